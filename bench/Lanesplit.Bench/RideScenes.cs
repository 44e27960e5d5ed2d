using Lanesplit.Automation;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Bench;

/// <summary>The real main scene, set up for measuring: a live run with the traffic pool and the road, or a bike alone.</summary>
internal static class RideScenes
{
    /// <summary>Frames from the start until the run is past the countdown and up to speed.</summary>
    public const int WarmUpFrames = 1 + 60 * 8;

    /// <param name="trafficCopies">How many cars of each traffic template the pool holds (the game's own pool has one).</param>
    /// <param name="planner">Chooses the autopilot's line in place of its own planner (a recording, a replay).</param>
    public static Engine LiveRun(int seed = 7, bool withTraffic = true, int trafficCopies = 1, IRidePlanner? planner = null)
    {
        var log = new Log { EchoToStderr = false };
        var cmd = new LaunchOptions { Seed = seed, DataDir = Path.Combine(Path.GetTempPath(), "lanesplit-bench") };
        var engine = GameLauncher.CreateEngine(cmd, log, new MemorySettingsStore());
        var rider = HeadlessRide.Start(engine, new RideOptions { Revive = true }, null);
        if (planner != null) rider.planner = planner;
        // The pool is filled when the run starts, on the first frame.
        var pool = ObjectPool.Instance;
        pool.trafficVehicles = [.. Enumerable.Repeat(pool.trafficVehicles, trafficCopies).SelectMany(t => t)];
        engine.Frame(HeadlessRide.FrameDelta); // the autopilot starts the run
        if (!withTraffic)
        {
            foreach (var car in pool.trafficVehiclesQueue!) car.SetActive(false);
        }
        // Past the countdown and up to speed.
        for (int i = 1; i < WarmUpFrames; i++) engine.Frame(HeadlessRide.FrameDelta);
        return engine;
    }

    /// <summary>The cars in the traffic pool.</summary>
    public static int Cars => ObjectPool.Instance.trafficVehiclesQueue?.Count ?? 0;

    public static void Dispose(Engine engine)
    {
        engine.Dispose();
        HudScreen.left = HudScreen.right = false;
    }
}
