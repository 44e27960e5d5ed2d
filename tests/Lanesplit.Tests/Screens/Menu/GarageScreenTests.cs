/*
 * Plays the garage screen through its real buttons and checks both what it shows and the state it
 * leaves for the ride. Opening it stages one pooled bike in front of the garage camera; forward
 * and backward swap that bike, Unlock goes through the confirmation screen, and Select or Back
 * hands the bike over in riding condition. The bike on show is shared state: the manager, the
 * follow camera's static fields and the tuning all follow it. The later tests measure the camera's
 * orbit, which swipes speed up or reverse.
 */
using Lanesplit.Game.Content.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

[Collection("GameStatics")]
public sealed class GarageScreenTests : IDisposable
{
    readonly MainSceneFixture f = new(seed: 3);
    int unlocksHeard;
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    readonly Action onUnlock;

    public GarageScreenTests()
    {
        onUnlock = () => unlocksHeard++;
        // The listener list is static and outlives the fixture, so a handler left in it would also
        // hear unlocks from later tests.
        GarageScreen.onCarUnlockListener.Add(onUnlock);
    }

    public void Dispose()
    {
        GarageScreen.onCarUnlockListener.Remove(onUnlock);
        f.Dispose();
    }

    /// <summary>
    /// Finds a hand by its fixed place in the model: first child, its first child, then child 0 or
    /// 1. Reordering the bike's hierarchy breaks this lookup.
    /// </summary>
    static Transform Hand(SceneObject bike, int i) => bike.transform.GetChild(0).GetChild(0).GetChild(i);

    [Fact]
    public void TheFirstOpeningStagesBikeZeroInTheGarageReadyToSelect()
    {
        // Set before the opening, so the counter has to take its text from the save when the
        // screen is built.
        f.Prefs.SetCoinBalance(730);
        var g = f.OpenGarage();

        var bike = g.playerVehicle!;
        Assert.Same(f.Pool.playerVehiclesList![0], bike);
        Assert.True(bike.activeSelf);
        Assert.Equal(GarageScreen.StagePosition, bike.transform.position);
        Assert.Equal(MainScene.GarageLayer, bike.layer);
        // On the stage the body is kinematic and the controller is off, so neither physics nor
        // riding code moves the bike; Select and Back must undo this.
        Assert.True(g.carController!.Body.isKinematic);
        Assert.False(g.carController.enabled);
        // The rider's hands are hidden on the stage and come back once the bike is selected.
        Assert.False(Hand(bike, 0).gameObject.activeSelf);
        Assert.False(Hand(bike, 1).gameObject.activeSelf);
        // The garage model stands round the bike, and the bike is the game's bike from now on.
        Assert.Equal(bike.transform.position, f.Pool.garageGO!.transform.position);
        Assert.Same(g.carController, f.Manager.GetCarControllerInstance());
        Assert.Same(f.Prefs, g.carController.prefs);
        // These are static fields, so the follow camera gets its target from the garage without
        // holding a reference to the screen.
        Assert.Same(bike, CamersFollow.playerVehicle);
        Assert.Equal(0, CamersFollow.currIndex);

        Assert.True(g.gsSelectButton!.activeInHierarchy);
        Assert.False(g.gsUnlockButton!.activeSelf);
        Assert.False(g.gsUnlockCost!.activeSelf);
        Assert.False(g.gsLockedText!.activeSelf);
        Assert.Equal("730", TextOf(g.gsCounterText));
        Assert.Same(g.garageScreen, f.Manager.currentScreen);
        Assert.Same(g.garageScreen, f.Manager.garageScreen);
        Assert.True(g.garageCamera!.activeInHierarchy);
    }

    [Fact]
    public void ALockedBikeShowsLockedUnlockNowAndItsPlainPrice()
    {
        var g = f.OpenGarage();
        f.Press(g.gsForwardSelectionButton);

        Assert.Equal(1, g.currCarIndex);
        Assert.True(g.gsLockedText!.activeInHierarchy);
        Assert.Equal("Locked", TextOf(g.gsLockedText));
        Assert.True(g.gsUnlockButton!.activeInHierarchy);
        Assert.False(g.gsSelectButton!.activeSelf);
        Assert.True(g.gsUnlockCost!.activeInHierarchy);
        Assert.True(g.unlockCostBase!.activeInHierarchy);
        // Prices start at bike 1, since bike 0 has none: the bike at index i costs vehiclesCosts[i
        // - 1].
        Assert.Equal(f.Tuning.vehiclesCosts[0].ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(g.gsUnlockCost));
    }

    [Fact]
    public void ForwardWrapsFromTheLastBikeToTheFirstAndBackwardFromTheFirstToTheLast()
    {
        var g = f.OpenGarage();
        int last = f.Pool.playerVehicles.Length - 1;
        // Pins the count at nine bikes, with indexes 0 to 8; the stat bar test relies on bike 8
        // being the last.
        Assert.Equal(8, last);
        var bikes = f.Pool.playerVehiclesList!;

        for (int i = 1; i <= last; i++)
        {
            f.Press(g.gsForwardSelectionButton);
            Assert.Equal(i, g.currCarIndex);
        }
        // The ninth press goes past index 8 and lands on 0 again.
        f.Press(g.gsForwardSelectionButton);
        Assert.Equal(0, g.currCarIndex);
        Assert.Same(bikes[0], g.playerVehicle);
        Assert.False(bikes[last].activeSelf);

        f.Press(g.gsBackwardSelectionButton);
        Assert.Equal(last, g.currCarIndex);
        Assert.Same(bikes[last], g.playerVehicle);
        // The wrap must also reach the follow camera and the manager, or the ride would start with
        // another bike than the one on show.
        Assert.Equal(last, CamersFollow.currIndex);
        Assert.Same(bikes[last].GetComponent<CarController>(), f.Manager.GetCarControllerInstance());
        Assert.False(bikes[0].activeSelf);
        // Only the bike on show is out of the pool.
        foreach (var bike in bikes) Assert.Equal(bike == bikes[last], bike.activeSelf);

        f.Press(g.gsBackwardSelectionButton);
        Assert.Equal(last - 1, g.currCarIndex);
    }

    [Fact]
    public void TheStatBarsMeasureTheBikeAgainstTheBestBikeFullyUpgraded()
    {
        var g = f.OpenGarage();
        var t = f.Tuning;
        for (int i = 0; i < 9; i++)
        {
            // The garage opens on bike 0, so the first pass needs no press.
            if (i > 0) f.Press(g.gsForwardSelectionButton);
            // The Max bar shows the bike at upgrade 2 and the Min bar the same bike at upgrade 0.
            // Both are divided by bike 8 at upgrade 2, so the bars of different bikes can be
            // compared with each other.
            Assert.Equal(t.GetTopSpeed(i, 2) / t.GetTopSpeed(8, 2), g.gsTopSpeedMax!.transform.localScale.x, 5);
            Assert.Equal(t.GetTopSpeed(i, 0) / t.GetTopSpeed(8, 2), g.gsTopSpeedMin!.transform.localScale.x, 5);
            Assert.Equal(t.GetHandling(i, 2) / t.GetHandling(8, 2), g.gsHandlingMax!.transform.localScale.x, 5);
            Assert.Equal(t.GetHandling(i, 0) / t.GetHandling(8, 2), g.gsHandlingMin!.transform.localScale.x, 5);
            Assert.Equal(t.GetBrakeStrength(i, 2) / t.GetBrakeStrength(8, 2), g.gsBrakingMax!.transform.localScale.x, 5);
            Assert.Equal(t.GetBrakeStrength(i, 0) / t.GetBrakeStrength(8, 2), g.gsBrakingMin!.transform.localScale.x, 5);
        }
        // Bike 8 at upgrade 2 fills its base exactly, and a bar shrinks towards the base's left end.
        Assert.Equal(1f, g.gsTopSpeedMax!.transform.localScale.x);
        var barBase = g.gsTopSpeedMin!.transform.parent!.gameObject.GetComponent<RectTransform>()!.worldRect;
        var bar = g.gsTopSpeedMin.GetComponent<RectTransform>()!.worldRect;
        // Equal left edges show that scaling keeps the left end in place; a bar scaled about its
        // centre would start further right.
        Assert.Equal(barBase.x, bar.x, 3);
        Assert.True(bar.width < barBase.width);
    }

    [Fact]
    public void APurchaseWithExactlyEnoughCoinsLeavesNoneAndSwapsUnlockForSelect()
    {
        // Entry 2 is the price of bike 3, which is why three forward presses follow.
        int price = f.Tuning.vehiclesCosts[2];
        f.Prefs.SetCoinBalance(price);
        var g = f.OpenGarage();
        for (int i = 0; i < 3; i++) f.Press(g.gsForwardSelectionButton);
        Assert.Equal(3, g.currCarIndex);

        f.Press(g.gsUnlockButton);
        Assert.Equal(ConfirmationScreen.Type.carUnlock, f.Confirm.currType);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(f.Confirm.costText));
        // Pressing Unlock only asks; the listener is called once the purchase is confirmed.
        Assert.Equal(0, unlocksHeard);
        f.Press(f.Confirm.yesButton);

        Assert.Equal(0, f.Prefs.GetCoinBalance());
        Assert.True(f.Prefs.GetCarUnlockState(3));
        Assert.Equal("0", TextOf(g.gsCounterText));
        Assert.True(g.gsSelectButton!.activeInHierarchy);
        Assert.False(g.gsUnlockButton!.activeSelf);
        // The cost and its base are checked in the hierarchy, so hiding either one through a
        // parent also counts.
        Assert.False(g.gsUnlockCost!.activeInHierarchy);
        Assert.False(g.unlockCostBase!.activeInHierarchy);
        Assert.False(g.gsLockedText!.activeSelf);
        Assert.Equal(1, unlocksHeard);
        Assert.False(f.Confirm.ConfirmScreen!.activeSelf);
        Assert.Same(g.garageScreen, f.Manager.currentScreen);
        // The bought bike can be ridden at once.
        f.Press(g.gsSelectButton);
        Assert.Same(f.Levels.levelSelectionScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void ABoughtBikeChimesAndFlashesInALightThatFadesAway()
    {
        // Exactly the price of bike 1, so the purchase goes through without a video.
        f.Prefs.SetCoinBalance(f.Tuning.vehiclesCosts[0]);
        var g = f.OpenGarage();
        f.Press(g.gsForwardSelectionButton);
        var chime = f.Manager.audioSources[SoundChannel.Unlock].audioSource!;
        Assert.False(chime.isPlaying || g.gsUnlockFlash!.activeSelf, "nothing is bought yet");

        f.Press(g.gsUnlockButton);
        f.Press(f.Confirm.yesButton);

        Assert.True(chime.isPlaying);
        var flash = g.gsUnlockFlash!.GetComponent<UiImage>()!;
        Assert.True(g.gsUnlockFlash.activeInHierarchy);
        Assert.Same(f.Skin.unlockGlow, flash.sprite);
        // The light covers the bike in the middle of the screen, so it must not catch presses
        // meant for what lies under it.
        Assert.False(flash.raycastTarget);
        // The fade may already have begun during the frames of the press, so a range below the
        // peak is accepted.
        Assert.InRange(flash.Alpha, 0.6f, GarageScreen.UnlockFlashAlpha);
        // The light lies over the whole bike.
        var light = RectOf(g.gsUnlockFlash);
        // Projecting with the canvas size gives points in canvas units, counted from the top left
        // with y downwards. The check turns them into the centred, y-up space of the light: on a
        // 1280 by 800 canvas (640, 400) becomes (0, 0) and (0, 0) becomes (-640, 400).
        var screen = f.Canvas.size;
        foreach (var (part, at) in BikeOnScreen.Corners(g.garageCamera!.GetComponent<Lanesplit.Platform.Rendering.Camera>()!, g.playerVehicle!, screen))
            Assert.True(light.Contains(new Vec2(at.x - screen.x / 2, screen.y / 2 - at.y)), $"{part} at {at} is outside the light {light}");

        // The extra tenth of a second carries the fade past its last frame, after which the object
        // is switched off as well as transparent.
        f.Seconds(GarageScreen.UnlockFlashSeconds + 0.1f);
        Assert.False(g.gsUnlockFlash.activeSelf);
        Assert.Equal(0f, flash.Alpha);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    public void LockedCoversNoPartOfTheBikeAtEveryAspect(int width, int height)
    {
        // Set before the opening, so the screen is laid out for this aspect from the start.
        f.Canvas.SetScreenSize(width, height);
        var g = f.OpenGarage();
        f.Press(g.gsForwardSelectionButton);
        var locked = RectOf(g.gsLockedText);
        var screen = new Vec2(width, height);
        var camera = g.garageCamera!.GetComponent<Lanesplit.Platform.Rendering.Camera>()!;
        // All the way round the garage camera's orbit.
        for (int step = 0; step < 24; step++)
        {
            foreach (var (part, at) in BikeOnScreen.Corners(camera, g.playerVehicle!, screen))
            {
                // Corners arrive in screen pixels here and must be brought into canvas units
                // before they are compared with the label. On a canvas 800 high, points above 340
                // or below -300 are then skipped.
                var p = f.Canvas.ScreenToCanvas(new Vec2(at.x, at.y));
                // What lies behind the header or the footer is hidden by them already.
                if (p.y > f.Canvas.size.y / 2 - 60 || p.y < -f.Canvas.size.y / 2 + 100) continue;
                Assert.False(locked.Contains(p), $"{part} shows under \"Locked\" ({locked}) at {p}, orbit step {step}");
            }
            // 24 steps of 15 degrees make the full 360, so each side of the bike passes behind the
            // label once.
            g.garageCamera.transform.RotateAround(g.playerVehicle!.transform.position, Vec3.up, 15f);
        }
    }

    [Fact]
    public void TooFewCoinsOfferAVideoThatCredits1000AndLeavesTheBikeLocked()
    {
        // One coin short of bike 1, whose price is 1000: the purchase at the end takes 1999 down
        // to 999.
        f.Prefs.SetCoinBalance(999);
        var g = f.OpenGarage();
        f.Press(g.gsForwardSelectionButton);

        f.Press(g.gsUnlockButton);
        Assert.Equal(ConfirmationScreen.Type.IAP, f.Confirm.currType);
        Assert.Equal("Not Enough Coins?", TextOf(f.Confirm.titleText));
        f.Press(f.Confirm.yesButton);
        // The video offer runs as a sponsor break here, and the coins come only when it has been
        // sat out.
        f.SitOutBreak();

        Assert.Equal(1999, f.Prefs.GetCoinBalance());
        // The video credits coins only; the bike still has to be bought with a second press on
        // Unlock.
        Assert.False(f.Prefs.GetCarUnlockState(1));
        Assert.Equal("1999", TextOf(g.gsCounterText));
        Assert.True(g.gsUnlockButton!.activeInHierarchy);
        Assert.Equal(0, unlocksHeard);
        // The credit message lies over the garage and is the current screen until OK is pressed.
        Assert.Same(f.Manager.dialogueBox, f.Manager.currentScreen);
        Assert.Equal("1000 coins credited!", TextOf(f.Dialogue.questionText));
        f.Press(f.Dialogue.OkButton);
        Assert.Same(g.garageScreen, f.Manager.currentScreen);

        // Now the balance covers the price: a further "Unlock Now" sells the bike.
        f.Press(g.gsUnlockButton);
        Assert.Equal(ConfirmationScreen.Type.carUnlock, f.Confirm.currType);
        f.Press(f.Confirm.yesButton);
        Assert.True(f.Prefs.GetCarUnlockState(1));
        Assert.Equal(999, f.Prefs.GetCoinBalance());
    }

    [Fact]
    public void WithNoVideoToWatchTooFewCoinsChangeNothing()
    {
        f.Prefs.SetCoinBalance(10);
        var g = f.OpenGarage();
        f.OnPhone(videoAvailable: false);
        f.Press(g.gsForwardSelectionButton);
        f.Press(g.gsUnlockButton);
        // Accepting the offer with no video ready closes the confirmation, credits nothing and
        // raises no message.
        f.Press(f.Confirm.yesButton);

        Assert.Equal(10, f.Prefs.GetCoinBalance());
        Assert.False(f.Prefs.GetCarUnlockState(1));
        Assert.Null(f.Manager.dialogueBox);
        Assert.Same(g.garageScreen, f.Manager.currentScreen);
    }

    [Theory]
    [InlineData(0, 0, CarController.controlType.Accel)]
    [InlineData(4, 1, CarController.controlType.Arrow)]
    [InlineData(8, 0, CarController.controlType.Accel)]
    [InlineData(5, 7, CarController.controlType.Arrow)]
    public void SelectTunesTheBikeOnShowAtUpgradeZeroWithTheStoredControlAndOpensTheLevelSelection(
        int index, int storedControl, CarController.controlType expected)
    {
        // The stored number picks the control: in these rows 0 gives Accel, while 1 and 7 both
        // give Arrow.
        f.Prefs.SetControlType(storedControl);
        var bike = f.ChooseBike(index);
        var t = f.Tuning;

        var go = bike.gameObject;
        Assert.Same(f.Pool.playerVehiclesList![index], go);
        Assert.True(go.activeSelf);
        // Selecting moves the bike from the stage to the world's origin, where the ride begins.
        Assert.Equal(Vec3.zero, go.transform.position);
        Assert.True(bike.enabled);
        // The top speed is stored as a whole number, so the cast drops any fraction of the tuning
        // value.
        Assert.Equal((int)t.GetTopSpeed(index, 0), bike.maxSpeed);
        Assert.Equal(t.GetHandling(index, 0), bike.maxSensitivity);
        Assert.Equal(t.GetBrakeStrength(index, 0), bike.maxBrakeStrength);
        Assert.Equal(t.GetDecayRate(index, 0), bike.gasDecay);
        // This value goes into the shared tuning and not onto the bike, so choosing another bike
        // changes the traffic distance for the whole game.
        Assert.Equal(t.vehicleUpgradeValue(index, 4, 0), t.trafficDistance.y);
        Assert.False(bike.Body.isKinematic);
        Assert.Equal(CarController.playerstates.PlayerIdle, bike.currentState);
        Assert.Equal(expected, bike.currentControl);
        Assert.True(Hand(go, 0).gameObject.activeSelf);
        Assert.True(Hand(go, 1).gameObject.activeSelf);
        // Leaving the garage layer is what lets traffic hit the bike, as the ride test below
        // shows.
        Assert.Equal(GarageScreen.LayerRiding, go.layer);
        Assert.Same(bike, f.Manager.GetCarControllerInstance());
        Assert.Equal(index, CamersFollow.currIndex);

        Assert.False(f.Garage.garageScreen!.activeSelf);
        Assert.False(f.Garage.garageCamera!.activeInHierarchy);
        Assert.True(f.Levels.levelSelectionScreen!.activeInHierarchy);
        Assert.Same(f.Levels.levelSelectionScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void ABikeChosenInTheGarageRidesWhereTrafficHitsIt()
    {
        // The garage layer ignores traffic, so a bike still on it would pass straight through the
        // car and no crash would follow.
        Assert.True(f.Scene.Physics.GetIgnoreLayerCollision(MainScene.GarageLayer, TrafficAI.LayerTraffic));
        f.CountHudOpenings();
        var bike = f.StartRunThroughMenus(2, CityGenerator.Level.country, DefaultValues.levelmode.oneway);
        // The HUD fills the traffic pool at its first opening.
        f.Pool.createTrafficVehicleObjectPool();
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");

        var p = bike.transform.position;
        // Peek leaves the car in the queue; the test only borrows it and places it by hand.
        var car = f.Pool.trafficVehiclesQueue!.Peek();
        car.SetActive(true);
        // Puts the car in the bike's own lane, 2.5 units ahead along z, so that riding straight on
        // must hit it.
        car.transform.position = new Vec3(p.x, 0f, p.z + 2.5f);
        // The crash brings the revive offer a second later.
        Assert.True(f.Host.RunUntil(() => f.Confirm.ConfirmScreen is { activeSelf: true }, 2f), "the bike should hit the car across its nose");
        Assert.Equal(ConfirmationScreen.Type.saveme, f.Confirm.currType);
    }

    [Fact]
    public void BackLeavesTheBikeOnShowReadyToRideAndAsksTheGameManagerToGoBack()
    {
        var g = f.OpenGarage();
        // Set away from 1, so that the reset made by Back can be seen.
        g.touchSpeed = 6f;
        f.AssertBackAsksTheGameManager(g.garageScreen!, g.gsBackButton);

        Assert.Equal(1f, g.touchSpeed);
        var bike = g.playerVehicle!;
        // Back leaves the bike as Select does in these respects: active at the origin, with its
        // controller on and in the riding layer.
        Assert.True(bike.activeSelf);
        Assert.Equal(Vec3.zero, bike.transform.position);
        Assert.True(g.carController!.enabled);
        Assert.Equal(GarageScreen.LayerRiding, bike.layer);
    }

    [Fact]
    public void ALaterOpeningShowsTheBikeLastOnShowAndBuildsNothingNew()
    {
        var g = f.OpenGarage();
        var root = g.garageScreen;
        var camera = g.garageCamera;
        f.Press(g.gsForwardSelectionButton);
        f.Press(g.gsForwardSelectionButton);
        f.Press(g.gsBackButton);
        // Hidden before the second opening, so GetGarageScreen must bring back the existing
        // screen.
        g.garageScreen!.SetActive(false);
        int objects = f.Scene.CountObjects();
        // Changed while the garage is hidden, so a counter that kept its old text would fail
        // below.
        f.Prefs.SetCoinBalance(55);

        f.Manager.GetGarageScreen();
        Assert.Same(root, g.garageScreen);
        Assert.Same(camera, g.garageCamera);
        // An equal object count shows that the second opening reuses the screen, the camera and
        // the bikes.
        Assert.Equal(objects, f.Scene.CountObjects());
        Assert.Equal(2, g.currCarIndex);
        Assert.Same(f.Pool.playerVehiclesList![2], g.playerVehicle);
        Assert.Equal(GarageScreen.StagePosition, g.playerVehicle!.transform.position);
        Assert.Equal(MainScene.GarageLayer, g.playerVehicle.layer);
        Assert.Equal("55", TextOf(g.gsCounterText));
    }

    // The camera's bearing round the bike in the ground plane, in degrees.
    float Bearing()
    {
        var g = f.Garage;
        var d = g.garageCamera!.transform.position - g.playerVehicle!.transform.position;
        // Measured from +z towards +x: a camera straight along +x from the bike reads 90. The
        // value jumps between 180 and -180, so callers must not subtract two bearings without
        // wrapping the result.
        return MathF.Atan2(d.x, d.z) * 180f / MathF.PI;
    }

    // Degrees the camera turns round the bike in one second; signed, so the direction shows.
    float OrbitInOneSecond()
    {
        float turned = 0f, last = Bearing();
        // 60 frames of 1/60 s make the second.
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            float now = Bearing();
            // Wrapping each step keeps the sum right across the jump: from 179 to -179 the raw
            // difference is -358, which counts as 2 degrees.
            turned += Quat.SignedAngle(now - last);
            last = now;
        }
        return turned;
    }

    void Swipe(float dx)
    {
        // A swipe takes three frames: finger down, one move that carries the whole distance,
        // finger up. The speed comes from that single move, so dx is pixels per frame.
        var at = new Vec2(640, 400);
        f.Input.SetTouches([new Touch { fingerId = 0, position = at, phase = TouchPhase.Began }]);
        f.Frame();
        f.Input.SetTouches([new Touch { fingerId = 0, position = at + new Vec2(dx, 0), deltaPosition = new Vec2(dx, 0), phase = TouchPhase.Moved }]);
        f.Frame();
        // Without clearing the touches, the move would be read again in each later frame.
        f.Input.SetTouches([]);
        f.Frame();
    }

    /// <summary>
    /// The rows follow 0.3 times the pixels moved, capped at 7.5: 10 gives 3, 20 gives 6, 25
    /// reaches 7.5 exactly and 400 stays there. The sign of the movement goes into touchFactor, so
    /// the speed itself is never negative.
    /// </summary>
    [Theory]
    // Pixels moved in one frame of 1/60 s, the speed factor it sets and the orbit's direction.
    [InlineData(10f, 3f, 1f)]
    [InlineData(-10f, 3f, -1f)]
    [InlineData(20f, 6f, 1f)]
    [InlineData(25f, 7.5f, 1f)]
    [InlineData(400f, 7.5f, 1f)]
    [InlineData(-400f, 7.5f, -1f)]
    public void ASwipeSetsTheOrbitsSpeedAndDirectionUpTo7AndAHalfTimesItsPace(float dx, float speed, float direction)
    {
        var g = f.OpenGarage();
        float idle = OrbitInOneSecond();
        // An untouched orbit turns 20 degrees a second, the pace that touchSpeed multiplies.
        Assert.Equal(20f, MathF.Abs(idle), 1);

        Swipe(dx);
        Assert.Equal(speed, g.touchSpeed, 4);
        Assert.Equal(direction, g.touchFactor);
        // The swipe's speed lasts until the next one.
        float turned = OrbitInOneSecond();
        // A factor of 3 gives 60 degrees in the second, and 7.5 gives 150.
        Assert.Equal(20f * speed, MathF.Abs(turned), 1);
        // Compared with the idle direction: a swipe to the right keeps it and one to the left
        // reverses it.
        Assert.Equal(MathF.Sign(idle) * direction, MathF.Sign(turned));
    }

    [Fact]
    public void ForwardRestoresTheOrbitsPaceAndBackwardKeepsIt()
    {
        var g = f.OpenGarage();
        // Far over the cap, so the orbit runs at 7.5 before either button is pressed.
        Swipe(400f);
        f.Press(g.gsBackwardSelectionButton);
        Assert.Equal(7.5f, g.touchSpeed);
        f.Press(g.gsForwardSelectionButton);
        Assert.Equal(1f, g.touchSpeed);
    }

    [Fact]
    public void TheOrbitStandsStillWhileTheGarageIsHidden()
    {
        var g = f.OpenGarage();
        f.Press(g.gsSelectButton);
        // Read after Select has hidden the garage, so any later change would come from an orbit
        // that is still running.
        var at = g.garageCamera!.transform.position;
        f.Seconds(0.5f);
        Assert.Equal(at, g.garageCamera.transform.position);
    }

    [Fact]
    public void TheFrameRefreshAllocatesNothing()
    {
        var g = f.OpenGarage();
        // The touch stays in its moved phase, so each Refresh below handles a swipe as well as its
        // ordinary work.
        f.Input.SetTouches([new Touch { fingerId = 0, deltaPosition = new Vec2(12, 0), phase = TouchPhase.Moved }]);
        f.Frame();
        g.Refresh();
        Allocations.NoneOnceWarm(_ =>
        {
            // A thousand calls per pass make even a small allocation in one Refresh stand out.
            for (int i = 0; i < 1000; i++) g.Refresh();
        });
    }
}
