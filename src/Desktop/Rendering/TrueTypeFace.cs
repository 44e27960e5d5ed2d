using System.Buffers.Binary;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// A font file's line metrics and the advance width of every character the UI loads (<see cref="FontLibrary.Codepoints"/>),
/// read from its 'hhea', 'hmtx' and Unicode 'cmap' tables. raylib makes each glyph's advance the file's advance
/// scaled to the atlas size and cut to whole pixels, and <see cref="AdvancePx"/> does the same sum, so a text
/// measured from the file without any atlas is exactly as wide as it is drawn.
/// </summary>
public sealed class TrueTypeFace
{
    readonly ushort[] latin;
    readonly ushort[] other;
    readonly ushort questionMark;

    TrueTypeFace(TrueTypeMetrics metrics, ushort[] latin, ushort[] other)
    {
        Metrics = metrics;
        this.latin = latin;
        this.other = other;
        questionMark = latin['?'];
    }

    public TrueTypeMetrics Metrics { get; }

    /// <summary>
    /// How far <paramref name="c"/> moves the pen in a font made at <paramref name="atlasSize"/> pixels (raylib's
    /// size: ascent to descent), as raylib stores it: whole pixels, rounded towards zero. Characters outside the
    /// loaded set take the question mark's advance and control characters none, as <see cref="LoadedFont"/> draws
    /// them; a loaded character the file has no glyph for takes no room.
    /// </summary>
    public int AdvancePx(char c, int atlasSize)
    {
        if (c < 32) return 0;
        ushort units;
        if (c < 256) units = c < 127 || c >= 160 ? latin[c] : questionMark;
        else units = OtherIndex(c) is >= 0 and var i ? other[i] : questionMark;
        return (int)(units * (float)atlasSize / (Metrics.Ascent - Metrics.Descent));
    }

    /// <summary>
    /// The width in drawn pixels of one line of <paramref name="text"/> at raylib size <paramref name="pixelSize"/>:
    /// made at that size up to <see cref="FontLibrary.MaxPixelSize"/>, scaled up from it beyond. A tab is four spaces.
    /// </summary>
    public float MeasurePx(ReadOnlySpan<char> text, int pixelSize)
    {
        int atlas = Math.Min(pixelSize, FontLibrary.MaxPixelSize);
        float scale = pixelSize / (float)atlas;
        int sum = 0;
        foreach (var c in text) sum += c == '\t' ? 4 * AdvancePx(' ', atlas) : AdvancePx(c, atlas);
        return sum * scale;
    }

    /// <summary>Pixels from one line's top to the next at raylib size <paramref name="pixelSize"/>, the line gap included.</summary>
    public float LineHeightPx(int pixelSize) =>
        pixelSize * (Metrics.Ascent - Metrics.Descent + Metrics.LineGap) / (float)(Metrics.Ascent - Metrics.Descent);

    /// <summary>
    /// The width in canvas units of one line of <paramref name="text"/> at canvas size <paramref name="fontSize"/> on a
    /// canvas of <paramref name="scale"/> window pixels a unit: drawn at the whole raylib size of that em, then scaled back.
    /// </summary>
    public float MeasureUnits(ReadOnlySpan<char> text, int fontSize, float scale) =>
        MeasurePx(text, FontLibrary.PixelSize(fontSize * scale, Metrics)) / scale;

    /// <summary>The line height in canvas units at canvas size <paramref name="fontSize"/> and <paramref name="scale"/> pixels a unit.</summary>
    public float LineHeightUnits(int fontSize, float scale) => LineHeightPx(FontLibrary.PixelSize(fontSize * scale, Metrics)) / scale;

    static int OtherIndex(char c) => FontLibrary.OtherCharacters.IndexOf(c);

    /// <summary>Reads the face at <paramref name="path"/>; false with the reason when it cannot be read or has no tables the UI can use.</summary>
    public static bool TryRead(string path, out TrueTypeFace face, out string problem)
    {
        face = null!;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        return TryRead(bytes, out face, out problem);
    }

    public static bool TryRead(byte[] font, out TrueTypeFace face, out string problem)
    {
        ArgumentNullException.ThrowIfNull(font);
        face = null!;
        if (!TrueTypeMetrics.TryRead(new MemoryStream(font, writable: false), out var metrics, out problem)) return false;
        var data = (ReadOnlySpan<byte>)font;
        if (!TryFindTable(data, "hhea", out int hhea, out _) || !TryFindTable(data, "hmtx", out int hmtx, out int hmtxLength)
            || !TryFindTable(data, "cmap", out int cmap, out int cmapLength) || hhea + 36 > data.Length)
        {
            problem = "it has no 'hmtx' or 'cmap' table";
            return false;
        }
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(data[(hhea + 34)..]);
        if (metricCount == 0 || hmtx + 4L * metricCount > Math.Min(data.Length, (long)hmtx + hmtxLength))
        {
            problem = "its 'hmtx' table is cut short";
            return false;
        }
        int map = UnicodeMap(data, cmap, Math.Min(cmapLength, data.Length - cmap));
        if (map < 0)
        {
            problem = "it has no Unicode character map of format 4 or 12";
            return false;
        }

        var latin = new ushort[256];
        var others = FontLibrary.OtherCharacters;
        var other = new ushort[others.Length];
        foreach (int cp in FontLibrary.Codepoints)
        {
            int glyph = GlyphIndex(data, map, cp);
            // raylib keeps no metrics for a glyph the file lacks; glyphs past the metrics share the last advance.
            ushort units = glyph > 0 ? BinaryPrimitives.ReadUInt16BigEndian(data[(hmtx + 4 * Math.Min(glyph, metricCount - 1))..]) : (ushort)0;
            if (cp < 256) latin[cp] = units;
            else other[others.IndexOf((char)cp)] = units;
        }
        face = new TrueTypeFace(metrics, latin, other);
        problem = "";
        return true;
    }

    static bool TryFindTable(ReadOnlySpan<byte> data, string tag, out int offset, out int length)
    {
        offset = length = 0;
        if (data.Length < 12) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        uint want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < tables && 12 + 16 * i + 16 <= data.Length; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != want) continue;
            uint at = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (at >= data.Length) return false;
            (offset, length) = ((int)at, (int)Math.Min(len, (uint)(data.Length - at)));
            return true;
        }
        return false;
    }

    // The subtable raylib's rasteriser reads: the last Unicode one (Windows BMP or full, or a Unicode platform one).
    static int UnicodeMap(ReadOnlySpan<byte> data, int cmap, int length)
    {
        if (length < 4) return -1;
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        int chosen = -1;
        for (int i = 0; i < count && 4 + 8 * i + 8 <= length; i++)
        {
            var record = data.Slice(cmap + 4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            long at = cmap + (long)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)) || at + 4 > data.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(data[(int)at..]);
            if (format is 4 or 12) chosen = (int)at;
        }
        return chosen;
    }

    static int GlyphIndex(ReadOnlySpan<byte> data, int map, int cp)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(data[map..]);
        return format == 4 ? Format4(data, map, cp) : Format12(data, map, cp);
    }

    static int Format4(ReadOnlySpan<byte> data, int map, int cp)
    {
        if (cp > 0xFFFF || map + 14 > data.Length) return 0;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(data[(map + 6)..]) / 2;
        int ends = map + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        if (ranges + 2 * segments > data.Length) return 0;
        for (int s = 0; s < segments; s++)
        {
            if (cp > BinaryPrimitives.ReadUInt16BigEndian(data[(ends + 2 * s)..])) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(data[(starts + 2 * s)..]);
            if (cp < start) return 0;
            int delta = BinaryPrimitives.ReadInt16BigEndian(data[(deltas + 2 * s)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(data[(ranges + 2 * s)..]);
            if (range == 0) return (cp + delta) & 0xFFFF;
            int at = ranges + 2 * s + range + 2 * (cp - start);
            if (at + 2 > data.Length) return 0;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    static int Format12(ReadOnlySpan<byte> data, int map, int cp)
    {
        if (map + 16 > data.Length) return 0;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(data[(map + 12)..]);
        for (long g = 0; g < groups && map + 16 + 12 * g + 12 <= data.Length; g++)
        {
            var group = data.Slice((int)(map + 16 + 12 * g), 12);
            uint first = BinaryPrimitives.ReadUInt32BigEndian(group), last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (cp < first) return 0;
            if (cp <= last) return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (cp - first));
        }
        return 0;
    }
}
