using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class FrameRateTests
{
    /// <summary>Every sixth of a second all three rates end a frame together; the traffic is compared there.</summary>
    const float Checkpoint = 1f / 6f;
    const int Checkpoints = 30;

    /// <summary>
    /// How far a vehicle may be from its place at 60 frames a second: a third of a lane. Its velocity is set once a
    /// frame, so at 30 frames a second it answers a change up to 1/30 s later, worth up to 1.1 units at its top speed;
    /// counted per frame instead, the speed steps put the boxed-in vehicle 2.5 (at 30) to 4.4 (at 144) units out and
    /// the crawler 14 to 22.
    /// </summary>
    const float Tolerance = 1f;

    /// <summary>
    /// Five seconds of seeded traffic at <paramref name="fps"/>: one vehicle boxed in behind a slow one (it slows,
    /// changes lane and speeds up again), one crawling after a knock (it speeds up from a tenth of its least speed), one
    /// changing lane on its own, and two cruising. The positions at every checkpoint, in vehicle order.
    /// </summary>
    static List<Vec3[]> Ride(int fps)
    {
        using var f = new MainSceneFixture(seed: 5, standIns: true);
        f.Host.FrameDelta = 1f / fps;
        var bike = f.RideLive();
        // The bike keeps the traffic near it but must not take part: it rides through it untouched.
        bike.GetComponent<BoxCollider>()!.enabled = false;
        f.ParkTraffic();
        // The stretch starts at the same game time at every rate, on a checkpoint.
        double start = (Math.Floor(f.Engine.Clock.timeAsDouble / Checkpoint) + 1) * Checkpoint;
        Assert.True(f.Host.RunUntil(() => f.Engine.Clock.timeAsDouble >= start - 1e-4, 1f));
        var cars = f.Traffic.GetRange(0, 5);
        // Whatever the countdown drew at this rate, the stretch draws from the same point.
        f.Engine.Random.Reseed(11);
        f.Settle(cars);
        var (boxedIn, slow, crawler, changer, cruiser) = (cars[0], cars[1], cars[2], cars[3], cars[4]);
        f.PlaceInLane(boxedIn, TrafficAI.lane.right2, 40f);
        f.PlaceInLane(slow, TrafficAI.lane.right2, 47f);
        slow.maxSpeed = slow.speed = slow.minSpeed;
        f.PlaceInLane(crawler, TrafficAI.lane.left1, 60f);
        crawler.SpeedControl(slow.gameObject);
        f.PlaceInLane(changer, TrafficAI.lane.left2, 80f);
        changer.switchLane = true;
        f.PlaceInLane(cruiser, TrafficAI.lane.right1, 120f);

        var taken = new List<Vec3[]>();
        int framesPerCheckpoint = (int)MathF.Round(Checkpoint * fps);
        for (int i = 0; i < Checkpoints; i++)
        {
            f.Host.RunFrames(framesPerCheckpoint);
            taken.Add(cars.ConvertAll(c => c.transform.position).ToArray());
        }
        return taken;
    }

    [Fact]
    public void Traffic_drives_the_same_at_30_60_and_144_frames_a_second()
    {
        var reference = Ride(60);
        // The stretch is worth comparing: the boxed-in vehicle has changed lane and the crawler has sped up.
        Assert.NotEqual(reference[0][0].x, reference[^1][0].x);
        Assert.True(reference[^1][2].z - reference[^2][2].z > reference[1][2].z - reference[0][2].z, "the crawler speeds up");
        foreach (int fps in new[] { 30, 144 })
        {
            var ride = Ride(fps);
            for (int t = 0; t < Checkpoints; t++)
                for (int car = 0; car < ride[t].Length; car++)
                {
                    float apart = Vec3.Distance(reference[t][car], ride[t][car]);
                    Assert.True(apart <= Tolerance,
                        $"at {fps} frames a second vehicle {car} is {apart:0.00} from its place at 60 after {(t + 1) * Checkpoint:0.00} s");
                }
        }
    }
}
