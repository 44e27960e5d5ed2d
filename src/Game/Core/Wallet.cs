using System.Globalization;
using Lanesplit.Platform.Logging;

namespace Lanesplit.Game.Core;

/// <summary>
/// The player's coins: the one place that adds to or takes from the stored balance, each change with its log line.
/// A spend and what it buys reach the store as one transaction, so a crash in the middle leaves both or neither.
/// The balance never goes below zero and never wraps: a credit stops at <see cref="MaxBalance"/>.
/// </summary>
public sealed class Wallet
{
    /// <summary>The most coins a balance holds; a credit beyond it is cut to it.</summary>
    public const int MaxBalance = int.MaxValue;

    /// <summary>What a completed free-coins video pays.</summary>
    public const int VideoReward = 1000;

    readonly Preferences preferences;
    readonly Log log;

    public Wallet(Preferences preferences, Log log)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(log);
        this.preferences = preferences;
        this.log = log;
    }

    public int Balance => preferences.GetCoinBalance();

    public bool CanAfford(int price) => price >= 0 && Balance >= price;

    /// <summary>
    /// Takes <paramref name="price"/> coins when the balance covers it, and runs <paramref name="bought"/> (the
    /// unlock or upgrade the coins pay for) so that its writes are stored in the same transaction as the new balance.
    /// False, with nothing changed, when the balance is short.
    /// </summary>
    /// <param name="what">What is bought, for the log line ("bike 3").</param>
    public bool TrySpend(int price, string what, Action? bought = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        ArgumentNullException.ThrowIfNull(what);
        int balance = Balance;
        if (balance < price) return false;
        int left = balance - price;
        preferences.WriteTogether(() =>
        {
            preferences.SetCoinBalance(left);
            bought?.Invoke();
        });
        log.Info(string.Create(CultureInfo.InvariantCulture, $"{what} bought, {price} coins spent, balance {left}"));
        return true;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> coins, up to <see cref="MaxBalance"/>, with <paramref name="alongside"/>'s writes
    /// (a new best score) in the same transaction; returns the new balance.
    /// </summary>
    /// <param name="why">What pays, for the log line ("run over: score 5275").</param>
    public int Credit(int amount, string why, Action? alongside = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        ArgumentNullException.ThrowIfNull(why);
        int balance = Balance;
        int now = amount > MaxBalance - balance ? MaxBalance : balance + amount;
        preferences.WriteTogether(() =>
        {
            preferences.SetCoinBalance(now);
            alongside?.Invoke();
        });
        string capped = now - balance < amount ? $" (the most a balance holds; {amount - (now - balance)} coins not added)" : "";
        log.Info(string.Create(CultureInfo.InvariantCulture, $"{why}, {amount} coins paid, balance {now}{capped}"));
        return now;
    }

    /// <summary>Pays a completed free-coins video, with <paramref name="alongside"/>'s writes; returns the new balance.</summary>
    public int CreditVideoReward(Action? alongside = null) => Credit(VideoReward, "rewarded video", alongside);
}
