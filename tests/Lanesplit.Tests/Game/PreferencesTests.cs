/*
 * Runs the Preferences component against an in-memory store to check what it saves, when it saves
 * it, and how it recovers from stored text it cannot read. A test seeds the store, calls Launch to
 * build a headless engine with a main scene, and then compares the component's getters with the
 * store. The store and the log last for the whole test, so a second Launch acts as the next start
 * of the game over the same saved data. Put and Stored handle the encrypted values with the same
 * settings the component is given, while plain integers are read directly. Dispose closes the
 * hosts and resets the static tuning instance.
 */
using System.Security.Cryptography;
using System.Text;
using Lanesplit.Game.Core;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Game;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These need that because
/// they share static state: the Persistent&lt;DefaultValues&gt; instance and
/// Preferences.onAllQuestOverListener.
/// </summary>
[Collection("GameStatics")]
public sealed class PreferencesTests : IDisposable
{
    // Test-only configuration; the game's own comes from settings.json.
    static readonly GameSettings Settings = new()
    {
        preferencesPassPhrase = "abcdefgh12345678",
        codecSalt = [0x00, 0x11, 0x22, 0x33, 0x44, 0x55, 0x66, 0x77],
    };
    /// <summary>
    /// It uses the salt that Launch gives the component, so each side can read what the other
    /// wrote. Encryption draws a random prefix, so tests compare decrypted text, or compare
    /// encrypted text only to see whether a value was rewritten.
    /// </summary>
    static readonly EnDec Codec = new(Settings.codecSalt.AsSpan());

    readonly MemorySettingsStore store = new();
    readonly LogCapture logs = new();
    readonly List<HeadlessHost> hosts = new();

    /// <summary>One launch of the game over <see cref="store"/>: a main scene with the tuning values and the preferences.</summary>
    (Preferences prefs, HeadlessHost host) Launch(DefaultValues.levelmode mode = DefaultValues.levelmode.oneway, bool wake = true)
    {
        var host = new HeadlessHost(new EngineOptions { Store = store, Log = logs.Log });
        hosts.Add(host);
        // A launch after a crash: the previous launch's tuning values must not stand in for this one's.
        Persistent<DefaultValues>.ResetInstance();
        Preferences? prefs = null;
        host.Engine.RegisterScene("main", scene =>
        {
            // The mode must be in place before WakeUp, because it decides which high score key the
            // first run creates.
            scene.CreateObject("Tuning").AddComponent<DefaultValues>().mode = mode;
            prefs = scene.CreateObject("GameManager").AddComponent<Preferences>();
            // Set before WakeUp, which already needs the pass phrase and salt to encrypt the
            // first-run values.
            prefs.settings = Settings;
        });
        // The scene callback runs during this load, so prefs is still null before it.
        host.Engine.LoadSceneNow(0);
        // Loading the scene does not initialise the preferences; WakeUp does. With wake set to
        // false a test gets a component that is present but has read nothing.
        if (wake) prefs!.WakeUp();
        return (prefs!, host);
    }

    /// <summary>Ends a launch the way quitting does: the scene unloads and the component is disabled.</summary>
    static void Quit(HeadlessHost host) => host.Engine.Shutdown();

    /// <summary>
    /// Decrypt throws on text it cannot read, so a test that gets an answer here also knows the
    /// value was written under Settings.
    /// </summary>
    string Stored(string key) => Codec.Decrypt(store.GetString(key), Settings.preferencesPassPhrase);

    void Put(string key, string text) => store.SetString(key, Codec.Encrypt(text, Settings.preferencesPassPhrase));

    public void Dispose()
    {
        foreach (var h in hosts) h.Dispose();
        // The instance is static and outlives the hosts, so without this reset it would carry over
        // into the next test.
        Persistent<DefaultValues>.ResetInstance();
    }

    [Fact]
    public void AFreshInstallWritesTheFirstRunValuesAndKeepsTheStateStringsInMemory()
    {
        var (prefs, host) = Launch();

        // The two flags guard separate steps: "Default" the writing of first-run values,
        // "newDefault" the extension of the bike string. Other tests seed them to skip one step or
        // both.
        Assert.Equal(1, store.GetInt("Default"));
        Assert.Equal(1, store.GetInt("newDefault"));
        Assert.Equal(0, store.GetInt("CurrentQuest"));
        // A 0 could also be what an absent key reads as, so the presence of the key is checked on
        // its own.
        Assert.True(store.HasKey("CurrentQuest"));
        Assert.Equal(1, store.GetInt("Music"));
        Assert.Equal(1, store.GetInt("Sfx"));
        Assert.False(store.HasKey("Control"));
        Assert.Equal("0", Stored("CoinBalance"));
        Assert.Equal("0", Stored("HighScore"));
        // The launch is in one-way mode, so only that mode's high score is created.
        Assert.False(store.HasKey("HighScoreTwoWay"));
        Assert.False(store.HasKey("hasLikedFB"));
        foreach (var key in new[] { "modeState", "levelState", "carState", "upgradeState" }) Assert.False(store.HasKey(key));

        // Each character is one slot, and a new player has the first mode, level and bike
        // unlocked: 3 modes, 4 levels and 20 bikes. The 7 upgrade digits start at 0.
        Assert.Equal("100", prefs.modeState.ToString());
        Assert.Equal("1000", prefs.levelState.ToString());
        Assert.Equal("10000000000000000000", prefs.carState.ToString());
        Assert.Equal("0000000", prefs.upgradeState.ToString());
        Assert.True(prefs.GetCarUnlockState(0) && prefs.GetLevelUnlockState(0) && prefs.GetModeUnlockState(0));
        // Indexes 19, 3 and 2 are the last slots of their strings, so this also checks that the
        // full length can be read.
        Assert.False(prefs.GetCarUnlockState(1) || prefs.GetCarUnlockState(19) || prefs.GetLevelUnlockState(3) || prefs.GetModeUnlockState(2));
        Assert.Equal(0, prefs.GetCoinBalance());
        Assert.Equal(1, prefs.GetMusicState());

        // Coming back from a pause must not save; only going into one does.
        host.Engine.SetApplicationPaused(false);
        Assert.False(store.HasKey("carState"));
        host.Engine.SetApplicationPaused(true);
        Assert.Equal("100", Stored("modeState"));
        Assert.Equal("1000", Stored("levelState"));
        Assert.Equal("10000000000000000000", Stored("carState"));
        Assert.Equal("0000000", Stored("upgradeState"));
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void WriteBackDrawsANewPrefixAndDisablingWritesBack()
    {
        var (prefs, host) = Launch();
        host.Engine.SetApplicationPaused(true);
        var first = store.GetString("levelState");
        // Changes the string in memory directly. SetLevelUnlockState would store it at once and
        // hide whether disabling writes it back.
        prefs.levelState[2] = '1';

        prefs.enabled = false;

        Assert.NotEqual(first, store.GetString("levelState"));
        Assert.Equal("1010", Stored("levelState"));
    }

    [Fact]
    public void ASevenSlotBikeStringIsExtendedOnceAcrossLaunches()
    {
        // "Default" without "newDefault" makes the launch skip the first-run values, so the 250
        // coins survive, but still extend the bike string.
        store.SetInt("Default", 1);
        Put("CoinBalance", "250");
        Put("carState", "1010000");

        var (first, host) = Launch();
        // Thirteen locked slots are added behind the stored seven, and bikes 0 and 2 stay
        // unlocked.
        Assert.Equal("10100000000000000000", first.carState.ToString());
        // Saved at once, before the flag that says it was done.
        Assert.Equal("10100000000000000000", Stored("carState"));
        Assert.Equal(1, store.GetInt("newDefault"));
        // The extension step also creates these two keys; a fresh install leaves hasLikedFB
        // absent.
        Assert.True(store.HasKey("hasLikedFB") && store.HasKey("hasRatedOnStore"));
        Assert.Equal(250, first.GetCoinBalance());
        Quit(host);

        var (second, _) = Launch();
        // Now that "newDefault" is stored the string must stay at 20 slots; adding thirteen again
        // would make it 33.
        Assert.Equal("10100000000000000000", second.carState.ToString());
        Assert.True(second.GetCarUnlockState(2));
        for (int i = 7; i < 20; i++) Assert.False(second.GetCarUnlockState(i));
        Assert.Empty(logs.Warnings);
    }

    // Deterministic, so a wrong-key value never lands on valid padding by chance.
    sealed class FixedPrefixEnDec() : EnDec(Settings.codecSalt.AsSpan())
    {
        public override byte[] GetRandomBytes() => [1, 2, 3, 4];
    }

    /// <summary>A stored string that cannot be read back, made in one of several ways.</summary>
    static string Unreadable(string how) => how switch
    {
        "not Base64" => "%%% not base64 %%%",
        "wrong pass phrase" => new FixedPrefixEnDec().Encrypt("1234", "zzzzzzzz99999999"),
        "shorter than the prefix" => Convert.ToBase64String(
            Codec.AES_Encrypt([7, 7], SHA256.HashData(Encoding.UTF8.GetBytes(Settings.preferencesPassPhrase)))),
        "not a number" => Codec.Encrypt("12ab", Settings.preferencesPassPhrase),
        "too big a number" => Codec.Encrypt("99999999999", Settings.preferencesPassPhrase),
        _ => throw new ArgumentException(how),
    };

    /// <summary>
    /// The first three ways fail while decoding or decrypting. The last two decrypt well and fail
    /// as numbers: "12ab" has letters, and 99999999999 is above the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadNumbers => new()
    {
        { "CoinBalance", "not Base64" },
        { "CoinBalance", "wrong pass phrase" },
        { "CoinBalance", "shorter than the prefix" },
        { "CoinBalance", "not a number" },
        { "CoinBalance", "too big a number" },
        { "HighScore", "not a number" },
        { "HighScore", "wrong pass phrase" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void AnUnreadableNumberIsResetToZeroWithOneWarning(string key, string how)
    {
        // Both flags are set so that no first-run or extension step replaces the broken value
        // before it is read.
        store.SetInt("Default", 1);
        store.SetInt("newDefault", 1);
        store.SetString(key, Unreadable(how));
        var (prefs, _) = Launch();

        Assert.Equal(0, key == "CoinBalance" ? prefs.GetCoinBalance() : prefs.GetHighScore());
        // Read again on purpose: by now a readable "0" is stored, so the second read must not add
        // a warning.
        Assert.Equal(0, key == "CoinBalance" ? prefs.GetCoinBalance() : prefs.GetHighScore());

        var warning = Assert.Single(logs.Warnings);
        Assert.Contains($"\"{key}\"", warning);
        Assert.Equal("0", Stored(key));
    }

    [Theory]
    [InlineData("modeState", "not Base64", "100")]
    [InlineData("levelState", "wrong pass phrase", "1000")]
    [InlineData("carState", "shorter than the prefix", "10000000000000000000")]
    [InlineData("upgradeState", "not Base64", "0000000")]
    public void AnUnreadableStateStringIsResetToItsInitialValueWithOneWarning(string key, string how, string initial)
    {
        // "newDefault" is left out, so the extension step runs in the same launch as the repair.
        store.SetInt("Default", 1);
        store.SetString(key, Unreadable(how));

        var (prefs, _) = Launch();

        Assert.Contains($"\"{key}\"", Assert.Single(logs.Warnings));
        Assert.Equal(initial, Stored(key));
        // Holds for each row. Where carState itself was unreadable, it is reset to its full 20
        // slots and the extension must not lengthen it further.
        Assert.Equal("10000000000000000000", prefs.carState.ToString());
        Assert.Equal(1, store.GetInt("newDefault"));
    }

    [Fact]
    public void AShortStateStringGetsLockedSlotsInsteadOfACrash()
    {
        store.SetInt("Default", 1);
        store.SetInt("newDefault", 1);
        // Two slots where four are expected. The stored ones are kept and the missing ones read as
        // locked.
        Put("levelState", "11");

        var (prefs, _) = Launch();

        Assert.Contains("\"levelState\"", Assert.Single(logs.Warnings));
        Assert.True(prefs.GetLevelUnlockState(1));
        Assert.False(prefs.GetLevelUnlockState(3));
    }

    [Fact]
    public void QuestIndex93AndAboveRaisesAllQuestsOverBeforeStoring()
    {
        var (prefs, _) = Launch();
        var seen = new List<int>();
        // Records the index as it stands while the listener runs, which shows whether the event
        // comes before or after the new value is stored.
        Action heard = () => seen.Add(prefs.GetCurrentQuestIndex());
        Preferences.onAllQuestOverListener.Add(heard);
        try
        {
            // The quest book holds 93 quests, so 92 is the last valid index and 93 means that none
            // are left.
            prefs.SetCurrentQuestIndex(92);
            Assert.Empty(seen);
            Assert.Equal(92, store.GetInt("CurrentQuest"));

            prefs.SetCurrentQuestIndex(93);
            // The listener still saw 92, so the event was raised before 93 was stored.
            Assert.Equal([92], seen);
            Assert.Equal(93, prefs.GetCurrentQuestIndex());

            prefs.SetCurrentQuestIndex(120);
            Assert.Equal([92, 93], seen);
        }
        finally
        {
            // The listener list is static, so the listener is removed even if an assertion fails;
            // otherwise later tests would call it.
            Preferences.onAllQuestOverListener.Remove(heard);
        }
        prefs.AllQuestsCompleted();
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void TwoWayModeKeepsItsOwnHighScore()
    {
        var (prefs, _) = Launch(DefaultValues.levelmode.twoway);
        var oneWay = store.GetString("HighScore");
        Assert.Equal("0", Stored("HighScoreTwoWay"));

        prefs.SetHighScore(4321);

        Assert.Equal("4321", Stored("HighScoreTwoWay"));
        Assert.Equal(4321, prefs.GetHighScore());
        // Compares the encrypted text, not the number: even storing the same score again would
        // change it through the new prefix.
        Assert.Equal(oneWay, store.GetString("HighScore"));

        // The mode is looked up on each call, so changing it during a launch switches the key that
        // the high score methods use.
        Persistent<DefaultValues>.Instance.mode = DefaultValues.levelmode.oneway;
        Assert.Equal(0, prefs.GetHighScore());
        prefs.SetHighScore(17);
        Assert.Equal("17", Stored("HighScore"));
        Assert.Equal("4321", Stored("HighScoreTwoWay"));
    }

    [Fact]
    public void AnUnlockIsStoredAtOnceAndNeverUndone()
    {
        var (prefs, _) = Launch();
        prefs.SetCoinBalance(500);

        prefs.SetCarUnlockState(5, true);
        prefs.SetLevelUnlockState(2, true);
        prefs.SetModeUnlockState(1, true);

        // No pause or disable has happened: a crash now must not lose what was paid for.
        Assert.Equal("10000100000000000000", Stored("carState"));
        Assert.Equal("1010", Stored("levelState"));
        Assert.Equal("110", Stored("modeState"));

        // An unchanged encrypted text proves that nothing was written. Locking an owned bike is
        // ignored, and unlocking it again does not save it again.
        var before = store.GetString("carState");
        prefs.SetCarUnlockState(5, false);
        prefs.SetCarUnlockState(5, true);
        Assert.True(prefs.GetCarUnlockState(5));
        Assert.Equal(before, store.GetString("carState"));

        // The first launch was never paused or shut down, so the second can only know what the
        // setters stored at once.
        var (next, _) = Launch();
        Assert.True(next.GetCarUnlockState(5) && next.GetLevelUnlockState(2) && next.GetModeUnlockState(1));
        Assert.Equal(500, next.GetCoinBalance());
    }

    [Fact]
    public void AnyCharacterOtherThanZeroReadsUnlocked()
    {
        store.SetInt("Default", 1);
        store.SetInt("newDefault", 1);
        // Only '0' means locked, so both 'x' and '2' count as unlocked.
        Put("carState", "0x2000000000000000000");

        var (prefs, _) = Launch();

        Assert.False(prefs.GetCarUnlockState(0));
        Assert.True(prefs.GetCarUnlockState(1));
        Assert.True(prefs.GetCarUnlockState(2));
    }

    [Fact]
    public void UpgradeDigitsAreStoredInTheirSlot()
    {
        var (prefs, _) = Launch();

        prefs.SetCarUpgradeType(3, 2);

        Assert.Equal(2, prefs.GetCarUpgradeType(3));
        Assert.Equal(0, prefs.GetCarUpgradeType(2));
        Assert.Equal("0002000", Stored("upgradeState"));
        // A slot is a single character, so 10 does not fit and is refused; writing it would shift
        // the slots behind it.
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetCarUpgradeType(3, 10));
    }

    [Fact]
    public void PlainIntsGoStraightToTheStore()
    {
        var (prefs, _) = Launch();
        var setters = new (Action<int> set, Func<int> get, string key)[]
        {
            (prefs.SetControlType, prefs.GetControlType, "Control"),
            (prefs.SetMusicState, prefs.GetMusicState, "Music"),
            (prefs.SetSfxState, prefs.GetSfxState, "Sfx"),
            (prefs.SetLastHourSpinned, prefs.GetLastHourSpinned, "LastHourSpinned"),
            (prefs.SetLastMinuteSpinned, prefs.GetLastMinuteSpinned, "LastMinuteSpinned"),
            (prefs.SetLastSecondSpinned, prefs.GetLastSecondSpinned, "LastSecondSpinned"),
            (prefs.SetLastDaySpinned, prefs.GetLastDaySpinned, "LastDaySpinned"),
            (prefs.SetLastMonthSpinned, prefs.GetLastMonthSpinned, "LastMonthSpinned"),
            (prefs.SetLastYearSpinned, prefs.GetLastYearSpinned, "LastYearSpinned"),
        };
        // Each setter gets a different value, from 41 upwards, so one that writes to another's key
        // is noticed.
        int value = 40;
        foreach (var (set, get, key) in setters)
        {
            set(++value);
            Assert.Equal(value, store.GetInt(key));
            // Changes the store behind the component's back, for example from 41 to 141. The
            // getter must return the new value, so it may not keep a copy of its own.
            store.SetInt(key, value + 100);
            Assert.Equal(value + 100, get());
        }
    }

    [Fact]
    public void AComponentThatWasNeverWokenWritesNothingWhenItGoes()
    {
        var (_, host) = Launch(wake: false);

        // Pausing and quitting normally write the state strings back. Without WakeUp these were
        // never loaded, and saving them could replace a player's real progress.
        host.Engine.SetApplicationPaused(true);
        Quit(host);

        Assert.False(store.HasKey("carState"));
        Assert.False(store.HasKey("Default"));
    }
}
