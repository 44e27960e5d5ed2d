/*
 * Checks the home screen in a whole main scene built for the test: its layout, the bike and the
 * camera on it, the turning, and what the buttons lead to. xUnit makes a new instance of the class
 * per test, so the fixture field starts fresh, and Dispose releases it at the end. Tests open the
 * screen, act through button presses, frames or direct Refresh calls, and then read the HomeScreen
 * object's own fields. The game keeps static state, such as ObjectPool.Instance and
 * HomeScreen.playButtonClicked, so the shared collection keeps these tests from running in
 * parallel with the others in it.
 */
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens;

/// <summary>The home screen: its elements, the bike on show and its camera, and what each of its buttons does.</summary>
[Collection("GameStatics")]
public sealed class HomeScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need another platform, ad set-up or store dispose this
    /// fixture and assign a new one; Dispose then releases the one held last.
    /// </summary>
    MainSceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheScreenIsBuiltAsItsTableSays()
    {
        // Set before the screen opens, since the counter is filled on opening. Seven digits also
        // show that the text has no grouping: "1234567".
        f.Prefs.SetCoinBalance(1234567);
        var h = f.OpenHome();

        Assert.Same(h.homeScreen, f.Manager.homeScreen);
        Assert.Same(h.homeScreen, f.Manager.currentScreen);
        Assert.Equal("HomeScreen", h.homeScreen!.name);
        Assert.Equal(f.Skin.trans, h.homeScreen.GetComponent<UiImage>()!.color);
        Assert.Equal(new Rect(115, -170, 500, 250), RectOf(h.titleSprite));
        Assert.Same(f.Skin.title, h.titleSprite!.GetComponent<UiImage>()!.sprite);
        var version = h.titleSprite.transform.GetChild(0).gameObject;
        Assert.Equal(("v1.0", "v1.0"), (version.name, TextOf(version)));
        Assert.Equal(new Rect(400, -105, 150, 50), RectOf(version));
        Assert.Equal(TextAnchor.MiddleRight, version.GetComponent<UiText>()!.alignment);

        Assert.Equal(new Rect(-665, 340, 300, 60), RectOf(h.freeCoinsButton));
        Assert.Equal(new Rect(390, 340, 250, 60), RectOf(h.counterBase));
        Assert.Equal(new Rect(-665, -395, 250, 90), RectOf(h.hsSettingButton));
        Assert.Equal(new Rect(240, -400, 400, 100), RectOf(h.hsPlayButton));
        Assert.Equal(("WatchAVideo", "CounterBase", "SettingButton", "PlayButton"),
            (h.freeCoinsButton!.name, h.counterBase!.name, h.hsSettingButton!.name, h.hsPlayButton!.name));
        Assert.Same(f.Skin.play, h.hsPlayButton.GetComponent<UiImage>()!.sprite);
        // The counter's base keeps the builder's black under its sprite.
        Assert.Equal(f.Skin.black, h.counterBase.GetComponent<UiImage>()!.color);

        Assert.Equal("1234567", TextOf(h.hsCounterText));
        Assert.Equal(h.counterBase, h.hsCounterText!.transform.parent!.gameObject);
        var counter = h.hsCounterText.GetComponent<UiText>()!;
        Assert.Equal((25, TextAnchor.MiddleLeft, f.Skin.font[1]), (counter.fontSize, counter.alignment, counter.font));
        Assert.Equal(["VideoIcon", "+1000", "CoinImage"], Names(h.freeCoinsButton));
        // The names at 0 and 2 are compared and the one at 1 is left open, so renaming that child
        // does not break the test, but moving the two images does.
        var underCounter = Names(h.counterBase);
        Assert.Equal(("CoinImage", "Yellow Image"), (underCounter[0], underCounter[2]));
        Assert.Equal(["SettingIcon", "Settings"], Names(h.hsSettingButton));
        Assert.Equal("Play", TextOf(h.hsPlayButton.transform.GetChild(0).gameObject));
        Assert.Equal(70, h.hsPlayButton.transform.GetChild(0).gameObject.GetComponent<UiText>()!.fontSize);
    }

    /// <summary>
    /// Lists the names of the direct children in child order, so a comparison checks order as well
    /// as presence. Grandchildren are left out, and an object without children gives an empty
    /// array.
    /// </summary>
    static string[] Names(Lanesplit.Platform.Scenes.SceneObject o)
    {
        var names = new string[o.transform.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = o.transform.GetChild(i).gameObject.name;
        return names;
    }

    [Fact]
    public void ASecondOpeningBuildsNothingNewAndShowsTheBalanceOfThatMoment()
    {
        var h = f.OpenHome();
        // Taken before the second opening, so that the Same checks below prove reuse and not just
        // an equal rebuild.
        var (root, camera, counter, play) = (h.homeScreen, h.homeScreenCamera, h.hsCounterText, h.hsPlayButton);
        f.Press(h.hsPlayButton); // opens the garage, which builds its own panel once
        // Counted after Play, because the garage's panel joins the same canvas on its first
        // opening. A count taken earlier would differ at the end without the home screen having
        // built anything.
        int children = f.Manager.GuiBaseClass.UICanvas!.transform.childCount;
        // Changed while the home screen is hidden, so "42" can reach the counter only if the
        // second opening reads the balance again.
        f.Prefs.SetCoinBalance(42);

        f.OpenHome();
        Assert.Same(root, h.homeScreen);
        Assert.Same(camera, h.homeScreenCamera);
        Assert.Same(counter, h.hsCounterText);
        Assert.Same(play, h.hsPlayButton);
        Assert.Equal(children, f.Manager.GuiBaseClass.UICanvas!.transform.childCount);
        Assert.True(root!.activeSelf);
        Assert.Equal("42", TextOf(h.hsCounterText));
    }

    [Fact]
    public void BikeOneStandsStillInTheGarageFarBelowTheRoadWithoutItsHands()
    {
        // No frame yet: the main loop would turn the bike.
        f.Manager.GetHomeScreen();
        var h = f.Home;
        var bike = h.playerVehicle!;
        Assert.Same(ObjectPool.Instance.playerVehiclesList![HomeScreen.ShownBike], bike);
        Assert.True(bike.activeInHierarchy);
        Assert.Equal(new Vec3(0, -201, 0), bike.transform.position);
        Assert.False(bike.GetComponent<CarController>()!.enabled);
        Assert.True(bike.GetComponent<PhysicsBody>()!.isKinematic);

        // The parts are reached by child index: the body is the bike's first child, the handle the
        // body's first, and the hands are the handle's first two. A new child put in front of any
        // of them breaks these lookups.
        var body = bike.transform.GetChild(0);
        var handle = body.GetChild(0);
        Assert.Same(handle.GetChild(0).gameObject, h.hand1);
        Assert.Same(handle.GetChild(1).gameObject, h.hand2);
        Assert.False(h.hand1!.activeSelf);
        Assert.False(h.hand2!.activeSelf);
        Assert.True(bike.transform.Find("Shadow")!.gameObject.activeSelf);
        AssertAngles(Vec3.zero, body.eulerAngles);
        // 330 degrees is the same pose as -30, and AssertAngles accepts either form.
        AssertAngles(new Vec3(330, 0, 0), handle.eulerAngles);

        Assert.Same(ObjectPool.Instance.garageGO!.transform, h.garage);
        Assert.Equal(bike.transform.position, h.garage!.position);
        Assert.Equal(GarageTemplate.Layer, h.garage.gameObject.layer);
        // Still in the garage after frames: the physics body does not move it.
        f.Host.RunFrames(30);
        Assert.Equal(new Vec3(0, -201, 0), bike.transform.position);
    }

    [Fact]
    public void TheScreensCameraFilmsTheBikeAndTheGarageOnlyAndDrawsUnderTheInterface()
    {
        var h = f.OpenHome();
        var cam = h.homeScreenCamera!.GetComponent<Camera>()!;
        Assert.Equal("HomeScreenCamera", h.homeScreenCamera.name);
        // The depth of -1 puts this camera before the interface camera, whose depth is checked
        // below to be higher, so the interface is drawn over the bike.
        Assert.Equal((CameraClearFlags.DepthOnly, -1f, 20f), (cam.clearFlags, cam.depth, cam.farClipPlane));
        Assert.True(cam.DrawsLayer(GarageTemplate.Layer));
        Assert.True(cam.DrawsLayer(h.playerVehicle!.layer));
        Assert.False(cam.DrawsLayer(GUIBaseClass.LayerUI));
        Assert.False(cam.DrawsLayer(TrafficAI.LayerTraffic));
        Assert.True(cam.depth < f.Manager.GuiBaseClass.UICamera!.depth);
        AssertAngles(new Vec3(15, 0, 0), h.homeScreenCamera.transform.eulerAngles);
    }

    [Theory]
    [InlineData(1024, 768)]   // 4:3
    [InlineData(1280, 800)]   // 16:10
    [InlineData(1920, 1080)]  // 16:9
    [InlineData(2560, 1080)]  // 21:9
    public void TheWholeTurningBikeShowsLeftOfTheTitleBetweenHeaderAndFooterAtEveryAspect(int width, int height)
    {
        // The size is set before the opening and a frame is run after it, so the camera has been
        // placed for this aspect by the time the corners are measured.
        f.Canvas.SetScreenSize(width, height);
        var h = f.OpenHome();
        f.Frame();
        var cam = h.homeScreenCamera!.GetComponent<Camera>()!;
        var screen = new Vec2(width, height);
        float unit = f.Canvas.scaleFactor;
        // The free area in pixels, with y counted down from the top: the header takes 60 canvas
        // units, the footer 100, and the title's side 525 from the right edge. At a scale of 1, a
        // 1280 by 800 screen would leave x from 0 to 755 and y from 60 to 700.
        float left = 0, right = width - 525 * unit, top = 60 * unit, bottom = height - 100 * unit;
        var outside = new List<string>();
        // Steps of 15 degrees give 24 poses, from 0 to 345. The rotation is set directly and no
        // frame runs in between, so the camera stays where it was framed and has to suit every
        // pose.
        for (int turn = 0; turn < 360; turn += 15)
        {
            h.playerVehicle!.transform.rotation = Quat.Euler(0f, turn, 0f);
            // A corner's x and y are pixels and its z is the distance from the camera, hence the
            // test against the clip planes. Misses are collected instead of asserted one by one,
            // so a failure names the parts and angles, ten at most.
            foreach (var (part, at) in BikeOnScreen.Corners(cam, h.playerVehicle, screen))
                if (at.x < left || at.x > right || at.y < top || at.y > bottom || at.z < cam.nearClipPlane || at.z > cam.farClipPlane)
                    outside.Add($"{part} at {turn}°: {at}");
        }
        Assert.True(outside.Count == 0, $"bike corners outside {left}..{right} × {top}..{bottom}: " + string.Join("; ", outside.Take(10)));
        // Framed, not lost in the distance: the bike fills most of the height or the width it has.
        Assert.InRange(cam.transform.position.z, -8f, -1f);
    }

    [Fact]
    public void ANewAspectReframesTheBike()
    {
        var h = f.OpenHome();
        f.Frame();
        var wide = h.homeScreenCamera!.transform.position;
        f.Canvas.SetScreenSize(1024, 768);
        f.Frame();
        // A narrower picture: the camera backs off and the bike moves towards the middle of the freer left part.
        Assert.True(h.homeScreenCamera.transform.position.z < wide.z, $"{h.homeScreenCamera.transform.position} should be behind {wide}");
    }

    /// <summary>
    /// Compares axis by axis around the circle, within 0.01 degrees, because one pose can be read
    /// back as 0 or as nearly 360.
    /// </summary>
    static void AssertAngles(Vec3 expected, Vec3 actual)
    {
        // The remainder brings the difference into -180 to 180: 359.995 against 0 gives -0.005, a
        // gap of 0.005 and not of almost 360.
        static float Gap(float a, float b) => MathF.Abs(MathF.IEEERemainder(a - b, 360f));
        Assert.True(Gap(expected.x, actual.x) < 0.01f && Gap(expected.y, actual.y) < 0.01f && Gap(expected.z, actual.z) < 0.01f,
            $"expected angles {expected}, got {actual}");
    }

    /// <summary>
    /// The expected turn is dir times speed times refreshes: 1 × 0.1 × 100 = 10, and 1 × 0.5 × 3 =
    /// 1.5. Keep new rows within 180 degrees either way, since the wrapped difference cannot tell a
    /// larger turn from a smaller one.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 100, 10f)]
    [InlineData(-1, 0.1f, 100, -10f)]
    [InlineData(1, 0f, 50, 0f)]
    [InlineData(1, 0.5f, 3, 1.5f)]
    public void EachRefreshTurnsTheBikeAndTheGarageByTheSameStepWhateverTheFrameTime(int dir, float speed, int refreshes, float degrees)
    {
        var h = f.OpenHome();
        h.dir = dir;
        h.rotateSpeed = speed;
        // The turn is measured from the present angles, because frames run while opening may
        // already have moved them away from zero.
        float bike0 = h.playerVehicle!.transform.eulerAngles.y, garage0 = h.garage!.eulerAngles.y;
        // A long frame turns no further than a short one: the turn is per call, not per second.
        f.Host.FrameDelta = 0.25f;
        // Refresh is called directly and no host frame runs, so the main loop adds no turns to the
        // count.
        for (int i = 0; i < refreshes; i++) h.Refresh();
        // Wrapping keeps a turn across zero right: from 355 to 5 the plain difference is -350,
        // which becomes 10.
        float bikeTurn = MathF.IEEERemainder(h.playerVehicle.transform.eulerAngles.y - bike0, 360f);
        float garageTurn = MathF.IEEERemainder(h.garage.eulerAngles.y - garage0, 360f);
        Assert.Equal(degrees, bikeTurn, 0.01f);
        Assert.Equal(degrees, garageTurn, 0.01f);
    }

    [Fact]
    public void TurningTheBikeAllocatesNothing()
    {
        var h = f.OpenHome();
        // One call ahead of the measurement, so that work done only on the first refresh is not
        // counted.
        h.Refresh();
        Allocations.NoneOnceWarm(_ =>
        {
            // A thousand calls per measurement make an allocation show even if it happens only on
            // some refreshes.
            for (int i = 0; i < 1000; i++) h.Refresh();
        });
    }

    [Fact]
    public void TheBikeStopsTurningOncePlayHidesTheScreenAndTurnsUnderTheSettingsBox()
    {
        var h = f.OpenHome();
        f.Press(h.hsSettingButton);
        float before = h.playerVehicle!.transform.eulerAngles.y;
        h.Refresh();
        Assert.NotEqual(before, h.playerVehicle.transform.eulerAngles.y);

        // The settings box is put away by hand, hidden and with home made current again, so that
        // the press on Play meets the home screen as it stands without a box.
        f.Manager.settingScreen!.SetActive(false);
        f.Manager.currentScreen = f.Manager.homeScreen;
        f.Press(h.hsPlayButton);
        // Read after Play, so a turn made while the press was handled does not count; only the
        // refresh below is judged.
        float stopped = h.playerVehicle.transform.eulerAngles.y, garage = h.garage!.eulerAngles.y;
        h.Refresh();
        Assert.Equal(stopped, h.playerVehicle.transform.eulerAngles.y);
        Assert.Equal(garage, h.garage.eulerAngles.y);
    }

    [Fact]
    public void PlayRaisesItsEventOnceAndHidesTheScreenAndTheBike()
    {
        var h = f.OpenHome();
        int raised = 0;
        // Kept in a variable so that the very same delegate can be removed again.
        Action count = () => raised++;
        HomeScreen.playButtonClicked.Add(count);
        // The event is static and would keep this handler beyond the test; the finally takes it
        // off even when the press throws.
        try
        {
            f.Press(h.hsPlayButton);
        }
        finally { HomeScreen.playButtonClicked.Remove(count); }
        Assert.Equal(1, raised);
        Assert.False(h.homeScreen!.activeSelf);
        Assert.False(h.playerVehicle!.activeSelf);
    }

    [Fact]
    public void SettingsOpensTheSettingsBoxOverTheStillShownHome()
    {
        var h = f.OpenHome();
        f.Press(h.hsSettingButton);
        Assert.NotNull(f.Manager.settingScreen);
        Assert.Same(f.Manager.settingScreen, f.Manager.currentScreen);
        Assert.True(f.Manager.settingScreen!.activeSelf);
        Assert.True(h.homeScreen!.activeInHierarchy);
        var canvas = f.Manager.GuiBaseClass.UICanvas!.transform;
        // The last child of the canvas is drawn over its siblings, so being last is what puts the
        // box on top of the home screen.
        Assert.Same(f.Manager.settingScreen.transform, canvas.GetChild(canvas.childCount - 1));
    }

    /// <summary>
    /// In these rows a payment needs both a video to show and one watched to its end.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]   // off the phone the sponsor break pays as it ends
    [InlineData(true, true, true, true)]    // a video watched to the end
    [InlineData(true, false, true, false)]  // no video to be had
    [InlineData(true, true, false, false)]  // the viewer closes the video early
    public void FreeCoinsPayExactlyAThousandForACompletedVideoAndSaySo(bool phone, bool fill, bool watched, bool paid)
    {
        // The ad set-up goes in through the constructor, so the fixture from the field cannot be
        // used. It is disposed first, because two live fixtures would share the same statics.
        f.Dispose();
        f = new MainSceneFixture(phone: phone, setUpAds: ads => { ads.SetFill(fill); ads.GrantsReward = watched; });
        f.Host.RunSeconds(1f); // the first video loads
        var h = f.OpenHome();
        // Set after the opening, so the counter can read 1250 (250 + 1000) only if the payment
        // itself refreshes it.
        f.Prefs.SetCoinBalance(250);

        f.Press(h.freeCoinsButton);
        f.Host.RunSeconds(6f); // the video runs its time

        Assert.Equal(paid ? 1250 : 250, f.Prefs.GetCoinBalance());
        if (paid)
        {
            Assert.Equal("1250", TextOf(h.hsCounterText));
            Assert.Same(f.Manager.dialogueBox, f.Manager.currentScreen);
            Assert.Same(h.homeScreen, f.Manager.parentScreen);
            Assert.Equal("1000 coins credited!", TextOf(f.Manager.dialogueClass.questionText));
        }
        else
        {
            Assert.Same(h.homeScreen, f.Manager.currentScreen);
            // Without a payment the dialogue has not even been built, so a message of any kind
            // would fail here.
            Assert.Null(f.Manager.dialogueBox);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void OpeningTheHomeScreenPlaysTheMusicOnlyWhenItIsSwitchedOn(int music, bool plays)
    {
        f.Dispose();
        f = new MainSceneFixture(store: s => { s.SetInt("Default", 1); s.SetInt("Music", music); });
        // Silenced first, so that music heard afterwards can only have been started by opening the
        // home screen.
        f.Music.Stop();
        f.OpenHome();
        Assert.Equal(plays, f.Music.audioSource!.isPlaying);
    }
}
