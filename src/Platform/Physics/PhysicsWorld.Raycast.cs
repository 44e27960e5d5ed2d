namespace Lanesplit.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here) for at most
    /// <paramref name="maxDistance"/> units and reports the nearest enabled collider on a layer in
    /// <paramref name="layerMask"/> whose world box it enters. Triggers count; colliders whose box holds the origin (faces
    /// included) are passed over, so a ray cast from inside an object does not hit that object. Of colliders hit at the
    /// same distance the one first enabled counts. A zero direction or a negative distance hits nothing. A short ray
    /// tests only the colliders filed near it along the road; a long one tests them all, with the same result.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        float length = direction.magnitude;
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;

        var nearest = new NearestHit(origin, dir, maxDistance, layerMask);
        if (!rayGrid.Visit(origin, dir, maxDistance, ref nearest)) ScanAll(ref nearest);
        return nearest.Report(out hit);
    }

    /// <summary>The cast by testing every collider, as <see cref="Raycast"/> does for a long ray.</summary>
    internal bool RaycastByScan(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float length = direction.magnitude;
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var nearest = new NearestHit(origin, direction / length, maxDistance, layerMask);
        ScanAll(ref nearest);
        return nearest.Report(out hit);
    }

    void ScanAll(ref NearestHit nearest)
    {
        for (int i = 0; i < colliders.Count; i++) nearest.Visit(colliders[i], colliders[i].bounds);
    }

    /// <summary>The nearest box a ray enters among those shown to it, in any order.</summary>
    struct NearestHit(Vec3 origin, Vec3 dir, float maxDistance, int layerMask) : IColliderVisitor
    {
        Collider? nearest;
        float best = maxDistance;
        int bestAxis = -1;

        public void Visit(Collider c, in Bounds box)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) return;
            if (box.Contains(origin)) return;
            if (!box.IntersectRay(origin, dir, out float distance, out int axis)) return;
            // The earlier enabled wins a tie, whatever order the boxes come in.
            if (distance > best || (nearest != null && distance == best && c.physicsId > nearest.physicsId)) return;
            nearest = c;
            best = distance;
            bestAxis = axis;
        }

        public readonly bool Report(out RaycastHit hit)
        {
            hit = default;
            if (nearest == null) return false;
            var normal = Vec3.zero;
            if (bestAxis >= 0) normal[bestAxis] = dir[bestAxis] > 0f ? -1f : 1f;
            hit = new RaycastHit { collider = nearest, distance = best, point = origin + dir * best, normal = normal };
            return true;
        }
    }
}
