/*
 * Checks which font files a search offers, in what order, and what it warns about. Each test fills
 * a temporary folder with fake fonts, points FontSearch at it and replaces the fontconfig query
 * with a delegate, so the fonts installed on the machine play no part. Usable is then enumerated,
 * either fully to see the whole order or just to its first result to see what was left undone.
 * Warnings are read from a LogCapture.
 */
using Lanesplit.Desktop.Rendering;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Desktop;

public class FontSearchTests
{
    const string Bold = "sans-bold";

    [Fact]
    public void SettingFirstThenThePreferredNamesInOrderThenFontconfig()
    {
        using var temp = new TempFolder();
        // Placed so that neither folder order nor file-system order matches the preference order.
        var liberation = FakeFont.Write(temp.File("a/liberation/LiberationSans-Bold.ttf"));
        var noto = FakeFont.Write(temp.File("b/NotoSans-Bold.ttf"));
        var dejavu = FakeFont.Write(temp.File("z/deep/dejavu/DejaVuSans-Bold.ttf"));
        // A valid bold font whose name is not among the preferred ones: it must be missing from
        // the result.
        FakeFont.Write(temp.File("a/Unlisted-Bold.ttf"));
        var own = FakeFont.Write(temp.File("mine/Custom.otf"));
        var fc = FakeFont.Write(temp.File("fc/Matched.ttf"));
        var logs = new LogCapture();
        var search = new FontSearch { Folders = [temp.Path], FontConfig = () => fc };

        // ToList runs the search to its end, so the fontconfig answer is included as the last
        // resort.
        var found = search.Usable(Bold, own, logs.Log).Select(c => c.Path).ToList();

        Assert.Equal([own, dejavu, noto, liberation, fc], found);
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void ACondensedFamilyPrefersTheCondensedFacesAndFallsBackOnTheRegularOnes()
    {
        using var temp = new TempFolder();
        var regular = FakeFont.Write(temp.File("DejaVuSans-Bold.ttf"));
        var narrow = FakeFont.Write(temp.File("LiberationSansNarrow-Bold.ttf"));
        var condensed = FakeFont.Write(temp.File("DejaVuSansCondensed-Bold.ttf"));
        var search = new FontSearch { Folders = [temp.Path], FontConfig = () => null };
        var log = new LogCapture().Log;

        Assert.Equal([condensed, narrow, regular], search.Usable("sans-bold-condensed", null, log).Select(c => c.Path));
        // The preference works one way: the plain bold family is offered neither of the condensed
        // faces, though they lie in the same folder.
        Assert.Equal([regular], search.Usable(Bold, null, log).Select(c => c.Path));
    }

    [Fact]
    public void FontconfigNamingAListedFileAddsNothingAndIsOnlyAskedWhenTheRestDidNotServe()
    {
        using var temp = new TempFolder();
        var dejavu = FakeFont.Write(temp.File("DejaVuSans-Bold.ttf"));
        int asked = 0;
        var search = new FontSearch { Folders = [temp.Path], FontConfig = () => { asked++; return dejavu; } };
        var log = new LogCapture().Log;

        // Taking just the first result stops the enumeration there, so the count stays 0 only
        // while the search is lazy. Collecting the results before returning them would break this.
        Assert.Equal(dejavu, search.Usable(Bold, null, log).First().Path);
        Assert.Equal(0, asked);
        // Enumerated to the end, the search does ask, and the path it gets back is dropped as a
        // duplicate. The empty setting counts as none and brings no candidate of its own.
        Assert.Equal([dejavu], search.Usable(Bold, "", log).Select(c => c.Path));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void TheEarlierFolderWinsForTheSameFileName()
    {
        using var temp = new TempFolder();
        var user = FakeFont.Write(temp.File("user/NotoSans-Bold.ttf"));
        FakeFont.Write(temp.File("system/NotoSans-Bold.ttf"));
        // The folder in the middle does not exist; it must be passed over without keeping the
        // search from the one after it.
        var search = new FontSearch { Folders = [temp.File("user"), temp.File("missing"), temp.File("system")], FontConfig = () => null };

        Assert.Equal([user], search.Usable(Bold, null, new LogCapture().Log).Select(c => c.Path));
    }

    [Theory]
    [InlineData("absent.ttf", false, "there is no such file")]
    [InlineData("font.pfb", true, "only .ttf and .otf")]
    [InlineData("garbage.ttf", true, "not a TrueType or OpenType font")]
    public void ASettingThatNamesNoUsableFontIsReportedAndTheSearchGoesOn(string name, bool create, string reason)
    {
        using var temp = new TempFolder();
        var dejavu = FakeFont.Write(temp.File("fonts/DejaVuSans-Bold.ttf"));
        var setting = temp.File(name);
        if (create)
        {
            // The .ttf holds plain text and fails on its content, while the .pfb holds a valid
            // font and so can fail on its extension alone.
            if (name.EndsWith(".ttf")) File.WriteAllText(setting, "this is not a font at all");
            else File.WriteAllBytes(setting, FakeFont.Bytes());
        }
        var logs = new LogCapture();
        var search = new FontSearch { Folders = [temp.File("fonts")], FontConfig = () => null };

        Assert.Equal([dejavu], search.Usable(Bold, setting, logs.Log).Select(c => c.Path));
        // One warning in all, carrying both the path from the setting and the reason, so the
        // player can tell which file was refused and why.
        var warning = Assert.Single(logs.Warnings);
        Assert.Contains(setting, warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void ABrokenSystemFontIsSkippedWithAWarning()
    {
        using var temp = new TempFolder();
        var broken = temp.File("DejaVuSans-Bold.ttf");
        // Thirty bytes hold the 12-byte header, the first directory record and two bytes of the
        // second, so the file starts like a font but breaks off inside its directory.
        File.WriteAllBytes(broken, FakeFont.Bytes()[..30]);
        var noto = FakeFont.Write(temp.File("NotoSans-Bold.ttf"));
        var logs = new LogCapture();
        var search = new FontSearch { Folders = [temp.Path], FontConfig = () => null };

        // The broken file has the more preferred name, so it is tried and reported before the
        // search reaches the good one.
        var first = search.Usable(Bold, null, logs.Log).First();

        Assert.Equal(noto, first.Path);
        Assert.Equal(2048, first.Metrics.UnitsPerEm);
        Assert.Contains(broken, Assert.Single(logs.Warnings));
    }

    [Fact]
    public void NothingFoundYieldsNothing()
    {
        using var temp = new TempFolder();
        var search = new FontSearch { Folders = [temp.Path, temp.File("none")], FontConfig = () => null };
        Assert.Empty(search.Usable(Bold, null, new LogCapture().Log));
    }
}
