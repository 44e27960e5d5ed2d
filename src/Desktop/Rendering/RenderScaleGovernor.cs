using Lanesplit.Platform.Rendering;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Chooses the world's render scale when the player leaves it to the machine. Over the first seconds of each ride
/// (after a moment to settle) it takes the median frame time; above the budget it lowers the scale by about as much as
/// the pixels must shrink to fit, and that scale is never taken again in this session; well under the budget it
/// raises the scale one step, but never back to one found too slow. So the scale changes at most once a ride, a few
/// seconds in, and cannot swing back and forth. Allocates nothing per frame.
/// </summary>
public sealed class RenderScaleGovernor
{
    /// <summary>The frame time to keep within: a 60 Hz display's.</summary>
    public const float BudgetSeconds = 1f / 60f;
    /// <summary>The scales it chooses from are this far apart, down to <see cref="RenderScale.Lowest"/>.</summary>
    public const float Step = 0.125f;
    public const float SettleSeconds = 1f, MeasureSeconds = 2f;
    /// <summary>Only a median under this share of the budget raises the scale.</summary>
    public const float RiseBelow = 0.65f;

    readonly float[] samples = new float[1024];
    int sampleCount;
    float rideSeconds;
    bool riding, decided;
    // Every scale at or above this one was too slow here.
    float tooSlow = float.PositiveInfinity;

    /// <summary>The scale to draw at now.</summary>
    public float Scale { get; private set; } = RenderScale.Full;

    /// <summary>Takes one frame's time; <paramref name="ridingNow"/> says whether a ride is on (a new one starts a new measurement).</summary>
    public void Frame(float frameSeconds, bool ridingNow)
    {
        if (ridingNow && !riding)
        {
            rideSeconds = 0f;
            sampleCount = 0;
            decided = false;
        }
        riding = ridingNow;
        if (!riding || decided || !(frameSeconds >= 0f)) return;
        rideSeconds += frameSeconds;
        if (rideSeconds < SettleSeconds) return;
        if (sampleCount < samples.Length) samples[sampleCount++] = frameSeconds;
        if (rideSeconds < SettleSeconds + MeasureSeconds) return;
        decided = true;
        Decide(Median());
    }

    float Median()
    {
        Array.Sort(samples, 0, sampleCount);
        return samples[sampleCount / 2];
    }

    void Decide(float median)
    {
        if (median > BudgetSeconds)
        {
            tooSlow = MathF.Min(tooSlow, Scale);
            if (Scale <= RenderScale.Lowest) return;
            // Most of a slow frame is the world's raster, which goes with the pixels: the area's share of the budget.
            float fits = Scale * MathF.Sqrt(BudgetSeconds / median);
            float next = MathF.Floor(fits / Step) * Step;
            Scale = MathF.Max(RenderScale.Lowest, MathF.Min(next, Scale - Step));
        }
        else if (median < BudgetSeconds * RiseBelow && Scale + Step < tooSlow && Scale < RenderScale.Full)
            Scale = MathF.Min(RenderScale.Full, Scale + Step);
    }
}
