/*
 * The quit box tests open it over the home screen through OpenQuit, then check its layout or press
 * a button and look at the app's quit flag and the list of opened addresses. The fixture records
 * addresses in that list, so a test can compare exactly what a button handed over. The splash
 * tests run the host's clock to just before and just after the six-second mark, where the page
 * closes and the home screen becomes current. Every case gets its own scene, disposed when it
 * ends.
 */
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens;

/// <summary>The quit box over the home screen and the disclaimer page that hands over to it.</summary>
[Collection("GameStatics")]
public sealed class QuitAndSplashTests : IDisposable
{
    readonly MainSceneFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Opens home before the quit box so that the box has a home screen to remember as its parent,
    /// then runs a frame before the caller measures or presses anything.
    /// </summary>
    QuitScreen OpenQuit()
    {
        f.OpenHome();
        f.Manager.GetQuitScreen();
        f.Host.Frame();
        return f.Quit;
    }

    [Fact]
    public void TheQuitBoxCoversTheHomeScreenWhichItRemembersAsItsParent()
    {
        var q = OpenQuit();
        Assert.Same(q.quitScreen, f.Manager.quitScreen);
        Assert.Same(q.quitScreen, f.Manager.currentScreen);
        Assert.Same(f.Manager.homeScreen, f.Manager.parentScreen);
        var canvas = f.Manager.GuiBaseClass.UICanvas!.transform;
        // Later siblings are drawn over earlier ones, so being the canvas's last child is what
        // puts the box on top of the home screen.
        Assert.Same(q.quitScreen!.transform, canvas.GetChild(canvas.childCount - 1));

        Assert.Equal("Confirm", q.quitScreen.name);
        Assert.Equal(GUIBaseClass.To8Bit(f.Skin.semi), q.quitScreen.GetComponent<UiImage>()!.color);
        Assert.Equal(new Rect(-300, -300, 600, 500), RectOf(q.window));
        Assert.Equal(ImageType.Tiled, q.window!.GetComponent<UiImage>()!.type);
        // The window spans -300 to 200 vertically, and the bar's 75 units are centred on the 200
        // edge: 200 - 37.5 = 162.5.
        Assert.Equal(new Rect(-300, 162.5f, 600, 75), RectOf(q.titleBar));
        Assert.Equal("Quit ?", TextOf(q.titleText));
        Assert.Same(f.Skin.font[0], q.titleText!.GetComponent<UiText>()!.font);
        // The cross is as tall as the bar and ends flush with the window's right edge, 225 + 75 =
        // 300.
        Assert.Equal(new Rect(225, 162.5f, 75, 75), RectOf(q.closeButton));
        Assert.Equal(new Vec3(1.025f, 1.025f, 1f), q.crossPromoItem!.transform.localScale);
        Assert.Same(f.Skin.crossPromo, q.crossPromoItem.GetComponent<UiImage>()!.sprite);
        Assert.Equal(new Rect(-250, -190, 500, 320), RectOf(q.crossPromoButton));
        Assert.Equal(new Rect(-275, -280, 200, 60), RectOf(q.rateButton));
        Assert.Equal(new Rect(75, -280, 200, 60), RectOf(q.yesButton));
        // Both buttons carry the same object name, so a lookup by name cannot tell them apart; the
        // tests reach them through the screen's fields.
        Assert.Equal(("NoButton", "NoButton"), (q.crossPromoButton!.name, q.rateButton!.name));
        Assert.Equal(("Rate Us!", "YES"), (TextOf(q.rateText), TextOf(q.yesText)));
    }

    [Fact]
    public void YesEndsTheGame()
    {
        var q = OpenQuit();
        Assert.False(f.Engine.App.QuitRequested);
        f.Press(q.yesButton);
        Assert.True(f.Engine.App.QuitRequested);
        Assert.Equal(0, f.Engine.App.ExitCode);
        Assert.Empty(f.Opened);
    }

    /// <summary>
    /// Neither button may quit or close the box: the address differs between the two rows, but the
    /// state checked afterwards is the same.
    /// </summary>
    [Theory]
    [InlineData("rate", false)]
    [InlineData("picture", true)]
    public void RateUsAndThePictureOpenTheirStorePagesAndLeaveTheBoxOpen(string which, bool otherGame)
    {
        var q = OpenQuit();
        var button = which == "rate" ? q.rateButton : q.crossPromoButton;
        f.Press(button);

        Assert.Equal([otherGame ? f.Settings.otherGameAddress : f.Settings.storePageAddress], f.Opened);
        Assert.True(q.quitScreen!.activeSelf);
        Assert.Same(q.quitScreen, f.Manager.currentScreen);
        Assert.False(f.Engine.App.QuitRequested);
    }

    [Fact]
    public void ATapNearTheCornerOfThePictureStillOpensTheOtherGame()
    {
        var q = OpenQuit();
        var r = RectOf(q.crossPromoItem);
        // The point lies 6 units inside two edges of the picture's own rectangle, not the
        // button's, so the press has to work across the picture and not just around its middle.
        var corner = f.Canvas.CanvasToScreen(new Vec2(r.x + 6, r.y + r.height - 6));
        f.Engine.Input.SetPointer(corner, true);
        f.Host.Frame();
        f.Engine.Input.SetPointer(corner, false);
        f.Host.Frame();
        Assert.Equal([f.Settings.otherGameAddress], f.Opened);
    }

    [Fact]
    public void AnAddressTheSettingsCannotHoldIsRefusedNotOpened()
    {
        var q = OpenQuit();
        // The address is replaced after the box is open and still takes effect, so the button must
        // read the field when pressed. A file address has to end in a logged warning and an empty
        // list.
        q.storePageAddress = "file:///etc/passwd";
        f.Press(q.rateButton);
        Assert.Empty(f.Opened);
        Assert.Contains(f.Logs.Warnings, w => w.Contains("only http and https", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSplashShowsItsNoticeForSixSecondsThenHandsOverToTheHomeScreenWithMusic()
    {
        // Home starts the music, so it is silenced here to make its playing at the end proof that
        // home was opened again.
        f.Music.Stop();
        var before = f.Manager.currentScreen;
        f.Manager.GetSplashScreen();
        var s = f.Splash;
        var page = s.splashScreen!;

        Assert.Equal("SplashScreen", page.name);
        Assert.Equal(f.Skin.black, page.GetComponent<UiImage>()!.color);
        // The splash does not register itself as the current screen, so the manager still points
        // at whatever was there before.
        Assert.Same(before, f.Manager.currentScreen);
        Assert.Equal(4, page.transform.childCount);
        var title = page.transform.GetChild(0).gameObject;
        Assert.Equal(("DISCLAIMER", "DISCLAIMER"), (title.name, TextOf(title)));
        Assert.Equal(60, title.GetComponent<UiText>()!.fontSize);
        // The expected numbers are rounded thirds (853.3333 wide, half of it to the left of
        // centre), so exact equality would fail and a tolerance of 0.01 is used.
        Assert.Equal(new Rect(-426.6667f, 113.3333f, 853.3333f, 200), RectOf(title), new RectNear(0.01f));
        var lines = new[] { page.transform.GetChild(1).gameObject, page.transform.GetChild(2).gameObject, page.transform.GetChild(3).gameObject };
        foreach (var line in lines) Assert.Equal("content_1", line.name);
        Assert.Equal("THIS GAME IS IN DEVELOPMENT STAGE.", TextOf(lines[0]));
        Assert.Equal("IF YOU WANT THIS PROJECT TO BE CONTINUED AND UPDATED \n THE BEST CONTRIBUTION IS GIVE IT A GOOD RATING AT THE STORE.", TextOf(lines[1]));
        Assert.Equal("GOOD RATING WILL ALLOW US TO ACCOMPLISH THE REQUESTS \n AND SUGGESTIONS OF USERS AND GET TO A FINAL VERSION.", TextOf(lines[2]));
        Assert.Equal(new[] { 40, 35, 35 }, Array.ConvertAll(lines, l => l.GetComponent<UiText>()!.fontSize));
        // The last line is checked by its vertical middle, the bottom plus half the height, so the
        // height of its box does not matter.
        Assert.Equal(-160f, RectOf(lines[2]).y + RectOf(lines[2]).height / 2, 0.01f);
        Assert.All(lines, l => Assert.Equal(f.Skin.white, l.GetComponent<UiText>()!.color));

        // 5.9 seconds stops just short of the six, and the further 0.2 passes them at 6.1, leaving
        // room for frame rounding on both sides.
        f.Host.RunSeconds(5.9f);
        Assert.True(page.activeSelf);
        Assert.False(f.Music.audioSource!.isPlaying, "the home screen has not been opened yet");
        f.Host.RunSeconds(0.2f);
        Assert.False(page.activeSelf);
        Assert.NotNull(f.Manager.homeScreen);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.True(f.Manager.homeScreen!.activeInHierarchy);
        Assert.True(f.Music.audioSource.isPlaying);
    }

    [Fact]
    public void OpeningTheSplashAgainReusesThePageAndRestartsItsTime()
    {
        f.Manager.GetSplashScreen();
        var page = f.Splash.splashScreen;
        f.Host.RunSeconds(3f);
        f.Manager.GetSplashScreen();
        Assert.Same(page, f.Splash.splashScreen);
        // Eight seconds after the first opening but five after the second, the page must still be
        // up; had the first timer survived, it would have closed at six. The next 1.1 seconds
        // bring the second timer to 6.1.
        f.Host.RunSeconds(5f);
        Assert.True(page!.activeSelf);
        f.Host.RunSeconds(1.1f);
        Assert.False(page.activeSelf);
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
    }

    /// <summary>
    /// Compares each of the four numbers separately, with the tolerance itself still counting as
    /// equal.
    /// </summary>
    sealed class RectNear(float tolerance) : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.x - b.x) <= tolerance && MathF.Abs(a.y - b.y) <= tolerance
            && MathF.Abs(a.width - b.width) <= tolerance && MathF.Abs(a.height - b.height) <= tolerance;
        /// <summary>
        /// Rectangles within tolerance of each other count as equal and must share a hash code,
        /// which a constant guarantees.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }
}
