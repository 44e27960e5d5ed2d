using Lanesplit.Desktop;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Tests.Desktop;

public class RenderScaleTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--render-scale", "auto" }, RenderScale.Auto)]
    [InlineData(new[] { "--render-scale", "0.5" }, 0.5f)]
    [InlineData(new[] { "--render-scale", "0.75" }, 0.75f)]
    [InlineData(new[] { "--render-scale", "1" }, 1f)]
    public void TheCommandLineAsksForAScaleOrLeavesItToTheGame(string[] args, float? expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).RenderScale);

    [Theory]
    [InlineData("0.49")]
    [InlineData("1.01")]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("NaN")]
    [InlineData("half")]
    [InlineData("0,5")]
    public void AScaleOutsideHalfToFullIsAUsageError(string value) =>
        Assert.Equal($"--render-scale takes auto or a number from 0.5 to 1, not '{value}'",
            Assert.Throws<UsageException>(() => CommandLine.Parse(["--render-scale", value])).Message);

    [Theory]
    [InlineData("0.0166667", 0.0166667f, null)]
    [InlineData("1", 1f, null)]
    [InlineData("0", 0f, "--frame-step takes a number of seconds above 0 and at most 1, not '0'")]
    [InlineData("2", 0f, "--frame-step takes a number of seconds above 0 and at most 1, not '2'")]
    [InlineData("fast", 0f, "--frame-step takes a number of seconds above 0 and at most 1, not 'fast'")]
    public void AFixedFrameStepIsASecondOrLessAboveZero(string value, float step, string? error)
    {
        if (error != null) Assert.Equal(error, Assert.Throws<UsageException>(() => CommandLine.Parse(["--frame-step", value])).Message);
        else Assert.Equal(step, CommandLine.Parse(["--frame-step", value]).FrameStep);
    }

    [Theory]
    [InlineData(1280, 800, 1f, 1280, 800)]
    [InlineData(1280, 800, 0.5f, 640, 400)]
    [InlineData(1920, 1080, 0.75f, 1440, 810)]
    [InlineData(1001, 701, 0.5f, 501, 351)] // to the nearest pixel
    [InlineData(1280, 800, 0.2f, 640, 400)] // never below half
    [InlineData(1280, 800, 3f, 1280, 800)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    [InlineData(0, 800, 0.5f, 0, 0)] // minimised: no picture
    public void ThePictureIsTheScaledFramebuffer(int width, int height, float scale, int expectedWidth, int expectedHeight) =>
        Assert.Equal(new RenderTargetSize(expectedWidth, expectedHeight), RenderTargetSize.For(width, height, scale));

    // Feeds rides of four seconds at a steady frame time and returns the scale each ride ended at.
    static float[] Rides(RenderScaleGovernor g, params float[] frameSeconds)
    {
        var after = new float[frameSeconds.Length];
        for (int r = 0; r < frameSeconds.Length; r++)
        {
            for (float t = 0; t < 4f; t += frameSeconds[r]) g.Frame(frameSeconds[r], ridingNow: true);
            after[r] = g.Scale;
            // Between rides: the menus, as slow as they like, are not measured.
            for (int i = 0; i < 30; i++) g.Frame(0.1f, ridingNow: false);
        }
        return after;
    }

    [Fact]
    public void AFastMachineKeepsFullSize()
    {
        var g = new RenderScaleGovernor();
        Assert.Equal([1f, 1f, 1f], Rides(g, 0.008f, 0.016f, 0.012f));
    }

    [Fact]
    public void ASlowRideLowersTheScaleByThePixelsTooManyAndNeverMoreThanOnceARide()
    {
        var g = new RenderScaleGovernor();
        // 22 ms at full size: the area must shrink to 16.7 / 22 of it, about 0.87 of each side: the next step, 0.75.
        Assert.Equal([0.75f], Rides(g, 0.022f));
        // 17 ms, just over: still a whole step down.
        g = new RenderScaleGovernor();
        Assert.Equal([0.75f], Rides(g, 0.017f));
        // 40 ms: to about 0.65 of each side, which rounds down to 0.625.
        g = new RenderScaleGovernor();
        Assert.Equal([0.625f], Rides(g, 0.040f));
        // Far too slow: half size and no lower, however slow it stays.
        g = new RenderScaleGovernor();
        Assert.Equal([0.5f, 0.5f], Rides(g, 0.5f, 0.5f));
    }

    [Fact]
    public void TheScaleRisesOnlyWellUnderTheBudgetAndNeverBackToOneFoundTooSlow()
    {
        var g = new RenderScaleGovernor();
        // Too slow at full size, then well under the budget at 0.75: there it stays, since full size was too slow here.
        Assert.Equal([0.75f, 0.75f, 0.75f], Rides(g, 0.022f, 0.009f, 0.009f));

        g = new RenderScaleGovernor();
        // Down to 0.625, then a lighter stretch of road: one step up a ride while well under budget; a frame just
        // under the budget is no reason to rise.
        Assert.Equal([0.625f, 0.75f, 0.75f], Rides(g, 0.040f, 0.009f, 0.015f));

        g = new RenderScaleGovernor();
        // Far too slow, so half size at once; then light road: up a step a ride, short of full size.
        Assert.Equal([0.5f, 0.625f, 0.75f, 0.75f], Rides(g, 0.5f, 0.009f, 0.009f, 0.009f));
    }

    [Fact]
    public void ARideEndedBeforeTheMeasurementDecidesNothing()
    {
        var g = new RenderScaleGovernor();
        // Slow, but a crash every 2.5 s, before the three seconds are up.
        for (int r = 0; r < 5; r++)
        {
            for (int i = 0; i < 100; i++) g.Frame(0.025f, true);
            g.Frame(0.025f, false);
        }
        Assert.Equal(1f, g.Scale);
        // The next ride that lasts is measured from its own start.
        for (int i = 0; i < 130; i++) g.Frame(0.025f, true);
        Assert.True(g.Scale < 1f);
    }
}
