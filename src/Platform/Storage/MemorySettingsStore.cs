namespace Lanesplit.Platform.Storage;

/// <summary>A settings store that lives in memory: for tests, and the fallback when the file store cannot be used.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        strings[key] = value;
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    /// <inheritdoc/>
    public void SetMany(ReadOnlySpan<SettingsWrite> writes)
    {
        foreach (var w in writes)
        {
            if (w.Text is { } text) SetString(w.Key, text);
            else SetInt(w.Key, w.Number);
        }
    }

    /// <summary>The keys held, in no set order.</summary>
    public IEnumerable<string> Keys => ints.Keys.Concat(strings.Keys);

    /// <inheritdoc/>
    public void Dispose() { }
}
