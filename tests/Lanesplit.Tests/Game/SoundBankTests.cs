using Lanesplit.Game.Content.Sound;
using Lanesplit.Game.Core;
using Lanesplit.Platform.Audio;
using Lanesplit.Tests.Support;
using Xunit.Abstractions;

namespace Lanesplit.Tests.Game;

/// <summary>The sounds are made once for the whole class: making them is what the timing test measures.</summary>
public sealed class SoundBankFixture
{
    public AudioClip[] Clips { get; } = SoundBank.ChannelClips();
}

public class SoundBankTests(SoundBankFixture bank) : IClassFixture<SoundBankFixture>
{
    [Theory]
    [InlineData(SoundChannel.Engine, "engine", 2.0)]
    [InlineData(SoundChannel.Brake, "brake", 1.5)]
    [InlineData(SoundChannel.Horn, "horn", 0.6)]
    [InlineData(SoundChannel.Crash, "crash", 1.2)]
    [InlineData(SoundChannel.CloseCall, "closecall", 0.5)]
    [InlineData(SoundChannel.Click, "click", 0.04)]
    [InlineData(SoundChannel.Checkpoint, "checkpoint", 0.9)]
    [InlineData(SoundChannel.Unlock, "unlock", 0.9)]
    public void Each_channel_has_its_sound_at_its_length(int channel, string name, double seconds)
    {
        var clip = bank.Clips[channel];
        Assert.Equal(name, clip.name);
        Assert.Equal(SoundBank.SampleRate, clip.frequency);
        Assert.Equal((int)Math.Round(seconds * SoundBank.SampleRate), clip.samples);
    }

    [Fact]
    public void The_music_runs_close_to_a_minute_of_whole_bars()
    {
        var music = bank.Clips[SoundChannel.Music];
        Assert.Equal("music", music.name);
        Assert.InRange(music.length, 45f, 60f);
        // 32 bars of 16 sixteenths at 140 a minute.
        Assert.Equal(32 * 16 * SoundBank.SampleRate * 15 / 140, music.samples);
        Assert.Equal(SoundBank.MusicSeconds, music.length, 3);
    }

    [Fact]
    public void Every_sound_is_heard_and_stays_below_full_scale()
    {
        foreach (var clip in bank.Clips)
        {
            var s = clip.FloatSamples;
            float peak = 0f;
            double energy = 0;
            foreach (var v in s)
            {
                Assert.False(float.IsNaN(v), $"{clip.name} has a NaN sample");
                peak = MathF.Max(peak, MathF.Abs(v));
                energy += v * v;
            }
            double rms = Math.Sqrt(energy / s.Length);
            Assert.True(peak < 0.9f, $"{clip.name} peaks at {peak}, leaving no headroom");
            Assert.True(peak > 0.2f && rms > 0.02, $"{clip.name} is nearly silent (peak {peak}, rms {rms})");
        }
    }

    [Theory]
    [InlineData(SoundChannel.Engine)]
    [InlineData(SoundChannel.Music)]
    [InlineData(SoundChannel.Brake)]
    public void A_loop_runs_from_its_end_into_its_start_without_a_jump(int channel)
    {
        var s = bank.Clips[channel].FloatSamples.ToArray();
        float At(int i) => s[(i % s.Length + s.Length) % s.Length];
        // The step across the seam must look like the steps around it (within four times their spread); a loop cut
        // at the wrong place or a tail dropped at its end usually jumps by far more.
        double seam = Math.Abs(At(0) - At(-1));
        double energy = 0;
        for (int i = -512; i < 512; i++)
        {
            if (i == 0) continue;
            double d = At(i) - At(i - 1);
            energy += d * d;
        }
        double spread = Math.Sqrt(energy / 1023);
        Assert.True(seam <= 4 * spread, $"seam step {seam} against {spread} around it");
        // The level carries on too: the loudness just before the end matches that just after the start.
        Assert.InRange(Rms(s.AsSpan()[^2048..]) / Rms(s.AsSpan()[..2048]), 0.5, 2.0);
    }

    [Fact]
    public void The_engine_loop_holds_whole_turns_of_the_crank()
    {
        // Two firings a turn; a part turn at the end would be heard once a loop.
        int turn = (int)(2 * SoundBank.SampleRate / SoundBank.EngineFiringHz);
        Assert.Equal(0, bank.Clips[SoundChannel.Engine].samples % turn);
    }

    [Theory]
    [InlineData(SoundChannel.Horn)]
    [InlineData(SoundChannel.Crash)]
    [InlineData(SoundChannel.CloseCall)]
    [InlineData(SoundChannel.Click)]
    [InlineData(SoundChannel.Checkpoint)]
    [InlineData(SoundChannel.Unlock)]
    public void A_one_shot_starts_and_ends_in_silence(int channel)
    {
        var s = bank.Clips[channel].FloatSamples;
        Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, $"{bank.Clips[channel].name} starts at {s[0]} and ends at {s[^1]}");
    }

    [Fact]
    public void The_same_sounds_come_out_every_time()
    {
        var again = SoundBank.ChannelClips();
        for (int i = 0; i < again.Length; i++)
            Assert.True(bank.Clips[i].FloatSamples.SequenceEqual(again[i].FloatSamples), $"{again[i].name} differs between two makes");
    }

    [Fact]
    public void The_engine_fires_at_its_rate_at_pitch_one()
    {
        // The strongest repetition of the engine's waveform is one firing (or one turn of the crank, two firings).
        var s = bank.Clips[SoundChannel.Engine].FloatSamples;
        int firing = (int)(SoundBank.SampleRate / SoundBank.EngineFiringHz);
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = firing / 2; lag <= firing * 5 / 2; lag++)
        {
            double sum = 0;
            for (int i = 0; i < 20000; i++) sum += s[i] * s[i + lag];
            if (sum > bestScore) (bestScore, best) = (sum, lag);
        }
        Assert.True(Math.Abs(best - firing) <= 3 || Math.Abs(best - 2 * firing) <= 3, $"strongest period {best} samples, firing every {firing}");
    }

    [Fact]
    public void Channels_loop_the_engine_music_and_brake_and_put_only_the_music_under_the_music_switch()
    {
        var setup = SoundBank.Channels(bank.Clips);
        Assert.Equal(SoundChannel.Count, setup.Length);
        for (int i = 0; i < setup.Length; i++)
        {
            Assert.Same(bank.Clips[i], setup[i].clip);
            Assert.Equal(i is SoundChannel.Engine or SoundChannel.Music or SoundChannel.Brake or SoundChannel.Wind, setup[i].loop);
            Assert.Equal(i == 1 ? BypassAudioSource.soundType.music : BypassAudioSource.soundType.sfx, setup[i].soundType);
            Assert.False(setup[i].playOnAwake);
            Assert.Equal(bank.Clips[i].name, setup[i].audioFile);
        }
        Assert.Throws<ArgumentException>(() => SoundBank.Channels(bank.Clips[..^1]));
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        double e = 0;
        foreach (var v in s) e += v * v;
        return Math.Sqrt(e / s.Length);
    }
}

/// <summary>
/// Start-up waits for the sounds, so making them has a budget: as a ratio to plain sine samples made side by side in
/// the same run, so a busy machine slows both alike; measured alone so other tests do not skew it.
/// </summary>
[Collection("RunsAlone")]
public class SoundBankTimingTests(ITestOutputHelper output)
{
    // Eight minutes of plain sine, which takes about as long as the whole bank (1.0 to 2.3 times it on 15 busy cores).
    const double ReferenceSeconds = 480;
    const double MostTimesTheReference = 3.5;

    [Fact]
    public void All_sounds_are_made_within_the_start_up_budget()
    {
        SoundBank.ChannelClips(); // compiled and warmed, as the second make of a run would be
        ReferenceWork.Sine(ReferenceSeconds);
        // Each round times both, one after the other; the best ratio is the one least disturbed by a neighbour.
        double best = double.MaxValue, bank = 0, reference = 0;
        for (int i = 0; i < 5; i++)
        {
            double b = ReferenceWork.Milliseconds(() => SoundBank.ChannelClips());
            double r = ReferenceWork.Milliseconds(() => ReferenceWork.Sine(ReferenceSeconds));
            if (b / r < best) (best, bank, reference) = (b / r, b, r);
        }
        output.WriteLine($"sound bank made in {bank:F0} ms, the reference in {reference:F0} ms: {best:F2} times");
        Assert.True(best < MostTimesTheReference, $"making the sounds took {bank:F0} ms, {best:F2} times the reference's {reference:F0} ms");
    }
}
