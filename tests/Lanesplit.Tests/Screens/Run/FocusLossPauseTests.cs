/*
 * Each test builds its own scene and, apart from the menu case, starts from a live ride with the
 * HUD up. Focus loss is played through the engine's SetApplicationPaused, and the outcome is read
 * from the current screen, the clock's time scale, the distance ridden and whether the sounds
 * play. Distance is a static of the car controller, so each test compares it with a value taken
 * earlier in the same run instead of a fixed number.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform.Input;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>Leaving the window mid-run, and the keys that pause and resume.</summary>
[Collection("GameStatics")]
public sealed class FocusLossPauseTests
{
    [Fact]
    public void LosingFocusMidRunOpensThePauseScreenWhichWaitsThereUntilResumeContinuesTheRun()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        f.Seconds(1f);
        Assert.True(f.Engine.App.PointerIdle, "a live ride hides the pointer");

        f.Engine.SetApplicationPaused(true);
        // The pause screen is checked after a frame has run, not straight after the call.
        f.Frame();
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
        Assert.Equal(0f, f.Engine.Clock.timeScale);
        Assert.False(f.Engine.App.PointerIdle);
        float distance = CarController.distance;

        f.Engine.SetApplicationPaused(false);
        // Focus is back for two seconds, yet the distance must not move: regaining the window
        // alone does not resume the ride.
        f.Seconds(2f);
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
        Assert.Equal(distance, CarController.distance);
        Assert.False(f.Manager.audioSources[SoundChannel.Engine].audioSource!.isPlaying, "the engine stays quiet on the pause screen");

        f.Press(f.Pause.pwResumeButton);
        Assert.Same(f.Manager.hudScreen, f.Manager.currentScreen);
        // Passing the old distance by 5 proves real riding after the resume; the 8 seconds allowed
        // have to cover the countdown as well.
        Assert.True(f.Host.RunUntil(() => CarController.distance > distance + 5f, 8f), "the run goes on after its countdown");
    }

    [Fact]
    public void WithTheSettingOffTheRunRidesOnWhileOnlyTheLoopingSoundsStop()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        f.Prefs.SetPauseWhenUnfocused(false);
        var engineSound = f.Manager.audioSources[SoundChannel.Engine];
        f.Seconds(0.5f);
        float distance = CarController.distance;

        f.Engine.SetApplicationPaused(true);
        // Checked before any frame runs, so the sound must stop within the call itself.
        Assert.False(engineSound.audioSource!.isPlaying);
        f.Seconds(1f);
        Assert.Same(f.Manager.hudScreen, f.Manager.currentScreen);
        Assert.True(CarController.distance > distance);
    }

    [Fact]
    public void InTheMenusLosingFocusOnlyPausesTheSounds()
    {
        using var f = new MainSceneFixture();
        f.OpenHome();
        Assert.True(f.Music.audioSource!.isPlaying);

        f.Engine.SetApplicationPaused(true);
        f.Frame();
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.False(f.Music.audioSource.isPlaying);

        // Outside a run no pause screen stands in the way, so the music comes back with the focus
        // and needs no button.
        f.Engine.SetApplicationPaused(false);
        f.Frame();
        Assert.True(f.Music.audioSource.isPlaying);
    }

    public static TheoryData<string> PauseInputs => ["P", "Escape", "Start"];

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void PEscapeAndStartPauseALiveRunAndTheSameInputResumesIt(string which)
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        // Holds each input down for a frame and then releases it, so the second call counts as a
        // new press. The pad button needs its own steps because Tap takes a keyboard key.
        void Press()
        {
            if (which == "Start")
            {
                f.Input.SetPadButton(PadButton.Start, true);
                f.Frame();
                f.Input.SetPadButton(PadButton.Start, false);
                f.Frame();
            }
            else f.Tap(which == "P" ? Key.P : Key.Escape);
        }

        Press();
        Assert.Same(f.Manager.pauseScreen, f.Manager.currentScreen);
        Assert.Equal(0f, f.Engine.Clock.timeScale);
        Press();
        Assert.Same(f.Manager.hudScreen, f.Manager.currentScreen);
        // Time runs at full scale again as soon as the HUD is back, without waiting for the
        // countdown to finish.
        Assert.Equal(1f, f.Engine.Clock.timeScale);
    }
}
