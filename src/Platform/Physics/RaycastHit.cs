using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Physics;

/// <summary>The nearest collider a ray met.</summary>
public struct RaycastHit
{
    /// <summary>The collider the ray met.</summary>
    public Collider collider;

    /// <summary>Where the ray entered the collider's world box.</summary>
    public Vec3 point;

    /// <summary>Outward normal of the face the ray entered through.</summary>
    public Vec3 normal;

    /// <summary>Distance from the ray's origin to <see cref="point"/>, in world units.</summary>
    public float distance;

    /// <summary>The collider's transform.</summary>
    public readonly Transform transform => collider.transform;
}
