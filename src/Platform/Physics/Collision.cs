using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Physics;

/// <summary>
/// What a collision message tells the receiver about the other side. The physics world keeps one instance per side of
/// each contact and refills it for every message of that contact, so read it inside the handler; do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The body the other collider moves with, if any.</summary>
    public PhysicsBody? body { get; internal set; }

    /// <summary>The other side's object.</summary>
    public SceneObject gameObject => collider.gameObject;
    /// <summary>The other side's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>
    /// Velocity of the other side minus the receiver's, taken before the step pushed them apart. Only dynamic bodies count
    /// as moving (frozen axes read as 0); kinematic bodies and colliders without a body count as still. An exit repeats
    /// the value of the last step they touched.
    /// </summary>
    public Vec3 relativeVelocity { get; internal set; }
}
