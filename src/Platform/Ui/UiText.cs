namespace Lanesplit.Platform.Ui;

/// <summary>
/// A text on an element: its string in a font at a size (canvas units, the distance the font is scaled to), in its
/// colour, placed in the rectangle by <see cref="alignment"/>. With <see cref="wordWrap"/> lines break at the
/// rectangle's width (see <see cref="TextLayout"/>); lines that do not fit the height still draw, overflowing evenly
/// about the vertical alignment. Texts are black until coloured, and take no pointer hits unless told to, so a label
/// never hides its button.
/// </summary>
public sealed class UiText : UiGraphic
{
    string textValue = "";
    int fontSizeValue = 14;
    bool raycast;
    List<TextLine>? scratch;

    /// <summary>An empty black text.</summary>
    public UiText() => color = Rgba.black;

    /// <summary>The string shown; null reads as empty.</summary>
    public string text { get => textValue; set => textValue = value ?? ""; }

    /// <summary>The font, or null for the host's default.</summary>
    public Font? font { get; set; }

    /// <summary>The size in canvas units, at least 1.</summary>
    public int fontSize
    {
        get => fontSizeValue;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"a font size is at least 1, not {value}");
            fontSizeValue = value;
        }
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public bool wordWrap { get; set; } = true;

    /// <summary>Texts let pointers through unless asked otherwise.</summary>
    public override bool raycastTarget { get => raycast; set => raycast = value; }

    /// <summary>The measurer of this text's canvas, or the fallback when it is under none.</summary>
    public ITextMeasurer Measurer => canvas?.TextMeasurer ?? FallbackTextMeasurer.Instance;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float preferredWidth =>
        TextLayout.Measure(textValue, font, fontSizeValue, float.PositiveInfinity, false, Measurer, Scratch).x;

    /// <summary>The height of every line, wrapped at the rectangle's width when <see cref="wordWrap"/> is on.</summary>
    public float preferredHeight =>
        TextLayout.Measure(textValue, font, fontSizeValue, rectTransform.size.x, wordWrap, Measurer, Scratch).y;

    /// <summary>Fills <paramref name="lines"/> with the lines as they are drawn in the current rectangle.</summary>
    public void GetLines(List<TextLine> lines) =>
        TextLayout.BreakLines(textValue, font, fontSizeValue, rectTransform.size.x, wordWrap, Measurer, lines);

    List<TextLine> Scratch => scratch ??= new List<TextLine>(2);
}
