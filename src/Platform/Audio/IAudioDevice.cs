namespace Lanesplit.Platform.Audio;

/// <summary>
/// The sound output. Each <see cref="AudioSource"/> gets one voice from <see cref="Open"/> when it first wakes and
/// gives it back (disposes it) when destroyed. The engine calls <see cref="Update"/> once at the end of every frame
/// with the frame's unscaled delta, so a device that streams can refill its buffers and every device can advance
/// its voices; audio keeps going while the time scale is 0.
/// <para>The null device plays nothing but keeps time, so the game behaves the same without a sound card.</para>
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually reaches a speaker.</summary>
    bool IsReal { get; }

    /// <summary>
    /// Makes the voice of <paramref name="source"/>. The voice takes the source's clip, loop flag, pitch and audible
    /// volume (<see cref="AudioSource.audibleVolume"/>) as they are at this call; later changes arrive through the voice's
    /// setters.
    /// </summary>
    IAudioVoice Open(AudioSource source);

    /// <summary>Advances every open voice by <paramref name="unscaledDelta"/> real seconds; main thread, once per frame.</summary>
    void Update(float unscaledDelta);
}

/// <summary>
/// One source's channel on the device. All calls come from the main thread. Play always starts the clip from its
/// beginning; Pause holds the position of a playing voice; Resume continues only a paused one; Stop rewinds.
/// A non-looping voice stops by itself at the clip's end (as seen by <see cref="IsPlaying"/> after the next device
/// update); a looping one wraps.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Replaces the clip (null: none); a voice that was sounding stops.</summary>
    void SetClip(AudioClip? clip);

    /// <summary>Applies to the sound already playing as well as to later plays.</summary>
    void SetLoop(bool loop);

    /// <summary>Playback rate, 1 = as recorded; changes while playing must sound smooth (called every physics step).</summary>
    void SetPitch(float pitch);

    /// <summary>Gain 0..1: the source's volume times its group's level.</summary>
    void SetVolume(float volume);

    /// <summary>Stereo position, −1 hard left, 0 centre, 1 hard right.</summary>
    void SetPan(float pan);

    /// <summary>Starts the clip from the beginning.</summary>
    void Play();
    /// <summary>Stops and rewinds to the beginning.</summary>
    void Stop();
    /// <summary>Holds the voice where it is.</summary>
    void Pause();
    /// <summary>Carries on from where a pause held it.</summary>
    void Resume();

    /// <summary>Whether the voice is sounding.</summary>
    bool IsPlaying { get; }

    /// <summary>Position in the clip, seconds.</summary>
    float Time { get; }

    /// <summary>Moves the position (clamped into the clip) without changing whether the voice plays.</summary>
    void Seek(float seconds);
}
