using Lanesplit.Game.Core;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>The seven sound channels on the audio object, in index order. Silent clips stand in until the synthesised bank is in.</summary>
public static class SoundChannels
{
    public static void Build(SceneObject audio)
    {
        for (int i = 0; i < 7; i++)
        {
            var ch = audio.AddComponent<BypassAudioSource>();
            ch.audioClip = new AudioClip("ch" + i, new float[4410], 44100);
            ch.m_audioFile = "ch" + i;
            ch.m_loop = i <= 2;
            ch.currSoundType = i == 1 ? BypassAudioSource.soundType.music : BypassAudioSource.soundType.sfx;
        }
    }
}
