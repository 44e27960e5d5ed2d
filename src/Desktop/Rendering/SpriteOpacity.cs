namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Where a sprite's picture is fully opaque, so a quad showing only such texels in an opaque colour can be drawn
/// without blending (a software renderer then skips reading the window back). Built once per upload from the straight
/// RGBA pixels, rows from the top; a region asked about is widened by a texel each way, since bilinear reads at its
/// edge take in the neighbours.
/// </summary>
public sealed class SpriteOpacity
{
    readonly int width, height;
    // Summed-area counts of the texels that are not fully opaque: [y * (width + 1) + x] covers [0, x) × [0, y).
    readonly int[] seeThrough;

    public SpriteOpacity(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not fill the picture", nameof(rgba));
        this.width = width;
        this.height = height;
        seeThrough = new int[(width + 1) * (height + 1)];
        int stride = width + 1;
        for (int y = 0; y < height; y++)
        {
            int row = 0;
            for (int x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] != 255) row++;
                seeThrough[(y + 1) * stride + x + 1] = seeThrough[y * stride + x + 1] + row;
            }
        }
        Whole = seeThrough[height * stride + width] == 0;
    }

    /// <summary>Every texel is opaque.</summary>
    public bool Whole { get; }

    /// <summary>
    /// Whether every texel a quad with this texture rectangle reads is opaque (u right, v down, as stored). A rectangle
    /// reaching past 0..1 repeats the picture, so it takes all of it.
    /// </summary>
    public bool IsOpaque(float u0, float v0, float u1, float v1)
    {
        float uLo = MathF.Min(u0, u1), uHi = MathF.Max(u0, u1), vLo = MathF.Min(v0, v1), vHi = MathF.Max(v0, v1);
        if (!(uLo >= 0f && uHi <= 1f && vLo >= 0f && vHi <= 1f)) return Whole;
        int x0 = Math.Max(0, (int)MathF.Floor(uLo * width) - 1), x1 = Math.Min(width, (int)MathF.Ceiling(uHi * width) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(vLo * height) - 1), y1 = Math.Min(height, (int)MathF.Ceiling(vHi * height) + 1);
        int stride = width + 1;
        int count = seeThrough[y1 * stride + x1] - seeThrough[y0 * stride + x1] - seeThrough[y1 * stride + x0] + seeThrough[y0 * stride + x0];
        return count == 0;
    }
}
