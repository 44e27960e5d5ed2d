using Lanesplit.Platform.Audio;
using Raylib_cs;

namespace Lanesplit.Desktop.Audio;

public sealed partial class RaylibAudioDevice
{
    /// <summary>
    /// Frames in each of a stream's two buffers: a fifth of a second. Pitch and volume act at once whatever is queued;
    /// only a loop switched off mid-play waits for it. A frame may stall that long (less at a high pitch) before a
    /// stream runs dry.
    /// </summary>
    internal static int BufferFrames(int sampleRate) => Math.Max(4096, sampleRate / 5);

    // Beyond these raylib's resampler gains nothing audible; the timeline still runs at the pitch asked.
    const float LowestStreamPitch = 1f / 32f, HighestStreamPitch = 16f;

    /// <summary>What the voice's stream is doing on the device.</summary>
    enum StreamState { Idle, Running, Held }

    sealed unsafe class Voice : IAudioVoice
    {
        readonly RaylibAudioDevice device;
        readonly AudioVoiceTimeline timeline = new();
        AudioClip? clip;
        bool loop;
        float pitch;
        float volume;
        float pan;
        AudioStream stream;
        bool hasStream;
        int streamRate;
        float[] buffer = [];
        StreamState state;
        int cursor;      // the next clip sample to queue
        internal long framesQueued;
        bool queuedEnd;  // a one-shot's last sample is queued

        public Voice(RaylibAudioDevice device, AudioClip? clip, bool loop, float pitch, float volume)
        {
            this.device = device;
            this.loop = loop;
            this.pitch = pitch;
            this.volume = volume;
            Bind(clip);
        }

        double Length => clip?.length ?? 0;

        bool Sounding => timeline.IsPlaying && pitch > 0f;

        public void SetClip(AudioClip? c)
        {
            if (ReferenceEquals(c, clip)) return;
            timeline.Stop();
            Invalidate();
            Bind(c);
        }

        public void SetLoop(bool value)
        {
            loop = value;
            if (value) queuedEnd = false;
        }

        public void SetPitch(float value)
        {
            pitch = value;
            if (hasStream && value > 0f) Raylib.SetAudioStreamPitch(stream, Math.Clamp(value, LowestStreamPitch, HighestStreamPitch));
            Sync();
        }

        public void SetVolume(float value)
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (hasStream) Raylib.SetAudioStreamVolume(stream, volume);
        }

        public void SetPan(float value)
        {
            pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            if (hasStream) Raylib.SetAudioStreamPan(stream, RaylibPan(pan));
        }

        // raylib's mixer weights the left channel by its pan figure: 1 is hard left, 0.5 the centre, 0 hard right.
        static float RaylibPan(float pan) => 0.5f - 0.5f * pan;

        public void Play()
        {
            if (clip == null) return;
            timeline.Play();
            cursor = 0;
            Invalidate();
            Sync();
        }

        public void Stop()
        {
            timeline.Stop();
            cursor = 0;
            Sync();
        }

        public void Pause()
        {
            timeline.Pause();
            Sync();
        }

        public void Resume()
        {
            timeline.Resume();
            Sync();
        }

        public bool IsPlaying => timeline.IsPlaying;

        public float Time => (float)timeline.Position;

        public void Seek(float seconds)
        {
            timeline.Seek(seconds, Length);
            if (timeline.State == AudioVoiceState.Stopped || clip == null) return;
            cursor = Math.Min((int)(timeline.Position * clip.frequency), clip.samples);
            Invalidate();
            Sync();
        }

        public void Update(float dt)
        {
            if (timeline.Advance(dt, pitch, loop, Length)) Sync();
            else if (state == StreamState.Running) Feed();
        }

        public void Dispose()
        {
            Release();
            device.voices.Remove(this);
        }

        /// <summary>Gives the stream back to raylib; the voice keeps time but sounds no more.</summary>
        public void Release()
        {
            if (!hasStream) return;
            Raylib.UnloadAudioStream(stream);
            hasStream = false;
            state = StreamState.Idle;
        }

        /// <summary>Brings the stream in line with the timeline and the pitch.</summary>
        void Sync()
        {
            if (!hasStream) return;
            if (timeline.State == AudioVoiceState.Stopped)
            {
                if (state != StreamState.Idle) Raylib.StopAudioStream(stream);
                state = StreamState.Idle;
                return;
            }
            if (Sounding)
            {
                if (state == StreamState.Idle)
                {
                    queuedEnd = false;
                    Feed();
                    Raylib.PlayAudioStream(stream);
                }
                else if (state == StreamState.Held) Raylib.ResumeAudioStream(stream);
                state = StreamState.Running;
            }
            else if (state == StreamState.Running)
            {
                Raylib.PauseAudioStream(stream);
                state = StreamState.Held;
            }
        }

        /// <summary>Drops what is queued, so the next start queues from <see cref="cursor"/>.</summary>
        void Invalidate()
        {
            if (hasStream && state != StreamState.Idle) Raylib.StopAudioStream(stream);
            state = StreamState.Idle;
        }

        /// <summary>
        /// Fills the buffers the device has finished with; a one-shot's last buffer is padded with silence. A stream
        /// has two, so two fills a call are all it can take: more would only chase an output that runs faster than
        /// real time (a null sound card does).
        /// </summary>
        void Feed()
        {
            if (clip == null) return;
            var samples = clip.FloatSamples;
            for (int fills = 0; fills < 2 && Raylib.IsAudioStreamProcessed(stream); fills++)
            {
                int n = Fill(samples);
                if (n == 0) return;
                fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, n);
                framesQueued += n;
            }
        }

        int Fill(ReadOnlySpan<float> samples)
        {
            if (samples.Length == 0 || queuedEnd) return 0;
            var into = buffer.AsSpan();
            int written = 0;
            while (written < into.Length)
            {
                if (cursor >= samples.Length)
                {
                    if (!loop)
                    {
                        queuedEnd = true;
                        break;
                    }
                    cursor = 0;
                }
                int run = Math.Min(into.Length - written, samples.Length - cursor);
                samples.Slice(cursor, run).CopyTo(into.Slice(written));
                written += run;
                cursor += run;
            }
            return written;
        }

        /// <summary>Takes <paramref name="c"/>, making a stream at its sample rate unless the current one has it.</summary>
        void Bind(AudioClip? c)
        {
            clip = c;
            cursor = 0;
            queuedEnd = false;
            if (c == null || (hasStream && streamRate == c.frequency)) return;
            Release();
            int frames = BufferFrames(c.frequency);
            Raylib.SetAudioStreamBufferSizeDefault(frames);
            var s = Raylib.LoadAudioStream((uint)c.frequency, 32, 1);
            // Back to raylib's own default for anything else that makes a stream.
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib.IsAudioStreamValid(s))
            {
                device.log.Warning($"no audio stream could be made for '{c.name}'; it stays silent");
                return;
            }
            stream = s;
            hasStream = true;
            streamRate = c.frequency;
            if (buffer.Length != frames) buffer = new float[frames];
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.SetAudioStreamPan(stream, RaylibPan(pan));
            if (pitch > 0f) Raylib.SetAudioStreamPitch(stream, Math.Clamp(pitch, LowestStreamPitch, HighestStreamPitch));
        }
    }
}
