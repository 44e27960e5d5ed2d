/*
 * Drives the raylib sound device through opening, playing, refilling and closing, and checks what
 * happens when no output can be opened. AlsaConfig.Use swaps the ALSA configuration for the length
 * of its using block, and the device must be opened inside that block to be affected. Voices come
 * from the device and are disposed before it. Where the machine gives no suitable conditions, the
 * tests skip instead of failing.
 */
using Lanesplit.Desktop.Audio;
using Lanesplit.Game.Content.Sound;
using Lanesplit.Platform.Audio;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Desktop;

/// <summary>
/// The real sound output, opened on ALSA's null device so that it works without a sound card. raylib's audio is
/// process-wide, so these run alone.
/// </summary>
[Collection("RunsAlone")]
public class RaylibAudioDeviceTests
{
    const float Frame = 1f / 60f;

    [SkippableFact]
    public void Plays_the_engine_with_a_changing_pitch_on_a_null_sound_card_then_closes()
    {
        var logs = new LogCapture();
        using (AlsaConfig.Use("pcm.!default { type null }"))
        {
            var device = RaylibAudioDevice.TryOpen(logs.Log);
            Skip.If(device == null, "no sound output opened even on ALSA's null device");
            // The audio is shared by the whole process, so the device is closed even when an
            // assertion fails; otherwise it would stay open for the tests that follow.
            try
            {
                var engine = device.Open(new AudioSource { clip = SoundBank.Engine(), loop = true, pitch = 0.1f, volume = 0.05f });
                var click = device.Open(new AudioSource { clip = SoundBank.Click() });
                engine.Play();
                click.Play();
                long queued = device.FramesQueued;

                double expected = 0;
                // The pitch climbs evenly from 0.1 to 1.5, 0.8 on average, so 90 frames of 1/60 s
                // move the engine clip on by about 1.2 s of its own time.
                for (int frame = 0; frame < 90; frame++)
                {
                    float pitch = 0.1f + 1.4f * frame / 89f;
                    engine.SetPitch(pitch);
                    engine.SetVolume(pitch * 0.5f);
                    // Real time has to pass for the output to consume queued sound; without the
                    // pause nothing might be drained and the FramesQueued check below could fail.
                    Thread.Sleep(5);
                    device.Update(Frame);
                    expected += (double)Frame * pitch;
                }
                Assert.True(engine.IsPlaying);
                // The clip loops, so the expected position wraps at its length.
                Assert.Equal(expected % SoundBank.EngineSeconds, engine.Time, 3);
                // The click does not loop and has run out within the 1.5 s of frames.
                Assert.False(click.IsPlaying);
                Assert.True(device.FramesQueued > queued, "the streams were never drained and refilled");

                // Every physics step sets the pitch; neither that nor the frame's refill may allocate.
                Allocations.NoneOnceWarm(_ =>
                {
                    for (int frame = 0; frame < 60; frame++)
                    {
                        engine.SetPitch(1.5f - frame / 60f);
                        device.Update(Frame);
                    }
                });

                engine.Dispose();
                click.Dispose();
                Assert.Equal(0, device.OpenVoices);
            }
            finally
            {
                device.Dispose();
            }
            // Closed for good, so it opens again.
            using var again = RaylibAudioDevice.TryOpen(logs.Log);
            Assert.NotNull(again);
        }
        Assert.Empty(logs.Warnings);
    }

    [SkippableFact]
    public void Without_a_sound_output_it_says_so_once_and_gives_no_device()
    {
        var logs = new LogCapture();
        RaylibAudioDevice? device;
        using (AlsaConfig.Use("pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }"))
            device = RaylibAudioDevice.TryOpen(logs.Log);
        // A device that opened anyway is closed before the skip, since Skip.If throws and nothing
        // after it would run.
        if (device != null)
        {
            device.Dispose();
            Skip.If(true, "a sound output answered past ALSA (a sound server is running)");
        }
        // Comparing the whole list checks the text and also that it was logged just once.
        Assert.Equal(["no audio device: running silent"], logs.Warnings);
    }
}
