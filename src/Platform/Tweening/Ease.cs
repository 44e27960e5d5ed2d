namespace Lanesplit.Platform.Tweening;

/// <summary>The shape of a tween's progress from its start value (0) to its end value (1).</summary>
public enum Ease
{
    /// <summary>Constant speed. The default of every tween.</summary>
    Linear,
    /// <summary>Starts slow and speeds up (squared).</summary>
    EaseInQuad,
    /// <summary>Starts fast and slows down (squared).</summary>
    EaseOutQuad,
    /// <summary>Slow at both ends, fast in the middle (squared).</summary>
    EaseInOutQuad,
    /// <summary>Starts slow and speeds up (cubed).</summary>
    EaseInCubic,
    /// <summary>Starts fast and slows down (cubed).</summary>
    EaseOutCubic,
    /// <summary>Slow at both ends, fast in the middle (cubed).</summary>
    EaseInOutCubic,
    /// <summary>Passes the end value by about 10 % and comes back to it.</summary>
    EaseOutBack,
    /// <summary>Reaches the end value, then settles with three shrinking bounces that never pass it.</summary>
    EaseOutBounce,
}

/// <summary>The easing curves as pure functions of normalised time.</summary>
public static class Easing
{
    // The usual overshoot constant: about 10 % past the end value.
    const float BackOvershoot = 1.70158f;

    // Four parabolic arcs: the first rises to 1 at t = 1/2.75, the others drop to 0.75, 0.9375 and 0.984375 and
    // come back to 1, each touching it at its end.
    const float BounceSpan = 2.75f;
    const float BounceGain = 7.5625f; // BounceSpan squared, so the first arc ends exactly at 1

    /// <summary>
    /// The eased progress for normalised time <paramref name="t"/>. Time is clamped to [0, 1] (NaN counts as 0), and
    /// every curve gives exactly 0 at t = 0 and exactly 1 at t = 1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.EaseInQuad: return t * t;
            case Ease.EaseOutQuad: return t * (2f - t);
            case Ease.EaseInOutQuad:
                if (t < 0.5f) return 2f * t * t;
                {
                    float u = 2f - 2f * t;
                    return 1f - u * u * 0.5f;
                }
            case Ease.EaseInCubic: return t * t * t;
            case Ease.EaseOutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.EaseInOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                {
                    float u = 2f - 2f * t;
                    return 1f - u * u * u * 0.5f;
                }
            case Ease.EaseOutBack:
                {
                    float u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case Ease.EaseOutBounce: return Bounce(t);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown easing curve");
        }
    }

    static float Bounce(float t)
    {
        float v;
        if (t < 1f / BounceSpan)
        {
            v = BounceGain * t * t;
        }
        else if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            v = BounceGain * t * t + 0.75f;
        }
        else if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            v = BounceGain * t * t + 0.9375f;
        }
        else
        {
            t -= 2.625f / BounceSpan;
            v = BounceGain * t * t + 0.984375f;
        }
        // Rounding can lift an arc's end a hair above 1; the curve must never pass its target.
        return MathF.Min(v, 1f);
    }
}
