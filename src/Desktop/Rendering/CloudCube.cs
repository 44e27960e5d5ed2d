using System.Numerics;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The sky's cube and its clouds' noise and gradient weights, baked once into a texture laid over the cube's faces,
/// so the sky's fragment stage reads one texel instead of summing three octaves of value noise and reckoning the
/// gradient a pixel. Both are functions of direction only, and across a face of a cube around the eye the face's
/// own coordinates interpolate exactly, so a plain 2D texture on the faces holds them by direction (cheaper on a
/// software renderer than a cube map read). The faces lie one above another in the texture; each face's texels run from edge to edge of it, so two
/// faces meeting at an edge hold the same values there and filtered reads never reach a neighbouring face.
/// </summary>
internal static class CloudCube
{
    /// <summary>
    /// Texels along a face's edge. At this size one texel spans a few pixels of a 1080p sky at the ride's field of
    /// view and the finest octave's cell about ten texels, so filtered reads stay as soft as the noise itself.
    /// </summary>
    public const int FaceSize = 256;

    public const int Faces = 6, VerticesPerFace = 4, IndicesPerFace = 6;

    /// <summary>How far the noise's lattice is stretched over a unit direction (the sky's coarsest octave).</summary>
    const float Scale = 3f;

    /// <summary>Each face of the cube from −1 to 1: a corner and the two edges from it, spanned by (u, v) in [0, 1]².</summary>
    static readonly (Vector3 corner, Vector3 u, Vector3 v)[] faces =
    [
        (new(1, -1, -1), new(0, 0, 2), new(0, 2, 0)),
        (new(-1, -1, -1), new(0, 0, 2), new(0, 2, 0)),
        (new(-1, 1, -1), new(2, 0, 0), new(0, 0, 2)),
        (new(-1, -1, -1), new(2, 0, 0), new(0, 0, 2)),
        (new(-1, -1, 1), new(2, 0, 0), new(0, 2, 0)),
        (new(-1, -1, -1), new(2, 0, 0), new(0, 2, 0)),
    ];

    /// <summary>
    /// The sky's weights at a height (the y of a unit direction): towards the top colour, towards the fog (below the
    /// horizon), and the share of the clouds that may show there.
    /// </summary>
    public static Vector3 Weights(float up) =>
        new(MathF.Pow(Math.Clamp(up, 0f, 1f), 0.55f), Math.Clamp(-up * 6f, 0f, 1f), SmoothStep(0f, 0.25f, up));

    static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The three octaves' sum at a direction of unit length, in [0, 1].</summary>
    public static float Noise(Vector3 direction)
    {
        var r = direction * Scale;
        return ValueNoise(r) * 0.6f + ValueNoise(r * 2.1f) * 0.3f + ValueNoise(r * 4.3f) * 0.1f;
    }

    /// <summary>The point of <paramref name="face"/> at (<paramref name="u"/>, <paramref name="v"/>) of it.</summary>
    public static Vector3 Point(int face, float u, float v)
    {
        var (corner, du, dv) = faces[face];
        return corner + du * u + dv * v;
    }

    /// <summary>
    /// Where (<paramref name="u"/>, <paramref name="v"/>) of <paramref name="face"/> lies in the texture of
    /// <paramref name="size"/>-texel faces: a face's edges at its outer texels' centres.
    /// </summary>
    public static Vector2 TextureCoordinate(int face, float u, float v, int size) =>
        new((0.5f + u * (size - 1)) / size, (face * size + 0.5f + v * (size - 1)) / (Faces * size));

    /// <summary>
    /// The sky's texture, <paramref name="size"/> texels wide and six faces of <paramref name="size"/> rows high, four
    /// bytes a texel (0 to 255 for 0 to 1): the noise, then the <see cref="Weights"/> at the texel's height in the
    /// cube's own frame; rows from the first face's v = 0 up.
    /// </summary>
    public static byte[] Bake(int size = FaceSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var texels = new byte[Faces * size * size * 4];
        float step = 1f / (size - 1);
        // One row a task: the rows are independent and a start-up wait is what this saves.
        Parallel.For(0, Faces * size, row =>
        {
            int face = row / size;
            float v = row % size * step;
            for (int s = 0; s < size; s++)
            {
                var direction = Vector3.Normalize(Point(face, s * step, v));
                var weights = Weights(direction.Y);
                int at = (row * size + s) * 4;
                texels[at] = ToByte(Noise(direction));
                texels[at + 1] = ToByte(weights.X);
                texels[at + 2] = ToByte(weights.Y);
                texels[at + 3] = ToByte(weights.Z);
            }
        });
        return texels;
    }

    static byte ToByte(float x) => (byte)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);

    /// <summary>
    /// The cube's corners, four a face (u, v at (0, 0), (1, 0), (0, 1), (1, 1)), as x, y, z triples; their texture
    /// coordinates for <paramref name="size"/>-texel faces as u, v pairs; and two triangles a face.
    /// </summary>
    public static void Mesh(int size, Span<float> positions, Span<float> textureCoordinates, Span<ushort> indices)
    {
        for (int face = 0; face < Faces; face++)
        {
            for (int k = 0; k < VerticesPerFace; k++)
            {
                int vertex = face * VerticesPerFace + k;
                float u = k & 1, v = k >> 1;
                var p = Point(face, u, v);
                positions[vertex * 3] = p.X;
                positions[vertex * 3 + 1] = p.Y;
                positions[vertex * 3 + 2] = p.Z;
                var uv = TextureCoordinate(face, u, v, size);
                textureCoordinates[vertex * 2] = uv.X;
                textureCoordinates[vertex * 2 + 1] = uv.Y;
            }
            int first = face * VerticesPerFace, at = face * IndicesPerFace;
            // The sky is drawn from inside with culling off, so the winding is free.
            indices[at] = (ushort)first;
            indices[at + 1] = (ushort)(first + 1);
            indices[at + 2] = (ushort)(first + 2);
            indices[at + 3] = (ushort)(first + 2);
            indices[at + 4] = (ushort)(first + 1);
            indices[at + 5] = (ushort)(first + 3);
        }
    }

    // The lattice hash and its smooth blend, in the same single-precision steps the sky's shader took.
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
