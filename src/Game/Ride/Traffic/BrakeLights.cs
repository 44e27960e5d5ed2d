using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Traffic;

/// <summary>
/// A traffic vehicle's brake lights: lit while it slows (braking behind a slower car, a contact that slowed it) and
/// while it stands nearly still in its run, and for a moment after. It only watches the vehicle's body; it changes
/// nothing of how the vehicle moves.
/// </summary>
public sealed class BrakeLights : Component
{
    /// <summary>A drop of this much forward speed per second, or more, counts as braking.</summary>
    public const float BrakingRate = 2f;

    /// <summary>Below this forward speed a vehicle counts as stuck.</summary>
    public const float StuckSpeed = 1f;

    /// <summary>How long the lights stay on after the last slowing.</summary>
    public const float Hold = 0.4f;

    public SceneObject? lights;

    PhysicsBody? body;
    float lastSpeed = float.NaN;
    float litFor;

    /// <summary>Whether the lights are on now.</summary>
    public bool Lit => lights is { activeSelf: true };

    protected override void Start() => body = GetComponent<PhysicsBody>();

    protected override void OnDisable()
    {
        lastSpeed = float.NaN;
        litFor = 0f;
        lights?.SetActive(false);
    }

    protected override void Update()
    {
        if (lights == null || body == null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        // Forward along the vehicle's own heading, so oncoming traffic brakes the same way.
        float speed = Vec3.Dot(body.velocity, transform.forward);
        bool slowing = !float.IsNaN(lastSpeed) && (lastSpeed - speed) / dt >= BrakingRate;
        bool stuck = !body.isKinematic && speed < StuckSpeed;
        lastSpeed = speed;
        if (slowing || stuck) litFor = Hold;
        else litFor = MathF.Max(0f, litFor - dt);
        bool on = litFor > 0f;
        if (lights.activeSelf != on) lights.SetActive(on);
    }
}
