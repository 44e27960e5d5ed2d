/*
 * Checks which of the country, desert and city cards are locked, how a level is bought through the
 * confirmation screen, and how choosing an open level lays out its road and moves on to the level
 * mode screen. Balances and unlock states are stored before Open brings the screen up; the tests
 * then press cards and read the preferences, the widgets and the pool's active blocks. Card maps a
 * level to its widget, so one theory can run over several levels. Entries to the screen are
 * counted through a static event, whose listener lives from the constructor to Dispose.
 */
using System.Globalization;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>
/// Keeps this class from running alongside others of the collection, where another test entering
/// the screen would raise the same static event and spoil the entered count.
/// </summary>
[Collection("GameStatics")]
public sealed class LevelSelectionScreenTests : IDisposable
{
    readonly MainSceneFixture f = new(seed: 3);
    int entered;
    readonly Action onEnter;

    public LevelSelectionScreenTests()
    {
        onEnter = () => entered++;
        LevelSelectionScreen.onLevelSelectionEnter.Add(onEnter);
    }

    public void Dispose()
    {
        // Needs the same delegate instance the constructor added, hence the onEnter field.
        LevelSelectionScreen.onLevelSelectionEnter.Remove(onEnter);
        f.Dispose();
    }

    LevelSelectionScreen Open()
    {
        f.ChooseBike(0);
        return f.Levels;
    }

    /// <summary>
    /// The last arm takes country and any value not named above, beach included; the callers pass
    /// only country, desert or city.
    /// </summary>
    SceneObject? Card(LevelSelectionScreen s, CityGenerator.Level level) => level switch
    {
        CityGenerator.Level.desert => s.lsDesertLevel,
        CityGenerator.Level.city => s.lsCityLevel,
        _ => s.lsCountryLevel,
    };

    [Fact]
    public void AFreshInstallShowsCountryOpenAndDesertAndCityLockedAtTheLevelPrice()
    {
        f.Prefs.SetCoinBalance(120);
        var s = Open();
        // Read from the tuning so that a changed price does not break the test, and formatted with
        // the invariant culture so that the machine's locale plays no part.
        string price = f.Tuning.levelUnlockCost.ToString(CultureInfo.InvariantCulture);

        Assert.Equal(1, entered);
        Assert.Same(s.levelSelectionScreen, f.Manager.currentScreen);
        Assert.Equal("120", TextOf(s.lsCounterText));
        // An open card holds its header alone; a lock widget placed directly under it would appear
        // here as an extra name.
        Assert.Equal(["CountryLevelHeader"], ChildNames(s.lsCountryLevel!));
        foreach (var (overlay, button, text, cost, coin) in new[]
        {
            (s.lockOverlayDL, s.lsDLUnlockButton, s.lsDLUnlockButtonText, s.lsDLUnlockCost, s.costDLCoinImage),
            (s.lockOverlayCL, s.lsCLUnlockButton, s.lsCLUnlockButtonText, s.lsCLUnlockCost, s.costCLCoinImage),
        })
        {
            Assert.True(overlay!.activeInHierarchy);
            Assert.True(button!.activeInHierarchy);
            Assert.Equal("Unlock now!", TextOf(text));
            Assert.Equal(price, TextOf(cost));
            Assert.True(coin!.activeInHierarchy);
        }
        // Left to right: country, desert, city.
        float X(SceneObject? o) => o!.GetComponent<Lanesplit.Platform.Ui.RectTransform>()!.worldRect.x;
        Assert.True(X(s.lsCountryLevel) < X(s.lsDesertLevel) && X(s.lsDesertLevel) < X(s.lsCityLevel));
    }

    [Fact]
    public void ALevelBoughtInAnEarlierLaunchShowsNoLock()
    {
        // Stored before the screen opens, so the desert's lock widgets are null. A purchase made
        // while the screen is up leaves them in place but inactive, which is why the purchase test
        // reads activeInHierarchy instead.
        f.Prefs.SetLevelUnlockState(1, true);
        var s = Open();
        Assert.Null(s.lockOverlayDL);
        Assert.Null(s.lsDLUnlockButton);
        Assert.Null(s.lsDLUnlockCost);
        Assert.Equal(["DesertLevelHeader"], ChildNames(s.lsDesertLevel!));
        Assert.NotNull(s.lsCLUnlockButton);
    }

    /// <summary>
    /// Lists direct children only, in transform order and without looking at whether they are
    /// active; deeper elements are not reported.
    /// </summary>
    static List<string> ChildNames(SceneObject o)
    {
        var names = new List<string>();
        for (int i = 0; i < o.transform.childCount; i++) names.Add(o.transform.GetChild(i).gameObject.name);
        return names;
    }

    [Theory]
    [InlineData(CityGenerator.Level.country)]
    [InlineData(CityGenerator.Level.desert)]
    [InlineData(CityGenerator.Level.city)]
    public void AnOpenLevelLaysOutTenBlocksOfItsRoadAndOpensTheLevelMode(CityGenerator.Level level)
    {
        // Country is open in a fresh save, so only the other two need unlocking. The enum value
        // doubles as the unlock index.
        if (level != CityGenerator.Level.country) f.Prefs.SetLevelUnlockState((int)level, true);
        var s = Open();
        f.Press(Card(s, level));

        Assert.Equal((int)level, f.Pool.currentLevel);
        var blocks = f.ActiveBlocks(level);
        Assert.Equal(10, blocks.Count);
        // The set drops equal values, so two blocks on the same spot would bring the count below
        // 10. Ten blocks 100 apart have nine gaps between their starts, hence a span of 900 from
        // first to last.
        var starts = new SortedSet<float>();
        foreach (var b in blocks) starts.Add(b.transform.position.z);
        Assert.Equal(10, starts.Count);
        Assert.Equal(100f * 9, starts.Max - starts.Min);
        // Looks for blocks left standing from another level's road; beach is not queried.
        foreach (var other in Enum.GetValues<CityGenerator.Level>())
            if (other != level && other != CityGenerator.Level.beach) Assert.Empty(f.ActiveBlocks(other));

        Assert.False(s.levelSelectionScreen!.activeSelf);
        Assert.True(f.Modes.levelModeScreen!.activeInHierarchy);
        Assert.Same(f.Modes.levelModeScreen, f.Manager.currentScreen);
        Assert.Same(f.Modes.levelModeScreen, f.Manager.levelModeScreen);
    }

    [Fact]
    public void EveryOpeningTakesTheLaidOutRoadDownAndAChoiceLaysItOutAnew()
    {
        var s = Open();
        f.Press(s.lsCountryLevel);
        Assert.Equal(10, f.ActiveBlocks(CityGenerator.Level.country).Count);
        Assert.Equal(1, entered);

        // What the back key does on the level mode screen.
        f.Manager.GetLevelSelectionScreen();
        f.Modes.levelModeScreen!.SetActive(false);
        Assert.Equal(2, entered);
        Assert.Empty(f.ActiveBlocks(CityGenerator.Level.country));
        Assert.Same(s.levelSelectionScreen, f.Manager.currentScreen);

        f.Press(s.lsCountryLevel);
        // Ten again, not twenty: blocks from the first choice must not add to those of the second.
        Assert.Equal(10, f.ActiveBlocks(CityGenerator.Level.country).Count);
    }

    [Theory]
    [InlineData(CityGenerator.Level.desert, false)]
    [InlineData(CityGenerator.Level.desert, true)]
    [InlineData(CityGenerator.Level.city, false)]
    [InlineData(CityGenerator.Level.city, true)]
    public void ALockedLevelIsBoughtWithExactlyEnoughCoinsThroughTheConfirmation(CityGenerator.Level level, bool byUnlockButton)
    {
        // The boundary case: a balance equal to the price must be enough, and paying leaves
        // exactly 0.
        f.Prefs.SetCoinBalance(f.Tuning.levelUnlockCost);
        var s = Open();
        bool desert = level == CityGenerator.Level.desert;
        f.Press(byUnlockButton ? (desert ? s.lsDLUnlockButton : s.lsCLUnlockButton) : Card(s, level));

        Assert.True(f.Confirm.ConfirmScreen!.activeInHierarchy);
        Assert.Equal(ConfirmationScreen.Type.levelUnlock, f.Confirm.currType);
        // The card is the recorded object on both routes, even when the press landed on the unlock
        // button.
        Assert.Same(Card(s, level), f.Confirm.whichGO);
        Assert.Empty(f.ActiveBlocks(level));
        f.Press(f.Confirm.yesButton);

        Assert.Equal(0, f.Prefs.GetCoinBalance());
        Assert.True(f.Prefs.GetLevelUnlockState((int)level));
        Assert.Equal("0", TextOf(s.lsCounterText));
        var locks = desert
            ? new[] { s.lockOverlayDL, s.lsDLUnlockButton, s.lsDLUnlockButtonText, s.lsDLUnlockCost, s.costDLCoinImage }
            : new[] { s.lockOverlayCL, s.lsCLUnlockButton, s.lsCLUnlockButtonText, s.lsCLUnlockCost, s.costCLCoinImage };
        foreach (var w in locks) Assert.False(w!.activeInHierarchy);
        // The other level keeps its lock; the screen stays for the player to pick the card again.
        Assert.True((desert ? s.lockOverlayCL : s.lockOverlayDL)!.activeInHierarchy);
        Assert.True(s.levelSelectionScreen!.activeInHierarchy);
        Assert.Same(s.levelSelectionScreen, f.Manager.currentScreen);
        // Buying only unlocks. The road is laid out by the second press on the card, which now
        // finds the level open.
        Assert.Empty(f.ActiveBlocks(level));

        f.Press(Card(s, level));
        Assert.Equal(10, f.ActiveBlocks(level).Count);
        Assert.Same(f.Modes.levelModeScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void TooFewCoinsForALevelOfferAVideoThatCredits1000AndLeavesItLocked()
    {
        // One coin short, so the card leads to the coin offer instead of the level purchase.
        f.Prefs.SetCoinBalance(f.Tuning.levelUnlockCost - 1);
        var s = Open();
        f.Press(s.lsCityLevel);
        Assert.Equal(ConfirmationScreen.Type.IAP, f.Confirm.currType);
        f.Press(f.Confirm.yesButton);
        // Accepting the offer pays nothing yet; the credit arrives only once the break has been
        // sat out.
        Assert.Equal(f.Tuning.levelUnlockCost - 1, f.Prefs.GetCoinBalance());
        f.SitOutBreak();

        // Price - 1 + 1000 = price + 999. That would now cover the level, yet it stays locked,
        // because the credit does not complete the purchase.
        Assert.Equal(f.Tuning.levelUnlockCost + 999, f.Prefs.GetCoinBalance());
        Assert.False(f.Prefs.GetLevelUnlockState(2));
        Assert.Equal((f.Tuning.levelUnlockCost + 999).ToString(CultureInfo.InvariantCulture), TextOf(s.lsCounterText));
        Assert.True(s.lockOverlayCL!.activeInHierarchy);
        Assert.Equal("1000 coins credited!", TextOf(f.Dialogue.questionText));
        // The message box holds the place of current screen until OK is pressed, which hands it
        // back to the level selection.
        Assert.Same(f.Manager.dialogueBox, f.Manager.currentScreen);
        f.Press(f.Dialogue.OkButton);
        Assert.Same(s.levelSelectionScreen, f.Manager.currentScreen);
        Assert.Empty(f.ActiveBlocks(CityGenerator.Level.city));
    }

    [Fact]
    public void NoOnTheConfirmationBuysNothing()
    {
        f.Prefs.SetCoinBalance(9000);
        var s = Open();
        f.Press(s.lsDesertLevel);
        f.Press(f.Confirm.noButton);
        Assert.Equal(9000, f.Prefs.GetCoinBalance());
        Assert.False(f.Prefs.GetLevelUnlockState(1));
        // Declining must also give back the current screen, which the confirmation had taken over.
        Assert.Same(s.levelSelectionScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void BackAsksTheGameManagerToGoBack()
    {
        var s = Open();
        f.AssertBackAsksTheGameManager(s.levelSelectionScreen!, s.lsBackButton);
        // The level selection has to remain on show after the back press, not merely be recorded
        // as current.
        Assert.True(s.levelSelectionScreen!.activeInHierarchy);
    }
}
