/*
 * Checks that what a player sees of a button is what answers a click, by comparing the event
 * system's raycasts with the canvas's drawn images. The wide test opens a screen through
 * FocusNavigationTests, builds one draw list, and probes the middle and corners of each button.
 * TopmostShown works out from the draw list which image shows at a point, and ButtonAbove turns
 * both that image and the raycast hit into their buttons so that they can be compared. The other
 * tests cover the two HUD boxes in window pixels and the default tints.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens;

/// <summary>Buttons answer over the whole of what they draw, and show the mouse over them.</summary>
[Collection("GameStatics")]
public sealed class ButtonHitAreaTests
{
    [Fact]
    public void ThePauseAndCameraBoxesAnswer4PixelsInsideEachCornerAndLightUpUnderTheMouse()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var events = f.Manager.GuiBaseClass.eventSystem!;
        foreach (var button in new[] { f.Hud.hudPauseButton!, f.Hud.hudCamButton! })
        {
            var drawn = Drawn(f, button);
            Assert.Equal(new Vec2(100, 60), drawn.size);
            // Canvas y grows upwards and window y downwards, so the top left corner comes from
            // yMax, and adding 4 to both pixel coordinates moves into the box.
            var topLeft = f.Canvas.CanvasToScreen(new Vec2(drawn.xMin, drawn.yMax));
            var bottomRight = f.Canvas.CanvasToScreen(new Vec2(drawn.xMax, drawn.yMin));
            foreach (var pixel in new[]
            {
                topLeft + new Vec2(4, 4), new Vec2(bottomRight.x - 4, topLeft.y + 4),
                new Vec2(topLeft.x + 4, bottomRight.y - 4), bottomRight - new Vec2(4, 4),
            })
            {
                Assert.True(events.RaycastWindowPoint(pixel, out var hit), $"nothing at {pixel}");
                Assert.Same(button, ButtonAbove(hit.gameObject));
            }

            var graphic = button.GetComponent<UiImage>()!;
            Assert.Equal(0f, graphic.drawGlow);
            f.Input.SetPointer(f.PixelOf(button), false);
            f.Frame();
            Assert.True(graphic.drawGlow >= 0.25f, "the box should light up under the mouse");
            // The pointer goes off to a corner and a frame runs, so the next button starts without
            // the mouse on it.
            f.Input.SetPointer(new Vec2(1, 1), false);
            f.Frame();
        }
    }

    [Theory]
    [InlineData("home")]
    [InlineData("garage")]
    [InlineData("levels")]
    [InlineData("modes")]
    [InlineData("settings")]
    [InlineData("quit")]
    [InlineData("confirm")]
    [InlineData("dialogue")]
    [InlineData("pause")]
    [InlineData("gameover")]
    [InlineData("hud")]
    public void EveryButtonAnswersWhereverItShowsOnTop(string screen)
    {
        using var f = new MainSceneFixture();
        FocusNavigationTests.Open(f, screen);
        f.Frame();
        var root = f.Manager.currentScreen!;
        var area = Drawn(f, root);
        var events = f.Manager.GuiBaseClass.eventSystem!;
        // Built once, after the screen has settled; nothing below steps a frame, so the list stays
        // true for all the buttons.
        var list = new CanvasDrawList();
        CanvasDrawList.Build(f.Canvas, list);
        // Four window pixels in canvas units: the divisor is how many pixels one unit covers. At 2
        // pixels a unit the inset is 2 units.
        float inset = 4f / (f.Canvas.CanvasToScreen(Vec2.one).x - f.Canvas.CanvasToScreen(Vec2.zero).x);
        foreach (var button in FocusNavigationTests.InteractableButtons(root))
        {
            // The button's box and all it draws, as far as it is on the screen.
            var all = Drawn(f, button);
            foreach (var item in list.Items)
                if (item.kind == UiDrawKind.Image && item.color.a > 0f && ButtonAbove(item.graphic.gameObject) == button)
                    all = Union(all, Bounds(item.corners));
            // Cut to the screen's own rectangle, since a point beyond the edge can't be clicked.
            var b = Rect.MinMax(Max(all.min, area.min), Min(all.max, area.max));
            var points = new[]
            {
                b.center, new Vec2(b.xMin + inset, b.yMin + inset), new Vec2(b.xMax - inset, b.yMin + inset),
                new Vec2(b.xMin + inset, b.yMax - inset), new Vec2(b.xMax - inset, b.yMax - inset),
            };
            foreach (var point in points)
            {
                // Where nothing shows there is nothing to click; where another button is drawn over, that one answers.
                if (TopmostShown(list, root, point) is not { } shown) continue;
                // Null when the image on top belongs to no button; then no button may answer there
                // either.
                var expected = ButtonAbove(shown.gameObject);
                events.Raycast(point, out var hit);
                var answered = hit.gameObject is { } o ? ButtonAbove(o) : null;
                // A clear button laid over a picture or a label makes what it covers its face.
                bool clearBox = answered != null && answered.GetComponent<UiImage>()!.color.a == 0f;
                Assert.True(expected == answered || clearBox, $"at {point} on {button.name} ({b}) {shown.gameObject.name} shows but {answered?.name ?? "nothing"} answers");
            }
            // The middle is held to more than the corners: the hit must be this button or
            // something inside it, whatever is drawn there.
            events.Raycast(b.center, out var atMiddle);
            Assert.True(atMiddle.gameObject is { } m && Under(m, button), $"{button.name} should answer in its middle");
        }
    }

    // What shows on top at the point, of the screen's own images: a button's box, or else a picture's pixel that is not
    // clear; a picture that lets clicks through and is no button's counts for nothing.
    static UiGraphic? TopmostShown(CanvasDrawList list, SceneObject root, Vec2 point)
    {
        // Later items are drawn over earlier ones, so the walk goes from the end and the first
        // match is what shows.
        var items = list.Items;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            var o = item.graphic.gameObject;
            if (item.kind != UiDrawKind.Image || !Under(o, root)) continue;
            var q = item.corners;
            // Position within the image from its top left, 0 to 1. With x from 100 to 300 a point
            // at 150 gives u = 0.25; with the top at 200 and the bottom at 100, y = 175 gives v =
            // 0.25. Two corners are enough only for an upright image.
            float u = (point.x - q.topLeft.x) / (q.bottomRight.x - q.topLeft.x), v = (q.topLeft.y - point.y) / (q.topLeft.y - q.bottomRight.y);
            // The far edges are left out, so u and v stay below 1 and the pixel index below stays
            // inside the sprite.
            if (u < 0f || u >= 1f || v < 0f || v >= 1f) continue;
            // A button's own box counts even when it is clear, so this comes before the tests for
            // transparency.
            if (o.GetComponent<UiButton>() != null) return item.graphic;
            if (item.color.a <= 0f || (!item.graphic.raycastTarget && ButtonAbove(o) == null)) continue;
            // Pixels are four bytes each with alpha last, rows from the top. In an 8 by 8 sprite u
            // = 0.5 and v = 0.25 give column 4 of row 2, byte (2 * 8 + 4) * 4 + 3 = 83. The lookup
            // assumes the sprite is stretched evenly over the quad, hence the limit to simple
            // images.
            if (item.sprite is { } sp && item.imageType == ImageType.Simple
                && sp.Pixels[(((int)(v * sp.height) * sp.width) + (int)(u * sp.width)) * 4 + 3] == 0) continue;
            return item.graphic;
        }
        return null;
    }

    /// <summary>
    /// An object counts as under itself; null is under nothing.
    /// </summary>
    static bool Under(SceneObject? o, SceneObject root)
    {
        for (; o != null; o = o.transform.parent?.gameObject)
            if (o == root) return true;
        return false;
    }

    /// <summary>
    /// Takes in both diagonals, so the box also holds a turned or flipped quad.
    /// </summary>
    static Rect Bounds(Quad q) => Union(Rect.MinMax(Min(q.topLeft, q.bottomRight), Max(q.topLeft, q.bottomRight)),
        Rect.MinMax(Min(q.bottomLeft, q.topRight), Max(q.bottomLeft, q.topRight)));

    static Rect Union(Rect a, Rect b) => Rect.MinMax(Min(a.min, b.min), Max(a.max, b.max));

    [Fact]
    public void APressDarkensAndADisabledButtonIsGreyedAndSeeThrough()
    {
        var tints = ButtonTints.Default;
        Assert.True(tints.pressed.r < tints.normal.r && tints.pressed.a == 1f);
        Assert.True(tints.disabled.r < tints.pressed.r && tints.disabled.a <= 0.5f);
        Assert.True(tints.hoverGlow > 0f);
    }

    /// <summary>
    /// The layout rectangle in canvas units, not the pixels of the images in it.
    /// </summary>
    static Rect Drawn(MainSceneFixture f, SceneObject button) => button.GetComponent<RectTransform>()!.worldRect;

    static Vec2 Min(Vec2 a, Vec2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    static Vec2 Max(Vec2 a, Vec2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>
    /// The nearest button going up from the object, itself included, so a label inside a button
    /// stands for that button. Null when there is none.
    /// </summary>
    static SceneObject? ButtonAbove(SceneObject? o)
    {
        for (; o != null; o = o.transform.parent?.gameObject)
            if (o.GetComponent<UiButton>() != null) return o;
        return null;
    }
}
