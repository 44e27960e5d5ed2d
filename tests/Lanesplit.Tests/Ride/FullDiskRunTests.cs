/*
 * Plays one reckless autopilot ride while neither the log file nor the settings store can write,
 * then checks that the pay still reaches the balance in memory and that each failure is warned of
 * once. Both are blocked before the engine is created, and the "run over:" log line supplies the
 * figures to compare.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Lanesplit.Automation;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

/// <summary>A whole run on a data folder whose save and log take no more writes, as on a full disk.</summary>
[Collection("GameStatics")]
public sealed class FullDiskRunTests
{
    [SkippableFact]
    public void ARunOnADiskThatTakesNoWritesKeepsItsPayInMemoryAndSaysSoOnce()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, a file whose every write fails as on a full disk");
        using var dir = new TempFolder();
        var logs = new LogCapture();
        // The link has to exist before OpenFile, so that opening the log by its name lands on the
        // device.
        File.CreateSymbolicLink(dir.File("lanesplit.log"), "/dev/full");
        logs.Log.OpenFile(dir.File("lanesplit.log"));
        var store = (SqliteSettingsStore)SettingsStoreFactory.Open(dir.Path, logs.Log);
        // From here the file takes no writes, as when the disk fills up under an open save.
        using (var cmd = store.Connection.CreateCommand())
        {
            // SQLite then refuses changes made through this connection while reads still work.
            cmd.CommandText = "PRAGMA query_only = ON";
            cmd.ExecuteNonQuery();
        }
        RideScreens.Reset();
        HudScreen.left = HudScreen.right = false;
        var launch = new LaunchOptions { Seed = 11, DataDir = dir.Path };
        string? paid = null;
        using (var engine = GameLauncher.CreateEngine(launch, logs.Log, store))
        {
            HeadlessRide.Start(engine, new RideOptions { Seconds = 120f, Revive = false, Reckless = true }, null);
            // Stops at the first "run over:" line, or after 7200 frames, which leaves paid null
            // and fails the check below.
            for (int frame = 0; frame < 120 * 60 && paid == null; frame++)
            {
                engine.Frame(HeadlessRide.FrameDelta);
                paid = logs.Infos.LastOrDefault(l => l.StartsWith("run over:", StringComparison.Ordinal));
            }
            Assert.NotNull(paid);
            // A line ending in ", 35 coins paid, balance 35" gives 35 for both groups.
            var pay = Regex.Match(paid, @", (\d+) coins paid, balance (\d+)$");
            Assert.True(pay.Success, paid);
            Assert.True(int.Parse(pay.Groups[1].Value, CultureInfo.InvariantCulture) > 0, paid);
            // The pay is kept for the rest of the session.
            Assert.Equal(int.Parse(pay.Groups[2].Value, CultureInfo.InvariantCulture), GameManager.Instance.preferences.GetCoinBalance());
            Assert.True(store.WritesFailed);
        }
        RideScreens.Reset();

        Assert.Empty(logs.Errors);
        Assert.Contains("will be lost when the game closes", Assert.Single(logs.Warnings, w => w.StartsWith("settings file", StringComparison.Ordinal)));
        Assert.Contains("can no longer be written", Assert.Single(logs.Warnings, w => w.StartsWith("log file", StringComparison.Ordinal)));
        // With the two single matches above, this rules out a third warning of another kind.
        Assert.Equal(2, logs.Warnings.Count);
    }
}
