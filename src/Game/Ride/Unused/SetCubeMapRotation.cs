using System.Numerics;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>
/// Turns a sky cube map: every frame the "_Rotation" matrix of its renderer's material becomes a roll of
/// −(game time × <see cref="speed"/>) degrees, so the sky turns at 25 degrees per second and stops with game time.
/// </summary>
public sealed class SetCubeMapRotation : Component
{
    public int angle = 30;
    public int speed = 25;

    MeshRenderer skyRenderer = null!;

    protected override void Start()
    {
        skyRenderer = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"{this} needs a MeshRenderer carrying the sky material");
        if (skyRenderer.material == null) throw new InvalidOperationException($"{this}: its renderer has no material to turn");
    }

    protected override void Update()
    {
        var rotation = Quat.Euler(0f, 0f, -(Time.time * speed));
        // Translation zero, unit scale: the matrix is the rotation alone.
        skyRenderer.material!.SetMatrix(Material.SkyRotationProperty, Matrix4x4.CreateFromQuaternion(rotation));
    }
}
