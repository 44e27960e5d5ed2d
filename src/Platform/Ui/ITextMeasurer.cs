namespace Lanesplit.Platform.Ui;

/// <summary>
/// Measures text in canvas units. The desktop host supplies one backed by its loaded fonts; headless runs use
/// <see cref="FallbackTextMeasurer"/>. A null font means the host's default font.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line (no line breaks in it).</summary>
    float MeasureWidth(Font? font, int fontSize, ReadOnlySpan<char> text);

    /// <summary>The distance from one line's baseline to the next.</summary>
    float LineHeight(Font? font, int fontSize);
}

/// <summary>
/// A deterministic stand-in for real font metrics: every character advances 0.55 × the font size (a tab four of them)
/// and lines are 1.15 × the font size apart. Close to a bold sans-serif on average, exact and the same on every machine.
/// </summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    /// <summary>How far each character advances, in font sizes.</summary>
    public const float AdvanceFactor = 0.55f;
    /// <summary>How far apart lines are, in font sizes.</summary>
    public const float LineFactor = 1.15f;

    /// <summary>The one shared measurer.</summary>
    public static readonly FallbackTextMeasurer Instance = new();

    /// <inheritdoc/>
    public float MeasureWidth(Font? font, int fontSize, ReadOnlySpan<char> text)
    {
        int advances = 0;
        foreach (var c in text) advances += c == '\t' ? 4 : 1;
        return advances * AdvanceFactor * fontSize;
    }

    /// <inheritdoc/>
    public float LineHeight(Font? font, int fontSize) => LineFactor * fontSize;
}
