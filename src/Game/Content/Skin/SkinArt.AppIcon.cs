using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

// The application's own icon: the window's, and the desktop entry's on Linux.
public static partial class SkinArt
{
    public const int AppIconSize = 128;

    /// <summary>A road running to the horizon under a blue sky, a yellow bike on it, in a rounded square.</summary>
    public static Sprite AppIcon()
    {
        const float s = AppIconSize, horizon = 58f, mid = s / 2f;
        var c = new PixelCanvas(AppIconSize, AppIconSize);
        var tile = Shape.Rect(4, 4, s - 4, s - 4, 22);
        c.Fill(tile.Offset(0, 2), Palette.Black.WithAlpha(0.3f), soften: 3f);
        c.Fill(tile & Shape.Rect(0, 0, s, horizon), Paint.Linear(0, 4, 0, horizon, (0f, Palette.SkyDay), (1f, Palette.SkyHaze)));
        c.Fill(tile & Shape.Rect(0, horizon, s, s), Paint.Linear(0, horizon, 0, s, (0f, Palette.Hill), (1f, Palette.GrassDark)));
        var road = Shape.Poly(P(mid - 5, horizon), P(mid + 5, horizon), P(s - 10, s), P(10, s)) & tile;
        c.Fill(road, Paint.Linear(0, horizon, 0, s, (0f, Palette.SilverDark), (0.25f, Palette.Asphalt), (1f, Palette.AsphaltDark)));
        // The centre line's dashes widen as they come nearer.
        for (float y = horizon + 6, w = 1f, h = 5f; y < s - 4; y += h * 2.2f, w *= 1.35f, h *= 1.35f)
            c.Fill(Shape.Rect(mid - w, y, mid + w, MathF.Min(y + h, s - 6), w * 0.4f) & tile, Palette.LaneWhite);
        // The bike from behind: the rear wheel, the yellow body and the rider's dark helmet over it.
        c.Fill(Shape.Ellipse(mid + 14, 112, 14, 4), Palette.Black.WithAlpha(0.35f), soften: 2f);
        c.Fill(Shape.Rect(mid + 8, 88, mid + 20, 112, 6), Palette.Charcoal);
        c.Fill(Shape.Rect(mid + 3, 74, mid + 25, 98, 7), Paint.Linear(0, 74, 0, 98, (0f, Palette.YellowLight), (1f, Palette.YellowDark)));
        c.Fill(Shape.Circle(mid + 14, 68, 8), Palette.Slate);
        c.Fill(Shape.Rect(mid + 8, 95, mid + 20, 99, 1.5f), Palette.Orange);
        return c.ToSprite("appIcon");
    }
}
