using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Ui;

// The anchor presets that place an element in its parent, and the text alignments.
public sealed partial class GUIBaseClass
{
    public enum alignment
    {
        StretchAll = 0,
        StretchRight = 1,
        StretchCenter = 2,
        StretchLeft = 3,
        TopStretch = 4,
        MiddleStretch = 5,
        BottomStretch = 6,
        TopLeft = 7,
        TopCenter = 8,
        TopRight = 9,
        MiddleLeft = 10,
        MiddleCenter = 11,
        MiddleRight = 12,
        BottomLeft = 13,
        BottomCenter = 14,
        BottomRight = 15,
    }

    /// <summary>Where a text sits across its element; it is always centred vertically.</summary>
    public enum textalign { Left = 0, Middle = 1, Right = 2 }

    // Anchor min (x, y) and max (x, y) of each preset, in the order of the enumeration.
    static readonly float[,] Presets =
    {
        { 0f, 0f, 1f, 1f },
        { 1f, 0f, 1f, 1f },
        { 0.5f, 0f, 0.5f, 1f },
        { 0f, 0f, 0f, 1f },
        { 0f, 1f, 1f, 1f },
        { 0f, 0.5f, 1f, 0.5f },
        { 0f, 0f, 1f, 0f },
        { 0f, 1f, 0f, 1f },
        { 0.5f, 1f, 0.5f, 1f },
        { 1f, 1f, 1f, 1f },
        { 0f, 0.5f, 0f, 0.5f },
        { 0.5f, 0.5f, 0.5f, 0.5f },
        { 1f, 0.5f, 1f, 0.5f },
        { 0f, 0f, 0f, 0f },
        { 0.5f, 0f, 0.5f, 0f },
        { 1f, 0f, 1f, 0f },
    };

    /// <summary>
    /// Sets the anchors of <paramref name="rect"/> from the preset and its anchored position to (0, 0); the pivot stays.
    /// A value that names no preset changes nothing.
    /// </summary>
    public void Set_Anchor_Preset(alignment align, RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        int i = (int)align;
        if ((uint)i >= (uint)Presets.GetLength(0)) return;
        rect.SetAnchors(new Vec2(Presets[i, 0], Presets[i, 1]), new Vec2(Presets[i, 2], Presets[i, 3]));
        rect.anchoredPosition = Vec2.zero;
    }
}
