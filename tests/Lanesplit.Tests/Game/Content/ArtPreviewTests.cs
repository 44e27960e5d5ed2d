/*
 * Draws the bikes, traffic, road blocks, garage and speed lines with the software raster so that a
 * person can look at them. Nothing is asserted: a test fails only if building or drawing throws,
 * and ContentScene.Keep writes a file only when its environment variable names a folder. Each test
 * owns one ContentScene, places objects from the templates or the pool, points cameras at them and
 * passes the pictures to Keep. In the loops, subjects and cameras are switched off after use,
 * because the next ones go into the same scene.
 */
using Lanesplit.Game.Content;
using Lanesplit.Game.Ride;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Game.Content;

/// <summary>
/// ContentScene resets static game state when it is created and disposed, so classes that use it
/// share one xUnit collection, whose tests do not run in parallel.
/// </summary>
[Collection("GameStatics")]
public sealed class ArtPreviewTests
{
    [Fact]
    public void Bikes()
    {
        using var s = new ContentScene();
        var bikes = BikeTemplates.Create();
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = s.Make(bikes[i], new Vec3(0, 0, 0));
            // The first child of the body is the handle, which carries the rider and gloves. This
            // is the riding pose; without it they would be drawn tipped forward.
            bike.transform.GetChild(0).GetChild(0).rotation = Quat.Euler(-30f, 0f, 0f);
            var side = s.Eye(new Vec3(-3.0f, 1.1f, 0.1f), 6f, 90f);
            var raster = s.Picture(side);
            ContentScene.Keep(raster, $"bike{i}_side");
            var back = s.Eye(new Vec3(0.8f, 2.6f, -4.5f), 20f, -8f);
            ContentScene.Keep(s.Picture(back), $"bike{i}_back");
            side.gameObject.SetActive(false);
            back.gameObject.SetActive(false);
            bike.SetActive(false);
        }
    }

    [Fact]
    public void Traffic()
    {
        using var s = new ContentScene();
        var cars = TrafficTemplates.Create();
        for (int i = 0; i < cars.Length; i++)
        {
            var car = s.Make(cars[i], Vec3.zero);
            float l = TrafficTemplates.All[i].Length;
            // The camera backs off with the vehicle's length so long ones still fit: a length of 4
            // puts it at (-4.8, 2.6, -5.2). The front view stands at the opposite corner, turned
            // by a further 180 degrees.
            var a = s.Eye(new Vec3(-l * 0.7f - 2f, 2.2f + l * 0.1f, -l * 0.8f - 2f), 14f, 40f);
            ContentScene.Keep(s.Picture(a), $"car{i:00}_rear");
            var b = s.Eye(new Vec3(l * 0.7f + 2f, 1.8f + l * 0.1f, l * 0.8f + 2f), 10f, 220f);
            ContentScene.Keep(s.Picture(b), $"car{i:00}_front");
            a.gameObject.SetActive(false);
            b.gameObject.SetActive(false);
            car.SetActive(false);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Blocks(int level)
    {
        using var s = new ContentScene();
        LevelAtmosphere.Apply(s.Rendering.Settings, (CityGenerator.Level)level);
        var blocks = level switch { 0 => RoadBlockTemplates.Country(), 1 => RoadBlockTemplates.Desert(), _ => RoadBlockTemplates.City() };
        var cars = TrafficTemplates.Create();
        var placed = new List<SceneObject>();
        // One car per lane position, at x = -4.5, -1.5, 1.5 and 4.5, each 14 further on. Level 1
        // takes templates 1, 4, 7 and 10; the remainder keeps the index inside the array.
        for (int k = 0; k < 4; k++) placed.Add(s.Make(cars[(k * 3 + level) % cars.Length], new Vec3(-4.5f + 3f * k, 0, 10f + 14f * k)));
        var bike = s.Make(BikeTemplates.Create()[level * 3], new Vec3(1.5f, 0, 0));
        bike.transform.GetChild(0).GetChild(0).rotation = Quat.Euler(-30f, 0f, 0f);
        for (int i = 0; i < blocks.Length; i++)
        {
            // Blocks are 100 long and centred on their origin, so these two cover z from -10 to
            // 190 without a gap, with the chase camera at z = -5.5 over the first.
            var a = s.Make(blocks[i], new Vec3(0, 0, 40));
            var b = s.Make(blocks[i], new Vec3(0, 0, 140));
            var chase = s.Eye(new Vec3(1.5f, 2.8f, -5.5f), 10f);
            ContentScene.Keep(s.Picture(chase, 640, 400), $"level{level}_block{i}_chase");
            var high = s.Eye(new Vec3(-30f, 40f, -20f), 40f, 35f);
            ContentScene.Keep(s.Picture(high, 640, 400), $"level{level}_block{i}_high");
            chase.gameObject.SetActive(false);
            high.gameObject.SetActive(false);
            a.SetActive(false);
            b.SetActive(false);
        }
    }

    [Fact]
    public void GarageAndSpeedLines()
    {
        using var s = new ContentScene();
        s.Pool.Initialize();
        var bike = s.Pool.GetPlayerVehicleFromPool(6);
        bike.transform.position = new Vec3(0f, -101.5f, 4f);
        s.Pool.GetGarage(bike.transform.position);
        var cam = s.Eye(new Vec3(0f, -100.5f, 1.75f), 15f, 0f, 20f);
        cam.clearFlags = Lanesplit.Platform.Rendering.CameraClearFlags.SolidColor;
        ContentScene.Keep(s.Picture(cam, 640, 400), "garage_front");
        cam.transform.RotateAround(bike.transform.position, Vec3.up, 130f);
        ContentScene.Keep(s.Picture(cam, 640, 400), "garage_orbit");
        cam.gameObject.SetActive(false);

        LevelAtmosphere.Apply(s.Rendering.Settings, CityGenerator.Level.country);
        var block = s.Make(RoadBlockTemplates.Country()[2], new Vec3(0, 0, 40));
        var rider = s.Pool.GetPlayerVehicleFromPool(7);
        rider.transform.position = new Vec3(1.5f, 0f, 0f);
        var chase = s.Eye(new Vec3(1.5f, 2.8f, -5.5f), 10f);
        var fx = s.Pool.GetCamEffect()!;
        fx.transform.position = chase.transform.position + new Vec3(0f, 0.1f, 20f);
        var emitter = fx.GetComponentInChildren<Lanesplit.Platform.Rendering.ParticleEmitter>()!;
        emitter.Play();
        // No host frames run here, so the emitter is stepped by hand: 40 steps of 1/60 make about
        // 0.67 seconds, which puts streaks in view before the picture.
        for (int i = 0; i < 40; i++) emitter.Simulate(1f / 60f);
        ContentScene.Keep(s.Picture(chase, 640, 400), "speedlines");
    }
}
