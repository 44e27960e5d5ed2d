/*
 * Runs the tween runner inside a headless engine and checks what its tweens leave behind. Each
 * test builds a Rig, starts tweens, steps the host by frames or seconds, then reads transforms,
 * completion counts or RunningCount. Small components stand for the rest of a game: one rewrites a
 * rotation every physics step, one restarts a move every step, and one keeps about twenty tweens
 * busy for the allocation check. The rules pinned down are exact landing, a single completion,
 * replacement on the same property, and handles that go dead with their tween.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Platform;

public class TweenTests
{
    /// <summary>The scene fixture with the tween runner at hand and objects made at a position.</summary>
    sealed class Rig(float frameDelta = 0.02f) : IDisposable
    {
        /// <summary>
        /// At the default 0.02 s a one-second tween takes about 50 frames, so tests check ranges on
        /// the way and run a little past the end before checking the landing.
        /// </summary>
        readonly SceneFixture fixture = new(frameDelta);
        public HeadlessHost Host => fixture.Host;
        public Scene Scene => fixture.Scene;
        public Engine Engine => fixture.Engine;
        public TweenRunner Tweens => Engine.Tweens;

        public Transform Make(string name = "o", Vec3 position = default, SceneObject? parent = null)
        {
            var o = Scene.CreateObject(name, parent);
            // Set after parenting and as a local position, so under a parent the given point is
            // relative to that parent.
            o.transform.localPosition = position;
            return o.transform;
        }

        public void Dispose() => fixture.Dispose();
    }

    sealed class AlphaBox : Component, IAlphaTarget
    {
        /// <summary>
        /// Starts at 1, which the Fade case relies on as its start value.
        /// </summary>
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>Sets the roll of its object's world rotation every physics step, as the bike's lean does.</summary>
    sealed class Roller : Component
    {
        public float roll;
        protected internal override void FixedUpdate()
        {
            roll = 10f * MathF.Sin(Time.fixedTime * 3f);
            // Writes the whole rotation with pitch and yaw at zero, so a pitch tween on the same
            // object survives only if its angle is put back after the step.
            transform.rotation = Quat.Euler(0, 0, roll);
        }
    }

    /// <summary>
    /// Folds an angle into the signed range around zero, so a pitch read back as 358.5 compares as
    /// -1.5.
    /// </summary>
    static float Signed(float degrees) => Quat.SignedAngle(degrees);

    [Theory]
    [InlineData("Move")]
    [InlineData("MoveLocal")]
    [InlineData("MoveAxis")]
    [InlineData("MoveAxisLocal")]
    [InlineData("RotateTo")]
    [InlineData("RotateAxis")]
    [InlineData("Value")]
    [InlineData("Fade")]
    public void EachKindRunsThroughTheMiddleAndLandsExactlyOnItsEndOnce(string kind)
    {
        using var rig = new Rig();
        // A moved, scaled parent tells local from world moves apart.
        var parent = rig.Make("parent", new Vec3(100, 0, 0));
        parent.localScale = new Vec3(2, 2, 2);
        // Local (1, 1, 1) under a parent at x = 100 with scale 2 is world (102, 2, 2). Hence the
        // world move on y must end at (102, 20, 2), while the local move on z ends at (1, 1, -4).
        var t = rig.Make("child", new Vec3(1, 1, 1), parent.gameObject);
        var box = t.gameObject.AddComponent<AlphaBox>();
        float value = 5f;
        int completions = 0;

        (Tween tween, Func<Vec3> read, Vec3 start, Vec3 end, bool angles) c = kind switch
        {
            "Move" => (rig.Tweens.Move(t, new Vec3(110, 4, -6), 1f), () => t.position, t.position, new Vec3(110, 4, -6), false),
            "MoveLocal" => (rig.Tweens.MoveLocal(t, new Vec3(3, -2, 5), 1f), () => t.localPosition, t.localPosition, new Vec3(3, -2, 5), false),
            "MoveAxis" => (rig.Tweens.MoveAxis(t, 1, 20f, 1f), () => t.position, t.position, new Vec3(102, 20, 2), false),
            "MoveAxisLocal" => (rig.Tweens.MoveAxisLocal(t, 2, -4f, 1f), () => t.localPosition, t.localPosition, new Vec3(1, 1, -4), false),
            "RotateTo" => (rig.Tweens.RotateTo(t, new Vec3(30, -60, 45), 1f), () => t.localEulerAngles, Vec3.zero, new Vec3(30, 300, 45), true),
            "RotateAxis" => (rig.Tweens.RotateAxis(t, 0, -40f, 1f), () => t.localEulerAngles, Vec3.zero, new Vec3(320, 0, 0), true),
            "Value" => (rig.Tweens.Value(5f, -3f, 1f, v => value = v), () => new Vec3(value, 0, 0), new Vec3(5, 0, 0), new Vec3(-3, 0, 0), false),
            "Fade" => (rig.Tweens.Fade(box, 0f, 1f), () => new Vec3(box.Alpha, 0, 0), new Vec3(1, 0, 0), Vec3.zero, false),
            _ => throw new ArgumentException(kind),
        };
        Vec3 atCompletion = default;
        // The value is read inside the callback, so the later comparison shows that the end was
        // written before the completion ran.
        c.tween.OnComplete(() => { completions++; atCompletion = c.read(); });

        rig.Host.RunSeconds(0.5f);
        var mid = c.read();
        for (int axis = 0; axis < 3; axis++)
        {
            float s = c.start[axis], e = c.end[axis], m = mid[axis];
            // Brings end and middle to the branch nearest the start. An end of 300 from 0 becomes
            // -60, so the middle has to lie between -54 and -6, the short way round.
            if (c.angles) { e = s + Signed(e - s); m = s + Signed(m - s); }
            // An axis the tween does not move must keep its start. A moving one must be at least a
            // tenth of the way from both ends, which leaves room for easing.
            if (s == e) Assert.Equal(s, m, 4);
            else Assert.InRange(m, MathF.Min(s, e) + 0.1f * MathF.Abs(e - s), MathF.Max(s, e) - 0.1f * MathF.Abs(e - s));
        }
        Assert.True(c.tween.IsRunning);
        Assert.Equal(0, completions);

        // Makes 1.1 s in all, just past the one-second length.
        rig.Host.RunSeconds(0.6f);
        if (c.angles)
        {
            var landed = t.localEulerAngles;
            // Angles are read back from a rotation and carry rounding, so they get a tolerance;
            // the other kinds are compared without one.
            for (int axis = 0; axis < 3; axis++) Assert.Equal(0f, Signed(landed[axis] - c.end[axis]), 3);
        }
        else
            Assert.Equal(c.end, c.read());
        Assert.Equal(1, completions);
        Assert.Equal(c.read(), atCompletion);
        Assert.False(c.tween.IsRunning);
        Assert.Equal(0, rig.Tweens.RunningCount);

        // More frames after landing must not run the completion again.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ALandedTweenWritesItsEndValueExactlyAsGiven()
    {
        using var rig = new Rig(1f / 60f);
        var t = rig.Make(position: new Vec3(0.1f, 0.2f, 0.3f));
        rig.Tweens.Move(t, new Vec3(-125f, 0.7f, 1f / 3f), 0.75f).SetEase(Ease.EaseOutBounce);
        float v = 0f;
        // 0.7 has no exact binary form, so an end computed as start plus difference could be a
        // rounding step off. The check on v allows no tolerance, so the given end itself has to be
        // written.
        rig.Tweens.Value(0.1f, 0.7f, 0.3f, x => v = x).SetEase(Ease.EaseOutBack);
        rig.Host.RunSeconds(1f);
        Assert.Equal(new Vec3(-125f, 0.7f, 1f / 3f), t.position);
        Assert.Equal(0.7f, v);
    }

    [Fact]
    public void EaseOutBackCarriesAMovePastItsTargetBeforeLanding()
    {
        using var rig = new Rig(0.01f);
        var t = rig.Make();
        rig.Tweens.MoveAxis(t, 0, 10f, 1f).SetEase(Ease.EaseOutBack);
        float furthest = 0f;
        // Sampled every frame because the overshoot lies before the landing and cannot be seen at
        // the end; 110 frames of 0.01 s cover the full second.
        for (int i = 0; i < 110; i++) { rig.Host.Frame(); furthest = MathF.Max(furthest, t.position.x); }
        Assert.True(furthest > 10.5f, $"furthest {furthest}");
        Assert.Equal(10f, t.position.x);
    }

    [Fact]
    public void TheSlideInWithBounceNeverPassesItsTargetAndLandsOnIt()
    {
        using var rig = new Rig(1f / 60f);
        var panel = rig.Make(position: new Vec3(0, 100, 0));
        bool shown = false;
        rig.Tweens.MoveAxis(panel, 1, 0f, 1f).SetEase(Ease.EaseOutBounce).OnComplete(() => shown = true);
        int frames = 0, bounces = 0, nearFrame = -1;
        float prevY = 100f, prevStep = 0f;
        while (!shown)
        {
            rig.Host.Frame();
            frames++;
            float y = panel.position.y;
            Assert.True(y >= 0f, $"passed the target: y = {y}");
            // Keeps the first frame within one unit of the target, which is the end of the first
            // fall.
            if (nearFrame < 0 && y < 1f) nearFrame = frames;
            float step = y - prevY;
            // A bounce is a turn from falling to rising. Frames without movement are not stored in
            // prevStep, so a flat frame at the turn cannot hide it.
            if (prevStep < 0f && step > 0f) bounces++;
            if (step != 0f) prevStep = step;
            prevY = y;
            // Turns a tween that never completes into a failure instead of an endless loop; 200
            // frames are more than three times its length.
            Assert.True(frames < 200, "never landed");
        }
        Assert.Equal(0f, panel.position.y);
        // 60 frames / 2.75 is about 21.8, hence 20 to 24.
        Assert.InRange(nearFrame, 20, 24); // the first fall reaches the target at 1/2.75 of the second
        Assert.Equal(3, bounces);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledTweensWhileUnscaledOnesGoOn()
    {
        using var rig = new Rig();
        var scaled = rig.Make("scaled");
        var unscaled = rig.Make("unscaled");
        int landed = 0;
        rig.Tweens.MoveAxis(scaled, 0, 10f, 1f).OnComplete(() => landed++);
        rig.Tweens.MoveAxis(unscaled, 0, 10f, 1f).SetUnscaled().OnComplete(() => landed++);
        rig.Host.RunSeconds(0.2f);
        float held = scaled.position.x;
        // A fifth of the way to 10 is 2, with half a unit of room either side.
        Assert.InRange(held, 1.5f, 2.5f);

        rig.Engine.Clock.timeScale = 0f;
        // Frames go on at time scale zero, long enough for the unscaled tween to finish while the
        // scaled one must not move at all.
        rig.Host.RunSeconds(2f);
        Assert.Equal(held, scaled.position.x);
        Assert.Equal(10f, unscaled.position.x);
        Assert.Equal(1, landed);

        rig.Engine.Clock.timeScale = 1f;
        // The held tween picks up where it stopped: 0.2 s before the pause and 0.9 s now pass its
        // one second.
        rig.Host.RunSeconds(0.9f);
        Assert.Equal(10f, scaled.position.x);
        Assert.Equal(2, landed);
    }

    sealed class PanelDriver : Component
    {
        public Transform panel = null!;
        /// <summary>
        /// Starts a new move every physics step, long before the half second of the last one is
        /// over.
        /// </summary>
        protected internal override void FixedUpdate() => Tweens.MoveAxis(panel, 0, -125f, 0.5f);
    }

    [Fact]
    public void ATweenRestartedEveryStepStillMovesTowardsItsTarget()
    {
        // A tween advances in the frame it was started in, or one restarted each step would never move.
        using var rig = new Rig(1f / 60f);
        // The y of 5 and z of 1 are there to show that a move on x leaves the other axes alone.
        var panel = rig.Make("panel", new Vec3(200, 5, 1));
        rig.Scene.CreateObject("driver").AddComponent<PanelDriver>().panel = panel;
        rig.Host.RunSeconds(0.1f);
        Assert.True(panel.position.x < 190f, $"x = {panel.position.x}");
        rig.Host.RunSeconds(4f);
        // Each restart begins at the current position, so a frame covers about (1/60) / 0.5, a
        // thirtieth, of what is left. The panel closes in on -125 without a proper landing, hence
        // the range.
        Assert.InRange(panel.position.x, -125.5f, -124.5f);
        Assert.Equal(new Vec3(0, 5, 1), new Vec3(0, panel.position.y, panel.position.z));
        // Restarts replace the running tween; if they piled up, the count would grow with every
        // step.
        Assert.Equal(1, rig.Tweens.RunningCount);
    }

    [Fact]
    public void ADelayedTweenWaitsAndReadsItsStartWhenTheDelayIsOver()
    {
        using var rig = new Rig();
        var t = rig.Make();
        var tween = rig.Tweens.MoveAxis(t, 0, 10f, 0.5f).SetDelay(0.5f);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(0f, t.position.x);
        // A tween still waiting out its delay counts as running.
        Assert.True(tween.IsRunning);
        // Moved during the wait, so the tween must run from 8 to 10 and not from 0.
        t.position = new Vec3(8, 0, 0);
        // 0.75 s in all is the delay plus half the move, so x should be near 9; a start read when
        // the tween was made would give about 5.
        rig.Host.RunSeconds(0.2f + 0.25f);
        Assert.InRange(t.position.x, 8.6f, 9.4f);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(10f, t.position.x);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopByNameEndsEveryTweenOfThatNameCompletingThemOnlyWhenAsked(bool complete)
    {
        using var rig = new Rig();
        var a = rig.Make("a");
        var b = rig.Make("b");
        var other = rig.Make("other");
        int completions = 0, otherCompletions = 0;
        rig.Tweens.MoveAxis(a, 0, 10f, 1f).SetName("accelerateAnim").OnComplete(() => completions++);
        rig.Tweens.RotateAxis(b, 0, -1.5f, 1f).SetName("accelerateAnim").SetUnscaled().OnComplete(() => completions++);
        // Begins with the stopped name, so matching by prefix instead of the whole name would end
        // this one too.
        rig.Tweens.MoveAxis(other, 0, 10f, 1f).SetName("accelerateAnimation").OnComplete(() => otherCompletions++);
        rig.Host.RunSeconds(0.3f);
        Assert.True(rig.Tweens.IsRunning("accelerateAnim"));
        float aStopped = a.position.x;

        // Acts at once: the checks below run before another frame. When completing, it writes the
        // end values and runs the completions; otherwise the objects stay where they were.
        rig.Tweens.Stop("accelerateAnim", complete);

        Assert.False(rig.Tweens.IsRunning("accelerateAnim"));
        Assert.True(rig.Tweens.IsRunning("accelerateAnimation"));
        Assert.Equal(complete ? 2 : 0, completions);
        if (complete)
        {
            Assert.Equal(10f, a.position.x);
            Assert.Equal(-1.5f, Signed(b.localEulerAngles.x), 3);
        }
        else Assert.Equal(aStopped, a.position.x);

        // Stopped tweens must neither move nor complete later, while the one with the longer name
        // runs out its second.
        rig.Host.RunSeconds(1f);
        Assert.Equal(complete ? 10f : aStopped, a.position.x);
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.Equal(1, otherCompletions);
        Assert.False(rig.Tweens.IsRunning("accelerateAnimation"));
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusedItsSlot()
    {
        using var rig = new Rig();
        var t = rig.Make();
        int firstDone = 0, secondDone = 0;
        var first = rig.Tweens.MoveAxis(t, 0, 10f, 1f).OnComplete(() => firstDone++);
        // Ends the tween and frees its slot, which the next one started takes over.
        first.Stop();
        Assert.False(first.IsRunning);

        var second = rig.Tweens.MoveAxis(t, 1, 5f, 1f).OnComplete(() => secondDone++);
        // If any of these reached the second tween it would show: a delay of 5 s or endless loops
        // would keep it from landing, and the callback would add 100.
        first.SetDelay(5f).SetEase(Ease.EaseOutBounce).SetName("x").SetLoops(-1).OnComplete(() => firstDone += 100);
        first.Stop(complete: true);
        Assert.True(second.IsRunning);
        Assert.False(rig.Tweens.IsRunning("x"));

        rig.Host.RunSeconds(1.1f);
        Assert.Equal(5f, t.position.y);
        Assert.Equal(0f, t.position.x);
        Assert.Equal((0, 1), (firstDone, secondDone));
        // A default handle refers to no tween, and calls on it must do nothing rather than throw.
        default(Tween).SetEase(Ease.Linear).Stop();
    }

    [Fact]
    public void ANewTweenOnTheSamePropertyReplacesTheRunningOneAndOthersAreKept()
    {
        using var rig = new Rig();
        var t = rig.Make();
        var log = new List<string>();
        var oldPitch = rig.Tweens.RotateAxis(t, 0, 90f, 1f).OnComplete(() => log.Add("old pitch"));
        var yaw = rig.Tweens.RotateAxis(t, 1, 30f, 1f).OnComplete(() => log.Add("yaw"));
        var slideX = rig.Tweens.MoveAxis(t, 0, 10f, 1f).OnComplete(() => log.Add("x"));
        var slideY = rig.Tweens.MoveAxis(t, 1, 10f, 1f).OnComplete(() => log.Add("y"));
        rig.Host.RunSeconds(0.5f);

        // Replaces only the tween turning the same axis, so the yaw keeps running.
        var newPitch = rig.Tweens.RotateAxis(t, 0, -20f, 0.5f).OnComplete(() => log.Add("new pitch"));
        var slideXZ = rig.Tweens.Move(t, new Vec3(-5, t.position.y, 3), 0.5f).OnComplete(() => log.Add("xyz"));

        Assert.False(oldPitch.IsRunning);
        Assert.True(yaw.IsRunning);
        // A whole-position move writes every axis, so it takes over both axis moves.
        Assert.False(slideX.IsRunning);
        Assert.False(slideY.IsRunning);
        Assert.True(newPitch.IsRunning);

        // Takes the total to 1.1 s, past the end of the yaw at 1 s and of the two new tweens at
        // about the same time.
        rig.Host.RunSeconds(0.6f);
        var e = t.localEulerAngles;
        Assert.Equal(-20f, Signed(e.x), 2);
        Assert.Equal(30f, Signed(e.y), 2);
        Assert.Equal(-5f, t.position.x);
        Assert.Equal(3f, t.position.z);
        // Sorted because the order of completion is not the point. The replaced tweens are
        // missing, so being replaced does not count as completing.
        Assert.Equal(new[] { "new pitch", "xyz", "yaw" }, log.Order().ToArray());
        Assert.False(slideXZ.IsRunning);
    }

    [Fact]
    public void APitchNodKeepsTheRollAnotherComponentSetsEveryStep()
    {
        // 60 Hz frames over 50 Hz steps: some frames run no step, so both read-back paths are exercised.
        using var rig = new Rig(1f / 60f);
        var bike = rig.Make("bike");
        var body = rig.Make("body", parent: bike.gameObject);
        var roller = body.gameObject.AddComponent<Roller>();
        bool back = false;
        // The completion starts a second tween on the same angle: down to -1.5 in 1 s, then back
        // in 0.5 s. That is about 90 frames, inside the 120 the loop allows.
        rig.Tweens.RotateAxis(body, 0, -1.5f, 1f).SetName("accelerateAnim").SetUnscaled()
            .OnComplete(() => rig.Tweens.RotateAxis(body, 0, 0f, 0.5f).SetUnscaled().OnComplete(() => back = true));

        float lowest = 0f;
        for (int frame = 0; frame < 120 && !back; frame++)
        {
            rig.Host.Frame();
            var e = body.localEulerAngles;
            // After every frame the roll must be the roller's latest and the yaw zero, so the
            // tween may touch only the pitch.
            Assert.Equal(roller.roll, Signed(e.z), 2);
            Assert.Equal(0f, Signed(e.y), 2);
            float pitch = Signed(e.x);
            Assert.InRange(pitch, -1.5001f, 0.0001f);
            lowest = MathF.Min(lowest, pitch);
        }
        Assert.True(back, "the nod never came back");
        Assert.Equal(-1.5f, lowest, 3);
        Assert.Equal(0f, Signed(body.localEulerAngles.x), 3);
        Assert.Equal(roller.roll, Signed(body.localEulerAngles.z), 2);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees up through 360, and from 10 to 350 it is 20
    /// degrees down through 0. From 170 to -170 it passes 180 rather than turning back through 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.5f, -0.75f)]
    [InlineData(350f, 10f, 360f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(170f, -170f, 180f)]
    public void AnglesTurnTheShortWay(float from, float to, float midway)
    {
        using var rig = new Rig();
        var t = rig.Make();
        t.localEulerAngles = new Vec3(from, 0, 0);
        rig.Tweens.RotateAxis(t, 0, to, 1f);
        // Compared as rotations: a pitch of 180 reads back as yaw and roll of 180.
        rig.Host.RunSeconds(0.5f);
        Assert.True(Quat.Angle(t.localRotation, Quat.Euler(midway, 0, 0)) < 0.1f, $"midway at {t.localEulerAngles}");
        rig.Host.RunSeconds(0.6f);
        Assert.True(Quat.Angle(t.localRotation, Quat.Euler(to, 0, 0)) < 0.1f, $"landed at {t.localEulerAngles}");
    }

    [Fact]
    public void APitchPastNinetyDegreesComesBackWithoutFlippingTheOtherAxes()
    {
        using var rig = new Rig();
        var t = rig.Make();
        // Overshooting 90 makes the Euler read-back ambiguous; replacing mid-overshoot must still return to level.
        rig.Tweens.RotateAxis(t, 0, 90f, 0.5f).SetEase(Ease.EaseOutBack).SetName("accelerateAnim");
        rig.Host.RunSeconds(0.3f);
        Assert.True(Quat.Angle(t.localRotation, Quat.Euler(90, 0, 0)) > 2f, "expected to be mid-overshoot");
        // A pitch of 99 is the same rotation as a pitch of 81 with yaw and roll at 180. Starting
        // from angles read back that way would leave the other two axes turned over, so the end is
        // compared with identity.
        rig.Tweens.RotateAxis(t, 0, 0f, 0.5f).SetEase(Ease.EaseOutBack);
        rig.Host.RunSeconds(0.6f);
        Assert.True(Quat.Angle(t.localRotation, Quat.identity) < 0.01f, $"ended at {t.localEulerAngles}");
    }

    /// <summary>
    /// Restart ends each loop at 10. Yoyo turns round each time, so an even count ends back at 0
    /// and an odd one at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void LoopsPlayTheirCountAndCompleteOnceAtTheEndOfTheLast(LoopType type, int loops, float end)
    {
        using var rig = new Rig();
        var t = rig.Make();
        int completions = 0;
        rig.Tweens.MoveAxis(t, 0, 10f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        // Stops 0.1 s short of the last loop's end, then runs 0.2 s to pass it: for three loops,
        // 1.4 s and then 1.6 s. Earlier loop ends must not complete the tween.
        rig.Host.RunSeconds(0.5f * loops - 0.1f);
        Assert.Equal(0, completions);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(1, completions);
        Assert.Equal(end, t.position.x);
    }

    [Fact]
    public void DestroyingAnObjectEndsItsTweensButDestroyingAnotherComponentDoesNot()
    {
        using var rig = new Rig();
        var a = rig.Make("a");
        var box = a.gameObject.AddComponent<AlphaBox>();
        var extra = a.gameObject.AddComponent<Roller>();
        int completions = 0;
        var move = rig.Tweens.MoveAxis(a, 0, 10f, 1f).OnComplete(() => completions++);
        var fade = rig.Tweens.Fade(box, 0f, 1f).OnComplete(() => completions++);
        rig.Host.RunSeconds(0.2f);

        // The roller is not the target of either tween, so removing it must leave both running
        // although it sits on the same object.
        Component.Destroy(extra);
        Assert.True(move.IsRunning);
        Assert.True(fade.IsRunning);

        // The fade belongs to this component and ends with it at once, without a frame; the move
        // belongs to the transform and goes on.
        Component.Destroy(box);
        Assert.False(fade.IsRunning);
        Assert.True(move.IsRunning);

        Component.Destroy(a.gameObject);
        Assert.False(move.IsRunning);
        Assert.Equal(0, rig.Tweens.RunningCount);
        rig.Host.RunSeconds(1f);
        // Tweens ended by destruction do not run their completions, and a destroyed object cannot
        // be given new ones.
        Assert.Equal(0, completions);
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.MoveAxis(a, 0, 1f, 1f));
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        using var rig = new Rig();
        var t = rig.Make();
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.MoveAxis(t, 3, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.RotateAxis(t, -1, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Move(t, Vec3.one, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Tweens.Move(t, Vec3.one, float.NaN));
        Assert.Throws<ArgumentNullException>(() => rig.Tweens.Move(null!, Vec3.one, 1f));
        Assert.Throws<ArgumentNullException>(() => rig.Tweens.Value(0f, 1f, 1f, null!));
        // A valid tween for the refused settings below; the count of 1 at the end shows they left
        // it running and that the refused starts added none.
        var tween = rig.Tweens.Move(t, Vec3.one, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetEase((Ease)42));
        Assert.Equal(0, rig.Engine.Clock.frameCount);
        Assert.Equal(1, rig.Tweens.RunningCount);
    }

    [Fact]
    public void AZeroLengthTweenLandsOnTheNextTick()
    {
        using var rig = new Rig();
        var t = rig.Make();
        int done = 0;
        rig.Tweens.MoveAxis(t, 2, 7f, 0f).OnComplete(() => done++);
        // With time stopped the tick brings no elapsed time, so landing must follow from the zero
        // length alone.
        rig.Engine.Clock.timeScale = 0f;
        rig.Host.Frame();
        Assert.Equal(7f, t.position.z);
        Assert.Equal(1, done);
    }

    /// <summary>Twenty tweens of every kind, restarted all the time, as the HUD and the bike do.</summary>
    sealed class Churn : Component
    {
        public readonly Transform[] panels = new Transform[8];
        public readonly AlphaBox[] notices = new AlphaBox[4];
        public Transform body = null!;
        public float sink;
        Action<float> setter = null!;
        Action backToNormal = null!, restartNotice = null!;
        int next;

        protected internal override void Awake()
        {
            // The delegates are made once and kept in fields, since writing a capturing lambda at
            // each call would allocate and spoil the measurement.
            setter = v => sink = v;
            backToNormal = () => Tweens.RotateAxis(body, 0, 0f, 0.25f).SetUnscaled();
            restartNotice = () => { };
        }

        protected internal override void Start()
        {
            // Four endless tweens of 0.3 to 0.6 s, a steady base load that is never restarted.
            for (int i = 0; i < 4; i++) Tweens.Value(0f, 1f, 0.3f + i * 0.1f, setter).SetLoops(-1, LoopType.Yoyo);
        }

        protected internal override void FixedUpdate()
        {
            // The timer panels restart their slide every step: each start replaces the running one.
            for (int i = 0; i < 4; i++) Tweens.MoveAxis(panels[i], 0, (i & 1) == 0 ? -125f : 300f, 0.5f);
        }

        protected internal override void Update()
        {
            int f = Time.frameCount;
            // Panels 4 to 7 take turns, so each gets a new move every four frames, about 0.067 s,
            // and its 0.2 s move is replaced before it can land.
            var p = panels[4 + (f & 3)];
            Tweens.Move(p, new Vec3(f % 7, f % 5, 0), 0.2f).SetEase(Ease.EaseOutBounce).OnComplete(restartNotice);
            // Each notice comes round every 40 frames, about 0.67 s, a little before its 0.75 s
            // tweens would end.
            if (f % 10 == 0)
            {
                var n = notices[next];
                // Put back to 1 first, because the fade starts from the current value.
                n.Alpha = 1f;
                Tweens.Fade(n, 0f, 0.75f).SetUnscaled();
                Tweens.MoveAxis(n.transform, 1, n.transform.position.y + 10f, 0.75f).SetName("popup");
                next = (next + 1) & 3;
            }
            // The nod and its way back take 0.65 s but a new nod comes every 0.5 s, so the second
            // half is cut short each time.
            if (f % 30 == 0)
                Tweens.RotateAxis(body, 0, -1.5f, 0.4f).SetName("accelerateAnim").SetUnscaled().OnComplete(backToNormal);
            // 97 shares no factor with 10 or 30, so the stop falls at changing points of the
            // popups.
            if (f % 97 == 0) Tweens.Stop("popup");
        }
    }

    [Fact]
    public void TwentyTweensRunningAndRestartingAllocateNothingOverAThousandFrames()
    {
        using var rig = new Rig(1f / 60f);
        var root = rig.Scene.CreateObject("hud");
        // Made by hand and added last, so that its arrays and body are filled before any of its
        // callbacks can use them.
        var churn = new Churn();
        for (int i = 0; i < churn.panels.Length; i++) churn.panels[i] = rig.Make("panel" + i, parent: root);
        for (int i = 0; i < churn.notices.Length; i++) churn.notices[i] = rig.Make("notice" + i, parent: root).gameObject.AddComponent<AlphaBox>();
        churn.body = rig.Make("body", parent: root);
        churn.body.gameObject.AddComponent<Roller>();
        root.AddComponent(churn);

        rig.Host.RunFrames(300);
        // One tween per property gives at most 21: four values, eight panels, eight on the notices
        // and one on the body. Stopping the popups takes away up to four, so the range leaves room
        // on both sides.
        Assert.InRange(rig.Tweens.RunningCount, 15, 30);

        // A store growing once to its working size lands in one pass, a per-frame cost in every pass.
        Allocations.NoneOnceWarm(_ => rig.Host.RunFrames(1000));
        Assert.InRange(rig.Tweens.RunningCount, 15, 30);
    }

    // A ride's first moment with more tweens at once than ever before (panels sliding in again after a revive) comes
    // minutes in: the runner's stock must already hold them.
    [Fact]
    public void AFreshRunnerStartsThirtyTwoTweensAtOnceWithoutAllocating()
    {
        // Counts what this thread allocates in the loop alone; the objects are made before the
        // call, so their cost stays out.
        long Start32(Rig rig, Transform[] targets)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < targets.Length; i++) rig.Tweens.MoveAxis(targets[i], 0, 5f, 1f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Transform[] Targets(Rig rig) => Enumerable.Range(0, 32).Select(i => rig.Make("o" + i)).ToArray();

        // The first rig only warms the code paths up.
        using (var warm = new Rig()) Start32(warm, Targets(warm));
        // A second engine has its own runner that has started no tweens yet, so a stock grown by
        // the first rig cannot help it.
        using var rig = new Rig();
        Assert.Equal(0, Start32(rig, Targets(rig)));
        Assert.Equal(32, rig.Tweens.RunningCount);
    }
}
