using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Support;

/// <summary>
/// Measures a canvas's texts as the window does, from the font files the window's font search picks for each family
/// on this machine, without a window: the same advances, sizes and rounding as the drawn text.
/// </summary>
public sealed class FontFileMeasurer(Canvas canvas, IReadOnlyDictionary<string, FontCandidate> faces) : ITextMeasurer
{
    /// <summary>
    /// The faces of <paramref name="families"/> as the window picks them, or the reason none can be had. The game is
    /// built and tested on machines with the DejaVu faces (.ci/run installs them), so a missing face is a broken
    /// machine, reported as a failure by the caller rather than measured with stand-in metrics.
    /// </summary>
    public static IReadOnlyDictionary<string, FontCandidate> Faces(params string[] families)
    {
        var search = new FontSearch();
        var log = new LogCapture().Log;
        var found = new Dictionary<string, FontCandidate>();
        foreach (var family in families)
        {
            var face = search.Usable(family, null, log).FirstOrDefault()
                ?? throw new InvalidOperationException($"no font for '{family}' on this machine (install fonts-dejavu-core and fonts-dejavu-extra)");
            found[family] = face;
        }
        return found;
    }

    TrueTypeFace Face(Font? font) => faces[font?.family ?? FontLibrary.DefaultFamily].Face;

    public float MeasureWidth(Font? font, int fontSize, ReadOnlySpan<char> text) => Face(font).MeasureUnits(text, fontSize, canvas.scaleFactor);

    public float LineHeight(Font? font, int fontSize) => Face(font).LineHeightUnits(fontSize, canvas.scaleFactor);
}
