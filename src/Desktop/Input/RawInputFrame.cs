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
    /// <summary>Left stick x, −1 (left) to 1 (right).</summary>
    public float stickX;
    /// <summary>Left stick y as the pad reports it, −1 (pushed away) to 1 (pulled back).</summary>
    public float stickY;
    /// <summary>By <see cref="PadButton"/>: held now.</summary>
    public readonly bool[] padButtons = new bool[(int)PadButton.Count];
    /// <summary>Raw triggers, −1 released to 1 fully pressed.</summary>
    public float leftTrigger, rightTrigger;

    public void Clear()
    {
        deltaTime = 0f;
        Array.Clear(keysDown);
        mousePosition = mouseDelta = Vec2.zero;
        mouseHeld = false;
        touchCount = 0;
        gamepad = false;
        stickX = stickY = 0f;
        Array.Clear(padButtons);
        leftTrigger = rightTrigger = -1f;
    }
}
