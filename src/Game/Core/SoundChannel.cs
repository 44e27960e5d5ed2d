namespace Lanesplit.Game.Core;

/// <summary>
/// The audio manager's sound channels, in the order its sources are made: the one table every player of a sound
/// and the sound bank that fills them use.
/// </summary>
public static class SoundChannel
{
    public const int Engine = 0;
    public const int Music = 1;
    public const int Brake = 2;
    public const int Horn = 3;
    public const int Crash = 4;
    public const int CloseCall = 5;
    public const int Click = 6;
    public const int Checkpoint = 7;
    /// <summary>The chime of a bike bought in the garage.</summary>
    public const int Unlock = 8;
    public const int Wind = 9;
    public const int Count = 10;

    /// <summary>The source of <paramref name="channel"/>, or null where fewer channels were gathered (a ride without sound).</summary>
    public static BypassAudioSource? At(this BypassAudioSource[] sources, int channel) =>
        (uint)channel < (uint)sources.Length ? sources[channel] : null;
}
