/*
 * Both tests credit the wallet, open the level mode screen and press the time trial's card, one
 * with enough coins for its price of 2000 and one a single coin short. The confirmation screen's
 * type tells the two outcomes apart: a mode unlock box or an offer of coins. The purchase test
 * then builds a second scene over the same in-memory store to stand for a relaunch, so what it
 * reads there must have come through the save.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>The time trial's card on the level mode screen: locked in a fresh save, bought once, then a mode.</summary>
[Collection("GameStatics")]
public sealed class TimeTrialUnlockTests
{
    /// <summary>
    /// The enum value doubles as the slot in the saved mode unlock states, so its number matters to
    /// existing saves.
    /// </summary>
    const int TimeTrial = (int)DefaultValues.levelmode.timetrial;

    [Fact]
    public void The_card_is_bought_through_the_mode_unlock_box_kept_in_slot_two_and_then_starts_a_time_trial()
    {
        var save = new MemorySettingsStore();
        using (var f = new MainSceneFixture(seed: 3, save: save))
        {
            Assert.False(f.Prefs.GetModeUnlockState(TimeTrial), "a fresh save has the time trial locked");
            // 2500 less the price of 2000 leaves the 500 checked after the purchase and again
            // after the relaunch.
            f.Prefs.Wallet.Credit(2500, "test coins");
            f.Manager.GetLevelModeScreen();
            f.Frame();
            Assert.True(f.Modes.timeTrialLock!.activeInHierarchy);

            f.Press(f.Modes.lmTimeMode);
            Assert.Same(f.Manager.confirmScreen, f.Manager.currentScreen);
            Assert.Equal(ConfirmationScreen.Type.modeUnlock, f.Confirm.currType);
            Assert.Equal("2000", MainSceneFixture.TextOf(f.Confirm.costText));
            f.Press(f.Confirm.yesButton);

            Assert.Equal(500, f.Prefs.GetCoinBalance());
            Assert.True(f.Prefs.GetModeUnlockState(TimeTrial));
            Assert.False(f.Modes.timeTrialLock.activeSelf, "the lock goes with the purchase");
            // Counting starts after the purchase, so the single opening expected below belongs to
            // the second press of the card.
            f.CountHudOpenings();
            f.Press(f.Modes.lmTimeMode);
            Assert.Equal(DefaultValues.levelmode.timetrial, f.Tuning.mode);
            Assert.Equal(1, f.HudOpenings);
        }

        // The first scene has been disposed by now; only the store object is carried over.
        using var again = new MainSceneFixture(seed: 3, save: save);
        Assert.True(again.Prefs.GetModeUnlockState(TimeTrial), "the purchase is kept across a relaunch");
        Assert.Equal(500, again.Prefs.GetCoinBalance());
        again.Manager.GetLevelModeScreen();
        // With the mode already unlocked the screen is built without a lock object, unlike the
        // purchase above, which only deactivates the existing one.
        Assert.Null(again.Modes.timeTrialLock);
    }

    [Fact]
    public void Short_of_the_price_the_card_offers_free_coins_and_leaves_the_mode_locked()
    {
        using var f = new MainSceneFixture(seed: 3);
        // One coin below the price is the nearest balance that must still be refused.
        f.Prefs.Wallet.Credit(1999, "test coins");
        f.Manager.GetLevelModeScreen();
        f.Frame();
        f.Press(f.Modes.lmTimeUnlockButton);
        Assert.Equal(ConfirmationScreen.Type.IAP, f.Confirm.currType);
        Assert.False(f.Prefs.GetModeUnlockState(TimeTrial));
        Assert.Equal(1999, f.Prefs.GetCoinBalance());
    }
}
