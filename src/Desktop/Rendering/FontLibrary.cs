using Lanesplit.Platform.Logging;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The UI's one typeface, loaded through raylib at every pixel size a text is drawn at, once per size. Sizes are
/// asked for by the em in window pixels (a text's size times its canvas's scale), as the UI sizes texts; raylib
/// sizes a font by ascent to descent, so the em is converted with the typeface's own metrics and rounded to a whole
/// pixel. The typeface is the first that <see cref="FontSearch"/> offers and raylib loads; with none, raylib's
/// built-in font stands in (scaled, so blurry) and one warning says so. Load after the window opens.
/// <para>A size nobody has asked for in <see cref="IdleFrames"/> frames is let go (a window dragged to a new size
/// leaves a trail of sizes behind it), checked every <see cref="SweepEveryFrames"/> frames.</para>
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Atlases are made no larger than this; bigger texts scale the largest one up.</summary>
    public const int MaxPixelSize = 256;
    public const int IdleFrames = 600;
    public const int SweepEveryFrames = 120;
    const int ProbeSize = 32;
    /// <summary>The characters beyond Latin-1 the UI loads.</summary>
    public const string OtherCharacters = "€•…–—‘’“”";

    /// <summary>Latin-1's printable characters and a few typographic ones.</summary>
    public static readonly int[] Codepoints = MakeCodepoints();

    readonly Log log;
    readonly string? setting;
    readonly FontSearch search;
    sealed class Size(LoadedFont font, int atlasSize)
    {
        public readonly LoadedFont font = font;
        public readonly int atlasSize = atlasSize;
        public long lastUsed;
    }

    readonly Dictionary<int, Size> sizes = new();
    readonly Dictionary<int, RlFont> atlases = new();
    readonly List<int> idle = new();
    readonly HashSet<int> atlasesInUse = new();
    FontCandidate? typeface;
    RlFont builtIn;
    bool loaded;
    long frame;

    /// <param name="setting">The <c>uiFont</c> setting: a font file tried before the system's, or empty.</param>
    public FontLibrary(Log log, string? setting, FontSearch? search = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.setting = setting;
        this.search = search ?? new FontSearch();
    }

    public bool IsLoaded => loaded;

    /// <summary>The typeface in use, or null when raylib's built-in font stands in.</summary>
    public FontCandidate? Typeface => typeface;

    /// <summary>Font atlases held right now (the built-in font's not counted).</summary>
    public int LoadedSizes => atlases.Count;

    /// <summary>Picks the typeface (needs the window's graphics context). Calling it again does nothing.</summary>
    public void Load()
    {
        if (loaded) return;
        builtIn = Raylib.GetFontDefault();
        foreach (var candidate in search.Usable(setting, log))
        {
            var font = Raylib.LoadFontEx(candidate.Path, ProbeSize, Codepoints, Codepoints.Length);
            if (IsUsable(font))
            {
                typeface = candidate;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases.Add(ProbeSize, font);
                log.Info($"UI font: {candidate.Path}");
                break;
            }
            if (font.Texture.Id != 0 && font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
            log.Warning($"raylib could not load the font {candidate.Path}; trying the next");
        }
        if (typeface == null)
            log.Warning("no bold sans-serif TrueType font was found (name one with uiFont in settings.json); texts are drawn in raylib's built-in font");
        loaded = true;
    }

    bool IsUsable(RlFont font) => font.Texture.Id != 0 && font.Texture.Id != builtIn.Texture.Id && font.GlyphCount > 0;

    /// <summary>The raylib size a text with an em of <paramref name="emPixels"/> is drawn at in the current typeface.</summary>
    public int PixelSizeFor(float emPixels) => PixelSize(emPixels, typeface?.Metrics);

    /// <summary>
    /// The raylib size (ascent to descent, whole pixels, at least 1) of an em of <paramref name="emPixels"/> in a
    /// typeface of <paramref name="metrics"/>; the built-in font (null) is sized by its em.
    /// </summary>
    public static int PixelSize(float emPixels, TrueTypeMetrics? metrics)
    {
        float size = emPixels * (metrics?.LineHeightPerEm ?? 1f);
        if (!(size < 1 << 20)) return size > 0 ? 1 << 20 : 1;
        return Math.Max(1, (int)MathF.Round(size));
    }

    /// <summary>
    /// The font for an em of <paramref name="emPixels"/> window pixels, made now if this size is new. False before
    /// <see cref="Load"/> and after <see cref="Dispose"/>.
    /// </summary>
    public bool TryGet(float emPixels, out LoadedFont font)
    {
        if (!loaded || !(emPixels > 0))
        {
            font = null!;
            return false;
        }
        int size = PixelSizeFor(emPixels);
        if (!sizes.TryGetValue(size, out var entry))
        {
            entry = typeface == null ? new Size(MakeBuiltIn(size), 0) : MakeSize(size);
            sizes.Add(size, entry);
        }
        entry.lastUsed = frame;
        font = entry.font;
        return true;
    }

    /// <summary>Counts a frame; now and then lets go of the sizes that went unused.</summary>
    public void BeginFrame()
    {
        frame++;
        if (!loaded || frame % SweepEveryFrames != 0) return;
        foreach (var (size, entry) in sizes)
            if (frame - entry.lastUsed > IdleFrames) idle.Add(size);
        if (idle.Count == 0) return;
        for (int i = 0; i < idle.Count; i++) sizes.Remove(idle[i]);
        idle.Clear();
        if (typeface == null) return;
        atlasesInUse.Clear();
        atlasesInUse.Add(ProbeSize);
        foreach (var entry in sizes.Values) atlasesInUse.Add(entry.atlasSize);
        foreach (var atlasSize in atlases.Keys)
            if (!atlasesInUse.Contains(atlasSize)) idle.Add(atlasSize);
        for (int i = 0; i < idle.Count; i++)
        {
            Raylib.UnloadFont(atlases[idle[i]]);
            atlases.Remove(idle[i]);
        }
        idle.Clear();
    }

    Size MakeSize(int size)
    {
        var face = typeface!;
        int atlasSize = Math.Min(size, MaxPixelSize);
        if (!atlases.TryGetValue(atlasSize, out var atlas))
        {
            atlas = Raylib.LoadFontEx(face.Path, atlasSize, Codepoints, Codepoints.Length);
            if (!IsUsable(atlas))
            {
                // It loaded at another size, so this is the graphics memory, not the file: draw this size scaled.
                log.Warning($"raylib could not make the font {face.Path} at {atlasSize} px; that size is scaled from {ProbeSize} px");
                atlas = atlases[ProbeSize];
                atlasSize = ProbeSize;
            }
            else
            {
                Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
                atlases.Add(atlasSize, atlas);
            }
        }
        var m = face.Metrics;
        float scale = size / (float)atlasSize;
        float lineHeight = size * (m.Ascent - m.Descent + m.LineGap) / (float)(m.Ascent - m.Descent);
        return new Size(new LoadedFont(size, lineHeight, scale, atlas.Texture.Id, atlas.Texture.Width, atlas.Texture.Height, Glyphs(atlas)), atlasSize);
    }

    LoadedFont MakeBuiltIn(int size)
    {
        float scale = size / (float)Math.Max(1, builtIn.BaseSize);
        return new LoadedFont(size, size * 1.2f, scale, builtIn.Texture.Id, builtIn.Texture.Width, builtIn.Texture.Height, Glyphs(builtIn));
    }

    static unsafe GlyphMetrics[] Glyphs(RlFont font)
    {
        var glyphs = new GlyphMetrics[font.GlyphCount];
        float pad = font.GlyphPadding;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // As raylib draws them: the atlas rectangle grown by the padding, so filtered edges are not cut off.
            // A glyph without an advance (the built-in font's) is followed by a one-texel gap.
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1;
            glyphs[i] = new GlyphMetrics((char)Math.Clamp(g.Value, 0, char.MaxValue), advance, g.OffsetX - pad, g.OffsetY - pad,
                r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        }
        return glyphs;
    }

    static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var c in OtherCharacters) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Unloads every size; call before the window closes.</summary>
    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        foreach (var atlas in atlases.Values) Raylib.UnloadFont(atlas);
        atlases.Clear();
        sizes.Clear();
        typeface = null;
    }
}
