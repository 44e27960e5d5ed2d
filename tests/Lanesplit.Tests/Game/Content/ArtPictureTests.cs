using System.Numerics;
using Lanesplit.Game.Content.Scenes;
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Game.Content;

/// <summary>
/// The art as the player sees it, drawn by the test rasteriser from the chase camera's place. With
/// LANESPLIT_ART_PREVIEW set to a folder, every picture is also saved there to look at.
/// </summary>
[Collection("GameStatics")]
public sealed class ArtPictureTests
{
    /// <summary>
    /// In line with the bike at x = 1.5, 2.8 up and 5.5 behind it.
    /// </summary>
    static readonly Vec3 ChaseEye = new(1.5f, 2.8f, -5.5f);

    /// <summary>
    /// Colour components run from 0 to 1. Sky must be both bright and bluer than red: (0.5, 0.7,
    /// 0.9) counts, while white or grey fails for having equal red and blue.
    /// </summary>
    static bool Sky(Vector3 c) => c.Z > c.X + 0.05f && c.Z > 0.6f;

    // The city rides at nightfall: a deep blue sky.
    static bool NightSky(Vector3 c) => c.Z > c.X + 0.03f && c.Z < 0.45f;

    /// <summary>
    /// Pixels are compared with this exactly, so it must stay the same colour as the one Backdrop
    /// sets.
    /// </summary>
    static readonly Vector3 Magenta = new(1f, 0f, 1f);

    // A backdrop no art uses, so what is not backdrop is the thing in view.
    static void Backdrop(Lanesplit.Platform.Rendering.Camera camera)
    {
        camera.clearFlags = Lanesplit.Platform.Rendering.CameraClearFlags.SolidColor;
        camera.backgroundColor = new Rgba(1f, 0f, 1f);
    }

    /// <summary>
    /// Sets a world rotation on the first child of the first child, so it depends on the order of
    /// parts in the bike template: another part put first would be turned instead.
    /// </summary>
    static void Ride(SceneObject bike) => bike.transform.GetChild(0).GetChild(0).rotation = Quat.Euler(-30f, 0f, 0f);

    [Fact]
    public void EachBikeStandsOutFromBehindAndFromTheSide()
    {
        using var s = new ContentScene();
        var bikes = BikeTemplates.Create();
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = s.Make(bikes[i], new Vec3(1.5f, 0f, 0f));
            Ride(bike);
            var chase = s.Eye(ChaseEye, 10f);
            Backdrop(chase);
            var back = s.Picture(chase, 320, 200);
            ContentScene.Keep(back, $"bike{i}_chase");
            // From the chase camera the bike and rider fill a clear patch in the lower middle of the picture.
            float seen = back.Fraction(c => c != Magenta, 130, 80, 190, 200);
            // The lower limit catches a bike that is missing or out of view, the upper one a bike
            // that hides the road ahead.
            Assert.True(seen > 0.1f && seen < 0.8f, $"bike {i} covers {seen:0.000} of the middle");
            chase.gameObject.SetActive(false);

            // 3 units to the left of the bike and turned by 90 degrees to face it.
            var side = s.Eye(new Vec3(-1.5f, 1.1f, 0.1f), 6f, 90f);
            Backdrop(side);
            var profile = s.Picture(side, 320, 200);
            ContentScene.Keep(profile, $"bike{i}_side");
            float profileSeen = profile.Fraction(c => c != Magenta);
            Assert.True(profileSeen > 0.08f && profileSeen < 0.6f, $"bike {i} side covers {profileSeen:0.000}");
            side.gameObject.SetActive(false);
            bike.SetActive(false);
        }
    }

    [Fact]
    public void SeenFromBehindBigVehiclesLookBigger()
    {
        using var s = new ContentScene();
        var templates = TrafficTemplates.Create();
        var cover = new float[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var model = TrafficTemplates.All[i];
            var car = s.Make(templates[i], new Vec3(0f, 0f, 9f + model.Length * 0.5f));
            var eye = s.Eye(new Vec3(0f, 2.2f, 0f), 6f);
            Backdrop(eye);
            var picture = s.Picture(eye, 320, 200);
            ContentScene.Keep(picture, $"traffic{i:00}_{model.Kind}");
            var quarter = s.Eye(new Vec3(-6f, 3f, 4f), 12f, 30f);
            ContentScene.Keep(s.Picture(quarter, 240, 150), $"traffic{i:00}_{model.Kind}_quarter");
            // The vehicle itself: not the sky, nor its shadow and tyres (all but black).
            cover[i] = picture.Fraction(c => c != Magenta && MathF.Max(c.X, MathF.Max(c.Y, c.Z)) > 0.12f);
            eye.gameObject.SetActive(false);
            quarter.gameObject.SetActive(false);
            car.SetActive(false);
        }
        for (int a = 0; a < cover.Length; a++)
            for (int b = 0; b < cover.Length; b++)
            {
                var x = TrafficTemplates.All[a];
                var y = TrafficTemplates.All[b];
                if (x.Width * x.Height > 1.3f * y.Width * y.Height)
                    Assert.True(cover[a] > cover[b], $"{x.Name} ({cover[a]:0.000}) looks no bigger than {y.Name} ({cover[b]:0.000})");
            }
    }

    [Theory]
    [InlineData(CityGenerator.Level.country)]
    [InlineData(CityGenerator.Level.desert)]
    [InlineData(CityGenerator.Level.city)]
    public void EveryBlockShowsTheRoadAheadAndTheSky(CityGenerator.Level level)
    {
        using var s = new ContentScene();
        LevelAtmosphere.Apply(s.Rendering.Settings, level);
        var blocks = level switch
        {
            CityGenerator.Level.country => s.Pool.countryBlocks,
            CityGenerator.Level.desert => s.Pool.desertBlocks,
            _ => s.Pool.cityBlocks,
        };
        var cars = s.Pool.trafficVehicles;
        for (int k = 0; k < 4; k++) s.Make(cars[(k * 3 + (int)level) % cars.Length], new Vec3(-4.5f + 3f * k, 0f, 12f + 14f * k));
        var bike = s.Make(s.Pool.playerVehicles[(int)level * 3 + 1], new Vec3(1.5f, 0f, 0f));
        Ride(bike);
        var chase = s.Eye(ChaseEye, 10f);
        for (int i = 0; i < blocks.Length; i++)
        {
            var near = s.Make(blocks[i], new Vec3(0f, 0f, 40f));
            var far = s.Make(blocks[i], new Vec3(0f, 0f, 140f));
            var picture = s.Picture(chase, 480, 300);
            ContentScene.Keep(picture, $"{level}_block{i}");
            // Asphalt beside the bike at the bottom, sky over the road in the top middle.
            var road = picture.Mean(40, 270, 120, 300);
            Assert.True(MathF.Abs(road.X - road.Z) < 0.1f && road.X < 0.5f, $"{level} block {i}: road colour {road}");
            Assert.True(picture.Fraction(level == CityGenerator.Level.city ? NightSky : Sky, 200, 0, 280, 30) > 0.5f, $"{level} block {i}: no sky above the road");
            near.SetActive(false);
            far.SetActive(false);
        }
    }
}
