using System.Text.Json;

namespace Lanesplit.WindowTests;

/// <summary>An upgrade bought in the garage with real X input: paid with free coins, kept by the save, ridden.</summary>
public class BikeUpgradeWindowTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public BikeUpgradeWindowTests(XvfbDisplay display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    // Places in canvas units of the 1280×800 reference (origin at the centre, y up).
    const float WatchVideoX = -515, WatchVideoY = 370, OkX = 0, OkY = -125, PlayX = 440, PlayY = -350;
    const float ConfirmYesX = 200, ConfirmYesY = -85;
    // The upgrade button stands 160 in from the canvas's left edge, 240 down from its top.
    const float UpgradeFromLeft = 160, UpgradeFromTop = 240;

    const int Reward = 1000, LevelOnePrice = 500, LevelOneTopSpeed = 150;

    [SkippableFact]
    public void Bike_zero_upgraded_with_free_coins_keeps_its_level_and_rides_no_faster_than_level_one_allows()
    {
        x.Require("xdotool");
        using var data = new TempDir();

        using (var game = PersistenceTests.LaunchAtHome(x, data, "first", out var trace, out var input))
        {
            input.ClickCanvas(WatchVideoX, WatchVideoY);
            trace.WaitForScreen("SponsorBreak", Step, game);
            trace.WaitForScreen("DialoguBox", Step, game);
            input.ClickCanvas(OkX, OkY);
            trace.WaitForScreen("HomeScreen", Step, game);

            input.ClickCanvas(PlayX, PlayY);
            trace.WaitForScreen("GarageScreen", Step, game);
            Thread.Sleep(300);
            input.ClickCanvas(-input.CanvasWidth / 2 + UpgradeFromLeft, input.CanvasHeight / 2 - UpgradeFromTop);
            trace.WaitForScreen("Confirm", Step, game);
            input.ClickCanvas(ConfirmYesX, ConfirmYesY);
            trace.WaitForScreen("GarageScreen", Step, game);
            input.Key("Escape");
            trace.WaitForScreen("HomeScreen", Step, game);
            PersistenceTests.Quit(trace, input, game);
        }
        var saved = PersistenceTests.Save.Read(data.Path);
        Assert.Equal((Reward - LevelOnePrice, '1'), (saved.Coins, saved.BikeZeroLevel));

        using (var game = PersistenceTests.LaunchAtHome(x, data, "second", out var trace, out var input))
        {
            WholeRunTests.StartCountryOneWay(trace, input, game);
            input.KeyDown("Up");
            try
            {
                // Level 0 would run on to 180; the trace reads the speed once a second while the bike is live.
                trace.WaitFor(l => Speed(l) >= LevelOneTopSpeed - 10, TimeSpan.FromSeconds(30), game, "the bike near its top speed");
                Thread.Sleep(3000);
                double fastest = trace.Lines().Max(Speed);
                Assert.InRange(fastest, LevelOneTopSpeed - 10, LevelOneTopSpeed);
            }
            finally
            {
                input.KeyUp("Up");
            }
            game.Kill();
        }
    }

    static double Speed(JsonElement l) =>
        l.TryGetProperty("speed", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetDouble() : 0;
}
