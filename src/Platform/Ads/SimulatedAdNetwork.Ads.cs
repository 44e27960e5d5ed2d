/*
 * Turns the simulated network's queued events into ad state and C# events. Load, and Show on the
 * two full-screen kinds, only pass a request to the network, which queues the outcome; Pump later
 * hands each due event to Deliver. IsLoaded therefore turns true on delivery, not inside Load, and
 * StartShow clears it, so each full-screen show needs a new load.
 */
namespace Lanesplit.Platform.Ads;

public sealed partial class SimulatedAdNetwork
{
    static readonly AdFailedEventArgs NoFill = new("no fill");

    /// <summary>What every simulated ad shares: its state and the delivery of its queued events.</summary>
    abstract class Ad(SimulatedAdNetwork network, AdFormat format)
    {
        protected readonly SimulatedAdNetwork network = network;
        public AdFormat Format { get; } = format;
        public bool IsLoaded { get; set; }
        public bool Destroyed { get; protected set; }

        public event EventHandler? Loaded;
        public event EventHandler<AdFailedEventArgs>? FailedToLoad;
        public event EventHandler? Opened;
        public event EventHandler? Closed;

        public void Deliver(Pending p)
        {
            switch (p.Kind)
            {
                case EventKind.Loaded:
                    // Set before the handlers run, because StartShow refuses an unloaded ad and a
                    // Loaded handler may call Show at once.
                    IsLoaded = true;
                    Loaded?.Invoke(this, EventArgs.Empty);
                    break;
                case EventKind.Failed:
                    IsLoaded = false;
                    FailedToLoad?.Invoke(this, NoFill);
                    break;
                case EventKind.Opened:
                    Opened?.Invoke(this, EventArgs.Empty);
                    break;
                case EventKind.Rewarded:
                    OnRewarded();
                    break;
                case EventKind.Closed:
                    // Freed before Closed is raised, so a handler can show another loaded ad
                    // immediately.
                    if (network.showing == this) network.showing = null;
                    Closed?.Invoke(this, EventArgs.Empty);
                    break;
            }
        }

        protected virtual void OnRewarded() { }

        public void Destroy()
        {
            if (Destroyed) return;
            Destroyed = true;
            IsLoaded = false;
            // Drops the queued events and frees the screen if this ad held it, so destroying a
            // shown ad raises no Closed.
            network.Forget(this);
        }
    }

    sealed class BannerAd(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : Ad(network, AdFormat.Banner), IBannerAd
    {
        bool shown;

        public string AdUnitId { get; } = adUnitId;
        public AdSize Size { get; } = size;
        public AdPosition Position { get; } = position;
        /// <summary>
        /// Show before the load finishes is remembered, and the banner appears once Loaded is
        /// delivered; a failed reload hides it until a later load succeeds.
        /// </summary>
        public bool IsVisible => shown && IsLoaded && !Destroyed;

        public void Load()
        {
            if (!Destroyed) network.StartLoad(this, AdUnitId);
        }

        public void Show() => shown = !Destroyed;
        public void Hide() => shown = false;
    }

    sealed class InterstitialAd(SimulatedAdNetwork network, string adUnitId) : Ad(network, AdFormat.Interstitial), IInterstitialAd
    {
        public string AdUnitId { get; } = adUnitId;

        public void Load()
        {
            if (!Destroyed) network.StartLoad(this, AdUnitId);
        }

        public void Show()
        {
            if (!Destroyed) network.StartShow(this);
        }
    }

    sealed class RewardedVideoAd(SimulatedAdNetwork network) : Ad(network, AdFormat.RewardedVideo), IRewardedVideoAd
    {
        public event EventHandler<AdReward>? Rewarded;

        public void Load(string adUnitId)
        {
            ArgumentNullException.ThrowIfNull(adUnitId);
            network.StartLoad(this, adUnitId);
        }

        public void Show() => network.StartShow(this);

        /// <summary>
        /// Reads Reward at delivery, so a change made while the video runs counts. With ShowSeconds
        /// 5, Rewarded and Closed fall due together, and Rewarded comes first because it was queued
        /// first.
        /// </summary>
        protected override void OnRewarded() => Rewarded?.Invoke(this, network.Reward);
    }
}
