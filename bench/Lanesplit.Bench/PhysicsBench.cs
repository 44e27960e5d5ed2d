using BenchmarkDotNet.Attributes;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Timing;

namespace Lanesplit.Bench;

/// <summary>
/// One physics step of a ride: a bike splitting lanes at 30 u/s between the two inner lanes of traffic at 20 u/s (each car
/// a solid box and a close-call zone that the bike brushes) past road-block triggers every 100 units. Traffic that falls behind and blocks that are passed are
/// moved ahead, as the road and the traffic do in a run, so every step sees the same density.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The benchmark runner's global clean-up disposes the host.")]
public class PhysicsBench
{
    static readonly float[] Lanes = [-4.5f, -1.5f, 1.5f, 4.5f];
    const float TrafficSpacing = 12f;
    const int Blocks = 10;

    [Params(40, 200)]
    public int TrafficCount;

    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    Transform bike = null!;
    PhysicsBody bikeBody = null!;
    readonly List<Transform> traffic = new();
    readonly List<PhysicsBody> trafficBodies = new();
    readonly List<Transform> blocks = new();
    float trafficSpan;

    sealed class Rider : Component
    {
        public int closeCalls, crashes;
        protected internal override void OnTriggerEnter(Collider other) { if (other.gameObject.CompareTag("traffic")) closeCalls++; }
        protected internal override void OnCollisionEnter(Collision collision) => crashes++;
    }

    sealed class Car : Component
    {
        public int contacts;
        protected internal override void OnCollisionStay(Collision collision) => contacts++;
    }

    sealed class Block : Component
    {
        public int passes;
        protected internal override void OnTriggerEnter(Collider other) { if (other.gameObject.CompareTag("Player")) passes++; }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions());
        host.Engine.RegisterScene("ride", Build);
        host.Engine.LoadSceneNow(0);
        world = host.Engine.Physics;
        trafficSpan = TrafficCount / Lanes.Length * TrafficSpacing;
        for (int i = 0; i < 50; i++) Step();
    }

    void Build(Scene s)
    {
        var b = s.CreateObject("bike");
        b.tag = "Player";
        var body = b.AddComponent<PhysicsBody>();
        body.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        body.velocity = new Vec3(0, 0, 30);
        b.AddComponent<BoxCollider>().size = new Vec3(0.9f, 2, 2.2f);
        b.AddComponent<Rider>();
        bike = b.transform;
        bikeBody = body;

        traffic.Clear();
        trafficBodies.Clear();
        for (int i = 0; i < TrafficCount; i++)
        {
            var car = s.CreateObject("car");
            car.tag = "traffic";
            car.layer = 9;
            car.transform.position = new Vec3(Lanes[i % Lanes.Length], 0, 20 + i / Lanes.Length * TrafficSpacing + (i % 3) * 2f);
            var carBody = car.AddComponent<PhysicsBody>();
            carBody.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            carBody.velocity = new Vec3(0, 0, 20);
            car.AddComponent<BoxCollider>().size = new Vec3(2, 2, 5);
            var zone = car.AddComponent<BoxCollider>();
            zone.size = new Vec3(3.2f, 2, 3);
            zone.isTrigger = true;
            car.AddComponent<Car>();
            traffic.Add(car.transform);
            trafficBodies.Add(carBody);
        }

        blocks.Clear();
        for (int i = 0; i < Blocks; i++)
        {
            var block = s.CreateObject("block");
            block.tag = "city";
            block.layer = 10;
            block.transform.position = new Vec3(0, 0, 55 + 100 * i);
            var trigger = block.AddComponent<BoxCollider>();
            trigger.size = new Vec3(20, 5, 1);
            trigger.isTrigger = true;
            block.AddComponent<Block>();
            blocks.Add(block.transform);
        }
    }

    [Benchmark]
    public void Step()
    {
        // The bike and the traffic set their velocities every step, as in a run.
        bikeBody.velocity = new Vec3(0, 0, 30);
        world.Step(Clock.DefaultFixedStep);
        float z = bike.position.z;
        for (int i = 0; i < traffic.Count; i++)
        {
            trafficBodies[i].velocity = new Vec3(0, 0, 20);
            var t = traffic[i];
            var p = t.position;
            if (p.z < z - 10f) t.position = new Vec3(p.x, 0, p.z + trafficSpan);
        }
        for (int i = 0; i < blocks.Count; i++)
        {
            var t = blocks[i];
            var p = t.position;
            if (p.z < z - 50f) t.position = new Vec3(0, 0, p.z + 100f * Blocks);
        }
        // Keep coordinates small over millions of steps.
        if (z > 10000f) ShiftBack(10000f);
    }

    void ShiftBack(float dz)
    {
        bike.position -= new Vec3(0, 0, dz);
        foreach (var t in traffic) t.position -= new Vec3(0, 0, dz);
        foreach (var t in blocks) t.position -= new Vec3(0, 0, dz);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Shows in the run's log that the ride really met traffic and blocks.
        var rider = bike.gameObject.GetComponent<Rider>()!;
        int passes = 0;
        foreach (var t in blocks) passes += t.gameObject.GetComponent<Block>()!.passes;
        Console.WriteLine($"// {TrafficCount} cars: {rider.closeCalls} close calls, {rider.crashes} crashes, {passes} block passes, {world.ContactCount} contacts now");
        host.Dispose();
    }
}
