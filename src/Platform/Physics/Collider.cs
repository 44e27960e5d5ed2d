using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Physics;

/// <summary>
/// A collision volume on its object's layer. It takes part in physics while it is enabled and its object is active. A solid
/// collider is pushed out of other solids when its body is dynamic and reports collisions; a trigger reports entries and
/// exits but never pushes. A collider without a body (on its object or an ancestor) is static.
/// </summary>
public abstract class Collider : Component
{
    // Bookkeeping of the physics world: a stable id (0 until first enabled), the slot in its list (−1 while out of it)
    // and how many times it has been enabled, which tells a contact from before a disable from one after it.
    internal int physicsId;
    internal int registrySlot = -1;
    internal int registrations;

    public bool isTrigger { get; set; }

    /// <summary>The body this collider moves with: on its own object or the nearest ancestor.</summary>
    public PhysicsBody? attachedBody => GetComponentInParent<PhysicsBody>();

    /// <summary>The collider's world-space bounding box.</summary>
    public abstract Bounds bounds { get; }

    protected internal override void OnEnable() => Physics.Register(this);
    protected internal override void OnDisable() => Physics.Unregister(this);
}

/// <summary>
/// A box collider: <see cref="center"/> and <see cref="size"/> in the object's local space. Its world volume is the
/// axis-aligned box around the transformed box (objects in this game turn little, so this is close enough).
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vec3 center { get; set; }
    public Vec3 size { get; set; } = Vec3.one;

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            var c = t.TransformPoint(center);
            var s = t.lossyScale;
            var half = new Vec3(MathF.Abs(size.x * s.x), MathF.Abs(size.y * s.y), MathF.Abs(size.z * s.z)) * 0.5f;
            var r = t.rotation;
            // Extents of the rotated box along each world axis.
            var ax = r * new Vec3(half.x, 0, 0);
            var ay = r * new Vec3(0, half.y, 0);
            var az = r * new Vec3(0, 0, half.z);
            var e = new Vec3(
                MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
                MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
                MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
            return new Bounds(c - e, c + e);
        }
    }
}
