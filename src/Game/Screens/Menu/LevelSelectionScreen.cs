using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// The three level cards between the garage and the level mode screen: country is always open, desert and city are
/// bought with coins through the confirmation box. Every opening takes down the road of the previous run; an open
/// card lays out its level's road and moves on to the level mode screen. The elements are built in
/// LevelSelectionScreen.Build.
/// </summary>
public sealed partial class LevelSelectionScreen : Component, ILevelUnlocks
{
    public SkinManager skin = null!;
    public Preferences preferences = null!;
    public GUIBaseClass GuiBaseClass = null!;
    public SceneObject? levelSelectionScreen;
    public SceneObject? lsBackButton;
    public SceneObject? lsCounterText;
    public SceneObject? lsCityLevel;
    public SceneObject? lsCountryLevel;
    public SceneObject? lsDesertLevel;
    public SceneObject? lsDLUnlockButton, lsCLUnlockButton;
    public SceneObject? lsCLUnlockCost, lsDLUnlockCost;
    public SceneObject? lsDLUnlockButtonText, lsCLUnlockButtonText;
    public SceneObject? costCLCoinImage, costDLCoinImage;
    public SceneObject? counterBase;
    public SceneObject? lockOverlayDL, lockOverlayCL;
    public SceneObject? freeCoinsButton;

    const int Country = (int)CityGenerator.Level.country;
    const int Desert = (int)CityGenerator.Level.desert;
    const int City = (int)CityGenerator.Level.city;

    const int ConfirmLevelUnlock = (int)ConfirmationScreen.Type.levelUnlock, ConfirmIap = (int)ConfirmationScreen.Type.IAP;

    Action<SceneObject>? clickHandler;
    Action<bool>? videoResult;

    // The store is the sibling the game manager hands over at the first opening; a purchase the confirmation box
    // carries out before then still finds it.
    protected override void Awake() => preferences = GetComponent<Preferences>()!;

    /// <summary>
    /// Builds the screen on the first call, takes down the previous road (<see cref="onLevelSelectionEnter"/>), shows
    /// the screen in front of the others and returns its root.
    /// </summary>
    public SceneObject GetLevelSelectionScreen(GUIBaseClass bc, Preferences p, SkinManager s)
    {
        if (levelSelectionScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            preferences = p ?? throw new ArgumentNullException(nameof(p));
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            createLevelSelectionScreen();
            GUIBaseClass.AddFocusScope(levelSelectionScreen!, LastRiddenLevel);
        }
        LevelSelectionEnter();
        var root = levelSelectionScreen!;
        root.SetActive(true);
        UpdateCounter();
        root.transform.SetAsLastSibling();
        return root;
    }

    public void LevelSelectionEnter() => onLevelSelectionEnter.Raise();

    // The card of the level last ridden, on this save (country before the first run).
    SceneObject? LastRiddenLevel() => preferences.GetLastLevel() switch
    {
        Desert => lsDesertLevel,
        City => lsCityLevel,
        _ => lsCountryLevel,
    };

    public void UpdateCounter()
    {
        if (lsCounterText != null) MenuParts.SetText(lsCounterText, Balance());
    }

    string Balance() => preferences.GetCoinBalance().ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null) return;
        if (go == lsBackButton) onLSBackButtonClick();
        if (go == lsCountryLevel) onCountrySelectClick();
        if (go == lsCLUnlockButton || go == lsCityLevel) onCitySelectClick();
        if (go == counterBase) OnCoinsPlusClick();
        if (go == lsDLUnlockButton || go == lsDesertLevel) onDesertSelectClick();
        if (go == freeCoinsButton) onFreeCoinsButtonClicked();
    }

    /// <summary>"Back": the game manager goes back to the garage.</summary>
    public void onLSBackButtonClick() => GameManager.Instance.BackButtonListener();

    public void onCountrySelectClick() => Choose(Country, lsCountryLevel);
    public void onDesertSelectClick() => Choose(Desert, lsDesertLevel);
    public void onCitySelectClick() => Choose(City, lsCityLevel);

    /// <summary>The "+" of the coin counter: the free-coins offer, as "+1000".</summary>
    public void OnCoinsPlusClick() => onFreeCoinsButtonClicked();

    /// <summary>"+1000": a rewarded video worth 1000 coins.</summary>
    public void onFreeCoinsButtonClicked() => MenuParts.OfferFreeCoins(preferences, videoResult ??= CreditVideoReward);

    // An open level lays out its road and moves on; a locked one asks to be bought, or offers coins for a video.
    void Choose(int level, SceneObject? card)
    {
        if (level == Country || preferences.GetLevelUnlockState(level))
        {
            GameManager.Instance.GetLevelModeScreen();
            levelSelectionScreen?.SetActive(false);
            ObjectPool.Instance.GetLevelBlockObjectPool(level);
            return;
        }
        bool affordable = preferences.Wallet.CanAfford(DefaultValues.Instance.levelUnlockCost);
        GameManager.Instance.GetConfiramtionScreen(affordable ? ConfirmLevelUnlock : ConfirmIap, card, 0);
    }

    /// <summary>
    /// Buys level <paramref name="i"/> (1 desert, 2 city) when the balance covers the price and takes its lock off
    /// the card; otherwise plays a rewarded video worth 1000 coins and leaves the level locked.
    /// </summary>
    public void UnlockLevel(int i)
    {
        if (!preferences.Wallet.TrySpend(DefaultValues.Instance.levelUnlockCost, $"level {i}", () => preferences.SetLevelUnlockState(i, true)))
        {
            MenuParts.OfferFreeCoins(preferences, videoResult ??= CreditVideoReward);
            return;
        }
        UpdateCounter();
        if (i == City) HideLock(lsCLUnlockCost, lsCLUnlockButtonText, lsCLUnlockButton, costCLCoinImage, lockOverlayCL);
        else if (i == Desert) HideLock(lsDLUnlockCost, lsDLUnlockButtonText, lsDLUnlockButton, costDLCoinImage, lockOverlayDL);
    }

    static void HideLock(params ReadOnlySpan<SceneObject?> widgets)
    {
        foreach (var w in widgets) w?.SetActive(false);
    }

    void CreditVideoReward(bool rewarded) => MenuParts.VideoWatched(rewarded, preferences, UpdateCounter);
}
