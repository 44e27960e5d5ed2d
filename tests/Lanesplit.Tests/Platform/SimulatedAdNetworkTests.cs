/*
 * Checks the simulated ad network's timing and events for rewarded videos, interstitials and
 * banners. Loads and shows take simulated seconds, which pass only when Pump is called: PumpFor
 * does so by hand, while the first test lets a HeadlessHost advance the network frame by frame.
 * Events are queued and raised as that time passes, so the tests record them in lists and compare
 * both order and moment.
 */
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Platform;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Advances in small steps, as frames would. The 1e-4 margin absorbs rounding in the sum, so
    /// 0.2 s is four steps of 0.05 and not a fifth.
    /// </summary>
    static void PumpFor(SimulatedAdNetwork net, float seconds, float step = 0.05f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) net.Pump(step);
    }

    /// <summary>Loads a rewarded video in its Start and writes down the frame of every event it hears.</summary>
    sealed class Listener : Component
    {
        public readonly List<(string what, int frame)> heard = new();
        /// <summary>
        /// True only while Load is running, so a handler that sees it set knows the event was
        /// raised from inside that call.
        /// </summary>
        public bool insideCall;

        protected internal override void Start()
        {
            // Subscribes before loading, so no event of the first load can be missed.
            var v = Ads.RewardedVideo;
            v.Loaded += (_, _) => heard.Add(("loaded", Time.frameCount));
            // Asks again from within the failure handler, the case that would recurse without end
            // if Load raised its events directly.
            v.FailedToLoad += (_, _) => { heard.Add(("failed", Time.frameCount)); insideCall = true; v.Load("unit"); insideCall = false; };
            insideCall = true;
            v.Load("unit");
            insideCall = false;
        }
    }

    [Fact]
    public void EventsArriveDuringALaterFrameNeverInsideTheCallThatCausedThem()
    {
        var net = new SimulatedAdNetwork();
        // With no fill and no load time each request is refused at the earliest possible moment.
        net.RewardedBehaviour.Fill = false;
        net.RewardedBehaviour.LoadSeconds = 0f;
        using var host = new HeadlessHost(new EngineOptions { Ads = net, Log = new Log { EchoToStderr = false } }, 0.1f);
        host.Engine.RegisterScene("ads", _ => { });
        var scene = host.Engine.LoadSceneNow(0);
        var l = scene.CreateObject("listener").AddComponent<Listener>();
        var v = net.RewardedVideo;
        // Added before the first frame runs Listener.Start, so this handler is called ahead of the
        // listener's own, which sets the flag itself.
        v.FailedToLoad += (_, _) => Assert.False(l.insideCall);

        host.RunFrames(4);
        // The handler loads again at once, failing at once: still one failure per frame, not a spin within one.
        Assert.Equal(new[] { ("failed", 1), ("failed", 2), ("failed", 3), ("failed", 4) }, l.heard);

        // The load queued in frame 4 was already refused; the one its failure makes in frame 5 fills 0.35 s later.
        net.RewardedBehaviour.Fill = true;
        net.RewardedBehaviour.LoadSeconds = 0.35f;
        // At 0.1 s a frame, 0.35 s is first covered after four frames, so the load made in frame 5
        // arrives in frame 9.
        host.RunFrames(5);
        Assert.Equal(new[] { ("failed", 5), ("loaded", 9) }, l.heard.Skip(4));
        Assert.True(v.IsLoaded);
        // One request from Start and one from each of the five failures.
        Assert.Equal(6, net.Requests(AdFormat.RewardedVideo));
        Assert.Equal("unit", net.LastAdUnitId(AdFormat.RewardedVideo));
    }

    [Fact]
    public void AnInterstitialShowsOnceWhenLoadedAndClosesAfterItsTime()
    {
        var net = new SimulatedAdNetwork();
        net.InterstitialBehaviour.LoadSeconds = 1f;
        net.InterstitialBehaviour.ShowSeconds = 2f;
        var ad = net.CreateInterstitial("inter");
        var events = new List<string>();
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.Opened += (_, _) => events.Add("opened");
        ad.Closed += (_, _) => events.Add("closed");

        // Nothing is loaded yet, so this call is ignored: no opened event follows and it is not
        // remembered for later.
        ad.Show();
        ad.Load();
        // Stops at 0.9 s, just short of the 1 s load; the next 0.2 s carries it past.
        PumpFor(net, 0.9f);
        Assert.False(ad.IsLoaded);
        PumpFor(net, 0.2f);
        Assert.True(ad.IsLoaded);

        ad.Show();
        // Showing uses the loaded ad up at once, before its opened event is delivered.
        Assert.False(ad.IsLoaded);
        Assert.Equal(AdFormat.Interstitial, net.ShowingFormat);
        // Asking again while the ad is on screen neither restarts its 2 s nor counts as a show.
        ad.Show();
        PumpFor(net, 1.9f);
        Assert.Equal(new[] { "loaded", "opened" }, events);
        PumpFor(net, 0.2f);
        Assert.Equal(new[] { "loaded", "opened", "closed" }, events);
        Assert.Null(net.ShowingFormat);
        // Of the three Show calls only the middle one had a loaded ad.
        Assert.Equal(1, net.Shows(AdFormat.Interstitial));
    }

    /// <summary>
    /// The third row would grant a reward, but the video is closed early, so none is given.
    /// </summary>
    [Theory]
    [InlineData(true, false, "opened rewarded closed")]
    [InlineData(false, false, "opened closed")]
    [InlineData(true, true, "opened closed")]
    public void ARewardedVideoGrantsOnlyWhenWatchedToTheEnd(bool grants, bool closedEarly, string expected)
    {
        var net = new SimulatedAdNetwork { GrantsReward = grants };
        net.RewardedBehaviour.ShowSeconds = 5f;
        var v = net.RewardedVideo;
        var events = new List<string>();
        v.Opened += (_, _) => events.Add("opened");
        // The reward handed to the handler must be the network's own object, and it has to come
        // before the closed event.
        v.Rewarded += (_, r) => { events.Add("rewarded"); Assert.Same(net.Reward, r); };
        v.Closed += (_, _) => events.Add("closed");
        v.Load("rewarded");
        PumpFor(net, 1f);
        v.Show();
        PumpFor(net, 1f);
        // Closes after about 1 of the 5 seconds. Pumping goes on past the full length, so a reward
        // still pending would be heard.
        if (closedEarly) net.CloseShownAd();
        PumpFor(net, 5f);
        Assert.Equal(expected, string.Join(' ', events));
        Assert.False(v.IsLoaded);
        Assert.Null(net.ShowingFormat);
    }

    [Fact]
    public void ADestroyedAdHearsNothingMoreAndTheBannerIsVisibleOnlyLoadedAndShown()
    {
        var net = new SimulatedAdNetwork();
        var ad = net.CreateInterstitial("inter");
        int heard = 0;
        ad.Loaded += (_, _) => heard++;
        ad.Load();
        // Destroyed with its load still pending. The queue must be empty afterwards, so the load
        // is dropped and not just left unheard.
        ad.Destroy();
        PumpFor(net, 2f);
        Assert.Equal(0, heard);
        Assert.Equal(0, net.QueuedEvents);

        var banner = net.CreateBanner("banner", AdSize.Banner, AdPosition.Top);
        // Shown before it is loaded: the wish is remembered, so the banner becomes visible after
        // loading without a second Show.
        banner.Show();
        Assert.False(banner.IsVisible);
        banner.Load();
        PumpFor(net, 1f);
        Assert.True(banner.IsVisible);
        banner.Hide();
        Assert.False(banner.IsVisible);
        Assert.Equal((320, 50), (banner.Size.Width, banner.Size.Height));
    }
}
