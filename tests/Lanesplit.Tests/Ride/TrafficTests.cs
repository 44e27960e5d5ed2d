/*
 * Checks how traffic vehicles drive, change lane, touch each other, get moved ahead of the bike
 * and freeze, all in the full main scene with live physics. A typical test starts a ride, parks
 * the traffic, puts the vehicles it needs in chosen lanes, then runs frames and reads their speed,
 * place, lane and indicators. Probe components record values in the middle of a physics step,
 * where a check after the frame would come too late. The countdown flag and the player listeners
 * are static, so the class runs in the shared GameStatics collection and a listener that is added
 * has to be removed again.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Timing;
using Lanesplit.Tests.Support;
using static Lanesplit.Game.Core.DefaultValues.levelmode;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class TrafficTests
{
    /// <summary>
    /// One frame at 60 a second, used as the tolerance for times that can only be observed once a
    /// frame.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>Length of the vehicle's solid box.</summary>
    static float Length(TrafficAI car)
    {
        var boxes = new List<BoxCollider>();
        car.gameObject.GetComponents(boxes);
        // Find returns null when there is no solid box, so a vehicle needs at least one box that
        // is not a trigger.
        return boxes.Find(b => !b.isTrigger)!.size.z;
    }

    /// <summary>
    /// On a one-way road each lane faces forward and a vehicle may use the whole width. On a
    /// two-way road lanes 0 and 1 share the negative side and lanes 2 and 3 the positive one;
    /// leftSideDriving swaps which side is oncoming, while the limits stay where they are.
    /// </summary>
    [Theory]
    [InlineData(oneway, false, 0, 1, -4.5f, 4.5f)]
    [InlineData(oneway, false, 1, 1, -4.5f, 4.5f)]
    [InlineData(oneway, false, 2, 1, -4.5f, 4.5f)]
    [InlineData(oneway, false, 3, 1, -4.5f, 4.5f)]
    [InlineData(oneway, true, 0, 1, -4.5f, 4.5f)]
    [InlineData(oneway, true, 3, 1, -4.5f, 4.5f)]
    [InlineData(twoway, false, 0, -1, -4.5f, -1.5f)]
    [InlineData(twoway, false, 1, -1, -4.5f, -1.5f)]
    [InlineData(twoway, false, 2, 1, 1.5f, 4.5f)]
    [InlineData(twoway, false, 3, 1, 1.5f, 4.5f)]
    [InlineData(twoway, true, 0, 1, -4.5f, -1.5f)]
    [InlineData(twoway, true, 1, 1, -4.5f, -1.5f)]
    [InlineData(twoway, true, 2, -1, 1.5f, 4.5f)]
    [InlineData(twoway, true, 3, -1, 1.5f, 4.5f)]
    public void A_vehicle_drives_its_lanes_way_and_keeps_to_its_side(DefaultValues.levelmode mode, bool leftSideDriving, int lane, int facing, float low, float high)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.Tuning.leftSideDriving = leftSideDriving;
        f.RideLive(mode: mode);
        f.ParkTraffic();
        // Oncoming vehicles start far out: they close in on the bike.
        var car = f.PlaceInLane(f.Traffic[0], (TrafficAI.lane)lane, facing > 0 ? 40f : 200f);

        Assert.Equal(f.Tuning.lanePosition[lane], car.transform.position.x);
        Assert.Equal(0f, car.transform.position.y);
        Assert.Equal(facing, car.transform.forward.z, 4);
        Assert.Equal(facing, car.targetDir.z, 4);
        Assert.Equal([low, high], car.carSideMovementLimits);

        float z = car.transform.position.z;
        f.Seconds(0.5f);
        float moved = car.transform.position.z - z;
        // Multiplying by the facing makes progress positive for oncoming vehicles too, whose z
        // falls. Ten in half a second means more than 20 a second.
        Assert.True(moved * facing > 10f, $"a vehicle facing {facing} should drive that way, moved {moved}");

        // Puts the vehicle 1 beyond each limit in turn. A single frame must bring it back exactly
        // onto the limit: with a limit of 4.5, an x of 5.5 becomes 4.5.
        foreach (float outside in new[] { low - 1f, high + 1f })
        {
            var p = car.transform.position;
            car.transform.position = new Vec3(outside, 0f, p.z);
            f.Host.Frame();
            Assert.Equal(Math.Clamp(outside, low, high), car.transform.position.x);
        }
    }

    /// <summary>
    /// From lane 1 of a one-way road both neighbours are open. On a two-way road the one target is
    /// the other lane of the same side, so 1 pairs with 0 and 2 with 3.
    /// </summary>
    [Theory]
    [InlineData(oneway, false, 1, new[] { 0, 2 })]
    [InlineData(twoway, true, 1, new[] { 0 })]
    [InlineData(twoway, false, 1, new[] { 0 })]
    [InlineData(twoway, false, 2, new[] { 3 })]
    public void A_vehicle_changing_lane_moves_one_lane_over_and_never_across_a_two_way_road(DefaultValues.levelmode mode, bool leftSideDriving, int from, int[] targets)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.Tuning.leftSideDriving = leftSideDriving;
        f.RideLive(mode: mode);
        f.ParkTraffic();
        // Ten vehicles change lane at once, because the final check wants each allowed target
        // reached by at least one of them, and on the one-way road there are two.
        var cars = f.Traffic.GetRange(0, 10);
        f.Settle(cars);
        float ahead = 40f;
        foreach (var car in cars)
        {
            // A row far enough apart that no vehicle sees the next one within its look-ahead.
            f.PlaceInLane(car, (TrafficAI.lane)from, ahead);
            // Oncoming vehicles and the bike close in on each other, so they start 80 farther out
            // to finish the change before they meet.
            if (car.transform.forward.z < 0f) car.transform.position += new Vec3(0f, 0f, 80f);
            ahead += car.rayCastDistance + 1f + Length(car);
        }
        foreach (var car in cars) car.AssignNewLaneToVehicle();

        // currentlane keeps the old lane until the change is over, so it marks the end. By then
        // the vehicle must be within 0.2 of the new lane's centre, drive straight again and be
        // back at full speed.
        Assert.True(f.Host.RunUntil(() => cars.TrueForAll(c => (int)c.currentlane != from), 4f), "every lane change should end");
        var reached = new SortedSet<int>();
        foreach (var car in cars)
        {
            int lane = (int)car.currentlane;
            reached.Add(lane);
            Assert.InRange(car.transform.position.x, f.Tuning.lanePosition[lane] - 0.2f, f.Tuning.lanePosition[lane] + 0.2f);
            Assert.Equal(0f, car.targetDir.x);
            Assert.Equal(car.maxSpeed, car.speed);
        }
        Assert.Equal(targets, reached);
    }

    /// <summary>
    /// A negative offset is used as the z itself, measured from the start line, and a positive one
    /// is added to the far edge of the traffic window. So -10.5 is just past the 10 a vehicle may
    /// fall behind, and 0.5 is just past the far edge.
    /// </summary>
    [Theory]
    [InlineData(-10.5f, true)]
    [InlineData(-9.5f, false)]
    [InlineData(0.5f, true)]   // past the bike's traffic distance
    [InlineData(-0.5f, false)] // just inside it
    public void A_vehicle_that_falls_behind_or_runs_too_far_ahead_is_moved_ahead_on_the_next_frame(float offset, bool moved)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.SelectBike();
        f.LayOutLevel();
        f.StartRun();
        f.Host.RunFrames(3);
        f.ParkTraffic();
        var car = f.PlaceInLane(f.Traffic[0], TrafficAI.lane.right2, 100f);
        // The countdown freezes the traffic, so only the drive itself can move the vehicle.
        Assert.True(car.Body.isKinematic);
        var window = f.Tuning.trafficDistance;
        float z = offset < 0f ? offset : window.y + offset;
        car.transform.position = new Vec3(4.5f, 0f, z);

        f.Host.Frame();

        float now = car.transform.position.z;
        // A move draws a distance between window.x and window.y + 50, and may add 20 more to get
        // clear of the farthest vehicle.
        if (moved) Assert.InRange(now, window.x, window.y + 50f + 20f);
        else Assert.Equal(z, now);
    }

    /// <summary>
    /// The number is where the farthest vehicle stands relative to the landing point. At -19.5 the
    /// landing is 19.5 beyond it, under the 20 that is wanted, so it is pushed; at -20.5 it is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]      // lands behind the farthest one
    [InlineData(-19.5f, true)]  // lands less than 20 beyond it
    [InlineData(-20.5f, false)] // lands clear of it
    public void A_vehicle_moved_ahead_keeps_20_clear_of_the_farthest_one(float farthestBeyondLanding, bool pushed)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.RideLive();
        f.ParkTraffic();
        var cars = f.Traffic;
        var farthest = f.PlaceInLane(cars[1], TrafficAI.lane.left1, 100f);
        var car = cars[0];
        // This vehicle is not put in place by PlaceInLane like the other one, so it is switched on
        // here.
        car.gameObject.SetActive(true);
        var window = f.Tuning.trafficDistance;
        // The distance ahead is the first draw of a move; a copy of the random source seeded alike foretells it.
        const int seed = 4242;
        float d = new Rng(seed).RangeMaxInclusive(window.x, window.y + 50f);
        float bikeZ = f.Bike.transform.position.z;
        farthest.transform.position = new Vec3(-4.5f, 0f, bikeZ + d + farthestBeyondLanding);
        f.Pool.farthestTrafficVehicle = farthest.gameObject;
        // Reseeded right before the call: any draw in between would shift the sequence, and the
        // first one would no longer equal d.
        f.Engine.Random.Reseed(seed);

        car.ReappearVehicle(false);

        // The push is a flat 20 on top of the drawn distance, so with the farthest one 5 beyond
        // the landing the vehicle ends 15 past it.
        Assert.Equal(bikeZ + d + (pushed ? 20f : 0f), car.transform.position.z, 3);
        // Pushed or not, the moved vehicle becomes the new farthest one, which the next move is
        // measured against.
        Assert.Same(car.gameObject, f.Pool.farthestTrafficVehicle);
    }

    /// <summary>Reads a vehicle's speed and place right after its own contact handler has run.</summary>
    sealed class ContactProbe : Component
    {
        public TrafficAI car = null!;
        public readonly List<(string other, float speed, float z)> stays = new();
        /// <summary>
        /// Adds an entry for each contact call, so stays[0] shows what the first contact did before
        /// later ones change the speed again.
        /// </summary>
        protected internal override void OnCollisionStay(Collision collision) =>
            stays.Add((collision.gameObject.name, car.speed, car.transform.position.z));
    }

    /// <summary>
    /// The contact is the same in both rows, and the distance to the bike decides: 30 ahead the
    /// rear vehicle slows down, 90 ahead it is taken out of the jam and moved.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(90f, true)]
    public void A_vehicle_touching_one_just_ahead_crawls_but_a_jam_out_ahead_is_broken_up(float ahead, bool movedAhead)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.RideLive();
        f.ParkTraffic();
        var cars = f.Traffic;
        var back = f.PlaceInLane(cars[0], TrafficAI.lane.right2, ahead);
        var front = f.PlaceInLane(cars[1], TrafficAI.lane.right2, ahead + 3.5f);
        // The one behind runs into the slower one ahead, so the two stay pressed together.
        front.speed = front.minSpeed / 2f;
        var backProbe = back.gameObject.AddComponent<ContactProbe>();
        // The probe cannot work without its vehicle, so this has to be set before the next physics
        // step brings a contact.
        backProbe.car = back;
        var frontProbe = front.gameObject.AddComponent<ContactProbe>();
        frontProbe.car = front;

        Assert.True(f.Host.RunUntil(() => backProbe.stays.Count > 0, 0.5f), "the two vehicles should stay in contact");

        var (other, speed, z) = backProbe.stays[0];
        Assert.Equal(front.gameObject.name, other);
        if (movedAhead)
        {
            // A moved vehicle starts afresh at its full speed and lands at least the window's near
            // distance ahead of the bike.
            Assert.Equal(back.maxSpeed, speed);
            Assert.True(z >= f.Bike.transform.position.z + f.Tuning.trafficDistance.x, $"moved ahead of the bike, at {z}");
        }
        else
        {
            // The rear vehicle drops to a tenth of its minimum speed, while the front one, set to
            // half its minimum above, is raised to the full minimum. That difference pulls the two
            // apart.
            Assert.Equal(back.minSpeed / 10f, speed);
            Assert.Equal(front.minSpeed, frontProbe.stays[0].speed);
        }
    }

    [Theory]
    [InlineData(oneway, false, 0, false)]  // toward higher x: the right indicator
    [InlineData(oneway, false, 3, true)]   // toward lower x: the left one
    [InlineData(twoway, false, 0, true)]   // oncoming, toward higher x: its own left
    [InlineData(twoway, false, 1, false)]  // oncoming, toward lower x: its own right
    public void The_indicator_on_the_side_of_travel_blinks_during_a_lane_change(DefaultValues.levelmode mode, bool leftSideDriving, int from, bool leftBlinks)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.Tuning.leftSideDriving = leftSideDriving;
        f.RideLive(mode: mode);
        f.ParkTraffic();
        f.Settle(f.Traffic[0]);
        var car = f.PlaceInLane(f.Traffic[0], (TrafficAI.lane)from, 40f);
        // Oncoming vehicles start at 200 instead of 40, to leave time for the whole lane change
        // before they reach the bike.
        if (car.transform.forward.z < 0f) car.transform.position += new Vec3(0f, 0f, 160f);
        // The indicators are found by their place among the vehicle's children, 6 for left and 7
        // for right, so the order of the children matters.
        Assert.Same(car.transform.GetChild(6).gameObject, car.leftTail);
        Assert.Same(car.transform.GetChild(7).gameObject, car.rightTail);
        var blinking = leftBlinks ? car.leftTail! : car.rightTail!;
        var dark = leftBlinks ? car.rightTail! : car.leftTail!;

        car.AssignNewLaneToVehicle();
        var toggles = new List<float>();
        bool lit = blinking.activeSelf;
        // Lit by the call itself, before any frame has run, so this moment is the first toggle.
        Assert.True(lit, "the indicator lights at once");
        toggles.Add(f.Engine.Clock.time);
        // The limit on the clock keeps the loop from running forever if the change does not end;
        // the check after the loop then fails.
        while (car.currentlane == (TrafficAI.lane)from && f.Engine.Clock.time < 10f)
        {
            f.Host.Frame();
            Assert.False(dark.activeSelf, "the other indicator stays off");
            // The frame that ends the change also puts the indicator out. Leaving here keeps that
            // from being counted as a blink.
            if (car.currentlane != (TrafficAI.lane)from) break;
            if (blinking.activeSelf != lit)
            {
                lit = blinking.activeSelf;
                toggles.Add(f.Engine.Clock.time);
            }
        }

        Assert.NotEqual((TrafficAI.lane)from, car.currentlane);
        Assert.True(toggles.Count >= 4, $"a lane change lasts a few blinks, saw {toggles.Count} toggles");
        // Two toggles apart is one full blink, on and off together, which lasts 0.7 s. Toggles are
        // noticed once a frame, so a period may read up to a frame longer or shorter.
        for (int i = 2; i < toggles.Count; i++)
            Assert.InRange(toggles[i] - toggles[i - 2], 0.7f - Frame - 0.001f, 0.7f + Frame + 0.001f);
        Assert.False(car.leftTail!.activeSelf);
        Assert.False(car.rightTail!.activeSelf);
        f.Seconds(1f);
        Assert.False(car.leftTail.activeSelf || car.rightTail.activeSelf, "no indicator blinks after the change");
    }

    [Fact]
    public void A_vehicle_moved_ahead_in_the_middle_of_a_lane_change_settles_in_its_new_lane_and_changes_lane_again_later()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.RideLive();
        f.ParkTraffic();
        f.Settle(f.Traffic[0]);
        var car = f.PlaceInLane(f.Traffic[0], TrafficAI.lane.left2, 40f);
        car.AssignNewLaneToVehicle();
        f.Seconds(0.4f);
        // The indicator may be in the dark half of its blink at this moment, so sideways movement
        // is accepted as a sign of the change too.
        Assert.True(car.leftTail!.activeSelf || car.rightTail!.activeSelf || car.targetDir.x != 0f, "the change is under way");

        // Overtaken mid-change: the drive moves it ahead into a freshly drawn lane.
        car.transform.position = new Vec3(car.transform.position.x, 0f, f.Bike.transform.position.z - 11f);
        f.Host.Frame();
        // Read after the frame, because the move picks a new lane. From here on, nothing left over
        // from the interrupted change may alter it.
        var lane = car.currentlane;
        float x = f.Tuning.lanePosition[(int)lane];

        // Long enough for leftovers of the old change to show. The place is compared exactly, so
        // even a slight sideways drift fails.
        f.Seconds(1.5f);
        Assert.Equal(lane, car.currentlane);
        Assert.Equal(x, car.transform.position.x);
        Assert.Equal(0f, car.targetDir.x);
        Assert.False(car.leftTail!.activeSelf || car.rightTail!.activeSelf, "no indicator blinks");

        // After the usual cool-down and the next random wait it changes lane again.
        var range = f.Tuning.laneChangeTimeRange;
        // The time limit adds both ends of the wait range and 3 s more for the change itself,
        // since currentlane switches only when that is over.
        Assert.True(f.Host.RunUntil(() => car.currentlane != lane, range[0] + range[1] + 3f), "the vehicle should change lane again");
    }

    /// <summary>
    /// A vehicle knocked down to a crawl in the middle of a lane change, 5 behind one that stands still in its lane:
    /// its look-ahead keeps seeing the one in front, so it can only lose speed. The other vehicles drive on.
    /// </summary>
    static (TrafficAI stuck, TrafficAI ahead) HoldUpBehindAStandingVehicle(MainSceneFixture f)
    {
        f.RideLive();
        f.Seconds(2f);
        var (stuck, ahead) = (f.Traffic[0], f.Traffic[1]);
        f.Settle(stuck, ahead);
        f.PlaceInLane(ahead, TrafficAI.lane.right2, 60f);
        // maxSpeed goes to 0 as well, so that the vehicle has no higher speed to build up to
        // again.
        ahead.maxSpeed = ahead.speed = 0f;
        f.PlaceInLane(stuck, TrafficAI.lane.right2, 55f);
        stuck.AssignNewLaneToVehicle();
        // Called directly to slow the vehicle without having to bring about a real contact.
        stuck.SpeedControl(ahead.gameObject);
        // Confirms the starting state, so that a test fails here if the set-up no longer produces
        // a slow vehicle in mid-change.
        Assert.True(stuck.changing && stuck.speed < stuck.minSpeed);
        return (stuck, ahead);
    }

    [Fact]
    public void A_vehicle_held_up_behind_another_comes_to_a_stop_and_never_backs_away()
    {
        using var f = new MainSceneFixture(standIns: true);
        var (stuck, _) = HoldUpBehindAStandingVehicle(f);
        float z = stuck.transform.position.z;
        for (int frame = 0; frame < 180; frame++)
        {
            f.Host.Frame();
            Assert.True(stuck.speed >= 0f, $"speed {stuck.speed} after {frame + 1} frames");
            Assert.True(stuck.transform.position.z >= z, $"backed from {z} to {stuck.transform.position.z}");
            // The reference moves along with the vehicle, so each of the 180 frames is compared
            // with the one before and even a brief step back is caught.
            z = stuck.transform.position.z;
        }
        Assert.Equal(0f, stuck.speed);
    }

    [Fact]
    public void Ten_seconds_with_time_stopped_change_no_vehicles_speed_place_or_lane_change()
    {
        using var f = new MainSceneFixture(standIns: true);
        var (stuck, _) = HoldUpBehindAStandingVehicle(f);
        f.Host.Frame();
        var cars = f.Traffic.FindAll(c => c.gameObject.activeInHierarchy);
        // At least one other vehicle must be changing lane of its own accord, so that the
        // comparison also covers an ordinary change.
        Assert.Contains(cars, c => c.changing && c != stuck);
        // Tuples compare by value, so one list comparison covers these five values for each
        // vehicle.
        static (float, Vec3, Vec3, TrafficAI.lane, bool) State(TrafficAI c) =>
            (c.speed, c.transform.position, c.targetDir, c.currentlane, c.changing);
        // And one that comes up behind another just as time stops: it must not start its lane change until time runs.
        var (behind, inFront) = (f.Traffic[2], f.Traffic[3]);
        f.Settle(behind, inFront);
        f.PlaceInLane(inFront, TrafficAI.lane.left1, 86f);
        f.PlaceInLane(behind, TrafficAI.lane.left1, 80f);

        // Time stops before any frame sees the new pair, 6 apart, so the rear one has had no
        // chance to react. The states are recorded after this, with both already in place.
        f.Engine.Clock.timeScale = 0f;
        var before = cars.ConvertAll(State);
        f.Seconds(10f);
        Assert.Equal(before, cars.ConvertAll(State));

        // Time runs again: the crawler goes on from where it stood, it does not shoot backwards.
        f.Engine.Clock.timeScale = 1f;
        float z = stuck.transform.position.z;
        // Three frames are enough both for the slow vehicle to show its direction and for the
        // held-up one to begin its change.
        f.Host.RunFrames(3);
        Assert.True(stuck.transform.position.z >= z, $"backed from {z} to {stuck.transform.position.z}");
        Assert.True(behind.changing, "the held-up vehicle changes lane once time runs");
    }

    /// <summary>Where every vehicle was when the current physics step began (it runs before the bike's step).</summary>
    [ExecutionOrder(-1000)]
    sealed class StepStartPositions : Component
    {
        public List<TrafficAI> cars = new();
        public readonly List<Vec3> positions = new();
        protected internal override void FixedUpdate() => Take();
        /// <summary>
        /// Refills the list in the order of cars, so an index means the same vehicle in both.
        /// FixedUpdate calls it on each physics step, and a test can call it by hand.
        /// </summary>
        public void Take()
        {
            positions.Clear();
            foreach (var c in cars) positions.Add(c.transform.position);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Traffic_freezes_while_the_player_waits_and_is_spread_ahead_again_only_after_a_declined_revive(bool revive)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.SelectBike();
        f.LayOutLevel();
        f.StartRun();
        f.Host.RunFrames(3);
        var cars = f.Traffic;
        Assert.All(cars, c => Assert.True(c.Body.isKinematic, "frozen during the countdown"));
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        Assert.All(cars, c => Assert.False(c.Body.isKinematic, "moving once the run is live"));
        f.Seconds(2f);

        var before = f.Bike.gameObject.AddComponent<StepStartPositions>();
        before.cars = cars;
        var movedAtLive = new List<string>();
        CarController.OnPlayerStateEvents onLive = () =>
        {
            // Compares by index, so positions must have been filled since cars was set; the frames
            // run before the crash, or a call to Take, see to that.
            for (int i = 0; i < cars.Count; i++)
                if (cars[i].transform.position != before.positions[i]) movedAtLive.Add(cars[i].name);
        };
        // The listener list is static and outlives the fixture. The finally block takes the
        // listener off again even when a check fails, or it would fire in later tests with old
        // vehicles.
        CarController.onPlayerLiveListener.Add(onLive);
        try
        {
            f.Crash();
            RecordingFlow.Answer(revive);
            f.Host.Frame();
            if (revive)
            {
                Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the revive's countdown should end");
                Assert.Equal(CarController.playerstates.playerLive, f.Bike.currentState);
                Assert.All(cars, c => Assert.False(c.resetTraffic));
                // After a revive the ride goes on among the same traffic, so no vehicle may have
                // jumped when the player went live.
                Assert.Empty(movedAtLive);
                return;
            }

            Assert.Equal(CarController.playerstates.PlayerCrashed, f.Bike.currentState);
            // After a declined revive the vehicles stay frozen, and resetTraffic marks them for
            // the spreading at the next start.
            Assert.All(cars, c => Assert.True(c.Body.isKinematic && c.resetTraffic, "frozen and marked after the crash"));
            f.HandOverToGameOver();
            f.Seconds(1f);
            // Takes the reference anew just before the replay, so that a move is judged against
            // where the vehicles stood at this point.
            before.Take();

            f.Replay();

            Assert.Equal(0f, f.Bike.transform.position.z);
            // Comparing the names as a list, in order, demands that each vehicle moved and that
            // the listener reported it exactly once.
            Assert.Equal(cars.ConvertAll(c => c.name), movedAtLive);
            foreach (var car in cars)
            {
                Assert.False(car.resetTraffic);
                // The bike is back at z 0, so a vehicle's z is also its distance ahead and can be
                // held against the window's near edge directly.
                Assert.True(car.transform.position.z >= f.Tuning.trafficDistance.x, $"{car.name} is spread ahead of the new start");
            }
        }
        finally
        {
            CarController.onPlayerLiveListener.Remove(onLive);
        }
    }
}
