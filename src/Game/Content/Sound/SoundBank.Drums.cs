/*
 * Builds the music's percussion in two independent steps that share only the key type. DrumSheet
 * writes the whole loop as timed, levelled keys, asking SnareAt for the snare's strength at each
 * step, and DrumSound later turns a key into samples through one of the synthesis methods. Music
 * renders the sheet before placing it in the mix, bar by bar. The sounds are not normalised here;
 * Music scales the finished mix as a whole, so levels matter only relative to the other parts.
 */
using System.Runtime.CompilerServices;
using static Lanesplit.Game.Content.Sound.Synth;

namespace Lanesplit.Game.Content.Sound;

// The music's drum kit: kick, snare, three closed hats, an open hat and a cymbal, and the pattern they play.
public static partial class SoundBank
{
    internal enum DrumHit { Kick, Snare, HatA, HatB, HatC, OpenHat, Cymbal }

    /// <summary>
    /// A record, so two keys with the same hit compare equal.
    /// </summary>
    sealed record DrumKey(DrumHit hit);

    static NoteSheet<DrumKey> DrumSheet()
    {
        var sheet = new NoteSheet<DrumKey>();
        DrumKey kick = new(DrumHit.Kick), snare = new(DrumHit.Snare), open = new(DrumHit.OpenHat), cymbal = new(DrumHit.Cymbal);
        DrumKey[] hats = [new(DrumHit.HatA), new(DrumHit.HatB), new(DrumHit.HatC)];
        for (int bar = 0; bar < MusicBars; bar++)
        {
            var part = PartOf(bar);
            int origin = bar * BarSamples;
            if (bar is 0 or 12 or 24) sheet.Add(origin, cymbal, 0.28f);
            if (bar == 20) sheet.Add(origin, cymbal, 0.16f);
            for (int step = 0; step < StepsPerBar; step++)
            {
                int at = origin + step * StepSamples;
                bool offbeat = step % 4 == 2;
                // Kick on each beat except in the breakdown. DuckDepths leaves the same part
                // undipped, so change both together.
                if (part != MusicPart.Breakdown && step % 4 == 0) sheet.Add(at, kick, 1f);
                float hit = SnareAt(bar, part, step);
                if (hit > 0f) sheet.Add(at, snare, 0.5f * hit);
                // Counts steps across bar lines, so the three hats keep rotating: with 16 steps a
                // bar, bar 0 starts on HatA and bar 1 on HatB (16 % 3 = 1).
                var hat = hats[(bar * StepsPerBar + step) % hats.Length];
                switch (part)
                {
                    case MusicPart.Intro:
                        if (offbeat) sheet.Add(at, hat, 0.2f);
                        break;
                    case MusicPart.Verse:
                        sheet.Add(at, hat, offbeat ? 0.2f : 0.09f);
                        break;
                    case MusicPart.Breakdown:
                        if (bar >= 22 && step % 2 == 0) sheet.Add(at, hat, 0.06f);
                        break;
                    default:
                        if (offbeat) sheet.Add(at, open, 0.15f);
                        else sheet.Add(at, hat, 0.11f);
                        break;
                }
            }
        }
        return sheet;
    }

    /// <summary>
    /// The hats differ only in noise seed, and the open one also in its longer decay. A new DrumHit
    /// without its own arm would play as the cymbal.
    /// </summary>
    static float[] DrumSound(DrumKey key) => key.hit switch
    {
        DrumHit.Kick => Kick(),
        DrumHit.Snare => Snare(),
        DrumHit.HatA => Hat(0x5EED2001, 0.015f),
        DrumHit.HatB => Hat(0x5EED2002, 0.015f),
        DrumHit.HatC => Hat(0x5EED2003, 0.015f),
        DrumHit.OpenHat => Hat(0x5EED2004, 0.09f),
        _ => Cymbal(),
    };

    /// <summary>Backbeat on 2 and 4, with a fill at the end of each section and a roll up out of the breakdown.</summary>
    static float SnareAt(int bar, MusicPart part, int step)
    {
        // Bars 22 and 23 must be tested before the breakdown's silent return. The roll climbs from
        // 0.2 at step 0 to 1 at step 15, which DrumSheet halves to 0.1 and 0.5.
        if (bar == 23) return 0.2f + 0.8f * step / (StepsPerBar - 1f);
        if (bar == 22) return step is 8 or 12 ? 0.5f : 0f;
        if (part == MusicPart.Breakdown) return 0f;
        bool backbeat = step is 4 or 12;
        switch (bar)
        {
            case 3: return step is 12 or 14 or 15 ? 0.6f : 0f;
            // The conditional binds loosest: steps 4 and 12 give 1, steps 13 to 15 give 0.7, the
            // rest 0.
            case 11: return backbeat || step is 13 or 14 or 15 ? (backbeat ? 1f : 0.7f) : 0f;
            case 19: return backbeat || step is 14 or 15 ? (backbeat ? 1f : 0.7f) : 0f;
            case 31: return backbeat || step is 10 or 13 or 14 or 15 ? (backbeat ? 1f : 0.7f) : 0f;
        }
        return part != MusicPart.Intro && backbeat ? 1f : 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Kick()
    {
        var kick = new float[SampleRate * 7 / 20];
        var noise = new Noise(0x5EED3001);
        var click = new Svf(3000f, 0.7f, SampleRate);
        float phase = 0f;
        for (int i = 0; i < kick.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Phase is summed because the pitch moves, from 155 Hz down towards 45; multiplying
            // the current frequency by t would bend the sweep.
            phase += (45f + 110f * MathF.Exp(-t / 0.03f)) / SampleRate;
            float body = MathF.Sin(TwoPi * phase) * MathF.Exp(-t / 0.22f);
            kick[i] = body + 0.3f * click.Process(noise.Next(), SvfMode.Low) * MathF.Exp(-t / 0.002f);
        }
        // The body is still at about a fifth of its level after 0.35 s, so without this fade the
        // kick would end in a click.
        FadeEnds(kick, SampleRate / 4000, SampleRate / 20);
        return kick;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Snare()
    {
        var snare = new float[SampleRate / 4];
        var noise = new Noise(0x5EED3002);
        var crack = new Svf(3200f, 0.8f, SampleRate);
        for (int i = 0; i < snare.Length; i++)
        {
            float t = i / (float)SampleRate;
            float tone = 0.5f * MathF.Sin(TwoPi * 185f * t) * MathF.Exp(-t / 0.05f);
            // Drawn once, so the filtered and raw parts share one noise sample.
            float n = noise.Next();
            float rattle = (crack.Process(n, SvfMode.Band) + 0.4f * n) * MathF.Exp(-t / 0.09f);
            snare[i] = tone + rattle;
        }
        FadeEnds(snare, SampleRate / 4000, SampleRate / 40);
        return snare;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Hat(uint seed, float decay)
    {
        // Five decay times, by which the level is under 1%: 75 ms closed, 0.45 s open.
        var hat = new float[(int)(SampleRate * decay * 5f)];
        var noise = new Noise(seed);
        var high = new Svf(7000f, 0.7f, SampleRate);
        var sheen = new Svf(10000f, 2f, SampleRate);
        for (int i = 0; i < hat.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            hat[i] = (high.Process(n, SvfMode.High) + 0.5f * sheen.Process(n, SvfMode.Band)) * MathF.Exp(-t / decay);
        }
        FadeEnds(hat, SampleRate / 10000, hat.Length / 5);
        return hat;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Cymbal()
    {
        var cymbal = new float[SampleRate * 8 / 5];
        var noise = new Noise(0x5EED3003);
        var high = new Svf(4500f, 0.7f, SampleRate);
        var ring = new Svf(8000f, 3f, SampleRate);
        for (int i = 0; i < cymbal.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = noise.Next();
            cymbal[i] = (high.Process(n, SvfMode.High) + 0.6f * ring.Process(n, SvfMode.Band)) * MathF.Exp(-t / 0.5f);
        }
        // The envelope is still near 4% at 1.6 s, hence a fade over the last quarter.
        FadeEnds(cymbal, SampleRate / 5000, cymbal.Length / 4);
        return cymbal;
    }
}
