using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Platform.Logging;

namespace Lanesplit.Game.Progression;

/// <summary>
/// The daily prize wheel's rules: one spin for each calendar day of the local clock, judged against the stored time of
/// the last spin. A day is ready only once it is later than the day of the last spin, so a clock set back waits for
/// the stored day to pass and a clock moved forward and back again finds its days already spun: no day pays twice.
/// A stored time that is no date (a damaged save) counts as never spun, with one warning.
/// </summary>
public sealed class DailySpin
{
    readonly Preferences preferences;
    readonly Func<DateTime> localNow;
    readonly Log log;
    DateTime? last;
    bool loaded, warned;

    /// <param name="localNow">The local wall-clock time.</param>
    public DailySpin(Preferences preferences, Func<DateTime> localNow, Log log)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(localNow);
        ArgumentNullException.ThrowIfNull(log);
        this.preferences = preferences;
        this.localNow = localNow;
        this.log = log;
    }

    /// <summary>The local wall-clock time, to the second.</summary>
    public DateTime Now
    {
        get
        {
            var now = localNow();
            return now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
        }
    }

    /// <summary>When the last spin was taken, or null when never (or when its stored time is damaged).</summary>
    public DateTime? LastSpin
    {
        get
        {
            if (!loaded) Reload();
            return last;
        }
    }

    /// <summary>Reads the stored time of the last spin again; only this class writes it, so once per opening is enough.</summary>
    public void Reload()
    {
        loaded = true;
        var p = preferences;
        int year = p.GetLastYearSpinned(), month = p.GetLastMonthSpinned(), day = p.GetLastDaySpinned();
        int hour = p.GetLastHourSpinned(), minute = p.GetLastMinuteSpinned(), second = p.GetLastSecondSpinned();
        last = null;
        if (year == 0 && month == 0 && day == 0 && hour == 0 && minute == 0 && second == 0) return;
        if (year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month)
            && hour is >= 0 and < 24 && minute is >= 0 and < 60 && second is >= 0 and < 60)
        {
            last = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
            return;
        }
        if (warned) return;
        warned = true;
        log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"stored time of the last daily spin ({year}-{month}-{day} {hour}:{minute}:{second}) is no date; it counts as never spun"));
    }

    /// <summary>Whether a spin taken at <paramref name="now"/> would pay.</summary>
    public bool IsReady(DateTime now) => LastSpin is not { } spun || now.Date > spun.Date;

    /// <summary>When the next spin will be ready: <paramref name="now"/> itself when one is ready now.</summary>
    public DateTime ReadyAt(DateTime now) => IsReady(now) ? now : LastSpin!.Value.Date.AddDays(1);

    /// <summary>
    /// The prize that a roll of 0–99 lands on, each prize taking as many rolls as its chance in percent, in order.
    /// </summary>
    public static int PrizeFor(ReadOnlySpan<int> odds, int roll)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(roll);
        for (int i = 0; i < odds.Length; i++)
        {
            if (roll < odds[i]) return i;
            roll -= odds[i];
        }
        throw new ArgumentOutOfRangeException(nameof(roll), "the roll lies beyond the prizes' chances");
    }

    /// <summary>
    /// Pays <paramref name="coins"/> for the spin taken at <paramref name="spunAt"/> and stores that time with the new
    /// balance in one transaction. False, with nothing paid, when that day has already been spun.
    /// </summary>
    public bool Pay(int coins, DateTime spunAt)
    {
        if (!IsReady(spunAt)) return false;
        preferences.Wallet.Credit(coins, "daily spin", () =>
        {
            preferences.SetLastYearSpinned(spunAt.Year);
            preferences.SetLastMonthSpinned(spunAt.Month);
            preferences.SetLastDaySpinned(spunAt.Day);
            preferences.SetLastHourSpinned(spunAt.Hour);
            preferences.SetLastMinuteSpinned(spunAt.Minute);
            preferences.SetLastSecondSpinned(spunAt.Second);
        });
        last = spunAt;
        loaded = true;
        return true;
    }
}
