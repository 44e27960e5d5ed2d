namespace Lanesplit.Platform.Physics;

/// <summary>An axis-aligned box in world space. Faces count as inside: boxes that only touch intersect.</summary>
public readonly struct Bounds(Vec3 min, Vec3 max)
{
    /// <summary>The lowest and highest corners.</summary>
    public readonly Vec3 min = min, max = max;
    /// <summary>The middle.</summary>
    public Vec3 center => (min + max) * 0.5f;
    /// <summary>The extent along each axis.</summary>
    public Vec3 size => max - min;
    /// <summary>Half the extent along each axis.</summary>
    public Vec3 extents => (max - min) * 0.5f;

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public bool Intersects(in Bounds o) =>
        min.x <= o.max.x && max.x >= o.min.x && min.y <= o.max.y && max.y >= o.min.y && min.z <= o.max.z && max.z >= o.min.z;

    /// <summary>Whether <paramref name="p"/> lies inside or on a face.</summary>
    public bool Contains(Vec3 p) =>
        p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y && p.z >= min.z && p.z <= max.z;

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length above zero) first meets
    /// the box: the distance in units of <paramref name="direction"/>'s length. A ray starting inside meets it at 0.
    /// </summary>
    public bool IntersectRay(Vec3 origin, Vec3 direction, out float distance) => IntersectRay(origin, direction, out distance, out _);

    /// <summary>The slab test; <paramref name="entryAxis"/> is the axis whose faces the ray crossed last on the way in (−1 from inside).</summary>
    internal bool IntersectRay(Vec3 origin, Vec3 direction, out float distance, out int entryAxis)
    {
        float tNear = 0f, tFar = float.PositiveInfinity;
        entryAxis = -1;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (d == 0f)
            {
                // Parallel to this pair of faces: it either runs between them all the way or never.
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d;
            float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tNear) { tNear = t0; entryAxis = axis; }
            if (t1 < tFar) tFar = t1;
            if (tNear > tFar) return false;
        }
        distance = tNear;
        return true;
    }
}
