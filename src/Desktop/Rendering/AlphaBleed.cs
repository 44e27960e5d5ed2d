namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Prepares straight-alpha RGBA pixels for filtering: a fully transparent pixel takes the alpha-weighted mean colour
/// of its visible neighbours (staying transparent), so where bilinear filtering mixes it into a shape's edge the edge
/// fades out in the shape's own colour instead of going dark.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="target"/> (both <paramref name="width"/> × <paramref name="height"/> × 4 bytes) with the bleed.</summary>
    public static void Copy(ReadOnlySpan<byte> source, Span<byte> target, int width, int height)
    {
        int bytes = checked(width * height * 4);
        if (source.Length < bytes || target.Length < bytes) throw new ArgumentException($"{width} × {height} pixels need {bytes} bytes");
        source[..bytes].CopyTo(target);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4;
                if (source[at + 3] != 0) continue;
                int r = 0, g = 0, b = 0, weight = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if (ny < 0 || ny >= height) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if (nx < 0 || nx >= width) continue;
                        int n = (ny * width + nx) * 4;
                        int a = source[n + 3];
                        if (a == 0) continue;
                        r += source[n] * a; g += source[n + 1] * a; b += source[n + 2] * a;
                        weight += a;
                    }
                }
                if (weight == 0) continue;
                target[at] = (byte)((r + weight / 2) / weight);
                target[at + 1] = (byte)((g + weight / 2) / weight);
                target[at + 2] = (byte)((b + weight / 2) / weight);
            }
        }
    }
}
