/*
 * Exercises the key-value settings stores on real files in temporary folders: what the memory and
 * SQLite kinds share, what survives closing and reopening, and when opening falls back to memory.
 * Most tests open through SettingsStoreFactory with a LogCapture, so the type returned and the
 * warnings captured show together which path was taken. A store has to be disposed before its file
 * is opened again, because a second open while the first is held yields a memory store. The last
 * class repeats the failed-write case on a small mounted file system and is skipped where mounting
 * fails.
 */
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Tests.Platform;

public class SettingsStoreTests
{
    /// <summary>
    /// Anything but "memory" opens the SQLite store in the test below, so a further kind needs its
    /// own branch there.
    /// </summary>
    public static TheoryData<string> StoreKinds => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void BothStoresKeepOneTypedValuePerKey(string kind)
    {
        // Using declarations are disposed in reverse order, so the store closes its file before
        // the folder around it is disposed.
        using var dir = new TempFolder();
        var logs = new LogCapture();
        using ISettingsStore store = kind == "memory" ? new MemorySettingsStore() : SqliteSettingsStore.Open(dir.File("s.db"), logs.Log);

        // An absent key reads as 0, "" or the caller's fallback, and these reads must not create
        // it, which the HasKey check after them shows.
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.False(store.HasKey("absent"));

        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
        // The key holds an int now, so a string read gives the string default, not "5".
        Assert.Equal("", store.GetString("k"));

        // Writing the other kind replaces the value, it does not sit beside it.
        store.SetString("k", "five");
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal(0, store.GetInt("k"));

        // An empty string counts as a stored value; GetString returns "" for an absent key too, so
        // only HasKey tells the two apart.
        store.SetString("empty", "");
        Assert.True(store.HasKey("empty"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void ValuesWrittenByOneStoreAreReadByTheNextOverTheSameFile()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        // The block closes the first store before the second opens; with both open, the second
        // would be a memory store and find nothing.
        using (var first = SettingsStoreFactory.Open(dir.Path, logs.Log))
        {
            Assert.IsType<SqliteSettingsStore>(first);
            first.SetInt("Music", 1);
            // The lowest int, punctuation, non-ASCII text, a deleted key and a key that changes
            // type are the cases a file round trip could easily spoil.
            first.SetInt("Min", int.MinValue);
            first.SetString("CoinBalance", "wXy+/=");
            first.SetString("name", "Ünïcödé ✓");
            first.SetInt("gone", 3);
            first.DeleteKey("gone");
            first.SetString("changes", "int later");
            first.SetInt("changes", 42);
        }
        // The cast is a check too: a fallback to memory would throw here. It also gives access to
        // FilePath and Connection.
        using var second = (SqliteSettingsStore)SettingsStoreFactory.Open(dir.Path, logs.Log);
        Assert.Equal(1, second.GetInt("Music"));
        Assert.Equal(int.MinValue, second.GetInt("Min"));
        Assert.Equal("wXy+/=", second.GetString("CoinBalance"));
        Assert.Equal("Ünïcödé ✓", second.GetString("name"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(42, second.GetInt("changes"));
        Assert.Equal("", second.GetString("changes"));
        Assert.Equal(Path.Combine(dir.Path, "settings.db"), second.FilePath);
        Assert.Empty(logs.Warnings);

        using var cmd = second.Connection.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar() as string);
    }

    [Fact]
    public void CreatesAMissingDataFolder()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        var nested = Path.Combine(dir.Path, "a", "b");
        // Neither "a" nor "b" exists yet, so opening has to create both levels, not just the last
        // one.
        using (var store = SettingsStoreFactory.Open(nested, logs.Log)) store.SetInt("x", 1);
        Assert.True(File.Exists(Path.Combine(nested, "settings.db")));
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void AFileThatIsNotADatabaseGivesOneWarningAndAMemoryStore()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        var path = dir.File("settings.db");
        var garbage = new byte[4096];
        // The fixed seed keeps the bytes the same from run to run, so the test cannot pass or fail
        // by luck.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);

        using var store = SettingsStoreFactory.Open(dir.Path, logs.Log);

        Assert.IsType<MemorySettingsStore>(store);
        var warning = Assert.Single(logs.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains("not a settings database", warning);
        // The fallback has to work as a store for the session, not merely be returned.
        store.SetInt("still", 1);
        Assert.Equal(1, store.GetInt("still"));
        // The damaged file is left as it was, for whoever wants to look at it.
        Assert.Equal(garbage, File.ReadAllBytes(path));
    }

    [Fact]
    public void AFileHeldByAnotherStoreGivesOneWarningAndAMemoryStore()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        // Stays open across the next open, which is what makes the file count as in use.
        using var holder = SettingsStoreFactory.Open(dir.Path, logs.Log);
        holder.SetInt("coins", 10);

        using (var second = SettingsStoreFactory.Open(dir.Path, logs.Log))
        {
            Assert.IsType<MemorySettingsStore>(second);
            Assert.Contains("in use by another copy", Assert.Single(logs.Warnings));
            // This 99 goes to memory only; the third store must still read the holder's 10.
            second.SetInt("coins", 99);
        }
        // Frees the file for the third store. The using declaration disposes the holder again at
        // the end, so Dispose has to tolerate a second call.
        holder.Dispose();

        using var third = SettingsStoreFactory.Open(dir.Path, logs.Log);
        Assert.IsType<SqliteSettingsStore>(third);
        Assert.Equal(10, third.GetInt("coins"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesOneWarningAndAMemoryStore()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        var folder = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // Asks by trying rather than by platform or user, since the mode bits set above may have
        // no effect.
        if (CanCreateFileIn(folder))
        {
            // Running as root (or with the override capability), permission bits do not stop writes; nor can they be set
            // on Windows. A data folder whose parent is a regular file cannot be created or written by anyone, so the
            // test falls back to that.
            var blocker = dir.File("not-a-folder");
            File.WriteAllText(blocker, "a file, not a folder");
            folder = Path.Combine(blocker, "data");
        }

        using var store = SettingsStoreFactory.Open(folder, logs.Log);

        Assert.IsType<MemorySettingsStore>(store);
        // The warning names the full path of the settings file even when its folder could not be
        // made.
        Assert.Contains(Path.Combine(folder, "settings.db"), Assert.Single(logs.Warnings));
    }

    /// <summary>
    /// Takes the blocked-parent route unconditionally, so it is covered even where the permission
    /// bits in the test above do stop writes.
    /// </summary>
    [Fact]
    public void ADataFolderUnderARegularFileGivesOneWarningAndAMemoryStore()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "x");

        using var store = SettingsStoreFactory.Open(Path.Combine(blocker, "data"), logs.Log);

        Assert.IsType<MemorySettingsStore>(store);
        Assert.Single(logs.Warnings);
    }

    [Fact]
    public void AWriteThatFailsLaterWarnsOnceAndKeepsTheValuesInMemory()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        var store = (SqliteSettingsStore)SettingsStoreFactory.Open(dir.Path, logs.Log);
        // Reaches the file before writes start failing, so 10 is what the reopened store must find
        // at the end.
        store.SetInt("coins", 10);

        // The file turning read-only under the open store, as when the disk goes away.
        using (var cmd = store.Connection.CreateCommand())
        {
            // SQLite now refuses writes on this connection while reads go on working, and the
            // store uses the same connection.
            cmd.CommandText = "PRAGMA query_only = ON";
            cmd.ExecuteNonQuery();
        }
        // Four changes fail but only the first warns, which is why the warning names 'coins'. In
        // memory that key goes to 20, is removed, then becomes 30.
        store.SetInt("coins", 20);
        store.SetString("carState", "abc");
        store.DeleteKey("coins");
        store.SetInt("coins", 30);

        Assert.True(store.WritesFailed);
        var warning = Assert.Single(logs.Warnings);
        Assert.Contains("'coins'", warning);
        Assert.Equal(30, store.GetInt("coins"));
        Assert.Equal("abc", store.GetString("carState"));
        // Has to come before the reopen, or the file would still be in use and the 10 could not be
        // read.
        store.Dispose();

        using var reopened = SettingsStoreFactory.Open(dir.Path, logs.Log);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("carState"));
    }

    [Fact]
    public void ARowWithNoUsableValueReadsAsAbsentWithAWarning()
    {
        using var dir = new TempFolder();
        var logs = new LogCapture();
        var path = dir.File("settings.db");
        using (var s = SqliteSettingsStore.Open(path, logs.Log)) s.SetInt("ok", 1);
        // Another tool wrote a value out of the int range.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            // Pooling is off so that disposing this connection really closes the file before the
            // store opens it.
            c.Open();
            using var cmd = c.CreateCommand();
            // SQLite integers hold 64 bits, so the insert succeeds although 9999999999 is above
            // the int limit of 2147483647.
            cmd.CommandText = "INSERT INTO settings (key, int_value) VALUES ('big', 9999999999)";
            cmd.ExecuteNonQuery();
        }

        using var store = SqliteSettingsStore.Open(path, logs.Log);
        Assert.Equal(1, store.GetInt("ok"));
        Assert.False(store.HasKey("big"));
        // Only the bad row is dropped and counted. The same log served the first open, so a single
        // warning also shows that open was quiet.
        Assert.Contains("1 row(s)", Assert.Single(logs.Warnings));
    }

    /// <summary>
    /// Creates and removes a probe file; a refusal by either exception type means no, and the probe
    /// is gone again before the store opens.
    /// </summary>
    static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }
}

/// <summary>A save on a small file system of its own that is then made read-only or filled up (needs root to mount).</summary>
public sealed class SettingsStoreMediumTests
{
    [SkippableTheory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void ASaveOnAMediumThatTakesNoWritesIsPlayedFromItsValuesWithOneWarning(string medium)
    {
        using var dir = new TempFolder();
        var mount = dir.File("medium");
        Directory.CreateDirectory(mount);
        // Run gives false both when mount is refused and when there is no such program, so either
        // one skips the test instead of failing it.
        Skip.IfNot(Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount), "needs to mount a small file system (root)");
        try
        {
            using (var first = SettingsStoreFactory.Open(mount, new LogCapture().Log))
            {
                first.SetString("CoinBalance", "earned");
                first.SetInt("Music", 0);
            }
            // Taken after the first store has closed, as the baseline for the byte comparison at
            // the end.
            var before = File.ReadAllBytes(Path.Combine(mount, SettingsStoreFactory.FileName));
            // The remount must succeed for the case to mean anything. dd has no count, so it
            // writes until space runs out and exits with an error, which is why its result is
            // ignored.
            if (medium == "read-only") Assert.True(Run("mount", "-o", "remount,ro", mount));
            else Run("dd", "if=/dev/zero", $"of={Path.Combine(mount, "filler")}", "bs=4k");

            var logs = new LogCapture();
            using (var store = SettingsStoreFactory.Open(mount, logs.Log))
            {
                // Unlike a damaged or held file, this one can still be read, so the SQLite store
                // is kept with its values and is already marked as failing to write.
                var sqlite = Assert.IsType<SqliteSettingsStore>(store);
                Assert.True(sqlite.WritesFailed);
                Assert.Equal("earned", store.GetString("CoinBalance"));
                Assert.Equal(0, store.GetInt("Music"));
                Assert.Contains("nothing changed this session will be saved", Assert.Single(logs.Warnings));

                store.SetString("CoinBalance", "more");
                Assert.Equal("more", store.GetString("CoinBalance"));
                Assert.Single(logs.Warnings);
            }
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(mount, SettingsStoreFactory.FileName)));
        }
        finally
        {
            // Runs after both stores are closed, since an open file would keep the mount busy, and
            // before the temporary folder around it is disposed.
            Run("umount", mount);
        }
    }

    /// <summary>
    /// True only for exit code 0; a program that cannot be started counts as a failure rather than
    /// an exception.
    /// </summary>
    static bool Run(string program, params string[] args)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            using var p = System.Diagnostics.Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
