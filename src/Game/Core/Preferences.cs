using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>
/// Everything the game keeps between launches. Coins and high scores are encrypted strings read and written on every
/// call; the unlock and upgrade strings are loaded at wake-up, changed in memory and written back on pause and disable
/// (and at once whenever a purchase changes them); switches, flags and times are plain ints.
/// A stored value that cannot be read is reset to its initial value with one warning: stored data never stops the game.
/// </summary>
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

    const string InitialModeState = "100";
    const string InitialLevelState = "1000";
    const string InitialCarState = "10000000000000000000";
    const string InitialUpgradeState = "0000000";
    // The bike string before it had 20 slots grows by this many locked slots.
    const string CarStateExtension = "0000000000000";

    const int LastQuest = 93;

    bool awake;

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
        GetPreferences();
        Initialize();
        FillShortState(modeState, ModeStateKey, InitialModeState.Length);
        FillShortState(levelState, LevelStateKey, InitialLevelState.Length);
        FillShortState(carState, CarStateKey, InitialCarState.Length);
        FillShortState(upgradeState, UpgradeStateKey, InitialUpgradeState.Length);
        // A damaged coin balance or best score is found and reset (with its warning) at start-up, not in a menu later.
        foreach (var key in (ReadOnlySpan<string>)[CoinBalanceKey, HighScoreKey, HighScoreTwoWayKey])
            if (Store.GetString(key).Length > 0) ReadNumber(key);
        ApplyRenderQuality();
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
        if (Store.GetInt("Default") == 0)
        {
            Store.SetInt("Default", 1);
            SetCoinBalance(0);
            SetCurrentQuestIndex(0);
            SetHighScore(0);
            SetMusicState(1);
            SetSfxState(1);
        }
        if (Store.GetInt("newDefault") == 0)
        {
            carState.Append(CarStateExtension);
            Store.SetInt("hasLikedFB", 0);
            Store.SetInt("hasRatedOnStore", 0);
            // The extended string goes to the store before the flag, so the extension runs once and a crash in between
            // only repeats it on a string that is still short.
            WriteState(CarStateKey, carState);
            Store.SetInt("newDefault", 1);
        }
    }

    /// <summary>Writes the four state strings back, each under a fresh random prefix.</summary>
    public void SetPreferences()
    {
        // The engine disables the component on unload even if the game manager never woke it.
        if (!awake) return;
        WriteState(ModeStateKey, modeState);
        WriteState(LevelStateKey, levelState);
        WriteState(CarStateKey, carState);
        WriteState(UpgradeStateKey, upgradeState);
    }

    public int GetCoinBalance() => ReadNumber(CoinBalanceKey);

    public void SetCoinBalance(int Coins) => WriteNumber(CoinBalanceKey, Coins);

    /// <summary>The best score of the current driving mode.</summary>
    public int GetHighScore() => ReadNumber(CurrentHighScoreKey());

    public void SetHighScore(int Score) => WriteNumber(CurrentHighScoreKey(), Score);

    static string CurrentHighScoreKey() =>
        Persistent<DefaultValues>.Instance.mode == DefaultValues.levelmode.oneway ? HighScoreKey : HighScoreTwoWayKey;

    public bool GetCarUnlockState(int index) => carState[index] != '0';
    public void SetCarUnlockState(int index, bool state) => Unlock(carState, CarStateKey, index, state);

    public bool GetLevelUnlockState(int index) => levelState[index] != '0';
    public void SetLevelUnlockState(int index, bool state) => Unlock(levelState, LevelStateKey, index, state);

    public bool GetModeUnlockState(int index) => modeState[index] != '0';
    public void SetModeUnlockState(int index, bool state) => Unlock(modeState, ModeStateKey, index, state);

    /// <summary>The upgrade level in slot <paramref name="index"/>; a slot that holds no digit reads as 0, with a warning.</summary>
    public int GetCarUpgradeType(int index)
    {
        char c = upgradeState[index];
        if (char.IsAsciiDigit(c)) return c - '0';
        Log.Warning($"stored value \"{UpgradeStateKey}\" holds '{c}' in slot {index}, not a digit; it reads as upgrade level 0");
        return 0;
    }

    /// <summary>Puts the digit <paramref name="type"/> (0–9) into slot <paramref name="index"/> and saves it at once.</summary>
    public void SetCarUpgradeType(int index, int type)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(type);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(type, 9);
        char digit = (char)('0' + type);
        if (upgradeState[index] == digit) return;
        upgradeState[index] = digit;
        WriteState(UpgradeStateKey, upgradeState);
    }

    public int GetControlType() => Store.GetInt("Control");
    public void SetControlType(int type) => Store.SetInt("Control", type);

    public int GetMusicState() => Store.GetInt("Music");
    public void SetMusicState(int type) => Store.SetInt("Music", type);

    public int GetSfxState() => Store.GetInt("Sfx");
    public void SetSfxState(int type) => Store.SetInt("Sfx", type);

    /// <summary>The Quality setting (see <see cref="RenderQuality"/>); a value no choice writes reads as automatic, with one warning.</summary>
    public int GetRenderQuality()
    {
        int stored = Store.GetInt(RenderQualityKey);
        if (RenderQuality.TryScale(stored, out _)) return stored;
        if (!renderQualityWarned) Log.Warning($"stored value \"{RenderQualityKey}\" is {stored}, not a quality; it reads as Auto");
        renderQualityWarned = true;
        return 0;
    }

    /// <summary>Stores the Quality setting and draws the world at it from the next frame on.</summary>
    public void SetRenderQuality(int percent)
    {
        if (!RenderQuality.TryScale(percent, out _)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "a quality is 0 (automatic) or 50 to 100 per cent");
        Store.SetInt(RenderQualityKey, percent);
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

    public int GetCurrentQuestIndex() => Store.GetInt("CurrentQuest");

    public void SetCurrentQuestIndex(int index)
    {
        if (index >= LastQuest) AllQuestsCompleted();
        Store.SetInt("CurrentQuest", index);
    }

    public void AllQuestsCompleted() => onAllQuestOverListener.Raise();

    public int GetLastHourSpinned() => Store.GetInt("LastHourSpinned");
    public void SetLastHourSpinned(int hour) => Store.SetInt("LastHourSpinned", hour);

    public int GetLastMinuteSpinned() => Store.GetInt("LastMinuteSpinned");
    public void SetLastMinuteSpinned(int minute) => Store.SetInt("LastMinuteSpinned", minute);

    public int GetLastSecondSpinned() => Store.GetInt("LastSecondSpinned");
    public void SetLastSecondSpinned(int second) => Store.SetInt("LastSecondSpinned", second);

    public int GetLastDaySpinned() => Store.GetInt("LastDaySpinned");
    public void SetLastDaySpinned(int day) => Store.SetInt("LastDaySpinned", day);

    public int GetLastMonthSpinned() => Store.GetInt("LastMonthSpinned");
    public void SetLastMonthSpinned(int month) => Store.SetInt("LastMonthSpinned", month);

    public int GetLastYearSpinned() => Store.GetInt("LastYearSpinned");
    public void SetLastYearSpinned(int year) => Store.SetInt("LastYearSpinned", year);

    void LoadState(StringBuilder buffer, string key, string initial)
    {
        var stored = Store.GetString(key);
        if (stored.Length == 0)
        {
            buffer.Append(initial);
            if (key == CarStateKey) Store.SetInt("newDefault", 1);
            return;
        }
        if (TryDecrypt(stored, out var text, out var problem))
        {
            buffer.Append(text);
            return;
        }
        WarnReset(key, problem, initial);
        buffer.Append(initial);
        WriteState(key, buffer);
        // A reset bike string already has its 20 slots.
        if (key == CarStateKey) Store.SetInt("newDefault", 1);
    }

    // Unlocks bought with coins are saved with the coins, so a crash before the next pause cannot lose them.
    void Unlock(StringBuilder buffer, string key, int index, bool state)
    {
        if (!state || buffer[index] == '1') return;
        buffer[index] = '1';
        WriteState(key, buffer);
    }

    void WriteState(string key, StringBuilder buffer) => Store.SetString(key, codec.Encrypt(buffer.ToString(), salt));

    // Only a string from another version or a damaged store can be short; the missing slots read as locked.
    void FillShortState(StringBuilder buffer, string key, int length)
    {
        if (buffer.Length >= length) return;
        Log.Warning($"stored value \"{key}\" has {buffer.Length} slots, fewer than {length}; the missing ones read as locked");
        buffer.Append('0', length - buffer.Length);
    }

    int ReadNumber(string key)
    {
        var stored = Store.GetString(key);
        if (stored.Length == 0)
        {
            WriteNumber(key, 0);
            return 0;
        }
        if (TryDecrypt(stored, out var text, out var problem))
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
            problem = "it is not a whole number";
        }
        WarnReset(key, problem, "0");
        WriteNumber(key, 0);
        return 0;
    }

    void WriteNumber(string key, int value) => Store.SetString(key, codec.Encrypt(value.ToString(CultureInfo.InvariantCulture), salt));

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

    void WarnReset(string key, string problem, string initial) =>
        Log.Warning($"stored value \"{key}\" cannot be read ({problem}); it is reset to \"{initial}\"");
}
