using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;

namespace Lanesplit.Desktop.Input;

/// <summary>
/// Writes one frame of raw device readings into the engine's input: keys as they are; the mouse as the pointer and
/// as the "Mouse X"/"Mouse Y" axes; the touches (real ones, or one made from the left mouse button so swipe code
/// works on a desktop); the tilt (the gamepad's left stick while it is pushed, else the ramp of whatever keys and
/// buttons the input's bindings steer with); and the gamepad's triggers as the "GasTrigger" and "BrakeTrigger" axes;
/// its buttons as they are and its left stick (dead zone taken out, y up) for the menus. F11 and Alt+Enter belong to
/// the window: they are counted as display toggles, and Enter does not reach the game while Alt is held.
/// Allocation-free.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Mouse axes per pixel moved: a brisk flick of 100 pixels in a frame reads 10, as an engine's mouse axes do.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>The finger id of the touch made from the mouse.</summary>
    public const int MouseFingerId = 0;

    readonly TouchTracker touches = new();
    bool toggleKeyWasDown;
    int displayToggles;

    public KeyboardTilt Tilt { get; } = new();

    /// <summary>Display toggles (F11, Alt+Enter) pressed since the last call; the window's owner takes them once a frame.</summary>
    public int TakeDisplayToggles()
    {
        int n = displayToggles;
        displayToggles = 0;
        return n;
    }

    public void Apply(RawInputFrame raw, InputState input)
    {
        var keys = raw.keysDown;
        bool alt = keys[(int)Key.Alt];
        bool toggleKey = keys[(int)Key.F11] || (alt && keys[(int)Key.Enter]);
        if (toggleKey && !toggleKeyWasDown) displayToggles++;
        toggleKeyWasDown = toggleKey;
        for (int k = 0; k < keys.Length; k++) input.SetKey((Key)k, keys[k]);
        if (alt) input.SetKey(Key.Enter, false);

        input.SetPointer(raw.mousePosition, raw.mouseHeld);
        input.SetAxis(InputAxes.MouseX, raw.mouseDelta.x * MouseAxisScale);
        // Window pixels grow downwards; the axis reads up as positive.
        input.SetAxis(InputAxes.MouseY, -raw.mouseDelta.y * MouseAxisScale);

        touches.Begin();
        if (raw.touchCount > 0)
        {
            int n = Math.Min(raw.touchCount, RawInputFrame.MaxTouches);
            for (int i = 0; i < n; i++) touches.Add(raw.touchIds[i], raw.touchPositions[i]);
        }
        else if (raw.mouseHeld) touches.Add(MouseFingerId, raw.mousePosition);
        input.SetTouches(touches.End());

        var bindings = input.Bindings;
        ReadOnlySpan<bool> pad = raw.gamepad ? raw.padButtons : [];
        bool left = bindings.HeldIn(keys, pad, (int)GameAction.SteerLeft);
        bool right = bindings.HeldIn(keys, pad, (int)GameAction.SteerRight);
        float tilt = Tilt.Update(left, right, raw.deltaTime);
        if (raw.gamepad && GamepadMapping.StickActive(raw.stickX)) tilt = GamepadMapping.StickTilt(raw.stickX);
        input.SetAcceleration(new Vec3(tilt, 0f, 0f));

        input.SetAxis(InputAxes.GasTrigger, raw.gamepad ? GamepadMapping.Trigger(raw.rightTrigger) : 0f);
        input.SetAxis(InputAxes.BrakeTrigger, raw.gamepad ? GamepadMapping.Trigger(raw.leftTrigger) : 0f);

        var buttons = raw.padButtons;
        for (int b = 0; b < buttons.Length; b++) input.SetPadButton((PadButton)b, raw.gamepad && buttons[b]);
        // Pads report y growing towards the player; the menus read up as positive.
        input.SetPadStick(raw.gamepad ? new Vec2(GamepadMapping.StickTilt(raw.stickX), -GamepadMapping.StickTilt(raw.stickY)) : Vec2.zero);
    }
}
