using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Raylib_cs;

namespace Lanesplit.Desktop.Input;

/// <summary>Reads the keyboard, mouse, touch screen and first gamepad from raylib into a <see cref="RawInputFrame"/>. Needs the window.</summary>
sealed class RaylibInputSampler
{
    const int Gamepad = 0;

    static readonly (KeyboardKey physical, Key key)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.P, Key.P), (KeyboardKey.C, Key.C), (KeyboardKey.H, Key.H), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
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

        raw.gamepad = Raylib.IsGamepadAvailable(Gamepad);
        if (raw.gamepad)
        {
            raw.stickX = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
            raw.leftTrigger = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger);
            raw.rightTrigger = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger);
        }
        else
        {
            raw.stickX = 0f;
            raw.leftTrigger = raw.rightTrigger = -1f;
        }
    }

    static void Mark(bool[] keys, int code)
    {
        for (int i = 0; i < KeyMap.Length; i++)
            if ((int)KeyMap[i].physical == code) keys[(int)KeyMap[i].key] = true;
    }
}
