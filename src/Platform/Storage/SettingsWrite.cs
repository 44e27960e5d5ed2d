namespace Lanesplit.Platform.Storage;

/// <summary>One write of <see cref="ISettingsStore.SetMany"/>: a key and the int or the text it is to hold.</summary>
public readonly record struct SettingsWrite
{
    public string Key { get; }
    /// <summary>The text to hold; null when the key is to hold <see cref="Int"/>.</summary>
    public string? Text { get; }
    public int Int { get; }

    SettingsWrite(string key, string? text, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Text = text;
        Int = value;
    }

    public static SettingsWrite OfInt(string key, int value) => new(key, null, value);

    public static SettingsWrite OfText(string key, string text) => new(key, text ?? throw new ArgumentNullException(nameof(text)), 0);
}
