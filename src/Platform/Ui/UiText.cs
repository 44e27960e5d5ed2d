namespace Lanesplit.Platform.Ui;

/// <summary>
/// A text on an element: its string in a font at a size (canvas units, the distance the font is scaled to), in its
/// colour, placed in the rectangle by <see cref="alignment"/>. With <see cref="wordWrap"/> lines break at the
/// rectangle's width (see <see cref="TextLayout"/>); lines that do not fit the height still draw, overflowing evenly
/// about the vertical alignment. Texts are black until coloured, and take no pointer hits unless told to, so a label
/// never hides its button.
/// <para>With a <see cref="minFontSize"/> the text fits its rectangle: it is drawn at the largest size from
/// <see cref="fontSize"/> down to that minimum at which it fits (see <see cref="drawnFontSize"/>), keeping its
/// alignment; at the minimum it overflows as any text does.</para>
/// </summary>
public sealed class UiText : UiGraphic
{
    string textValue = "";
    int fontSizeValue = 14;
    int minFontSizeValue;
    bool raycast;
    List<TextLine>? scratch;
    // What the fitted size was worked out for: it is measured again only when one of them changes. The characters are
    // kept, not the string: a string rewritten in place (the HUD's figures) is the same object with new characters.
    char[] fitChars = [];
    int fitLength = -1;
    Vec2 fitBox;
    int fitSize, fitMin, fitResult;
    bool fitWrap;
    float fitScale;
    ITextMeasurer? fitMeasurer;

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

    /// <summary>
    /// The smallest size the text may shrink to so that it fits its rectangle, or 0 to draw it at <see cref="fontSize"/>
    /// whatever its length. Above <see cref="fontSize"/> it is the same as <see cref="fontSize"/>.
    /// </summary>
    public int minFontSize
    {
        get => minFontSizeValue;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"a smallest font size is 0 (none) or more, not {value}");
            minFontSizeValue = value;
        }
    }

    /// <summary>
    /// The size the text is drawn at: <see cref="fontSize"/>, or with a <see cref="minFontSize"/> the largest size
    /// down to it at which the text fits its rectangle. A text without word wrap fits when its widest line is no
    /// wider than the rectangle; a wrapped one when no word is wider than the rectangle and its lines are no taller.
    /// Measured with the canvas's measurer at its current scale, and again only when the text, the sizes, the
    /// rectangle or the scale change.
    /// </summary>
    public int drawnFontSize
    {
        get
        {
            int min = Math.Min(minFontSizeValue, fontSizeValue);
            if (min <= 0 || min == fontSizeValue) return fontSizeValue;
            var box = rectTransform.size;
            var measurer = Measurer;
            float scale = canvas?.scaleFactor ?? 1f;
            if (!textValue.AsSpan().SequenceEqual(fitChars.AsSpan(0, Math.Max(fitLength, 0))) || fitLength < 0 || fitBox != box
                || fitSize != fontSizeValue || fitMin != min || fitWrap != wordWrap || fitScale != scale || !ReferenceEquals(fitMeasurer, measurer))
            {
                if (fitChars.Length < textValue.Length) fitChars = new char[Math.Max(textValue.Length, 2 * fitChars.Length)];
                textValue.CopyTo(fitChars);
                fitLength = textValue.Length;
                (fitBox, fitSize, fitMin, fitWrap, fitScale, fitMeasurer) = (box, fontSizeValue, min, wordWrap, scale, measurer);
                fitResult = FittedSize(box, min, measurer);
            }
            return fitResult;
        }
    }

    int FittedSize(Vec2 box, int min, ITextMeasurer measurer)
    {
        if (Fits(fontSizeValue, box, measurer)) return fontSizeValue;
        // Widths grow about in step with the size: start from the proportional guess, then step to the exact one.
        float width = TextLayout.Measure(textValue, font, fontSizeValue, float.PositiveInfinity, false, measurer, Scratch).x;
        int size = width > 0 ? (int)(fontSizeValue * MathF.Min(1f, box.x / width)) : fontSizeValue - 1;
        size = Math.Clamp(size, min, fontSizeValue - 1);
        while (size > min && !Fits(size, box, measurer)) size--;
        while (size + 1 < fontSizeValue && Fits(size + 1, box, measurer)) size++;
        return size;
    }

    bool Fits(int size, Vec2 box, ITextMeasurer measurer)
    {
        const float Slack = 1e-3f;
        if (!wordWrap)
            return TextLayout.Measure(textValue, font, size, float.PositiveInfinity, false, measurer, Scratch).x <= box.x + Slack;
        if (TextLayout.WidestWord(textValue, font, size, measurer) > box.x + Slack) return false;
        return TextLayout.Measure(textValue, font, size, box.x, true, measurer, Scratch).y <= box.y + Slack;
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public bool wordWrap { get; set; } = true;

    /// <summary>Texts let pointers through unless asked otherwise.</summary>
    public override bool raycastTarget { get => raycast; set => raycast = value; }

    /// <summary>The measurer of this text's canvas, or the fallback when it is under none.</summary>
    public ITextMeasurer Measurer => canvas?.TextMeasurer ?? FallbackTextMeasurer.Instance;

    /// <summary>The width of the widest line without wrapping, at the drawn size.</summary>
    public float preferredWidth =>
        TextLayout.Measure(textValue, font, drawnFontSize, float.PositiveInfinity, false, Measurer, Scratch).x;

    /// <summary>The height of every line at the drawn size, wrapped at the rectangle's width when <see cref="wordWrap"/> is on.</summary>
    public float preferredHeight =>
        TextLayout.Measure(textValue, font, drawnFontSize, rectTransform.size.x, wordWrap, Measurer, Scratch).y;

    /// <summary>Fills <paramref name="lines"/> with the lines as they are drawn in the current rectangle.</summary>
    public void GetLines(List<TextLine> lines) =>
        TextLayout.BreakLines(textValue, font, drawnFontSize, rectTransform.size.x, wordWrap, Measurer, lines);

    List<TextLine> Scratch => scratch ??= new List<TextLine>(2);
}
