using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Platform.Ui;

public class RectTransformLayoutTests
{
    const float Tol = 1e-3f;

    static void AssertRect(Rect r, float xMin, float xMax, float yMin, float yMax)
    {
        Assert.True(MathF.Abs(r.xMin - xMin) < Tol && MathF.Abs(r.xMax - xMax) < Tol && MathF.Abs(r.yMin - yMin) < Tol && MathF.Abs(r.yMax - yMax) < Tol,
            $"expected x {xMin}..{xMax}, y {yMin}..{yMax}, got {r}");
    }

    static void AssertNear(Vec2 expected, Vec2 actual, float tol = Tol) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < tol && MathF.Abs(expected.y - actual.y) < tol, $"expected {expected}, got {actual}");

    // Canvas space has its origin at the centre; these expectations are from the canvas's bottom-left corner.
    static Rect FromBottomLeft(UiScene ui, RectTransform rt)
    {
        var r = rt.worldRect;
        var half = ui.Canvas.size * 0.5f;
        return new Rect(r.x + half.x, r.y + half.y, r.width, r.height);
    }

    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position → x range, y range on the 1280 × 800 canvas
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 75f, 0f, 0f, 0f, 1280f, 725f, 800f)]          // a top band hanging from the top edge
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 0.5f, 0f, 75f, 0f, 0f, 0f, 1280f, 762.5f, 837.5f)]    // the same band with the centred pivot: half above
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 540f, 740f, 350f, 450f)] // centred 200 × 100
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 1280f, 0f, 800f)]           // stretched over everything
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -40f, 0f, 0f, 10f, 1270f, 20f, 780f)]      // stretched with a margin
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0.5f, 150f, 150f, 150f, 150f, 75f, 225f, 75f, 225f)]   // bottom-left corner
    [InlineData(1f, 0f, 1f, 0f, 0.5f, 0.5f, 150f, 150f, -150f, 150f, 1055f, 1205f, 75f, 225f)] // bottom-right corner
    [InlineData(1f, 1f, 1f, 1f, 0.5f, 0.5f, 250f, 60f, -125f, -40f, 1030f, 1280f, 730f, 790f)] // top-right corner
    [InlineData(0f, 0f, 0f, 1f, 0.5f, 0.5f, 100f, 0f, 50f, 0f, 0f, 100f, 0f, 800f)]          // strip on the left edge, full height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 10f, 20f, 650f, 750f, 420f, 470f)] // bottom-left pivot
    [InlineData(0.2f, 0.5f, 0.6f, 0.5f, 0.25f, 0.5f, 0f, 40f, 0f, 0f, 256f, 768f, 380f, 420f)] // pivot picks its point of the anchor span
    public void ElementsOnTheReferenceCanvasLieWhereTheirAnchorsPivotAndSizePutThem(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float xMin, float xMax, float yMin, float yMax)
    {
        using var ui = new UiScene();
        var rt = ui.Element("e", null, new Vec2(aMinX, aMinY), new Vec2(aMaxX, aMaxY), new Vec2(sizeX, sizeY), new Vec2(posX, posY), new Vec2(pivotX, pivotY));
        AssertRect(FromBottomLeft(ui, rt), xMin, xMax, yMin, yMax);
        // Directly under the canvas the layout rectangle is the canvas-space one.
        AssertRect(rt.rect, xMin - 640, xMax - 640, yMin - 400, yMax - 400);
    }

    [Theory]
    [InlineData(1280, 800, 1f, 1280f, 800f)]
    [InlineData(1920, 1080, 1.35f, 1422.222f, 800f)]
    [InlineData(2560, 1600, 2f, 1280f, 800f)]
    [InlineData(800, 1280, 0.625f, 1280f, 2048f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    public void ExpandModeKeepsTheReferenceAreaVisibleAndGrowsTheOtherAxis(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiScene(w, h);
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        AssertNear(new Vec2(canvasW, canvasH), ui.Canvas.size, 0.01f);
        // Window pixels (y down) and canvas units (centre origin, y up) convert both ways.
        AssertNear(new Vec2(-canvasW / 2, canvasH / 2), ui.Canvas.ScreenToCanvas(new Vec2(0, 0)), 0.01f);
        AssertNear(new Vec2(canvasW / 2, -canvasH / 2), ui.Canvas.ScreenToCanvas(new Vec2(w, h)), 0.01f);
        AssertNear(new Vec2(w / 2f, h / 2f), ui.Canvas.CanvasToScreen(Vec2.zero));
        var p = new Vec2(123.4f, -56.7f);
        AssertNear(p, ui.Canvas.ScreenToCanvas(ui.Canvas.CanvasToScreen(p)));
    }

    [Fact]
    public void OnAWideWindowEdgeAnchoredElementsFollowTheEdgesAndCentredOnesStayInTheMiddle()
    {
        using var ui = new UiScene();
        var right = ui.Element("speed", null, Vec2.one, Vec2.one, new Vec2(250, 60), new Vec2(-125, -40));
        var left = ui.Element("brake", null, Vec2.zero, Vec2.zero, new Vec2(150, 150), new Vec2(150, 150));
        var centre = ui.Element("box", null, new Vec2(700, 400), Vec2.zero);
        var band = ui.Element("band", null, new Vec2(0, 1), Vec2.one, new Vec2(0, 75), Vec2.zero, new Vec2(0.5f, 1));
        AssertRect(right.worldRect, 390, 640, 330, 390);

        ui.Canvas.SetScreenSize(1920, 1080);
        float halfW = 1422.2222f / 2;
        AssertRect(right.worldRect, halfW - 250, halfW, 330, 390);
        AssertRect(left.worldRect, -halfW + 75, -halfW + 225, -325, -175);
        AssertRect(centre.worldRect, -350, 350, -200, 200);
        AssertRect(band.worldRect, -halfW, halfW, 325, 400);
        // The anchored positions are what the layout keeps; only the placement moved.
        Assert.Equal(new Vec2(-125, -40), right.anchoredPosition);
        // The Transform follows the layout, so world positions read through it agree.
        Assert.Equal(halfW - 125, right.transform.position.x, 3);
    }

    [Fact]
    public void NestedElementsLayOutInTheirParentsRectangle()
    {
        using var ui = new UiScene();
        // A window, its title bar along the top edge, and a close button at the bar's right end.
        var window = ui.Element("window", null, new Vec2(700, 300), Vec2.zero);
        var bar = ui.Element("bar", window.gameObject, new Vec2(0, 1), Vec2.one, new Vec2(0, 75), Vec2.zero);
        var close = ui.Element("close", bar.gameObject, new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(75, 75), new Vec2(-37.5f, 0));
        var fill = ui.Element("fill", bar.gameObject, Vec2.zero, Vec2.one, new Vec2(-10, -10), Vec2.zero);

        AssertRect(bar.worldRect, -350, 350, 112.5f, 187.5f);
        AssertRect(close.worldRect, 275, 350, 112.5f, 187.5f);
        AssertRect(close.rect, 275, 350, -37.5f, 37.5f); // in the bar's space, origin at its centre
        AssertRect(fill.worldRect, -345, 345, 117.5f, 182.5f);

        // Resizing the window lays the subtree out again.
        window.sizeDelta = new Vec2(800, 400);
        AssertRect(bar.worldRect, -400, 400, 162.5f, 237.5f);
        AssertRect(close.worldRect, 325, 400, 162.5f, 237.5f);
        // Moving it moves everything in it.
        window.anchoredPosition = new Vec2(10, -20);
        AssertRect(close.worldRect, 335, 410, 142.5f, 217.5f);
        Assert.Equal(new Vec2(790, 65), fill.size);
    }

    [Fact]
    public void ANegativeXScaleMirrorsTheElementAboutItsPivot()
    {
        using var ui = new UiScene();
        var plain = ui.Element("left", null, new Vec2(200, 100), new Vec2(100, 0));
        var mirrored = ui.Element("right", null, new Vec2(200, 100), new Vec2(100, 0));
        mirrored.localScale = new Vec3(-1, 1, 1);

        Assert.Equal(plain.worldRect, mirrored.worldRect);
        var q = mirrored.GetWorldCorners();
        // The picture's left edge is now on the right.
        AssertNear(new Vec2(200, -50), q.bottomLeft);
        AssertNear(new Vec2(0, 50), q.topRight);
        Assert.True(mirrored.ContainsCanvasPoint(new Vec2(190, 0)));
        Assert.False(mirrored.ContainsCanvasPoint(new Vec2(-10, 0)));

        // With an off-centre pivot the mirror swings the element over to the other side of it.
        var hinged = ui.Element("hinged", null, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(100, 50), Vec2.zero, new Vec2(0, 0));
        hinged.localScale = new Vec3(-1, 1, 1);
        AssertRect(hinged.worldRect, -100, 0, 0, 50);
    }

    [Fact]
    public void RotationAndScaleTurnTheRectangleAboutItsPivot()
    {
        using var ui = new UiScene();
        var rt = ui.Element("arm", null, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(100, 50), new Vec2(10, 20), new Vec2(0, 0));
        rt.localEulerAngles = new Vec3(0, 0, 90);
        var q = rt.GetWorldCorners();
        AssertNear(new Vec2(10, 20), q.bottomLeft);
        AssertNear(new Vec2(-40, 20), q.topLeft);    // up is turned to the left
        AssertNear(new Vec2(10, 120), q.bottomRight); // right is turned to up
        Assert.True(rt.ContainsCanvasPoint(new Vec2(-15, 70)));
        Assert.False(rt.ContainsCanvasPoint(new Vec2(40, 40)));
        // The layout itself does not turn.
        AssertRect(rt.rect, 10, 110, 20, 70);

        var scaled = ui.Element("pulse", null, new Vec2(100, 50), Vec2.zero);
        scaled.localScale = new Vec3(2, 2, 1);
        AssertRect(scaled.worldRect, -100, 100, -50, 50);
        Assert.True(scaled.ContainsCanvasPoint(new Vec2(90, 40)));
        scaled.localScale = new Vec3(0, 1, 1);
        Assert.False(scaled.ContainsCanvasPoint(Vec2.zero));
    }

    [Fact]
    public void MovesMadeThroughTheTransformBecomeTheAnchoredPosition()
    {
        using var ui = new UiScene();
        var panel = ui.Element("panel", null, new Vec2(0, 1), new Vec2(0, 1), new Vec2(200, 60), new Vec2(100, -135));
        var text = ui.Element("label", panel.gameObject, new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(150, 45), new Vec2(-70, 0));
        Assert.Equal(-540f, panel.transform.position.x, 3);

        // A tween slides the panel in canvas (= world) units through its Transform.
        panel.transform.position = new Vec3(-700, panel.transform.position.y, 0);
        Assert.Equal(new Vec2(-60, -135), panel.anchoredPosition);
        AssertRect(panel.worldRect, -800, -600, 235, 295);
        Assert.Equal(-670f, text.worldRect.center.x, 3);

        // A later resize keeps the moved place relative to the anchor.
        ui.Canvas.SetScreenSize(1920, 1080);
        Assert.Equal(new Vec2(-60, -135), panel.anchoredPosition);
        Assert.Equal(-1422.2222f / 2 - 60, panel.transform.position.x, 3);

        // Rising along the element's own y by 10 units.
        var y = text.worldRect.center.y;
        text.transform.localPosition += new Vec3(0, 10, 0);
        Assert.Equal(new Vec2(-70, 10), text.anchoredPosition);
        Assert.Equal(y + 10, text.worldRect.center.y, 3);
    }

    [Fact]
    public void ReparentingKeepsTheLayoutValuesOrTheWorldPlaceAsAsked()
    {
        using var ui = new UiScene();
        var a = ui.Element("a", null, new Vec2(400, 400), new Vec2(-300, 0));
        var b = ui.Element("b", null, new Vec2(200, 200), new Vec2(300, 0));
        var e = ui.Element("e", a.gameObject, Vec2.one, Vec2.one, new Vec2(50, 50), new Vec2(-25, -25));
        AssertRect(e.worldRect, -150, -100, 150, 200);

        e.SetParent(b);
        Assert.Equal(new Vec2(-25, -25), e.anchoredPosition);
        AssertRect(e.worldRect, 350, 400, 50, 100);

        e.SetParent(a, worldPositionStays: true);
        AssertRect(e.worldRect, 350, 400, 50, 100);
        Assert.Equal(new Vec2(475, -125), e.anchoredPosition);

        // Through the Transform directly the element keeps its layout values too.
        e.anchoredPosition = new Vec2(-25, -25);
        e.transform.SetParent(b.transform, false);
        AssertRect(e.worldRect, 350, 400, 50, 100);
    }

    [Fact]
    public void ElementsBuiltInsideAnInactiveTreeAreLaidOutWhenShown()
    {
        using var ui = new UiScene();
        var screen = ui.Scene.CreateObject("screen", ui.Root);
        screen.SetActive(false);
        var panel = screen.AddComponent<RectTransform>();
        panel.SetAnchors(Vec2.zero, Vec2.one);
        panel.sizeDelta = Vec2.zero;
        var button = ui.Button("ok", screen, new Vec2(220, 60), new Vec2(0, -125));
        ui.Canvas.SetScreenSize(1920, 1080);
        screen.SetActive(true);
        AssertRect(button.GetComponent<RectTransform>()!.worldRect, -110, 110, -155, -95);
        Assert.Equal(new Vec2(1422.2222f, 800), panel.size);
    }

    [Fact]
    public void BadValuesAreRefusedWithAClearError()
    {
        using var ui = new UiScene();
        var rt = ui.Element("e", null, new Vec2(10, 10), Vec2.zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.anchoredPosition = new Vec2(float.NaN, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.sizeDelta = new Vec2(0, float.PositiveInfinity));
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Canvas.SetScreenSize(0, 800));
        Assert.Equal(new Vec2(1280, 800), ui.Canvas.size);
        var holder = ui.Scene.CreateObject("holder");
        var nested = ui.Scene.CreateObject("nested", holder);
        Assert.Throws<InvalidOperationException>(() => nested.AddComponent<Canvas>());
    }
}
