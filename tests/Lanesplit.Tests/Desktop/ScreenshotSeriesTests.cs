/*
 * Checks how the times given to --at become screenshot file names, and that times which do not
 * rise are refused both by the command line and by the options.
 */
using Lanesplit.Desktop;
using Lanesplit.Desktop.Hosting;

namespace Lanesplit.Tests.Desktop;

public class ScreenshotSeriesTests
{
    /// <summary>
    /// The time goes in front of the extension, or at the end when there is none. The expected
    /// names are joined with '|' to fit into one string.
    /// </summary>
    [Theory]
    [InlineData("5", "shots/a.png", "shots/a.png")]
    [InlineData("4,6.5,12", "shots/a.png", "shots/a-4.png|shots/a-6.5.png|shots/a-12.png")]
    [InlineData("1,2", "b", "b-1|b-2")]
    public void OneTimeNamesTheFileItselfAndASeriesNamesEachShotAfterItsTime(string at, string file, string expected)
    {
        var cmd = CommandLine.Parse(["--screenshot", file, "--at", at]);
        var options = new DesktopOptions { ScreenshotPath = cmd.ScreenshotFile, ScreenshotTimes = cmd.ScreenshotAt };
        Assert.Null(options.Validate());
        Assert.Equal(expected.Split('|'), Enumerable.Range(0, cmd.ScreenshotAt.Count).Select(options.ScreenshotFile));
    }

    /// <summary>
    /// Equal times and an empty entry are refused as well as falling ones.
    /// </summary>
    [Theory]
    [InlineData("6,4")]
    [InlineData("3,3")]
    [InlineData("2,,4")]
    [InlineData("2,-1")]
    public void TimesThatDoNotRiseAreRefused(string at) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--screenshot", "a.png", "--at", at]));

    /// <summary>
    /// Options built directly never pass through the parser, so Validate has to catch falling times
    /// itself.
    /// </summary>
    [Fact]
    public void OptionsWithFallingTimesDoNotValidate() =>
        Assert.Contains("rise", new DesktopOptions { ScreenshotPath = "a.png", ScreenshotTimes = [5f, 2f] }.Validate());
}
