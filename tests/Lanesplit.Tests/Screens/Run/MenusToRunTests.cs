/*
 * Walks from the menus into a country run and checks that the bike picked there, the stored
 * control type and the filled traffic queue have reached the HUD. It then waits out the countdown
 * and holds the on-screen gas button with the pointer, so that input, bike and speed label are
 * tested as one chain. The theory repeats this for both control types, since the left arrow shows
 * only with arrow control.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Screens.Menu;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens.Run;

[Collection("GameStatics")]
public sealed class MenusToRunTests
{
    [Theory]
    [InlineData(CarController.controlType.Arrow)]
    [InlineData(CarController.controlType.Accel)]
    public void A_mode_card_opens_the_hud_for_the_chosen_bike_and_its_gas_rides_it(CarController.controlType control)
    {
        using var f = new MainSceneFixture(seed: 3);
        // The level mode screen asks the game manager for the HUD, as the game joins them.
        f.Modes.openHud = () => f.Manager.GetHudScreen();
        // Stored before the menus start the run, because the HUD's arrows are checked against it
        // straight afterwards.
        f.Prefs.SetControlType((int)control);

        var bike = f.StartRunThroughMenus(0, CityGenerator.Level.country, DefaultValues.levelmode.twoway);

        var hud = HudScreen.Instance;
        Assert.Same(f.Manager.hudScreen, f.Manager.currentScreen);
        Assert.Same(bike, hud.carController);
        Assert.NotNull(f.Pool.trafficVehiclesQueue);
        Assert.Equal(control == CarController.controlType.Arrow, hud.LeftArrow!.activeSelf);
        Assert.False(f.Modes.levelModeScreen!.activeSelf);
        // Capped at 240 frames, so a countdown that never ends fails the next assert instead of
        // hanging.
        for (int i = 0; i < 240 && !CarController.countDownDone; i++) f.Frame();
        Assert.True(CarController.countDownDone);

        // The pointer takes window pixels, so the button's canvas centre is converted first. It
        // stays held through the three seconds below.
        f.Input.SetPointer(f.Canvas.CanvasToScreen(Centre(hud.hudGasButton!)), true);
        f.Seconds(3f);
        Assert.True(bike.gas);
        Assert.True(CarController.currSpeed > bike.minSpeed + 20, $"the bike picked up speed: {CarController.currSpeed}");
        Assert.Equal(CarController.currSpeed + " Km/h", MainSceneFixture.TextOf(hud.SpeedInfo));
    }

    /// <summary>
    /// Works in canvas units: a rect at x = 100 with width 40 has its centre at x = 120.
    /// </summary>
    static Vec2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.worldRect;
        return new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }
}
