/*
 * Plays the time trial and checks its clock against the HUD, the checkpoints and the game over
 * screen. The clock belongs to the TimeTrialRun in the scene and is read through one property,
 * while distances come from the bike's position relative to where it started. To save riding,
 * tests move the bike along the road or shorten the clock by hand, then step frames until the game
 * has noticed. They cover when the clock holds, when it gains time, and how its end closes and
 * pays the run.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.TimeTrial;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Rendering;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>The time trial on the real scene, with the real HUD and screens.</summary>
[Collection("GameStatics")]
public sealed class TimeTrialRunTests
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the current test's scene. It needs a fixture to
    /// exist, since it fails when there is no TimeTrialRun.
    /// </summary>
    static TimeTrialClock Clock => TimeTrialRun.Existing!.Clock;

    static CarController RideTimeTrial(MainSceneFixture f) => f.RideLiveWithHud(mode: DefaultValues.levelmode.timetrial);

    [Fact]
    public void The_clock_shows_in_the_distance_box_and_holds_through_a_pause_a_crash_and_the_revive_offer()
    {
        using var f = new MainSceneFixture();
        RideTimeTrial(f);
        f.Seconds(2f);
        float riding = Clock.SecondsLeft;
        // Two seconds ridden leave about 58, so the trial starts with 60 and the countdown costs
        // nothing.
        Assert.InRange(riding, 57.9f, 58.1f);
        Assert.EndsWith("0:58", TextOf(f.Hud.DistInfo));

        f.Tap(Key.P);
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
        f.Seconds(3f);
        // Compared exactly, without a range: a single step of the clock during the pause would
        // break it.
        Assert.Equal(riding, Clock.SecondsLeft);
        f.Press(f.Pause.pwResumeButton);
        // The resume's countdown holds it too; then it runs again.
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        Assert.Equal(riding, Clock.SecondsLeft);
        f.Seconds(1f);
        Assert.InRange(Clock.SecondsLeft, riding - 1.05f, riding - 0.95f);

        float beforeContact = Clock.SecondsLeft;
        f.Crash();
        // The contact comes a frame or two after the car is put there; from then on the clock holds.
        Assert.InRange(Clock.SecondsLeft, beforeContact - 0.1f, beforeContact);
        float atOffer = Clock.SecondsLeft;
        f.Seconds(3f);
        Assert.Equal(atOffer, Clock.SecondsLeft);
    }

    [Fact]
    public void Passing_a_checkpoint_adds_time_rings_and_shows_a_banner_under_a_gantry_across_the_road()
    {
        using var f = new MainSceneFixture();
        var bike = RideTimeTrial(f);
        var next = TimeTrialRun.Existing!.transform.Find("NextCheckpoint")!.gameObject;
        var passed = TimeTrialRun.Existing.transform.Find("PassedCheckpoint")!.gameObject;
        var chime = f.Manager.audioSources[SoundChannel.Checkpoint];
        Assert.False(next.activeSelf, "the first checkpoint is 1.5 km away, out of sight");

        // Ridden to just short of the checkpoint: the gantry stands across the road where it is.
        var p = bike.transform.position;
        // Twenty units short of the checkpoint at 1500, near enough for its gantry to be in sight
        // but not yet passed. The offset is from startPosition, as the bike need not start at
        // zero.
        bike.transform.position = new Vec3(p.x, p.y, bike.startPosition + 1480f);
        f.Seconds(0.05f);
        Assert.True(next.activeSelf);
        Assert.Equal("checkpoint country", next.GetComponent<MeshRenderer>()!.mesh!.name);
        Assert.InRange(next.transform.position.z, bike.startPosition + 1499.9f, bike.startPosition + 1500.1f);
        Assert.Equal(0f, next.transform.position.x);

        float before = Clock.SecondsLeft;
        Assert.True(f.Host.RunUntil(() => Clock.CheckpointsPassed == 1, 2f), "the bike should reach the checkpoint");
        // Less the second or so it took to ride the last twenty metres.
        Assert.InRange(Clock.SecondsLeft, before + 30f - 2f, before + 30f);
        Assert.True(f.Hud.timeTrialBanner!.activeSelf);
        Assert.Equal("CHECKPOINT  +30 s", TextOf(f.Hud.timeTrialBanner));
        Assert.True(chime.audioSource!.isPlaying, "the checkpoint rings");
        // Behind the bike the passed gantry stays a moment; the next one is out of sight again.
        Assert.True(passed.activeSelf);
        Assert.False(next.activeSelf);
        // Waits slightly longer than the banner lasts, so its last frame is over.
        f.Seconds(HudScreen.BannerSeconds + 0.2f);
        Assert.False(f.Hud.timeTrialBanner.activeSelf, "the banner fades and goes");
    }

    [Fact]
    public void Time_up_stops_the_bike_and_ends_the_run_with_the_game_over_screen_and_its_own_best_score()
    {
        using var f = new MainSceneFixture();
        var bike = RideTimeTrial(f);
        f.Seconds(3f);
        // Cuts the clock to half a second, so the run times out by itself through the usual steps.
        Clock.Reset(0.5f);
        Assert.True(f.Host.RunUntil(() => Clock.IsUp, 1f));
        // Running out of time puts the bike into the same state as a crash, yet no revive is
        // offered.
        Assert.Equal(CarController.playerstates.PlayerCrashed, bike.currentState);
        Assert.Equal("TIME UP", TextOf(f.Hud.timeTrialBanner));
        Assert.EndsWith("0:00", TextOf(f.Hud.DistInfo));
        // No revive offer: the game over screen comes after the banner.
        Assert.True(f.Host.RunUntil(() => f.Manager.currentScreen == f.Manager.gameOverScreen, HudScreen.BannerSeconds + 0.5f));
        Assert.NotSame(f.Manager.confirmScreen, f.Manager.currentScreen);
        int score = CarController.finalScore;
        Assert.True(score > 0);
        Assert.Equal("Checkpoints", TextOf(f.GameOver.goWLLabel));
        Assert.Equal("0", TextOf(f.GameOver.goWLValue));
        Assert.Equal(score, f.Prefs.GetHighScore());
        Assert.True(f.Store.HasKey("HighScoreTimeTrial"));
        // The best score is read for the current driving mode. After switching to one-way it must
        // still be 0, which shows that the score was kept for the time trial alone.
        f.Tuning.SetDrivingMode((int)DefaultValues.levelmode.oneway);
        Assert.Equal(0, f.Prefs.GetHighScore());
    }

    [Fact]
    public void Checkpoints_passed_are_a_row_of_the_game_over_screen_paying_fifty_coins_each()
    {
        using var f = new MainSceneFixture();
        var bike = RideTimeTrial(f);
        int coinsBefore = f.Prefs.GetCoinBalance();
        var p = bike.transform.position;
        // One jump past both 1500 and 3000, so the clock has to count two checkpoints and not just
        // the latest.
        bike.transform.position = new Vec3(p.x, p.y, bike.startPosition + 3010f);
        Assert.True(f.Host.RunUntil(() => Clock.CheckpointsPassed == 2, 1f));
        // The rest of the clock spent at once, as if ridden.
        Clock.Step(Clock.SecondsLeft - 0.2f, CarController.distance);
        Assert.True(f.Host.RunUntil(() => f.Manager.currentScreen == f.Manager.gameOverScreen, 3f));

        Assert.Equal("2", TextOf(f.GameOver.goWLValue));
        Assert.Equal("+100", TextOf(f.GameOver.goWLCoin));
        // Two checkpoints at 50 coins make the 100 shown in their row. The same total must appear
        // on the screen and be added to the balance, so the row is really paid.
        var pay = RunPay.For(false, CarController.overtakes, CarController.distance, CarController.topSpeedTime, 0f, checkpoints: 2);
        Assert.Equal(100, pay.Checkpoints);
        Assert.Equal("+" + pay.Total, TextOf(f.GameOver.goTotalCoins));
        Assert.Equal(coinsBefore + pay.Total, f.Prefs.GetCoinBalance());
    }
}
