/*
 * Runs the game as a separate process and checks its exit code and output: 0 for help, 2 for
 * options it rejects, 1 when no window can be made. One class needs no X display, while the other
 * starts an X server without GLX through its class fixture. TempDir gives a test a data folder of
 * its own and removes it afterwards.
 */
namespace Lanesplit.WindowTests;

public class CommandLineTests
{
    static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);

    [Fact]
    public void HelpListsEveryOption()
    {
        var (code, stdout, _) = GameProcess.Run(["--help"], Quick);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--help", "--headless", "--autopilot", "--mode", "--level", "--bike", "--revive", "--seed",
                                       "--data-dir", "--width", "--height", "--fullscreen", "--aa", "--no-aa", "--trace", "--screenshot", "--at" })
            Assert.Contains(option, stdout);
    }

    /// <summary>
    /// Each row is one whole command line: params gathers "--bike", "9" into a two-element args.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--bike", "9")]
    [InlineData("--autopilot", "soon")]
    [InlineData("--screenshot", "a.png", "--at", "6,4")]
    // An empty folder name would put the save in whatever folder the game was started from.
    [InlineData("--data-dir", "")]
    [InlineData("--width", "16384", "--height", "16384")]
    public void BadOptionsExitTwoWithOneLineSaying(params string[] args)
    {
        var (code, stdout, stderr) = GameProcess.Run(args, Quick);
        Assert.Equal(2, code);
        // Dropping empty entries keeps the newline that ends the message from counting as a second
        // line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("lanesplit: ", lines[0]);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsInsteadOfCrashing()
    {
        using var data = new TempDir();
        // Neither --headless nor a display is given, so the game tries to open a window and fails.
        var (code, _, stderr) = GameProcess.Run(["--autopilot", "2"], Quick, display: null, dataDir: data.Path);
        Assert.Equal(1, code);
        Assert.Contains("window", stderr);
    }
}

/// <summary>An X server that answers but has no GLX, so no OpenGL context can be made on it.</summary>
public sealed class NoGlxDisplay() : XvfbDisplay(1280, 800, "-extension", "GLX");

public sealed class NoGlxTests(NoGlxDisplay x) : IClassFixture<NoGlxDisplay>
{
    [SkippableFact]
    public void ADisplayWithoutGlxExitsOneWithOneLineNamingItAndLeavesTheSaveAlone()
    {
        // Unavailable carries the reason the X server could not be used; the test is then reported
        // as skipped, not failed.
        Skip.If(x.Unavailable != null, x.Unavailable);
        using var data = new TempDir();
        var (code, _, stderr) = GameProcess.Run([], TimeSpan.FromSeconds(30), display: x.Display, dataDir: data.Path);

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("GLX", line);
        Assert.False(File.Exists(System.IO.Path.Combine(data.Path, "settings.db")), "the save was opened for a window that could not be made");
    }
}

public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("lanesplit-wt-").FullName;
    public void Dispose()
    {
        // A folder that cannot be deleted, say because a file is still in use, is left behind. An
        // exception from Dispose would otherwise fail the test or hide its real failure.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
