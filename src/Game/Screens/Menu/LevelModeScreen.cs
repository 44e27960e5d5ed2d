using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// The last menu before a run: one way and two way start it (the driving mode set, the chosen bike told to start
/// over through <see cref="onGameStartListener"/>, the HUD opened). Both endless modes are free: the two-way card
/// never asks for its unlock, though <see cref="UnlockMode"/> can sell it. The time trial is sold: until it is bought
/// its card offers the unlock (or, when the balance is short, free coins); then it starts a time trial. The elements
/// are built in LevelModeScreen.Build.
/// </summary>
public sealed partial class LevelModeScreen : Component, IModeUnlocks
{
    public SkinManager skin = null!;
    public Preferences preferences = null!;
    public GUIBaseClass GuiBaseClass = null!;
    public SceneObject? levelModeScreen;
    public SceneObject? lmOneWayMode;
    public SceneObject? lmOneWayModeSprite;
    public SceneObject? lmTwoWayMode;
    public SceneObject? lmTwoWayModeSprite;
    public SceneObject? lmTimeMode;
    public SceneObject? lmTimeModeSprite;
    /// <summary>The time trial's lock (its veil, with the price and "Unlock now!"), while the mode is not bought.</summary>
    public SceneObject? timeTrialLock, lmTimeUnlockButton;
    public SceneObject? lmBackButton;
    public SceneObject? freeCoinsButton;
    public SceneObject? lmCounterText;
    public SceneObject? counterBase;

    /// <summary>
    /// Opens the HUD as a run starts; the game manager connects it to its HUD opening. Until it does, a run starts
    /// without a HUD (and says so once).
    /// </summary>
    public Action? openHud;

    const int OneWay = (int)DefaultValues.levelmode.oneway, TwoWay = (int)DefaultValues.levelmode.twoway,
        TimeTrial = (int)DefaultValues.levelmode.timetrial;
    const int ConfirmModeUnlock = (int)ConfirmationScreen.Type.modeUnlock, ConfirmIap = (int)ConfirmationScreen.Type.IAP;

    Action<SceneObject>? clickHandler;
    Action<bool>? videoResult;
    bool warnedNoHud;

    // The store is the sibling the game manager hands over at the first opening; a purchase the confirmation box
    // carries out before then still finds it.
    protected override void Awake() => preferences = GetComponent<Preferences>()!;

    /// <summary>Builds the screen on the first call, shows it in front of the others and returns its root.</summary>
    public SceneObject GetLevelModeScreen(GUIBaseClass bc, Preferences p, SkinManager s)
    {
        if (levelModeScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            preferences = p ?? throw new ArgumentNullException(nameof(p));
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            createLevelModeScreen();
            // The card of the mode last ridden, on this save (one way before the first run).
            GUIBaseClass.AddFocusScope(levelModeScreen!, () => preferences.GetLastMode() switch
            {
                TwoWay => lmTwoWayMode,
                TimeTrial => lmTimeMode,
                _ => lmOneWayMode,
            });
        }
        var root = levelModeScreen!;
        root.SetActive(true);
        UpdateCounter();
        root.transform.SetAsLastSibling();
        return root;
    }

    public void UpdateCounter()
    {
        if (lmCounterText != null) MenuParts.SetText(lmCounterText, Balance());
    }

    string Balance() => preferences.GetCoinBalance().ToString(CultureInfo.InvariantCulture);

    public void GameStartListener() => onGameStartListener.Raise();

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null) return;
        if (go == lmBackButton) onLMBackButtonClick();
        if (go == counterBase) OnCoinsPlusClick();
        if (go == lmOneWayMode) onOneWayClick();
        if (go == lmTwoWayMode) onTwoWayClick();
        if (go == lmTimeMode || go == lmTimeUnlockButton) onTimeTrialClick();
        if (go == freeCoinsButton) onFreeCoinsButtonClicked();
    }

    /// <summary>"Back": the game manager goes back to the level selection, which takes the laid-out road down.</summary>
    public void onLMBackButtonClick() => GameManager.Instance.BackButtonListener();

    public void onOneWayClick() => StartRun(OneWay);
    public void onTwoWayClick() => StartRun(TwoWay);

    /// <summary>The time trial starts once bought; until then its card asks to be bought, or offers coins for a video.</summary>
    public void onTimeTrialClick()
    {
        if (preferences.GetModeUnlockState(TimeTrial))
        {
            StartRun(TimeTrial);
            return;
        }
        bool affordable = preferences.Wallet.CanAfford(DefaultValues.Instance.modeUnlockCost);
        GameManager.Instance.GetConfiramtionScreen(affordable ? ConfirmModeUnlock : ConfirmIap, lmTimeMode, 0);
    }

    void StartRun(int mode)
    {
        DefaultValues.Instance.SetDrivingMode(mode);
        preferences.SetLastRide(ObjectPool.Existing?.currentLevel ?? 0, mode);
        GameStartListener();
        OpenHud();
        levelModeScreen?.SetActive(false);
    }

    void OpenHud()
    {
        if (openHud != null)
        {
            openHud();
            return;
        }
        if (warnedNoHud) return;
        warnedNoHud = true;
        Log.Warning("no HUD is connected to the level mode screen; the run starts without one");
    }

    /// <summary>The "+" of the coin counter: the free-coins offer, as "+1000".</summary>
    public void OnCoinsPlusClick() => onFreeCoinsButtonClicked();

    /// <summary>"+1000": a rewarded video worth 1000 coins.</summary>
    public void onFreeCoinsButtonClicked() => MenuParts.OfferFreeCoins(preferences, videoResult ??= CreditVideoReward);

    /// <summary>
    /// Buys mode <paramref name="i"/> when the balance covers the mode price; otherwise plays a rewarded video worth
    /// 1000 coins.
    /// </summary>
    public void UnlockMode(int i)
    {
        var wallet = preferences.Wallet;
        if (!wallet.TrySpend(DefaultValues.Instance.modeUnlockCost, $"mode {i}", () => preferences.SetModeUnlockState(i, true)))
        {
            MenuParts.OfferFreeCoins(preferences, videoResult ??= CreditVideoReward);
            return;
        }
        UpdateCounter();
        if (i == TwoWay && lmTwoWayModeSprite != null) GUIBaseClass.SetSprite(lmTwoWayModeSprite, skin.twoWayActive);
        if (i == TimeTrial)
        {
            if (lmTimeModeSprite != null) GUIBaseClass.SetSprite(lmTimeModeSprite, skin.timeModeActive);
            timeTrialLock?.SetActive(false);
        }
    }

    void CreditVideoReward(bool rewarded) => MenuParts.VideoWatched(rewarded, preferences, UpdateCounter);
}
