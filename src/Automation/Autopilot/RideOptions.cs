using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Road;

namespace Lanesplit.Automation.Autopilot;

/// <summary>What the autopilot rides: bike, level, mode, its answer to the revive offer and how carefully it rides.</summary>
public sealed record RideOptions
{
    public float Seconds { get; init; } = 60f;
    public int Bike { get; init; }
    public CityGenerator.Level Level { get; init; } = CityGenerator.Level.country;
    public DefaultValues.levelmode Mode { get; init; } = DefaultValues.levelmode.oneway;
    public bool Revive { get; init; } = true;
    /// <summary>
    /// Rides into trouble: aims beside the nearest car ahead whatever else comes, never brakes, and so crashes often.
    /// For tests that need many crashes; the default is the careful rider.
    /// </summary>
    public bool Reckless { get; init; }
}
