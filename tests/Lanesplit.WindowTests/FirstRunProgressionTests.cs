using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Lanesplit.WindowTests;

/// <summary>
/// A new player's first ride with real X input: a fresh save rides the centre line of a two-way road until the first
/// quest's close calls are made, is paid the run's coins and the quest's reward, and spends them on bike 0's first
/// upgrade in the garage.
/// </summary>
public class FirstRunProgressionTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public FirstRunProgressionTests(XvfbDisplay display, Xunit.Abstractions.ITestOutputHelper output)
    {
        x = display;
        this.output = output;
    }

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);
    // Crashes and revives included; the ride usually makes its close calls within a minute.
    static readonly TimeSpan RideLimit = TimeSpan.FromMinutes(5);

    // Its traffic passes the centre line from both sides within the first seconds of the ride.
    const string Seed = "5";
    const int QuestZeroCloseCalls = 5, QuestZeroReward = 1000, LevelOnePrice = 500;

    // Places in canvas units of the 1280×800 reference (origin at the centre, y up).
    const float PlayX = 440, PlayY = -350, ReviveYesX = 200, ReviveNoX = -200, BoxButtonY = -85;
    const float ConfirmYesX = 200, ConfirmYesY = -85;
    // From the canvas's corners: the game over's Home button, the garage's Upgrade button.
    const float HomeFromLeft = 325, HomeFromBottom = 100, UpgradeFromLeft = 160, UpgradeFromTop = 240;

    // Past this the bike has drifted off the line between the two middle lanes.
    const double OffTheLine = 0.6;

    [SkippableFact]
    public void A_fresh_save_completes_the_first_quest_in_its_first_run_and_pays_bike_zeros_upgrade_from_the_winnings()
    {
        x.Require("xdotool");
        using var data = new TempDir();
        var trace = new TraceFile(Path.Combine(data.Path, "trace.jsonl"));
        using var game = new GameProcess(["--trace", trace.Path, "--seed", Seed], x.Display, data.Path);
        var input = new XInput(x);

        WholeRunTests.StartCountryTwoWay(trace, input, game);
        // A fresh save holds no coins: all that is spent below was earned in the run.
        Assert.Equal(0, Coins(trace.Lines().Last()));

        RideUntilTheQuestIsDone(trace, input, game);
        trace.WaitForScreen("GameOverScreen", Step, game);
        var (runPay, reward, balance) = RunPaid(data.Path);
        Assert.Equal(QuestZeroReward, reward);
        Assert.True(runPay > reward, $"the run's own coins come on top of the reward: {runPay} paid");
        Assert.Equal(runPay, balance);
        trace.WaitFor(l => Screen(l) == "GameOverScreen" && Coins(l) == balance, Step, game, "the balance with the run's pay");

        // The buttons come once the summary has landed, the keyboard focus with them.
        trace.WaitFor(l => Screen(l) == "GameOverScreen" && l.GetProperty("focus").ValueKind == JsonValueKind.String, Step, game, "the game over's buttons");
        WholeRunTests.ClickFor(trace, input, game, -input.CanvasWidth / 2 + HomeFromLeft, -input.CanvasHeight / 2 + HomeFromBottom, "HomeScreen");
        WholeRunTests.ClickFor(trace, input, game, PlayX, PlayY, "GarageScreen");
        WholeRunTests.ClickFor(trace, input, game, -input.CanvasWidth / 2 + UpgradeFromLeft, input.CanvasHeight / 2 - UpgradeFromTop, "Confirm");
        WholeRunTests.ClickFor(trace, input, game, ConfirmYesX, ConfirmYesY, "GarageScreen");
        trace.WaitFor(l => Screen(l) == "GarageScreen" && Coins(l) == balance - LevelOnePrice, Step, game, "the balance less the upgrade");
        Assert.Contains(File.ReadAllLines(Path.Combine(data.Path, "lanesplit.log")), l => l.EndsWith(
            string.Create(CultureInfo.InvariantCulture, $"bike 0 upgrade to level 1 bought, {LevelOnePrice} coins spent, balance {balance - LevelOnePrice}"), StringComparison.Ordinal));

        input.Key("Escape");
        trace.WaitForScreen("HomeScreen", Step, game);
        PersistenceTests.Quit(trace, input, game);
        // The save is read once the game has let go of it.
        var saved = PersistenceTests.Save.Read(data.Path);
        Assert.Equal((balance - LevelOnePrice, 1, '1'), (saved.Coins, saved.CurrentQuest, saved.BikeZeroLevel));
    }

    /// <summary>
    /// Holds the gas on the centre line, the bike passing its own lane's traffic on one side and the oncoming lane's
    /// on the other, and takes every revive until a live line shows the quest's close calls; then steers into the
    /// oncoming lane and declines the next revive, which leaves the run on its game over screen.
    /// </summary>
    void RideUntilTheQuestIsDone(TraceFile trace, XInput input, GameProcess game)
    {
        var until = DateTime.UtcNow + RideLimit;
        int read = 0, revives = 0;
        bool gas = false, made = false;
        try
        {
            while (true)
            {
                Assert.True(DateTime.UtcNow < until, $"{QuestZeroCloseCalls} close calls not made in {RideLimit.TotalMinutes} min; last line {trace.Lines().LastOrDefault()}");
                var lines = trace.Lines();
                if (game.HasExited) throw new InvalidOperationException($"the game ended during the ride: {game.Stderr}");
                if (lines.Count == read) { Thread.Sleep(100); continue; }
                read = lines.Count;
                var line = lines[^1];
                if (Screen(line) == "Confirm")
                {
                    // The revive offer: time stands still behind it.
                    if (gas) { input.KeyUp("Up"); gas = false; }
                    Thread.Sleep(400);
                    if (made)
                    {
                        output.WriteLine($"{revives} revives; the run ends at {line}");
                        WholeRunTests.ClickFor(trace, input, game, ReviveNoX, BoxButtonY, "GameOverScreen");
                        return;
                    }
                    // A revive is paid with a sponsor break; the ride goes on after it.
                    WholeRunTests.ClickFor(trace, input, game, ReviveYesX, BoxButtonY, "SponsorBreak");
                    trace.WaitForScreen("hudScreen", Step, game);
                    revives++;
                    continue;
                }
                if (Screen(line) != "hudScreen") continue;
                if (!gas) { input.KeyDown("Up"); gas = true; }
                if (State(line) != "playerLive") continue;
                if (!made && CloseCalls(line) >= QuestZeroCloseCalls)
                {
                    made = true;
                    input.Key("Left", holdMs: 150);
                }
                else if (!made && Math.Abs(BikeX(line)) > OffTheLine)
                    input.Key(BikeX(line) > 0 ? "Left" : "Right", holdMs: 50);
            }
        }
        finally
        {
            if (gas) input.KeyUp("Up");
        }
    }

    /// <summary>The one run's pay from the game's log: everything it paid, the quest's part of it, the balance after.</summary>
    static (int paid, int reward, int balance) RunPaid(string dataDir)
    {
        var runs = File.ReadAllLines(Path.Combine(dataDir, "lanesplit.log"))
            .Select(l => Regex.Match(l, @"run over: score \d+, quest 0 done for (\d+), (\d+) coins paid, balance (\d+)$"))
            .Where(m => m.Success).ToList();
        Assert.True(runs.Count == 1, $"one run completed quest 0: {runs.Count} lines in the log");
        int Group(int i) => int.Parse(runs[0].Groups[i].Value, CultureInfo.InvariantCulture);
        return (Group(2), Group(1), Group(3));
    }

    static string? Screen(JsonElement l) => l.GetProperty("screen").ValueKind == JsonValueKind.String ? l.GetProperty("screen").GetString() : null;
    static string? State(JsonElement l) => l.GetProperty("state").ValueKind == JsonValueKind.String ? l.GetProperty("state").GetString() : null;
    static int Coins(JsonElement l) => l.GetProperty("coins").ValueKind == JsonValueKind.Number ? l.GetProperty("coins").GetInt32() : -1;
    static int CloseCalls(JsonElement l) => l.GetProperty("closeCalls").GetInt32();
    static double BikeX(JsonElement l) => l.GetProperty("bikeX").ValueKind == JsonValueKind.Number ? l.GetProperty("bikeX").GetDouble() : 0;
}
