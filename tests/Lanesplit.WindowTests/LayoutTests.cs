namespace Lanesplit.WindowTests;

/// <summary>On a window wider than the reference the edge-anchored menu elements go with the window's edges.</summary>
public class LayoutTests : IClassFixture<XvfbDisplay1080>
{
    readonly XvfbDisplay1080 x;
    public LayoutTests(XvfbDisplay1080 display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    [SkippableFact]
    public void AtFullHdTheHeaderSpansTheWidthAndPlaySitsInTheBottomRightCorner()
    {
        x.Require("xdotool", "convert", "import");
        using var data = new TempDir();
        var trace = new TraceFile(Path.Combine(data.Path, "trace.jsonl"));
        using var game = new GameProcess(["--trace", trace.Path, "--seed", "3", "--width", "1920", "--height", "1080"], x.Display, data.Path);
        var input = new XInput(x);
        trace.WaitForScreen("HomeScreen", Step, game);
        input.FindWindow(Step);
        Thread.Sleep(800);

        var home = RgbImage.Load(x.Screenshot(Path.Combine(data.Path, "home1080.png")));
        Assert.Equal((1920, 1080), (home.Width, home.Height));

        // At 1.35 pixels a unit the canvas is 1422 units wide; laid out on the 1280 reference and centred, the header's
        // ends would stop 96 pixels short of the window's edges and the 3D view would show there.
        var leftEdge = home.Mean(8, 5, 5, 40);           // the free coins button, anchored to the left edge
        var leftInner = home.Mean(340, 5, 5, 40);        // the same button, right of its coin
        var leftBelow = home.Mean(8, 150, 5, 40);        // the 3D view under the header
        var rightEdge = home.Mean(1908, 5, 5, 40);       // the "+" of the coin counter, anchored to the right edge
        var rightInner = home.Mean(1842, 5, 5, 40);
        var rightBelow = home.Mean(1908, 150, 5, 40);
        Assert.True(Distance(leftEdge, leftInner) < 30, $"x = 10 shows the header's button ({leftEdge} against {leftInner})");
        Assert.True(Distance(leftEdge, leftBelow) > 60, $"x = 10 at the top is not the 3D view ({leftEdge} against {leftBelow})");
        Assert.True(Distance(rightEdge, rightInner) < 30, $"x = 1910 shows the coin counter ({rightEdge} against {rightInner})");
        Assert.True(Distance(rightEdge, rightBelow) > 60, $"x = 1910 at the top is not the 3D view ({rightEdge} against {rightBelow})");

        // The play button's green reaches the bottom-right corner, past where the reference layout would end it (x = 1824).
        var corner = home.Mean(1895, 985, 15, 20);
        Assert.True(corner.g > corner.r + 40 && corner.g > corner.b + 40, $"the play button fills the bottom-right corner ({corner})");

        // A click 60 units in from the wide canvas's right edge is on Play only when Play follows that edge.
        input.ClickCanvas(input.CanvasWidth / 2 - 60, -input.CanvasHeight / 2 + 50);
        trace.WaitForScreen("GarageScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("HomeScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("Confirm", Step, game);
        input.ClickCanvas(175, -250); // the quit box's YES, centred as on any window
        Assert.Equal(0, game.WaitForExit(Step));
    }

    static double Distance((double r, double g, double b) a, (double r, double g, double b) b) =>
        Math.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
