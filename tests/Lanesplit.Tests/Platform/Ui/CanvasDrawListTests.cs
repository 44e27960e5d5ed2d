/*
 * Builds small UI trees in a UiScene, flattens them with CanvasDrawList.Build and checks the items
 * a renderer would read. Each test makes its own scene, places graphics in canvas units (origin at
 * the centre, y up), builds the list and reads it by index, so the sibling order decides which
 * index belongs to which element. Tree changes, tints and pointer input are put in place before
 * the build, because the assertions are about the state at that moment.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Platform.Ui;

public class CanvasDrawListTests
{
    /// <summary>
    /// A square sprite with four bytes per pixel and the same border on all four sides. The pixels
    /// stay zero because the tests look at layout values, not at image content.
    /// </summary>
    static Sprite Framed(int size, float border, float ppu = 100) =>
        new("frame", size, size, new byte[size * size * 4], new Border(border, border, border, border), ppu);

    [Fact]
    public void ItemsComeInDrawOrderWithWhatTheRendererNeeds()
    {
        using var ui = new UiScene();
        var panel = ui.Image("panel", null, new Vec2(700, 400), Vec2.zero);
        panel.color = new Rgba(0, 0, 0, 0.5f);
        var button = ui.Button("ok", panel.gameObject, new Vec2(220, 60), new Vec2(0, -125));
        var label = ui.Element("label", button.gameObject, new Vec2(220, 60), Vec2.zero).gameObject.AddComponent<UiText>();
        label.text = "OK";
        label.font = new Font("font1", "sans-bold");
        label.fontSize = 35;
        label.color = Rgba.white;
        label.alignment = TextAnchor.MiddleLeft;
        // The next four elements must not be listed, each for its own reason: inactive, fully
        // transparent, text with no characters, and a rectangle of zero width.
        ui.Image("hidden", panel.gameObject, new Vec2(10, 10), Vec2.zero).gameObject.SetActive(false);
        ui.Image("clear", panel.gameObject, new Vec2(10, 10), Vec2.zero).color = Rgba.clear;
        ui.Element("empty", panel.gameObject, new Vec2(10, 10), Vec2.zero).gameObject.AddComponent<UiText>().text = "";
        ui.Image("flat", panel.gameObject, new Vec2(0, 10), Vec2.zero);
        var top = ui.Image("top", null, new Vec2(50, 50), new Vec2(300, 300));

        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);

        Assert.Equal(["panel", "ok", "label", "top"], list.Items.ToArray().Select(i => i.graphic.gameObject.name));
        var p = list[0];
        Assert.Equal(UiDrawKind.Image, p.kind);
        Assert.Null(p.sprite);
        Assert.Equal(new Rgba(0, 0, 0, 0.5f), p.color);
        Assert.Equal(new Rect(-350, -200, 700, 400), p.corners.Bounds);
        var t = list[2];
        Assert.Equal(UiDrawKind.Text, t.kind);
        Assert.Equal("OK", t.text);
        Assert.Equal("font1", t.font!.name);
        Assert.Equal(35, t.fontSize);
        Assert.Equal(TextAnchor.MiddleLeft, t.alignment);
        Assert.True(t.wordWrap);
        Assert.Equal(new Vec2(220, 60), t.size);
        // The label is centred on the button at (0, -125), so half of its 220 by 60 size puts the
        // lower-left corner at (-110, -155).
        Assert.Equal(new Rect(-110, -155, 220, 60), t.corners.Bounds);

        // Bringing the panel to the front puts its whole tree after the other root.
        panel.transform.SetAsLastSibling();
        // The filled list is reused: "top" can only be at index 0 if the build replaces the old
        // items instead of appending to them.
        CanvasDrawList.Build(ui.Canvas, list);
        Assert.Equal("top", list[0].graphic.gameObject.name);
    }

    [Theory]
    // sprite px, border px, pixels per unit, rect size → border in canvas units
    [InlineData(30, 10f, 100f, 100f, 10f)]   // fits: one pixel per unit
    [InlineData(30, 10f, 50f, 100f, 20f)]    // half the density: twice the size
    [InlineData(30, 10f, 100f, 15f, 7.5f)]   // a rectangle too small for both borders shrinks them in proportion
    public void NineSliceBordersAreGivenInCanvasUnitsAndFitTheRectangle(int px, float border, float ppu, float rectSize, float expected)
    {
        using var ui = new UiScene();
        var image = ui.Image("window", null, new Vec2(rectSize, rectSize), Vec2.zero);
        image.sprite = Framed(px, border, ppu);
        image.type = ImageType.Sliced;
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        Assert.Equal(ImageType.Sliced, list[0].imageType);
        // In the last case the two borders need 10 + 10 = 20 units but the side has 15, so each is
        // scaled by 15 / 20 to 7.5.
        Assert.Equal(new Border(expected, expected, expected, expected), list[0].border);
    }

    [Fact]
    public void TiledAndBorderlessImagesAndTintsReachTheList()
    {
        using var ui = new UiScene();
        var tiled = ui.Image("bg", null, new Vec2(700, 300), Vec2.zero);
        tiled.sprite = Framed(64, 0, 50);
        tiled.type = ImageType.Tiled;
        var sliced = ui.Image("plain", null, new Vec2(100, 100), Vec2.zero);
        sliced.sprite = Framed(8, 0);
        sliced.type = ImageType.Sliced;
        var solid = ui.Image("solid", null, new Vec2(100, 100), Vec2.zero);
        solid.type = ImageType.Sliced; // no sprite yet: a plain rectangle
        // This overlaps the right part of the tiled image, but it is the later sibling and so
        // takes the press below.
        var button = ui.Button("press", null, new Vec2(100, 100), new Vec2(300, 0));

        ui.Mouse(new Vec2(300, 0), true);
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        Assert.Equal(ImageType.Tiled, list[0].imageType);
        // 50 pixels per unit is half the density of one pixel per canvas unit, so a 64 pixel tile
        // covers 64 * 2 = 128 units.
        Assert.Equal(new Vec2(128, 128), list[0].tileSize);
        // Without a border, or without a sprite as in the next item, there is nothing to slice, so
        // the item falls back to Simple.
        Assert.Equal(ImageType.Simple, list[1].imageType);
        Assert.Equal(ImageType.Simple, list[2].imageType);
        Assert.Null(list[2].sprite);
        Assert.Equal(new Rgba(0.78f, 0.78f, 0.78f, 1), list[3].color);
        Assert.Same(button.GetComponent<UiImage>(), list[3].graphic);
    }

    [Fact]
    public void AButtonTintsItsGraphicWhicheverWasAddedFirst()
    {
        using var ui = new UiScene();
        var o = ui.Element("late", null, new Vec2(100, 100), Vec2.zero).gameObject;
        // No graphic exists yet when the button is added, so its target has to be found after the
        // image arrives.
        var button = o.AddComponent<UiButton>();
        var image = o.AddComponent<UiImage>();
        button.Interactable = false;
        Assert.Same(image, button.targetGraphic);
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        // The image is white, so the tinted colour equals the disabled tint itself.
        Assert.Equal(ButtonTints.Default.disabled, list[0].color);
        Assert.Equal(Rgba.white, image.color); // the game's own colour is untouched
    }

    [Fact]
    public void APreservedAspectFitsTheSpriteInsideTheRectangle()
    {
        using var ui = new UiScene();
        var image = ui.Image("logo", null, new Vec2(400, 100), Vec2.zero);
        image.sprite = new Sprite("logo", 200, 100, new byte[200 * 100 * 4]);
        image.preserveAspect = true;
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        // The sprite is twice as wide as high and the height of 100 is the limit, so it becomes
        // 200 wide and stays centred, leaving 100 units free on either side.
        Assert.Equal(new Rect(-100, -50, 200, 100), list[0].corners.Bounds);
    }

    [Fact]
    public void AMirroredImageHasMirroredCorners()
    {
        using var ui = new UiScene();
        var arrow = ui.Image("RightArrow", null, new Vec2(200, 200), new Vec2(300, 0));
        arrow.rectTransform.localScale = new Vec3(-1, 1, 1);
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        // The element spans x 200 to 400; mirroring about its centre swaps the ends, so the corner
        // named left lies at 400.
        Assert.Equal(new Vec2(400, -100), list[0].corners.bottomLeft);
        Assert.Equal(new Vec2(200, -100), list[0].corners.bottomRight);
    }
}
