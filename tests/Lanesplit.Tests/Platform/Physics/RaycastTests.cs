/*
 * Checks PhysicsWorld.Raycast against a small fixed road of boxes: which collider is hit, at what
 * distance and point, and with which face normal. Each test builds its own road through
 * PhysicsFixture and casts without running a step, so new colliders and changes to their state
 * must count at once. The theory covers geometry, range and layer mask; the fact covers colliders
 * that are switched off and on again.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;

namespace Lanesplit.Tests.Platform.Physics;

public class RaycastTests
{
    // Along the road: a car on layer 8 at z = 5, a car on layer 9 at z = 10, a trigger zone on layer 10 at z = 20 and
    // a wide block at x = 3.
    static PhysicsFixture Road()
    {
        // Unit boxes reach 0.5 either way, so along z the near faces lie at 4.5, 9.5 and 19.5;
        // "side" spans x 2.5 to 3.5 and z 3 to 7, clear of a ray along x = 0.
        var f = new PhysicsFixture();
        f.Box("near", new Vec3(0, 0, 5), Vec3.one, BodyKind.Dynamic, layer: 8);
        f.Box("far", new Vec3(0, 0, 10), Vec3.one, BodyKind.Kinematic, layer: 9);
        f.Box("zone", new Vec3(0, 0, 20), Vec3.one, trigger: true, layer: 10);
        f.Box("side", new Vec3(3, 0, 5), new Vec3(1, 1, 4), layer: 0);
        return f;
    }

    /// <summary>
    /// Columns are origin, direction, maximum distance, mask, expected name, distance and normal; a
    /// null name means a miss. In the diagonal row the ray reaches z = 4.5 at x = -4.8 + 4.5 =
    /// -0.3, inside the face, after 4.5 * √2 = 6.364.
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
        // A miss must leave no collider behind. Returning here also keeps the zero direction away
        // from the normalising below.
        if (expected == null) { Assert.Null(info.collider); return; }
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 4);
        // Distance is measured in world units, not in multiples of the direction: the row with
        // length 10 still expects 4.5.
        var unit = direction.normalized;
        Assert.True(Vec3.Distance(origin + unit * distance, info.point) < 1e-4f);
        Assert.Equal(new Vec3(nx, ny, nz), info.normal);
    }

    [Fact]
    public void DisabledAndInactiveCollidersAreNotHit()
    {
        using var f = Road();
        var near = f.Scene.RootObjects.First(o => o.name == "near");
        // With "near" out of the way the same ray must go on to "far", which shows that the
        // collider is skipped and does not block.
        near.GetComponent<BoxCollider>()!.enabled = false;
        Assert.True(f.World.Raycast(Vec3.zero, Vec3.forward, out var hit));
        Assert.Equal("far", hit.collider.name);

        // Enabled again first, so that the next miss of "near" can come from the inactive object
        // alone.
        near.GetComponent<BoxCollider>()!.enabled = true;
        near.SetActive(false);
        Assert.True(f.World.Raycast(Vec3.zero, Vec3.forward, out hit));
        Assert.Equal("far", hit.collider.name);

        near.SetActive(true);
        Assert.True(f.World.Raycast(Vec3.zero, Vec3.forward, out hit));
        Assert.Equal("near", hit.collider.name);
    }
}
