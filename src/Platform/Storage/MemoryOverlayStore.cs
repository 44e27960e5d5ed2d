namespace Lanesplit.Platform.Storage;

/// <summary>
/// A store that keeps some keys in memory only, over another store that holds the rest: the fenced keys start absent
/// and their writes never reach the store below, so what it holds under them stays exactly as it was.
/// </summary>
public sealed class MemoryOverlayStore : ISettingsStore
{
    readonly ISettingsStore below;
    readonly HashSet<string> fenced;
    readonly MemorySettingsStore memory = new();

    /// <summary>An overlay over <paramref name="below"/> that keeps <paramref name="fencedKeys"/> in memory.</summary>
    public MemoryOverlayStore(ISettingsStore below, IEnumerable<string> fencedKeys)
    {
        ArgumentNullException.ThrowIfNull(below);
        ArgumentNullException.ThrowIfNull(fencedKeys);
        this.below = below;
        fenced = new HashSet<string>(fencedKeys, StringComparer.Ordinal);
    }

    ISettingsStore For(string key) => fenced.Contains(key) ? memory : below;

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => For(key).GetInt(key, defaultValue);
    /// <inheritdoc/>
    public void SetInt(string key, int value) => For(key).SetInt(key, value);
    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => For(key).GetString(key, defaultValue);
    /// <inheritdoc/>
    public void SetString(string key, string value) => For(key).SetString(key, value);
    /// <inheritdoc/>
    public bool HasKey(string key) => For(key).HasKey(key);
    /// <inheritdoc/>
    public void DeleteKey(string key) => For(key).DeleteKey(key);

    /// <inheritdoc/>
    public void SetMany(ReadOnlySpan<SettingsWrite> writes)
    {
        var through = new List<SettingsWrite>(writes.Length);
        foreach (var w in writes)
        {
            if (!fenced.Contains(w.Key)) through.Add(w);
            else if (w.Text is { } text) memory.SetString(w.Key, text);
            else memory.SetInt(w.Key, w.Number);
        }
        if (through.Count > 0) below.SetMany(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(through));
    }

    /// <summary>The store below is the engine's: it is closed there, not here.</summary>
    public void Dispose() { }
}
