using Lanesplit.Game.Core;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content.Sound;

/// <summary>The sound channels on the audio object, in index order, carrying the synthesised sound bank.</summary>
public static class SoundChannels
{
    public static void Build(SceneObject audio)
    {
        foreach (var setup in SoundBank.Channels(SoundBank.Shared))
        {
            var ch = audio.AddComponent<BypassAudioSource>();
            ch.audioClip = setup.clip;
            ch.m_audioFile = setup.audioFile;
            ch.currSoundType = setup.soundType;
            ch.m_loop = setup.loop;
            ch.m_playOnAwake = setup.playOnAwake;
        }
    }
}
