using Lanesplit.Platform;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// Where a camera of a given heading and field of view stands so that a bike turning on the spot shows whole in a
/// region of the picture. The turning bike is taken as the upright cylinder it sweeps about its pivot (its reach across
/// the floor, from its lowest to its highest point), sampled round its rim; the camera backs off along its line of
/// sight until the samples fit the region, and slides across and up to centre them in it. Allocates nothing.
/// </summary>
public static class BikeFraming
{
    const int Around = 16;
    const int CentringPasses = 4;
    const int SearchSteps = 24;
    const float Nearest = 0.5f, Farthest = 15f;

    /// <summary>The swept cylinder of a bike about its pivot: reach across the floor and the height range, in metres.</summary>
    public readonly record struct Sweep(float Reach, float Bottom, float Top);

    /// <summary>A region of the picture in normalised device coordinates (−1 to 1 across and up).</summary>
    public readonly record struct Region(float Left, float Right, float Bottom, float Top)
    {
        public float Width => Right - Left;
        public float Height => Top - Bottom;
        public Vec2 Centre => new((Left + Right) * 0.5f, (Bottom + Top) * 0.5f);
    }

    /// <summary>
    /// The camera position for a bike of <paramref name="sweep"/> turning about <paramref name="pivot"/>, seen with a
    /// camera turned by <paramref name="rotation"/> of vertical field <paramref name="fieldOfView"/> degrees on a
    /// picture of <paramref name="aspect"/> (width over height), so that the bike fits <paramref name="region"/>.
    /// </summary>
    public static Vec3 CameraPosition(Vec3 pivot, Sweep sweep, Quat rotation, float fieldOfView, float aspect, Region region)
    {
        var forward = rotation * Vec3.forward;
        var right = rotation * Vec3.right;
        var up = rotation * Vec3.up;
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f), tanH = tanV * aspect;
        var aim = pivot + new Vec3(0f, (sweep.Bottom + sweep.Top) * 0.5f, 0f);

        float near = Nearest, far = Farthest;
        var best = Place(aim, forward, right, up, far, pivot, sweep, tanH, tanV, region, out _);
        for (int i = 0; i < SearchSteps; i++)
        {
            float d = (near + far) * 0.5f;
            var at = Place(aim, forward, right, up, d, pivot, sweep, tanH, tanV, region, out bool fits);
            if (fits) (far, best) = (d, at);
            else near = d;
        }
        return best;
    }

    // The camera d back from the aim point along its line of sight, slid to centre the bike in the region; whether it fits.
    static Vec3 Place(Vec3 aim, Vec3 forward, Vec3 right, Vec3 up, float d, Vec3 pivot, Sweep sweep, float tanH, float tanV,
        Region region, out bool fits)
    {
        float across = 0f, upward = 0f;
        var centre = region.Centre;
        Vec3 at = aim - forward * d;
        var extent = new Extent();
        for (int pass = 0; pass < CentringPasses; pass++)
        {
            at = aim - forward * d + right * across + up * upward;
            extent = Measure(at, forward, right, up, pivot, sweep, tanH, tanV);
            across += (extent.MidX - centre.x) * d * tanH;
            upward += (extent.MidY - centre.y) * d * tanV;
        }
        fits = extent.InFront && extent.Width <= region.Width && extent.Height <= region.Height;
        return at;
    }

    record struct Extent(float MinX, float MaxX, float MinY, float MaxY, bool InFront)
    {
        public readonly float MidX => (MinX + MaxX) * 0.5f;
        public readonly float MidY => (MinY + MaxY) * 0.5f;
        public readonly float Width => MaxX - MinX;
        public readonly float Height => MaxY - MinY;
    }

    static Extent Measure(Vec3 camera, Vec3 forward, Vec3 right, Vec3 up, Vec3 pivot, Sweep sweep, float tanH, float tanV)
    {
        var e = new Extent(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue, true);
        for (int k = 0; k < Around; k++)
        {
            float angle = k * (2f * MathF.PI / Around);
            // A polygon round the rim that holds the circle: its corners lie a little outside it.
            float reach = sweep.Reach / MathF.Cos(MathF.PI / Around);
            for (int level = 0; level < 2; level++)
            {
                var p = pivot + new Vec3(reach * MathF.Cos(angle), level == 0 ? sweep.Bottom : sweep.Top, reach * MathF.Sin(angle)) - camera;
                float z = Vec3.Dot(p, forward);
                if (z <= 0.05f)
                {
                    e.InFront = false;
                    continue;
                }
                float x = Vec3.Dot(p, right) / (z * tanH), y = Vec3.Dot(p, up) / (z * tanV);
                e = e with { MinX = MathF.Min(e.MinX, x), MaxX = MathF.Max(e.MaxX, x), MinY = MathF.Min(e.MinY, y), MaxY = MathF.Max(e.MaxY, y) };
            }
        }
        return e;
    }
}
