namespace Lanesplit.Game.Ride.Bike;

/// <summary>The three engine voices the bikes have: a light single, a middling twin, a heavy big twin.</summary>
public enum EngineClass { Light, Medium, Heavy }

/// <summary>
/// The engine's revs as the bike's speed rises through its gears, for its sound: in each gear the revs climb with
/// speed towards the red line, and at each change up they drop to where the next gear takes them. Speeds are the
/// speedometer's (km/h); the gears are spread over the bike's top speed, so every bike of a class sounds alike.
/// </summary>
public sealed class Gearbox
{
    /// <summary>Each change up, as a share of the top speed; the last gear runs on to a little past the top.</summary>
    public readonly float[] shiftShares;
    public readonly float idleRpm, redlineRpm;

    /// <summary>Revs at which the engine loop plays as recorded (pitch 1).</summary>
    public readonly float recordedRpm;

    // The top gear reaches the red line this far past the top speed, so top speed is not a shift.
    const float TopGearReach = 1.06f;

    Gearbox(float[] shifts, float idle, float redline, float recorded)
    {
        shiftShares = shifts;
        idleRpm = idle;
        redlineRpm = redline;
        recordedRpm = recorded;
    }

    static readonly Gearbox light = new([0.2f, 0.35f, 0.5f, 0.66f, 0.83f], 1800f, 10500f, 6000f);
    static readonly Gearbox medium = new([0.25f, 0.42f, 0.6f, 0.8f], 1300f, 9000f, 5200f);
    static readonly Gearbox heavy = new([0.3f, 0.52f, 0.76f], 900f, 6500f, 3800f);

    public static Gearbox For(EngineClass engine) => engine switch
    {
        EngineClass.Light => light,
        EngineClass.Heavy => heavy,
        _ => medium,
    };

    public int Gears => shiftShares.Length + 1;

    /// <summary>The speed at which gear <paramref name="gear"/> (1 the first) runs out, for a bike whose top speed is <paramref name="top"/>.</summary>
    public float GearTop(int gear, float top) =>
        gear <= shiftShares.Length ? shiftShares[gear - 1] * top : top * TopGearReach;

    /// <summary>The gear (1 the first) at <paramref name="speed"/>.</summary>
    public int Gear(float speed, float top)
    {
        for (int g = 1; g < Gears; g++)
            if (speed < GearTop(g, top)) return g;
        return Gears;
    }

    /// <summary>Revs at <paramref name="speed"/>: rising in proportion to speed within the gear, never below idle.</summary>
    public float Rpm(float speed, float top)
    {
        if (!(top > 0f)) return idleRpm;
        float rpm = redlineRpm * MathF.Max(speed, 0f) / GearTop(Gear(speed, top), top);
        return Math.Clamp(rpm, idleRpm, redlineRpm);
    }

    /// <summary>The engine loop's playback rate at <paramref name="speed"/>.</summary>
    public float Pitch(float speed, float top) => Rpm(speed, top) / recordedRpm;

    /// <summary>The engine's level: a steady part and a part that grows with the revs.</summary>
    public float Volume(float speed, float top) => 0.3f + 0.45f * Rpm(speed, top) / redlineRpm;
}
