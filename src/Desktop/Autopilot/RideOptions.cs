using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Desktop.Autopilot;

/// <summary>What the autopilot rides: bike, level, mode and its answer to the revive offer.</summary>
public sealed record RideOptions
{
    public float Seconds { get; init; } = 60f;
    public int Bike { get; init; }
    public CityGenerator.Level Level { get; init; } = CityGenerator.Level.country;
    public DefaultValues.levelmode Mode { get; init; } = DefaultValues.levelmode.oneway;
    public bool Revive { get; init; } = true;
}
