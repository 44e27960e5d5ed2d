namespace Lanesplit.Platform.Input;

/// <summary>
/// The keys the game can read: the whole of a desktop keyboard that a player might bind. The desktop host maps
/// physical keys onto these (the keypad's Enter is <see cref="Enter"/>). <see cref="None"/> is no key (an empty
/// binding).
/// </summary>
public enum Key
{
    None,
    Escape, Enter, Space, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Grave, Comma, Period, Slash,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd,
    Count,
}

/// <summary>
/// A gamepad's buttons by position, whatever the maker prints on them: the four face buttons by compass point
/// (<see cref="South"/> is the bottom one), the d-pad, shoulders, the triggers read as buttons (pressed past half
/// way), the two middle buttons and the stick clicks. <see cref="None"/> is no button.
/// </summary>
public enum PadButton
{
    None,
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
    Count,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse's left button) on the screen, in window pixels with y down.</summary>
public struct Touch
{
    public int fingerId;
    public Vec2 position;
    public Vec2 deltaPosition;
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
    const int ButtonCount = (int)PadButton.Count;
    const int MaxTouches = 10;

    readonly bool[] nextKeys = new bool[KeyCount], keys = new bool[KeyCount], prevKeys = new bool[KeyCount];
    readonly bool[] nextButtons = new bool[ButtonCount], buttons = new bool[ButtonCount], prevButtons = new bool[ButtonCount];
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

    public void SetKey(Key key, bool down) => nextKeys[(int)key] = down;

    public void SetPadButton(PadButton button, bool down) => nextButtons[(int)button] = down;

    public void SetPointer(Vec2 windowPosition, bool held)
    {
        nextPointer = windowPosition;
        nextPointerHeld = held;
    }

    public void SetPointerPosition(Vec2 windowPosition) => nextPointer = windowPosition;
    public void SetPointerHeld(bool held) => nextPointerHeld = held;

    /// <summary>Device acceleration in units of gravity (x across the screen).</summary>
    public void SetAcceleration(Vec3 g) => nextAcceleration = g;

    public void SetAxis(string axisName, float value) => nextAxes[axisName] = value;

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
        Array.Copy(buttons, prevButtons, ButtonCount);
        Array.Copy(nextButtons, buttons, ButtonCount);
        prevPointer = pointer; prevPointerHeld = pointerHeld;
        pointer = nextPointer; pointerHeld = nextPointerHeld;
        acceleration = nextAcceleration;
        currentTouchCount = nextTouchCount;
        Array.Copy(nextTouches, touches, currentTouchCount);
        foreach (var kv in nextAxes) axes[kv.Key] = kv.Value;
    }

    // Reading (game)

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !prevKeys[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && prevKeys[(int)key];

    /// <summary>The first key (in <see cref="Key"/> order) that went down this frame; false when none did.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        for (int k = 1; k < KeyCount; k++)
        {
            if (keys[k] && !prevKeys[k])
            {
                key = (Key)k;
                return true;
            }
        }
        key = Key.None;
        return false;
    }

    public bool GetPadButton(PadButton button) => buttons[(int)button];
    public bool GetPadButtonDown(PadButton button) => buttons[(int)button] && !prevButtons[(int)button];
    public bool GetPadButtonUp(PadButton button) => !buttons[(int)button] && prevButtons[(int)button];

    /// <summary>The back key (Escape on a desktop) went down this frame.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    public Vec2 mousePosition => pointer;
    public Vec2 mouseDelta => pointer - prevPointer;
    public bool GetMouseButton() => pointerHeld;
    public bool GetMouseButtonDown() => pointerHeld && !prevPointerHeld;
    public bool GetMouseButtonUp() => !pointerHeld && prevPointerHeld;

    public int touchCount => currentTouchCount;
    public Touch GetTouch(int index) =>
        (uint)index < (uint)currentTouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vec3 accelerationReading => acceleration;

    /// <summary>A named axis ("Horizontal", "Mouse X" …); 0 when nothing wrote it.</summary>
    public float GetAxis(string axisName) => axes.TryGetValue(axisName, out var v) ? v : 0f;
}
