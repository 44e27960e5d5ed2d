using System.Diagnostics;
using System.Globalization;
using Lanesplit.Desktop;
using Lanesplit.Desktop.Hosting;

namespace Lanesplit.Bench;

/// <summary>
/// The frame budget in the window: an autopilot ride of the real game (`ride-window [--seconds S] [--level L]
/// [--mode M] [--no-msaa] [--width W --height H]`), reporting frame-time percentiles, draw calls, the time from
/// start to the first drawn ride frame and the peak working set.
/// </summary>
public static class WindowBudget
{
    public static int Run(string[] args)
    {
        var cmdArgs = new List<string> { "--autopilot", "30", "--seed", "7" };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds") { cmdArgs[1] = args[++i]; continue; }
            cmdArgs.Add(args[i]);
        }
        var cmd = Lanesplit.Desktop.CommandLine.Parse(cmdArgs);
        var started = Stopwatch.StartNew();
        double firstFrameSeconds = -1;
        var frameTimes = new List<float>(1 << 16);
        int maxDraws = 0;
        long drawSum = 0;
        long peakWorkingSet = 0;
        using var self = Process.GetCurrentProcess();
        int code = WindowRun.Run(cmd, frame =>
        {
            if (firstFrameSeconds < 0) firstFrameSeconds = started.Elapsed.TotalSeconds;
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
        });
        self.Refresh();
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
            $"frames={frameTimes.Count} median={P(0.5f):0.00} ms p99={P(0.99f):0.00} ms mean fps={frameTimes.Count / frameTimes.Sum():0.0} " +
            $"draw calls max={maxDraws} mean={drawSum / (double)frameTimes.Count:0.0} first frame={firstFrameSeconds:0.00} s peak memory={peakWorkingSet / (1024 * 1024)} MB"));
        return code;
    }
}
