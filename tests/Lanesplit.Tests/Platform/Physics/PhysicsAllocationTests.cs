/*
 * Checks that physics steps allocate nothing while contacts go on. The test builds a scene of 100
 * colliders: a bike shuttling through trigger blocks, parked cars of which ten push against solid
 * stops, and props out of the way. It warms up for 200 steps, then measures passes of 1000.
 * Counter components tally the messages, so the test can also prove that the contacts it measured
 * really took place.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Platform.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Counts messages without allocating.</summary>
    sealed class Counter : Component
    {
        public int enters, stays, exits, triggerEnters, triggerExits;
        protected internal override void OnCollisionEnter(Collision collision) => enters++;
        protected internal override void OnCollisionStay(Collision collision) => stays++;
        protected internal override void OnCollisionExit(Collision collision) => exits++;
        protected internal override void OnTriggerEnter(Collider other) => triggerEnters++;
        protected internal override void OnTriggerExit(Collider other) => triggerExits++;
    }

    /// <summary>Rides back and forth along z, turning every 50 steps.</summary>
    sealed class Shuttle : Component
    {
        int steps;
        protected internal override void FixedUpdate()
        {
            // Steps 0 to 49 give +1, 50 to 99 give -1, 100 to 149 give +1 again.
            float dir = (steps++ / 50 % 2 == 0) ? 1f : -1f;
            GetComponent<PhysicsBody>()!.velocity = new Vec3(0, 0, 20 * dir);
        }
    }

    /// <summary>Keeps pushing into whatever is ahead, as traffic stuck behind a block does.</summary>
    sealed class Pusher : Component
    {
        /// <summary>
        /// Set anew on each step, so a contact that stops the car does not end the push.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<PhysicsBody>()!.velocity = new Vec3(0, 0, 5);
    }

    static BoxCollider AddBox(SceneObject o, Vec3 size, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    [Fact]
    public void StepsWithOngoingContactsAllocateNothing()
    {
        using var f = new PhysicsFixture();
        var s = f.Scene;
        var bikeCounter = default(Counter)!;
        var pusherCounters = new List<Counter>();
        int colliders = 0;

        var bike = s.CreateObject("bike");
        bike.tag = "Player";
        var bikeBody = bike.AddComponent<PhysicsBody>();
        // With height and rotation frozen the bike can neither fall nor tip, and moves only along
        // the ground.
        bikeBody.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        AddBox(bike, new Vec3(0.9f, 2, 2.2f)); colliders++;
        bike.AddComponent<Shuttle>();
        bikeCounter = bike.AddComponent<Counter>();

        // Road-block triggers the bike shuttles across.
        for (int i = 0; i < 10; i++)
        {
            var block = s.CreateObject("block");
            block.layer = 10;
            // Blocks stand at z = -20, -15 and so on up to 25, each 1 deep. The gaps of 4 let the
            // 2.2 long bike leave one trigger before it enters the next.
            block.transform.position = new Vec3(0, 0, -20 + 5 * i);
            AddBox(block, new Vec3(20, 5, 1), trigger: true); colliders++;
        }

        // Traffic pressed against blocks, each with a solid box and a close-call zone: contacts that never end.
        for (int i = 0; i < 30; i++)
        {
            var car = s.CreateObject("car");
            car.layer = 9;
            car.tag = "traffic";
            // Rows of four: i % 4 picks the column and i / 4 the row, so car 5 stands at (34, 0,
            // 10). Columns are 4 apart and the widest box is 3.2, so neighbours do not touch.
            car.transform.position = new Vec3(30 + 4 * (i % 4), 0, 10 * (i / 4));
            var body = car.AddComponent<PhysicsBody>();
            body.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            AddBox(car, new Vec3(2, 2, 5)); colliders++;
            AddBox(car, new Vec3(3.2f, 2, 3), trigger: true); colliders++;
            if (i < 10)
            {
                car.AddComponent<Pusher>();
                pusherCounters.Add(car.AddComponent<Counter>());
            }
        }
        for (int i = 0; i < 10; i++)
        {
            var stop = s.CreateObject("stop");
            // Stop i stands before car i, and cars 0 to 9 are the ones that push. A car 5 long has
            // its front at z + 2.5, just where the near face of a stop 1 deep centred on z + 3
            // lies, so they touch from the start.
            stop.transform.position = new Vec3(30 + 4 * (i % 4), 0, 10 * (i / 4) + 3);
            AddBox(stop, new Vec3(2, 2, 1)); colliders++;
        }
        // So far there are 1 + 10 + 60 + 10 = 81 colliders, so 19 props fill up the 100. At x =
        // -50 and 7 apart they touch nothing.
        while (colliders < 100)
        {
            var prop = s.CreateObject("prop");
            prop.transform.position = new Vec3(-50, 0, 7 * colliders);
            AddBox(prop, Vec3.one); colliders++;
        }
        Assert.Equal(100, f.World.Colliders.Count);

        f.Run(200); // warm-up: buffers, dictionaries and pools reach their size
        int staysBefore = pusherCounters.Sum(c => c.stays);
        int triggerEntersBefore = bikeCounter.triggerEnters;

        // A store growing once to its working size lands in one pass, a per-step cost in every pass.
        Allocations.NoneOnceWarm(_ => f.Run(1000));
        // Ten pressed cars with at least one stay message a step make 10 * 1000 in one pass of
        // 1000 steps.
        Assert.True(pusherCounters.Sum(c => c.stays) - staysBefore >= 10 * 1000, "the pressed cars kept their contacts");
        Assert.True(bikeCounter.triggerEnters - triggerEntersBefore >= 20, "the bike kept entering block triggers");
        // A block the bike is still inside has sent its enter but not its exit, so the overlaps at
        // this moment make up the difference: 21 enters while inside one block go with 20 exits.
        Assert.Equal(bikeCounter.triggerEnters, bikeCounter.triggerExits + CountOverlappedBlocks(f.World, bike));
    }

    /// <summary>
    /// Counts from the colliders' bounds rather than from messages, which gives the enter and exit
    /// tallies something independent to agree with. Layer 10 picks out the blocks, as nothing else
    /// in the scene is put on it.
    /// </summary>
    static int CountOverlappedBlocks(PhysicsWorld world, SceneObject bike)
    {
        var box = bike.GetComponent<BoxCollider>()!.bounds;
        int n = 0;
        foreach (var c in world.Colliders)
            if (c.gameObject.layer == 10 && c.bounds.Intersects(box)) n++;
        return n;
    }
}
