namespace Lanesplit.Game.Ride.TimeTrial;

/// <summary>What one step of the clock brought about.</summary>
public enum TimeTrialEvent
{
    /// <summary>The clock ran on.</summary>
    None,
    /// <summary>The bike passed a checkpoint and time was added.</summary>
    Checkpoint,
    /// <summary>The clock reached zero: the run is over.</summary>
    TimeUp,
}

/// <summary>
/// The time trial's clock: time left, and the checkpoints passed by the run's distance. It runs only when stepped;
/// the run steps it while the bike rides, so a pause, a crash and the revive offer hold it.
/// </summary>
public sealed class TimeTrialClock
{
    public float SecondsLeft { get; private set; } = TimeTrialRules.StartSeconds;
    public int CheckpointsPassed { get; private set; }
    public bool IsUp { get; private set; }
    /// <summary>The seconds the last checkpoint added (0 before the first).</summary>
    public float LastBonusSeconds { get; private set; }

    /// <summary>Where the next checkpoint stands in the run, in metres.</summary>
    public float NextCheckpointDistance => TimeTrialRules.CheckpointDistance(CheckpointsPassed + 1);

    /// <summary>A fresh run: a full clock and no checkpoint passed.</summary>
    public void Reset() => Reset(TimeTrialRules.StartSeconds);

    /// <summary>A fresh run with <paramref name="seconds"/> on the clock and no checkpoint passed.</summary>
    public void Reset(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SecondsLeft = seconds;
        CheckpointsPassed = 0;
        LastBonusSeconds = 0f;
        IsUp = false;
    }

    /// <summary>
    /// Runs the clock <paramref name="seconds"/> with the run at <paramref name="distanceMetres"/>. A checkpoint
    /// reached in the step counts before the time runs out in it; once the time is up the clock stays at zero.
    /// </summary>
    public TimeTrialEvent Step(float seconds, float distanceMetres)
    {
        if (IsUp) return TimeTrialEvent.None;
        var result = TimeTrialEvent.None;
        while (distanceMetres >= NextCheckpointDistance)
        {
            CheckpointsPassed++;
            LastBonusSeconds = TimeTrialRules.BonusSeconds(CheckpointsPassed);
            SecondsLeft += LastBonusSeconds;
            result = TimeTrialEvent.Checkpoint;
        }
        if (seconds > 0f) SecondsLeft -= seconds;
        if (SecondsLeft > 0f) return result;
        SecondsLeft = 0f;
        IsUp = true;
        return TimeTrialEvent.TimeUp;
    }
}
