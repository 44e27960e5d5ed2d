using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>Circles a camera around its target about the world's vertical, 20 × <see cref="speedMod"/> degrees a second.</summary>
public sealed class CameraOrbit : Component
{
    public SceneObject? target;
    public float speedMod = 10f;
    public Vec3 point;

    protected override void Start()
    {
        point = (target ?? throw new InvalidOperationException($"{this} has no target to orbit")).transform.position;
        transform.LookAt(point);
    }

    protected override void Update() => transform.RotateAround(point, Vec3.up, Time.deltaTime * 20f * speedMod);
}
