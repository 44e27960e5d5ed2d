using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;

namespace Lanesplit.Game.Core;

/// <summary>Where a rewarded video plays off the phone platform: a sponsor break that answers true when it ends, and nothing when closed first.</summary>
public interface ISponsorBreaks
{
    void ShowSponsorBreak(Action<bool> rewarded);
}

/// <summary>
/// The game's one gateway to the ad network: the banner at the top, an interstitial when a run is paused or ends,
/// rewarded videos for the revive offer and free coins. Callers pass a callback and carry on only when it runs; with
/// no ad ready it runs at once, so the game never waits for an ad that is not there. Off the phone platform no ad is
/// shown: interstitial callbacks run at once, and a rewarded video is a sponsor break of the game's own.
/// <para>The identifiers are filled from the game settings by the scene builder.</para>
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>First wait before loading an interstitial again after a failure; it doubles per failure up to the cap.</summary>
    public const float FirstRetryDelay = 2f;
    public const float MaxRetryDelay = 60f;

    static AdsManager? instance;

    /// <summary>The live manager (set when it is created).</summary>
    public static AdsManager Instance =>
        instance ?? throw new InvalidOperationException("no AdsManager has been created in the scene");

    /// <summary>The live manager, or null before one is created.</summary>
    public static AdsManager? Existing => instance;

    /// <summary>The sponsor breaks of the running game (set by its screen flow); with none, a rewarded video off the phone is not there.</summary>
    public static ISponsorBreaks? Breaks { get; set; }

    public IRewardedVideoAd? rewardBasedVideo;
    public IInterstitialAd? interstitial;
    public IBannerAd? bannerView;
    public Action? instClosed;
    public Action<bool>? rewardResult;

    public string iosAppId = "";
    public string iosBannerId = "";
    public string iosInterstitialId = "";
    public string iosRewardedId = "";
    public string androidAppId = "";
    public string androidBannerId = "";
    public string androidInterstitialId = "";
    public string androidRewardedId = "";

    // Without a network every load fails at once; retrying at once would request without end.
    float retryDelay = FirstRetryDelay;
    double retryAt = double.NaN;

    /// <summary>Seconds the next retry after a failed load will wait.</summary>
    public float NextRetryDelay => retryDelay;

    /// <summary>True while a retry after a failed load is waiting.</summary>
    public bool RetryPending => !double.IsNaN(retryAt);

    protected override void Awake()
    {
        instance = this;
        gameObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        Ads.Initialize(androidAppId);
        rewardBasedVideo = Ads.RewardedVideo;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        RequestRewardBasedVideo();
        RequestBanner();
    }

    protected override void Update()
    {
        if (double.IsNaN(retryAt) || Time.unscaledTimeAsDouble < retryAt) return;
        retryAt = double.NaN;
        // A failure heard while a good interstitial waits (a failed banner) has nothing left to retry.
        if (interstitial is { IsLoaded: true }) return;
        RequestInterstitial();
    }

    protected override void OnDestroy()
    {
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
        }
        bannerView?.Destroy();
        if (instance == this) instance = null;
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = Ads.CreateBanner(androidBannerId, AdSize.Banner, AdPosition.Top);
        bannerView.Loaded += HandleOnBannerLoaded;
        bannerView.FailedToLoad += HandleOnAdFailedToLoad;
        bannerView.Load();
    }

    public void HandleOnBannerLoaded(object? sender, EventArgs args) => bannerView?.Show();

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void RequestInterstitial()
    {
        retryAt = double.NaN;
        interstitial = Ads.CreateInterstitial(androidInterstitialId);
        interstitial.Loaded += HandleOnInterstitialLoaded;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad;
        interstitial.Closed += HandleOnAdClosed;
        interstitial.Load();
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.Load(androidRewardedId);

    /// <summary>Shows the loaded interstitial and runs <paramref name="instClosed"/> when it closes; with none loaded,
    /// runs it at once and requests one.</summary>
    public void ShowInterstitial(Action? instClosed)
    {
        if (App.platform != RuntimePlatform.Android)
        {
            instClosed?.Invoke();
            return;
        }
        this.instClosed = instClosed;
        if (interstitial is { IsLoaded: true })
        {
            interstitial.Show();
            return;
        }
        instClosed?.Invoke();
        RequestInterstitial();
    }

    /// <summary>Shows the loaded rewarded video; <paramref name="rewardResult"/> gets true when the reward is earned and
    /// nothing if the video is closed first. With none loaded it gets false at once and a video is requested. Off the
    /// phone platform the video is a sponsor break, which answers the same way.</summary>
    public void ShowRewardedAd(Action<bool>? rewardResult)
    {
        if (App.platform != RuntimePlatform.Android)
        {
            if (Breaks is { } breaks) breaks.ShowSponsorBreak(rewardResult ?? (static _ => { }));
            else rewardResult?.Invoke(false);
            return;
        }
        this.rewardResult = rewardResult;
        if (rewardBasedVideo is { IsLoaded: true })
        {
            rewardBasedVideo.Show();
            return;
        }
        rewardResult?.Invoke(false);
        RequestRewardBasedVideo();
    }

    /// <summary>A banner or an interstitial failed to load: load an interstitial again after the back-off delay.</summary>
    public void HandleOnAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        if (RetryPending) return;
        Log.Info($"ad failed to load ({args.Message}); requesting an interstitial in {retryDelay:0} s");
        retryAt = Time.unscaledTimeAsDouble + retryDelay;
        retryDelay = MathF.Min(retryDelay * 2f, MaxRetryDelay);
    }

    void HandleOnInterstitialLoaded(object? sender, EventArgs args)
    {
        if (sender == interstitial) retryDelay = FirstRetryDelay;
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        instClosed?.Invoke();
        RequestInterstitial();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => RequestRewardBasedVideo();

    public void HandleRewardBasedVideoRewarded(object? sender, AdReward reward) => rewardResult?.Invoke(true);
}
