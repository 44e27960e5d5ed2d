/*
 * Tests what pausing does to a live run and each way out of it: resume, restart and home. Most
 * tests bring a run to life with the HUD, pause with the P key or the button, press something on
 * the pause screen, then read the clock's time scale, the manager's current screen and the static
 * run state in CarController. A pause sets the time scale to 0 and every exit tested must bring it
 * back to 1. Others cover an interstitial shown before the screen, the sound switches, and a pause
 * refused while the run is ending.
 */
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>
/// CarController and HudScreen keep run state in statics, and xUnit does not run tests of one
/// collection in parallel, so these tests cannot overwrite each other's run.
/// </summary>
[Collection("GameStatics")]
public sealed class PauseScreenTests
{
    static bool Interactable(Lanesplit.Platform.Scenes.SceneObject? o) => o!.GetComponent<UiButton>()!.Interactable;

    [Fact]
    public void With_no_interstitial_the_pause_button_opens_the_pause_screen_at_once_over_a_held_run()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        int pauses = 0;
        // Kept in a local so that the very same delegate can be removed in the finally block. The
        // listener is static and would otherwise still hold this counter in later tests.
        Action counted = () => pauses++;
        HudScreen.onPauseListener.Add(counted);
        try
        {
            f.MouseDown(f.Hud.hudPauseButton!);
            f.MouseUp();
        }
        finally { HudScreen.onPauseListener.Remove(counted); }

        // One press and release must raise the event exactly once, not once for each half of the
        // click.
        Assert.Equal(1, pauses);
        Assert.Equal(0f, f.Engine.Clock.timeScale);
        Assert.Equal(CarController.playerstates.PlayerIdle, bike.currentState);
        Assert.False(f.Hud.hudScreen!.activeSelf);
        Assert.True(f.Pause.pauseScreen!.activeSelf);
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void With_an_interstitial_the_world_stands_still_under_the_advert_and_the_pause_screen_opens_when_it_closes()
    {
        using var f = new MainSceneFixture();
        // Set before the ride, because this test needs the platform on which the pause shows
        // interstitials.
        f.Engine.App.platform = RuntimePlatform.Android;
        var ads = (SimulatedAdNetwork)f.Engine.Ads;
        f.RideLiveWithHud();
        // The first pause finds no interstitial loaded: it opens at once and asks for one.
        f.Tap(Key.P);
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
        f.Press(f.Pause.pwResumeButton!);
        // The second pause waits for the resume countdown to finish, so it too is made from a live
        // run.
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));

        f.Tap(Key.P);

        Assert.Equal(AdFormat.Interstitial, ads.ShowingFormat);
        Assert.Equal(0f, f.Engine.Clock.timeScale);
        Assert.False(f.Pause.pauseScreen!.activeSelf);
        // The time scale is 0 during this wait, so the advert has to close and hand over to the
        // pause screen without game time moving.
        Assert.True(f.Host.RunUntil(() => f.Pause.pauseScreen.activeSelf, 5f), "the pause screen opens when the advert closes");
        Assert.Null(ads.ShowingFormat);
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
        Assert.Equal(0f, f.Engine.Clock.timeScale);
    }

    [Fact]
    public void The_window_shows_the_runs_score_and_distance_of_this_run_not_the_first()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        f.Hud.GasListener(true);
        f.Seconds(3f);
        f.Tap(Key.P);
        int firstScore = CarController.finalScore;
        // Copied because the text may be rewritten in place. A plain reference could change along
        // with the second run's figure and make the last assert compare a text with itself.
        string firstDistance = CopyOf(f.Pause.pwDistanceValueTxt);
        Assert.Equal(firstScore.ToString(), TextOf(f.Pause.pwCurrScoreValueTxt));
        f.Press(f.Pause.pwHomeButton!);
        // Leaves a few frames for the first run to end, which happens at a physics step after Home
        // and not in the press itself.
        f.Seconds(0.2f);

        f.LayOutLevel();
        f.StartRunWithHud();
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        f.Hud.GasListener(true);
        // Longer than the first run's three seconds, so score and distance must both come out
        // different and a window still showing the old figures is caught.
        f.Seconds(8f);
        f.Tap(Key.P);

        Assert.True(CarController.finalScore > firstScore);
        Assert.Equal(CarController.finalScore.ToString(), TextOf(f.Pause.pwCurrScoreValueTxt));
        // Distance is divided by 1000 and shown with two whole digits and one decimal: 1234 reads
        // "01.2 Kms.".
        Assert.Equal((CarController.distance / 1000f).ToString("00.0") + " Kms.", TextOf(f.Pause.pwDistanceValueTxt));
        Assert.NotEqual(firstDistance, TextOf(f.Pause.pwDistanceValueTxt));
    }

    /// <summary>
    /// Each row gives the stored value, the text it shows, then both again after the press. The 7
    /// row shows "Off", so its right arrow is the live one and pressing it stores a plain 1.
    /// </summary>
    [Theory]
    [InlineData(1, "On", 0, "Off")]
    [InlineData(0, "Off", 1, "On")]
    [InlineData(7, "Off", 1, "On")] // a stored value that is neither reads off
    public void A_switch_shows_its_state_offers_only_the_other_and_toggles_the_store(int stored, string shows, int storedAfter, string showsAfter)
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        // Both settings are stored before the pause, so the screen has to pick them up from the
        // store as it opens.
        f.Prefs.SetMusicState(stored);
        f.Prefs.SetSfxState(stored);
        f.Tap(Key.P);
        var p = f.Pause;
        Assert.Equal(shows, TextOf(p.pwMusicValueText));
        Assert.Equal(shows, TextOf(p.pwSFXvalueText));
        // The left arrow switches off and the right one switches on, so exactly one of them can be
        // pressed: showing "On" leaves only the left.
        Assert.Equal(shows == "On", Interactable(p.pwMusicLeftButton));
        Assert.Equal(shows != "On", Interactable(p.pwMusicRightButton));

        f.Press(shows == "On" ? p.pwMusicLeftButton! : p.pwMusicRightButton!);
        f.Press(shows == "On" ? p.pwSfxLeftButton! : p.pwSfxRightButton!);

        Assert.Equal(storedAfter, f.Prefs.GetMusicState());
        Assert.Equal(storedAfter, f.Prefs.GetSfxState());
        Assert.Equal(showsAfter, TextOf(p.pwMusicValueText));
        Assert.Equal(showsAfter, TextOf(p.pwSFXvalueText));
        Assert.Equal(showsAfter == "On", Interactable(p.pwMusicLeftButton));
        Assert.Equal(showsAfter != "On", Interactable(p.pwMusicRightButton));
        Assert.Equal(showsAfter == "On", Interactable(p.pwSfxLeftButton));

        // The arrow that cannot be pressed changes nothing.
        f.Press(showsAfter == "On" ? p.pwMusicRightButton! : p.pwMusicLeftButton!);
        Assert.Equal(storedAfter, f.Prefs.GetMusicState());
    }

    [Fact]
    public void Resume_counts_down_again_from_where_the_bike_stood_with_the_hud_in_front_and_time_running()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        f.Hud.GasListener(true);
        f.Seconds(2f);
        f.Tap(Key.P);
        // Read while time is stopped, so it is the exact spot that the bike must hold until the
        // new countdown ends.
        var where = bike.transform.position;
        int resumes = 0;
        Action counted = () => resumes++;
        PauseScreen.onResumeButtonClick.Add(counted);
        try { f.Press(f.Pause.pwResumeButton!); }
        finally { PauseScreen.onResumeButtonClick.Remove(counted); }

        Assert.Equal(1, resumes);
        Assert.Equal(1f, f.Engine.Clock.timeScale);
        Assert.False(f.Pause.pauseScreen!.activeSelf);
        Assert.Same(f.Manager.hudScreen, f.Manager.currentScreen);
        Assert.False(CarController.countDownDone);
        // The press has only reset the countdown. One more frame lets the HUD show its first
        // figure.
        f.Host.Frame();
        Assert.True(f.Hud.countDownTxt!.activeSelf);
        Assert.Equal("3", TextOf(f.Hud.countDownTxt));
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
        // The few units of tolerance leave room for movement around the moment the countdown ends.
        Assert.True(MathF.Abs(bike.transform.position.z - where.z) < 3f, $"held through the countdown, the bike goes on from where it was paused: {where} then {bike.transform.position}");
    }

    [Fact]
    public void Home_ends_the_run_without_paying_or_a_best_score_and_starts_time_again()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        f.Hud.GasListener(true);
        f.Seconds(3f);
        // Both are read before leaving and compared two seconds after the run has ended, so a
        // payment or best score that came late would show too.
        int coins = f.Prefs.GetCoinBalance(), best = f.Prefs.GetHighScore();
        f.Tap(Key.P);
        // Set by hand as if the left arrow were held, to prove that Home clears it. Left set, this
        // static would carry over into the next run.
        HudScreen.left = true;
        int homes = 0;
        Action counted = () => homes++;
        PauseScreen.OnHomeListener.Add(counted);
        try { f.Press(f.Pause.pwHomeButton!); }
        finally { PauseScreen.OnHomeListener.Remove(counted); }

        Assert.Equal(1, homes);
        Assert.Equal(1f, f.Engine.Clock.timeScale);
        Assert.False(f.Pause.pauseScreen!.activeSelf);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.True(f.Manager.homeScreen!.activeSelf);
        Assert.False(HudScreen.left);
        Assert.False(CarController.gameStart);
        // Home clears gameStart during the press, but gameOver follows from a physics step, which
        // can only come once the time scale is back at 1.
        Assert.True(f.Host.RunUntil(() => CarController.gameOver, 1f), "the run ends at the next physics step");
        f.Seconds(2f);
        Assert.Equal(coins, f.Prefs.GetCoinBalance());
        Assert.Equal(best, f.Prefs.GetHighScore());
        // Still null, so no game over screen was ever opened for this run.
        Assert.Null(f.Manager.gameOverScreen);
        Assert.False(f.Hud.hudScreen!.activeSelf);
        Assert.Equal(CarController.playerstates.PlayerDead, bike.currentState);
    }

    [Fact]
    public void Restart_starts_the_run_over_on_a_road_laid_out_afresh_under_the_bike()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        f.Hud.GasListener(true);
        f.Seconds(20f);
        // Makes sure the bike is well away from the start, so that going back to z = 0 really
        // needs the road laid out again there.
        Assert.True(bike.transform.position.z > 300f);
        f.Tap(Key.P);
        int restarts = 0;
        Action counted = () => restarts++;
        PauseScreen.onGameRestartListener.Add(counted);
        try { f.Press(f.Pause.pwRestartButton!); }
        finally { PauseScreen.onGameRestartListener.Remove(counted); }

        Assert.Equal(1, restarts);
        Assert.Equal(1f, f.Engine.Clock.timeScale);
        Assert.False(f.Pause.pauseScreen!.activeSelf);
        Assert.Same(f.Manager.hudScreen, f.Manager.currentScreen);
        Assert.Equal("Score: 0", TextOf(f.Hud.ScoreTxt));
        Assert.Equal(0f, bike.transform.position.z);
        Assert.Equal(0, CarController.finalScore);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the new run counts down");
        f.Hud.GasListener(true);
        // Looks once a second over eight seconds, so the road must keep coming as the bike rides
        // and not just lie at the start.
        for (int second = 0; second < 8; second++)
        {
            f.Seconds(1f);
            float z = bike.transform.position.z;
            Assert.True(RoadUnder(f, z), $"a road block lies under the bike at z = {z}");
        }
    }

    /// <summary>
    /// True when an active block stands within 50 units of z, ahead or behind: for z = 120 a block
    /// at 100 counts and one at 180 does not. Blocks waiting inactive in the pool are passed over.
    /// Only the country queues are searched, so it suits runs on that level alone.
    /// </summary>
    static bool RoadUnder(MainSceneFixture f, float z)
    {
        foreach (var queue in f.Pool.countryBlockQueue!)
            foreach (var block in queue)
                if (block.activeInHierarchy && MathF.Abs(block.transform.position.z - z) <= 50f) return true;
        return false;
    }

    [Fact]
    public void Pausing_is_refused_once_the_run_is_ending()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud(parkTraffic: false);
        f.ParkTraffic();
        f.Crash();
        // Declining the revive puts the run into its ending while the HUD is still up, the short
        // stretch in which a pause must be refused.
        f.Press(f.Confirm.noButton!);
        Assert.True(f.Hud.RunEnding);

        // Called directly, so the refusal has to come from PauseGame itself and not from a
        // disabled button.
        f.Hud.PauseGame();

        Assert.Equal(1f, f.Engine.Clock.timeScale);
        Assert.True(f.Hud.hudScreen!.activeSelf);
        Assert.True(f.Host.RunUntil(() => f.Manager.currentScreen == f.Manager.gameOverScreen, 1.5f));
        // Checked after the game over screen has opened, so the pause was dropped and not merely
        // put off.
        Assert.Null(f.Manager.pauseScreen);
    }
}
