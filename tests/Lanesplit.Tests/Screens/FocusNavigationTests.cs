/*
 * Plays the menus, the HUD and the boxes with simulated keys, pad and pointer, and checks which
 * button has the focus, where the ring stands and what a press does. Each test creates a
 * MainSceneFixture, writes input state, steps frames so that the event system reads it, and then
 * compares the focused object with the button expected. Input lasts until it is written again, so
 * Tap and TapPad press, step, release and step. Open brings up a screen by name and, like
 * InteractableButtons, also serves ButtonHitAreaTests.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens;

/// <summary>Every screen and box by keys and pad alone, through the same input the window writes.</summary>
[Collection("GameStatics")]
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Null while nothing has the focus, as on the HUD or under the notice page.
    /// </summary>
    static EventSystem Events(MainSceneFixture f) => f.Manager.GuiBaseClass.eventSystem!;
    static SceneObject? Focus(MainSceneFixture f) => Events(f).focusedObject;

    /// <summary>
    /// Press and release each get a frame of their own, because a button shows its press on the
    /// first and clicks on the second. Set and cleared within one frame, the key would go unseen.
    /// </summary>
    static void Tap(MainSceneFixture f, Key key)
    {
        f.Input.SetKey(key, true);
        f.Frame();
        f.Input.SetKey(key, false);
        f.Frame();
    }

    static void TapPad(MainSceneFixture f, PadButton button)
    {
        f.Input.SetPadButton(button, true);
        f.Frame();
        f.Input.SetPadButton(button, false);
        f.Frame();
    }

    /// <summary>
    /// Shift is held through both of Tap's frames. No frame runs after its release, so the event
    /// system learns of that on the next one.
    /// </summary>
    static void ShiftTab(MainSceneFixture f)
    {
        f.Input.SetKey(Key.Shift, true);
        Tap(f, Key.Tab);
        f.Input.SetKey(Key.Shift, false);
    }

    // Opens a screen or box the way the game does and returns the button it should open at.
    internal static SceneObject? Open(MainSceneFixture f, string screen)
    {
        // A null result means that the caller gets no opening button to compare: on the settings
        // screen the tests ask only that something has the focus, and the HUD has none.
        var m = f.Manager;
        switch (screen)
        {
            case "home": f.OpenHome(); return f.Home.hsPlayButton;
            case "garage": f.OpenGarage(); return f.Garage.gsSelectButton;
            case "levels": m.GetLevelSelectionScreen(); f.Frame(); return f.Levels.lsCountryLevel;
            case "modes": m.GetLevelModeScreen(); f.Frame(); return f.Modes.lmOneWayMode;
            case "settings": f.OpenHome(); m.GetSettingScreen(); f.Frame(); return null;
            case "controls": f.OpenHome(); m.GetSettingScreen(); m.GetControlsScreen(); f.Frame(); return m.controls.keyButtons[0][0];
            case "quit": f.OpenHome(); m.GetQuitScreen(); f.Frame(); return f.Quit.closeButton;
            case "confirm": f.OpenGarage(); m.GetConfiramtionScreen(4, f.Garage.gsUnlockButton, 100); f.Frame(); return f.Confirm.noButton;
            case "dialogue": f.OpenHome(); m.GetDialogueBox("probe"); f.Frame(); return f.Dialogue.OkButton;
            case "pause":
                f.RideLiveWithHud();
                f.Hud.PauseGame();
                // The pause screen doesn't come up at once, so frames run until it is current, for
                // at most 2 seconds.
                Assert.True(f.Host.RunUntil(() => m.currentScreen == m.pauseScreen, 2f));
                return f.Pause.pwResumeButton;
            case "gameover":
                f.RideLiveWithHud();
                f.EndRun();
                return f.GameOver.goReplayButton;
            case "hud": f.RideLiveWithHud(); return null;
            // A mistyped screen name fails the test here instead of testing whatever screen is up.
            default: throw new ArgumentOutOfRangeException(nameof(screen));
        }
    }

    /// <summary>
    /// Buttons that are hidden, by themselves or through a parent, or not interactable are left
    /// out, as the focus should pass over them. The order is that of the component search, not the
    /// Tab order.
    /// </summary>
    internal static List<SceneObject> InteractableButtons(SceneObject root)
    {
        var all = new List<UiButton>();
        root.GetComponentsInChildren(all);
        return all.Where(b => b.gameObject.activeInHierarchy && b.Interactable).Select(b => b.gameObject).ToList();
    }

    static Vec2 Centre(SceneObject o) => o.GetComponent<RectTransform>()!.worldRect.center;

    /// <summary>
    /// The buttons found in the scene are the reference. Tab must visit each of them once,
    /// Shift+Tab must give the same round backwards, arrows must go the way they point, and Enter
    /// must click the button the screen opened at.
    /// </summary>
    [Theory]
    [InlineData("home")]
    [InlineData("garage")]
    [InlineData("levels")]
    [InlineData("modes")]
    [InlineData("settings")]
    [InlineData("controls")]
    [InlineData("quit")]
    [InlineData("confirm")]
    [InlineData("dialogue")]
    [InlineData("pause")]
    [InlineData("gameover")]
    public void EachScreenOpensAtItsMainActionAndTabVisitsEveryButtonOnItOnceEachWay(string screen)
    {
        using var f = new MainSceneFixture();
        var opening = Open(f, screen);
        f.Frame();
        var root = f.Manager.currentScreen!;
        var buttons = InteractableButtons(root);
        var start = Focus(f);
        Assert.NotNull(start);
        if (opening != null) Assert.Same(opening, start);
        // The ride to the game over screen clicked with the mouse, which hides the ring until a key: one there and back.
        Tap(f, Key.Tab);
        // Forward and back again brings the focus to where it was, now with the ring on.
        ShiftTab(f);
        Assert.Same(start, Focus(f));
        Assert.True(Events(f).focusHighlightShown);
        var ring = Events(f).focusHighlight!;
        Assert.True(ring.activeInHierarchy);
        Assert.Same(root, ring.transform.parent!.gameObject);   // drawn in the box, over its buttons

        var forward = new List<SceneObject>();
        // The round ends when the focus is back at the start. If it never gets there, the count
        // stops the loop one visit past the number of buttons, and the checks below fail instead
        // of the test hanging.
        do
        {
            forward.Add(Focus(f)!);
            // The ring stands round the focused button, and inside the screen where the button meets its edge.
            var r = ring.GetComponent<RectTransform>()!.worldRect;
            var whole = Focus(f)!.GetComponent<RectTransform>()!.worldRect;
            var area = root.GetComponent<RectTransform>()!.worldRect;
            // What shows of the button (the header's video button runs off the left edge).
            var b = Rect.MinMax(new Vec2(MathF.Max(whole.xMin, area.xMin), MathF.Max(whole.yMin, area.yMin)),
                new Vec2(MathF.Min(whole.xMax, area.xMax), MathF.Min(whole.yMax, area.yMax)));
            Assert.True(r.xMin >= area.xMin && r.yMin >= area.yMin && r.xMax <= area.xMax && r.yMax <= area.yMax, $"the ring {r} should be on the screen {area}");
            // The ring is measured against the visible part of the button, since it can't both
            // surround a part beyond the edge and stay on the screen.
            Assert.True(r.xMin <= b.xMin && r.yMin <= b.yMin && r.xMax >= b.xMax && r.yMax >= b.yMax, $"the ring {r} should surround {b}");
            // The ring must be larger in at least one direction to be seen; a button as wide as
            // the screen is let off.
            Assert.True(r.width > b.width || r.height > b.height || b.width >= area.width, $"the ring {r} should stand out from {b}");
            Tap(f, Key.Tab);
        } while (Focus(f) != start && forward.Count <= buttons.Count);
        // Sorting both sides by hash code compares them without regard to order. Distinct hides
        // repeats here, so the count on the next line is what catches a button visited twice.
        Assert.Equal(buttons.OrderBy(b => b.GetHashCode()), forward.Distinct().OrderBy(b => b.GetHashCode()));
        Assert.Equal(buttons.Count, forward.Count);

        var backward = new List<SceneObject>();
        do
        {
            backward.Add(Focus(f)!);
            ShiftTab(f);
        } while (Focus(f) != start && backward.Count <= buttons.Count);
        // Both rounds begin at the same button, so the first stays and the rest is turned round: A
        // D C B becomes A B C D.
        Assert.Equal(forward, backward.Take(1).Concat(backward.Skip(1).Reverse()));

        // Every arrow from every button lands on a button that lies that way, or stays put when none does.
        foreach (var from in forward)
        {
            if (screen == "garage" && from.transform.parent!.gameObject.name != "Header") continue;   // Left/Right step the bikes there
            foreach (var (key, dir) in new[] { (Key.Up, new Vec2(0, 1)), (Key.Down, new Vec2(0, -1)), (Key.Left, new Vec2(-1, 0)), (Key.Right, new Vec2(1, 0)) })
            {
                // Left and Right on a settings row's arrow change the row's value instead (its own tests).
                if (screen == "settings" && key is Key.Left or Key.Right && from.transform.parent!.gameObject.name is var row && row != "SettingBase" && row.EndsWith("Base", StringComparison.Ordinal)) continue;
                // The focus is put back for each key, so every arrow starts from the same button
                // and not from where the last one led.
                Events(f).SetFocus(from);
                Tap(f, key);
                var to = Focus(f)!;
                Assert.Contains(to, buttons);
                if (to == from) continue;
                // The dot product is positive when the move has any part in the arrow's direction.
                // A button 120 to the left and 30 up passes for Left with 120 and for Up with 30,
                // but fails for Right with -120.
                var d = Centre(to) - Centre(from);
                Assert.True(d.x * dir.x + d.y * dir.y > 0, $"{key} from {from.name} went to {to.name}, which is not that way");
            }
        }

        // Enter presses the focused button, as a click on it would.
        var clicks = new List<SceneObject>();
        Action<SceneObject> record = clicks.Add;
        // The listener list is static, so the finally below must take the recorder out, or it
        // would go on hearing the clicks of later tests.
        GUIBaseClass.onButtonClickListener.Add(record);
        try
        {
            Events(f).SetFocus(start);
            Tap(f, Key.Enter);
            Assert.Equal([start!], clicks);
        }
        finally { GUIBaseClass.onButtonClickListener.Remove(record); }
    }

    [Theory]
    [InlineData(CityGenerator.Level.desert, DefaultValues.levelmode.twoway)]
    [InlineData(CityGenerator.Level.city, DefaultValues.levelmode.oneway)]
    public void TheLevelAndModeScreensOpenAtWhatWasRiddenLastAlsoAfterARelaunch(CityGenerator.Level level, DefaultValues.levelmode mode)
    {
        // Created outside both fixtures, so the second one starts from what the first one saved.
        var save = new MemorySettingsStore();
        // Run once in the session that rode and once in a new one on the same save, so the choice
        // must hold both in memory and in the store.
        void AssertOpenings(MainSceneFixture f)
        {
            f.Manager.GetLevelSelectionScreen();
            f.Frame();
            Assert.Same(level == CityGenerator.Level.desert ? f.Levels.lsDesertLevel : f.Levels.lsCityLevel, Focus(f));
            f.Manager.GetLevelModeScreen();
            f.Frame();
            Assert.Same(mode == DefaultValues.levelmode.twoway ? f.Modes.lmTwoWayMode : f.Modes.lmOneWayMode, Focus(f));
        }
        using (var f = new MainSceneFixture(save: save))
        {
            // A fresh save opens at the first level and one way.
            f.Manager.GetLevelSelectionScreen();
            f.Frame();
            Assert.Same(f.Levels.lsCountryLevel, Focus(f));
            f.Manager.GetLevelModeScreen();
            f.Frame();
            Assert.Same(f.Modes.lmOneWayMode, Focus(f));

            // Both choices differ from the openings just checked, so the new focus can't be the
            // default again.
            f.StartRunThroughMenus(0, level, mode);
            f.Frame();
            AssertOpenings(f);
        }
        // The block above has disposed the first fixture by now, so the two never share the game's
        // statics.
        using var again = new MainSceneFixture(save: save);
        AssertOpenings(again);
    }

    /// <summary>
    /// The buttons stand in two rows: free coins and the counter above, settings and play below.
    /// Each step starts from where the last one left the focus, so the order of the lines matters.
    /// </summary>
    [Fact]
    public void OnTheHomeScreenArrowsPickTheNearestButtonThatWayAndTabReadsRowByRow()
    {
        using var f = new MainSceneFixture();
        var home = f.OpenHome();
        f.Frame();
        Assert.Same(home.hsPlayButton, Focus(f));
        Tap(f, Key.Left);
        Assert.Same(home.hsSettingButton, Focus(f));
        Tap(f, Key.W);                                  // W/A/S/D as the arrows
        Assert.Same(home.freeCoinsButton, Focus(f));    // straight up beats the far corner
        Tap(f, Key.D);
        Assert.Same(home.counterBase, Focus(f));
        Tap(f, Key.Up);                                 // nothing above: stays
        Assert.Same(home.counterBase, Focus(f));
        Tap(f, Key.Tab);                                // top row done: on to the bottom row, left first
        Assert.Same(home.hsSettingButton, Focus(f));
        Tap(f, Key.Tab);
        Assert.Same(home.hsPlayButton, Focus(f));
        Tap(f, Key.Tab);                                // and round again
        Assert.Same(home.freeCoinsButton, Focus(f));
    }

    [Fact]
    public void EnterShowsThePressWhileHeldAndClicksOnRelease_SpaceAndPadAPressToo()
    {
        using var f = new MainSceneFixture();
        var clicks = new List<SceneObject>();
        Action<SceneObject> record = clicks.Add;
        GUIBaseClass.onButtonClickListener.Add(record);
        try
        {
            f.OpenHome();
            f.Manager.GetDialogueBox("probe");
            f.Frame();
            var ok = f.Dialogue.OkButton!;
            f.Input.SetKey(Key.Enter, true);
            f.Frame();
            Assert.Equal(ButtonState.Pressed, ok.GetComponent<UiButton>()!.state);
            // Nothing may be clicked while the key is down, although the button already shows as
            // pressed.
            Assert.Empty(clicks);
            f.Input.SetKey(Key.Enter, false);
            f.Frame();
            Assert.Equal([ok], clicks);                 // the click the game hears, and plays its sound for
            // The click on OK closes the box and leaves the home screen current; it is opened
            // again below for each of the other two ways to press.
            Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);

            f.Manager.GetDialogueBox("probe");
            f.Frame();
            Tap(f, Key.Space);
            Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);

            f.Manager.GetDialogueBox("probe");
            f.Frame();
            TapPad(f, PadButton.South);
            Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
            Assert.Equal(3, clicks.Count);

            // A press the focus leaves before the key comes up clicks nothing.
            f.Input.SetKey(Key.Enter, true);
            f.Frame();
            Tap(f, Key.Left);
            f.Input.SetKey(Key.Enter, false);
            f.Frame();
            // Still the three clicks from Enter, Space and the pad: the release finds the focus on
            // another button than the one pressed.
            Assert.Equal(3, clicks.Count);
        }
        finally { GUIBaseClass.onButtonClickListener.Remove(record); }
    }

    [Fact]
    public void MovingTheFocusRoundAScreenAllocatesNothing()
    {
        using var f = new MainSceneFixture();
        f.OpenHome();
        var keys = new[] { Key.Left, Key.Up, Key.Right, Key.Down, Key.Tab };
        void Play()
        {
            for (int i = 0; i < 200; i++)
            {
                // A key's turn comes every fifth frame and the even frames press, so Left goes
                // down at frame 0, up at 5 and down again at 10. Presses of different keys
                // therefore overlap, which also takes the event system through keys held together.
                f.Input.SetKey(keys[i % keys.Length], i % 2 == 0);
                // The stick is held right for 25 frames and centred for 25, so moves by stick are
                // measured along with those by key.
                f.Input.SetPadStick(new Vec2(i % 50 < 25 ? 1f : 0f, 0f));
                f.Frame();
            }
        }
        // The same 200 frames are played again, so that allocations made on first use don't count.
        Allocations.NoneOnceWarm(_ => Play());
    }

    [Fact]
    public void KeysReachNothingUnderTheNoticePageAndTheHomeScreenTakesThemAfter()
    {
        using var f = new MainSceneFixture();
        f.OpenHome();
        // The notice page lies over the home screen without becoming the current screen, which is
        // why home is still current below while nothing has the focus.
        f.Manager.GetSplashScreen();
        f.Frame();
        Assert.Null(Focus(f));
        Tap(f, Key.Enter);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.False(f.Manager.garageScreen is { activeSelf: true }, "Enter went through the notice to Play");
        // Half a second past the page's own time, so it has gone and the home screen has its focus
        // back.
        f.Seconds(SplashScreen.ShowSeconds + 0.5f);
        Assert.Same(f.Home.hsPlayButton, Focus(f));
    }

    [Fact]
    public void MovingTheMouseHidesTheRingAndFocusesWhatItMovesOnto()
    {
        using var f = new MainSceneFixture();
        var home = f.OpenHome();
        f.Frame();
        f.Input.SetPointer(f.PixelOf(home.hsSettingButton!), false);
        f.Frame();
        Assert.False(Events(f).focusHighlightShown);
        Assert.False(f.Manager.GuiBaseClass.eventSystem!.focusHighlight!.activeSelf);
        Assert.Same(home.hsSettingButton, Focus(f));
        // The pointer stays where it is on this frame and during the tap, so what follows shows
        // that only a movement of the mouse takes the focus.
        f.Frame();                                      // the mouse resting there does not pull the focus back later
        Tap(f, Key.Right);
        Assert.True(Events(f).focusHighlightShown);
        Assert.Same(home.hsPlayButton, Focus(f));
    }

    /// <summary>
    /// One journey, with each step resting on the screen the last one left: home, garage, level,
    /// mode and ride, then the crash, the revive offer, game over and home again.
    /// </summary>
    [Fact]
    public void EnterFourTimesFromLaunchRidesThenTheKeysTakeTheCrashTheBoxAndGameOverBackHome()
    {
        using var f = new MainSceneFixture();
        var m = f.Manager;
        f.Frame();
        Tap(f, Key.Enter);
        Assert.Same(m.garageScreen, m.currentScreen);
        Tap(f, Key.Enter);
        Assert.Same(m.levelSelectionScreen, m.currentScreen);
        Tap(f, Key.Enter);
        Assert.Same(m.levelModeScreen, m.currentScreen);
        Tap(f, Key.Enter);
        Assert.Same(m.hudScreen, m.currentScreen);
        Assert.Equal(DefaultValues.levelmode.oneway, f.Tuning.mode);
        // The countdown must be over before the crash is staged, so that the bike is riding when
        // it meets the car.
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        var bike = m.carController!;
        Assert.Equal(CarController.playerstates.playerLive, bike.currentState);

        // On the HUD the arrows steer; they move no focus.
        Assert.Null(Focus(f));
        // The other traffic is put out of the way, so the crash comes from the one car placed
        // below.
        f.ParkTraffic();
        f.Input.SetKey(Key.Left, true);                 // steering as the crash comes
        var p = bike.transform.position;
        var car = f.Traffic[0];
        car.gameObject.SetActive(true);
        // In line with the bike and 2.5 units ahead; near enough that steering left doesn't take
        // the bike clear of it.
        car.transform.position = new Vec3(p.x, 0f, p.z + 2.5f);
        Assert.True(f.Host.RunUntil(() => m.currentScreen == m.confirmScreen, 2f), "the revive offer should open");
        f.Frame();
        // A second frame with Left still down gives the held key a chance to move the focus, which
        // it must not do.
        f.Frame();
        Assert.Same(f.Confirm.yesButton, Focus(f));     // the revive offer opens on YES, and the held key moves nothing
        // The key comes up first, so the tap that follows is a new press and does move the focus.
        f.Input.SetKey(Key.Left, false);
        f.Frame();
        Tap(f, Key.Left);
        Assert.Same(f.Confirm.noButton, Focus(f));
        Tap(f, Key.Enter);
        // Both conditions are needed: the screen being current doesn't by itself mean that its
        // replay button is showing yet.
        Assert.True(f.Host.RunUntil(() => f.GameOver.goReplayButton is { activeSelf: true } && m.currentScreen == m.gameOverScreen, 4f));
        f.Frame();
        Assert.Same(f.GameOver.goReplayButton, Focus(f));
        // Home lies two steps to the left of replay.
        Tap(f, Key.Left);
        Tap(f, Key.Left);
        Assert.Same(f.GameOver.goHomeButton, Focus(f));
        Tap(f, Key.Enter);
        Assert.Same(m.homeScreen, m.currentScreen);
        f.Frame();
        Assert.Same(f.Home.hsPlayButton, Focus(f));
    }

    /// <summary>
    /// What Left and Right do depends on where the focus is: on the main action they change the
    /// bike shown, in the header they move between buttons. The bike index is checked beside the
    /// focus to tell the two apart.
    /// </summary>
    [Fact]
    public void InTheGarageLeftAndRightStepTheBikesAndAnOverlayGivesTheFocusBack()
    {
        using var f = new MainSceneFixture();
        var garage = f.OpenGarage();
        f.Frame();
        Assert.Same(garage.gsSelectButton, Focus(f));
        Tap(f, Key.Right);
        Assert.Equal(1, garage.currCarIndex);
        // Bike 1 is locked: the main action is Unlock Now, and the focus went to it.
        Assert.Same(garage.gsUnlockButton, Focus(f));
        // Back at bike 0 the main action is Select again, and the focus has to follow it a second
        // time.
        Tap(f, Key.Left);
        Assert.Equal(0, garage.currCarIndex);
        Assert.Same(garage.gsSelectButton, Focus(f));

        Tap(f, Key.Up);
        Tap(f, Key.Up);
        Assert.Same(garage.counterBase, Focus(f));      // up in the header, Left moves the focus instead
        Tap(f, Key.Left);
        Assert.Same(garage.freeCoinsButton, Focus(f));
        // The index hasn't moved, so that Left went to the focus and not to the bikes.
        Assert.Equal(0, garage.currCarIndex);

        // Opened while a header button has the focus, not the button the garage opens at, so going
        // back to the opening button would be noticed.
        f.Manager.GetConfiramtionScreen(2, garage.freeCoinsButton, 0);
        f.Frame();
        Assert.Same(f.Confirm.noButton, Focus(f));
        Tap(f, Key.Escape);
        Assert.Same(garage.freeCoinsButton, Focus(f));  // back where it was
    }

    [Fact]
    public void ThePadMovesWithRepeatPressesGoesBackPausesAndTurnsTheCamera()
    {
        using var f = new MainSceneFixture();
        var home = f.OpenHome();
        f.Frame();
        TapPad(f, PadButton.DPadLeft);
        Assert.Same(home.hsSettingButton, Focus(f));

        // The stick held left on the level cards: one step at once, more after the repeat delay.
        f.Manager.GetLevelSelectionScreen();
        f.Frame();
        f.Frame();
        Assert.Same(f.Levels.lsCountryLevel, Focus(f));
        // Starts at the city card, which leaves two steps to the left, desert and then country:
        // one for the push and one for the repeat.
        Events(f).SetFocus(f.Levels.lsCityLevel);
        f.Input.SetPadStick(new Vec2(-1f, 0f));
        f.Frame();
        Assert.Same(f.Levels.lsDesertLevel, Focus(f));
        // Half the delay must bring no second step. The full delay after it makes one and a half
        // in all, past the first repeat, and the focus ends on the last card that way.
        f.Seconds(EventSystem.RepeatDelay * 0.5f);
        Assert.Same(f.Levels.lsDesertLevel, Focus(f));
        f.Seconds(EventSystem.RepeatDelay);
        Assert.Same(f.Levels.lsCountryLevel, Focus(f));
        // The stick is centred before the next presses, or it would go on moving the focus.
        f.Input.SetPadStick(Vec2.zero);
        f.Frame();

        TapPad(f, PadButton.East);                      // B is back
        Assert.Same(f.Manager.garageScreen, f.Manager.currentScreen);

        f.RideLiveWithHud();
        var m = f.Manager;
        // The view is compared with the one before the press, so the test doesn't depend on which
        // camera a ride starts with.
        int view = f.Camera.camIndex;
        TapPad(f, PadButton.North);
        Assert.NotEqual(view, f.Camera.camIndex);
        TapPad(f, PadButton.Start);
        Assert.True(f.Host.RunUntil(() => m.currentScreen == m.pauseScreen, 2f));
        Assert.Same(f.Pause.pwResumeButton, Focus(f));
        // The same button that paused resumes the ride, which is given up to 4 seconds to bring
        // the HUD back.
        TapPad(f, PadButton.Start);
        Assert.True(f.Host.RunUntil(() => m.currentScreen == m.hudScreen, 4f));
    }
}
