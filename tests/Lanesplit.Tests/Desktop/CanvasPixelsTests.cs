using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Platform.Ui;

namespace Lanesplit.Tests.Desktop;

public class CanvasPixelsTests
{
    public static TheoryData<int, int, Rect, Rect, Rect, Rect> Windows => new()
    {
        // window, then the band, the top-right badge, the centred panel and the bottom-left label in window pixels
        { 1280, 800, new Rect(0, 0, 1280, 75), new Rect(1170, 10, 100, 50), new Rect(540, 350, 200, 100), new Rect(10, 750, 120, 40) },
        // scale 1.35, a canvas 1422.2 units wide: edge-anchored elements keep 10 units (13.5 px) from their edges
        { 1920, 1080, new Rect(0, 0, 1920, 101), new Rect(1772, 14, 135, 67), new Rect(825, 473, 270, 135), new Rect(14, 1013, 162, 54) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ElementsLandOnWholePixelsWhereTheirAnchorsPutThem(int width, int height, Rect band, Rect badge, Rect panel, Rect label)
    {
        using var ui = new UiScene(width, height);
        ui.Element("band", null, new Vec2(0, 1), new Vec2(1, 1), new Vec2(0, 75), new Vec2(0, -37.5f)).gameObject.AddComponent<UiImage>();
        ui.Element("badge", null, new Vec2(1, 1), new Vec2(1, 1), new Vec2(100, 50), new Vec2(-60, -35)).gameObject.AddComponent<UiImage>();
        ui.Image("panel", null, new Vec2(200, 100), Vec2.zero);
        ui.Element("label", null, Vec2.zero, Vec2.zero, new Vec2(120, 40), new Vec2(70, 30)).gameObject.AddComponent<UiImage>();
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        var px = CanvasPixels.For(ui.Canvas);

        Rect[] expected = [band, badge, panel, label];
        for (int i = 0; i < expected.Length; i++)
        {
            var screen = px.ToScreen(list[i].corners);
            Assert.Equal(expected[i], screen.Bounds);
            // The pointer inside a drawn pixel hits the element drawn there.
            var rt = list[i].graphic.rectTransform;
            var pixelCentre = new Vec2(screen.Bounds.x + 0.5f, screen.Bounds.y + screen.Bounds.height - 0.5f);
            Assert.True(rt.ContainsCanvasPoint(ui.Canvas.ScreenToCanvas(pixelCentre)), $"{rt.gameObject.name} at {pixelCentre}");
        }
    }

    [Fact]
    public void TurnedQuadsAreNotSnapped()
    {
        using var ui = new UiScene(1920, 1080);
        var image = ui.Image("turned", null, new Vec2(200, 100), Vec2.zero);
        image.transform.localEulerAngles = new Vec3(0, 0, 30);
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        var px = CanvasPixels.For(ui.Canvas);

        var screen = px.ToScreen(list[0].corners);

        Assert.Equal(px.ToScreen(list[0].corners.topLeft), screen.topLeft);
        // Turned 30° to the left, the top-left corner sits left of and above the bottom-left one (y grows down).
        Assert.True(screen.topLeft.x < screen.bottomLeft.x && screen.topLeft.y < screen.bottomLeft.y);
        Assert.Equal(new Vec2(960, 540), (screen.bottomLeft + screen.topRight) * 0.5f);
    }
}
