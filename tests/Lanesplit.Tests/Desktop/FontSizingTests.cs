/*
 * Checks the conversion from text size to font pixel size, the glyph lookup with its fallback, and
 * measuring before fonts are loaded. Metrics and glyphs are made by hand, so no font file is read
 * and no window is needed.
 */
using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Desktop;

public class FontSizingTests
{
    /// <summary>
    /// Ascent and descent span 1901 + 483 = 2384 units of a 2048-unit em, a line height of 1.164
    /// em.
    /// </summary>
    static readonly TrueTypeMetrics BoldSans = new(2048, 1901, -483, 0);

    [Theory]
    // em in window pixels (text size × canvas scale) → raylib's size in that typeface
    [InlineData(35f, 41)]          // 35 × 1.164 = 40.7
    [InlineData(35f * 1.35f, 55)]  // the same text on a 1920 × 1080 window
    [InlineData(60f * 1.35f, 94)]
    [InlineData(0.2f, 1)]          // never below one pixel
    public void TextSizesAreEmsConvertedToTheTypefacesLineHeight(float em, int expected) =>
        Assert.Equal(expected, FontLibrary.PixelSize(em, BoldSans));

    /// <summary>
    /// Without metrics there is no line height to convert by, so the em is just rounded.
    /// </summary>
    [Fact]
    public void TheBuiltInFontIsSizedByItsEm() => Assert.Equal(47, FontLibrary.PixelSize(47.25f, null));

    [Fact]
    public void GlyphLookupCoversLatin1TheExtrasAndFallsBackToAQuestionMark()
    {
        var glyphs = new[] { G(' ', 10), G('?', 11), G('A', 20), G('é', 21), G('€', 22) };
        var font = new LoadedFont(40, 46, 1, 7, 256, 256, glyphs);

        Assert.Equal(2, font.GlyphIndex('A'));
        Assert.Equal(3, font.GlyphIndex('é'));
        Assert.Equal(4, font.GlyphIndex('€'));
        Assert.Equal(1, font.GlyphIndex('Z'));   // missing Latin-1
        Assert.Equal(1, font.GlyphIndex('ω'));   // missing beyond it
        // A control character gives −1, meaning no glyph, and does not fall back to the question
        // mark.
        Assert.Equal(-1, font.GlyphIndex('\r'));
        // A tab is four spaces; control characters take no room.
        Assert.Equal(20 + 40 + 22 + 21, font.MeasurePx("A\t€\ré"));
    }

    [Fact]
    public void BeforeTheFontsAreLoadedTextsMeasureAsHeadless()
    {
        using var ui = new Lanesplit.Tests.Platform.Ui.UiScene(1920, 1080);
        var library = new FontLibrary(new Lanesplit.Tests.Support.LogCapture().Log, null);
        var m = new RaylibTextMeasurer(ui.Canvas, library);
        // The expected values come from the fallback measurer itself, so the two must agree
        // whatever its numbers are.
        Assert.Equal(FallbackTextMeasurer.Instance.MeasureWidth(null, 35, "Select"), m.MeasureWidth(null, 35, "Select"));
        Assert.Equal(FallbackTextMeasurer.Instance.LineHeight(null, 35), m.LineHeight(null, 35));
    }

    static GlyphMetrics G(char c, float advance) => new(c, advance, 0, 0, 0, 0, advance, 10);
}
