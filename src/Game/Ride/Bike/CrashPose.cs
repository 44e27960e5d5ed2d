using Lanesplit.Platform;

namespace Lanesplit.Game.Ride.Bike;

/// <summary>
/// Where the fallen bike and the thrown rider are, a time after the contact: a pure function of that time, the speed
/// at contact and the side the bike was hit from, so the same crash always plays the same. Offsets are in the
/// bike's own frame (x right, y up, z ahead) from where the bike's physics body is; angles are degrees (pitch, yaw,
/// roll).
/// </summary>
public readonly record struct CrashPose(Vec3 bikeOffset, Vec3 bikeAngles, Vec3 riderOffset, Vec3 riderAngles)
{
    /// <summary>How long the motion goes on; from then on the pose holds.</summary>
    public const float Seconds = 1f;

    /// <summary>
    /// The pose <paramref name="t"/> seconds after a contact at <paramref name="speed"/> (units a second) from
    /// <paramref name="hitFrom"/> (−1 the left, 1 the right): bike and rider go the other way.
    /// </summary>
    public static CrashPose At(float t, float speed, int hitFrom)
    {
        t = Math.Clamp(t, 0f, Seconds);
        float away = hitFrom > 0 ? -1f : 1f;
        // Faster crashes slide further and throw the rider further, within what stays in view.
        float pace = Math.Clamp(speed / 50f, 0.3f, 1f);

        // The bike goes down on the side away from the hit within half a second, slewing round as it slides.
        float fall = Ease(t / 0.4f);
        float roll = -away * (95f * fall + 8f * MathF.Sin(t * 14f) * fall * (1f - t));
        float yaw = away * 55f * pace * (1f - MathF.Exp(-3f * t));
        float hop = 0.35f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.35f, 0f, 1f));
        float pitch = -12f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f));
        var bikeOffset = new Vec3(away * 1.4f * pace * (1f - MathF.Exp(-2.5f * t)), hop + 0.12f * fall, 1.5f * pace * (1f - MathF.Exp(-2f * t)));

        // The rider is thrown up and clear, comes down and rolls on along the road.
        float flight = 3.2f * t - 4.9f * t * t;
        // Mostly sideways: the traffic just ahead would hide a rider thrown forward.
        float riderX = away * 3.6f * pace * (1f - MathF.Exp(-2.4f * t));
        float riderZ = 1.6f * pace * (1f - MathF.Exp(-2f * t));
        float tumble = away * 420f * pace * t;
        float riderPitch = 80f * Ease(t / 0.5f);
        return new CrashPose(bikeOffset, new Vec3(pitch, yaw, roll), new Vec3(riderX, MathF.Max(flight, -0.7f * Ease((t - 0.4f) / 0.3f)), riderZ),
            new Vec3(riderPitch, 0f, -tumble));
    }

    static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return 1f - (1f - x) * (1f - x);
    }
}
