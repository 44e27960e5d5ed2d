using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Road;

namespace Lanesplit.Game.Progression;

/// <summary>What a quest asks of the player.</summary>
public enum QuestKind
{
    /// <summary>Ride this many metres in one run.</summary>
    RunDistance,
    /// <summary>Make this many close calls in one run.</summary>
    CloseCalls,
    /// <summary>Make a chain of this many close calls, each less than 3 s after the one before.</summary>
    CloseCallChain,
    /// <summary>Ride this many seconds in the oncoming lanes in one run.</summary>
    OncomingSeconds,
    /// <summary>Ride this many seconds at top speed in one run.</summary>
    TopSpeedSeconds,
    /// <summary>Score this much in one run.</summary>
    Score,
    /// <summary>Finish a run on the level <see cref="Quest.Target"/> (a level number).</summary>
    FinishOnLevel,
    /// <summary>Finish a run in the driving mode <see cref="Quest.Target"/> (a mode number).</summary>
    FinishOnMode,
    /// <summary>Finish a run on the bike <see cref="Quest.Target"/> (a bike number).</summary>
    FinishOnBike,
    /// <summary>Ride this many metres over every run, this one included.</summary>
    TotalDistance,
}

/// <summary>What a run has done so far, as the quests read it.</summary>
public readonly record struct RunFacts(
    float Metres, int CloseCalls, int LongestChain, float OncomingSeconds, float TopSpeedSeconds, int Score,
    CityGenerator.Level Level, DefaultValues.levelmode Mode, int Bike, float MetresBefore, bool Finished);

/// <summary>One quest: what it asks, how much, what it pays and how the player reads it.</summary>
public sealed record Quest(QuestKind Kind, int Target, int Reward, string Text)
{
    /// <summary>How far the run has come towards the quest, and the figure it must reach.</summary>
    public (int done, int needed) Progress(in RunFacts run) => Kind switch
    {
        QuestKind.RunDistance => (Math.Min((int)run.Metres, Target), Target),
        QuestKind.CloseCalls => (Math.Min(run.CloseCalls, Target), Target),
        QuestKind.CloseCallChain => (Math.Min(run.LongestChain, Target), Target),
        QuestKind.OncomingSeconds => (Math.Min((int)run.OncomingSeconds, Target), Target),
        QuestKind.TopSpeedSeconds => (Math.Min((int)run.TopSpeedSeconds, Target), Target),
        QuestKind.Score => (Math.Min(run.Score, Target), Target),
        QuestKind.FinishOnLevel => (run.Finished && (int)run.Level == Target ? 1 : 0, 1),
        QuestKind.FinishOnMode => (run.Finished && (int)run.Mode == Target ? 1 : 0, 1),
        QuestKind.FinishOnBike => (run.Finished && run.Bike == Target ? 1 : 0, 1),
        QuestKind.TotalDistance => (Math.Min((int)(run.MetresBefore + run.Metres), Target), Target),
        _ => (0, 1),
    };

    public bool IsDone(in RunFacts run)
    {
        var (done, needed) = Progress(run);
        return done >= needed;
    }

    /// <summary>Whether the progress reads as a count ("Complete 2/5"): a finish quest is simply done or not.</summary>
    public bool Counts => Kind is not (QuestKind.FinishOnLevel or QuestKind.FinishOnMode or QuestKind.FinishOnBike);

    /// <summary>The progress as the milestone panel shows it, in the quest's own unit ("Complete 1.2/3 km").</summary>
    public string ProgressText(int progress) => Kind switch
    {
        QuestKind.RunDistance or QuestKind.TotalDistance =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Complete {progress / 1000f:0.0}/{Target / 1000} km"),
        QuestKind.OncomingSeconds or QuestKind.TopSpeedSeconds =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Complete {progress}/{Target} s"),
        _ when Counts => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Complete {progress}/{Target}"),
        _ => "Not yet",
    };
}
