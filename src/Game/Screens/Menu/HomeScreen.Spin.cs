using System.Globalization;
using Lanesplit.Game.Content.Skin;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Progression;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The daily spin: a button in the footer that is ready once a day or says when it will be, and the wheel it opens
// over the home screen. The prize is drawn as "Spin" is pressed, the wheel turns to it, and it is paid as the wheel
// stops; leaving the wheel while it turns stops it on its prize at once and pays it then.
public sealed partial class HomeScreen
{
    /// <summary>How long the wheel turns, in seconds of real time.</summary>
    public const float SpinSeconds = 4f;
    /// <summary>Whole turns the wheel makes before it settles on its prize.</summary>
    public const int SpinTurns = 5;
    public const string SpinReadyLabel = "Daily Spin";

    public SceneObject? hsSpinButton, hsSpinText, hsSpinPanel, hsWheel, hsWheelSpinButton, hsWheelSpinText, hsWheelClose, hsWheelResult;

    DailySpin? dailySpin;
    float wheelFrom, wheelTo, wheelTime;
    int spinPrize = -1;
    DateTime spunAt;
    long shownSecond = -1;

    /// <summary>The rules of the daily spin, on the game's wall clock (read at each look, so a test may change it).</summary>
    public DailySpin Spin => dailySpin ??= new DailySpin(preferences!, () => App.LocalNow, Log);

    /// <summary>Whether the wheel is turning towards a prize that has not been paid yet.</summary>
    public bool WheelTurning => spinPrize >= 0;

    void CreateSpinButton(SceneObject footer)
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        hsSpinButton = bc.CreateButton("SpinButton", footer, alignment.MiddleCenter, new Vec2(320, 80), Vec3.zero, s.white);
        SetSprite(hsSpinButton, s.grad3);
        SetSprite(bc.CreateSprite("SpinIcon", hsSpinButton, alignment.MiddleLeft, new Vec2(56, 56), new Vec3(40, 0, 0)), s.spinWheel);
        hsSpinText = ShrinkToFit(bc.CreateText(SpinReadyLabel, hsSpinButton, s.Font1, alignment.MiddleLeft, new Vec2(236, 70),
            new Vec3(192, 0, 0), textalign.Middle, 30, s.white), 16);
        OneLine(hsSpinText);
    }

    void CreateSpinPanel()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f1 = s.Font1;
        // A box of its own in front of the home screen: its veil takes every press that misses the wheel's buttons,
        // and its focus scope keeps the keys and the pad off the buttons under it.
        hsSpinPanel = bc.CreatePanel("SpinWheelPanel", s.darkSemi);
        MenuParts.Settle(hsSpinPanel);
        AddFocusScope(hsSpinPanel, () => hsWheelSpinButton);
        bc.CreateText("Daily Spin", hsSpinPanel, f1, alignment.TopCenter, new Vec2(600, 70), new Vec3(0, -60, 0), textalign.Middle, 48, s.yellow);

        hsWheel = bc.CreateImage("Wheel", hsSpinPanel, s.spinWheel, alignment.MiddleCenter, new Vec2(460, 460), new Vec3(0, 10, 0));
        hsWheel.GetComponent<UiImage>()!.raycastTarget = false;
        var prizes = DefaultValues.Instance.spinRewards;
        // The face is painted with its segments; the prizes and their chances must match them one for one.
        if (prizes.Length != SkinArt.WheelSegments || DefaultValues.Instance.spinOdds.Length != prizes.Length)
            throw new InvalidOperationException($"the daily wheel has {SkinArt.WheelSegments} segments, but the tuning gives " +
                $"{prizes.Length} prizes and {DefaultValues.Instance.spinOdds.Length} chances");
        for (int k = 0; k < prizes.Length; k++)
        {
            // Prize k reads outwards along its segment, k eighths of a turn clockwise from the top.
            float angle = -360f / prizes.Length * k;
            var label = bc.CreateText(prizes[k].ToString(CultureInfo.InvariantCulture), hsWheel, f1, alignment.MiddleCenter,
                new Vec2(120, 44), Vec3.zero, textalign.Middle, 32, s.white);
            var rotation = Quat.Euler(0, 0, angle);
            label.transform.localPosition = rotation * new Vec3(0, 150, 0);
            // Turned a quarter further than its place, so every prize reads from the hub outwards.
            label.transform.localEulerAngles = new Vec3(0, 0, angle + 90f);
            label.GetComponent<UiText>()!.raycastTarget = false;
        }
        var pointer = bc.CreateImage("WheelPointer", hsSpinPanel, s.spinPointer, alignment.MiddleCenter, new Vec2(64, 64), new Vec3(0, 250, 0));
        pointer.GetComponent<UiImage>()!.raycastTarget = false;

        hsWheelResult = bc.CreateText("", hsSpinPanel, f1, alignment.BottomCenter, new Vec2(700, 60), new Vec3(0, 150, 0), textalign.Middle, 40, s.yellow);
        hsWheelSpinButton = bc.CreateButton("WheelSpinButton", hsSpinPanel, alignment.BottomCenter, new Vec2(260, 90), new Vec3(0, 70, 0), s.white);
        SetSprite(hsWheelSpinButton, s.grad3);
        hsWheelSpinText = ShrinkToFit(bc.CreateText("Spin", hsWheelSpinButton, f1, alignment.MiddleCenter, new Vec2(240, 80), Vec3.zero,
            textalign.Middle, 45, s.white), 16);
        OneLine(hsWheelSpinText);
        hsWheelClose = bc.CreateButton("WheelCloseButton", hsSpinPanel, alignment.BottomRight, new Vec2(220, 90), new Vec3(-140, 70, 0), s.white);
        SetSprite(hsWheelClose, s.grad1);
        bc.CreateText("Close", hsWheelClose, f1, alignment.MiddleCenter, new Vec2(200, 80), Vec3.zero, textalign.Middle, 40, s.white);
        hsSpinPanel.SetActive(false);
    }

    /// <summary>Opens the wheel over the home screen.</summary>
    public void OnSpinButtonClick()
    {
        if (hsSpinPanel == null) return;
        Spin.Reload();
        MenuParts.SetText(hsWheelResult, "");
        hsSpinPanel.SetActive(true);
        hsSpinPanel.transform.SetAsLastSibling();
        shownSecond = -1;
        ShowSpinState();
    }

    /// <summary>"Spin": draws the prize, if today is still unspun, and sets the wheel turning to it.</summary>
    public void OnWheelSpinClick()
    {
        if (WheelTurning || hsWheel == null) return;
        var now = Spin.Now;
        if (!Spin.IsReady(now)) return;
        var d = DefaultValues.Instance;
        spinPrize = DailySpin.PrizeFor(d.spinOdds, Random.RangeMaxExclusive(0, 100));
        spunAt = now;
        wheelFrom = hsWheel.transform.localEulerAngles.z % 360f;
        wheelTo = SpinTurns * 360f + 360f / d.spinRewards.Length * spinPrize;
        wheelTime = 0f;
        MenuParts.SetText(hsWheelResult, "");
        hsWheelSpinButton!.GetComponent<UiButton>()!.Interactable = false;
    }

    /// <summary>
    /// Closes the wheel; returns false when it was not open. A wheel still turning stops on its prize and pays it.
    /// </summary>
    public bool CloseSpinWheel()
    {
        if (hsSpinPanel is not { activeSelf: true }) return false;
        if (WheelTurning) FinishSpin();
        hsSpinPanel.SetActive(false);
        shownSecond = -1;
        ShowSpinState();
        return true;
    }

    // Called every frame while the home screen shows: turns the wheel, and keeps the "next spin" times current.
    void RefreshSpin()
    {
        if (WheelTurning)
        {
            wheelTime += Time.unscaledDeltaTime;
            float t = MathF.Min(1f, wheelTime / SpinSeconds);
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            SetWheelAngle(wheelFrom + (wheelTo - wheelFrom) * eased);
            if (t >= 1f) FinishSpin();
        }
        ShowSpinState();
    }

    void SetWheelAngle(float degrees) => hsWheel!.transform.localEulerAngles = new Vec3(0, 0, degrees);

    void FinishSpin()
    {
        int prize = spinPrize;
        spinPrize = -1;
        SetWheelAngle(wheelTo % 360f);
        int coins = DefaultValues.Instance.spinRewards[prize];
        if (Spin.Pay(coins, spunAt))
        {
            UpdateCounter();
            MenuParts.SetText(hsWheelResult, string.Create(CultureInfo.InvariantCulture, $"+{coins} coins!"));
            GameManager.Instance.audioSources.At(SoundChannel.Unlock)?.Play();
        }
        shownSecond = -1;
    }

    // The footer button and the wheel's own button say "spin" while today is unspun, else how long until the next.
    void ShowSpinState()
    {
        if (hsSpinButton == null || preferences == null) return;
        var now = Spin.Now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second == shownSecond) return;
        shownSecond = second;
        bool ready = Spin.IsReady(now);
        string wait = ready ? "" : Countdown(Spin.ReadyAt(now) - now);
        MenuParts.SetText(hsSpinText, ready ? SpinReadyLabel : "Next spin " + wait);
        if (WheelTurning) return;
        hsWheelSpinButton!.GetComponent<UiButton>()!.Interactable = ready;
        MenuParts.SetText(hsWheelSpinText, ready ? "Spin" : "Next " + wait);
    }

    /// <summary>"05:12:33", or with the days in front when the wait is longer than a day ("3d 05:12:33").</summary>
    public static string Countdown(TimeSpan wait)
    {
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        var inv = CultureInfo.InvariantCulture;
        string clock = string.Create(inv, $"{wait.Hours:00}:{wait.Minutes:00}:{wait.Seconds:00}");
        return wait.Days > 0 ? string.Create(inv, $"{wait.Days}d {clock}") : clock;
    }
}
