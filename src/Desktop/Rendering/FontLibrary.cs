using Lanesplit.Platform.Logging;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using UiFont = Lanesplit.Platform.Ui.Font;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The UI's typefaces, one per font family the skin names, each loaded through raylib at every pixel size a text is
/// drawn at, once per size. Sizes are asked for by the em in window pixels (a text's size times its canvas's scale),
/// as the UI sizes texts; raylib sizes a font by ascent to descent, so the em is converted with the typeface's own
/// metrics and rounded to a whole pixel. A family's typeface is the first that <see cref="FontSearch"/> offers for it
/// and raylib loads, looked for the first time the family is asked for; families that land on the same file share
/// its atlases. A text without a font is in <see cref="DefaultFamily"/>. With no typeface at all, raylib's built-in
/// font stands in (scaled, so blurry) and one warning says so. Load after the window opens.
/// <para>A size nobody has asked for in <see cref="IdleFrames"/> frames is let go (a window dragged to a new size
/// leaves a trail of sizes behind it), checked every <see cref="SweepEveryFrames"/> frames.</para>
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Atlases are made no larger than this; bigger texts scale the largest one up.</summary>
    public const int MaxPixelSize = 256;
    public const int IdleFrames = 600;
    public const int SweepEveryFrames = 120;
    /// <summary>The family of a text that names no font.</summary>
    public const string DefaultFamily = "sans-bold";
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

    /// <summary>One typeface file (or the built-in font, with no candidate) and the sizes made of it.</summary>
    sealed class Face(FontCandidate? typeface)
    {
        public readonly FontCandidate? typeface = typeface;
        public readonly Dictionary<int, Size> sizes = new();
        public readonly Dictionary<int, RlFont> atlases = new();
    }

    readonly Dictionary<string, Face> byFamily = new(StringComparer.Ordinal);
    readonly Dictionary<string, Face> byPath = new(StringComparer.Ordinal);
    readonly List<int> idle = new();
    readonly HashSet<int> atlasesInUse = new();
    Face? builtInFace;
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

    /// <summary>The typeface <paramref name="font"/> is drawn in, or null when raylib's built-in font stands in (or before <see cref="Load"/>).</summary>
    public FontCandidate? Typeface(UiFont? font) => loaded ? FaceOf(font).typeface : null;

    /// <summary>Font atlases held right now, over every typeface (the built-in font's not counted).</summary>
    public int LoadedSizes
    {
        get
        {
            int n = 0;
            foreach (var face in byPath.Values) n += face.atlases.Count;
            return n;
        }
    }

    /// <summary>Opens the default family's typeface (needs the window's graphics context). Calling it again does nothing.</summary>
    public void Load()
    {
        if (loaded) return;
        builtIn = Raylib.GetFontDefault();
        loaded = true;
        FaceOf(null);
    }

    Face FaceOf(UiFont? font)
    {
        var family = font?.family ?? DefaultFamily;
        if (byFamily.TryGetValue(family, out var face)) return face;
        face = Open(family);
        byFamily.Add(family, face);
        return face;
    }

    Face Open(string family)
    {
        foreach (var candidate in search.Usable(family, setting, log))
        {
            if (byPath.TryGetValue(candidate.Path, out var shared)) return shared;
            var font = Raylib.LoadFontEx(candidate.Path, ProbeSize, Codepoints, Codepoints.Length);
            if (IsUsable(font))
            {
                var face = new Face(candidate);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                face.atlases.Add(ProbeSize, font);
                byPath.Add(candidate.Path, face);
                log.Info($"UI font ({family}): {candidate.Path}");
                return face;
            }
            if (font.Texture.Id != 0 && font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
            log.Warning($"raylib could not load the font {candidate.Path}; trying the next");
        }
        if (builtInFace == null)
        {
            log.Warning("no bold sans-serif TrueType font was found (name one with uiFont in settings.json); texts are drawn in raylib's built-in font");
            builtInFace = new Face(null);
        }
        return builtInFace;
    }

    bool IsUsable(RlFont font) => font.Texture.Id != 0 && font.Texture.Id != builtIn.Texture.Id && font.GlyphCount > 0;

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
    /// The font <paramref name="font"/> is drawn in at an em of <paramref name="emPixels"/> window pixels, made now if
    /// this size is new. False before <see cref="Load"/> and after <see cref="Dispose"/>.
    /// </summary>
    public bool TryGet(UiFont? font, float emPixels, out LoadedFont loadedFont)
    {
        if (!loaded || !(emPixels > 0))
        {
            loadedFont = null!;
            return false;
        }
        var face = FaceOf(font);
        int size = PixelSize(emPixels, face.typeface?.Metrics);
        if (!face.sizes.TryGetValue(size, out var entry))
        {
            entry = face.typeface == null ? new Size(MakeBuiltIn(size), 0) : MakeSize(face, size);
            face.sizes.Add(size, entry);
        }
        entry.lastUsed = frame;
        loadedFont = entry.font;
        return true;
    }

    /// <summary>Counts a frame; now and then lets go of the sizes that went unused.</summary>
    public void BeginFrame()
    {
        frame++;
        if (!loaded || frame % SweepEveryFrames != 0) return;
        foreach (var face in byPath.Values) Sweep(face);
        if (builtInFace != null) Sweep(builtInFace);
    }

    void Sweep(Face face)
    {
        foreach (var (size, entry) in face.sizes)
            if (frame - entry.lastUsed > IdleFrames) idle.Add(size);
        if (idle.Count == 0) return;
        for (int i = 0; i < idle.Count; i++) face.sizes.Remove(idle[i]);
        idle.Clear();
        if (face.typeface == null) return;
        atlasesInUse.Clear();
        atlasesInUse.Add(ProbeSize);
        foreach (var entry in face.sizes.Values) atlasesInUse.Add(entry.atlasSize);
        foreach (var atlasSize in face.atlases.Keys)
            if (!atlasesInUse.Contains(atlasSize)) idle.Add(atlasSize);
        for (int i = 0; i < idle.Count; i++)
        {
            Raylib.UnloadFont(face.atlases[idle[i]]);
            face.atlases.Remove(idle[i]);
        }
        idle.Clear();
    }

    Size MakeSize(Face face, int size)
    {
        var typeface = face.typeface!;
        int atlasSize = Math.Min(size, MaxPixelSize);
        if (!face.atlases.TryGetValue(atlasSize, out var atlas))
        {
            atlas = Raylib.LoadFontEx(typeface.Path, atlasSize, Codepoints, Codepoints.Length);
            if (!IsUsable(atlas))
            {
                // It loaded at another size, so this is the graphics memory, not the file: draw this size scaled.
                log.Warning($"raylib could not make the font {typeface.Path} at {atlasSize} px; that size is scaled from {ProbeSize} px");
                atlas = face.atlases[ProbeSize];
                atlasSize = ProbeSize;
            }
            else
            {
                Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
                face.atlases.Add(atlasSize, atlas);
            }
        }
        float scale = size / (float)atlasSize;
        float lineHeight = typeface.Face.LineHeightPx(size);
        return new Size(new LoadedFont(size, lineHeight, scale, atlas.Texture.Id, atlas.Texture.Width, atlas.Texture.Height,
            Glyphs(atlas, typeface.Face, atlasSize)), atlasSize);
    }

    LoadedFont MakeBuiltIn(int size)
    {
        float scale = size / (float)Math.Max(1, builtIn.BaseSize);
        return new LoadedFont(size, size * 1.2f, scale, builtIn.Texture.Id, builtIn.Texture.Width, builtIn.Texture.Height, Glyphs(builtIn, null, 0));
    }

    // raylib leaves blank glyphs other than the space (the no-break space) without an advance: those take the
    // file's, as the text measurer has it; the built-in font's are followed by a one-texel gap.
    static unsafe GlyphMetrics[] Glyphs(RlFont font, TrueTypeFace? file, int atlasSize)
    {
        var glyphs = new GlyphMetrics[font.GlyphCount];
        float pad = font.GlyphPadding;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // As raylib draws them: the atlas rectangle grown by the padding, so filtered edges are not cut off.
            char c = (char)Math.Clamp(g.Value, 0, char.MaxValue);
            float advance = g.AdvanceX != 0 ? g.AdvanceX : file != null ? file.AdvancePx(c, atlasSize) : r.Width + 1;
            glyphs[i] = new GlyphMetrics(c, advance, g.OffsetX - pad, g.OffsetY - pad,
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
        foreach (var face in byPath.Values)
            foreach (var atlas in face.atlases.Values) Raylib.UnloadFont(atlas);
        byPath.Clear();
        byFamily.Clear();
        builtInFace = null;
    }
}
