/*
 * Checks text measuring and line breaking, the sizes a UiText reports, the arguments a Sprite
 * accepts, and how a UiEvent treats listeners changed while it runs. The text tests rest on the
 * fallback measurer, whose fixed advance per character lets expected widths be worked out by hand.
 * Only the UiText test needs a scene; the others call the classes directly.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Platform.Ui;

public class TextAndSpriteTests
{
    static readonly ITextMeasurer M = FallbackTextMeasurer.Instance;

    /// <summary>
    /// Breaks the text at size 10 and returns the lines as strings. A TextLine only marks a stretch
    /// of the source, so it has to be sliced from the same text that was broken.
    /// </summary>
    static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, null, 10, width, wrap, M, lines);
        return lines.Select(l => l.Slice(text).ToString()).ToArray();
    }

    [Fact]
    public void TheFallbackMeasurerAdvancesEachCharacterByAlmostHalfTheSize()
    {
        Assert.Equal(5 * 0.55f * 22, M.MeasureWidth(null, 22, "Score"), 4);
        Assert.Equal(5 * 0.55f * 35, M.MeasureWidth(null, 35, "\tA"), 4); // a tab is four advances
        Assert.Equal(1.15f * 40, M.LineHeight(null, 40), 4);
    }

    /// <summary>
    /// For example, at width 60 "Watch a video" needs 13 × 5.5 = 71.5 and does not fit, while
    /// "Watch a" needs 38.5. At width 30 five characters take 27.5 and a sixth would make 33, so
    /// "Unbreakable" is cut into fives.
    /// </summary>
    [Theory]
    // Each character is 5.5 units wide at size 10.
    [InlineData("Watch a video", 60f, new[] { "Watch a", "video" })]
    [InlineData("Watch a video", 1000f, new[] { "Watch a video" })]
    [InlineData("Revive game by watching video!", 70f, new[] { "Revive game", "by watching", "video!" })]
    [InlineData("Unbreakable", 30f, new[] { "Unbre", "akabl", "e" })]  // a word wider than the line is split
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("a  b", 10f, new[] { "a", "b" })]                       // the spaces at a break go
    [InlineData("", 100f, new[] { "" })]
    [InlineData("x", 0f, new[] { "x" })]                                 // never less than a character a line
    public void WrappingBreaksAtSpacesThenInsideWords(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    /// <summary>
    /// Width 10 has room for a single character, so the long first line shows that the width is
    /// ignored.
    /// </summary>
    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak() =>
        Assert.Equal(["Watch a video", "now"], Lines("Watch a video\nnow", 10f, wrap: false));

    [Fact]
    public void ATextMeasuresThroughItsCanvasAndFadesThroughItsAlpha()
    {
        using var ui = new UiScene();
        var text = ui.Element("msg", null, new Vec2(60, 100), Vec2.zero).gameObject.AddComponent<UiText>();
        text.text = "Watch a video";
        text.fontSize = 10;
        // The preferred width is that of the unwrapped text, 71.5, although the element is 60
        // wide. The preferred height does use the 60: the text wraps to two lines of 1.15 × 10 =
        // 11.5 each.
        Assert.Equal(13 * 5.5f, text.preferredWidth, 3);
        Assert.Equal(2 * 11.5f, text.preferredHeight, 3);
        text.wordWrap = false;
        Assert.Equal(11.5f, text.preferredHeight, 3);
        Assert.False(text.raycastTarget);

        text.color = new Rgba(1, 0.8f, 0.1f, 1);
        text.Alpha = 0.25f;
        Assert.Equal(new Rgba(1, 0.8f, 0.1f, 0.25f), text.color);
        Assert.Throws<ArgumentOutOfRangeException>(() => text.fontSize = 0);
    }

    [Fact]
    public void SpritesRefuseBuffersAndBordersThatDoNotFit()
    {
        // The buffer must hold four bytes per pixel: 4 × 2 × 4 = 32, so 31 is refused below.
        var ok = new Sprite("coins", 4, 2, new byte[32], new Border(1, 0, 1, 0));
        Assert.Equal(new Vec2(4, 2), ok.UnitSize);
        Assert.NotEqual(ok.Id, Sprite.Blank("other", 1, 1).Id);
        Assert.Throws<ArgumentException>(() => new Sprite("short", 4, 2, new byte[31]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("empty", 0, 2, []));
        // Borders may not overlap: 3 + 2 = 5 is more than either side of a 4 × 2 sprite.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("wide", 4, 2, new byte[32], new Border(3, 0, 2, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("neg", 4, 2, new byte[32], new Border(-1, 0, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("dense", 4, 2, new byte[32], default, 0));
    }

    [Fact]
    public void AListenerAddedOrRemovedWhileTheEventRunsCountsFromTheNextTime()
    {
        var e = new UiEvent();
        var log = new List<string>();
        void Late() => log.Add("late");
        // First removes itself in the round that adds Late, so Late is added only once. Round one
        // logs first and second; round two logs second, then late.
        void First() { log.Add("first"); e.AddListener(Late); e.RemoveListener(First); }
        e.AddListener(First);
        e.AddListener(() => log.Add("second"));
        e.Invoke();
        e.Invoke();
        Assert.Equal(["first", "second", "second", "late"], log);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(4, log.Count);
    }
}
