using Lanesplit.Desktop.Rendering;
using Raylib_cs;

namespace Lanesplit.Tests.Desktop;

public class TrueTypeFaceTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/";

    [SkippableTheory]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("DejaVuSansCondensed-Bold.ttf")]
    public unsafe void EveryLoadedCharacterAdvancesAsRaylibLoadsIt(string file)
    {
        var path = DejaVu + file;
        Skip.IfNot(File.Exists(path), $"{path} is not installed");
        Assert.True(TrueTypeFace.TryRead(path, out var face, out var problem), problem);
        var bytes = File.ReadAllBytes(path);
        var codepoints = FontLibrary.Codepoints;
        foreach (int size in new[] { 13, 29, 47, 118 })
        {
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
                try
                {
                    var bad = new List<string>();
                    for (int i = 0; i < codepoints.Length; i++)
                        if (glyphs[i].AdvanceX != face.AdvancePx((char)codepoints[i], size)) bad.Add($"'{(char)codepoints[i]}' {glyphs[i].AdvanceX} vs {face.AdvancePx((char)codepoints[i], size)} img {glyphs[i].Image.Width}x{glyphs[i].Image.Height} off {glyphs[i].OffsetX}");
                    Assert.True(bad.Count == 0, size + ": " + string.Join("; ", bad));
                    for (int i = 0; i < codepoints.Length; i++)
                        Assert.True(glyphs[i].AdvanceX == face.AdvancePx((char)codepoints[i], size),
                            $"'{(char)codepoints[i]}' at {size} px: raylib {glyphs[i].AdvanceX}, file {face.AdvancePx((char)codepoints[i], size)}");
                }
                finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
            }
        }
    }
}
