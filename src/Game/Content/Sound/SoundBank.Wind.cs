using System.Runtime.CompilerServices;
using Lanesplit.Platform.Audio;
using static Lanesplit.Game.Content.Sound.Synth;

namespace Lanesplit.Game.Content.Sound;

public static partial class SoundBank
{
    /// <summary>Length of the wind loop.</summary>
    public const float WindSeconds = 3f;

    /// <summary>
    /// Wind past the helmet: noise, dark and breathy, with a slow gust. Filtered as a loop and the gust a whole number
    /// of cycles long, so the loop has no seam; the ride sets its level by speed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Wind()
    {
        const int rate = SampleRate;
        int length = (int)(WindSeconds * rate);
        var wind = new float[length];
        var noise = new Noise(0x5EED0008);
        for (int i = 0; i < length; i++) wind[i] = noise.Next();
        var body = new Svf(520f, 0.6f, rate);
        FilterLoop(wind, ref body, SvfMode.Low);
        var rumble = new Svf(60f, 0.7f, rate);
        FilterLoop(wind, ref rumble, SvfMode.High);
        // Two gusts over the loop, and a quicker flutter on top.
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)length;
            wind[i] *= 0.8f + 0.15f * MathF.Sin(TwoPi * 2f * t) + 0.05f * MathF.Sin(TwoPi * 11f * t);
        }
        Normalise(wind, 0.5f);
        return new AudioClip("wind", wind, rate);
    }
}
