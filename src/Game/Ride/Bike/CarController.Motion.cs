using Lanesplit.Game.Core;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;

namespace Lanesplit.Game.Ride.Bike;

public sealed partial class CarController
{
    const string AccelerateAnim = "accelerateAnim", BrakeDipAnim = "brakeDipAnim", LevelAnim = "levelAnim";

    // While the bike is down after a crash its body is the crash's to pose: no nod, dip or levelling.
    bool Down => crash is { Active: true };

    void StopNods()
    {
        Tweens.Stop(AccelerateAnim);
        Tweens.Stop(BrakeDipAnim);
        Tweens.Stop(LevelAnim);
    }

    public void SetTopSpeed(int speed)
    {
        maxSpeed = speed;
        minTopSpeed = speed - speed * 20 / 100;
        var tuning = DefaultValues.Instance;
        minSpeed = (int)tuning.trafficVehicleSpeedLimit.x;
        minVelocity = tuning.baseVehicleSpeed / speedToVelocityRate;
        currSpeed = minSpeed;
    }

    public void SetHandling(float sensitivity)
    {
        maxSensitivity = sensitivity;
        minSensitivity = 2.5f;
        currSensitivity = sensitivity;
    }

    public void SetBrakeStrength(float strength)
    {
        maxBrakeStrength = strength;
        minBrakeStrength = 0.5f;
        currBrakeStrength = 0.5f;
    }

    /// <summary>Braking loss per step, linear in the speedometer between the minimum and the top speed.</summary>
    public float CurrentBrake() => SpeedDependent(minBrakeStrength, maxBrakeStrength);

    /// <summary>Steering sensitivity, linear in the speedometer between the minimum and the top speed.</summary>
    public float CurrentSensitivity() => SpeedDependent(minSensitivity, maxSensitivity);

    // A bike whose top speed equals its minimum speed has no range to scale over: it is always at its maximum.
    float SpeedDependent(float min, float max) =>
        maxSpeed == minSpeed ? max : min + (max - min) / (maxSpeed - minSpeed) * (currSpeed - minSpeed);

    /// <summary>Speed integration, in every state: gas, brake or coasting.</summary>
    void IntegrateSpeed()
    {
        if (gas && currSpeed < maxSpeed && !brake && currVelocity < maxSpeed)
            currVelocity += maxSpeed / (currVelocity * 100f) - gasDecay;
        if (brake && currVelocity > minVelocity)
            currVelocity -= currBrakeStrength;
        if (!gas && !brake && currVelocity > minVelocity)
            currVelocity -= ccConstant;
    }

    void UpdateVehicle(float dt)
    {
        if (currentControl == controlType.Arrow) SteerWithArrows(dt);
        else SteerWithTilt(dt);

        float spin = wheelSpeed * dt;
        for (int i = 0; i < vehicleWheels.Length; i++) vehicleWheels[i].transform.Rotate(new Vec3(spin, 0f, 0f));

        body.velocity = new Vec3(2f * moveHorizontal, 0f, currVelocity) * turnSpeed;

        var p = body.position;
        float x = Math.Clamp(p.x, limits[0], limits[1]);
        transform.position = new Vec3(x, 0f, p.z);
        // This step's move must not carry the bike past a limit either: it stops at the edge.
        var v = body.velocity;
        float next = x + v.x * dt;
        if (next > limits[1] || next < limits[0])
            body.velocity = new Vec3((Math.Clamp(next, limits[0], limits[1]) - x) / dt, v.y, v.z);

        if (vehicleBodyChild != null) vehicleBodyChild.transform.rotation = Quat.Euler(0f, 0f, -2f * moveHorizontal);
        if (handle != null)
        {
            float t = moveHorizontal * tilt;
            handle.transform.rotation = Quat.Euler(-30f, 2f * t, -4f * t);
        }
        runningStats();
    }

    void SteerWithArrows(float dt)
    {
        float r = dt * DefaultValues.Instance.arrowSensitivity;
        if (HudScreen.left)
        {
            if (moveHorizontal > -2f) moveHorizontal -= r;
        }
        else if (HudScreen.right)
        {
            if (moveHorizontal < 2f) moveHorizontal += r;
        }
        else
        {
            if (moveHorizontal > 0.0001f) moveHorizontal -= r;
            else if (moveHorizontal < -0.0001f) moveHorizontal += r;
            if (moveHorizontal > -0.05f && moveHorizontal < 0.05f) moveHorizontal = 0f;
        }
        prevMoveHori = moveHorizontal;
    }

    void SteerWithTilt(float dt)
    {
        float a = (float)Math.Round((double)Input.accelerationReading.x, 2, MidpointRounding.ToEven);
        if (a < -0.5f) a += (-1f - a) * MathF.Min(dt / 6f, 1f);
        else if (a > 0.5f) a += (1f - a) * MathF.Min(dt / 6f, 1f);
        smoothX = a;
        moveHorizontal = a * currSensitivity;
    }

    /// <summary>The HUD's gas input: pressed (true) or released (false). Ignored until the countdown is done.</summary>
    public void GasButton(bool b)
    {
        if (!countDownDone) return;
        gas = b;
        if (currSpeed < minSpeed + 5 && vehicleBodyChild != null && !Down)
            Tweens.RotateAxis(vehicleBodyChild.transform, 0, -1.5f, 1f)
                .SetName(AccelerateAnim)
                .SetUnscaled()
                .OnComplete(backToNormalAfterNod);
        if (!b) BackToNormal(0.5f);
    }

    /// <summary>The HUD's brake input: pressed (true) or released (false). Ignored until the countdown is done.</summary>
    public void BrakeButton(bool b)
    {
        if (!countDownDone) return;
        brake = b;
        if (currSpeed > minSpeed + 5 && vehicleBodyChild != null && !Down)
            Tweens.RotateAxis(vehicleBodyChild.transform, 0, 2f, 0.25f)
                .SetName(BrakeDipAnim)
                .SetUnscaled()
                .OnComplete(backToNormalAfterDip);
        if (b && SfxOn) sources.At(SoundChannel.Brake)?.Play();
        else sources.At(SoundChannel.Brake)?.Stop();
    }

    /// <summary>Eases the body's pitch back to level over <paramref name="time"/> seconds.</summary>
    public void BackToNormal(float time)
    {
        if (vehicleBodyChild == null || Down) return;
        Tweens.RotateAxis(vehicleBodyChild.transform, 0, 0f, time).SetName(LevelAnim).SetUnscaled();
    }

    // Completion calls made once, so a nod allocates nothing.
    Action? backToNormalAfterNodCache, backToNormalAfterDipCache;
    Action backToNormalAfterNod => backToNormalAfterNodCache ??= () => BackToNormal(0.5f);
    Action backToNormalAfterDip => backToNormalAfterDipCache ??= () => BackToNormal(0.25f);
}
