namespace Lanesplit.Platform.Storage;

/// <summary>
/// The persistent key-value settings store: each key holds an int or a string. An absent key reads as 0 or the empty
/// string. Writes are durable when the call returns (the file store commits each one).
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
