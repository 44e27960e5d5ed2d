using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Physics;

/// <summary>Axes on which a body neither moves nor turns, whatever its velocity or the pushes it gets.</summary>
[Flags]
public enum BodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>No movement across.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No movement up or down.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No movement along.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No turning about x.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No turning about y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No turning about z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning at all.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor turning.</summary>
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

    /// <summary>Moves only when its transform is set, and pushes dynamic bodies without being pushed.</summary>
    public bool isKinematic { get; set; }
    /// <summary>Falls by the world's gravity each physics step.</summary>
    public bool useGravity { get; set; }
    /// <summary>The frozen axes.</summary>
    public BodyConstraints constraints { get; set; }
    /// <summary>Shares the push between two dynamic bodies: the lighter one moves more. Values at or below 0 count as tiny.</summary>
    public float mass { get; set; } = 1f;

    /// <summary>World velocity in units per second; frozen axes read as given but do not move the body.</summary>
    public Vec3 velocity
    {
        get => linearVelocity;
        set => linearVelocity = value;
    }

    /// <summary>The body's world position: its object's transform.</summary>
    public Vec3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The body's world rotation: its object's transform.</summary>
    public Quat rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Whether position axis <paramref name="axis"/> (0 x, 1 y, 2 z) is frozen.</summary>
    public bool IsFrozen(int axis) => (constraints & (BodyConstraints)(1 << (axis + 1))) != 0;

    /// <summary>Joins the physics world.</summary>
    protected internal override void OnEnable() => Physics.Register(this);
    /// <summary>Leaves the physics world; its colliders count as static meanwhile.</summary>
    protected internal override void OnDisable() => Physics.Unregister(this);
}
