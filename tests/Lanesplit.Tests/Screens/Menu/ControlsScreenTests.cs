/*
 * Checks the page where keys are rebound, by pressing its buttons and then sending real key taps
 * as the answers. Open walks from the home screen through the settings box to the page, while
 * KeyButton and Shown find the button of an action's slot and the text on it. A press on a button
 * makes the page listen, and the next accepted key ends that and goes into the slot. Results are
 * read from the page's texts, from KeyBindings and from the store, which one test hands to a
 * second fixture to stand for a relaunch.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>The page of keys: what it lists, rebinding through real key presses, and the table kept in the save.</summary>
[Collection("GameStatics")]
public sealed class ControlsScreenTests
{
    /// <summary>
    /// Goes the way a player does, so it also fails if a button on that way is dead. The settings
    /// box stays the screen that Back returns to.
    /// </summary>
    static ControlsScreen Open(MainSceneFixture f)
    {
        f.Press(f.OpenHome().hsSettingButton);
        f.Press(f.SettingsBox.settControlsButton);
        var page = f.Manager.controls;
        Assert.Same(page.controlsScreen, f.Manager.currentScreen);
        return page;
    }

    /// <summary>
    /// The enum's number is the row in keyButtons, so the rows have to stay in the order of
    /// GameAction. Slot 0 is the action's first key and slot 1 its second.
    /// </summary>
    static SceneObject KeyButton(ControlsScreen page, GameAction action, int slot) => page.keyButtons[(int)action][slot];
    static string Shown(ControlsScreen page, GameAction action, int slot) => TextOf(KeyButton(page, action, slot).transform.GetChild(0).gameObject);

    [Fact]
    public void EveryActionIsListedWithItsKeysAndPadButtonsAndEscapeCannotBeMoved()
    {
        using var f = new MainSceneFixture();
        var page = Open(f);
        Assert.Equal(("Up", "W", "RT"), (Shown(page, GameAction.Gas, 0), Shown(page, GameAction.Gas, 1), TextOf(page.padTexts[(int)GameAction.Gas])));
        Assert.Equal(("Left", "A", "D-pad Left, Left Stick"), (Shown(page, GameAction.SteerLeft, 0), Shown(page, GameAction.SteerLeft, 1), TextOf(page.padTexts[(int)GameAction.SteerLeft])));
        // The dash is what a slot without a key shows.
        Assert.Equal(("P", "—", "Start"), (Shown(page, GameAction.Pause, 0), Shown(page, GameAction.Pause, 1), TextOf(page.padTexts[(int)GameAction.Pause])));
        Assert.Equal(("C", "Y"), (Shown(page, GameAction.Camera, 0), TextOf(page.padTexts[(int)GameAction.Camera])));
        Assert.Equal(("Escape", "B"), (Shown(page, GameAction.Back, 0), TextOf(page.padTexts[(int)GameAction.Back])));
        // Only the slot with Escape is locked, so there is a sure way back whatever else is
        // rebound; the second slot of the same action can still be set.
        Assert.False(Live(KeyButton(page, GameAction.Back, 0)));
        Assert.True(Live(KeyButton(page, GameAction.Back, 1)));
    }

    [Fact]
    public void AKeyUsedElsewhereSwapsOverIsKeptAcrossARelaunchAndTheRideAnswersToIt()
    {
        // Not a using declaration, because the first game has to be gone before the second starts,
        // while its store is still needed after that.
        var first = new MainSceneFixture();
        MemorySettingsStore save;
        try
        {
            var page = Open(first);
            first.Press(KeyButton(page, GameAction.Gas, 0));
            Assert.Equal(ControlsScreen.Waiting, Shown(page, GameAction.Gas, 0));
            first.Tap(Key.P);
            // The two actions trade keys: Gas gives up Up and takes P, and Pause, which had P,
            // receives Up. Neither is left without a key.
            Assert.Equal(("P", "Up"), (Shown(page, GameAction.Gas, 0), Shown(page, GameAction.Pause, 0)));
            Assert.False(page.Listening);
            save = first.Store;
        }
        finally { first.Dispose(); }

        using var f = new MainSceneFixture(save: save);
        var bindings = f.Manager.GetComponent<KeyBindings>()!;
        Assert.Equal((Key.P, Key.Up), (bindings.KeyAt(GameAction.Gas, 0), bindings.KeyAt(GameAction.Pause, 0)));
        f.RideLiveWithHud();
        // Up was the gas before the swap; that it now pauses shows the ride uses the stored table
        // and not the defaults.
        f.Tap(Key.Up);
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void EscapeStopsTheWaitingChangingNothingAndThenLeavesForTheSettingsBox()
    {
        using var f = new MainSceneFixture();
        var page = Open(f);
        f.Press(KeyButton(page, GameAction.Brake, 1));
        f.PressBack();
        Assert.Equal("S", Shown(page, GameAction.Brake, 1));
        Assert.Same(page.controlsScreen, f.Manager.currentScreen);
        // Nothing is written to the store by a wait that was broken off, not even an unchanged
        // table.
        Assert.False(f.Store.HasKey(KeyBindings.StoreKey));

        f.PressBack();
        Assert.Same(f.Manager.settingScreen, f.Manager.currentScreen);
        Assert.False(page.controlsScreen!.activeSelf);

        // And it opens again, as it was.
        f.Press(f.SettingsBox.settControlsButton);
        Assert.Same(page.controlsScreen, f.Manager.currentScreen);
        Assert.Equal("S", Shown(page, GameAction.Brake, 1));
    }

    [Fact]
    public void EnterOnAFocusedKeyWaitsTheWindowsKeysAreRefusedAndEnterItselfCanBeTheAnswer()
    {
        using var f = new MainSceneFixture();
        var page = Open(f);
        var events = f.Manager.GuiBaseClass.eventSystem!;
        // The page opens with the focus on this button; a test below relies on it when it taps
        // Enter straight away.
        Assert.Same(KeyButton(page, GameAction.SteerLeft, 0), events.focusedObject);
        var camera = KeyButton(page, GameAction.Camera, 1);
        events.SetFocus(camera);
        f.Tap(Key.Enter);
        Assert.True(page.Listening);
        Assert.Equal(ControlsScreen.Waiting, Shown(page, GameAction.Camera, 1));

        // While it waits the keys are the answer, not moves of the focus.
        f.Tap(Key.F11);
        f.Tap(Key.Alt);
        Assert.True(page.Listening);
        f.Tap(Key.Down);
        Assert.Same(camera, events.focusedObject);
        Assert.Equal(("C", "Down"), (Shown(page, GameAction.Camera, 0), Shown(page, GameAction.Camera, 1)));
        // Down was taken from Brake, whose first slot is now empty, so one key does not serve two
        // actions.
        Assert.Equal(InputBindings.NoKey, f.Manager.GetComponent<KeyBindings>()!.KeyAt(GameAction.Brake, 0));

        // Enter as the answer is taken once; then the focus is back on the button and Enter presses it again.
        f.Press(camera);
        f.Tap(Key.Enter);
        // One more frame gives a stray second press time to show: if the same Enter also pressed
        // the button, the page would be listening again.
        f.Frame();
        Assert.False(page.Listening);
        Assert.Equal("Enter", Shown(page, GameAction.Camera, 1));
        Assert.Same(camera, events.focusedObject);
        f.Tap(Key.Enter);
        Assert.True(page.Listening);
    }

    [Fact]
    public void AnAnswerHeldDownForAWhileIsTakenAndMovesNothingUntilLetGo()
    {
        using var f = new MainSceneFixture();
        var page = Open(f);
        var events = f.Manager.GuiBaseClass.eventSystem!;
        var steerLeft = KeyButton(page, GameAction.SteerLeft, 0);
        // The focus is on this button from the opening, so Enter alone starts the wait.
        f.Tap(Key.Enter);
        Assert.True(page.Listening);

        // D is also a move to the right; held as a player holds a key, it is the answer and nothing else.
        f.Input.SetKey(Key.D, true);
        // Ten frames are longer than a tap. If the held key were passed on once the answer is
        // taken, the focus would have moved by the end.
        for (int i = 0; i < 10; i++) f.Frame();
        f.Input.SetKey(Key.D, false);
        // A frame with the key up, so that the release is noticed before the next tap.
        f.Frame();
        Assert.Equal("D", Shown(page, GameAction.SteerLeft, 0));
        Assert.Same(steerLeft, events.focusedObject);

        f.Tap(Key.D);
        // After the release D moves the focus again, from the first slot to the second, so the
        // block on it was only for the time it was held.
        Assert.Same(KeyButton(page, GameAction.SteerLeft, 1), events.focusedObject);
    }

    [Fact]
    public void ResetToDefaultsBringsBackEveryKeyAndSavesIt()
    {
        using var f = new MainSceneFixture();
        var page = Open(f);
        f.Press(KeyButton(page, GameAction.SteerLeft, 0));
        f.Tap(Key.J);
        Assert.Equal("J", Shown(page, GameAction.SteerLeft, 0));

        f.Press(page.ctrlResetButton);
        Assert.Equal("Left", Shown(page, GameAction.SteerLeft, 0));
        // The store holds the defaults written out as text, so a reset saves them and does not
        // just drop the entry.
        Assert.Equal(KeyBindings.Format(KeyBindings.Defaults()), f.Store.GetString(KeyBindings.StoreKey));
    }
}
