/*
 * Builds a minimal big-endian font file in memory, or on disk through Write, for tests that need
 * font metrics but no glyphs.
 */
using System.Buffers.Binary;

namespace Lanesplit.Tests.Desktop;

/// <summary>Font files just real enough for the font search: an sfnt header with 'head' and 'hhea' tables and no glyphs.</summary>
static class FakeFont
{
    public static byte[] Bytes(int unitsPerEm = 2048, short ascent = 1901, short descent = -483, short gap = 0, uint version = 0x00010000)
    {
        // The 12-byte header and two 16-byte records end at 44, where 'head' starts; its 54 bytes
        // put 'hhea' at 98, and the file ends at 134.
        const int headAt = 12 + 2 * 16, hheaAt = headAt + 54;
        var b = new byte[hheaAt + 36];
        BinaryPrimitives.WriteUInt32BigEndian(b, version);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 2);
        Record(b, 12, "head", headAt, 54);
        Record(b, 28, "hhea", hheaAt, 36);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(headAt + 18), (ushort)unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(hheaAt + 4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(hheaAt + 6), descent);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(hheaAt + 8), gap);
        return b;
    }

    /// <summary>
    /// Creates the folders on the way, so callers can name nested paths, and returns the path for
    /// use in expectations.
    /// </summary>
    public static string Write(string path, int unitsPerEm = 2048)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Bytes(unitsPerEm));
        return path;
    }

    /// <summary>
    /// Fills one table record: tag, offset and length. The checksum at byte 4 of the record is left
    /// at zero.
    /// </summary>
    static void Record(byte[] b, int at, string tag, int offset, int length)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at + 12), (uint)length);
    }
}
