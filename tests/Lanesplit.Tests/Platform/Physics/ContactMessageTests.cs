/*
 * Checks which collision and trigger messages two meeting colliders send, to which objects and on
 * which physics step. PhysicsFixture builds the boxes and runs the steps, Driver moves a box at a
 * set velocity, and ContactLog writes lines such as "11 mover enter wall". Tests run a number of
 * steps and compare the log with what Take returns, which is only what was written since the last
 * Take. Both the step number and the order of the lines count.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Platform.Physics;

public class ContactMessageTests
{
    static readonly Vec3 Unit = Vec3.one;

    /// <summary>
    /// The gap at the start is 2.1 units, or 10.5 steps, so a small rounding error cannot move the
    /// entry to a neighbouring step.
    /// </summary>
    [Fact]
    public void PressingIntoAWallEntersOnceStaysEachStepAndExitsOnTheFirstStepApart()
    {
        using var f = new PhysicsFixture();
        // 0.2 units a step; its front passes the wall's face (x = −0.5) on step 11.
        var mover = f.Box("mover", new Vec3(-3.1f, 0, 0), Unit, BodyKind.Dynamic);
        f.Box("wall", Vec3.zero, Unit);
        var driver = mover.AddComponent<Driver>();
        driver.velocity = new Vec3(10, 0, 0);

        f.Run(20);
        Assert.Equal(-1f, mover.transform.position.x, 4); // held at the face, not inside
        // The first move away, on step 21, already ends the contact; the two steps after it show
        // that nothing follows.
        driver.velocity = new Vec3(-10, 0, 0);
        f.Run(3);

        var expected = new List<string> { "11 mover enter wall", "11 wall enter mover" };
        // The step of entry sends no stay, so stays begin at step 12 and last through step 20, the
        // final step of pressing.
        for (int step = 12; step <= 20; step++) expected.AddRange([$"{step} mover stay wall", $"{step} wall stay mover"]);
        expected.AddRange(["21 mover exit wall", "21 wall exit mover"]);
        Assert.Equal(expected, f.Take());
    }

    [Theory]
    [InlineData(BodyKind.Dynamic)]
    [InlineData(BodyKind.Kinematic)]
    public void PassingThroughATriggerEntersOnceAndExitsOnce(BodyKind kind)
    {
        using var f = new PhysicsFixture();
        // A 4-unit-deep zone crossed at 0.2 a step: overlapping from step 4 to step 28.
        var mover = f.Box("mover", new Vec3(-3.15f, 0, 0), Unit, kind);
        f.Box("zone", Vec3.zero, new Vec3(4, 1, 1), trigger: true);
        mover.AddComponent<Driver>().velocity = new Vec3(10, 0, 0);

        // The front has 0.65 units to go, or 3.25 steps, and the rear is clear after 28.25.
        // Running on to step 35 shows that nothing repeats, and the expected list holds no stay
        // lines for a trigger.
        f.Run(35);

        Assert.Equal(
            ["4 mover trigger-enter zone", "4 zone trigger-enter mover", "29 mover trigger-exit zone", "29 zone trigger-exit mover"],
            f.Take());
    }

    /// <summary>
    /// A collision needs a dynamic body on at least one side and no trigger on either. A contact
    /// with a trigger needs just one body, dynamic or kinematic; two colliders without bodies make
    /// none.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.Dynamic, BodyKind.None, false, false, "collision")]
    [InlineData(BodyKind.Dynamic, BodyKind.Kinematic, false, false, "collision")]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic, false, false, "collision")]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, false, false, "none")]
    [InlineData(BodyKind.Kinematic, BodyKind.None, false, false, "none")]
    [InlineData(BodyKind.None, BodyKind.None, false, true, "none")]
    [InlineData(BodyKind.Kinematic, BodyKind.None, false, true, "trigger")]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, true, false, "trigger")]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic, false, true, "trigger")]
    [InlineData(BodyKind.None, BodyKind.Dynamic, true, true, "trigger")]
    public void WhichPairsMakeWhichContact(BodyKind a, BodyKind b, bool aTrigger, bool bTrigger, string expected)
    {
        using var f = new PhysicsFixture();
        var oa = f.Box("a", Vec3.zero, Unit, a, aTrigger);
        var ob = f.Box("b", new Vec3(0.5f, 0, 0), Unit, b, bTrigger);

        // The second step tells the two kinds apart: a collision then sends stay, a trigger
        // contact nothing.
        f.Run(2);

        var log = f.Take();
        switch (expected)
        {
            case "collision":
                Assert.Equal(["1 a enter b", "1 b enter a", "2 a stay b", "2 b stay a"], log);
                break;
            case "trigger":
                Assert.Equal(["1 a trigger-enter b", "1 b trigger-enter a"], log);
                break;
            default:
                Assert.Empty(log);
                break;
        }
        if (expected != "collision")
        {
            // Only collisions push.
            Assert.Equal(Vec3.zero, oa.transform.position);
            Assert.Equal(new Vec3(0.5f, 0, 0), ob.transform.position);
        }
    }

    [Fact]
    public void MessagesReachTheColliderObjectAndTheBodyObjectButNotDisabledComponentsOrTheBodysOwnColliders()
    {
        using var f = new PhysicsFixture();
        var bike = f.Scene.CreateObject("bike");
        bike.AddComponent<PhysicsBody>();
        bike.AddComponent<ContactLog>().fixture = f;
        var box = bike.CreateChild("bike-box");
        // This collider has no body of its own, so it belongs to the body on its parent, bike.
        box.AddComponent<BoxCollider>().size = Unit;
        box.AddComponent<ContactLog>().fixture = f;
        // A second collider of the same body, overlapping the first: never a contact.
        bike.AddComponent<BoxCollider>().size = Unit;
        var car = f.Box("car", new Vec3(0, 0, 0.5f), Unit);
        // Box has already given the car a working log. This second one is disabled, and the single
        // car line for each pair shows that it hears nothing.
        car.AddComponent<ContactLog>().enabled = false;

        f.Run(1);

        // The car meets both of the bike's colliders. The child's contact reaches the child and then the body's object;
        // the root's contact reaches the root once.
        Assert.Equal(
            ["1 bike-box enter car", "1 bike enter car", "1 car enter bike-box", "1 bike enter car", "1 car enter bike"],
            f.Take());
    }

    [Fact]
    public void RelativeVelocityAndBodyDescribeTheOtherSide()
    {
        using var f = new PhysicsFixture();
        // The gap is 0.05 and a step covers 0.2, so the two meet on the first step.
        var bike = f.Box("bike", new Vec3(0, 0, -1.05f), Unit, BodyKind.Dynamic);
        var car = f.Box("car", Vec3.zero, Unit, BodyKind.Kinematic);
        bike.AddComponent<Driver>().velocity = new Vec3(0, 0, 10);
        car.GetComponent<PhysicsBody>()!.velocity = new Vec3(0, 0, 50); // kinematic: counts as still

        f.Run(1);

        var bikeLog = bike.GetComponent<ContactLog>()!;
        var carLog = car.GetComponent<ContactLog>()!;
        // Relative velocity is the other side's less one's own: 0 − 10 for the bike and 10 − 0 for
        // the car. Counting the car's 50 would give the bike 40.
        Assert.Equal(new Vec3(0, 0, -10), bikeLog.lastRelativeVelocity);
        Assert.Equal(new Vec3(0, 0, 10), carLog.lastRelativeVelocity);
        Assert.Same(car.GetComponent<PhysicsBody>(), bikeLog.lastBody);
        Assert.Same(bike.GetComponent<PhysicsBody>(), carLog.lastBody);
    }

    [Fact]
    public void AContactEndsWhenASideStopsQualifyingAndStartsAfreshWhenItQualifiesAgain()
    {
        using var f = new PhysicsFixture();
        var a = f.Box("a", Vec3.zero, Unit, BodyKind.Dynamic);
        var b = f.Box("b", new Vec3(0.5f, 0, 0), Unit, BodyKind.Kinematic);
        var body = a.GetComponent<PhysicsBody>()!;
        var bCollider = b.GetComponent<BoxCollider>()!;

        f.Run(1);
        Assert.Equal(["1 a enter b", "1 b enter a"], f.Take());

        body.isKinematic = true; // two kinematic bodies: no collision
        f.Run(1);
        Assert.Equal(["2 a exit b", "2 b exit a"], f.Take());

        body.isKinematic = false;
        bCollider.isTrigger = true; // now a trigger contact
        f.Run(1);
        Assert.Equal(["3 a trigger-enter b", "3 b trigger-enter a"], f.Take());

        bCollider.enabled = false; // b's other components stay enabled and hear the exit too
        // Step 4 sends the exit and step 5 nothing, so the next entry falls on step 6.
        f.Run(2);
        Assert.Equal(["4 a trigger-exit b", "4 b trigger-exit a"], f.Take());

        // Disabled and enabled again between two steps: the old contact ends and a new one begins.
        bCollider.enabled = true;
        f.Run(1);
        Assert.Equal(["6 a trigger-enter b", "6 b trigger-enter a"], f.Take());
        bCollider.enabled = false;
        bCollider.enabled = true;
        f.Run(1);
        // The boxes overlap on both steps, yet the switch off and on in between still ends the old
        // contact. Its exit comes before the new entry within the same step.
        Assert.Equal(["7 a trigger-exit b", "7 b trigger-exit a", "7 a trigger-enter b", "7 b trigger-enter a"], f.Take());

        b.SetActive(false); // a deactivated object hears nothing
        f.Run(1);
        Assert.Equal(["8 a trigger-exit b"], f.Take());
    }

    [Fact]
    public void AHandlerThatDestroysOrDeactivatesObjectsMidStepIsSafe()
    {
        using var f = new PhysicsFixture();
        var bike = f.Box("bike", Vec3.zero, Unit, BodyKind.Dynamic);
        var coin = f.Box("coin", new Vec3(0.5f, 0, 0), Unit, trigger: true);
        var gate = f.Box("gate", new Vec3(-0.5f, 0, 0), Unit, trigger: true);
        var flag = f.Box("flag", new Vec3(0, 0, 0.5f), Unit, trigger: true);
        // On touching the coin: pick it up, and take down the gate and the flag before their turn comes.
        bike.GetComponent<ContactLog>()!.onTriggerEnter = other =>
        {
            // The handler also runs for later entries, such as the flag's on step 3, and must
            // leave those alone.
            if (other.name != "coin") return;
            Component.Destroy(coin);
            Component.Destroy(gate);
            flag.SetActive(false);
        };

        f.Run(2);
        // The coin has no line, being destroyed before its own message is sent, and the bike hears
        // the exit one step later. The gate and the flag log neither entry nor exit, as they were
        // gone before their turn.
        Assert.Equal(["1 bike trigger-enter coin", "2 bike trigger-exit coin"], f.Take());
        Assert.True(coin.IsDestroyed && gate.IsDestroyed);

        flag.SetActive(true); // still overlapping: a fresh entry
        f.Run(1);
        Assert.Equal(["3 bike trigger-enter flag", "3 flag trigger-enter bike"], f.Take());
        // The bike and the flag are the only pair left; the ended contact with the coin is no
        // longer held.
        Assert.Equal(1, f.World.ContactCount);
    }
}
