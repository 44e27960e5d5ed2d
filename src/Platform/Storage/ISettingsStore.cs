namespace Lanesplit.Platform.Storage;

/// <summary>
/// The persistent key-value settings store: each key holds an int or a string. An absent key reads as 0 or the empty
/// string. Writes are durable when the call returns (the file store commits each call).
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>
    /// Writes every one of <paramref name="writes"/> as one change: the file store commits them in one transaction, so
    /// a crash or a failed write leaves the file with all of them or none (a purchase: the lower balance and what it
    /// bought). Later writes to the same key win.
    /// </summary>
    void SetMany(ReadOnlySpan<SettingsWrite> writes);
}
