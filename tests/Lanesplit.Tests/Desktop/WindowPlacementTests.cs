/*
 * Checks how WindowRun.Geometry combines the parsed command line with the placement kept in a
 * settings store. Saved fills an in-memory store through one WindowPlacement, and the tests read
 * it through a second one, as a later launch would.
 */
using Lanesplit.Desktop;
using Lanesplit.Desktop.Hosting;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Desktop;

/// <summary>The window of a launch: from the save, overridden for one launch by the command line.</summary>
public sealed class WindowPlacementTests
{
    /// <summary>
    /// Uses a log of its own, so a test's captured warnings come from reading alone.
    /// </summary>
    static MemorySettingsStore Saved(bool fullscreen, int w, int h, int x, int y)
    {
        var store = new MemorySettingsStore();
        var placement = new WindowPlacement(store, new LogCapture().Log);
        placement.SaveFullscreen(fullscreen);
        placement.SaveWindow(w, h, x, y);
        return store;
    }

    /// <summary>
    /// Naming a size drops the saved window as a whole: "--width 800 --fullscreen" takes the
    /// default height 800, not the saved 700, and no position. "--fullscreen" alone keeps the saved
    /// size and place.
    /// </summary>
    public static TheoryData<string[], bool, int, int, int?> Launches => new()
    {
        // arguments, full screen, width, height, x (null: the window system places it)
        { [], true, 900, 700, 40 },
        { ["--fullscreen"], true, 900, 700, 40 },
        { ["--width", "800", "--height", "600"], false, 800, 600, null },
        { ["--width", "800", "--fullscreen"], true, 800, 800, null },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheSavedWindowHoldsUnlessTheCommandLineNamesOneForThisLaunch(string[] args, bool fullscreen, int w, int h, int? x)
    {
        var store = Saved(fullscreen: true, 900, 700, 40, 30);
        var geometry = WindowRun.Geometry(CommandLine.Parse(args), new WindowPlacement(store, new LogCapture().Log));
        Assert.Equal((fullscreen, w, h, x), (geometry.Fullscreen, geometry.Width, geometry.Height, geometry.X));
        // Reading never writes: the override stays for one launch.
        Assert.Equal((1, 900), (store.GetInt(WindowPlacement.FullscreenKey), store.GetInt(WindowPlacement.WidthKey)));
    }

    [Fact]
    public void AFreshSaveGivesTheDefaultWindowAndASizeThatMakesNoWindowIsIgnoredWithAWarning()
    {
        var logs = new LogCapture();
        var fresh = new MemorySettingsStore();
        Assert.Equal(new WindowGeometry(false, 1280, 800), WindowRun.Geometry(CommandLine.Parse([]), new WindowPlacement(fresh, logs.Log)));
        Assert.Empty(logs.Warnings);

        // A size of 5 by 99999 falls back to 1280 by 800 in both dimensions, with a warning when
        // it is read.
        var damaged = Saved(false, 5, 99999, 0, 0);
        var geometry = WindowRun.Geometry(CommandLine.Parse([]), new WindowPlacement(damaged, logs.Log));
        Assert.Equal((1280, 800), (geometry.Width, geometry.Height));
        Assert.Contains(logs.Warnings, w => w.Contains("window size"));
    }
}
