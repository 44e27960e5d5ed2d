/*
 * Opens the game's message box and confirmation box over another screen in a headless scene,
 * closes them by click or back key, and checks which screen the game manager then holds as current
 * and as parent. The first class covers a plain panel set as currentScreen. The second rides a
 * real bike into a parked car and closes the revive offer that follows. Both work on process-wide
 * statics such as GameManager.Instance and RideScreens.Flow, so they share one xUnit collection,
 * which keeps them from running in parallel with each other.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Ride;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Ui.ToolkitFixture;

namespace Lanesplit.Tests.Ui;

/// <summary>The message box, and the game manager's bookkeeping of the two overlays over the screen they cover.</summary>
[Collection("GameStatics")]
public sealed class OverlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// freshly loaded scene.
    /// </summary>
    readonly ToolkitFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheMessageBoxIsBuiltAsItsTableSaysAndShowsTheMessageUnderTheTitleMessage()
    {
        f.Manager.GetDialogueBox("1000 coins credited!");
        var d = f.Dialogue;
        Rect R(Lanesplit.Platform.Scenes.SceneObject? o) => o!.GetComponent<RectTransform>()!.worldRect;
        Assert.Equal("Message", TextOf(d.titleText));
        Assert.Equal("1000 coins credited!", TextOf(d.questionText));
        Assert.Equal("OK", TextOf(d.OkText));
        // Rects are x, y, width, height from the lower left corner, with the canvas origin in the
        // middle. The window is centred: -350 + 700/2 = 0 and -200 + 400/2 = 0. The title bar's
        // middle, 162.5 + 75/2 = 200, lies on the window's top edge.
        Assert.Equal(new Rect(-350, -200, 700, 400), R(d.window));
        Assert.Equal(new Rect(-350, 162.5f, 700, 75), R(d.titleBar));
        Assert.Equal(new Rect(-350, -87.5f, 700, 200), R(d.questionBase));
        Assert.Equal(new Rect(-110, -155, 220, 60), R(d.OkButton));
        Assert.Equal(50, d.titleText!.GetComponent<UiText>()!.fontSize);
        Assert.Equal(f.Skin.font[1], d.questionText!.GetComponent<UiText>()!.font);
        Assert.Equal((1280f, 800f), (DialogueBox.width, DialogueBox.height));
    }

    [Fact]
    public void TwoMessagesInARowLeaveOneBoxWithTheSecondAndOneOkGivesTheScreenBack()
    {
        var garage = f.StandInScreen("Garage");
        f.Manager.GetDialogueBox("first");
        var root = f.Manager.dialogueBox;
        f.Manager.GetDialogueBox("second");
        Assert.Same(root, f.Manager.dialogueBox);
        Assert.Equal("second", TextOf(f.Dialogue.questionText));
        // The second call comes while the box itself is current. Were the box recorded as its own
        // parent, OK would lead back to a closed box instead of the garage.
        Assert.Same(garage, f.Manager.parentScreen);
        f.Click(f.Dialogue.OkButton!);
        Assert.False(root!.activeSelf);
        Assert.Same(garage, f.Manager.currentScreen);
    }

    [Fact]
    public void TheBackKeyClosesTheMessageBoxLikeOk()
    {
        var home = f.StandInScreen("Home");
        f.Manager.GetDialogueBox("hello");
        f.PressBack();
        Assert.False(f.Manager.dialogueBox!.activeSelf);
        Assert.Same(home, f.Manager.currentScreen);
    }

    [Fact]
    public void TheBackKeyClosesTheConfirmationOverTheGarageAndAReopenedBoxKeepsTheGarageAsParent()
    {
        var garage = f.StandInScreen("Garage");
        f.Manager.GetConfiramtionScreen(4, f.Scene.CreateObject("UnlockButton"), 1000);
        // Asks again while the first confirmation is still open; the parent must stay the garage
        // and not become the confirmation.
        f.Manager.GetConfiramtionScreen(2, f.Scene.CreateObject("UnlockButton"), 1000);
        Assert.Same(f.Manager.confirmScreen, f.Manager.currentScreen);
        Assert.Same(garage, f.Manager.parentScreen);
        f.PressBack();
        Assert.Same(garage, f.Manager.currentScreen);
        Assert.False(f.Manager.confirmScreen!.activeSelf);
        // With no overlay left open, a further back press must leave the garage current.
        f.PressBack();
        Assert.Same(garage, f.Manager.currentScreen);
    }

    [Fact]
    public void AMessageOverTheConfirmationRemembersOnlyTheConfirmation()
    {
        f.StandInScreen("Garage");
        f.Manager.GetConfiramtionScreen(2, f.Scene.CreateObject("UnlockButton"), 0);
        f.Manager.GetDialogueBox("over the box");
        // There is one parentScreen, not a stack: the message puts the confirmation in the
        // garage's place, so closing it leads back one step only.
        Assert.Same(f.Manager.confirmScreen, f.Manager.parentScreen);
        // The last sibling index is childCount - 1, so with five children the box must sit at
        // index 4, after the confirmation.
        Assert.Equal(f.Gui.UICanvas!.transform.childCount - 1, f.Manager.dialogueBox!.transform.GetSiblingIndex());
        f.PressBack();
        Assert.Same(f.Manager.confirmScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void TheGameManagerIsTheRidesFlowWhileItLives()
    {
        Assert.Same(f.Manager, RideScreens.Flow);
        // Shut down by hand, so that the null below is the engine's doing and not that of
        // RideScreens.Reset in the fixture's Dispose.
        f.Scene.Engine.Shutdown();
        Assert.Null(RideScreens.Flow);
    }
}

/// <summary>The revive offer with a real bike: closing it without an answer must not leave the run stopped.</summary>
[Collection("GameStatics")]
public sealed class ReviveOfferTests
{
    /// <summary>
    /// Brings about a crash by putting one pooled car in the bike's path and holding the gas, then
    /// runs on long enough for the callers to find the offer open.
    /// </summary>
    static void CrashIntoTraffic(MainSceneFixture f)
    {
        f.ParkTraffic();
        var car = f.Pool.trafficVehiclesQueue!.Peek();
        car.SetActive(true);
        var p = f.Bike.transform.position;
        // The bike's own x and 30 units further along z put the car straight ahead. The rest of
        // the traffic was parked first, so this is the car it meets.
        car.transform.position = new Vec3(p.x, 0f, p.z + 30f);
        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Host.RunUntil(() => f.HudRecorder.impacts > 0, 5f), "the bike should hit the car");
        f.Seconds(1.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingTheOfferDeclinesItSoTimeRunsAgainAndTheRunEnds(bool byBackKey)
    {
        using var f = new MainSceneFixture(standIns: true);
        // Must be set before the crash, so that the offer opens in the manager whose confirmScreen
        // is checked below.
        RideScreens.Flow = GameManager.Instance;
        var manager = GameManager.Instance;
        var bike = f.RideLive();
        CrashIntoTraffic(f);
        Assert.True(manager.confirmScreen is { activeSelf: true }, "the revive offer should be open");
        Assert.Equal(0f, f.Engine.Clock.timeScale);

        if (byBackKey)
        {
            // The key is down for one frame and its release is seen in the shared frame after the
            // branches; the pointer branch follows the same pattern.
            f.Engine.Input.SetKey(Lanesplit.Platform.Input.Key.Escape, true);
            f.Host.Frame();
            f.Engine.Input.SetKey(Lanesplit.Platform.Input.Key.Escape, false);
        }
        else
        {
            var canvas = manager.GuiBaseClass.canvas!;
            // worldRect is in canvas units while the pointer takes screen coordinates, hence the
            // conversion.
            var at = canvas.CanvasToScreen(manager.confirmationClass.closeButton!.GetComponent<RectTransform>()!.worldRect.center);
            f.Engine.Input.SetPointer(at, true);
            f.Host.Frame();
            f.Engine.Input.SetPointer(at, false);
        }
        f.Host.Frame();

        Assert.False(manager.confirmScreen!.activeSelf);
        // The offer had stopped the clock at 0. Both ways of closing must set it back to 1 and
        // leave the bike crashed, not revived.
        Assert.Equal(1f, f.Engine.Clock.timeScale);
        Assert.Equal(CarController.playerstates.PlayerCrashed, bike.currentState);
    }
}
