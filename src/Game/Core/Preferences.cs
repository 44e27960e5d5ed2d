using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Game.Core;

/// <summary>
/// Everything the game keeps between launches. Coins and high scores are encrypted strings read and written on every
/// call; the unlock and upgrade strings are loaded at wake-up, changed in memory and written back on pause and disable
/// (and at once whenever a purchase changes them); switches, flags and times are plain ints.
/// A stored value that cannot be read is reset to its initial value with one warning, and what it held is kept under
/// the key with <see cref="DamagedSuffix"/>: stored data never stops the game and never vanishes. When most encrypted
/// values fail to decrypt at once, the configured pass phrase or salt is not the one the save was written with: the
/// game plays with starting values for them in memory and writes none of them, so the old configuration, restored,
/// reads everything back. Several writes made inside <see cref="WriteTogether"/> reach the store as one transaction.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The save is the engine's store, which the engine disposes, or an overlay on it that holds nothing to release.")]
public class Preferences : Component
{
    public EnDec codec = null!;
    public string salt = "";
    public StringBuilder modeState = null!;
    public StringBuilder levelState = null!;
    public StringBuilder carState = null!;
    public StringBuilder upgradeState = null!;

    /// <summary>Raised when the quest index is set to 93 or more.</summary>
    public static readonly Listeners<Action> onAllQuestOverListener = new();

    /// <summary>The configuration holding the pass phrase and codec salt; set by whoever creates this before <see cref="WakeUp"/>.</summary>
    public GameSettings? settings;

    const string ModeStateKey = "modeState", LevelStateKey = "levelState", CarStateKey = "carState", UpgradeStateKey = "upgradeState";
    const string CoinBalanceKey = "CoinBalance", HighScoreKey = "HighScore", HighScoreTwoWayKey = "HighScoreTwoWay";
    const string HighScoreTimeTrialKey = "HighScoreTimeTrial";
    const string FreeCoinsReadyAtKey = "FreeCoinsReadyAt";

    const string InitialModeState = "100";
    const string InitialLevelState = "1000";
    const string InitialCarState = "10000000000000000000";
    const string InitialUpgradeState = "0000000";
    // The bike string before it had 20 slots grows by this many locked slots.
    const string CarStateExtension = "0000000000000";
    // The upgrade string's first seven slots are one short of the garage's bikes; it grows to this at the first
    // upgrade bought past them, so a save that never buys one keeps its first form.
    const int UpgradeSlotsPerBike = 9;

    const int LastQuest = 93;

    /// <summary>Added to a key to name where the unreadable value it held is kept.</summary>
    public const string DamagedSuffix = ".damaged";

    // Every encrypted key: a configuration that opens none of them is not the one the save was made with.
    static readonly string[] EncryptedKeys =
        [ModeStateKey, LevelStateKey, CarStateKey, UpgradeStateKey, CoinBalanceKey, HighScoreKey, HighScoreTwoWayKey, HighScoreTimeTrialKey];

    bool awake;
    ISettingsStore? save;
    List<SettingsWrite>? pending;

    /// <summary>
    /// Where this game's values are read and written: the engine's store, or, when the save was written under another
    /// key, that store with the encrypted keys held in memory only.
    /// </summary>
    public ISettingsStore Save => save ??= Store;

    /// <summary>The player's coins; every change of the balance goes through it.</summary>
    public Wallet Wallet => wallet ??= new Wallet(this, Log);

    Wallet? wallet;

    /// <summary>The wait between two paid free-coins breaks, on the engine's unscaled clock and the platform's wall clock.</summary>
    public FreeCoinsCooldown FreeCoins => freeCoins ??= new FreeCoinsCooldown(this, () => Time.unscaledTimeAsDouble, () => App.UtcNow);

    FreeCoinsCooldown? freeCoins;

    /// <summary>True when the save's encrypted values were written under another pass phrase or salt and are left alone.</summary>
    public bool SaveKeyMismatch { get; private set; }

    /// <summary>Loads every stored value, or writes the first-run values. Called once by the game manager, before anything else.</summary>
    public void WakeUp()
    {
        settings ??= GameSettings.Load(null, Log);
        salt = settings.preferencesPassPhrase;
        codec = new EnDec(settings.codecSalt.AsSpan());
        modeState = new StringBuilder();
        levelState = new StringBuilder();
        carState = new StringBuilder();
        upgradeState = new StringBuilder();
        awake = true;
        save = Store;
        if (MostEncryptedValuesFailToDecrypt(out int failed, out int present))
        {
            SaveKeyMismatch = true;
            save = new MemoryOverlayStore(Store, EncryptedKeys);
            Log.Error($"{failed} of {present} encrypted saved values do not decrypt: the save was written with another " +
                "pass phrase or salt than settings.json gives now. The game plays with starting values, and progress will " +
                "not be saved this session; restore the earlier settings.json to get the save back");
        }
        GetPreferences();
        Initialize();
        FillShortState(modeState, ModeStateKey, InitialModeState.Length);
        FillShortState(levelState, LevelStateKey, InitialLevelState.Length);
        FillShortState(carState, CarStateKey, InitialCarState.Length);
        FillShortState(upgradeState, UpgradeStateKey, InitialUpgradeState.Length);
        // A damaged coin balance or best score is found and reset (with its warning) at start-up, not in a menu later.
        foreach (var key in (ReadOnlySpan<string>)[CoinBalanceKey, HighScoreKey, HighScoreTwoWayKey, HighScoreTimeTrialKey])
            if (Save.HasKey(key)) ReadNumber(key);
        ApplyRenderQuality();
    }

    bool MostEncryptedValuesFailToDecrypt(out int failed, out int present)
    {
        failed = present = 0;
        foreach (var key in EncryptedKeys)
        {
            var stored = Store.GetString(key);
            if (stored.Length == 0) continue;
            present++;
            if (!TryDecrypt(stored, out _, out _)) failed++;
        }
        // One value alone that does not decrypt is a damaged value, not a changed key.
        return failed >= 2 && failed * 2 > present;
    }

    /// <summary>
    /// Runs <paramref name="writes"/> and hands every value it stores to the store as one transaction: all of them
    /// are saved, or, should the game stop on the way, none. Reads inside it see the values written so far.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (pending != null)
        {
            writes();
            return;
        }
        pending = new List<SettingsWrite>();
        try
        {
            writes();
            Save.SetMany(CollectionsMarshal.AsSpan(pending));
        }
        finally
        {
            pending = null;
        }
    }

    void Put(SettingsWrite write)
    {
        if (pending != null) pending.Add(write);
        else Save.SetMany([write]);
    }

    void PutInt(string key, int value) => Put(SettingsWrite.OfInt(key, value));

    int StoredInt(string key, int absent = 0)
    {
        if (pending != null)
            for (int i = pending.Count - 1; i >= 0; i--)
                if (pending[i].Key == key) return pending[i].Text == null ? pending[i].Number : 0;
        return Save.GetInt(key, absent);
    }

    string StoredText(string key)
    {
        if (pending != null)
            for (int i = pending.Count - 1; i >= 0; i--)
                if (pending[i].Key == key) return pending[i].Text ?? "";
        return Save.GetString(key);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SetPreferences();
    }

    protected override void OnDisable() => SetPreferences();

    /// <summary>Reads the four state strings into their buffers (the initial value where a key is absent or unreadable).</summary>
    public void GetPreferences()
    {
        LoadState(modeState, ModeStateKey, InitialModeState);
        LoadState(levelState, LevelStateKey, InitialLevelState);
        LoadState(carState, CarStateKey, InitialCarState);
        LoadState(upgradeState, UpgradeStateKey, InitialUpgradeState);
    }

    /// <summary>First-run values, and the extension of a bike string from before it had 20 slots.</summary>
    public void Initialize()
    {
        if (StoredInt("Default") == 0)
        {
            if (HoldsASave())
            {
                // A damaged or missing flag beside saved values: the first-run values would wipe them.
                if (!Store.UnreadableKeys.Contains("Default"))
                    Log.Warning($"stored value \"Default\" is {(Save.HasKey("Default") ? "damaged" : "missing")} although a save exists; " +
                        "this is not a first run, so no saved value is reset");
                PutInt("Default", 1);
            }
            else
            {
                PutInt("Default", 1);
                SetCoinBalance(0);
                SetCurrentQuestIndex(0);
                SetHighScore(0);
                SetMusicState(1);
                SetSfxState(1);
            }
        }
        if (StoredInt("newDefault") == 0)
        {
            if (carState.Length + CarStateExtension.Length == InitialCarState.Length)
            {
                carState.Append(CarStateExtension);
                PutInt("hasLikedFB", 0);
                PutInt("hasRatedOnStore", 0);
                // The extended string goes to the store before the flag, so the extension runs once and a crash in
                // between only repeats it on a string that is still short.
                WriteState(CarStateKey, carState);
            }
            else
                Log.Warning($"stored value \"newDefault\" is {(Save.HasKey("newDefault") ? "damaged" : "missing")} but the bike " +
                    $"string has {carState.Length} slots, not {InitialCarState.Length - CarStateExtension.Length}; it is not extended");
            PutInt("newDefault", 1);
        }
    }

    // Any value a played game leaves: their presence means the missing first-run flag is damage, not a first run.
    bool HoldsASave()
    {
        foreach (var key in EncryptedKeys) if (Store.HasKey(key)) return true;
        foreach (var key in (ReadOnlySpan<string>)["Music", "Sfx", "CurrentQuest", "Control"])
            if (Store.HasKey(key)) return true;
        return false;
    }

    /// <summary>Writes the four state strings back, each under a fresh random prefix.</summary>
    public void SetPreferences()
    {
        // The engine disables the component on unload even if the game manager never woke it.
        if (!awake) return;
        WriteTogether(() =>
        {
            WriteState(ModeStateKey, modeState);
            WriteState(LevelStateKey, levelState);
            WriteState(CarStateKey, carState);
            WriteState(UpgradeStateKey, upgradeState);
        });
    }

    public int GetCoinBalance() => ReadNumber(CoinBalanceKey);

    public void SetCoinBalance(int Coins) => WriteNumber(CoinBalanceKey, Coins);

    /// <summary>The best score of the current driving mode.</summary>
    public int GetHighScore() => ReadNumber(CurrentHighScoreKey());

    public void SetHighScore(int Score) => WriteNumber(CurrentHighScoreKey(), Score);

    static string CurrentHighScoreKey() => Persistent<DefaultValues>.Instance.mode switch
    {
        DefaultValues.levelmode.twoway => HighScoreTwoWayKey,
        DefaultValues.levelmode.timetrial => HighScoreTimeTrialKey,
        _ => HighScoreKey,
    };

    public bool GetCarUnlockState(int index) => carState[index] != '0';
    public void SetCarUnlockState(int index, bool state) => Unlock(carState, CarStateKey, index, state);

    public bool GetLevelUnlockState(int index) => levelState[index] != '0';
    public void SetLevelUnlockState(int index, bool state) => Unlock(levelState, LevelStateKey, index, state);

    public bool GetModeUnlockState(int index) => modeState[index] != '0';
    public void SetModeUnlockState(int index, bool state) => Unlock(modeState, ModeStateKey, index, state);

    /// <summary>
    /// The upgrade level in slot <paramref name="index"/>; a slot past the end of the string (bikes 7 and 8 of a string
    /// that still has its first seven slots) reads as 0, and so does one that holds no digit, with a warning.
    /// </summary>
    public int GetCarUpgradeType(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= upgradeState.Length) return 0;
        char c = upgradeState[index];
        if (char.IsAsciiDigit(c)) return c - '0';
        Log.Warning($"stored value \"{UpgradeStateKey}\" holds '{c}' in slot {index}, not a digit; it reads as upgrade level 0");
        return 0;
    }

    /// <summary>
    /// Puts the digit <paramref name="type"/> (0–9) into slot <paramref name="index"/> and saves it at once. A slot past
    /// the end first grows the string with "0" slots to one per bike (or to the slot, should it lie further out).
    /// </summary>
    public void SetCarUpgradeType(int index, int type)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(type);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(type, 9);
        char digit = (char)('0' + type);
        if (index >= upgradeState.Length)
        {
            if (type == 0) return;
            upgradeState.Append('0', Math.Max(index + 1, UpgradeSlotsPerBike) - upgradeState.Length);
        }
        if (upgradeState[index] == digit) return;
        upgradeState[index] = digit;
        WriteState(UpgradeStateKey, upgradeState);
    }

    public int GetControlType() => StoredInt("Control");
    public void SetControlType(int type) => PutInt("Control", type);

    public int GetMusicState() => StoredInt("Music");
    public void SetMusicState(int type) => PutInt("Music", type);

    public int GetSfxState() => StoredInt("Sfx");
    public void SetSfxState(int type) => PutInt("Sfx", type);

    /// <summary>The Quality setting (see <see cref="RenderQuality"/>); a value no choice writes reads as automatic, with one warning.</summary>
    public int GetRenderQuality()
    {
        int stored = StoredInt(RenderQualityKey);
        if (RenderQuality.TryScale(stored, out _)) return stored;
        if (!renderQualityWarned) Log.Warning($"stored value \"{RenderQualityKey}\" is {stored}, not a quality; it reads as Auto");
        renderQualityWarned = true;
        return 0;
    }

    /// <summary>Stores the Quality setting and draws the world at it from the next frame on.</summary>
    public void SetRenderQuality(int percent)
    {
        if (!RenderQuality.TryScale(percent, out _)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "a quality is 0 (automatic) or 50 to 100 per cent");
        PutInt(RenderQualityKey, percent);
        ApplyRenderQuality();
    }

    /// <summary>Hands the stored Quality setting to the renderer.</summary>
    public void ApplyRenderQuality()
    {
        RenderQuality.TryScale(GetRenderQuality(), out float scale);
        Engine.Rendering.renderScale = scale;
    }

    const string RenderQualityKey = "RenderQuality";
    bool renderQualityWarned;

    /// <summary>The levels of the music and of the sound effects run from 0 to this, in steps of <see cref="VolumeStep"/>.</summary>
    public const int FullVolume = 100, VolumeStep = 10;
    const string MusicVolumeKey = "MusicVolume", SfxVolumeKey = "SfxVolume", PauseWhenUnfocusedKey = "PauseWhenUnfocused";

    /// <summary>The music's level, 0–100; full on a save that never set it.</summary>
    public int GetMusicVolume() => ReadVolume(MusicVolumeKey);
    public void SetMusicVolume(int level) => PutInt(MusicVolumeKey, StepVolume(level));

    /// <summary>The sound effects' level, 0–100; full on a save that never set it.</summary>
    public int GetSfxVolume() => ReadVolume(SfxVolumeKey);
    public void SetSfxVolume(int level) => PutInt(SfxVolumeKey, StepVolume(level));

    /// <summary>Whether a live run pauses when the window loses focus; on unless the player turned it off.</summary>
    public bool GetPauseWhenUnfocused() => StoredInt(PauseWhenUnfocusedKey, absent: 1) != 0;
    public void SetPauseWhenUnfocused(bool on) => PutInt(PauseWhenUnfocusedKey, on ? 1 : 0);

    /// <summary>A level put on the nearest step inside 0–100.</summary>
    public static int StepVolume(int level) =>
        Math.Clamp((int)MathF.Round(level / (float)VolumeStep) * VolumeStep, 0, FullVolume);

    // A level the game never writes (a damaged store) is read as the nearest one it does, with a warning.
    int ReadVolume(string key)
    {
        int stored = StoredInt(key, absent: FullVolume);
        int level = StepVolume(stored);
        if (level != stored) Log.Warning($"stored value \"{key}\" holds {stored}, not a level from 0 to {FullVolume} in steps of {VolumeStep}; it reads as {level}");
        return level;
    }

    const string LastLevelKey = "LastLevel", LastModeKey = "LastMode";

    /// <summary>The level of the run started last (0, the first level, on a save that never rode).</summary>
    public int GetLastLevel() => StoredInt(LastLevelKey);

    /// <summary>The driving mode of the run started last (0, one way, on a save that never rode).</summary>
    public int GetLastMode() => StoredInt(LastModeKey);

    /// <summary>Keeps the level and the mode of a run as it starts, so the menus open at them next time.</summary>
    public void SetLastRide(int level, int mode) => WriteTogether(() =>
    {
        PutInt(LastLevelKey, level);
        PutInt(LastModeKey, mode);
    });

    public int GetCurrentQuestIndex() => StoredInt("CurrentQuest");

    public void SetCurrentQuestIndex(int index)
    {
        if (index >= LastQuest) AllQuestsCompleted();
        PutInt("CurrentQuest", index);
    }

    public void AllQuestsCompleted() => onAllQuestOverListener.Raise();

    /// <summary>The wall-clock time (round-trip text, UTC) the free-coins wait ends; empty for none.</summary>
    public string GetFreeCoinsReadyAt() => StoredText(FreeCoinsReadyAtKey);
    public void SetFreeCoinsReadyAt(string time) => Put(SettingsWrite.OfText(FreeCoinsReadyAtKey, time));

    /// <summary>Metres ridden over every finished run (never negative; a damaged value reads as 0).</summary>
    public int GetTotalDistance() => Math.Max(0, StoredInt("TotalDistance"));
    public void SetTotalDistance(int metres) => PutInt("TotalDistance", Math.Max(0, metres));

    public int GetLastHourSpinned() => StoredInt("LastHourSpinned");
    public void SetLastHourSpinned(int hour) => PutInt("LastHourSpinned", hour);

    public int GetLastMinuteSpinned() => StoredInt("LastMinuteSpinned");
    public void SetLastMinuteSpinned(int minute) => PutInt("LastMinuteSpinned", minute);

    public int GetLastSecondSpinned() => StoredInt("LastSecondSpinned");
    public void SetLastSecondSpinned(int second) => PutInt("LastSecondSpinned", second);

    public int GetLastDaySpinned() => StoredInt("LastDaySpinned");
    public void SetLastDaySpinned(int day) => PutInt("LastDaySpinned", day);

    public int GetLastMonthSpinned() => StoredInt("LastMonthSpinned");
    public void SetLastMonthSpinned(int month) => PutInt("LastMonthSpinned", month);

    public int GetLastYearSpinned() => StoredInt("LastYearSpinned");
    public void SetLastYearSpinned(int year) => PutInt("LastYearSpinned", year);

    void LoadState(StringBuilder buffer, string key, string initial)
    {
        var stored = StoredText(key);
        string problem;
        if (stored.Length == 0 && !Save.HasKey(key))
        {
            buffer.Append(initial);
            if (key == CarStateKey) PutInt("newDefault", 1);
            return;
        }
        if (stored.Length == 0) problem = WrongKind(key);
        else if (TryDecrypt(stored, out var text, out problem))
        {
            buffer.Append(text);
            return;
        }
        buffer.Append(initial);
        WriteTogether(() =>
        {
            ResetDamaged(key, problem, initial);
            WriteState(key, buffer);
            // A reset bike string already has its 20 slots.
            if (key == CarStateKey) PutInt("newDefault", 1);
        });
    }

    // Unlocks bought with coins are saved with the coins, so a crash before the next pause cannot lose them.
    void Unlock(StringBuilder buffer, string key, int index, bool state)
    {
        if (!state || buffer[index] == '1') return;
        buffer[index] = '1';
        WriteState(key, buffer);
    }

    void WriteState(string key, StringBuilder buffer) => Put(SettingsWrite.OfText(key, codec.Encrypt(buffer.ToString(), salt)));

    // Only a string from another version or a damaged store can be short; the missing slots read as locked.
    void FillShortState(StringBuilder buffer, string key, int length)
    {
        if (buffer.Length >= length) return;
        Log.Warning($"stored value \"{key}\" has {buffer.Length} slots, fewer than {length}; the missing ones read as locked");
        buffer.Append('0', length - buffer.Length);
    }

    int ReadNumber(string key)
    {
        var stored = StoredText(key);
        string problem;
        if (stored.Length == 0 && !Save.HasKey(key))
        {
            WriteNumber(key, 0);
            return 0;
        }
        if (stored.Length == 0) problem = WrongKind(key);
        else if (TryDecrypt(stored, out var text, out problem))
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) problem = "it is not a whole number";
            // Coins and scores are earned, never owed.
            else if (value < 0) problem = $"it is negative ({value})";
            else return value;
        }
        WriteTogether(() =>
        {
            ResetDamaged(key, problem, "0");
            WriteNumber(key, 0);
        });
        return 0;
    }

    void WriteNumber(string key, int value) => Put(SettingsWrite.OfText(key, codec.Encrypt(value.ToString(CultureInfo.InvariantCulture), salt)));

    // A key of these holds encrypted text; an int or an empty text in its place is a damaged value.
    string WrongKind(string key) =>
        Save.GetInt(key, 1) == Save.GetInt(key, 2) ? "it holds a number, not encrypted text" : "it holds empty text";

    // The unreadable value is kept beside it before anything is written over it (the first one found is kept).
    void ResetDamaged(string key, string problem, string initial)
    {
        string backup = key + DamagedSuffix;
        bool kept = Save.HasKey(backup);
        if (!kept)
        {
            if (Save.GetInt(key, 1) == Save.GetInt(key, 2)) PutInt(backup, Save.GetInt(key));
            else Put(SettingsWrite.OfText(backup, Save.GetString(key)));
        }
        Log.Warning($"stored value \"{key}\" cannot be read ({problem}); it is reset to \"{initial}\", and what it held is " +
            (kept ? $"not kept, as \"{backup}\" already holds an earlier unreadable value" : $"kept as \"{backup}\""));
    }

    bool TryDecrypt(string stored, out string text, out string problem)
    {
        try
        {
            text = codec.Decrypt(stored, salt);
            problem = "";
            return true;
        }
        catch (FormatException)
        {
            problem = "it is not Base64 text";
        }
        catch (CryptographicException e)
        {
            problem = $"it does not decrypt with this game's pass phrase: {e.Message}";
        }
        text = "";
        return false;
    }

}
