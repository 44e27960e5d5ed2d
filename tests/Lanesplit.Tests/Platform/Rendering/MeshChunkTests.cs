/*
 * Checks how a mesh is cut into chunks, on shapes that stretch in different directions. Build
 * makes a mesh from a name, and the test walks the triangles of its chunks, looking each one up in
 * the whole mesh with IndexOfTriangle. It checks that no triangle is lost or repeated, that order
 * is kept and that chunk boxes are tight enough to be useful for culling.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Tests.Platform.Rendering;

public class MeshChunkTests
{
    /// <summary>
    /// Each name selects a case in Build. "tall tower" has none of its own and takes the default,
    /// as would a new name added here without a case.
    /// </summary>
    public static TheoryData<string> Meshes => new() { "small box", "wide field", "long strip", "one huge ground", "tall tower" };

    static Mesh Build(string name)
    {
        var mb = new MeshBuilder();
        switch (name)
        {
            case "small box":
                mb.AddBox(Vec3.zero, new Vec3(2, 1, 4), Rgba.white);
                break;
            case "wide field":
                // A road block's scenery: 480 across, 100 along.
                for (float x = -240; x <= 240; x += 8)
                    for (float z = -50; z <= 50; z += 25) mb.AddBox(new Vec3(x, 1, z), new Vec3(2, 2, 2), Rgba.white);
                break;
            case "long strip":
                mb.AddBox(new Vec3(0, 0, 0), new Vec3(1, 1, 600), Rgba.white, Rgba.white, segmentsZ: 300);
                break;
            case "one huge ground":
                // Two triangles far larger than a chunk amid small boxes: each still lands in exactly one chunk.
                mb.AddPlane(Vec3.zero, new Vec2(480, 100), Rgba.white);
                for (float x = -200; x <= 200; x += 10) mb.AddBox(new Vec3(x, 1, 0), Vec3.one, Rgba.white);
                break;
            default:
                for (float y = 0; y <= 300; y += 3) mb.AddBox(new Vec3(0, y, 0), Vec3.one, Rgba.white);
                break;
        }
        return mb.Build(name);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleLandsInOneChunkInItsOrderInsideTheChunksBox(string name)
    {
        var mesh = Build(name);
        var chunks = mesh.Chunks;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        // Triangles are told apart by their three indices; each of the mesh's is found in exactly one chunk, once.
        var seen = new Dictionary<(int, int, int), int>();
        for (int k = 0; k < chunks.Length; k++)
        {
            var c = chunks[k];
            var part = c.Indices;
            int previous = -1;
            for (int i = 0; i < part.Length; i += 3)
            {
                var tri = (part[i], part[i + 1], part[i + 2]);
                Assert.True(seen.TryAdd(tri, k), $"{tri} is in chunks {seen.GetValueOrDefault(tri)} and {k}");
                // A triangle the mesh doesn't have gives −1, which also fails the check below
                // because previous starts at −1. Order is compared within a chunk, not from one
                // chunk to the next.
                int at = IndexOfTriangle(indices, tri);
                Assert.True(at > previous, "a chunk keeps the mesh's order of triangles");
                previous = at;
                for (int v = 0; v < 3; v++)
                {
                    var p = positions[part[i + v]];
                    Assert.True(Vec3.Min(p, c.boundsMin) == c.boundsMin && Vec3.Max(p, c.boundsMax) == c.boundsMax, $"{p} lies outside chunk {k}'s box");
                }
            }
            var size = c.boundsMax - c.boundsMin;
            // A chunk may exceed 64 units if it holds few triangles. The 480-wide ground needs
            // this, since one of its triangles alone is wider than the limit.
            bool smallEnough = MathF.Max(size.x, MathF.Max(size.y, size.z)) <= 64f || c.triangleCount <= 128;
            Assert.True(smallEnough, $"chunk {k} of {name} spans {size} with {c.triangleCount} triangles");
        }
        // With repeats and foreign triangles ruled out above, equal counts mean that none is
        // missing.
        Assert.Equal(mesh.triangleCount, seen.Count);
        if (name == "small box") Assert.Equal(1, chunks.Length);
        else Assert.True(chunks.Length > 2, $"{name} was cut into only {chunks.Length} chunk(s)");
        // The same mesh is cut once.
        Assert.True(mesh.Chunks == chunks);
    }

    /// <summary>
    /// Matches the three indices in their stored order, so a triangle whose corners were rotated
    /// counts as not found.
    /// </summary>
    static int IndexOfTriangle(ReadOnlySpan<int> indices, (int a, int b, int c) tri)
    {
        for (int i = 0; i < indices.Length; i += 3)
            if (indices[i] == tri.a && indices[i + 1] == tri.b && indices[i + 2] == tri.c) return i;
        return -1;
    }
}
