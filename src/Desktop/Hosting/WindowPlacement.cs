using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Desktop.Hosting;

/// <summary>Where the window was: full screen or not, and the size and top-left corner of the window when it is one.</summary>
public readonly record struct WindowGeometry(bool Fullscreen, int Width, int Height, int? X = null, int? Y = null);

/// <summary>
/// The window's mode, size and place kept in the save between launches. Nothing is written until the player changes
/// one of them, so a fresh save holds none of these keys; a stored value that makes no window (a size out of range)
/// is ignored with one warning and the launch's own value stands.
/// </summary>
public sealed class WindowPlacement(ISettingsStore store, Log log)
{
    public const string FullscreenKey = "WindowFullscreen", WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY";
    /// <summary>The window sizes the game opens: up to 8K, beyond which the off-screen targets alone take gigabytes.</summary>
    public const int MinWidth = 320, MinHeight = 240, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>The stored geometry over <paramref name="fallback"/>: each key that is present and sound replaces its value.</summary>
    public WindowGeometry Load(WindowGeometry fallback)
    {
        bool fullscreen = store.HasKey(FullscreenKey) ? store.GetInt(FullscreenKey) != 0 : fallback.Fullscreen;
        int width = fallback.Width, height = fallback.Height;
        if (store.HasKey(WidthKey) || store.HasKey(HeightKey))
        {
            int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
            if (w is >= MinWidth and <= MaxWidth && h is >= MinHeight and <= MaxHeight) (width, height) = (w, h);
            else log.Warning($"stored window size {w}×{h} is not one the game opens ({MinWidth}×{MinHeight} up to {MaxWidth}×{MaxHeight}); {width}×{height} is used");
        }
        int? x = fallback.X, y = fallback.Y;
        if (store.HasKey(XKey) && store.HasKey(YKey)) (x, y) = (store.GetInt(XKey), store.GetInt(YKey));
        return new WindowGeometry(fullscreen, width, height, x, y);
    }

    public void SaveFullscreen(bool fullscreen) => store.SetInt(FullscreenKey, fullscreen ? 1 : 0);

    /// <summary>Keeps the size and place of the window (not of the full screen).</summary>
    public void SaveWindow(int width, int height, int x, int y)
    {
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
        store.SetInt(XKey, x);
        store.SetInt(YKey, y);
    }
}
