/*
 * Builds a self-running road scene in which only a few components do per-frame work. Build creates
 * the objects once and hands the moving ones to DemoRide, which advances the bike and recycles a
 * fixed set of blocks and cars around it, so the road never ends and nothing is spawned later.
 * DemoBend drives the engine's road bend and the sky material, and DemoTurn spins the turntable
 * bike. Register must run before the scene can be loaded by its index.
 */
using System.Numerics;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Automation.Demo;

/// <summary>
/// A scene for looking at the renderer: an endless four-lane road of merged blocks with trees and lamp posts,
/// box-car traffic, a bike weaving between lanes with the camera behind it, speed lines, the road bend sweeping
/// and a turning bike drawn by a second, depth-only camera in the corner.
/// </summary>
public static class RenderDemo
{
    public const string SceneName = "render demo";
    /// <summary>
    /// Used as a bit number in both culling masks: the main camera leaves this layer out and the
    /// corner camera draws nothing else.
    /// </summary>
    internal const int TurntableLayer = 11;

    /// <summary>Registers the demo scene with <paramref name="engine"/> and returns its build index.</summary>
    public static int Register(Engine engine) => engine.RegisterScene(SceneName, Build);

    internal static void Build(Scene scene)
    {
        var rendering = scene.Engine.Rendering;
        var sky = new Material { name = "sky" };
        rendering.Settings.skybox = sky;
        rendering.Settings.cloudCover = 0.6f;

        // Added first so the code below can fill it. Its Update uses bike and cameraTransform
        // without a null check, so both must be set before the first frame.
        var ride = scene.CreateObject("Demo ride").AddComponent<DemoRide>();
        scene.CreateObject("Road bend").AddComponent<DemoBend>().sky = sky;

        var blockMeshes = new[] { DemoArt.Block(0), DemoArt.Block(1), DemoArt.Block(2) };
        var post = DemoArt.LampPost();
        var head = DemoArt.LampHead();
        var postMaterial = new Material { name = "lamp post" };
        var headMaterial = new Material(Rgba.white, unlit: true) { name = "lamp" };
        for (int i = 0; i < 7; i++)
        {
            var block = scene.CreateObject($"Block {i}");
            // The row starts one block behind the origin, so there is road behind the camera at
            // the start.
            block.transform.position = new Vec3(0, 0, (i - 1) * DemoArt.BlockLength);
            var r = block.AddComponent<MeshRenderer>();
            // Seven blocks share three meshes in the order 0, 1, 2, 0, 1, 2, 0.
            r.mesh = blockMeshes[i % blockMeshes.Length];
            // Lamp posts as objects of their own: the renderer merges them per block.
            for (int k = 0; k < 4; k++)
            {
                bool left = k % 2 == 0;
                var lamp = scene.CreateObject("Lamp", block);
                // Even k stands left and odd k right, 25 apart along the block, so lamps on one
                // side are 50 apart.
                lamp.transform.localPosition = new Vec3(left ? -7.6f : 7.6f, 0, 12.5f + k * 25f);
                lamp.transform.localRotation = Quat.Euler(0, left ? 0 : 180, 0);
                var postRenderer = lamp.AddComponent<MeshRenderer>();
                postRenderer.mesh = post;
                postRenderer.material = postMaterial;
                // Fixed only relative to its block: the block itself still jumps forward in
                // DemoRide.Update and carries its lamps along.
                postRenderer.Static = true;
                var glow = scene.CreateObject("Lamp head", block);
                glow.transform.localPosition = lamp.transform.localPosition;
                glow.transform.localRotation = lamp.transform.localRotation;
                var headRenderer = glow.AddComponent<MeshRenderer>();
                headRenderer.mesh = head;
                headRenderer.material = headMaterial;
                headRenderer.Static = true;
            }
            ride.blocks.Add(block.transform);
        }

        Rgba[] paints = [new(0.8f, 0.15f, 0.12f), new(0.15f, 0.35f, 0.8f), new(0.95f, 0.8f, 0.2f), new(0.92f, 0.92f, 0.9f), new(0.2f, 0.6f, 0.35f)];
        var cars = new List<Mesh>();
        foreach (var p in paints) cars.Add(DemoArt.Car(p));
        cars.Add(DemoArt.Truck(new Rgba(0.25f, 0.3f, 0.6f), new Rgba(0.85f, 0.85f, 0.82f)));
        for (int i = 0; i < 12; i++)
        {
            var car = scene.CreateObject($"Traffic {i}");
            car.layer = 9;
            int lane = i % 4;
            bool oncoming = lane < 2;
            // Cars start 32 apart from z 30 to 382, a spread shorter than the 400 they later wrap
            // by.
            car.transform.position = new Vec3(DemoArt.LaneCentre(lane), 0, 30 + i * 32f);
            if (oncoming) car.transform.rotation = Quat.Euler(0, 180, 0);
            // With six meshes, i * 7 % 6 equals i % 6, so each mesh is used twice; the truck goes
            // to cars 5 and 11.
            car.AddComponent<MeshRenderer>().mesh = cars[(i * 7) % cars.Count];
            // Speed is signed along z. Cars going the bike's way do 14, 16 or 18, below its 30, so
            // all traffic falls behind in time and gets recycled.
            ride.traffic.Add(new DemoRide.Vehicle(car.transform, oncoming ? -22f : 14f + 2f * (i % 3)));
        }

        var bike = scene.CreateObject("Bike");
        bike.AddComponent<MeshRenderer>().mesh = DemoArt.Bike();
        ride.bike = bike.transform;

        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.cullingMask = ~((1 << 5) | (1 << TurntableLayer));
        camera.farClipPlane = 700;
        ride.cameraTransform = cameraObject.transform;

        var lines = scene.CreateObject("Speed lines", cameraObject);
        lines.transform.localPosition = new Vec3(0, 0.1f, 20);
        // At 90 a second living 0.4 s, about 36 streaks are alive at once, below the cap of 64.
        lines.AddComponent(new ParticleEmitter
        {
            emissionRate = 90,
            lifetime = 0.4f,
            speed = 55,
            radius = 7,
            innerRadius = 2.6f,
            spawnLength = 4,
            streakLength = 5,
            size = 0.05f,
            color = new Rgba(1, 1, 1, 0.55f),
            maxParticles = 64,
        });

        // A turntable far below the road, filmed by a camera that draws over the world without clearing it.
        var stand = scene.CreateObject("Turntable");
        stand.layer = TurntableLayer;
        stand.transform.position = new Vec3(0, -100, 0);
        stand.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
            .AddCylinder(new Vec3(0, -0.05f, 0), 1.1f, 0.1f, Axis.Y, new Rgba(0.3f, 0.32f, 0.36f), segments: 16)
            .Build("stand");
        var shown = scene.CreateObject("Turntable bike", stand);
        shown.layer = TurntableLayer;
        // Shares the road bike's mesh, so that bike must be built before this.
        shown.AddComponent<MeshRenderer>().mesh = bike.GetComponent<MeshRenderer>()!.mesh;
        // Sits on the bike and not on the stand, so only the bike turns.
        shown.AddComponent<DemoTurn>();
        var corner = scene.CreateObject("Turntable camera");
        // Straight ahead of a camera off to the bike's left and above it, the bike shows in the lower right corner.
        corner.transform.position = new Vec3(-6.2f, -96.6f, -10f);
        corner.transform.rotation = Quat.Euler(4f, 0, 0);
        var cornerCamera = corner.AddComponent<Camera>();
        // Keeps the colours already drawn but drops their depth, so the road cannot hide the
        // turntable.
        cornerCamera.clearFlags = CameraClearFlags.DepthOnly;
        cornerCamera.cullingMask = 1 << TurntableLayer;
        cornerCamera.farClipPlane = 20;
        cornerCamera.depth = 1;
    }
}

/// <summary>Moves the bike, its camera, the traffic and the road blocks.</summary>
internal sealed class DemoRide : Component
{
    /// <summary>
    /// Update works on a copy of this struct, which is enough because it changes only the transform
    /// the copy refers to.
    /// </summary>
    public readonly record struct Vehicle(Transform transform, float speed);

    public readonly List<Transform> blocks = new();
    public readonly List<Vehicle> traffic = new();
    public Transform bike = null!;
    public Transform cameraTransform = null!;
    public float speed = 30f;
    float z;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float t = Time.time;
        // Summed frame by frame, so a change of speed alters the pace without making the bike
        // jump.
        z += speed * dt;
        float x = DemoArt.LaneCentre(2) + 2.2f * MathF.Sin(t * 0.45f);
        bike.position = new Vec3(x, 0, z);
        // The cosine follows the sideways speed of the sine above: the lean peaks at 8 degrees in
        // mid-weave and is zero at the outer points.
        bike.rotation = Quat.Euler(0, 0, -8f * MathF.Cos(t * 0.45f));
        cameraTransform.position = new Vec3(x * 0.7f, 3.1f, z - 7.5f);
        cameraTransform.rotation = Quat.Euler(11f, 0, 0);

        float span = blocks.Count * DemoArt.BlockLength;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            // Moving by the whole row's length keeps the blocks in step: the first, at minus one
            // block length, moves once z passes 20 and lands right after the last. The 20 keeps
            // the jump behind the camera, which trails by 7.5.
            if (b.position.z + DemoArt.BlockLength < z - 20f) b.position += new Vec3(0, 0, span);
        }
        for (int i = 0; i < traffic.Count; i++)
        {
            var v = traffic[i];
            var p = v.transform.position;
            p.z += v.speed * dt;
            // A car 25 behind the bike, out of the camera's view, reappears about 375 ahead in the
            // same lane.
            if (p.z < z - 25f) p.z += 400f;
            v.transform.position = p;
        }
    }
}

/// <summary>Sweeps the sideways curvature and holds the dip, and turns the sky's clouds.</summary>
internal sealed class DemoBend : Component
{
    /// <summary>
    /// The same material instance as the scene's skybox, so the matrix set in Update shows in the
    /// drawn sky.
    /// </summary>
    public Material? sky;

    protected override void Start()
    {
        Engine.RoadBend.enabled = true;
        Engine.RoadBend.curvatureY = -0.25f;
    }

    protected override void Update()
    {
        float t = Time.time;
        // One sweep takes 60 s: 1 at the start, 0 at 15 s, -1 at 30 s.
        Engine.RoadBend.curvatureX = MathF.Cos(MathF.Tau * t / 60f);
        sky?.SetMatrix(Material.SkyRotationProperty, Matrix4x4.CreateRotationY(t * 0.05f));
    }
}

/// <summary>
/// Turns its object at 40 degrees a second whatever the frame rate, a full turn in 9 s.
/// </summary>
internal sealed class DemoTurn : Component
{
    protected override void Update() => transform.Rotate(new Vec3(0, 40f * Time.deltaTime, 0));
}
