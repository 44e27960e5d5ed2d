using System.Diagnostics;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Rendering;
using Raylib_cs;

namespace Lanesplit.Desktop.Hosting;

/// <summary>
/// Runs an engine in a native window: feeds real frame times to <see cref="Engine.Frame"/>, draws the engine's
/// render world, turns losing focus or minimising into the application pause, keeps the window in the display mode
/// the game asks for, hides an idle cursor in a ride, and shuts the engine down before the window closes.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window and runs until it is closed, the game quits, <see cref="DesktopOptions.MaxSeconds"/> pass or
    /// the screenshot is taken. Returns the exit code: the game's own when it quit, 0 on a normal end, 1 when the
    /// window, the shaders or the screenshot failed, 2 for unusable options.
    /// </summary>
    public static int Run(Engine engine, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        var log = engine.Log;
        if (options.Validate() is { } problem)
        {
            log.Error(problem);
            return 2;
        }

        if (!DisplayProbe.CanOpenWindow(out var noDisplay))
        {
            log.Error($"the window could not be opened: {noDisplay}");
            engine.Shutdown();
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        // Never a multisampled window: anti-aliasing is chosen once the driver is known, and drawn off-screen.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("the window could not be opened (is there a display?)");
            engine.Shutdown();
            return 1;
        }
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        WindowIcon.Apply();
        var mode = new WindowMode(engine.App, options.Placement, log);
        mode.Open(options.X, options.Y, options.Fullscreen);
        // raylib writes screenshots into the folder that was current when the window opened.
        string screenshotFolder = Directory.GetCurrentDirectory();

        var renderer = new WorldRenderer(log);
        int loadedOverlays = 0;
        int exitCode = 0;
        try
        {
            if (renderer.Load())
            {
                string? driver = GlDriver.Renderer();
                var antialias = renderer.UseAntialias(AntialiasChoice.For(options.Antialias, driver));
                bool handOff = renderer.UseSoftwareRasterizer(GlDriver.IsSoftware(driver));
                log.Info($"OpenGL renderer: {driver ?? "unknown"}; anti-aliasing: {AntialiasChoice.Name(antialias)}"
                    + (handOff ? $"; the world's draws go to the rasterizer every {RasterizerHandOff.VerticesPerHandOff} vertices" : ""));
                for (; loadedOverlays < options.Overlays.Count; loadedOverlays++) options.Overlays[loadedOverlays].Load();
                exitCode = Loop(engine, options, renderer, screenshotFolder, mode);
            }
            else exitCode = 1;
        }
        finally
        {
            mode.Close();
            engine.Shutdown();
            for (int i = loadedOverlays - 1; i >= 0; i--) options.Overlays[i].Unload();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static int Loop(Engine engine, DesktopOptions options, WorldRenderer renderer, string screenshotFolder, WindowMode mode)
    {
        var log = engine.Log;
        var app = engine.App;
        var cursor = new IdleCursor();
        bool paused = false, everFocused = false;
        // The next shot of the series; past the end when none is wanted.
        int nextShot = options.ScreenshotPath != null ? 0 : options.ScreenshotTimes.Count;
        long frame = 0;
        var governor = new RenderScaleGovernor();
        while (!Raylib.WindowShouldClose())
        {
            float realDt = Raylib.GetFrameTime();
            float dt = options.FrameStep > 0f ? options.FrameStep : realDt;
            renderer.RenderScale = ScaleFor(options, engine, governor, realDt);

            // A window that never had focus (a bare X server) is not paused for it; losing focus later pauses.
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            bool away = Raylib.IsWindowMinimized() || (everFocused && !focused);
            if (away != paused)
            {
                paused = away;
                log.Info(paused ? "window left (focus lost or minimised): application paused" : "window back: application resumed");
                engine.SetApplicationPaused(paused);
            }

            long t0 = Stopwatch.GetTimestamp();
            options.InputSource?.Invoke(engine.Input);
            engine.Frame(dt);
            if (app.QuitRequested) return app.ExitCode;
            mode.Follow();
            cursor.Frame(app.PointerIdle, dt);
            long t1 = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            int calls = renderer.Draw(engine.Rendering, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.Overlays);
            long t2 = Stopwatch.GetTimestamp();
            double seconds = engine.Clock.unscaledTimeAsDouble;
            bool shotNow = nextShot < options.ScreenshotTimes.Count && seconds >= options.ScreenshotTimes[nextShot];
            if (shotNow)
            {
                Rlgl.DrawRenderBatchActive();
                if (!TakeScreenshot(options.ScreenshotFile(nextShot++), screenshotFolder, log))
                {
                    Raylib.EndDrawing();
                    return 1;
                }
            }
            Raylib.EndDrawing();
            frame++;
            options.OnFrame?.Invoke(new FrameStats(frame, realDt, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds,
                Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, calls, Raylib.GetFPS(), seconds, renderer.Antialias, shotNow, renderer.RenderScale));
            if (shotNow && nextShot == options.ScreenshotTimes.Count) return 0;
            if (options.MaxSeconds > 0f && seconds >= options.MaxSeconds) return 0;
            // Minimised there is nothing to show; don't spin.
            if (Raylib.IsWindowMinimized()) Raylib.WaitTime(0.05);
        }
        return 0;
    }

    // The command line's scale over the player's; either may leave it to the governor.
    static float ScaleFor(DesktopOptions options, Engine engine, RenderScaleGovernor governor, float dt)
    {
        float wanted = options.RenderScale ?? engine.Rendering.renderScale;
        if (wanted != RenderScale.Auto) return wanted;
        governor.Frame(dt, options.Riding?.Invoke() ?? false);
        return governor.Scale;
    }

    static bool TakeScreenshot(string path, string folder, Lanesplit.Platform.Logging.Log log)
    {
        string bare = $"lanesplit-screenshot-{Environment.ProcessId}.png";
        string written = Path.Combine(folder, bare);
        try
        {
            File.Delete(written);
            Raylib.TakeScreenshot(bare);
            if (!File.Exists(written))
            {
                log.Error($"the screenshot was not written (expected {written})");
                return false;
            }
            var target = Path.GetFullPath(path);
            if (Path.GetDirectoryName(target) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            if (!string.Equals(written, target, StringComparison.Ordinal)) File.Move(written, target, overwrite: true);
            log.Info($"screenshot written to {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the screenshot could not be saved to {path}: {e.Message}");
            return false;
        }
    }
}
