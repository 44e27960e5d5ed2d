/*
 * Checks how a finished run turns into coins and how the balance takes spends and credits. RunPay
 * works on plain values and needs no setup. The wallet tests launch the preferences on an
 * in-memory store with a log capture and reach the wallet through them. Each sets its starting
 * balance, then checks the returned result, the balance and the log line.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Game;

public class RunPayTests
{
    /// <summary>
    /// The rows fit 20 coins a close call, one per 20 m, 10 per second at top speed and 4 per
    /// second in the wrong lane, cut to whole coins: 12.34 s gives 123.4, paid as 123.
    /// </summary>
    [Theory]
    // The game over screen's worked example: 140 + 125 + 123 + 22.
    [InlineData(true, 2500f, 7, 12.34f, 5.5f, 140, 125, 123, 22, 410)]
    // One way has no wrong lane to pay for.
    [InlineData(false, 2500f, 7, 12.34f, 5.5f, 140, 125, 123, 0, 388)]
    [InlineData(true, 0f, 0, 0f, 0f, 0, 0, 0, 0, 0)]
    // Each row rounds down on its own: 19.99 m is no coin, 0.09 s at top speed none, 0.24 s in the wrong lane none.
    [InlineData(true, 19.99f, 1, 0.09f, 0.24f, 20, 0, 0, 0, 20)]
    [InlineData(true, 1000f, 0, 1f, 1f, 0, 50, 10, 4, 64)]
    public void EachRowPaysOnItsOwnAndTheTotalAddsThem(bool twoWay, float metres, int closeCalls, float topSpeed, float wrongLane,
        int ccCoins, int distanceCoins, int topSpeedCoins, int wrongLaneCoins, int total)
    {
        var pay = RunPay.For(twoWay, closeCalls, metres, topSpeed, wrongLane);
        Assert.Equal(new RunPay(ccCoins, distanceCoins, topSpeedCoins, wrongLaneCoins), pay);
        Assert.Equal(total, pay.Total);
    }
}

[Collection("GameStatics")]
public sealed class WalletTests : IDisposable
{
    readonly MemorySettingsStore store = new();
    readonly LogCapture logs = new();
    /// <summary>
    /// Made in the constructor because a field initializer cannot use the store and logs fields.
    /// xUnit builds a new instance for each test case, so no balance carries over.
    /// </summary>
    readonly PreferencesLaunch launch;
    Wallet Wallet => launch.Prefs.Wallet;

    public WalletTests() => launch = new PreferencesLaunch(store, logs);

    public void Dispose() => launch.Dispose();

    [Fact]
    public void ASpendTakesThePriceWithWhatItBuysOrNothingWhenShort()
    {
        var prefs = launch.Prefs;
        prefs.SetCoinBalance(2500);

        // One coin short: the callback must not run, so the bike stays locked and the balance
        // stays whole.
        Assert.False(Wallet.TrySpend(2501, "bike 3", () => prefs.SetCarUnlockState(3, true)));
        Assert.Equal(2500, Wallet.Balance);
        Assert.False(prefs.GetCarUnlockState(3));

        // A price equal to the balance can still be paid and leaves 0.
        Assert.True(Wallet.TrySpend(2500, "bike 3", () => prefs.SetCarUnlockState(3, true)));
        Assert.Equal(0, Wallet.Balance);
        Assert.True(prefs.GetCarUnlockState(3));
        Assert.Contains(logs.Infos, l => l == "bike 3 bought, 2500 coins spent, balance 0");
        // A negative price would add coins, so it throws and the balance stays as it was.
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.TrySpend(-1, "a refund in disguise"));
        Assert.Equal(0, Wallet.Balance);
    }

    /// <summary>
    /// At int.MaxValue - 9 there is room for 9 coins, so of 259 the other 250 are reported as not
    /// added.
    /// </summary>
    [Theory]
    [InlineData(100, 259, 359, "")]
    // A stored 2,147,483,647 plus a run's 259 once saved as -2,147,483,390; it stays at the most a balance holds.
    [InlineData(int.MaxValue, 259, int.MaxValue, " (the most a balance holds; 259 coins not added)")]
    [InlineData(int.MaxValue - 9, 259, int.MaxValue, " (the most a balance holds; 250 coins not added)")]
    public void ACreditAddsUpToTheMostABalanceHoldsAndNeverWraps(int before, int credit, int after, string note)
    {
        launch.Prefs.SetCoinBalance(before);

        Assert.Equal(after, Wallet.Credit(credit, "run over: score 5"));

        Assert.Equal(after, Wallet.Balance);
        // The line names the full credit as paid even when part of it was cut off; only the note
        // tells the shortfall.
        Assert.Equal($"run over: score 5, {credit} coins paid, balance {after}{note}", logs.Infos[^1]);
    }
}
