using Lanesplit.Game.Core;
using Lanesplit.Platform.Audio;

namespace Lanesplit.Game.Content.Sound;

/// <summary>How one sound channel is set up: its sound, which switch governs it, and whether it loops.</summary>
/// <param name="audioFile">What the channel's sound-file field holds before it registers (the sound's name).</param>
public sealed record ChannelSetup(AudioClip clip, BypassAudioSource.soundType soundType, bool loop, bool playOnAwake, string audioFile);

/// <summary>
/// The game's sounds, synthesised at start-up (nothing is read from disk): the bike's engine, the music, the brake, a
/// spare horn, the crash, the close-call whoosh, the button click, the checkpoint chime, the unlock chime and the wind,
/// in the order of the sound channels. The same sounds come out on every start. The loops are made so that their end runs into their start.
/// <para>The sample loops are marked to be compiled optimised at once: start-up waits for them, and the first,
/// unoptimised tier would run them several times slower.</para>
/// </summary>
public static partial class SoundBank
{
    public const int SampleRate = 44100;


    static readonly Lazy<AudioClip[]> shared = new(ChannelClips);
    static readonly Lazy<AudioClip[]> sharedEngineVoices = new(() => EngineVoices(shared.Value[SoundChannel.Engine]));

    /// <summary>The engine loop of each bike class, made once like <see cref="Shared"/> (the middle one is the engine channel's).</summary>
    public static AudioClip[] SharedEngineVoices => sharedEngineVoices.Value;

    /// <summary>
    /// The sounds every main scene of this process uses: made on first use (by whichever thread asks first; others
    /// wait for it), then kept. Clips never change, so scenes and devices can share them. A host may ask for them
    /// early on a background thread so that they are ready when the main scene is built.
    /// </summary>
    public static IReadOnlyList<AudioClip> Shared => shared.Value;

    /// <summary>
    /// Makes all the sounds, indexed by channel. The sounds are independent of each other, so they are made side by
    /// side; the music, by far the longest, is itself made a part per thread.
    /// </summary>
    public static AudioClip[] ChannelClips()
    {
        var clips = new AudioClip[SoundChannel.Count];
        Parallel.Invoke(
            () => clips[SoundChannel.Music] = Music(),
            () => clips[SoundChannel.Engine] = Engine(),
            () => clips[SoundChannel.Brake] = Brake(),
            () => clips[SoundChannel.Horn] = Horn(),
            () => clips[SoundChannel.Crash] = Crash(),
            () => clips[SoundChannel.CloseCall] = CloseCall(),
            () => clips[SoundChannel.Click] = Click(),
            () => clips[SoundChannel.Checkpoint] = Checkpoint(),
            () => clips[SoundChannel.Unlock] = Unlock(),
            () => clips[SoundChannel.Wind] = Wind());
        return clips;
    }

    /// <summary>The channels' set-up, indexed by channel, over freshly made sounds.</summary>
    public static ChannelSetup[] Channels() => Channels(ChannelClips());

    /// <summary>
    /// The channels' set-up over <paramref name="clips"/> (as <see cref="ChannelClips"/> returns them): the music is
    /// governed by the music switch, the rest by the effects switch; engine, music, brake and wind loop (the brake
    /// sounds while it is held); nothing plays on its own: the game starts the music.
    /// </summary>
    public static ChannelSetup[] Channels(IReadOnlyList<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Count != SoundChannel.Count) throw new ArgumentException($"the sound channels need {SoundChannel.Count} sounds, got {clips.Count}", nameof(clips));
        var result = new ChannelSetup[SoundChannel.Count];
        for (int i = 0; i < SoundChannel.Count; i++)
        {
            var clip = clips[i] ?? throw new ArgumentException($"sound for channel {i} is missing", nameof(clips));
            bool loop = i is SoundChannel.Engine or SoundChannel.Music or SoundChannel.Brake or SoundChannel.Wind;
            var type = i == SoundChannel.Music ? BypassAudioSource.soundType.music : BypassAudioSource.soundType.sfx;
            result[i] = new ChannelSetup(clip, type, loop, playOnAwake: false, audioFile: clip.name);
        }
        return result;
    }
}
