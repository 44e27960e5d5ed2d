namespace Lanesplit.Platform.Storage;

/// <summary>One write of <see cref="ISettingsStore.SetMany"/>: a key and the int or the text it is to hold.</summary>
public readonly record struct SettingsWrite
{
    /// <summary>The key written.</summary>
    public string Key { get; }
    /// <summary>The text to hold; null when the key is to hold <see cref="Number"/>.</summary>
    public string? Text { get; }
    /// <summary>The int to hold, when <see cref="Text"/> is null.</summary>
    public int Number { get; }

    SettingsWrite(string key, string? text, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Text = text;
        Number = value;
    }

    /// <summary>A write of the int <paramref name="value"/> under <paramref name="key"/>.</summary>
    public static SettingsWrite OfInt(string key, int value) => new(key, null, value);

    /// <summary>A write of <paramref name="text"/> under <paramref name="key"/>.</summary>
    public static SettingsWrite OfText(string key, string text) => new(key, text ?? throw new ArgumentNullException(nameof(text)), 0);
}
