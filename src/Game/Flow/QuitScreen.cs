using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Flow;

/// <summary>
/// The box the back key opens on the home screen: "YES" ends the game, "Rate Us!" opens this game's store page, the
/// big picture opens the other game's page, and the cross (or the back key again) closes it through the game
/// manager. Built once; the game manager records it as an overlay over the home screen.
/// </summary>
public sealed class QuitScreen : Component
{
    public SkinManager? skin;
    public GUIBaseClass? guiBase;
    public SceneObject? titleBar, window, yesButton, rateButton, titleText, yesText, rateText, crossPromoItem,
        crossPromoButton, quitScreen, closeButton;

    /// <summary>This game's store page; set from the game settings by the scene builder.</summary>
    public string storePageAddress = "";
    /// <summary>The other game's store page, behind the picture; set from the game settings by the scene builder.</summary>
    public string otherGameAddress = "";

    Action<SceneObject>? clickHandler;

    /// <summary>Shows the box over every other screen, building it the first time; returns its root.</summary>
    public SceneObject GetQuitScreen(GUIBaseClass bc, SkinManager s)
    {
        if (quitScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            guiBase = bc ?? throw new ArgumentNullException(nameof(bc));
            CreateQuitScreen();
            // The close button is the one choice that changes nothing.
            GUIBaseClass.AddFocusScope(quitScreen!, () => closeButton);
        }
        quitScreen!.SetActive(true);
        quitScreen.transform.SetAsLastSibling();
        return quitScreen;
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null) return;
        if (go == yesButton) App.Quit();
        if (go == rateButton) App.OpenURL(storePageAddress);
        if (go == closeButton) GameManager.Instance.BackButtonListener();
        if (go == crossPromoButton) App.OpenURL(otherGameAddress);
    }

    public void CreateQuitScreen()
    {
        var bc = guiBase!;
        var s = skin!;
        var f0 = s.Font0;
        var f1 = s.Font1;

        quitScreen = bc.CreatePanel("Confirm", s.semi);

        window = bc.CreateSprite("ConfirmDialogueBox", quitScreen, alignment.MiddleCenter, new Vec2(600, 500), new Vec3(0, -50, 0), s.white);
        SetTiledSprite(window, s.seamlessBG);

        titleBar = bc.CreateSprite("TitleBar", window, alignment.TopCenter, new Vec2(600, 75), Vec3.zero, s.yellow);
        titleText = bc.CreateText("Quit ?", window, f0, alignment.TopCenter, new Vec2(500, 75), Vec3.zero, textalign.Middle, 50, s.black);

        closeButton = bc.CreateButton("Close", titleBar, alignment.MiddleRight, new Vec2(75, 75), new Vec3(-37.5f, 0, 0), s.trans);
        bc.CreateText("X", closeButton, f1, alignment.MiddleCenter, new Vec2(75, 75), Vec3.zero, textalign.Middle, 40, s.black);

        crossPromoItem = bc.CreateImage("CrossPromoShit", window, s.crossPromo, alignment.MiddleCenter, new Vec2(480, 320), new Vec3(0, 20, 0));
        crossPromoItem.transform.localScale = new Vec3(1.025f, 1.025f, 1f);
        // An invisible button over the picture, so a tap anywhere on it counts.
        crossPromoButton = bc.CreateButton("NoButton", window, alignment.MiddleCenter, new Vec2(500, 320), new Vec3(0, 20, 0), s.trans);

        rateButton = bc.CreateButton("NoButton", window, alignment.MiddleCenter, new Vec2(200, 60), new Vec3(-175, -200, 0), s.black);
        rateText = bc.CreateText("Rate Us!", rateButton, f1, alignment.MiddleCenter, new Vec2(200, 60), Vec3.zero, textalign.Middle, 35, s.white);

        yesButton = bc.CreateButton("YesButton", window, alignment.MiddleCenter, new Vec2(200, 60), new Vec3(175, -200, 0), s.black);
        yesText = bc.CreateText("YES", yesButton, f1, alignment.MiddleCenter, new Vec2(200, 60), Vec3.zero, textalign.Middle, 35, s.white);

        quitScreen.transform.localPosition = Vec3.zero;
        quitScreen.transform.localScale = Vec3.one;
    }
}
