namespace Lanesplit.Platform.Ui;

/// <summary>One laid-out line of a text: a range of its characters and the range's width.</summary>
public readonly struct TextLine(int start, int length, float width)
{
    /// <summary>The first character and how many the line holds.</summary>
    public readonly int start = start, length = length;
    /// <summary>The line's width in canvas units.</summary>
    public readonly float width = width;

    /// <summary>The line's characters in <paramref name="text"/>.</summary>
    public ReadOnlySpan<char> Slice(string text) => text.AsSpan(start, length);
}

/// <summary>
/// Line breaking shared by headless measuring and the renderer, so both wrap a text at the same places.
/// Lines break at every '\n'; with wrapping on, a line also breaks at the last space that keeps it within the width
/// (the spaces at the break are dropped; other spaces are kept), and a word wider than the whole width is split between characters.
/// A line always takes at least one character, so no width makes it loop.
/// </summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/>.</summary>
    public static void BreakLines(string text, Font? font, int fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int paragraphStart = 0;
        while (true)
        {
            int end = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = end < 0 ? text.Length : end;
            if (wrap) BreakParagraph(text, paragraphStart, paragraphEnd, font, fontSize, maxWidth, measurer, lines);
            else AddLine(text, paragraphStart, paragraphEnd, font, fontSize, measurer, lines);
            if (end < 0) break;
            paragraphStart = end + 1;
        }
    }

    /// <summary>The width of the widest line and the height of all lines.</summary>
    public static Vec2 Measure(string text, Font? font, int fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> scratch)
    {
        BreakLines(text, font, fontSize, maxWidth, wrap, measurer, scratch);
        float widest = 0;
        for (int i = 0; i < scratch.Count; i++) widest = MathF.Max(widest, scratch[i].width);
        return new Vec2(widest, scratch.Count * measurer.LineHeight(font, fontSize));
    }

    /// <summary>The width of the widest run of characters between spaces and line breaks: what wrapping cannot narrow.</summary>
    public static float WidestWord(string text, Font? font, int fontSize, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        float widest = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ' && text[i] != '\n') continue;
            if (i > start) widest = MathF.Max(widest, measurer.MeasureWidth(font, fontSize, text.AsSpan(start, i - start)));
            start = i + 1;
        }
        return widest;
    }

    static void BreakParagraph(string text, int start, int end, Font? font, int size, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        int lineStart = start;
        while (true)
        {
            if (m.MeasureWidth(font, size, text.AsSpan(lineStart, end - lineStart)) <= maxWidth)
            {
                AddLine(text, lineStart, end, font, size, m, lines);
                return;
            }
            // The longest run of whole words that fits.
            int breakAt = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (text[i] != ' ' || text[i - 1] == ' ') continue;
                if (m.MeasureWidth(font, size, text.AsSpan(lineStart, i - lineStart)) <= maxWidth) breakAt = i;
                else break;
            }
            int next;
            if (breakAt > lineStart)
            {
                AddLine(text, lineStart, breakAt, font, size, m, lines);
                next = breakAt;
            }
            else
            {
                // The first word alone is too wide: split it where it overflows.
                int cut = lineStart + 1;
                while (cut < end && text[cut] != ' '
                       && m.MeasureWidth(font, size, text.AsSpan(lineStart, cut + 1 - lineStart)) <= maxWidth) cut++;
                AddLine(text, lineStart, cut, font, size, m, lines);
                next = cut;
            }
            while (next < end && text[next] == ' ') next++;
            if (next >= end) return;
            lineStart = next;
        }
    }

    static void AddLine(string text, int start, int end, Font? font, int size, ITextMeasurer m, List<TextLine> lines) =>
        lines.Add(new TextLine(start, end - start, m.MeasureWidth(font, size, text.AsSpan(start, end - start))));
}
