using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Reference;

/// <summary>
/// The yardstick for the game's frame time, with no game code in it: one fixed scene drawn the plainest raylib way.
/// 56 lit, fogged meshes of about 54k triangles, every one on screen, straight onto the window, then 26 translucent
/// UI quads, no anti-aliasing. `lanesplit-reference [--seconds S] [--width W --height H]` prints the frame-time
/// median and 99th percentile as the game's window bench does, so the two can run side by side and be divided.
/// </summary>
public static class Program
{
    const int SkippedFrames = 30;

    public static int Main(string[] args)
    {
        float seconds = 10f;
        int width = 1280, height = 800;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seconds": seconds = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]} (takes --seconds S, --width W, --height H)");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's own window flags, so both meet the same swap.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "reference scene");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }
        var scene = new ReferenceScene();
        var frameTimes = new List<float>(1 << 16);
        double started = Raylib.GetTime();
        long frame = 0;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var cpuAtStart = TimeSpan.Zero;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - started < seconds)
        {
            float dt = Raylib.GetFrameTime();
            if (++frame > SkippedFrames)
            {
                // The processor time of every thread (the software renderer's included), as the game's bench reports it.
                if (frameTimes.Count == 0) cpuAtStart = self.TotalProcessorTime;
                frameTimes.Add(dt);
            }
            Raylib.BeginDrawing();
            scene.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
        self.Refresh();
        var cpuSpent = self.TotalProcessorTime - cpuAtStart;
        var report = scene.Describe(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        scene.Unload();
        Raylib.CloseWindow();
        if (frameTimes.Count == 0)
        {
            Console.Error.WriteLine("no frame was drawn");
            return 1;
        }
        frameTimes.Sort();
        float P(float q) => frameTimes[Math.Min(frameTimes.Count - 1, (int)(q * frameTimes.Count))] * 1000f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"reference frames={frameTimes.Count} median={P(0.5f):0.00} ms p99={P(0.99f):0.00} ms mean fps={frameTimes.Count / frameTimes.Sum():0.0} cpu/frame={cpuSpent.TotalMilliseconds / frameTimes.Count:0.00} ms {report}"));
        return 0;
    }
}
