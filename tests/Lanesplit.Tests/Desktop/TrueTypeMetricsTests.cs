/*
 * Feeds byte arrays built by FakeFont to TrueTypeMetrics.TryRead through a memory stream and
 * checks both outcomes. A good font must give back the em size, ascent, descent and line gap it
 * was built with; a bad one must return false with a problem text that names the cause.
 */
using Lanesplit.Desktop.Rendering;

namespace Lanesplit.Tests.Desktop;

public class TrueTypeMetricsTests
{
    [Theory]
    [InlineData(0x00010000u)]
    [InlineData(0x74727565u)] // 'true'
    [InlineData(0x4F54544Fu)] // 'OTTO'
    public void ReadsTheEmAndTheLineFromHeadAndHhea(uint version)
    {
        using var s = new MemoryStream(FakeFont.Bytes(2048, 1901, -483, 67, version));
        Assert.True(TrueTypeMetrics.TryRead(s, out var m, out var problem), problem);
        Assert.Equal(new TrueTypeMetrics(2048, 1901, -483, 67), m);
        // 2384 is 1901 + 483, the ascent minus the negative descent; the line gap of 67 stays out
        // of the line height.
        Assert.Equal(2384f / 2048f, m.LineHeightPerEm, 5);
    }

    public static TheoryData<byte[], string> Broken => new()
    {
        { FakeFont.Bytes(version: 0x74746366u), "not a TrueType or OpenType font" }, // 'ttcf': a collection
        { FakeFont.Bytes()[..8], "too short" },
        { FakeFont.Bytes()[..20], "table directory is cut short" },
        { FakeFont.Bytes()[..90], "'head' table is cut short" },
        { FakeFont.Bytes(unitsPerEm: 0), "make no sense" },
        { FakeFont.Bytes(ascent: -10, descent: 10), "make no sense" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void FilesThatAreNoSingleSaneFontAreRefused(byte[] bytes, string reason)
    {
        using var s = new MemoryStream(bytes);
        Assert.False(TrueTypeMetrics.TryRead(s, out _, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void TableDirectoryWithoutTheLineTableIsRefused()
    {
        // Byte 28 is the second directory entry's tag: a 12-byte header plus one 16-byte entry.
        var bytes = FakeFont.Bytes();
        "name"u8.CopyTo(bytes.AsSpan(28)); // rename 'hhea'
        using var s = new MemoryStream(bytes);
        Assert.False(TrueTypeMetrics.TryRead(s, out _, out var problem));
        Assert.Contains("no 'head' or 'hhea'", problem);
    }
}
