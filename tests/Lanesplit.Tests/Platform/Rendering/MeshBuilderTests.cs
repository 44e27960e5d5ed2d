/*
 * Checks the meshes that MeshBuilder produces: vertex and triangle counts, outward winding, flat
 * normals, bounds, colours, merging and refused input. One theory runs a set of closed convex
 * shapes through the same geometric checks, with BuildPrimitive turning a name into a mesh. The
 * other tests build small boxes whose corners can be worked out by hand. Several rely on the order
 * of building, since geometry added later gets the higher vertex and index positions.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Tests.Platform.Rendering;

public class MeshBuilderTests
{
    static readonly Rgba Red = new(1, 0, 0);

    /// <summary>
    /// Rows hold name, vertices and triangles. Faces share no vertices, so a box has 6 * 4 = 24. A
    /// cylinder of n segments has 4n side and 2n cap vertices, and 2n side plus 2(n - 2) cap
    /// triangles: for n = 10 that is 60 and 36. The long box cuts four of its faces into 10 quads
    /// and leaves the two ends whole.
    /// </summary>
    public static TheoryData<string, int, int> Primitives => new()
    {
        { "box", 24, 12 },
        { "cylinder-x", 6 * 10, 4 * 10 - 4 },
        { "cylinder-z", 6 * 7, 4 * 7 - 4 },
        { "cone", 3 * 8 + 8, 8 + 6 },
        { "prism", 4 * 5 + 2 * 5, 2 * 5 + 2 * 3 },
        { "wedge", 4 * 3 + 2 * 3, 2 * 3 + 2 },
        { "mirrored-box", 24, 12 },
        { "long-box", 4 * 10 * 4 + 2 * 4, 4 * 10 * 2 + 2 * 2 },
    };

    static Mesh BuildPrimitive(string kind)
    {
        var b = new MeshBuilder();
        // Kept away from the origin, so a shape that ignores its centre or is checked against the
        // origin by mistake shows up.
        var c = new Vec3(1, 2, 3);
        switch (kind)
        {
            case "box": b.AddBox(c, new Vec3(2, 1, 4), Red); break;
            case "cylinder-x": b.AddCylinder(c, 0.5f, 0.2f, Axis.X, Red, segments: 10); break;
            case "cylinder-z": b.AddCylinder(c, 1f, 3f, Axis.Z, Red, segments: 7); break;
            case "cone": b.AddCone(c, 1f, 2f, Red, segments: 8); break;
            // Given clockwise on purpose: the builder must turn it round.
            case "prism": b.AddPrism([new(-1, 0), new(-0.8f, 1), new(0.5f, 1.2f), new(1, 0.4f), new(1, 0)], c, 2f, Axis.X, Red); break;
            case "wedge": b.AddWedge(c, new Vec3(2, 1, 3), Red); break;
            // Both colours are Red because the theory expects a single colour throughout.
            case "long-box": b.AddBox(c, new Vec3(13, 0.2f, 100), Red, Red, segmentsZ: 10); break;
            case "mirrored-box":
                // The negative x scale mirrors the box, which reverses the winding unless the
                // builder swaps it back; the uneven scale and the rotation test the normals as
                // well.
                b.PushTransform(c, Quat.Euler(10, 30, 0), new Vec3(-1, 2, 1));
                b.AddBox(Vec3.zero, new Vec3(1, 1, 1), Red);
                b.PopTransform();
                break;
        }
        return b.Build(kind);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ClosedPrimitivesHaveFlatOutwardFacesAndTheExpectedCounts(string kind, int vertices, int triangles)
    {
        var mesh = BuildPrimitive(kind);
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangleCount);

        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var idx = mesh.Indices;
        // The mean of a convex shape's vertices lies inside it, however often a corner is
        // repeated, so it serves as the inner point for the outward test.
        var inside = Centroid(pos);
        var areaSum = Vec3.zero;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vec3 a = pos[idx[t]], b = pos[idx[t + 1]], c = pos[idx[t + 2]];
            var cross = Vec3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area along its normal. If the 2 by 4 top
            // of the first box were missing, the sum would be 16 long instead of near zero.
            areaSum += cross;
            var n = cross.normalized;
            // Flat shading: every corner carries the face's own normal, and the winding agrees with it.
            for (int k = 0; k < 3; k++) Assert.True(Vec3.Dot(nor[idx[t + k]], n) > 0.999f, $"{kind}: corner normal off its face at triangle {t / 3}");
            // Convex shapes: every face looks away from a point inside.
            Assert.True(Vec3.Dot(n, (a + b + c) / 3f - inside) > 0f, $"{kind}: triangle {t / 3} faces inwards");
        }
        // A closed surface's area vectors cancel: no cap or side is missing.
        Assert.True(areaSum.magnitude < 1e-3f, $"{kind}: surface is not closed ({areaSum})");
        foreach (var col in mesh.Colors) Assert.Equal(Red, col);
    }

    static Vec3 Centroid(ReadOnlySpan<Vec3> points)
    {
        // The points must not be empty, as the sum is divided by their number.
        var sum = Vec3.zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    [Fact]
    public void BoxBoundsMatchItsSizeAndSharpCornersKeepSeparateNormals()
    {
        var mesh = new MeshBuilder().AddBox(new Vec3(0, 0.5f, 0), new Vec3(2, 1, 4), Red, topColor: Rgba.white).Build();
        Assert.Equal(new Vec3(-1, 0, -2), mesh.boundsMin);
        Assert.Equal(new Vec3(1, 1, 2), mesh.boundsMax);
        // The radius runs from the middle of the box to a corner, √5.25 or about 2.291; measured
        // from the origin it would be √6, about 2.449.
        Assert.Equal(MathF.Sqrt(1 + 0.25f + 4), mesh.boundsRadius, 4);
        // The top face (normal +y) alone has the top colour.
        for (int i = 0; i < mesh.vertexCount; i++)
            Assert.Equal(mesh.Normals[i].y > 0.5f ? Rgba.white : Red, mesh.Colors[i]);
    }

    [Fact]
    public void MergingTransformsPositionsAndNormalsAndTintsColours()
    {
        var part = new MeshBuilder().AddBox(Vec3.zero, new Vec3(1, 1, 1), new Rgba(1, 0.5f, 1)).Build("part");
        var b = new MeshBuilder();
        b.AddBox(Vec3.zero, new Vec3(1, 1, 1), Red);
        // The pushed transform applies on top of the placement given to AddMesh, so the part's
        // centre lands at (5, 0, 10). Scaled by 2, it reaches 1 either way: x from 4 to 6 and z
        // from 9 to 11.
        b.PushTransform(new Vec3(0, 0, 10), Quat.identity);
        b.AddMesh(part, new Vec3(5, 0, 0), Quat.Euler(0, 90, 0), new Vec3(2, 2, 2), tint: new Rgba(0.5f, 1, 1));
        b.PopTransform();
        var merged = b.Build("block");

        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(24, merged.triangleCount);
        var pos = merged.Positions;
        var nor = merged.Normals;
        for (int i = 0; i < 24; i++)
        {
            // The first box was added before the push and the tint, so neither may touch it.
            Assert.Equal(Red, merged.Colors[i]);
            Assert.InRange(pos[i].z, -0.5f, 0.5f);
        }
        for (int i = 24; i < 48; i++)
        {
            // Tint and own colour multiply per channel: (1, 0.5, 1) by (0.5, 1, 1) gives (0.5,
            // 0.5, 1).
            Assert.Equal(new Rgba(0.5f, 0.5f, 1), merged.Colors[i]);
            Assert.InRange(pos[i].x, 4f - 1e-4f, 6f + 1e-4f);
            Assert.InRange(pos[i].z, 9f - 1e-4f, 11f + 1e-4f);
        }
        // The copy's triangles use the copy's own vertices.
        for (int t = 12 * 3; t < merged.Indices.Length; t++) Assert.InRange(merged.Indices[t], 24, 47);
        // The part's +x face, turned 90° about y, faces −z: its normal turned with it and stayed unit length.
        int source = 0;
        // Confirms first that vertex 0 belongs to the +x face, since the next two checks depend on
        // it. Its copy is vertex 24, after the 24 of the first box.
        Assert.Equal(1f, part.Normals[source].x, 4);
        Assert.Equal(-1f, nor[24 + source].z, 4);
        Assert.Equal(1f, nor[24 + source].magnitude, 4);
    }

    [Fact]
    public void MergingThroughAMirrorKeepsFacesFacingOut()
    {
        var part = new MeshBuilder().AddBox(Vec3.zero, new Vec3(1, 1, 1), Red).Build();
        var merged = new MeshBuilder().AddMesh(part, new Vec3(3, 0, 0), Quat.identity, new Vec3(-1, 1, 1)).Build();
        var pos = merged.Positions;
        var idx = merged.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The mirrored copy is centred on (3, 0, 0), which gives a known inner point. Had the
            // merge kept the index order, each normal computed here would point towards it.
            Vec3 a = pos[idx[t]], b = pos[idx[t + 1]], c = pos[idx[t + 2]];
            var n = Vec3.Cross(b - a, c - a).normalized;
            Assert.True(Vec3.Dot(n, (a + b + c) / 3f - new Vec3(3, 0, 0)) > 0f);
            Assert.True(Vec3.Dot(n, merged.Normals[idx[t]]) > 0.999f);
        }
    }

    [Fact]
    public void DegenerateFacesAreDroppedAndBadInputIsRefused()
    {
        var b = new MeshBuilder();
        // The three points lie on one line, so the triangle has no area and adds nothing to the
        // count below.
        b.AddTriangle(Vec3.zero, Vec3.one, Vec3.one * 2f, Red);
        b.AddBox(Vec3.zero, new Vec3(1, 0, 1), Red); // flat: only top and bottom have area
        // Two flat faces of two triangles each; the four sides have zero height.
        Assert.Equal(4, b.Build().triangleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddCylinder(Vec3.zero, -1f, 1f, Axis.Y, Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddCylinder(Vec3.zero, 1f, 1f, Axis.Y, Red, segments: 2));
        // NaN makes each ordered comparison false, so a plain check for a negative size would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddBox(Vec3.zero, new Vec3(float.NaN, 1, 1), Red));
        // Assert.Throws wants the exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail here. Two points make no face.
        Assert.Throws<ArgumentException>(() => b.AddFace([Vec3.zero, Vec3.one], Red));
        Assert.Throws<InvalidOperationException>(() => b.PopTransform());
    }

    [Fact]
    public void MeshesGetDistinctIdsAndTheBuilderStartsOverOnClear()
    {
        var b = new MeshBuilder().AddBox(Vec3.zero, Vec3.one, Red);
        // Build leaves the builder's content in place, so a second call gives an equal mesh under
        // a new id.
        var first = b.Build();
        var second = b.Build();
        Assert.NotEqual(first.id, second.id);
        Assert.Equal(first.vertexCount, second.vertexCount);
        // Clear must drop the pushed transform along with the geometry: otherwise the new box
        // would reach x = 100.5, or the mesh would hold 48 vertices.
        b.PushTransform(new Vec3(100, 0, 0), Quat.identity).Clear();
        var fresh = b.AddBox(Vec3.zero, Vec3.one, Red).Build();
        Assert.Equal(24, fresh.vertexCount);
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), fresh.boundsMax);
    }
}
