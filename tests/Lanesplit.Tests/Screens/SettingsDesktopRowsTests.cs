/*
 * Checks the desktop rows of the settings box by setting the text and arrows of a row against the
 * store, the preferences, the engine and the volume that VolumeRecordingAudio reports for a
 * source. Each test builds its own scene, since some need a recording audio device, a store filled
 * beforehand or a second start on the first one's save. OpenSettings leads to the box, and
 * LevelRow turns "music" or "sound" into that row's objects, channel and store key. Levels are
 * stored as whole percents from 0 to 100 and heard as fractions from 0 to 1.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens;

/// <summary>The settings box's rows for a desktop: the two sound levels, the display and pausing when the window is left.</summary>
[Collection("GameStatics")]
public sealed class SettingsDesktopRowsTests
{
    static void OpenSettings(MainSceneFixture f) => f.Press(f.OpenHome().hsSettingButton);

    /// <summary>
    /// The Click channel stands for the sound level here, though that level reaches other channels
    /// too; the engine has a test of its own below.
    /// </summary>
    static (SceneObject down, SceneObject text, SceneObject up, int channel, string key) LevelRow(MainSceneFixture f, string row)
    {
        var s = f.SettingsBox;
        return row == "music"
            ? (s.settMusicVolumeDownButton!, s.settMusicVolumeText!, s.settMusicVolumeUpButton!, SoundChannel.Music, "MusicVolume")
            : (s.settSfxVolumeDownButton!, s.settSfxVolumeText!, s.settSfxVolumeUpButton!, SoundChannel.Click, "SfxVolume");
    }

    [Theory]
    [InlineData("music")]
    [InlineData("sound")]
    public void ALevelRowStepsByTenTurnsTheDeviceDownAndHoldsAcrossARelaunch(string row)
    {
        var audio = new VolumeRecordingAudio();
        // Not a using declaration: this scene has to be disposed before the second one is built,
        // while its store lives on in save.
        var first = new MainSceneFixture(audio: audio);
        MemorySettingsStore save;
        try
        {
            OpenSettings(first);
            var (down, text, up, channel, key) = LevelRow(first, row);
            var player = first.Manager.audioSources[channel].audioSource!;
            Assert.Equal(("100%", true, false), (TextOf(text), Live(down), Live(up)));
            Assert.Equal(1f, audio.VolumeOf(player), 3);
            // The row shows 100% although nothing is stored, so the full level is a default
            // applied on reading.
            Assert.False(first.Store.HasKey(key), "a fresh save holds no level");

            // 100, 90, 80, 70: stored as 70 and heard as 0.7, compared to three decimals because
            // it is a float.
            for (int i = 0; i < 3; i++) first.Press(down);
            Assert.Equal(("70%", 70), (TextOf(text), first.Store.GetInt(key)));
            Assert.Equal(0.7f, audio.VolumeOf(player), 3);
            // The other group keeps its level.
            var other = first.Manager.audioSources[channel == SoundChannel.Music ? SoundChannel.Click : SoundChannel.Music].audioSource!;
            Assert.Equal(1f, audio.VolumeOf(other), 3);

            // From 70%, seven presses reach 0% and the other five meet a greyed-out arrow, so the
            // level must stop at 0 and not go negative.
            for (int i = 0; i < 12; i++) first.Press(down);
            Assert.Equal(("0%", false, true), (TextOf(text), Live(down), Live(up)));
            Assert.Equal(0f, audio.VolumeOf(player));
            first.Press(up);
            first.Press(up);
            Assert.Equal("20%", TextOf(text));
            save = first.Store;
        }
        finally { first.Dispose(); }

        var again = new VolumeRecordingAudio();
        using var relaunched = new MainSceneFixture(save: save, audio: again);
        // Only the channel is used from this call, which comes before the box is opened. The row's
        // objects need not exist yet, as the ! in LevelRow checks nothing at run time.
        var heard = relaunched.Manager.audioSources[LevelRow(relaunched, row).channel].audioSource!;
        Assert.Equal(0.2f, again.VolumeOf(heard), 3);
        OpenSettings(relaunched);
        // The row is fetched anew now that the box is open, for its text this time.
        Assert.Equal("20%", TextOf(LevelRow(relaunched, row).text));
    }

    [Fact]
    public void LeftAndRightOnAFocusedRowChangeItsValueAndUpAndDownMoveBetweenRows()
    {
        using var f = new MainSceneFixture();
        OpenSettings(f);
        var s = f.SettingsBox;
        var events = f.Manager.GuiBaseClass.eventSystem!;
        events.SetFocus(s.settMusicVolumeDownButton);
        f.Tap(Key.Left);
        f.Tap(Key.Left);
        Assert.Equal("80%", TextOf(s.settMusicVolumeText));
        // The focus was set on the down arrow, yet Right raises the level: the keys act on the
        // row's value, not on the button that holds the focus.
        f.Tap(Key.Right);
        Assert.Equal("90%", TextOf(s.settMusicVolumeText));

        f.Tap(Key.Down);
        Assert.Same(s.settSfxRightButton, events.focusedObject);   // the sound row's left-hand arrow, its live one
        f.Tap(Key.Left);
        Assert.Equal("Off", TextOf(s.settSfxText));
        // The arrow pressed greys out; the focus stays on the row, so another Left changes nothing elsewhere.
        Assert.Same(s.settSfxLeftButton, events.focusedObject);
        f.Tap(Key.Left);
        Assert.Equal(("Off", "90%"), (TextOf(s.settSfxText), TextOf(s.settMusicVolumeText)));

        // From the control row's right-hand arrow down to the music row, whose live arrow is on the other side: the
        // next row, not the nearest live button rows below.
        events.SetFocus(s.settAccelLeftButton);
        f.Tap(Key.Down);
        Assert.Same(s.settMusicLeftButton, events.focusedObject);
    }

    [Fact]
    public void TheEnginesOwnVolumeIsScaledByTheSoundLevelNotReplaced()
    {
        var audio = new VolumeRecordingAudio();
        using var f = new MainSceneFixture(audio: audio);
        f.Prefs.SetSfxVolume(50);
        var engine = f.Manager.audioSources[SoundChannel.Engine];
        engine.ApplyLevel();
        engine.Pitch(1.6f);
        // The pitch of 1.6 gives the source a volume of 0.8, which the level must leave alone. The
        // device then gets 0.8 * 0.5 = 0.4.
        Assert.Equal(0.8f, engine.audioSource!.volume, 3);
        Assert.Equal(0.4f, audio.VolumeOf(engine.audioSource), 3);
    }

    [Fact]
    public void OffStaysSilentWhateverTheLevel()
    {
        using var f = new MainSceneFixture();
        OpenSettings(f);
        var s = f.SettingsBox;
        f.Press(s.settMusicLeftButton);
        Assert.False(f.Music.audioSource!.isPlaying);
        // Down comes first because the up arrow is greyed out at 100%; in this order both presses
        // really change the level.
        f.Press(s.settMusicVolumeDownButton);
        f.Press(s.settMusicVolumeUpButton);
        Assert.False(f.Music.audioSource.isPlaying, "a level change does not start music that is off");
        Assert.Equal("Off", TextOf(s.settMusicText));
    }

    /// <summary>
    /// Steps are ten apart: 55 lies halfway and goes up to 60, while 250 and -40 are held to the
    /// ends of the range.
    /// </summary>
    [Theory]
    [InlineData(55, "60%")]
    [InlineData(250, "100%")]
    [InlineData(-40, "0%")]
    public void AStoredLevelTheGameNeverWritesReadsAsTheNearestStepWithAWarning(int stored, string shown)
    {
        using var f = new MainSceneFixture(store: st => st.SetInt("SfxVolume", stored));
        OpenSettings(f);
        Assert.Equal(shown, TextOf(f.SettingsBox.settSfxVolumeText));
        Assert.Contains(f.Logs.Warnings, w => w.Contains("SfxVolume"));
    }

    [Fact]
    public void TheDisplayRowAsksForFullScreenAndBackAndFollowsTheWindowsOwnKey()
    {
        using var f = new MainSceneFixture();
        OpenSettings(f);
        var s = f.SettingsBox;
        Assert.Equal(("Window", false, true), (TextOf(s.settDisplayText), Live(s.settDisplayLeftButton), Live(s.settDisplayRightButton)));

        f.Press(s.settDisplayRightButton);
        Assert.True(f.Engine.App.Fullscreen);
        Assert.Equal(("Fullscreen", true, false), (TextOf(s.settDisplayText), Live(s.settDisplayLeftButton), Live(s.settDisplayRightButton)));

        // F11 on the host flips the same choice while the box is open.
        f.Engine.App.Fullscreen = false;
        // No button of the row is pressed for this change, so a frame has to run for the box to
        // notice it before the text is read.
        f.Frame();
        Assert.Equal("Window", TextOf(s.settDisplayText));
    }

    [Fact]
    public void NewRowsWriteNothingUntilChangedAndPauseWhenUnfocusedIsOnByDefault()
    {
        using var f = new MainSceneFixture();
        OpenSettings(f);
        var s = f.SettingsBox;
        // HasKey is asked because the row's text cannot tell a default from a stored value equal
        // to it. The key is passed as the message, so a failure names it.
        foreach (var key in new[] { "MusicVolume", "SfxVolume", "PauseWhenUnfocused", "KeyBindings" }) Assert.False(f.Store.HasKey(key), key);
        Assert.Equal("On", TextOf(s.settPauseUnfocusedText));

        f.Press(s.settPauseUnfocusedLeftButton);
        // The row's left-hand arrow switches it off, and the 0 in the store must also come back as
        // false through the preferences.
        Assert.Equal(("Off", 0), (TextOf(s.settPauseUnfocusedText), f.Store.GetInt("PauseWhenUnfocused")));
        Assert.False(f.Prefs.GetPauseWhenUnfocused());
    }
}
