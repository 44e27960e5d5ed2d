using System.Runtime.CompilerServices;
using Lanesplit.Platform.Audio;
using static Lanesplit.Game.Content.Sound.Synth;

namespace Lanesplit.Game.Content.Sound;

public static partial class SoundBank
{
    public const float BrakeSeconds = 1.5f;
    public const float HornSeconds = 0.6f;
    public const float CrashSeconds = 1.2f;
    public const float CloseCallSeconds = 0.5f;
    public const float ClickSeconds = 0.04f;
    public const float CheckpointSeconds = 0.9f;
    public const float UnlockSeconds = 0.9f;

    /// <summary>
    /// Brake squeal over tyre scrub, looped while the brake is held: the squeal's tones, their wobble and the
    /// stick-slip flutter all make whole cycles in the loop, and the noise is filtered round the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Brake()
    {
        const int rate = SampleRate;
        int length = (int)(BrakeSeconds * rate);
        var squeal = new float[length];
        var scrub = new float[length];
        var noise = new Noise(0x5EED0002);
        const float tone = 2400f, second = 3100f, wobble = 6f, wobbleDepth = 30f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            // Phase kept in whole cycles of the loop so float precision holds at the end of it.
            float p = TwoPi * Fraction(tone, i, rate) + wobbleDepth / wobble * MathF.Sin(TwoPi * wobble * t);
            float flutter = 0.75f + 0.25f * MathF.Sin(TwoPi * 22f * t + 0.7f * MathF.Sin(TwoPi * 2f * t));
            float upper = 0.3f * (0.5f + 0.5f * MathF.Sin(TwoPi * 4f * t)) * MathF.Sin(TwoPi * Fraction(second, i, rate));
            squeal[i] = flutter * (MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p) + upper);
            scrub[i] = noise.Next();
        }
        var body = new Svf(900f, 0.8f, rate);
        FilterLoop(scrub, ref body, SvfMode.Low);
        for (int i = 0; i < length; i++) squeal[i] = 0.45f * squeal[i] + 1.6f * scrub[i];
        Normalise(squeal, 0.4f);
        return new AudioClip("brake", squeal, rate);
    }

    /// <summary>A two-tone car horn (no channel plays it; kept as the spare).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Horn()
    {
        const int rate = SampleRate;
        int length = (int)(HornSeconds * rate);
        var horn = new float[length];
        var tone = new Svf(1800f, 0.9f, rate);
        float lowPhase = 0f, highPhase = 0f;
        const float low = 370f, high = 466f;
        for (int i = 0; i < length; i++)
        {
            float v = 0.5f * (Square(lowPhase, low / rate) + Square(highPhase, high / rate));
            lowPhase += low / rate;
            if (lowPhase >= 1f) lowPhase -= 1f;
            highPhase += high / rate;
            if (highPhase >= 1f) highPhase -= 1f;
            horn[i] = tone.Process(v, SvfMode.Low);
        }
        FadeEnds(horn, rate / 50, rate / 25);
        Normalise(horn, 0.5f);
        return new AudioClip("horn", horn, rate);
    }

    /// <summary>The crash: a low thump, a burst of noise closing down, and metal rattling in bounces that die away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Crash()
    {
        const int rate = SampleRate;
        int length = (int)(CrashSeconds * rate);
        var crash = new float[length];
        var noise = new Noise(0x5EED0004);
        var burst = new Svf(6000f, 0.7f, rate);
        float thumpPhase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float thumpHz = 38f + 52f * MathF.Exp(-t / 0.08f);
            thumpPhase += thumpHz / rate;
            if (thumpPhase >= 1f) thumpPhase -= 1f;
            float thump = MathF.Sin(TwoPi * thumpPhase) * MathF.Exp(-t / 0.18f) * MathF.Min(1f, t / 0.002f);
            if ((i & 31) == 0) burst.Set(600f + 5400f * MathF.Exp(-t / 0.18f), 0.7f, rate);
            float hit = burst.Process(noise.Next(), SvfMode.Low) * (MathF.Exp(-t / 0.15f) + 0.2f * MathF.Exp(-t / 0.5f));
            crash[i] = 0.9f * thump + 0.8f * hit;
        }

        // Debris: every bounce is a different piece of metal, a few inharmonic modes of its own, ringing briefly and
        // weaker each time.
        ReadOnlySpan<float> modes = [433f, 871f, 1377f, 2089f, 2935f, 3790f, 5120f];
        ReadOnlySpan<float> bounces = [0f, 0.06f, 0.13f, 0.19f, 0.31f, 0.38f, 0.5f, 0.58f, 0.71f, 0.79f, 0.9f, 0.97f];
        var ringing = new float[rate / 5];
        for (int b = 0; b < bounces.Length; b++)
        {
            Array.Clear(ringing);
            float size = 0.75f + 0.6f * noise.Unit();
            for (int m = 0; m < modes.Length; m++)
            {
                if (noise.Unit() < 0.35f) continue;
                float hz = modes[m] * size * (1f + 0.06f * noise.Next());
                float amp = 0.4f + 0.6f * noise.Unit();
                float decay = 0.02f + 0.08f * noise.Unit();
                for (int i = 0; i < ringing.Length; i++)
                {
                    float t = i / (float)rate;
                    ringing[i] += amp * MathF.Exp(-t / decay) * MathF.Sin(TwoPi * hz * t);
                }
            }
            FadeEnds(ringing, 0, ringing.Length / 3);
            int start = (int)(bounces[b] * rate);
            int run = Math.Min(ringing.Length, length - start);
            float gain = 0.4f * MathF.Pow(0.82f, b);
            for (int i = 0; i < run; i++) crash[start + i] += gain * ringing[i];
        }

        FadeEnds(crash, 0, rate / 20);
        Normalise(crash, 0.8f);
        return new AudioClip("crash", crash, rate);
    }

    /// <summary>The close-call whoosh: noise through a band that sweeps up as the car passes and falls away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CloseCall()
    {
        const int rate = SampleRate;
        int length = (int)(CloseCallSeconds * rate);
        var whoosh = new float[length];
        var noise = new Noise(0x5EED0005);
        var band = new Svf(400f, 1.4f, rate);
        var air = new Svf(700f, 0.7f, rate);
        const float passAt = 0.3f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            // Rising towards the pass, falling faster after it.
            float x = t < passAt ? t / passAt : 1f - (t - passAt) / (CloseCallSeconds - passAt);
            float centre = t < passAt ? 400f + 2100f * x * x : 800f + 1700f * x;
            if ((i & 31) == 0) band.Set(centre, 1.4f, rate);
            float env = t < passAt ? x * x : x * x * x;
            float n = noise.Next();
            whoosh[i] = env * (band.Process(n, SvfMode.Band) + 0.3f * air.Process(n, SvfMode.Low));
        }
        FadeEnds(whoosh, rate / 200, rate / 100);
        Normalise(whoosh, 0.6f);
        return new AudioClip("closecall", whoosh, rate);
    }

    /// <summary>The button click: a short, soft tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Click()
    {
        const int rate = SampleRate;
        int length = (int)(ClickSeconds * rate);
        var click = new float[length];
        var noise = new Noise(0x5EED0006);
        var soft = new Svf(5000f, 0.7f, rate);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float tick = MathF.Sin(TwoPi * 2200f * t) * MathF.Exp(-t / 0.004f) + 0.5f * MathF.Sin(TwoPi * 900f * t) * MathF.Exp(-t / 0.008f);
            float snap = soft.Process(noise.Next(), SvfMode.Low) * MathF.Exp(-t / 0.0007f);
            click[i] = tick + 0.6f * snap;
        }
        FadeEnds(click, rate / 3000, rate / 200);
        Normalise(click, 0.35f);
        return new AudioClip("click", click, rate);
    }

    /// <summary>The time trial's checkpoint: two bright bell tones a fifth apart, the second ringing on.</summary>
    public static AudioClip Checkpoint()
    {
        const int rate = SampleRate;
        int length = (int)(CheckpointSeconds * rate);
        var chime = new float[length];
        const float first = 880f, second = 1320f, gap = 0.09f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float a = Bell(first, t, 0.12f);
            float b = t >= gap ? Bell(second, t - gap, 0.35f) : 0f;
            chime[i] = a + b;
        }
        FadeEnds(chime, rate / 2000, rate / 50);
        Normalise(chime, 0.5f);
        return new AudioClip("checkpoint", chime, rate);
    }

    /// <summary>The unlock chime: a rising major arpeggio (C, E, G, then the high C ringing on) of bell tones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Unlock()
    {
        const int rate = SampleRate;
        int length = (int)(UnlockSeconds * rate);
        var chime = new float[length];
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        const float every = 0.09f;
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = NoteHz(notes[n]), decay = n == notes.Length - 1 ? 0.28f : 0.12f;
            for (int i = (int)(n * every * rate); i < length; i++) chime[i] += Bell(hz, i / (float)rate - n * every, decay);
        }
        FadeEnds(chime, rate / 2000, rate / 10);
        Normalise(chime, 0.6f);
        return new AudioClip("unlock", chime, rate);
    }

    // A struck tone with a quieter octave above it, dying away over the decay time.
    static float Bell(float hz, float t, float decay) =>
        (MathF.Sin(TwoPi * hz * t) + 0.35f * MathF.Sin(TwoPi * 2f * hz * t)) * MathF.Exp(-t / decay);

    /// <summary>Fractional part of <paramref name="hz"/> × <paramref name="sample"/> / <paramref name="rate"/>, exact in integers first.</summary>
    static float Fraction(float hz, int sample, int rate)
    {
        // Whole-Hz tones only: the product stays an exact integer up to well past a minute of samples.
        long cycles = (long)hz * sample;
        return (cycles % rate) / (float)rate;
    }
}
