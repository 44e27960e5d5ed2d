using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>
/// Lines a sky camera up with the main camera, turned by <see cref="SkyBoxRotation"/>, for a sky drawn by a camera
/// of its own underneath the world. Warns when the two cameras are not set up to layer that way.
/// </summary>
public sealed class RotateSkybox : Component
{
    public Camera? MainCamera;
    public Camera? SkyCamera;
    public Vec3 SkyBoxRotation;

    protected override void Start()
    {
        var main = MainCamera ?? throw new InvalidOperationException($"{this} has no MainCamera set");
        var sky = SkyCamera ?? throw new InvalidOperationException($"{this} has no SkyCamera set");
        if (!(sky.depth < main.depth)) Log.Warning("Set skybox camera depth lower  than main camera depth in inspector");
        if (main.clearFlags != CameraClearFlags.Nothing) Log.Warning("Main camera needs to be set to dont clearin the inspector");
        sky.transform.SetPositionAndRotation(main.transform.position, main.transform.rotation);
        sky.transform.Rotate(SkyBoxRotation);
    }

    /// <summary>Stores the turn the next start applies.</summary>
    public void SetSkyBoxRotation(Vec3 rotation) => SkyBoxRotation = rotation;
}
