using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Logging;
using Raylib_cs;

namespace Lanesplit.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Every voice, looping or not, is an <see cref="AudioStream"/> that
/// <see cref="Update"/> refills from its clip's samples, so one path serves all: pitch and volume go to the stream at
/// once (raylib resamples, so a pitch changed every physics step glides), and seeking or restarting only refills the
/// stream. Play state and position run on an <see cref="AudioVoiceTimeline"/>, exactly as on the null device.
/// <para>Only one device can be open at a time (raylib's audio is process-wide). Main thread only.</para>
/// </summary>
public sealed partial class RaylibAudioDevice : IAudioDevice
{
    static bool open;

    readonly Log log;
    readonly List<Voice> voices = new();
    bool disposed;

    RaylibAudioDevice(Log log) => this.log = log;

    /// <summary>
    /// Opens the default sound output; null when there is none (then one warning says the game runs silent and the
    /// caller uses the <see cref="NullAudioDevice"/>).
    /// </summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (open) throw new InvalidOperationException("the raylib audio device is already open");
        AlsaMessages.Silence();
        // raylib's own line about a missing device would repeat the one warning below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no audio device: running silent");
            return null;
        }
        open = true;
        return new RaylibAudioDevice(log);
    }

    public bool IsReal => true;

    /// <summary>Voices currently open.</summary>
    public int OpenVoices => voices.Count;

    /// <summary>Frames handed to raylib so far by all voices open now (shows that the streams are being drained).</summary>
    internal long FramesQueued
    {
        get
        {
            long total = 0;
            foreach (var v in voices) total += v.framesQueued;
            return total;
        }
    }

    public IAudioVoice Open(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ObjectDisposedException.ThrowIf(disposed, this);
        var v = new Voice(this, source.clip, source.loop, source.pitch, source.audibleVolume);
        if (source.panStereo != 0f) v.SetPan(source.panStereo);
        voices.Add(v);
        return v;
    }

    public void Update(float unscaledDelta)
    {
        if (disposed) return;
        float dt = unscaledDelta > 0f ? unscaledDelta : 0f;
        for (int i = 0; i < voices.Count; i++) voices[i].Update(dt);
    }

    /// <summary>Unloads the voices' streams, newest first, then closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = voices.Count - 1; i >= 0; i--) voices[i].Release();
        voices.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
