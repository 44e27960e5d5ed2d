using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>The parts of the coin header the menus share, as each screen keeps them.</summary>
internal readonly record struct CoinHeader(SceneObject FreeCoinsButton, SceneObject CounterBase, SceneObject CounterText);

/// <summary>
/// Element groups that look the same on every menu: the header with the "+1000" video button and the coin counter,
/// and the footer's back button. Built through the GUI builder like everything else.
/// </summary>
internal static class MenuParts
{
    public const string CoinsCredited = "1000 coins credited!";

    /// <summary>What the free-coins offer says while its wait runs, before the time left.</summary>
    public const string FreeCoinsAgainIn = "Free coins again in ";

    // The phone's videos are paid for by their ads; the desktop's breaks cost a wait between two paid ones.
    static bool WaitsBetweenBreaks => GameManager.Instance.App.platform != RuntimePlatform.Android;

    /// <summary>
    /// The free-coins offer ("+1000", the "+" of the coin counter, a purchase the balance does not cover): a video, or
    /// while the wait after the last paid one runs, a message saying when free coins come again.
    /// </summary>
    public static void OfferFreeCoins(Preferences? preferences, Action<bool> videoWatched)
    {
        if (preferences != null && WaitsBetweenBreaks && preferences.FreeCoins.Waiting)
        {
            GameManager.Instance.GetDialogueBox(FreeCoinsAgainIn + preferences.FreeCoins.RemainingText);
            return;
        }
        AdsManager.Instance.ShowRewardedAd(videoWatched);
    }

    /// <summary>
    /// The answer to a free-coins video a menu offered: a completed one pays the reward (and starts the wait before the
    /// next, off the phone), refreshes the menu's counter and says so in a dialogue box.
    /// </summary>
    public static void VideoWatched(bool rewarded, Preferences? preferences, Action updateCounter)
    {
        if (!rewarded || preferences == null) return;
        preferences.Wallet.CreditVideoReward(WaitsBetweenBreaks ? preferences.FreeCoins.Start : null);
        updateCounter();
        GameManager.Instance.GetDialogueBox(CoinsCredited);
    }

    /// <summary>The "+1000" label's text now: the wait left while it runs off the phone, else "+1000".</summary>
    public static string FreeCoinsLabel(Preferences preferences) =>
        WaitsBetweenBreaks && preferences.FreeCoins.Waiting ? preferences.FreeCoins.RemainingText : FreeCoinsText;

    const string FreeCoinsText = "+1000";

    public static void SetText(SceneObject? element, string text)
    {
        if (element?.GetComponent<UiText>() is { } t) t.text = text;
    }

    /// <summary>
    /// The "Header" strip across the top of <paramref name="panel"/>: the video button on the left, the coin counter on
    /// the right showing <paramref name="balance"/>. The counter text is <paramref name="counterTextHeight"/> high.
    /// </summary>
    public static CoinHeader Header(GUIBaseClass bc, SkinManager s, Preferences preferences, SceneObject panel, string balance, float counterTextHeight)
    {
        var f1 = s.Font1;
        var header = bc.CreateImage("Header", panel, s.grad5, alignment.TopStretch, new Vec2(0, 60), new Vec3(0, -30, 0));

        var freeCoins = bc.CreateButton("WatchAVideo", header, alignment.MiddleLeft, new Vec2(300, 60), new Vec3(125, 0, 0), s.white);
        SetSprite(freeCoins, s.grad1);
        var videoIcon = bc.CreateSprite("VideoIcon", freeCoins, alignment.MiddleLeft, new Vec2(45, 45), new Vec3(100, 0, 0), s.white);
        SetSprite(videoIcon, s.freeCoinsButton);
        var label = bc.CreateText(FreeCoinsText, freeCoins, f1, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(175, 0, 0), textalign.Middle, 25, s.white);
        label.AddComponent<FreeCoinsButtonLabel>().preferences = preferences;
        // The coin stands clear of the word's end in the regular face (the word ends 45 past its centre).
        SetSprite(bc.CreateSprite("CoinImage", freeCoins, alignment.MiddleLeft, new Vec2(30, 30), new Vec3(240, 0, 0)), s.coins);

        var counterBase = bc.CreateButton("CounterBase", header, alignment.MiddleRight, new Vec2(250, 60), new Vec3(-125, 0, 0));
        SetSprite(counterBase, s.topBar);
        SetSprite(bc.CreateSprite("CoinImage", counterBase, alignment.MiddleLeft, new Vec2(30, 30), new Vec3(40, 0, 0)), s.coins);
        // From 75 in (past the coin) to 8 short of the "+" box, so a long balance shrinks rather than runs under it.
        var counterText = ShrinkToFit(bc.CreateText(balance, counterBase, f1, alignment.MiddleLeft, new Vec2(107, counterTextHeight),
            new Vec3(128.5f, 0, 0), textalign.Left, 25, s.white), 16);
        var yellow = bc.CreateImage("Yellow Image", counterBase, s.grad2, alignment.MiddleRight, new Vec2(60, 60), new Vec3(-30, 0, 0));
        bc.CreateText("+", yellow, f1, alignment.MiddleCenter, new Vec2(60, 60), Vec3.zero, textalign.Middle, 50, s.black);

        return new CoinHeader(freeCoins, counterBase, counterText);
    }

    /// <summary>The "Footer" strip across the bottom of <paramref name="panel"/>.</summary>
    public static SceneObject Footer(GUIBaseClass bc, SkinManager s, SceneObject panel) =>
        bc.CreateImage("Footer", panel, s.grad4, alignment.BottomStretch, new Vec2(0, 100), new Vec3(0, 50, 0));

    /// <summary>The footer's "Back" button, named <paramref name="name"/>.</summary>
    public static SceneObject BackButton(GUIBaseClass bc, SkinManager s, SceneObject footer, string name)
    {
        var back = bc.CreateButton(name, footer, alignment.MiddleLeft, new Vec2(250, 100), new Vec3(125, 0, 0), s.white);
        SetSprite(back, s.grad1);
        bc.CreateText("Back", back, s.Font1, alignment.MiddleCenter, new Vec2(300, 100), Vec3.zero, textalign.Middle, 45, s.white);
        return back;
    }

    /// <summary>A full-canvas screen root painted with the tiled background.</summary>
    public static SceneObject TiledPanel(GUIBaseClass bc, SkinManager s, string name)
    {
        var panel = bc.CreatePanel(name, s.white);
        SetTiledSprite(panel, s.seamlessBG);
        return panel;
    }

    /// <summary>Puts a built screen root back where a screen root belongs, at the canvas's centre, unscaled.</summary>
    public static void Settle(SceneObject root)
    {
        root.transform.localPosition = Vec3.zero;
        root.transform.localScale = Vec3.one;
    }
}
