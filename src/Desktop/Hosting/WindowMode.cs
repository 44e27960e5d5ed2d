using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Ui;
using Raylib_cs;

namespace Lanesplit.Desktop.Hosting;

/// <summary>
/// Keeps the open window in the mode the game asks for through <see cref="AppServices.Fullscreen"/>: borderless over
/// the whole of the monitor it is on, or back to the window's previous size and place. Each change is kept in the
/// placement (when there is one), and so is a window the player moved or resized, when the game ends.
/// </summary>
sealed class WindowMode(AppServices app, WindowPlacement? placement, Log log)
{
    bool fullscreen;
    // The window's own size and place: as it opened, and as it was before it last went full screen.
    (int w, int h, int x, int y) opened, windowed;

    /// <summary>Right after the window opens: records it, puts it where it was kept, and goes full screen if asked.</summary>
    public void Open(int? x, int? y, bool startFullscreen)
    {
        // A place kept from a monitor that is gone would open the window where nobody can see it.
        if (x is { } left && y is { } top && OnAMonitor(left, top)) Raylib.SetWindowPosition(left, top);
        else if (x != null) log.Info($"the kept window place {x},{y} is on no monitor now; the window system places the window");
        windowed = opened = Current();
        app.Fullscreen = startFullscreen;
        if (startFullscreen) Apply(true, save: false);
    }

    /// <summary>Once a frame: follows a change of the game's choice (the settings row, the window's keys).</summary>
    public void Follow()
    {
        if (app.Fullscreen != fullscreen) Apply(app.Fullscreen, save: true);
    }

    /// <summary>Before the window closes: a window the player moved or resized is kept for the next launch.</summary>
    public void Close()
    {
        if (placement == null) return;
        var last = fullscreen ? windowed : Current();
        if (last != opened) placement.SaveWindow(last.w, last.h, last.x, last.y);
    }

    void Apply(bool full, bool save)
    {
        if (full) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = full;
        log.Info(full ? $"full screen at {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}" : $"windowed at {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}");
        if (!save || placement == null) return;
        placement.SaveFullscreen(full);
        placement.SaveWindow(windowed.w, windowed.h, windowed.x, windowed.y);
        opened = windowed;
    }

    static bool OnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (x >= at.X && y >= at.Y && x < at.X + Raylib.GetMonitorWidth(m) && y < at.Y + Raylib.GetMonitorHeight(m)) return true;
        }
        return false;
    }

    static (int w, int h, int x, int y) Current()
    {
        var at = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }
}
