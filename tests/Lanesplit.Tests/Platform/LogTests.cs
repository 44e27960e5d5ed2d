/*
 * Checks the log's file side: two logs appending to one file, a file whose writes fail, and a path
 * that is a folder or a named pipe. Each test opens the path with OpenFile in its own temporary
 * folder and then logs. When the file cannot be used, no call may throw: the log gives one warning
 * about it and FilePath is null afterwards.
 */
using System.Diagnostics;
using Lanesplit.Platform.Logging;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Platform;

public class LogTests
{
    [Fact]
    public void TwoLogsOnOneFileInterleaveWholeLinesAndKeepWhatWasThere()
    {
        using var dir = new TempFolder();
        var path = dir.File("shared.log");
        File.WriteAllText(path, "from an earlier launch\n");
        using var a = new Log { EchoToStderr = false };
        using var b = new Log { EchoToStderr = false };
        a.OpenFile(path);
        b.OpenFile(path);

        // Each writer's own idea of where the file ends would make the two overwrite each other's lines.
        const int Lines = 400;
        // The filler makes line lengths vary, so a write at a stale position or in pieces would
        // leave a broken line.
        Parallel.Invoke(
            () => { for (int i = 0; i < Lines; i++) a.Info($"copy a line {i} " + new string('a', i % 50)); },
            () => { for (int i = 0; i < Lines; i++) b.Warning($"copy b line {i} " + new string('b', i % 70)); });

        // Both logs are still open here, so lines must have reached the file without waiting for
        // Dispose, and the file must stay readable to others.
        var lines = File.ReadAllLines(path);
        Assert.Equal("from an earlier launch", lines[0]);
        Assert.Equal(2 * Lines + 1, lines.Length);
        foreach (var copy in "ab")
        {
            // Where keeps the file's order, so comparing line i with mine[i] also proves that each
            // writer's lines stay in sequence.
            var mine = lines.Where(l => l.Contains($"copy {copy} line ")).ToList();
            Assert.Equal(Lines, mine.Count);
            for (int i = 0; i < Lines; i++)
                Assert.EndsWith($"copy {copy} line {i} " + new string(copy, i % (copy == 'a' ? 50 : 70)), mine[i]);
        }
    }

    [SkippableFact]
    public void AFileThatStopsTakingWritesIsDroppedWithOneWarningAndTheLogGoesOn()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, a file whose every write fails as on a full disk");
        var logs = new LogCapture();
        using var dir = new TempFolder();
        var path = dir.File("lanesplit.log");
        // Through the link the log opens an ordinary-looking path, which succeeds, and only the
        // writes fail.
        File.CreateSymbolicLink(path, "/dev/full");
        logs.Log.OpenFile(path);
        Assert.Equal(path, logs.Log.FilePath);

        logs.Log.Warning("first");
        logs.Log.Info("second");
        logs.Log.Error("third");

        Assert.Null(logs.Log.FilePath);
        // The entry whose write failed is captured first, then the notice about the file. The
        // later entries add no second notice.
        Assert.Equal(2, logs.Warnings.Count);
        Assert.Equal("first", logs.Warnings[0]);
        Assert.Contains($"log file {path} can no longer be written", logs.Warnings[1]);
        Assert.Equal(["third"], logs.Errors);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void APathThatIsNotARegularFileIsRefusedAtOnceWithOneWarning(string what)
    {
        using var dir = new TempFolder();
        var path = dir.File("lanesplit.log");
        if (what == "folder") Directory.CreateDirectory(path);
        else Skip.IfNot(MakeFifo(path), "needs mkfifo");
        var logs = new LogCapture();
        // Nobody reads the pipe, and opening one for writing can block until a reader comes, so
        // the path has to be refused without such a wait.
        var clock = Stopwatch.StartNew();

        logs.Log.OpenFile(path);
        logs.Log.Info("goes nowhere");

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"opening took {clock.Elapsed}");
        Assert.Contains(what == "fifo" ? "not a regular file" : "is a folder", Assert.Single(logs.Warnings));
        Assert.Null(logs.Log.FilePath);
    }

    /// <summary>
    /// Returns false when no pipe can be made: on Windows, when mkfifo exits with an error, or when
    /// it cannot be started, which Process.Start reports as a Win32Exception. The caller then skips
    /// its test.
    /// </summary>
    internal static bool MakeFifo(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
