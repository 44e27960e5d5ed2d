using Lanesplit.Platform;
using Lanesplit.Platform.Input;

namespace Lanesplit.Desktop.Input;

/// <summary>
/// Writes one frame of raw device readings into the engine's input: keys as they are; the mouse as the pointer and
/// as the "Mouse X"/"Mouse Y" axes; the touches (real ones, or one made from the left mouse button so swipe code
/// works on a desktop); the tilt (the gamepad's left stick while it is pushed, else the steering keys' ramp); and
/// the gamepad's triggers as the "GasTrigger" and "BrakeTrigger" axes. Allocation-free.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Mouse axes per pixel moved: a brisk flick of 100 pixels in a frame reads 10, as an engine's mouse axes do.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>The finger id of the touch made from the mouse.</summary>
    public const int MouseFingerId = 0;

    readonly TouchTracker touches = new();

    public KeyboardTilt Tilt { get; } = new();

    public void Apply(RawInputFrame raw, InputState input)
    {
        var keys = raw.keysDown;
        for (int k = 0; k < keys.Length; k++) input.SetKey((Key)k, keys[k]);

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

        bool left = keys[(int)Key.Left] || keys[(int)Key.A];
        bool right = keys[(int)Key.Right] || keys[(int)Key.D];
        float tilt = Tilt.Update(left, right, raw.deltaTime);
        if (raw.gamepad && GamepadMapping.StickActive(raw.stickX)) tilt = GamepadMapping.StickTilt(raw.stickX);
        input.SetAcceleration(new Vec3(tilt, 0f, 0f));

        input.SetAxis(InputAxes.GasTrigger, raw.gamepad ? GamepadMapping.Trigger(raw.rightTrigger) : 0f);
        input.SetAxis(InputAxes.BrakeTrigger, raw.gamepad ? GamepadMapping.Trigger(raw.leftTrigger) : 0f);
    }
}
