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
    // The ray grid's copy of the box and where it filed it (see RayGrid).
    internal PhysicsWorld? world;
    internal Bounds gridBounds;
    internal int gridFirstCell, gridLastCell, gridStamp;
    internal RayGrid.Place gridPlace;
    internal bool gridMoved;

    /// <summary>Reports entries and exits instead of colliding.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The body this collider moves with: on its own object or the nearest ancestor.</summary>
    public PhysicsBody? attachedBody => GetComponentInParent<PhysicsBody>();

    /// <summary>The collider's world-space bounding box.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Joins the physics world.</summary>
    protected internal override void OnEnable() => Physics.Register(this);
    /// <summary>Leaves the physics world.</summary>
    protected internal override void OnDisable() => Physics.Unregister(this);

    /// <summary>Its world box changed (the transform or one above it moved, or the box's own shape was set).</summary>
    internal void OnTransformMoved() => world?.ColliderMoved(this);
}

/// <summary>
/// A box collider: <see cref="center"/> and <see cref="size"/> in the object's local space. Its world volume is the
/// axis-aligned box around the transformed box (objects in this game turn little, so this is close enough).
/// </summary>
public sealed class BoxCollider : Collider
{
    Vec3 boxCenter, boxSize = Vec3.one;

    /// <summary>The box's middle in the object's local space.</summary>
    public Vec3 center { get => boxCenter; set { boxCenter = value; OnTransformMoved(); } }
    /// <summary>The box's size in the object's local space.</summary>
    public Vec3 size { get => boxSize; set { boxSize = value; OnTransformMoved(); } }

    /// <inheritdoc/>
    public override Bounds bounds
    {
        get
        {
            // Called for every collider every step, so it works on the rotation matrix instead of turning four vectors.
            var t = transform;
            var p = t.position;
            var r = t.rotation;
            var s = t.lossyScale;
            var c = center;
            float lx = c.x * s.x, ly = c.y * s.y, lz = c.z * s.z;
            float hx = MathF.Abs(size.x * s.x) * 0.5f, hy = MathF.Abs(size.y * s.y) * 0.5f, hz = MathF.Abs(size.z * s.z) * 0.5f;
            if (r.x == 0f && r.y == 0f && r.z == 0f)
            {
                var mid = new Vec3(p.x + lx, p.y + ly, p.z + lz);
                var half = new Vec3(hx, hy, hz);
                return new Bounds(mid - half, mid + half);
            }
            float xx = r.x * r.x, yy = r.y * r.y, zz = r.z * r.z;
            float xy = r.x * r.y, xz = r.x * r.z, yz = r.y * r.z;
            float wx = r.w * r.x, wy = r.w * r.y, wz = r.w * r.z;
            float m00 = 1f - 2f * (yy + zz), m01 = 2f * (xy - wz), m02 = 2f * (xz + wy);
            float m10 = 2f * (xy + wz), m11 = 1f - 2f * (xx + zz), m12 = 2f * (yz - wx);
            float m20 = 2f * (xz - wy), m21 = 2f * (yz + wx), m22 = 1f - 2f * (xx + yy);
            var centre = new Vec3(
                p.x + m00 * lx + m01 * ly + m02 * lz,
                p.y + m10 * lx + m11 * ly + m12 * lz,
                p.z + m20 * lx + m21 * ly + m22 * lz);
            // Extents of the turned box along each world axis.
            var e = new Vec3(
                MathF.Abs(m00) * hx + MathF.Abs(m01) * hy + MathF.Abs(m02) * hz,
                MathF.Abs(m10) * hx + MathF.Abs(m11) * hy + MathF.Abs(m12) * hz,
                MathF.Abs(m20) * hx + MathF.Abs(m21) * hy + MathF.Abs(m22) * hz);
            return new Bounds(centre - e, centre + e);
        }
    }
}
