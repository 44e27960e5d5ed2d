using Lanesplit.Game.Content.Skin;
using Lanesplit.Platform.Ui;
using Raylib_cs;

namespace Lanesplit.Desktop.Hosting;

/// <summary>The game's icon, painted at start: on the open window, or written out as a PNG for a desktop entry.</summary>
public static class WindowIcon
{
    /// <summary>Gives the open window the game's icon.</summary>
    public static void Apply() => With(SkinArt.AppIcon(), Raylib.SetWindowIcon);

    /// <summary>Writes the icon as a PNG to <paramref name="path"/>; false when it cannot be written.</summary>
    public static bool Write(string path)
    {
        bool written = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        With(SkinArt.AppIcon(), image => written = Raylib.ExportImage(image, path));
        return written;
    }

    static unsafe void With(Sprite sprite, Action<Image> use)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            use(new Image
            {
                Data = pixels,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
