using System.Diagnostics;
using Lanesplit.Automation.Trace;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Automation.Autopilot;

/// <summary>Runs the game without a window, the autopilot riding, at a fixed 60 frames per simulated second.</summary>
public static class HeadlessRide
{
    public const float FrameDelta = 1f / 60f;
    /// <summary>What the trace reports as frames per second: the simulation's own rate.</summary>
    public const int SimulatedFps = 60;

    /// <param name="traceFile">Where to write the trace; null writes none.</param>
    public static int Run(LaunchOptions launch, RideOptions ride, string? traceFile, TextWriter output)
    {
        using var log = GameLauncher.CreateLog(launch);
        // The autopilot's coins are not the player's: without a data folder given, the save stays in memory.
        ISettingsStore? store = launch.DataDir == null ? new MemorySettingsStore() : null;
        using var engine = GameLauncher.CreateEngine(launch, log, store);
        var rider = Start(engine, ride, output.WriteLine);
        using var trace = TraceWriter.Open(traceFile, engine, log);
        var clock = Stopwatch.StartNew();
        int frames = (int)MathF.Ceiling(ride.Seconds / FrameDelta), ran = 0;
        for (; ran < frames && !engine.App.QuitRequested; ran++)
        {
            engine.Frame(FrameDelta);
            trace?.Frame(engine.Clock.unscaledTimeAsDouble, SimulatedFps);
        }
        output.WriteLine(rider.Summary());
        output.WriteLine(FormattableString.Invariant($"wall: {clock.Elapsed.TotalSeconds:0.00} s for {ran} frames"));
        return 0;
    }


    /// <summary>Loads the main scene and puts the autopilot in it.</summary>
    public static AutopilotRider Start(Engine engine, RideOptions options, Action<string>? report)
    {
        var scene = engine.LoadSceneNow(GameLauncher.MainSceneIndex);
        var rider = scene.CreateObject("Autopilot").AddComponent<AutopilotRider>();
        rider.options = options;
        rider.report = report;
        return rider;
    }
}
