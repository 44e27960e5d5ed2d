using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>What the three screens share: the video button worth 1000 coins, the counter that does nothing, and
/// buttons told apart by identity, not by name.</summary>
[Collection("GameStatics")]
public sealed class MenuCoinsAndDispatchTests : IDisposable
{
    readonly MainSceneFixture f = new(seed: 3);

    public void Dispose() => f.Dispose();

    // Opens the screen and returns its root, its "+1000" button, its counter base and its counter text.
    (SceneObject root, SceneObject video, SceneObject counter, SceneObject text) Open(string screen)
    {
        f.CountHudOpenings();
        var g = f.OpenGarage();
        if (screen == "garage") return (g.garageScreen!, g.freeCoinsButton!, g.counterBase!, g.gsCounterText!);
        f.Press(g.gsSelectButton);
        var ls = f.Levels;
        if (screen == "levels") return (ls.levelSelectionScreen!, ls.freeCoinsButton!, ls.counterBase!, ls.lsCounterText!);
        f.Press(ls.lsCountryLevel);
        var lm = f.Modes;
        return (lm.levelModeScreen!, lm.freeCoinsButton!, lm.counterBase!, lm.lmCounterText!);
    }

    [Theory]
    [InlineData("garage")]
    [InlineData("levels")]
    [InlineData("modes")]
    public void AWatchedVideoCreditsExactly1000ToTheBalanceOfThatMoment(string screen)
    {
        var (root, video, _, text) = Open(screen);
        f.OnPhone(videoAvailable: true);
        f.Prefs.SetCoinBalance(250);
        f.Press(video);
        // The video plays; the balance changes meanwhile, and the reward adds to what is there when it comes.
        f.Prefs.SetCoinBalance(300);
        f.Seconds(6f);

        Assert.Equal(1300, f.Prefs.GetCoinBalance());
        Assert.Equal("1300", TextOf(text));
        Assert.Equal("1000 coins credited!", TextOf(f.Dialogue.questionText));
        Assert.Same(f.Manager.dialogueBox, f.Manager.currentScreen);
        f.Press(f.Dialogue.OkButton);
        Assert.Same(root, f.Manager.currentScreen);
    }

    [Theory]
    [InlineData("garage")]
    [InlineData("levels")]
    [InlineData("modes")]
    public void NoVideoToWatchAndTheCoinCounterBothChangeNothing(string screen)
    {
        var (root, video, counter, _) = Open(screen);
        f.OnPhone(videoAvailable: false);
        f.Prefs.SetCoinBalance(40);
        int objects = f.Scene.CountObjects();
        f.Press(video);
        f.Press(counter);

        Assert.Equal(40, f.Prefs.GetCoinBalance());
        Assert.Null(f.Manager.dialogueBox);
        Assert.Null(f.Manager.confirmScreen);
        Assert.Same(root, f.Manager.currentScreen);
        Assert.True(root.activeInHierarchy);
        Assert.Equal(objects, f.Scene.CountObjects());
        Assert.Equal(0, f.HudOpenings);
    }

    [Fact]
    public void ButtonsOfTheSameNameOnAnotherScreenAreNotTheGaragesOwn()
    {
        var g = f.OpenGarage();
        f.Press(g.gsSelectButton);
        var bike = g.playerVehicle!;
        // Put the garage's bike back on show, as if "Back" in the garage had not been pressed since.
        bike.transform.position = new Vec3(0, -101.5f, 4);
        g.touchSpeed = 4f;

        var levelsBack = f.Levels.lsBackButton!;
        Assert.Equal(g.gsBackButton!.name, levelsBack.name);
        f.AssertBackAsksTheGameManager(f.Levels.levelSelectionScreen!, levelsBack);

        Assert.Equal(4f, g.touchSpeed);
        Assert.Equal(new Vec3(0, -101.5f, 4), bike.transform.position);
    }
}
