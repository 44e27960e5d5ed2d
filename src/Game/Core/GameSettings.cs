using System.Collections.Immutable;
using System.Text.Json;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Game.Core;

/// <summary>
/// The game's configuration values: the preferences pass phrase, the codec's key-derivation salt, the store addresses,
/// the ad identifiers and the UI font. They come from <c>settings.json</c> beside the executable; a <c>settings.json</c>
/// in the data folder may override any of them. Tests construct one directly with an object initialiser.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    readonly string passPhrase = "";
    readonly ImmutableArray<byte> salt = ImmutableArray<byte>.Empty;

    /// <summary>The pass phrase of every stored encrypted value: 16 lowercase letters and digits.</summary>
    public required string preferencesPassPhrase
    {
        get => passPhrase;
        init => passPhrase = Checked(nameof(preferencesPassPhrase), value, CheckPassPhrase);
    }

    /// <summary>The codec's key-derivation salt: 8 bytes (written as 16 hex digits in the file).</summary>
    public required ImmutableArray<byte> codecSalt
    {
        get => salt;
        init => salt = value.IsDefault || value.Length != SaltLength
            ? throw new ArgumentException($"{nameof(codecSalt)} must be {SaltLength} bytes", nameof(codecSalt))
            : value;
    }

    /// <summary>This game's store page (http or https).</summary>
    public string storePageAddress { get; init; } = "";
    /// <summary>The store page of the other game the menus point to (http or https).</summary>
    public string otherGameAddress { get; init; } = "";

    public string androidAppId { get; init; } = "";
    public string androidBannerId { get; init; } = "";
    public string androidInterstitialId { get; init; } = "";
    public string androidRewardedId { get; init; } = "";
    public string iosAppId { get; init; } = "";
    public string iosBannerId { get; init; } = "";
    public string iosInterstitialId { get; init; } = "";
    public string iosRewardedId { get; init; } = "";

    /// <summary>A TTF file for the UI text, as a full path; empty for the host's own search.</summary>
    public string uiFont { get; init; } = "";

    const int SaltLength = 8;

    /// <summary>
    /// Loads <c>settings.json</c> from <see cref="AppContext.BaseDirectory"/>, then lets the values present in
    /// <c><paramref name="dataDir"/>/settings.json</c> (when <paramref name="dataDir"/> is given and the file exists) win.
    /// See <see cref="LoadFiles"/> for what happens with bad files.
    /// </summary>
    public static GameSettings Load(string? dataDir, Log log) =>
        LoadFiles(Path.Combine(AppContext.BaseDirectory, FileName), dataDir == null ? null : Path.Combine(dataDir, FileName), log);

    /// <summary>
    /// Loads the built-in file <paramref name="builtInFile"/> and overlays <paramref name="overrideFile"/> when it exists.
    /// The built-in file must hold every value, valid: when it is missing or wrong the game cannot read its data, and a
    /// <see cref="GameDataException"/> says which file and key. A bad override file (unreadable, not JSON) or a bad or
    /// unknown value in it gives one warning naming the file and the key, and the built-in value stays.
    /// A relative <c>uiFont</c> is taken relative to the folder of the file that names it.
    /// </summary>
    public static GameSettings LoadFiles(string builtInFile, string? overrideFile, Log log)
    {
        ArgumentNullException.ThrowIfNull(builtInFile);
        ArgumentNullException.ThrowIfNull(log);
        var values = ReadBuiltIn(builtInFile);
        if (overrideFile != null && File.Exists(overrideFile)) Overlay(values, overrideFile, log);

        return new GameSettings
        {
            preferencesPassPhrase = (string)values[nameof(preferencesPassPhrase)],
            codecSalt = (ImmutableArray<byte>)values[nameof(codecSalt)],
            storePageAddress = (string)values[nameof(storePageAddress)],
            otherGameAddress = (string)values[nameof(otherGameAddress)],
            androidAppId = (string)values[nameof(androidAppId)],
            androidBannerId = (string)values[nameof(androidBannerId)],
            androidInterstitialId = (string)values[nameof(androidInterstitialId)],
            androidRewardedId = (string)values[nameof(androidRewardedId)],
            iosAppId = (string)values[nameof(iosAppId)],
            iosBannerId = (string)values[nameof(iosBannerId)],
            iosInterstitialId = (string)values[nameof(iosInterstitialId)],
            iosRewardedId = (string)values[nameof(iosRewardedId)],
            uiFont = (string)values[nameof(uiFont)],
        };
    }

    // A key's check: null when the text is good, else why not. The parser turns good text into the stored value.
    delegate string? Check(string text);

    sealed record Key(string Name, Check Check, Func<string, string, object> Parse, bool Optional = false);

    static readonly Key[] Keys =
    [
        new(nameof(preferencesPassPhrase), CheckPassPhrase, (t, _) => t),
        new(nameof(codecSalt), CheckSalt, (t, _) => Convert.FromHexString(t).ToImmutableArray()),
        new(nameof(storePageAddress), CheckAddress, (t, _) => t),
        new(nameof(otherGameAddress), CheckAddress, (t, _) => t),
        new(nameof(androidAppId), CheckIdentifier, (t, _) => t),
        new(nameof(androidBannerId), CheckIdentifier, (t, _) => t),
        new(nameof(androidInterstitialId), CheckIdentifier, (t, _) => t),
        new(nameof(androidRewardedId), CheckIdentifier, (t, _) => t),
        new(nameof(iosAppId), CheckIdentifier, (t, _) => t),
        new(nameof(iosBannerId), CheckIdentifier, (t, _) => t),
        new(nameof(iosInterstitialId), CheckIdentifier, (t, _) => t),
        new(nameof(iosRewardedId), CheckIdentifier, (t, _) => t),
        new(nameof(uiFont), _ => null, ResolveFont, Optional: true),
    ];

    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static Dictionary<string, object> ReadBuiltIn(string file)
    {
        if (!File.Exists(file))
            throw new GameDataException(
                $"The game's own settings file {file} is missing, so the game cannot read its data. " +
                "Reinstall the game so that settings.json is beside the executable.");
        string text;
        try
        {
            text = RegularFile.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(
                $"The game's own settings file {file} cannot be read ({e.Message}), so the game cannot read its data. " +
                "Reinstall the game so that settings.json is beside the executable.", e);
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new GameDataException($"The game's own settings file {file} is not valid JSON ({e.Message}); reinstall the game.", e);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new GameDataException($"The game's own settings file {file} does not hold a JSON object; reinstall the game.");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
            foreach (var key in Keys)
            {
                if (!doc.RootElement.TryGetProperty(key.Name, out var element))
                {
                    if (key.Optional) { values[key.Name] = ""; continue; }
                    throw new GameDataException($"The game's own settings file {file} has no '{key.Name}'; reinstall the game.");
                }
                var problem = Validate(key, element, out var good);
                if (problem != null)
                    throw new GameDataException($"The game's own settings file {file}: '{key.Name}' {problem}; reinstall the game.");
                values[key.Name] = key.Parse(good, folder);
            }
            return values;
        }
    }

    static void Overlay(Dictionary<string, object> values, string file, Log log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(RegularFile.ReadAllText(file), JsonOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings file {file} cannot be used ({e.Message}); the built-in settings are used instead");
            return;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"settings file {file} does not hold a JSON object; the built-in settings are used instead");
                return;
            }
            var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var key = Array.Find(Keys, k => k.Name == property.Name);
                if (key == null)
                {
                    log.Warning($"settings file {file}: unknown key '{property.Name}' is ignored");
                    continue;
                }
                var problem = Validate(key, property.Value, out var good);
                if (problem != null)
                {
                    log.Warning($"settings file {file}: '{key.Name}' {problem}; the built-in value is used");
                    continue;
                }
                values[key.Name] = key.Parse(good, folder);
            }
        }
    }

    static string? Validate(Key key, JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String) return $"must be a text value, not {element.ValueKind.ToString().ToLowerInvariant()}";
        text = element.GetString()!;
        return key.Check(text);
    }

    static string? CheckPassPhrase(string text)
    {
        if (text.Length != 16) return $"must be 16 characters, not {text.Length}";
        foreach (var c in text)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9'))) return "must hold only lowercase letters a-z and digits 0-9";
        return null;
    }

    static string? CheckSalt(string text)
    {
        if (text.Length != SaltLength * 2) return $"must be {SaltLength} bytes written as {SaltLength * 2} hex digits, not {text.Length} characters";
        foreach (var c in text)
            if (!char.IsAsciiHexDigit(c)) return $"must be {SaltLength * 2} hex digits (0-9, a-f)";
        return null;
    }

    static string? CheckAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? null
            : "must be an absolute http or https address";

    static string? CheckIdentifier(string text)
    {
        if (text.Length == 0) return "must not be empty";
        foreach (var c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return "must not hold spaces or control characters";
        return null;
    }

    static object ResolveFont(string text, string folder) => text.Length == 0 ? "" : Path.GetFullPath(text, folder);

    static string Checked(string name, string value, Check check)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        var problem = check(value);
        return problem == null ? value : throw new ArgumentException($"{name} {problem}", name);
    }
}
