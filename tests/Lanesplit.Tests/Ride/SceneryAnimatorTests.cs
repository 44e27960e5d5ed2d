/*
 * Tests the moving scenery components by running them in a simulated scene and comparing the
 * bends, rotations, positions and matrices they leave behind with figures worked out by hand. A
 * test in the first class builds a SceneFixture, adds the component, sets its fields, the input
 * axes or the clock, lets the host run frames or seconds, and then asserts. Rates are checked
 * against the fixture's frame step, which is 1/60 s unless a test passes another, and a timeScale
 * of 0 stands for a paused game. The second class checks road, blades and turntable again inside
 * the full main scene, where the game's own code puts them in place.
 */
using System.Numerics;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.Scenery;
using Lanesplit.Game.Ride.Unused;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Platform;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

public class SceneryAnimatorTests
{
    /// <summary>
    /// Gives the component a new object of its own. Tests that need several components on one
    /// object, such as a body with a look script, build that object by hand.
    /// </summary>
    static T Add<T>(SceneFixture f, string name = "o") where T : Component, new() => f.Scene.CreateObject(name).AddComponent<T>();

    static void Seconds(SceneFixture f, float s) => f.Host.RunSeconds(s);

    [Theory]
    [InlineData(0f, 1f)]     // exactly 0 counts as "not above 0"
    [InlineData(0.4f, -1f)]
    [InlineData(-0.3f, 1f)]
    public void RoadCurvesSwitchesTheBendOnHoldsTheDipAndSweepsAwayFromTheSideItStartsOn(float start, float firstEnd)
    {
        using var f = new SceneFixture();
        var bend = f.Engine.RoadBend;
        // The start value goes in before the component is added, because the checks right after
        // the add, with no frame run in between, already expect the end value chosen from it.
        bend.curvatureX = start;
        var curves = Add<RoadCurves>(f, "RoadCurves");
        Assert.True(bend.enabled);
        Assert.Equal(-0.25f, bend.curvatureY);
        Assert.Equal(firstEnd, curves.endValue);

        // A leg lasts 30 s, so this is half way: from 0.4 toward -1 the bend should read 0.4 - 1.4
        // × 0.5 = -0.3.
        Seconds(f, 15f);
        Assert.Equal(start + (firstEnd - start) * 0.5f, bend.curvatureX, 0.01f);
        EndOfLeg(f, curves, 15f);
        Assert.Equal(firstEnd, bend.curvatureX, 1e-4f);
        Assert.Equal(-0.25f, bend.curvatureY);
    }

    /// <summary>Runs to the end of the current leg, which must come <paramref name="inSeconds"/> from now.</summary>
    static void EndOfLeg(SceneFixture f, RoadCurves curves, float inSeconds)
    {
        double from = f.Engine.Clock.timeAsDouble;
        // The extra second lets a late leg still finish, so lateness is caught by the elapsed time
        // below, which may be off by 0.02 s, little more than one frame. On return the leg stands
        // at its end and has not turned round yet.
        Assert.True(f.Host.RunUntil(() => curves.animationTime >= curves.seconds, inSeconds + 1f));
        Assert.Equal(inSeconds, f.Engine.Clock.timeAsDouble - from, 0.02);
    }

    [Fact]
    public void RoadCurvesRunsThirtySecondLegsFromMinusOneToPlusOneAndBackAndStandsStillWhilePaused()
    {
        using var f = new SceneFixture();
        var bend = f.Engine.RoadBend;
        var curves = Add<RoadCurves>(f);
        EndOfLeg(f, curves, 30f);
        Assert.Equal(1f, bend.curvatureX, 1e-4f);

        // The second leg, +1 to −1: it turns round on the next frame, and is half way 15 s on.
        f.Host.Frame();
        Assert.Equal(-1f, curves.endValue);
        Seconds(f, 15f);
        Assert.Equal(0f, bend.curvatureX, 0.01f);

        // Frames go on running while timeScale is 0 but game time does not, so the bend has to
        // stay exactly equal, without a tolerance.
        f.Engine.Clock.timeScale = 0f;
        float held = bend.curvatureX;
        Seconds(f, 5f);
        Assert.Equal(held, bend.curvatureX);

        f.Engine.Clock.timeScale = 1f;
        // The pause must not use up any of the leg: 15 of its 30 s had run before it, so 15 s are
        // still to come.
        EndOfLeg(f, curves, 15f);
        Assert.Equal(-1f, bend.curvatureX, 1e-4f);
        // The leg turns round on the frame after its end. Until then animationTime still stands at
        // the full length, so this frame has to run before EndOfLeg looks for the next end.
        f.Host.Frame();
        EndOfLeg(f, curves, 30f);
        Assert.Equal(1f, bend.curvatureX, 1e-4f);
    }

    [Fact]
    public void SetCubeMapRotationRollsTheSkyMaterialWithGameTimeAndStopsWithIt()
    {
        using var f = new SceneFixture();
        var sky = f.Scene.CreateObject("Skybox");
        var material = new Material { name = "sky" };
        // The matrix is read back from this same material object, so the component has to write to
        // it and not to a copy.
        sky.AddComponent<MeshRenderer>().material = material;
        sky.AddComponent<SetCubeMapRotation>();

        Seconds(f, 2f);
        float time = f.Engine.Clock.time;
        // The expected angle is taken from the clock: 25 degrees for each second of game time,
        // turned negative, so about -50 degrees after 2 s. CreateRotationZ takes radians, hence
        // the conversion.
        var expected = Matrix4x4.CreateRotationZ(-(time * 25f) * MathF.PI / 180f);
        AssertMatrix(expected, material.GetMatrix(Material.SkyRotationProperty));

        f.Engine.Clock.timeScale = 0f;
        var held = material.GetMatrix(Material.SkyRotationProperty);
        Seconds(f, 1f);
        Assert.Equal(held, material.GetMatrix(Material.SkyRotationProperty));
    }

    /// <summary>
    /// Compares element by element because the angles go through float arithmetic on both sides,
    /// and comparing whole matrices would demand exact equality.
    /// </summary>
    static void AssertMatrix(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 1e-3f);
    }

    [Fact]
    public void TouchInputHandlerTurnsOnlyWhileThePointerIsHeldAndKeepsItsVerticalAngleWithinTen()
    {
        using var f = new SceneFixture();
        var look = Add<TouchInputHandler>(f);
        var input = f.Engine.Input;
        var start = Quat.Euler(5f, 30f, 0f);
        look.transform.localRotation = start;
        input.SetAxis(InputAxes.MouseX, 3f);
        input.SetAxis(InputAxes.MouseY, 4f);
        // Both axes are already pushed, but the pointer is up, so a full second of frames must
        // leave the starting rotation untouched.
        input.SetPointer(new Vec2(100, 100), held: false);
        Seconds(f, 1f);
        Assert.Equal(start, look.transform.localRotation);
        Assert.Equal(0f, look.rotationX);

        input.SetPointer(new Vec2(100, 100), held: true);
        for (int i = 0; i < 120; i++)
        {
            f.Host.Frame();
            // Checked after each frame, so an angle that overshoots and is pulled back a frame
            // later fails too.
            Assert.InRange(look.rotationY, -10f, 10f);
        }
        Assert.Equal(10f, look.rotationY);
        // The tilt is the negative of rotationY, and it is set from that stored angle, not added
        // to the starting tilt: adding would give 5 - 10 = -5 here. SignedAngle makes the Euler
        // reading comparable with a negative number.
        Assert.Equal(-10f, Quat.SignedAngle(look.transform.localEulerAngles.x), 0.01f);
        // 3 × 100 degrees a second for two seconds, turned the other way.
        Assert.Equal(600f, look.rotationX, 1f);

        // Pulls hard the other way, so that the angle crosses its whole range and has to stop at
        // the lower limit.
        input.SetAxis(InputAxes.MouseY, -40f);
        f.Host.RunFrames(60);
        Assert.Equal(-10f, look.rotationY);
    }

    [Fact]
    public void RotateDummyTipsToNinetyAndTheSecondCallBringsItBackToZero()
    {
        using var f = new SceneFixture();
        var dummy = Add<RotateDummy>(f);
        f.Host.Frame();
        dummy.RotateCube();
        Assert.True(f.Engine.Tweens.IsRunning(RotateDummy.AnimationName));
        // The wait has to outlast the tween, or the angle would be read part of the way through.
        Seconds(f, 0.6f);
        Assert.Equal(90f, dummy.transform.localEulerAngles.x, 0.05f);

        dummy.RotateCube();
        Seconds(f, 0.6f);
        Assert.False(dummy.once);
        // Measured as the angle between two rotations, because an Euler reading a hair below level
        // can show as nearly 360 instead of 0.
        Assert.Equal(0f, Quat.Angle(Quat.identity, dummy.transform.localRotation), 0.05f);

        // Called twice at once: the second call replaces the first and it ends level again.
        dummy.RotateCube();
        f.Host.Frame();
        dummy.RotateCube();
        Seconds(f, 0.6f);
        Assert.Equal(0f, Quat.Angle(Quat.identity, dummy.transform.localRotation), 0.05f);
    }

    /// <summary>
    /// The main camera's depth is fixed at -1. A sky depth of 0 or an equal -1 warns, and the
    /// strictly lower -2 does not. The clear flags are judged separately: Skybox and DepthOnly
    /// warn, Nothing does not, so a row can expect two warnings, one or none.
    /// </summary>
    [Theory]
    [InlineData(0f, CameraClearFlags.Skybox, true, true)]
    [InlineData(-2f, CameraClearFlags.DepthOnly, false, true)]
    [InlineData(-1f, CameraClearFlags.Nothing, true, false)]
    [InlineData(-2f, CameraClearFlags.Nothing, false, false)]
    public void RotateSkyboxWarnsAboutEachCameraSetUpAndLinesTheSkyCameraUp(float skyDepth, CameraClearFlags mainClear, bool depthWarning, bool clearWarning)
    {
        using var f = new SceneFixture();
        var warnings = new List<string>();
        // Other log levels are left out, so that the exact count below covers warnings alone.
        f.Engine.Log.AddListener((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); });
        var main = f.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        main.depth = -1f;
        main.clearFlags = mainClear;
        main.transform.SetPositionAndRotation(new Vec3(1, 4, -6), Quat.Euler(10f, 20f, 0f));
        var sky = f.Scene.CreateObject("Sky Camera").AddComponent<Camera>();
        sky.depth = skyDepth;
        var rotator = Add<RotateSkybox>(f);
        rotator.MainCamera = main;
        rotator.SkyCamera = sky;
        rotator.SetSkyBoxRotation(new Vec3(0f, 90f, 0f));
        f.Host.Frame();

        // The messages are matched character for character, spacing included, so rewording them in
        // the component breaks this test.
        Assert.Equal(depthWarning, warnings.Contains("Set skybox camera depth lower  than main camera depth in inspector"));
        Assert.Equal(clearWarning, warnings.Contains("Main camera needs to be set to dont clearin the inspector"));
        Assert.Equal((depthWarning ? 1 : 0) + (clearWarning ? 1 : 0), warnings.Count);
        Assert.Equal(new Vec3(1, 4, -6), sky.transform.position);
        // The main camera's rotation comes first in the product and the sky offset second, so the
        // 90 degrees are turned in the camera's own tilted frame. Swapping the factors gives a
        // different rotation.
        Assert.Equal(0f, Quat.Angle(Quat.Euler(10f, 20f, 0f) * Quat.Euler(0f, 90f, 0f), sky.transform.rotation), 0.05f);
    }

    [Fact]
    public void LoadLightmapDataClonesItsTemplateAndInstallsTheLevelsColourMapOrAnEmptyEntry()
    {
        using var f = new SceneFixture();
        var rendering = f.Engine.Rendering;
        var template = new ObjectTemplate("Country baked", root => root.CreateChild("Barn"));

        // Nothing is registered under the level's path yet. The component must still clone its
        // template and install two entries, both empty.
        var missing = Add<LoadLightmapData>(f, "lightmaps");
        missing.template = template;
        f.Host.Frame();
        Assert.Equal(2, rendering.Lightmaps.Count);
        Assert.True(rendering.Lightmaps[0].IsEmpty);
        Assert.True(rendering.Lightmaps[1].IsEmpty);
        // Single also proves that the clone is made once and carries the template's own name with
        // nothing appended.
        var clone = Assert.Single(f.Scene.RootObjects, o => o.name == "Country baked");
        Assert.Equal(Vec3.zero, clone.transform.position);
        Assert.NotNull(clone.transform.Find("Barn"));

        // Something at the path that is not a texture reads as missing.
        rendering.Resources.Add("LightMaps/Level_Desert/LightingData", "not a texture");
        var wrongKind = Add<LoadLightmapData>(f);
        // The level name becomes part of the resource path, so "Desert" leads to the entry under
        // Level_Desert.
        wrongKind.level_name = "Desert";
        wrongKind.template = template;
        f.Host.Frame();
        Assert.True(rendering.Lightmaps[0].IsEmpty);

        var map = new Texture("country light", 256, 256);
        rendering.Resources.Add("LightMaps/Level_Country/LightingData", map);
        // No level_name is set, so finding the map under Level_Country rests on the component's
        // default value.
        Add<LoadLightmapData>(f).template = template;
        f.Host.Frame();
        // The newly started component replaces the entries installed before it: the first was
        // empty a moment ago and now holds the very texture that was registered.
        Assert.Same(map, rendering.Lightmaps[0].lightmapColor);
        Assert.True(rendering.Lightmaps[1].IsEmpty);
    }

    [Fact]
    public void RotateBladesPicksTwoToFourDegreesAFrameAndSpinsAboutItsOwnZ()
    {
        var picked = new HashSet<float>();
        // The speed is a random pick, so thirty seeds are tried, each with a new fixture. Together
        // they must show 2, 3 and 4 and nothing else, and fixed seeds make the outcome repeatable.
        for (int seed = 1; seed <= 30; seed++)
        {
            using var f = new SceneFixture(seed: seed);
            var blades = Add<RotateBlades>(f, "Blades");
            blades.transform.localRotation = Quat.Euler(0f, 90f, 0f);
            // The first frame already turns the blades, so ten frames make ten steps: a pick of 3
            // gives 30 degrees.
            f.Host.RunFrames(10);
            float k = blades.rotSpeed.z;
            Assert.Equal(new Vec3(0f, 0f, k), blades.rotSpeed);
            picked.Add(k);
            // Ten frames, per frame not per second; about its own axis, so its heading is kept.
            Assert.Equal(0f, Quat.Angle(Quat.Euler(0f, 90f, 0f) * Quat.Euler(0f, 0f, 10f * k), blades.transform.localRotation), 0.05f);
        }
        Assert.Equal(new HashSet<float> { 2f, 3f, 4f }, picked);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheBladesAndTheTurntableTurnAsFarASecondAtAnyFrameRateAndNotAtAllWhileTimeStands(int fps)
    {
        using var f = new SceneFixture(frameDelta: 1f / fps);
        var blades = Add<RotateBlades>(f, "Blades");
        var turntable = Add<RotateCar>(f, "Turntable");
        // Both components start on this frame, so the turn measured below covers running frames
        // only.
        f.Host.Frame();
        var (bladesFrom, turntableFrom) = (blades.transform.localRotation, turntable.transform.localRotation);
        // The three rates are even numbers, so fps / 2 frames last exactly half a second: 15, 30
        // or 72 frames. At 144 a frame turns 60/144 of a step, and 72 of them add up to 30 steps.
        // The fastest blades then turn 120 degrees, still under the 180 at which an angle between
        // two rotations folds back.
        f.Host.RunFrames(fps / 2);
        // Tuned at 60 frames a second: half a second is 30 of those frames.
        Assert.Equal(30f * blades.rotSpeed.z, Quat.Angle(bladesFrom, blades.transform.localRotation), 0.1f);
        Assert.Equal(30f * turntable.rotateSpeed, Quat.Angle(turntableFrom, turntable.transform.localRotation), 0.05f);

        f.Engine.Clock.timeScale = 0f;
        (bladesFrom, turntableFrom) = (blades.transform.localRotation, turntable.transform.localRotation);
        f.Host.RunFrames(fps);
        Assert.Equal(bladesFrom, blades.transform.localRotation);
        Assert.Equal(turntableFrom, turntable.transform.localRotation);
    }

    [Fact]
    public void CameraOrbitCirclesItsTargetAtTwoHundredDegreesASecondStillLookingAtIt()
    {
        using var f = new SceneFixture(frameDelta: 0.01f);
        var target = f.Scene.CreateObject("bike");
        target.transform.position = new Vec3(0, 1, 0);
        var orbit = Add<CameraOrbit>(f, "Garage Camera");
        orbit.transform.position = new Vec3(0, 3, -6);
        orbit.target = target;
        f.Host.Frame();   // starts and takes its first step of 2 degrees
        // With the first frame that makes 45 steps of 2 degrees, a turn of 90. The camera keeps
        // its distance of 6 and its height of 3.
        f.Host.RunFrames(44);
        // 0.45 s at 200 degrees a second: a quarter turn, from behind the target to its side.
        Assert.Equal(-6f, orbit.transform.position.x, 0.01f);
        Assert.Equal(0f, orbit.transform.position.z, 0.01f);
        Assert.Equal(3f, orbit.transform.position.y, 1e-3f);
        var toTarget = (target.transform.position - orbit.transform.position).normalized;
        // A dot product of 1 means that forward points straight at the target, downward tilt
        // included, since the camera stands 2 higher.
        Assert.Equal(1f, Vec3.Dot(orbit.transform.forward, toTarget), 1e-3f);
    }

    [Fact]
    public void MouseLookFreezesItsBodysRotationAndTipsWithinItsLimits()
    {
        using var f = new SceneFixture();
        var o = f.Scene.CreateObject("look");
        var body = o.AddComponent<PhysicsBody>();
        var look = o.AddComponent<MouseLook>();
        look.axes = MouseLook.RotationAxes.MouseY;
        o.transform.localEulerAngles = new Vec3(0f, 40f, 0f);
        f.Engine.Input.SetAxis(InputAxes.MouseY, 1f);
        f.Host.RunFrames(2);
        // Masked, so that other constraint bits on the body do not affect the check.
        Assert.Equal(BodyConstraints.FreezeRotation, body.constraints & BodyConstraints.FreezeRotation);
        Assert.Equal(30f, look.rotationY);   // 15 a frame, not scaled by frame time
        // Twelve frames at 15 would reach 180, so the angle has to stop at the limit of 60.
        f.Host.RunFrames(10);
        Assert.Equal(60f, look.rotationY);
        Assert.Equal(-60f, Quat.SignedAngle(o.transform.localEulerAngles.x), 0.05f);
        Assert.Equal(40f, o.transform.localEulerAngles.y, 0.05f);

        look.axes = MouseLook.RotationAxes.MouseX;
        f.Engine.Input.SetAxis(InputAxes.MouseX, 2f);
        f.Host.RunFrames(3);
        // An axis value of 2 turns 2 × 15 = 30 degrees a frame, added to the heading of 40 that
        // the vertical mode left alone.
        Assert.Equal(40f + 3 * 30f, o.transform.localEulerAngles.y, 0.1f);

        look.axes = MouseLook.RotationAxes.MouseXAndY;
        f.Engine.Input.SetAxis(InputAxes.MouseX, -1f);
        f.Engine.Input.SetAxis(InputAxes.MouseY, -1f);
        f.Host.RunFrames(2);
        // The combined mode goes on from the stored angle: 60 - 2 × 15 = 30. The heading likewise
        // goes on from 130 down to 100.
        Assert.Equal(30f, look.rotationY);
        Assert.Equal(-30f, Quat.SignedAngle(o.transform.localEulerAngles.x), 0.05f);
        Assert.Equal(130f - 2 * 15f, o.transform.localEulerAngles.y, 0.1f);
    }

    [Fact]
    public void ReLayoutSpreadsItsChildrenOnceAndMovesItselfToTheOrigin()
    {
        using var f = new SceneFixture();
        var group = f.Scene.CreateObject("layout");
        group.transform.position = new Vec3(2f, 0f, 1f);
        var child = group.CreateChild("house");
        child.transform.localPosition = new Vec3(0.5f, 3f, 0.25f);
        group.AddComponent<ReLayout>();
        // Runs several frames to show that the spreading happens once; multiplying again each
        // frame would send the child far beyond 248.
        f.Host.RunFrames(5);
        Assert.Equal(Vec3.zero, group.transform.position);
        // World (2.5, 3, 1.25) × (100, 1, 100), once; then the group's move to the origin takes the child 2 and 1 back.
        Assert.Equal(new Vec3(248f, 3f, 124f), child.transform.position);
    }
}

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the game keeps
/// part of its state in statics.
/// </summary>
[Collection("GameStatics")]
public class MainSceneSceneryTests
{
    [Fact]
    public void TheMainSceneWindsTheRoadFromTheStart()
    {
        using var f = new MainSceneFixture(standIns: true);
        var curves = f.Scene.FindObjectOfType<RoadCurves>();
        Assert.NotNull(curves);
        Assert.Equal("RoadCurves", curves!.name);
        var bend = f.Engine.RoadBend;
        Assert.True(bend.enabled);
        Assert.Equal(-0.25f, bend.curvatureY);
        // Three of the leg's thirty seconds, from a straight road at 0 toward +1, give 0.1, so the
        // bend grows evenly with time.
        f.Seconds(3f);
        Assert.Equal(0.1f, bend.curvatureX, 0.01f);
    }

    [Fact]
    public void TheCountryBlocksBladesSpinAndTheGarageTurntableTurns()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.LayOutLevel(CityGenerator.Level.country);
        f.Host.Frame();
        var blades = new List<RotateBlades>();
        f.Scene.FindObjectsOfType(blades);
        Assert.NotEmpty(blades);
        var before = new List<Quat>();
        foreach (var b in blades) { Assert.Equal("Blades", b.name); before.Add(b.transform.localRotation); }
        // Five frames at 2 to 4 degrees make 10 to 20 degrees; the range below leaves 0.1 on
        // either side for rounding.
        f.Host.RunFrames(5);
        for (int i = 0; i < blades.Count; i++)
            Assert.InRange(Quat.Angle(before[i], blades[i].transform.localRotation), 9.9f, 20.1f);

        var turntable = f.Pool.GetGarage(Vec3.zero).transform.Find("Turntable")!;
        var car = turntable.gameObject.GetComponent<RotateCar>();
        Assert.NotNull(car);
        // The turntable moves, so its renderer must not be marked static.
        Assert.False(turntable.gameObject.GetComponent<MeshRenderer>()!.Static);
        f.Host.Frame();
        var turned = turntable.localRotation;
        // A hundred frames for 10 degrees means 0.1 a frame. The frame run before the reading lets
        // the turntable start first.
        f.Host.RunFrames(100);
        Assert.Equal(10f, Quat.Angle(turned, turntable.localRotation), 0.05f);
    }
}
