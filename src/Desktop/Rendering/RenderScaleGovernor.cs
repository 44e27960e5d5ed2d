using Lanesplit.Platform.Rendering;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Chooses the world's render scale when the player leaves it to the machine. Over the first seconds of each ride
/// (after a moment to settle) it takes the median frame time; above the budget it lowers the scale by about as much as
/// the pixels must shrink to fit, and that scale is never taken again in this session; well under the budget it
/// raises the scale one step, but never back to one found too slow. So the scale changes at most once a ride, a few
/// seconds in, and cannot swing back and forth. The steps are <see cref="Steps"/>: stretching the picture onto the
/// window is a pass over the whole window of its own, which a scale just under full size does not win back.
/// Allocates nothing per frame.
/// </summary>
public sealed class RenderScaleGovernor
{
    /// <summary>The frame time to keep within: a 60 Hz display's.</summary>
    public const float BudgetSeconds = 1f / 60f;
    /// <summary>The scales it chooses from, largest first, down to <see cref="RenderScale.Lowest"/>.</summary>
    public static ReadOnlySpan<float> Steps => [RenderScale.Full, 0.75f, 0.625f, RenderScale.Lowest];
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
        var steps = Steps;
        int at = steps.IndexOf(Scale);
        if (median > BudgetSeconds)
        {
            tooSlow = MathF.Min(tooSlow, Scale);
            // Most of a slow frame is the world's raster, which goes with the pixels: the area's share of the budget.
            float fits = Scale * MathF.Sqrt(BudgetSeconds / median);
            int next = at + 1;
            while (next < steps.Length - 1 && steps[next] > fits) next++;
            if (next < steps.Length) Scale = steps[next];
        }
        else if (median < BudgetSeconds * RiseBelow && at > 0 && steps[at - 1] < tooSlow)
            Scale = steps[at - 1];
    }
}
