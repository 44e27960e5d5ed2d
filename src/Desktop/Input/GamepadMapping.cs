namespace Lanesplit.Desktop.Input;

/// <summary>How a gamepad's raw readings become the game's: the left stick as tilt, the triggers as 0..1 pressure.</summary>
public static class GamepadMapping
{
    /// <summary>Stick readings within this of the centre count as centred, so a worn stick does not drift the bike.</summary>
    public const float StickDeadZone = 0.12f;

    /// <summary>
    /// The stick's x as a tilt reading: 0 inside the dead zone, then rising linearly to ±1 at full deflection, so
    /// the smallest push past the dead zone steers only a little.
    /// </summary>
    public static float StickTilt(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float a = MathF.Abs(raw);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(raw) * MathF.Min((a - StickDeadZone) / (1f - StickDeadZone), 1f);
    }

    /// <summary>Whether the stick is pushed beyond the dead zone.</summary>
    public static bool StickActive(float raw) => float.IsFinite(raw) && MathF.Abs(raw) > StickDeadZone;

    /// <summary>A trigger's pressure, 0 released to 1 fully pressed, from its raw −1 (released) to +1 (pressed).</summary>
    public static float Trigger(float raw) => float.IsFinite(raw) ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
}
