namespace Lanesplit.Platform.Audio;

/// <summary>Where a voice is in its life: not sounding, sounding, or held at a position.</summary>
public enum AudioVoiceState
{
    /// <summary>Not sounding, at position 0.</summary>
    Stopped,
    /// <summary>Sounding and advancing.</summary>
    Playing,
    /// <summary>Not sounding, holding its position.</summary>
    Paused,
}

/// <summary>
/// The play position of one voice, advanced the way a sound card would: by elapsed real time times the pitch.
/// A non-looping voice stops (position back to 0) when it passes the clip's end; a looping one wraps; a paused one
/// holds. The null device is nothing more than this; a real device may use it to track what it streams.
/// </summary>
public sealed class AudioVoiceTimeline
{
    /// <summary>Current state.</summary>
    public AudioVoiceState State { get; private set; }

    /// <summary>Position in clip seconds (0 when stopped).</summary>
    public double Position { get; private set; }

    /// <summary>Whether the voice is sounding.</summary>
    public bool IsPlaying => State == AudioVoiceState.Playing;

    /// <summary>Starts from the beginning, whatever the state was.</summary>
    public void Play()
    {
        Position = 0;
        State = AudioVoiceState.Playing;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        Position = 0;
        State = AudioVoiceState.Stopped;
    }

    /// <summary>Holds a playing voice where it is; does nothing otherwise.</summary>
    public void Pause()
    {
        if (State == AudioVoiceState.Playing) State = AudioVoiceState.Paused;
    }

    /// <summary>Continues a paused voice; does nothing to a stopped or playing one.</summary>
    public void Resume()
    {
        if (State == AudioVoiceState.Paused) State = AudioVoiceState.Playing;
    }

    /// <summary>Moves to <paramref name="seconds"/>, clamped into the clip, keeping the state.</summary>
    public void Seek(double seconds, double clipLength)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        Position = clipLength > 0 && seconds >= clipLength ? Math.BitDecrement(clipLength) : seconds;
    }

    /// <summary>
    /// Advances a playing voice by <paramref name="realSeconds"/> × <paramref name="pitch"/> (a pitch at or below 0, or
    /// NaN, holds the position). Returns true when a non-looping voice reached its end and stopped.
    /// </summary>
    public bool Advance(double realSeconds, float pitch, bool loop, double clipLength)
    {
        if (State != AudioVoiceState.Playing) return false;
        if (clipLength <= 0)
        {
            if (loop) return false;
            Stop();
            return true;
        }
        if (pitch > 0f && realSeconds > 0) Position += realSeconds * pitch;
        if (Position < clipLength) return false;
        if (loop)
        {
            Position %= clipLength;
            return false;
        }
        Stop();
        return true;
    }
}
