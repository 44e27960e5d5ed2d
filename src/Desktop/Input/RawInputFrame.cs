using Lanesplit.Platform;
using Lanesplit.Platform.Input;

namespace Lanesplit.Desktop.Input;

/// <summary>
/// What the devices said in one frame, before any mapping: the sampler fills it from raylib, tests fill it by hand.
/// Reused from frame to frame.
/// </summary>
public sealed class RawInputFrame
{
    public const int MaxTouches = TouchTracker.MaxTouches;

    /// <summary>Real seconds since the previous frame.</summary>
    public float deltaTime;

    /// <summary>By <see cref="Key"/>: held now, or pressed at any moment since the previous sample.</summary>
    public readonly bool[] keysDown = new bool[(int)Key.Count];

    /// <summary>Window pixels, y down.</summary>
    public Vec2 mousePosition;
    public bool mouseHeld;
    /// <summary>Pixels moved since the previous frame, y down.</summary>
    public Vec2 mouseDelta;

    /// <summary>Real touch-screen contacts; none on a plain desktop.</summary>
    public int touchCount;
    public readonly int[] touchIds = new int[MaxTouches];
    public readonly Vec2[] touchPositions = new Vec2[MaxTouches];

    public bool gamepad;
    /// <summary>Left stick, −1 (left, up) to 1 (right, down).</summary>
    public float stickX, stickY;
    /// <summary>Raw triggers, −1 released to 1 fully pressed.</summary>
    public float leftTrigger, rightTrigger;
    /// <summary>By <see cref="PadButton"/>: held now. The triggers are read from their axes, not here.</summary>
    public readonly bool[] buttonsDown = new bool[(int)PadButton.Count];

    public void Clear()
    {
        deltaTime = 0f;
        Array.Clear(keysDown);
        mousePosition = mouseDelta = Vec2.zero;
        mouseHeld = false;
        touchCount = 0;
        gamepad = false;
        stickX = stickY = 0f;
        leftTrigger = rightTrigger = -1f;
        Array.Clear(buttonsDown);
    }
}
