using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Timing;

namespace Lanesplit.Platform.Tweening;

/// <summary>
/// Runs the active tweens once per frame, after the late update.
/// <para>Each frame a tween advances by the frame's scaled time, or by its real time when it is set unscaled, so a
/// scaled tween holds while the time scale is 0 and an unscaled one goes on. A tween started during a frame advances
/// in that frame's tick already; one started by a completion call inside the tick waits for the next frame. Tweens
/// tick, and land, in the order they were started. A tween reads its start value from the target when its delay is
/// over and writes its end value exactly as given when it lands (a world move under a parent lands as exactly as the
/// parent's transform allows).</para>
/// <para>A new tween on a target replaces every running tween on the same target that writes any of the same
/// properties (position axes, Euler axes, alpha): the newer wins, the older stops without its completion call.
/// Value tweens have no target and replace nothing.</para>
/// <para>Tweens keep running on deactivated objects and end, without completion, when the component they animate is
/// destroyed. Ticking, starting, replacing and stopping allocate nothing once the pool is warm.</para>
/// </summary>
public sealed partial class TweenRunner(Clock clock)
{
    readonly Clock clock = clock;
    readonly List<TweenState> running = new(32);
    // Made up front, so the first time more tweens run at once than before (a panel sliding in again after a
    // revive) does not allocate in the middle of a ride.
    readonly Stack<TweenState> free = Stock.Of(32, static () => new TweenState());
    int busy;     // > 0 while the running list is being walked; ended tweens are then recycled afterwards
    bool anyEnded;
    int aliveCount;

    /// <summary>Tweens started and not yet ended, those still in their delay included.</summary>
    public int RunningCount => aliveCount;

    internal void Tick()
    {
        if (running.Count == 0) return;
        float scaled = clock.deltaTime, unscaled = clock.unscaledDeltaTime;
        busy++;
        try
        {
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var s = running[i];
                if (s.alive) Advance(s, s.unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            busy--;
            Recycle();
        }
    }

    void Advance(TweenState s, float dt)
    {
        s.elapsed += dt;
        if (s.elapsed < s.delay) return;
        if (!s.begun) s.Begin();
        float run = s.elapsed - s.delay;
        if (run < s.duration)
        {
            s.Apply(Easing.Evaluate(s.ease, run / s.duration));
            return;
        }
        if (s.loopsLeft != 1 && s.duration > 0f)
        {
            // Whole plays at once, so a long frame over a short loop costs no more than a short one.
            float whole = MathF.Floor(run / s.duration);
            int plays = whole >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)whole;
            if (s.loopsLeft > 0) plays = Math.Min(plays, s.loopsLeft - 1);
            run -= plays * s.duration;
            s.elapsed = s.delay + run;
            if (s.loopsLeft > 0) s.loopsLeft -= plays;
            if (s.loopType == LoopType.Yoyo && (plays & 1) == 1) (s.from, s.to) = (s.to, s.from);
            if (run < s.duration)
            {
                s.Apply(Easing.Evaluate(s.ease, run / s.duration));
                return;
            }
        }
        Land(s);
    }

    /// <summary>Ends a tween on its end value and then runs its completion call.</summary>
    void Land(TweenState s)
    {
        End(s);
        if (!s.begun) s.Begin();
        s.Apply(1f);
        s.onComplete?.Invoke();
    }

    void End(TweenState s)
    {
        s.alive = false;
        s.generation++;
        aliveCount--;
        anyEnded = true;
    }

    /// <summary>Returns ended tweens to the pool, keeping the others in start order.</summary>
    void Recycle()
    {
        if (busy > 0 || !anyEnded) return;
        anyEnded = false;
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.alive) running[w++] = s;
            else { s.Reset(); free.Push(s); }
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    internal TweenState Rent(TweenKind kind, float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween lasts zero or more finite seconds");
        var s = free.Count > 0 ? free.Pop() : new TweenState();
        s.Reset();
        s.kind = kind;
        s.duration = seconds;
        return s;
    }

    internal Tween Launch(TweenState s)
    {
        if (s.target != null)
        {
            busy++;
            try
            {
                for (int i = 0; i < running.Count; i++)
                {
                    var r = running[i];
                    if (!r.alive || !ReferenceEquals(r.target, s.target) || (r.channels & s.channels) == 0) continue;
                    if (s.kind == TweenKind.Rotation && r.kind == TweenKind.Rotation) s.InheritSeed(r);
                    End(r);
                }
            }
            finally { busy--; }
            Recycle();
        }
        s.alive = true;
        aliveCount++;
        running.Add(s);
        return new Tween(this, s);
    }

    /// <summary>Stops one tween; with <paramref name="complete"/> it first lands on its end value and runs its completion call.</summary>
    internal void Stop(TweenState s, bool complete)
    {
        if (!s.alive) return;
        if (!complete) { End(s); Recycle(); return; }
        busy++;
        try { Land(s); }
        finally { busy--; Recycle(); }
    }

    /// <summary>
    /// Stops every running tween named <paramref name="name"/>. They stop where they are, without their completion
    /// calls, unless <paramref name="complete"/>: then each lands on its end value and runs its completion call.
    /// Tweens started by those calls keep running.
    /// </summary>
    public void Stop(string name, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        busy++;
        try
        {
            int n = running.Count;
            for (int i = 0; i < n; i++)
            {
                var s = running[i];
                if (!s.alive || !string.Equals(s.name, name, StringComparison.Ordinal)) continue;
                if (complete) Land(s);
                else End(s);
            }
        }
        finally
        {
            busy--;
            Recycle();
        }
    }

    /// <summary>True while a tween named <paramref name="name"/> runs (or waits out its delay).</summary>
    public bool IsRunning(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.alive && string.Equals(s.name, name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Stops, without completion, every tween animating <paramref name="target"/>: it is being destroyed.</summary>
    internal void StopAllOn(Component target)
    {
        if (aliveCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.alive && ReferenceEquals(s.owner, target)) End(s);
        }
        Recycle();
    }
}
