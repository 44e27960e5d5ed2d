/*
 * Checks how AudioSource plays, pauses, seeks and closes its voice, with no sound hardware. Rig
 * builds a headless engine around a NullAudioDevice, loads an empty scene and gathers the log's
 * warnings; Source puts a source into that scene and Run moves real time on frame by frame.
 * Playback tests call Play, run some seconds, then read isPlaying and time. The sample conversion
 * tests at the end use AudioClip alone.
 */
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Platform;

public class AudioSourceTests
{
    /// <summary>
    /// Seconds in one frame. The run lengths used below are whole multiples of it (1.25 s is 25
    /// frames), so expected positions need no allowance for a part frame.
    /// </summary>
    const float Frame = 0.05f;

    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly NullAudioDevice Device = new();
        public readonly Scene Scene;
        public readonly List<string> Warnings = new();

        public Rig()
        {
            var log = new Log { EchoToStderr = false };
            log.AddListener((level, text) => { if (level == LogLevel.Warning) Warnings.Add(text); });
            Host = new HeadlessHost(new EngineOptions { Log = log, Audio = Device }, Frame);
            Host.Engine.RegisterScene("audio", _ => { });
            Scene = Host.Engine.LoadSceneNow(0);
        }

        public AudioSource Source(float clipSeconds = 1f, bool loop = false, bool playOnAwake = false, SceneObject? on = null)
        {
            var o = on ?? Scene.CreateObject("speaker");
            // The fields are set before AddComponent, because on an active object a playOnAwake
            // source starts inside that call.
            return o.AddComponent(new AudioSource { clip = Clip(clipSeconds), loop = loop, playOnAwake = playOnAwake });
        }

        public void Run(float seconds) => Host.RunSeconds(seconds);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// At 1000 samples a second one sample lasts 1 ms, so 2 s gives 2000 samples. They are all
    /// zero, as only the timing matters.
    /// </summary>
    static AudioClip Clip(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Position is the seconds run times pitch: 1.3 s at pitch 2 is 2.6 s of sound, which a looping
    /// 1 s clip wraps to 0.6. Without loop, passing the end stops the source and puts its position
    /// back to 0. At pitch 0 the sound never advances, so it is still playing after 3 s.
    /// </summary>
    [Theory]
    // clip 1 s: pitch, loop, real seconds run → still playing, position
    [InlineData(1f, false, 0.5f, true, 0.5f)]
    [InlineData(1f, false, 1.1f, false, 0f)]
    [InlineData(2f, false, 0.4f, true, 0.8f)]
    [InlineData(2f, false, 0.6f, false, 0f)]
    [InlineData(0.5f, false, 1.5f, true, 0.75f)]
    [InlineData(1f, true, 1.25f, true, 0.25f)]
    [InlineData(2f, true, 1.3f, true, 0.6f)]
    [InlineData(0f, false, 3f, true, 0f)]
    public void TheNullDeviceKeepsTimeByPitchAndLoop(float pitch, bool loop, float seconds, bool playing, float position)
    {
        using var rig = new Rig();
        var s = rig.Source(loop: loop);
        s.pitch = pitch;
        s.Play();
        rig.Run(seconds);
        Assert.Equal(playing, s.isPlaying);
        Assert.Equal(position, s.time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndOnlyAPausedSoundResumes()
    {
        using var rig = new Rig();
        var s = rig.Source(clipSeconds: 2f);

        // Nothing has been played or paused yet, so there is nothing to resume.
        s.UnPause();
        rig.Run(0.2f);
        Assert.False(s.isPlaying);

        s.Play();
        rig.Run(0.3f);
        s.Pause();
        rig.Run(1f);
        Assert.False(s.isPlaying);
        Assert.Equal(0.3f, s.time, 3);

        s.UnPause();
        rig.Run(0.3f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.6f, s.time, 3);

        s.Play();
        Assert.Equal(0f, s.time);
        s.Stop();
        s.UnPause();
        Assert.False(s.isPlaying);
        // Two Play calls were made. UnPause does not count as one, yet it is recorded as the last
        // action even when it resumes nothing.
        Assert.Equal(2, s.PlayCount);
        Assert.Equal(AudioSourceAction.UnPause, s.LastAction);
    }

    [Fact]
    public void SoundRunsOnRealTimeWhileTheGameIsStopped()
    {
        using var rig = new Rig();
        var s = rig.Source();
        // Game time now stands still, so a source driven by it would stay at 0.
        rig.Host.Engine.Clock.timeScale = 0f;
        s.Play();
        rig.Run(0.5f);
        Assert.Equal(0.5f, s.time, 3);
    }

    [Fact]
    public void PlayOnAwakeStartsOnTheFirstEnableOnly()
    {
        using var rig = new Rig();
        var now = rig.Source(playOnAwake: true);
        Assert.True(now.isPlaying);

        var holder = rig.Scene.CreateObject("later");
        holder.SetActive(false);
        var later = rig.Source(playOnAwake: true, on: holder);
        Assert.False(later.isPlaying);
        holder.SetActive(true);
        Assert.True(later.isPlaying);

        // Deactivation silences the source; coming back does not start it again.
        holder.SetActive(false);
        Assert.False(later.isPlaying);
        holder.SetActive(true);
        Assert.False(later.isPlaying);
        Assert.Equal(1, later.PlayCount);

        var quiet = rig.Source(playOnAwake: false);
        Assert.False(quiet.isPlaying);
        Assert.Equal(0, quiet.PlayCount);
    }

    [Fact]
    public void ChangesReachTheVoiceAndDestroyingTheSourceClosesIt()
    {
        using var rig = new Rig();
        var s = rig.Source(clipSeconds: 1f);
        Assert.Equal(1, rig.Device.OpenVoices);

        s.Play();
        // Set while the sound runs: 1.5 s is past the end of the 1 s clip, so it plays on only if
        // the voice takes the new flag.
        s.loop = true;
        rig.Run(1.5f);
        Assert.True(s.isPlaying);

        s.clip = Clip(3f);
        Assert.False(s.isPlaying);
        // A seek past the end is held just inside the 3 s clip.
        s.time = 5f;
        Assert.InRange(s.time, 2.99f, 3f);

        s.volume = 4f;
        Assert.Equal(1f, s.volume);
        s.volume = -1f;
        Assert.Equal(0f, s.volume);

        Component.Destroy(s);
        Assert.Equal(0, rig.Device.OpenVoices);
    }

    [Fact]
    public void PlayWithoutAClipOrOnADisabledSourceWarnsAndStaysSilent()
    {
        using var rig = new Rig();
        var s = rig.Scene.CreateObject("empty").AddComponent<AudioSource>();
        s.Play();
        Assert.False(s.isPlaying);

        var d = rig.Source();
        d.enabled = false;
        d.Play();
        Assert.False(d.isPlaying);
        Assert.Equal(2, rig.Warnings.Count);
    }

    /// <summary>
    /// Samples are held to −1..1 and scaled by 32767, so −1 gives −32767 and not −32768. 0.5 gives
    /// 16383.5, which rounds to 16384, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(2f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(-5f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)]
    public void FloatSamplesBecomeClippedSixteenBitOnes(float sample, short expected)
    {
        var c = new AudioClip("x", new[] { sample }, 22050);
        Assert.Equal(expected, c.Pcm16[0]);
    }

    [Fact]
    public void ClipFromSixteenBitsReportsItsLengthAndFloats()
    {
        // Four samples at 8 a second last 0.5 s. The way to floats divides by 32768, so 16384 is
        // 0.5 and −32768 is exactly −1.
        var c = new AudioClip("beep", new short[] { 0, 16384, -32768, 0 }, 8);
        Assert.Equal(0.5f, c.length);
        Assert.Equal(new[] { 0f, 0.5f, -1f, 0f }, c.FloatSamples.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new short[1], 0));
    }
}
