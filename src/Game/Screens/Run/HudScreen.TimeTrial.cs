using Lanesplit.Game.Ride.TimeTrial;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Run;

// The time trial on the HUD: the clock in the distance box where the unit stands in the endless modes, and a banner
// for each checkpoint and for the end of the run.
public sealed partial class HudScreen
{
    /// <summary>The time trial's banner, above the countdown: each checkpoint, and "TIME UP".</summary>
    public SceneObject? timeTrialBanner;

    /// <summary>How long a banner takes to fade; the game over screen comes this long after "TIME UP".</summary>
    public const float BannerSeconds = 1.5f;

    const string CheckpointPrefix = "CHECKPOINT  +", SecondsSuffix = " s", TimeUpText = "TIME UP", ClockGap = "  ";

    InPlaceText? bannerText;
    Tween bannerFade;
    Action? bannerDone;
    int shownClock = -1;

    /// <summary>The clock's whole seconds as the HUD shows them (rounded up, so 0 shows only when the time is up); −1 outside a time trial.</summary>
    static int ClockSeconds() =>
        TimeTrialRun.Active && TimeTrialRun.Existing is { } run ? (int)MathF.Ceiling(run.Clock.SecondsLeft) : -1;

    // "m:ss" after the distance, in place of its unit.
    void AppendClock(InPlaceText text, int seconds)
    {
        text.Append(ClockGap).Append(seconds / 60).Append(":");
        if (seconds % 60 < 10) text.Append("0");
        text.Append(seconds % 60);
    }

    public void ShowCheckpoint(int number, float secondsAdded)
    {
        if (bannerText == null) return;
        bannerText.Begin().Append(CheckpointPrefix).Append((long)MathF.Round(secondsAdded)).Append(SecondsSuffix).Commit();
        ShowBanner(fade: true);
    }

    public void ShowTimeUp()
    {
        if (bannerText == null)
        {
            // Without a built HUD the run still ends.
            Invoke(ImpactCall, BannerSeconds);
            return;
        }
        bannerText.Begin().Append(TimeUpText).Commit();
        ShowBanner(fade: false);
        Invoke(ImpactCall, BannerSeconds);
    }

    void ShowBanner(bool fade)
    {
        var banner = timeTrialBanner!;
        var text = banner.GetComponent<UiText>()!;
        if (bannerFade.IsRunning) bannerFade.Stop();
        text.Alpha = 1f;
        banner.SetActive(true);
        if (fade) bannerFade = Tweens.Fade(text, 0f, BannerSeconds).SetUnscaled().OnComplete(bannerDone ??= HideBanner);
    }

    void HideBanner() => timeTrialBanner?.SetActive(false);
}
