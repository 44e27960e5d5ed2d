/*
 * Each test drives a real main scene from a fixture with a fixed seed, pressing buttons or the
 * back key and then checking which screen the game manager holds as current. Most cases go through
 * OpenGarage or ChooseBike, so a test starts deep in the menu path instead of walking there from
 * home. The xUnit runner makes a new instance per case, so the constructor hooks the counters up
 * and Dispose unhooks them around each one. The level selection's event is static and outlives the
 * scene, which is why the hook must come off again, and the shared collection keeps these tests
 * from running beside others that touch the same statics.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>
/// The way from the home screen to a run inside the game manager's loop: its back-key rows for the garage, the level
/// selection and the level mode screen, its frame refresh turning the garage's camera, and home's "Play".
/// </summary>
[Collection("GameStatics")]
public sealed class MenuPathFlowTests : IDisposable
{
    // These need the game manager's creation step, frame refresh and back-key rows to carry the three screens, and
    // home's "Play" to open the garage.

    readonly MainSceneFixture f = new(seed: 3);
    /// <summary>
    /// Counts openings of the level selection since the constructor ran, including those a fixture
    /// helper causes on the way.
    /// </summary>
    int entered;
    readonly Action onEnter;

    public MenuPathFlowTests()
    {
        // The delegate is kept in a field because Remove has to be given the same one that was
        // added; a second lambda would be a different delegate.
        onEnter = () => entered++;
        LevelSelectionScreen.onLevelSelectionEnter.Add(onEnter);
        f.CountHudOpenings();
    }

    public void Dispose()
    {
        LevelSelectionScreen.onLevelSelectionEnter.Remove(onEnter);
        f.Dispose();
    }

    [Fact]
    public void BackWithAConfirmationOverTheGarageClosesItAndLeavesTheGarageCurrent()
    {
        var g = f.OpenGarage();
        f.Press(g.gsForwardSelectionButton);
        f.Press(g.gsUnlockButton);
        Assert.Same(f.Manager.confirmScreen, f.Manager.currentScreen);
        f.PressBack();
        Assert.False(f.Confirm.ConfirmScreen!.activeSelf);
        Assert.Same(g.garageScreen, f.Manager.currentScreen);
        Assert.True(g.garageScreen!.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOnTheGarageGoesHomeLeavingItsBikeReadyToRide(bool byButton)
    {
        var g = f.OpenGarage();
        f.Press(g.gsForwardSelectionButton);
        // Two steps forward from the first bike reach index 2, the list entry whose position is
        // checked at the end.
        f.Press(g.gsForwardSelectionButton);
        if (byButton) f.Press(g.gsBackButton);
        else f.PressBack();

        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        Assert.True(f.Manager.homeScreen!.activeInHierarchy);
        Assert.False(g.garageScreen!.activeSelf);
        Assert.False(g.garageCamera!.activeInHierarchy);
        // "Back" readies the bike; the back key goes straight to the game manager and leaves it staged.
        Assert.Equal(byButton ? Vec3.zero : GarageScreen.StagePosition, f.Pool.playerVehiclesList![2].transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOnTheLevelSelectionReopensTheGarageOnTheSameBike(bool byButton)
    {
        // Bike 2 is unlocked in the save first, so that choosing it leads on to the level
        // selection without a purchase.
        f.Prefs.SetCarUnlockState(2, true);
        f.ChooseBike(2);
        if (byButton) f.Press(f.Levels.lsBackButton);
        else f.PressBack();

        Assert.Same(f.Garage.garageScreen, f.Manager.currentScreen);
        Assert.True(f.Garage.garageScreen!.activeInHierarchy);
        Assert.False(f.Levels.levelSelectionScreen!.activeSelf);
        Assert.Equal(2, f.Garage.currCarIndex);
        Assert.Equal(GarageScreen.StagePosition, f.Garage.playerVehicle!.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOnTheLevelModeReopensTheLevelSelectionAndTakesTheRoadDown(bool byButton)
    {
        f.ChooseBike(0);
        f.Press(f.Levels.lsCountryLevel);
        Assert.Equal(10, f.ActiveBlocks(CityGenerator.Level.country).Count);
        if (byButton) f.Press(f.Modes.lmBackButton);
        else f.PressBack();

        Assert.Same(f.Levels.levelSelectionScreen, f.Manager.currentScreen);
        Assert.True(f.Levels.levelSelectionScreen!.activeInHierarchy);
        Assert.False(f.Modes.levelModeScreen!.activeSelf);
        // Choosing the bike opened the level selection once and going back opened it again, which
        // makes two.
        Assert.Equal(2, entered);
        Assert.Empty(f.ActiveBlocks(CityGenerator.Level.country));

        // Picking the level a second time must give ten blocks again, showing that the road taken
        // down can be laid anew.
        f.Press(f.Levels.lsCountryLevel);
        Assert.Equal(10, f.ActiveBlocks(CityGenerator.Level.country).Count);
    }

    [Fact]
    public void TheGameManagersFrameTurnsTheGarageCamera()
    {
        var g = f.OpenGarage();
        var bike = g.playerVehicle!.transform.position;
        // Offsets are taken from the bike, so the angle measured below is the camera's turn around
        // it and not a plain change of position.
        var before = g.garageCamera!.transform.position - bike;
        f.Host.Frame();
        var after = g.garageCamera.transform.position - bike;
        // Atan2(x, z) gives the heading around the vertical axis in radians. The difference goes
        // to degrees and through SignedAngle because headings jump at 180: from 179.9 to -179.9
        // the raw difference is -359.8, though the turn is only 0.2. Abs drops the direction.
        float turned = MathF.Abs(Quat.SignedAngle((MathF.Atan2(after.x, after.z) - MathF.Atan2(before.x, before.z)) * 180f / MathF.PI));
        // One frame's share of 20 degrees a second at 60 frames a second is about 0.333 degrees,
        // compared to three decimals.
        Assert.Equal(20f / 60f, turned, 3);
    }

    [Fact]
    public void FromHomesPlayToARun()
    {
        f.Manager.GetHomeScreen();
        f.Press(MainSceneFixture.Find(f.Manager.homeScreen!, "PlayButton"));
        Assert.Same(f.Garage.garageScreen, f.Manager.currentScreen);
        f.Press(f.Garage.gsSelectButton);
        f.Press(f.Levels.lsCountryLevel);
        f.Press(f.Modes.lmTwoWayMode);

        Assert.Equal(DefaultValues.levelmode.twoway, f.Tuning.mode);
        Assert.Equal(1, f.HudOpenings);
        // RunUntil steps the host until the condition holds, giving up after 4 seconds, so the
        // rider's state is read only once the countdown is over.
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        Assert.Equal(CarController.playerstates.playerLive, f.Manager.GetCarControllerInstance()!.currentState);
    }
}
