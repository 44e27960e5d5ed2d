/*
 * Exercises BypassAudioSource channels in a headless scene: how they register, how Play, Pause and
 * Resume act, and what happens when the application goes to the background and returns. Rig puts
 * the preferences on a central object and the channels on a child of it, sets the music and
 * effects switches, and plays one frame in which each channel makes its AudioSource. Tests then
 * call a channel and compare its own m_playing flag with the state of that player. The two can
 * differ, which is why they are asserted separately.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;
using static Lanesplit.Game.Core.BypassAudioSource;

namespace Lanesplit.Tests.Game;

[Collection("GameStatics")]
public class BypassAudioSourceTests
{
    /// <summary>
    /// Simulated seconds per frame, 20 frames to the second.
    /// </summary>
    const float Frame = 0.05f;

    /// <summary>The central object with the preferences, and under it the audio object with the game's channels.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly LogCapture Logs = new();
        /// <summary>
        /// Filled by the scene callback while the constructor loads the scene, as are AudioManager
        /// and Channels, so they are null or empty only before that.
        /// </summary>
        public Preferences Prefs = null!;
        public SceneObject AudioManager = null!;
        public readonly List<BypassAudioSource> Channels = new();

        // index → (sound seconds, type, loop); [3] is the channel nothing plays.
        static readonly (float seconds, soundType type, bool loop)[] Bank =
        [
            (1f, soundType.sfx, true),    // engine
            (4f, soundType.music, true),  // music
            (1f, soundType.sfx, true),    // brake
            (1f, soundType.sfx, false),
            (1.5f, soundType.sfx, false), // crash
            (1f, soundType.sfx, false),   // close call
            (0.2f, soundType.sfx, false), // click
        ];

        /// <summary>
        /// For both switches 1 is on and 0 is off. The extra callback adds objects during the scene
        /// load, early enough to register in the same first frame as the bank.
        /// </summary>
        public Rig(int music = 1, int sfx = 1, Action<SceneObject>? extra = null)
        {
            Host = new HeadlessHost(new EngineOptions { Log = Logs.Log }, Frame);
            Host.Engine.RegisterScene("main", s =>
            {
                var central = s.CreateObject("GameManager");
                Prefs = central.AddComponent<Preferences>();
                AudioManager = central.CreateChild("audioManager");
                for (int i = 0; i < Bank.Length; i++)
                {
                    var c = AudioManager.AddComponent<BypassAudioSource>();
                    // Samples at 100 Hz, so the length follows from the count: 1.5 s gives 150
                    // samples.
                    c.audioClip = new AudioClip($"sound{i}", new float[(int)(Bank[i].seconds * 100)], 100);
                    c.m_audioFile = $"sound{i}";
                    c.currSoundType = Bank[i].type;
                    c.m_loop = Bank[i].loop;
                    Channels.Add(c);
                }
                extra?.Invoke(central);
            });
            Host.Engine.LoadSceneNow(0);
            // Set before the first frame, so the switches already have the test's values when the
            // channels register.
            Prefs.SetMusicState(music);
            Prefs.SetSfxState(sfx);
            Host.Frame(); // the channels register
        }

        public BypassAudioSource this[int i] => Channels[i];
        public void Run(float seconds) => Host.RunSeconds(seconds);
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void RegisteringMakesALinearPlayerForTheSound()
    {
        using var rig = new Rig();
        var music = rig[1];
        Assert.NotNull(music.audioSource);
        Assert.Same(music.audioClip, music.audioSource!.clip);
        Assert.True(music.audioSource.loop);
        Assert.Equal(AudioRolloffMode.Linear, music.audioSource.rolloffMode);
        // Rig gave the name without an extension; registering added it.
        Assert.Equal("sound1.mp3", music.m_audioFile);
        Assert.Same(rig.Prefs, music.prefs);
        Assert.False(music.audioSource.isPlaying);
        Assert.Empty(rig.Logs.Errors);
    }

    [Theory]
    // channel, music switch, sfx switch → sounds
    [InlineData(1, 1, 0, true)]
    [InlineData(1, 0, 1, false)]
    [InlineData(6, 0, 1, true)]
    [InlineData(6, 1, 0, false)]
    [InlineData(0, 1, 0, false)]
    public void PlayStartsOnlyWhileTheChannelsSwitchIsOn(int channel, int music, int sfx, bool sounds)
    {
        using var rig = new Rig(music, sfx);
        rig[channel].Play();
        Assert.Equal(sounds, rig[channel].m_playing);
        Assert.Equal(sounds, rig[channel].audioSource!.isPlaying);
        // The count tells a refused Play from one that started and stopped again.
        Assert.Equal(sounds ? 1 : 0, rig[channel].audioSource!.PlayCount);
    }

    [Fact]
    public void TurningASwitchOffLeavesAPlayingSoundAloneAndPlayRestartsIt()
    {
        using var rig = new Rig();
        var music = rig[1];
        music.Play();
        rig.Run(1f);
        // Play consults the switch, but a sound already running does not: the time goes on to 1 +
        // 0.5 = 1.5 s.
        rig.Prefs.SetMusicState(0);
        rig.Run(0.5f);
        Assert.True(music.audioSource!.isPlaying);
        Assert.Equal(1.5f, music.audioSource.time, 2);

        rig.Prefs.SetMusicState(1);
        // The sound is still running here, so Play goes back to the start instead of being
        // ignored.
        music.Play();
        Assert.Equal(0f, music.audioSource.time);
        Assert.True(music.m_playing);
    }

    [Fact]
    public void PauseThenResumeContinuesWhereItStoppedAndResumeAloneIsSilent()
    {
        using var rig = new Rig();
        var music = rig[1];
        music.Play();
        rig.Run(1f);
        music.Pause();
        Assert.False(music.m_playing);
        rig.Run(2f);
        music.Resume();
        Assert.True(music.m_playing);
        rig.Run(0.5f);
        // The 2 s spent paused don't count: 1 s before and 0.5 s after make 1.5.
        Assert.Equal(1.5f, music.audioSource!.time, 2);

        var click = rig[6];
        // Never played, so the player has nothing to continue: the flag turns true while no sound
        // runs.
        click.Resume();
        Assert.True(click.m_playing);
        Assert.False(click.audioSource!.isPlaying);
    }

    [Fact]
    public void PitchSetsTheRateAndHalfOfItAsTheLevel()
    {
        using var rig = new Rig();
        rig[0].Pitch(0.1f);
        Assert.Equal(0.1f, rig[0].audioSource!.pitch);
        Assert.Equal(0.05f, rig[0].audioSource!.volume, 6);
        // Pitch also writes the level, so a caller who wants another level must set it after
        // Pitch, not before.
        rig[0].Volume(0.7f);
        Assert.Equal(0.7f, rig[0].audioSource!.volume);
    }

    [Fact]
    public void GoingToTheBackgroundRestartsLoopingMusicFromTheStartButNotAnEffect()
    {
        using var rig = new Rig();
        var music = rig[1];
        var crash = rig[4];
        music.Play();
        // Lasts 1.5 s, so it is still sounding when the application is paused after 1 s.
        crash.Play();
        rig.Run(1f);

        rig.Host.Engine.SetApplicationPaused(true);
        Assert.False(music.audioSource!.isPlaying);
        // The flag stays true while the player is stopped, and so keeps the fact that music was on
        // until the return.
        Assert.True(music.m_playing);
        Assert.True(crash.audioSource!.isPlaying);

        rig.Host.Engine.SetApplicationPaused(false);
        Assert.True(music.audioSource.isPlaying);
        Assert.Equal(0f, music.audioSource.time);
        // One start from Play and one from the return. The effect's count of 1 shows that it
        // simply ran on.
        Assert.Equal(2, music.audioSource.PlayCount);
        Assert.Equal(1, crash.audioSource.PlayCount);
        // No frame runs between the two pause calls, so the effect stands where it was.
        Assert.Equal(1f, crash.audioSource.time, 2);
    }

    [Fact]
    public void ComingBackRestartsOnlyWhatWasPlayingAndOnlyIfItsSwitchStillAllows()
    {
        using var rig = new Rig();
        var music = rig[1];
        var engine = rig[0];
        music.Play();

        rig.Host.Engine.SetApplicationPaused(true);
        // Turned off while in the background: the return checks the switch again. The engine
        // channel's switch is on, but it was never played and so must stay silent as well.
        rig.Prefs.SetMusicState(0);
        rig.Host.Engine.SetApplicationPaused(false);

        Assert.False(music.audioSource!.isPlaying);
        Assert.False(engine.audioSource!.isPlaying);
        Assert.Equal(0, engine.audioSource.PlayCount);
    }

    [Fact]
    public void AChannelWithoutItsFileLogsTheErrorAndStaysWithoutAPlayer()
    {
        BypassAudioSource? broken = null;
        using var rig = new Rig(extra: central =>
        {
            var o = central.CreateChild("jingle");
            broken = o.AddComponent<BypassAudioSource>();
            // Has a clip but no m_audioFile, and the missing name alone is enough to refuse a
            // player.
            broken.audioClip = new AudioClip("jingle", new float[10], 100);
        });

        Assert.Equal(new[] { "Audio file not specified in jingle" }, rig.Logs.Errors);
        Assert.Null(broken!.audioSource);
        Assert.Null(broken.GetComponent<AudioSource>());
        // Both calls must pass without a player, and unlike on a registered channel, Resume leaves
        // the flag false.
        broken.Play();
        broken.Resume();
        Assert.False(broken.m_playing);
    }

    [Fact]
    public void APlayOnAwakeChannelStartsAsSoonAsItsPlayerExists()
    {
        BypassAudioSource? ambience = null;
        using var rig = new Rig(music: 0, extra: central =>
        {
            // The first child of the central object is the audio object, so this channel sits
            // beside the bank's.
            ambience = central.transform.GetChild(0).gameObject.AddComponent<BypassAudioSource>();
            ambience.audioClip = new AudioClip("wind", new float[100], 100);
            ambience.m_audioFile = "wind";
            ambience.currSoundType = soundType.music;
            ambience.m_playOnAwake = true;
        });
        Assert.True(ambience!.audioSource!.isPlaying);
        // The music switch is off, so Play would have refused. The player was started without it,
        // and the flag was therefore never set.
        Assert.False(ambience.m_playing);
    }
}
