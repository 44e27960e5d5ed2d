/*
 * Buys upgrades in the garage through its buttons and checks the coins, the stored level, the
 * labels and the speed of the bike that is then ridden. BuyNextLevel takes a purchase through the
 * confirmation box, and the tests read the outcome from Prefs and the garage's texts. A relaunch
 * is played by two fixtures, one after the other, on the same MemorySettingsStore. Levels are
 * stored as one character per bike in upgradeState, which is why one test looks at the length of
 * that text and another writes a character into it.
 */
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>The garage's names and upgrades: bought level by level, kept per bike, ridden at the level bought.</summary>
[Collection("GameStatics")]
public sealed class BikeUpgradeTests
{
    /// <summary>
    /// Needs the garage on screen with a bike that has a level left to sell, and a balance that
    /// covers the price. Short of coins, the box opens with the type IAP instead, and the type
    /// check stops the test before yes is pressed.
    /// </summary>
    static void BuyNextLevel(MainSceneFixture f, GarageScreen g, string price)
    {
        f.Press(g.gsUpgradeButton);
        Assert.Same(f.Manager.confirmScreen, f.Manager.currentScreen);
        Assert.Equal(ConfirmationScreen.Type.carUpgrade, f.Confirm.currType);
        Assert.Equal(price, TextOf(f.Confirm.costText));
        f.Press(f.Confirm.yesButton);
    }

    [Fact]
    public void Bike_zero_is_upgraded_twice_kept_across_a_relaunch_and_ridden_at_the_level_two_top_speed()
    {
        // Made outside both fixtures so that it outlives the first; what the second one reads is
        // what the first one wrote.
        var save = new MemorySettingsStore();
        // The block ends the first game before the second is built on the same save.
        using (var f = new MainSceneFixture(seed: 3, save: save))
        {
            // Enough for both levels with 100 left over: 1600 - 500 = 1100, and 1100 - 1000 = 100.
            f.Prefs.Wallet.Credit(1600, "test coins");
            var g = f.OpenGarage();
            Assert.Equal("Pip", TextOf(g.gsBikeName));
            Assert.Equal("Scooter", TextOf(g.gsBikeClass));
            Assert.Equal("Level 0/2", TextOf(g.gsUpgradeLevel));

            BuyNextLevel(f, g, "500");
            Assert.Equal(1100, f.Prefs.GetCoinBalance());
            Assert.Equal(1, f.Prefs.GetCarUpgradeType(0));
            Assert.Equal("1100", TextOf(g.gsCounterText));
            Assert.Equal("1000", TextOf(g.gsUpgradeCost));

            BuyNextLevel(f, g, "1000");
            Assert.Equal(100, f.Prefs.GetCoinBalance());
            Assert.Equal(GarageScreen.MaxLabel, TextOf(g.gsUpgradeText));
            Assert.False(Live(g.gsUpgradeButton), "the top level sells nothing more");
            Assert.False(g.gsUpgradeCost!.activeSelf);
            Assert.Contains(f.Logs.Infos, l => l.Contains("bike 0 upgrade to level 2 bought, 1000 coins spent, balance 100"));
        }

        using var again = new MainSceneFixture(seed: 3, save: save);
        Assert.Equal(2, again.Prefs.GetCarUpgradeType(0));
        Assert.Equal(100, again.Prefs.GetCoinBalance());
        var garage = again.OpenGarage();
        Assert.Equal(GarageScreen.MaxLabel, TextOf(garage.gsUpgradeText));
        // The bars: the level in use over the top level, both from the table, against bike 8's top level.
        var t = again.Tuning;
        // The last argument is the number of decimals compared, so float rounding does not count.
        Assert.Equal(t.GetTopSpeed(0, 2) / t.GetTopSpeed(8, 2), garage.gsTopSpeedMin!.transform.localScale.x, 4);
        Assert.Equal(t.GetHandling(0, 2) / t.GetHandling(8, 2), garage.gsHandlingMin!.transform.localScale.x, 4);

        var bike = again.ChooseBike(0);
        Assert.Equal(160, bike.maxSpeed);
        again.LayOutLevel();
        // Without traffic no other vehicle can hold the bike below its top speed.
        again.StartRun(withTraffic: false);
        // The gas is given only once the countdown is over, and a countdown that hangs fails here
        // instead of as a low speed later.
        Assert.True(again.Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        HudScreen.onGasListener.Raise(true);
        float fastest = 0f;
        // 2400 frames, which is 40 seconds at 60 frames a second. The highest speed of all frames
        // is kept, so running past 160 fails just as falling short of 159 does.
        for (int i = 0; i < 60 * 40; i++)
        {
            again.Frame();
            fastest = MathF.Max(fastest, CarController.currSpeed);
        }
        // Level 0 would run on to 180; level 2 stops at its 160.
        Assert.InRange(fastest, 159f, 160f);
    }

    [Fact]
    public void Short_of_the_price_the_upgrade_offers_free_coins_and_a_bike_sells_upgrades_from_its_purchase_on()
    {
        using var f = new MainSceneFixture(seed: 3);
        // One coin short of the 500 that bike 0's first upgrade costs.
        f.Prefs.Wallet.Credit(499, "test coins");
        var g = f.OpenGarage();
        f.Press(g.gsUpgradeButton);
        Assert.Equal(ConfirmationScreen.Type.IAP, f.Confirm.currType);
        Assert.Equal(499, f.Prefs.GetCoinBalance());
        Assert.Equal(0, f.Prefs.GetCarUpgradeType(0));
        // Leaves the offer, so that the next press reaches the garage.
        f.PressBack();

        f.Press(g.gsForwardSelectionButton);
        Assert.Equal(BikeModels.All[1].Title, TextOf(g.gsBikeName));
        Assert.False(g.gsUpgradeButton!.activeSelf, "a bike not bought yet has no upgrade to sell");
        // The refused upgrade cost nothing, so this makes 499 + 501 = 1000, enough for the unlock
        // below.
        f.Prefs.Wallet.Credit(501, "test coins");
        f.Press(g.gsUnlockButton);
        f.Press(f.Confirm.yesButton);
        Assert.True(f.Prefs.GetCarUnlockState(1));
        Assert.True(g.gsUpgradeButton.activeInHierarchy, "the bike just bought can be upgraded at once");
        // The price appears without the garage being opened again, so the purchase itself has to
        // refresh the upgrade button.
        Assert.Equal("750", TextOf(g.gsUpgradeCost));
    }

    [Fact]
    public void An_upgrade_of_bike_eight_grows_the_seven_slot_string_to_one_slot_per_bike()
    {
        using var f = new MainSceneFixture(seed: 3);
        Assert.Equal("0000000", f.Prefs.upgradeState.ToString());
        f.Prefs.Wallet.Credit(5000, "test coins");
        var g = f.OpenGarage();
        // Unlocked directly and not bought, which leaves all 5000 coins for the upgrade.
        f.Prefs.SetCarUnlockState(8, true);
        // One step back from bike 0 wraps round to the last bike, index 8.
        f.Press(g.gsBackwardSelectionButton);
        Assert.Equal(8, g.currCarIndex);

        BuyNextLevel(f, g, "5000");
        // Index 8 needs nine characters: the seven zeros stay, index 7 is filled with 0 and the
        // new level 1 goes to index 8.
        Assert.Equal("000000001", f.Prefs.upgradeState.ToString());
        Assert.Equal(1, f.Prefs.GetCarUpgradeType(8));
        Assert.Equal(0, f.Prefs.GetCarUpgradeType(7));
        f.Press(g.gsSelectButton);
        Assert.Equal(250, g.carController!.maxSpeed);
    }

    [Fact]
    public void A_stored_level_beyond_the_top_rides_at_level_zero_with_a_warning()
    {
        using var f = new MainSceneFixture(seed: 3);
        // Written straight into the stored text, as a damaged save could hold it; bike 0 has only
        // the levels 0 to 2.
        f.Prefs.upgradeState[0] = '7';
        var g = f.OpenGarage();
        Assert.Equal("Level 0/2", TextOf(g.gsUpgradeLevel));
        Assert.Equal("500", TextOf(g.gsUpgradeCost));
        // Exactly one warning, although both the level and the price have been shown by now: the
        // bad level is not reported again for each label.
        Assert.Single(f.Logs.Warnings, w => w.Contains("upgrade level 7 of bike 0", StringComparison.Ordinal));
        f.Press(g.gsSelectButton);
        // 180 is bike 0's top speed at level 0; level 2 would give 160.
        Assert.Equal(180, g.carController!.maxSpeed);
    }
}
