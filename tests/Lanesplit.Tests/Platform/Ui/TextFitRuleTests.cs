using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Platform.Ui;

/// <summary>
/// The fit rule of a text, measured with the headless measurer (every character 0.55 of the size wide, lines 1.15
/// apart), so each case's size can be worked out by hand.
/// </summary>
public class TextFitRuleTests
{
    [Theory]
    // text, size, smallest, box, wrap → drawn size
    [InlineData("Play", 40, 20, 300, 100, false, 40)]             // fits as it is
    [InlineData("Unlock Now", 42, 28, 200, 100, false, 36)]       // 10 × 0.55 × 36 = 198 ≤ 200 < 203.5 at 37
    [InlineData("Unlock Now", 42, 28, 100, 100, false, 28)]       // would need 18: the smallest size, overflowing
    [InlineData("Unlock Now", 42, 0, 100, 100, false, 42)]        // no smallest size: no fitting
    [InlineData("Unlock Now", 42, 60, 100, 100, false, 42)]       // a smallest size above the size changes nothing
    [InlineData("Accelerometer", 40, 10, 100, 200, true, 13)]     // a wrapped word wider than the box shrinks it: 13 × 0.55 × 13 = 92.95
    [InlineData("Unlock this level", 40, 10, 200, 50, true, 21)]  // one line of 17 × 0.55 × 21 = 196 fits; at 22 it breaks in two, 50.6 high
    public void ATextShrinksToTheLargestSizeThatFitsItsBoxAndNoFurtherThanItsSmallest(string text, int size, int smallest,
        float width, float height, bool wrap, int expected)
    {
        using var ui = new UiScene();
        var t = ui.Element("label", null, new Vec2(width, height), Vec2.zero).gameObject.AddComponent<UiText>();
        (t.text, t.fontSize, t.minFontSize, t.wordWrap) = (text, size, smallest, wrap);
        Assert.Equal(expected, t.drawnFontSize);
    }

    [Fact]
    public void TheFitFollowsTheTextItsBoxAndTheSizeAndIsWhatIsDrawn()
    {
        using var ui = new UiScene();
        var rt = ui.Element("label", null, new Vec2(200, 100), Vec2.zero);
        var t = rt.gameObject.AddComponent<UiText>();
        (t.text, t.fontSize, t.minFontSize, t.wordWrap, t.alignment) = ("Unlock Now", 42, 20, false, TextAnchor.MiddleRight);
        Assert.Equal(36, t.drawnFontSize);

        rt.sizeDelta = new Vec2(400, 100);
        Assert.Equal(42, t.drawnFontSize);
        t.text = "Unlock this bike now";   // 20 × 0.55 × 36 = 396
        Assert.Equal(36, t.drawnFontSize);
        t.fontSize = 30;
        Assert.Equal(30, t.drawnFontSize);

        // The canvas draws it at the fitted size, in its own alignment.
        t.fontSize = 50;
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        var item = Assert.Single(list.Items.ToArray(), i => i.kind == UiDrawKind.Text);
        Assert.Equal((36, TextAnchor.MiddleRight), (item.fontSize, item.alignment));
        Assert.Equal(396f, t.preferredWidth, 3);
    }

    [Fact]
    public unsafe void AStringRewrittenInPlaceIsFittedAgain()
    {
        using var ui = new UiScene();
        ui.Canvas.TextMeasurer = new FiguresOnly();
        var t = ui.Element("figure", null, new Vec2(60, 60), Vec2.zero).gameObject.AddComponent<UiText>();
        var figure = new string(' ', 8);
        (t.text, t.fontSize, t.minFontSize, t.wordWrap) = (figure, 20, 10, false);
        Assert.Equal(20, t.drawnFontSize);

        // As the HUD writes its figures: the same string object, new characters of the same length.
        fixed (char* c = figure) "99999999".AsSpan().CopyTo(new Span<char>(c, 8));
        Assert.Equal(13, t.drawnFontSize);   // 8 × 0.55 × 13 = 57.2
        fixed (char* c = figure) "9       ".AsSpan().CopyTo(new Span<char>(c, 8));
        Assert.Equal(20, t.drawnFontSize);
    }

    // Spaces take no room, so a text's width changes with its characters, not only with its length.
    sealed class FiguresOnly : ITextMeasurer
    {
        public float MeasureWidth(Font? font, int fontSize, ReadOnlySpan<char> text)
        {
            int n = 0;
            foreach (var c in text) if (c != ' ') n++;
            return n * 0.55f * fontSize;
        }

        public float LineHeight(Font? font, int fontSize) => 1.15f * fontSize;
    }
}
