using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.ChaseCamera;

/// <summary>
/// What the chase camera adds for the feel of a ride, on top of where it follows the bike: the field of view widening
/// with speed, a small sway near top speed and the speed lines by speed. It is laid over the camera after everything
/// has moved it in a frame and taken off again before anything moves it in the next, so following, changes of view and
/// the tests see the camera as <see cref="CamersFollow"/> puts it. It draws nothing from the game's random source.
/// </summary>
[ExecutionOrder(-50)]
public sealed class CameraFeel : Component
{
    /// <summary>Largest sway at top speed, degrees about each axis (pitch, yaw, roll).</summary>
    static readonly Vec3 TopSpeedSway = new(0.35f, 0.25f, 0.6f);

    /// <summary>How fast the sway moves: noise samples per second.</summary>
    const float SwayRate = 7f;

    /// <summary>How quickly the field of view follows the speed: the share of the gap closed in a second is 1 − e^−this.</summary>
    const float FieldOfViewResponse = 4f;

    CamersFollow? follow;
    Camera? view;
    FollowedBike bike;

    float baseFieldOfView;
    Quat baseRotation;
    bool applied;
    float kick;
    float swayTime;

    /// <summary>The widening of the field of view now, degrees.</summary>
    public float FieldOfViewKick => kick;

    protected override void Start()
    {
        follow = GetComponent<CamersFollow>();
        view = GetComponent<Camera>();
        if (view != null) baseFieldOfView = view.fieldOfView;
    }

    // Before the follow moves the camera: back to where it left it.
    protected override void Update()
    {
        if (!applied) return;
        applied = false;
        transform.rotation = baseRotation;
        if (view != null) view.fieldOfView = baseFieldOfView;
    }

    protected override void LateUpdate()
    {
        var rider = bike.Current;
        bool riding = follow != null && rider != null && follow.currentState == CamersFollow.playerstates.playerLive
            && CarController.countDownDone && rider.currentState == CarController.playerstates.playerLive;
        float share = riding ? SpeedFeel.Share(CarController.currSpeed, rider!.minSpeed, rider.maxSpeed) : 0f;
        float dt = Time.deltaTime;

        kick += (SpeedFeel.FieldOfViewKick(share) - kick) * (1f - MathF.Exp(-FieldOfViewResponse * dt));
        if (kick < 0.001f) kick = 0f;
        if (riding) SpeedLines(share);

        float tremble = SpeedFeel.Tremble(share);
        swayTime += dt * SwayRate;
        if (kick == 0f && tremble == 0f) return;

        baseRotation = transform.rotation;
        if (view != null) view.fieldOfView = baseFieldOfView + kick;
        if (tremble > 0f)
        {
            var sway = new Vec3(
                TopSpeedSway.x * tremble * SpeedFeel.Noise(swayTime, 1),
                TopSpeedSway.y * tremble * SpeedFeel.Noise(swayTime, 2),
                TopSpeedSway.z * tremble * SpeedFeel.Noise(swayTime, 3));
            transform.rotation = baseRotation * Quat.Euler(sway);
        }
        applied = true;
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
