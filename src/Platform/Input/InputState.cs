namespace Lanesplit.Platform.Input;

/// <summary>
/// The keys the game reads. The desktop host maps physical keys onto these; either Shift, Alt or Control key is the
/// one <see cref="Shift"/>, <see cref="Alt"/> or <see cref="Control"/>. New keys go at the end, before
/// <see cref="Count"/>, so the numbers of the older ones hold.
/// </summary>
public enum Key
{
    // Each member is the key printed with its name (the digits of the main row, not the keypad's).
#pragma warning disable CS1591
    Escape, Left, Right, Up, Down, A, D, W, S, P, C, Space, Enter, Tab, Shift,
    B, E, F, G, H, I, J, K, L, M, N, O, Q, R, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Alt, Control, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
#pragma warning restore CS1591

    /// <summary>The number of keys; not a key (and, in a binding table, an empty slot).</summary>
    Count,
}

/// <summary>
/// A gamepad's buttons by place, whatever the maker prints on them: the D-pad, the four face buttons (south is the
/// one nearest the player) and Start.
/// </summary>
public enum PadButton
{
    /// <summary>The D-pad's up.</summary>
    DPadUp,
    /// <summary>The D-pad's down.</summary>
    DPadDown,
    /// <summary>The D-pad's left.</summary>
    DPadLeft,
    /// <summary>The D-pad's right.</summary>
    DPadRight,
    /// <summary>The face button nearest the player (A on most pads): presses.</summary>
    South,
    /// <summary>The right face button (B on most pads): back.</summary>
    East,
    /// <summary>The left face button (X on most pads).</summary>
    West,
    /// <summary>The far face button (Y on most pads).</summary>
    North,
    /// <summary>The Start (or menu) button.</summary>
    Start,
    /// <summary>The number of buttons; not a button.</summary>
    Count,
}

/// <summary>Where a touch is in its life, frame by frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and still.</summary>
    Stationary,
    /// <summary>The finger left the screen this frame.</summary>
    Ended,
    /// <summary>The system took the touch away (a call, a gesture of its own).</summary>
    Canceled,
}

/// <summary>One finger (or the mouse's left button) on the screen, in window pixels with y down.</summary>
public struct Touch
{
    /// <summary>Stays the same for one finger from <see cref="TouchPhase.Began"/> to its end.</summary>
    public int fingerId;
    /// <summary>Where the finger is, in window pixels with y down.</summary>
    public Vec2 position;
    /// <summary>How far it moved since the last frame.</summary>
    public Vec2 deltaPosition;
    /// <summary>Where the touch is in its life.</summary>
    public TouchPhase phase;
}

/// <summary>
/// The input of one frame. A host (or a test) writes the next frame's state with the setters at any time; the engine
/// takes a snapshot at the start of each frame, so the "down" and "up" edges hold for exactly one frame.
/// Pointer positions are window pixels with y down; the canvas converts them.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.Count;
    const int PadButtonCount = (int)PadButton.Count;
    const int MaxTouches = 10;

    readonly bool[] nextKeys = new bool[KeyCount], keys = new bool[KeyCount], prevKeys = new bool[KeyCount];
    readonly bool[] nextPad = new bool[PadButtonCount], pad = new bool[PadButtonCount], prevPad = new bool[PadButtonCount];
    Vec2 nextPadStick, padStickValue;
    readonly Touch[] nextTouches = new Touch[MaxTouches], touches = new Touch[MaxTouches];
    int nextTouchCount, currentTouchCount;
    Vec2 nextPointer, pointer, prevPointer;
    bool nextPointerHeld, pointerHeld, prevPointerHeld;
    Vec3 nextAcceleration, acceleration;
    readonly Dictionary<string, float> nextAxes = new(StringComparer.Ordinal), axes = new(StringComparer.Ordinal);

    /// <summary>
    /// Which keys and pad buttons stand for the game's actions. Empty until the game installs its own; the host's
    /// mapping and the game both read it.
    /// </summary>
    public InputBindings Bindings { get; set; } = new(0);

    // Writing (host or test)

    /// <summary>Whether <paramref name="key"/> is held in the next frame.</summary>
    public void SetKey(Key key, bool down) => nextKeys[(int)key] = down;

    /// <summary>Whether <paramref name="button"/> is held in the next frame.</summary>
    public void SetPadButton(PadButton button, bool down) => nextPad[(int)button] = down;

    /// <summary>The gamepad's left stick, each axis −1..1 (x right, y up), as read (dead zone and all).</summary>
    public void SetPadStick(Vec2 stick) => nextPadStick = stick;

    /// <summary>The mouse (or the one finger of a test) in the next frame: where it is and whether it is held.</summary>
    public void SetPointer(Vec2 windowPosition, bool held)
    {
        nextPointer = windowPosition;
        nextPointerHeld = held;
    }

    /// <summary>Moves the pointer, leaving whether it is held.</summary>
    public void SetPointerPosition(Vec2 windowPosition) => nextPointer = windowPosition;

    /// <summary>Holds or lets go of the pointer where it is.</summary>
    public void SetPointerHeld(bool held) => nextPointerHeld = held;

    /// <summary>Device acceleration in units of gravity (x across the screen).</summary>
    public void SetAcceleration(Vec3 g) => nextAcceleration = g;

    /// <summary>A named axis's value in the next frame; it holds until written again.</summary>
    public void SetAxis(string axisName, float value) => nextAxes[axisName] = value;

    /// <summary>The touches of the next frame (at most ten are kept).</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        nextTouchCount = Math.Min(current.Length, MaxTouches);
        current[..nextTouchCount].CopyTo(nextTouches);
    }

    /// <summary>Makes the written state current; the engine calls it at the start of each frame.</summary>
    internal void Snapshot()
    {
        Array.Copy(keys, prevKeys, KeyCount);
        Array.Copy(nextKeys, keys, KeyCount);
        Array.Copy(pad, prevPad, PadButtonCount);
        Array.Copy(nextPad, pad, PadButtonCount);
        padStickValue = nextPadStick;
        prevPointer = pointer; prevPointerHeld = pointerHeld;
        pointer = nextPointer; pointerHeld = nextPointerHeld;
        acceleration = nextAcceleration;
        currentTouchCount = nextTouchCount;
        Array.Copy(nextTouches, touches, currentTouchCount);
        foreach (var kv in nextAxes) axes[kv.Key] = kv.Value;
    }

    // Reading (game)

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public bool GetKey(Key key) => keys[(int)key];

    /// <summary>Whether <paramref name="key"/> went down this frame (held now, not in the frame before).</summary>
    public bool GetKeyDown(Key key) => keys[(int)key] && !prevKeys[(int)key];

    /// <summary>Whether <paramref name="key"/> was let go this frame.</summary>
    public bool GetKeyUp(Key key) => !keys[(int)key] && prevKeys[(int)key];

    /// <summary>The first key (in <see cref="Key"/> order) that went down this frame, if any.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        for (int k = 0; k < KeyCount; k++)
            if (keys[k] && !prevKeys[k]) { key = (Key)k; return true; }
        key = Key.Count;
        return false;
    }

    /// <summary>Whether <paramref name="button"/> is held this frame.</summary>
    public bool GetPadButton(PadButton button) => pad[(int)button];

    /// <summary>Whether <paramref name="button"/> went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => pad[(int)button] && !prevPad[(int)button];

    /// <summary>The gamepad's left stick (x right, y up); zero without a pad.</summary>
    public Vec2 padStick => padStickValue;

    /// <summary>The back key went down this frame: Escape on a desktop, or a gamepad's east button (B).</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.East);

    /// <summary>The pointer this frame, in window pixels with y down.</summary>
    public Vec2 mousePosition => pointer;

    /// <summary>How far the pointer moved since the frame before.</summary>
    public Vec2 mouseDelta => pointer - prevPointer;

    /// <summary>Whether the pointer (the mouse's left button) is held this frame.</summary>
    public bool GetMouseButton() => pointerHeld;

    /// <summary>Whether the pointer went down this frame.</summary>
    public bool GetMouseButtonDown() => pointerHeld && !prevPointerHeld;

    /// <summary>Whether the pointer was let go this frame.</summary>
    public bool GetMouseButtonUp() => !pointerHeld && prevPointerHeld;

    /// <summary>How many touches there are this frame.</summary>
    public int touchCount => currentTouchCount;

    /// <summary>Touch <paramref name="index"/> of this frame, 0 to <see cref="touchCount"/> − 1.</summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)currentTouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The device's acceleration this frame, in units of gravity (x across the screen).</summary>
    public Vec3 accelerationReading => acceleration;

    /// <summary>A named axis ("Horizontal", "Mouse X" …); 0 when nothing wrote it.</summary>
    public float GetAxis(string axisName) => axes.TryGetValue(axisName, out var v) ? v : 0f;
}
