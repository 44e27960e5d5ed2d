namespace Lanesplit.Platform.Audio;

/// <summary>The sound output. The null device plays nothing but keeps time, so the game behaves the same without sound.</summary>
public interface IAudioDevice : IDisposable
{
    bool IsReal { get; }
}

public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsReal => false;
    public void Dispose() { }
}
