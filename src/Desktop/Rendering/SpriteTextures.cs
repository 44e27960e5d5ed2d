using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Ui;
using Raylib_cs;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The GPU copies of the UI's sprites, keyed by sprite id: uploaded the first time a sprite is drawn, written again
/// when its version moves on, released a while after the sprite itself is gone. A sprite drawn tiled gets a second,
/// repeating copy, so the clamped one keeps clean edges for simple and nine-slice drawing. Filtering is bilinear on
/// straight alpha, with the colour bled into transparent pixels (<see cref="AlphaBleed"/>).
/// </summary>
internal sealed unsafe class SpriteTextures
{
    const int SweepEveryFrames = 120;

    sealed class Entry
    {
        public WeakReference<Sprite> sprite = null!;
        public int version;
        public Texture2D clamped;
        public Texture2D repeating;
        public SpriteOpacity? opacity;
        public bool failed;
    }

    readonly Dictionary<int, Entry> entries = new();
    readonly List<int> evictions = new();
    readonly Log log;
    byte[] staging = [];
    long frame;

    public SpriteTextures(Log log) => this.log = log;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (id, entry) in entries)
            if (!entry.sprite.TryGetTarget(out _)) evictions.Add(id);
        for (int i = 0; i < evictions.Count; i++)
        {
            Unload(entries[evictions[i]]);
            entries.Remove(evictions[i]);
        }
        evictions.Clear();
    }

    /// <summary>The texture id to draw <paramref name="sprite"/> with, uploading or refreshing it first when needed.</summary>
    public uint Get(Sprite sprite, bool repeat)
    {
        if (!entries.TryGetValue(sprite.Id, out var e))
        {
            e = new Entry { sprite = new WeakReference<Sprite>(sprite), version = sprite.Version };
            entries.Add(sprite.Id, e);
        }
        else if (e.version != sprite.Version)
        {
            e.version = sprite.Version;
            e.opacity = null;
            Bleed(sprite);
            fixed (byte* p = staging)
            {
                if (e.clamped.Id != 0) Raylib.UpdateTexture(e.clamped, p);
                if (e.repeating.Id != 0) Raylib.UpdateTexture(e.repeating, p);
            }
        }
        ref var texture = ref repeat ? ref e.repeating : ref e.clamped;
        if (texture.Id == 0 && !e.failed)
        {
            texture = Upload(sprite, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            if (texture.Id == 0)
            {
                e.failed = true;
                log.Warning($"sprite '{sprite.name}' could not be uploaded to the graphics card; it draws as a plain rectangle");
            }
        }
        // The default texture is plain white: a sprite that failed shows as its colour.
        return texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>
    /// Whether the texels of <paramref name="sprite"/> a quad with this texture rectangle shows are all opaque (false for
    /// a sprite that failed to upload, which draws as a plain rectangle of its colour: opaque as that colour is).
    /// </summary>
    public bool IsOpaque(Sprite sprite, float u0, float v0, float u1, float v1)
    {
        if (!entries.TryGetValue(sprite.Id, out var e)) return false;
        if (e.failed) return true;
        e.opacity ??= new SpriteOpacity(sprite.Pixels, sprite.width, sprite.height);
        return e.opacity.IsOpaque(u0, v0, u1, v1);
    }

    Texture2D Upload(Sprite sprite, TextureWrap wrap)
    {
        Bleed(sprite);
        Texture2D texture;
        fixed (byte* p = staging)
        {
            var image = new Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    void Bleed(Sprite sprite)
    {
        int bytes = sprite.width * sprite.height * 4;
        if (staging.Length < bytes) staging = new byte[bytes];
        AlphaBleed.Copy(sprite.Pixels, staging, sprite.width, sprite.height);
    }

    static void Unload(Entry e)
    {
        if (e.clamped.Id != 0) Raylib.UnloadTexture(e.clamped);
        if (e.repeating.Id != 0) Raylib.UnloadTexture(e.repeating);
    }

    public void Clear()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
