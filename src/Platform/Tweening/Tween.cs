namespace Lanesplit.Platform.Tweening;

/// <summary>
/// A handle to a started tween, for its settings and for stopping it. Settings are meant to be chained right after
/// the start (<c>Tweens.RotateAxis(body, 0, -1.5f, 1f).SetUnscaled().OnComplete(back)</c>). Once the tween has ended
/// (landed, stopped or replaced) the handle is inert: <see cref="IsRunning"/> is false, settings change nothing and
/// <see cref="Stop"/> does nothing, even after the pooled tween behind it serves another animation.
/// <c>default(Tween)</c> is such an inert handle.
/// </summary>
public readonly struct Tween
{
    readonly TweenRunner? runner;
    readonly TweenState? state;
    readonly int generation;

    internal Tween(TweenRunner runner, TweenState state)
    {
        this.runner = runner;
        this.state = state;
        generation = state.generation;
    }

    TweenState? Live => state != null && state.generation == generation ? state : null;

    /// <summary>True from the start until the tween lands, is stopped or is replaced.</summary>
    public bool IsRunning => Live != null;

    /// <summary>The easing curve of the progress; <see cref="Ease.Linear"/> unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if ((uint)ease > (uint)Ease.EaseOutBounce) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown easing curve");
        var s = Live;
        if (s != null) s.ease = ease;
        return this;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> (in the tween's own time, scaled or not) before it begins; its start value is
    /// read from the target when the wait is over.
    /// </summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is zero or more finite seconds");
        var s = Live;
        if (s != null) s.delay = seconds;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the time scale is 0 (pauses, slow motion).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        var s = Live;
        if (s != null) s.unscaled = unscaled;
        return this;
    }

    /// <summary>Names the tween for <see cref="TweenRunner.Stop(string, bool)"/> and <see cref="TweenRunner.IsRunning(string)"/>; several may share a name.</summary>
    public Tween SetName(string? name)
    {
        var s = Live;
        if (s != null) s.name = name;
        return this;
    }

    /// <summary>
    /// Called once when the tween lands, after its end value is written (after its last play when it loops). Not called
    /// when it is stopped or replaced, unless stopped with completion. Replaces a call set before.
    /// </summary>
    public Tween OnComplete(Action? onComplete)
    {
        var s = Live;
        if (s != null) s.onComplete = onComplete;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times in all (−1: for ever, never landing by itself), each play
    /// starting as <paramref name="type"/> says.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops is a count of one or more, or -1 for ever");
        if ((uint)type > (uint)LoopType.Yoyo) throw new ArgumentOutOfRangeException(nameof(type), type, "unknown loop type");
        var s = Live;
        if (s != null) { s.loopsLeft = loops; s.loopType = type; }
        return this;
    }

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first lands on its end value and runs its
    /// completion call.
    /// </summary>
    public void Stop(bool complete = false)
    {
        var s = Live;
        if (s != null) runner!.Stop(s, complete);
    }
}
