using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Bike;

/// <summary>
/// The engine's voice and revs, and the sounds that run under it: the engine loop is the ridden bike's class's,
/// pitched by its <see cref="Gearbox"/> (it drops at each change up); the wind rises with speed. The wind starts and
/// stops with the engine's own channel, so it follows every start, pause, crash and revive the engine does, and the
/// effects switch. Sits on the object that carries the sound channels.
/// </summary>
public sealed class RideSounds : Component
{
    /// <summary>The wind's level at the bike's minimum and at its top speed; the engine stays on top.</summary>
    public const float WindAtMinimum = 0.05f, WindAtTop = 0.55f;

    /// <summary>The engine loop of each class, indexed by <see cref="EngineClass"/> (the content's sound bank fills it).</summary>
    public AudioClip[] engineVoices = [];

    BypassAudioSource? engine, wind;
    FollowedBike bike;
    CarController? voiced;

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
        var rider = bike.Current;
        if (rider != voiced) Voice(rider);
        bool engineRuns = engine?.audioSource is { isPlaying: true };
        if (engineRuns && rider != null) Revs(rider);
        if (wind?.audioSource == null) return;
        if (!engineRuns)
        {
            if (wind.m_playing) wind.Stop();
            return;
        }
        if (!wind.m_playing) wind.Play();
        float share = rider != null ? SpeedFeel.Share(CarController.currSpeed, rider.minSpeed, rider.maxSpeed) : 0f;
        wind.Volume(WindLevel(share));
    }

    // The garage handed over another bike: its class's engine loop, started again where the last one sounded.
    void Voice(CarController? rider)
    {
        voiced = rider;
        var source = engine?.audioSource;
        if (rider == null || source == null || (uint)rider.engineClass >= (uint)engineVoices.Length) return;
        var clip = engineVoices[(int)rider.engineClass];
        if (ReferenceEquals(source.clip, clip)) return;
        bool wasPlaying = source.isPlaying;
        source.clip = clip;
        if (wasPlaying) source.Play();
    }

    void Revs(CarController rider)
    {
        var box = Gearbox.For(rider.engineClass);
        float top = rider.maxSpeed;
        engine!.Pitch(box.Pitch(CarController.currSpeed, top));
        engine.Volume(box.Volume(CarController.currSpeed, top));
    }

}
