using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// The settings box over the home screen: control scheme, music and sound effects, each shown between two arrows of
/// which only the one leading to the other value is enabled. Every change goes to the store at once; the music
/// switch also starts or stops the music. "Home" and the back key close it; "Rate Us" opens the game's store page.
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
    public SceneObject? settHomeButton, settRateUsButton;
    public Control currentControl;
    public Music currentMusic;
    public Sfx currSFX;

    /// <summary>This game's store page, opened by "Rate Us"; set from the game settings by the scene builder.</summary>
    public string storePageAddress = "";

    Action<SceneObject>? clickHandler;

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
        ShowQuality(p.GetRenderQuality());
    }

    // In every row the arrow left of the value is the live one while the row reads "On" (or "Arrow"), the one right
    // of it otherwise. The music row names its arrows the other way round from the other two rows.
    void ShowMusic(bool on) => ShowRow(settMusicText, on ? "On" : "Off", settMusicLeftButton, settMusicRightButton, leftEnabled: on);
    void ShowSfx(bool on) => ShowRow(settSfxText, on ? "On" : "Off", settSfxRightButton, settSfxLeftButton, leftEnabled: on);
    void ShowControl(Control c) =>
        ShowRow(settAccelText, ControlName(c), settAccelRightButton, settAccelLeftButton, leftEnabled: c == Control.Arrow);

    static string ControlName(Control c) => c == Control.Arrow ? "Arrow" : "Accelerometer";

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
        if (go == settHomeButton) onSettHomeButtonClick();
        if (go == settRateUsButton) onSettRateUsButtonClick();
        if (go == settAccelRightButton || go == settAccelLeftButton) onSettAccelButtonClick(go);
        if (go == settMusicRightButton || go == settMusicLeftButton) onSettMusicButtonClick(go);
        if (go == settSfxRightButton || go == settSfxLeftButton) onSettSfxButtonClick(go);
        if (go == settQualityPreviousButton || go == settQualityNextButton) onSettQualityButtonClick(go);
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
