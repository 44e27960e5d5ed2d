using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Automation.Demo;

/// <summary>The canvas demo's sprites, painted into pixel buffers: shapes are sampled 4 × 4 per pixel for smooth edges.</summary>
internal static class CanvasDemoArt
{
    const int Samples = 4;

    /// <summary>A vertical gradient for the top band, <paramref name="top"/> at the top.</summary>
    public static Sprite Gradient(Rgba top, Rgba bottom)
    {
        const int w = 4, h = 128;
        var s = Sprite.Blank("band gradient", w, h);
        for (int y = 0; y < h; y++)
        {
            var c = Rgba.Lerp(top, bottom, y / (h - 1f));
            for (int x = 0; x < w; x++) Put(s.Pixels, w, x, y, c);
        }
        return s;
    }

    /// <summary>A white rounded rectangle with a light rim, to be tinted; its border keeps the corners whole.</summary>
    public static Sprite RoundedRect(int size, float radius, float rim)
    {
        int border = (int)MathF.Ceiling(radius) + 2;
        var s = Sprite.Blank("rounded rect", size, size, new Border(border, border, border, border));
        float half = size * 0.5f;
        Paint(s, (px, py) =>
        {
            // Distance to the rounded rectangle's edge, negative inside.
            float qx = MathF.Abs(px - half) - (half - radius - 0.5f);
            float qy = MathF.Abs(py - half) - (half - radius - 0.5f);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            if (d > 0) return Rgba.clear;
            return d > -rim ? new Rgba(1, 1, 1, 1) : new Rgba(0.86f, 0.86f, 0.86f, 1);
        });
        return s;
    }

    /// <summary>An arrow pointing right.</summary>
    public static Sprite Arrow(int size)
    {
        var s = Sprite.Blank("arrow", size, size);
        float u = size / 16f;
        Paint(s, (px, py) =>
        {
            float x = px / u, y = py / u; // 16 × 16 design grid, y down
            bool shaft = x >= 2 && x <= 9 && y >= 6 && y <= 10;
            // The head: a triangle from (8, 2) and (8, 14) to the tip at (15, 8).
            bool head = x >= 8 && x <= 15 && MathF.Abs(y - 8) <= (15 - x) * 6f / 7f;
            return shaft || head ? Rgba.white : Rgba.clear;
        });
        return s;
    }

    /// <summary>A seamless pattern: soft dots on a diagonal grid over a dark ground.</summary>
    public static Sprite Pattern(int size)
    {
        var s = Sprite.Blank("pattern", size, size);
        var ground = new Rgba(0.16f, 0.2f, 0.27f, 1);
        var dot = new Rgba(0.27f, 0.33f, 0.43f, 1);
        float r = size * 0.16f;
        Paint(s, (px, py) =>
        {
            // The nearest dot centre at the tile's corners or middle; wrapping keeps the edges seamless.
            float dx = MathF.Min(px, size - px), dy = MathF.Min(py, size - py);
            float corner = MathF.Sqrt(dx * dx + dy * dy);
            float mx = px - size * 0.5f, my = py - size * 0.5f;
            float middle = MathF.Sqrt(mx * mx + my * my);
            return MathF.Min(corner, middle) < r ? dot : ground;
        });
        return s;
    }

    static void Paint(Sprite s, Func<float, float, Rgba> shade)
    {
        for (int y = 0; y < s.height; y++)
            for (int x = 0; x < s.width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = shade(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples);
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                // Straight alpha: colour is the covered samples' mean.
                var pixel = a > 0 ? new Rgba(r / a, g / a, b / a, a / (Samples * Samples)) : Rgba.clear;
                Put(s.Pixels, s.width, x, y, pixel);
            }
        s.MarkPixelsChanged();
    }

    static void Put(byte[] pixels, int width, int x, int y, Rgba c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
