/*
 * Checks the curves of Easing.Evaluate: their ends, known points and shape, and the refusal of an
 * unknown curve. One theory takes its cases from the Ease enum itself, so a newly added curve is
 * tested without a change here. The bounce and back tests sample a curve finely and judge its
 * turns and its peak rather than single points.
 */
using Lanesplit.Platform.Tweening;

namespace Lanesplit.Tests.Platform;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroEndsAtOneAndClampsTime(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // Continuous: no sample step jumps by more than a steep curve's slope allows.
        float prev = 0f;
        // Steps of 0.001 with a limit of 0.02 allow a slope of up to 20.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.02f, $"{ease} jumps from {prev} to {v} at t = {i / 1000f}");
            prev = v;
        }
    }

    /// <summary>
    /// The values follow from each formula: EaseInOutQuad at 0.25 is 2 × 0.25² = 0.125. The first
    /// bounce row is where the curve first reaches 1; the other three are the low points of its
    /// bounces.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.EaseInOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(Ease.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.EaseInOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.EaseOutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.EaseOutBounce, 1.5f / 2.75f, 0.75f)]
    [InlineData(Ease.EaseOutBounce, 2.25f / 2.75f, 0.9375f)]
    [InlineData(Ease.EaseOutBounce, 2.625f / 2.75f, 0.984375f)]
    public void CurvesPassThroughTheirKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void BounceReachesTheTargetThenSettlesWithThreeBouncesThatNeverPassIt()
    {
        const int samples = 200_000;
        float max = 0f;
        int dips = 0;
        float prev = 0f, prevSlope = 0f;
        for (int i = 1; i <= samples; i++)
        {
            float t = i / (float)samples;
            float v = Easing.Evaluate(Ease.EaseOutBounce, t);
            max = MathF.Max(max, v);
            float slope = v - prev;
            if (prevSlope < 0f && slope > 0f) dips++;
            // A flat step keeps the last real slope. Close to a low point two samples can round to
            // the same value, and taking 0 as the previous slope would miss the dip.
            if (slope != 0f) prevSlope = slope;
            prev = v;
        }
        Assert.True(max <= 1f, $"bounce went to {max:R}");
        Assert.Equal(1f, Easing.Evaluate(Ease.EaseOutBounce, 1f));
        Assert.Equal(3, dips);
        // The first arc touches the target before the bounces begin.
        Assert.True(Easing.Evaluate(Ease.EaseOutBounce, 1f / 2.75f) > 0.9999f);
    }

    [Fact]
    public void EaseOutBackOvershootsThenComesBack()
    {
        float max = 0f, argMax = 0f;
        for (int i = 0; i <= 10_000; i++)
        {
            float t = i / 10_000f;
            float v = Easing.Evaluate(Ease.EaseOutBack, t);
            if (v > max) { max = v; argMax = t; }
        }
        Assert.InRange(max, 1.05f, 1.15f);
        // The peak must lie inside the curve and not at its end, so that the value comes back down
        // to 1.
        Assert.InRange(argMax, 0.3f, 0.95f);
        Assert.Equal(1f, Easing.Evaluate(Ease.EaseOutBack, 1f));
    }

    /// <summary>
    /// A cast turns any integer into an Ease, so Evaluate has to check the value itself.
    /// </summary>
    [Fact]
    public void AnUnknownCurveIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
}
