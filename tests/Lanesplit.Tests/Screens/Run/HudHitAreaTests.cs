/*
 * Sends window pixels through the event system to prove that the pause and camera buttons respond
 * right up to their corners, and moves the mouse to see them glow. Drawn gives a button's
 * rectangle on the canvas, CanvasToScreen turns its corners into pixels, and ButtonAbove traces
 * what was hit back to its button. A second test checks the default tints without a scene.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>The HUD's buttons answer over the whole of what they draw, and show the mouse over them.</summary>
[Collection("GameStatics")]
public sealed class HudHitAreaTests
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
            // Canvas y grows upwards and window y downwards, so the top left corner is xMin with
            // yMax, and moving inside from it means adding 4 to both pixel coordinates.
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
            // Moves the mouse off again before the next button is tried.
            f.Input.SetPointer(new Vec2(1, 1), false);
            f.Frame();
        }
    }

    [Fact]
    public void APressDarkensAndADisabledButtonIsGreyedAndSeeThrough()
    {
        var tints = ButtonTints.Default;
        Assert.True(tints.pressed.r < tints.normal.r && tints.pressed.a == 1f);
        Assert.True(tints.disabled.r < tints.pressed.r && tints.disabled.a <= 0.5f);
        Assert.True(tints.hoverGlow > 0f);
    }

    static Rect Drawn(MainSceneFixture f, SceneObject button) => button.GetComponent<RectTransform>()!.worldRect;

    /// <summary>
    /// A ray may hit a child of the button, so this climbs the parents until one carries a
    /// UiButton; null means that none did.
    /// </summary>
    static SceneObject? ButtonAbove(SceneObject? o)
    {
        for (; o != null; o = o.transform.parent?.gameObject)
            if (o.GetComponent<UiButton>() != null) return o;
        return null;
    }
}
