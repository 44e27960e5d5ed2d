using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens;

/// <summary>
/// The home, settings and quit screens inside the game manager's loop: the first screen, the back key and the close
/// buttons, and the bike turning frame by frame.
/// </summary>
[Collection("GameStatics")]
public sealed class MenusFlowTests : IDisposable
{
    // These need the game manager's creation step, frame refresh, back-key rows and first screen to carry the menus.

    readonly MainSceneFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheGameStartsOnTheHomeScreenWithTheMusicPlaying()
    {
        Assert.NotNull(f.Manager.homeScreen);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.True(f.Manager.homeScreen!.activeInHierarchy);
        Assert.True(f.Music.audioSource!.isPlaying);
    }

    [Fact]
    public void BackOnTheHomeScreenOpensTheQuitBoxAndBackAgainGivesTheHomeScreenBack()
    {
        var home = f.Manager.homeScreen;
        f.PressBack();
        Assert.Same(f.Manager.quitScreen, f.Manager.currentScreen);
        Assert.True(f.Manager.quitScreen!.activeSelf);
        Assert.True(home!.activeSelf);

        f.PressBack();
        Assert.False(f.Manager.quitScreen.activeSelf);
        Assert.Same(home, f.Manager.currentScreen);

        f.PressBack();
        Assert.Same(f.Manager.quitScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void TheQuitBoxsCrossClosesItAndRateUsLeavesItForTheBackKey()
    {
        f.PressBack();
        f.Press(f.Quit.closeButton);
        Assert.False(f.Manager.quitScreen!.activeSelf);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);

        f.PressBack();
        f.Press(f.Quit.rateButton);
        Assert.Same(f.Manager.quitScreen, f.Manager.currentScreen);
        f.PressBack();
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.Equal([f.Settings.storePageAddress], f.Opened);
    }

    [Fact]
    public void BackThenYesEndsTheGame()
    {
        f.PressBack();
        f.Press(f.Quit.yesButton);
        Assert.True(f.Engine.App.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HomeOrBackClosesTheSettingsBoxKeepingItsChangesWithoutReopeningTheHomeScreen(bool homeButton)
    {
        var home = f.Home;
        f.Press(home.hsSettingButton);
        var box = f.SettingsBox;
        f.Press(box.settAccelLeftButton);
        // The counter is written at every opening; an unchanged one shows the home screen was only made current.
        f.Prefs.SetCoinBalance(500);

        if (homeButton) f.Press(box.settHomeButton);
        else f.PressBack();

        Assert.False(box.settingScreen!.activeSelf);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.Equal("0", TextOf(home.hsCounterText));
        Assert.Equal(1, f.Store.GetInt("Control"));
        f.Press(home.hsSettingButton);
        Assert.Equal("Arrow", TextOf(box.settAccelText));
    }

    [Fact]
    public void TheBikeTurnsATenthOfADegreeEveryFrameWhileTheHomeScreenIsUp()
    {
        var bike = f.Home.playerVehicle!.transform;
        float start = bike.eulerAngles.y;
        f.Host.RunFrames(150);
        Assert.Equal(15f, MathF.IEEERemainder(bike.eulerAngles.y - start, 360f), 0.05f);

        f.Press(f.Home.hsPlayButton);
        float stopped = bike.eulerAngles.y;
        f.Host.RunFrames(30);
        Assert.Equal(stopped, bike.eulerAngles.y);
    }
}
