using System.Runtime.CompilerServices;
using Lanesplit.Platform.Audio;
using static Lanesplit.Game.Content.Sound.Synth;

namespace Lanesplit.Game.Content.Sound;

public static partial class SoundBank
{
    /// <summary>Length of the music loop: 32 bars at 140 beats a minute, just under 55 s.</summary>
    public static float MusicSeconds => MusicBars * BarSamples / (float)SampleRate;

    /// <summary>
    /// The menu music: a driving electronic track in A minor (drums, bass, chord pad, lead and an arpeggio) with an
    /// intro, verse, chorus, breakdown and a last chorus that runs back into the intro. Every part is written as a
    /// sheet of notes first; the distinct notes are rendered side by side, then the loop is mixed a bar per thread.
    /// Notes wrap round the loop, so tails at the end sound at the start and there is no seam.
    /// </summary>
    public static AudioClip Music()
    {
        var duck = new Ducking(DuckCurve(), DuckDepths());
        var drums = DrumSheet();
        var bass = BassSheet(duck);
        var pad = PadSheet(duck);
        var lead = LeadSheet();
        var arpeggio = ArpeggioSheet();
        Parallel.Invoke(
            () => pad.Render(PadChord),
            () => lead.Render(LeadTone),
            () => arpeggio.Render(PluckTone),
            () => bass.Render(BassTone),
            () => drums.Render(DrumSound));

        var mix = new float[MusicBars * BarSamples];
        var peaks = new float[MusicBars];
        Parallel.For(0, MusicBars, bar =>
        {
            int from = bar * BarSamples, to = from + BarSamples;
            drums.Place(mix, from, to);
            bass.Place(mix, from, to);
            pad.Place(mix, from, to);
            lead.Place(mix, from, to);
            arpeggio.Place(mix, from, to);
            peaks[bar] = Peak(mix.AsSpan(from, BarSamples));
        });
        float peak = 0f;
        foreach (var p in peaks) peak = MathF.Max(peak, p);
        float gain = 0.7f / peak;
        Parallel.For(0, MusicBars, bar => Scale(mix.AsSpan(bar * BarSamples, BarSamples), gain));
        return new AudioClip("music", mix, SampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>The kick's dip over one beat: in within a few milliseconds (no click), back out by the next beat.</summary>
    static float[] DuckCurve()
    {
        int beat = StepSamples * 4;
        var curve = new float[beat];
        int attack = SampleRate / 250;
        for (int i = 0; i < beat; i++)
        {
            float rest = (beat - i) / (float)beat;
            curve[i] = MathF.Min(1f, i / (float)attack) * rest * rest * MathF.Sqrt(rest);
        }
        return curve;
    }

    /// <summary>How deep the bass and pad dip under each beat's kick: not in the breakdown, which has none.</summary>
    static float[] DuckDepths()
    {
        var depths = new float[MusicBars * 4];
        for (int beat = 0; beat < depths.Length; beat++)
            depths[beat] = PartOf(beat / 4) switch
            {
                MusicPart.Breakdown => 0f,
                MusicPart.Chorus or MusicPart.Finale => 0.55f,
                _ => 0.4f,
            };
        return depths;
    }

    // Mix levels of the parts, the drums at 1.
    const float BassLevel = 0.42f, PadLevel = 0.24f, LeadLevel = 0.3f;

    // The lead and the arpeggio echo three sixteenths later, three times, fading.
    static readonly float[] EchoTaps = [1f, 0.3f, 0.15f, 0.07f];
    const int EchoSteps = 3;

    // Phrases repeat, so the same note comes back many times: each distinct one is rendered once.

    // ---- bass ------------------------------------------------------------------------------------------------

    sealed record BassKey(int note, int hold, float cutoff, float envelope);

    static NoteSheet<BassKey> BassSheet(Ducking duck)
    {
        var sheet = new NoteSheet<BassKey> { Ducking = duck };
        for (int bar = 0; bar < MusicBars; bar++)
        {
            var chord = ChordOfBar[bar];
            int origin = bar * BarSamples;
            switch (PartOf(bar))
            {
                case MusicPart.Breakdown:
                    // One held, dark note a bar.
                    sheet.Add(origin, new BassKey(chord.bass, BarSamples, 180f, 400f), BassLevel * 0.8f);
                    break;
                case MusicPart.Intro:
                    for (int beat = 0; beat < 4; beat++)
                        sheet.Add(origin + (beat * 4 + 2) * StepSamples, new BassKey(chord.bass, 2 * StepSamples, 260f, 1400f), BassLevel * 1f);
                    break;
                case MusicPart.Verse:
                    for (int beat = 0; beat < 4; beat++)
                    {
                        int at = origin + beat * 4 * StepSamples;
                        sheet.Add(at + 2 * StepSamples, new BassKey(chord.bass, StepSamples, 320f, 1700f), BassLevel * 1f);
                        sheet.Add(at + 3 * StepSamples, new BassKey(chord.bass + 12, StepSamples, 320f, 1500f), BassLevel * 0.8f);
                    }
                    break;
                default:
                    // Rolling sixteenths between the kicks, the last of each beat an octave up.
                    for (int step = 0; step < StepsPerBar; step++)
                    {
                        if (step % 4 == 0) continue;
                        int note = step % 4 == 3 ? chord.bass + 12 : chord.bass;
                        sheet.Add(origin + step * StepSamples, new BassKey(note, StepSamples, 380f, 2000f), BassLevel * (step % 4 == 1 ? 1f : 0.85f));
                    }
                    break;
            }
        }
        return sheet;
    }

    /// <summary>A saw over a sine an octave down, through a low-pass that snaps shut after the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] BassTone(BassKey key)
    {
        int attack = SampleRate / 300, release = SampleRate / 50;
        int hold = key.hold;
        var tone = new float[hold + release];
        float dt = NoteHz(key.note) / SampleRate;
        float phase = 0f, sub = 0f;
        var filter = new Svf();
        for (int i = 0; i < tone.Length; i++)
        {
            if ((i & 15) == 0) filter.Set(key.cutoff + key.envelope * MathF.Exp(-i / (0.08f * SampleRate)), 1.6f, SampleRate);
            float env = i < attack ? i / (float)attack : i < hold ? 1f : 1f - (i - hold) / (float)release;
            float v = 0.6f * Saw(phase, dt) + 0.5f * FastSin(sub);
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            sub += dt * 0.5f;
            if (sub >= 1f) sub -= 1f;
            tone[i] = filter.Process(v, SvfMode.Low) * env;
        }
        return tone;
    }

    // ---- pad -------------------------------------------------------------------------------------------------

    /// <summary>A bar of a chord: how it swells in and the filter's cutoff at the bar's start and end.</summary>
    sealed record PadKey(MusicChord chord, int attack, float cutoffFrom, float cutoffTo);

    static NoteSheet<PadKey> PadSheet(Ducking duck)
    {
        var sheet = new NoteSheet<PadKey> { Ducking = duck };
        for (int bar = 0; bar < MusicBars; bar++)
        {
            var part = PartOf(bar);
            float level = part switch
            {
                MusicPart.Intro => 0.8f,
                MusicPart.Verse => 0.6f,
                MusicPart.Breakdown => 1f,
                _ => 0.9f,
            };
            // Dull in the intro, opening up through the breakdown (whose chords swell in slowly), bright in the choruses.
            var key = part switch
            {
                MusicPart.Intro => new PadKey(ChordOfBar[bar], SampleRate / 8, 900f, 900f),
                MusicPart.Verse => new PadKey(ChordOfBar[bar], SampleRate / 8, 1300f, 1300f),
                MusicPart.Breakdown => new PadKey(ChordOfBar[bar], SampleRate * 2 / 5, 600f + 500f * (bar - 20), 1100f + 500f * (bar - 20)),
                _ => new PadKey(ChordOfBar[bar], SampleRate / 8, 2300f, 2300f),
            };
            sheet.Add(bar * BarSamples, key, PadLevel * level);
        }
        return sheet;
    }

    /// <summary>A bar of the chord with half a second of release after it, through its low-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] PadChord(PadKey key)
    {
        var sound = new float[BarSamples + SampleRate / 2];
        PadVoice(sound, key.chord.low, key.attack, key.chord.low * 3 + 0);
        PadVoice(sound, key.chord.mid, key.attack, key.chord.mid * 3 + 1);
        PadVoice(sound, key.chord.high, key.attack, key.chord.high * 3 + 2);
        var filter = new Svf();
        for (int i = 0; i < sound.Length; i++)
        {
            if ((i & 31) == 0)
            {
                float along = MathF.Min(1f, i / (float)BarSamples);
                filter.Set(key.cutoffFrom + (key.cutoffTo - key.cutoffFrom) * along, 0.9f, SampleRate);
            }
            sound[i] = filter.Process(sound[i], SvfMode.Low);
        }
        return sound;
    }

    /// <summary>Two saws a few cents apart on one chord note, faded in and out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PadVoice(float[] into, int note, int attack, int seed)
    {
        int hold = BarSamples;
        int release = into.Length - hold;
        float hz = NoteHz(note);
        float dtA = hz * 0.996f / SampleRate, dtB = hz * 1.004f / SampleRate;
        var noise = new Noise((uint)(0x5EED1000 + seed));
        float a = noise.Unit(), b = noise.Unit();
        for (int i = 0; i < into.Length; i++)
        {
            float env = i < attack ? i / (float)attack : i < hold ? 1f : 1f - (i - hold) / (float)release;
            into[i] += env * 0.5f * (Saw(a, dtA) + Saw(b, dtB));
            a += dtA;
            if (a >= 1f) a -= 1f;
            b += dtB;
            if (b >= 1f) b -= 1f;
        }
    }

    // ---- lead and arpeggio -----------------------------------------------------------------------------------

    sealed record LeadKey(int pitch, int hold);

    /// <summary>An arpeggio note: its pitch and how open its filter is, in sixteenths of fully open.</summary>
    sealed record PluckKey(int pitch, int shade);

    const int PluckShades = 16;

    static NoteSheet<LeadKey> LeadSheet()
    {
        var tune = new NoteSheet<LeadKey>();
        foreach (var n in LeadNotes())
        {
            int bar = n.step / StepsPerBar;
            float level = PartOf(bar) == MusicPart.Verse ? 0.8f : 1f;
            Echoed(tune, n.step, new LeadKey(n.pitch, n.length * StepSamples), level);
            // The last chorus's second half doubles the tune an octave down.
            if (bar >= 28) Echoed(tune, n.step, new LeadKey(n.pitch - 12, n.length * StepSamples), 0.45f);
        }
        return tune;
    }

    /// <summary>Arpeggios over the intro (quietly) and the breakdown: the chord's notes up and down, sixteenths.</summary>
    static NoteSheet<PluckKey> ArpeggioSheet()
    {
        var arpeggio = new NoteSheet<PluckKey>();
        ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 2, 3];
        Span<int> tones = stackalloc int[4];
        for (int bar = 0; bar < MusicBars; bar++)
        {
            var part = PartOf(bar);
            if (part is not (MusicPart.Intro or MusicPart.Breakdown)) continue;
            var chord = ChordOfBar[bar];
            tones[0] = chord.low + 12;
            tones[1] = chord.mid + 12;
            tones[2] = chord.high + 12;
            tones[3] = chord.low + 24;
            float level = part == MusicPart.Intro ? 0.35f : 0.7f;
            for (int step = 0; step < StepsPerBar; step++)
            {
                // Brighter through the breakdown, building into the last chorus.
                float bright = part == MusicPart.Breakdown ? 0.3f + 0.7f * ((bar - 20) * StepsPerBar + step) / (4f * StepsPerBar) : 0.4f;
                var key = new PluckKey(tones[order[step % order.Length]], (int)(bright * PluckShades));
                Echoed(arpeggio, bar * StepsPerBar + step, key, level * (step % 2 == 0 ? 1f : 0.75f));
            }
        }
        return arpeggio;
    }

    /// <summary>Writes a note at <paramref name="step"/> and its echoes after it.</summary>
    static void Echoed<TKey>(NoteSheet<TKey> sheet, int step, TKey key, float level) where TKey : class
    {
        for (int k = 0; k < EchoTaps.Length; k++)
            sheet.Add((step + k * EchoSteps) * StepSamples, key, LeadLevel * level * EchoTaps[k]);
    }

    /// <summary>The lead: a saw and a square slightly apart, a filter that opens on the attack, vibrato on long notes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] LeadTone(LeadKey key)
    {
        int attack = SampleRate / 200, decay = SampleRate * 3 / 25, release = SampleRate * 2 / 25;
        int hold = key.hold;
        var tone = new float[hold + release];
        float hz = NoteHz(key.pitch);
        float a = 0f, b = 0.25f, dtA = hz / SampleRate, dtB = dtA * 1.003f;
        var filter = new Svf();
        int vibratoFrom = SampleRate * 3 / 20;
        for (int i = 0; i < tone.Length; i++)
        {
            // Filter sweep and vibrato move slowly enough to be set every 16 samples.
            if ((i & 15) == 0)
            {
                float t = i / (float)SampleRate;
                filter.Set(1400f + 3200f * MathF.Exp(-t / 0.12f), 1.3f, SampleRate);
                float vibrato = i < vibratoFrom ? 0f : 0.006f * MathF.Min(1f, (i - vibratoFrom) / (0.2f * SampleRate)) * MathF.Sin(TwoPi * 5.5f * t);
                dtA = hz * (1f + vibrato) / SampleRate;
                dtB = dtA * 1.003f;
            }
            float env;
            if (i < attack) env = i / (float)attack;
            else if (i < attack + decay) env = 1f - 0.3f * (i - attack) / decay;
            else env = 0.7f;
            if (i >= hold) env *= 1f - (i - hold) / (float)release;
            float v = 0.55f * Saw(a, dtA) + 0.45f * Square(b, dtB);
            a += dtA;
            if (a >= 1f) a -= 1f;
            b += dtB;
            if (b >= 1f) b -= 1f;
            tone[i] = filter.Process(v, SvfMode.Low) * env;
        }
        return tone;
    }

    /// <summary>A plucked saw for the arpeggio.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] PluckTone(PluckKey key)
    {
        var tone = new float[SampleRate * 7 / 20];
        float dt = NoteHz(key.pitch) / SampleRate;
        float bright = key.shade / (float)PluckShades;
        float phase = 0f;
        var filter = new Svf();
        float fall = MathF.Exp(-1f / (0.16f * SampleRate)), level = 1f;
        float attack = SampleRate / 1000f;
        for (int i = 0; i < tone.Length; i++)
        {
            if ((i & 15) == 0) filter.Set(500f + 4500f * bright * MathF.Exp(-i / (0.04f * SampleRate)), 1.1f, SampleRate);
            float v = Saw(phase, dt);
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            // Fades to nothing by its end, so consecutive plucks simply overlap.
            float env = level * (1f - i / (float)tone.Length) * MathF.Min(1f, i / attack);
            level *= fall;
            tone[i] = filter.Process(v, SvfMode.Low) * env;
        }
        return tone;
    }
}
