using System.Globalization;
using Lanesplit.Automation.Demo;
using Lanesplit.Desktop.Hosting;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform.Hosting;

namespace Lanesplit.Bench;

/// <summary>
/// Runs the render demo in a window and reports frame figures: `render-demo [--seconds S] [--screenshot FILE --at S]
/// [--width W --height H] [--no-vsync] [--aa auto|msaa|filter|off | --no-aa] [--no-clouds]`. Prints one line per second and a summary.
/// With <c>canvas</c> it runs the canvas demo instead, over the render demo's ride unless `--no-world`, with the UI
/// font from `--font FILE` when given (`--no-system-fonts` leaves the system's out of the search).
/// </summary>
public static class RenderDemoRun
{
    public static int Run(string[] args, bool canvas = false)
    {
        float seconds = 10f, at = 3f;
        int width = 1280, height = 800;
        string? shot = null, font = null;
        var antialias = AntialiasMode.Auto;
        bool vsync = true, clouds = true, world = true, systemFonts = true;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seconds": seconds = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = Next(); break;
                case "--at": at = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--no-vsync": vsync = false; break;
                case "--aa":
                    if (!AntialiasChoice.TryParse(Next(), out antialias)) { Console.Error.WriteLine($"--aa takes auto, msaa, filter or off, not {args[i]}"); return 2; }
                    break;
                case "--no-aa" or "--no-msaa": antialias = AntialiasMode.Off; break;
                case "--no-clouds": clouds = false; break;
                case "--no-world" when canvas: world = false; break;
                case "--font" when canvas: font = Next(); break;
                case "--no-system-fonts" when canvas: systemFonts = false; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        var frameTimes = new List<float>(1 << 16);
        var drawCalls = new List<int>(1 << 16);
        long previousAllocated = 0, allocatedSum = 0, allocatedFrames = 0;
        double nextReport = 1;
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Log.EchoInfo = true;
        CanvasRenderer? ui = null;
        if (canvas)
        {
            engine.LoadSceneNow(CanvasDemo.Register(engine, world));
            // Without the system's fonts only --font can give one, else raylib's own stands in.
            ui = new CanvasRenderer(engine, font, systemFonts ? null : new FontSearch { Folders = [], FontConfig = () => null });
        }
        else engine.LoadSceneNow(RenderDemo.Register(engine));
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Overlays = ui == null ? [] : [ui],
            Width = width,
            Height = height,
            VSync = vsync,
            Antialias = antialias,
            MaxSeconds = seconds,
            ScreenshotPath = shot,
            ScreenshotTimes = [at],
            OnFrame = s =>
            {
                if (!clouds) engine.Rendering.Settings.cloudCover = 0f;
                if (s.Frame > 5) { frameTimes.Add(s.FrameTime); drawCalls.Add(s.DrawCalls); }
                // Allocation per frame once warmed up, from the end of one call of this hook to the start of the
                // next: the host, the engine and the renderer should make no garbage.
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                if (s.Frame > 60) { allocatedSum += allocated - previousAllocated; allocatedFrames++; }
                if (s.Seconds >= nextReport)
                {
                    nextReport += 1;
                    string uiDraws = ui == null ? "" : FormattableString.Invariant($" (canvas {ui.LastFrameDrawCalls}, {ui.Fonts.LoadedSizes} font sizes, {ui.UploadedSprites} sprites)");
                    Console.WriteLine(FormattableString.Invariant($"t={s.Seconds:0.0}s fps={s.Fps} draws={s.DrawCalls}{uiDraws} update={s.UpdateMilliseconds:0.00}ms draw={s.DrawMilliseconds:0.00}ms"));
                }
                previousAllocated = GC.GetAllocatedBytesForCurrentThread();
            },
        });
        if (frameTimes.Count > 0)
        {
            frameTimes.Sort();
            float P(float q) => frameTimes[Math.Min(frameTimes.Count - 1, (int)(q * frameTimes.Count))] * 1000f;
            Console.WriteLine(FormattableString.Invariant(
                $"frames={frameTimes.Count} mean fps={frameTimes.Count / frameTimes.Sum():0.0} frame ms p50={P(0.5f):0.00} p95={P(0.95f):0.00} p99={P(0.99f):0.00} draws max={drawCalls.Max()} mean={drawCalls.Average():0.0}"));
            if (allocatedFrames > 0)
                Console.WriteLine(FormattableString.Invariant($"allocated per frame after warm-up: {allocatedSum / (double)allocatedFrames:0.0} bytes over {allocatedFrames} frames"));
        }
        return code;
    }
}
