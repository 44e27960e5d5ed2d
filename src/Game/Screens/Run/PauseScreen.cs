using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Run;

/// <summary>
/// The window of a paused run: the run's score and distance, the music and sound-effect switches, and the ways out:
/// back to the run (a fresh countdown), a restart of the run, or the home screen. The HUD's pause has already frozen
/// the run (bike held, time stopped) when the game manager opens this; every way out starts time again.
/// <para>Built on the first opening and kept.</para>
/// </summary>
public sealed partial class PauseScreen
{
    public SkinManager? skin;
    public Preferences? preferences;
    public GUIBaseClass? guiBaseClass;
    public CarController? carC;
    public SceneObject? pauseScreen;
    public SceneObject? pauseWindowBG, pauseWQindowHeader, pwHeaderText;
    public SceneObject? pwCurrScoreBG, pwCurrScoreText, pwCurrScoreValueTxt;
    public SceneObject? pwDistanceBG, pwDistanceText, pwDistanceValueTxt;
    public SceneObject? pwMusicBg, pwMusicValueText, pwMusicLeftButton, pwMusicRightButton;
    public SceneObject? pwSFXbg, pwSFXvalueText, pwSfxLeftButton, pwSfxRightButton;
    public SceneObject? pwHomeButton, homeIcon, pwResumeButton, resumeIcon;
    /// <summary>The restart button and its icon, between home and resume.</summary>
    public SceneObject? pwRestartButton, restartIcon;
    public string currentMusic = Off, currSfx = Off;

    /// <summary>What the two switches show; the store keeps 1 for on and 0 for off.</summary>
    public const string On = "On", Off = "Off";

    Action<SceneObject>? clickHandler;

    /// <summary>Opens the window over the paused run, building it the first time; returns its root.</summary>
    public SceneObject GetPauseScreen(GUIBaseClass bc, Preferences p, SkinManager s)
    {
        carC = GameManager.Instance.GetCarControllerInstance();
        preferences = p ?? throw new ArgumentNullException(nameof(p));
        currentMusic = p.GetMusicState() == 1 ? On : Off;
        currSfx = p.GetSfxState() == 1 ? On : Off;
        if (pauseScreen == null)
        {
            guiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            skin = s ?? throw new ArgumentNullException(nameof(s));
            CreatePauseScreen();
            GUIBaseClass.AddFocusScope(pauseScreen!, () => pwResumeButton);
        }
        UpdateStats();
        var root = pauseScreen!;
        root.SetActive(true);
        root.transform.SetAsLastSibling();
        Text(pwMusicValueText).text = currentMusic;
        Text(pwSFXvalueText).text = currSfx;
        return root;
    }

    /// <summary>The run's score and distance, the two switches and which of their arrows can be pressed.</summary>
    public void UpdateStats()
    {
        if (pauseScreen == null) return;
        WriteRunFigures();
        Text(pwMusicValueText).text = currentMusic;
        Text(pwSFXvalueText).text = currSfx;
        SetArrows(pwMusicLeftButton, pwMusicRightButton, currentMusic);
        SetArrows(pwSfxLeftButton, pwSfxRightButton, currSfx);
    }

    void WriteRunFigures()
    {
        var inv = CultureInfo.InvariantCulture;
        Text(pwCurrScoreValueTxt).text = CarController.finalScore.ToString(inv);
        Text(pwDistanceValueTxt).text = (CarController.distance * 0.001f).ToString("00.0", inv) + " Kms.";
    }

    // A switch that reads "On" can only be turned off (its left arrow), one that reads "Off" only on (its right arrow).
    static void SetArrows(SceneObject? leftArrow, SceneObject? rightArrow, string state)
    {
        Button(leftArrow).Interactable = state == On;
        Button(rightArrow).Interactable = state != On;
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= PauseScreenButtonListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= PauseScreenButtonListener);

    public void PauseScreenButtonListener(SceneObject go)
    {
        if (go == null || pauseScreen == null) return;
        if (go == pwResumeButton) OnResumeClick();
        else if (go == pwHomeButton) OnHomeButtonClicked();
        else if (go == pwRestartButton) OnRestartClicked();
        else if (go == pwMusicLeftButton || go == pwMusicRightButton) onSettMusicButtonClick();
        else if (go == pwSfxLeftButton || go == pwSfxRightButton) onSettSfxButtonClick();
    }

    /// <summary>Back to the run: a fresh countdown, the HUD, time running. Also the back key's action here.</summary>
    public void OnResumeClick()
    {
        ResumeButtonListener();
        pauseScreen?.SetActive(false);
        GameManager.Instance.GetHudScreen();
        Time.timeScale = 1f;
        CarController.idle = false;
    }

    /// <summary>Leaves the run for the home screen: the run ends without its game over screen, so nothing is paid.</summary>
    public void OnHomeButtonClicked()
    {
        HomeListener();
        if (carC != null) carC.currentState = CarController.playerstates.PlayerDead;
        HudScreen.left = HudScreen.right = false;
        CarController.gameStart = false;
        CarController.idle = false;
        Time.timeScale = 1f;
        GameManager.Instance.GetHomeScreen();
        pauseScreen?.SetActive(false);
    }

    /// <summary>
    /// Starts the run over on the same road: the restart event (the bike back at the start, the old blocks put away),
    /// the road laid out afresh, the HUD for the new run.
    /// </summary>
    public void OnRestartClicked()
    {
        Time.timeScale = 1f;
        if (carC != null) carC.currentState = CarController.playerstates.PlayerDead;
        HudScreen.left = HudScreen.right = false;
        GameRestartListener();
        var pool = ObjectPool.Instance;
        // The restart event has put every block away, and a run left through a pause never marked the road for
        // laying out again: without the mark the pool would bring back one block far ahead of the bike and no road
        // under it.
        pool.ResetBlocks();
        pool.GetLevelBlockObjectPool(pool.currentLevel);
        GameManager.Instance.GetHudScreen();
        pauseScreen?.SetActive(false);
        CarController.isPaused = false;
        CarController.idle = false;
    }

    public void onSettMusicButtonClick() =>
        currentMusic = Toggle(currentMusic, pwMusicLeftButton, pwMusicRightButton, pwMusicValueText, preferences!.SetMusicState);

    public void onSettSfxButtonClick() =>
        currSfx = Toggle(currSfx, pwSfxLeftButton, pwSfxRightButton, pwSFXvalueText, preferences!.SetSfxState);

    static string Toggle(string shown, SceneObject? leftArrow, SceneObject? rightArrow, SceneObject? valueText, Action<int> store)
    {
        string next = shown == On ? Off : On;
        store(next == On ? 1 : 0);
        SetArrows(leftArrow, rightArrow, next);
        Text(valueText).text = next;
        return next;
    }

    public void ResumeButtonListener() => onResumeButtonClick.Raise();
    public void HomeListener() => OnHomeListener.Raise();
    public void GameRestartListener() => onGameRestartListener.Raise();

    static UiText Text(SceneObject? o) =>
        o?.GetComponent<UiText>() ?? throw new InvalidOperationException("the pause screen has not been built");

    static UiButton Button(SceneObject? o) =>
        o?.GetComponent<UiButton>() ?? throw new InvalidOperationException("the pause screen has not been built");
}
