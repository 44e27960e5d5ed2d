using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Menu;

// The 3D part of the home screen: the bike on show in the garage, far below the road, and the camera that films it.
public sealed partial class HomeScreen
{
    /// <summary>Where the bike stands: far below the road, so the riding world never shows in the garage.</summary>
    public static readonly Vec3 StagePosition = new(0f, -201f, 0f);
    public static readonly Vec3 CameraPosition = new(1f, -200f, -2f);
    public const float CameraFarClip = 20f;
    /// <summary>Drawn before the UI camera, over the main camera's picture.</summary>
    public const float CameraDepth = -1f;
    /// <summary>The camera looks down at the bike by this pitch.</summary>
    public const float CameraPitch = 15f;

    Camera? homeCamera;

    /// <summary>Makes the screen's own camera; it is never removed or disabled.</summary>
    public void CreateHomeScreenCamera()
    {
        homeScreenCamera = Scene.CreateObject("HomeScreenCamera");
        homeCamera = homeScreenCamera.AddComponent<Camera>();
        homeCamera.clearFlags = CameraClearFlags.DepthOnly;
        homeCamera.depth = CameraDepth;
        homeCamera.farClipPlane = CameraFarClip;
        homeCamera.cullingMask = 1 << GarageTemplate.Layer;
        var t = homeScreenCamera.transform;
        t.position = CameraPosition;
        t.localScale = Vec3.one;
        t.Rotate(new Vec3(CameraPitch, 0f, 0f), Space.Self);
    }

    // The garage has a layer of its own; the bike stays on the one it rides on, so the camera draws that one too.
    void ShowLayer(int layer)
    {
        if (homeCamera != null) homeCamera.cullingMask = (1 << GarageTemplate.Layer) | (1 << layer);
    }

    /// <summary>Stages bike <paramref name="i"/> of the pool in the garage, standing still, without the rider's hands.</summary>
    public void GetVehicleFromObjectPool(int i)
    {
        var pool = ObjectPool.Instance;
        playerVehicle = pool.GetPlayerVehicleFromPool(i);
        var bike = playerVehicle.transform;
        var controller = playerVehicle.GetComponent<CarController>();
        if (controller != null) controller.enabled = false;
        var body = playerVehicle.GetComponent<PhysicsBody>();
        if (body != null) body.isKinematic = true;
        bike.position = StagePosition;

        var bodyPart = ChildOf(bike, 0, "body");
        bodyPart.rotation = Quat.identity;
        var handle = ChildOf(bodyPart, 0, "handlebar");
        if (hand1 == null)
        {
            hand1 = ChildOf(handle, 0, "first hand part").gameObject;
            hand2 = ChildOf(handle, 1, "second hand part").gameObject;
        }
        hand1.SetActive(false);
        hand2?.SetActive(false);

        garage = pool.GetGarage(bike.position).transform;
        var shadow = bike.Find("Shadow")
            ?? throw new InvalidOperationException($"bike '{playerVehicle.name}' has no child named \"Shadow\"");
        shadow.gameObject.SetActive(true);
        handle.rotation = Quat.Euler(-30f, 0f, 0f);
        ShowLayer(playerVehicle.layer);
    }

    static Transform ChildOf(Transform parent, int index, string what) =>
        index < parent.childCount
            ? parent.GetChild(index)
            : throw new InvalidOperationException($"'{parent.gameObject.name}' has no child {index} (the {what} of a bike on show)");
}
