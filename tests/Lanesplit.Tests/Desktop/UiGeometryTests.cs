using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Platform.Ui;

namespace Lanesplit.Tests.Desktop;

public class UiGeometryTests
{
    static readonly Quad Upright = new(new Vec2(-100, -50), new Vec2(-100, 50), new Vec2(100, 50), new Vec2(100, -50));
    static readonly Vec2 Size = new(200, 100);

    static (Rect bounds, float u0, float v0, float u1, float v1) Shape(UiQuad q) => (q.corners.Bounds, q.u0, q.v0, q.u1, q.v1);

    [Fact]
    public void NineSliceCutsTheRectangleAtTheBordersAndThePictureAtItsOwn()
    {
        // Drawn border (canvas units) and picture border (pixels of a 64 × 32 sprite) differ, as when a border shrinks.
        var quads = new UiQuad[9];
        int n = UiGeometry.Sliced(Upright, Size, new Border(20, 10, 30, 15), new Border(16, 8, 24, 12), 64, 32, quads);

        Assert.Equal(9, n);
        float[] xs = [-100, -80, 70, 100], ys = [-50, -40, 35, 50];
        float[] us = [0, 0.25f, 0.625f, 1], vs = [1, 0.75f, 0.375f, 0];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var expected = (Rect.MinMax(new Vec2(xs[col], ys[row]), new Vec2(xs[col + 1], ys[row + 1])), us[col], vs[row + 1], us[col + 1], vs[row]);
                Assert.Equal(expected, Shape(quads[row * 3 + col]));
            }
    }

    [Theory]
    // border → slices drawn: a zero border or a middle squeezed to nothing leaves its slices out
    [InlineData(20f, 0f, 30f, 0f, 3)]
    [InlineData(0f, 10f, 0f, 15f, 3)]
    [InlineData(100f, 10f, 100f, 15f, 6)]
    [InlineData(100f, 50f, 100f, 50f, 4)]
    public void EmptySlicesAreLeftOut(float left, float bottom, float right, float top, int expected)
    {
        var quads = new UiQuad[9];
        int n = UiGeometry.Sliced(Upright, Size, new Border(left, bottom, right, top), new Border(8, 8, 8, 8), 32, 32, quads);
        Assert.Equal(expected, n);
        float area = 0;
        for (int i = 0; i < n; i++) area += quads[i].corners.Bounds.width * quads[i].corners.Bounds.height;
        Assert.Equal(200f * 100f, area, 2);
    }

    [Fact]
    public void MirroredAndTurnedImagesKeepTheirSlicesOnTheirOwnAxes()
    {
        using var ui = new UiScene();
        var sprite = new Sprite("frame", 64, 64, new byte[64 * 64 * 4], new Border(20, 10, 20, 10));
        var mirrored = ui.Image("mirrored", null, Size, new Vec2(-300, 0));
        mirrored.sprite = sprite;
        mirrored.type = ImageType.Sliced;
        mirrored.transform.localScale = new Vec3(-1, 1, 1);
        var turned = ui.Image("turned", null, Size, new Vec2(300, 0));
        turned.sprite = sprite;
        turned.type = ImageType.Sliced;
        turned.transform.localEulerAngles = new Vec3(0, 0, 90);
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        var quads = new UiQuad[9];

        // The picture's bottom-left corner lands at the element's right end: drawn mirrored.
        var m = list[0];
        Assert.Equal(9, UiGeometry.Sliced(m.corners, m.size, m.border, sprite.border, 64, 64, quads));
        var corner = quads[0];
        Assert.Equal(new Rect(-220, -50, 20, 10), Round(corner.corners.Bounds));
        Assert.Equal((0f, 10f / 64), (corner.u0, 1 - corner.v0));
        Assert.True(corner.corners.bottomLeft.x > corner.corners.bottomRight.x);

        // A quarter turn to the left: the element's bottom-left corner is at its lower right, the slice along x upwards.
        var t = list[1];
        Assert.Equal(9, UiGeometry.Sliced(t.corners, t.size, t.border, sprite.border, 64, 64, quads));
        Assert.Equal(new Rect(340, -100, 10, 20), Round(quads[0].corners.Bounds));
    }

    [Fact]
    public void TilesRepeatFromTheBottomLeftAtTheSpritesSize()
    {
        using var ui = new UiScene();
        var image = ui.Image("strip", null, new Vec2(700, 190), Vec2.zero);
        image.sprite = new Sprite("pattern", 48, 48, new byte[48 * 48 * 4]);
        image.type = ImageType.Tiled;
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        var item = list[0];

        var q = UiGeometry.Tiled(item.corners, item.size, item.tileSize);

        Assert.Equal(item.corners.Bounds, q.corners.Bounds);
        // u runs 700 / 48 tiles to the right; v (down the picture) starts whole at the bottom edge, cut at the top.
        Assert.Equal(0, q.u0);
        Assert.Equal(700f / 48, q.u1, 4);
        Assert.Equal(1, q.v1);
        Assert.Equal(1 - 190f / 48, q.v0, 4);
        // A sprite of no size cannot tile: it is stretched instead.
        Assert.Equal(Shape(UiGeometry.Simple(Upright)), Shape(UiGeometry.Tiled(Upright, Size, Vec2.zero)));
    }

    static Rect Round(Rect r) => new(MathF.Round(r.x, 3), MathF.Round(r.y, 3), MathF.Round(r.width, 3), MathF.Round(r.height, 3));
}
