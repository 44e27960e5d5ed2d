using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>The settings of a terrain scatter (what to scatter, how many, which axes to turn at random); it has no behaviour.</summary>
public sealed class TerrainRand : Component
{
    public ObjectTemplate? template;
    public int count = 1000;
    public bool randomRotationX;
    public bool randomRotationY;
    public bool randomRotationZ;
}
