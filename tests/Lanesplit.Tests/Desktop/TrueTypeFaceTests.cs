using Lanesplit.Desktop.Rendering;
using Raylib_cs;

namespace Lanesplit.Tests.Desktop;

public class TrueTypeFaceTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/";

    // The faces the UI is drawn in on the machines the game is built on (.ci/run installs them): a missing one is a
    // broken machine, not a reason to pass, so the test fails with the path rather than skipping.
    [Theory]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("DejaVuSansCondensed-Bold.ttf")]
    public unsafe void EveryLoadedCharacterAdvancesAsRaylibLoadsIt(string file)
    {
        var path = DejaVu + file;
        Assert.True(File.Exists(path), $"{path} is not installed (the fonts-dejavu-core package)");
        Assert.True(TrueTypeFace.TryRead(path, out var face, out var problem), problem);
        var bytes = File.ReadAllBytes(path);
        var codepoints = FontLibrary.Codepoints;
        var wrong = new List<string>();
        foreach (int size in new[] { 9, 13, 29, 47, 118, 256 })
        {
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
                try
                {
                    for (int i = 0; i < codepoints.Length; i++)
                    {
                        char c = (char)codepoints[i];
                        int drawn = glyphs[i].AdvanceX, measured = face.AdvancePx(c, size);
                        // raylib leaves a blank glyph other than the space (the no-break space) without an advance;
                        // the font library gives it the file's, as measured.
                        if (drawn == 0 && c != ' ') continue;
                        if (drawn != measured) wrong.Add($"'{c}' at {size} px: raylib {drawn}, file {measured}");
                    }
                }
                finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void TextsMeasureInWholePixelAdvancesScaledPastTheLargestAtlas()
    {
        // 1200 of 2384 units a glyph: 20.13 px at 40 px → 20 whole; at 300 px the 256 px atlas's 128 px scaled up.
        Assert.True(TrueTypeFace.TryRead(FakeFont.Bytes(advance: 1200), out var face, out var problem), problem);
        Assert.Equal(3 * 20, face.MeasurePx("A b", 40));
        Assert.Equal(4 * 20 + 20, face.MeasurePx("\tZ", 40));     // a tab is four spaces
        Assert.Equal(2 * 128 * 300f / 256f, face.MeasurePx("ab", 300), 3);
        Assert.Equal(0, face.MeasurePx("\r\n", 40));
    }

    public static TheoryData<string, string> Broken => new()
    {
        { "hmtx", "no 'hmtx' or 'cmap'" },
        { "cmap", "no 'hmtx' or 'cmap'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AFaceWithoutAdvancesOrACharacterMapIsRefused(string table, string reason)
    {
        var bytes = FakeFont.Bytes();
        int record = table == "hmtx" ? 44 : 60;
        "name"u8.CopyTo(bytes.AsSpan(record));
        Assert.False(TrueTypeFace.TryRead(bytes, out _, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void AFaceWhoseMapIsNotUnicodeIsRefused()
    {
        var bytes = FakeFont.Bytes();
        bytes[12 + 4 * 16 + 54 + 36 + 4 + 7] = 0; // the map's encoding: Windows symbol, not Unicode
        Assert.False(TrueTypeFace.TryRead(bytes, out _, out var problem));
        Assert.Contains("no Unicode character map", problem);
    }
}
