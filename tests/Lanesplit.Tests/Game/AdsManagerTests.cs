/*
 * Drives an AdsManager inside a headless engine against a simulated ad network, stepping time in
 * frames of 0.1 s. Rig builds the engine, loads a boot scene that holds the manager, and runs one
 * frame so that it starts. The tests then show ads, let time pass, and compare the labels their
 * callbacks recorded with the requests and shows the network counted. Both the manager instance
 * and the sponsor break handler are static, so they are shared between tests.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Services;

namespace Lanesplit.Tests.Game;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static Instance and Breaks rely
/// on.
/// </summary>
[Collection("GameStatics")]
public class AdsManagerTests
{
    const float Frame = 0.1f;

    /// <summary>A scene holding the ad manager, on the phone platform unless told otherwise.</summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Calls collects the callback labels in the order they arrive, so a test can check order
        /// and count as well as the fact of a call.
        /// </summary>
        public readonly SimulatedAdNetwork Net = new();
        public readonly HeadlessHost Host;
        public readonly AdsManager Ads;
        public readonly List<string> Calls = new();

        /// <summary>
        /// The order matters: the network is configured and the platform set before the boot scene
        /// loads, because the manager makes its first requests when it starts. A fill or load time
        /// changed later would miss those requests.
        /// </summary>
        public Rig(bool android = true, Action<SimulatedAdNetwork>? configure = null)
        {
            configure?.Invoke(Net);
            Host = new HeadlessHost(new EngineOptions { Ads = Net, Log = new Log { EchoToStderr = false } }, Frame);
            Host.Engine.App.platform = android ? RuntimePlatform.Android : RuntimePlatform.Desktop;
            Host.Engine.RegisterScene("boot", s =>
            {
                var m = s.CreateObject("AdsManager").AddComponent<AdsManager>();
                m.androidAppId = "app-a";
                m.androidBannerId = "banner-a";
                m.androidInterstitialId = "inter-a";
                m.androidRewardedId = "reward-a";
                m.iosRewardedId = "reward-i";
            });
            // The second scene registered gets index 1 and is empty; it is there to be loaded over
            // the boot scene.
            Host.Engine.RegisterScene("main", _ => { });
            Host.Engine.LoadSceneNow(0);
            // Instance is already set once the scene has loaded; the frame that follows lets Start
            // run.
            Ads = AdsManager.Instance;
            Host.Frame(); // Start
        }

        public Action Closed(string label) => () => Calls.Add(label);
        public Action<bool> Result(string label) => ok => Calls.Add($"{label}:{ok}");
        public void Run(float seconds) => Host.RunSeconds(seconds);
        public int Requests(AdFormat f) => Net.Requests(f);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void StartingRequestsARewardedVideoAndTheBannerButNoInterstitialAndSurvivesSceneLoads()
    {
        using var rig = new Rig();
        Assert.Equal("app-a", rig.Net.AppId);
        Assert.Equal("reward-a", rig.Net.LastAdUnitId(AdFormat.RewardedVideo));
        Assert.Equal("banner-a", rig.Net.LastAdUnitId(AdFormat.Banner));
        Assert.Equal(0, rig.Requests(AdFormat.Interstitial));
        rig.Run(1f);
        Assert.True(rig.Ads.bannerView!.IsVisible);
        Assert.Equal(AdPosition.Top, rig.Ads.bannerView.Position);
        rig.Ads.HideBanner();
        Assert.False(rig.Ads.bannerView.IsVisible);

        // Loading by index takes effect during the next frame, so the frame must run before the
        // manager is checked for having outlived its scene.
        rig.Host.Engine.App.LoadScene(1);
        rig.Host.Frame();
        Assert.Same(rig.Ads, AdsManager.Instance);
        Assert.False(rig.Ads.IsDestroyed);
    }

    [Fact]
    public void OffThePhoneAVideoIsASponsorBreakAndAnInterstitialClosesAtOnceWithoutTouchingTheNetwork()
    {
        using var rig = new Rig(android: false);
        rig.Run(1f);
        // Counts are taken after the start-up requests, so the comparison at the end sees only
        // what the two shows below would add.
        int rewarded = rig.Requests(AdFormat.RewardedVideo), inters = rig.Requests(AdFormat.Interstitial);
        var breaks = new BreakRecorder();
        // Breaks is static and would leak into other tests, so the old value is put back in the
        // finally block even when an assertion fails.
        var before = AdsManager.Breaks;
        AdsManager.Breaks = breaks;
        try
        {
            rig.Ads.ShowRewardedAd(rig.Result("video"));
            rig.Ads.ShowInterstitial(rig.Closed("closed"));

            // The video was asked for first, yet only the interstitial has answered: the sponsor
            // break holds its callback until Answer is invoked.
            Assert.Equal(new[] { "closed" }, rig.Calls);
            breaks.Answer!(true);
            Assert.Equal(new[] { "closed", "video:True" }, rig.Calls);
            // Without a break to show, the video is not there, as a phone with no video loaded answers.
            AdsManager.Breaks = null;
            rig.Ads.ShowRewardedAd(rig.Result("none"));
            Assert.Equal("none:False", rig.Calls[^1]);
        }
        finally
        {
            AdsManager.Breaks = before;
        }
        Assert.Equal(rewarded, rig.Requests(AdFormat.RewardedVideo));
        Assert.Equal(inters, rig.Requests(AdFormat.Interstitial));
        Assert.Equal(0, rig.Net.Shows(AdFormat.RewardedVideo) + rig.Net.Shows(AdFormat.Interstitial));
    }

    /// <summary>
    /// Keeps the callback instead of calling it, so the test decides when the break ends and with
    /// what result.
    /// </summary>
    sealed class BreakRecorder : ISponsorBreaks
    {
        public Action<bool>? Answer;
        public void ShowSponsorBreak(Action<bool> rewarded) => Answer = rewarded;
    }

    [Fact]
    public void WithNoVideoLoadedTheAnswerIsFalseAtOnceAndAVideoIsRequested()
    {
        // With no fill the start-up request has failed by the time the video is shown, so the show
        // finds nothing loaded.
        using var rig = new Rig(configure: n => n.RewardedBehaviour.Fill = false);
        rig.Run(1f);
        int before = rig.Requests(AdFormat.RewardedVideo);

        rig.Ads.ShowRewardedAd(rig.Result("revive"));

        Assert.Equal(new[] { "revive:False" }, rig.Calls);
        Assert.Equal(before + 1, rig.Requests(AdFormat.RewardedVideo));
        Assert.Equal(0, rig.Net.Shows(AdFormat.RewardedVideo));
    }

    [Fact]
    public void AWatchedVideoAnswersTrueOnALaterFrameAndTheNextOneIsRequested()
    {
        using var rig = new Rig(configure: n => n.RewardedBehaviour.ShowSeconds = 3f);
        rig.Run(1f);
        int before = rig.Requests(AdFormat.RewardedVideo);

        rig.Ads.ShowRewardedAd(rig.Result("coins"));
        Assert.Empty(rig.Calls);
        // 2.5 s is short of the 3 s video, so no answer may come yet; one more second takes the
        // total to 3.5 s and past its end.
        rig.Run(2.5f);
        Assert.Empty(rig.Calls);
        rig.Run(1f);

        Assert.Equal(new[] { "coins:True" }, rig.Calls);
        Assert.Equal(before + 1, rig.Requests(AdFormat.RewardedVideo));
    }

    [Fact]
    public void AVideoClosedEarlyCallsNothingAndTheNextShowReplacesTheCallback()
    {
        using var rig = new Rig();
        rig.Run(1f);

        rig.Ads.ShowRewardedAd(rig.Result("first"));
        rig.Run(1f);
        // Closing after 1 s ends the video before its reward. The manager must keep silent then,
        // and must not call "first" later when the second video pays out.
        rig.Net.CloseShownAd();
        rig.Run(1f);
        Assert.Empty(rig.Calls);

        // The close asked for a new video, which has loaded by now.
        rig.Ads.ShowRewardedAd(rig.Result("second"));
        rig.Run(10f);
        Assert.Equal(new[] { "second:True" }, rig.Calls);
    }

    [Fact]
    public void TheFirstInterstitialIsRequestedByAShowThatFindsNoneAndLaterOnesContinueWhenClosed()
    {
        using var rig = new Rig(configure: n => n.InterstitialBehaviour.ShowSeconds = 2f);
        rig.Run(1f);

        // No interstitial is requested at start, so this show finds none: the game continues at
        // once and the request goes out for next time.
        rig.Ads.ShowInterstitial(rig.Closed("pause-1"));
        Assert.Equal(new[] { "pause-1" }, rig.Calls);
        Assert.Equal(1, rig.Requests(AdFormat.Interstitial));
        Assert.Equal("inter-a", rig.Net.LastAdUnitId(AdFormat.Interstitial));

        rig.Run(1f);
        rig.Ads.ShowInterstitial(rig.Closed("pause-2"));
        Assert.Equal(AdFormat.Interstitial, rig.Net.ShowingFormat);
        // The ad lasts 2 s: after 1.5 s the callback is still held, after 2.5 s it has run.
        // Closing also sends the second request.
        rig.Run(1.5f);
        Assert.Equal(new[] { "pause-1" }, rig.Calls);
        rig.Run(1f);
        Assert.Equal(new[] { "pause-1", "pause-2" }, rig.Calls);
        Assert.Equal(2, rig.Requests(AdFormat.Interstitial));
    }

    [Fact]
    public void FailedLoadsRetryAfterADoublingDelayCappedAtAMinuteAndASuccessResetsIt()
    {
        using var rig = new Rig(configure: n =>
        {
            // Failures arrive without any load time for the banner and interstitial, so the gaps
            // measured below are the retry delays plus a frame or two.
            n.SetFill(false);
            n.BannerBehaviour.LoadSeconds = 0f;
            n.InterstitialBehaviour.LoadSeconds = 0f;
        });
        var requestTimes = new List<double>();
        int seen = 0;
        // The eight waits add up to 242 s and a ninth would end past 300 s, so this span holds
        // exactly eight requests.
        for (int i = 0; i < 3000; i++) // 300 s
        {
            rig.Host.Frame();
            if (rig.Requests(AdFormat.Interstitial) != seen)
            {
                seen = rig.Requests(AdFormat.Interstitial);
                requestTimes.Add(rig.Host.Engine.Clock.unscaledTimeAsDouble);
            }
        }

        // The banner's failure starts it; each failure reaches the manager the frame after its request.
        double[] waits = [2, 4, 8, 16, 32, 60, 60, 60];
        Assert.Equal(waits.Length, requestTimes.Count);
        Assert.InRange(requestTimes[0], 2.0, 2.0 + 3 * Frame);
        // A gap is the wait plus one to two frames: for the second request 4 s gives 4.1 to 4.2 s.
        // The 1e-6 absorbs rounding in the summed clock.
        for (int i = 1; i < requestTimes.Count; i++)
            Assert.InRange(requestTimes[i] - requestTimes[i - 1], waits[i] + Frame - 1e-6, waits[i] + 2 * Frame);

        // Back online: the next retry loads, and the wait starts again from the beginning.
        rig.Net.SetFill(true);
        // The longest possible wait is 60 s, so 61 s is enough to reach the next retry whatever
        // point the current wait has reached.
        Assert.True(rig.Host.RunUntil(() => rig.Ads.interstitial!.IsLoaded, 61f));
        Assert.Equal(AdsManager.FirstRetryDelay, rig.Ads.NextRetryDelay);

        rig.Net.SetFill(false);
        rig.Ads.ShowInterstitial(rig.Closed("pause"));
        rig.Run(4f); // shown for 3 s, then closed, and the fresh request fails
        Assert.Equal(new[] { "pause" }, rig.Calls);
        Assert.True(rig.Ads.RetryPending);
        // One failure after the reset leaves a retry pending at the first delay, and the delay for
        // a further failure is already doubled.
        Assert.Equal(2 * AdsManager.FirstRetryDelay, rig.Ads.NextRetryDelay);
    }
}
