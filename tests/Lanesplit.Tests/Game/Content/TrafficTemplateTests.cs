/*
 * Checks the traffic vehicle templates against the model list they are built from, pairing
 * template i with TrafficTemplates.All[i]. One test follows a vehicle from bare instance to
 * initialised TrafficAI, checking its boxes and lights before and after; the other measures the
 * body meshes against the model's stated size. Both rely on a fixed child order: 0 to 5 are body
 * parts, 6 and 7 the left and right indicators, 8 the brake lights.
 */
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Tests.Game.Content;

[Collection("GameStatics")]
public sealed class TrafficTemplateTests
{
    /// <summary>
    /// Scratch list refilled by each GetComponents call, so a box needed later is taken out of it
    /// before the next call.
    /// </summary>
    static readonly List<BoxCollider> Boxes = new();

    [Fact]
    public void EveryVehicleHasOneSolidBoxThatTheTrafficWidensIntoTheNearMissZone()
    {
        using var s = new ContentScene();
        var templates = TrafficTemplates.Create();
        Assert.True(templates.Length >= 12);
        for (int i = 0; i < templates.Length; i++)
        {
            var model = TrafficTemplates.All[i];
            // Vehicles stay active throughout this test, so they are set 20 apart along the road,
            // at z = 40, 60, 80 and so on.
            var car = s.Make(templates[i], new Vec3(0f, 0f, 40f + 20f * i));
            Assert.Null(car.GetComponent<PhysicsBody>());
            car.GetComponents(Boxes);
            var solid = Assert.Single(Boxes);
            Assert.False(solid.isTrigger);
            Assert.Equal(Vec3.zero, solid.center);
            Assert.Equal(new Vec3(model.Width, 2f, model.Length), solid.size);

            // Adding or reordering children breaks the index lookups here and in the body test
            // below.
            Assert.Equal(9, car.transform.childCount);
            Assert.False(car.transform.GetChild(8).gameObject.activeSelf, $"{model.Name}: brake lights start off");
            var left = car.transform.GetChild(6).gameObject;
            var right = car.transform.GetChild(7).gameObject;
            Assert.True(left.activeSelf && right.activeSelf, $"{model.Name}: indicators start lit");
            // The left indicator is on the vehicle's left (−x), at both ends.
            var l = left.GetComponent<MeshRenderer>()!.mesh!;
            var r = right.GetComponent<MeshRenderer>()!.mesh!;
            Assert.True(l.boundsMax.x < 0f && r.boundsMin.x > 0f, model.Name);
            // The mesh reaches past half the length both in front and behind, so one object lights
            // both corners of its side.
            Assert.True(l.boundsMin.z < -model.Length * 0.5f && l.boundsMax.z > model.Length * 0.5f, model.Name);

            var ai = car.AddComponent<TrafficAI>();
            // Initialize adds the second, trigger box, finds the indicators and switches them off,
            // which is why the lit state is checked before it.
            ai.Initialize();
            car.GetComponents(Boxes);
            Assert.Equal(2, Boxes.Count);
            var zone = Assert.Single(Boxes, b => b.isTrigger);
            Assert.Equal(Vec3.zero, zone.center);
            // The zone reaches 0.6 beyond the solid box on each side but stops 1 short of each
            // end: a 2 by 5 vehicle gets a zone of 3.2 by 3. Passing close beside it touches the
            // zone, while running into its end meets the solid box first.
            Assert.Equal(model.Width + 1.2f, zone.size.x, 4);
            Assert.Equal(2f, zone.size.y);
            Assert.Equal(model.Length - 2f, zone.size.z, 4);
            Assert.Same(left, ai.leftTail);
            Assert.Same(right, ai.rightTail);
            Assert.False(left.activeSelf || right.activeSelf);
        }
    }

    [Fact]
    public void VehiclesStandOnTheGroundInsideTheirBoxAndDifferInSizeAndPaint()
    {
        using var s = new ContentScene();
        var templates = TrafficTemplates.Create();
        var sizes = new HashSet<(float, float, float)>();
        var paints = new HashSet<uint>();
        foreach (var model in TrafficTemplates.All)
        {
            // Sizes are compared as a triple, so two models may share a length or width as long as
            // one dimension differs.
            sizes.Add((model.Length, model.Width, model.Height));
            paints.Add(model.Paint);
        }
        Assert.Equal(TrafficTemplates.All.Length, sizes.Count);
        Assert.Equal(TrafficTemplates.All.Length, paints.Count);

        for (int i = 0; i < templates.Length; i++)
        {
            var model = TrafficTemplates.All[i];
            var car = s.Make(templates[i], Vec3.zero);
            int triangles = 0;
            // Only the six body parts are measured and counted; the lights add nothing to the
            // triangle budget.
            for (int c = 0; c < 6; c++)
            {
                var part = car.transform.GetChild(c).gameObject;
                var renderer = part.GetComponent<MeshRenderer>();
                Assert.NotNull(renderer);
                Assert.True(renderer!.Static, $"{model.Name} {part.name} merges with the rest of the body");
                var mesh = renderer.mesh!;
                Assert.False(mesh.IsEmpty);
                triangles += mesh.triangleCount;
                Assert.True(mesh.boundsMin.y >= -0.001f, $"{model.Name} {part.name} sinks into the road");
                Assert.True(mesh.boundsMax.y <= model.Height + 0.3f, $"{model.Name} {part.name} is taller than the vehicle");
                // Body parts may overhang the box slightly, by 0.25 at each side here and 0.2 at
                // each end below.
                Assert.True(MathF.Abs(mesh.boundsMin.x) <= model.Width * 0.5f + 0.25f && mesh.boundsMax.x <= model.Width * 0.5f + 0.25f, $"{model.Name} {part.name} is wider than its box");
                Assert.True(MathF.Abs(mesh.boundsMin.z) <= model.Length * 0.5f + 0.2f && mesh.boundsMax.z <= model.Length * 0.5f + 0.2f, $"{model.Name} {part.name} is longer than its box");
            }
            Assert.True(triangles <= 1500, $"{model.Name}: {triangles} triangles");
            car.SetActive(false);
        }
    }
}
