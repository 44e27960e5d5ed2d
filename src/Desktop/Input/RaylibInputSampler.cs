using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Input;

/// <summary>Reads the keyboard, mouse, touch screen and first gamepad from raylib into a <see cref="RawInputFrame"/>. Needs the window.</summary>
sealed class RaylibInputSampler
{
    const int Gamepad = 0;

    static readonly (KeyboardKey physical, Key key)[] KeyMap = BuildKeyMap();

    static readonly (GamepadButton physical, PadButton button)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Select), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    ];

    // raylib's key codes run to 348; the table turns a queued code into the game's key at once.
    static readonly Key[] ByCode = BuildCodeTable();

    bool cursorKnown;
    Vec2 lastMouse;

    public void Sample(RawInputFrame raw)
    {
        raw.deltaTime = Raylib.GetFrameTime();

        var keys = raw.keysDown;
        Array.Clear(keys);
        // A key pressed and released between two polls is down in neither, but raylib queues the press: drain the
        // queue so a quick tap still counts as down for this frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)ByCode.Length && ByCode[code] != Key.None) keys[(int)ByCode[code]] = true;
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

        Array.Clear(raw.buttonsDown);
        // Asked every frame, so a pad plugged in while the game runs is read from its first frame.
        raw.gamepad = Raylib.IsGamepadAvailable(Gamepad);
        if (raw.gamepad)
        {
            raw.stickX = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
            raw.stickY = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY);
            raw.leftTrigger = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger);
            raw.rightTrigger = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger);
            for (int i = 0; i < ButtonMap.Length; i++)
                if (Raylib.IsGamepadButtonDown(Gamepad, ButtonMap[i].physical)) raw.buttonsDown[(int)ButtonMap[i].button] = true;
        }
        else
        {
            raw.stickX = raw.stickY = 0f;
            raw.leftTrigger = raw.rightTrigger = -1f;
        }
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Grave, Key.Grave),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.KpDecimal, Key.KeypadDecimal), (KeyboardKey.KpDivide, Key.KeypadDivide),
            (KeyboardKey.KpMultiply, Key.KeypadMultiply), (KeyboardKey.KpSubtract, Key.KeypadSubtract),
            (KeyboardKey.KpAdd, Key.KeypadAdd),
        };
        // Letters, digits, function keys and keypad digits run in one block each on both sides.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        return [.. map];
    }

    static Key[] BuildCodeTable()
    {
        int max = 0;
        foreach (var (physical, _) in KeyMap) max = Math.Max(max, (int)physical);
        var table = new Key[max + 1];
        foreach (var (physical, key) in KeyMap) table[(int)physical] = key;
        return table;
    }
}
