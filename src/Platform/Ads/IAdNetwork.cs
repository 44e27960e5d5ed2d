namespace Lanesplit.Platform.Ads;

/// <summary>
/// A mobile ad network as the game sees it: initialised once with the app identifier, then a banner, interstitials
/// and the one rewarded-video object, each loaded for an ad unit identifier.
/// <para>Events never fire inside the call that caused them: the network queues them (from whatever thread its
/// library uses) and hands them out on the main thread in <see cref="Pump"/>, which the engine calls once per frame.
/// Events queued while a pump is delivering wait for the next pump, so a handler that loads again at once cannot
/// spin inside one frame.</para>
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network for <paramref name="appId"/>; ads may be loaded before it completes.</summary>
    void Initialize(string appId);

    /// <summary>Whether <see cref="Initialize"/> has been called.</summary>
    bool IsInitialized { get; }

    /// <summary>Makes a banner of <paramref name="size"/> at <paramref name="position"/>; it shows nothing until loaded and shown.</summary>
    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Makes a fresh interstitial; each one is loaded and shown at most once.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The network's single rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>Delivers the queued events on the calling (main) thread; <paramref name="unscaledDelta"/> is the frame's real time.</summary>
    void Pump(float unscaledDelta);
}

/// <summary>Where the banner sits.</summary>
/// <summary>The top or the bottom edge of the screen.</summary>
public enum AdPosition
{
    /// <summary>Along the top edge.</summary>
    Top,
    /// <summary>Along the bottom edge.</summary>
    Bottom,
}

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner, 320 × 50.</summary>
    public static AdSize Banner => new(320, 50);
}

/// <summary>Why a load failed.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    /// <summary>The network's reason, for the log.</summary>
    public string Message { get; } = message;
}

/// <summary>What a rewarded video granted.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    /// <summary>The reward's kind as the network names it ("coins").</summary>
    public string Type { get; } = type;
    /// <summary>How much of it.</summary>
    public double Amount { get; } = amount;
}

/// <summary>A banner view. Load fills it (Loaded or FailedToLoad follows); Show and Hide set whether it is on screen.</summary>
public interface IBannerAd
{
    /// <summary>The ad unit the banner loads for.</summary>
    string AdUnitId { get; }
    /// <summary>The banner's size.</summary>
    AdSize Size { get; }
    /// <summary>The edge the banner sits on.</summary>
    AdPosition Position { get; }
    /// <summary>Whether a load has filled it.</summary>
    bool IsLoaded { get; }

    /// <summary>On screen: shown and loaded.</summary>
    bool IsVisible { get; }

    /// <summary>A load filled the banner.</summary>
    event EventHandler? Loaded;
    /// <summary>A load failed; the banner stays empty.</summary>
    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    /// <summary>Asks the network for a banner; Loaded or FailedToLoad follows on a later pump.</summary>
    void Load();
    /// <summary>Puts the banner on screen (once it is loaded).</summary>
    void Show();
    /// <summary>Takes the banner off screen; it stays loaded.</summary>
    void Hide();

    /// <summary>Removes the banner; its queued events are dropped and later calls do nothing.</summary>
    void Destroy();
}

/// <summary>A full-screen ad shown once. Show does nothing unless it is loaded; Closed follows when the viewer closes it.</summary>
public interface IInterstitialAd
{
    /// <summary>The ad unit the interstitial loads for.</summary>
    string AdUnitId { get; }
    /// <summary>Whether a load has filled it.</summary>
    bool IsLoaded { get; }

    /// <summary>A load filled the interstitial.</summary>
    event EventHandler? Loaded;
    /// <summary>A load failed.</summary>
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    /// <summary>The ad went on screen.</summary>
    event EventHandler? Opened;
    /// <summary>The viewer closed the ad.</summary>
    event EventHandler? Closed;

    /// <summary>Asks the network for the ad; Loaded or FailedToLoad follows on a later pump.</summary>
    void Load();
    /// <summary>Puts the loaded ad on screen; does nothing unless loaded.</summary>
    void Show();

    /// <summary>Releases the ad; its queued events are dropped and later calls do nothing.</summary>
    void Destroy();
}

/// <summary>
/// The rewarded video: load for an ad unit, show when loaded. Rewarded fires when the viewer has watched enough,
/// Closed when the video goes away (with or without a reward). After a show it must be loaded again.
/// </summary>
public interface IRewardedVideoAd
{
    /// <summary>Whether a load has filled it and it has not been shown since.</summary>
    bool IsLoaded { get; }

    /// <summary>A load filled the video.</summary>
    event EventHandler? Loaded;
    /// <summary>A load failed.</summary>
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    /// <summary>The video went on screen.</summary>
    event EventHandler? Opened;
    /// <summary>The viewer watched enough to earn the reward.</summary>
    event EventHandler<AdReward>? Rewarded;
    /// <summary>The video went away, with or without a reward.</summary>
    event EventHandler? Closed;

    /// <summary>Asks the network for a video for <paramref name="adUnitId"/>; Loaded or FailedToLoad follows on a later pump.</summary>
    void Load(string adUnitId);
    /// <summary>Puts the loaded video on screen; does nothing unless loaded.</summary>
    void Show();
}
