using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content.Art;

/// <summary>
/// Shapes the mesh builder lacks (beams between two points, low-poly balls, flat outlines), colour helpers and the
/// renderer hookup shared by every piece of procedural art.
/// </summary>
internal static class ArtKit
{
    public static Rgba Hex(uint rgb) =>
        Rgba.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The colour with its red, green and blue scaled by <paramref name="factor"/> (above 1 lightens).</summary>
    public static Rgba Shade(Rgba c, float factor) =>
        new(MathF.Min(1f, c.r * factor), MathF.Min(1f, c.g * factor), MathF.Min(1f, c.b * factor), c.a);

    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);

    /// <summary>Rotation that turns +z onto <paramref name="direction"/>, keeping x level where it can.</summary>
    public static Quat LookRotation(Vec3 direction)
    {
        var d = direction.normalized;
        float yaw = MathF.Atan2(d.x, d.z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(Math.Clamp(d.y, -1f, 1f)) * 180f / MathF.PI;
        return Quat.Euler(pitch, yaw, 0f);
    }

    /// <summary>A box stretched from <paramref name="a"/> to <paramref name="b"/>: a fork leg, an arm, a pole.</summary>
    public static void Beam(MeshBuilder mb, Vec3 a, Vec3 b, float width, float height, Rgba color)
    {
        var d = b - a;
        float length = d.magnitude;
        if (length < 1e-4f) return;
        mb.PushTransform((a + b) * 0.5f, LookRotation(d));
        mb.AddBox(Vec3.zero, new Vec3(width, height, length), color);
        mb.PopTransform();
    }

    /// <summary>A round beam (a cylinder of few sides) from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Tube(MeshBuilder mb, Vec3 a, Vec3 b, float radius, Rgba color, int segments = 6)
    {
        var d = b - a;
        float length = d.magnitude;
        if (length < 1e-4f) return;
        mb.PushTransform((a + b) * 0.5f, LookRotation(d));
        mb.AddCylinder(Vec3.zero, radius, length, Axis.Z, color, segments);
        mb.PopTransform();
    }

    /// <summary>
    /// A low-poly ball, squashed by <paramref name="scale"/>: <paramref name="segments"/> around, <paramref name="rings"/>
    /// bands from pole to pole.
    /// </summary>
    public static void Ball(MeshBuilder mb, Vec3 center, Vec3 scale, Rgba color, int segments = 8, int rings = 5)
    {
        Span<Vec3> quad = stackalloc Vec3[4];
        Span<Vec3> tri = stackalloc Vec3[3];
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = MathF.Tau * s / segments, p1 = MathF.Tau * (s + 1) / segments;
                var a = center + Vec3.Scale(Polar(t0, p0), scale);
                var b = center + Vec3.Scale(Polar(t0, p1), scale);
                var c = center + Vec3.Scale(Polar(t1, p1), scale);
                var d = center + Vec3.Scale(Polar(t1, p0), scale);
                if (r == 0)
                {
                    tri[0] = a; tri[1] = c; tri[2] = d;
                    FaceOut(mb, tri, center, color);
                }
                else if (r == rings - 1)
                {
                    tri[0] = a; tri[1] = b; tri[2] = c;
                    FaceOut(mb, tri, center, color);
                }
                else
                {
                    quad[0] = a; quad[1] = b; quad[2] = c; quad[3] = d;
                    FaceOut(mb, quad, center, color);
                }
            }
        }

        static Vec3 Polar(float theta, float phi) =>
            new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
    }

    /// <summary>Adds a convex face wound so that it faces away from <paramref name="inside"/>.</summary>
    public static void FaceOut(MeshBuilder mb, Span<Vec3> polygon, Vec3 inside, Rgba color)
    {
        var centroid = Vec3.zero;
        for (int i = 0; i < polygon.Length; i++) centroid += polygon[i];
        centroid /= polygon.Length;
        FaceToward(mb, polygon, centroid - inside, color);
    }

    /// <summary>Adds a convex face wound so that its normal points along <paramref name="outward"/>.</summary>
    public static void FaceToward(MeshBuilder mb, Span<Vec3> polygon, Vec3 outward, Rgba color)
    {
        if (Vec3.Dot(MeshBuilder.NewellNormal(polygon), outward) < 0f) polygon.Reverse();
        mb.AddFace(polygon, color);
    }

    /// <summary>A flat, upward-facing ellipse of <paramref name="segments"/> corners: a shadow, a turntable's top.</summary>
    public static void FlatEllipse(MeshBuilder mb, Vec3 center, float radiusX, float radiusZ, Rgba color, int segments = 16)
    {
        Span<Vec3> ring = stackalloc Vec3[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            ring[i] = center + new Vec3(MathF.Cos(t) * radiusX, 0f, MathF.Sin(t) * radiusZ);
        }
        FaceToward(mb, ring, Vec3.up, color);
    }

    /// <summary>A flat rectangle facing up, lying from (x0, z0) to (x1, z1) at height <paramref name="y"/>.</summary>
    public static void Strip(MeshBuilder mb, float x0, float x1, float z0, float z1, float y, Rgba color) =>
        mb.AddPlane(new Vec3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f), new Vec2(MathF.Abs(x1 - x0), MathF.Abs(z1 - z0)), color);

    /// <summary>A box given by its ground footprint and height, standing on <paramref name="baseY"/>.</summary>
    public static void Block(MeshBuilder mb, float x0, float x1, float z0, float z1, float baseY, float height, Rgba color, Rgba top) =>
        mb.AddBox(new Vec3((x0 + x1) * 0.5f, baseY + height * 0.5f, (z0 + z1) * 0.5f),
            new Vec3(MathF.Abs(x1 - x0), height, MathF.Abs(z1 - z0)), color, top);

    /// <summary>Puts <paramref name="mesh"/> on <paramref name="owner"/> with its own renderer.</summary>
    public static MeshRenderer Show(SceneObject owner, Mesh mesh, Material? material = null, bool isStatic = false)
    {
        var r = owner.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.Static = isStatic;
        return r;
    }

    /// <summary>A material that ignores the light: lamps, indicators, shadows.</summary>
    public static Material Glow(string name) => new(Rgba.white, unlit: true) { name = name };
}

/// <summary>
/// The art's own random sequence, fixed per piece of scenery, so a block looks the same on every launch and building
/// it never disturbs the game's seeded random numbers.
/// </summary>
internal struct ArtRandom
{
    uint state;

    public ArtRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    public int Int(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min));

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(T[] items) => items[Int(0, items.Length)];
}
