using System.Buffers.Binary;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The few numbers of a TrueType or OpenType file the UI needs, read from its 'head' and 'hhea' tables: the em size
/// in font units and the line's ascent, descent (negative, below the baseline) and gap. raylib sizes a font by
/// ascent − descent; the UI sizes texts by the em, so <see cref="LineHeightPerEm"/> converts one into the other.
/// </summary>
public readonly record struct TrueTypeMetrics(int UnitsPerEm, int Ascent, int Descent, int LineGap)
{
    /// <summary>raylib's size of a font whose em is one pixel.</summary>
    public float LineHeightPerEm => (Ascent - Descent) / (float)UnitsPerEm;

    /// <summary>
    /// Reads the metrics of the font file at <paramref name="path"/>. False with the reason when the file cannot be
    /// read, is not a single TrueType/OpenType font (collections are not), or holds numbers no font would.
    /// </summary>
    public static bool TryRead(string path, out TrueTypeMetrics metrics, out string problem)
    {
        metrics = default;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
            return TryRead(file, out metrics, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static bool TryRead(Stream font, out TrueTypeMetrics metrics, out string problem)
    {
        metrics = default;
        Span<byte> header = stackalloc byte[12];
        if (!ReadAt(font, 0, header))
        {
            problem = "too short for a font";
            return false;
        }
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        // 1.0 and 'true' are TrueType outlines, 'OTTO' OpenType with CFF outlines.
        if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu))
        {
            problem = "not a TrueType or OpenType font";
            return false;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        long head = -1, hhea = -1;
        Span<byte> record = stackalloc byte[16];
        for (int i = 0; i < tables; i++)
        {
            if (!ReadAt(font, 12 + 16L * i, record))
            {
                problem = "its table directory is cut short";
                return false;
            }
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (tag == 0x68656164u) head = offset;      // 'head'
            else if (tag == 0x68686561u) hhea = offset; // 'hhea'
        }
        if (head < 0 || hhea < 0)
        {
            problem = "it has no 'head' or 'hhea' table";
            return false;
        }
        Span<byte> table = stackalloc byte[20];
        if (!ReadAt(font, head, table))
        {
            problem = "its 'head' table is cut short";
            return false;
        }
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(table[18..]);
        if (!ReadAt(font, hhea, table[..10]))
        {
            problem = "its 'hhea' table is cut short";
            return false;
        }
        int ascent = BinaryPrimitives.ReadInt16BigEndian(table[4..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(table[6..]);
        int gap = BinaryPrimitives.ReadInt16BigEndian(table[8..]);
        if (unitsPerEm is < 16 or > 16384 || ascent <= descent || gap < 0)
        {
            problem = $"its metrics make no sense (em {unitsPerEm}, ascent {ascent}, descent {descent}, gap {gap})";
            return false;
        }
        metrics = new TrueTypeMetrics(unitsPerEm, ascent, descent, gap);
        problem = "";
        return true;
    }

    static bool ReadAt(Stream s, long offset, Span<byte> into)
    {
        if (offset < 0 || offset + into.Length > s.Length) return false;
        s.Position = offset;
        s.ReadExactly(into);
        return true;
    }
}
