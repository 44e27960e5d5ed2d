/*
 * Rasterises a camera's view into an array of colours on the CPU. Draw paints the sky and clears
 * the depth, then shades each triangle in world space, clips it in view space, projects it to
 * pixels and fills it under a depth test. Particle streaks come last, because they test against
 * the finished depth. Tests then read the colours through Pixel, Fraction and Mean, or write them
 * out with SavePng; each Draw overwrites the picture before.
 */
using System.IO.Compression;
using System.Numerics;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Tests.Support;

/// <summary>
/// A small software picture of what a camera sees, for tests that look at the game's art headless: the draw list of
/// the rendering model, flat-shaded with the world's light and fog, back faces culled, a depth buffer, speed-line
/// streaks blended on top. Not the game's renderer; just enough to judge shapes, colours and layout, and to save a
/// PNG when a developer wants to look.
/// </summary>
public sealed class SoftRaster
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Row by row with row 0 at the top. Channels are not clamped here, so strong light can push
    /// them above 1.
    /// </summary>
    readonly Vector3[] color;
    /// <summary>
    /// Distance in front of the camera along its view axis, in world units; smaller is nearer.
    /// </summary>
    readonly float[] depth;

    public SoftRaster(int width, int height)
    {
        Width = width;
        Height = height;
        color = new Vector3[width * height];
        depth = new float[width * height];
    }

    public Vector3 Pixel(int x, int y) => color[y * Width + x];

    /// <summary>Fraction of the picture's pixels for which <paramref name="test"/> holds, in the given rectangle.</summary>
    public float Fraction(Func<Vector3, bool> test, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        // A negative end means the full width or height. Ends are exclusive, and the rectangle
        // must lie inside the picture.
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, all++)
                if (test(color[y * Width + x])) hits++;
        return all == 0 ? 0f : (float)hits / all;
    }

    /// <summary>Mean colour of a rectangle of the picture.</summary>
    public Vector3 Mean(int x0, int y0, int x1, int y1)
    {
        var sum = Vector3.Zero;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) sum += color[y * Width + x];
        // The floor of 1 makes an empty rectangle black instead of dividing by zero.
        return sum / Math.Max(1, (x1 - x0) * (y1 - y0));
    }

    /// <summary>Draws what <paramref name="camera"/> sees of <paramref name="world"/>; returns the triangles drawn.</summary>
    public int Draw(RenderWorld world, Camera camera)
    {
        var s = world.Settings;
        float aspect = (float)Width / Height;
        for (int y = 0; y < Height; y++)
        {
            // Runs from 1 in the top row to 0 in the bottom one. Squaring it keeps the lower
            // colour dominant: halfway up, only a quarter of the top colour is mixed in.
            float t = 1f - (float)y / (Height - 1);
            var sky = camera.clearFlags == CameraClearFlags.SolidColor ? V(camera.backgroundColor) : Vector3.Lerp(V(s.skyColor), V(s.skyTopColor), t * t);
            for (int x = 0; x < Width; x++) color[y * Width + x] = sky;
        }
        Array.Fill(depth, float.MaxValue);

        var items = new List<RenderItem>();
        RenderQueue.Collect(world, camera, aspect, items);
        var view = camera.ViewMatrix;
        var proj = camera.ProjectionMatrix(aspect);
        var eye = (Vector3)camera.transform.position;
        // Negated to point towards the light, so faces turned to it get a positive dot product
        // below.
        var light = -Vector3.Normalize((Vector3)s.lightDirection);
        int drawn = 0;
        // Allocated once outside the loops, since stack memory is freed only when the method
        // returns. Clipping a triangle by one plane yields at most four points.
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> clipped = stackalloc Vector3[8];
        foreach (var item in items)
        {
            var mesh = item.mesh;
            var tint = V(item.material?.color ?? Rgba.white);
            bool unlit = item.material?.unlit ?? false;
            var pos = mesh.Positions;
            var cols = mesh.Colors;
            var idx = item.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(pos[idx[i]], item.world);
                var b = Vector3.Transform(pos[idx[i + 1]], item.world);
                var c = Vector3.Transform(pos[idx[i + 2]], item.world);
                var n = Vector3.Cross(b - a, c - a);
                // A degenerate triangle has no usable normal, and normalising a zero vector would
                // give NaN.
                if (n.LengthSquared() < 1e-14f) continue;
                n = Vector3.Normalize(n);
                if (Vector3.Dot(n, eye - a) <= 0f) continue; // back face
                // The first vertex colours the whole triangle.
                var baseColor = V(cols[idx[i]]) * tint;
                var lit = unlit ? baseColor : baseColor * (V(s.ambientColor) + V(s.lightColor) * MathF.Max(0f, Vector3.Dot(n, light)));
                float dist = Vector3.Distance(eye, (a + b + c) / 3f);
                // Share of the surface colour left after fog: density 0.01 at distance 100 gives
                // exp(-1), about 0.37. Unlit materials are fogged too.
                float keep = MathF.Exp(-MathF.Pow(s.fogDensity * dist, 2f));
                var shaded = Vector3.Lerp(V(s.fogColor), lit, keep);

                poly[0] = Vector3.Transform(a, view);
                poly[1] = Vector3.Transform(b, view);
                poly[2] = Vector3.Transform(c, view);
                // View space looks down negative Z, hence the minus sign. Clipping must precede
                // Project, which divides by a w that reaches zero at the eye.
                int count = ClipNear(poly[..3], clipped, -camera.nearClipPlane);
                if (count < 3) continue;
                // Splits the clipped polygon into a fan: four points give triangles 0-1-2 and
                // 0-2-3.
                for (int k = 1; k + 1 < count; k++)
                    Fill(Project(clipped[0], proj), Project(clipped[k], proj), Project(clipped[k + 1], proj), shaded);
                // Counts a source triangle once, even if clipping split it or nearer surfaces hide
                // it.
                drawn++;
            }
        }
        DrawParticles(world, camera, view, proj);
        return drawn;
    }

    void DrawParticles(RenderWorld world, Camera camera, Matrix4x4 view, Matrix4x4 proj)
    {
        var emitters = new List<ParticleEmitter>();
        RenderQueue.CollectEmitters(world, camera, emitters);
        foreach (var e in emitters)
        {
            var t = e.transform;
            var rgb = V(e.color);
            foreach (var p in e.Particles)
            {
                var head = e.worldSpace ? p.position : t.TransformPoint(p.position);
                var dir = e.worldSpace ? p.velocity.normalized : t.TransformDirection(p.velocity.normalized);
                // The streak trails behind the particle, against its velocity, and is at least as
                // long as the particle's size.
                var tail = head - dir * MathF.Max(e.streakLength, e.size);
                var h = Vector3.Transform(head, view);
                var tl = Vector3.Transform(tail, view);
                // Streaks are not clipped; one with either end nearer than the near plane is
                // dropped whole.
                if (h.Z > -camera.nearClipPlane || tl.Z > -camera.nearClipPlane) continue;
                Line(Project(h, proj), Project(tl, proj), rgb, e.AlphaOf(p));
            }
        }
    }

    /// <summary>
    /// Returns pixel X and Y, with Y flipped so that row 0 is the top, and keeps the view distance
    /// as Z for the depth test.
    /// </summary>
    Vector3 Project(Vector3 viewPoint, Matrix4x4 proj)
    {
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), proj);
        float w = clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * Width, (0.5f - clip.Y / w * 0.5f) * Height, -viewPoint.Z);
    }

    /// <summary>
    /// Walks the edges in order, keeping inside points and adding one where an edge crosses the
    /// plane, so the winding survives. One corner inside gives three points, two give four, none
    /// gives zero.
    /// </summary>
    static int ClipNear(ReadOnlySpan<Vector3> input, Span<Vector3> output, float zNear)
    {
        int n = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            bool pIn = p.Z <= zNear, qIn = q.Z <= zNear;
            if (pIn) output[n++] = p;
            if (pIn != qIn)
            {
                // The ends lie on different sides, so the divisor is not zero. With zNear -0.3,
                // p.Z -1.3 and q.Z 0.7, t is 1 / 2 = 0.5.
                float t = (zNear - p.Z) / (q.Z - p.Z);
                output[n++] = Vector3.Lerp(p, q, t);
            }
        }
        return n;
    }

    void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 rgb)
    {
        // The bounds are cut to the picture, so a triangle wholly outside leaves the loops empty.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Each weight comes from the edge opposite its corner. Dividing by the signed area
                // makes inside weights positive for either winding, and they sum to 1.
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                // Perspective-correct depth: interpolate 1/z.
                float invZ = w0 / a.Z + w1 / b.Z + w2 / c.Z;
                // Midway between depths 2 and 6 this gives 1 / (0.25 + 0.083) = 3, not 4.
                float z = 1f / invZ;
                int k = y * Width + x;
                // On equal depth the triangle drawn first stays.
                if (z >= depth[k]) continue;
                depth[k] = z;
                color[k] = rgb;
            }
    }

    void Line(Vector3 a, Vector3 b, Vector3 rgb, float alpha)
    {
        // About one step per pixel along the longer axis; the minimum of 1 keeps the division
        // below valid for a point-like streak.
        int steps = (int)MathF.Max(1f, MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, (float)i / steps);
            int x = (int)p.X, y = (int)p.Y;
            // The cast turns a negative coordinate into a huge one, so one comparison checks both
            // ends.
            if ((uint)x >= Width || (uint)y >= Height) continue;
            int k = y * Width + x;
            // Depth is read but not written, so overlapping streaks blend with each other.
            if (p.Z >= depth[k]) continue;
            color[k] = Vector3.Lerp(color[k], rgb, alpha);
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, (x, y); the sign tells the side of the line. For
    /// (0,0), (4,0) and (0,3) it is 12.
    /// </summary>
    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    static Vector3 V(Rgba c) => new(c.r, c.g, c.b);

    /// <summary>Writes the picture as an 8-bit RGB PNG.</summary>
    public void SavePng(string path)
    {
        // Each row takes one filter byte plus three per pixel: a 4 by 2 picture needs 2 * 13 = 26
        // bytes.
        var raw = new byte[Height * (Width * 3 + 1)];
        int o = 0;
        for (int y = 0; y < Height; y++)
        {
            // Filter type 0: the row is stored unfiltered.
            raw[o++] = 0;
            for (int x = 0; x < Width; x++)
            {
                // Clamped first so bright values don't wrap in the byte cast, which truncates: 0.5
                // becomes 127.
                var c = Vector3.Clamp(color[y * Width + x], Vector3.Zero, Vector3.One) * 255f;
                raw[o++] = (byte)c.X;
                raw[o++] = (byte)c.Y;
                raw[o++] = (byte)c.Z;
            }
        }
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)Width);
        WriteBigEndian(header, 4, (uint)Height);
        // Bit depth 8 and colour type 2, plain RGB. The last three bytes stay 0: standard
        // compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, as that writes out its remaining
        // data.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type letters and the data.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, Crc32(body));
        s.Write(crc);
    }

    static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG requires, lowest bit first, starting from all ones and inverted at the
    /// end.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
