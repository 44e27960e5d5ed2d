using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public class RunStatisticsTests
{
    [Fact]
    public void ScoreAddsDistanceCloseCallsAndWholeSecondsOfWrongLaneAndTopSpeed()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        CarController.distance = 1000f;
        CarController.overtakes = 3;
        CarController.wrongLaneTime = 7.9f;
        CarController.topSpeedTime = 12.2f;
        CarController.previousScore = 200;
        bike.HudSpeed(20f, 0f);
        Assert.Equal(60, CarController.currSpeed);
        Assert.Equal(750, CarController.score);
        Assert.Equal(1335, CarController.finalScore);
        Assert.Equal(1535, CarController.totalScore);
        Assert.Equal(1335, f.HudRecorder.lastScore);
    }

    [Fact]
    public void ScoresFreezeOnceTheRunPassesTheCap()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        int cap = f.Tuning.ScoreCap;
        CarController.distance = (cap + 1) / 0.75f + 10f;
        bike.HudSpeed(0f, 0f);
        int frozen = CarController.finalScore;
        Assert.True(frozen > cap);
        CarController.distance += 5000f;
        CarController.overtakes += 3;
        bike.HudSpeed(0f, 0f);
        Assert.Equal(frozen, CarController.finalScore);
    }

    [Fact]
    public void CountdownShowsThreeTwoOneGoOverAboutTwoPointThreeSecondsThenGoesLive()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.SelectBike();
        f.LayOutLevel();
        bool live = false;
        CarController.OnPlayerStateEvents onLive = () => live = CarController.countDownDone;
        CarController.onPlayerLiveListener.Add(onLive);
        try
        {
            f.StartRun(withTraffic: false);
            float start = f.Engine.Clock.time;
            var shown = new List<string>();
            Assert.True(f.Host.RunUntil(() =>
            {
                // What the player sees is the text left after each frame's steps.
                var text = f.HudRecorder.lastCountdown;
                if (text != null && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
                return CarController.countDownDone;
            }, 4f));
            float took = f.Engine.Clock.time - start;
            Assert.InRange(took, 2.25f, 2.36f);
            Assert.Equal(["3", "2", "1", "GO.!"], shown);
            Assert.True(f.HudRecorder.countdownHidden);
            Assert.True(live, "player live is raised when the countdown ends");
            Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
            Assert.False(bike.Body.isKinematic);
        }
        finally
        {
            CarController.onPlayerLiveListener.Remove(onLive);
        }
    }

    [Theory]
    [InlineData(DefaultValues.levelmode.oneway, false, -4.5f, false)]
    [InlineData(DefaultValues.levelmode.oneway, true, 4.5f, false)]
    [InlineData(DefaultValues.levelmode.twoway, false, -1.5f, true)]  // oncoming lanes 0 and 1
    [InlineData(DefaultValues.levelmode.twoway, false, -1.4f, false)]
    [InlineData(DefaultValues.levelmode.twoway, true, 1.5f, true)]    // oncoming lanes 2 and 3
    [InlineData(DefaultValues.levelmode.twoway, true, 1.4f, false)]
    public void WrongLaneCountsOnlyOnTheOncomingSideOfATwoWayRoad(DefaultValues.levelmode mode, bool leftSide, float x, bool wrong)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(mode: mode, withTraffic: false);
        f.Tuning.leftSideDriving = leftSide;
        bike.limits = [-6f, 6f];
        bike.transform.position = new Vec3(x, 0f, bike.transform.position.z);
        bike.IsInWrongLane();
        Assert.Equal(wrong, CarController.wrongLane);
        f.Seconds(1.2f);
        Assert.Equal(wrong, CarController.wrongLaneTime > 0.5f);
    }

    [Theory]
    [InlineData(79, 0)]
    [InlineData(80, 1)]
    public void CloseCallsCountFromEightyOnTheSpeedometer(int speedometer, int expected)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        var zone = f.Scene.CreateObject("zone");
        zone.tag = "traffic";
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        CarController.currSpeed = speedometer;
        int before = CarController.overtakes;
        bike.GetType().GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(bike, [box]);
        Assert.Equal(before + expected, CarController.overtakes);
        Assert.Equal(expected, f.HudRecorder.popUps);
    }

    [Fact]
    public void PassingAlongsideACarThroughItsWidenedZoneScoresOneCloseCallWithoutACrash()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        f.ParkTraffic();
        var car = f.Pool.trafficVehiclesQueue!.Peek();
        var solid = car.GetComponent<BoxCollider>()!;
        float halfWidth = solid.size.x / 2f;
        // Bike centre 0.3 outside the car's side: clear of the body (half 0.45 + gap), inside the zone (0.6 wider).
        float carX = bike.transform.position.x + halfWidth + 0.45f + 0.3f;
        car.SetActive(true);
        car.transform.position = new Vec3(carX, 0f, bike.transform.position.z + 60f);
        car.GetComponent<TrafficAI>()!.Body.isKinematic = true;
        HudScreen.onGasListener.Raise(true);
        f.Host.RunUntil(() => CarController.currSpeed >= 120, 10f);
        // Keep the car still beside the bike's line while the bike rides past it.
        float carZ = car.transform.position.z;
        for (int i = 0; i < 240 && bike.transform.position.z < carZ + 5f; i++)
        {
            car.transform.position = new Vec3(carX, 0f, carZ);
            f.Host.Frame();
        }
        Assert.True(bike.transform.position.z > carZ + 5f, "the bike rode past");
        Assert.Equal(1, CarController.overtakes);
        Assert.Equal(0, f.HudRecorder.impacts);
    }
}
