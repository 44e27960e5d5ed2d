namespace Lanesplit.Game.Ride.TimeTrial;

/// <summary>
/// The time trial's numbers: a run starts with a minute on the clock, a checkpoint stands every 1.5 km, and each one
/// adds time, less at each checkpoint down to a floor. (What a checkpoint pays is the run pay's.)
/// </summary>
public static class TimeTrialRules
{
    public const float StartSeconds = 60f;
    public const float CheckpointSpacingMetres = 1500f;
    public const float FirstBonusSeconds = 30f;
    public const float BonusStepSeconds = 2f;
    public const float MinimumBonusSeconds = 10f;

    /// <summary>Seconds added by checkpoint <paramref name="number"/> (1 for the first): 30, 28, 26 … then 10 from the 11th on.</summary>
    public static float BonusSeconds(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        return MathF.Max(FirstBonusSeconds - BonusStepSeconds * (number - 1), MinimumBonusSeconds);
    }

    /// <summary>How far into the run checkpoint <paramref name="number"/> stands, in metres.</summary>
    public static float CheckpointDistance(int number) => number * CheckpointSpacingMetres;
}
