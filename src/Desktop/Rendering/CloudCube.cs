using System.Numerics;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The clouds' noise, baked once into the six faces of a cube map so the sky's fragment stage reads one texel
/// instead of summing three octaves of value noise a pixel. The noise is a function of the (turned) direction only,
/// so the turning clouds stay a lookup: the shader turns its direction and samples. Faces follow the GL cube map
/// order (+x, −x, +y, −y, +z, −z), each a square of rows from t = 0 up, as a vertical strip.
/// </summary>
internal static class CloudCube
{
    /// <summary>
    /// Texels along a face's edge. At this size one texel spans a few pixels of a 1080p sky at the ride's field of
    /// view, and the finest octave's cell about ten texels, so filtered reads stay as soft as the noise itself.
    /// </summary>
    public const int FaceSize = 256;

    /// <summary>How far the noise's lattice is stretched over a unit direction (the sky's coarsest octave).</summary>
    const float Scale = 3f;

    /// <summary>The three octaves' sum at a direction of unit length, in [0, 1].</summary>
    public static float Noise(Vector3 direction)
    {
        var r = direction * Scale;
        return ValueNoise(r) * 0.6f + ValueNoise(r * 2.1f) * 0.3f + ValueNoise(r * 4.3f) * 0.1f;
    }

    /// <summary>The six faces' noise, <paramref name="size"/>² texels a face, faces one after another in cube map order.</summary>
    public static float[] Bake(int size = FaceSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var texels = new float[6 * size * size];
        // One row a task: the rows are independent and a start-up wait is what this saves.
        Parallel.For(0, 6 * size, row =>
        {
            int face = row / size, t = row % size;
            int start = row * size;
            for (int s = 0; s < size; s++)
                texels[start + s] = Noise(Vector3.Normalize(TexelDirection(face, s, t, size)));
        });
        return texels;
    }

    /// <summary>
    /// The direction through the centre of texel (<paramref name="s"/>, <paramref name="t"/>) of
    /// <paramref name="face"/>: the inverse of the GL rule that picks a face by the direction's largest axis and
    /// reads its other two axes, divided by that one, as the face's coordinates.
    /// </summary>
    public static Vector3 TexelDirection(int face, int s, int t, int size)
    {
        float sc = 2f * (s + 0.5f) / size - 1f, tc = 2f * (t + 0.5f) / size - 1f;
        return face switch
        {
            0 => new Vector3(1f, -tc, -sc),
            1 => new Vector3(-1f, -tc, sc),
            2 => new Vector3(sc, 1f, tc),
            3 => new Vector3(sc, -1f, -tc),
            4 => new Vector3(sc, -tc, 1f),
            5 => new Vector3(-sc, -tc, -1f),
            _ => throw new ArgumentOutOfRangeException(nameof(face), face, "a cube has faces 0 to 5"),
        };
    }

    // The lattice hash and its smooth blend, in the same single-precision steps a shader takes.
    static float Hash(float x, float y, float z)
    {
        x = Fract(x * 0.3183099f + 0.71f) * 17f;
        y = Fract(y * 0.3183099f + 0.113f) * 17f;
        z = Fract(z * 0.3183099f + 0.419f) * 17f;
        return Fract(x * y * z * (x + y + z));
    }

    static float ValueNoise(Vector3 p)
    {
        float ix = MathF.Floor(p.X), iy = MathF.Floor(p.Y), iz = MathF.Floor(p.Z);
        float fx = Smooth(p.X - ix), fy = Smooth(p.Y - iy), fz = Smooth(p.Z - iz);
        float near = Mix(Mix(Hash(ix, iy, iz), Hash(ix + 1, iy, iz), fx),
                         Mix(Hash(ix, iy + 1, iz), Hash(ix + 1, iy + 1, iz), fx), fy);
        float far = Mix(Mix(Hash(ix, iy, iz + 1), Hash(ix + 1, iy, iz + 1), fx),
                        Mix(Hash(ix, iy + 1, iz + 1), Hash(ix + 1, iy + 1, iz + 1), fx), fy);
        return Mix(near, far, fz);
    }

    static float Fract(float x) => x - MathF.Floor(x);

    static float Smooth(float f) => f * f * (3f - 2f * f);

    static float Mix(float a, float b, float t) => a + (b - a) * t;
}
