/*
 * Casts rays into headless physics scenes and checks the collider, distance and normal that come
 * back. One test reads fixed answers off a hand-laid road, one switches a collider off in two
 * ways, and one compares Raycast with RaycastByScan over random rays. The tests build their scenes
 * through PhysicsFixture.Box and dispose the fixture when they end, so no scene carries over from
 * one to another.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Platform.Physics;

public class RaycastTests
{
    // Along the road: a car on layer 8 at z = 5, a car on layer 9 at z = 10, a trigger zone on layer 10 at z = 20 and
    // a wide block at x = 3.
    static PhysicsFixture Road()
    {
        var f = new PhysicsFixture();
        // Its front face is half a unit before its centre, so a ray from z = 0 meets it at 4.5 and
        // "far" at 9.5. The dynamic body stays put because no physics step is run on this road.
        f.Box("near", new Vec3(0, 0, 5), Vec3.one, BodyKind.Dynamic, layer: 8);
        f.Box("far", new Vec3(0, 0, 10), Vec3.one, BodyKind.Kinematic, layer: 9);
        f.Box("zone", new Vec3(0, 0, 20), Vec3.one, trigger: true, layer: 10);
        // Spans x 2.5 to 3.5 and z 3 to 7, so a ray from x = 1.5 meets it after 1 and one from x =
        // 6 after 2.5.
        f.Box("side", new Vec3(3, 0, 5), new Vec3(1, 1, 4), layer: 0);
        return f;
    }

    /// <summary>
    /// A null name stands for an expected miss. In the last row the ray reaches z = 4.5 at x =
    /// −0.3, inside the face of "near", after 4.5 × √2 = 6.36396.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 100f, LayerMask.Everything, "near", 4.5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, 100f, LayerMask.Everything, "near", 4.5f, 0f, 0f, -1f)] // direction of any length
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 100f, 1 << 9 | 1 << 10, "far", 9.5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 100f, LayerMask.Everything, "far", 4.5f, 0f, 0f, -1f)] // starts inside "near"
    [InlineData(0f, 0f, 15f, 0f, 0f, 1f, 100f, LayerMask.Everything, "zone", 4.5f, 0f, 0f, -1f)] // triggers count
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 4.5f, LayerMask.Everything, "near", 4.5f, 0f, 0f, -1f)] // the limit is inclusive
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 4.4f, LayerMask.Everything, null, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f, 100f, LayerMask.Everything, null, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, LayerMask.Everything, null, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 100f, LayerMask.Nothing, null, 0f, 0f, 0f, 0f)]
    [InlineData(1.5f, 0f, 5f, 1f, 0f, 0f, 100f, LayerMask.Everything, "side", 1f, -1f, 0f, 0f)]
    [InlineData(6f, 0f, 5f, -1f, 0f, 0f, 100f, LayerMask.Everything, "side", 2.5f, 1f, 0f, 0f)]
    [InlineData(-4.8f, 0f, 0f, 1f, 0f, 1f, 100f, LayerMask.Everything, "near", 6.3639610f, 0f, 0f, -1f)] // diagonal, in through the −z face
    public void TheNearestColliderInTheMaskIsHit(float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, int mask,
        string? expected, float distance, float nx, float ny, float nz)
    {
        using var f = Road();
        var origin = new Vec3(ox, oy, oz);
        var direction = new Vec3(dx, dy, dz);

        bool hit = f.World.Raycast(origin, direction, out var info, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null) { Assert.Null(info.collider); return; }
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 4);
        // The distance is in world units, not in lengths of the direction: (0, 0, 10) still
        // expects 4.5, so the direction is normalised before the point is worked out.
        var unit = direction.normalized;
        Assert.True(Vec3.Distance(origin + unit * distance, info.point) < 1e-4f);
        Assert.Equal(new Vec3(nx, ny, nz), info.normal);
    }

    [Fact]
    public void DisabledAndInactiveCollidersAreNotHit()
    {
        using var f = Road();
        var near = f.Scene.RootObjects.First(o => o.name == "near");
        // No step runs between a switch and the next cast, so the cast must see the change at
        // once. The collider is enabled again before its object is deactivated, which tests the
        // two switches apart.
        near.GetComponent<BoxCollider>()!.enabled = false;
        Assert.True(f.World.Raycast(Vec3.zero, Vec3.forward, out var hit));
        Assert.Equal("far", hit.collider.name);

        near.GetComponent<BoxCollider>()!.enabled = true;
        near.SetActive(false);
        Assert.True(f.World.Raycast(Vec3.zero, Vec3.forward, out hit));
        Assert.Equal("far", hit.collider.name);

        near.SetActive(true);
        Assert.True(f.World.Raycast(Vec3.zero, Vec3.forward, out hit));
        Assert.Equal("near", hit.collider.name);
    }

    // A road of boxes that keep moving in every way a box can (its own transform, a parent's move, turn and scale,
    // reshaping, switching off and on, the physics step): after each change short rays cast through the cells hit
    // exactly what a scan of every collider hits, same collider, distance and normal, ties included.
    [Fact]
    public void CastsThroughTheCellsHitWhatAScanOfEveryColliderHits()
    {
        using var f = new PhysicsFixture();
        // The fixed seed repeats the same boxes, changes and rays, so a failure can be reproduced.
        // Adding or removing a draw shifts the values that follow.
        var rng = new System.Random(14);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var boxes = new List<SceneObject>();
        var convoy = f.Scene.CreateObject("convoy");
        for (int i = 0; i < 120; i++)
        {
            var size = i % 17 == 0 ? new Vec3(1, 1, R(150, 400)) : new Vec3(R(0.5f, 3), 1, R(0.5f, 9));
            // Some pairs share a place exactly, so rays meet both at once.
            var at = i % 10 == 1 ? boxes[^1].transform.position : new Vec3(R(-6, 6), R(-1, 1), R(-50, 300));
            // The remainders mix the traits: box 0 is long, dynamic, a trigger and in the convoy,
            // while box 1 shares its place but has no body and lies on layer 1.
            var box = f.Box($"b{i}", at, size, i % 3 == 0 ? BodyKind.Dynamic : BodyKind.None, trigger: i % 7 == 0, layer: i % 4);
            if (i % 5 == 0) box.transform.SetParent(convoy.transform);
            if (box.GetComponent<PhysicsBody>() is { } body) body.velocity = new Vec3(0, 0, R(-30, 30));
            boxes.Add(box);
        }

        int hits = 0;
        for (int round = 0; round < 40; round++)
        {
            var box = boxes[rng.Next(boxes.Count)];
            switch (round % 6)
            {
                case 0: box.transform.position = new Vec3(R(-6, 6), 0, R(-50, 300)); break;
                case 1: convoy.transform.position = new Vec3(R(-2, 2), 0, R(-20, 20)); break;
                case 2: convoy.transform.rotation = Quat.Euler(0, R(-30, 30), 0); convoy.transform.localScale = Vec3.one * R(0.5f, 2f); break;
                case 3: box.GetComponent<BoxCollider>()!.size = new Vec3(R(0.5f, 3), 1, R(0.5f, 30)); break;
                case 4: box.SetActive(!box.activeSelf); break;
                // The one change that steps physics; after the other five the cells must be up to
                // date without a step.
                case 5: f.Run(3); break;
            }
            for (int ray = 0; ray < 60; ray++)
            {
                var origin = new Vec3(R(-7, 7), R(-1, 1), R(-60, 310));
                // Every third ray runs exactly along z, with zero x and y parts; the sign
                // alternates among them.
                var direction = ray % 3 == 0 ? new Vec3(0, 0, ray % 2 == 0 ? 1 : -1) : new Vec3(R(-1, 1), R(-0.2f, 0.2f), R(-1, 1));
                float distance = R(0, 40);
                int mask = ray % 4 == 0 ? 0b0101 : LayerMask.Everything;
                bool byCells = f.World.Raycast(origin, direction, out var cellHit, distance, mask);
                bool byScan = f.World.RaycastByScan(origin, direction, out var scanHit, distance, mask);
                Assert.Equal(byScan, byCells);
                Assert.Same(scanHit.collider, cellHit.collider);
                // Compared without a tolerance, and on a miss as well, so both paths must give
                // identical results.
                Assert.Equal(scanHit.distance, cellHit.distance);
                Assert.Equal(scanHit.normal, cellHit.normal);
                if (byScan) hits++;
            }
        }
        // Keeps the comparison from passing on misses alone.
        Assert.True(hits > 300, $"only {hits} of 2400 rays hit anything");
    }
}
