using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

// The toolkit's side of the screen flow: the skin and the GUI builder, the two overlays (the confirmation box and the
// message box) with their bookkeeping, and the pointer ray of the main loop.
public sealed partial class GameManager : IRunFlow
{
    public SkinManager skin = null!;
    public GUIBaseClass GuiBaseClass = null!;
    public ConfirmationScreen confirmationClass = null!;
    public DialogueBox dialogueClass = null!;
    public SponsorBreak sponsorClass = null!;

    public SceneObject? confirmScreen, dialogueBox, sponsorBreak;

    // What the break covers, given back whole when it closes: it may cover an overlay (the revive offer) whose own
    // close goes back to the screen under it.
    SceneObject? underBreak, parentUnderBreak;

    void GatherScreens()
    {
        skin = GetComponent<SkinManager>() ?? throw MissingSibling(nameof(SkinManager));
        GuiBaseClass = GetComponent<GUIBaseClass>() ?? throw MissingSibling(nameof(GUIBaseClass));
        confirmationClass = GetComponent<ConfirmationScreen>() ?? throw MissingSibling(nameof(ConfirmationScreen));
        dialogueClass = GetComponent<DialogueBox>() ?? throw MissingSibling(nameof(DialogueBox));
        sponsorClass = GetComponent<SponsorBreak>() ?? throw MissingSibling(nameof(SponsorBreak));
        home = GetComponent<HomeScreen>() ?? throw MissingSibling(nameof(HomeScreen));
        quitCLass = GetComponent<QuitScreen>() ?? throw MissingSibling(nameof(QuitScreen));
        garage = GetComponent<GarageScreen>() ?? throw MissingSibling(nameof(GarageScreen));
        levelselection = GetComponent<LevelSelectionScreen>() ?? throw MissingSibling(nameof(LevelSelectionScreen));
        levelmode = GetComponent<LevelModeScreen>() ?? throw MissingSibling(nameof(LevelModeScreen));
        controls = GetComponent<ControlsScreen>() ?? throw MissingSibling(nameof(ControlsScreen));
        hud = GetComponent<HudScreen>() ?? throw MissingSibling(nameof(HudScreen));
        pause = GetComponent<PauseScreen>() ?? throw MissingSibling(nameof(PauseScreen));
        gameOver = GetComponent<GameOverScreen>() ?? throw MissingSibling(nameof(GameOverScreen));
        levelmode.openHud = () => GetHudScreen();
        // The ride opens the revive offer through the flow of the running game.
        RideScreens.Flow = this;
        AdsManager.Breaks = this;
    }

    protected override void OnDestroy()
    {
        if (RideScreens.Flow == this) RideScreens.Flow = null;
        if (AdsManager.Breaks == this) AdsManager.Breaks = null;
    }

    void RefreshScreens()
    {
        GuiBaseClass.Refresh();
        home.Refresh();
        garage.Refresh();
    }

    void OpenFirstScreen()
    {
        GuiBaseClass.CreateFocusHighlight(skin);
        GetHomeScreen();
    }

    void SubscribeScreens() => GUIBaseClass.onButtonClickListener.Add(ButtonClickListener);
    void UnsubscribeScreens() => GUIBaseClass.onButtonClickListener.Remove(ButtonClickListener);

    // The four ride controls are held and released constantly; they make no click.
    static readonly string[] silentButtons = ["LeftArrow", "RightArrow", "GasButton", "BrakeButton"];

    /// <summary>The click sound for every button but the ride controls, while sound effects are on.</summary>
    public void ButtonClickListener(SceneObject go)
    {
        if (preferences.GetSfxState() != 1) return;
        if (Array.IndexOf(silentButtons, go.name) >= 0) return;
        audioSources.At(SoundChannel.Click)?.Play();
    }

    /// <summary>
    /// Opens the confirmation box as type <paramref name="i"/> for the element <paramref name="x"/> with the bike cost
    /// <paramref name="carC"/>. The screen under it becomes its parent unless the box is already current, so that a
    /// box refilled while open still gives back the screen it covered.
    /// </summary>
    public void GetConfiramtionScreen(int i, SceneObject? x, int carC)
    {
        confirmScreen = confirmationClass.GetConfirmScreen(GuiBaseClass, skin, i, x, carC);
        OpenOverlay(confirmScreen);
    }

    /// <summary>Opens the message box with <paramref name="message"/> over the current screen.</summary>
    public void GetDialogueBox(string message)
    {
        dialogueBox = dialogueClass.GetDialoguBox(GuiBaseClass, skin, message);
        OpenOverlay(dialogueBox);
    }

    /// <summary>
    /// Opens a sponsor break over the current screen; <paramref name="rewarded"/> gets true when it ends. A break asked
    /// for while one runs is not there, and answers false at once.
    /// </summary>
    public void ShowSponsorBreak(Action<bool> rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        if (sponsorClass.Running)
        {
            rewarded(false);
            return;
        }
        underBreak = currentScreen;
        parentUnderBreak = parentScreen;
        sponsorBreak = sponsorClass.Open(GuiBaseClass, skin, rewarded);
        currentScreen = sponsorBreak;
    }

    /// <summary>Takes the break down and gives back the screen it covered.</summary>
    public void CloseSponsorBreak()
    {
        sponsorBreak?.SetActive(false);
        currentScreen = underBreak;
        parentScreen = parentUnderBreak;
    }

    void OpenOverlay(SceneObject root)
    {
        if (currentScreen == root) return;
        parentScreen = currentScreen;
        currentScreen = root;
    }

    // The overlay rows of the back key; a root never opened is none and matches nothing.
    void HandleBack()
    {
        var current = currentScreen;
        if (current == null) return;
        if (current == homeScreen) GetQuitScreen();
        else if (current == settingScreen)
        {
            settingScreen.SetActive(false);
            currentScreen = homeScreen;
        }
        else if (current == controlsScreen)
        {
            if (controls.CancelWaiting()) return;
            controlsScreen.SetActive(false);
            currentScreen = settingScreen;
        }
        else if (current == garageScreen)
        {
            GetHomeScreen();
            garageScreen.SetActive(false);
        }
        else if (current == levelSelectionScreen)
        {
            GetGarageScreen();
            levelSelectionScreen.SetActive(false);
        }
        else if (current == levelModeScreen)
        {
            GetLevelSelectionScreen();
            levelModeScreen.SetActive(false);
        }
        else if (current == pauseScreen) pause.OnResumeClick();
        else if (current == gameOverScreen)
        {
            GetHomeScreen();
            gameOverScreen.SetActive(false);
        }
        else if (current == hudScreen)
        {
            hud.PauseGame();
            hudScreen.SetActive(false);
        }
        else if (current == quitScreen)
        {
            quitScreen.SetActive(false);
            currentScreen = parentScreen;
        }
        else if (current == dialogueBox)
        {
            dialogueBox.SetActive(false);
            currentScreen = parentScreen;
        }
        else if (current == sponsorBreak)
        {
            sponsorClass.OnClosing();
            CloseSponsorBreak();
        }
        else if (current == confirmScreen)
        {
            confirmationClass.OnClosing();
            confirmScreen.SetActive(false);
            currentScreen = parentScreen;
        }
    }
}
