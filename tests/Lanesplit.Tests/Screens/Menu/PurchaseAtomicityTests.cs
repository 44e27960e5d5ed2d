using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>
/// Every purchase stopped before each statement it sends to the save file, as a killed process or a failing disk would
/// stop it: the file then holds the lower balance and the unlock together, or the balance and lock from before.
/// </summary>
[Collection("GameStatics")]
public sealed class PurchaseAtomicityTests
{
    sealed class Killed : Exception;

    const int Spare = 500;

    public static TheoryData<string, bool> Purchases => new()
    {
        { "bike", true }, { "bike", false },
        { "level", true }, { "level", false },
        { "mode", true }, { "mode", false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void APurchaseStoppedAtAnyStatementLeavesBothOrNeither(string what, bool killed)
    {
        bool completed = false;
        for (int stopAt = 0; !completed; stopAt++)
        {
            Assert.True(stopAt < 20, "the purchase never completed");
            completed = Attempt(what, stopAt, killed, out int price, out int balance, out bool unlocked);
            if (completed) Assert.Equal((Spare, true), (balance, unlocked));
            else Assert.True((balance, unlocked) is (Spare, true) || balance == Spare + price && !unlocked,
                $"stopped before statement {stopAt}: the file holds {balance} coins and the {what} {(unlocked ? "unlocked" : "locked")}");
        }
    }

    // One launch: the price plus a spare in the save, the purchase stopped before statement stopAt; then the file is read.
    static bool Attempt(string what, int stopAt, bool killed, out int price, out int balance, out bool unlocked)
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        var store = SqliteSettingsStore.Open(dir.File("settings.db"), logs.Log);
        bool reached = false;
        using (var f = new MainSceneFixture(seed: 3, save: store))
        {
            price = what switch
            {
                "bike" => f.Tuning.vehiclesCosts[2], // bike 3: the prices start at bike 1
                "level" => f.Tuning.levelUnlockCost,
                _ => f.Tuning.modeUnlockCost,
            };
            f.Prefs.SetCoinBalance(price + Spare);
            Action buy = what switch
            {
                "bike" => Bike(f),
                "level" => Level(f),
                _ => Mode(f),
            };
            int statements = 0;
            bool gone = false;
            store.BeforeStatement = () =>
            {
                // After the stop nothing more reaches the file: the process is gone, or the disk takes no more.
                if (gone) throw new SqliteException("the process is gone", 10);
                if (statements++ < stopAt) return;
                reached = gone = true;
                if (killed) throw new Killed();
                throw new SqliteException("disk I/O error", 10);
            };
            try
            {
                buy();
            }
            catch (Killed) { }
            // A purchase that ran whole: the quit that follows saves as usual.
            if (!reached) store.BeforeStatement = null;
        }
        (balance, unlocked) = ReadBack(dir.File("settings.db"), what);
        return !reached;
    }

    static Action Bike(MainSceneFixture f)
    {
        var g = f.OpenGarage();
        for (int i = 0; i < 3; i++) f.Press(g.gsForwardSelectionButton);
        return g.UnlockCar;
    }

    static Action Level(MainSceneFixture f)
    {
        f.ChooseBike(0);
        return () => f.Levels.UnlockLevel(1);
    }

    static Action Mode(MainSceneFixture f)
    {
        f.ChooseBike(0);
        f.Press(f.Levels.lsCountryLevel);
        return () => f.Modes.UnlockMode(1);
    }

    static (int balance, bool unlocked) ReadBack(string file, string what)
    {
        var settings = GameSettings.Load(null, new LogCapture().Log);
        var codec = new EnDec(settings.codecSalt.AsSpan());
        using var store = SqliteSettingsStore.Open(file, new LogCapture().Log);
        string Read(string key) => codec.Decrypt(store.GetString(key), settings.preferencesPassPhrase);
        int balance = int.Parse(Read("CoinBalance"), CultureInfo.InvariantCulture);
        var (key, slot) = what switch { "bike" => ("carState", 3), "level" => ("levelState", 1), _ => ("modeState", 1) };
        bool unlocked = store.HasKey(key) && Read(key)[slot] != '0';
        return (balance, unlocked);
    }
}
