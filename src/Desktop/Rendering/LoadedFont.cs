namespace Lanesplit.Desktop.Rendering;

/// <summary>One glyph of a loaded font, in pixels of the font's atlas and of its loaded size.</summary>
public readonly record struct GlyphMetrics(char Value, float Advance, float OffsetX, float OffsetY, float SourceX, float SourceY, float SourceWidth, float SourceHeight);

/// <summary>
/// A typeface at one pixel size: the glyph atlas and, per character, where its picture is and how far it moves
/// the pen. Lookups are table reads (Latin-1 directly, the few other characters from a short list), so measuring and
/// drawing allocate nothing. Characters the font lacks draw as '?'; a tab moves four spaces; other control
/// characters take no room.
/// </summary>
public sealed class LoadedFont
{
    readonly GlyphMetrics[] glyphs;
    readonly short[] latin = new short[256];
    readonly char[] otherChars;
    readonly short[] otherIndex;
    readonly int fallback;
    readonly float spaceAdvance;

    /// <param name="pixelSize">The size the atlas was made at (raylib's size: ascent to descent).</param>
    /// <param name="lineHeight">Pixels from one line's top to the next at the drawn size.</param>
    /// <param name="glyphScale">How much the atlas is scaled when drawn: 1 for a font made at the drawn size.</param>
    public LoadedFont(int pixelSize, float lineHeight, float glyphScale, uint textureId, int textureWidth, int textureHeight, GlyphMetrics[] glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        PixelSize = pixelSize;
        LineHeight = lineHeight;
        GlyphScale = glyphScale;
        TextureId = textureId;
        TextureWidth = Math.Max(1, textureWidth);
        TextureHeight = Math.Max(1, textureHeight);
        this.glyphs = glyphs;
        Array.Fill(latin, (short)-1);
        var others = new List<(char c, short i)>();
        for (int i = 0; i < glyphs.Length && i < short.MaxValue; i++)
        {
            char c = glyphs[i].Value;
            if (c < 256) { if (latin[c] < 0) latin[c] = (short)i; }
            else others.Add((c, (short)i));
        }
        otherChars = new char[others.Count];
        otherIndex = new short[others.Count];
        for (int i = 0; i < others.Count; i++) (otherChars[i], otherIndex[i]) = others[i];
        fallback = latin['?'] >= 0 ? latin['?'] : (glyphs.Length > 0 ? 0 : -1);
        spaceAdvance = latin[' '] >= 0 ? glyphs[latin[' ']].Advance : pixelSize * 0.3f;
    }

    public int PixelSize { get; }
    public float LineHeight { get; }
    public float GlyphScale { get; }
    public uint TextureId { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }

    public ReadOnlySpan<GlyphMetrics> Glyphs => glyphs;

    /// <summary>The glyph drawn for <paramref name="c"/>, or −1 for a character that only moves the pen (or nothing).</summary>
    public int GlyphIndex(char c)
    {
        if (c < 32) return -1;
        if (c < 256)
        {
            int i = latin[c];
            return i >= 0 ? i : fallback;
        }
        for (int k = 0; k < otherChars.Length; k++)
            if (otherChars[k] == c) return otherIndex[k];
        return fallback;
    }

    /// <summary>How far <paramref name="c"/> moves the pen, in drawn pixels.</summary>
    public float Advance(char c)
    {
        if (c == '\t') return 4 * spaceAdvance * GlyphScale;
        int i = GlyphIndex(c);
        return i < 0 ? 0 : glyphs[i].Advance * GlyphScale;
    }

    /// <summary>The width of one line of text in drawn pixels.</summary>
    public float MeasurePx(ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (var c in text) w += Advance(c);
        return w;
    }
}
