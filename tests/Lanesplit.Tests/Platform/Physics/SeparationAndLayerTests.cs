/*
 * Checks how the physics world resolves overlapping boxes and which layers it lets meet. Each
 * physics test places boxes that already overlap, sets masses, constraints or velocities, runs
 * single steps and then compares positions, velocities and the log that the fixture's ContactLog
 * components fill. Log lines begin with the step number, so they pin a message to the step in
 * which it came. The last test covers the range of layer numbers and the bit masks built from
 * them.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;

namespace Lanesplit.Tests.Platform.Physics;

public class SeparationAndLayerTests
{
    static readonly Vec3 Unit = Vec3.one;

    static void AssertNear(Vec3 expected, Vec3 actual)
    {
        // Pushes are worked out in floats, so 0.3 or 0.08 need not come out exact; a distance
        // below 0.0001 is accepted.
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    // A unit box at (0.8, 0, 0.5) inside a unit box at the origin: 0.2 deep across x, 1 in y, 0.5 along z.
    [Theory]
    [InlineData(BodyConstraints.None, 1f, 0f, 0.5f)]
    [InlineData(BodyConstraints.FreezePositionX, 0.8f, 0f, 1f)]
    [InlineData(BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionY, 0.8f, 0f, 1f)]
    [InlineData(BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ, 0.8f, -1f, 0.5f)]
    [InlineData(BodyConstraints.FreezePosition, 0.8f, 0f, 0.5f)]
    public void ADynamicBodyLeavesAlongTheLeastPenetratedAxisItMayMoveOn(BodyConstraints constraints, float x, float y, float z)
    {
        using var f = new PhysicsFixture();
        var mover = f.Box("mover", new Vec3(0.8f, 0, 0.5f), Unit, BodyKind.Dynamic);
        // Expected results follow the depths: free, x goes from 0.8 to 1; with x frozen the next
        // shallowest axis is z, from 0.5 to 1; with x and z frozen just y is left, and the centres
        // being level there, the push goes to -1.
        mover.GetComponent<PhysicsBody>()!.constraints = constraints;
        var wall = f.Box("wall", Vec3.zero, Unit);

        f.Run(1);

        AssertNear(new Vec3(x, y, z), mover.transform.position);
        Assert.Equal(Vec3.zero, wall.transform.position);
        Assert.Contains("1 mover enter wall", f.Log); // frozen or not, the contact is reported
    }

    // Unit boxes at x = 0 and x = 0.6: 0.4 deep.
    [Theory]
    [InlineData(1f, 1f, BodyKind.Dynamic, BodyConstraints.None, -0.2f, 0.8f)]
    [InlineData(1f, 3f, BodyKind.Dynamic, BodyConstraints.None, -0.3f, 0.7f)]
    [InlineData(4f, 1f, BodyKind.Dynamic, BodyConstraints.None, -0.08f, 0.92f)]
    [InlineData(1f, 1f, BodyKind.Kinematic, BodyConstraints.None, -0.4f, 0.6f)]
    [InlineData(1f, 1f, BodyKind.Dynamic, BodyConstraints.FreezePositionX, -0.4f, 0.6f)]
    public void TwoBodiesShareThePushByMassUnlessOneCannotMove(float massA, float massB, BodyKind kindB, BodyConstraints constraintsB, float xA, float xB)
    {
        using var f = new PhysicsFixture();
        var a = f.Box("a", Vec3.zero, Unit, BodyKind.Dynamic);
        var b = f.Box("b", new Vec3(0.6f, 0, 0), Unit, kindB);
        // Each body moves by the other's share of the total mass. With masses 1 and 3, a takes 0.4
        // * 3 / 4 = 0.3 and b takes 0.1, giving -0.3 and 0.7. If b is kinematic or frozen along x,
        // a takes the whole 0.4.
        a.GetComponent<PhysicsBody>()!.mass = massA;
        b.GetComponent<PhysicsBody>()!.mass = massB;
        b.GetComponent<PhysicsBody>()!.constraints = constraintsB;

        f.Run(1);

        AssertNear(new Vec3(xA, 0, 0), a.transform.position);
        AssertNear(new Vec3(xB, 0, 0), b.transform.position);
    }

    [Fact]
    public void VelocityIntoTheContactIsRemovedAndTheRestKept()
    {
        using var f = new PhysicsFixture();
        // Three separate pairs, 10 apart so that they cannot affect one another, each overlapping
        // by 0.1 along x.
        var a = f.Box("a", Vec3.zero, Unit, BodyKind.Dynamic);
        f.Box("wall", new Vec3(0.9f, 0, 0), Unit);
        var c = f.Box("c", new Vec3(10, 0, 0), Unit, BodyKind.Dynamic);
        var d = f.Box("d", new Vec3(10.9f, 0, 0), Unit, BodyKind.Dynamic);
        var away = f.Box("away", new Vec3(20, 0, 0), Unit, BodyKind.Dynamic);
        f.Box("behind", new Vec3(20.9f, 0, 0), Unit);
        a.GetComponent<PhysicsBody>()!.velocity = new Vec3(2, 0, 3);
        c.GetComponent<PhysicsBody>()!.velocity = new Vec3(4, 0, 0);
        away.GetComponent<PhysicsBody>()!.velocity = new Vec3(-1, 0, 0);

        f.Run(1);

        // The wall is on the +x side, so the 2 along x is lost and the 3 along z, which slides
        // along the face, stays.
        Assert.Equal(new Vec3(0, 0, 3), a.GetComponent<PhysicsBody>()!.velocity);
        // Equal masses closing at 4: both carry on at 2 together.
        Assert.Equal(new Vec3(2, 0, 0), c.GetComponent<PhysicsBody>()!.velocity);
        Assert.Equal(new Vec3(2, 0, 0), d.GetComponent<PhysicsBody>()!.velocity);
        // Already moving out: untouched.
        Assert.Equal(new Vec3(-1, 0, 0), away.GetComponent<PhysicsBody>()!.velocity);
    }

    [Fact]
    public void IgnoredLayersNeitherPushNorTalkWhileOtherLayersStillCollide()
    {
        using var f = new PhysicsFixture();
        // Must come before the first step, or staged would be pushed and would log contacts in
        // step 1.
        f.World.IgnoreLayerCollision(11, 9);
        var staged = f.Box("staged", Vec3.zero, Unit, BodyKind.Dynamic, layer: 11);
        f.Box("car", new Vec3(0.5f, 0, 0), Unit, BodyKind.Dynamic, layer: 9);
        f.Box("zone", new Vec3(-0.6f, 0, 0), Unit, trigger: true, layer: 9);
        var riding = f.Box("riding", new Vec3(0, 0, 10), Unit, BodyKind.Dynamic, layer: 0);
        f.Box("car2", new Vec3(0.5f, 0, 10), Unit, BodyKind.Dynamic, layer: 9);

        // Asked with the layers swapped: ignoring a pair holds in both orders.
        Assert.True(f.World.GetIgnoreLayerCollision(9, 11));
        Assert.False(f.World.GetIgnoreLayerCollision(0, 9));
        Assert.Equal(~(1 << 9), f.World.GetCollisionMask(11));

        f.Run(1);
        // The whole list is compared, so any message from the ignored pair would fail here. Take
        // also empties the log, leaving just later steps for the next checks.
        Assert.Equal(["1 riding enter car2", "1 car2 enter riding"], f.Take());
        Assert.Equal(Vec3.zero, staged.transform.position);
        // The overlap of 0.5 is split between equal masses, 0.25 each.
        AssertNear(new Vec3(-0.25f, 0, 10), riding.transform.position);

        f.World.IgnoreLayerCollision(9, 11, false);
        f.Run(1);
        Assert.Contains("2 staged enter car", f.Log);
        Assert.Contains("2 staged trigger-enter zone", f.Log);

        // Ignoring a pair of layers while they touch ends the contact.
        f.Log.Clear();
        // After the push in step 1 the two boxes sit exactly 1 apart, still in contact, so step 3
        // has a contact to end.
        f.World.IgnoreLayerCollision(0, 9);
        f.Run(1);
        Assert.Contains("3 riding exit car2", f.Log);
        Assert.Contains("3 car2 exit riding", f.Log);
        Assert.DoesNotContain(f.Log, line => line.StartsWith("3 riding stay", StringComparison.Ordinal));
    }

    [Fact]
    public void LayerArgumentsAreChecked()
    {
        using var f = new PhysicsFixture();
        // Layers run from 0 to 31, one per bit of an int. Both ends are tried, and a bad layer is
        // refused even beside a good one.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.GetIgnoreLayerCollision(0, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(9, 32));
        // Bits 9 and 10 are 0x200 and 0x400, together 0x600.
        Assert.Equal(0x600, LayerMask.GetMask(9, 10));
        Assert.Equal(~0x600, LayerMask.AllExcept(9, 10));
        // Layer 31 is the sign bit, where a test such as (mask & bit) > 0 would wrongly give
        // false.
        Assert.True(LayerMask.Contains(LayerMask.Everything, 31));
        Assert.False(LayerMask.Contains(LayerMask.Nothing, 0));
    }
}
