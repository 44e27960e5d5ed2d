/*
 * Takes the bike through live, idle, crashed and dead, and checks what each step does to the
 * static run data, the clock and the recorded HUD and revive calls. Crash returns at contact,
 * about a second before the revive offer; tests then let time pass and answer through
 * RecordingFlow. StateEvents notes state events in order, and clearing its list isolates those of
 * a later step. Because the state is static, the class sits in the GameStatics collection. The
 * last two tests ride on for many frames instead of staging one crash.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public class PlayerLifeCycleTests
{
    /// <summary>
    /// Listens to the four state events from construction to disposal and adds a word for each, so
    /// both order and repeats can be checked.
    /// </summary>
    sealed class StateEvents : IDisposable
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Held in fields because Remove needs the same delegates that Add was given; a lambda
        /// written again in Dispose would not match them.
        /// </summary>
        readonly CarController.OnPlayerStateEvents live, dead, idle, crashed;

        public StateEvents()
        {
            live = () => seen.Add("live");
            dead = () => seen.Add("dead");
            idle = () => seen.Add("idle");
            crashed = () => seen.Add("crashed");
            CarController.onPlayerLiveListener.Add(live);
            CarController.onPlayerDeadListener.Add(dead);
            CarController.onPlayerIdleListener.Add(idle);
            CarController.onPlayerCrashedListener.Add(crashed);
        }

        /// <summary>
        /// The listeners are static and outlive the test, so handlers left on them would keep
        /// filling this list during later tests.
        /// </summary>
        public void Dispose()
        {
            CarController.onPlayerLiveListener.Remove(live);
            CarController.onPlayerDeadListener.Remove(dead);
            CarController.onPlayerIdleListener.Remove(idle);
            CarController.onPlayerCrashedListener.Remove(crashed);
        }
    }

    /// <summary>Puts one traffic car in the bike's path and rides into it.</summary>
    static void Crash(MainSceneFixture f)
    {
        f.ParkTraffic();
        // Peek leaves the car in the queue, so the pool keeps its contents and order.
        var car = f.Pool.trafficVehiclesQueue!.Peek();
        car.SetActive(true);
        var p = f.Bike.transform.position;
        car.transform.position = new Vec3(p.x, 0f, p.z + 30f);
        HudScreen.onGasListener.Raise(true);
        // Returns at the contact itself, before the offer opens, which lets a test act in the
        // second between the two.
        Assert.True(f.Host.RunUntil(() => f.HudRecorder.impacts > 0, 5f), "the bike should hit the car");
    }

    [Fact]
    public void StartOverRaisesLiveThenIdleThenLiveAgainAfterTheCountdown()
    {
        using var f = new MainSceneFixture(standIns: true);
        using var events = new StateEvents();
        // The steps of RideLive taken one at a time, so the events can be read before the
        // countdown ends.
        f.SelectBike();
        f.LayOutLevel();
        f.StartRun(withTraffic: false);
        Assert.Equal(["live"], events.seen);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        Assert.Equal(["live", "idle", "live"], events.seen);
        Assert.True(CarController.gameStart);
    }

    [Fact]
    public void CrashShowsTheGlassThenOneSecondLaterOneOfferStopsTheWorld()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        Crash(f);
        Assert.Empty(f.FlowRecorder.opened);
        Assert.Equal(1f, f.Engine.Clock.timeScale);
        // The offer is due a second after contact; the extra tenth leaves room for it to open.
        f.Seconds(1.1f);
        Assert.Equal([CarController.SaveMeConfirmation], f.FlowRecorder.opened);
        Assert.Equal(0f, f.Engine.Clock.timeScale);
        Assert.Equal(CarController.playerstates.PlayerIdle, bike.currentState);
    }

    [Fact]
    public void CrashesInTheSecondBeforeTheOfferOpenOnlyOneBox()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        Crash(f);
        // This falls due before the offer that the crash set for a second after contact, so
        // whichever opens first must leave the other without effect.
        bike.Invoke(nameof(CarController.SaveMeOffer), 0.5f); // a second contact half a second later
        f.Seconds(1.2f);
        RecordingFlow.Answer(true);
        // Long enough for the new countdown and for any leftover offer to come due; a second box
        // would raise the count and stop the clock again.
        f.Seconds(3f);
        Assert.Single(f.FlowRecorder.opened);
        Assert.Equal(1f, f.Engine.Clock.timeScale);
    }

    [Theory]
    [InlineData(true)]   // the bike put back on show in the menus
    [InlineData(false)]  // the run ended (home from the pause screen sets the bike dead)
    public void ARunLeftInTheSecondAfterACrashOffersNoRevive(bool disableBike)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        Crash(f);
        if (disableBike) bike.enabled = false;
        else bike.currentState = CarController.playerstates.PlayerDead;
        // Runs past the moment when the offer would have opened.
        f.Seconds(1.5f);
        Assert.Empty(f.FlowRecorder.opened);
        Assert.Equal(1f, f.Engine.Clock.timeScale);
    }

    [Fact]
    public void AcceptedReviveGoesBackAHundredInTheSameLaneKeepingTheRunAndCountsDownAgain()
    {
        using var f = new MainSceneFixture(standIns: true);
        using var events = new StateEvents();
        var bike = f.RideLive();
        Crash(f);
        f.Seconds(1.1f);
        // Read while the offer holds the world still, so the differences below come from the
        // answer alone.
        var at = bike.transform.position;
        int overtakes = CarController.overtakes;
        float distance = CarController.distance;
        events.seen.Clear();
        RecordingFlow.Answer(true);
        // No frame runs between the answer and these checks: the answer itself restarts the clock,
        // moves the bike and hides the impact.
        Assert.Equal(1f, f.Engine.Clock.timeScale);
        Assert.Equal(at.z - 100f, bike.transform.position.z, 3);
        Assert.Equal(at.x, bike.transform.position.x, 3);
        Assert.Equal(1, f.HudRecorder.impactsHidden);
        Assert.Equal(distance, CarController.distance);
        Assert.Equal(overtakes, CarController.overtakes);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        // The bike was already marked idle for this run, so only the countdown's live event comes.
        Assert.Equal(["live"], events.seen);
        // Riding on from 100 back, the run's distance and its distance score go on from where they were.
        int score = CarController.score;
        f.Seconds(0.5f);
        // Half a second may add up to 30, but the hundred units the bike went back must not be
        // taken off the distance.
        Assert.InRange(CarController.distance, distance, distance + 30f);
        Assert.True(CarController.score >= score, $"the distance score goes on: {score} then {CarController.score}");
        Assert.DoesNotContain(f.Pool.trafficVehiclesQueue!, c => c.GetComponent<TrafficAI>()!.resetTraffic);
    }

    [Fact]
    public void After_a_revive_the_speedometer_shows_the_speed_the_bike_restarts_with_through_the_countdown()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Host.RunUntil(() => CarController.currSpeed >= 150, 10f), "the bike gets up to speed");
        HudScreen.onGasListener.Raise(false);
        f.Crash();
        // The last speed written before the offer stopped the clock, kept to show that the restart
        // speed is well below it.
        int crashSpeed = f.HudRecorder.lastSpeed;
        RecordingFlow.Answer(true);
        // The answer comes between frames; the next physics step writes the speedometer.
        f.Host.Frame();

        // Collects each distinct speed shown. A single entry equal to the restart speed proves
        // that the crash speed never reappeared during the countdown.
        var shown = new SortedSet<int>();
        Assert.True(f.Host.RunUntil(() =>
        {
            // The condition doubles as the sampler, noting the shown speed whenever RunUntil asks
            // whether to stop.
            shown.Add(f.HudRecorder.lastSpeed);
            return CarController.countDownDone;
        }, 4f), "the revive's countdown should end");
        f.Host.RunFrames(2);
        int restart = f.HudRecorder.lastSpeed;
        Assert.True(restart < crashSpeed - 50, $"restarts at {restart}, crashed at {crashSpeed}");
        Assert.Equal([restart], shown);
        Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
    }

    [Fact]
    public void DeclinedReviveCrashesThenTheGameOverStepRaisesDeadOnce()
    {
        using var f = new MainSceneFixture(standIns: true);
        using var events = new StateEvents();
        var bike = f.RideLive();
        Crash(f);
        f.Seconds(1.1f);
        // Drops the events of the ride so far, leaving only those that follow the answer.
        events.seen.Clear();
        RecordingFlow.Answer(false);
        // No interstitial is shown on a desktop: the continuation runs at once.
        Assert.Equal(CarController.playerstates.PlayerCrashed, bike.currentState);
        Assert.Equal(["crashed"], events.seen);
        Assert.Equal(1, f.HudRecorder.gameOverImpacts);
        Assert.True(CarController.collided);
        Assert.True(bike.Body.isKinematic);
        // Only vehicles still switched on are checked; parked ones are left out.
        Assert.All(f.Pool.trafficVehiclesQueue!.Where(c => c.activeInHierarchy), c => Assert.True(c.GetComponent<TrafficAI>()!.resetTraffic));

        // The HUD hands over to the game over screen one second later.
        f.Seconds(1f);
        // A recorder stands in for the HUD, so the test does the hand-over itself: the bike set
        // dead and the collision cleared.
        bike.currentState = CarController.playerstates.PlayerDead;
        CarController.collided = false;
        f.Seconds(0.5f);
        // The bike stays dead for many frames in that half second, yet the event may come only
        // once.
        Assert.Equal(["crashed", "dead"], events.seen);
        Assert.True(CarController.gameOver);
        Assert.False(CarController.gameStart);
        Assert.False(bike.gas);
    }

    [Fact]
    public void ResumeKeepsPositionAndSpeedButNeedsAFreshCountdown()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        HudScreen.onGasListener.Raise(true);
        f.Seconds(2f);
        HudScreen.onGasListener.Raise(false);
        // The pause: the HUD sets the bike idle and stops time; the pause screen restarts time and clears idle.
        bike.currentState = CarController.playerstates.PlayerIdle;
        var at = bike.transform.position;
        // Position and speed are taken before the resume, to be compared once the countdown has
        // run.
        float velocity = bike.currVelocity;
        PauseScreen.onResumeButtonClick.Raise();
        CarController.idle = false;
        Assert.False(CarController.countDownDone);
        HudScreen.onGasListener.Raise(true);
        Assert.False(bike.gas, "gas is ignored during the countdown");
        f.Seconds(1f);
        Assert.Equal(at.z, bike.transform.position.z, 3);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 3f));
        // Without gas the speed may fall by up to 2 but must not rise.
        Assert.InRange(bike.currVelocity, velocity - 2f, velocity); // coasting only
    }

    [Fact]
    public void ASecondRunKeepsTheEarlierTotalInPreviousScore()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        HudScreen.onGasListener.Raise(true);
        f.Seconds(4f);
        // Read before the restart, which moves this total to previousScore and clears finalScore,
        // with no frame in between.
        int total = CarController.totalScore;
        Assert.True(total > 0);
        GameOverScreen.onGameRestartListener.Raise();
        Assert.Equal(total, CarController.previousScore);
        Assert.Equal(0, CarController.finalScore);
        Assert.Equal(Vec3.zero, bike.transform.position);
    }

    [Fact]
    public void TimeNeverStaysStoppedWithoutAnOfferOnScreenAcrossCrashReviveAndDecline()
    {
        using var f = new MainSceneFixture(seed: 11, standIns: true);
        f.RideLive();
        int answered = 0;
        bool revive = true;
        // Two minutes at 60 frames a second, with the loop playing both the rider and the screens:
        // gas, answers, hand-over and replay.
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            f.Host.Frame();
            // Gas pressed during a countdown is ignored, so it is pressed again once the bike is
            // live and the countdown is over.
            if (!f.Bike.gas && CarController.countDownDone && f.Bike.currentState == CarController.playerstates.playerLive)
                HudScreen.onGasListener.Raise(true);
            if (f.Engine.Clock.timeScale == 0f)
            {
                // Each stop needs a box opened since the last answer; a count that has not grown
                // means the clock stopped with nothing to restart it.
                Assert.True(f.FlowRecorder.opened.Count > answered, "time stopped with no box to answer");
                answered = f.FlowRecorder.opened.Count;
                RecordingFlow.Answer(revive);
                // Answers alternate, starting with an accepted revive, so the ride goes through
                // both outcomes.
                revive = !revive;
                Assert.Equal(1f, f.Engine.Clock.timeScale);
            }
            // The impact count is never set back, so the state check is what limits this hand-over
            // to once per declined revive.
            if (f.HudRecorder.gameOverImpacts > 0 && f.Bike.currentState == CarController.playerstates.PlayerCrashed)
            {
                f.Bike.currentState = CarController.playerstates.PlayerDead;
                CarController.collided = false;
            }
            // Waits for gameOver, which the game sets some time after the bike is marked dead;
            // only then is the run restarted and the road laid again.
            if (CarController.gameOver && f.Bike.currentState == CarController.playerstates.PlayerDead)
            {
                GameOverScreen.onGameRestartListener.Raise();
                f.Pool.Replay();
            }
        }
        Assert.True(answered >= 2, $"the run should crash and be answered a few times, not {answered}");
    }

    [Fact]
    public void ALiveRunAllocatesNothingPerFrame()
    {
        using var f = new MainSceneFixture(seed: 5, standIns: true);
        var bike = f.RideLive();
        HudScreen.onGasListener.Raise(true);
        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Weave between the lanes, answering any revive offer at once.
                HudScreen.left = (i / 90) % 2 == 0;
                // Exactly one side is held at a time: i / 90 is 0 for frames 0 to 89 and 1 for 90
                // to 179, so the steering swaps every 90 frames.
                HudScreen.right = !HudScreen.left;
                f.Host.Frame();
                // An unanswered offer would leave the clock stopped and the remaining frames would
                // measure a still world. The recorder's list starts with room for 256 offers, so
                // noting one does not make it grow.
                if (f.Engine.Clock.timeScale == 0f) RecordingFlow.Answer(true);
                if (CarController.countDownDone && !bike.gas) HudScreen.onGasListener.Raise(true);
            }
        }
        // Warms up first, so that one-time allocations of the early frames stay out of the
        // measured ride.
        Ride(600);
        Allocations.NoneOnceWarm(_ => Ride(1000));
    }
}
