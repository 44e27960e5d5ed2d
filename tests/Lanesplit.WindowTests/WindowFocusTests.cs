using System.Text.Json;

namespace Lanesplit.WindowTests;

/// <summary>A live run in a real window that loses the X input focus: it stops on the pause screen and waits there.</summary>
public class WindowFocusTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public WindowFocusTests(XvfbDisplay display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    static string? Text(JsonElement l, string field) =>
        l.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static double Distance(JsonElement l) => l.GetProperty("distance").GetDouble();

    [SkippableFact]
    public void LosingFocusMidRunPausesTheRunWhichWaitsWhenFocusComesBackUntilEscapeResumesIt()
    {
        x.Require("xdotool", "xwininfo");
        using var data = new TempDir();
        var trace = new TraceFile(Path.Combine(data.Path, "trace.jsonl"));
        using var game = new GameProcess(["--trace", trace.Path, "--seed", "3"], x.Display, data.Path);
        var input = new XInput(x);
        trace.WaitForScreen("HomeScreen", Step, game);
        input.FindWindow(Step);
        foreach (var next in new[] { "GarageScreen", "LevelSelectionScreen", "LevelModeScreen", "hudScreen" })
        {
            input.Key("Return");
            trace.WaitForScreen(next, Step, game);
        }
        trace.WaitFor(l => Text(l, "state") == "playerLive" && Distance(l) > 0, Step, game, "the run going live");

        // The root window takes the focus, as when the player clicks another program's window.
        string root = x.Tool("xwininfo", "-root").Split('\n').First(l => l.Contains("Window id:")).Split(':')[2].Trim().Split(' ')[0];
        x.Tool("xdotool", "windowfocus", root);
        trace.WaitForScreen("PauseScreen", Step, game);

        x.Tool("xdotool", "windowfocus", "--sync", input.Window!);
        var paused = trace.Lines().Last(l => Text(l, "screen") == "PauseScreen");
        // Two trace seconds with the focus back: still paused, not a metre further.
        int seen = trace.Lines().Count;
        for (var until = DateTime.UtcNow + Step; trace.Lines().Count < seen + 2 && DateTime.UtcNow < until;) Thread.Sleep(150);
        var waited = trace.Lines().Last();
        Assert.Equal("PauseScreen", Text(waited, "screen"));
        Assert.Equal(Distance(paused), Distance(waited));

        input.Key("Escape");
        trace.WaitFor(l => Text(l, "screen") == "hudScreen" && Distance(l) > Distance(paused), Step, game, "the run riding on after Escape");
    }
}
