/*
 * Builds the nine bike templates in a content scene and checks what other code depends on: the
 * order and names of the child objects, part and triangle counts, where the parts lie in the
 * world, and that no two bikes look alike. WorldBounds supplies the measurements by passing a
 * part's mesh through its world transform, so a pose has to be set before it is measured. Bikes
 * are made one at a time at the origin and switched off once checked.
 */
using System.Numerics;
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Game.Content;

[Collection("GameStatics")]
public sealed class BikeTemplateTests
{
    /// <summary>
    /// Find gives null for a missing child; throwing here names the object and the child in the
    /// test result instead of ending in a null reference.
    /// </summary>
    static Transform Child(Transform t, string name) => t.Find(name) ?? throw new Xunit.Sdk.XunitException($"{t.gameObject.name} has no {name}");

    /// <summary>The corners of a mesh's bounds, through its object's world transform.</summary>
    static (Vec3 min, Vec3 max) WorldBounds(SceneObject o)
    {
        var mesh = o.GetComponent<MeshRenderer>()!.mesh!;
        var m = RenderMath.WorldMatrix(o.transform);
        // Starts inside out, so the first vertex sets both corners. Every vertex is transformed,
        // which keeps the box tight when the part is tilted; turning just the corners of the local
        // box would make it too large.
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var p in mesh.Positions)
        {
            Vec3 w = Vector3.Transform(p, m);
            min = Vec3.Min(min, w);
            max = Vec3.Max(max, w);
        }
        return (min, max);
    }

    [Fact]
    public void EveryBikeHasTheTreeTheRideAndTheMenusReach()
    {
        using var s = new ContentScene();
        var bikes = BikeTemplates.Create();
        Assert.Equal(9, bikes.Length);
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = s.Make(bikes[i], Vec3.zero);
            var t = bike.transform;
            // Children are reached by index here, so their order is part of the contract: Body
            // first under the bike, Handle first under Body, then Rider and Gloves under Handle.
            var body = t.GetChild(0);
            Assert.Equal("Body", body.gameObject.name);
            var handle = body.GetChild(0);
            Assert.Equal("Handle", handle.gameObject.name);
            Assert.Equal("Rider", handle.GetChild(0).gameObject.name);
            Assert.Equal("Gloves", handle.GetChild(1).gameObject.name);
            Child(handle, "Handlebar");
            var car = bike.GetComponent<CarController>()!;
            // The array order counts as well: front wheel first, then rear.
            Assert.Equal([Child(t, "FrontWheel").gameObject, Child(t, "RearWheel").gameObject], car.vehicleWheels);
            Child(t, "Shadow");

            // One renderer per part: body, rider, gloves, bar, two wheels, shadow.
            bike.GetComponentsInChildren(renderers);
            // The list is reused for all bikes, and the count holds only because each call
            // replaces its contents.
            Assert.Equal(7, renderers.Count);
            int triangles = 0;
            foreach (var r in renderers)
            {
                Assert.False(r.mesh!.IsEmpty);
                // These parts move every frame, so none may be marked as static geometry.
                Assert.False(r.Static, $"{r.gameObject.name} moves with the ride");
                triangles += r.mesh.triangleCount;
            }
            Assert.True(triangles <= 3000, $"bike {i}: {triangles} triangles");
            bike.SetActive(false);
        }
    }

    [Fact]
    public void WheelsTouchTheGroundRoundTheirAxlesAndTheShadowLiesJustAboveTheRoad()
    {
        using var s = new ContentScene();
        foreach (var template in BikeTemplates.Create())
        {
            var bike = s.Make(template, Vec3.zero);
            foreach (var name in new[] { "FrontWheel", "RearWheel" })
            {
                var wheel = bike.transform.Find(name)!.gameObject;
                var mesh = wheel.GetComponent<MeshRenderer>()!.mesh!;
                // Built round the axle, so spinning about local x keeps it in place; its tyre reaches the ground.
                Assert.Equal(0f, mesh.boundsCenter.y, 2);
                Assert.Equal(0f, mesh.boundsCenter.z, 2);
                // The precision of 2 compares to two decimals, so the tyre may miss the ground by
                // about half a hundredth of a unit.
                Assert.Equal(0f, WorldBounds(wheel).min.y, 2);
                // Spokes make the mesh uneven around the axle: a wheel that was a plain disc would not show its spin.
                Assert.True(mesh.vertexCount > 200, $"{name} of {bike.name} has no spokes");
            }
            var shadow = bike.transform.Find("Shadow")!.gameObject;
            var (min, max) = WorldBounds(shadow);
            // The lower limit keeps the shadow clear of the road surface at height 0, the upper
            // one keeps it from visibly floating.
            Assert.True(min.y > 0.015f && max.y < 0.05f, $"{bike.name} shadow at {min.y}..{max.y}");
            Assert.True(shadow.GetComponent<MeshRenderer>()!.material!.unlit);
            Assert.True(WorldBounds(bike.transform.GetChild(0).gameObject).min.y >= -0.001f, $"{bike.name} body sinks into the road");
            bike.SetActive(false);
        }
    }

    [Fact]
    public void WhileRidingTheRiderSitsOnTheBikeWithGlovesOnTheBar()
    {
        using var s = new ContentScene();
        foreach (var template in BikeTemplates.Create())
        {
            var bike = s.Make(template, Vec3.zero);
            var handle = bike.transform.GetChild(0).GetChild(0);
            // Sets the world rotation, so the pose does not depend on how Body is turned. Rider,
            // gloves and bar hang under Handle and turn with it, so they are measured only
            // afterwards.
            handle.rotation = Quat.Euler(-30f, 0f, 0f);
            var rider = WorldBounds(handle.GetChild(0).gameObject);
            var gloves = WorldBounds(handle.GetChild(1).gameObject);
            var bar = WorldBounds(handle.Find("Handlebar")!.gameObject);
            // Level, not tipped forward: boots on the pegs above the road, helmet a rider's height up.
            Assert.True(rider.min.y > 0.2f && rider.max.y > 1.4f && rider.max.y < 2.1f, $"{bike.name} rider spans {rider.min.y}..{rider.max.y}");
            // A centred rider has min.x and max.x that cancel out: -0.40 and 0.42 sum to 0.02 and
            // pass, while -0.40 and 0.50 sum to 0.10 and fail.
            Assert.True(MathF.Abs(rider.min.x + rider.max.x) < 0.05f, $"{bike.name} rider is not centred");
            // Gloves grip the ends of the bar.
            Assert.InRange(gloves.min.x, bar.min.x - 0.1f, bar.min.x + 0.1f);
            Assert.InRange(gloves.max.x, bar.max.x - 0.1f, bar.max.x + 0.1f);
            // Two height ranges overlap when each starts below the other's end, so gloves wholly
            // above or wholly below the bar fail.
            Assert.True(gloves.min.y < bar.max.y && gloves.max.y > bar.min.y, $"{bike.name} gloves float off the bar");
            bike.SetActive(false);
        }
    }

    [Fact]
    public void NineBikesLookDifferent()
    {
        using var s = new ContentScene();
        var looks = new HashSet<string>();
        foreach (var template in BikeTemplates.Create())
        {
            var bike = s.Make(template, Vec3.zero);
            var body = bike.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.mesh!;
            var colours = new SortedSet<string>();
            foreach (var c in body.Colors) colours.Add(c.ToString());
            // A look is the body's vertex count, its length to two decimals and its set of
            // colours. The colours are sorted and held once each, so vertex order cannot make
            // equal bikes seem different; two bikes clash only if all three agree.
            looks.Add($"{body.vertexCount}:{body.boundsMax.z - body.boundsMin.z:0.00}:{string.Join(",", colours)}");
            bike.SetActive(false);
        }
        // The set drops repeated looks, so a count below nine means at least two bodies share one.
        Assert.Equal(9, looks.Count);
    }
}
