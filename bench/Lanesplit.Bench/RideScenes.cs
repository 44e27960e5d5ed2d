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
    public static Engine LiveRun(int seed = 7, bool withTraffic = true)
    {
        var log = new Log { EchoToStderr = false };
        var cmd = new LaunchOptions { Seed = seed, DataDir = Path.Combine(Path.GetTempPath(), "lanesplit-bench") };
        var engine = GameLauncher.CreateEngine(cmd, log, new MemorySettingsStore());
        HeadlessRide.Start(engine, new RideOptions { Revive = true }, null);
        engine.Frame(HeadlessRide.FrameDelta); // the autopilot starts the run
        if (!withTraffic)
        {
            foreach (var car in ObjectPool.Instance.trafficVehiclesQueue!) car.SetActive(false);
        }
        // Past the countdown and up to speed.
        for (int i = 0; i < 60 * 8; i++) engine.Frame(HeadlessRide.FrameDelta);
        return engine;
    }

    public static void Dispose(Engine engine)
    {
        engine.Dispose();
        HudScreen.left = HudScreen.right = false;
    }
}
