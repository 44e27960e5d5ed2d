using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch screen and the first gamepad plugged in from raylib into a
/// <see cref="RawInputFrame"/>. Needs the window.
/// </summary>
sealed class RaylibInputSampler
{
    // raylib numbers pads in the order they were plugged in; one plugged in while the game runs gets the next free number.
    const int PadSlots = 4;

    static readonly (KeyboardKey physical, Key key)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.P, Key.P), (KeyboardKey.C, Key.C), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    static readonly (GamepadButton physical, PadButton button)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    bool cursorKnown;
    Vec2 lastMouse;

    public void Sample(RawInputFrame raw)
    {
        raw.deltaTime = Raylib.GetFrameTime();

        var keys = raw.keysDown;
        Array.Clear(keys);
        // A key pressed and released between two polls is down in neither, but raylib queues the press: drain the
        // queue so a quick tap still counts as down for this frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) Mark(keys, code);
        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].physical)) keys[(int)KeyMap[i].key] = true;

        var mouse = Raylib.GetMousePosition();
        var position = new Vec2(mouse.X, mouse.Y);
        // raylib keeps the cursor at the window's corner until the first cursor event; the jump from there to where
        // the cursor really is is not a movement.
        raw.mouseDelta = cursorKnown ? position - lastMouse : Vec2.zero;
        cursorKnown |= position != Vec2.zero;
        lastMouse = position;
        raw.mousePosition = position;
        // raylib samples the buttons once a frame; a click shorter than a frame is not seen.
        raw.mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);

        int touches = Math.Min(Raylib.GetTouchPointCount(), RawInputFrame.MaxTouches);
        for (int i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            raw.touchIds[i] = Raylib.GetTouchPointId(i);
            raw.touchPositions[i] = new Vec2(p.X, p.Y);
        }
        raw.touchCount = touches;

        int pad = FirstPad();
        raw.gamepad = pad >= 0;
        if (raw.gamepad)
        {
            raw.stickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            raw.stickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            raw.leftTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger);
            raw.rightTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
            for (int i = 0; i < PadMap.Length; i++)
                raw.padButtons[(int)PadMap[i].button] = Raylib.IsGamepadButtonDown(pad, PadMap[i].physical);
        }
        else
        {
            raw.stickX = raw.stickY = 0f;
            raw.leftTrigger = raw.rightTrigger = -1f;
            Array.Clear(raw.padButtons);
        }
    }

    // Asked every frame, so a pad plugged in (or in again) while the game runs answers at once.
    static int FirstPad()
    {
        for (int i = 0; i < PadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    static void Mark(bool[] keys, int code)
    {
        for (int i = 0; i < KeyMap.Length; i++)
            if ((int)KeyMap[i].physical == code) keys[(int)KeyMap[i].key] = true;
    }
}
