using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// One pointer as the event system tracks it: the mouse or one finger. The event system keeps one instance per pointer
/// and reuses it, so a listener that wants a value later copies it out.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The mouse's pointer id; fingers use their own ids (0 and up).</summary>
    public const int MouseId = -1;

    /// <summary>The id of the press made by Enter, Space or the pad's south button on the focused button.</summary>
    public const int KeyboardId = -2;

    /// <summary>Which pointer: <see cref="MouseId"/> or a finger's id.</summary>
    public int pointerId { get; internal set; }

    /// <summary>Where the pointer is, in window pixels (y down).</summary>
    public Vec2 position { get; internal set; }

    /// <summary>Where it went down, in window pixels.</summary>
    public Vec2 pressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>The element that took the press (the nearest button or trigger above what was hit), while held.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The raycast target hit when the pointer went down, while held.</summary>
    public SceneObject? rawPointerPress { get; internal set; }

    internal bool pressed;
    internal bool inside;
    internal bool seen;
    internal bool inUse;
    // The triggers that heard this press's down, so each hears exactly one up.
    internal readonly List<PointerTrigger> downTriggers = new(2);

    internal void Reset(int id)
    {
        pointerId = id;
        position = default;
        pressPosition = default;
        pointerCurrentRaycast = default;
        pointerPress = null;
        rawPointerPress = null;
        pressed = inside = seen = false;
        downTriggers.Clear();
        inUse = true;
    }
}
