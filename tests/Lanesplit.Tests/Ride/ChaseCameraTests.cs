/*
 * Checks the chase camera through a whole run: following the bike, changing views, shaking after a
 * crash, starting again, and the speed effects and rider view laid on top. Tests usually pick
 * camIndex first, start a ride with the fixture, then step frames and compare the camera's pose
 * with one computed from the bike's position and the camera's own offset tables. After a crash the
 * camera waits for RecordingFlow.Answer before it shakes. Several tests change the frame length to
 * show that results depend on time, not on frame count.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class ChaseCameraTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the rounding of all three axes
    /// together.
    /// </summary>
    static void AssertClose(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Measures the angle between the two rotations instead of comparing Euler numbers, because one
    /// pose has many spellings: 359.95° and -0.05° are the same turn.
    /// </summary>
    static void AssertRotation(Vec3 euler, Quat actual, float degrees = 0.1f) =>
        Assert.True(Quat.Angle(Quat.Euler(euler), actual) <= degrees, $"expected {euler}, was {actual}");

    // The bike's own offset, moved by the camera's current view.
    static Vec3 FollowPoint(MainSceneFixture f, int bike)
    {
        // The x and z of the bike are added to the offset, but the height is the offset's alone,
        // so a bike that rises or dips does not move the camera up or down. The offset is read
        // live, which keeps this valid in the middle of a change of view.
        var o = f.Camera.OffectTypes[bike] + f.Camera.offset;
        var b = f.Bike.transform.position;
        return new Vec3(b.x + o.x, o.y, b.z + o.z);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Riding_the_camera_follows_at_the_selected_bikes_offset_whatever_the_camera_angle(int camIndex)
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        // Set before the ride starts, because the start of the run is what applies the chosen
        // view; the offset check after RideLive confirms it.
        cam.camIndex = camIndex;
        f.RideLive(bike: 3);
        Assert.Equal(cam.ViewShift(camIndex), cam.offset);
        HudScreen.onGasListener.Raise(true);
        HudScreen.right = true;

        for (int i = 0; i < 90; i++)
        {
            f.Host.Frame();
            // Computed after the frame from the bike's new position, so a camera trailing by even
            // one frame would miss by the distance ridden in it.
            var expected = FollowPoint(f, 3);
            AssertClose(expected, cam.transform.position);
            AssertClose(expected + new Vec3(0f, 0.1f, 20f), CamersFollow.camSpeedEffect!.transform.position);
        }
        Assert.True(f.Bike.transform.position.x > 0.5f, "steering moved the bike across, and the camera with it");
        AssertRotation(cam.camRotations[camIndex], cam.transform.rotation);
    }

    /// <summary>
    /// Each shake moves the camera by 0.02 of the intensity left, which then falls by the decay.
    /// From 4 with decay 1: (4 + 3 + 2 + 1) × 0.02 = 0.2 in 4 shakes. The starting values, 10 and
    /// 0.5, give 20 shakes and 105 × 0.02 = 2.1. Zero or negative intensity gives none.
    /// </summary>
    [Theory]
    [InlineData(null, null, 20, 2.1f)] // the values every run starts with
    [InlineData(4f, 1f, 4, 0.2f)]
    [InlineData(0f, 0.5f, 0, 0f)]
    [InlineData(-1f, 0.5f, 0, 0f)]
    public void After_a_crash_the_camera_stops_following_and_shakes_forward_until_its_intensity_is_spent(float? intensity, float? decay, int shakes, float forward)
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        f.RideLive();
        f.Crash();
        // Overridden only now, because a run start puts 10 and 0.5 back, and before the answer
        // below, which sets the shake going.
        if (intensity is float i) cam.shake_intensity = i;
        if (decay is float d) cam.shake_decay = d;
        var start = cam.transform.position;
        // Forward as the follow turned it: the crash's own look down is laid over that, and holds.
        var ahead = cam.GetComponent<CameraFeel>()!.FollowRotation * Vec3.forward;

        RecordingFlow.Answer(false);
        Assert.Equal(CamersFollow.playerstates.PlayerCrashed, cam.currentState);
        int moved = 0;
        var last = start;
        for (int frame = 0; frame < 40; frame++)
        {
            f.Host.Frame();
            // Every shake carries the camera forward, so counting the frames in which it moved
            // counts the shakes. The 40 frames leave room for the longest case, 20, and would
            // expose extra ones.
            if (cam.transform.position != last) moved++;
            last = cam.transform.position;
        }

        Assert.Equal(shakes, moved);
        var travel = cam.transform.position - start;
        Assert.Equal(forward, travel.magnitude, 3);
        if (shakes > 0) AssertClose(ahead * forward, travel, 1e-3f);
        // The bike is no longer followed.
        f.Bike.transform.position += new Vec3(2f, 0f, 30f);
        // The bike has just been put 30 further on; an exactly unchanged position shows that the
        // spent shake does not hand back to following.
        f.Host.RunFrames(5);
        Assert.Equal(last, cam.transform.position);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_crash_shake_lasts_a_third_of_a_second_and_carries_the_camera_as_far_at_any_frame_rate(int fps)
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        f.RideLive();
        f.Crash();
        // Changed only after the crash, so the ride up to it runs the same in each case and just
        // the shake sees the new frame length.
        f.Host.FrameDelta = 1f / fps;
        var start = cam.transform.position;
        RecordingFlow.Answer(false);
        int moved = 0;
        var last = start;
        for (int frame = 0; frame < fps; frame++)
        {
            f.Host.Frame();
            if (cam.transform.position != last) moved++;
            last = cam.transform.position;
        }
        // One frame of leeway either side of a third of a second: about 9 to 11 moving frames at
        // 30 a second, 47 to 49 at 144.
        Assert.InRange(moved / (float)fps, 1f / 3f - 1f / fps, 1f / 3f + 1f / fps);
        // 2.1 forward at 60 frames a second; the sum of the steps of other rates comes within 5% of it.
        Assert.Equal(2.1f, (cam.transform.position - start).magnitude, 0.11f);
    }

    [Fact]
    public void The_next_run_start_restores_the_camera_angle_and_following()
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        cam.camIndex = 1;
        f.RideLive();
        f.Crash();
        RecordingFlow.Answer(false);
        f.Seconds(0.5f);
        // Makes sure there is something to restore: without a visible roll here, the rotation
        // check after the replay would pass even if nothing were reset.
        Assert.True(Quat.Angle(Quat.Euler(cam.camRotations[1]), cam.transform.rotation) > 1f, "the shake rolled the camera");
        f.HandOverToGameOver();
        Assert.Equal(CamersFollow.playerstates.PlayerDead, cam.currentState);
        var held = cam.transform.position;
        f.Seconds(0.5f);
        // Once the state is PlayerDead the camera neither shakes nor follows, so its position must
        // be identical half a second later.
        Assert.Equal(held, cam.transform.position);

        f.Replay();

        AssertRotation(cam.camRotations[1], cam.transform.rotation);
        Assert.Equal(10f, cam.shake_intensity);
        Assert.Equal(0.5f, cam.shake_decay);
        // Through the countdown, which holds the camera, it already sits behind the bike at the start.
        do
        {
            // Checked before the first frame too, so the camera must already be in place when
            // Replay returns and not slide there during the countdown.
            AssertClose(FollowPoint(f, 0), cam.transform.position);
            f.Host.Frame();
        }
        while (!CarController.countDownDone);
        Assert.Equal(CamersFollow.playerstates.playerLive, cam.currentState);
        HudScreen.onGasListener.Raise(true);
        f.Seconds(1f);
        Assert.True(f.Bike.transform.position.z > 5f);
        AssertClose(FollowPoint(f, 0), cam.transform.position);
    }

    [Fact]
    public void Before_a_bike_is_chosen_the_camera_stays_where_the_scene_put_it()
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        // With no bike chosen, the target is the camera's own object. Following it would add the
        // offset to the camera's position again and again, so the exact comparison below shows
        // that it stays put.
        Assert.Same(cam.gameObject, CamersFollow.playerVehicle);
        var placed = cam.transform.position;
        f.Seconds(1f);
        Assert.Equal(placed, cam.transform.position);
    }

    /// <summary>
    /// The second case steps from entry 3 back to 0, so the index wraps round after the fourth
    /// view.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 0)] // past the last entry
    public void Stepping_the_camera_angle_turns_to_the_next_entry_over_half_a_second(int from, int to)
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        cam.camIndex = from;
        f.RideLive();
        AssertRotation(cam.camRotations[from], cam.transform.rotation);

        cam.GetNextCameraAngle();

        Assert.Equal(to, cam.camIndex);
        Assert.True(cam.changing);
        f.Seconds(0.25f);
        Assert.True(cam.changing, "still turning half way");
        // Only the view is turning; the position keeps to the follow point throughout the change.
        AssertClose(FollowPoint(f, 0), cam.transform.position);
        // 0.55 s in all, just over the half second the turn takes, so the last frame is sure to
        // have landed.
        f.Seconds(0.3f);
        Assert.False(cam.changing);
        AssertRotation(cam.camRotations[to], cam.transform.rotation);
    }

    /// <summary>Degrees the camera still has to turn to the next view, <paramref name="frames"/> frames into the change, at <paramref name="fps"/>.</summary>
    static float AngleLeftAfter(int fps, int frames, bool stopTime = false)
    {
        // Every call builds a fresh scene, so the angles of two calls can be compared without one
        // change of view affecting the other.
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        cam.camIndex = 1;
        f.RideLive();
        f.Host.FrameDelta = 1f / fps;
        cam.GetNextCameraAngle();
        f.Host.RunFrames(frames);
        if (stopTime)
        {
            // Frames keep coming for what would be a second, but scaled time stands still. A turn
            // counted in frames or in unscaled time would move on here.
            f.Engine.Clock.timeScale = 0f;
            var held = cam.transform.rotation;
            f.Host.RunFrames(fps);
            Assert.Equal(held, cam.transform.rotation);
        }
        // The ride began in view 1, so the step leads to view 2. The result falls from the full
        // angle between the views at 0 frames to 0 when the turn is done.
        return Quat.Angle(Quat.Euler(cam.camRotations[2]), cam.transform.rotation);
    }

    // Each time is a whole number of frames at both rates: 1/30 s, 0.1 s, 1/12 s, 1/6 s.
    [Theory]
    [InlineData(30, 1)]
    [InlineData(30, 3)]
    [InlineData(144, 12)]
    [InlineData(144, 24)]
    public void A_change_of_view_turns_as_far_in_the_same_time_as_at_60_frames_a_second(int fps, int frames)
    {
        float total = AngleLeftAfter(60, 0);
        Assert.True(total > 10f, $"the views are {total} degrees apart");
        // The same moment in 60ths of a second: 12 frames at 144 become 12 × 60 / 144 = 5, and 3
        // at 30 become 6. The division is in integers, so a new case must come out whole or the
        // times will differ.
        float left = AngleLeftAfter(60, frames * 60 / fps);
        // The moment must lie inside the turn; before it begins or after it ends, any two frame
        // rates would agree.
        Assert.InRange(left, 0.5f, total - 0.5f);
        Assert.Equal(left, AngleLeftAfter(fps, frames), total * 0.01f);
    }

    [Fact]
    public void A_change_of_view_holds_while_time_stands() =>
        Assert.Equal(AngleLeftAfter(60, 6), AngleLeftAfter(60, 6, stopTime: true));

    [Fact]
    public void A_second_angle_change_while_one_runs_is_refused()
    {
        using var f = new MainSceneFixture(standIns: true);
        var lines = new List<string>();
        // Attached before the ride, so the exact list comparison also fails on any other Info
        // message logged from here on.
        f.Logs.Log.AddListener((level, message) => { if (level == LogLevel.Info) lines.Add(message); });
        var cam = f.Camera;
        cam.camIndex = 1;
        f.RideLive();

        cam.GetNextCameraAngle();
        f.Seconds(0.1f);
        cam.GetNextCameraAngle();

        Assert.Equal(["Changing already"], lines);
        f.Seconds(0.5f);
        Assert.False(cam.changing);
        // View 2, not 3: the refused step is neither queued nor added to the one under way.
        AssertRotation(cam.camRotations[2], cam.transform.rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_speed_lines_play_at_top_speed_and_stop_when_the_player_is_held_or_crashes(bool crash)
    {
        using var f = new MainSceneFixture(standIns: true);
        var lines = CamersFollow.speedEffect!;
        f.RideLive();
        Assert.False(lines.isPlaying);
        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Host.RunUntil(() => CarController.currSpeed >= CarController.minTopSpeed, 15f), "the bike should reach its top speed");
        // One more frame lets the camera react to the speed just reached; minTopSpeed lies below
        // the real maximum, so the lines start before the bike is flat out.
        f.Host.Frame();
        Assert.True(lines.isPlaying);

        if (crash)
        {
            f.Crash();
            // Time stands still during the offer: the lines may linger until the answer.
            RecordingFlow.Answer(false);
        }
        else
        {
            f.PauseAndResume();
            f.Host.Frame();
        }
        Assert.False(lines.isPlaying);
    }

    [Theory]
    [InlineData(0f, 0f)]    // below the bike's minimum: no widening
    [InlineData(0.5f, 6f)]  // half-way: half the widening, on the curve's steepest part
    [InlineData(1f, 12f)]   // top speed
    [InlineData(1.5f, 12f)] // past the top, as a revive's push may leave it: no further
    public void The_field_of_view_widens_on_a_gentle_curve_from_the_minimum_to_the_top_speed(float share, float kick)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.SelectBike();
        float speed = bike.minSpeed + share * (bike.maxSpeed - bike.minSpeed);
        // Moves the first case below the minimum, where an unbounded share would be negative and
        // narrow the view.
        if (share == 0f) speed -= 10f;
        Assert.Equal(kick, SpeedFeel.FieldOfViewKick(SpeedFeel.Share(speed, bike.minSpeed, bike.maxSpeed)), 3);
        // Gentle: a tenth of the range at either end moves it by less than a tenth of the widening.
        Assert.True(SpeedFeel.FieldOfViewKick(0.1f) < 0.1f * SpeedFeel.MaxFieldOfViewKick);
        // A straight line would add exactly a tenth of the widening in each tenth of the range,
        // 1.2 of 12 degrees. Staying under that at both ends shows that the curve eases in and
        // out.
        Assert.True(SpeedFeel.FieldOfViewKick(1f) - SpeedFeel.FieldOfViewKick(0.9f) < 0.1f * SpeedFeel.MaxFieldOfViewKick);
    }

    [Fact]
    public void At_top_speed_the_view_is_wider_and_sways_smoothly_and_the_next_frame_still_follows_from_the_plain_pose()
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        var view = cam.GetComponent<Camera>()!;
        var bike = f.RideLive();
        f.ParkTraffic();
        Assert.Equal(60f, view.fieldOfView, 3);
        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Host.RunUntil(() => CarController.currSpeed >= bike.maxSpeed, 15f), "the bike reaches its top speed");
        // Time for the view to finish widening, since the loop below checks its width from the
        // first frame.
        f.Seconds(2f);

        var plain = Quat.Euler(cam.camRotations[cam.camIndex]);
        float lastAngle = Quat.Angle(plain, cam.transform.rotation), largest = 0f, largestStep = 0f;
        for (int i = 0; i < 120; i++)
        {
            f.Host.Frame();
            // The resting 60 plus the full widening of 12 makes 72; the extra thousandth allows
            // for rounding.
            Assert.InRange(view.fieldOfView, 71.5f, 72.001f);
            // The sway may turn the camera but not shift it. If a frame started from the swayed
            // pose instead of the plain one, the error would build up over these 120 frames.
            AssertClose(FollowPoint(f, 0), cam.transform.position);
            float angle = Quat.Angle(plain, cam.transform.rotation);
            largest = MathF.Max(largest, angle);
            largestStep = MathF.Max(largestStep, MathF.Abs(angle - lastAngle));
            lastAngle = angle;
        }
        // Bounded on both sides: under 0.1° there would be no sway to speak of, over 1° it would
        // disturb the view.
        Assert.InRange(largest, 0.1f, 1f);
        Assert.True(largestStep < 0.15f, $"a sway, not a jitter: {largestStep}° in one frame");
        Assert.True(CamersFollow.speedEffect!.isPlaying, "the speed lines show");
        Assert.True(CamersFollow.speedEffect.size > 0.045f, "and are at their thickest");

        // Down to the minimum: the view narrows back and the sway is gone.
        HudScreen.onGasListener.Raise(false);
        // Velocity is set straight to the floor to skip the long coast down; the 3 s are for the
        // effects to fade. The 0.001° tolerance then leaves no room for a remnant of the sway.
        bike.currVelocity = bike.minVelocity;
        f.Seconds(3f);
        Assert.Equal(60f, view.fieldOfView, 3);
        AssertRotation(cam.camRotations[cam.camIndex], cam.transform.rotation, 0.001f);
        Assert.False(CamersFollow.speedEffect.isPlaying, "no speed lines at the minimum");
    }

    // The middle of the part's box inside the camera's view, clear of its edges, and its nearest corner beyond the
    // near plane, on a 1280×800 screen.
    static void AssertInView(Camera cam, SceneObject part)
    {
        Span<Vec3> corners = stackalloc Vec3[8];
        Assert.True(part.GetComponent<MeshRenderer>()!.GetWorldBoxCorners(corners));
        // Dividing by 360 turns the full angle in degrees into half of it in radians. At 60° that
        // is tan 30° = 0.577, times 0.95 for the margin = 0.548, and the 1.6 aspect makes it 0.878
        // across.
        float tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f) * 0.95f, tanH = tanV * 1280f / 800f;
        var middle = Vec3.zero;
        foreach (var corner in corners)
        {
            var p = cam.transform.InverseTransformPoint(corner);
            Assert.True(p.z > cam.nearClipPlane, $"{part.name} corner {p} inside the near plane");
            middle += p / 8f;
        }
        // At depth z the view reaches z times the tangent to each side, so comparing with that
        // product avoids a division by depth.
        Assert.True(MathF.Abs(middle.y) < tanV * middle.z && MathF.Abs(middle.x) < tanH * middle.z, $"{part.name} at {middle} out of the view");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_rider_view_rides_in_the_helmet_leaning_with_the_rider_the_bar_mirrors_and_speedometer_in_sight(int bikeIndex)
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        cam.camIndex = 2;
        f.RideLive(bike: bikeIndex);
        f.ParkTraffic();
        var helmet = f.Bike.GetComponent<RiderView>()!;
        var rider = helmet.rider!;
        // From view 2 this steps to 3, the rider view; InRiderView is already true while the turn
        // is still running.
        cam.GetNextCameraAngle();
        Assert.True(cam.InRiderView);
        f.Seconds(0.6f);
        Assert.False(cam.changing);

        AssertClose(helmet.EyePosition, cam.transform.position);
        Assert.False(rider.activeSelf, "the rider's body is put away");
        var handle = rider.transform.parent!;
        foreach (var part in (string[])["Gloves", "Handlebar"]) AssertInView(cam.GetComponent<Camera>()!, handle.Find(part)!.gameObject);
        AssertInView(cam.GetComponent<Camera>()!, helmet.dial!);
        AssertInView(cam.GetComponent<Camera>()!, helmet.needle!);

        // Steering leans the rider, and the view with him; the needle moves right as the speed rises.
        var slowNeedle = helmet.needle!.transform.TransformPoint(new Vec3(0f, 0.06f, 0f)) - helmet.needle.transform.position;
        HudScreen.onGasListener.Raise(true);
        HudScreen.right = true;
        f.Seconds(1.5f);
        var camera = cam.GetComponent<CameraFeel>()!;
        // The view's own rotation is applied within the head's, so the camera takes on every lean
        // of the rider. FollowRotation is compared because the speed sway is laid over the
        // transform itself.
        Assert.True(Quat.Angle(helmet.HeadRotation * Quat.Euler(cam.camRotations[3]), camera.FollowRotation) < 0.1f);
        Assert.True(MathF.Abs(helmet.HeadRotation.eulerAngles.z) > 1f && helmet.HeadRotation.eulerAngles.z != 0f, "the rider leans into the turn");
        var fastNeedle = helmet.needle.transform.TransformPoint(new Vec3(0f, 0.06f, 0f)) - helmet.needle.transform.position;
        // Both vectors run from the needle's pivot to a point 0.06 up its length, so the bike's
        // travel cancels out. At the start the needle points left, and with speed its tip must
        // have moved right by more than 0.02.
        Assert.True(slowNeedle.x < 0f && fastNeedle.x > slowNeedle.x + 0.02f, $"needle {slowNeedle} → {fastNeedle}");

        // The next view puts the rider back and the speedometer away.
        cam.GetNextCameraAngle();
        // One frame is enough: the rider returns as soon as the step leaves the rider view, not
        // when the turn ends.
        f.Host.Frame();
        Assert.True(rider.activeSelf);
        Assert.False(helmet.dial!.activeSelf);
    }

    [Fact]
    public void A_crash_seen_from_the_helmet_shows_the_thrown_rider()
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        // Starts the run in the rider view directly, so the rider is hidden without a change of
        // view first.
        cam.camIndex = 3;
        f.RideLive();
        f.Seconds(0.2f);
        var helmet = f.Bike.GetComponent<RiderView>()!;
        Assert.False(helmet.rider!.activeSelf);
        f.Crash();
        // Checked before the offer is answered, so the rider must be visible again from the crash
        // itself, while the view index is still 3.
        Assert.True(helmet.rider.activeSelf);
        Assert.False(helmet.dial!.activeSelf);
    }
}
