using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class RideSoundsTests
{
    [Fact]
    public void The_wind_runs_with_the_engine_rising_with_speed_and_stops_with_it_at_a_crash()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        f.ParkTraffic();
        var channels = GameManager.Instance.audioSources;
        var wind = channels[SoundChannel.Wind].audioSource!;
        var engine = channels[SoundChannel.Engine].audioSource!;
        // The fixture starts the run before the bike's first frame, when it has yet to find its channels.
        channels[SoundChannel.Engine].Play();
        Assert.False(wind.isPlaying);
        f.Host.Frame();
        Assert.True(wind.isPlaying, "the wind blows while the engine runs");
        // Taken before the throttle opens, as the low-speed level the later comparison needs.
        float slow = wind.volume;

        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Host.RunUntil(() => CarController.currSpeed >= bike.maxSpeed, 15f));
        f.Host.Frame();
        Assert.Equal(RideSounds.WindAtTop, wind.volume, 3);
        Assert.True(slow < wind.volume / 4f, $"the wind rises with speed: {slow} → {wind.volume}");
        Assert.True(wind.volume < engine.volume, "the engine stays on top");

        f.Crash();
        Assert.False(engine.isPlaying);
        Assert.False(wind.isPlaying);
    }
}
