/*
 * Checks the figures a run collects: score, countdown, wrong-lane time, and close calls with their
 * chains. Some tests write CarController's static counters or call the bike's methods directly to
 * isolate one rule, while others drive the bike past or into a car with real frames, through
 * RideBesideACar. Results are read from those statics and from the fixture's HUD recorder. The
 * bike must be live first, which RideLive or StartRun with a wait takes care of, and the
 * GameStatics collection keeps tests that share the statics from running in parallel.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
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
        // Distance gives 1000 * 0.75 = 750. The 3 close calls, 7 whole seconds in the wrong lane
        // and 12 at top speed add 585, making 1335, and the previous 200 makes the total 1535. The
        // speed of 20 reads as 60 on the speedometer.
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
        // Dividing by 0.75 undoes the distance factor, so distance alone scores cap + 1 + 7.5 and
        // passes the cap whatever else counts.
        CarController.distance = (cap + 1) / 0.75f + 10f;
        bike.HudSpeed(0f, 0f);
        int frozen = CarController.finalScore;
        // The score stops above the cap rather than being cut back to it, so the frozen value is
        // read, not assumed.
        Assert.True(frozen > cap);
        // Unfrozen, this distance alone would add 3750 points.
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
        // Held in a variable so that the same delegate can be removed again. It copies
        // countDownDone at the moment of the event, so the test also requires the flag to be set
        // before listeners are told.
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
                // A text is noted only when it differs from the last one noted, so one that stays
                // up for many frames counts once.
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
            // The listener list is static and outlives the fixture, so the handler must go even
            // when an assertion fails.
            CarController.onPlayerLiveListener.Remove(onLive);
        }
    }

    /// <summary>
    /// The boundary lies between 1.4 and 1.5 from the centre, and the sign of x flips with the
    /// driving side. On a one-way road even 4.5 out is not wrong.
    /// </summary>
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
        // The direct call tests the flag for this position at once; the seconds that follow test
        // that riding there adds up time, or adds none.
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
        Message(bike, "OnTriggerEnter", box);
        // Entering the zone scores nothing yet; the call counts on leaving it.
        Assert.Equal(before, CarController.overtakes);
        // The speed that counts is the one the pass began at.
        CarController.currSpeed = 200 - speedometer;
        Message(bike, "OnTriggerExit", box);
        Assert.Equal(before + expected, CarController.overtakes);
        Assert.Equal(expected, f.HudRecorder.popUps);
    }

    /// <summary>
    /// The trigger handlers are not public, so they are found by name. A renamed handler makes
    /// GetMethod return null and the call fail, and an exception inside one arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    static void Message(CarController bike, string name, Collider other) =>
        typeof(CarController).GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(bike, [other]);

    /// <summary>Sets the bike's speed so the speedometer reads <paramref name="kmh"/> through the next steps.</summary>
    static void HoldSpeed(CarController bike, int kmh) => bike.currVelocity = (kmh + 0.5f) / (3f * bike.turnSpeed);

    /// <summary>
    /// The bike at <paramref name="kmh"/> and a car <paramref name="side"/> of it (−1 left, +1 right). With
    /// <paramref name="steerInto"/> the car is kept level with the bike, the bike's edge 0.3 outside its near-miss zone,
    /// and the bike steers into the car's side through the zone, riding on a few frames after the touch. Otherwise the
    /// car stands 15 ahead with the bike's line 0.3 inside its zone, clear of its body, and the bike rides straight past.
    /// </summary>
    static void RideBesideACar(MainSceneFixture f, int kmh, int side, bool steerInto)
    {
        var bike = f.Bike;
        bike.limits = [-6f, 6f];
        f.ParkTraffic();
        var car = f.Traffic[0];
        car.gameObject.SetActive(true);
        // Kinematic, so that contact and gravity leave the car where the loop puts it.
        car.Body.isKinematic = true;
        float halfWidth = car.GetComponent<BoxCollider>()!.size.x / 2f;
        const float bikeHalfWidth = 0.45f, zoneMargin = 0.6f;
        // Side gap between the bodies: 0.6 + 0.3 = 0.9 starts outside the zone, and 0.6 - 0.3 =
        // 0.3 rides inside it without touching. A car 2 wide would have its centre 1 + 0.45 + 0.9
        // = 2.35 from the bike's when steering in.
        float gap = steerInto ? zoneMargin + 0.3f : zoneMargin - 0.3f;
        float carX = bike.transform.position.x + side * (halfWidth + bikeHalfWidth + gap);
        float carZ = bike.transform.position.z + (steerInto ? 2f : 15f);
        // Impacts are compared with the count at entry, because a test may call this again after a
        // crash.
        int impacts = f.HudRecorder.impacts, afterTouch = 0;
        HudScreen.left = steerInto && side < 0;
        HudScreen.right = steerInto && side > 0;
        // A steered ride ends ten frames after the touch, as the car stays 2 ahead and is never
        // passed; a straight one ends 5 past the car. The 180 frames bound either if that does not
        // happen.
        for (int frame = 0; frame < 180 && afterTouch < 10 && bike.transform.position.z < carZ + 5f; frame++)
        {
            HoldSpeed(bike, kmh);
            if (steerInto) carZ = bike.transform.position.z + 2f;
            car.transform.position = new Vec3(carX, 0f, carZ);
            f.Host.Frame();
            if (f.HudRecorder.impacts > impacts) afterTouch++;
        }
        // The steering flags are static and would otherwise keep turning the bike in the next
        // ride.
        HudScreen.left = HudScreen.right = false;
        if (steerInto) Assert.True(afterTouch > 0, "the bike steered into the car");
        else Assert.True(bike.transform.position.z >= carZ + 5f, "the bike rode past the car");
    }

    /// <summary>
    /// The speeds start at 80, the lowest that scores, so a touch that scores nothing cannot be put
    /// down to riding too slowly.
    /// </summary>
    [Theory]
    [InlineData(80, -1, true)]
    [InlineData(80, 1, true)]
    [InlineData(120, -1, true)]
    [InlineData(120, 1, true)]
    [InlineData(180, -1, true)]
    [InlineData(180, 1, true)]
    [InlineData(80, -1, false)]
    [InlineData(80, 1, false)]
    [InlineData(180, 1, false)]
    public void Touching_a_car_in_its_near_miss_zone_is_a_crash_and_no_close_call_while_a_clean_pass_scores_one(int kmh, int side, bool touch)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.RideLive();
        RideBesideACar(f, kmh, side, steerInto: touch);
        Assert.Equal(touch ? 1 : 0, f.HudRecorder.impacts);
        Assert.Equal(touch ? 0 : 1, CarController.overtakes);
        Assert.Equal(touch ? 0 : 1, f.HudRecorder.popUps);
    }

    [Fact]
    public void After_a_crash_no_close_call_scores_until_the_bike_rides_again()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        RideBesideACar(f, 120, 1, steerInto: true);
        Assert.Equal(1, f.HudRecorder.impacts);
        // Still riding in the second before the revive offer: a clean pass scores nothing.
        Assert.Empty(f.FlowRecorder.opened);
        RideBesideACar(f, 180, -1, steerInto: false);
        // With the offer still closed after the pass, the whole pass fell within the time between
        // crash and offer.
        Assert.Empty(f.FlowRecorder.opened);
        Assert.Equal(0, CarController.overtakes);
        Assert.True(f.Host.RunUntil(() => f.FlowRecorder.opened.Count > 0, 1f), "the revive offer opens");

        RecordingFlow.Answer(true);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the revive's countdown should end");
        Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
        RideBesideACar(f, 120, -1, steerInto: false);
        // The count is still for the whole run, so 1 means that only the pass after the revive
        // scored.
        Assert.Equal(1, CarController.overtakes);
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
            // Put back each frame so that traffic driving cannot carry the car along or out of
            // line.
            car.transform.position = new Vec3(carX, 0f, carZ);
            f.Host.Frame();
        }
        Assert.True(bike.transform.position.z > carZ + 5f, "the bike rode past");
        Assert.Equal(1, CarController.overtakes);
        Assert.Equal(0, f.HudRecorder.impacts);
        // The car went by on the right: the banner is told so and the whoosh sounds from the right.
        Assert.Equal(1, f.HudRecorder.lastSide);
        Assert.Equal(1, f.HudRecorder.lastChain);
        Assert.True(GameManager.Instance.audioSources[SoundChannel.CloseCall].audioSource!.panStereo > 0.3f, "the whoosh is panned right");
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(3.1f, 1)]
    public void CloseCallsLessThanThreeSecondsApartChain(float apart, int chained)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        // Calling the reward directly leaves out speed and contact, so only the time between the
        // calls decides. The -1 stands for the left side.
        bike.CloseSaveReward(-1);
        f.Seconds(apart);
        bike.CloseSaveReward(-1);
        Assert.Equal(chained, f.HudRecorder.lastChain);
        Assert.Equal(chained * CarController.CloseCallPoints, f.HudRecorder.lastChainPoints);
        Assert.Equal(-1, f.HudRecorder.lastSide);
        // The gap affects the chain only; both calls count as overtakes either way.
        Assert.Equal(2, CarController.overtakes);
    }

    [Fact]
    public void TheRunKeepsItsLongestChainThroughLaterShortOnesAndACrashBreaksAChain()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        f.ParkTraffic();
        // Three in a row, a pause, then two.
        foreach (float wait in (float[])[0f, 1f, 1f, 4f, 1f])
        {
            f.Seconds(wait);
            bike.CloseSaveReward(1);
        }
        Assert.Equal(2, CarController.closeCallChain.Length);
        Assert.Equal(3, CarController.closeCallChain.Longest);

        f.Crash();
        RecordingFlow.Answer(true);
        bike.CloseSaveReward(1);
        Assert.Equal(1, f.HudRecorder.lastChain);
        // The crash ends the current chain but not the run's record, which only the replay below
        // clears.
        Assert.Equal(3, CarController.closeCallChain.Longest);

        // A new run starts without a chain.
        f.Replay();
        Assert.Equal(0, CarController.closeCallChain.Longest);
        Assert.Equal(0, CarController.closeCallChain.Length);
    }
}

