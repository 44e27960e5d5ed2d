/*
 * Checks the summary shown when a run ends: how the ride's statistics become table texts and
 * coins, when a best score is replaced, how the panel falls into view and where its buttons lead.
 * The table tests go through Open, which fills CarController's static fields and asks the manager
 * for the screen, so no riding is needed. The later tests ride, crash and decline the revive
 * through the fixture, then press the real buttons. Statistics and listeners are static and
 * outlive a fixture, so handlers added here must be taken off again.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform.Logging;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in GameStatics can
/// change CarController's static fields in the middle of a test here.
/// </summary>
[Collection("GameStatics")]
public sealed class GameOverScreenTests
{
    // The run's statistics as the ride leaves them, then the game over screen opened as the HUD opens it.
    static GameOverScreen Open(MainSceneFixture f, DefaultValues.levelmode mode, int score, int closeCalls, float metres, float topSpeed, float wrongLane)
    {
        // Mode and statistics must be set before GetGameOverScreen, because that one call reads
        // them, fills the table and pays the coins.
        f.Tuning.SetDrivingMode((int)mode);
        CarController.finalScore = score;
        CarController.overtakes = closeCalls;
        CarController.distance = metres;
        CarController.topSpeedTime = topSpeed;
        CarController.wrongLaneTime = wrongLane;
        f.Manager.GetGameOverScreen();
        return f.GameOver;
    }

    /// <summary>
    /// The expected coins follow 20 a close call, 50 a kilometre, 10 a second at top speed and 4 a
    /// second in the wrong lane, each row cut to a whole number. Texts round where coins truncate:
    /// 999 m reads 01.00 km yet earns 49.
    /// </summary>
    [Theory]
    // The worked example: 140 + 125 + 123 + 22.
    [InlineData(DefaultValues.levelmode.twoway, 7, 2500f, 12.34f, 5.5f, "7", "+140", "02.50 km", "+125", "12.34 sec", "+123", "05.50 sec", "+22", 410)]
    // One way: no wrong lane to ride in, whatever the statistics hold.
    [InlineData(DefaultValues.levelmode.oneway, 7, 2500f, 12.34f, 5.5f, "7", "+140", "02.50 km", "+125", "12.34 sec", "+123", "-", "-", 388)]
    // Distance coins truncate: 0.999 × 50 = 49.95.
    [InlineData(DefaultValues.levelmode.twoway, 0, 999f, 0f, 0f, "0", "+0", "01.00 km", "+49", "00.00 sec", "+0", "00.00 sec", "+0", 49)]
    [InlineData(DefaultValues.levelmode.twoway, 0, 19f, 0.09f, 0.2f, "0", "+0", "00.02 km", "+0", "00.09 sec", "+0", "00.20 sec", "+0", 0)]
    [InlineData(DefaultValues.levelmode.oneway, 0, 0f, 0f, 0f, "0", "+0", "00.00 km", "+0", "00.00 sec", "+0", "-", "-", 0)]
    public void The_table_turns_the_run_into_coins_row_by_row_and_pays_them_at_once(DefaultValues.levelmode mode, int closeCalls,
        float metres, float topSpeed, float wrongLane, string cc, string ccCoins, string d, string dCoins, string ts, string tsCoins,
        string wl, string wlCoins, int total)
    {
        using var f = new MainSceneFixture();
        f.SelectBike();
        // A balance other than zero shows that the payment is added to what the player had, not
        // written over it.
        f.Prefs.SetCoinBalance(1000);
        // A chain of two: shown under the table, paying nothing.
        CarController.closeCallChain.Reset();
        // The chain is static and could hold calls from an earlier test, hence the Reset before
        // these two adds.
        CarController.closeCallChain.Add(10f);
        CarController.closeCallChain.Add(12f);

        var g = Open(f, mode, 1234, closeCalls, metres, topSpeed, wrongLane);
        Assert.Equal("Longest close-call chain: \u00d72", TextOf(g.goLongestChain));

        Assert.Equal(cc, TextOf(g.goCCValue));
        Assert.Equal(ccCoins, TextOf(g.goCCCoin));
        Assert.Equal(d, TextOf(g.goDValue));
        Assert.Equal(dCoins, TextOf(g.goDCoin));
        Assert.Equal(ts, TextOf(g.goTSValue));
        Assert.Equal(tsCoins, TextOf(g.goTSCoin));
        Assert.Equal(wl, TextOf(g.goWLValue));
        Assert.Equal(wlCoins, TextOf(g.goWLCoin));
        // The total adds the rows after each was truncated. In the 19 m case the rows are worth
        // 0.95, 0.9 and 0.8, which would make 2 if summed first, but the expected total is 0.
        Assert.Equal("+" + total, TextOf(g.goTotalCoins));
        Assert.Equal("1234", TextOf(g.goTotalScore));
        // Paid before the screen has even begun to slide in.
        Assert.Equal(1000 + total, f.Prefs.GetCoinBalance());
        // No crash is staged in this test, so the dead state does not depend on one.
        Assert.Equal(CarController.playerstates.PlayerDead, f.Bike.currentState);
    }

    [Theory]
    [InlineData(DefaultValues.levelmode.oneway, "HighScore")]
    [InlineData(DefaultValues.levelmode.twoway, "HighScoreTwoWay")]
    public void Only_a_score_above_the_modes_best_is_a_new_best(DefaultValues.levelmode mode, string key)
    {
        using var f = new MainSceneFixture();
        f.SelectBike();
        f.Tuning.SetDrivingMode((int)mode);
        f.Prefs.SetHighScore(500);
        // Keeps the raw stored string, so the check below looks at the mode's own key in the store
        // and not only at what GetHighScore returns.
        string stored = f.Store.GetString(key);

        // A score equal to the best does not beat it: 500 against 500 still reads "Best", and only
        // 501 turns it into "New Best".
        var g = Open(f, mode, 500, 0, 0f, 0f, 0f);
        Assert.Equal("Best: 500", TextOf(g.goHishScore));
        Assert.Equal(stored, f.Store.GetString(key)); // not written again

        Open(f, mode, 501, 0, 0f, 0f, 0f);
        Assert.Equal("New Best: 501", TextOf(g.goHishScore));
        Assert.Equal(501, f.Prefs.GetHighScore());

        // The other mode keeps its own best.
        f.Tuning.SetDrivingMode(mode == DefaultValues.levelmode.oneway ? 1 : 0);
        // GetHighScore answers for the mode now set. This fixture wrote no best for the other
        // mode, so it must still be 0 after 500 and 501 went to the first.
        Assert.Equal(0, f.Prefs.GetHighScore());
    }

    [Fact]
    public void Before_it_is_built_the_summary_does_nothing_and_pays_nothing()
    {
        using var f = new MainSceneFixture();
        f.Prefs.SetCoinBalance(70);

        // The screen was not opened, so its objects do not exist yet. On a built screen in two-way
        // mode these figures would be worth 100 + 100 + 30 + 12 = 242 coins, so a wrong payment
        // would show in the balance.
        f.GameOver.updateGameOverScreen(100, null, 5, 2000f, 3f, 3f);

        Assert.Equal(70, f.Prefs.GetCoinBalance());
        Assert.Null(f.GameOver.gameOverScreen);
    }

    [Fact]
    public void An_absent_row_keeps_what_it_showed()
    {
        using var f = new MainSceneFixture();
        f.SelectBike();
        var g = Open(f, DefaultValues.levelmode.twoway, 10, 3, 1000f, 1f, 1f);
        // Opening has already paid for the first table (60 + 50 + 10 + 4), so the balance is
        // cleared to leave only the second payment in it.
        f.Prefs.SetCoinBalance(0);

        // Rows left out of the call keep their old text and add nothing to the total: 2 seconds at
        // top speed give 20 coins, and the close calls and distance still on show are not paid
        // twice.
        g.updateGameOverScreen(20, tsValue: 2f);

        Assert.Equal("3", TextOf(g.goCCValue));
        Assert.Equal("01.00 km", TextOf(g.goDValue));
        Assert.Equal("02.00 sec", TextOf(g.goTSValue));
        Assert.Equal("+20", TextOf(g.goTotalCoins));
        Assert.Equal(20, f.Prefs.GetCoinBalance());
    }

    [Fact]
    public void At_the_end_of_a_run_it_slides_down_bouncing_and_shows_its_buttons_only_once_it_has_landed()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud(parkTraffic: false);
        f.ParkTraffic();
        f.Crash();
        f.Press(f.Confirm.noButton!);
        // The screen comes about a second after the revive is declined; 1.5 seconds leaves room
        // for that without hiding a longer delay.
        Assert.True(f.Host.RunUntil(() => f.Manager.currentScreen == f.Manager.gameOverScreen, 1.5f));
        var g = f.GameOver;
        var root = g.gameOverScreen!.transform;
        // The dummy object marks where the panel comes to rest, so the target is read from it and
        // not written as a number.
        float target = g.goScreenDummy!.transform.position.y;
        // Opened in this frame, it has had this frame's first step of its fall from above the view.
        Assert.True(root.position.y >= f.Canvas.size.y * 0.98f, $"it starts above the view, at {root.position.y}");
        Assert.False(g.goReplayButton!.activeSelf);

        int frames = 0;
        float lowest = float.MaxValue;
        float fall = root.position.y - target, closestEarly = float.MaxValue;
        // The cap of 120 frames makes a slide that does not land fail the range check below
        // instead of looping for ever.
        while (!g.goReplayButton.activeSelf && frames < 120)
        {
            Assert.False(g.goHomeButton!.activeSelf);
            Assert.False(g.goChangeModeButton!.activeSelf);
            f.Host.Frame();
            frames++;
            lowest = MathF.Min(lowest, root.position.y);
            // Only the first 29 frames count here, so a panel that creeps down evenly and arrives
            // on time would still fail.
            if (frames < 30) closestEarly = MathF.Min(closestEarly, root.position.y - target);
        }

        Assert.InRange(frames, 59, 62); // a second at 60 frames a second
        Assert.True(closestEarly < fall * 0.01f, $"the bounce curve reaches the centre within half a second, then settles ({closestEarly} of {fall})");
        Assert.True(lowest >= target - 0.01f, "it never passes the centre");
        Assert.Equal(target, root.position.y, 2);
        Assert.True(g.goHomeButton!.activeSelf && g.goChangeModeButton!.activeSelf);
    }

    [Fact]
    public void Replay_starts_a_new_run_with_the_hud_and_the_next_end_hides_the_buttons_again()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud(parkTraffic: false);
        f.ParkTraffic();
        f.EndRun();
        int restarts = 0;
        Action counted = () => restarts++;
        // The listener list is static: without the removal in the finally block this counter would
        // stay attached for later tests, even when the press throws.
        GameOverScreen.onGameRestartListener.Add(counted);
        try { f.Press(f.GameOver.goReplayButton!); }
        finally { GameOverScreen.onGameRestartListener.Remove(counted); }

        Assert.Equal(1, restarts);
        Assert.False(f.GameOver.gameOverScreen!.activeSelf);
        Assert.Same(f.Manager.hudScreen, f.Manager.currentScreen);
        Assert.True(f.Hud.hudScreen!.activeSelf);
        Assert.Equal(0, CarController.finalScore);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the new run counts down");
        Assert.Equal(CarController.playerstates.playerLive, f.Bike.currentState);

        // The first end of the run left the buttons showing, so a second end is needed to prove
        // that opening the screen hides them again.
        f.ParkTraffic();
        f.Crash();
        f.Press(f.Confirm.noButton!);
        Assert.True(f.Host.RunUntil(() => f.Manager.currentScreen == f.Manager.gameOverScreen, 1.5f));
        Assert.False(f.GameOver.goReplayButton!.activeSelf);
    }

    [Fact]
    public void Home_announces_itself_and_hides_the_screen_and_Rate_Us_opens_the_store_page_and_stays()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud(parkTraffic: false);
        f.ParkTraffic();
        f.EndRun();

        // Despite its name, goChangeModeButton is the one that opens the store page. It is pressed
        // before Home because Home hides the screen both buttons sit on.
        f.Press(f.GameOver.goChangeModeButton!);
        Assert.Contains(f.Opened, m => m.Contains("https://lanesplit.example/store/lanesplit"));
        Assert.True(f.GameOver.gameOverScreen!.activeSelf);

        int homes = 0;
        Action counted = () => homes++;
        GameOverScreen.OnHomeListener.Add(counted);
        try { f.Press(f.GameOver.goHomeButton!); }
        finally { GameOverScreen.OnHomeListener.Remove(counted); }
        Assert.Equal(1, homes);
        Assert.False(f.GameOver.gameOverScreen.activeSelf);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        // Going home also clears the finished countdown, so no run counts as started while the
        // home screen is up.
        Assert.False(CarController.countDownDone);
    }
}
