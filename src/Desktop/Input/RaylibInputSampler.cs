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
        (KeyboardKey.B, Key.B), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.T, Key.T), (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4), (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8), (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt),
        (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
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
