using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Scenery;

/// <summary>Spins a wind turbine's blades about their own z axis, 2 to 4 degrees a tuned frame (120 to 240 a second), picked when it starts.</summary>
public sealed class RotateBlades : Component
{
    public Vec3 rotSpeed;

    protected override void Start() => rotSpeed = new Vec3(0f, 0f, Random.RangeMaxExclusive(2, 5));

    protected override void Update() => transform.Rotate(rotSpeed * TuningFrames.In(Time.deltaTime));
}
