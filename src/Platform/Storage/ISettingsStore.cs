namespace Lanesplit.Platform.Storage;

/// <summary>
/// The persistent key-value settings store: each key holds an int or a string. An absent key reads as 0 or the empty
/// string. Writes are durable when the call returns (the file store commits each call).
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);
    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SetString(string key, string value);
    /// <summary>Whether <paramref name="key"/> holds anything.</summary>
    bool HasKey(string key);
    /// <summary>Removes <paramref name="key"/> and what it holds.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Writes every one of <paramref name="writes"/> as one change: the file store commits them in one transaction, so
    /// a crash or a failed write leaves the file with all of them or none (a purchase: the lower balance and what it
    /// bought). Later writes to the same key win.
    /// </summary>
    void SetMany(ReadOnlySpan<SettingsWrite> writes);

    /// <summary>Keys the store found but could not read, and has said so; they read as absent.</summary>
    IReadOnlyCollection<string> UnreadableKeys => [];
}
