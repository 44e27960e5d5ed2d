namespace Lanesplit.Desktop.Input;

/// <summary>
/// Turns the steering keys into a tilt reading, as if the player tipped a phone: holding left ramps the reading
/// toward −1 at <see cref="RampRate"/> a second, right toward +1; with neither (or both) held it returns to 0 at
/// <see cref="ReturnRate"/>. Pressing against the current lean first unwinds it at the return rate, so a correction
/// is as quick as letting go.
/// </summary>
public sealed class KeyboardTilt
{
    /// <summary>
    /// Per second, toward full lock. At the fastest bike's top speed (240) a tap of a fifth of a second moves one
    /// lane and a quarter second two; at the traffic's speed a lane takes a held key about 0.4 s.
    /// </summary>
    public const float RampRate = 2f;

    /// <summary>Per second, back toward level: quicker than the ramp, so the drift after letting go stays short.</summary>
    public const float ReturnRate = 5f;

    /// <summary>The tilt now, −1 (full left) to +1 (full right).</summary>
    public float Reading { get; private set; }

    /// <summary>Advances the reading by <paramref name="seconds"/> with the keys as held now and returns it.</summary>
    public float Update(bool left, bool right, float seconds)
    {
        if (!(seconds > 0f)) return Reading;
        int direction = (right ? 1 : 0) - (left ? 1 : 0);
        float r = Reading;
        if (direction == 0 || r * direction < 0f)
        {
            // Level out (or unwind the opposite lean first); what is left of the frame ramps the new way.
            float unwinding = MathF.Min(MathF.Abs(r) / ReturnRate, seconds);
            r = Toward(r, 0f, ReturnRate * unwinding);
            seconds = direction == 0 ? 0f : seconds - unwinding;
        }
        if (seconds > 0f) r = Toward(r, direction, RampRate * seconds);
        Reading = Math.Clamp(r, -1f, 1f);
        return Reading;
    }

    public void Reset() => Reading = 0f;

    static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
