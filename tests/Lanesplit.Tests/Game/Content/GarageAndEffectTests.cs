/*
 * Checks the catalogue's art through a ContentScene: that the pools are filled, that the garage
 * encloses its camera, that the speed lines behave, and that the three levels look different.
 * Where looks matter, the tests render small pictures and measure colours, either as the fraction
 * of background pixels or as the mean over a rectangle, instead of comparing with stored images.
 * Tests that use pooled objects call Initialize on the pool before asking for a bike, garage or
 * effect.
 */
using System.Numerics;
using Lanesplit.Game.Content.Scenes;
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Tests.Game.Content;

/// <summary>
/// Scenes share static singletons, so every class that builds one joins this xUnit collection;
/// classes in the same collection do not run in parallel with each other.
/// </summary>
[Collection("GameStatics")]
public sealed class GarageAndEffectTests
{
    /// <summary>
    /// Magenta background for the garage pictures: a pixel of exactly this colour is one where no
    /// geometry was drawn.
    /// </summary>
    static readonly Rgba Void = new(1f, 0f, 1f);

    [Fact]
    public void TheCatalogueFillsEveryPoolAndThePoolStartsWithIt()
    {
        using var s = new ContentScene();
        var pool = s.Pool;
        Assert.True(pool.countryBlocks.Length >= 5 && pool.desertBlocks.Length >= 5 && pool.cityBlocks.Length >= 5);
        Assert.True(pool.trafficVehicles.Length >= 12);
        Assert.Equal(9, pool.playerVehicles.Length);
        Assert.NotNull(pool.garage);
        Assert.NotNull(pool.camEffect);
        pool.Initialize();
        Assert.Equal(9, pool.playerVehiclesList!.Count);
        Assert.NotNull(pool.camEffectPooled);
    }

    [Fact]
    public void TheGarageIsAClosedRoomOnItsLayerSeenWholeFromTheOrbitingMenuCamera()
    {
        using var s = new ContentScene();
        s.Pool.Initialize();
        var bike = s.Pool.GetPlayerVehicleFromPool(0);
        var at = new Vec3(0f, -101.5f, 4f);
        bike.transform.position = at;
        var garage = s.Pool.GetGarage(at);
        var renderers = new List<MeshRenderer>();
        garage.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        // The camera below draws this layer alone, so a part left on another layer would vanish
        // from the picture and open a hole.
        foreach (var r in renderers) Assert.Equal(GarageTemplate.Layer, r.gameObject.layer);
        Assert.Equal(GarageTemplate.Layer, garage.layer);

        // The bike stands on the turntable: its top is the floor the wheels touch.
        var disc = garage.transform.Find("Turntable")!.gameObject.GetComponent<MeshRenderer>()!.mesh!;
        Assert.InRange(disc.boundsMax.y, -0.01f, 0.001f);

        // The menus' camera, as the garage screen places it, with a far clip of 20: turned all the way round the
        // bike, it sees the room everywhere and nothing past its walls.
        var cam = s.Eye(new Vec3(0f, -100.5f, 1.75f), 15f, 0f, 20f);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Void;
        cam.cullingMask = 1 << GarageTemplate.Layer;
        // The bike is hidden so that it cannot cover a gap in the room.
        bike.SetActive(false);
        // Eight turns of 45 degrees make a full circle; each picture is taken before its turn, so
        // the views are at 0, 45 and so on up to 315 degrees.
        for (int step = 0; step < 8; step++)
        {
            var picture = s.Picture(cam, 160, 100);
            Assert.Equal(0f, picture.Fraction(c => c == new Vector3(1f, 0f, 1f)));
            cam.transform.RotateAround(at, Vec3.up, 45f);
        }
        // The home screen's camera sees the same room from its own place.
        cam.transform.SetPositionAndRotation(new Vec3(1f, -100.5f, 2f), Quat.Euler(15f, 0f, 0f));
        Assert.Equal(0f, s.Picture(cam, 160, 100).Fraction(c => c == new Vector3(1f, 0f, 1f)));
    }

    [Fact]
    public void SpeedLinesWaitToBeStartedThenStreakBackToTheCamera()
    {
        using var s = new ContentScene();
        s.Pool.Initialize();
        var fx = s.Pool.GetCamEffect()!;
        var emitter = fx.GetComponentInChildren<ParticleEmitter>()!;
        Assert.False(emitter.playOnAwake);
        // Running frames before Play shows that the effect does not start by itself.
        s.Host.RunFrames(10);
        Assert.False(emitter.isPlaying);
        Assert.Equal(0, emitter.particleCount);

        var camera = new Vec3(0f, 3f, 0f);
        fx.transform.position = camera + new Vec3(0f, 0.1f, SpeedLinesTemplate.DistanceAhead);
        emitter.Play();
        s.Host.RunSeconds(1f);
        Assert.True(emitter.particleCount > 20);
        float nearest = float.MaxValue, nearestToAxis = float.MaxValue;
        foreach (var p in emitter.Particles)
        {
            // Particle positions are local to the emitter, so they are taken to world space before
            // being measured against the camera.
            var world = emitter.transform.TransformPoint(p.position);
            Assert.True(p.velocity.z < 0f);
            nearest = MathF.Min(nearest, world.z - camera.z);
            nearestToAxis = MathF.Min(nearestToAxis, new Vec2(world.x - camera.x, world.y - camera.y).magnitude);
        }
        // They reach the camera, and leave the middle of the picture (where the bike is) clear.
        Assert.True(nearest < 2f, $"nearest streak {nearest} ahead of the camera");
        Assert.True(nearestToAxis > 1.2f, $"a streak crosses the middle ({nearestToAxis} off the axis)");
    }

    [Fact]
    public void EachLevelReadsInItsOwnColoursWithTheRoadClearlyDrawn()
    {
        var sides = new Vector3[3];
        for (int level = 0; level < 3; level++)
        {
            // Each level gets its own scene, disposed at the end of the pass, so one level's
            // blocks and atmosphere cannot tint the next picture.
            using var s = new ContentScene();
            LevelAtmosphere.Apply(s.Rendering.Settings, (CityGenerator.Level)level);
            var blocks = level switch { 0 => s.Pool.countryBlocks, 1 => s.Pool.desertBlocks, _ => s.Pool.cityBlocks };
            // Blocks are 100 long and centred on their origin, so these two cover z from -10 to 90
            // and from 90 to 190: an unbroken road starting behind the camera at -5.5.
            s.Make(blocks[0], new Vec3(0f, 0f, 40f));
            s.Make(blocks[0], new Vec3(0f, 0f, 140f));
            var chase = s.Eye(new Vec3(1.5f, 2.8f, -5.5f), 10f);
            var picture = s.Picture(chase, 320, 200);
            ContentScene.Keep(picture, $"level{level}_look");
            var road = picture.Mean(120, 170, 200, 200);
            // The carriageway fills the bottom middle in grey asphalt (dark, under the city's night).
            float darkest = level == (int)CityGenerator.Level.city ? 0.05f : 0.15f;
            Assert.True(MathF.Abs(road.X - road.Y) < 0.08f && road.X < 0.5f && road.X > darkest, $"level {level}: road colour {road}");
            // Beside it, the level's own land.
            sides[level] = (picture.Mean(0, 110, 50, 170) + picture.Mean(270, 110, 320, 170)) * 0.5f;
        }
        // Compares each pair once: 0 with 1, 0 with 2, and 1 with 2.
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
                Assert.True(Vector3.Distance(sides[a], sides[b]) > 0.12f, $"levels {a} and {b} look alike: {sides[a]} and {sides[b]}");
    }
}
