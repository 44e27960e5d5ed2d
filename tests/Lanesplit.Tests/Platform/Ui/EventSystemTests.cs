/*
 * Drives the UI event system with simulated mouse and touch input and checks who is hit, clicked,
 * selected and shown pressed. Each test builds its own UiScene; a list handed to ui.Button
 * receives the button's name on a click, and PointerTrigger listeners add down and up entries, so
 * one list records the order of events. Positions are canvas units with the origin at the centre.
 * The sequence of input calls matters, because a press is remembered until its release and decides
 * where the up and the click go.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Platform.Ui;

public class EventSystemTests
{
    [Fact]
    public void TheTopmostRaycastTargetTakesTheClick()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var panel = ui.Button("panel", null, new Vec2(600, 400), Vec2.zero, clicks);
        ui.Button("first", panel.gameObject, new Vec2(200, 100), new Vec2(0, 0), clicks);
        // "first" covers x -100 to 100 and "second" -50 to 150, so x = 20 lies in both and x = -80
        // in "first" alone.
        var second = ui.Button("second", panel.gameObject, new Vec2(200, 100), new Vec2(50, 0), clicks);

        ui.Click(new Vec2(20, 0));    // both siblings: the later one is on top
        ui.Click(new Vec2(-80, 0));   // only the first
        ui.Click(new Vec2(0, 150));   // the parent alone
        // The first sibling is drawn lowest, so the same point now belongs to "first".
        second.transform.SetAsFirstSibling();
        ui.Click(new Vec2(20, 0));
        Assert.Equal(["second", "first", "panel", "first"], clicks);

        var hits = new List<RaycastResult>();
        // The count matches the number of hits, and the list runs from the topmost element down to
        // the parent. Only the top hit got the click above; the others are merely reported.
        Assert.Equal(3, ui.Events.RaycastAll(new Vec2(20, 0), hits));
        Assert.Equal(["first", "second", "panel"], hits.Select(h => h.gameObject!.name));
        Assert.True(ui.Events.Raycast(new Vec2(20, 0), out var top));
        Assert.Equal("first", top.gameObject!.name);
        Assert.False(ui.Events.Raycast(new Vec2(500, 0), out _));
    }

    [Fact]
    public void AClickOnAChildWithoutAHandlerGoesToTheButtonAboveIt()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.Button("gas", null, new Vec2(150, 150), Vec2.zero, clicks);
        // The icon covers the clicked point but has no click handler, so the click has to travel
        // up to its parent.
        ui.Image("icon", button.gameObject, new Vec2(40, 40), Vec2.zero);
        var label = ui.Element("label", button.gameObject, new Vec2(150, 150), Vec2.zero).gameObject.AddComponent<UiText>();
        label.text = "GO";

        ui.Click(Vec2.zero);
        Assert.Equal(["gas"], clicks);
        // The selection is the button that handled the press, not the icon that was hit.
        Assert.Same(button.gameObject, ui.Events.currentSelectedGameObject);
        // The label is no raycast target: the hit is the icon below it, then the button.
        Assert.True(ui.Events.Raycast(Vec2.zero, out var hit));
        Assert.Equal("icon", hit.gameObject!.name);
    }

    [Fact]
    public void InactiveObjectsDisabledGraphicsAndNonTargetsAreNotHit()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("below", null, new Vec2(300, 300), Vec2.zero, clicks);
        var hidden = ui.Button("hidden", null, new Vec2(100, 100), Vec2.zero, clicks);
        var ghost = ui.Button("ghost", null, new Vec2(100, 100), Vec2.zero, clicks);
        // Three elements now cover the centre of "below". The click can reach it only if every one
        // of them is passed over, each for a different reason.
        var veil = ui.Image("veil", null, new Vec2(100, 100), Vec2.zero);

        veil.raycastTarget = false;
        hidden.gameObject.SetActive(false);
        ghost.GetComponent<UiImage>()!.enabled = false;
        ui.Click(Vec2.zero);
        Assert.Equal(["below"], clicks);

        // A transparent image still takes hits: a clear panel blocks what is under it.
        veil.raycastTarget = true;
        veil.color = Rgba.clear;
        ui.Click(Vec2.zero);
        // Still one entry: the second click was stopped by the veil and did not reach "below".
        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void AButtonThatIsNotInteractableSwallowsTheHitAndDoesNothing()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var below = ui.Button("below", null, new Vec2(300, 300), Vec2.zero, clicks);
        // "below" reaches 150 units from the centre and "locked" only 50, so a click at x = 120
        // meets "below" alone, while one at the centre meets "locked" first.
        var locked = ui.Button("locked", null, new Vec2(100, 100), Vec2.zero, clicks);
        locked.Interactable = false;

        ui.Click(new Vec2(120, 0));
        Assert.Same(below.gameObject, ui.Events.currentSelectedGameObject);
        // Clicking the disabled button also clears the selection that the previous click left on
        // "below".
        ui.Click(Vec2.zero);
        // The first entry comes from the click on "below"; the click on the locked button must add
        // nothing, neither for itself nor for the button under it.
        Assert.Empty(clicks.Skip(1));
        Assert.Null(ui.Events.currentSelectedGameObject);
        Assert.Equal(ButtonState.Disabled, locked.state);
        Assert.Equal(0.5f, locked.GetComponent<UiImage>()!.drawColor.a, 3);

        locked.Interactable = true;
        ui.Click(Vec2.zero);
        Assert.Equal(["below", "locked"], clicks);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOverTheSameButton()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var a = ui.Button("a", null, new Vec2(100, 100), new Vec2(-200, 0), clicks);
        ui.Button("b", null, new Vec2(100, 100), new Vec2(200, 0), clicks);
        var image = a.GetComponent<UiImage>()!;
        // A colour other than white shows that the tint multiplies the image's own colour: 0.78 *
        // 1 and 0.78 * 0.5 = 0.39.
        image.color = new Rgba(1, 0.5f, 0, 1);

        ui.Mouse(new Vec2(-200, 0), true);
        Assert.Equal(ButtonState.Pressed, a.state);
        Assert.Equal(new Rgba(0.78f, 0.39f, 0, 1), image.drawColor);
        ui.Mouse(new Vec2(200, 0), true);
        Assert.Equal(ButtonState.Normal, a.state); // dragged off: no longer shown pressed
        // The press began on "a" and ends over "b", so neither of them is clicked.
        ui.Mouse(new Vec2(200, 0), false);
        Assert.Empty(clicks);

        ui.Mouse(new Vec2(0, 0), true);             // down on nothing
        ui.Mouse(new Vec2(-200, 0), false);         // up on a
        Assert.Empty(clicks);

        ui.Mouse(new Vec2(-200, 0), true);
        ui.Mouse(new Vec2(0, 0), true);             // off and back on again
        // Still inside "a", which covers x -250 to -150. The press is remembered while the pointer
        // is away, so coming back before the release keeps the click possible.
        ui.Mouse(new Vec2(-190, 10), true);
        ui.Mouse(new Vec2(-190, 10), true);
        Assert.Empty(clicks);                       // holding is not clicking
        ui.Mouse(new Vec2(-190, 10), false);
        Assert.Equal(["a"], clicks);
        Assert.Equal(ButtonState.Highlighted, a.state); // the mouse still rests on it
        ui.Mouse(new Vec2(0, 300), false);
        Assert.Equal(ButtonState.Normal, a.state);
    }

    [Fact]
    public void ClicksStillWorkWhileTimeIsStopped()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("resume", null, new Vec2(200, 100), Vec2.zero, clicks);
        // Stopped game time must not stop pointer handling, or a paused game could not be resumed
        // from its own button.
        ui.Host.Engine.Clock.timeScale = 0;
        ui.Click(Vec2.zero);
        Assert.Equal(["resume"], clicks);
    }

    [Fact]
    public void APointerTriggerHearsDownOnPressAndUpOnReleaseEvenAfterThePointerLeftOrTheElementWasHidden()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var gas = ui.Button("gas", null, new Vec2(150, 150), new Vec2(500, -250), log);
        var trigger = gas.gameObject.AddComponent<PointerTrigger>();
        // What the game's trigger handlers report: the selected object at the time.
        trigger.onPointerDown.AddListener(e => log.Add("down " + ui.Events.currentSelectedGameObject?.name));
        trigger.onPointerUp.AddListener(e => log.Add("up " + ui.Events.currentSelectedGameObject?.name));

        ui.Click(new Vec2(500, -250));
        // The selection is already set when the down handler runs, and the up is delivered before
        // the click.
        Assert.Equal(["down gas", "up gas", "gas"], log);

        log.Clear();
        ui.Mouse(new Vec2(500, -250), true);
        // The pointer leaves while held. The up still goes to the element that took the down, and
        // the selection stays on it.
        ui.Mouse(new Vec2(0, 0), true);
        ui.Mouse(new Vec2(0, 0), false);
        Assert.Equal(["down gas", "up gas"], log); // up, and no click

        log.Clear();
        ui.Mouse(new Vec2(500, -250), true);
        // Hiding the element in the middle of a press must not lose the up, or a handler that
        // started something on down would never stop it.
        gas.gameObject.SetActive(false);
        ui.Mouse(new Vec2(500, -250), false);
        Assert.Equal(["down gas", "up gas"], log);
        ui.Mouse(new Vec2(500, -250), true);
        ui.Mouse(new Vec2(500, -250), false);
        Assert.Equal(2, log.Count); // hidden now: nothing more
    }

    [Fact]
    public void EachFingerIsAPointerAndTheSelectionIsTheLastPressedButton()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var left = ui.Button("left", null, new Vec2(200, 200), new Vec2(-400, -200), log);
        var gas = ui.Button("gas", null, new Vec2(150, 150), new Vec2(400, -200), log);
        // Each entry holds the finger's id and the object selected at that moment, so the log
        // shows both which pointer acted and what was selected.
        foreach (var b in new[] { left, gas })
        {
            var t = b.gameObject.AddComponent<PointerTrigger>();
            t.onPointerDown.AddListener(e => log.Add($"down {e.pointerId} {ui.Events.currentSelectedGameObject?.name}"));
            t.onPointerUp.AddListener(e => log.Add($"up {e.pointerId} {ui.Events.currentSelectedGameObject?.name}"));
        }
        Vec2 l = new(-400, -200), g = new(400, -200);

        ui.Touches((0, l, TouchPhase.Began));
        ui.Touches((0, l, TouchPhase.Stationary), (1, g, TouchPhase.Began));
        // Finger 0 lifts after finger 1 has pressed "gas". Its up therefore reports "gas" as the
        // selection, yet the click still goes to "left", where that finger went down.
        ui.Touches((0, l, TouchPhase.Ended), (1, g, TouchPhase.Stationary));
        ui.Touches((1, g, TouchPhase.Ended));
        Assert.Equal(["down 0 left", "down 1 gas", "up 0 gas", "left", "up 1 gas", "gas"], log);

        // A cancelled touch, and one the input just stops reporting, are released without a click.
        log.Clear();
        ui.Touches((3, l, TouchPhase.Began));
        ui.Touches((3, l, TouchPhase.Canceled));
        ui.Touches((4, g, TouchPhase.Began));
        // An empty report: finger 4 vanishes without an Ended or Canceled phase and must still be
        // released.
        ui.Touches();
        Assert.Equal(["down 3 left", "up 3 left", "down 4 gas", "up 4 gas"], log);
        // Unlike a resting mouse, a finger that is gone leaves no highlight behind.
        Assert.Equal(ButtonState.Normal, gas.state);
    }

    [Fact]
    public void APressHeldWhenTheEventSystemStopsIsReleased()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var brake = ui.Button("brake", null, new Vec2(150, 150), Vec2.zero, log);
        var t = brake.gameObject.AddComponent<PointerTrigger>();
        t.onPointerDown.AddListener(_ => log.Add("down"));
        t.onPointerUp.AddListener(_ => log.Add("up"));
        ui.Mouse(Vec2.zero, true);
        // Disabling releases the held press at once, with no further input needed.
        ui.Events.enabled = false;
        // The button logs its own name on a click, so the missing "brake" entry shows that this
        // release does not count as one.
        Assert.Equal(["down", "up"], log);
        Assert.Equal(ButtonState.Normal, brake.state);
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderIsHitFirst()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        ui.Button("world", null, new Vec2(200, 200), Vec2.zero, clicks);
        // A second canvas in the same scene, with its button at the same place as the first one,
        // so the sort order alone decides who is hit.
        var overlay = ui.Scene.CreateObject("Overlay").AddComponent<Canvas>();
        ui.Button("overlay", overlay.gameObject, new Vec2(200, 200), Vec2.zero, clicks);

        overlay.sortOrder = -1;
        ui.Click(Vec2.zero);
        // The changed order takes effect with the next click; nothing has to be rebuilt.
        overlay.sortOrder = 1;
        ui.Click(Vec2.zero);
        Assert.Equal(["world", "overlay"], clicks);
    }

    [Fact]
    public void HitTestingAllocatesNothingPerFrame()
    {
        using var ui = new UiScene(1920, 1080);
        int clicks = 0, downs = 0;
        // A few screens' worth of elements: panels with rows of buttons, labels and icons.
        for (int s = 0; s < 4; s++)
        {
            var panel = ui.Image("panel" + s, null, new Vec2(1200, 700), Vec2.zero).gameObject;
            panel.GetComponent<RectTransform>()!.SetAnchors(Vec2.zero, Vec2.one);
            for (int i = 0; i < 20; i++)
            {
                // Buttons are 100 wide but only 60 apart, so neighbours overlap and a point often
                // has several candidates.
                var b = ui.Button($"b{s}.{i}", panel, new Vec2(100, 60), new Vec2(-600 + 60 * i, -300 + 30 * s));
                b.onClick.AddListener(() => clicks++);
                b.gameObject.AddComponent<PointerTrigger>().onPointerDown.AddListener(_ => downs++);
                var label = ui.Element("label", b.gameObject, new Vec2(100, 60), Vec2.zero).gameObject.AddComponent<UiText>();
                label.text = "Label";
                // Every second icon takes hits, so some presses land on an icon and have to be
                // passed up to its button, while others hit the button directly.
                ui.Image("icon", b.gameObject, new Vec2(20, 20), new Vec2(30, 0)).raycastTarget = i % 2 == 0;
            }
        }
        var list = new CanvasDrawList();
        // The hit list and the touch array are made once, outside the frame function, so that the
        // measured frames do not allocate on the test's own account.
        var hits = new List<RaycastResult>(64);
        var touch = new Touch[1];

        void Frame(int f)
        {
            // The point sweeps x from -600 to 599 and y from -300 to -181, wrapping round, which
            // takes it across the rows of buttons.
            var p = new Vec2(-600 + (f * 7) % 1200, -300 + (f * 3) % 120);
            // Input repeats every six frames. Even frames move the mouse: held at 0 and 2, up at
            // 4. Odd frames drive a finger: began at 1, ended at 3, no touches at 5. Between 1 and
            // 3 the point moves just 14 units in x and 6 in y, so press and release can meet the
            // same button.
            if (f % 2 == 0)
                ui.Input.SetPointer(ui.Canvas.CanvasToScreen(p), f % 6 < 3);
            else
            {
                touch[0] = new Touch { fingerId = 2, position = ui.Canvas.CanvasToScreen(p), phase = f % 6 == 1 ? TouchPhase.Began : f % 6 == 3 ? TouchPhase.Ended : TouchPhase.Moved };
                ui.Input.SetTouches(f % 6 == 5 ? ReadOnlySpan<Touch>.Empty : touch);
            }
            ui.Host.Frame();
            // This takes canvas units, so the point goes in as it is, while the input calls above
            // needed window pixels.
            ui.Events.RaycastAll(p, hits);
            CanvasDrawList.Build(ui.Canvas, list);
        }

        for (int f = 0; f < 200; f++) Frame(f); // warm up: lists grow, code is compiled
        // A store growing once lands in one pass, a per-frame cost in every pass.
        Allocations.NoneOnceWarm(pass =>
        {
            // Each pass carries on where the last one ended: 200 to 1199, then 1200 to 2199. This
            // keeps the six-frame input cycle unbroken, as 1000 is not a multiple of six.
            for (int f = 200 + 1000 * pass; f < 1200 + 1000 * pass; f++) Frame(f);
        });
        Assert.True(clicks > 10 && downs > 10, $"the pointer must really have pressed buttons ({clicks} clicks, {downs} downs)");
        // Each of the 4 panels brings itself and 20 buttons with a label and an icon, 4 * (1 + 20
        // * 3) = 244 graphics, so a nearly empty list cannot pass.
        Assert.True(list.Count > 200);
    }
}
