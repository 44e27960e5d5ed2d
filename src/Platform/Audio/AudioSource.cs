using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Audio;

/// <summary>How a 3D source fades with distance. Kept as data: the game's sounds are heard at full level.</summary>
public enum AudioRolloffMode
{
    /// <summary>Fades with the inverse of the distance.</summary>
    Logarithmic,
    /// <summary>Fades in a straight line to silence at the maximum distance.</summary>
    Linear,
}

/// <summary>What was last asked of a source (tests read it).</summary>
public enum AudioSourceAction
{
    /// <summary>Nothing asked yet.</summary>
    None,
    /// <summary>Played from the start.</summary>
    Play,
    /// <summary>Stopped.</summary>
    Stop,
    /// <summary>Paused where it was.</summary>
    Pause,
    /// <summary>Carried on from the pause.</summary>
    UnPause,
}

/// <summary>
/// An audio player on a scene object: one clip, played through one device voice.
/// <para>The voice is opened when the component first wakes and closed when it is destroyed. With
/// <see cref="playOnAwake"/> set, the clip starts the first time the component is enabled on an active object (set
/// the properties before adding the component for that). Disabling the component or its object stops the sound.</para>
/// <para><see cref="Play"/> always starts from the beginning; <see cref="Pause"/> holds a playing sound where it is;
/// <see cref="UnPause"/> continues only a paused one; <see cref="Stop"/> rewinds. <see cref="isPlaying"/> turns false
/// by itself once a non-looping clip has run its length (divided by the pitch) in real time.</para>
/// </summary>
public sealed class AudioSource : Component
{
    IAudioVoice? voice;
    AudioClip? clipValue;
    bool loopValue;
    float pitchValue = 1f;
    float volumeValue = 1f;
    float panValue;
    float gainValue = 1f;
    bool enabledOnce;

    /// <summary>Calls of <see cref="Play"/> so far, whether or not they could sound.</summary>
    internal int PlayCount { get; private set; }

    /// <summary>The last of Play/Stop/Pause/UnPause asked.</summary>
    internal AudioSourceAction LastAction { get; private set; }

    /// <summary>The sound to play. Changing it stops what was playing.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            voice?.SetClip(value);
        }
    }

    /// <summary>Start at the end again instead of stopping; applies at once to a sound that is playing.</summary>
    public bool loop
    {
        get => loopValue;
        set
        {
            if (loopValue == value) return;
            loopValue = value;
            voice?.SetLoop(value);
        }
    }

    /// <summary>Play the clip the first time the component is enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Playback rate, 1 = as recorded; 0 or less holds the position. The bike's engine sets it every step.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            if (pitchValue == value) return;
            pitchValue = value;
            voice?.SetPitch(value);
        }
    }

    /// <summary>Gain, clamped to 0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            value = Level(value);
            if (volumeValue == value) return;
            volumeValue = value;
            voice?.SetVolume(audibleVolume);
        }
    }

    /// <summary>Stereo position, clamped to −1 (left) … 1 (right); 0, the centre, to begin with.</summary>
    public float panStereo
    {
        get => panValue;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            if (panValue == value) return;
            panValue = value;
            voice?.SetPan(value);
        }
    }

    /// <summary>
    /// The level of the group the source plays in (the music, the effects), clamped to 0..1: set by whoever mixes the
    /// groups, apart from <see cref="volume"/>, which the sound's own player moves. The voice sounds at volume × gain.
    /// </summary>
    public float gain
    {
        get => gainValue;
        set
        {
            value = Level(value);
            if (gainValue == value) return;
            gainValue = value;
            voice?.SetVolume(audibleVolume);
        }
    }

    /// <summary>What the voice is given: <see cref="volume"/> × <see cref="gain"/>.</summary>
    public float audibleVolume => volumeValue * gainValue;

    static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Distance fade; kept as data (see <see cref="AudioRolloffMode"/>).</summary>
    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the clip sounds (not when paused or stopped).</summary>
    public bool isPlaying => voice?.IsPlaying ?? false;

    /// <summary>Position in the clip, seconds; setting it seeks without changing whether the sound plays.</summary>
    public float time
    {
        get => voice?.Time ?? 0f;
        set => voice?.Seek(value);
    }

    /// <summary>Opens the source's voice on the sound output.</summary>
    protected internal override void Awake() => voice = Audio.Open(this);

    /// <summary>Plays on the first enabling if <see cref="playOnAwake"/> says so.</summary>
    protected internal override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        if (playOnAwake) Play();
    }

    /// <summary>Stops the voice.</summary>
    protected internal override void OnDisable() => voice?.Stop();

    /// <summary>Releases the voice.</summary>
    protected internal override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }

    /// <summary>Starts the clip from its beginning, restarting it if it was playing. Without a clip, or while the
    /// component is disabled, nothing sounds (a warning says why).</summary>
    public void Play()
    {
        PlayCount++;
        LastAction = AudioSourceAction.Play;
        if (voice == null || !isActiveAndEnabled)
        {
            if (voice != null) Log.Warning($"cannot play the disabled audio source on '{name}'");
            return;
        }
        if (clipValue == null)
        {
            Log.Warning($"audio source on '{name}' has no clip to play");
            return;
        }
        voice.Play();
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        LastAction = AudioSourceAction.Stop;
        voice?.Stop();
    }

    /// <summary>Holds a playing sound at its position.</summary>
    public void Pause()
    {
        LastAction = AudioSourceAction.Pause;
        voice?.Pause();
    }

    /// <summary>Continues a paused sound from where it was held; a stopped one stays silent.</summary>
    public void UnPause()
    {
        LastAction = AudioSourceAction.UnPause;
        voice?.Resume();
    }
}
