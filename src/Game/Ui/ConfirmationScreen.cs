using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Ui;

/// <summary>
/// The modal yes/no box: unlock a level, a mode or a bike for coins, get coins for a video when the balance is short,
/// revive the run by watching a video, or quit. It is opened only through the game manager, which records it as an
/// overlay over the current screen. It is built once and refilled on every opening; "YES" calls back into the screen
/// that asked (known by the name of the asking element), and the revive answer goes out on <see cref="onSaveMeListener"/>.
/// <para>Closing the revive offer by its close button or the back key counts as declining it: the run stands still
/// with time stopped until it gets an answer, so a close that answered nothing would leave it stuck.</para>
/// </summary>
public sealed partial class ConfirmationScreen
{
    public enum Type { levelUnlock = 0, modeUnlock = 1, IAP = 2, Exit = 3, carUnlock = 4, saveme = 5, carUpgrade = 6 }

    public SkinManager? skin;
    public GUIBaseClass? guiBase;
    public SceneObject? titleBar, window, questionBase, yesButton, noButton, titleText, questionText, yesText, noText,
        costText, coinsImage, ConfirmScreen, closeButton;

    /// <summary>The element that asked for the box; kept from the last opening that passed one.</summary>
    public SceneObject? whichGO;

    public static float width, height;

    public string question = "";
    string? indentedFrom;
    string indentedQuestion = "\t";
    public string cost = "";
    public Type currType;

    /// <summary>This game's store page, opened by "Rate Us!" on the quit question.</summary>
    public string storePageAddress = "";

    // True from the opening of a revive offer until its answer has gone out, so that it is answered exactly once.
    bool reviveAwaitingAnswer;

    Action<SceneObject>? clickHandler;
    Action<bool>? reviveResult;

    /// <summary>
    /// Opens the box as type <paramref name="index"/> (see <see cref="Type"/>) for the element <paramref name="go"/>,
    /// building it the first time; returns its root. An index outside 0–6 changes the type and texts of no opening.
    /// </summary>
    public SceneObject GetConfirmScreen(GUIBaseClass bc, SkinManager s, int index, SceneObject? go, int? carCost = null)
    {
        if (go != null) whichGO = go;
        switch (index)
        {
            case (int)Type.levelUnlock:
                Set(Type.levelUnlock, "Unlock this level for ");
                cost = DefaultValues.Instance.levelUnlockCost.ToString(CultureInfo.InvariantCulture);
                break;
            case (int)Type.modeUnlock:
                Set(Type.modeUnlock, "Unlock this mode for ");
                cost = DefaultValues.Instance.modeUnlockCost.ToString(CultureInfo.InvariantCulture);
                break;
            case (int)Type.IAP:
                Set(Type.IAP, "Watch a video for 1000 coins?");
                break;
            case (int)Type.Exit:
                Set(Type.Exit, "\t\tAre you sure you want to quit?");
                break;
            case (int)Type.carUnlock:
                Set(Type.carUnlock, "Unlock this bike for ");
                cost = carCost is { } c ? c.ToString(CultureInfo.InvariantCulture) : "";
                break;
            case (int)Type.carUpgrade:
                Set(Type.carUpgrade, "Upgrade this bike for ");
                cost = carCost is { } u ? u.ToString(CultureInfo.InvariantCulture) : "";
                break;
            case (int)Type.saveme:
                Set(Type.saveme, "Revive game by watching video!");
                break;
        }
        reviveAwaitingAnswer = currType == Type.saveme;

        if (ConfirmScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            guiBase = bc ?? throw new ArgumentNullException(nameof(bc));
            width = s.width;
            height = s.height;
            CreateConfirmScreen();
            GUIBaseClass.AddFocusScope(ConfirmScreen!, SafeChoice);
        }
        UpdateContent();
        ConfirmScreen!.SetActive(true);
        ConfirmScreen.transform.SetAsLastSibling();
        return ConfirmScreen;
    }

    // The choice that changes nothing: No, or the close button on the quit question (whose other choices rate or
    // quit); the revive offer opens on YES, since its No ends the run.
    SceneObject? SafeChoice() => currType switch
    {
        Type.saveme => yesButton,
        Type.Exit => closeButton,
        _ => noButton,
    };

    void Set(Type type, string text)
    {
        currType = type;
        question = text;
    }

    /// <summary>Fills the texts and shows or hides the price for the current type.</summary>
    public void UpdateContent()
    {
        // Indented anew only when the question changed, so the revive offer shown again mid-ride allocates nothing.
        if (!ReferenceEquals(indentedFrom, question)) (indentedFrom, indentedQuestion) = (question, "\t" + question);
        Text(questionText).text = indentedQuestion;
        Text(costText).text = cost;
        Text(titleText).text = currType switch
        {
            Type.IAP => "Not Enough Coins?",
            Type.Exit => "Quit?",
            Type.saveme => "Revive Game?",
            Type.carUpgrade => "Upgrade?",
            _ => "Unlock?",
        };
        Text(noText).text = currType == Type.Exit ? "Rate Us!" : "No";
        bool priced = currType is Type.levelUnlock or Type.modeUnlock or Type.carUnlock or Type.carUpgrade;
        costText!.SetActive(priced);
        coinsImage!.SetActive(priced);
        LayOutQuestionLine(priced);
    }

    // The price and its coin stand at fixed places right of the middle, which suits a narrow typeface; with a wider
    // one a priced question runs into its own price. Then the question, the price and the coin are set as one line
    // centred in the band instead, measured with the canvas's fonts, so the line still reads question, number, coin.
    const float PriceLeft = CostX - CostWidth / 2f, PriceGap = 12f, CoinSize = 50f;
    const float CostX = 180f, CostWidth = 200f, CoinX = 260f;

    void LayOutQuestionLine(bool priced)
    {
        var question = questionText!.GetComponent<RectTransform>()!;
        var price = costText!.GetComponent<RectTransform>()!;
        var coin = coinsImage!.GetComponent<RectTransform>()!;
        float questionWidth = Text(questionText).preferredWidth;
        if (!priced || questionWidth / 2f + PriceGap <= PriceLeft)
        {
            question.anchoredPosition = Vec2.zero;
            price.anchoredPosition = new Vec2(CostX, 0f);
            coin.anchoredPosition = new Vec2(CoinX, 0f);
            return;
        }
        float priceWidth = Text(costText).preferredWidth;
        float left = -(questionWidth + PriceGap + priceWidth + PriceGap + CoinSize) / 2f;
        float priceLeft = left + questionWidth + PriceGap;
        question.anchoredPosition = new Vec2(left + questionWidth / 2f, 0f);
        price.anchoredPosition = new Vec2(priceLeft + CostWidth / 2f, 0f);
        coin.anchoredPosition = new Vec2(priceLeft + priceWidth + PriceGap + CoinSize / 2f, 0f);
    }

    static UiText Text(SceneObject? o) =>
        o?.GetComponent<UiText>() ?? throw new InvalidOperationException("the confirmation box has not been built");

    protected override void OnEnable()
    {
        GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    }

    protected override void OnDisable()
    {
        GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);
    }

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null) return;
        if (go == noButton) OnCSNoButtonClicked();
        if (go == yesButton) OnCSYesButtonClicked();
        if (go == closeButton) GameManager.Instance.BackButtonListener();
    }

    public void OnCSNoButtonClicked()
    {
        switch (currType)
        {
            case Type.saveme:
                SaveMeListener(false);
                GameManager.Instance.BackButtonListener();
                break;
            case Type.Exit:
                App.OpenURL(storePageAddress);
                break;
            default:
                GameManager.Instance.BackButtonListener();
                break;
        }
    }

    public void OnCSYesButtonClicked()
    {
        if (currType == Type.saveme)
        {
            AdsManager.Instance.ShowRewardedAd(reviveResult ??= OnReviveVideoResult);
            return;
        }

        switch (whichGO?.name)
        {
            case "lsDesertLevelButton" or "DesertUnlockButton":
                GameManager.Instance.BackButtonListener();
                Sibling<ILevelUnlocks>("level selection screen").UnlockLevel(1);
                break;
            case "lsCityLevelButton" or "CityUnlockButton":
                GameManager.Instance.BackButtonListener();
                Sibling<ILevelUnlocks>("level selection screen").UnlockLevel(2);
                break;
            case "twoWayModeBase" or "TwoWayUnlockButton":
                GameManager.Instance.BackButtonListener();
                Sibling<IModeUnlocks>("level mode screen").UnlockMode(1);
                break;
            case "timeModeBase" or "TimeTrialUnlockButton":
                GameManager.Instance.BackButtonListener();
                Sibling<IModeUnlocks>("level mode screen").UnlockMode(2);
                break;
            case "UnlockButton":
                GameManager.Instance.BackButtonListener();
                Sibling<ICarUnlocks>("garage screen").UnlockCar();
                break;
            case "UpgradeButton":
                GameManager.Instance.BackButtonListener();
                Sibling<ICarUnlocks>("garage screen").UpgradeCar();
                break;
            default:
                if (currType == Type.Exit) App.Quit();
                break;
        }
    }

    // The ad service answers true when the reward is granted and false at once when no video is ready; a video
    // closed early answers nothing and the offer stays open. An answer arriving after the offer was already answered
    // (declined by its close button meanwhile) must not reach the bike a second time.
    void OnReviveVideoResult(bool result)
    {
        if (!reviveAwaitingAnswer) return;
        reviveAwaitingAnswer = false;
        GameManager.Instance.BackButtonListener();
        SaveMeListener(result);
    }

    /// <summary>Raises the revive answer: true revives the run, false ends it.</summary>
    public void SaveMeListener(bool saveme)
    {
        reviveAwaitingAnswer = false;
        onSaveMeListener.Raise(saveme);
    }

    /// <summary>
    /// Called by the game manager as the box is closed without an answer (its close button or the back key): an
    /// open revive offer is declined, so that the run goes on to its end instead of standing still.
    /// </summary>
    public void OnClosing()
    {
        if (reviveAwaitingAnswer) SaveMeListener(false);
    }

    T Sibling<T>(string what) where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"the confirmation box's object '{name}' carries no {what} to carry out the purchase");
}
