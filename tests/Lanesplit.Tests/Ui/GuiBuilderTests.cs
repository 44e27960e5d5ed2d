/*
 * Runs GUIBaseClass in a headless engine with one empty scene and checks what it builds and
 * broadcasts. The constructor runs a frame so that the builder has made its camera, canvas and
 * event system before a test creates elements. Input is set by hand and handled in the next frame,
 * and the static broadcasts fill the click, down, up and hit lists that the tests compare. Most
 * expected rectangles rest on a 1280 by 800 canvas with its origin in the middle, so its edges lie
 * at -640, 640, -400 and 400.
 */
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Tests.Ui;

/// <summary>The GUI builder on a scene of its own: start-up, every create operation, the presets, the broadcasts.</summary>
[Collection("GameStatics")]
public sealed class GuiBuilderTests : IDisposable
{
    readonly HeadlessHost host = new(new EngineOptions());
    readonly Scene scene;
    readonly GUIBaseClass gui;
    readonly List<SceneObject> clicks = new(), downs = new(), ups = new();
    readonly List<Collider> hits = new();
    /// <summary>
    /// Held in fields because a method group such as clicks.Add makes a new delegate at each use;
    /// keeping one gives Dispose the same object to remove.
    /// </summary>
    readonly Action<SceneObject> onClick, onDown, onUp;
    readonly Action<Collider> onHit;

    public GuiBuilderTests()
    {
        host.Engine.Log.EchoToStderr = false;
        host.Engine.RegisterScene("toolkit", _ => { });
        // Scene 0 is the one registered just above, so registering has to come first.
        scene = host.Engine.LoadSceneNow(0);
        gui = scene.CreateObject("Central").AddComponent<GUIBaseClass>();
        // The builder starts during this frame. Without it gui.canvas would still be null and the
        // create methods would throw.
        host.Frame();
        onClick = clicks.Add;
        onDown = downs.Add;
        onUp = ups.Add;
        onHit = hits.Add;
        GUIBaseClass.onButtonClickListener.Add(onClick);
        GUIBaseClass.onEventTriggerDownListener.Add(onDown);
        GUIBaseClass.onEventTriggerUpListener.Add(onUp);
        GUIBaseClass.onRaycastHitListener.Add(onHit);
    }

    public void Dispose()
    {
        // The listener lists are static, so whatever stays in them would go on collecting from
        // later tests.
        GUIBaseClass.onButtonClickListener.Remove(onClick);
        GUIBaseClass.onEventTriggerDownListener.Remove(onDown);
        GUIBaseClass.onEventTriggerUpListener.Remove(onUp);
        GUIBaseClass.onRaycastHitListener.Remove(onHit);
        host.Dispose();
    }

    InputState Input => host.Engine.Input;
    Canvas Canvas => gui.canvas!;
    static RectTransform Rt(SceneObject o) => o.GetComponent<RectTransform>()!;

    /// <summary>
    /// Sets the pointer and runs one frame, since input is only noticed when a frame passes. A
    /// click takes two calls, one held and one not, and the held state lasts from one call to the
    /// next.
    /// </summary>
    void Mouse(Vec2 canvasPoint, bool held)
    {
        Input.SetPointer(Canvas.CanvasToScreen(canvasPoint), held);
        host.Frame();
    }

    [Fact]
    public void StartingMakesTheUiCameraTheCanvasAndTheEventSystem()
    {
        // Single also fails when there are two, so this checks that starting creates just one
        // camera.
        var cameraObject = scene.RootObjects.Single(o => o.name == "UICamera");
        Assert.Same(gui.UICamera, cameraObject.GetComponent<Camera>());
        Assert.Equal(CameraClearFlags.DepthOnly, gui.UICamera!.clearFlags);
        Assert.Equal(32, gui.UICamera.cullingMask);
        Assert.Equal(0f, gui.UICamera.depth);

        Assert.Equal("UICanvas", gui.UICanvas!.name);
        Assert.Equal(GUIBaseClass.LayerUI, gui.UICanvas.layer);
        Assert.Same(gui.canvas, gui.UICanvas.GetComponent<Canvas>());
        Assert.Equal(new Vec2(1280, 800), Canvas.ReferenceResolution);

        Assert.Same(gui.eventSystem, scene.RootObjects.Single(o => o.name == "EventSystem").GetComponent<EventSystem>());
    }

    [Fact]
    public void NothingCanBeBuiltBeforeTheBuilderHasStarted()
    {
        // No frame runs after this component is added, so it has not started. Building must then
        // fail with a clear message, not with a null reference.
        var early = scene.CreateObject("Early").AddComponent<GUIBaseClass>();
        var e = Assert.Throws<InvalidOperationException>(() => early.CreatePanel("Panel"));
        Assert.Contains("not started", e.Message);
    }

    /// <summary>
    /// Each row gives the preset and its minimum and maximum anchors as x, y, x, y, where y = 1 is
    /// the top. Equal values pin the element to a point on that axis and different ones stretch it:
    /// TopStretch goes from (0, 1) to (1, 1).
    /// </summary>
    public static TheoryData<alignment, float, float, float, float> Presets => new()
    {
        { alignment.StretchAll, 0, 0, 1, 1 },
        { alignment.StretchRight, 1, 0, 1, 1 },
        { alignment.StretchCenter, 0.5f, 0, 0.5f, 1 },
        { alignment.StretchLeft, 0, 0, 0, 1 },
        { alignment.TopStretch, 0, 1, 1, 1 },
        { alignment.MiddleStretch, 0, 0.5f, 1, 0.5f },
        { alignment.BottomStretch, 0, 0, 1, 0 },
        { alignment.TopLeft, 0, 1, 0, 1 },
        { alignment.TopCenter, 0.5f, 1, 0.5f, 1 },
        { alignment.TopRight, 1, 1, 1, 1 },
        { alignment.MiddleLeft, 0, 0.5f, 0, 0.5f },
        { alignment.MiddleCenter, 0.5f, 0.5f, 0.5f, 0.5f },
        { alignment.MiddleRight, 1, 0.5f, 1, 0.5f },
        { alignment.BottomLeft, 0, 0, 0, 0 },
        { alignment.BottomCenter, 0.5f, 0, 0.5f, 0 },
        { alignment.BottomRight, 1, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void EachPresetSetsItsAnchorsAndZeroesThePositionButKeepsThePivot(alignment align, float minX, float minY, float maxX, float maxY)
    {
        // Starts at the offset (30, 40), so that the reset to zero can be seen.
        var rt = Rt(gui.CreateSprite("E", gui.CreatePanel("P"), alignment.MiddleCenter, new Vec2(10, 10), new Vec3(30, 40, 0)));
        // A pivot away from the middle shows that the preset leaves it alone.
        rt.pivot = new Vec2(0, 0.5f);
        gui.Set_Anchor_Preset(align, rt);
        Assert.Equal(new Vec2(minX, minY), rt.anchorMin);
        Assert.Equal(new Vec2(maxX, maxY), rt.anchorMax);
        Assert.Equal(Vec2.zero, rt.anchoredPosition);
        Assert.Equal(new Vec2(0, 0.5f), rt.pivot);
    }

    [Fact]
    public void APresetOutsideTheTableChangesNothing()
    {
        var rt = Rt(gui.CreateSprite("E", gui.CreatePanel("P"), alignment.TopLeft, new Vec2(10, 10), new Vec3(30, 40, 0)));
        // 16 and -1 lie just outside the sixteen presets. Neither may throw, nor touch the TopLeft
        // anchor or the offset set above.
        gui.Set_Anchor_Preset((alignment)16, rt);
        gui.Set_Anchor_Preset((alignment)(-1), rt);
        Assert.Equal(new Vec2(0, 1), rt.anchorMin);
        Assert.Equal(new Vec2(30, 40), rt.anchoredPosition);
    }

    [Fact]
    public void ATextWithOnlyItsNameParentAndFontIsABlackSize22LabelCentredInItsParent()
    {
        var panel = gui.CreatePanel("P");
        var font = new Font("f", "sans-bold");
        var o = gui.CreateText("Score", panel, font);
        var text = o.GetComponent<UiText>()!;
        Assert.Equal("Score", o.name);
        // The name doubles as the text when none is given.
        Assert.Equal("Score", text.text);
        Assert.Same(font, text.font);
        Assert.Equal(22, text.fontSize);
        Assert.Equal(Rgba.black, text.color);
        Assert.Equal(TextAnchor.MiddleCenter, text.alignment);
        // The default size is 150 by 50, centred on the parent's middle.
        Assert.Equal(new Rect(-75, -25, 150, 50), Rt(o).worldRect);
        Assert.Same(panel.transform, o.transform.parent);
        Assert.Equal(Vec3.one, o.transform.localScale);
    }

    [Theory]
    [InlineData(textalign.Left, TextAnchor.MiddleLeft)]
    [InlineData(textalign.Middle, TextAnchor.MiddleCenter)]
    [InlineData(textalign.Right, TextAnchor.MiddleRight)]
    public void TextsAreCentredVerticallyAndPlacedAcrossByTheirAlignment(textalign talign, TextAnchor expected)
    {
        var o = gui.CreateText("T", gui.CreatePanel("P"), null, alignment.TopLeft, new Vec2(300, 40), new Vec3(150, -20, 0), talign, 35, Rgba.white);
        Assert.Equal(expected, o.GetComponent<UiText>()!.alignment);
        Assert.Equal(35, o.GetComponent<UiText>()!.fontSize);
        // The top left corner is (-640, 400) and the offset (150, -20) puts the centre at (-490,
        // 380). Taking off half of 300 by 40 gives the lower left corner (-640, 360).
        Assert.Equal(new Rect(-640, 360, 300, 40), Rt(o).worldRect);
    }

    [Fact]
    public void ASpriteWithoutAPictureDrawsAsASolidRectangleOfItsColour()
    {
        // The panel is fully transparent and adds nothing to the draw list, which lets Single
        // below find the sprite alone.
        var panel = gui.CreatePanel("P", new Rgba(0, 0, 0, 0));
        var o = gui.CreateSprite("S", panel);
        var image = o.GetComponent<UiImage>()!;
        Assert.Equal(ImageType.Sliced, image.type);
        Assert.Null(image.sprite);
        Assert.Equal(Rgba.white, image.color);
        Assert.Equal(new Rect(-75, -25, 150, 50), Rt(o).worldRect);

        var list = new CanvasDrawList();
        CanvasDrawList.Build(Canvas, list);
        var item = list.Items.ToArray().Single();
        Assert.Null(item.sprite);
        // The image itself is Sliced, but with no picture there are no borders to slice, so it is
        // drawn as a plain rectangle.
        Assert.Equal(ImageType.Simple, item.imageType);
        Assert.Equal(Rgba.white, item.color);
    }

    [Fact]
    public void AnImageShowsItsPictureStretchedAndUntinted()
    {
        var sprite = Sprite.Blank("pic", 4, 2);
        var o = gui.CreateImage("I", gui.CreatePanel("P"), sprite, alignment.BottomRight, new Vec2(40, 40), new Vec3(-30, 30, 0));
        var image = o.GetComponent<UiImage>()!;
        Assert.Same(sprite, image.sprite);
        Assert.Equal(ImageType.Simple, image.type);
        Assert.Equal(Rgba.white, image.color);
        // The offset is from the lower right corner (640, -400) to the centre, here (610, -370);
        // half of 40 off each way gives (590, -390).
        Assert.Equal(new Rect(640 - 50, -400 + 10, 40, 40), Rt(o).worldRect);
    }

    [Fact]
    public void APanelCoversTheCanvasOnTopOfEarlierPanelsOpaqueBlackUnlessColoured()
    {
        var first = gui.CreatePanel("First");
        var veil = gui.CreatePanel("Veil", new Rgba(0, 0, 0, 0.5f));
        Assert.Equal(Rgba.black, first.GetComponent<UiImage>()!.color);
        // Compared to two decimals because 0.5 is stored as 128 / 255, about 0.502.
        Assert.Equal(0.5f, veil.GetComponent<UiImage>()!.color.a, 2);
        Assert.Equal(new Rect(-640, -400, 1280, 800), Rt(veil).worldRect);
        Assert.Same(gui.UICanvas!.transform, veil.transform.parent);
        Assert.Equal(gui.UICanvas.transform.childCount - 1, veil.transform.GetSiblingIndex());

        // A half transparent panel still catches the pointer, so the newest panel shields those
        // beneath it.
        Assert.True(gui.eventSystem!.Raycast(Vec2.zero, out var hit));
        Assert.Same(veil, hit.gameObject);
    }

    [Fact]
    public void ATopStretchBandOf75IsCentredOnTheTopEdgeAcrossTheWholeParent()
    {
        // On a stretched axis the size is added to the parent's width, so 0 means exactly as wide
        // as the parent. The height of 75 is centred on y = 400, which leaves half of the band
        // above the canvas.
        var band = gui.CreateSprite("Band", gui.CreatePanel("P"), alignment.TopStretch, new Vec2(0, 75), Vec3.zero);
        Assert.Equal(new Rect(-640, 400 - 37.5f, 1280, 75), Rt(band).worldRect);
    }

    [Fact]
    public void OnASixteenByNineScreenEdgeElementsFollowTheEdgesAndCentredOnesStay()
    {
        var panel = gui.CreatePanel("P");
        var left = gui.CreateSprite("L", panel, alignment.MiddleLeft, new Vec2(100, 50), new Vec3(100, 0, 0));
        var right = gui.CreateSprite("R", panel, alignment.MiddleRight, new Vec2(100, 50), new Vec3(-100, 0, 0));
        var centre = gui.CreateSprite("C", panel, alignment.MiddleCenter, new Vec2(100, 50), Vec3.zero);
        // The elements exist before the size changes, so this also checks that a finished layout
        // follows the screen.
        Canvas.SetScreenSize(1920, 1080);
        // The canvas keeps its height of 800, so the scale is 1080 / 800 = 1.35 and the width 1920
        // / 1.35, about 1422.2. Half of that is 711.1, which puts the left element's centre at
        // -611.1.
        float half = 1920f / 1.35f / 2f;
        Assert.True(Canvas.size.x > 1280);
        Assert.Equal(-half + 100, Rt(left).worldRect.center.x, 2);
        Assert.Equal(half - 100, Rt(right).worldRect.center.x, 2);
        Assert.Equal(0, Rt(centre).worldRect.center.x, 3);
        Assert.Equal(2 * half, Rt(panel).worldRect.width, 2);
    }

    [Fact]
    public void ColoursAreKeptWithEightBitsPerChannelClampedToRange()
    {
        // One case per channel: 0.001 is about a quarter of a step and rounds away, 1.7 is cut to
        // 1, -0.2 is raised to 0, and 0.5 * 255 = 127.5 rounds up to 128.
        var o = gui.CreateSprite("S", gui.CreatePanel("P"), color: new Rgba(84 / 255f + 0.001f, 1.7f, -0.2f, 0.5f));
        var c = o.GetComponent<UiImage>()!.color;
        Assert.Equal(new Rgba(84 / 255f, 1f, 0f, 128 / 255f), c);
        // Infinity ends at 1 and NaN at 0, so values that are not finite still give a colour
        // within range.
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), GUIBaseClass.To8Bit(new Rgba(float.PositiveInfinity, float.NaN, 0, 0.5f)));
    }

    [Fact]
    public void AButtonIsDrawnOverItsSiblingsAndAClickRaisesTheBroadcastOnceWithTheButton()
    {
        var panel = gui.CreatePanel("P");
        var button = gui.CreateButton("B", panel, alignment.MiddleCenter, new Vec2(200, 100), new Vec3(100, 0, 0));
        gui.CreateSprite("Later", panel, alignment.MiddleLeft);
        var other = gui.CreateButton("Other", panel, alignment.TopLeft, new Vec2(100, 100), new Vec3(60, -60, 0), Rgba.white);
        Assert.Equal(Rgba.black, button.GetComponent<UiImage>()!.color);
        Assert.Equal(ImageType.Sliced, button.GetComponent<UiImage>()!.type);
        Assert.Equal(panel.transform.childCount - 1, other.transform.GetSiblingIndex());

        // The button spans x from 0 to 200 and y from -50 to 50. Press and release are at
        // different points inside it, which still makes one click, and the press alone raises
        // nothing.
        Mouse(new Vec2(120, 10), true);
        Assert.Empty(clicks);
        Mouse(new Vec2(150, -20), false);
        Assert.Equal([button], clicks);

        // The top left corner (-640, 400) plus the offset (60, -60) is the centre of the second
        // button.
        Mouse(new Vec2(-580, 340), true);
        Mouse(new Vec2(-580, 340), false);
        Assert.Equal([button, other], clicks);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOverTheSameButton()
    {
        var panel = gui.CreatePanel("P");
        gui.CreateButton("B", panel, alignment.MiddleCenter, new Vec2(200, 100), Vec3.zero);
        // Tries both halves: first pressed on the button and released outside it, then pressed
        // outside and released on it.
        Mouse(Vec2.zero, true);
        Mouse(new Vec2(300, 300), false);
        Mouse(new Vec2(300, 300), true);
        Mouse(Vec2.zero, false);
        Assert.Empty(clicks);
    }

    [Fact]
    public void TriggersReportTheSelectedButtonSoTheFirstFingersReleaseReportsTheLastPressed()
    {
        var panel = gui.CreatePanel("P");
        var gas = gui.CreateButton("GasButton", panel, alignment.MiddleRight, new Vec2(150, 150), new Vec3(-150, 0, 0), Rgba.white);
        var brake = gui.CreateButton("BrakeButton", panel, alignment.MiddleLeft, new Vec2(150, 150), new Vec3(150, 0, 0), Rgba.white);
        gui.AddEventTrigger(gas);
        gui.AddEventTrigger(brake);

        // The gas button is anchored to the right edge, so its centre is at 640 - 150 = 490; the
        // brake mirrors it at -490.
        Mouse(new Vec2(490, 0), true);
        Assert.Equal([gas], downs);
        Mouse(new Vec2(490, 0), false);
        Assert.Equal([gas], ups);
        Assert.Equal([gas], clicks);

        downs.Clear(); ups.Clear();
        // Touches are given in screen positions, so the canvas points are converted first.
        var gasAt = Canvas.CanvasToScreen(new Vec2(490, 0));
        var brakeAt = Canvas.CanvasToScreen(new Vec2(-490, 0));
        // Three frames: finger 0 presses gas, finger 1 presses brake while gas is held, then
        // finger 0 lifts.
        Input.SetTouches([new Touch { fingerId = 0, position = gasAt, phase = TouchPhase.Began }]);
        host.Frame();
        Input.SetTouches([new Touch { fingerId = 0, position = gasAt, phase = TouchPhase.Stationary }, new Touch { fingerId = 1, position = brakeAt, phase = TouchPhase.Began }]);
        host.Frame();
        Input.SetTouches([new Touch { fingerId = 0, position = gasAt, phase = TouchPhase.Ended }, new Touch { fingerId = 1, position = brakeAt, phase = TouchPhase.Stationary }]);
        host.Frame();
        Assert.Equal([gas, brake], downs);
        // Finger 0 lifted from gas, yet the brake is reported, because it was pressed last and is
        // the selected button. A listener cannot take the reported object as the one the finger
        // left.
        Assert.Equal([brake], ups);
    }

    [Fact]
    public void APressOverTheSceneReportsTheColliderTheUiCameraRayHits()
    {
        var target = scene.CreateObject("Target");
        // Straight ahead of the UI camera, so a ray through the middle of the canvas meets the
        // box.
        target.transform.position = new Vec3(0, 0, 20);
        var box = target.AddComponent<BoxCollider>();
        box.size = new Vec3(4, 4, 4);

        Mouse(Vec2.zero, false);
        // The ray is cast in Refresh, not in the host's frame, so each step runs a frame for the
        // input and then calls Refresh once.
        gui.Refresh();
        Assert.Empty(hits);
        Mouse(Vec2.zero, true);
        gui.Refresh();
        Assert.Equal([box], hits);
        // The pointer is still held, not newly pressed, so the same press must not be reported
        // twice.
        Mouse(Vec2.zero, true);
        gui.Refresh();
        Assert.Single(hits);
        // Releases first, so that the next call is a fresh press. Its ray passes beside the box,
        // and a miss reports nothing.
        Mouse(new Vec2(600, 380), false);
        Mouse(new Vec2(600, 380), true);
        gui.Refresh();
        Assert.Single(hits);
    }
}
