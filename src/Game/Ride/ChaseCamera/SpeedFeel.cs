namespace Lanesplit.Game.Ride.ChaseCamera;

/// <summary>
/// How the view answers the bike's speed: the field of view widens along a gentle curve from the bike's minimum to its
/// top speed, the camera trembles in the last part of that range, and the speed lines come in from a little past the
/// middle and grow denser and thicker to the top.
/// </summary>
public static class SpeedFeel
{
    /// <summary>Degrees the field of view widens at top speed.</summary>
    public const float MaxFieldOfViewKick = 12f;

    /// <summary>Share of the speed range from which the camera trembles, growing to full at top speed.</summary>
    public const float ShakeFrom = 0.8f;

    /// <summary>Share of the speed range from which the speed lines show.</summary>
    public const float SpeedLinesFrom = 0.35f;

    /// <summary>Where <paramref name="speed"/> stands between <paramref name="min"/> (0) and <paramref name="top"/> (1), clamped.</summary>
    public static float Share(float speed, float min, float top) =>
        top > min ? Math.Clamp((speed - min) / (top - min), 0f, 1f) : 1f;

    /// <summary>The widening at <paramref name="share"/> of the range: eased in and out, so the view breathes rather than zooms.</summary>
    public static float FieldOfViewKick(float share)
    {
        float s = Math.Clamp(share, 0f, 1f);
        return MaxFieldOfViewKick * s * s * (3f - 2f * s);
    }

    /// <summary>The tremble's strength at <paramref name="share"/>, 0 below <see cref="ShakeFrom"/> to 1 at top speed, squared so it sets in softly.</summary>
    public static float Tremble(float share)
    {
        float t = Math.Clamp((share - ShakeFrom) / (1f - ShakeFrom), 0f, 1f);
        return t * t;
    }

    /// <summary>How strong the speed lines are at <paramref name="share"/>: 0 below <see cref="SpeedLinesFrom"/>, 1 at top speed.</summary>
    public static float SpeedLines(float share) =>
        share < SpeedLinesFrom ? 0f : 0.25f + 0.75f * (share - SpeedLinesFrom) / (1f - SpeedLinesFrom);

    /// <summary>
    /// Smooth noise in −1..1 at <paramref name="t"/>: random values on whole numbers, eased between them, the same for
    /// the same <paramref name="channel"/> and time. A shake sampled from it sways instead of jittering, and it draws
    /// nothing from the game's random source.
    /// </summary>
    public static float Noise(float t, uint channel)
    {
        float floor = MathF.Floor(t);
        float f = t - floor;
        int i = (int)floor;
        float a = Lattice(i, channel), b = Lattice(i + 1, channel);
        float k = f * f * (3f - 2f * f);
        return a + (b - a) * k;
    }

    static float Lattice(int i, uint channel)
    {
        uint h = (uint)i * 0x9E3779B1u ^ channel * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
