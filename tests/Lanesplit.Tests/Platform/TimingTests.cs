/*
 * Checks how game time drives fixed steps, timed calls and coroutines, and that the random
 * generator repeats by seed. The timing tests step a SceneFixture by 1/60 s a frame and read what
 * small components recorded. Because time moves in whole frames, the waits run a little short of
 * or past each due moment, and step counts are given as ranges.
 */
using System.Collections;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Timing;

namespace Lanesplit.Tests.Platform;

public class TimingTests
{
    /// <summary>
    /// Counts its callbacks and notes the game time of each Ping, which the tests have called by
    /// name through Invoke.
    /// </summary>
    sealed class Counter : Component
    {
        public int fixedSteps, updates, calls;
        public readonly List<float> callTimes = new();
        protected internal override void FixedUpdate() => fixedSteps++;
        protected internal override void Update() => updates++;
        public void Ping() { calls++; callTimes.Add(Time.time); }
    }

    [Fact]
    public void TimeScaleZeroHoldsFixedStepsAndScaledTimersButNotFrameUpdates()
    {
        using var f = new SceneFixture();
        var c = f.Scene.CreateObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Ping), 0.5f);
        // One frame at normal speed, so the timer is under way and both counters have a starting
        // value before time stops.
        f.Host.Frame();
        f.Engine.Clock.timeScale = 0f;
        int steps = c.fixedSteps, updates = c.updates;
        f.Host.RunSeconds(2f);
        Assert.Equal(steps, c.fixedSteps);
        Assert.Equal(0, c.calls);
        // Two seconds are 120 frames; one is allowed for rounding.
        Assert.True(c.updates >= updates + 119);
        Assert.True(f.Engine.Clock.unscaledTime > 2f);

        f.Engine.Clock.timeScale = 1f;
        f.Host.RunSeconds(0.6f);
        Assert.Equal(1, c.calls);
        // 0.6 s of scaled time gives about 30 steps, one for each 0.02 s. The two stopped seconds
        // must not be made up for afterwards.
        Assert.InRange(c.fixedSteps - steps, 29, 31);
    }

    [Fact]
    public void InvokeRepeatingFiresOnPeriodUntilCancelledAndSurvivesDeactivation()
    {
        using var f = new SceneFixture();
        var c = f.Scene.CreateObject("c").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Ping), 0.1f, 0.35f);
        Assert.True(c.IsInvoking(nameof(Counter.Ping)));
        // Deactivated before the first call is due, so all three calls happen on an inactive
        // object.
        c.gameObject.SetActive(false);
        f.Host.RunSeconds(1.0f);
        Assert.Equal(3, c.calls); // 0.1, 0.45, 0.8
        // 0.35 s is 21 frames of 1/60 s, and the margin of 0.01 is less than one frame.
        Assert.InRange(c.callTimes[1] - c.callTimes[0], 0.34f, 0.36f);
        c.CancelInvoke(nameof(Counter.Ping));
        Assert.False(c.IsInvoking(nameof(Counter.Ping)));
        f.Host.RunSeconds(1f);
        Assert.Equal(3, c.calls);
    }

    [Fact]
    public void InvokeOfAnUnknownMethodNamesIt()
    {
        using var f = new SceneFixture();
        var c = f.Scene.CreateObject("c").AddComponent<Counter>();
        // The name is looked up when Invoke is called, so a misspelt one fails there and not a
        // second later.
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("Nope", 1f));
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void TimedCallsEndWithTheirComponent()
    {
        using var f = new SceneFixture();
        var c = f.Scene.CreateObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Ping), 0.1f);
        Component.Destroy(c.gameObject);
        // Runs well past the 0.1 s due time, so a timer that outlived its object would have fired.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(0, c.calls);
    }

    /// <summary>
    /// Goes through each kind of wait in turn: one frame, scaled seconds, a nested routine and,
    /// inside that, real seconds.
    /// </summary>
    sealed class Routine : Component
    {
        public readonly List<string> steps = new();
        public IEnumerator Run()
        {
            steps.Add("begin");
            yield return null;
            steps.Add("next frame");
            yield return new WaitForSeconds(1f);
            steps.Add("after 1 s");
            // The outer routine stays here until Inner has finished, so "inner" always comes
            // before "end".
            yield return Inner();
            steps.Add("end");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            steps.Add("inner");
        }
    }

    [Fact]
    public void CoroutineRunsToFirstYieldAtOnceThenResumesByFramesAndSeconds()
    {
        using var f = new SceneFixture();
        var r = f.Scene.CreateObject("r").AddComponent<Routine>();
        var co = r.StartCoroutine(r.Run());
        Assert.Equal(["begin"], r.steps);
        f.Host.Frame();
        Assert.Equal(["begin", "next frame"], r.steps);
        // 0.9 s is short of the 1 s wait, so no step is added; the next 0.2 s completes it.
        f.Host.RunSeconds(0.9f);
        Assert.Equal(2, r.steps.Count);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("after 1 s", r.steps[^1]);
        f.Engine.Clock.timeScale = 0f; // the inner wait is in real time
        f.Host.RunSeconds(0.6f);
        Assert.Equal(["begin", "next frame", "after 1 s", "inner", "end"], r.steps);
        Assert.True(co.IsFinished);
    }

    [Fact]
    public void CoroutineStopsWhenItsObjectIsDeactivated()
    {
        using var f = new SceneFixture();
        var r = f.Scene.CreateObject("r").AddComponent<Routine>();
        r.StartCoroutine(r.Run());
        r.gameObject.SetActive(false);
        // The waits add up to about 1.5 s, so after 3 s a routine still alive would have reached
        // its end.
        f.Host.RunSeconds(3f);
        Assert.Equal(["begin"], r.steps);
    }

    /// <summary>
    /// Both generators must make the same calls in the same order, since each draw moves the
    /// sequence on. Integers exclude the upper bound, so 0 to 4 gives 0 to 3, while floats may
    /// reach theirs.
    /// </summary>
    [Fact]
    public void SameSeedGivesTheSameSequenceAndRangesHoldTheirBounds()
    {
        var a = new Rng(7);
        var b = new Rng(7);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.RangeMaxExclusive(0, 4);
            Assert.Equal(x, b.RangeMaxExclusive(0, 4));
            Assert.InRange(x, 0, 3);
            float y = a.RangeMaxInclusive(3f, 9f);
            Assert.Equal(y, b.RangeMaxInclusive(3f, 9f));
            Assert.InRange(y, 3f, 9f);
        }
        Assert.NotEqual(new Rng(7).NextUInt(), new Rng(8).NextUInt());
    }
}
