using System.Globalization;
using System.Text.Json;
using Lanesplit.Game.Core;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Storage;

namespace Lanesplit.WindowTests;

/// <summary>
/// What the menus save survives the game's end, a clean quit or a kill: driven with real X input, read back through a
/// relaunch and through the game's own store and codec.
/// </summary>
public class PersistenceTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public PersistenceTests(XvfbDisplay display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    // Places in canvas units of the 1280×800 reference.
    const float WatchVideoX = -515, WatchVideoY = 370, OkX = 0, OkY = -125;
    const float PlayX = 440, PlayY = -350, SettingsX = -540, SettingsY = -350;
    const float NextBikeX = 515, NextBikeY = 0, UnlockX = 515, UnlockY = -350, ConfirmYesX = 200, ConfirmYesY = -85;
    // Over both the unlock and the select button: the one that is shown takes the click.
    const float SelectX = 490, SelectY = -350;
    const float ControlRightArrowX = 325, ControlRightArrowY = 212;
    const float QuitYesX = 175, QuitYesY = -250;

    const int Reward = 1000, BikeOnePrice = 1000, ArrowControl = 1;

    // Free coins pay once per wait of ten minutes: each launch below earns its coins from one sponsor break.
    [SkippableFact]
    public void CoinsBikeAndSettingSurviveAQuitAndARelaunch()
    {
        x.Require("xdotool");
        using var data = new TempDir();

        using (var game = Launch(data, "first", out var trace, out var input))
        {
            WatchVideo(trace, input, game);
            Assert.Equal(Reward, Coins(trace, game, Reward));
            input.ClickCanvas(SettingsX, SettingsY);
            trace.WaitForScreen("SettingScreen", Step, game);
            input.ClickCanvas(ControlRightArrowX, ControlRightArrowY); // "Accelerometer" to "Arrow"
            input.Key("Escape");
            trace.WaitForScreen("HomeScreen", Step, game);
            Quit(trace, input, game);
        }
        var saved = Save.Read(data.Path);
        Assert.Equal((Reward, false, ArrowControl), (saved.Coins, saved.BikeOne, saved.Control));

        using (var game = Launch(data, "second", out var trace, out var input))
        {
            Assert.Equal(Reward, Coins(trace, game, Reward));
            BuyBikeOne(trace, input, game);
            input.Key("Escape");
            trace.WaitForScreen("HomeScreen", Step, game);
            Quit(trace, input, game);
        }
        saved = Save.Read(data.Path);
        Assert.Equal((Reward - BikeOnePrice, true, ArrowControl), (saved.Coins, saved.BikeOne, saved.Control));

        using (var game = Launch(data, "third", out var trace, out var input))
        {
            Assert.Equal(Reward - BikeOnePrice, Coins(trace, game, Reward - BikeOnePrice));
            SelectBikeOneAndGoBackHome(trace, input, game);
            Quit(trace, input, game);
        }
        saved = Save.Read(data.Path);
        Assert.Equal((Reward - BikeOnePrice, true, ArrowControl), (saved.Coins, saved.BikeOne, saved.Control));
    }

    [SkippableFact]
    public void APurchaseSurvivesAKillRightAfterIt()
    {
        x.Require("xdotool");
        using var data = new TempDir();

        using (var game = Launch(data, "first", out var trace, out var input))
        {
            WatchVideo(trace, input, game);
            Assert.Equal(Reward, Coins(trace, game, Reward));
            OpenBikeOne(trace, input, game);
            input.ClickCanvas(UnlockX, UnlockY);
            trace.WaitForScreen("Confirm", Step, game);
            var (px, py) = input.CanvasToWindow(ConfirmYesX, ConfirmYesY);
            x.Tool("xdotool", "mousemove", "--sync", px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(80);
            // The box closes in the frame that takes the YES; on a loaded machine a press and release can fall
            // within one frame and go unseen, and a player would click again.
            for (int attempt = 1; trace.LastScreen() == "Confirm"; attempt++)
            {
                Assert.True(attempt <= 3, "the YES was not taken in three clicks");
                x.Tool("xdotool", "mousedown", "1");
                Thread.Sleep(60);
                x.Tool("xdotool", "mouseup", "1");
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(4);
                while (trace.LastScreen() == "Confirm" && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(20);
            }
            game.Kill(); // SIGKILL as soon as the box is gone: no quit, no pause, no disposal
            game.WaitForExit(Step);
        }

        var saved = Save.Read(data.Path);
        Assert.Equal((Reward - BikeOnePrice, true), (saved.Coins, saved.BikeOne));

        using (var game = Launch(data, "second", out var trace, out var input))
        {
            Assert.Equal(Reward - BikeOnePrice, Coins(trace, game, Reward - BikeOnePrice));
            SelectBikeOneAndGoBackHome(trace, input, game);
            Quit(trace, input, game);
        }
    }

    GameProcess Launch(TempDir data, string name, out TraceFile trace, out XInput input) =>
        LaunchAtHome(x, data, name, out trace, out input);

    /// <summary>Starts the game on the save in <paramref name="data"/> with a trace of its own and waits for home.</summary>
    internal static GameProcess LaunchAtHome(XvfbDisplay x, TempDir data, string name, out TraceFile trace, out XInput input)
    {
        trace = new TraceFile(Path.Combine(data.Path, $"trace-{name}.jsonl"));
        var game = new GameProcess(["--trace", trace.Path, "--seed", "5"], x.Display, data.Path);
        input = new XInput(x);
        trace.WaitForScreen("HomeScreen", Step, game);
        input.FindWindow(Step);
        Thread.Sleep(500);
        return game;
    }

    // On a desktop the video is a five-second sponsor break; the reward comes as it ends, with its message box.
    static void WatchVideo(TraceFile trace, XInput input, GameProcess game)
    {
        input.ClickCanvas(WatchVideoX, WatchVideoY);
        trace.WaitForScreen("SponsorBreak", Step, game);
        trace.WaitForScreen("DialoguBox", Step, game);
        input.ClickCanvas(OkX, OkY);
        trace.WaitForScreen("HomeScreen", Step, game);
    }

    static void OpenBikeOne(TraceFile trace, XInput input, GameProcess game)
    {
        input.ClickCanvas(PlayX, PlayY);
        trace.WaitForScreen("GarageScreen", Step, game);
        input.ClickCanvas(NextBikeX, NextBikeY);
        Thread.Sleep(300);
    }

    /// <summary>
    /// "Select" on bike one, which goes on to the level selection only when the bike is owned (locked, the click would
    /// open the purchase box), then Escape twice back to the home screen.
    /// </summary>
    static void SelectBikeOneAndGoBackHome(TraceFile trace, XInput input, GameProcess game)
    {
        OpenBikeOne(trace, input, game);
        input.ClickCanvas(SelectX, SelectY);
        trace.WaitForScreen("LevelSelectionScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("GarageScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("HomeScreen", Step, game);
    }

    static void BuyBikeOne(TraceFile trace, XInput input, GameProcess game)
    {
        OpenBikeOne(trace, input, game);
        input.ClickCanvas(UnlockX, UnlockY);
        trace.WaitForScreen("Confirm", Step, game);
        input.ClickCanvas(ConfirmYesX, ConfirmYesY);
        trace.WaitForScreen("GarageScreen", Step, game);
    }

    /// <summary>From the home screen: Escape, YES in the quit box, and the game exits cleanly.</summary>
    internal static void Quit(TraceFile trace, XInput input, GameProcess game)
    {
        input.Key("Escape");
        trace.WaitForScreen("Confirm", Step, game);
        input.ClickCanvas(QuitYesX, QuitYesY);
        Assert.Equal(0, game.WaitForExit(Step));
    }

    /// <summary>The trace's balance once it reads <paramref name="expected"/>; the last one read when it never does.</summary>
    static int Coins(TraceFile trace, GameProcess game, int expected)
    {
        // The trace reads the balance about once a second.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        int last = -1;
        while (DateTime.UtcNow < until)
        {
            foreach (var l in trace.Lines())
                if (l.TryGetProperty("coins", out var c) && c.ValueKind == JsonValueKind.Number) last = c.GetInt32();
            if (last == expected) return last;
            if (game.HasExited) break;
            Thread.Sleep(200);
        }
        return last;
    }

    /// <summary>The save as the game left it, read with the game's own store and codec.</summary>
    /// <param name="BikeZeroLevel">The upgrade level bought for bike 0 ('0' to '2').</param>
    internal readonly record struct Save(int Coins, bool BikeOne, int Control, int CurrentQuest, char BikeZeroLevel)
    {
        public static Save Read(string dataDir)
        {
            var log = new Log { EchoToStderr = false };
            var settings = GameSettings.LoadFiles(Path.Combine(Path.GetDirectoryName(GameExecutable.Path)!, GameSettings.FileName),
                Path.Combine(dataDir, GameSettings.FileName), log);
            var codec = new EnDec(settings.codecSalt.AsSpan());
            using var store = SqliteSettingsStore.Open(Path.Combine(dataDir, SettingsStoreFactory.FileName), log);
            int coins = int.Parse(codec.Decrypt(store.GetString("CoinBalance"), settings.preferencesPassPhrase), CultureInfo.InvariantCulture);
            var bikes = codec.Decrypt(store.GetString("carState"), settings.preferencesPassPhrase);
            // A save that never left the menus through a clean quit has no upgrades stored: every bike is at level 0.
            char bikeZeroLevel = store.HasKey("upgradeState") ? codec.Decrypt(store.GetString("upgradeState"), settings.preferencesPassPhrase)[0] : '0';
            return new Save(coins, bikes[1] == '1', store.GetInt("Control"), store.GetInt("CurrentQuest"), bikeZeroLevel);
        }
    }
}
