using Lanesplit.Platform.Audio;

namespace Lanesplit.Tests.Support;

/// <summary>
/// The null device, keeping the gain each voice was last given, by source: what a real device would turn its voice
/// to.
/// </summary>
public sealed class VolumeRecordingAudio : IAudioDevice
{
    readonly NullAudioDevice inner = new();
    readonly Dictionary<AudioSource, Voice> voices = new();

    public bool IsReal => false;

    /// <summary>The gain the device was last told for the voice of <paramref name="source"/>.</summary>
    public float VolumeOf(AudioSource source) => voices[source].Volume;

    public IAudioVoice Open(AudioSource source)
    {
        var v = new Voice(inner.Open(source)) { Volume = source.audibleVolume };
        voices[source] = v;
        return v;
    }

    public void Update(float unscaledDelta) => inner.Update(unscaledDelta);

    public void Dispose() => inner.Dispose();

    sealed class Voice(IAudioVoice inner) : IAudioVoice
    {
        public float Volume { get; set; }

        public void SetVolume(float volume)
        {
            Volume = volume;
            inner.SetVolume(volume);
        }

        public void SetClip(AudioClip? clip) => inner.SetClip(clip);
        public void SetLoop(bool loop) => inner.SetLoop(loop);
        public void SetPitch(float pitch) => inner.SetPitch(pitch);
        public void SetPan(float pan) => inner.SetPan(pan);
        public void Play() => inner.Play();
        public void Stop() => inner.Stop();
        public void Pause() => inner.Pause();
        public void Resume() => inner.Resume();
        public bool IsPlaying => inner.IsPlaying;
        public float Time => inner.Time;
        public void Seek(float seconds) => inner.Seek(seconds);
        public void Dispose() => inner.Dispose();
    }
}
