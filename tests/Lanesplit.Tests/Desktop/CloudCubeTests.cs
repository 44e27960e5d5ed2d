using System.Numerics;
using Lanesplit.Desktop.Rendering;

namespace Lanesplit.Tests.Desktop;

public class CloudCubeTests
{
    const int Size = 64;
    const int Vertices = CloudCube.Faces * CloudCube.VerticesPerFace;

    static (float[] positions, float[] uvs) SkyMesh()
    {
        var positions = new float[Vertices * 3];
        var uvs = new float[Vertices * 2];
        CloudCube.Mesh(Size, positions, uvs, new ushort[CloudCube.Faces * CloudCube.IndicesPerFace]);
        return (positions, uvs);
    }

    /// <summary>A bilinear read of one channel of a four-channel texture the way GL filters one, edges clamped.</summary>
    static float Sample(byte[] texels, int width, int height, Vector2 uv, int channel)
    {
        float x = uv.X * width - 0.5f, y = uv.Y * height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float At(int tx, int ty) => texels[(Math.Clamp(ty, 0, height - 1) * width + Math.Clamp(tx, 0, width - 1)) * 4 + channel] / 255f;
        float low = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        float high = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return low + (high - low) * fy;
    }

    // Channel 0 holds the clouds' noise, 1 to 3 the gradient's weights by height.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFacesTextureReadAtAnyPointOfTheCubeGivesWhatItsDirectionHolds(int channel)
    {
        var texels = CloudCube.Bake(Size);
        Assert.Equal(CloudCube.Faces * Size * Size * 4, texels.Length);
        var (positions, uvs) = SkyMesh();
        var random = new Random(14);
        double errorSum = 0, worst = 0;
        int samples = 0;
        for (int face = 0; face < CloudCube.Faces; face++)
            for (int k = 0; k < 500; k++, samples++)
            {
                // Each quad is flat and its texture coordinates affine in it, so blending its corners is exact;
                // the edges (u or v at 0 or 1) are where a wrong layout would show first.
                float u = k < 20 ? k % 2 : random.NextSingle(), v = random.NextSingle();
                Vector3 p = Vector3.Zero;
                Vector2 uv = Vector2.Zero;
                for (int c = 0; c < CloudCube.VerticesPerFace; c++)
                {
                    int at = face * CloudCube.VerticesPerFace + c;
                    float w = ((c & 1) == 1 ? u : 1 - u) * ((c >> 1) == 1 ? v : 1 - v);
                    p += w * new Vector3(positions[at * 3], positions[at * 3 + 1], positions[at * 3 + 2]);
                    uv += w * new Vector2(uvs[at * 2], uvs[at * 2 + 1]);
                }
                var direction = Vector3.Normalize(p);
                float expected = channel == 0 ? CloudCube.Noise(direction) : CloudCube.Weights(direction.Y)[channel - 1];
                double error = Math.Abs(Sample(texels, Size, CloudCube.Faces * Size, uv, channel) - expected);
                errorSum += error;
                worst = Math.Max(worst, error);
            }
        // Filtering between texels strays by well under a hundredth on the whole (a little more where the gradient turns
        // at the horizon); a face turned, swapped or read across into its neighbour misses by tenths.
        Assert.True(errorSum / samples < 0.01, $"mean error {errorSum / samples:F4}");
        Assert.True(worst < 0.05, $"worst error {worst:F4}");
    }

    [Fact]
    public void TheSixFacesCloseTheCubeAroundTheEye()
    {
        var (positions, _) = SkyMesh();
        var centres = new HashSet<Vector3>();
        for (int face = 0; face < CloudCube.Faces; face++)
        {
            var centre = Vector3.Zero;
            for (int c = 0; c < CloudCube.VerticesPerFace; c++)
            {
                int at = (face * CloudCube.VerticesPerFace + c) * 3;
                var corner = new Vector3(positions[at], positions[at + 1], positions[at + 2]);
                Assert.Equal(Vector3.One, Vector3.Abs(corner));
                centre += corner / CloudCube.VerticesPerFace;
            }
            centres.Add(centre);
        }
        Assert.True(centres.SetEquals([Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ]),
            string.Join(", ", centres));
    }

    [Fact]
    public void TheNoiseSpansTheCloudsThresholdsSoTheSkyHasBothCloudsAndGaps()
    {
        var texels = CloudCube.Bake(32);
        Assert.Contains(texels, n => n > 0.8f * 255);
        Assert.Contains(texels, n => n < 0.55f * 255);
    }
}
