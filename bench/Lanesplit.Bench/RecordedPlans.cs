using System.Diagnostics;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Game.Ride.Bike;

namespace Lanesplit.Bench;

/// <summary>
/// The autopilot's choices of one ride, frame by frame, so the same ride can be played again without planning: the
/// game's own cost measured apart from the planner's. Recording also times each plan.
/// </summary>
internal sealed class RecordedPlans
{
    readonly List<(float targetX, bool brake)> plans = new(1 << 16);

    public int Count => plans.Count;
    public TimeSpan PlanningTime { get; private set; }

    /// <summary>Plans with the real planner and keeps what it chose.</summary>
    public IRidePlanner Recorder() => new Recording(this);

    /// <summary>Gives back what was recorded, in order; running past the end is a fault of the bench.</summary>
    public IRidePlanner Replay() => new Replaying(this);

    sealed class Recording(RecordedPlans into) : IRidePlanner
    {
        readonly LinePlanner planner = new();
        public float TargetX => planner.TargetX;
        public bool Brake => planner.Brake;
        public void Reset() => planner.Reset();

        public void Plan(CarController bike, float now)
        {
            long t0 = Stopwatch.GetTimestamp();
            planner.Plan(bike, now);
            into.PlanningTime += Stopwatch.GetElapsedTime(t0);
            into.plans.Add((planner.TargetX, planner.Brake));
        }
    }

    sealed class Replaying(RecordedPlans from) : IRidePlanner
    {
        int next;
        public float TargetX { get; private set; }
        public bool Brake { get; private set; }
        public void Reset() { }

        public void Plan(CarController bike, float now)
        {
            if (next == from.plans.Count) throw new InvalidOperationException($"the recording of {from.plans.Count} plans ran out");
            (TargetX, Brake) = from.plans[next++];
        }
    }
}
