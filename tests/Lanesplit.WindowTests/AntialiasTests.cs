using System.Text.RegularExpressions;

namespace Lanesplit.WindowTests;

/// <summary>
/// Anti-aliasing in the real window: the ride's edges are smoothed in the screenshot unless it is off, the mode
/// follows the driver, the UI drawn over the world is left untouched, and a resized window gets a picture of its
/// new size.
/// </summary>
public partial class AntialiasTests : IClassFixture<XvfbDisplay>
{
    static readonly TimeSpan Ride = TimeSpan.FromSeconds(90);
    readonly XvfbDisplay x;
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public AntialiasTests(XvfbDisplay display, Xunit.Abstractions.ITestOutputHelper output)
    {
        x = display;
        this.output = output;
    }

    [GeneratedRegex(@"OpenGL renderer: (.*); anti-aliasing: (\w+)")]
    private static partial Regex ChoiceLine();

    /// <summary>The mode the game says it drew with, checked against the renderer it named.</summary>
    static string ModeUsed(string stdout, string requested)
    {
        var m = ChoiceLine().Match(stdout);
        Assert.True(m.Success, $"the game names its renderer and anti-aliasing:\n{stdout}");
        string renderer = m.Groups[1].Value, used = m.Groups[2].Value;
        bool software = Regex.IsMatch(renderer, "llvmpipe|softpipe|swrast|Software Rasterizer", RegexOptions.IgnoreCase);
        string expected = requested == "auto" ? (software ? "filter" : "msaa") : requested;
        Assert.True(expected == used, $"--aa {requested} on '{renderer}' should draw with {expected}, not {used}");
        return used;
    }

    /// <summary>
    /// The soft-edge share of the lower middle of a ride's picture: road lines, traffic and the bike, between the
    /// HUD's steering arrows and its pedals (whose own smooth edges are no anti-aliasing of the world).
    /// </summary>
    static double WorldBelowTheHorizon(RgbImage img) =>
        img.SoftEdgeShare(img.Width * 35 / 100, img.Height / 2, img.Width * 34 / 100, img.Height / 2);

    // Smoothed, the share runs from 0.24 to 0.42 with what the ride shows at the shot (0.01 with no smoothing at all).
    const double SmoothedShare = 0.2;

    [SkippableTheory]
    [InlineData("off")]
    [InlineData("auto")]
    [InlineData("msaa")]
    [InlineData("filter")]
    public void TheRidesEdgesAreSmoothedInTheScreenshotUnlessAntialiasingIsOff(string mode)
    {
        x.Require("convert");
        using var data = new TempDir();
        string shot = Path.Combine(data.Path, "ride.png");
        using var game = new GameProcess(["--autopilot", "10", "--seed", "7", "--verbose", "--aa", mode, "--screenshot", shot, "--at", "5"],
            x.Display, data.Path);
        int code = game.WaitForExit(Ride);
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        ModeUsed(game.Stdout, mode);

        var img = RgbImage.Load(shot);
        double soft = WorldBelowTheHorizon(img);
        output.WriteLine($"--aa {mode}: soft share {soft:0.00}");
        if (mode == "off") Assert.True(soft < 0.1, $"without anti-aliasing edges step from pixel to pixel (soft share {soft:0.00})");
        else Assert.True(soft > SmoothedShare, $"with --aa {mode} the edges in the screenshot are smoothed (soft share {soft:0.00})");
    }

    [SkippableFact]
    public void TheUiIsDrawnOverTheSmoothedWorldAndStaysSharp()
    {
        x.Require("convert");
        using var data = new TempDir();
        var shots = new Dictionary<string, RgbImage>();
        foreach (var mode in new[] { "filter", "off" })
        {
            string shot = Path.Combine(data.Path, $"canvas-{mode}.png");
            using var demo = new GameProcess(["canvas-demo", "--seconds", "10", "--aa", mode, "--screenshot", shot, "--at", "3"],
                x.Display, executable: GameExecutable.BenchPath);
            int code = demo.WaitForExit(Ride);
            Assert.True(code == 0, $"exit {code}: {demo.Stderr}");
            shots[mode] = RgbImage.Load(shot);
        }
        var (filtered, plain) = (shots["filter"], shots["off"]);
        // The demo's opaque title bar and its Play button: not one pixel changed by the filter under them.
        Assert.Equal(0, filtered.DifferingPixels(plain, 0, 0, 1280, 70));
        Assert.Equal(0, filtered.DifferingPixels(plain, 295, 538, 240, 85));
        // The road beside the panel is the world, smoothed.
        double before = plain.SoftEdgeShare(0, 420, 280, 320), after = filtered.SoftEdgeShare(0, 420, 280, 320);
        Assert.True(after > before + 0.2, $"the world beside the UI is smoothed (soft share {before:0.00} → {after:0.00})");
    }

    [SkippableFact]
    public void AResizedWindowGetsAPictureOfItsNewSize()
    {
        x.Require("convert", "xdotool");
        using var data = new TempDir();
        string shot = Path.Combine(data.Path, "resized.png");
        using var game = new GameProcess(["--autopilot", "12", "--seed", "7", "--verbose", "--aa", "filter", "--screenshot", shot, "--at", "7"],
            x.Display, data.Path);
        string window = "";
        for (int i = 0; i < 100 && window.Length == 0 && !game.HasExited; i++)
        {
            try { window = x.Tool("xdotool", "search", "--name", "Lanesplit").Split('\n')[0].Trim(); }
            catch (InvalidOperationException) { Thread.Sleep(100); }
        }
        Assert.True(window.Length > 0, $"the window appears: {game.Stderr}");
        // Before the picture is taken: once small, then to the size that stays.
        x.Tool("xdotool", "windowsize", window, "800", "500");
        Thread.Sleep(500);
        x.Tool("xdotool", "windowsize", window, "960", "600");
        int code = game.WaitForExit(Ride);
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");

        Assert.Contains("draws the world off-screen at 960×600", game.Stdout);
        var img = RgbImage.Load(shot);
        Assert.Equal((960, 600), (img.Width, img.Height));
        var sky = img.Mean(0, 0, img.Width, 40);
        Assert.True(sky.b > sky.r && sky.b > 120, $"the top of the resized view is sky, not {sky}");
        Assert.True(img.DistinctColours(0, img.Height / 2, img.Width, img.Height / 2) > 40, "the lower view holds a drawn world");
        double soft = WorldBelowTheHorizon(img);
        Assert.True(soft > SmoothedShare, $"the resized picture is still smoothed (soft share {soft:0.00})");
    }
}
