using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Desktop.Rendering;

/// <summary>Where the lines of a text go in its rectangle, in pixels from the rectangle's top-left corner, y down.</summary>
public static class TextPlacement
{
    /// <summary>
    /// The top-left of line <paramref name="line"/> of <paramref name="lineCount"/>, each <paramref name="lineHeight"/>
    /// high, <paramref name="lineWidth"/> wide: the block of lines sits at the top, middle or bottom and each line at
    /// the left, centre or right as <paramref name="anchor"/> says. A block taller or a line wider than the rectangle
    /// overflows evenly about that place (from the top edge down for an upper anchor, and so on).
    /// </summary>
    public static Vec2 LineOrigin(Vec2 rect, float lineWidth, int line, int lineCount, float lineHeight, TextAnchor anchor)
    {
        float top = (rect.y - lineCount * lineHeight) * (1f - anchor.Vertical());
        float left = (rect.x - lineWidth) * anchor.Horizontal();
        return new Vec2(left, top + line * lineHeight);
    }
}
