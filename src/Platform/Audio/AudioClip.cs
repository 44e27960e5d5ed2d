namespace Lanesplit.Platform.Audio;

/// <summary>
/// A mono PCM sound: a name, a sample rate and its samples. Made once (from float samples in -1..1 or from 16-bit
/// samples) and never changed, so devices may cache whatever they build from it per clip.
/// </summary>
public sealed class AudioClip
{
    float[]? floats;
    short[]? pcm16;

    /// <summary>The clip's name, as the sound bank calls it.</summary>
    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int samples { get; }

    /// <summary>Always 1: clips are mono.</summary>
    public int channels => 1;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Makes a clip from float samples; values outside -1..1 are clipped when converted to 16 bits.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
        : this(name, samples.Length, sampleRate) => floats = samples.ToArray();

    /// <summary>Makes a clip from signed 16-bit samples.</summary>
    public AudioClip(string name, ReadOnlySpan<short> samples, int sampleRate)
        : this(name, samples.Length, sampleRate) => pcm16 = samples.ToArray();

    AudioClip(string name, int count, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a sample rate above zero");
        this.name = name;
        frequency = sampleRate;
        samples = count;
    }

    /// <summary>The samples as floats in -1..1 (converted once on first use when the clip was made from 16 bits).</summary>
    public ReadOnlySpan<float> FloatSamples => floats ??= ToFloat(pcm16!);

    /// <summary>The samples as signed 16-bit values (converted once on first use when the clip was made from floats).</summary>
    public ReadOnlySpan<short> Pcm16 => pcm16 ??= ToPcm16(floats!);

    static float[] ToFloat(short[] source)
    {
        var result = new float[source.Length];
        for (int i = 0; i < source.Length; i++) result[i] = source[i] / 32768f;
        return result;
    }

    static short[] ToPcm16(float[] source)
    {
        var result = new short[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            float v = source[i];
            // NaN becomes silence rather than a full-scale click.
            if (!(v > -1f)) v = float.IsNaN(v) ? 0f : -1f;
            else if (v > 1f) v = 1f;
            result[i] = (short)MathF.Round(v * 32767f);
        }
        return result;
    }

    /// <summary>The clip's name.</summary>
    public override string ToString() => name;
}
