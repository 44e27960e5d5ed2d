using System.Diagnostics;
using System.Globalization;
using Lanesplit.Desktop;
using Lanesplit.Desktop.Hosting;
using Lanesplit.Desktop.Rendering;

namespace Lanesplit.Bench;

/// <summary>
/// The frame budget in the window: an autopilot ride of the real game (`ride-window [--seconds S] [--level L]
/// [--mode M] [--aa auto|msaa|filter|off | --no-aa] [--render-scale auto|S] [--width W --height H] [--frames FILE] [--no-ui]`), or S
/// seconds of the home screen with `--home` (its median against the 60 Hz budget is reported too), reporting the
/// anti-aliasing and render scale in effect, frame-time percentiles, draw calls, the time from start to the first drawn ride frame,
/// the peak working set and, after warm-up, the bytes allocated per frame and how many frames allocated at all (a
/// screen's first showing uploads its sprites once; a steady frame allocates nothing); `--frames` writes every frame's figures as CSV;
/// `--no-ui` leaves the canvases undrawn, so the same ride with and without it gives what the UI costs.
/// </summary>
public static class WindowBudget
{
    public static int Run(string[] args)
    {
        var cmdArgs = new List<string> { "--seed", "7" };
        string? framesFile = null;
        string seconds = "30";
        bool home = false, drawCanvases = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length) { seconds = args[++i]; continue; }
            if (args[i] == "--frames" && i + 1 < args.Length) { framesFile = args[++i]; continue; }
            if (args[i] == "--home") { home = true; continue; }
            if (args[i] == "--no-ui") { drawCanvases = false; continue; }
            cmdArgs.Add(args[i]);
        }
        // The home screen has no autopilot to end the window: the harness quits the game itself.
        if (!home) cmdArgs.AddRange(["--autopilot", seconds]);
        double homeSeconds = home ? double.Parse(seconds, CultureInfo.InvariantCulture) : 0;
        Platform.Hosting.Engine? engine = null;
        var cmd = Lanesplit.Desktop.CommandLine.Parse(cmdArgs);
        var started = Stopwatch.StartNew();
        double firstFrameSeconds = -1;
        var frameTimes = new List<float>(1 << 16);
        int maxDraws = 0;
        long drawSum = 0;
        long peakWorkingSet = 0;
        var antialias = AntialiasMode.Off;
        var cpuAtStart = TimeSpan.Zero;
        float scaleAtEnd = 1f, lowestScale = 1f;
        var frames = new List<FrameStats>(framesFile == null ? 0 : 1 << 16);
        long previousAllocated = 0, allocatedSum = 0, allocatedFrames = 0, framesThatAllocated = 0;
        using var self = Process.GetCurrentProcess();
        int code = WindowRun.Run(cmd, frame =>
        {
            if (firstFrameSeconds < 0) firstFrameSeconds = started.Elapsed.TotalSeconds;
            antialias = frame.Antialias;
            scaleAtEnd = frame.RenderScale;
            lowestScale = Math.Min(lowestScale, frame.RenderScale);
            // Bytes allocated from the end of one call of this hook to the start of the next, once warmed up:
            // the host, the game and the renderer should make none.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (frame.Frame > WarmUpFrames)
            {
                // The processor time of every thread (the software renderer's included) once the ride is loaded: a
                // figure a loaded machine moves far less than the wall time between frames.
                if (allocatedFrames == 0) cpuAtStart = self.TotalProcessorTime;
                allocatedSum += allocated - previousAllocated;
                allocatedFrames++;
                if (allocated > previousAllocated) framesThatAllocated++;
            }
            if (framesFile != null) frames.Add(frame);
            if (frame.Frame > 30)
            {
                frameTimes.Add(frame.FrameTime);
                maxDraws = Math.Max(maxDraws, frame.DrawCalls);
                drawSum += frame.DrawCalls;
            }
            if (frame.Frame % 60 == 0)
            {
                self.Refresh();
                peakWorkingSet = Math.Max(peakWorkingSet, self.WorkingSet64);
            }
            if (home && frame.Seconds >= homeSeconds) engine!.App.Quit();
            previousAllocated = GC.GetAllocatedBytesForCurrentThread();
        }, started: e => engine = e, drawCanvases: drawCanvases);
        self.Refresh();
        var cpuSpent = self.TotalProcessorTime - cpuAtStart;
        peakWorkingSet = Math.Max(peakWorkingSet, self.PeakWorkingSet64);
        if (frameTimes.Count == 0)
        {
            Console.Error.WriteLine("no frame was drawn");
            return code == 0 ? 1 : code;
        }
        frameTimes.Sort();
        float P(float q) => frameTimes[Math.Min(frameTimes.Count - 1, (int)(q * frameTimes.Count))] * 1000f;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"aa={AntialiasChoice.Name(antialias)} scale={scaleAtEnd:0.###} (lowest {lowestScale:0.###}) frames={frameTimes.Count} median={P(0.5f):0.00} ms p99={P(0.99f):0.00} ms mean fps={frameTimes.Count / frameTimes.Sum():0.0} cpu/frame={cpuSpent.TotalMilliseconds / Math.Max(1, allocatedFrames):0.00} ms " +
            $"draw calls max={maxDraws} mean={drawSum / (double)frameTimes.Count:0.0} first frame={firstFrameSeconds:0.00} s peak memory={peakWorkingSet / (1024 * 1024)} MB " +
            $"allocated/frame={(allocatedFrames == 0 ? 0 : allocatedSum / (double)allocatedFrames):0.0} B in {framesThatAllocated} of {allocatedFrames} frames"));
        // Reported, not asserted: a shared or loaded machine moves this figure, so no test holds it to the budget.
        if (home) Console.WriteLine(string.Create(inv, $"home screen: median {P(0.5f):0.00} ms against a 60 Hz budget of {SixtyHertzMilliseconds} ms: {(P(0.5f) <= SixtyHertzMilliseconds ? "within" : "over")}"));
        if (framesFile != null) WriteFrames(framesFile, frames);
        return code;
    }

    const int WarmUpFrames = 300;
    const double SixtyHertzMilliseconds = 16.7;

    /// <summary>Every frame's figures as CSV, for looking at what the slow frames were doing.</summary>
    static void WriteFrames(string path, List<FrameStats> frames)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame,seconds,frame_ms,update_ms,draw_ms,draw_calls");
        foreach (var f in frames)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Frame},{f.Seconds:0.000},{f.FrameTime * 1000f:0.00},{f.UpdateMilliseconds:0.00},{f.DrawMilliseconds:0.00},{f.DrawCalls}"));
    }
}
