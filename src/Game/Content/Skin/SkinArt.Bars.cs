using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

// Buttons, bars and the window background: the sprites that stretch.
public static partial class SkinArt
{
    const float ButtonDensity = 200f;

    /// <summary>
    /// A rounded button face with a glossy top, painted at 256 × 64 pixels with a nine-slice border round the corners.
    /// Its proportions are close to the buttons' own, so it also looks right where it is stretched whole.
    /// </summary>
    static Sprite ButtonGradient(string name, Rgba top, Rgba mid, Rgba bottom)
    {
        const int w = 256, h = 64;
        const float r = 22f;
        var c = new PixelCanvas(w, h);
        var face = Shape.Rect(0, 0, w, h, r);
        c.Fill(face, Paint.Linear(0, 0, 0, h, (0f, top), (0.55f, mid), (1f, bottom)));
        c.Fill(Shape.Rect(5, 3, w - 5, h * 0.48f, r - 4), Paint.Vertical(3, h * 0.48f, Palette.White.WithAlpha(0.38f), Palette.White.WithAlpha(0.04f)));
        c.Fill(face - Shape.Rect(2.5f, 2.5f, w - 2.5f, h - 2.5f, r - 2.5f), bottom.WithAlpha(0.85f));
        return c.ToSprite(name, new Border(28, 28, 28, 28), ButtonDensity);
    }

    /// <summary>A square-edged vertical gradient for headers, footers and rows, which stretch across the whole canvas.</summary>
    static Sprite BarGradient(string name, Rgba top, Rgba mid, Rgba bottom, float alpha)
    {
        const int w = 8, h = 64;
        var c = new PixelCanvas(w, h);
        c.FillAll(Paint.Linear(0, 0, 0, h, (0f, top.WithAlpha(alpha)), (0.5f, mid.WithAlpha(alpha)), (1f, bottom.WithAlpha(alpha))));
        c.Fill(Shape.Rect(0, 0, w, 2), Palette.White.WithAlpha(0.22f));
        c.Fill(Shape.Rect(0, h - 2, w, h), Palette.Black.WithAlpha(0.3f));
        return c.ToSprite(name);
    }

    /// <summary>A glow for the view's left edge: white at the edge, fading out quickly at first, then slowly.</summary>
    static Sprite EdgeGlow()
    {
        const int w = 64, h = 8;
        var c = new PixelCanvas(w, h);
        c.FillAll(Paint.Linear(0, 0, w, 0, (0f, Palette.White), (0.3f, Palette.White.WithAlpha(0.45f)), (1f, Palette.White.WithAlpha(0f))));
        return c.ToSprite("edgeGlow");
    }

    /// <summary>
    /// The focus ring drawn round the button the keys or the pad would press: a yellow band between two dark edges,
    /// so it reads on light art and dark panels alike. Hollow, with a nine-slice border the width of the ring.
    /// </summary>
    static Sprite FocusRing()
    {
        const int size = 48;
        const float r = 12f;
        var c = new PixelCanvas(size, size);
        var outer = Shape.Rect(0, 0, size, size, r);
        c.Fill(outer - Shape.Rect(10, 10, size - 10, size - 10, r - 10), Palette.Black.WithAlpha(0.85f));
        c.Fill(Shape.Rect(2, 2, size - 2, size - 2, r - 2) - Shape.Rect(8, 8, size - 8, size - 8, r - 8), Palette.Yellow);
        return c.ToSprite("focusRing", new Border(16, 16, 16, 16));
    }

    /// <summary>The coin counter's dark pill with a light rim.</summary>
    static Sprite TopBar()
    {
        const int w = 128, h = 64;
        var c = new PixelCanvas(w, h);
        var face = Shape.Rect(0, 0, w, h, 14);
        c.Fill(face, Paint.Vertical(0, h, Palette.Black.WithAlpha(0.45f), Palette.Black.WithAlpha(0.7f)));
        c.Fill(face - Shape.Rect(3, 3, w - 3, h - 3, 11), Palette.White.WithAlpha(0.45f));
        return c.ToSprite("topBar", new Border(20, 20, 20, 20), ButtonDensity);
    }

    /// <summary>The window background, drawn tiled: a slate plate with faint diagonal ribs and grain that repeat seamlessly.</summary>
    static Sprite SeamlessBackground()
    {
        const int size = 128;
        var c = new PixelCanvas(size, size);
        c.FillAll(Palette.Hex(0x6C7A82));
        c.Fill(new DiagonalRibs(size, 32f, 9f), Palette.Hex(0x7B8A92));
        c.Fill(new DiagonalRibs(size, 32f, 2f, 9f), Palette.White.WithAlpha(0.12f));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = PixelCanvas.Noise(x, y, 7) - 0.5f;
                c.Blend(x, y, n > 0 ? Palette.White.WithAlpha(n * 0.07f) : Palette.Black.WithAlpha(-n * 0.09f));
            }
        return c.ToSprite("seamlessBG");
    }

    /// <summary>The home screen's big start button: a green face with a play mark kept whole in its right border.</summary>
    static Sprite PlayButton()
    {
        const int w = 240, h = 100;
        var c = new PixelCanvas(w, h);
        var face = Shape.Rect(0, 0, w, h, 30);
        c.Fill(face, Paint.Linear(0, 0, 0, h, (0f, Palette.GreenLight), (0.55f, Palette.Green), (1f, Palette.GreenDark)));
        c.Fill(Shape.Rect(6, 4, w - 6, h * 0.47f, 26), Paint.Vertical(4, h * 0.47f, Palette.White.WithAlpha(0.4f), Palette.White.WithAlpha(0.04f)));
        c.Fill(face - Shape.Rect(3, 3, w - 3, h - 3, 27), Palette.GreenDark);
        var mark = Shape.Poly(new Vec2(176, 34), new Vec2(176, 66), new Vec2(203, 50)).Rounded(4);
        c.Fill(mark.Offset(0, 2.5f), Palette.Black.WithAlpha(0.3f), soften: 2f);
        c.Fill(mark, Palette.White);
        c.Fill(Shape.Ring(187, 50, 27, 4.5f), Palette.White);
        return c.ToSprite("play", new Border(40, 40, 100, 40));
    }

    /// <summary>Bands along the diagonal x + y, repeating every <paramref name="period"/> pixels of x + y so a tile of a multiple of it wraps.</summary>
    sealed class DiagonalRibs(int size, float period, float width, float start = 0f) : Shape
    {
        public override float Distance(float x, float y)
        {
            float q = ((x + y - start) % period + period) % period;
            float d = q < width ? -MathF.Min(q, width - q) : MathF.Min(q - width, period - q);
            return d / MathF.Sqrt(2f);
        }

        public override PixelBox Bounds => new(0, 0, size, size);
    }
}
