using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// Turns the pointer input of each frame into UI events, in its <see cref="Update"/>.
/// <para>Pointers: every touch is a pointer of its own; the mouse is one while there are no touches (and until its
/// button is let go if it was held when touches began). A touch that ends is released; a cancelled touch, or one
/// the input stops reporting, is released without a click.</para>
/// <para>A pointer hits the topmost raycast target under it: canvases from the highest sort order down, and in a
/// canvas the element drawn last (later siblings over earlier ones, children over their parent). The event goes to
/// the nearest handler at or above that target: the first object with an enabled <see cref="UiButton"/> or
/// <see cref="PointerTrigger"/>. Going down: the nearest interactable button becomes the selected object (pressing
/// anything else clears the selection), then the triggers of the handler hear down. Coming up: the triggers that
/// heard down hear up, and if the pointer is still over the same handler, its interactable buttons are clicked.
/// Inactive objects and graphics that are not raycast targets are never hit.</para>
/// <para>Keys and pad: one interactable button of the front <see cref="FocusScope"/> is focused; arrows, W/A/S/D, the
/// D-pad and the left stick move the focus to the nearest button that way (repeating while held), Tab and Shift+Tab
/// step through the reading order, and Enter, Space or the pad's south button press it as a click does. Moving the
/// mouse hides the highlight until the next key and focuses the button it moves onto. Hit testing and focus
/// handling allocate nothing.</para>
/// </summary>
public sealed partial class EventSystem : Component
{
    const int MaxPointers = 11; // the mouse and ten fingers

    readonly PointerEventData[] pointers = new PointerEventData[MaxPointers];
    readonly List<Canvas> canvases = new(4);
    SceneObject? selected;
    UiButton? hoveredButton;

    /// <summary>An event system with the mouse's pointer ready and room for ten fingers.</summary>
    public EventSystem()
    {
        for (int i = 0; i < MaxPointers; i++) pointers[i] = new PointerEventData();
        pointers[0].Reset(PointerEventData.MouseId);
    }

    /// <summary>The object selected by the last press on an interactable button; null after a press on anything else.</summary>
    public SceneObject? currentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>Sets the selected object, as a press on it would.</summary>
    public void SetSelectedGameObject(SceneObject? go) => selected = go;

    /// <summary>True while any pointer is over a raycast target (as of this frame's update).</summary>
    public bool IsPointerOverUi()
    {
        for (int i = 0; i < MaxPointers; i++)
            if (pointers[i].inUse && pointers[i].pointerCurrentRaycast.isValid) return true;
        return false;
    }

    /// <summary>Reads this frame's pointers and sends the presses, releases and clicks they make.</summary>
    protected internal override void Update() => Process();

    // A press must not stay held when the event system stops: every down gets its up.
    /// <summary>Releases every held pointer: each press gets its release.</summary>
    protected internal override void OnDisable()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            var p = pointers[i];
            if (p.pressed) Release(p, allowClick: false);
            if (i > 0) p.inUse = false;
            p.pointerCurrentRaycast = default;
        }
        SetHover(null);
        CancelKeyPress();
        PlaceHighlight(null);
    }
}
