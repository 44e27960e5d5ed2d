using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanesplit.Platform;

/// <summary>A point or direction in world units: x across the road, y up, z along the road.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    /// <summary>The components: across, up, along.</summary>
    public float x, y, z;

    /// <summary>A vector from its three components.</summary>
    public Vec3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    /// <summary>(0, 0, 0).</summary>
    public static readonly Vec3 zero = new(0, 0, 0);
    /// <summary>(1, 1, 1).</summary>
    public static readonly Vec3 one = new(1, 1, 1);
    /// <summary>One unit up (+y).</summary>
    public static readonly Vec3 up = new(0, 1, 0);
    /// <summary>One unit along the road (+z), the way the bike rides.</summary>
    public static readonly Vec3 forward = new(0, 0, 1);
    /// <summary>One unit across the road to the right (+x).</summary>
    public static readonly Vec3 right = new(1, 0, 0);

    /// <summary>The length.</summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    /// <summary>The squared length: cheaper than the length when only comparing.</summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    /// <summary>The same direction at length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vec3 normalized { get { var m = magnitude; return m > 1e-6f ? this / m : zero; } }

    /// <summary>The component by index: 0 is x, 1 is y, 2 is z; any other index throws.</summary>
    public float this[int axis]
    {
        readonly get => axis switch { 0 => x, 1 => y, 2 => z, _ => throw new ArgumentOutOfRangeException(nameof(axis)) };
        // Axes run from 0 to 2; any other index throws before a component is written.
        set { switch (axis) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new ArgumentOutOfRangeException(nameof(axis)); } }
    }

    /// <summary>The component-wise sum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    /// <summary>The component-wise difference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    /// <summary>The opposite vector.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    /// <summary>The vector scaled by <paramref name="s"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    /// <summary>The vector scaled by <paramref name="s"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    /// <summary>The vector divided by <paramref name="s"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    /// <summary>Whether every component is exactly equal.</summary>
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    /// <summary>Whether any component differs.</summary>
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    /// <summary>The component-wise product.</summary>
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    /// <summary>The dot product.</summary>
    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>The cross product, by the right-hand rule.</summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    /// <summary>The distance between two points.</summary>
    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;
    /// <summary>The point a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, unclamped.</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    /// <summary>The component-wise minimum.</summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    /// <summary>The component-wise maximum.</summary>
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>The same vector as the system's numerics type.</summary>
    public static implicit operator Vector3(Vec3 v) => new(v.x, v.y, v.z);
    /// <summary>The same vector from the system's numerics type.</summary>
    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <inheritdoc/>
    public readonly bool Equals(Vec3 other) => this == other;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    /// <summary>The vector with three decimals, for logs and test messages.</summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###})");
}

/// <summary>A point in the plane, also the canvas's unit.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    /// <summary>The components: across and up (on the canvas, right and up from the bottom left).</summary>
    public float x, y;

    /// <summary>A vector from its two components.</summary>
    public Vec2(float x, float y) { this.x = x; this.y = y; }

    /// <summary>(0, 0).</summary>
    public static readonly Vec2 zero = new(0, 0);
    /// <summary>(1, 1).</summary>
    public static readonly Vec2 one = new(1, 1);

    /// <summary>The length.</summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    /// <summary>The component-wise sum.</summary>
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    /// <summary>The component-wise difference.</summary>
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    /// <summary>The opposite vector.</summary>
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    /// <summary>The vector scaled by <paramref name="s"/>.</summary>
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    /// <summary>The vector divided by <paramref name="s"/>.</summary>
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    /// <summary>Whether both components are exactly equal.</summary>
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    /// <summary>Whether a component differs.</summary>
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);
    /// <summary>The component-wise product.</summary>
    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.x * b.x, a.y * b.y);
    /// <summary>The point a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, unclamped.</summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    /// <inheritdoc/>
    public readonly bool Equals(Vec2 other) => this == other;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    /// <summary>The vector with three decimals, for logs and test messages.</summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}

/// <summary>A colour with channels in 0..1.</summary>
public struct Rgba : IEquatable<Rgba>
{
    /// <summary>The channels: red, green, blue and opacity, each 0 to 1.</summary>
    public float r, g, b, a;

    /// <summary>A colour from its channels, opaque unless <paramref name="a"/> says otherwise.</summary>
    public Rgba(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    /// <summary>A colour from 8-bit channels, as the skin states its colours.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Opaque white.</summary>
    public static readonly Rgba white = new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly Rgba black = new(0, 0, 0, 1);
    /// <summary>Fully transparent.</summary>
    public static readonly Rgba clear = new(0, 0, 0, 0);

    /// <summary>The same colour at opacity <paramref name="alpha"/>.</summary>
    public readonly Rgba WithAlpha(float alpha) => new(r, g, b, alpha);
    /// <summary>The channel-wise product: a tint applied to a colour.</summary>
    public static Rgba operator *(Rgba x, Rgba y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>The colour a fraction <paramref name="t"/> of the way from <paramref name="x"/> to <paramref name="y"/>, every channel.</summary>
    public static Rgba Lerp(Rgba x, Rgba y, float t) => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    /// <summary>Whether every channel is exactly equal.</summary>
    public static bool operator ==(Rgba x, Rgba y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    /// <summary>Whether any channel differs.</summary>
    public static bool operator !=(Rgba x, Rgba y) => !(x == y);

    /// <inheritdoc/>
    public readonly bool Equals(Rgba other) => this == other;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rgba c && Equals(c);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>The channels with three decimals, for logs and test messages.</summary>
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
