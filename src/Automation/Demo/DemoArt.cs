/*
 * Builds the demo's scenery and vehicles from coloured boxes, cylinders, cones and prisms. Each
 * mesh method fills its own MeshBuilder and finishes with Build; nothing is cached here, so a
 * caller that wants to share a mesh must keep the result. The road runs along z with x = 0 on its
 * centre line and y = 0 on the asphalt surface. Vehicles face +z with their wheels touching y = 0,
 * so LaneCentre gives the x to place them at.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Timing;

namespace Lanesplit.Automation.Demo;

/// <summary>The demo's low-poly meshes, each built once.</summary>
internal static class DemoArt
{
    /// <summary>
    /// A block spans z = 0 to 100 from its origin. Keep it a multiple of the 10-unit dash spacing,
    /// or the dashes fall out of step where blocks meet.
    /// </summary>
    public const float BlockLength = 100f;
    /// <summary>
    /// The dashes follow this width, but the 13-unit asphalt and the edge lines at 6.2 are literals
    /// sized for four lanes of 3, so change them together.
    /// </summary>
    public const float LaneWidth = 3f;

    static readonly Rgba Asphalt = new(0.22f, 0.23f, 0.25f);
    static readonly Rgba Kerb = new(0.62f, 0.62f, 0.6f);
    static readonly Rgba Paint = new(0.95f, 0.95f, 0.92f);
    static readonly Rgba Yellow = new(0.96f, 0.78f, 0.2f);
    static readonly Rgba Grass = new(0.38f, 0.62f, 0.27f);
    static readonly Rgba GrassDark = new(0.32f, 0.54f, 0.24f);
    static readonly Rgba Bark = new(0.42f, 0.28f, 0.17f);
    static readonly Rgba Leaves = new(0.17f, 0.45f, 0.2f);
    static readonly Rgba LeavesLight = new(0.26f, 0.56f, 0.24f);
    static readonly Rgba Rock = new(0.55f, 0.54f, 0.5f);
    static readonly Rgba Tyre = new(0.08f, 0.08f, 0.09f);
    static readonly Rgba Hub = new(0.7f, 0.7f, 0.72f);
    static readonly Rgba Glass = new(0.2f, 0.3f, 0.4f);

    /// <summary>
    /// Lanes 0 to 3 run from left to right: 0 gives -4.5, 1 gives -1.5, 2 gives 1.5 and 3 gives
    /// 4.5. The index is not range-checked.
    /// </summary>
    public static float LaneCentre(int lane) => (lane - 1.5f) * LaneWidth;

    public static Mesh Tree(float scale)
    {
        var b = new MeshBuilder();
        // The scale covers all the shapes up to the pop, about the foot of the trunk, so a scaled
        // tree still stands on y = 0.
        b.PushTransform(Vec3.zero, Quat.identity, Vec3.one * scale);
        b.AddCylinder(new Vec3(0, 0.8f, 0), 0.22f, 1.6f, Axis.Y, Bark, segments: 6);
        b.AddCone(new Vec3(0, 1.3f, 0), 1.7f, 2.6f, Leaves, segments: 7);
        b.AddCone(new Vec3(0, 2.6f, 0), 1.25f, 2.2f, LeavesLight, segments: 7);
        b.PopTransform();
        return b.Build("tree");
    }

    /// <summary>One road block: asphalt, kerbs, painted lanes, verges and its trees and rocks, merged into one mesh.</summary>
    public static Mesh Block(int variant)
    {
        // The seed depends on the variant alone, so a variant repeats its layout. Adding, removing
        // or reordering draws below shifts the trees and rocks that follow.
        var rng = new Rng(100 + variant);
        var b = new MeshBuilder();
        float half = BlockLength * 0.5f;
        // Long pieces are cut every 5 units so the road bend curves them smoothly.
        const int Cuts = 20;
        b.AddBox(new Vec3(0, -0.1f, half), new Vec3(13f, 0.2f, BlockLength), Asphalt, Asphalt, Cuts);
        b.AddBox(new Vec3(-6.9f, -0.05f, half), new Vec3(0.8f, 0.3f, BlockLength), Kerb, Paint, Cuts);
        b.AddBox(new Vec3(6.9f, -0.05f, half), new Vec3(0.8f, 0.3f, BlockLength), Kerb, Paint, Cuts);
        // Odd and even variants swap the two grass tones, so neighbouring blocks of differing
        // parity contrast on both sides.
        var left = variant % 2 == 0 ? Grass : GrassDark;
        var right = variant % 2 == 0 ? GrassDark : Grass;
        b.AddBox(new Vec3(-37.3f, -0.15f, half), new Vec3(60f, 0.2f, BlockLength), left, left, Cuts);
        b.AddBox(new Vec3(37.3f, -0.15f, half), new Vec3(60f, 0.2f, BlockLength), right, right, Cuts);
        // Lane paint: dashes between lanes of one direction, a double line in the middle, solid edges.
        for (float z = 2f; z < BlockLength; z += 10f)
        {
            // Each dash is 3 long with a gap of 7: the first covers z = 2 to 5, the last 92 to 95.
            // Its top lies 0.02 above the asphalt, which keeps the two surfaces from flickering.
            b.AddBox(new Vec3(-LaneWidth, 0.01f, z + 1.5f), new Vec3(0.16f, 0.02f, 3f), Paint);
            b.AddBox(new Vec3(LaneWidth, 0.01f, z + 1.5f), new Vec3(0.16f, 0.02f, 3f), Paint);
        }
        b.AddBox(new Vec3(-0.14f, 0.01f, half), new Vec3(0.12f, 0.02f, BlockLength), Yellow, Yellow, Cuts);
        b.AddBox(new Vec3(0.14f, 0.01f, half), new Vec3(0.12f, 0.02f, BlockLength), Yellow, Yellow, Cuts);
        b.AddBox(new Vec3(-6.2f, 0.01f, half), new Vec3(0.16f, 0.02f, BlockLength), Paint, Paint, Cuts);
        b.AddBox(new Vec3(6.2f, 0.01f, half), new Vec3(0.16f, 0.02f, BlockLength), Paint, Paint, Cuts);

        // One unscaled tree serves all 16 placements; each gets its own scale and turn when
        // merged.
        var tree = Tree(1f);
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vec3(side * rng.RangeMaxInclusive(10f, 45f), 0f, rng.RangeMaxInclusive(0f, BlockLength));
            float s = rng.RangeMaxInclusive(0.8f, 1.5f);
            b.AddMesh(tree, at, Quat.Euler(0, rng.RangeMaxInclusive(0f, 360f), 0), new Vec3(s, s, s));
        }
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            // From 8.5 outwards even a tilted rock clears the kerb, whose outer edge is at 7.3.
            var at = new Vec3(side * rng.RangeMaxInclusive(8.5f, 30f), 0.2f, rng.RangeMaxInclusive(0f, BlockLength));
            b.PushTransform(at, Quat.Euler(rng.RangeMaxInclusive(0f, 30f), rng.RangeMaxInclusive(0f, 90f), 0));
            b.AddBox(Vec3.zero, new Vec3(1.2f, 0.8f, 1f), Rock);
            b.PopTransform();
        }
        return b.Build($"block {variant}");
    }

    public static Mesh LampPost()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vec3(0, 2.5f, 0), 0.09f, 5f, Axis.Y, new Rgba(0.35f, 0.36f, 0.38f), segments: 6);
        b.AddBox(new Vec3(0.7f, 4.95f, 0), new Vec3(1.5f, 0.1f, 0.14f), new Rgba(0.35f, 0.36f, 0.38f));
        return b.Build("lamp post");
    }

    /// <summary>
    /// Modelled in the post's coordinates, under the end of its arm, so both meshes need the same
    /// transform.
    /// </summary>
    public static Mesh LampHead() => new MeshBuilder().AddBox(new Vec3(1.35f, 4.85f, 0), new Vec3(0.5f, 0.12f, 0.3f), new Rgba(1f, 0.93f, 0.6f)).Build("lamp head");

    public static Mesh Car(Rgba paint)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vec3(0, 0.62f, 0), new Vec3(1.8f, 0.62f, 4.2f), paint);
        // Cabin: a side profile sloping to windscreen and rear window.
        b.AddPrism([new(-1.25f, 0.93f), new(1.0f, 0.93f), new(0.35f, 1.5f), new(-0.9f, 1.5f)], Vec3.zero, 1.6f, Axis.X, paint);
        // This profile lies just inside the painted cabin's but is 1.64 wide against 1.6, so the
        // glass shows 0.02 proud on each side as side windows.
        b.AddPrism([new(-1.2f, 0.95f), new(0.97f, 0.95f), new(0.34f, 1.46f), new(-0.87f, 1.46f)], Vec3.zero, 1.64f, Axis.X, Glass);
        foreach (float z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
            foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
                b.AddCylinder(new Vec3(x, 0.36f, z), 0.36f, 0.28f, Axis.X, Tyre, segments: 10, capColor: Hub);
        // The tail lights straddle the body's rear face at z = -2.1, so they stand out instead of
        // sharing its plane.
        b.AddBox(new Vec3(-0.6f, 0.75f, -2.11f), new Vec3(0.3f, 0.12f, 0.03f), new Rgba(0.9f, 0.1f, 0.1f));
        b.AddBox(new Vec3(0.6f, 0.75f, -2.11f), new Vec3(0.3f, 0.12f, 0.03f), new Rgba(0.9f, 0.1f, 0.1f));
        return b.Build("car");
    }

    public static Mesh Truck(Rgba cab, Rgba box)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vec3(0, 1.9f, -0.8f), new Vec3(2.4f, 2.8f, 6.4f), box);
        b.AddBox(new Vec3(0, 1.25f, 3.4f), new Vec3(2.3f, 1.9f, 1.8f), cab);
        b.AddBox(new Vec3(0, 1.65f, 4.31f), new Vec3(2.0f, 0.8f, 0.03f), Glass);
        // Two axles carry the load box and one sits under the cab. The hub height equals the wheel
        // radius, which puts the tyres on the ground.
        foreach (float z in (ReadOnlySpan<float>)[-3f, -1.8f, 3.3f])
            foreach (float x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
                b.AddCylinder(new Vec3(x, 0.45f, z), 0.45f, 0.35f, Axis.X, Tyre, segments: 10, capColor: Hub);
        return b.Build("truck");
    }

    public static Mesh Bike()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vec3(0, 0.33f, 0.72f), 0.33f, 0.14f, Axis.X, Tyre, segments: 12, capColor: Hub);
        b.AddCylinder(new Vec3(0, 0.33f, -0.72f), 0.33f, 0.16f, Axis.X, Tyre, segments: 12, capColor: Hub);
        b.AddPrism([new(-0.75f, 0.45f), new(0.85f, 0.5f), new(0.6f, 0.95f), new(-0.2f, 0.95f), new(-0.7f, 0.75f)], Vec3.zero, 0.36f, Axis.X, new Rgba(0.85f, 0.12f, 0.1f));
        // The rider is part of the bike's mesh: the torso starts at y = 0.95, the top of the
        // bodywork, and the head overlaps it slightly to leave no gap.
        b.AddBox(new Vec3(0, 1.25f, -0.05f), new Vec3(0.42f, 0.6f, 0.3f), new Rgba(0.15f, 0.17f, 0.22f));
        b.AddBox(new Vec3(0, 1.68f, 0.02f), new Vec3(0.3f, 0.3f, 0.32f), new Rgba(0.95f, 0.95f, 0.95f));
        return b.Build("bike");
    }
}
