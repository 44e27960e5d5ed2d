using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Desktop.Hosting;

/// <summary>How <see cref="DesktopHost.Run"/> opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    /// <summary>Open full screen (borderless over the monitor); the window keeps <see cref="Width"/> × <see cref="Height"/> to come back to.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Where the window's top-left corner goes on the desktop; null for both lets the window system choose.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    /// <summary>Keeps the window's mode, size and place for the next launch; null keeps nothing.</summary>
    public WindowPlacement? Placement { get; init; }
    public string Title { get; init; } = "Lanesplit";
    public bool VSync { get; init; } = true;
    /// <summary>
    /// How the world's edges are smoothed; <see cref="AntialiasMode.Auto"/> picks by the driver once the window is
    /// open. A mode the driver cannot run falls back (multisampling to the edge filter, the filter to none).
    /// </summary>
    public AntialiasMode Antialias { get; init; } = AntialiasMode.Auto;

    /// <summary>
    /// The share of the window's width and height the world is drawn at (0.5–1), <see cref="RenderScale.Auto"/> to
    /// choose by the frame time, or null to follow the game's own setting (<see cref="RenderWorld.renderScale"/>).
    /// </summary>
    public float? RenderScale { get; init; }

    /// <summary>
    /// Seconds the game advances each frame whatever the real frame time, so a seeded run shows the same pictures at
    /// the same run time every time; 0 follows the real time.
    /// </summary>
    public float FrameStep { get; init; }

    /// <summary>Whether a ride is on, for the automatic render scale to measure; null never measures (full size).</summary>
    public Func<bool>? Riding { get; init; }

    /// <summary>
    /// Where to write a PNG of the window, then quit; null takes none. With several times each shot is named after
    /// its time (<see cref="ScreenshotFile"/>), and the program quits after the last.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>When to take the screenshots, rising, in seconds of run time (the engine's unscaled time).</summary>
    public IReadOnlyList<float> ScreenshotTimes { get; init; } = [3f];

    /// <summary>The file of the shot taken at <paramref name="index"/>: the path itself for a single shot.</summary>
    public string ScreenshotFile(int index)
    {
        if (ScreenshotTimes.Count == 1) return ScreenshotPath!;
        string time = ScreenshotTimes[index].ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(Path.GetDirectoryName(ScreenshotPath) ?? "", $"{Path.GetFileNameWithoutExtension(ScreenshotPath)}-{time}{Path.GetExtension(ScreenshotPath)}");
    }

    /// <summary>Quit after this many seconds of run time; 0 or less runs until the window closes or the game quits.</summary>
    public float MaxSeconds { get; init; }

    /// <summary>Called once a frame after drawing with the frame's figures (a trace writer, a frame-budget probe).</summary>
    public Action<FrameStats>? OnFrame { get; init; }

    /// <summary>
    /// Writes the next frame's input (keys, pointer, tilt) before each engine frame; null feeds none. The host does
    /// not map devices itself.
    /// </summary>
    public Action<InputState>? InputSource { get; init; }

    /// <summary>Drawn after the world for every camera, in order (the UI canvas).</summary>
    public IReadOnlyList<ICameraOverlay> Overlays { get; init; } = [];

    /// <summary>The first problem with these options, or null when they can be used.</summary>
    public string? Validate()
    {
        if (Width < 1 || Height < 1) return $"the window size {Width}×{Height} is not a size";
        if (string.IsNullOrWhiteSpace(Title)) return "the window needs a title";
        if (!Enum.IsDefined(Antialias)) return $"the anti-aliasing mode {(int)Antialias} is not a mode";
        if (RenderScale is { } rs && rs != Platform.Rendering.RenderScale.Auto && !(rs >= Platform.Rendering.RenderScale.Lowest && rs <= Platform.Rendering.RenderScale.Full))
            return $"the render scale {rs} is not auto nor from 0.5 to 1";
        if (ScreenshotPath != null)
        {
            if (ScreenshotPath.Length == 0 || ScreenshotPath.EndsWith('/') || ScreenshotPath.EndsWith(Path.DirectorySeparatorChar))
                return $"the screenshot path '{ScreenshotPath}' names no file";
            if (ScreenshotTimes.Count == 0) return "a screenshot needs a time";
            for (int k = 0; k < ScreenshotTimes.Count; k++)
            {
                float at = ScreenshotTimes[k];
                if (!(at >= 0f) || !float.IsFinite(at)) return $"the screenshot time {at} is not a time";
                if (k > 0 && at <= ScreenshotTimes[k - 1]) return $"the screenshot times must rise ({ScreenshotTimes[k - 1]} then {at})";
            }
        }
        if (float.IsNaN(MaxSeconds)) return "the run time limit is not a number";
        if (!(FrameStep >= 0f && FrameStep <= 1f)) return $"the frame step {FrameStep} is not from 0 to 1 second";
        return null;
    }
}

/// <summary>One frame's figures, as the host measured them.</summary>
/// <param name="Frame">Frames drawn so far, this one included.</param>
/// <param name="FrameTime">Real seconds since the previous frame (vsync wait included).</param>
/// <param name="UpdateMilliseconds">Time spent in the engine's frame.</param>
/// <param name="DrawMilliseconds">Time spent issuing draws (the GPU may still be working).</param>
/// <param name="DrawCalls">Draw calls issued this frame.</param>
/// <param name="Fps">raylib's running frames-per-second figure.</param>
/// <param name="Seconds">Run time so far (the engine's unscaled time).</param>
/// <param name="Antialias">How the frame's world was anti-aliased.</param>
/// <param name="Screenshot">Whether this frame was saved as a screenshot.</param>
/// <param name="RenderScale">The share of the window's width and height the frame's world was drawn at.</param>
public readonly record struct FrameStats(long Frame, float FrameTime, double UpdateMilliseconds, double DrawMilliseconds, int DrawCalls, int Fps, double Seconds,
    AntialiasMode Antialias = AntialiasMode.Off, bool Screenshot = false, float RenderScale = 1f);
