using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Logging;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class ChaseCameraTests
{
    static void AssertClose(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    static void AssertRotation(Vec3 euler, Quat actual, float degrees = 0.1f) =>
        Assert.True(Quat.Angle(Quat.Euler(euler), actual) <= degrees, $"expected {euler}, was {actual}");

    // The bike's own offset, moved by the camera's current view.
    static Vec3 FollowPoint(MainSceneFixture f, int bike)
    {
        var o = f.Camera.OffectTypes[bike] + f.Camera.offset;
        var b = f.Bike.transform.position;
        return new Vec3(b.x + o.x, o.y, b.z + o.z);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(8)]
    public void Riding_the_camera_follows_at_the_selected_bikes_offset_whatever_the_camera_angle(int camIndex)
    {
        using var f = new MainSceneFixture(standIns: true);
        var cam = f.Camera;
        cam.camIndex = camIndex;
        f.RideLive(bike: 3);
        Assert.Equal(cam.ViewShift(camIndex), cam.offset);
        HudScreen.onGasListener.Raise(true);
        HudScreen.right = true;

        for (int i = 0; i < 90; i++)
        {
            f.Host.Frame();
            var expected = FollowPoint(f, 3);
            AssertClose(expected, cam.transform.position);
            AssertClose(expected + new Vec3(0f, 0.1f, 20f), CamersFollow.camSpeedEffect!.transform.position);
        }
        Assert.True(f.Bike.transform.position.x > 0.5f, "steering moved the bike across, and the camera with it");
        AssertRotation(cam.camRotations[camIndex], cam.transform.rotation);
    }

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
        if (intensity is float i) cam.shake_intensity = i;
        if (decay is float d) cam.shake_decay = d;
        var start = cam.transform.position;
        var ahead = cam.transform.forward;

        RecordingFlow.Answer(false);
        Assert.Equal(CamersFollow.playerstates.PlayerCrashed, cam.currentState);
        int moved = 0;
        var last = start;
        for (int frame = 0; frame < 40; frame++)
        {
            f.Host.Frame();
            if (cam.transform.position != last) moved++;
            last = cam.transform.position;
        }

        Assert.Equal(shakes, moved);
        var travel = cam.transform.position - start;
        Assert.Equal(forward, travel.magnitude, 3);
        if (shakes > 0) AssertClose(ahead * forward, travel, 1e-3f);
        // The bike is no longer followed.
        f.Bike.transform.position += new Vec3(2f, 0f, 30f);
        f.Host.RunFrames(5);
        Assert.Equal(last, cam.transform.position);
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
        Assert.True(Quat.Angle(Quat.Euler(cam.camRotations[1]), cam.transform.rotation) > 1f, "the shake rolled the camera");
        f.HandOverToGameOver();
        Assert.Equal(CamersFollow.playerstates.PlayerDead, cam.currentState);
        var held = cam.transform.position;
        f.Seconds(0.5f);
        Assert.Equal(held, cam.transform.position);

        f.Replay();

        AssertRotation(cam.camRotations[1], cam.transform.rotation);
        Assert.Equal(10f, cam.shake_intensity);
        Assert.Equal(0.5f, cam.shake_decay);
        // Through the countdown, which holds the camera, it already sits behind the bike at the start.
        do
        {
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
        Assert.Same(cam.gameObject, CamersFollow.playerVehicle);
        var placed = cam.transform.position;
        f.Seconds(1f);
        Assert.Equal(placed, cam.transform.position);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(8, 0)] // past the last entry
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
        AssertClose(FollowPoint(f, 0), cam.transform.position);
        f.Seconds(0.3f);
        Assert.False(cam.changing);
        AssertRotation(cam.camRotations[to], cam.transform.rotation);
    }

    [Fact]
    public void A_second_angle_change_while_one_runs_is_refused()
    {
        using var f = new MainSceneFixture(standIns: true);
        var lines = new List<string>();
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
}
