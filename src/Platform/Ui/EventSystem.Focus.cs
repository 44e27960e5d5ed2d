using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

// The keyboard and pad focus: one interactable button of the front scope at a time, moved by arrows, W/A/S/D, the
// D-pad and the left stick (to the nearest button that way), Tab and Shift+Tab (reading order), and pressed by Enter,
// Space or the pad's south button as a click would press it.
public sealed partial class EventSystem
{
    /// <summary>Seconds a held direction waits before it repeats, then the time between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>How far the left stick must be pushed along an axis to count as that direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Canvas units the highlight stands out round the focused button.</summary>
    public const float HighlightMargin = 6f;

    readonly List<UiButton> candidates = new(32);
    readonly PointerEventData keyPointer = new();
    FocusScope? frontScope;
    SceneObject? focused;
    Vec2 lastFocusCentre;
    // Whether the front scope has had a focus, so one that goes can be replaced by its nearest neighbour.
    bool hadFocus;
    bool focusShown = true;
    SceneObject? highlight;
    SceneObject? highlightOn;
    Rect highlightRect;
    FocusMove? heldMove;
    float heldFor, nextRepeatAt;
    // A direction already held when a screen came to the front (the steering key as the revive offer opens) moves
    // nothing until it is let go.
    bool heldBeforeScope;
    UiButton? keyPressed;

    /// <summary>The focused button's object, or null (no front scope, or one that does not navigate).</summary>
    public SceneObject? focusedObject => ValidFocus(focused) ? focused : null;

    /// <summary>Whether the focus highlight is shown: after a key or pad press, until the mouse moves.</summary>
    public bool focusHighlightShown => focusShown && focusedObject != null;

    /// <summary>The front scope of this frame.</summary>
    public FocusScope? focusScope => frontScope;

    /// <summary>
    /// The element drawn round the focused button (not a raycast target); the event system moves it into the front
    /// scope, over its other elements, and hides it while the highlight is not shown.
    /// </summary>
    public SceneObject? focusHighlight
    {
        get => highlight;
        set
        {
            highlight = value;
            highlightOn = null;
            if (value?.GetComponent<UiGraphic>() is { } g) g.raycastTarget = false;
            value?.SetActive(false);
        }
    }

    /// <summary>Focuses <paramref name="button"/> (an object with an interactable button in the front scope) and shows the highlight.</summary>
    public void SetFocus(SceneObject? button)
    {
        CancelKeyPress();
        focused = button;
        if (button == null) return;
        lastFocusCentre = Centre(button);
        hadFocus = true;
    }

    void ProcessFocus()
    {
        var scope = FrontScope();
        if (scope != frontScope)
        {
            CancelKeyPress();
            // A scope covered by another keeps its button; one that was hidden has forgotten it and opens afresh.
            if (frontScope is { IsDestroyed: false } covered && covered.gameObject.activeInHierarchy) covered.remembered = focused;
            frontScope = scope;
            focused = null;
            hadFocus = false;
            HoldBackHeldMove();
            if (scope != null && scope.navigable)
                SetFocus(ValidFocus(scope.remembered) ? scope.remembered : Opening(scope));
        }
        if (scope == null || !scope.navigable)
        {
            focused = null;
            CancelKeyPress();
            PlaceHighlight(null);
            // The keys are someone else's now (the ride, a key being rebound); one still held when they come back
            // moves nothing.
            HoldBackHeldMove();
            return;
        }

        var input = Input;
        // The mouse takes over: the highlight goes, and the button it moves onto is the one a key would press.
        if (input.mouseDelta != Vec2.zero)
        {
            focusShown = false;
            if (hoveredButton != null && hoveredButton.Interactable && IsIn(hoveredButton.gameObject, scope) && focused != hoveredButton.gameObject)
                SetFocus(hoveredButton.gameObject);
        }

        if (!ValidFocus(focused))
            SetFocus(hadFocus ? NearestTo(lastFocusCentre, scope) ?? Opening(scope) : Opening(scope));

        var move = HeldMove(input, Time.unscaledDeltaTime);
        if (move is { } m)
        {
            focusShown = true;
            if (scope.onMove?.Invoke(m) != true) Move(m, scope);
        }
        PressKeys(input);
        PlaceHighlight(focusShown ? focusedObject : null);
    }

    // The last active child with a scope, of the top canvas that has one.
    FocusScope? FrontScope()
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var root = canvases[c].transform;
            for (int i = root.childCount - 1; i >= 0; i--)
            {
                var child = root.GetChild(i).gameObject;
                if (!child.activeInHierarchy) continue;
                var scope = child.GetComponent<FocusScope>();
                if (scope != null && scope.enabled) return scope;
            }
        }
        return null;
    }

    SceneObject? Opening(FocusScope scope)
    {
        var wanted = scope.openingFocus?.Invoke();
        if (ValidFocus(wanted) && IsIn(wanted!, scope)) return wanted;
        Gather(scope);
        UiButton? first = null;
        for (int i = 0; i < candidates.Count; i++)
            if (first == null || ReadsBefore(candidates[i].gameObject, first.gameObject)) first = candidates[i];
        return first?.gameObject;
    }

    static bool ValidFocus(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || !o.activeInHierarchy) return false;
        var b = o.GetComponent<UiButton>();
        return b != null && b.isActiveAndEnabled && b.Interactable;
    }

    static bool IsIn(SceneObject o, FocusScope scope)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject == scope.gameObject) return true;
        return false;
    }

    void Gather(FocusScope scope)
    {
        candidates.Clear();
        Collect(scope.gameObject);
    }

    void Collect(SceneObject o)
    {
        var b = o.GetComponent<UiButton>();
        if (b != null && b.isActiveAndEnabled && b.Interactable) candidates.Add(b);
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeInHierarchy && child != highlight) Collect(child);
        }
    }

    static Rect Bounds(SceneObject o) => o.GetComponent<RectTransform>() is { } rt ? rt.worldRect : default;
    static Vec2 Centre(SceneObject o) => Bounds(o).center;

    // Rows first, top to bottom, then left to right; two buttons whose centres are within half the lower one's
    // height share a row.
    static bool ReadsBefore(SceneObject a, SceneObject b)
    {
        var ra = Bounds(a);
        var rb = Bounds(b);
        float rowTolerance = MathF.Min(ra.height, rb.height) * 0.5f;
        float dy = ra.center.y - rb.center.y;
        if (MathF.Abs(dy) > rowTolerance) return dy > 0;
        return ra.center.x < rb.center.x;
    }

    void Move(FocusMove move, FocusScope scope)
    {
        Gather(scope);
        var current = focusedObject;
        var next = move switch
        {
            FocusMove.Next => Step(current, forward: true),
            FocusMove.Previous => Step(current, forward: false),
            _ => current == null ? null : Nearest(current, Direction(move)),
        };
        if (next != null && next != current) SetFocus(next);
    }

    static Vec2 Direction(FocusMove move) => move switch
    {
        FocusMove.Up => new Vec2(0, 1),
        FocusMove.Down => new Vec2(0, -1),
        FocusMove.Left => new Vec2(-1, 0),
        _ => new Vec2(1, 0),
    };

    // The next (or previous) in reading order, wrapping round at the ends.
    SceneObject? Step(SceneObject? current, bool forward)
    {
        SceneObject? best = null, wrap = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i].gameObject;
            if (c == current) continue;
            bool after = current == null || (forward ? ReadsBefore(current, c) : ReadsBefore(c, current));
            if (after && (best == null || (forward ? ReadsBefore(c, best) : ReadsBefore(best, c)))) best = c;
            if (wrap == null || (forward ? ReadsBefore(c, wrap) : ReadsBefore(wrap, c))) wrap = c;
        }
        return best ?? wrap;
    }

    // From the middle of the current button's edge that faces the direction to each candidate's centre: candidates
    // behind are out, and the best of dot / distance² wins, so near and straight ahead beats far or aslant.
    SceneObject? Nearest(SceneObject current, Vec2 dir)
    {
        var from = Bounds(current);
        var edge = from.center + new Vec2(dir.x * from.width * 0.5f, dir.y * from.height * 0.5f);
        SceneObject? best = null;
        float bestScore = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i].gameObject;
            if (c == current) continue;
            var to = Centre(c) - edge;
            float dot = to.x * dir.x + to.y * dir.y;
            if (dot <= 0f) continue;
            float score = dot / MathF.Max(to.x * to.x + to.y * to.y, 1e-3f);
            if (score > bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    SceneObject? NearestTo(Vec2 point, FocusScope scope)
    {
        Gather(scope);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var d = Centre(candidates[i].gameObject) - point;
            float distance = d.x * d.x + d.y * d.y;
            if (distance < bestDistance) { bestDistance = distance; best = candidates[i].gameObject; }
        }
        return best;
    }

    // A direction pressed this frame moves at once; one held on repeats after a delay.
    void HoldBackHeldMove()
    {
        heldMove = Pressed(Input, down: false);
        heldBeforeScope = heldMove != null;
    }

    FocusMove? HeldMove(InputState input, float dt)
    {
        var now = Pressed(input, down: false);
        if (now == null) { heldMove = null; heldBeforeScope = false; return null; }
        var edge = Pressed(input, down: true);
        if (heldBeforeScope && edge == null && now == heldMove) return null;
        heldBeforeScope = false;
        if (edge != null || now != heldMove)
        {
            heldMove = edge ?? now;
            heldFor = 0f;
            nextRepeatAt = RepeatDelay;
            return heldMove;
        }
        if (heldMove is FocusMove.Next or FocusMove.Previous) return null;   // Tab does not repeat
        heldFor += float.IsFinite(dt) && dt > 0f ? dt : 0f;
        if (heldFor < nextRepeatAt) return null;
        nextRepeatAt += RepeatInterval;
        return heldMove;
    }

    static FocusMove? Pressed(InputState input, bool down)
    {
        bool K(Key k) => down ? input.GetKeyDown(k) : input.GetKey(k);
        bool P(PadButton b) => down ? input.GetPadButtonDown(b) : input.GetPadButton(b);
        if (K(Key.Tab)) return input.GetKey(Key.Shift) ? FocusMove.Previous : FocusMove.Next;
        var stick = down ? Vec2.zero : input.padStick;
        if (K(Key.Up) || K(Key.W) || P(PadButton.DPadUp) || stick.y > StickThreshold) return FocusMove.Up;
        if (K(Key.Down) || K(Key.S) || P(PadButton.DPadDown) || stick.y < -StickThreshold) return FocusMove.Down;
        if (K(Key.Left) || K(Key.A) || P(PadButton.DPadLeft) || stick.x < -StickThreshold) return FocusMove.Left;
        if (K(Key.Right) || K(Key.D) || P(PadButton.DPadRight) || stick.x > StickThreshold) return FocusMove.Right;
        return null;
    }

    static bool PressDown(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South);

    static bool PressHeld(InputState input) =>
        input.GetKey(Key.Enter) || input.GetKey(Key.Space) || input.GetPadButton(PadButton.South);

    // Down shows the button pressed and tells its triggers; up clicks it, as the mouse's release over it would.
    void PressKeys(InputState input)
    {
        if (keyPressed != null && (keyPressed.IsDestroyed || keyPressed.gameObject != focused)) CancelKeyPress();
        if (keyPressed == null && PressDown(input) && focusedObject is { } target)
        {
            focusShown = true;
            var button = target.GetComponent<UiButton>()!;
            keyPressed = button;
            selected = target;
            keyPointer.Reset(PointerEventData.KeyboardId);
            keyPointer.pressed = keyPointer.inside = true;
            keyPointer.pointerPress = target;
            keyPointer.rawPointerPress = target;
            button.pressedInside++;
            var comps = target.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PointerTrigger t && t.isActiveAndEnabled) keyPointer.downTriggers.Add(t);
            for (int i = 0; i < keyPointer.downTriggers.Count; i++) keyPointer.downTriggers[i].onPointerDown.Invoke(keyPointer);
        }
        else if (keyPressed != null && !PressHeld(input)) FinishKeyPress(click: true);
    }

    void CancelKeyPress()
    {
        if (keyPressed != null) FinishKeyPress(click: false);
    }

    void FinishKeyPress(bool click)
    {
        var button = keyPressed!;
        keyPressed = null;
        button.pressedInside = Math.Max(0, button.pressedInside - 1);
        keyPointer.pressed = keyPointer.inside = false;
        try
        {
            for (int i = 0; i < keyPointer.downTriggers.Count; i++)
                if (!keyPointer.downTriggers[i].IsDestroyed) keyPointer.downTriggers[i].onPointerUp.Invoke(keyPointer);
            if (click && !button.IsDestroyed && button.isActiveAndEnabled && button.Interactable) button.onClick.Invoke();
        }
        finally
        {
            keyPointer.downTriggers.Clear();
            keyPointer.pointerPress = null;
            keyPointer.rawPointerPress = null;
        }
    }

    // The highlight lives in the front scope, last, so it draws over the scope's elements and under any box above.
    void PlaceHighlight(SceneObject? on)
    {
        var h = highlight;
        if (h == null || h.IsDestroyed) return;
        if (on == null)
        {
            if (highlightOn != null || h.activeSelf) h.SetActive(false);
            highlightOn = null;
            return;
        }
        var rt = h.GetComponent<RectTransform>();
        var scopeRt = frontScope!.GetComponent<RectTransform>();
        if (rt == null || scopeRt == null) return;
        var rect = Bounds(on);
        if (on == highlightOn && rect == highlightRect && h.activeSelf) return;
        if (h.transform.parent != frontScope.transform) rt.SetParent(scopeRt);
        h.transform.SetAsLastSibling();
        rt.SetAnchors(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f));
        rt.pivot = new Vec2(0.5f, 0.5f);
        // Round the button, but inside the screen: a button against the window's edge gets its ring over its own rim.
        var area = scopeRt.worldRect;
        var ring = Rect.MinMax(
            new Vec2(MathF.Max(rect.xMin - HighlightMargin, area.xMin), MathF.Max(rect.yMin - HighlightMargin, area.yMin)),
            new Vec2(MathF.Min(rect.xMax + HighlightMargin, area.xMax), MathF.Min(rect.yMax + HighlightMargin, area.yMax)));
        rt.anchoredPosition = ring.center - area.center;
        rt.sizeDelta = ring.size;
        h.SetActive(true);
        highlightOn = on;
        highlightRect = rect;
    }
}
