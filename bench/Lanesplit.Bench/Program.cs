/*
 * Routes the bench's command line: the first argument picks a hand-written measurement, and
 * anything else goes to BenchmarkDotNet. Commands that take options receive the arguments after
 * their own name, and what they return becomes the process exit code. The two measurements kept
 * here run without a window, timing frames of a live run and one long autopilot ride, and print a
 * line for each result.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Lanesplit.Automation;
using Lanesplit.Automation.Autopilot;

namespace Lanesplit.Bench;

public static class Program
{
    const string Help = """
        Lanesplit benchmarks

          headless-fps     frames per second of the headless host: a bike alone, then a live run with traffic
          ride-wall        wall time of ten simulated minutes of autopilot riding
          traffic-scaling  a live run's frame at 14, 28 and 56 cars: the game's step+frame and the planner apart
          ride-window      the frame budget of an autopilot ride in the window (--seconds S, --level L, --aa MODE, --no-aa,
                           --render-scale auto|S, --no-ui …), or of the home screen (--home --seconds S)
          render-demo      the renderer's demo scene in a window (--seconds, --screenshot FILE --at S, --aa MODE, --no-aa …)
          canvas-demo      the UI canvas demo over the render demo (as render-demo; --no-world, --font FILE, --no-system-fonts)
          bend-window      one still moment of a window ride drawn at set road bends (--freeze S --bends B1,B2,… with --at T1,T2,…)
          (anything else)  BenchmarkDotNet, e.g. --filter '*RideBench*' or --filter '*Physics*'
        """;

    public static int Main(string[] args)
    {
        // With no arguments this is null, which matches no case, so the slices below only run when
        // there is a first element to drop.
        switch (args.FirstOrDefault())
        {
            case "--help": Console.WriteLine(Help); return 0;
            case "headless-fps": HeadlessFps(); return 0;
            case "ride-wall": RideWall(); return 0;
            case "traffic-scaling": return TrafficScaling.Run();
            case "render-demo": return RenderDemoRun.Run(args[1..]);
            case "ride-window": return WindowBudget.Run(args[1..]);
            case "canvas-demo": return RenderDemoRun.Run(args[1..], canvas: true);
            case "bend-window": return BendShots.Run(args[1..]);
        }
        // Gets the whole array, because here the first argument is already one of
        // BenchmarkDotNet's own options, such as --filter.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    static void HeadlessFps()
    {
        foreach (var traffic in new[] { false, true })
        {
            // LiveRun has already ridden its warm-up frames when it returns, so start-up and the
            // countdown stay out of both figures.
            var engine = RideScenes.LiveRun(withTraffic: traffic);
            const int frames = 60_000;
            // Counts this thread's allocations only; 120,000 bytes over the 60,000 frames would
            // print as 2 bytes/frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) engine.Frame(HeadlessRide.FrameDelta);
            double seconds = clock.Elapsed.TotalSeconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(FormattableString.Invariant(
                $"{(traffic ? "live run with traffic" : "bike alone")}: {frames / seconds:0} frames/s, {allocated / (double)frames:0.##} bytes/frame"));
            // Disposed before the next pass makes its engine, since the game's singletons belong
            // to the last one made.
            RideScenes.Dispose(engine);
        }
    }

    static void RideWall()
    {
        // Started before the call, so the figure covers all of Run and not just its frames.
        var clock = Stopwatch.StartNew();
        HeadlessRide.Run(new LaunchOptions { Seed = 7 }, new RideOptions { Seconds = 600 }, traceFile: null, TextWriter.Null);
        Console.WriteLine(FormattableString.Invariant($"ten simulated minutes: {clock.Elapsed.TotalSeconds:0.00} s wall"));
    }
}
