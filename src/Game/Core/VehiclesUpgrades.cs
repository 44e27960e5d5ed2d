using Lanesplit.Platform;

namespace Lanesplit.Game.Core;

/// <summary>Editor-set upgrade arrays, one element per bike (levels as x, y, z). The built-in table is what the game uses.</summary>
public sealed class VehiclesUpgrades : Persistent<VehiclesUpgrades>
{
    public Vec3[] topSpeed = [];
    public Vec3[] handling = [];
    public Vec3[] brake = [];
    public Vec3[] decay = [];
    public Vec3[] traffic = [];
}
