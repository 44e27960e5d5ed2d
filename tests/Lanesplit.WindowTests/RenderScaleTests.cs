namespace Lanesplit.WindowTests;

/// <summary>
/// The world drawn below the window's size: the same moment of a seeded ride at full and at half scale. At half the
/// game draws the world into a picture of half the width and height and stretches it on; the HUD over it is drawn
/// at full size either way, pixel for pixel the same, while the world below it is not.
/// </summary>
public class RenderScaleTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public RenderScaleTests(XvfbDisplay display, Xunit.Abstractions.ITestOutputHelper output)
    {
        x = display;
        this.output = output;
    }

    [SkippableFact]
    public void AtHalfScaleTheWorldIsStretchedFromHalfSizeAndTheHudIsUntouched()
    {
        x.Require("convert");
        using var data = new TempDir();
        var shots = new Dictionary<string, RgbImage>();
        foreach (var scale in new[] { "1", "0.5" })
        {
            string shot = Path.Combine(data.Path, $"scale-{scale}.png");
            // A fixed step per frame: both runs reach the same moment of the ride, whatever their frame times.
            using var game = new GameProcess(["--autopilot", "10", "--seed", "7", "--frame-step", "0.0166667", "--verbose",
                "--render-scale", scale, "--screenshot", shot, "--at", "5"], x.Display, Directory.CreateDirectory(Path.Combine(data.Path, scale)).FullName);
            int code = game.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(code == 0, $"exit {code}: {game.Stderr}");
            if (scale == "0.5")
                Assert.Contains("draws the world off-screen at 640×400, stretched onto 1280×800", game.Stdout);
            else Assert.DoesNotContain("stretched onto", game.Stdout);
            shots[scale] = RgbImage.Load(shot);
            File.Copy(shot, Path.Combine(Path.GetTempPath(), $"lanesplit-render-scale-{scale}.png"), true);
        }

        var (full, half) = (shots["1"], shots["0.5"]);
        Assert.Equal((1280, 800), (half.Width, half.Height));
        // The speedometer's icon box at the top right: opaque HUD art over the sky.
        int hudDiffers = full.DifferingPixels(half, 1228, 18, 44, 44);
        // The road, the traffic and the bike between the steering arrows and the pedals.
        int worldDiffers = full.DifferingPixels(half, 450, 400, 380, 380);
        output.WriteLine($"differing pixels: HUD icon {hudDiffers} of {44 * 44}, world {worldDiffers} of {380 * 380}");
        Assert.Equal(0, hudDiffers);
        // The same moment drawn twice at one scale differs nowhere; stretched, every edge of the world is softened
        // (flat asphalt and sky stay as they were).
        Assert.True(worldDiffers > 380 * 380 / 50, $"the world is drawn at half size and stretched ({worldDiffers} pixels differ)");
    }
}
