/*
 * Runs the whole game loop for long stretches to check two things that single-step tests miss. One
 * test weaves the bike through thousands of frames and requires that a warmed-up frame allocates
 * nothing, while counters prove that the frames were busy ones. The other goes through every exit
 * of the pause screen with a watcher component in the scene, which notes each frame where time
 * stands still and nothing on screen can start it again.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>A live run with the real HUD, frame after frame, and the pause sequence end to end.</summary>
[Collection("GameStatics")]
public sealed class RunFlowTests
{
    [Fact]
    public void A_live_run_with_the_hud_updating_every_step_allocates_nothing_per_frame()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud(mode: DefaultValues.levelmode.twoway);
        var hud = f.Hud;
        f.MouseDown(hud.hudGasButton!);
        var input = f.Input;
        int popUps = 0, wrongLaneFrames = 0, scoreChanges = 0;
        // The text is rewritten in place: remember its characters, not the string.
        var lastScore = new char[64];
        int lastLength = 0;

        // Weaving across the road with the keys, in and out of the oncoming lanes, with a close call now and then.
        void Frame(int frame)
        {
            bool leftward = frame / 150 % 2 == 0;
            input.SetKey(Key.Left, leftward);
            input.SetKey(Key.Right, !leftward);
            if (frame % 97 == 0)
            {
                bike.CloseSaveReward();
                popUps++;
            }
            f.Host.Frame();
            if (CarController.wrongLane) wrongLaneFrames++;
        }

        for (int frame = 0; frame < 600; frame++) Frame(frame);
        // Cleared after the 600 warm-up frames, so the thresholds below count measured frames
        // only.
        popUps = wrongLaneFrames = 0;
        Allocations.NoneOnceWarm(pass =>
        {
            // Each pass carries on where the last one stopped, pass 0 with frames 600 to 1599 and
            // pass 1 with 1600 to 2599, so the weave has no jump between passes.
            for (int frame = 600 + 1000 * pass; frame < 1600 + 1000 * pass; frame++)
            {
                Frame(frame);
                // Compared and copied as spans, because building a string here would count as an
                // allocation of the frame. The buffer holds 64 characters and CopyTo throws on a
                // longer text.
                var score = TextOf(hud.ScoreTxt).AsSpan();
                if (!score.SequenceEqual(lastScore.AsSpan(0, lastLength))) scoreChanges++;
                score.CopyTo(lastScore);
                lastLength = score.Length;
            }
        });
        Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
        Assert.True(bike.gas, "the gas button is held all the way");
        // Any 1000 frames in a row hold at least ten multiples of 97, so a single pass is enough
        // to reach this.
        Assert.True(popUps >= 10, $"close calls: {popUps}");
        Assert.True(wrongLaneFrames > 100, $"frames in the wrong lane: {wrongLaneFrames}");
        Assert.True(scoreChanges > 300, $"frames whose score text changed: {scoreChanges}");
    }

    // At the end of every frame: time runs, or something is up that will answer (the pause screen, the revive box
    // or an advert that will close).
    sealed class TimeWatch : Component
    {
        public readonly List<string> stuck = new();
        public SimulatedAdNetwork? ads;

        /// <summary>
        /// LateUpdate runs after the frame's updates, so a screen that stops time and opens within
        /// one frame is not reported. Findings are collected instead of asserted, which lets the
        /// walk go on and show every stuck frame at the end.
        /// </summary>
        protected internal override void LateUpdate()
        {
            if (Time.timeScale != 0f) return;
            var manager = GameManager.Instance;
            bool answers = Up(manager.pauseScreen) || Up(manager.confirmScreen) || ads?.ShowingFormat != null;
            if (!answers) stuck.Add($"frame {Time.frameCount}: time stopped with {manager.currentScreen?.name ?? "no screen"} current");

            // Being active is not enough: the screen must also be the manager's current one.
            bool Up(SceneObject? root) => root != null && root.activeInHierarchy && manager.currentScreen == root;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // interstitials shown on the phone platform
    public void Pausing_and_leaving_the_pause_every_way_never_leaves_time_stopped_with_nothing_to_answer(bool phone)
    {
        using var f = new MainSceneFixture();
        if (phone) f.Engine.App.platform = RuntimePlatform.Android;
        // Added before the ride starts, so the watch covers every frame from then on, including
        // those between the steps below.
        var watch = f.Scene.CreateObject("TimeWatch").AddComponent<TimeWatch>();
        watch.ads = (SimulatedAdNetwork)f.Engine.Ads;
        var bike = f.RideLiveWithHud();
        var pause = f.Pause;

        // Takes the way of pausing as an action, so button and key share the same checks. The
        // limit of five seconds leaves time for an advert to run and close first.
        void PauseAndWait(Action pauseIt)
        {
            pauseIt();
            Assert.True(f.Host.RunUntil(() => pause.pauseScreen is { activeSelf: true }, 5f), "the pause screen opens");
            Assert.Equal(0f, f.Engine.Clock.timeScale);
        }

        // Each exit must lead back to a live bike. The extra second of riding puts some live
        // frames between one pause and the next.
        void RideAgain()
        {
            Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "a countdown ends the wait");
            Assert.Equal(1f, f.Engine.Clock.timeScale);
            Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
            f.Seconds(1f);
        }

        PauseAndWait(() => f.Press(f.Hud.hudPauseButton!));
        f.Press(pause.pwResumeButton!);
        RideAgain();

        PauseAndWait(() => f.Tap(Key.P));
        f.Press(pause.pwRestartButton!);
        RideAgain();

        PauseAndWait(() => f.Tap(Key.P));
        f.Press(pause.pwHomeButton!);
        Assert.Equal(1f, f.Engine.Clock.timeScale);
        // Keeps the watch running well past the end of the abandoned run, where a late stop of
        // time would otherwise go unseen.
        f.Seconds(4f);

        // The next run from the menus, paused and resumed once more.
        f.LayOutLevel();
        f.StartRunWithHud();
        RideAgain();
        PauseAndWait(() => f.Tap(Key.P));
        f.Press(pause.pwResumeButton!);
        RideAgain();

        Assert.Empty(watch.stuck);
        if (phone) Assert.True(watch.ads.Shows(AdFormat.Interstitial) >= 2, "interstitials were shown on the way");
    }
}
