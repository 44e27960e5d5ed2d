using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Bike;

/// <summary>
/// The sounds that run under the engine while it runs: the wind, rising with speed. It starts and stops with the
/// engine's own channel, so it follows every start, pause, crash and revive the engine does, and the effects switch.
/// Sits on the object that carries the sound channels.
/// </summary>
public sealed class RideSounds : Component
{
    /// <summary>The wind's level at the bike's minimum and at its top speed; the engine stays on top.</summary>
    public const float WindAtMinimum = 0.05f, WindAtTop = 0.55f;

    BypassAudioSource? engine, wind;
    FollowedBike bike;

    /// <summary>The wind's level at <paramref name="share"/> of the bike's speed range: rising faster towards the top.</summary>
    public static float WindLevel(float share)
    {
        float s = Math.Clamp(share, 0f, 1f);
        return WindAtMinimum + (WindAtTop - WindAtMinimum) * s * s;
    }

    protected override void Start()
    {
        var channels = new List<BypassAudioSource>();
        gameObject.GetComponents(channels);
        var array = channels.ToArray();
        engine = array.At(SoundChannel.Engine);
        wind = array.At(SoundChannel.Wind);
    }

    protected override void Update()
    {
        if (wind?.audioSource == null) return;
        bool engineRuns = engine?.audioSource is { isPlaying: true };
        if (!engineRuns)
        {
            if (wind.m_playing) wind.Stop();
            return;
        }
        if (!wind.m_playing) wind.Play();
        var rider = bike.Current;
        float share = rider != null ? SpeedFeel.Share(CarController.currSpeed, rider.minSpeed, rider.maxSpeed) : 0f;
        wind.Volume(WindLevel(share));
    }

}
