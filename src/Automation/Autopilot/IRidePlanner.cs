using Lanesplit.Game.Ride.Bike;

namespace Lanesplit.Automation.Autopilot;

/// <summary>What picks the autopilot's line and brake each frame of a live run.</summary>
public interface IRidePlanner
{
    /// <summary>The line chosen by the last <see cref="Plan"/>.</summary>
    float TargetX { get; }
    /// <summary>Whether the last <see cref="Plan"/> holds the brake.</summary>
    bool Brake { get; }
    /// <summary>Forgets the line ridden, as at the start of a run.</summary>
    void Reset();
    /// <summary>Looks at the road and chooses the line and the brake for this frame.</summary>
    void Plan(CarController bike, float now);
}
