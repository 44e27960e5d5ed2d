/*
 * Checks the confirmation box end to end: a test opens it through the game manager with a type
 * number, an asking object and a price, clicks a button or presses back, and then looks at texts,
 * rectangles, balances and current screens. Revive answers arrive through a static listener list,
 * which each test instance joins in its constructor and leaves in Dispose. Purchases go to
 * PurchaseScreens, put on the manager's object in place of the real screens. Time only moves when
 * a test runs the host, so a sponsor break ends where the test lets it.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Ui.ToolkitFixture;

namespace Lanesplit.Tests.Ui;

/// <summary>
/// Stands in for the level selection screen, the level mode screen and the garage, whose purchases the box's "YES"
/// calls: it buys the way they do (coins when the balance covers the price, else a rewarded video worth 1000 coins
/// reported in the message box) and records each call with whether the box had already closed.
/// </summary>
sealed class PurchaseScreens : Component, ILevelUnlocks, IModeUnlocks, ICarUnlocks
{
    /// <summary>
    /// Holds one text per call in call order, such as "level 1", or "level 1 (box open)" if the box
    /// was still up. Tests compare the whole text, so a purchase made before the box closes fails
    /// on the suffix.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// Price for both the car and the upgrade. It is separate from the price handed to the box,
    /// which only affects what the box shows.
    /// </summary>
    public int carCost = 2500;

    /// <summary>
    /// The pattern is false for a missing box as well as for an inactive one, so it can be read
    /// before a box has been opened.
    /// </summary>
    bool BoxShowing => GameManager.Instance.confirmScreen is { activeSelf: true };

    /// <summary>
    /// Records the call before buying, because Buy may open a sponsor break or the message box and
    /// the note must describe the moment of the call.
    /// </summary>
    public void UnlockLevel(int i)
    {
        calls.Add($"level {i}{(BoxShowing ? " (box open)" : "")}");
        Buy(DefaultValues.Instance.levelUnlockCost, () => GetComponent<Preferences>()!.SetLevelUnlockState(i, true));
    }

    public void UnlockMode(int i)
    {
        calls.Add($"mode {i}{(BoxShowing ? " (box open)" : "")}");
        Buy(DefaultValues.Instance.modeUnlockCost, () => GetComponent<Preferences>()!.SetModeUnlockState(i, true));
    }

    public void UnlockCar()
    {
        calls.Add($"car{(BoxShowing ? " (box open)" : "")}");
        Buy(carCost, () => { });
    }

    public void UpgradeCar()
    {
        calls.Add($"upgrade{(BoxShowing ? " (box open)" : "")}");
        Buy(carCost, () => { });
    }

    /// <summary>
    /// Spends and unlocks in one step through the wallet, or falls back to the video. The video
    /// only adds coins and does not try the purchase again: with 40 coins the balance ends at 1040
    /// and the item is still locked.
    /// </summary>
    void Buy(int price, Action unlock)
    {
        var prefs = GetComponent<Preferences>()!;
        if (prefs.Wallet.TrySpend(price, "test unlock", unlock)) return;
        AdsManager.Instance.ShowRewardedAd(ok =>
        {
            // A video that was not watched to its reward gives no coins and no message.
            if (!ok) return;
            prefs.Wallet.CreditVideoReward();
            GameManager.Instance.GetDialogueBox("1000 coins credited!");
        });
    }
}

/// <summary>
/// Shares its xUnit collection with GuiBuilderTests, so the two classes do not run in parallel.
/// Both work with static listener lists, and running side by side they could receive each other's
/// broadcasts.
/// </summary>
[Collection("GameStatics")]
public sealed class ConfirmationScreenTests : IDisposable
{
    readonly ToolkitFixture f = new();
    readonly List<(bool answer, bool boxShowing)> answers = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added; a second
    /// lambda with the same body would not match it.
    /// </summary>
    readonly Action<bool> onAnswer;

    public ConfirmationScreenTests()
    {
        // Reads the box's state at the moment of the answer, not afterwards. (false, true) means
        // "declined while the box was still showing", and (true, false) means "accepted after it
        // had closed".
        onAnswer = a => answers.Add((a, f.Manager.confirmScreen is { activeSelf: true }));
        ConfirmationScreen.onSaveMeListener.Add(onAnswer);
    }

    public void Dispose()
    {
        // The list is static and outlives this instance, so a delegate left behind would run in
        // later tests against a fixture that has been disposed.
        ConfirmationScreen.onSaveMeListener.Remove(onAnswer);
        f.Dispose();
    }

    ConfirmationScreen Box => f.Confirm;
    /// <summary>
    /// The name matters: "YES" picks the purchase by the name of the asking object, so a test must
    /// use a name the box knows unless it wants nothing to happen.
    /// </summary>
    SceneObject Asker(string name) => f.Scene.CreateObject(name);

    // The box finds the purchase on the first sibling that offers it, so the stand-in takes the real screens' place.
    PurchaseScreens PurchaseStandIn()
    {
        // Each loop repeats until the lookup finds nothing, which also covers several components
        // offering the same interface.
        var central = f.Manager.gameObject;
        while (central.GetComponent<ILevelUnlocks>() is Component c) Component.Destroy(c);
        while (central.GetComponent<IModeUnlocks>() is Component c) Component.Destroy(c);
        while (central.GetComponent<ICarUnlocks>() is Component c) Component.Destroy(c);
        // Must be added after the loops, since it implements all three interfaces and they would
        // remove it too.
        return central.AddComponent<PurchaseScreens>();
    }

    /// <summary>
    /// Each row holds the type number, title, question, whether price and coin are shown, and the
    /// label of the "No" button. The leading tabs are part of the expected question text.
    /// </summary>
    public static TheoryData<int, string, string, bool, string> Types => new()
    {
        { 0, "Unlock?", "\tUnlock this level for ", true, "No" },
        { 1, "Unlock?", "\tUnlock this mode for ", true, "No" },
        { 2, "Not Enough Coins?", "\tWatch a video for 1000 coins?", false, "No" },
        { 3, "Quit?", "\t\t\tAre you sure you want to quit?", false, "Rate Us!" },
        { 4, "Unlock?", "\tUnlock this bike for ", true, "No" },
        { 5, "Revive Game?", "\tRevive game by watching video!", false, "No" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void EachTypeShowsItsTitleQuestionPriceAndNoLabel(int type, string title, string question, bool priced, string no)
    {
        f.StandInScreen("Garage");
        // Passes 777 for every type, so the unpriced rows prove that the type hides the price, not
        // the lack of one.
        f.Manager.GetConfiramtionScreen(type, Asker("Asker"), 777);
        Assert.Equal((ConfirmationScreen.Type)type, Box.currType);
        Assert.Equal(title, TextOf(Box.titleText));
        Assert.Equal(question, TextOf(Box.questionText));
        Assert.Equal(no, TextOf(Box.noText));
        Assert.Equal("YES", TextOf(Box.yesText));
        Assert.Equal(priced, Box.costText!.activeSelf);
        Assert.Equal(priced, Box.coinsImage!.activeSelf);
        Assert.True(Box.ConfirmScreen!.activeInHierarchy);
        // The last sibling is drawn on top, so the box has to move to the end of the canvas each
        // time it opens.
        Assert.Equal(f.Gui.UICanvas!.transform.childCount - 1, Box.ConfirmScreen.transform.GetSiblingIndex());
    }

    [Fact]
    public void PricesComeFromTheTuningValuesOrTheCallerAndAStalePriceIsNeverShown()
    {
        // The order of the steps matters: 8500 is shown first so that a price left over from it
        // would turn up in the level and mode boxes, which are opened with 0 and take theirs from
        // DefaultValues.
        f.Manager.GetConfiramtionScreen(4, Asker("UnlockButton"), 8500);
        Assert.Equal("8500", TextOf(Box.costText));
        f.Manager.GetConfiramtionScreen(0, Asker("lsDesertLevelButton"), 0);
        Assert.Equal(DefaultValues.Instance.levelUnlockCost.ToString(), TextOf(Box.costText));
        f.Manager.GetConfiramtionScreen(1, Asker("twoWayModeBase"), 0);
        Assert.Equal(DefaultValues.Instance.modeUnlockCost.ToString(), TextOf(Box.costText));
        // A null asker leaves the previous one in place, so whichGO is still "twoWayModeBase" from
        // the step before.
        f.Manager.GetConfiramtionScreen(2, null, 0);
        Assert.False(Box.costText!.activeSelf);
        Assert.False(Box.coinsImage!.activeSelf);
        Assert.Equal("twoWayModeBase", Box.whichGO!.name);
        Assert.Equal(ConfirmationScreen.Type.IAP, Box.currType);

        // Opened directly and without a price, a priced type must show an empty text instead of an
        // earlier number.
        Box.GetConfirmScreen(f.Gui, f.Skin, 4, null);
        Assert.Equal("", TextOf(Box.costText));
        // 9 is no known type, so the box keeps the type it had.
        Box.GetConfirmScreen(f.Gui, f.Skin, 9, null);
        Assert.Equal(ConfirmationScreen.Type.carUnlock, Box.currType);
    }

    /// <summary>
    /// Makes text narrow enough for the question to fit beside the price at its fixed place. With
    /// wider text the box moves question, price and coin, and the rectangles below would no longer
    /// hold.
    /// </summary>
    sealed class NarrowFont : ITextMeasurer
    {
        /// <summary>
        /// Each character counts the same, tabs included: "10" at size 35 measures 2 * 0.15 * 35 =
        /// 10.5 units.
        /// </summary>
        public float MeasureWidth(Font? font, int fontSize, ReadOnlySpan<char> text) => text.Length * 0.15f * fontSize;
        public float LineHeight(Font? font, int fontSize) => fontSize;
    }

    static Rect R(SceneObject? o) => o!.GetComponent<RectTransform>()!.worldRect;

    [Fact]
    public void TheBoxIsLaidOutAsItsTableSays()
    {
        // Has to be set before the box opens, because the layout depends on the measured widths.
        f.Canvas.TextMeasurer = new NarrowFont();
        f.Manager.GetConfiramtionScreen(4, Asker("UnlockButton"), 10);
        // Rectangles are x, y, width and height from the lower left corner, with the canvas origin
        // in the middle. A 700 by 300 window centred on the origin therefore starts at (-350,
        // -150).
        Assert.Equal(new Rect(-350, -150, 700, 300), R(Box.window));
        // The title bar is centred on the window's top edge at y = 150, so half of its 75 units,
        // 37.5, stick out above the window.
        Assert.Equal(new Rect(-350, 150 - 37.5f, 700, 75), R(Box.titleBar));
        Assert.Equal(new Rect(275, 112.5f, 75, 75), R(Box.closeButton));
        // The question band, the price and the coin share the centre line y = 20, which is why
        // each expected y is 20 minus half the height.
        Assert.Equal(new Rect(-350, 20 - 62.5f, 700, 125), R(Box.questionBase));
        Assert.Equal(new Rect(80, 20 - 50, 200, 100), R(Box.costText));
        Assert.Equal(new Rect(235, 20 - 25, 50, 50), R(Box.coinsImage));
        Assert.Equal(new Rect(-310, -115, 220, 60), R(Box.noButton));
        Assert.Equal(new Rect(90, -115, 220, 60), R(Box.yesButton));

        var window = Box.window!.GetComponent<UiImage>()!;
        Assert.Equal((ImageType.Tiled, f.Skin.seamlessBG), (window.type, window.sprite));
        // Image colours are stored rounded to eight bits per channel, so the expected colour is
        // rounded the same way before comparing.
        Assert.Equal(GUIBaseClass.To8Bit(f.Skin.semi), Box.ConfirmScreen!.GetComponent<UiImage>()!.color);
        Assert.Equal(f.Skin.yellow, Box.titleBar!.GetComponent<UiImage>()!.color);
        Assert.Same(f.Skin.coins, Box.coinsImage!.GetComponent<UiImage>()!.sprite);
        var cost = Box.costText!.GetComponent<UiText>()!;
        Assert.Equal((TextAnchor.MiddleLeft, 35, f.Skin.font[1]), (cost.alignment, cost.fontSize, cost.font));
        Assert.Equal(f.Skin.font[0], Box.titleText!.GetComponent<UiText>()!.font);
        Assert.Equal("X", TextOf(Box.closeButton!.transform.GetChild(0).gameObject));
        Assert.Equal(new Rect(-325, 20 - 62.5f, 650, 125), R(Box.questionText));
    }

    /// <summary>
    /// Runs with the fixture's own text measurer, under which these questions do not fit beside the
    /// fixed price.
    /// </summary>
    [Theory]
    [InlineData(0, 3000)]
    [InlineData(1, 2000)]
    [InlineData(4, 20000)]
    public void AQuestionTooWideForTheFixedPriceIsSetWithItsPriceAndCoinAsOneCentredLine(int type, int cost)
    {
        f.Manager.GetConfiramtionScreen(type, Asker("UnlockButton"), cost);
        var question = Box.questionText!.GetComponent<UiText>()!;
        var price = Box.costText!.GetComponent<UiText>()!;
        // The rectangle is wider than its text, so the visible end is the rectangle's centre plus
        // half the preferred width.
        float questionRight = R(Box.questionText).center.x + question.preferredWidth / 2f;
        float questionLeft = questionRight - question.preferredWidth;
        float priceLeft = R(Box.costText).xMin;
        Assert.True(questionRight < priceLeft, $"the question ends at {questionRight}, over its price at {priceLeft}");
        Assert.True(priceLeft + price.preferredWidth < R(Box.coinsImage).xMin, "the coin follows the number");
        Assert.True(questionLeft > -350 && R(Box.coinsImage).xMax < 350, "the line stays inside its band");
        // Centred means that the question's left end and the coin's right end mirror each other
        // around x = 0: a line starting at -300 has to end at 300.
        Assert.Equal(-questionLeft, R(Box.coinsImage).xMax, 1);

        // Without a price the question is back in the middle.
        f.Manager.GetConfiramtionScreen(2, null, 0);
        Assert.Equal(0f, R(Box.questionText).center.x, 3);
    }

    [Fact]
    public void NoOnTheReviveOfferAnswersFalseBeforeTheBoxClosesAndTheHudIsCurrentAgain()
    {
        var hud = f.StandInScreen("hudScreen");
        f.Manager.GetConfiramtionScreen(5, Asker("Bike"), 0);
        f.Click(Box.noButton!);
        Assert.Equal([(false, true)], answers);
        Assert.False(Box.ConfirmScreen!.activeSelf);
        Assert.Same(hud, f.Manager.currentScreen);
    }

    // The offer comes up in the middle of a ride after every crash: showing it again must not allocate.
    [Fact]
    public void TheReviveOfferShownAgainAllocatesNothing()
    {
        f.StandInScreen("hudScreen");
        var bike = Asker("Bike");
        // The screen and the asker are made outside the measured action, so only reopening and
        // declining count. The click on "No" closes the box, which makes each round a real
        // reopening.
        Allocations.NoneOnceWarm(_ =>
        {
            f.Manager.GetConfiramtionScreen(5, bike, 0);
            f.Click(Box.noButton!);
        });
        Assert.Equal("\tRevive game by watching video!", TextOf(Box.questionText));
    }

    [Fact]
    public void YesOnTheReviveOfferPlaysASponsorBreakThatRevivesOnlyAtItsEnd()
    {
        var hud = f.StandInScreen("hudScreen");
        f.Manager.GetConfiramtionScreen(5, Asker("Bike"), 0);
        f.Click(Box.yesButton!);
        Assert.Same(f.Manager.sponsorBreak, f.Manager.currentScreen);
        // Stops 0.2 seconds short of the end, where the offer must still be open and unanswered;
        // the 0.3 seconds run later carry it 0.1 past the end.
        f.Host.RunSeconds(SponsorBreak.Seconds - 0.2f);
        Assert.Empty(answers);
        Assert.True(Box.ConfirmScreen!.activeSelf);

        f.Host.RunSeconds(0.3f);
        Assert.Equal([(true, false)], answers);
        Assert.Same(hud, f.Manager.currentScreen);
        Assert.False(f.Manager.sponsorBreak!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABreakClosedBeforeItsEndRevivesNothingAndLeavesTheOfferOpen(bool backKey)
    {
        var hud = f.StandInScreen("hudScreen");
        f.Manager.GetConfiramtionScreen(5, Asker("Bike"), 0);
        f.Click(Box.yesButton!);
        // Two seconds into the break it is closed, either by the back key or by its own button.
        f.Host.RunSeconds(2f);
        if (backKey) f.PressBack();
        else f.Click(f.Manager.sponsorClass.closeButton!);
        // Runs a whole break length after closing, to show that the abandoned break does not
        // revive the player later.
        f.Host.RunSeconds(SponsorBreak.Seconds);

        Assert.Empty(answers);
        Assert.Same(Box.ConfirmScreen, f.Manager.currentScreen);
        Assert.Same(hud, f.Manager.parentScreen);
        // The offer stays open for another go, which costs a whole break again, or for "No".
        f.Click(Box.yesButton!);
        // The new break starts from zero. If the two seconds already watched counted, the answer
        // would arrive before this point.
        f.Host.RunSeconds(SponsorBreak.Seconds - 0.2f);
        Assert.Empty(answers);
        f.Host.RunSeconds(0.3f);
        Assert.Equal([(true, false)], answers);
        Assert.Same(hud, f.Manager.currentScreen);
    }

    [Fact]
    public void WithNoVideoReadyYesClosesTheBoxAndTellsTheBikeThereIsNoRevive()
    {
        // On Android "YES" goes to the ad network instead of the built-in sponsor break, so the
        // fill setting decides whether there is a video.
        f.Engine.App.platform = RuntimePlatform.Android;
        ((SimulatedAdNetwork)f.Engine.Ads).SetFill(false);
        f.Manager.GetConfiramtionScreen(5, Asker("Bike"), 0);
        f.Click(Box.yesButton!);
        // The bike must get an answer even without a video, and here it comes after the box has
        // closed, unlike the answer from "No".
        Assert.Equal([(false, false)], answers);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardLeavesTheOfferOpenForNoOrClose()
    {
        f.Engine.App.platform = RuntimePlatform.Android;
        var ads = (SimulatedAdNetwork)f.Engine.Ads;
        f.Host.RunSeconds(1f);
        f.Manager.GetConfiramtionScreen(5, Asker("Bike"), 0);
        f.Click(Box.yesButton!);
        Assert.Equal(AdFormat.RewardedVideo, ads.ShowingFormat);
        // Closes the video before its reward. That counts as neither yes nor no, so the box stays
        // open and the next click decides.
        ads.CloseShownAd();
        f.Host.RunSeconds(0.5f);
        Assert.Empty(answers);
        Assert.True(Box.ConfirmScreen!.activeSelf);
        f.Click(Box.closeButton!);
        Assert.Equal([(false, true)], answers);
        Assert.False(Box.ConfirmScreen.activeSelf);
    }

    [Fact]
    public void ClosingTheReviveOfferDeclinesItOnceWhetherByTheCloseButtonOrTheBackKey()
    {
        var hud = f.StandInScreen("hudScreen");
        f.Manager.GetConfiramtionScreen(5, Asker("Bike"), 0);
        f.Click(Box.closeButton!);
        Assert.Equal([(false, true)], answers);
        Assert.Same(hud, f.Manager.currentScreen);

        f.Manager.GetConfiramtionScreen(5, Asker("Bike"), 0);
        f.PressBack();
        // One entry per closing: a second broadcast from either way of closing would make the list
        // longer.
        Assert.Equal([(false, true), (false, true)], answers);
        Assert.False(Box.ConfirmScreen!.activeSelf);
        Assert.Same(hud, f.Manager.currentScreen);

        // Closing any other box answers nothing.
        f.Manager.GetConfiramtionScreen(4, Asker("UnlockButton"), 10);
        f.Click(Box.closeButton!);
        f.Manager.GetConfiramtionScreen(2, Asker("UnlockButton"), 10);
        f.PressBack();
        // Still the two answers from the revive offers, so closing the bike and coin boxes has
        // sent nothing.
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void APurchaseWithExactlyEnoughCoinsClosesTheBoxThenSpendsThemAll()
    {
        var purchases = PurchaseStandIn();
        var levels = f.StandInScreen("LevelSelectionScreen");
        int price = DefaultValues.Instance.levelUnlockCost;
        // A balance equal to the price is the edge case: it must buy without a video and leave
        // exactly 0.
        f.Prefs.SetCoinBalance(price);
        f.Manager.GetConfiramtionScreen(0, Asker("lsDesertLevelButton"), 0);
        f.Click(Box.yesButton!);
        // The missing "(box open)" suffix shows that the box closed before the purchase was
        // called.
        Assert.Equal(["level 1"], purchases.calls);
        Assert.Equal(0, f.Prefs.GetCoinBalance());
        Assert.True(f.Prefs.GetLevelUnlockState(1));
        Assert.Same(levels, f.Manager.currentScreen);
        Assert.False(Box.ConfirmScreen!.activeSelf);
    }

    [Fact]
    public void TooFewCoinsOffersAVideoThatCredits1000AndSaysSoOverTheAskingScreen()
    {
        PurchaseStandIn();
        var levels = f.StandInScreen("LevelSelectionScreen");
        f.Prefs.SetCoinBalance(40);
        f.Manager.GetConfiramtionScreen(2, Asker("lsCityLevelButton"), 0);
        Assert.Equal("Not Enough Coins?", TextOf(Box.titleText));
        f.Click(Box.yesButton!);
        // The click only starts the break; the coins come at its end, so the balance is still 40
        // here.
        Assert.Equal(40, f.Prefs.GetCoinBalance());
        f.Host.RunSeconds(SponsorBreak.Seconds + 0.1f);

        Assert.Equal(1040, f.Prefs.GetCoinBalance());
        // 1040 coins come from the video, but the level stays locked until the player asks for it
        // again.
        Assert.False(f.Prefs.GetLevelUnlockState(2));
        Assert.Same(f.Manager.dialogueBox, f.Manager.currentScreen);
        // The message must lie over the asking screen, not over the closed box, so that "OK" leads
        // back to the levels.
        Assert.Same(levels, f.Manager.parentScreen);
        Assert.Equal("1000 coins credited!", TextOf(f.Dialogue.questionText));
        f.Click(f.Dialogue.OkButton!);
        Assert.Same(levels, f.Manager.currentScreen);
    }

    [Theory]
    [InlineData("lsDesertLevelButton", "level 1")]
    [InlineData("DesertUnlockButton", "level 1")]
    [InlineData("lsCityLevelButton", "level 2")]
    [InlineData("CityUnlockButton", "level 2")]
    [InlineData("twoWayModeBase", "mode 1")]
    [InlineData("TwoWayUnlockButton", "mode 1")]
    [InlineData("UnlockButton", "car")]
    [InlineData("UpgradeButton", "upgrade")]
    public void YesCarriesOutThePurchaseOfTheAskingElementAfterClosingTheBox(string asker, string call)
    {
        var purchases = PurchaseStandIn();
        f.Prefs.SetCoinBalance(100000);
        f.StandInScreen("Asking");
        // The mode askers are opened with type 0, the level question, and still buy a mode: the
        // asker's name chooses the purchase, not the type.
        int type = asker switch { "UnlockButton" => 4, "UpgradeButton" => 6, _ => 0 };
        f.Manager.GetConfiramtionScreen(type, Asker(asker), 2500);
        f.Click(Box.yesButton!);
        Assert.Equal([call], purchases.calls);
    }

    [Fact]
    public void YesForAnUnknownAskerDoesNothingAndTheBoxStaysOpen()
    {
        var purchases = PurchaseStandIn();
        var garage = f.StandInScreen("Garage");
        f.Manager.GetConfiramtionScreen(4, Asker("SomethingElse"), 10);
        f.Click(Box.yesButton!);
        Assert.Empty(purchases.calls);
        Assert.True(Box.ConfirmScreen!.activeSelf);
        Assert.Same(Box.ConfirmScreen, f.Manager.currentScreen);
        // "YES" also serves the quit question, so an unknown asker must not end up quitting the
        // game.
        Assert.False(f.Engine.App.QuitRequested);
        // "No" still works after the fruitless "YES", so the player is not stuck in the box.
        f.Click(Box.noButton!);
        Assert.Same(garage, f.Manager.currentScreen);
    }

    [Fact]
    public void TheQuitQuestionRatesOnNoAndQuitsOnYes()
    {
        f.StandInScreen("HomeScreen");
        f.Manager.GetConfiramtionScreen(3, Asker("Home"), 0);
        // For this type the "No" button reads "Rate Us!". It opens the store page, seen here
        // through the info log, and unlike in the other boxes it leaves the question open for
        // "YES".
        f.Click(Box.noButton!);
        Assert.Contains(f.Infos, m => m.Contains("lanesplit.example/store/lanesplit"));
        Assert.True(Box.ConfirmScreen!.activeSelf);
        f.Click(Box.yesButton!);
        Assert.True(f.Engine.App.QuitRequested);
    }
}
