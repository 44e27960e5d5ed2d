using Lanesplit.Platform.Ui;
using UiFont = Lanesplit.Platform.Ui.Font;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Measures a canvas's texts with the fonts they are drawn in, at the canvas's current scale: the widths are the
/// drawn pixels over the scale, so a line the layout keeps within its rectangle is drawn within it too. A font with
/// a typeface file is measured from the file's advances (exactly as raylib makes them, with no atlas needed for a
/// size only tried); raylib's built-in font from its atlas. Without loaded fonts (before the window, after it) it
/// measures as the headless fallback does.
/// </summary>
public sealed class RaylibTextMeasurer(Canvas canvas, FontLibrary fonts) : ITextMeasurer
{
    public Canvas Canvas { get; } = canvas ?? throw new ArgumentNullException(nameof(canvas));
    public FontLibrary Fonts { get; } = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public float MeasureWidth(UiFont? font, int fontSize, ReadOnlySpan<char> text)
    {
        float scale = Canvas.scaleFactor;
        if (Fonts.Typeface(font) is { } typeface) return typeface.Face.MeasureUnits(text, fontSize, scale);
        return Fonts.TryGet(font, fontSize * scale, out var f)
            ? f.MeasurePx(text) / scale
            : FallbackTextMeasurer.Instance.MeasureWidth(font, fontSize, text);
    }

    public float LineHeight(UiFont? font, int fontSize)
    {
        float scale = Canvas.scaleFactor;
        if (Fonts.Typeface(font) is { } typeface) return typeface.Face.LineHeightUnits(fontSize, scale);
        return Fonts.TryGet(font, fontSize * scale, out var f)
            ? f.LineHeight / scale
            : FallbackTextMeasurer.Instance.LineHeight(font, fontSize);
    }
}
