namespace Lanesplit.Game.Core;

/// <summary>
/// The game's per-frame numbers (a speed step, a turn, a shake's decay) were tuned at 60 frames a second. Scaled by
/// <see cref="In"/> of the frame's time they become rates per second: exactly as tuned at 60 frames a second, and the
/// same per second at any other rate.
/// </summary>
public static class TuningFrames
{
    public const float PerSecond = 60f;

    /// <summary>The length of one tuned frame in seconds.</summary>
    public const float FrameTime = 1f / PerSecond;

    /// <summary>How many tuned frames <paramref name="deltaTime"/> seconds are worth: exactly 1 for a frame of 1/60 s, 0 while time stands.</summary>
    public static float In(float deltaTime) => deltaTime * PerSecond;

    /// <summary>
    /// The share of the remaining way that an approach tuned to cover <paramref name="perFrame"/> of it each frame
    /// covers in <paramref name="frames"/> tuned frames: <paramref name="perFrame"/> itself for one frame, none while
    /// time stands.
    /// </summary>
    public static float Share(float perFrame, float frames) =>
        frames == 1f ? perFrame : 1f - MathF.Pow(1f - perFrame, frames);
}
