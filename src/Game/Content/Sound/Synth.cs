using System.Runtime.CompilerServices;

namespace Lanesplit.Game.Content.Sound;

/// <summary>
/// The few building blocks the sound bank is made of: noise, band-limited oscillators, a filter, and adding a sound
/// into a looping buffer so that whatever runs past the end comes back in at the start.
/// </summary>
internal static class Synth
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Frequency of a note number (69 = A 440 Hz).</summary>
    public static float NoteHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Correction that takes the aliasing step out of a saw or square edge (phase in 0..1, dt = Hz / rate).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>sin(2π × <paramref name="phase"/>) for a phase in 0..1, to within a fraction of a percent; cheap enough per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FastSin(float phase)
    {
        float x = 1f - 2f * phase; // sin(2πp) = sin(π(1 - 2p))
        float s = 4f * x * (1f - MathF.Abs(x));
        return 0.225f * (s * MathF.Abs(s) - s) + s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float dt)
    {
        float half = phase + 0.5f;
        if (half >= 1f) half -= 1f;
        return (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(half, dt);
    }

    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="loop"/> starting at <paramref name="start"/>, wrapping past
    /// the end, so a note's tail at the end of a loop sounds at its beginning and the seam is not heard.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWrapped(float[] loop, int start, ReadOnlySpan<float> source, float gain)
    {
        int j = ((start % loop.Length) + loop.Length) % loop.Length;
        int i = 0;
        while (i < source.Length)
        {
            int run = Math.Min(source.Length - i, loop.Length - j);
            var dst = loop.AsSpan(j, run);
            var src = source.Slice(i, run);
            for (int k = 0; k < run; k++) dst[k] += src[k] * gain;
            i += run;
            j = 0;
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(Span<float> samples, float peak)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= g;
    }

    /// <summary>Short linear fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>
    /// Runs a filter over a loop twice and keeps the second pass, so its state at the start is the one it has at the
    /// end and the filtered loop still joins up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FilterLoop(float[] loop, ref Svf filter, SvfMode mode)
    {
        for (int i = 0; i < loop.Length; i++) filter.Process(loop[i], mode);
        for (int i = 0; i < loop.Length; i++) loop[i] = filter.Process(loop[i], mode);
    }
}

/// <summary>Deterministic white noise (xorshift), so the same sounds come out on every start.</summary>
internal struct Noise(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    /// <summary>Next value in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Unit() => Next() * 0.5f + 0.5f;
}

internal enum SvfMode { Low, Band, High }

/// <summary>State-variable filter (trapezoidal form): stays stable while its cutoff is swept.</summary>
internal struct Svf
{
    float k, a1, a2, a3, ic1, ic2;

    public Svf(float cutoffHz, float q, int sampleRate) : this() => Set(cutoffHz, q, sampleRate);

    public void Set(float cutoffHz, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, SvfMode mode)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            SvfMode.Low => v2,
            SvfMode.Band => v1,
            _ => x - k * v1 - v2,
        };
    }
}
