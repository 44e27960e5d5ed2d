namespace Lanesplit.Game.Core;

/// <summary>
/// The game's per-frame numbers (a speed step, a turn, a shake's decay) were tuned at 60 frames a second. Scaled by
/// <see cref="In"/> of the frame's time they become rates per second: exactly as tuned at 60 frames a second, and the
/// same per second at any other rate.
/// </summary>
public static class TuningFrames
{
    public const float PerSecond = 60f;

    /// <summary>How many tuned frames <paramref name="deltaTime"/> seconds are worth: exactly 1 for a frame of 1/60 s, 0 while time stands.</summary>
    public static float In(float deltaTime) => deltaTime * PerSecond;
}
