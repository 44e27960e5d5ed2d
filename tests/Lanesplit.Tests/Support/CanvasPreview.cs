using System.Globalization;
using System.Text;
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Support;

/// <summary>
/// A software picture of what a canvas draws, for tests and for looking: images composited in draw order (solid,
/// stretched, nine-slice and tiled, tinted, bilinear), on an opaque background. Texts are not rasterised here; their
/// boxes are listed so that a shell script can letter them over the picture with a real font.
/// Handles unrotated elements, mirrored or not.
/// </summary>
sealed class CanvasPreview
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public List<(string text, Rect pixels, float pointSize, TextAnchor align, Rgba color, string? family)> Texts { get; } = new();

    readonly float[] px;

    CanvasPreview(int w, int h, Rgba background)
    {
        Width = w;
        Height = h;
        px = new float[w * h * 3];
        for (int i = 0; i < w * h; i++) { px[i * 3] = background.r; px[i * 3 + 1] = background.g; px[i * 3 + 2] = background.b; }
        Rgba = new byte[w * h * 4];
    }

    public static CanvasPreview Render(Canvas canvas, Rgba background)
    {
        var p = new CanvasPreview(canvas.ScreenWidth, canvas.ScreenHeight, background);
        var list = new CanvasDrawList();
        CanvasDrawList.Build(canvas, list);
        foreach (var item in list.Items)
        {
            var a = canvas.CanvasToScreen(item.corners.topLeft);
            var b = canvas.CanvasToScreen(item.corners.bottomRight);
            bool mirrored = a.x > b.x;
            var box = new Rect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
            if (item.kind == UiDrawKind.Text)
                p.Texts.Add((item.text!, box, item.fontSize * canvas.scaleFactor, item.alignment, item.color, item.font?.family));
            else
                p.Image(in item, box, mirrored);
        }
        for (int i = 0; i < p.Width * p.Height; i++)
        {
            for (int k = 0; k < 3; k++) p.Rgba[i * 4 + k] = (byte)MathF.Round(Math.Clamp(p.px[i * 3 + k], 0f, 1f) * 255f);
            p.Rgba[i * 4 + 3] = 255;
        }
        return p;
    }

    /// <summary>The colour at a window pixel.</summary>
    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    void Image(in UiDrawItem item, Rect box, bool mirrored)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(box.x)), x1 = Math.Min(Width, (int)MathF.Ceiling(box.xMax));
        int y0 = Math.Max(0, (int)MathF.Floor(box.y)), y1 = Math.Min(Height, (int)MathF.Ceiling(box.yMax));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Position inside the element in its own units, from its bottom-left corner.
                float fx = (x + 0.5f - box.x) / box.width, fy = 1f - (y + 0.5f - box.y) / box.height;
                if (fx < 0 || fx > 1 || fy < 0 || fy > 1) continue;
                if (mirrored) fx = 1f - fx;
                var c = item.color;
                if (item.sprite is { } s)
                {
                    var (sx, sy) = SpritePoint(in item, s, fx * item.size.x, fy * item.size.y);
                    var t = Sample(s, sx, sy);
                    c = new Rgba(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
                }
                int i = (y * Width + x) * 3;
                for (int k = 0; k < 3; k++)
                {
                    float v = k == 0 ? c.r : k == 1 ? c.g : c.b;
                    px[i + k] = v * c.a + px[i + k] * (1f - c.a);
                }
            }
    }

    // Sprite pixel coordinates (x right, y up from the bottom) for a point (ux, uy) in element units.
    static (float x, float y) SpritePoint(in UiDrawItem item, Sprite s, float ux, float uy)
    {
        switch (item.imageType)
        {
            case ImageType.Tiled:
                float tw = item.tileSize.x, th = item.tileSize.y;
                return ((ux % tw) / tw * s.width, (uy % th) / th * s.height);
            case ImageType.Sliced:
                return (Slice(ux, item.size.x, item.border.left, item.border.right, s.border.left, s.border.right, s.width),
                        Slice(uy, item.size.y, item.border.bottom, item.border.top, s.border.bottom, s.border.top, s.height));
            default:
                return (ux / item.size.x * s.width, uy / item.size.y * s.height);
        }
    }

    static float Slice(float u, float size, float lo, float hi, float loPx, float hiPx, int pixels)
    {
        if (u < lo) return lo > 0 ? u / lo * loPx : 0;
        if (u > size - hi) return pixels - (size - u) / hi * hiPx;
        float mid = size - lo - hi;
        return loPx + (mid > 0 ? (u - lo) / mid : 0) * (pixels - loPx - hiPx);
    }

    static Rgba Sample(Sprite s, float x, float y)
    {
        // Bilinear between texel centres, rows stored top down.
        float fx = Math.Clamp(x - 0.5f, 0, s.width - 1), fy = Math.Clamp(s.height - y - 0.5f, 0, s.height - 1);
        int ix = (int)fx, iy = (int)fy;
        int jx = Math.Min(ix + 1, s.width - 1), jy = Math.Min(iy + 1, s.height - 1);
        float ax = fx - ix, ay = fy - iy;
        var acc = new float[4];
        void Add(int tx, int ty, float w)
        {
            int i = (ty * s.width + tx) * 4;
            float a = s.Pixels[i + 3] / 255f;
            acc[0] += s.Pixels[i] / 255f * a * w; acc[1] += s.Pixels[i + 1] / 255f * a * w; acc[2] += s.Pixels[i + 2] / 255f * a * w;
            acc[3] += a * w;
        }
        Add(ix, iy, (1 - ax) * (1 - ay)); Add(jx, iy, ax * (1 - ay)); Add(ix, jy, (1 - ax) * ay); Add(jx, jy, ax * ay);
        return acc[3] > 0 ? new Rgba(acc[0] / acc[3], acc[1] / acc[3], acc[2] / acc[3], acc[3]) : new Rgba(0, 0, 0, 0);
    }

    /// <summary>
    /// Writes the picture, and beside it a shell script that letters the texts over it with ImageMagick in the bold
    /// and condensed bold system fonts, giving <c>NAME-lettered.png</c>.
    /// </summary>
    public void Save(string folder, string name)
    {
        var png = Path.Combine(folder, name + ".png");
        PngFile.Write(png, Width, Height, Rgba);
        var sh = new StringBuilder("#!/bin/sh\nset -e\ncd \"$(dirname \"$0\")\"\nconvert " + name + ".png");
        foreach (var (text, r, size, align, c, family) in Texts)
        {
            string gravity = align.Horizontal() switch { 0f => "West", 1f => "East", _ => "Center" };
            string font = family == "sans-bold-condensed" ? "DejaVu-Sans-Condensed-Bold" : "DejaVu-Sans-Bold";
            string fill = FormattableString.Invariant($"rgba({(int)(c.r * 255)},{(int)(c.g * 255)},{(int)(c.b * 255)},{c.a:0.###})");
            string shown = text.Replace("\t", "    ").Replace("'", "'\\''");
            sh.Append(CultureInfo.InvariantCulture, $" \\\n  \\( -size {(int)r.width}x{(int)r.height} -background none -fill '{fill}' -font {font} -pointsize {size:0.#} -gravity {gravity} label:'{shown}' \\) -gravity NorthWest -geometry +{(int)r.x}+{(int)r.y} -composite");
        }
        sh.Append(CultureInfo.InvariantCulture, $" {name}-lettered.png\n");
        File.WriteAllText(Path.Combine(folder, name + ".sh"), sh.ToString());
    }
}
