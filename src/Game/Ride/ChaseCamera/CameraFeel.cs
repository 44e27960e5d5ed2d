using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.ChaseCamera;

/// <summary>
/// What the chase camera adds for the feel of a ride, on top of where it follows the bike: the field of view widening
/// with speed, a small sway near top speed, the speed lines by speed, and in a crash a hard shake while it draws back
/// and up to keep the sliding bike and the thrown rider in view. Whatever the pose, it never leaves the camera inside
/// a vehicle: it rises over it. It is laid over the camera after everything has moved it in a frame and taken off
/// again before anything moves it in the next, so following, changes of view and the tests see the camera as
/// <see cref="CamersFollow"/> puts it. It draws nothing from the game's random source.
/// </summary>
[ExecutionOrder(-50)]
public sealed class CameraFeel : Component
{
    /// <summary>Largest sway at top speed, degrees about each axis (pitch, yaw, roll).</summary>
    static readonly Vec3 TopSpeedSway = new(0.35f, 0.25f, 0.6f);

    /// <summary>Largest shake at the moment of a crash, degrees about each axis; it dies away over <see cref="CrashShakeSeconds"/>.</summary>
    static readonly Vec3 CrashShake = new(2.5f, 2f, 4f);

    const float CrashShakeSeconds = 0.9f;

    /// <summary>How far the camera draws back and up in a crash, and how much further down it looks.</summary>
    static readonly Vec3 CrashPullBack = new(0f, 1.6f, -4f);
    const float CrashLookDown = 8f;

    /// <summary>How far above a vehicle's roof the camera rises when its place is inside that vehicle.</summary>
    public const float ClearAboveRoof = 0.6f;

    // The near plane reaches a little past the camera's point: this much round a vehicle counts as inside it.
    const float VehicleMargin = 0.35f;

    /// <summary>How fast the sway moves: noise samples per second.</summary>
    const float SwayRate = 7f, CrashShakeRate = 18f;

    /// <summary>How quickly the field of view follows the speed: the share of the gap closed in a second is 1 − e^−this.</summary>
    const float FieldOfViewResponse = 4f;

    CamersFollow? follow;
    Camera? view;
    FollowedBike bike;

    float baseFieldOfView;
    Quat baseRotation;
    Vec3 basePosition;
    Vec3 appliedPosition;
    Quat appliedRotation;
    bool applied;
    float kick;
    float swayTime;

    /// <summary>The widening of the field of view now, degrees.</summary>
    public float FieldOfViewKick => kick;

    /// <summary>The camera's turn as the follow left it, without what this lays over it.</summary>
    public Quat FollowRotation => applied ? baseRotation : transform.rotation;

    protected override void Start()
    {
        follow = GetComponent<CamersFollow>();
        view = GetComponent<Camera>();
        if (view != null) baseFieldOfView = view.fieldOfView;
    }

    // Before the follow moves the camera: back to where it left it, unless something placed it since (a new run).
    protected override void Update()
    {
        if (!applied) return;
        applied = false;
        if (transform.position == appliedPosition) transform.position = basePosition;
        if (transform.rotation == appliedRotation) transform.rotation = baseRotation;
        if (view != null) view.fieldOfView = baseFieldOfView;
    }

    protected override void LateUpdate()
    {
        var rider = bike.Current;
        var crash = bike.Crash;
        bool riding = follow != null && rider != null && follow.currentState == CamersFollow.playerstates.playerLive
            && CarController.countDownDone && rider.currentState == CarController.playerstates.playerLive;
        bool crashed = crash is { Active: true };
        float share = riding && !crashed ? SpeedFeel.Share(CarController.currSpeed, rider!.minSpeed, rider.maxSpeed) : 0f;
        float dt = Time.deltaTime;

        kick += (SpeedFeel.FieldOfViewKick(share) - kick) * (1f - MathF.Exp(-FieldOfViewResponse * dt));
        if (kick < 0.001f) kick = 0f;
        if (riding) SpeedLines(share);

        float tremble = SpeedFeel.Tremble(share);
        swayTime += dt * SwayRate;

        basePosition = transform.position;
        baseRotation = transform.rotation;
        var position = basePosition;
        var rotation = baseRotation;
        if (tremble > 0f) rotation *= Quat.Euler(Noise3(swayTime, TopSpeedSway * tremble, 1));
        if (crashed) CrashView(crash!.Elapsed, ref position, ref rotation);
        position = ClearOfVehicles(position);

        bool moved = position != basePosition || rotation != baseRotation;
        if (kick == 0f && !moved) return;
        if (view != null) view.fieldOfView = baseFieldOfView + kick;
        transform.position = position;
        transform.rotation = rotation;
        appliedPosition = transform.position;
        appliedRotation = transform.rotation;
        applied = true;
    }

    // Back, up and looking down more, eased in; the shake is the trauma of the hit squared, dying away.
    static void CrashView(float t, ref Vec3 position, ref Quat rotation)
    {
        float left = 1f - Math.Clamp(t / 0.6f, 0f, 1f);
        float k = 1f - left * left;
        position += CrashPullBack * k;
        float trauma = Math.Clamp(1f - t / CrashShakeSeconds, 0f, 1f);
        rotation = Quat.Euler(CrashLookDown * k, 0f, 0f) * rotation;
        if (trauma > 0f) rotation *= Quat.Euler(Noise3(t * CrashShakeRate, CrashShake * (trauma * trauma), 11));
    }

    static Vec3 Noise3(float t, Vec3 scale, uint channel) => new(
        scale.x * SpeedFeel.Noise(t, channel),
        scale.y * SpeedFeel.Noise(t, channel + 1),
        scale.z * SpeedFeel.Noise(t, channel + 2));

    /// <summary>
    /// <paramref name="p"/>, or where it is inside a traffic vehicle (a lane change behind the bike, the bike pushed
    /// against a truck's side), the point above that vehicle's roof.
    /// </summary>
    public static Vec3 ClearOfVehicles(Vec3 p)
    {
        var traffic = ObjectPool.Existing?.trafficVehiclesQueue;
        if (traffic == null) return p;
        // Rising over one vehicle can only meet a taller one beside it; two passes settle it.
        for (int pass = 0; pass < 2; pass++)
        {
            bool rose = false;
            foreach (var car in traffic)
            {
                if (!car.activeInHierarchy) continue;
                var box = car.GetComponent<BoxCollider>();
                if (box == null || box.isTrigger) continue;
                var b = box.bounds;
                if (p.x > b.min.x - VehicleMargin && p.x < b.max.x + VehicleMargin && p.z > b.min.z - VehicleMargin
                    && p.z < b.max.z + VehicleMargin && p.y < b.max.y + VehicleMargin)
                {
                    p = new Vec3(p.x, b.max.y + ClearAboveRoof, p.z);
                    rose = true;
                }
            }
            if (!rose) break;
        }
        return p;
    }

    // Denser, longer and thicker streaks as the speed rises.
    static void SpeedLines(float share)
    {
        float strength = SpeedFeel.SpeedLines(share);
        var fx = CamersFollow.speedEffect;
        CamersFollow.ChangeParticles(strength > 0f);
        if (fx == null || strength <= 0f) return;
        fx.emissionRate = 30f + 60f * strength;
        fx.size = 0.02f + 0.03f * strength;
        fx.streakLength = 1.5f + 2.5f * strength;
    }
}
