using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// The hub of the menus: the title with the build version, the coin counter, free coins for a video, settings and
/// play. Behind it bike 1 of the pool turns slowly in the garage scenery far below the road, filmed by a camera of
/// the screen's own. It is built once and re-shown by every opening; "Play" hides it and the bike.
/// </summary>
public sealed partial class HomeScreen : Component
{
    public SkinManager? skin;
    public Preferences? preferences;
    public GUIBaseClass? GuiBaseClass;
    public SceneObject? homeScreen, hsCounterText, hsSettingButton, hsPlayButton, counterBase, homeScreenCamera,
        playerVehicle, titleSprite, freeCoinsButton, hand1, hand2;
    /// <summary>The garage scenery placed around the bike; it turns with the bike.</summary>
    public Transform? garage;

    /// <summary>Degrees the bike and the garage turn per frame (not per second).</summary>
    public float rotateSpeed = 0.1f;
    /// <summary>Turn direction, 1 or -1.</summary>
    public int dir = 1;

    /// <summary>Raised when "Play" is pressed.</summary>
    public static readonly Listeners<Action> playButtonClicked = new();

    /// <summary>The bike of the pool the home screen shows.</summary>
    public const int ShownBike = 1;

    Action<SceneObject>? clickHandler;
    Action<bool>? rewardHandler;

    /// <summary>Opens the screen, building its elements and its camera the first time; returns its root.</summary>
    public SceneObject GetHomeScreen(GUIBaseClass bc, Preferences p, SkinManager s)
    {
        if (homeScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            preferences = p ?? throw new ArgumentNullException(nameof(p));
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            createHomeScreen();
            GUIBaseClass.AddFocusScope(homeScreen!, () => hsPlayButton);
            CreateHomeScreenCamera();
        }
        UpdateCounter();
        GetVehicleFromObjectPool(ShownBike);
        homeScreen!.SetActive(true);
        homeScreen.transform.SetAsLastSibling();
        return homeScreen;
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    /// <summary>Turns the bike and the garage while the screen is shown; the game manager calls it every frame.</summary>
    public void Refresh()
    {
        if (playerVehicle == null || homeScreen == null || !homeScreen.activeInHierarchy) return;
        FrameBike();
        var turn = new Vec3(0f, rotateSpeed * dir, 0f);
        playerVehicle.transform.Rotate(turn);
        garage?.Rotate(turn);
    }

    /// <summary>Writes the coin balance into the counter.</summary>
    public void UpdateCounter()
    {
        if (hsCounterText == null || preferences == null) return;
        hsCounterText.GetComponent<UiText>()!.text = CoinText();
    }

    string CoinText() => preferences!.GetCoinBalance().ToString(CultureInfo.InvariantCulture);

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null) return;
        if (go == hsPlayButton) onHSPlayButtonClick();
        if (go == hsSettingButton) onHSSettingButtonClick();
        if (go == counterBase) OnCoinsPlusClick();
        if (go == freeCoinsButton) onFreeCoinsButtonClicked();
    }

    public void onHSPlayButtonClick()
    {
        playButtonClicked.Raise();
        playerVehicle?.SetActive(false);
        homeScreen?.SetActive(false);
        GameManager.Instance.GetGarageScreen();
    }

    public void onHSSettingButtonClick() => GameManager.Instance.GetSettingScreen();

    /// <summary>The "+" of the coin counter: the free-coins offer, as "+1000".</summary>
    public void OnCoinsPlusClick() => onFreeCoinsButtonClicked();

    public void onFreeCoinsButtonClicked() => MenuParts.OfferFreeCoins(preferences, rewardHandler ??= OnFreeCoinsVideoResult);

    void OnFreeCoinsVideoResult(bool rewarded) => MenuParts.VideoWatched(rewarded, preferences, UpdateCounter);
}
