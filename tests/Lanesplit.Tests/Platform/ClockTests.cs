/*
 * Checks that one second of frames at several rates gives about fifty fixed steps, by adding up
 * what BeginFrame returns.
 */
using Lanesplit.Platform.Hosting;

namespace Lanesplit.Tests.Platform;

public class ClockTests
{
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.02f, 50, 50)]
    public void OneSecondOfFramesRunsFiftyFixedSteps(float delta, int frames, int expectedSteps)
    {
        using var engine = new Engine(new EngineOptions());
        int steps = 0;
        for (int i = 0; i < frames; i++) steps += engine.Clock.BeginFrame(delta);
        // One step fewer is allowed, because rounding can leave the last one just short.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
    }
}
