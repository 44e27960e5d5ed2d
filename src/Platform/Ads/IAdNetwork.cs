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
public enum AdPosition { Top, Bottom }

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner, 320 × 50.</summary>
    public static AdSize Banner => new(320, 50);
}

/// <summary>Why a load failed.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What a rewarded video granted.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>A banner view. Load fills it (Loaded or FailedToLoad follows); Show and Hide set whether it is on screen.</summary>
public interface IBannerAd
{
    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }
    bool IsLoaded { get; }

    /// <summary>On screen: shown and loaded.</summary>
    bool IsVisible { get; }

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    void Load();
    void Show();
    void Hide();

    /// <summary>Removes the banner; its queued events are dropped and later calls do nothing.</summary>
    void Destroy();
}

/// <summary>A full-screen ad shown once. Show does nothing unless it is loaded; Closed follows when the viewer closes it.</summary>
public interface IInterstitialAd
{
    string AdUnitId { get; }
    bool IsLoaded { get; }

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    event EventHandler? Opened;
    event EventHandler? Closed;

    void Load();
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
    bool IsLoaded { get; }

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
    event EventHandler? Opened;
    event EventHandler<AdReward>? Rewarded;
    event EventHandler? Closed;

    void Load(string adUnitId);
    void Show();
}
