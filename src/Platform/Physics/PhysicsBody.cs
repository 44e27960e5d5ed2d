using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Physics;

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A rigid body: the colliders on its object and its descendants move with it. A dynamic body (not kinematic) moves by its
/// velocity each physics step and is pushed out of solid colliders; a kinematic body moves only when its transform is
/// set, and pushes without being pushed. Frozen position axes neither move by velocity nor by separation. A disabled body
/// does not move, and its colliders count as static until it is enabled again.
/// </summary>
public sealed class PhysicsBody : Component
{
    Vec3 linearVelocity;
    internal int registrySlot = -1;

    public bool isKinematic { get; set; }
    public bool useGravity { get; set; }
    public BodyConstraints constraints { get; set; }
    /// <summary>Shares the push between two dynamic bodies: the lighter one moves more. Values at or below 0 count as tiny.</summary>
    public float mass { get; set; } = 1f;

    /// <summary>World velocity in units per second; frozen axes read as given but do not move the body.</summary>
    public Vec3 velocity
    {
        get => linearVelocity;
        set => linearVelocity = value;
    }

    public Vec3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quat rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Whether position axis <paramref name="axis"/> (0 x, 1 y, 2 z) is frozen.</summary>
    public bool IsFrozen(int axis) => (constraints & (BodyConstraints)(1 << (axis + 1))) != 0;

    protected internal override void OnEnable() => Physics.Register(this);
    protected internal override void OnDisable() => Physics.Unregister(this);
}
