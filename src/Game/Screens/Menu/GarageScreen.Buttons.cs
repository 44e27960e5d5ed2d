using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Menu;

// The garage's buttons and the purchase the confirmation box calls.
public sealed partial class GarageScreen
{
    /// <summary>Confirmation box types the garage opens.</summary>
    const int ConfirmIap = (int)ConfirmationScreen.Type.IAP, ConfirmCarUnlock = (int)ConfirmationScreen.Type.carUnlock,
        ConfirmCarUpgrade = (int)ConfirmationScreen.Type.carUpgrade;

    Action<SceneObject>? clickHandler;
    Action<bool>? videoResult;

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null) return;
        if (go == gsBackButton) onGSBackButtonClick();
        if (go == gsUnlockButton) onGSUnlockButtonClick();
        if (go == gsSelectButton) onGSSelectButtonClick();
        if (go == gsUpgradeButton) onGSUpgradeButtonClick();
        if (go == gsForwardSelectionButton) onGSForwardButtonClick();
        if (go == gsBackwardSelectionButton) onGSBackwardButtonClick();
        if (go == counterBase) OnCoinsPlusClick();
        if (go == freeCoinsButton) onFreeCoinsButtonClicked();
    }

    /// <summary>"Back": the bike on show is left ready to ride, and the game manager goes back to the home screen.</summary>
    public void onGSBackButtonClick()
    {
        touchSpeed = 1f;
        ResetVehicleValues();
        GameManager.Instance.BackButtonListener();
    }

    /// <summary>"Unlock Now": asks to buy the bike on show, or, short of coins, to watch a video for coins.</summary>
    public void onGSUnlockButtonClick()
    {
        int price = Price(currCarIndex);
        if (!preferences.Wallet.CanAfford(price)) GameManager.Instance.GetConfiramtionScreen(ConfirmIap, gsUnlockButton, 0);
        else GameManager.Instance.GetConfiramtionScreen(ConfirmCarUnlock, gsUnlockButton, price);
    }

    /// <summary>"Upgrade": asks to buy the next level of the bike on show, or, short of coins, offers free coins.</summary>
    public void onGSUpgradeButtonClick()
    {
        if (!IsUnlocked(currCarIndex) || currUpgrade >= TopUpgrade) return;
        int price = NextUpgradeCost();
        if (!preferences.Wallet.CanAfford(price)) GameManager.Instance.GetConfiramtionScreen(ConfirmIap, gsUpgradeButton, 0);
        else GameManager.Instance.GetConfiramtionScreen(ConfirmCarUpgrade, gsUpgradeButton, price);
    }

    /// <summary>
    /// Buys the next upgrade level of the bike on show, the coins and the level stored together; short of coins (the
    /// "YES" of the free-coins offer) it offers free coins instead, as "Unlock Now" does.
    /// </summary>
    public void UpgradeCar()
    {
        int bike = currCarIndex, level = currUpgrade + 1;
        if (!IsUnlocked(bike) || level > TopUpgrade) return;
        if (!preferences.Wallet.TrySpend(NextUpgradeCost(), $"bike {bike} upgrade to level {level}",
                () => preferences.SetCarUpgradeType(bike, level)))
        {
            MenuParts.OfferFreeCoins(preferences, videoResult ??= CreditVideoReward);
            return;
        }
        currUpgrade = level;
        UpdateCounter();
        ShowUpgrade();
        ShowStats();
        GameManager.Instance.audioSources.At(SoundChannel.Unlock)?.Play();
    }

    /// <summary>"Select": the bike on show becomes the one to ride, with the stored control type, and the level selection opens.</summary>
    public void onGSSelectButtonClick()
    {
        ResetVehicleValues();
        if (playerVehicle != null) SetHands(BodyAndHandle(playerVehicle).handle, true);
        if (carController != null)
            carController.currentControl = preferences.GetControlType() != 0
                ? CarController.controlType.Arrow
                : CarController.controlType.Accel;
        garageScreen?.SetActive(false);
        GameManager.Instance.GetLevelSelectionScreen();
    }

    /// <summary>Next bike, after the last one the first.</summary>
    public void onGSForwardButtonClick()
    {
        touchSpeed = 1f;
        Step(+1);
    }

    /// <summary>Previous bike, before the first one the last; the orbit keeps its speed.</summary>
    public void onGSBackwardButtonClick() => Step(-1);

    SceneObject? MainAction() => gsSelectButton is { activeSelf: true } ? gsSelectButton : gsUnlockButton;

    // Left and Right step through the bikes, as the two arrows do, unless the focus is up in the header's row.
    bool StepByKeys(FocusMove move)
    {
        if (move is not (FocusMove.Left or FocusMove.Right)) return false;
        var focus = GuiBaseClass.eventSystem?.focusedObject;
        if (focus != null && (focus == freeCoinsButton || focus == counterBase)) return false;
        var arrow = move == FocusMove.Right ? gsForwardSelectionButton : gsBackwardSelectionButton;
        arrow?.GetComponent<UiButton>()?.onClick.Invoke();
        return true;
    }

    void Step(int by)
    {
        ResetVehicleValues();
        int count = ObjectPool.Instance.playerVehicles.Length;
        currCarIndex = ((currCarIndex + by) % count + count) % count;
        playerVehicle?.SetActive(false);
        GetVehicleFromObjectPool(currCarIndex);
    }

    /// <summary>The "+" of the coin counter: the free-coins offer, as "+1000".</summary>
    public void OnCoinsPlusClick() => onFreeCoinsButtonClicked();

    /// <summary>"+1000": a rewarded video worth 1000 coins.</summary>
    public void onFreeCoinsButtonClicked() =>
        MenuParts.OfferFreeCoins(preferences, videoResult ??= CreditVideoReward);

    /// <summary>
    /// Buys the bike on show when the balance covers its price; otherwise plays a rewarded video worth 1000 coins and
    /// leaves the bike locked, to be bought with a further "Unlock Now".
    /// </summary>
    public void UnlockCar()
    {
        int bike = currCarIndex;
        if (!preferences.Wallet.TrySpend(Price(bike), $"bike {bike}", () => preferences.SetCarUnlockState(bike, true)))
        {
            MenuParts.OfferFreeCoins(preferences, videoResult ??= CreditVideoReward);
            return;
        }
        UpdateCounter();
        gsLockedText?.SetActive(false);
        gsUnlockButton?.SetActive(false);
        gsUnlockCost?.SetActive(false);
        gsSelectButton?.SetActive(true);
        ShowUpgrade();
        CelebrateUnlock();
        CarUnlockListener();
    }

    // The balance is read when the reward arrives, so nothing credited or spent in between is lost.
    void CreditVideoReward(bool rewarded) => MenuParts.VideoWatched(rewarded, preferences, UpdateCounter);

    public void CarUnlockListener() => onCarUnlockListener.Raise();
}
