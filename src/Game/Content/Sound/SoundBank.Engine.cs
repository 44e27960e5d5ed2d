using System.Runtime.CompilerServices;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform.Audio;
using static Lanesplit.Game.Content.Sound.Synth;

namespace Lanesplit.Game.Content.Sound;

public static partial class SoundBank
{
    /// <summary>Firing rate of the engine loop at pitch 1 (mid revs); the ride plays it from 0.1 to about 1.5 times that.</summary>
    public const float EngineFiringHz = 90f;

    /// <summary>Length of the engine loop: long enough that its small irregularities do not repeat audibly.</summary>
    public const float EngineSeconds = 2f;

    /// <summary>
    /// The bike's engine: a twin firing slightly unevenly, every firing a pressure pulse ringing in the exhaust with a
    /// breath of combustion noise. Every firing is placed on a whole number of cycles of the loop and added in
    /// wrapped, so the loop runs for minutes without a seam.
    /// </summary>
    public static AudioClip Engine() => Engine(EngineClass.Medium);

    // Each voice: how many cylinders fire per turn and how unevenly, and the exhaust's two resonances.
    readonly record struct Voice(string name, int cylinders, float secondAt, float ringHz, float barkHz, float secondStrength, uint seed);

    static Voice VoiceOf(EngineClass engine) => engine switch
    {
        // A single: one firing a turn, a small bright exhaust.
        EngineClass.Light => new("engine light", 1, 0f, 520f, 1700f, 0f, 0x5EED0011),
        // A big twin: its two firings bunched together, a deep exhaust.
        EngineClass.Heavy => new("engine heavy", 2, 0.3f, 210f, 650f, 0.95f, 0x5EED0012),
        _ => new("engine", 2, 0.46f, 350f, 1100f, 0.82f, 0x5EED0001),
    };

    /// <summary>The engine loop in each class's voice, indexed by <see cref="EngineClass"/>; the middle one is the engine channel's own sound.</summary>
    public static AudioClip[] EngineVoices(AudioClip medium) =>
        [Engine(EngineClass.Light), medium, Engine(EngineClass.Heavy)];

    /// <summary>The engine loop in the voice of <paramref name="engine"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Engine(EngineClass engine)
    {
        var voice = VoiceOf(engine);
        const int rate = SampleRate;
        int length = (int)(EngineSeconds * rate);
        var loop = new float[length];
        int cycle = (int)(2 * rate / EngineFiringHz); // one turn of the crank: both cylinders fire
        int cycles = length / cycle;
        int pulseLength = rate / 40;
        var pulse = new float[pulseLength];
        var noise = new Noise(voice.seed);

        for (int c = 0; c < cycles; c++)
        {
            for (int cylinder = 0; cylinder < voice.cylinders; cylinder++)
            {
                // Slightly uneven firing gives the twin its lope.
                float offset = cylinder == 0 ? 0f : voice.secondAt;
                int start = c * cycle + (int)(offset * cycle) + (int)(noise.Next() * 4f);
                float strength = (cylinder == 0 ? 1f : voice.secondStrength) * (1f + 0.12f * noise.Next());
                float ring = voice.ringHz * (1f + 0.04f * noise.Next());
                float bark = voice.barkHz * (1f + 0.05f * noise.Next());
                FirePulse(pulse, rate, ring, bark, ref noise);
                AddWrapped(loop, start, pulse, strength);
            }
        }

        // A slow swell, three times a second, so it does not sound like a machine gun.
        for (int i = 0; i < length; i++) loop[i] *= 1f + 0.06f * MathF.Sin(TwoPi * 3f * i / rate);
        var dc = new Svf(30f, 0.7f, rate);
        FilterLoop(loop, ref dc, SvfMode.High);
        Normalise(loop, 0.6f);
        return new AudioClip(voice.name, loop, rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void FirePulse(float[] pulse, int rate, float ringHz, float barkHz, ref Noise noise)
    {
        var hiss = new Svf(2600f, 1.2f, rate);
        for (int i = 0; i < pulse.Length; i++)
        {
            float t = i / (float)rate;
            // The pressure bump itself, then the exhaust's two resonances and some combustion noise on the front edge.
            float bump = t / 0.0015f * MathF.Exp(1f - t / 0.0015f);
            float ring = MathF.Exp(-t / 0.004f) * MathF.Sin(TwoPi * ringHz * t);
            float bark = MathF.Exp(-t / 0.0018f) * MathF.Sin(TwoPi * barkHz * t);
            float breath = hiss.Process(noise.Next(), SvfMode.Band) * MathF.Exp(-t / 0.003f);
            pulse[i] = 0.6f * bump + ring + 0.5f * bark + 0.35f * breath;
        }
        // The pulse's tail is already tiny; a fade keeps it from ending on a step.
        FadeEnds(pulse, 0, pulse.Length / 4);
    }
}
