using System.Runtime.CompilerServices;

namespace Lanesplit.Game.Content.Sound;

/// <summary>
/// The notes of one part of the music, written down before anything sounds. Each distinct note is rendered once
/// (side by side with the others), then placed wherever it plays. Placing works on one stretch of the loop at a time,
/// so stretches can be mixed on separate threads while every sample still sums its notes in the order written.
/// Notes wrap: what runs past the loop's end sounds at its start.
/// <para>Keys are classes so that every sheet shares one compiled form of this code and its dictionary: start-up
/// pays for compiling it once, not once per kind of note.</para>
/// </summary>
internal sealed class NoteSheet<TKey> where TKey : class
{
    readonly List<(int start, int sound, float gain)> notes = new();
    readonly List<TKey> keys = new();
    readonly Dictionary<TKey, int> index = new();
    float[][] sounds = [];

    /// <summary>When set, the part dips under the kick; otherwise it plays at the notes' gains.</summary>
    public Ducking? Ducking { get; init; }

    public void Add(int start, TKey key, float gain)
    {
        if (!index.TryGetValue(key, out int sound))
        {
            sound = keys.Count;
            index.Add(key, sound);
            keys.Add(key);
        }
        notes.Add((start, sound, gain));
    }

    /// <summary>Renders every distinct note with <paramref name="render"/>.</summary>
    public void Render(Func<TKey, float[]> render)
    {
        var made = new float[keys.Count][];
        Parallel.For(0, keys.Count, i => made[i] = render(keys[i]));
        sounds = made;
    }

    /// <summary>Adds the part of every note that falls in samples <paramref name="from"/> to <paramref name="to"/> of the loop.</summary>
    public void Place(float[] loop, int from, int to)
    {
        int length = loop.Length;
        foreach (var (start, sound, gain) in notes)
        {
            var s = sounds[sound];
            int at = (start % length + length) % length;
            // A note covers [at, at + n) and, when it wraps, [at - length, at + n - length) too.
            Overlap(loop, s, at, from, to, gain);
            Overlap(loop, s, at - length, from, to, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Overlap(float[] loop, float[] sound, int at, int from, int to, float gain)
    {
        int lo = Math.Max(at, from), hi = Math.Min(at + sound.Length, to);
        if (lo >= hi) return;
        var dst = loop.AsSpan(lo, hi - lo);
        var src = sound.AsSpan(lo - at, hi - lo);
        var duck = Ducking;
        if (duck == null)
        {
            for (int i = 0; i < dst.Length; i++) dst[i] += src[i] * gain;
            return;
        }
        // Beat by beat: the depth holds for a beat and the curve runs through it.
        var curve = duck.Curve;
        int beat = curve.Length;
        for (int p = lo; p < hi;)
        {
            int b = p / beat, beatStart = b * beat;
            int end = Math.Min(hi, beatStart + beat);
            float depth = duck.DepthOfBeat[b];
            for (int i = p; i < end; i++) loop[i] += sound[i - at] * gain * (1f - depth * curve[i - beatStart]);
            p = end;
        }
    }
}

/// <summary>A dip in level under every kick: <see cref="Curve"/> over one beat, scaled by each beat's depth.</summary>
internal sealed class Ducking(float[] curve, float[] depthOfBeat)
{
    public float[] Curve { get; } = curve;
    public float[] DepthOfBeat { get; } = depthOfBeat;
}
