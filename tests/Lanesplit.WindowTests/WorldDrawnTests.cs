namespace Lanesplit.WindowTests;

/// <summary>The autopilot's ride in a real window: the world is drawn, sky above and road below.</summary>
public class WorldDrawnTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public WorldDrawnTests(XvfbDisplay display) => x = display;

    [SkippableFact]
    public void AutopilotRideDrawsSkyAboveAndARoadBelow()
    {
        x.Require("convert");
        using var data = new TempDir();
        string shot = System.IO.Path.Combine(data.Path, "ride.png");
        var (code, _, stderr) = GameProcess.Run(["--autopilot", "10", "--seed", "7", "--screenshot", shot, "--at", "6"],
            TimeSpan.FromSeconds(90), x.Display, data.Path);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var img = RgbImage.Load(shot);
        Assert.Equal((1280, 800), (img.Width, img.Height));

        var sky = img.Mean(0, 0, img.Width, 60);
        Assert.True(sky.b > sky.r && sky.b > 120, $"the top of the view is sky blue, not {sky}");

        // The road fills the lower middle of the view: grey, and the frame is not blank.
        var road = img.Mean(img.Width / 2 - 150, img.Height - 200, 300, 120);
        Assert.True(Math.Abs(road.r - road.b) < 30 && Math.Abs(road.r - road.g) < 30 && road.r < 160, $"the road below is grey asphalt, not {road}");
        Assert.True(img.DistinctColours(0, img.Height / 3, img.Width, img.Height * 2 / 3) > 40, "the lower view holds a drawn world");
    }
}
