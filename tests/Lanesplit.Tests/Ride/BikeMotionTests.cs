/*
 * Feeds input to a bike in a fixture-built main scene and checks the motion values that come out:
 * steering, tilt, velocity, side limits and the numbers derived from speed. Each test builds its
 * own scene, gets a bike either already riding from RideLive or through SelectBike and StartRun,
 * sets input, lets frames pass and reads the bike's fields. Input and current speed travel through
 * static members of HudScreen and CarController, so the order matters: the fixture first, then the
 * bike, then the input.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

/// <summary>
/// These tests write static state such as HudScreen.left and CarController.currSpeed. xUnit does
/// not run tests of one collection in parallel, so classes sharing this name cannot overwrite each
/// other's input.
/// </summary>
[Collection("GameStatics")]
public class BikeMotionTests
{
    [Fact]
    public void ArrowHeldOneSecondMovesSteeringByOneThenItReturnsAndSnapsToZero()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        HudScreen.left = true;
        f.Seconds(1f);
        Assert.InRange(bike.moveHorizontal, -1.04f, -0.96f);
        HudScreen.left = false;
        f.Seconds(0.5f);
        Assert.InRange(bike.moveHorizontal, -0.54f, -0.46f);
        // From about -0.5 the way back takes another 0.5 s. Running 0.6 s and asking for an exact
        // zero shows that steering stops there instead of carrying on to about +0.1.
        f.Seconds(0.6f);
        Assert.Equal(0f, bike.moveHorizontal);
    }

    /// <summary>
    /// Equal bounds demand an exact value: 0.3 passes unchanged either way, and 0.1234 is cut to
    /// two decimals, 0.12. Past half, -0.8 must come out slightly beyond itself, by between 0.0001
    /// and 0.0015.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, -0.3f, -0.3f)]
    [InlineData(0.3f, 0.3f, 0.3f)]
    [InlineData(-0.8f, -0.8015f, -0.8001f)]
    [InlineData(0.1234f, 0.12f, 0.12f)]
    public void TiltReadingIsRoundedAndPushedTowardsFullLockPastHalf(float reading, float low, float high)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.SelectBike(control: CarController.controlType.Accel);
        f.LayOutLevel();
        f.StartRun(withTraffic: false);
        // The reading is set only once the countdown is over, and a countdown that never ends
        // fails here instead of showing up later as a wrong tilt.
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        f.Engine.Input.SetAcceleration(new Vec3(reading, 0f, 0f));
        f.Seconds(0.1f);
        Assert.InRange(bike.smoothX, low, high);
        Assert.Equal(bike.smoothX * bike.currSensitivity, bike.moveHorizontal, 4);
    }

    [Fact]
    public void GasAtTopSpeedHoldsVelocityAndBrakeWinsOverGas()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Host.RunUntil(() => CarController.currSpeed >= bike.maxSpeed, 30f), "top speed with gas held");
        float top = bike.currVelocity;
        f.Seconds(1f);
        // Exact equality, with no tolerance: a further second of gas may neither add speed nor let
        // it waver around the top.
        Assert.Equal(top, bike.currVelocity);

        HudScreen.onBrakeListener.Raise(true); // gas still held
        float before = bike.currVelocity;
        f.Seconds(0.2f);
        Assert.True(bike.currVelocity < before - 5 * bike.minBrakeStrength, "the brake acts while gas is held");
    }

    [Fact]
    public void BrakeAtMinimumVelocityLosesNothingMore()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        // Starting right on the floor means that any brake step at all would show, so the exact
        // comparison below proves the lower bound holds for the whole second.
        bike.currVelocity = bike.minVelocity;
        HudScreen.onBrakeListener.Raise(true);
        f.Seconds(1f);
        Assert.Equal(bike.minVelocity, bike.currVelocity);
    }

    [Fact]
    public void InputBeforeTheCountdownEndsIsIgnored()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.SelectBike();
        f.LayOutLevel();
        f.StartRun(withTraffic: false);
        HudScreen.onGasListener.Raise(true);
        Assert.False(bike.gas);
        f.Host.RunUntil(() => CarController.countDownDone, 4f);
        // The gas was never released, yet it stays off after the countdown: the early press is
        // dropped, not kept for later.
        Assert.False(bike.gas);
    }

    [Fact]
    public void GasAtLowSpeedNodsTheBodyAndAtSpeedOnlyOpensTheThrottle()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        HudScreen.onGasListener.Raise(true);
        Assert.True(f.Engine.Tweens.IsRunning("accelerateAnim"));
        f.Seconds(0.5f);
        Assert.InRange(Quat.SignedAngle(bike.vehicleBodyChild!.transform.localEulerAngles.x), -1.5f, -0.2f);
        // Well above the minimum, with 1.5 s more for a running nod to end; otherwise the tween of
        // the first press could be mistaken for one started by the second.
        f.Host.RunUntil(() => CarController.currSpeed > bike.minSpeed + 40, 20f);
        f.Seconds(1.5f);
        HudScreen.onGasListener.Raise(false);
        HudScreen.onGasListener.Raise(true);
        Assert.False(f.Engine.Tweens.IsRunning("accelerateAnim"));
        Assert.True(bike.gas);
    }

    [Fact]
    public void RidingStaysWithinTheSideLimitsAtGroundLevel()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        HudScreen.onGasListener.Raise(true);
        HudScreen.right = true;
        for (int i = 0; i < 300; i++)
        {
            f.Host.Frame();
            var p = bike.transform.position;
            Assert.InRange(p.x, bike.limits[0], bike.limits[1]);
            Assert.Equal(0f, p.y);
        }
        // Exactly on the limit after 300 frames, so the range check in the loop was really put to
        // the test at the right-hand edge.
        Assert.Equal(bike.limits[1], bike.transform.position.x);
    }

    [Fact]
    public void PeriodicUpdateComesOnThe32ndStep()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(withTraffic: false);
        f.Host.FrameDelta = f.Engine.Clock.fixedDeltaTime; // one physics step per frame
        // Getting the ride going may already have counted some steps, so the count is restarted to
        // make 31 frames mean 31 steps; the next one wraps it to 0.
        bike.ups = 0;
        f.Host.RunFrames(31);
        Assert.Equal(31, bike.ups);
        f.Host.Frame();
        Assert.Equal(0, bike.ups);
    }

    [Fact]
    public void SpeedDependentValuesScaleBetweenMinimumAndTopAndNeverDivideByZero()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.SelectBike(8);
        // Both methods read the static speed when called, so no frame has to run between setting
        // it and checking.
        CarController.currSpeed = bike.minSpeed;
        Assert.Equal(0.5f, bike.CurrentBrake(), 4);
        Assert.Equal(2.5f, bike.CurrentSensitivity(), 4);
        CarController.currSpeed = bike.maxSpeed;
        Assert.Equal(1.5f, bike.CurrentBrake(), 4);
        Assert.Equal(12f, bike.CurrentSensitivity(), 4);

        // With top and minimum equal, the speed range is zero and a plain share would be 0 / 0,
        // which is NaN in floating point. The expected answer is the maximum of both values.
        bike.SetTopSpeed(bike.minSpeed); // a top speed no higher than the floor
        CarController.currSpeed = bike.minSpeed;
        Assert.Equal(bike.maxBrakeStrength, bike.CurrentBrake());
        Assert.Equal(bike.maxSensitivity, bike.CurrentSensitivity());
    }

    /// <summary>
    /// Worked out: 180 × 0.8 = 144 and 215 × 0.8 = 172. The speed itself rests at the minimum of 60
    /// afterwards, not at the new top.
    /// </summary>
    [Theory]
    [InlineData(180, 144)]
    [InlineData(215, 172)]
    public void TopSpeedThresholdIsEightyPercentInWholeNumbers(int top, int threshold)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.SelectBike();
        bike.SetTopSpeed(top);
        Assert.Equal(threshold, CarController.minTopSpeed);
        Assert.Equal(60, bike.minSpeed);
        Assert.Equal(bike.minSpeed, CarController.currSpeed);
    }
}
