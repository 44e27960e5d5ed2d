using System.Globalization;

namespace Lanesplit.Game.Core;

/// <summary>
/// The wait after a paid free-coins break before the next one pays. Within a launch it runs on the engine's unscaled
/// clock, so that a fast-forwarded run waits its ten minutes as a player would; the save keeps the wall-clock time it
/// ends, read once per launch. A stored end further off than a whole wait means the clock was turned back since: the
/// wait is held at its full length rather than paid early. A stored end that does not read as a time means none.
/// </summary>
public sealed class FreeCoinsCooldown
{
    /// <summary>Seconds between two paid free-coins breaks.</summary>
    public const int Seconds = 600;

    // "mm:ss" for every whole second of a wait, built once so that the buttons showing it allocate nothing per frame.
    static readonly string[] labels = BuildLabels();

    readonly Preferences preferences;
    readonly Func<double> unscaledNow;
    readonly Func<DateTimeOffset> wallNow;

    bool loaded;
    bool storedEndPending;
    double endsAt = double.NegativeInfinity;

    /// <param name="unscaledNow">The engine's unscaled clock, in seconds.</param>
    /// <param name="wallNow">The wall clock.</param>
    public FreeCoinsCooldown(Preferences preferences, Func<double> unscaledNow, Func<DateTimeOffset> wallNow)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(unscaledNow);
        ArgumentNullException.ThrowIfNull(wallNow);
        this.preferences = preferences;
        this.unscaledNow = unscaledNow;
        this.wallNow = wallNow;
    }

    /// <summary>Seconds until free coins pay again; 0 when they pay now.</summary>
    public double Remaining
    {
        get
        {
            Load();
            double left = endsAt - unscaledNow();
            if (left > 0) return left;
            // Over within this launch: the next launch must not wait out what is left on the wall clock.
            if (storedEndPending)
            {
                storedEndPending = false;
                preferences.SetFreeCoinsReadyAt("");
            }
            return 0;
        }
    }

    public bool Waiting => Remaining > 0;

    /// <summary>What is left, as the button shows it ("04:59", rounded up to the whole second).</summary>
    public string RemainingText => Label(Remaining);

    /// <summary>Starts a whole wait now. Called inside the transaction that pays the coins, so both are kept or neither.</summary>
    public void Start()
    {
        loaded = true;
        endsAt = unscaledNow() + Seconds;
        storedEndPending = true;
        preferences.SetFreeCoinsReadyAt(wallNow().UtcDateTime.AddSeconds(Seconds).ToString("O", CultureInfo.InvariantCulture));
    }

    // "mm:ss" of the seconds rounded up, from "00:00" to "10:00".
    static string Label(double seconds) => labels[(int)Math.Clamp(Math.Ceiling(seconds), 0, Seconds)];

    void Load()
    {
        if (loaded) return;
        loaded = true;
        string stored = preferences.GetFreeCoinsReadyAt();
        if (stored.Length == 0) return;
        if (!DateTimeOffset.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var end))
        {
            preferences.Log.Warning($"the stored end of the free-coins wait ('{stored}') is not a time; free coins pay now");
            return;
        }
        double left = Math.Min((end - wallNow()).TotalSeconds, Seconds);
        if (left <= 0) return;
        endsAt = unscaledNow() + left;
        storedEndPending = true;
    }

    static string[] BuildLabels()
    {
        var all = new string[Seconds + 1];
        for (int s = 0; s <= Seconds; s++) all[s] = string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}");
        return all;
    }
}
