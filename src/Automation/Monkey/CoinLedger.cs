using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;

namespace Lanesplit.Automation.Monkey;

/// <summary>
/// Follows the coin balance frame by frame and requires every change to be one the game can explain: 1000 for a
/// sponsor break sat out to its end (and not sooner than the free-coins wait after the last), a run's pay on the game
/// over screen, or a price paid for a bike, level or mode that was unlocked at once.
/// </summary>
internal sealed class CoinLedger
{
    const string CoinKey = "CoinBalance";

    Preferences prefs = null!;
    string lastStored = "", lastReadyAt = "";
    int credits, payouts, purchases, start;
    int unlocked;
    int breaksAtLastCredit;
    double lastCreditAt = double.NegativeInfinity;

    public int Balance { get; private set; }
    public string Summary => $"started at {start}, +{credits} from videos, +{payouts} from runs, -{purchases} spent";

    public void Start(Preferences preferences, bool keepBalance = false)
    {
        prefs = preferences;
        lastStored = prefs.Save.GetString(CoinKey);
        int now = prefs.GetCoinBalance();
        if (keepBalance && now != Balance) throw new MonkeyFailure($"coins were {Balance} before the relaunch and {now} after it");
        if (!keepBalance) start = now;
        Balance = now;
        lastReadyAt = prefs.GetFreeCoinsReadyAt();
        // A relaunch builds a new break, counting from none.
        breaksAtLastCredit = 0;
        unlocked = CountUnlocked();
    }

    public void Check(GameManager gm)
    {
        // Decrypting is slow; the stored text changes only when the balance is written.
        string stored = prefs.Save.GetString(CoinKey);
        if (stored == lastStored) return;
        lastStored = stored;
        int now = prefs.GetCoinBalance();
        int delta = now - Balance;
        if (now < 0) throw new MonkeyFailure($"the coin balance is negative: {now}");
        int nowUnlocked = CountUnlocked();
        // Free coins start their wait in the write that pays them; a revive's break pays nothing and starts none.
        string readyAt = prefs.GetFreeCoinsReadyAt();
        bool waitStarted = readyAt.Length > 0 && readyAt != lastReadyAt;
        lastReadyAt = readyAt;
        if (delta == Wallet.VideoReward && waitStarted && gm.sponsorClass.Completed > breaksAtLastCredit)
        {
            double paidAt = gm.Time.unscaledTimeAsDouble;
            if (paidAt - lastCreditAt < FreeCoinsCooldown.Seconds - 0.5)
                throw new MonkeyFailure($"free coins paid again {paidAt - lastCreditAt:0.0} s after the last, within the wait of {FreeCoinsCooldown.Seconds} s");
            lastCreditAt = paidAt;
            breaksAtLastCredit = gm.sponsorClass.Completed;
            credits += delta;
        }
        else if (delta > 0 && OnGameOver(gm)) payouts += delta;
        else if (delta < 0 && IsPrice(-delta) && nowUnlocked > unlocked) purchases -= delta;
        else if (delta != 0)
            throw new MonkeyFailure($"the coins went from {Balance} to {now} with nothing to explain it (screen {gm.currentScreen?.name ?? "none"})");
        Balance = now;
        unlocked = nowUnlocked;
    }

    static bool OnGameOver(GameManager gm) => gm.currentScreen is { } s && s.name.Contains("GameOver", StringComparison.OrdinalIgnoreCase);

    static bool IsPrice(int amount)
    {
        var d = DefaultValues.Instance;
        if (amount == d.levelUnlockCost || amount == d.modeUnlockCost) return true;
        foreach (var cost in d.vehiclesCosts) if (amount == cost) return true;
        return false;
    }

    int CountUnlocked()
    {
        int n = 0;
        for (int i = 0; i < prefs.carState.Length; i++) if (prefs.GetCarUnlockState(i)) n++;
        for (int i = 0; i < prefs.levelState.Length; i++) if (prefs.GetLevelUnlockState(i)) n++;
        for (int i = 0; i < prefs.modeState.Length; i++) if (prefs.GetModeUnlockState(i)) n++;
        return n;
    }
}
