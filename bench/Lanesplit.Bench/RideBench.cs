using BenchmarkDotNet.Attributes;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Platform.Hosting;

namespace Lanesplit.Bench;

/// <summary>
/// A live run's cost per frame, in two parts, with the game's traffic pool and with two and four times as many cars:
/// the game itself (one physics step and one frame update: the bike, the traffic and the road), riding the line a
/// recorded autopilot chose so that no planning is in it, and the autopilot's planning of one frame.
/// </summary>
[MemoryDiagnoser]
public class RideBench
{
    // A 0.02 s frame runs exactly one physics step, then the frame's updates.
    const float StepFrame = 0.02f;
    const int Frames = 3000;

    [Params(1, 2, 4)]
    public int TrafficCopies { get; set; } = 1;

    RecordedPlans recorded = null!;
    Engine game = null!, planning = null!;
    LinePlanner planner = null!;
    CarController bike = null!;
    float now;

    // One engine at a time: the game's singletons belong to the last one made.
    [GlobalSetup(Target = nameof(GameStepAndFrame))]
    public void Record()
    {
        recorded = new RecordedPlans();
        RideScenes.Dispose(Ride(recorded.Recorder(), 2 * Frames));
    }

    // The planner plans again and again on the road as a ride left it.
    [GlobalSetup(Target = nameof(PlannerFrame))]
    public void RideAWhile()
    {
        planning = Ride(new LinePlanner(), Frames);
        bike = CamersFollow.playerVehicle!.GetComponent<CarController>()!;
        planner = new LinePlanner();
        now = planning.Clock.time;
    }

    Engine Ride(IRidePlanner with, int frames)
    {
        var engine = RideScenes.LiveRun(trafficCopies: TrafficCopies, planner: with);
        for (int i = 0; i < frames; i++) engine.Frame(StepFrame);
        return engine;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (planning != null) RideScenes.Dispose(planning);
        if (game != null) RideScenes.Dispose(game);
    }

    [IterationSetup(Target = nameof(GameStepAndFrame))]
    public void ReplayToSpeed()
    {
        if (game != null) RideScenes.Dispose(game);
        game = RideScenes.LiveRun(trafficCopies: TrafficCopies, planner: recorded.Replay());
        // Past the first crash and the first of everything else, which set up what they keep.
        for (int i = 0; i < Frames; i++) game.Frame(StepFrame);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void GameStepAndFrame()
    {
        for (int i = 0; i < Frames; i++) game.Frame(StepFrame);
    }

    [Benchmark]
    public void PlannerFrame() => planner.Plan(bike, now);
}
