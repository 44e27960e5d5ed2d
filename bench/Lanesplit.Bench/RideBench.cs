using BenchmarkDotNet.Attributes;
using Lanesplit.Platform.Hosting;

namespace Lanesplit.Bench;

/// <summary>One physics step plus one frame update of a live run: the bike, the full traffic pool and the road.</summary>
[MemoryDiagnoser]
public class RideBench
{
    Engine engine = null!;

    [GlobalSetup]
    public void Setup() => engine = RideScenes.LiveRun();

    [GlobalCleanup]
    public void Cleanup() => RideScenes.Dispose(engine);

    // A 0.02 s frame runs exactly one physics step, then the frame's updates.
    [Benchmark]
    public void StepAndFrame() => engine.Frame(0.02f);
}
