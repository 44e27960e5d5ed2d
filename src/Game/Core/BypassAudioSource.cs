using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>
/// One sound channel: owns one sound and the audio player for it, refuses to start while the matching switch of the
/// preferences store (music or sound effects) is off, and plays at that group's stored level. The switches are read
/// only when a sound starts; whoever turns one off also stops the channel. The channels sit side by side on the game
/// manager's audio object, whose parent carries the preferences; everyone addresses them by index.
/// <para>A channel whose sound file is not set logs an error when it starts and stays without a player; then every
/// operation on it does nothing.</para>
/// </summary>
public sealed class BypassAudioSource : Component
{
    public enum soundType { sfx = 0, music = 1 }

    public AudioSource? audioSource;
    public AudioClip? audioClip;
    public string m_audioFile = "";
    public Preferences? prefs;
    public soundType currSoundType;
    /// <summary>Handed to the player: it starts as soon as it exists, switches or not (editor set-up).</summary>
    public bool m_playOnAwake;
    public bool m_loop;
    public bool m_playing;

    protected override void Start() => RegisterAudio();

    public void RegisterAudio()
    {
        if (string.IsNullOrEmpty(m_audioFile))
        {
            Log.Error("Audio file not specified in " + gameObject.name);
            return;
        }
        prefs = transform.parent?.gameObject.GetComponent<Preferences>();
        var clip = audioClip ?? throw new InvalidOperationException($"sound channel on '{gameObject.name}' names '{m_audioFile}' but has no clip");
        // Set up before adding, so a play-on-awake player starts with its sound.
        audioSource = gameObject.AddComponent(new AudioSource
        {
            clip = clip,
            loop = m_loop,
            playOnAwake = m_playOnAwake,
            rolloffMode = AudioRolloffMode.Linear,
            gain = Level(),
        });
        m_audioFile = clip.name + ".mp3";
    }

    /// <summary>Whether the switch governing this channel is on.</summary>
    public bool CheckAudioState()
    {
        var p = prefs ?? throw new InvalidOperationException($"sound channel on '{gameObject.name}' found no Preferences on its parent");
        return currSoundType == soundType.sfx ? p.GetSfxState() == 1 : p.GetMusicState() == 1;
    }

    /// <summary>Brings the player's gain to the stored level of this channel's group (music or effects).</summary>
    public void ApplyLevel()
    {
        if (audioSource != null) audioSource.gain = Level();
    }

    float Level()
    {
        if (prefs == null) return 1f;
        int level = currSoundType == soundType.sfx ? prefs.GetSfxVolume() : prefs.GetMusicVolume();
        return level / (float)Preferences.FullVolume;
    }

    /// <summary>Starts the sound from its beginning when its switch is on; otherwise nothing.</summary>
    public void Play()
    {
        if (audioSource == null || !CheckAudioState()) return;
        audioSource.Play();
        m_playing = true;
    }

    public void Stop()
    {
        audioSource?.Stop();
        m_playing = false;
    }

    public void Pause()
    {
        audioSource?.Pause();
        m_playing = false;
    }

    /// <summary>Continues a paused sound where it stopped, without asking the switch.</summary>
    public void Resume()
    {
        if (audioSource == null) return;
        audioSource.UnPause();
        m_playing = true;
    }

    /// <summary>The engine sound: pitch follows the rate and the level follows at half of it.</summary>
    public void Pitch(float rate)
    {
        if (audioSource == null) return;
        audioSource.pitch = rate;
        audioSource.volume = rate * 0.5f;
    }

    public void Volume(float volume)
    {
        if (audioSource != null) audioSource.volume = volume;
    }

    /// <summary>Where the sound sits between the speakers: −1 left, 0 centre, 1 right.</summary>
    public void Pan(float pan)
    {
        if (audioSource != null) audioSource.panStereo = pan;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!m_loop) return;
        if (paused)
        {
            // Still counts as playing, so coming back starts it again.
            bool wasPlaying = m_playing;
            Stop();
            m_playing = wasPlaying;
        }
        else if (m_playing) Play();
    }
}
