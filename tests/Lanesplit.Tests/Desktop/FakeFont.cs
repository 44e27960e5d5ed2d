/*
 * Builds a minimal font as a byte array in which the caller can choose the metrics. Bytes lays
 * four tables end to end behind a directory filled in by Record, and Write saves the result to
 * disk for tests that search folders. Other tests patch these bytes at fixed positions, so the
 * order and sizes of the tables must not change without them.
 */
using System.Buffers.Binary;

namespace Lanesplit.Tests.Desktop;

/// <summary>
/// Font files just real enough for the font search: an sfnt header with 'head', 'hhea', 'hmtx' and 'cmap' tables, every
/// loaded character mapped to a glyph of <paramref name="advance"/> units, and no outlines.
/// </summary>
static class FakeFont
{
    public static byte[] Bytes(int unitsPerEm = 2048, short ascent = 1901, short descent = -483, short gap = 0, uint version = 0x00010000,
        ushort advance = 1200)
    {
        // The header takes 12 bytes and each of the four directory records 16, so the tables start
        // at 76, 130, 166 and 170 and the array is 214 bytes long.
        const int headAt = 12 + 4 * 16, hheaAt = headAt + 54, hmtxAt = hheaAt + 36, cmapAt = hmtxAt + 4, cmapLength = 12 + 32;
        var b = new byte[cmapAt + cmapLength];
        BinaryPrimitives.WriteUInt32BigEndian(b, version);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 4);
        Record(b, 12, "head", headAt, 54);
        Record(b, 28, "hhea", hheaAt, 36);
        Record(b, 44, "hmtx", hmtxAt, 4);
        Record(b, 60, "cmap", cmapAt, cmapLength);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(headAt + 18), (ushort)unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(hheaAt + 4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(hheaAt + 6), descent);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(hheaAt + 8), gap);
        // A single advance entry: glyphs past the last entry reuse it, which is how one number
        // serves them all.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(hheaAt + 34), 1);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(hmtxAt), advance);
        // One Windows Unicode map of format 4: U+0020..U+FFFE to glyphs 1.. (all sharing the one advance), then the end segment.
        var cmap = b.AsSpan(cmapAt);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[6..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap[8..], 12);
        var map = cmap[12..];
        BinaryPrimitives.WriteUInt16BigEndian(map, 4);
        BinaryPrimitives.WriteUInt16BigEndian(map[2..], 32);
        BinaryPrimitives.WriteUInt16BigEndian(map[6..], 4);
        BinaryPrimitives.WriteUInt16BigEndian(map[14..], 0xFFFE);
        BinaryPrimitives.WriteUInt16BigEndian(map[16..], 0xFFFF);
        BinaryPrimitives.WriteUInt16BigEndian(map[20..], 0x20);
        BinaryPrimitives.WriteUInt16BigEndian(map[22..], 0xFFFF);
        // The delta is added to the character code: U+0020 is 32, and 32 - 31 gives glyph 1. In
        // the end segment 0xFFFF + 1 wraps to glyph 0, the missing glyph.
        BinaryPrimitives.WriteInt16BigEndian(map[24..], -31);
        BinaryPrimitives.WriteInt16BigEndian(map[26..], 1);
        return b;
    }

    /// <summary>
    /// Creates the parent folders first and hands the path back, so a test can write a font and
    /// keep its path for the expected list in one step.
    /// </summary>
    public static string Write(string path, int unitsPerEm = 2048)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Bytes(unitsPerEm));
        return path;
    }

    /// <summary>
    /// Fills one 16-byte directory record; the checksum at +4 stays zero.
    /// </summary>
    static void Record(byte[] b, int at, string tag, int offset, int length)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at + 12), (uint)length);
    }
}
