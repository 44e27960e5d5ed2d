using System.Numerics;

namespace Lanesplit.Platform;

/// <summary>
/// A rotation. Euler angles are in degrees and apply roll about z first, then pitch about x,
/// then yaw about y, so (0, yaw, 0) turns the forward axis +z towards +x for positive yaw.
/// </summary>
public struct Quat : IEquatable<Quat>
{
    /// <summary>The rotation's quaternion components; w is the real part.</summary>
    public float x, y, z, w;

    /// <summary>A rotation from its quaternion components (expected to be of unit length).</summary>
    public Quat(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    /// <summary>No rotation.</summary>
    public static readonly Quat identity = new(0, 0, 0, 1);

    const float Deg2Rad = MathF.PI / 180f;
    const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A rotation from angles in degrees about x, y and z, applied roll first, then pitch, then yaw.</summary>
    public static Quat Euler(float pitchX, float yawY, float rollZ)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchX * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawY * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollZ * Deg2Rad);
        // Hamilton product: the right-hand factor applies first, so roll, then pitch, then yaw.
        return qy * qx * qz;
    }

    /// <summary>As the other overload, with the three angles in degrees in one vector.</summary>
    public static Quat Euler(Vec3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (any length but zero).</summary>
    public static Quat AngleAxis(float degrees, Vec3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Euler angles in degrees, each in [0, 360), such that <c>Euler(eulerAngles)</c> gives this rotation.</summary>
    public readonly Vec3 eulerAngles
    {
        get
        {
            // Rotation matrix rows for R = Ry * Rx * Rz (applied to column vectors).
            var q = Quaternion.Normalize(this);
            float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
            float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
            float m12 = 2 * (yz - wx);            // row 1, col 2
            float sinPitch = Math.Clamp(-m12, -1f, 1f);
            float pitch = MathF.Asin(sinPitch);
            float yaw, roll;
            if (MathF.Abs(sinPitch) < 0.99999f)
            {
                float m02 = 2 * (xz + wy), m22 = 1 - 2 * (xx + yy);
                float m10 = 2 * (xy + wz), m11 = 1 - 2 * (xx + zz);
                yaw = MathF.Atan2(m02, m22);
                roll = MathF.Atan2(m10, m11);
            }
            else
            {
                float m00 = 1 - 2 * (yy + zz), m20 = 2 * (xz - wy);
                yaw = MathF.Atan2(-m20, m00);
                roll = 0;
            }
            return new Vec3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
        }
    }

    static float Wrap360(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        if (degrees >= 359.9995f) degrees = 0;
        return degrees;
    }

    /// <summary>The signed angle in (−180, 180] equivalent to <paramref name="degrees"/>.</summary>
    public static float SignedAngle(float degrees)
    {
        degrees = Wrap360(degrees);
        return degrees > 180f ? degrees - 360f : degrees;
    }

    /// <summary>The rotation that undoes this one.</summary>
    public readonly Quat inverse => Quaternion.Inverse(this);

    /// <summary>The rotation <paramref name="b"/> followed by <paramref name="a"/> (a parent's rotation times a child's).</summary>
    public static Quat operator *(Quat a, Quat b) => (Quaternion)a * (Quaternion)b;

    /// <summary><paramref name="v"/> rotated by <paramref name="q"/>.</summary>
    public static Vec3 operator *(Quat q, Vec3 v) => Vector3.Transform(v, (Quaternion)q);

    /// <summary>The rotation a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> along the shortest arc.</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>The angle in degrees between two rotations, 0 to 180.</summary>
    public static float Angle(Quat a, Quat b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>The same rotation as the system's quaternion type.</summary>
    public static implicit operator Quaternion(Quat q) => new(q.x, q.y, q.z, q.w);
    /// <summary>The same rotation from the system's quaternion type.</summary>
    public static implicit operator Quat(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Whether every component is exactly equal (the same rotation may also be stored negated).</summary>
    public static bool operator ==(Quat a, Quat b) => a.Equals(b);
    /// <summary>Whether any component differs.</summary>
    public static bool operator !=(Quat a, Quat b) => !a.Equals(b);

    /// <inheritdoc/>
    public readonly bool Equals(Quat other) => x == other.x && y == other.y && z == other.z && w == other.w;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    /// <summary>The rotation's Euler angles, for logs and test messages.</summary>
    public override readonly string ToString() => eulerAngles.ToString();
}
