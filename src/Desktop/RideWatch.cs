using Lanesplit.Game.Ride.Bike;

namespace Lanesplit.Desktop;

/// <summary>Whether a ride is on: from the bike going live until it crashes, idles or dies. For the automatic render scale.</summary>
internal sealed class RideWatch : IDisposable
{
    readonly CarController.OnPlayerStateEvents live, over;

    public RideWatch()
    {
        live = () => Riding = true;
        over = () => Riding = false;
        CarController.onPlayerLiveListener.Add(live);
        CarController.onPlayerCrashedListener.Add(over);
        CarController.onPlayerIdleListener.Add(over);
        CarController.onPlayerDeadListener.Add(over);
    }

    public bool Riding { get; private set; }

    public void Dispose()
    {
        CarController.onPlayerLiveListener.Remove(live);
        CarController.onPlayerCrashedListener.Remove(over);
        CarController.onPlayerIdleListener.Remove(over);
        CarController.onPlayerDeadListener.Remove(over);
    }
}
