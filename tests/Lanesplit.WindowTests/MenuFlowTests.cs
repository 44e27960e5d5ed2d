namespace Lanesplit.WindowTests;

/// <summary>The menus in a real window, driven with real X input from launch to the level mode screen and back out.</summary>
public class MenuFlowTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public MenuFlowTests(XvfbDisplay display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    [SkippableFact]
    public void PlaySelectCountryThenEscapeBackHomeAndQuitWithYes()
    {
        x.Require("xdotool", "convert");
        using var data = new TempDir();
        var trace = new TraceFile(System.IO.Path.Combine(data.Path, "trace.jsonl"));
        using var game = new GameProcess(["--trace", trace.Path, "--seed", "3"], x.Display, data.Path);
        var input = new XInput(x);
        trace.WaitForScreen("HomeScreen", Step, game);
        input.FindWindow(Step);
        Thread.Sleep(500);

        // The home screen as drawn: the header band across the top, the play button at the bottom right.
        var home = RgbImage.Load(x.Screenshot(System.IO.Path.Combine(data.Path, "home.png")));
        var header = home.Mean(200, 5, 880, 40);
        var playArea = home.Mean(920, 720, 300, 50);
        var middle = home.Mean(500, 300, 280, 200);
        Assert.True(Distance(header, middle) > 40, $"a header band is drawn across the top ({header} against {middle})");
        Assert.True(home.DistinctColours(880, 700, 400, 100) > 8, "the play button is drawn at the bottom right");
        _ = playArea;

        input.ClickCanvas(440, -350);           // Play
        trace.WaitForScreen("GarageScreen", Step, game);
        input.ClickCanvas(515, 0);              // next bike
        Thread.Sleep(300);
        input.ClickCanvas(-515, 0);             // and back to bike 0, which is unlocked
        Thread.Sleep(300);
        input.ClickCanvas(490, -350);           // Select
        trace.WaitForScreen("LevelSelectionScreen", Step, game);
        input.ClickCanvas(-400, 0);             // Country
        trace.WaitForScreen("LevelModeScreen", Step, game);

        input.Key("Escape");
        trace.WaitForScreen("LevelSelectionScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("GarageScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("HomeScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("Confirm", Step, game); // the quit box
        input.ClickCanvas(175, -250);           // YES: the window's centre is 50 below the canvas's, the button 200 below that
        Assert.Equal(0, game.WaitForExit(Step));
    }

    static double Distance((double r, double g, double b) a, (double r, double g, double b) b) =>
        Math.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
