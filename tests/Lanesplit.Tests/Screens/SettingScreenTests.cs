/*
 * Presses the settings box's buttons in the main scene and then compares what the row shows, which
 * arrow is live and what the store holds. The first class keeps its scene in a field, and xUnit
 * constructs the class anew for every test case, so no press or stored number carries over to the
 * next. OpenFromHome is the usual way in; a test that must spoil the store first opens the home
 * screen itself, writes the value and only then opens the box. The second class builds its scene
 * inside the test, because there the stored number has to be in place before the scene starts.
 */
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens;

/// <summary>The settings box: its rows on a fresh install, every arrow's effect on the row, the store and the music.</summary>
[Collection("GameStatics")]
public sealed class SettingScreenTests : IDisposable
{
    /// <summary>
    /// Built before each test case and disposed after it by xUnit. The collection on the class
    /// keeps its tests from running in parallel with others of the same collection, which matters
    /// for state held in statics.
    /// </summary>
    readonly MainSceneFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Goes through the home screen's own button rather than calling the manager, so the box opens
    /// over a home screen that is up, as the first test checks.
    /// </summary>
    SettingScreen OpenFromHome()
    {
        var home = f.OpenHome();
        f.Press(home.hsSettingButton);
        return f.SettingsBox;
    }

    [Fact]
    public void OnAFreshInstallTheRowsReadAccelerometerOnOnWithTheArrowsTowardTheOtherValueLive()
    {
        var s = OpenFromHome();

        Assert.Same(s.settingScreen, f.Manager.currentScreen);
        Assert.Same(s.settingScreen, f.Manager.settingScreen);
        Assert.True(f.Manager.homeScreen!.activeSelf, "the home screen stays up under the box");
        Assert.Equal(("Accelerometer", "On", "On"), (TextOf(s.settAccelText), TextOf(s.settMusicText), TextOf(s.settSfxText)));
        // Right-hand control arrow, left-hand music and sound arrows.
        Assert.True(Live(s.settAccelLeftButton));
        // The field names do not tell the side here: settAccelRightButton stands left of the value
        // and settAccelLeftButton right of it, and the sound row is named the same way round. Of
        // these three rows, only the music row's names agree with the screen.
        Assert.False(Live(s.settAccelRightButton));
        Assert.True(Live(s.settMusicLeftButton));
        Assert.False(Live(s.settMusicRightButton));
        Assert.True(Live(s.settSfxRightButton));
        Assert.False(Live(s.settSfxLeftButton));
        // The numbers do not run alike: 0 is the first choice, Accelerometer, for the control,
        // while 1 is On for music and sound.
        Assert.Equal((0, 1, 1), (f.Store.GetInt("Control"), f.Store.GetInt("Music"), f.Store.GetInt("Sfx")));
    }

    [Fact]
    public void TheBoxIsLaidOutAsItsTableSays()
    {
        var s = OpenFromHome();
        var root = s.settingScreen!;
        var settingBase = root.transform.GetChild(0).gameObject;
        Assert.Equal("SettingBase", settingBase.name);
        // Rectangles are x, y, width, height around a centred origin with y growing upward: -390 +
        // 780 / 2 and -350 + 700 / 2 are both 0, so the base sits in the middle.
        Assert.Equal(new Rect(-390, -350, 780, 700), RectOf(settingBase));
        Assert.Equal(ImageType.Tiled, settingBase.GetComponent<UiImage>()!.type);
        Assert.Same(f.Skin.seamlessBG, settingBase.GetComponent<UiImage>()!.sprite);

        // Eight rows 60 apart under the header: control, music, its level, sound, its level, display, pause when
        // unfocused, quality; the mirrored arrow left of the value, the plain one right of it.
        Assert.Equal(new Rect(-50, 187, 50, 50), RectOf(s.settAccelRightButton));
        Assert.Equal(new Rect(0, 187, 300, 50), RectOf(s.settAccelText));
        Assert.Equal(new Rect(300, 187, 50, 50), RectOf(s.settAccelLeftButton));
        Assert.Equal(new Rect(-50, 127, 50, 50), RectOf(s.settMusicLeftButton));
        // Sound is the fourth row: 187 - 3 * 60 = 7. In the same way the pause row, the seventh,
        // comes to 187 - 6 * 60 = -173 and quality, the eighth, to -233. A row put in between
        // shifts all the figures below it.
        Assert.Equal(new Rect(300, 7, 50, 50), RectOf(s.settSfxLeftButton));
        Assert.Equal(new Rect(-50, -173, 50, 50), RectOf(s.settPauseUnfocusedLeftButton));
        Assert.Equal(new Rect(0, -233, 300, 50), RectOf(s.settQualityText));
        var lefts = new[] { s.settAccelRightButton, s.settMusicLeftButton, s.settMusicVolumeDownButton, s.settSfxRightButton,
            s.settSfxVolumeDownButton, s.settDisplayLeftButton, s.settPauseUnfocusedLeftButton, s.settQualityPreviousButton };
        var rights = new[] { s.settAccelLeftButton, s.settMusicRightButton, s.settMusicVolumeUpButton, s.settSfxLeftButton,
            s.settSfxVolumeUpButton, s.settDisplayRightButton, s.settPauseUnfocusedRightButton, s.settQualityNextButton };
        // A scale of -1 in x mirrors the button. The two lists are sorted by side on the screen,
        // not by field name, which is why the control and sound "Right" buttons are among the
        // lefts.
        foreach (var left in lefts) Assert.Equal(new Vec3(-1, 1, 1), left!.transform.localScale);
        foreach (var right in rights) Assert.Equal(Vec3.one, right!.transform.localScale);
        Assert.Same(f.Skin.arrowBlue, s.settMusicRightButton!.GetComponent<UiImage>()!.sprite);
        // The last row ends above the buttons.
        Assert.True(RectOf(s.settQualityPreviousButton).y > RectOf(s.settHomeButton).yMax);

        // Three buttons of 230 with gaps of 15: -360 + 230 = -130, then -115 to 115, then 130 to
        // 360. Their top is at -330 + 80 = -250, which leaves 17 units below the quality row at
        // -233.
        Assert.Equal(new Rect(-360, -330, 230, 80), RectOf(s.settHomeButton));
        Assert.Equal(new Rect(-115, -330, 230, 80), RectOf(s.settControlsButton));
        Assert.Equal(new Rect(130, -330, 230, 80), RectOf(s.settRateUsButton));
        Assert.Equal("rateUsButton", s.settRateUsButton!.name);
        Assert.Equal("Home", TextOf(s.settHomeButton!.transform.GetChild(0).gameObject));
        Assert.Equal("Rate Us", TextOf(s.settRateUsButton.transform.GetChild(0).gameObject));
        var blue = s.settMusicText!.GetComponent<UiText>()!;
        Assert.Equal((40, f.Skin.font[0]), (blue.fontSize, blue.font));
    }

    /// <summary>
    /// The first string picks the row's objects through Row; the rest are the expected values.
    /// Control goes up from 0 to 1 on its first flip, while music and sound go down from 1 to 0.
    /// </summary>
    public static TheoryData<string, string, string, string, int, int> Rows => new()
    {
        // row, value text before, after, store key, stored before, after
        { "control", "Accelerometer", "Arrow", "Control", 0, 1 },
        { "music", "On", "Off", "Music", 1, 0 },
        { "sound", "On", "Off", "Sfx", 1, 0 },
    };

    (SceneObject text, SceneObject leftHand, SceneObject rightHand) Row(SettingScreen s, string row) => row switch
    {
        "control" => (s.settAccelText!, s.settAccelRightButton!, s.settAccelLeftButton!),
        "music" => (s.settMusicText!, s.settMusicLeftButton!, s.settMusicRightButton!),
        _ => (s.settSfxText!, s.settSfxRightButton!, s.settSfxLeftButton!),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachLiveArrowFlipsItsRowAndTheStoreAndTwoFlipsComeBack(string row, string before, string after, string key, int storedBefore, int storedAfter)
    {
        var s = OpenFromHome();
        var (text, leftHand, rightHand) = Row(s, row);
        // Looked up instead of assumed, since the rows differ: on a fresh install the control row
        // has its right-hand arrow live, music and sound their left-hand one.
        var firstLive = Live(leftHand) ? leftHand : rightHand;
        var otherArrow = firstLive == leftHand ? rightHand : leftHand;

        // The greyed-out arrow takes the press and does nothing.
        f.Press(otherArrow);
        Assert.Equal(before, TextOf(text));
        Assert.Equal(storedBefore, f.Store.GetInt(key));

        f.Press(firstLive);
        Assert.Equal(after, TextOf(text));
        Assert.Equal(storedAfter, f.Store.GetInt(key));
        Assert.False(Live(firstLive));
        Assert.True(Live(otherArrow));

        // The way back is the arrow that was dead at first. Pressing firstLive again would do
        // nothing, as it greyed out with the first flip.
        f.Press(otherArrow);
        Assert.Equal(before, TextOf(text));
        Assert.Equal(storedBefore, f.Store.GetInt(key));
        Assert.True(Live(firstLive));
        Assert.False(Live(otherArrow));
    }

    [Fact]
    public void TheMusicSwitchStopsTheMusicAtOnceAndStartsItAgain()
    {
        var s = OpenFromHome();
        // Needed as a starting point: if the music were not playing already, the check after the
        // switch would pass without the switch having done anything.
        Assert.True(f.Music.audioSource!.isPlaying, "the home screen's opening plays the music");

        f.Press(s.settMusicLeftButton);
        Assert.False(f.Music.audioSource.isPlaying);
        Assert.Equal(0, f.Store.GetInt("Music"));

        f.Press(s.settMusicRightButton);
        Assert.True(f.Music.audioSource.isPlaying);
        Assert.Equal(1, f.Store.GetInt("Music"));
    }

    [Fact]
    public void EveryOpeningReadsTheStoreAgain()
    {
        var s = OpenFromHome();
        // Closes the box by hand, in two halves: it is hidden, and the home screen becomes the
        // current one again. The component in s is kept and read again after the second opening.
        s.settingScreen!.SetActive(false);
        f.Manager.currentScreen = f.Manager.homeScreen;
        // The pause screen switches the same values while the box is closed.
        f.Prefs.SetMusicState(0);
        f.Prefs.SetControlType(1);

        f.Press(f.Home.hsSettingButton);
        // Sound was not touched while the box was closed, so it must still read On; only the two
        // changed rows may differ from the first opening.
        Assert.Equal(("Arrow", "Off", "On"), (TextOf(s.settAccelText), TextOf(s.settMusicText), TextOf(s.settSfxText)));
        Assert.True(Live(s.settAccelRightButton));
        Assert.True(Live(s.settMusicRightButton));
        Assert.False(Live(s.settMusicLeftButton));
    }

    [Theory]
    [InlineData("Control", 7, "Arrow")]
    [InlineData("Music", 2, "Off")]
    [InlineData("Sfx", -1, "Off")]
    public void AStoredValueTheGameNeverWritesReadsAsArrowOrOffAndTheFirstFlipWritesAGoodOne(string key, int stored, string shown)
    {
        f.OpenHome();
        // Written once the home screen is up but before the box opens, so it is the box's own
        // reading that meets the odd number.
        f.Store.SetInt(key, stored);
        f.Press(f.Home.hsSettingButton);
        var s = f.SettingsBox;
        var (text, leftHand, rightHand) = Row(s, key switch { "Control" => "control", "Music" => "music", _ => "sound" });
        Assert.Equal(shown, TextOf(text));

        // Which arrow is live follows from the value shown, not from the fresh install: a row that
        // reads Off offers the arrow toward On.
        f.Press(Live(leftHand) ? leftHand : rightHand);
        // A stored 7 for Control reads as Arrow, so the flip leads to Accelerometer and writes 0.
        // A stored 2 for Music or -1 for Sfx reads as Off, so the flip leads to On and writes 1.
        Assert.Equal(key == "Control" ? 0 : 1, f.Store.GetInt(key));
    }

    [Fact]
    public void RateUsOpensTheStorePageFromTheSettingsAndTheBoxStaysOpen()
    {
        var s = OpenFromHome();
        f.Press(s.settRateUsButton);
        // Comparing the whole list also proves that one press opens one page, not two.
        Assert.Equal([f.Settings.storePageAddress], f.Opened);
        Assert.StartsWith("https://", f.Opened[0]);
        Assert.Same(s.settingScreen, f.Manager.currentScreen);
        Assert.True(s.settingScreen!.activeSelf);
    }

    /// <summary>
    /// The two mappings fall back in opposite directions: just 0 gives Accelerometer and the other
    /// numbers tried give Arrow, while just 1 gives On and the others tried give Off.
    /// </summary>
    [Theory]
    [InlineData(0, SettingScreen.Control.Accelerometer, 1, SettingScreen.Music.On)]
    [InlineData(1, SettingScreen.Control.Arrow, 0, SettingScreen.Music.Off)]
    [InlineData(2, SettingScreen.Control.Arrow, 2, SettingScreen.Music.Off)]
    [InlineData(-1, SettingScreen.Control.Arrow, -1, SettingScreen.Music.Off)]
    public void StoredNumbersMapToTheScreensOwn(int control, SettingScreen.Control c, int music, SettingScreen.Music m)
    {
        Assert.Equal(c, SettingScreen.ResolveControlType(control));
        Assert.Equal(m, SettingScreen.ResolveMusicState(music));
        // The cast lets one column serve both enums, and so holds Music and Sfx to the same
        // numbers for On and Off.
        Assert.Equal((SettingScreen.Sfx)(int)m, SettingScreen.ResolveSFX(music));
    }

    // Quality steps Auto → 100% → 75% → 50% and back, each step stored and handed to the renderer at once; the arrow
    // past either end is greyed out.
    [Fact]
    public void TheQualityArrowsStepThroughTheChoicesStoringEachAndSettingTheRenderScale()
    {
        var s = OpenFromHome();
        Assert.Equal("Auto", TextOf(s.settQualityText));
        Assert.Equal(RenderScale.Auto, f.Engine.Rendering.renderScale);
        Assert.False(Live(s.settQualityPreviousButton));

        // The store holds whole percents and the renderer a fraction, so 75 becomes 0.75. The
        // three fractions are exact in binary, so they can be compared without a tolerance.
        foreach (var (shown, stored, scale) in new[] { ("100%", 100, 1f), ("75%", 75, 0.75f), ("50%", 50, 0.5f) })
        {
            f.Press(s.settQualityNextButton);
            Assert.Equal((shown, stored, scale), (TextOf(s.settQualityText), f.Store.GetInt("RenderQuality"), f.Engine.Rendering.renderScale));
        }
        Assert.False(Live(s.settQualityNextButton));
        // A press past the end must neither wrap round to Auto nor store anything new.
        f.Press(s.settQualityNextButton);
        Assert.Equal(50, f.Store.GetInt("RenderQuality"));

        // Three steps back from 50% pass 75% and 100% and end on Auto, which is stored as 0.
        for (int i = 0; i < 3; i++) f.Press(s.settQualityPreviousButton);
        Assert.Equal(("Auto", 0, RenderScale.Auto), (TextOf(s.settQualityText), f.Store.GetInt("RenderQuality"), f.Engine.Rendering.renderScale));
        Assert.False(Live(s.settQualityPreviousButton));
        Assert.True(Live(s.settQualityNextButton));
    }
}

/// <summary>The stored Quality at start-up, before any box is opened.</summary>
[Collection("GameStatics")]
public sealed class StoredQualityTests
{
    /// <summary>
    /// Numbers between or beyond the steps fall to Auto, not to the nearest step as a sound level
    /// does: 33 does not become 50%, nor 101 become 100%.
    /// </summary>
    [Theory]
    [InlineData(75, 0.75f, "75%", false)]
    [InlineData(33, RenderScale.Auto, "Auto", true)]
    [InlineData(101, RenderScale.Auto, "Auto", true)]
    public void AStoredQualityIsDrawnAtFromTheStartAndOneTheGameNeverWritesIsAutoWithAWarning(int stored, float scale, string shown, bool warned)
    {
        using var g = new MainSceneFixture(store: st => st.SetInt("RenderQuality", stored));
        Assert.Equal(scale, g.Engine.Rendering.renderScale);
        g.Press(g.OpenHome().hsSettingButton);
        Assert.Equal(shown, TextOf(g.SettingsBox.settQualityText));
        // Counted after both the start and the opening of the box, so showing the row must not add
        // a second warning for the same bad number.
        Assert.Equal(warned ? 1 : 0, g.Logs.Warnings.Count(w => w.Contains("RenderQuality")));
    }
}
