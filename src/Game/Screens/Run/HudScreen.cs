using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Run;

/// <summary>
/// The heads-up display of a run: speed, distance and score, the two sliding timer panels (wrong lane, top speed),
/// the start countdown, the "+100" close-call notices and the broken-glass overlay, and the run's controls (gas,
/// brake, the steering arrows in arrow control, pause and the camera view). The ride drives what it shows through
/// <see cref="IRunHud"/>, found in <see cref="RideScreens.Hud"/> where this registers when it is created.
/// <para>Built on the first <see cref="GetHudScreen"/> and kept; later openings reset and show it. The HUD holds no
/// run statistics of its own.</para>
/// </summary>
public sealed partial class HudScreen : IRunHud
{
    public bool updateHud;
    public SkinManager? skin;
    public BypassAudioSource[] sources = [];
    public Preferences? preferences;
    public GUIBaseClass? GuiBaseClass;
    public SceneObject? hudScreen;
    public CarController? carController;
    public SceneObject? hudGasButton, hudBrakeButton, hudPauseButton;
    public SceneObject? DistInfo, ScoreTxt, SpeedInfo;
    public SceneObject? wrongLaneValue, wrongLaneBG;
    public SceneObject? TopSpeedTimeBG, TopSpeedTimeValue;
    public SceneObject? LeftArrow, RightArrow;
    public SceneObject? TopSpeedTimeBGD, wrongLaneBGD;
    public SceneObject? QuestPromptBG, QuestPromptBGD, QuestPromptText;
    public SceneObject? countDownTxt;
    public SceneObject? impact;
    public SceneObject? questCompleteTick;
    public readonly List<SceneObject> overtakePopUps = new(PopUpCount);
    public int current;

    /// <summary>The camera-view button beside the pause button.</summary>
    public SceneObject? hudCamButton;

    /// <summary>Ten notices are built; the first five take turns.</summary>
    public const int PopUpCount = 10, PopUpsInTurn = 5;

    /// <summary>How far a notice rises as it fades: a small part of the view's height.</summary>
    public const float PopUpRise = 70f;

    /// <summary>Where a notice starts: above the middle of the view, over the road ahead and clear of the rider.</summary>
    public static readonly Vec2 PopUpStart = new(0, 150);

    const string ImpactCall = nameof(Impact);
    const string SpeedUnit = " Km/h", DistanceUnit = " Km", ScorePrefix = "Score: ", TimerUnit = " Sec";

    InPlaceText? speedText, distanceText, scoreText, wrongLaneText, topSpeedText;
    // The figure each text shows now, so that a step that changes nothing writes nothing.
    int shownSpeed, shownScore;
    float shownDistance, shownWrongLane = float.NaN, shownTopSpeed = float.NaN;

    Tween wrongLaneSlide, topSpeedSlide;
    float wrongLaneTarget, topSpeedTarget;

    Action[] popUpDone = [];
    Action? afterPauseAdvert;

    /// <summary>Whether the arrows are shown and steer (arrow control) as of the last opening.</summary>
    public bool ArrowControl { get; private set; }

    /// <summary>The creation step: register as the instance and as the ride's HUD.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || gameObject.IsDestroyed) return;
        RideScreens.Hud = this;
        PrepareInvoke(ImpactCall, HideQuestCall);
    }

    protected override void OnDestroy()
    {
        if (RideScreens.Hud == this) RideScreens.Hud = null;
    }

    /// <summary>
    /// Opens the HUD for a run that starts, resumes or restarts, building it (and the traffic pool) the first time;
    /// returns its root. Called by the game manager, which records it as the current screen.
    /// </summary>
    public SceneObject GetHudScreen(GUIBaseClass bc, Preferences p, SkinManager s, BypassAudioSource[] bas)
    {
        if (hudScreen == null)
        {
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            skin = s ?? throw new ArgumentNullException(nameof(s));
            sources = bas ?? throw new ArgumentNullException(nameof(bas));
            preferences = p ?? throw new ArgumentNullException(nameof(p));
            CreateHudScreen();
            // The ride keeps its keys (steer, gas, brake, pause, camera); it only holds the focus from the screens under it.
            GUIBaseClass.AddFocusScope(hudScreen!, null, navigable: false);
            ObjectPool.Instance.createTrafficVehicleObjectPool();
        }
        carController = GameManager.Instance.GetCarControllerInstance();
        hideQuestTick();
        HideCloseCall();
        SetControls();
        UpdateHUD();
        HideWrongLaneFeedback(0.1f);
        HidTopSpeedFeedback(0.1f);
        var root = hudScreen!;
        root.SetActive(true);
        root.transform.SetAsLastSibling();
        return root;
    }

    /// <summary>Places the brake and shows or hides the arrows for the stored control type.</summary>
    public void SetControls()
    {
        if (hudScreen == null || preferences == null) return;
        ArrowControl = preferences.GetControlType() == (int)CarController.controlType.Arrow;
        // In arrow control gas and brake sit together on the right, the arrows on the left.
        Rect(hudBrakeButton).anchoredPosition = ArrowControl ? new Vec2(1000, 150) : new Vec2(150, 150);
        LeftArrow!.SetActive(ArrowControl);
        RightArrow!.SetActive(ArrowControl);
    }

    /// <summary>Resets the three run texts.</summary>
    public void UpdateHUD()
    {
        if (hudScreen == null) return;
        WriteSpeed(0);
        WriteDistance(0f);
        WriteScore(0);
        HideBanner();
    }

    public void hideQuestTick() => questCompleteTick?.SetActive(false);

    /// <summary>Parks the quest banner above the top edge of the view over <paramref name="time"/> seconds.</summary>
    public void HideQuestPrompt(float time)
    {
        if (QuestPromptBG == null) return;
        float height = Rect(QuestPromptBG).size.y;
        Tweens.MoveAxis(QuestPromptBG.transform, 1, CanvasSize.y * 0.5f + height, time);
    }

    // The ride's calls.

    /// <summary>Speed in km/h, distance in metres and score, every physics step; only while a run is live.</summary>
    public void UpdateHUDTexts(int speed, float distance, int score)
    {
        if (!updateHud || hudScreen == null) return;
        if (speed != shownSpeed) WriteSpeed(speed);
        if (distance != shownDistance || ClockSeconds() != shownClock) WriteDistance(distance);
        if (score != shownScore) WriteScore(score);
    }

    public void ShowCoundown(string cntr)
    {
        if (countDownTxt == null) return;
        if (!countDownTxt.activeSelf) countDownTxt.SetActive(true);
        var text = countDownTxt.GetComponent<UiText>()!;
        if (!ReferenceEquals(text.text, cntr)) text.text = cntr;
    }

    public void HideCountdowm() => countDownTxt?.SetActive(false);

    // The ride calls the HUD through its interface, whose names are spelled right; the screen keeps its own.
    void IRunHud.ShowCountdown(string text) => ShowCoundown(text);
    void IRunHud.HideCountdown() => HideCountdowm();
    void IRunHud.HideTopSpeedFeedback(float time) => HidTopSpeedFeedback(time);

    public void ShowWrongLaneFeedback(float value)
    {
        if (wrongLaneBG == null) return;
        Slide(wrongLaneBG, ref wrongLaneSlide, ref wrongLaneTarget, wrongLaneBGD!.transform.position.x, 0.5f);
        if (value != shownWrongLane) WriteTimer(wrongLaneText!, shownWrongLane = value);
    }

    public void HideWrongLaneFeedback(float time)
    {
        if (wrongLaneBG == null) return;
        Slide(wrongLaneBG, ref wrongLaneSlide, ref wrongLaneTarget, HiddenX(wrongLaneBG), time);
    }

    public void ShowTopSpeedFeedback(float value)
    {
        if (TopSpeedTimeBG == null) return;
        Slide(TopSpeedTimeBG, ref topSpeedSlide, ref topSpeedTarget, TopSpeedTimeBGD!.transform.position.x, 0.5f);
        if (value != shownTopSpeed) WriteTimer(topSpeedText!, shownTopSpeed = value);
    }

    public void HidTopSpeedFeedback(float time)
    {
        if (TopSpeedTimeBG == null) return;
        Slide(TopSpeedTimeBG, ref topSpeedSlide, ref topSpeedTarget, HiddenX(TopSpeedTimeBG), time);
    }

    /// <summary>The next close-call notice rises and fades; the bike's position is not used.</summary>
    public void ShowPopUp(Vec3 position)
    {
        if (overtakePopUps.Count < PopUpsInTurn) return;
        var g = overtakePopUps[current];
        // A notice shown again before its turn came round to be reset starts from its place, opaque.
        ResetPopUp(g);
        g.SetActive(true);
        Tweens.MoveAxis(g.transform, 1, g.transform.position.y + PopUpRise, 0.75f).OnComplete(popUpDone[current]);
        Tweens.Fade(g.GetComponent<UiText>()!, 0f, 0.75f).SetUnscaled();
        current = current >= PopUpsInTurn - 1 ? 0 : current + 1;
    }

    /// <summary>A notice has risen: it goes, and the one whose turn is next is put back in place, opaque.</summary>
    public void HidePopUp(SceneObject g)
    {
        g.SetActive(false);
        if (current < overtakePopUps.Count) ResetPopUp(overtakePopUps[current]);
    }

    /// <summary>The broken-glass overlay; with <paramref name="gameover"/> the run ends one second later.</summary>
    public void ShowImpact(bool gameover)
    {
        if (impact == null) return;
        impact.SetActive(true);
        if (gameover) Invoke(ImpactCall, 1f);
    }

    public void HideImpact() => impact?.SetActive(false);

    /// <summary>The end of the run: the overlay and the HUD go, the game over screen opens, the bike is dead.</summary>
    public void Impact()
    {
        impact?.SetActive(false);
        hudScreen?.SetActive(false);
        ReleaseHeldKeys();
        GameManager.Instance.GetGameOverScreen();
        if (carController != null) carController.currentState = CarController.playerstates.PlayerDead;
        CarController.collided = false;
    }

    /// <summary>
    /// Pauses the run: engine sound off, bike held, HUD hidden, time stopped; the pause screen opens once the
    /// interstitial has closed, or at once when none is shown. Refused once the run is ending (the bike crashed out
    /// of its revive, or the game over screen is a second away): there is no run left to resume.
    /// </summary>
    public void PauseGame()
    {
        if (RunEnding) return;
        sources.At(SoundChannel.Engine)?.Stop();
        if (carController != null) carController.currentState = CarController.playerstates.PlayerIdle;
        hudScreen?.SetActive(false);
        ReleaseHeldKeys();
        Time.timeScale = 0f;
        var continuation = afterPauseAdvert ??= OpenPauseScreen;
        var ads = AdsManager.Existing;
        if (ads != null && !ads.IsDestroyed) ads.ShowInterstitial(continuation);
        else continuation();
    }

    /// <summary>True from a declined revive until the game over screen has taken over.</summary>
    public bool RunEnding =>
        IsInvoking(ImpactCall)
        || carController is { currentState: CarController.playerstates.PlayerCrashed or CarController.playerstates.PlayerDead };

    void OpenPauseScreen()
    {
        PauseListener();
        GameManager.Instance.GetPauseScreen();
    }

    // Player-state reactions.

    public void GameStart() => updateHud = true;

    public void GameOver()
    {
        updateHud = false;
        ForgetHolds();
    }

    // The texts.

    void WriteSpeed(int speed)
    {
        shownSpeed = speed;
        speedText!.Begin().Append(speed).Append(SpeedUnit).Commit();
    }

    void WriteDistance(float metres)
    {
        shownDistance = metres;
        shownClock = ClockSeconds();
        var text = distanceText!.Begin().AppendFixed(metres / 1000f, 1);
        if (shownClock >= 0) AppendClock(text, shownClock);
        else text.Append(DistanceUnit);
        text.Commit();
    }

    void WriteScore(int score)
    {
        shownScore = score;
        scoreText!.Begin().Append(ScorePrefix).Append(score).Commit();
    }

    static void WriteTimer(InPlaceText text, float seconds) =>
        text.Begin().AppendFixed(seconds, 2).Append(TimerUnit).Commit();

    // The sliding panels: a step that asks for where a panel is already going starts nothing, so the ride can ask
    // every physics step.
    void Slide(SceneObject panel, ref Tween slide, ref float target, float x, float seconds)
    {
        if (slide.IsRunning ? MathF.Abs(target - x) < 0.01f : MathF.Abs(panel.transform.position.x - x) < 0.01f) return;
        target = x;
        slide = Tweens.MoveAxis(panel.transform, 0, x, seconds);
    }

    // Just beyond the left edge of the view, whatever the window's shape.
    float HiddenX(SceneObject panel) => -CanvasSize.x * 0.5f - Rect(panel).size.x;

    Vec2 CanvasSize => GuiBaseClass?.canvas?.size ?? new Vec2(1280, 800);

    void ResetPopUp(SceneObject g)
    {
        Rect(g).anchoredPosition = PopUpStart;
        var text = g.GetComponent<UiText>()!;
        text.Alpha = 1f;
    }

    static RectTransform Rect(SceneObject? o) =>
        o?.GetComponent<RectTransform>() ?? throw new InvalidOperationException("the HUD has not been built");

    public void GasListener(bool b) => onGasListener.Raise(b);
    public void BrakeListener(bool b) => onBrakeListener.Raise(b);
    public void PauseListener() => onPauseListener.Raise();
}
