using System.Numerics;

namespace Lanesplit.Platform.Rendering;

/// <summary>An axis a primitive is built along.</summary>
public enum Axis
{
    /// <summary>Across.</summary>
    X,
    /// <summary>Up.</summary>
    Y,
    /// <summary>Along.</summary>
    Z,
}

/// <summary>
/// Builds low-poly, flat-shaded meshes with vertex colours: every face gets vertices of its own carrying the face's
/// normal, so the light shades each facet evenly. Primitives are placed through the current transform
/// (<see cref="PushTransform(Vec3, Quat, Vec3)"/>); <see cref="AddMesh(Mesh, Vec3, Quat, Vec3, Rgba?)"/> merges a finished mesh, so a
/// road block's whole scenery becomes one mesh and one draw. Faces of zero area are dropped.
/// The builder is not used per frame: it allocates freely.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vec3> positions = new();
    readonly List<Vec3> normals = new();
    readonly List<Rgba> colors = new();
    readonly List<int> indices = new();
    readonly List<Matrix4x4> stack = new();
    Matrix4x4 current = Matrix4x4.Identity;
    bool mirrored;

    /// <summary>Vertices added so far.</summary>
    public int vertexCount => positions.Count;
    /// <summary>Triangles added so far.</summary>
    public int triangleCount => indices.Count / 3;

    /// <summary>
    /// Places what is added next at <paramref name="position"/>, turned by <paramref name="rotation"/> and scaled,
    /// inside whatever transform is already current. Undo with <see cref="PopTransform"/>.
    /// </summary>
    public MeshBuilder PushTransform(Vec3 position, Quat rotation, Vec3 scale)
    {
        stack.Add(current);
        SetCurrent(RenderMath.TRS(position, rotation, scale) * current);
        return this;
    }

    /// <summary>As the other overload, at scale 1.</summary>
    public MeshBuilder PushTransform(Vec3 position, Quat rotation) => PushTransform(position, rotation, Vec3.one);

    /// <summary>Restores the transform that was current before the matching push.</summary>
    public MeshBuilder PopTransform()
    {
        if (stack.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform");
        SetCurrent(stack[^1]);
        stack.RemoveAt(stack.Count - 1);
        return this;
    }

    void SetCurrent(Matrix4x4 m)
    {
        current = m;
        mirrored = m.GetDeterminant() < 0f;
    }

    /// <summary>
    /// Adds one flat face: a convex polygon given in order so that, seen from the side it faces, its corners run
    /// counter-clockwise (Cross(p1 − p0, p2 − p0) points out).
    /// </summary>
    public MeshBuilder AddFace(ReadOnlySpan<Vec3> polygon, Rgba color)
    {
        if (polygon.Length < 3) throw new ArgumentException("a face needs at least three corners", nameof(polygon));
        Span<Vec3> p = polygon.Length <= 64 ? stackalloc Vec3[polygon.Length] : new Vec3[polygon.Length];
        for (int i = 0; i < p.Length; i++) p[i] = RenderMath.TransformPoint(current, polygon[i]);
        // A mirroring transform turns the corner order around; reverse it so the face still faces out.
        if (mirrored) p.Reverse();
        var n = NewellNormal(p);
        float len = n.magnitude;
        if (!(len > 1e-12f)) return this;
        n /= len;
        int first = positions.Count;
        for (int i = 0; i < p.Length; i++)
        {
            positions.Add(p[i]);
            normals.Add(n);
            colors.Add(color);
        }
        for (int i = 1; i < p.Length - 1; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }
        return this;
    }

    /// <summary>Adds one triangle of <paramref name="color"/> through the current transform.</summary>
    public MeshBuilder AddTriangle(Vec3 a, Vec3 b, Vec3 c, Rgba color) => AddFace([a, b, c], color);

    /// <summary>Adds a quad of <paramref name="color"/> (corners in order round its edge) through the current transform.</summary>
    public MeshBuilder AddQuad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Rgba color) => AddFace([a, b, c, d], color);

    /// <summary>
    /// A quad <c>a b c d</c> (wound as <see cref="AddFace"/> wants) cut into <paramref name="segmentsAB"/> strips
    /// along a→b and <paramref name="segmentsBC"/> along b→c. The road bend moves vertices, not the straight edges
    /// between them, so anything long must be cut into pieces a few units long to bend smoothly.
    /// </summary>
    public MeshBuilder AddQuadGrid(Vec3 a, Vec3 b, Vec3 c, Vec3 d, int segmentsAB, int segmentsBC, Rgba color)
    {
        if (segmentsAB < 1 || segmentsBC < 1) throw new ArgumentOutOfRangeException(segmentsAB < 1 ? nameof(segmentsAB) : nameof(segmentsBC), "a grid has at least one segment each way");
        for (int j = 0; j < segmentsBC; j++)
        {
            float v0 = j / (float)segmentsBC, v1 = (j + 1) / (float)segmentsBC;
            for (int i = 0; i < segmentsAB; i++)
            {
                float u0 = i / (float)segmentsAB, u1 = (i + 1) / (float)segmentsAB;
                AddQuad(Bilinear(u0, v0), Bilinear(u1, v0), Bilinear(u1, v1), Bilinear(u0, v1), color);
            }
        }
        return this;

        // a at (0, 0), b at (1, 0), c at (1, 1), d at (0, 1).
        Vec3 Bilinear(float u, float v) => Vec3.Lerp(Vec3.Lerp(a, b, u), Vec3.Lerp(d, c, u), v);
    }

    /// <summary>A horizontal rectangle facing up, <paramref name="size"/> wide across x and long along z, cut into <paramref name="segmentsZ"/> along z.</summary>
    public MeshBuilder AddPlane(Vec3 center, Vec2 size, Rgba color, int segmentsZ = 1)
    {
        float hx = size.x * 0.5f, hz = size.y * 0.5f;
        return AddQuadGrid(
            center + new Vec3(-hx, 0, -hz), center + new Vec3(-hx, 0, hz),
            center + new Vec3(hx, 0, hz), center + new Vec3(hx, 0, -hz), segmentsZ, 1, color);
    }

    /// <summary>An axis-aligned box: six faces, 24 vertices, 12 triangles.</summary>
    public MeshBuilder AddBox(Vec3 center, Vec3 size, Rgba color) => AddBox(center, size, color, color);

    /// <summary>
    /// A box whose top face has a colour of its own (a kerb's lit top), its four long faces cut into
    /// <paramref name="segmentsZ"/> pieces along z so a long box (a road, a verge) bends smoothly.
    /// </summary>
    public MeshBuilder AddBox(Vec3 center, Vec3 size, Rgba color, Rgba topColor, int segmentsZ = 1)
    {
        RequireFinite(size, nameof(size));
        if (segmentsZ < 1) throw new ArgumentOutOfRangeException(nameof(segmentsZ), "a box has at least one segment");
        var h = new Vec3(MathF.Abs(size.x), MathF.Abs(size.y), MathF.Abs(size.z)) * 0.5f;
        var ex = new Vec3(h.x, 0, 0);
        var ey = new Vec3(0, h.y, 0);
        var ez = new Vec3(0, 0, h.z);
        // Each face: centre, then u and v with u × v pointing out; v runs along z on the four long faces.
        BoxFace(center + ex, ey, ez, color, 1, segmentsZ);    // +x
        BoxFace(center - ex, ez, ey, color, segmentsZ, 1);    // −x
        BoxFace(center + ey, ez, ex, topColor, segmentsZ, 1); // +y
        BoxFace(center - ey, ex, ez, color, 1, segmentsZ);    // −y
        BoxFace(center + ez, ex, ey, color, 1, 1);            // +z
        BoxFace(center - ez, ey, ex, color, 1, 1);            // −z
        return this;
    }

    // The corners c − u − v, c + u − v, c + u + v, c − u + v run counter-clockwise seen from u × v.
    void BoxFace(Vec3 c, Vec3 u, Vec3 v, Rgba color, int segmentsU, int segmentsV) =>
        AddQuadGrid(c - u - v, c + u - v, c + u + v, c - u + v, segmentsU, segmentsV, color);

    /// <summary>
    /// A cylinder of <paramref name="segments"/> flat sides along <paramref name="axis"/> (a wheel is along X),
    /// with both ends capped in <paramref name="capColor"/> (the side colour when null).
    /// </summary>
    public MeshBuilder AddCylinder(Vec3 center, float radius, float length, Axis axis, Rgba color, int segments = 12, Rgba? capColor = null)
    {
        RequireNonNegative(radius, nameof(radius));
        RequireNonNegative(length, nameof(length));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cylinder needs at least three sides");
        Frame(axis, out var u, out var v, out var a);
        Span<Vec3> ring = segments <= 64 ? stackalloc Vec3[segments] : new Vec3[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            ring[i] = (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius;
        }
        var half = a * (length * 0.5f);
        ExtrudeRing(ring, center, half, color, capColor ?? color);
        return this;
    }

    /// <summary>A cone of <paramref name="segments"/> flat sides, its base centred on <paramref name="baseCenter"/>, its tip <paramref name="height"/> along the axis.</summary>
    public MeshBuilder AddCone(Vec3 baseCenter, float radius, float height, Rgba color, int segments = 8, Axis axis = Axis.Y)
    {
        RequireNonNegative(radius, nameof(radius));
        if (!float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), "height must be finite");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a cone needs at least three sides");
        Frame(axis, out var u, out var v, out var a);
        var tip = baseCenter + a * height;
        Span<Vec3> ring = segments <= 64 ? stackalloc Vec3[segments] : new Vec3[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            ring[i] = baseCenter + (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius;
        }
        // A negative height turns the cone over; the corner orders flip with it.
        bool flip = height < 0f;
        for (int i = 0; i < segments; i++)
        {
            var p0 = ring[i];
            var p1 = ring[(i + 1) % segments];
            if (flip) AddTriangle(p1, p0, tip, color); else AddTriangle(p0, p1, tip, color);
        }
        Span<Vec3> cap = segments <= 64 ? stackalloc Vec3[segments] : new Vec3[segments];
        for (int i = 0; i < segments; i++) cap[i] = ring[flip ? i : segments - 1 - i];
        AddFace(cap, color);
        return this;
    }

    /// <summary>
    /// A prism: the convex outline <paramref name="profile"/> extruded <paramref name="length"/> along
    /// <paramref name="axis"/>, centred on <paramref name="center"/>. The outline's coordinates are (z, y) for an
    /// X prism (a side view: a car body, a ramp), (x, y) for a Z prism (a front view: a roof) and (x, z) for a Y
    /// prism (a plan). Either winding of the outline is accepted.
    /// </summary>
    public MeshBuilder AddPrism(ReadOnlySpan<Vec2> profile, Vec3 center, float length, Axis axis, Rgba color)
    {
        if (profile.Length < 3) throw new ArgumentException("a prism's outline needs at least three corners", nameof(profile));
        RequireNonNegative(length, nameof(length));
        Frame(axis, out _, out _, out var a);
        Span<Vec3> ring = profile.Length <= 64 ? stackalloc Vec3[profile.Length] : new Vec3[profile.Length];
        for (int i = 0; i < profile.Length; i++) ring[i] = ProfilePoint(profile[i], axis);
        // Sides and caps below assume the outline runs counter-clockwise about the axis.
        if (Vec3.Dot(NewellNormal(ring), a) < 0f) ring.Reverse();
        ExtrudeRing(ring, center, a * (length * 0.5f), color, color);
        return this;
    }

    /// <summary>
    /// A ramp: the full <paramref name="size"/> box footprint, full height at its −z end sloping to nothing at its
    /// +z end. Turn it with <see cref="PushTransform(Vec3, Quat)"/> for other directions.
    /// </summary>
    public MeshBuilder AddWedge(Vec3 center, Vec3 size, Rgba color)
    {
        RequireFinite(size, nameof(size));
        float hz = MathF.Abs(size.z) * 0.5f, hy = MathF.Abs(size.y) * 0.5f;
        ReadOnlySpan<Vec2> side = [new(-hz, -hy), new(hz, -hy), new(-hz, hy)];
        return AddPrism(side, center, MathF.Abs(size.x), Axis.X, color);
    }

    static Vec3 ProfilePoint(Vec2 p, Axis axis) => axis switch
    {
        Axis.X => new Vec3(0, p.y, p.x),
        Axis.Y => new Vec3(p.x, 0, p.y),
        _ => new Vec3(p.x, p.y, 0),
    };

    // Sides between the ring at −half and +half, then the two caps; the ring runs counter-clockwise about half.
    void ExtrudeRing(ReadOnlySpan<Vec3> ring, Vec3 center, Vec3 half, Rgba color, Rgba capColor)
    {
        int n = ring.Length;
        for (int i = 0; i < n; i++)
        {
            var p0 = center + ring[i];
            var p1 = center + ring[(i + 1) % n];
            AddQuad(p0 - half, p1 - half, p1 + half, p0 + half, color);
        }
        Span<Vec3> cap = n <= 64 ? stackalloc Vec3[n] : new Vec3[n];
        for (int i = 0; i < n; i++) cap[i] = center + ring[i] + half;
        AddFace(cap, capColor);
        for (int i = 0; i < n; i++) cap[i] = center + ring[n - 1 - i] - half;
        AddFace(cap, capColor);
    }

    // Two directions across the axis with u × v = a.
    static void Frame(Axis axis, out Vec3 u, out Vec3 v, out Vec3 a)
    {
        switch (axis)
        {
            case Axis.X: u = Vec3.up; v = Vec3.forward; a = Vec3.right; break;
            case Axis.Y: u = Vec3.forward; v = Vec3.right; a = Vec3.up; break;
            default: u = Vec3.right; v = Vec3.up; a = Vec3.forward; break;
        }
    }

    /// <summary>The (unnormalised) normal of a planar polygon by Newell's method, for any winding-ordered corners.</summary>
    public static Vec3 NewellNormal(ReadOnlySpan<Vec3> p)
    {
        var n = Vec3.zero;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n.x += (a.y - b.y) * (a.z + b.z);
            n.y += (a.z - b.z) * (a.x + b.x);
            n.z += (a.x - b.x) * (a.y + b.y);
        }
        return n;
    }

    static void RequireNonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "must be a finite value of 0 or more");
    }

    static void RequireFinite(Vec3 v, string name)
    {
        if (!float.IsFinite(v.x) || !float.IsFinite(v.y) || !float.IsFinite(v.z)) throw new ArgumentOutOfRangeException(name, v, "must be finite");
    }
}
