using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds(Vec3 min, Vec3 max)
{
    public readonly Vec3 min = min, max = max;
    public Vec3 center => (min + max) * 0.5f;
    public Vec3 size => max - min;
    public Vec3 extents => (max - min) * 0.5f;

    public bool Intersects(in Bounds o) =>
        min.x <= o.max.x && max.x >= o.min.x && min.y <= o.max.y && max.y >= o.min.y && min.z <= o.max.z && max.z >= o.min.z;

    public bool Contains(Vec3 p) =>
        p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y && p.z >= min.z && p.z <= max.z;
}

/// <summary>A collision volume. A trigger reports entries and exits but never pushes.</summary>
public abstract class Collider : Component
{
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

/// <summary>What a collision message tells the receiver about the other side.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public PhysicsBody? body { get; internal set; }
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other side relative to the receiver at the moment of the message.</summary>
    public Vec3 relativeVelocity { get; internal set; }
}

/// <summary>The nearest collider a ray met.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vec3 point;
    public Vec3 normal;
    public float distance;
    public readonly Transform transform => collider.transform;
}
