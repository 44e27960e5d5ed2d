using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// The settings box over the home screen: control scheme, music and sound effects with their levels, the display
/// (window or full screen) and whether a live run pauses when the window loses focus, each shown between two arrows
/// of which only those leading to another value are enabled. Every change goes to the store at once; the music switch
/// also starts or stops the music, a level reaches the sounds at once, and the display changes the window. "Home" and
/// the back key close it; "Controls" opens the page of keys; "Rate Us" opens the game's store page.
/// </summary>
public sealed partial class SettingScreen : Component
{
    public enum Control { Accelerometer = 0, Arrow = 1 }
    public enum Music { On = 0, Off = 1 }
    public enum Sfx { On = 0, Off = 1 }

    public SkinManager? skin;
    public Preferences? preferences;
    public GUIBaseClass? GuiBaseClass;
    public SceneObject? settingScreen;
    public BypassAudioSource[] audioSources = [];
    public SceneObject? settAccelRightButton, settAccelLeftButton, settMusicRightButton, settMusicLeftButton,
        settSfxRightButton, settSfxLeftButton;
    public SceneObject? settAccelText, settMusicText, settSfxText;
    /// <summary>The level rows: the left-hand arrow turns the level down a step, the right-hand one up.</summary>
    public SceneObject? settMusicVolumeDownButton, settMusicVolumeText, settMusicVolumeUpButton;
    public SceneObject? settSfxVolumeDownButton, settSfxVolumeText, settSfxVolumeUpButton;
    public SceneObject? settDisplayLeftButton, settDisplayText, settDisplayRightButton;
    public SceneObject? settPauseUnfocusedLeftButton, settPauseUnfocusedText, settPauseUnfocusedRightButton;
    public SceneObject? settHomeButton, settRateUsButton, settControlsButton;
    public Control currentControl;
    public Music currentMusic;
    public Sfx currSFX;

    /// <summary>This game's store page, opened by "Rate Us"; set from the game settings by the scene builder.</summary>
    public string storePageAddress = "";

    Action<SceneObject>? clickHandler;
    bool shownFullscreen;
    // Each row's two arrows, left-hand first, as the row builder made them.
    readonly List<(SceneObject leftHand, SceneObject rightHand)> rows = new();

    /// <summary>Opens the box showing the stored settings, building it the first time; returns its root.</summary>
    public SceneObject GetSettingScreen(GUIBaseClass bc, Preferences p, SkinManager s, BypassAudioSource[] bas)
    {
        preferences = p ?? throw new ArgumentNullException(nameof(p));
        currentControl = ResolveControlType(p.GetControlType());
        currentMusic = ResolveMusicState(p.GetMusicState());
        currSFX = ResolveSFX(p.GetSfxState());
        if (settingScreen == null)
        {
            audioSources = bas ?? throw new ArgumentNullException(nameof(bas));
            skin = s ?? throw new ArgumentNullException(nameof(s));
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            createSettingScreen();
            GUIBaseClass.AddFocusScope(settingScreen!, null).onMove = StepFocusedRow;
        }
        UpdateSettings();
        settingScreen!.SetActive(true);
        settingScreen.transform.SetAsLastSibling();
        return settingScreen;
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    // A value the game never writes (a damaged store) reads as arrows and as off; the first toggle writes a good one.
    public static Control ResolveControlType(int i) => i != 0 ? Control.Arrow : Control.Accelerometer;
    public static Music ResolveMusicState(int i) => i != 1 ? Music.Off : Music.On;
    public static Sfx ResolveSFX(int i) => i != 1 ? Sfx.Off : Sfx.On;

    /// <summary>Brings the value texts and the arrows in line with the store.</summary>
    public void UpdateSettings()
    {
        var p = preferences!;
        ShowMusic(p.GetMusicState() == 1);
        ShowSfx(p.GetSfxState() == 1);
        ShowControl(currentControl);
        ShowLevel(settMusicVolumeText, settMusicVolumeDownButton, settMusicVolumeUpButton, p.GetMusicVolume());
        ShowLevel(settSfxVolumeText, settSfxVolumeDownButton, settSfxVolumeUpButton, p.GetSfxVolume());
        ShowDisplay(App.Fullscreen);
        ShowPauseUnfocused(p.GetPauseWhenUnfocused());
        ShowQuality(p.GetRenderQuality());
    }

    // A key of the window's own (F11, Alt+Enter) can change the display while the box is open.
    protected override void Update()
    {
        if (settingScreen is { activeInHierarchy: true } && App.Fullscreen != shownFullscreen) ShowDisplay(App.Fullscreen);
    }

    // In every row the arrow left of the value is the live one while the row reads "On" (or "Arrow"), the one right
    // of it otherwise. The music row names its arrows the other way round from the other two rows.
    void ShowMusic(bool on) => ShowRow(settMusicText, on ? "On" : "Off", settMusicLeftButton, settMusicRightButton, leftEnabled: on);
    void ShowSfx(bool on) => ShowRow(settSfxText, on ? "On" : "Off", settSfxRightButton, settSfxLeftButton, leftEnabled: on);
    void ShowControl(Control c) =>
        ShowRow(settAccelText, ControlName(c), settAccelRightButton, settAccelLeftButton, leftEnabled: c == Control.Arrow);

    static string ControlName(Control c) => c == Control.Arrow ? "Arrow" : "Accelerometer";

    void ShowDisplay(bool fullscreen)
    {
        shownFullscreen = fullscreen;
        ShowRow(settDisplayText, fullscreen ? "Fullscreen" : "Window", settDisplayLeftButton, settDisplayRightButton, leftEnabled: fullscreen);
    }

    void ShowPauseUnfocused(bool on) =>
        ShowRow(settPauseUnfocusedText, on ? "On" : "Off", settPauseUnfocusedLeftButton, settPauseUnfocusedRightButton, leftEnabled: on);

    static void ShowLevel(SceneObject? text, SceneObject? down, SceneObject? up, int level)
    {
        Text(text).text = level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        Button(down).Interactable = level > 0;
        Button(up).Interactable = level < Preferences.FullVolume;
    }

    static void ShowRow(SceneObject? text, string value, SceneObject? leftHand, SceneObject? rightHand, bool leftEnabled)
    {
        Text(text).text = value;
        Button(leftHand).Interactable = leftEnabled;
        Button(rightHand).Interactable = !leftEnabled;
    }

    static UiText Text(SceneObject? o) =>
        o?.GetComponent<UiText>() ?? throw new InvalidOperationException("the settings screen has not been built");

    static UiButton Button(SceneObject? o) =>
        o?.GetComponent<UiButton>() ?? throw new InvalidOperationException("the settings screen has not been built");

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null) return;
        var events = GuiBaseClass?.eventSystem;
        bool focused = events != null && events.focusedObject == go;
        if (go == settHomeButton) onSettHomeButtonClick();
        if (go == settRateUsButton) onSettRateUsButtonClick();
        if (go == settAccelRightButton || go == settAccelLeftButton) onSettAccelButtonClick(go);
        if (go == settMusicRightButton || go == settMusicLeftButton) onSettMusicButtonClick(go);
        if (go == settSfxRightButton || go == settSfxLeftButton) onSettSfxButtonClick(go);
        if (go == settMusicVolumeDownButton || go == settMusicVolumeUpButton) StepMusicVolume(go == settMusicVolumeUpButton ? 1 : -1);
        if (go == settSfxVolumeDownButton || go == settSfxVolumeUpButton) StepSfxVolume(go == settSfxVolumeUpButton ? 1 : -1);
        if (go == settDisplayLeftButton || go == settDisplayRightButton) ToggleDisplay();
        if (go == settPauseUnfocusedLeftButton || go == settPauseUnfocusedRightButton) TogglePauseUnfocused();
        if (go == settQualityPreviousButton || go == settQualityNextButton) onSettQualityButtonClick(go);
        if (go == settControlsButton) GameManager.Instance.GetControlsScreen();
        if (focused) KeepFocusInRow(events!, go);
    }

    // An arrow greys out once its row reaches the end it leads to; a focus on it goes to the row's other arrow, not to
    // whatever button is nearest (another row's, which the next Left or Right would change).
    void KeepFocusInRow(EventSystem events, SceneObject pressed)
    {
        if (Live(pressed)) return;
        foreach (var (leftHand, rightHand) in rows)
            if (pressed == leftHand || pressed == rightHand) events.SetFocus(pressed == leftHand ? rightHand : leftHand);
    }

    // Left and Right on either arrow of a row press that side's arrow, as a click would. Up and Down go to the next
    // row whichever of its arrows is live (the nearest button that way could be rows off, past greyed-out arrows); off
    // the first or last row the focus moves as anywhere else.
    bool StepFocusedRow(FocusMove move)
    {
        var events = GuiBaseClass?.eventSystem;
        var focused = events?.focusedObject;
        int row = rows.FindIndex(r => r.leftHand == focused || r.rightHand == focused);
        if (row < 0) return false;
        var (leftHand, rightHand) = rows[row];
        switch (move)
        {
            case FocusMove.Left or FocusMove.Right:
                var button = (move == FocusMove.Left ? leftHand : rightHand).GetComponent<UiButton>()!;
                if (button.Interactable) button.onClick.Invoke();
                return true;
            case FocusMove.Up or FocusMove.Down:
                int next = row + (move == FocusMove.Down ? 1 : -1);
                if ((uint)next >= (uint)rows.Count) return false;
                var (nextLeft, nextRight) = rows[next];
                var (sameSide, otherSide) = focused == rightHand ? (nextRight, nextLeft) : (nextLeft, nextRight);
                events!.SetFocus(Live(sameSide) ? sameSide : otherSide);
                return true;
            default:
                return false;
        }
    }

    static bool Live(SceneObject o) => o.GetComponent<UiButton>()!.Interactable;

    /// <summary>The music's level a step up (+1) or down (−1), stored and heard at once.</summary>
    public void StepMusicVolume(int steps)
    {
        var p = preferences!;
        p.SetMusicVolume(p.GetMusicVolume() + steps * Preferences.VolumeStep);
        ApplyLevels();
        ShowLevel(settMusicVolumeText, settMusicVolumeDownButton, settMusicVolumeUpButton, p.GetMusicVolume());
    }

    /// <summary>The sound effects' level a step up (+1) or down (−1), stored and heard at once.</summary>
    public void StepSfxVolume(int steps)
    {
        var p = preferences!;
        p.SetSfxVolume(p.GetSfxVolume() + steps * Preferences.VolumeStep);
        ApplyLevels();
        ShowLevel(settSfxVolumeText, settSfxVolumeDownButton, settSfxVolumeUpButton, p.GetSfxVolume());
    }

    void ApplyLevels()
    {
        foreach (var channel in audioSources) channel.ApplyLevel();
    }

    /// <summary>Window to full screen or back; the host changes the window and keeps the choice.</summary>
    public void ToggleDisplay()
    {
        App.Fullscreen = !App.Fullscreen;
        ShowDisplay(App.Fullscreen);
    }

    public void TogglePauseUnfocused()
    {
        var p = preferences!;
        p.SetPauseWhenUnfocused(!p.GetPauseWhenUnfocused());
        ShowPauseUnfocused(p.GetPauseWhenUnfocused());
    }

    public void onSettHomeButtonClick() => GameManager.Instance.BackButtonListener();

    public void onSettRateUsButtonClick() => App.OpenURL(storePageAddress);

    public void onSettAccelButtonClick(SceneObject go)
    {
        currentControl = currentControl == Control.Accelerometer ? Control.Arrow : Control.Accelerometer;
        preferences!.SetControlType((int)currentControl);
        ShowControl(currentControl);
    }

    public void onSettMusicButtonClick(SceneObject go)
    {
        var p = preferences!;
        if (currentMusic == Music.Off)
        {
            p.SetMusicState(1);
            audioSources.At(SoundChannel.Music)?.Play();
            currentMusic = Music.On;
        }
        else
        {
            p.SetMusicState(0);
            currentMusic = Music.Off;
            audioSources.At(SoundChannel.Music)?.Stop();
        }
        ShowMusic(currentMusic == Music.On);
    }

    public void onSettSfxButtonClick(SceneObject go)
    {
        var p = preferences!;
        if (currSFX == Sfx.Off)
        {
            p.SetSfxState(1);
            currSFX = Sfx.On;
        }
        else
        {
            p.SetSfxState(0);
            currSFX = Sfx.Off;
        }
        ShowSfx(currSFX == Sfx.On);
    }

}
