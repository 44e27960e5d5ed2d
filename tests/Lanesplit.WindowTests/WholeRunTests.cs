using System.Text.Json;

namespace Lanesplit.WindowTests;

/// <summary>A whole run in a real window with real X input: menus, riding into traffic, the revive box, game over,
/// replay, pause, home, quit, and the coins still there after a relaunch.</summary>
public class WholeRunTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public WholeRunTests(XvfbDisplay display, Xunit.Abstractions.ITestOutputHelper output)
    {
        x = display;
        this.output = output;
    }

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    [SkippableFact]
    public void RideIntoTrafficDeclineReviveReplayPauseHomeQuitAndRelaunchKeepsCoins()
    {
        x.Require("xdotool", "convert");
        using var data = new TempDir();
        var trace = new TraceFile(Path.Combine(data.Path, "trace.jsonl"));
        int coinsBefore, coinsAfter, best;
        var game = new GameProcess(["--trace", trace.Path, "--seed", "5"], x.Display, data.Path);
        var input = new XInput(x);
        try
        {
            StartCountryOneWay(trace, input, game);
            coinsBefore = Int(trace.Lines().Last(l => l.GetProperty("coins").ValueKind == JsonValueKind.Number), "coins");

            // Gas held from the countdown on: the key counts once the countdown is over.
            input.KeyDown("Up");
            try
            {
                var live = trace.WaitFor(l => State(l) == "playerLive", Step, game, "the run going live");
                var moving = trace.WaitFor(l => State(l) == "playerLive" && Num(l, "speed") > 20 && Num(l, "distance") > Num(live, "distance") + 20,
                    Step, game, "speed and distance rising");
                Assert.True(Num(moving, "speed") > Num(live, "speed"), $"speed rises under gas: {live} then {moving}");

                // Weave across the lanes until a car is hit: the revive box stops time.
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
                bool left = true;
                while (trace.LastScreen() != "Confirm")
                {
                    Assert.True(DateTime.UtcNow < until, $"no crash in 90 s of weaving; last line {trace.Lines().LastOrDefault()}");
                    Assert.False(game.HasExited, game.Stderr);
                    string key = left ? "Left" : "Right";
                    input.KeyDown(key);
                    Thread.Sleep(700 + Random.Shared.Next(0, 900));
                    input.KeyUp(key);
                    left = !left;
                }
            }
            finally { input.KeyUp("Up"); input.KeyUp("Left"); input.KeyUp("Right"); }

            var box = trace.WaitFor(l => Screen(l) == "Confirm" && Num(l, "timeScale") == 0, Step, game, "the revive box with time stopped");
            Thread.Sleep(400);
            input.ClickCanvas(-200, -85);       // No
            trace.WaitForScreen("GameOverScreen", Step, game);
            var paid = trace.WaitFor(l => Screen(l) == "GameOverScreen" && l.GetProperty("coins").ValueKind == JsonValueKind.Number
                && Int(l, "coins") > coinsBefore, TimeSpan.FromSeconds(10), game, "the run's coins paid in");
            coinsAfter = Int(paid, "coins");
            // The game over screen's total, as the game logs it when it pays: the balance rose by exactly that.
            Assert.Equal(coinsBefore + PaidTotal(data.Path), coinsAfter);
            // A fresh data folder: this run's score is the best there is.
            var recorded = trace.WaitFor(l => Screen(l) == "GameOverScreen" && l.GetProperty("best").ValueKind == JsonValueKind.Number
                && Int(l, "best") > 0, TimeSpan.FromSeconds(10), game, "the best score recorded");
            best = Int(recorded, "best");
            Assert.Equal(Int(recorded, "score"), best);
            output.WriteLine($"crash at {Num(box, "t")} s, distance {Num(box, "distance")}; coins {coinsBefore} -> {coinsAfter}; best {best}");
            Assert.Equal("PlayerDead", State(trace.WaitFor(l => Screen(l) == "GameOverScreen" && State(l) == "PlayerDead", Step, game, "the bike dead")));

            Thread.Sleep(1500);                 // the screen slides in
            int linesBefore = trace.Lines().Count;
            ClickFor(trace, input, game, 315, -300, "hudScreen");   // Replay
            WaitFrom(trace, linesBefore, l => Screen(l) == "hudScreen" && State(l) == "PlayerIdle", game, "a new countdown");
            var relive = WaitFrom(trace, linesBefore, l => State(l) == "playerLive", game, "the new run going live");
            Assert.True(Num(relive, "distance") < 200, $"the new run starts from the beginning: {relive}");

            input.Key("p");
            trace.WaitForScreen("PauseScreen", Step, game);
            Thread.Sleep(500);
            ClickFor(trace, input, game, -250, -230, "HomeScreen"); // Home
            input.Key("Escape");
            trace.WaitForScreen("Confirm", Step, game);
            input.ClickCanvas(175, -250);       // YES
            Assert.Equal(0, game.WaitForExit(Step));
            Assert.Equal(coinsAfter, Int(trace.Lines().Last(l => l.GetProperty("coins").ValueKind == JsonValueKind.Number), "coins"));
        }
        finally { game.Dispose(); }

        // The balance is stored: a relaunch on the same data folder shows it.
        var trace2 = new TraceFile(Path.Combine(data.Path, "trace2.jsonl"));
        using var again = new GameProcess(["--trace", trace2.Path], x.Display, data.Path);
        trace2.WaitForScreen("HomeScreen", Step, again);
        var first = trace2.WaitFor(l => l.GetProperty("coins").ValueKind == JsonValueKind.Number, Step, again, "the coins");
        Assert.Equal(coinsAfter, Int(first, "coins"));
        var bestLine = trace2.WaitFor(l => l.GetProperty("best").ValueKind == JsonValueKind.Number, Step, again, "the best score");
        Assert.Equal(best, Int(bestLine, "best"));
    }

    /// <summary>From launch through the menus, with real clicks, to the HUD of a one-way run in the country.</summary>
    internal static void StartCountryOneWay(TraceFile trace, XInput input, GameProcess game) => StartCountry(trace, input, game, -350);

    /// <summary>From launch through the menus, with real clicks, to the HUD of a two-way run in the country.</summary>
    internal static void StartCountryTwoWay(TraceFile trace, XInput input, GameProcess game) => StartCountry(trace, input, game, 0);

    static void StartCountry(TraceFile trace, XInput input, GameProcess game, float modeX)
    {
        trace.WaitForScreen("HomeScreen", Step, game);
        input.FindWindow(Step);
        Thread.Sleep(500);
        ClickFor(trace, input, game, 440, -350, "GarageScreen");          // Play
        ClickFor(trace, input, game, 490, -350, "LevelSelectionScreen");  // Select
        ClickFor(trace, input, game, -400, 0, "LevelModeScreen");         // Country
        ClickFor(trace, input, game, modeX, 0, "hudScreen");              // One Way or Two Way
    }

    /// <summary>
    /// Clicks until <paramref name="screen"/> is in front, three times at most: on a loaded machine a screen can be
    /// in the trace a few frames before its buttons take clicks, and a player would click again too.
    /// </summary>
    internal static void ClickFor(TraceFile trace, XInput input, GameProcess game, float cx, float cy, string screen)
    {
        for (int attempt = 1; ; attempt++)
        {
            Thread.Sleep(300);
            input.ClickCanvas(cx, cy);
            try
            {
                trace.WaitForScreen(screen, attempt < 3 ? TimeSpan.FromSeconds(4) : Step, game);
                return;
            }
            catch (TimeoutException) when (attempt < 3) { }
        }
    }

    /// <summary>Waits for a line from line <paramref name="start"/> on that satisfies <paramref name="condition"/>.</summary>
    static JsonElement WaitFrom(TraceFile trace, int start, Func<JsonElement, bool> condition, GameProcess game, string what)
    {
        var until = DateTime.UtcNow + Step;
        while (DateTime.UtcNow < until)
        {
            var lines = trace.Lines();
            for (int i = start; i < lines.Count; i++) if (condition(lines[i])) return lines[i];
            if (game.HasExited) throw new InvalidOperationException($"the game ended while waiting for {what}: {game.Stderr}");
            Thread.Sleep(150);
        }
        throw new TimeoutException($"{what} did not come; last trace line: {trace.Lines().LastOrDefault()}");
    }

    /// <summary>The coins the one finished run paid, from the game's log in the data folder.</summary>
    static int PaidTotal(string dataDir)
    {
        var paid = File.ReadAllLines(Path.Combine(dataDir, "lanesplit.log"))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"run over: score \d+, (\d+) coins paid"))
            .Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.True(paid.Count == 1, $"one run paid its coins: {paid.Count} lines in the log");
        return paid[0];
    }

    static string? Screen(JsonElement l) => l.TryGetProperty("screen", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
    static string? State(JsonElement l) => l.TryGetProperty("state", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
    static double Num(JsonElement l, string field) => l.GetProperty(field).GetDouble();
    static int Int(JsonElement l, string field) => l.GetProperty(field).GetInt32();
}
