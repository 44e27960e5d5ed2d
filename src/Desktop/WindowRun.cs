using Lanesplit.Automation;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Automation.Trace;
using Lanesplit.Desktop.Audio;
using Lanesplit.Desktop.Hosting;
using Lanesplit.Desktop.Input;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Game.Content.Skin;
using Lanesplit.Game.Content.Sound;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Desktop;

/// <summary>Runs the game in a window: from the boot scene, or straight into an autopilot ride.</summary>
public static class WindowRun
{
    /// <param name="observe">Sees every frame's figures (the frame-budget harness).</param>
    /// <param name="started">Gets the engine once its first scene is loaded, before the window opens (a bench's probe).</param>
    /// <param name="drawCanvases">False draws the world alone, to measure what the UI costs on top of it.</param>
    public static int Run(CommandLine cmd, Action<FrameStats>? observe = null, Action<Engine>? started = null, bool drawCanvases = true)
    {
        using var log = GameLauncher.CreateLog(cmd.Launch);
        // Before the save is opened: a run that cannot have a window leaves the save alone.
        if (!DisplayProbe.CanOpenWindow(out var noWindow))
        {
            log.Error($"the window could not be opened: {noWindow}");
            return 1;
        }
        // As headless: the autopilot's coins are not the player's unless a data folder is named.
        ISettingsStore? store = cmd.AutopilotSeconds != null && cmd.DataDir == null ? new MemorySettingsStore() : null;
        // The sounds and the skin's pictures are made while the engine starts; the main scene takes them when it is built.
        _ = Task.Run(() => SoundBank.Shared);
        _ = Task.Run(() => SkinArt.Sprites);
        // No sound card: the engine keeps its null device and the game runs silent.
        using var engine = GameLauncher.CreateEngine(cmd.Launch, log, out var settings, store, RaylibAudioDevice.TryOpen(log), SystemUrlOpener.Open);
        if (cmd.AutopilotSeconds is { } seconds) HeadlessRide.Start(engine, cmd.Ride, cmd.Verbose ? Console.WriteLine : null);
        else engine.LoadSceneNow(GameLauncher.BootSceneIndex);
        started?.Invoke(engine);
        using var trace = TraceWriter.Open(cmd.TraceFile, engine, log);
        using var rides = new RideWatch();
        var placement = new WindowPlacement(engine.Store, log);
        var window = Geometry(cmd, placement);
        var input = new DesktopInput();
        var app = engine.App;

        return DesktopHost.Run(engine, new DesktopOptions
        {
            Width = window.Width,
            Height = window.Height,
            X = window.X,
            Y = window.Y,
            Fullscreen = window.Fullscreen,
            Placement = placement,
            MaxSeconds = cmd.AutopilotSeconds ?? 0f,
            ScreenshotPath = cmd.ScreenshotFile,
            ScreenshotTimes = cmd.ScreenshotAt,
            InputSource = state =>
            {
                input.Write(state);
                // F11 and Alt+Enter belong to the window: each press flips the display mode, as the settings row does.
                if (input.Mapper.TakeDisplayToggles() % 2 == 1) app.Fullscreen = !app.Fullscreen;
            },
            Antialias = cmd.Antialias,
            RenderScale = cmd.RenderScale,
            FrameStep = cmd.FrameStep,
            Riding = () => rides.Riding,
            OnFrame = trace == null && observe == null ? null : frame =>
            {
                trace?.Frame(frame.Seconds, frame.Fps, frame.FrameTime, lineNow: frame.Screenshot);
                observe?.Invoke(frame);
            },
            // Whatever scene is active, its canvases draw over the world.
            Overlays = drawCanvases ? [new CanvasRenderer(engine, settings.uiFont)] : [],
        });
    }

    /// <summary>
    /// The window of this launch: the saved one, unless the command line names a size (then that size, at the window
    /// system's place, full screen only with --fullscreen); --fullscreen alone keeps the saved window to come back to.
    /// </summary>
    public static WindowGeometry Geometry(CommandLine cmd, WindowPlacement placement)
    {
        var launch = new WindowGeometry(cmd.Fullscreen, cmd.Width, cmd.Height);
        if (cmd.SizeGiven) return launch;
        var saved = placement.Load(launch);
        return cmd.Fullscreen ? saved with { Fullscreen = true } : saved;
    }
}
