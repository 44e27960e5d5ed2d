/*
 * Rides a bike into a car set just off its line and checks how the crash looks: which way the bike
 * falls, how far the rider ends up from it, and where the camera goes. RideIntoACar stages the
 * contact and hands back the bike's CrashAnimation, whose Elapsed then picks the moment to look.
 * Speed, score and the gas button are static, so the class sits in the GameStatics collection and
 * each test disposes its fixture at the end.
 */
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class CrashAnimationTests
{
    /// <summary>
    /// Degrees between the drawn body's up axis and the world's: 0 is upright and 90 is flat on
    /// either side, so the side has to be read from up.x. Rounding can push the dot product just
    /// past 1, where Acos gives NaN and the tilt checks would fail, hence the clamp.
    /// </summary>
    static float TiltFromUpright(CarController bike) =>
        MathF.Acos(Math.Clamp(Vec3.Dot(Vec3.up, bike.vehicleBodyChild!.transform.up), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>At speed, a car put in the bike's lane just ahead and a little to its right; frames until contact.</summary>
    static CrashAnimation RideIntoACar(MainSceneFixture f, float carSide = 0.4f)
    {
        var bike = f.Bike;
        // With the other vehicles out of the way, the contact can only be with the car placed
        // below.
        f.ParkTraffic();
        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Host.RunUntil(() => CarController.currSpeed >= 120, 10f));
        var car = f.Traffic[0];
        car.gameObject.SetActive(true);
        var p = bike.transform.position;
        // The offset keeps the car in the bike's path but off its centre line, and its sign picks
        // the side that is hit: 0.4 for the right, -0.4 for the left.
        car.transform.position = new Vec3(p.x + carSide, 0f, p.z + 4f);
        var crash = bike.GetComponent<CrashAnimation>()!;
        Assert.True(f.Host.RunUntil(() => crash.Active, 1f), "the bike should hit the car");
        return crash;
    }

    [Fact]
    public void The_bike_goes_down_and_the_rider_is_thrown_clear_then_a_revive_puts_both_back_upright()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        // Read before the crash, while the rider is still seated, and relative to its parent, so
        // it can be compared after the revive has moved the bike.
        var restRider = bike.GetComponent<CrashAnimation>()!.rider!.transform.localPosition;
        var crash = RideIntoACar(f);
        float scoreAtContact = CarController.finalScore;

        f.Host.RunUntil(() => crash.Elapsed >= 0.3f, 1f);
        Assert.True(crash.sparks!.isPlaying, "sparks spray from the road");
        f.Host.RunUntil(() => crash.Elapsed >= 0.5f, 1f);
        Assert.True(TiltFromUpright(bike) > 60f, $"by half a second the bike is down: {TiltFromUpright(bike)}°");
        // Hit from the right, it falls to the left.
        Assert.True(bike.vehicleBodyChild!.transform.up.x < -0.5f);
        float apart = Vec3.Distance(crash.RiderPosition, crash.BikePosition);
        Assert.True(apart > 1.5f, $"the rider is clear of the bike: {apart}");
        // Only what is drawn moves: the body still rides and the score still counts the ride.
        Assert.Equal(CarController.playerstates.playerLive, bike.currentState);
        Assert.True(CarController.finalScore >= scoreAtContact);

        Assert.True(f.Host.RunUntil(() => f.FlowRecorder.opened.Count > 0, 1f), "the revive offer comes a second after contact");
        // The offer has stopped the clock, so another half second must leave the bike lying
        // exactly as it was.
        float heldTilt = TiltFromUpright(bike);
        f.Seconds(0.5f);
        Assert.Equal(heldTilt, TiltFromUpright(bike), 3);

        RecordingFlow.Answer(true);
        f.Host.Frame();
        Assert.False(crash.Active);
        Assert.True(TiltFromUpright(bike) < 0.01f, "upright at the revive position");
        Assert.Equal(restRider, crash.rider!.transform.localPosition);
        Assert.False(crash.sparks.isPlaying);
    }

    [Fact]
    public void A_bike_hit_from_the_left_falls_right_and_stays_down_through_a_declined_revive_until_the_next_run()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        var crash = RideIntoACar(f, carSide: -0.4f);
        f.Host.RunUntil(() => crash.Elapsed >= 0.8f, 2f);
        // Hit from the left, it falls to the right.
        Assert.True(bike.vehicleBodyChild!.transform.up.x > 0.5f);

        Assert.True(f.Host.RunUntil(() => f.FlowRecorder.opened.Count > 0, 1f));
        RecordingFlow.Answer(false);
        f.Seconds(0.5f);
        Assert.True(TiltFromUpright(bike) > 60f, "still down after the revive was declined");
        f.HandOverToGameOver();
        f.Replay();
        Assert.False(crash.Active);
        Assert.True(TiltFromUpright(bike) < 0.01f);
    }

    [Fact]
    public void In_a_crash_the_camera_shakes_and_draws_back_and_it_never_stays_inside_a_vehicle()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        var cam = f.Camera;
        var crash = RideIntoACar(f);
        f.Host.RunUntil(() => crash.Elapsed >= 0.7f, 1f);
        // Where the camera would sit without a crash. Only z is compared with it; the height is
        // held against the view's own offset.
        var follow = cam.OffectTypes[0] + cam.offset + bike.transform.position;
        Assert.True(cam.transform.position.z < follow.z - 2f && cam.transform.position.y > cam.OffectTypes[0].y + 1f,
            $"drawn back and up: {cam.transform.position} from {follow}");
        Assert.True(Quat.Angle(cam.GetComponent<CameraFeel>()!.FollowRotation, cam.transform.rotation) > 3f, "shaking and looking down");

        // The tallest vehicle of the traffic parked where the camera is: the camera rises over its roof.
        RecordingFlow.Answer(true);
        f.Host.Frame();
        var tallest = f.Traffic[0];
        foreach (var car in f.Traffic)
            if (car.GetComponent<BoxCollider>()!.size.y > tallest.GetComponent<BoxCollider>()!.size.y) tallest = car;
        f.ParkTraffic();
        tallest.gameObject.SetActive(true);
        var at = cam.transform.position;
        tallest.transform.position = new Vec3(at.x, 0f, at.z);
        // Kinematic, so that physics does not carry the vehicle out from under the camera during
        // the frame.
        tallest.Body.isKinematic = true;
        f.Host.Frame();
        var roof = tallest.GetComponent<BoxCollider>()!.bounds.max.y;
        Assert.True(cam.transform.position.y >= roof + CameraFeel.ClearAboveRoof - 1e-3f, $"camera at {cam.transform.position.y}, roof at {roof}");
        // Clearing the roof may change only the height, so x and z must be those read before the
        // vehicle was put there.
        Assert.Equal(at.x, cam.transform.position.x, 3);
        Assert.Equal(at.z, cam.transform.position.z, 3);
    }
}
