using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Bike;

/// <summary>
/// What the view from the rider's helmet needs of a bike: where the eye is as the rider leans and steers, and the
/// parts only that view shows. While the camera looks from the helmet the rider's body is put away (the eye sits where
/// his head is) and the speedometer on the tank shows, its needle following the speed.
/// </summary>
public sealed class RiderView : Component
{
    /// <summary>The rider's model; its frame turns with the steering and the lean.</summary>
    public SceneObject? rider;

    /// <summary>The eye in the rider's frame.</summary>
    public Vec3 eye;

    public SceneObject? dial, needle;

    /// <summary>The needle's turn on the bike at rest: the dial's tilt.</summary>
    public Quat needleRest = Quat.identity;

    /// <summary>How far the needle turns either side of straight up, degrees: rest at −this, top speed at +this.</summary>
    public float needleSweep = 125f;

    CarController? bike;
    CrashAnimation? crash;
    bool shown;

    /// <summary>The eye in the world.</summary>
    public Vec3 EyePosition => rider != null ? rider.transform.TransformPoint(eye) : transform.position;

    /// <summary>The way the rider faces in the world: the bike's lean and the steering.</summary>
    public Quat HeadRotation => rider != null ? rider.transform.rotation : transform.rotation;

    /// <summary>Whether the helmet's view is on: the body away, the speedometer out.</summary>
    public bool Shown => shown;

    protected override void Start()
    {
        bike = GetComponent<CarController>();
        crash = GetComponent<CrashAnimation>();
    }

    /// <summary>Whether the bike is going down: the helmet is no place to watch from then.</summary>
    public bool Crashing => crash is { Active: true };

    /// <summary>Puts the rider's body away and the speedometer out, or the other way round.</summary>
    public void Show(bool fromHelmet)
    {
        shown = fromHelmet;
        rider?.SetActive(!fromHelmet);
        dial?.SetActive(fromHelmet);
        needle?.SetActive(fromHelmet);
    }

    protected override void LateUpdate()
    {
        if (!shown || needle == null || bike == null) return;
        float share = bike.maxSpeed > 0f ? Math.Clamp((float)CarController.currSpeed / bike.maxSpeed, 0f, 1f) : 0f;
        needle.transform.localRotation = needleRest * NeedleTurn(share, needleSweep);
    }

    /// <summary>The needle's turn on the dial's face at <paramref name="share"/> of the top speed: left of up at rest, right of it at the top.</summary>
    public static Quat NeedleTurn(float share, float sweep) => Quat.Euler(0f, 0f, sweep * (1f - 2f * share));
}
