using System.Numerics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Rendering;

/// <summary>
/// Matrix helpers shared by the rendering model and its hosts. Matrices follow <see cref="Matrix4x4"/>'s row-vector
/// convention (a point p maps to p · M, translation in the fourth row), so they compose left to right: local first.
/// </summary>
public static class RenderMath
{
    /// <summary>Scale, then rotation, then translation: the same mapping as <see cref="Transform.TransformPoint"/>.</summary>
    public static Matrix4x4 TRS(Vec3 position, Quat rotation, Vec3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>The object-to-world matrix of a transform.</summary>
    public static Matrix4x4 WorldMatrix(Transform t) => TRS(t.position, t.rotation, t.lossyScale);

    /// <summary>A point through a matrix (row-vector convention).</summary>
    public static Vec3 TransformPoint(in Matrix4x4 m, Vec3 p) => Vector3.Transform(p, m);

    /// <summary>Normals go through the inverse transpose so non-uniform scale keeps them perpendicular to their faces.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;

    /// <summary>A normal through a normal matrix (see <see cref="NormalMatrix"/>), made unit length again.</summary>
    public static Vec3 TransformNormal(in Matrix4x4 normalMatrix, Vec3 n) =>
        ((Vec3)Vector3.TransformNormal(n, normalMatrix)).normalized;

    /// <summary>The largest axis scale of a matrix: how much it can stretch a bounding sphere's radius.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return MathF.Max(sx, MathF.Max(sy, sz));
    }
}
