namespace Lanesplit.Game.Content.Sound;

public static partial class SoundBank
{
    /// <summary>The music's sections, in bars: intro 4, verse 8, chorus 8, breakdown 4, last chorus 8, then round again.</summary>
    internal enum MusicPart { Intro, Verse, Chorus, Breakdown, Finale }

    /// <summary>One note of a phrase: when (in sixteenths from the phrase's start), how long, and which (69 = A 440).</summary>
    internal readonly record struct ScoreNote(int step, int length, int pitch);

    /// <summary>A chord: the bass's root and the pad's three notes.</summary>
    internal readonly record struct MusicChord(int bass, int low, int mid, int high);

    // Beats of 140 a minute come out at a whole number of samples per sixteenth, so the grid never drifts.
    internal const int MusicBpm = 140;
    internal const int StepSamples = SampleRate * 15 / MusicBpm;
    internal const int StepsPerBar = 16;
    internal const int BarSamples = StepSamples * StepsPerBar;
    internal const int MusicBars = 32;

    static readonly MusicChord Am = new(45, 57, 60, 64);
    static readonly MusicChord F = new(41, 57, 60, 65);
    static readonly MusicChord C = new(48, 55, 60, 64);
    static readonly MusicChord G = new(43, 55, 59, 62);
    static readonly MusicChord Em = new(40, 55, 59, 64);
    static readonly MusicChord Dm = new(38, 57, 62, 65);

    /// <summary>The chord of each bar. The last chorus ends on A minor, where the intro starts.</summary>
    internal static readonly MusicChord[] ChordOfBar =
    [
        Am, F, C, G,
        Am, F, C, G, Am, F, C, G,
        F, G, Em, Am, F, G, Em, Am,
        Dm, F, Am, G,
        F, G, Em, Am, F, G, Em, Am,
    ];

    internal static MusicPart PartOf(int bar) => bar switch
    {
        < 4 => MusicPart.Intro,
        < 12 => MusicPart.Verse,
        < 20 => MusicPart.Chorus,
        < 24 => MusicPart.Breakdown,
        _ => MusicPart.Finale,
    };

    /// <summary>The verse tune over A minor, F, C, G; <see cref="VerseTurn"/> replaces its last bar the second time.</summary>
    static readonly ScoreNote[] VerseTune =
    [
        new(0, 2, 76), new(2, 2, 69), new(4, 2, 72), new(6, 2, 76), new(8, 3, 74), new(11, 1, 72), new(12, 4, 69),
        new(16, 2, 69), new(18, 2, 72), new(20, 4, 77), new(24, 2, 76), new(26, 2, 74), new(28, 4, 72),
        new(32, 2, 67), new(34, 2, 72), new(36, 2, 76), new(38, 2, 79), new(40, 3, 76), new(43, 1, 74), new(44, 4, 72),
        new(48, 2, 71), new(50, 2, 74), new(52, 4, 79), new(56, 2, 77), new(58, 2, 76), new(60, 4, 74),
    ];

    static readonly ScoreNote[] VerseTurn =
    [
        new(48, 2, 71), new(50, 2, 74), new(52, 6, 76), new(58, 2, 74), new(60, 4, 71),
    ];

    /// <summary>The chorus tune over F, G, E minor, A minor; <see cref="ChorusTurn"/> and <see cref="FinaleEnd"/> end it.</summary>
    static readonly ScoreNote[] ChorusTune =
    [
        new(0, 4, 81), new(4, 2, 79), new(6, 2, 77), new(8, 6, 84), new(14, 2, 81),
        new(16, 4, 83), new(20, 2, 81), new(22, 2, 79), new(24, 6, 86), new(30, 2, 83),
        new(32, 4, 79), new(36, 2, 76), new(38, 2, 79), new(40, 4, 83), new(44, 2, 81), new(46, 2, 79),
        new(48, 8, 81), new(56, 2, 76), new(58, 2, 79), new(60, 4, 81),
    ];

    static readonly ScoreNote[] ChorusTurn =
    [
        new(48, 4, 81), new(52, 4, 84), new(56, 4, 83), new(60, 4, 81),
    ];

    static readonly ScoreNote[] FinaleEnd =
    [
        new(48, 14, 81), new(62, 2, 76),
    ];

    /// <summary>
    /// The lead's notes over the whole loop, steps counted from the loop's start. Each four-bar phrase takes its tune
    /// and, on its second time round, swaps in the turn for the last bar.
    /// </summary>
    internal static List<ScoreNote> LeadNotes()
    {
        var notes = new List<ScoreNote>();
        Phrase(notes, 4, VerseTune, null);
        Phrase(notes, 8, VerseTune, VerseTurn);
        Phrase(notes, 12, ChorusTune, null);
        Phrase(notes, 16, ChorusTune, ChorusTurn);
        Phrase(notes, 24, ChorusTune, null);
        Phrase(notes, 28, ChorusTune, FinaleEnd);
        return notes;
    }

    static void Phrase(List<ScoreNote> into, int bar, ScoreNote[] tune, ScoreNote[]? lastBar)
    {
        int origin = bar * StepsPerBar;
        int cut = 3 * StepsPerBar;
        foreach (var n in tune)
            if (lastBar == null || n.step < cut) into.Add(n with { step = origin + n.step });
        if (lastBar != null)
            foreach (var n in lastBar) into.Add(n with { step = origin + n.step });
    }
}
