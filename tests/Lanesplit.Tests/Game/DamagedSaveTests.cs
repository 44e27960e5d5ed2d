/*
 * Writes a played save into a temporary folder, damages the file, launches again and checks how
 * the launch ended. Launch opens the store, wakes the preferences and returns eight values as text
 * with the captured log; Played makes the good save and Damage spoils it by name. The main test
 * sorts each launch into an outcome and applies that outcome's rules to the warnings, the file's
 * bytes and the next launch. A second test reads the save under a different key and expects the
 * stored rows to stay as they were. The folder is the state that the launches of one test share.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Lanesplit.Tests.Game;

/// <summary>
/// A played save damaged in many ways, then launched: each launch ends with every value kept, or one warning and the
/// damaged key reset (what it held kept beside it), or one warning and play in memory with the file left as it was.
/// None throws, and none changes a value it could read.
/// </summary>
[Collection("GameStatics")]
public sealed class DamagedSaveTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Values planted in the file are encrypted under these settings, so an ordinary launch can
    /// decrypt them.
    /// </summary>
    static readonly GameSettings Settings = PreferencesLaunch.TestSettings;
    /// <summary>
    /// A pass phrase and salt for a launch that must be unable to read what the usual settings
    /// wrote.
    /// </summary>
    static readonly GameSettings OtherKey = new()
    {
        preferencesPassPhrase = "zzzzzzzz99999999",
        codecSalt = [0x00, 0x11, 0x22, 0x33, 0x44, 0x55, 0x66, 0x77],
    };
    static readonly EnDec Codec = new(Settings.codecSalt.AsSpan());

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one starts with a folder of
    /// its own.
    /// </summary>
    readonly TempFolder dir = new();
    /// <summary>
    /// This property hides the System.IO.File type inside the class, which is why the file calls
    /// below are written with their full name.
    /// </summary>
    string File => dir.File(SettingsStoreFactory.FileName);

    public void Dispose()
    {
        dir.Dispose();
        Persistent<DefaultValues>.ResetInstance();
    }

    /// <summary>One launch on the data folder: the preferences woken, the values read, then quit.</summary>
    (Dictionary<string, string> values, LogCapture logs, bool inMemory) Launch(GameSettings? settings = null, Action<Preferences>? play = null)
    {
        var logs = new LogCapture();
        var store = SettingsStoreFactory.Open(dir.Path, logs.Log);
        // The store's type tells whether the factory fell back to memory instead of opening the
        // file.
        bool inMemory = store is MemorySettingsStore;
        // Disposed on return, after the values have been read, so the next launch or a direct edit
        // comes after this session has ended.
        using var launch = new PreferencesLaunch(store, logs, settings);
        var prefs = launch.Prefs;
        // Runs after the preferences wake and before the values are read, so the result includes
        // whatever the player did.
        play?.Invoke(prefs);
        // Each value becomes culture-independent text, so whole launches can be compared as
        // dictionaries whatever the machine's locale.
        var values = new Dictionary<string, string>
        {
            ["CoinBalance"] = prefs.GetCoinBalance().ToString(CultureInfo.InvariantCulture),
            ["HighScore"] = prefs.GetHighScore().ToString(CultureInfo.InvariantCulture),
            ["carState"] = prefs.carState.ToString(),
            ["levelState"] = prefs.levelState.ToString(),
            ["modeState"] = prefs.modeState.ToString(),
            ["upgradeState"] = prefs.upgradeState.ToString(),
            ["Music"] = prefs.GetMusicState().ToString(CultureInfo.InvariantCulture),
            ["Sfx"] = prefs.GetSfxState().ToString(CultureInfo.InvariantCulture),
        };
        return (values, logs, inMemory);
    }

    /// <summary>A save a player left: coins, a best score, a bike and a level bought, music off.</summary>
    Dictionary<string, string> Played()
    {
        // One launch plays and a second reads, so the returned values come from the file and not
        // from the session that set them. The empty warnings prove the save was good before any
        // damage.
        Launch(play: p =>
        {
            p.SetCoinBalance(12345);
            p.SetHighScore(777);
            p.SetCarUnlockState(4, true);
            p.SetLevelUnlockState(2, true);
            p.SetMusicState(0);
        });
        var (values, logs, _) = Launch();
        Assert.Empty(logs.Warnings);
        return values;
    }

    /// <summary>
    /// What a first launch gives. Played moves coins, score, bikes, levels and music away from
    /// these values but leaves modeState, upgradeState and Sfx alone, so a reset of those three
    /// would not show as a change.
    /// </summary>
    static readonly Dictionary<string, string> Starting = new()
    {
        ["CoinBalance"] = "0",
        ["HighScore"] = "0",
        ["carState"] = "10000000000000000000",
        ["levelState"] = "1000",
        ["modeState"] = "100",
        ["upgradeState"] = "0000000",
        ["Music"] = "1",
        ["Sfx"] = "1",
    };

    void Sql(string statement)
    {
        using var c = new SqliteConnection($"Data Source={File};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA ignore_check_constraints = ON; " + statement;
        cmd.ExecuteNonQuery();
    }

    static string Encrypted(string text) => Codec.Encrypt(text, Settings.preferencesPassPhrase);

    /// <summary>
    /// Needs a closed save already on disk. The byte cases rewrite the whole file from the copy
    /// read here, while the SQL cases change a single row and leave the database well formed.
    /// </summary>
    void Damage(string how)
    {
        var bytes = System.IO.File.ReadAllBytes(File);
        switch (how)
        {
            case "truncated to 0 bytes": System.IO.File.WriteAllBytes(File, []); break;
            case "truncated to 1 byte": System.IO.File.WriteAllBytes(File, bytes[..1]); break;
            // An SQLite database starts with a 100-byte header, so this keeps the header and loses
            // every table.
            case "truncated to 100 bytes": System.IO.File.WriteAllBytes(File, bytes[..100]); break;
            case "truncated at a page end": System.IO.File.WriteAllBytes(File, bytes[..4096]); break;
            case "truncated mid-page": System.IO.File.WriteAllBytes(File, bytes[..(bytes.Length - 1000)]); break;
            case "coins NULL": Sql("UPDATE settings SET int_value = NULL, text_value = NULL WHERE key = 'CoinBalance'"); break;
            case "coins a blob": Sql("UPDATE settings SET int_value = NULL, text_value = x'00ff' WHERE key = 'CoinBalance'"); break;
            case "coins an int": Sql("UPDATE settings SET int_value = 12345, text_value = NULL WHERE key = 'CoinBalance'"); break;
            case "bikes an int": Sql("UPDATE settings SET int_value = 7, text_value = NULL WHERE key = 'carState'"); break;
            // Encrypts properly, so decryption succeeds and the number itself is what must be
            // refused.
            case "coins negative": Sql($"UPDATE settings SET text_value = '{Encrypted("-500")}' WHERE key = 'CoinBalance'"); break;
            case "coins maximal": Sql($"UPDATE settings SET text_value = '{Encrypted("2147483647")}' WHERE key = 'CoinBalance'"); break;
            case "first-run flag NULL": Sql("UPDATE settings SET int_value = NULL, text_value = NULL WHERE key = 'Default'"); break;
            case "first-run flag text": Sql("UPDATE settings SET int_value = NULL, text_value = 'yes' WHERE key = 'Default'"); break;
            case "extension flag gone": Sql("DELETE FROM settings WHERE key = 'newDefault'"); break;
            case "random bytes over the header":
                // Overwrites just the 100-byte database header; the fixed seed gives the same
                // bytes on each run.
                new Random(9).NextBytes(bytes.AsSpan(0, 100));
                System.IO.File.WriteAllBytes(File, bytes);
                break;
            // A name not listed above must read "random bytes, seed N", because the rest of the
            // text is parsed as the seed. A mistyped name therefore throws here instead of leaving
            // the save undamaged.
            default:
                // Random bytes over the valid file: four runs of 32 at places the seed picks, one of them in the last
                // page, where the values are.
                var random = new Random(int.Parse(how["random bytes, seed ".Length..], CultureInfo.InvariantCulture));
                var noise = new byte[32];
                for (int i = 0; i < 4; i++)
                {
                    random.NextBytes(noise);
                    // The first run starts within the last 4096 bytes, the others anywhere. The
                    // upper bound is exclusive and leaves room for the run: in a 16384-byte file
                    // the first starts between 12288 and 16351 and ends by 16382.
                    int from = i == 0 ? bytes.Length - 4096 : 0;
                    noise.CopyTo(bytes, random.Next(from, bytes.Length - noise.Length));
                }
                System.IO.File.WriteAllBytes(File, bytes);
                break;
        }
    }

    /// <summary>
    /// How a launch can end. Any is only an expectation: the outcome is not fixed in advance, but
    /// the rules of whichever one occurs still apply.
    /// </summary>
    public enum Ends { Kept, KeyReset, InMemoryUntouched, FreshSave, Any }

    /// <summary>
    /// Each row gives the damage, the expected outcome and the key that a warning must name, or an
    /// empty key when none is singled out. The flag rows expect Kept together with a key, because a
    /// damaged flag costs a warning but no player value.
    /// </summary>
    public static TheoryData<string, Ends, string> Cases => new()
    {
        { "truncated to 0 bytes", Ends.FreshSave, "" },
        { "truncated to 1 byte", Ends.FreshSave, "" },
        { "truncated to 100 bytes", Ends.InMemoryUntouched, "" },
        { "truncated at a page end", Ends.InMemoryUntouched, "" },
        { "truncated mid-page", Ends.InMemoryUntouched, "" },
        { "random bytes over the header", Ends.InMemoryUntouched, "" },
        { "random bytes, seed 1", Ends.Any, "" },
        { "random bytes, seed 2", Ends.Any, "" },
        { "random bytes, seed 3", Ends.Any, "" },
        { "random bytes, seed 4", Ends.Any, "" },
        { "random bytes, seed 5", Ends.Any, "" },
        { "random bytes, seed 6", Ends.Any, "" },
        { "random bytes, seed 7", Ends.Any, "" },
        { "random bytes, seed 8", Ends.Any, "" },
        { "coins NULL", Ends.KeyReset, "CoinBalance" },
        { "coins a blob", Ends.KeyReset, "CoinBalance" },
        { "coins an int", Ends.KeyReset, "CoinBalance" },
        { "bikes an int", Ends.KeyReset, "carState" },
        { "coins negative", Ends.KeyReset, "CoinBalance" },
        { "coins maximal", Ends.Kept, "" },
        { "first-run flag NULL", Ends.Kept, "Default" },
        { "first-run flag text", Ends.Kept, "Default" },
        { "extension flag gone", Ends.Kept, "newDefault" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedSaveEndsInOneOfThreeWaysAndNeverChangesWhatItCouldRead(string how, Ends expected, string key)
    {
        var played = Played();
        Damage(how);
        // Taken after the damage and before the launch, as the reference for proving that the file
        // was left alone or copied whole.
        var damaged = System.IO.File.ReadAllBytes(File);

        var (values, logs, inMemory) = Launch();
        // This case replaces the coins with a valid extreme, so being kept means reading back
        // 2147483647 and not the played amount.
        if (how == "coins maximal") played["CoinBalance"] = int.MaxValue.ToString(CultureInfo.InvariantCulture);

        // Damage is reported as warnings; an error is reserved for the wrong-key case tested
        // below.
        Assert.Empty(logs.Errors);
        // The order matters. A session in memory also shows starting values, so it has to be
        // recognised before FreshSave; KeyReset is whatever remains, and its rules are checked
        // below.
        var outcome = inMemory ? Ends.InMemoryUntouched
            : values.Keys.All(k => values[k] == played[k]) ? Ends.Kept
            : values.Keys.All(k => values[k] == Starting[k]) ? Ends.FreshSave
            : Ends.KeyReset;
        output.WriteLine($"{how}: {outcome}; {string.Join(" | ", logs.Warnings)}");
        if (expected != Ends.Any) Assert.Equal(expected, outcome);
        switch (outcome)
        {
            // A random case that ends as Kept may or may not have warned, so its log is not
            // checked.
            case Ends.Kept:
                // A damaged flag is said once; an undamaged save says nothing.
                if (key.Length > 0) Assert.Contains($"\"{key}\"", Assert.Single(logs.Warnings));
                else if (expected != Ends.Any) Assert.Empty(logs.Warnings);
                break;
            case Ends.InMemoryUntouched:
                Assert.Contains(File, Assert.Single(logs.Warnings));
                // Playing in memory must not write a single byte to the damaged file.
                Assert.Equal(damaged, System.IO.File.ReadAllBytes(File));
                break;
            case Ends.FreshSave:
                Assert.Contains(File, Assert.Single(logs.Warnings));
                // The spoiled file must survive under the suffixed name; one cut to 0 bytes has
                // nothing to preserve.
                if (damaged.Length > 0) Assert.Equal(damaged, System.IO.File.ReadAllBytes(File + Preferences.DamagedSuffix));
                break;
            case Ends.KeyReset:
                // Every value that changed went back to its starting value, named in a warning; every other one is kept.
                var changed = values.Keys.Where(k => values[k] != played[k]).ToList();
                // Exactly the damaged key may differ: with "bikes an int", carState changes and
                // the coins stay at 12345.
                if (expected != Ends.Any) Assert.Equal([key], changed);
                // Runs for the random cases too, so any value they lose must be back at its start
                // and named in a warning.
                foreach (var k in changed)
                {
                    Assert.Equal(Starting[k], values[k]);
                    Assert.Contains(logs.Warnings, w => w.Contains(k, StringComparison.Ordinal));
                }
                if (expected != Ends.Any) Assert.Single(logs.Warnings);
                break;
        }

        // What a damaged value held is not lost: the next launch finds it beside the key, and nothing warns again.
        if (outcome == Ends.KeyReset && expected != Ends.Any && how != "coins NULL" && how != "coins a blob")
        {
            // Opens the store without the preferences to look for the suffixed key itself; the
            // block closes it before the next launch.
            using var store = SqliteSettingsStore.Open(File, new LogCapture().Log);
            Assert.True(store.HasKey(key + Preferences.DamagedSuffix));
        }
        // An in-memory session leaves the damage in place and would warn again, so only the other
        // outcomes must settle by the second launch.
        if (outcome != Ends.InMemoryUntouched)
        {
            var (again, quiet, _) = Launch();
            Assert.Equal(values, again);
            Assert.Empty(quiet.Warnings);
        }
    }

    [Fact]
    public void ASaveUnderAnotherKeyIsLeftAsItIsAndReadsBackWhenTheKeyReturns()
    {
        var played = Played();
        // The rows are compared as stored, still encrypted, so a value rewritten under the other
        // key would show even if it meant the same.
        var before = Rows();

        var (values, logs, _) = Launch(OtherKey, p => p.Wallet.Credit(400, "a run under the other key"));

        // The session plays from starting values, in memory.
        Assert.Equal("400", values["CoinBalance"]);
        Assert.Equal(Starting["carState"], values["carState"]);
        Assert.Contains("another pass phrase or salt", Assert.Single(logs.Errors));
        Assert.Empty(logs.Warnings);
        // The encrypted values in the file are exactly as they were: nothing was reset or rewritten under the new key.
        Assert.Equal(before, Rows());

        // Launching with the usual settings again must bring back every played value without a
        // message.
        var (restored, quiet, _) = Launch();
        Assert.Equal(played, restored);
        Assert.Empty(quiet.Warnings);
        Assert.Empty(quiet.Errors);
    }

    /// <summary>
    /// Reads each key with its raw stored value through a read-only connection, so looking cannot
    /// alter the file.
    /// </summary>
    Dictionary<string, string> Rows()
    {
        using var c = new SqliteConnection($"Data Source={File};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        // Takes the text column if it is filled and the integer column otherwise; an integer 7
        // comes back as "7".
        cmd.CommandText = "SELECT key, coalesce(text_value, int_value) FROM settings";
        using var r = cmd.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (r.Read()) rows[r.GetString(0)] = Convert.ToString(r.GetValue(1), CultureInfo.InvariantCulture)!;
        return rows;
    }
}
