namespace Lanesplit.Platform.Ads;

/// <summary>The three kinds of ad.</summary>
/// <summary>A banner, a full-screen interstitial, or a rewarded video.</summary>
public enum AdFormat
{
    /// <summary>A strip along an edge.</summary>
    Banner,
    /// <summary>A full-screen ad between screens.</summary>
    Interstitial,
    /// <summary>A full-screen video that grants a reward when watched.</summary>
    RewardedVideo,
}

/// <summary>How the simulated network treats one kind of ad. Read at each load or show, so a test may change it midway.</summary>
public sealed class SimulatedAdBehaviour
{
    /// <summary>Loads succeed (true) or fail with "no fill".</summary>
    public bool Fill { get; set; } = true;

    /// <summary>Real seconds from a load to its result; 0 delivers it on the next pump.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds a shown ad stays up before the viewer closes it; infinity keeps it until <see cref="SimulatedAdNetwork.CloseShownAd"/>.</summary>
    public float ShowSeconds { get; set; } = 3f;
}

/// <summary>
/// An ad network that serves made-up ads after configurable delays, for tests and for the simulated phone platform.
/// Time is the real time handed to <see cref="Pump"/>. A shown rewarded video grants <see cref="Reward"/> when it
/// has run its time (unless <see cref="GrantsReward"/> is off), then closes; <see cref="CloseShownAd"/> closes the
/// ad on screen at once, before any reward. Counters record every request and show. Main thread only.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdNetwork
{
    readonly List<Pending> pending = new();
    readonly int[] requests = new int[3], shows = new int[3];
    readonly string?[] lastAdUnit = new string?[3];
    readonly RewardedVideoAd rewarded;
    double now;
    long seq;
    Ad? showing;

    /// <summary>A network where every kind fills, loads in half a second and shows for a few seconds (a video for five).</summary>
    public SimulatedAdNetwork()
    {
        rewarded = new RewardedVideoAd(this);
    }

    /// <summary>How banners load and show.</summary>
    public SimulatedAdBehaviour BannerBehaviour { get; } = new();
    /// <summary>How interstitials load and show.</summary>
    public SimulatedAdBehaviour InterstitialBehaviour { get; } = new();
    /// <summary>How rewarded videos load and show.</summary>
    public SimulatedAdBehaviour RewardedBehaviour { get; } = new() { ShowSeconds = 5f };

    /// <summary>Sets every kind to fill (or not), for a network that is up or down as a whole.</summary>
    public void SetFill(bool fill)
    {
        BannerBehaviour.Fill = fill;
        InterstitialBehaviour.Fill = fill;
        RewardedBehaviour.Fill = fill;
    }

    /// <summary>Whether a rewarded video that runs its time grants the reward (false: the viewer gives up and closes it).</summary>
    public bool GrantsReward { get; set; } = true;

    /// <summary>What a watched rewarded video grants.</summary>
    public AdReward Reward { get; set; } = new("coins", 1);

    /// <summary>Seconds of real time this network has been pumped.</summary>
    public double Now => now;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }
    /// <summary>The app identifier the network was started with, if any.</summary>
    public string? AppId { get; private set; }
    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int Initializations { get; private set; }

    /// <summary>Load calls made for <paramref name="format"/>.</summary>
    public int Requests(AdFormat format) => requests[(int)format];

    /// <summary>Shows that put an ad on screen for <paramref name="format"/>.</summary>
    public int Shows(AdFormat format) => shows[(int)format];

    /// <summary>The ad unit of the last load of <paramref name="format"/>.</summary>
    public string? LastAdUnitId(AdFormat format) => lastAdUnit[(int)format];

    /// <summary>The kind of full-screen ad on screen, if any.</summary>
    public AdFormat? ShowingFormat => showing?.Format;

    /// <summary>Events waiting for a pump.</summary>
    public int QueuedEvents => pending.Count;

    /// <inheritdoc/>
    public void Initialize(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        AppId = appId;
        IsInitialized = true;
        Initializations++;
    }

    /// <inheritdoc/>
    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => new BannerAd(this, adUnitId, size, position);

    /// <inheritdoc/>
    public IInterstitialAd CreateInterstitial(string adUnitId) => new InterstitialAd(this, adUnitId);

    /// <inheritdoc/>
    public IRewardedVideoAd RewardedVideo => rewarded;

    /// <summary>The viewer closes the full-screen ad on screen now (no reward if it had not been granted yet).</summary>
    public void CloseShownAd()
    {
        var ad = showing;
        if (ad == null) return;
        pending.RemoveAll(p => p.Target == ad && p.Kind is EventKind.Rewarded or EventKind.Closed);
        Schedule(ad, EventKind.Closed, 0);
    }

    /// <inheritdoc/>
    public void Pump(float unscaledDelta)
    {
        if (unscaledDelta > 0f) now += unscaledDelta;
        if (pending.Count == 0) return;
        long cutoff = seq;
        while (pending.Count > 0)
        {
            var p = pending[0];
            if (p.Due > now || p.Seq >= cutoff) break;
            pending.RemoveAt(0);
            if (!p.Target.Destroyed) p.Target.Deliver(p);
        }
    }

    SimulatedAdBehaviour BehaviourOf(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerBehaviour,
        AdFormat.Interstitial => InterstitialBehaviour,
        _ => RewardedBehaviour,
    };

    void StartLoad(Ad ad, string adUnitId)
    {
        int f = (int)ad.Format;
        requests[f]++;
        lastAdUnit[f] = adUnitId;
        var b = BehaviourOf(ad.Format);
        Schedule(ad, b.Fill ? EventKind.Loaded : EventKind.Failed, b.LoadSeconds);
    }

    /// <summary>Puts a loaded ad on screen; false (and nothing happens) when it is not loaded or another is up.</summary>
    bool StartShow(Ad ad)
    {
        if (!ad.IsLoaded || showing != null) return false;
        ad.IsLoaded = false;
        showing = ad;
        shows[(int)ad.Format]++;
        Schedule(ad, EventKind.Opened, 0);
        float up = BehaviourOf(ad.Format).ShowSeconds;
        if (float.IsPositiveInfinity(up)) return true;
        if (ad.Format == AdFormat.RewardedVideo && GrantsReward) Schedule(ad, EventKind.Rewarded, up);
        Schedule(ad, EventKind.Closed, up);
        return true;
    }

    void Schedule(Ad target, EventKind kind, float delay)
    {
        double due = now + (delay > 0f ? delay : 0f);
        var p = new Pending(target, kind, due, seq++);
        // Kept in due order; equal dues keep the order they were queued in.
        int i = pending.Count;
        while (i > 0 && pending[i - 1].Due > due) i--;
        pending.Insert(i, p);
    }

    void Forget(Ad ad)
    {
        pending.RemoveAll(p => p.Target == ad);
        if (showing == ad) showing = null;
    }

    enum EventKind { Loaded, Failed, Opened, Rewarded, Closed }

    sealed record Pending(Ad Target, EventKind Kind, double Due, long Seq);
}
