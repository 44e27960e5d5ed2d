/*
 * Checks how the game's settings are read from a built-in settings.json and, on top of it, an
 * optional settings.json in the player's data folder. A bad value in the player's file costs one
 * warning and falls back to the built-in value, while a bad or missing built-in file stops loading
 * with a GameDataException. The override tests load once with a null folder and once with a
 * temporary one and compare the results, so they need not repeat what the shipped file holds.
 * LogCapture collects the warnings, which the tests count and search for the file, key and reason.
 */
using System.Text.Json.Nodes;
using Lanesplit.Game.Core;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Game;

public class GameSettingsTests
{
    /// <summary>
    /// The built-in file as copied beside the test binaries. ABadBuiltInFileStopsNamingTheKey
    /// starts from it, so that just one key is wrong in the file it loads.
    /// </summary>
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);

    [Fact]
    public void TheShippedFileLoadsCleanly()
    {
        var logs = new LogCapture();
        using var data = new TempFolder();

        var s = GameSettings.Load(data.Path, logs.Log);

        // The data folder is empty here, so a missing override must pass without a warning.
        Assert.Empty(logs.Warnings);
        Assert.Matches("^[a-z0-9]{16}$", s.preferencesPassPhrase);
        Assert.Equal(8, s.codecSalt.Length);
        Assert.StartsWith("https://", s.storePageAddress);
        Assert.StartsWith("https://", s.otherGameAddress);
        Assert.NotEqual(s.storePageAddress, s.otherGameAddress);
        Assert.All(new[] { s.androidAppId, s.androidBannerId, s.androidInterstitialId, s.androidRewardedId,
            s.iosAppId, s.iosBannerId, s.iosInterstitialId, s.iosRewardedId }, id => Assert.NotEmpty(id));
        // An empty uiFont is accepted, unlike an empty androidBannerId, which draws a warning when
        // the player's file has one.
        Assert.Equal("", s.uiFont);
        // A null data folder means that the built-in values are used alone.
        Assert.Equal(s.preferencesPassPhrase, GameSettings.Load(null, logs.Log).preferencesPassPhrase);
    }

    [Fact]
    public void ValuesInTheDataFolderWin()
    {
        var logs = new LogCapture();
        using var data = new TempFolder();
        // The comment and the trailing comma belong to the test: strict JSON refuses both, and the
        // loader must take them without a warning.
        File.WriteAllText(data.File("settings.json"), """
            {
              // a player's own choices
              "storePageAddress": "https://example.org/elsewhere",
              "codecSalt": "FFEEDDCCBBAA9988",
              "uiFont": "fonts/Big.ttf",
            }
            """);

        var builtIn = GameSettings.Load(null, logs.Log);
        var s = GameSettings.Load(data.Path, logs.Log);

        Assert.Empty(logs.Warnings);
        Assert.Equal("https://example.org/elsewhere", s.storePageAddress);
        Assert.Equal(new byte[] { 0xFF, 0xEE, 0xDD, 0xCC, 0xBB, 0xAA, 0x99, 0x88 }, s.codecSalt);
        // A relative font path is resolved against the data folder that holds the override and
        // comes back with the platform's own separators.
        Assert.Equal(Path.Combine(data.Path, "fonts", "Big.ttf"), s.uiFont);
        // Keys the override leaves out keep their built-in values, so a player's file may name as
        // few as it likes.
        Assert.Equal(builtIn.preferencesPassPhrase, s.preferencesPassPhrase);
        Assert.Equal(builtIn.otherGameAddress, s.otherGameAddress);
        Assert.Equal(builtIn.iosRewardedId, s.iosRewardedId);
    }

    /// <summary>
    /// The second column is raw JSON, which lets a row try a number or null as well as a string.
    /// The third is a piece of the reason the warning must give: "abcdefghijklmno" has 15
    /// characters where 16 are needed, and "00112233445566" makes 7 bytes where 8 are needed.
    /// </summary>
    [Theory]
    [InlineData("preferencesPassPhrase", "\"abcdefghijklmno\"", "16 characters")]
    [InlineData("preferencesPassPhrase", "\"abcdefghijklmnoP\"", "lowercase")]
    [InlineData("codecSalt", "\"00112233445566\"", "8 bytes")]
    [InlineData("codecSalt", "\"0011223344556g77\"", "hex")]
    [InlineData("codecSalt", "12345678", "text value")]
    [InlineData("storePageAddress", "\"ftp://lanesplit.example/x\"", "http or https")]
    [InlineData("otherGameAddress", "\"lanesplit.example/x\"", "http or https")]
    [InlineData("androidBannerId", "\"\"", "empty")]
    [InlineData("iosAppId", "null", "text value")]
    [InlineData("colour", "\"red\"", "unknown key")]
    public void ABadValueInTheDataFolderWarnsOnceAndKeepsTheBuiltInValue(string key, string json, string reason)
    {
        var logs = new LogCapture();
        using var data = new TempFolder();
        var file = data.File("settings.json");
        // With two dollar signs the doubled braces are the holes and the single ones are plain
        // JSON.
        File.WriteAllText(file, $$"""{ "{{key}}": {{json}}, "iosBannerId": "mine-1" }""");

        var builtIn = GameSettings.Load(null, logs.Log);
        var s = GameSettings.Load(data.Path, logs.Log);

        // Both loads share this log, so a single warning also shows that the built-in load was
        // silent.
        var warning = Assert.Single(logs.Warnings);
        Assert.Contains(file, warning);
        Assert.Contains($"'{key}'", warning);
        Assert.Contains(reason, warning);
        Assert.Equal(builtIn.preferencesPassPhrase, s.preferencesPassPhrase);
        Assert.Equal(builtIn.codecSalt.ToArray(), s.codecSalt.ToArray());
        Assert.Equal(builtIn.storePageAddress, s.storePageAddress);
        Assert.Equal(builtIn.otherGameAddress, s.otherGameAddress);
        Assert.Equal(builtIn.androidBannerId, s.androidBannerId);
        Assert.Equal(builtIn.iosAppId, s.iosAppId);
        // The good value beside the bad one is still taken.
        Assert.Equal("mine-1", s.iosBannerId);
    }

    /// <summary>
    /// The first text breaks off in the middle and does not parse; the second is valid JSON with an
    /// array at its root.
    /// </summary>
    [Theory]
    [InlineData("{ \"storePageAddress\": ")]
    [InlineData("[1, 2]")]
    public void AnOverrideThatIsNotAJsonObjectWarnsOnceAndIsIgnored(string content)
    {
        var logs = new LogCapture();
        using var data = new TempFolder();
        var file = data.File("settings.json");
        File.WriteAllText(file, content);

        var s = GameSettings.Load(data.Path, logs.Log);

        Assert.Contains(file, Assert.Single(logs.Warnings));
        Assert.Equal(GameSettings.Load(null, logs.Log).storePageAddress, s.storePageAddress);
    }

    [Fact]
    public void AMissingBuiltInFileStopsWithAClearMessage()
    {
        var logs = new LogCapture();
        using var dir = new TempFolder();
        var missing = dir.File("settings.json");

        // LoadFiles takes the path of the built-in file, so a missing one can be tried without
        // touching the shipped copy.
        var e = Assert.Throws<GameDataException>(() => GameSettings.LoadFiles(missing, null, logs.Log));

        Assert.Contains(missing, e.Message);
        Assert.Contains("missing", e.Message);
    }

    /// <summary>
    /// A null in the second column removes the key. The same kind of bad codecSalt is only a
    /// warning in the player's file, but here there is nothing left to fall back on.
    /// </summary>
    [Theory]
    [InlineData("codecSalt", "\"0011\"")]
    [InlineData("iosRewardedId", null)]
    public void ABadBuiltInFileStopsNamingTheKey(string key, string? json)
    {
        var logs = new LogCapture();
        using var dir = new TempFolder();
        var root = JsonNode.Parse(File.ReadAllText(Shipped))!.AsObject();
        if (json == null) root.Remove(key);
        else root[key] = JsonNode.Parse(json);
        var file = dir.File("settings.json");
        File.WriteAllText(file, root.ToJsonString());

        var e = Assert.Throws<GameDataException>(() => GameSettings.LoadFiles(file, null, logs.Log));

        Assert.Contains(file, e.Message);
        Assert.Contains($"'{key}'", e.Message);
    }

    [Fact]
    public void DirectConstructionChecksTheCodecValues()
    {
        var ok = new GameSettings { preferencesPassPhrase = "abcdefgh12345678", codecSalt = [1, 2, 3, 4, 5, 6, 7, 8] };
        Assert.Equal("abcdefgh12345678", ok.preferencesPassPhrase);
        // The checks run as the properties are assigned, so settings built in code obey the same
        // two length rules as settings read from a file.
        Assert.Throws<ArgumentException>(() => new GameSettings { preferencesPassPhrase = "short", codecSalt = [1, 2, 3, 4, 5, 6, 7, 8] });
        Assert.Throws<ArgumentException>(() => new GameSettings { preferencesPassPhrase = "abcdefgh12345678", codecSalt = [1, 2, 3] });
    }
}
