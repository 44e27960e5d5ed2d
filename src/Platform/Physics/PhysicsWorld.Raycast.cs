namespace Lanesplit.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here) for at most
    /// <paramref name="maxDistance"/> units and reports the nearest enabled collider on a layer in
    /// <paramref name="layerMask"/> whose world box it enters. Triggers count; colliders whose box holds the origin (faces
    /// included) are passed over, so a ray cast from inside an object does not hit that object. Of colliders hit at the
    /// same distance the one first enabled counts. A zero direction or a negative distance hits nothing.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        float length = direction.magnitude;
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;

        Collider? nearest = null;
        float best = maxDistance;
        int bestAxis = -1;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            var box = c.bounds;
            if (box.Contains(origin)) continue;
            if (!box.IntersectRay(origin, dir, out float distance, out int axis)) continue;
            if (distance > best || (nearest != null && distance == best && c.physicsId > nearest.physicsId)) continue;
            nearest = c;
            best = distance;
            bestAxis = axis;
        }
        if (nearest == null) return false;

        var normal = Vec3.zero;
        if (bestAxis >= 0) normal[bestAxis] = dir[bestAxis] > 0f ? -1f : 1f;
        hit = new RaycastHit { collider = nearest, distance = best, point = origin + dir * best, normal = normal };
        return true;
    }
}
