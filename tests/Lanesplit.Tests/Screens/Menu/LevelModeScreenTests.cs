/*
 * Drives the level mode screen inside the main scene and checks what its mode cards, the locked
 * time trial, the purchase of the two-way mode and the back button change. The tests arrive
 * through Open, which chooses a bike and presses the country card, then act and read the tuning,
 * the preferences and the current screen. Two counters tell whether a run began: starts, fed by a
 * listener on a static event, and the fixture's HudOpenings. The static event outlives a test, so
 * what the constructor adds Dispose has to remove.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>
/// xUnit runs classes of one collection one after another. These tests write static fields such as
/// CarController.distance and gameStart, which a class running in parallel would disturb.
/// </summary>
[Collection("GameStatics")]
public sealed class LevelModeScreenTests : IDisposable
{
    readonly MainSceneFixture f = new(seed: 3);
    int starts;
    /// <summary>
    /// Kept in a field so that Dispose hands Remove the very delegate that was added; a second
    /// lambda written there would not be equal to it.
    /// </summary>
    readonly Action onStart;

    public LevelModeScreenTests()
    {
        onStart = () => starts++;
        LevelModeScreen.onGameStartListener.Add(onStart);
        f.CountHudOpenings();
    }

    public void Dispose()
    {
        LevelModeScreen.onGameStartListener.Remove(onStart);
        f.Dispose();
    }

    LevelModeScreen Open(int bike = 0)
    {
        f.ChooseBike(bike);
        f.Press(f.Levels.lsCountryLevel);
        return f.Modes;
    }

    [Theory]
    [InlineData(DefaultValues.levelmode.oneway, 0)]
    [InlineData(DefaultValues.levelmode.twoway, 3)]
    public void AModeCardStartsARunWithTheChosenBike(DefaultValues.levelmode mode, int bikeIndex)
    {
        // The one-way case begins from driving mode 1 and the two-way case from 0, so the mode
        // read after the press has to be the card's doing.
        f.Tuning.SetDrivingMode(mode == DefaultValues.levelmode.oneway ? 1 : 0);
        f.Prefs.SetCoinBalance(64);
        var s = Open(bikeIndex);
        Assert.Equal("64", TextOf(s.lmCounterText));
        var bike = f.Manager.GetCarControllerInstance()!;
        // Values a started run must overwrite. Left at their defaults, the distance check below
        // could pass without any reset.
        CarController.distance = 123f;
        CarController.gameStart = false;

        f.Press(mode == DefaultValues.levelmode.oneway ? s.lmOneWayMode : s.lmTwoWayMode);

        Assert.Equal(mode, f.Tuning.mode);
        Assert.Equal(1, starts);
        Assert.Equal(1, f.HudOpenings);
        Assert.False(s.levelModeScreen!.activeSelf);
        // The bike chosen in the garage started over: statistics cleared, at the origin, counting down.
        Assert.Same(f.Pool.playerVehiclesList![bikeIndex], bike.gameObject);
        Assert.True(CarController.gameStart);
        // Just after the press the run has started but is still counting down, so the bike's live
        // state is asserted only once countDownDone turns true.
        Assert.False(CarController.countDownDone);
        Assert.Equal(0f, CarController.distance);
        Assert.Equal(Vec3.zero, bike.transform.position);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
        // Only the chosen bike's controller hears the start, so only it started over.
        foreach (var other in f.Pool.playerVehiclesList)
            Assert.Equal(other == bike.gameObject, other.GetComponent<CarController>()!.isActiveAndEnabled);
    }

    [Fact]
    public void ALaterVisitSwitchesTheModeAndOpensTheHudAgain()
    {
        var s = Open();
        f.Press(s.lmOneWayMode);
        Assert.Equal(DefaultValues.levelmode.oneway, f.Tuning.mode);

        f.Manager.GetLevelSelectionScreen();
        f.Press(f.Levels.lsCountryLevel);
        Assert.True(s.levelModeScreen!.activeInHierarchy);
        f.Press(s.lmTwoWayMode);
        Assert.Equal(DefaultValues.levelmode.twoway, f.Tuning.mode);

        f.Manager.GetLevelSelectionScreen();
        f.Press(f.Levels.lsCountryLevel);
        f.Press(s.lmOneWayMode);
        Assert.Equal(DefaultValues.levelmode.oneway, f.Tuning.mode);
        // Three visits with one card each, so a press handled twice on a later visit would push a
        // total past 3.
        Assert.Equal(3, starts);
        Assert.Equal(3, f.HudOpenings);
    }

    [Theory]
    [InlineData("timeModeBase")]
    [InlineData("timeModeSprite")]
    [InlineData("Time Trial")]
    [InlineData("TimeTrialUnlockButton")]
    [InlineData("Unlock now!")]
    public void ALockedTimeTrialStartsNothingAndOffersItsUnlock(string element)
    {
        var s = Open();
        Assert.Equal("2000", TextOf(Find(s.lmTimeMode!, "2000")));
        var mode = f.Tuning.mode;

        f.Press(Find(s.levelModeScreen!, element));

        Assert.Equal(0, starts);
        Assert.Equal(0, f.HudOpenings);
        Assert.Equal(mode, f.Tuning.mode);
        // A fresh save cannot pay for it: the box offers coins instead.
        Assert.Same(f.Manager.confirmScreen, f.Manager.currentScreen);
        Assert.Equal(ConfirmationScreen.Type.IAP, f.Confirm.currType);
    }

    [Theory]
    [InlineData("oneWayModeHeader", DefaultValues.levelmode.oneway)]
    [InlineData("One Way", DefaultValues.levelmode.oneway)]
    [InlineData("twoWayModeSprite", DefaultValues.levelmode.twoway)]
    [InlineData("Two Way", DefaultValues.levelmode.twoway)]
    public void AClickOnACardsHeaderTitleOrIconCountsAsOnTheCard(string element, DefaultValues.levelmode mode)
    {
        var s = Open();
        f.Press(Find(s.levelModeScreen!, element));
        Assert.Equal(1, starts);
        Assert.Equal(mode, f.Tuning.mode);
    }

    [Fact]
    public void WithNoHudConnectedARunStillStartsAndSaysSoOnce()
    {
        // Replaces the counter the constructor installed, before Open, so that both runs start
        // with a null openHud.
        f.Modes.openHud = null;
        var s = Open();
        f.Press(s.lmOneWayMode);
        f.Manager.GetLevelSelectionScreen();
        f.Press(f.Levels.lsCountryLevel);
        f.Press(s.lmOneWayMode);
        Assert.Equal(2, starts);
        // Two runs have started, yet Single demands exactly one matching warning, so the second
        // start must stay quiet.
        Assert.Single(f.Logs.Warnings, w => w.Contains("no HUD", StringComparison.Ordinal));
    }

    /// <summary>
    /// The price is 2000. A balance of 2000 pays it and leaves 0; 1999 is one short, so nothing is
    /// bought and the video's 1000 makes 2999.
    /// </summary>
    [Theory]
    [InlineData(2000, 0, true)]
    [InlineData(1999, 2999, false)]
    public void TheTwoWayModeIsBoughtThroughTheConfirmationOrCoinsOfferedForAVideo(int balance, int after, bool unlocked)
    {
        Assert.Equal(2000, f.Tuning.modeUnlockCost);
        f.Prefs.SetCoinBalance(balance);
        var s = Open();
        // Opened directly, because pressing the two-way card starts a run instead of asking to
        // buy.
        f.Manager.GetConfiramtionScreen((int)ConfirmationScreen.Type.modeUnlock, s.lmTwoWayMode, 0);
        f.Press(f.Confirm.yesButton);
        if (!unlocked) f.SitOutBreak();

        Assert.Equal(after, f.Prefs.GetCoinBalance());
        Assert.Equal(unlocked, f.Prefs.GetModeUnlockState(1));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(s.lmCounterText));
        // The pattern is false both for a null dialogue box and for a hidden one, so the purchase
        // case need not know whether a box was ever created.
        Assert.Equal(!unlocked, f.Manager.dialogueBox is { activeSelf: true });
        Assert.Equal(0, starts);
    }

    [Fact]
    public void BackAsksTheGameManagerToGoBack()
    {
        var s = Open();
        f.AssertBackAsksTheGameManager(s.levelModeScreen!, s.lmBackButton);
        Assert.Equal(0, starts);
    }
}
