/*
 * Turns the frame's touches and mouse into presses, releases, clicks and hover on scene objects.
 * Process gathers the canvases, hit-tests each pointer against them, then hands it to Press,
 * Release or UpdateInside according to its phase or button state. The pointers array is shared
 * state: slot 0 is the mouse and the slots from 1 up belong to fingers. A press remembers its
 * handler object and the triggers it told, so that the release reaches those same ones wherever
 * the pointer has gone since.
 */
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

public sealed partial class EventSystem
{
    void Process()
    {
        // Comes first because the hit tests below and the focus code at the end both read this
        // list.
        Canvas.FindAll(Scene, canvases);
        var input = Input;
        int touchCount = input.touchCount;

        for (int i = 1; i < MaxPointers; i++) pointers[i].seen = false;
        for (int i = 0; i < touchCount; i++)
        {
            var touch = input.GetTouch(i);
            var p = TouchPointer(touch.fingerId);
            if (p == null) continue;
            p.seen = true;
            p.position = touch.position;
            HitTest(p);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    // A finger that begins again while its slot is still pressed ends the old
                    // press without a click, which keeps the button's count balanced.
                    if (p.pressed) Release(p, allowClick: false);
                    Press(p);
                    break;
                case TouchPhase.Ended:
                    Release(p, allowClick: true);
                    p.inUse = false;
                    break;
                case TouchPhase.Canceled:
                    Release(p, allowClick: false);
                    p.inUse = false;
                    break;
                default:
                    UpdateInside(p);
                    break;
            }
        }
        // A finger that is no longer reported, with no Ended or Canceled phase, would hold its
        // button down and keep its slot; it is let go here without a click.
        for (int i = 1; i < MaxPointers; i++)
        {
            var p = pointers[i];
            if (!p.inUse || p.seen) continue;
            Release(p, allowClick: false);
            p.inUse = false;
        }

        var mouse = pointers[0];
        // Touches silence the mouse, except when it is already holding a press, which has to be
        // followed to its release.
        if (touchCount == 0 || mouse.pressed)
        {
            mouse.position = input.mousePosition;
            HitTest(mouse);
            if (input.GetMouseButtonDown())
            {
                if (mouse.pressed) Release(mouse, allowClick: false);
                Press(mouse);
            }
            else if (mouse.pressed && !input.GetMouseButton()) Release(mouse, allowClick: input.GetMouseButtonUp());
            else UpdateInside(mouse);
            SetHover(touchCount == 0 ? NearestButton(mouse.pointerCurrentRaycast.gameObject) : null);
        }
        else
        {
            mouse.pointerCurrentRaycast = default;
            SetHover(null);
        }
        // Runs last, as the focus follows the hoveredButton set just above.
        ProcessFocus();
    }

    /// <summary>
    /// Finds the finger's own slot, or resets the first free one for it. With every touch slot
    /// taken the result is null and the caller skips that finger.
    /// </summary>
    PointerEventData? TouchPointer(int fingerId)
    {
        PointerEventData? free = null;
        for (int i = 1; i < MaxPointers; i++)
        {
            var p = pointers[i];
            if (p.inUse && p.pointerId == fingerId) return p;
            if (!p.inUse) free ??= p;
        }
        free?.Reset(fingerId);
        return free;
    }

    void HitTest(PointerEventData p) =>
        p.pointerCurrentRaycast = TopmostAtWindowPoint(p.position, out var hit) ? hit : default;

    void Press(PointerEventData p)
    {
        var hitObject = p.pointerCurrentRaycast.gameObject;
        var handler = NearestHandler(hitObject);

        var button = NearestButton(hitObject);
        // Pressing a disabled button keeps the selection only if that button already had it;
        // pressing away from buttons clears it.
        if (button == null) selected = null;
        else if (button.Interactable) selected = button.gameObject;
        else if (selected != button.gameObject) selected = null;

        p.pressed = true;
        p.pressPosition = p.position;
        p.rawPointerPress = hitObject;
        p.pointerPress = handler;
        p.downTriggers.Clear();
        p.inside = handler != null;
        if (handler == null) return;
        AdjustPressedInside(handler, +1);

        var comps = handler.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is PointerTrigger t && t.isActiveAndEnabled) p.downTriggers.Add(t);
        for (int i = 0; i < p.downTriggers.Count; i++) p.downTriggers[i].onPointerDown.Invoke(p);
    }

    /// <summary>
    /// Ends a press, and does nothing if there is none. A click needs the latest hit test to lead
    /// back to the pressed handler; p.inside cannot decide it, being cleared before the callbacks.
    /// </summary>
    void Release(PointerEventData p, bool allowClick)
    {
        if (!p.pressed) return;
        var press = p.pointerPress;
        p.pressed = false;
        if (p.inside && press != null) AdjustPressedInside(press, -1);
        p.inside = false;
        try
        {
            for (int i = 0; i < p.downTriggers.Count; i++)
                if (!p.downTriggers[i].IsDestroyed) p.downTriggers[i].onPointerUp.Invoke(p);
            if (allowClick && press != null && !press.IsDestroyed && NearestHandler(p.pointerCurrentRaycast.gameObject) == press)
            {
                var comps = press.ComponentList;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is UiButton b && b.isActiveAndEnabled && b.Interactable) b.onClick.Invoke();
            }
        }
        finally
        {
            p.downTriggers.Clear();
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
    }

    void UpdateInside(PointerEventData p)
    {
        if (!p.pressed || p.pointerPress == null) return;
        bool inside = NearestHandler(p.pointerCurrentRaycast.gameObject) == p.pointerPress;
        if (inside == p.inside) return;
        p.inside = inside;
        AdjustPressedInside(p.pointerPress, inside ? +1 : -1);
    }

    /// <summary>
    /// pressedInside counts pointers, not a yes or no: with mouse and finger both on one button it
    /// is 2, and lifting the finger leaves 1. Disabled buttons are counted too, so one disabled
    /// during a press still gets its decrement.
    /// </summary>
    static void AdjustPressedInside(SceneObject o, int delta)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiButton b) b.pressedInside = Math.Max(0, b.pressedInside + delta);
    }

    void SetHover(UiButton? b)
    {
        if (b == hoveredButton) return;
        if (hoveredButton != null) hoveredButton.hovered = false;
        hoveredButton = b;
        if (b != null) b.hovered = true;
    }

    /// <summary>The first object at or above <paramref name="o"/> with an enabled button or pointer trigger.</summary>
    static SceneObject? NearestHandler(SceneObject? o)
    {
        for (; o != null; o = o.transform.parent?.gameObject)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiButton or PointerTrigger && comps[i].isActiveAndEnabled) return o;
        }
        return null;
    }

    static UiButton? NearestButton(SceneObject? o)
    {
        for (; o != null; o = o.transform.parent?.gameObject)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiButton b && b.isActiveAndEnabled) return b;
        }
        return null;
    }
}
