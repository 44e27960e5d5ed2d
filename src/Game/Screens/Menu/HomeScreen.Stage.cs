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

    /// <summary>
    /// Where the bike shows, in canvas units from the canvas's edges: clear of the title (its 500 wide box 25 in from
    /// the right edge), the header and the footer, with a little room round it.
    /// </summary>
    const float TitleClearance = 25f + 500f, HeaderHeight = 60f, FooterHeight = 100f, Room = 20f;

    Camera? homeCamera;
    BikeFraming.Sweep bikeSweep;
    Vec2 framedFor;
    readonly List<MeshRenderer> bikeParts = new();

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
        bikeSweep = SweepOf(bike);
        framedFor = Vec2.zero;
        FrameBike();
    }

    // The cylinder the bike sweeps as it turns about its pivot, from the boxes of its visible parts.
    BikeFraming.Sweep SweepOf(Transform bike)
    {
        bike.gameObject.GetComponentsInChildren(bikeParts);
        var pivot = bike.position;
        float reach = 0f, bottom = 0f, top = 0f;
        Span<Vec3> corners = stackalloc Vec3[8];
        foreach (var part in bikeParts)
        {
            if (!part.isActiveAndEnabled || !part.GetWorldBoxCorners(corners)) continue;
            foreach (var corner in corners)
            {
                var p = corner - pivot;
                reach = MathF.Max(reach, MathF.Sqrt(p.x * p.x + p.z * p.z));
                (bottom, top) = (MathF.Min(bottom, p.y), MathF.Max(top, p.y));
            }
        }
        bikeParts.Clear();
        return new BikeFraming.Sweep(reach, bottom, top);
    }

    /// <summary>
    /// Places the camera so that the whole turning bike shows left of the title, between the header and the footer,
    /// at the canvas's current aspect; again only when the canvas's size changes.
    /// </summary>
    void FrameBike()
    {
        if (homeCamera == null || playerVehicle == null || GuiBaseClass?.canvas is not { } canvas) return;
        var size = canvas.size;
        if (size == framedFor || !(bikeSweep.Reach > 0f)) return;
        framedFor = size;
        float halfW = size.x * 0.5f, halfH = size.y * 0.5f;
        var region = new BikeFraming.Region(
            (-halfW + Room) / halfW, (halfW - TitleClearance - Room) / halfW,
            (-halfH + FooterHeight + Room) / halfH, (halfH - HeaderHeight - Room) / halfH);
        var t = homeScreenCamera!.transform;
        t.position = BikeFraming.CameraPosition(playerVehicle.transform.position, bikeSweep, t.rotation, homeCamera.fieldOfView,
            size.x / size.y, region);
    }

    static Transform ChildOf(Transform parent, int index, string what) =>
        index < parent.childCount
            ? parent.GetChild(index)
            : throw new InvalidOperationException($"'{parent.gameObject.name}' has no child {index} (the {what} of a bike on show)");
}
