namespace Lanesplit.Game.Content;

/// <summary>
/// The notes of one part of the music, written down before anything is rendered: each distinct note is rendered
/// once (side by side with the others) and then added in, in the order written, wherever it plays.
/// </summary>
internal sealed class NoteSheet<TKey> where TKey : notnull
{
    readonly List<(int start, TKey key, float gain)> notes = new();

    public void Add(int start, TKey key, float gain) => notes.Add((start, key, gain));

    /// <summary>Renders every distinct note with <paramref name="render"/> and adds them all into the loop.</summary>
    public void Play(float[] loop, Func<TKey, float[]> render)
    {
        var keys = new List<TKey>();
        var index = new Dictionary<TKey, int>();
        foreach (var n in notes)
            if (index.TryAdd(n.key, keys.Count)) keys.Add(n.key);
        var sounds = new float[keys.Count][];
        Parallel.For(0, keys.Count, i => sounds[i] = render(keys[i]));
        foreach (var n in notes) Synth.AddWrapped(loop, n.start, sounds[index[n.key]], n.gain);
    }
}
