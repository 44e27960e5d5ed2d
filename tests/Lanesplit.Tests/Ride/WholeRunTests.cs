/*
 * Rides the autopilot through the game's main scene without a window and checks what a long run
 * shows: the engine sound, a steady object count, planning that allocates nothing, and output that
 * repeats for a seed. Each test builds a nested Ride, which clears shared screen state, creates
 * the engine and starts the rider; the test then steps Engine.Frame by a fixed delta and reads the
 * game between frames. GameManager, ObjectPool, CamersFollow and HudScreen are reached through
 * statics, so one Ride must be disposed before the next is built.
 */
using Lanesplit.Automation;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Game.Content.Sound;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using Xunit.Abstractions;

namespace Lanesplit.Tests.Ride;

/// <summary>Long rides of the autopilot through the real main scene.</summary>
[Collection("GameStatics")]
public sealed class WholeRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// The loops below count 60 frames to a second, so their lengths in seconds hold only while
    /// this step is a sixtieth.
    /// </summary>
    const float Frame = HeadlessRide.FrameDelta;

    sealed class Ride : IDisposable
    {
        public LogCapture Logs { get; } = new();
        public Engine Engine { get; }
        public AutopilotRider Rider { get; }
        public List<string> Lines { get; } = new();

        /// <summary>
        /// The statics are cleared before the engine exists, so the first frame can't see buttons
        /// held in an earlier test. Settings go to a new memory store, so rides with the same seed
        /// and options also start from the same settings.
        /// </summary>
        public Ride(int seed, RideOptions options)
        {
            RideScreens.Reset();
            HudScreen.left = HudScreen.right = false;
            var cmd = new LaunchOptions { Seed = seed, DataDir = Path.Combine(Path.GetTempPath(), "lanesplit-tests-unused") };
            Engine = GameLauncher.CreateEngine(cmd, Logs.Log, new MemorySettingsStore());
            Rider = HeadlessRide.Start(Engine, options, Lines.Add);
        }

        public Scene Scene => Engine.ActiveScene!;

        /// <summary>
        /// The engine goes first and the statics are cleared after it, so nothing its shutdown
        /// writes there reaches the next test.
        /// </summary>
        public void Dispose()
        {
            Engine.Dispose();
            RideScreens.Reset();
            HudScreen.left = HudScreen.right = false;
        }
    }

    [Fact]
    public void The_autopilots_first_run_sounds_its_engine_from_the_countdown_on()
    {
        using var ride = new Ride(5, new RideOptions { Seconds = 10f });
        var engineChannel = GameManager.Instance.audioSources[SoundChannel.Engine];
        // 240 frames make four seconds, long enough for the countdown to end and the bike to go
        // live. The check at frame 10 falls about 0.18 s in, still inside the countdown.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            ride.Engine.Frame(Frame);
            if (frame == 10) Assert.True(engineChannel.audioSource!.isPlaying, "the engine idles through the countdown");
        }
        Assert.Equal(CarController.playerstates.playerLive, ride.Rider.Bike.currentState);
        Assert.True(engineChannel.audioSource!.isPlaying, "the engine sounds in the ride");
    }

    [Fact]
    public void Ten_minutes_of_crashes_revives_declines_and_replays_create_and_destroy_no_object()
    {
        // The careful rider crashes a few times in two minutes; the reckless one crashes often enough to go through
        // every screen of a crash many times over.
        using var ride = new Ride(11, new RideOptions { Seconds = 600f, Revive = true, Reckless = true });
        // One frame runs before the statics below are read; the loop starts at 1, so the ride
        // still totals 36,000 frames.
        ride.Engine.Frame(Frame);
        // Each screen is built the first time it opens (the revive box at the first crash, the game over screen at the
        // first declined revive); from then on nothing is created or destroyed.
        int objects = -1;
        var manager = GameManager.Instance;
        var pool = ObjectPool.Instance;
        var cam = CamersFollow.Instance;
        // Seconds each vehicle has spent in its present lane change without a break.
        var stuckFor = new Dictionary<TrafficAI, float>();
        int declinedRuns = 0, liveChecks = 0;

        for (int frame = 1; frame < 600 * 60; frame++)
        {
            // A minute of taking every revive, then a minute of declining them.
            if (frame % (60 * 60) == 0) ride.Rider.options = ride.Rider.options with { Revive = !ride.Rider.options.Revive };
            // Runs is read on both sides of the frame, so a rise means a new run began in that
            // very frame.
            int runs = ride.Rider.Runs;
            ride.Engine.Frame(Frame);
            if (ride.Rider.Runs > runs) declinedRuns++;

            foreach (var car in pool.trafficVehiclesQueue!)
            {
                var ai = car.GetComponent<TrafficAI>()!;
                // A vehicle with an AllowLaneChange call still pending doesn't count as stuck,
                // even though its changing flag is set.
                bool inChange = ai.changing && !ai.IsInvoking(nameof(TrafficAI.AllowLaneChange));
                // One frame out of a change puts the sum back to zero, so the limit below is
                // reached only by about 600 such frames in a row.
                stuckFor[ai] = inChange ? stuckFor.GetValueOrDefault(ai) + Frame : 0f;
                Assert.True(stuckFor[ai] < 10f, $"frame {frame}: {ai.name} has been changing lane for 10 s");
            }
            // Traffic is checked on each frame, what follows once a second.
            if (frame % 60 != 0) continue;

            // The baseline stays at -1 until both late screens exist; taken earlier, it would make
            // their first opening look like a leak.
            if (objects < 0 && manager.confirmScreen != null && manager.gameOverScreen != null) objects = ride.Scene.CountObjects();
            if (objects >= 0) Assert.Equal(objects, ride.Scene.CountObjects());
            var bike = ride.Rider.Bike;
            // While the bike is down the camera draws back from it on purpose.
            if (bike.currentState == CarController.playerstates.playerLive && CarController.countDownDone
                && bike.GetComponent<CrashAnimation>() is { Active: false })
            {
                liveChecks++;
                float z = bike.transform.position.z;
                Assert.True(RoadUnder(pool, z), $"frame {frame}: no road block under the bike at z = {z}");
                // The camera keeps its offset from the bike in x and z, but its height is the
                // offset's own y, whatever the bike's height. The comparison has no tolerance, so
                // the camera must be placed from the bike's position of this same frame.
                var o = cam.OffectTypes[CamersFollow.currIndex] + cam.offset;
                var b = bike.transform.position;
                Assert.Equal(new Vec3(b.x + o.x, o.y, b.z + o.z), cam.transform.position);
            }
        }

        output.WriteLine($"{ride.Rider.Summary()} replays={declinedRuns} objects={objects} secondsChecked={liveChecks}");
        // Without this the count checks in the loop could all have been skipped and the test would
        // still pass.
        Assert.True(objects > 0, "every screen of a run should have been built");
        Assert.Equal(objects, ride.Scene.CountObjects());
        Assert.True(ride.Rider.Crashes >= 20, $"crashes: {ride.Rider.Crashes}");
        Assert.True(declinedRuns >= 3, $"replays after a declined revive: {declinedRuns}");
        Assert.Contains("revives=", ride.Rider.Summary());
        // The check above proves that the field is there; this one alone would also pass if the
        // summary stopped printing it.
        Assert.DoesNotContain("revives=0 ", ride.Rider.Summary());
        // Each revive's five-second sponsor break and each crash's fall are not riding: about 270 of the 600 s are.
        Assert.True(liveChecks > 240, $"seconds checked while riding: {liveChecks}");
        Assert.Empty(ride.Logs.Errors);
    }

    [Theory]
    [InlineData(DefaultValues.levelmode.oneway)]
    [InlineData(DefaultValues.levelmode.twoway)]
    public void The_careful_riders_planning_allocates_nothing_once_it_has_seen_the_traffic(DefaultValues.levelmode mode)
    {
        // Captured by the pass below and reset in it, so after the call they describe the last
        // pass.
        int planned = 0, braked = 0, targets = 0;
        // Each pass rides the same seed again, so a later pass plans through the same traffic with warm code.
        Allocations.NoneOnceWarm(_ =>
        {
            using var ride = new Ride(5, new RideOptions { Seconds = 60f, Mode = mode });
            ride.Engine.Frame(Frame);
            var bike = ride.Rider.Bike;
            // A planner of the test's own, beside the rider's, looks at the same road every frame.
            var planner = new LinePlanner();
            long allocated = 0;
            planned = braked = targets = 0;
            float lastTarget = float.NaN;
            for (int i = 0; i < 60 * 40; i++)
            {
                ride.Engine.Frame(Frame);
                if (bike.currentState != CarController.playerstates.playerLive || !CarController.countDownDone) continue;
                // The first plan is made once outside the measurement, so buffers the new planner
                // sets up on first use aren't counted.
                if (planned == 0) planner.Plan(bike, ride.Engine.Clock.time);
                // The measured span covers the plan and the arrow but not Engine.Frame, whose
                // allocations are no concern here.
                long before = GC.GetAllocatedBytesForCurrentThread();
                planner.Plan(bike, ride.Engine.Clock.time);
                LinePlanner.Arrow(bike, planner.TargetX);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                planned++;
                if (planner.Brake) braked++;
                // NaN differs from every number, so the first planned frame counts as a change
                // too.
                if (planner.TargetX != lastTarget) targets++;
                lastTarget = planner.TargetX;
            }
            return allocated;
        });
        // At least half of the 2,400 frames must have been planned, or a bike that lay crashed
        // would pass by doing nothing.
        Assert.True(planned > 60 * 20, $"frames planned: {planned}");
        Assert.True(targets > 10, $"the line should change as traffic comes and goes: {targets} changes");
        output.WriteLine($"{mode}: {planned} frames planned, {targets} line changes, {braked} braking");
    }

    /// <summary>
    /// A block counts when its position is at most 50 units from z, so one at 100 serves 50 to 150,
    /// both ends included. Inactive blocks in the pool are passed over.
    /// </summary>
    static bool RoadUnder(ObjectPool pool, float z)
    {
        foreach (var queue in pool.countryBlockQueue!)
            foreach (var block in queue)
                if (block.activeInHierarchy && MathF.Abs(block.transform.position.z - z) <= 50f) return true;
        return false;
    }

    /// <summary>
    /// The summary goes in as the last line, so comparing two lists compares the totals as well.
    /// The list outlives the ride, which is disposed on return.
    /// </summary>
    static List<string> RideFor(int seed, float seconds)
    {
        using var ride = new Ride(seed, new RideOptions { Seconds = seconds, Revive = false });
        for (int i = 0; i < seconds * 60; i++) ride.Engine.Frame(Frame);
        ride.Lines.Add(ride.Rider.Summary());
        return ride.Lines;
    }

    [Fact]
    public void Two_rides_with_the_same_seed_print_the_same_seconds()
    {
        var first = RideFor(3, 30f);
        var second = RideFor(3, 30f);
        // A third ride with another seed shows that the equality below isn't just output that
        // ignores the seed.
        var other = RideFor(4, 30f);

        Assert.True(first.Count >= 30, $"one line a second, got {first.Count}");
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
