using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

/// <summary>A pixel rectangle in picture space (x right, y down).</summary>
readonly record struct PixelBox(float x0, float y0, float x1, float y1)
{
    public PixelBox Union(PixelBox o) => new(MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));
    public PixelBox Grow(float by) => new(x0 - by, y0 - by, x1 + by, y1 + by);
}

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside). The distances are exact for the primitives and never
/// larger than the true distance for the combinations, which is what lets the painter skip sampling away from edges.
/// </summary>
abstract class Shape
{
    public abstract float Distance(float x, float y);
    public abstract PixelBox Bounds { get; }

    public static Shape operator |(Shape a, Shape b) => new UnionShape(a, b);
    public static Shape operator -(Shape a, Shape b) => new SubtractShape(a, b);
    public static Shape operator &(Shape a, Shape b) => new IntersectShape(a, b);

    /// <summary>This shape grown by <paramref name="r"/> pixels all round, its corners rounded.</summary>
    public Shape Rounded(float r) => new GrownShape(this, r);

    /// <summary>This shape moved by (<paramref name="dx"/>, <paramref name="dy"/>) pixels.</summary>
    public Shape Offset(float dx, float dy) => new MovedShape(this, dx, dy);

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => Poly(EllipsePoints(cx, cy, rx, ry, 64));
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0f) => new RoundRectShape(x0, y0, x1, y1, radius);
    public static Shape Ring(float cx, float cy, float r, float thickness) => new RingShape(cx, cy, r, thickness * 0.5f);
    public static Shape Line(float ax, float ay, float bx, float by, float width) => new CapsuleShape(ax, ay, bx, by, width * 0.5f);
    public static Shape Poly(params Vec2[] points) => new PolygonShape(points);

    /// <summary>A stroke of <paramref name="width"/> along the points, with round joins and ends.</summary>
    public static Shape Stroke(float width, params Vec2[] points)
    {
        if (points.Length < 2) throw new ArgumentException("a stroke needs two points or more", nameof(points));
        Shape s = Line(points[0].x, points[0].y, points[1].x, points[1].y, width);
        for (int i = 2; i < points.Length; i++) s |= Line(points[i - 1].x, points[i - 1].y, points[i].x, points[i].y, width);
        return s;
    }

    /// <summary>Points on an arc about (cx, cy), angles in degrees clockwise from +x (y points down).</summary>
    public static Vec2[] Arc(float cx, float cy, float r, float fromDeg, float toDeg, int segments = 24)
    {
        var pts = new Vec2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
            pts[i] = new Vec2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    public static Vec2[] EllipsePoints(float cx, float cy, float rx, float ry, int n)
    {
        var pts = new Vec2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            pts[i] = new Vec2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>A regular star with <paramref name="tips"/> points, the first pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int tips = 5)
    {
        var pts = new Vec2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / tips;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vec2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Poly(pts);
    }

    sealed class GrownShape(Shape a, float r) : Shape
    {
        public override float Distance(float x, float y) => a.Distance(x, y) - r;
        public override PixelBox Bounds => a.Bounds.Grow(r);
    }

    sealed class MovedShape(Shape a, float dx, float dy) : Shape
    {
        public override float Distance(float x, float y) => a.Distance(x - dx, y - dy);
        public override PixelBox Bounds => new(a.Bounds.x0 + dx, a.Bounds.y0 + dy, a.Bounds.x1 + dx, a.Bounds.y1 + dy);
    }

    sealed class UnionShape(Shape a, Shape b) : Shape
    {
        readonly PixelBox bounds = a.Bounds.Union(b.Bounds);
        public override float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
        public override PixelBox Bounds => bounds;
    }

    sealed class SubtractShape(Shape a, Shape b) : Shape
    {
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
        public override PixelBox Bounds => a.Bounds;
    }

    sealed class IntersectShape(Shape a, Shape b) : Shape
    {
        readonly PixelBox bounds = new(MathF.Max(a.Bounds.x0, b.Bounds.x0), MathF.Max(a.Bounds.y0, b.Bounds.y0),
            MathF.Min(a.Bounds.x1, b.Bounds.x1), MathF.Min(a.Bounds.y1, b.Bounds.y1));
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
        public override PixelBox Bounds => bounds;
    }

    sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
        public override PixelBox Bounds => new(cx - r, cy - r, cx + r, cy + r);
    }

    sealed class RingShape(float cx, float cy, float r, float half) : Shape
    {
        public override float Distance(float x, float y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - half;
        public override PixelBox Bounds => new(cx - r - half, cy - r - half, cx + r + half, cy + r + half);
    }

    sealed class RoundRectShape(float x0, float y0, float x1, float y1, float radius) : Shape
    {
        readonly float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        readonly float hx = (x1 - x0) * 0.5f, hy = (y1 - y0) * 0.5f;
        readonly float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);

        public override float Distance(float x, float y)
        {
            float qx = MathF.Abs(x - cx) - hx + r, qy = MathF.Abs(y - cy) - hy + r;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }

        public override PixelBox Bounds => new(x0, y0, x1, y1);
    }

    sealed class CapsuleShape(float ax, float ay, float bx, float by, float half) : Shape
    {
        public override float Distance(float x, float y)
        {
            float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
            float len2 = dx * dx + dy * dy;
            float t = len2 > 0f ? Math.Clamp((px * dx + py * dy) / len2, 0f, 1f) : 0f;
            float ex = px - dx * t, ey = py - dy * t;
            return MathF.Sqrt(ex * ex + ey * ey) - half;
        }

        public override PixelBox Bounds => new(MathF.Min(ax, bx) - half, MathF.Min(ay, by) - half, MathF.Max(ax, bx) + half, MathF.Max(ay, by) + half);
    }

    sealed class PolygonShape : Shape
    {
        readonly Vec2[] v;
        readonly PixelBox bounds;

        public PolygonShape(Vec2[] points)
        {
            if (points.Length < 3) throw new ArgumentException("a polygon needs three points or more", nameof(points));
            v = points;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in points)
            {
                x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
                x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
            }
            bounds = new PixelBox(x0, y0, x1, y1);
        }

        // Nearest edge for the magnitude, crossings of a ray to the right for the sign (even-odd).
        public override float Distance(float x, float y)
        {
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var a = v[j];
                var b = v[i];
                float ex = b.x - a.x, ey = b.y - a.y, wx = x - a.x, wy = y - a.y;
                float len2 = ex * ex + ey * ey;
                float t = len2 > 0f ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
                float dx = wx - ex * t, dy = wy - ey * t;
                best = MathF.Min(best, dx * dx + dy * dy);
                if ((a.y > y) != (b.y > y) && x < a.x + (y - a.y) * ex / ey) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        public override PixelBox Bounds => bounds;
    }
}

/// <summary>The colour a shape is filled with at a point.</summary>
abstract class Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba c) => new SolidPaint(c);

    /// <summary>A linear gradient from (x0, y0) to (x1, y1) through colour stops at 0..1.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params (float t, Rgba c)[] stops) => new LinearPaint(x0, y0, x1, y1, stops);

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(float y0, float y1, Rgba top, Rgba bottom) => Linear(0, y0, 0, y1, (0f, top), (1f, bottom));

    public static Paint Radial(float cx, float cy, float r, params (float t, Rgba c)[] stops) => new RadialPaint(cx, cy, r, stops);

    protected static Rgba Sample((float t, Rgba c)[] stops, float t)
    {
        if (t <= stops[0].t) return stops[0].c;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].t) continue;
            var (t0, c0) = stops[i - 1];
            var (t1, c1) = stops[i];
            float k = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return new Rgba(c0.r + (c1.r - c0.r) * k, c0.g + (c1.g - c0.g) * k, c0.b + (c1.b - c0.b) * k, c0.a + (c1.a - c0.a) * k);
        }
        return stops[^1].c;
    }

    sealed class SolidPaint(Rgba c) : Paint
    {
        public override Rgba At(float x, float y) => c;
    }

    sealed class LinearPaint(float x0, float y0, float x1, float y1, (float t, Rgba c)[] stops) : Paint
    {
        readonly float dx = x1 - x0, dy = y1 - y0, len2 = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        public override Rgba At(float x, float y) =>
            Sample(stops, len2 > 0f ? Math.Clamp(((x - x0) * dx + (y - y0) * dy) / len2, 0f, 1f) : 0f);
    }

    sealed class RadialPaint(float cx, float cy, float r, (float t, Rgba c)[] stops) : Paint
    {
        public override Rgba At(float x, float y) =>
            Sample(stops, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0f, 1f));
    }
}

/// <summary>
/// A picture being painted: premultiplied RGBA floats, shapes composited over it with their edges anti-aliased by
/// coverage sampling (4 × 4 samples in every pixel that an edge crosses).
/// </summary>
sealed class PixelCanvas
{
    const int Samples = 4;
    // Every sample lies within 0.53 px of its pixel's centre: past this distance a pixel is wholly in or out.
    const float SureDistance = 0.6f;

    public int Width { get; }
    public int Height { get; }
    readonly float[] px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    /// <summary>Composites <paramref name="paint"/> over the picture where <paramref name="shape"/> covers it.
    /// A <paramref name="soften"/> above 0 blurs the edge over that many pixels (shadows, glows).</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f, float soften = 0f)
    {
        var b = shape.Bounds.Grow(1f + soften);
        int x0 = Math.Max(0, (int)MathF.Floor(b.x0)), y0 = Math.Max(0, (int)MathF.Floor(b.y0));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.x1)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.y1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cover = Coverage(shape, x + 0.5f, y + 0.5f, soften) * opacity;
                if (cover <= 0f) continue;
                Over(x, y, paint.At(x + 0.5f, y + 0.5f), cover);
            }
    }

    /// <summary>Paints every pixel, as a background.</summary>
    public void FillAll(Paint paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) Over(x, y, paint.At(x + 0.5f, y + 0.5f), 1f);
    }

    static float Coverage(Shape s, float cx, float cy, float soften)
    {
        float d = s.Distance(cx, cy);
        if (soften > 0f) return Math.Clamp(0.5f - d / (2f * soften), 0f, 1f);
        if (d <= -SureDistance) return 1f;
        if (d >= SureDistance) return 0f;
        int inside = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
                if (s.Distance(cx + (sx + 0.5f) / Samples - 0.5f, cy + (sy + 0.5f) / Samples - 0.5f) < 0f) inside++;
        return inside / (float)(Samples * Samples);
    }

    /// <summary>Composites one colour over one pixel.</summary>
    public void Blend(int x, int y, Rgba c) => Over(x, y, c, 1f);

    void Over(int x, int y, Rgba c, float cover)
    {
        float a = Math.Clamp(c.a * cover, 0f, 1f);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        px[i] = c.r * a + px[i] * keep;
        px[i + 1] = c.g * a + px[i + 1] * keep;
        px[i + 2] = c.b * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    /// <summary>Takes the colour out (by <paramref name="amount"/> 0..1) and scales the brightness: a locked or unavailable look.</summary>
    public void Desaturate(float amount, float brightness)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            float l = px[i] * 0.3f + px[i + 1] * 0.59f + px[i + 2] * 0.11f;
            for (int k = 0; k < 3; k++) px[i + k] = (px[i + k] + (l - px[i + k]) * amount) * brightness;
        }
    }

    /// <summary>Multiplies the alpha (and the premultiplied colour) of every pixel.</summary>
    public void Fade(float factor)
    {
        for (int i = 0; i < px.Length; i++) px[i] *= factor;
    }

    public Sprite ToSprite(string name, Border border = default, float pixelsPerUnit = Canvas.ReferencePixelsPerUnit)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 0f) continue;
            bytes[i] = ToByte(px[i] / a);
            bytes[i + 1] = ToByte(px[i + 1] / a);
            bytes[i + 2] = ToByte(px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return new Sprite(name, Width, Height, bytes, border, pixelsPerUnit);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>A repeatable noise value in 0..1 for a pixel, the same on every run.</summary>
    public static float Noise(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
