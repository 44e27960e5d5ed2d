namespace Lanesplit.Platform.Audio;

/// <summary>
/// The device when there is no sound card (and in tests): every voice is an <see cref="AudioVoiceTimeline"/>, so
/// play state and position run exactly as they would with sound, advanced by <see cref="Update"/>.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    readonly List<Voice> voices = new();

    /// <inheritdoc/>
    public bool IsReal => false;

    /// <summary>Voices currently open.</summary>
    public int OpenVoices => voices.Count;

    /// <inheritdoc/>
    public IAudioVoice Open(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var v = new Voice(this, source.clip, source.loop, source.pitch);
        voices.Add(v);
        return v;
    }

    /// <inheritdoc/>
    public void Update(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f)) return;
        for (int i = 0; i < voices.Count; i++) voices[i].Advance(unscaledDelta);
    }

    /// <summary>Forgets every voice.</summary>
    public void Dispose() => voices.Clear();

    sealed class Voice(NullAudioDevice device, AudioClip? clip, bool loop, float pitch) : IAudioVoice
    {
        readonly AudioVoiceTimeline timeline = new();
        AudioClip? clip = clip;
        bool loop = loop;
        float pitch = pitch;

        double Length => clip?.length ?? 0;

        public void Advance(float dt) => timeline.Advance(dt, pitch, loop, Length);

        public void SetClip(AudioClip? c)
        {
            if (ReferenceEquals(c, clip)) return;
            clip = c;
            timeline.Stop();
        }

        public void SetLoop(bool value) => loop = value;
        public void SetPitch(float value) => pitch = value;
        // Nothing sounds, so the gain has nothing to act on; the source keeps its own value.
        public void SetVolume(float value) { }
        public void SetPan(float value) { }

        public void Play()
        {
            if (clip != null) timeline.Play();
        }

        public void Stop() => timeline.Stop();
        public void Pause() => timeline.Pause();
        public void Resume() => timeline.Resume();

        public bool IsPlaying => timeline.IsPlaying;
        public float Time => (float)timeline.Position;
        public void Seek(float seconds) => timeline.Seek(seconds, Length);

        public void Dispose() => device.voices.Remove(this);
    }
}
