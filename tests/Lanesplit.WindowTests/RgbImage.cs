using System.Diagnostics;

namespace Lanesplit.WindowTests;

/// <summary>A screenshot's pixels, read through ImageMagick as raw RGB.</summary>
public sealed class RgbImage
{
    readonly byte[] rgb;
    public int Width { get; }
    public int Height { get; }

    RgbImage(byte[] rgb, int width, int height)
    {
        this.rgb = rgb;
        Width = width;
        Height = height;
    }

    public static RgbImage Load(string png)
    {
        string size = RunConvert([png, "-format", "%w %h", "info:"], out _).Trim();
        var parts = size.Split(' ');
        int w = int.Parse(parts[0]), h = int.Parse(parts[1]);
        RunConvert([png, "-depth", "8", "rgb:-"], out var raw);
        if (raw.Length != w * h * 3) throw new InvalidDataException($"{png}: expected {w * h * 3} bytes of RGB, got {raw.Length}");
        return new RgbImage(raw, w, h);
    }

    static string RunConvert(string[] args, out byte[] bytes)
    {
        var psi = new ProcessStartInfo(ConvertTool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        using var ms = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        bytes = ms.ToArray();
        if (p.ExitCode != 0) throw new InvalidOperationException("convert failed: " + p.StandardError.ReadToEnd());
        return System.Text.Encoding.ASCII.GetString(bytes);
    }

    /// <summary>ImageMagick's convert: the system's own first, where a look-alike of that name may sit earlier on the PATH.</summary>
    public static string ConvertTool => File.Exists("/usr/bin/convert") ? "/usr/bin/convert" : XvfbDisplay.Which("convert") ?? "convert";

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>The mean colour of a rectangle.</summary>
    public (double r, double g, double b) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = this[x, y];
                r += p.r; g += p.g; b += p.b;
            }
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>How many distinct colours (quantised to 5 bits a channel) a rectangle holds: a blank frame has one.</summary>
    public int DistinctColours(int x0, int y0, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = this[x, y];
                seen.Add((p.r >> 3) << 10 | (p.g >> 3) << 5 | (p.b >> 3));
            }
        return seen.Count;
    }
    /// <summary>
    /// Of the sharp luma steps across a rectangle's rows (two pixels apart differing by more than 60 of 255), the share
    /// whose middle pixel lies well between them (15 to 85 % of the way): about 0 for an aliased picture, where every
    /// edge jumps from one pixel to the next, and a large share once edges are smoothed.
    /// </summary>
    public double SoftEdgeShare(int x0, int y0, int w, int h)
    {
        int hard = 0, soft = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0 + 1; x < x0 + w - 1; x++)
            {
                double a = Luma(this[x - 1, y]), b = Luma(this[x, y]), c = Luma(this[x + 1, y]);
                double lo = Math.Min(a, c), hi = Math.Max(a, c);
                if (hi - lo <= 60) continue;
                double t = (b - lo) / (hi - lo);
                if (t > 0.15 && t < 0.85) soft++;
                else hard++;
            }
        return hard + soft == 0 ? 0 : soft / (double)(hard + soft);
    }

    static double Luma((byte r, byte g, byte b) p) => 0.299 * p.r + 0.587 * p.g + 0.114 * p.b;

    /// <summary>How many pixels of a rectangle differ between this picture and <paramref name="other"/>.</summary>
    public int DifferingPixels(RgbImage other, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (this[x, y] != other[x, y]) n++;
        return n;
    }
}
