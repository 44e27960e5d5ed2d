using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Scenery;

/// <summary>A slow turntable: turns its object about its own vertical axis by <see cref="rotateSpeed"/> × <see cref="dir"/> degrees a tuned frame (6 a second at the defaults).</summary>
public sealed class RotateCar : Component
{
    public float rotateSpeed = 0.1f;
    public int dir = 1;

    protected override void Update() => transform.Rotate(new Vec3(0f, rotateSpeed * dir * TuningFrames.In(Time.deltaTime), 0f));
}
