/*
 * Runs axis moves and an alpha fade on UI elements through the scene's tween engine, then checks
 * where the elements end up and what the canvas still draws. The tweens act on transforms, so the
 * results are read back as world rectangles and anchored positions.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Platform.Ui;

public class UiTweenTests
{
    [Fact]
    public void TweensMoveAndFadeElementsThroughTheirTransformAndAlpha()
    {
        using var ui = new UiScene();
        var panel = ui.Image("wrongLaneBG", null, new Vec2(200, 60), Vec2.zero);
        var rt = panel.rectTransform;
        rt.SetAnchors(new Vec2(0, 1), new Vec2(0, 1));
        rt.anchoredPosition = new Vec2(100, -135);
        var notice = ui.Element("+100", null, new Vec2(250, 60), new Vec2(0, -30)).gameObject.AddComponent<UiText>();
        notice.text = "+100";
        var tweens = ui.Host.Engine.Tweens;

        // Slide out to a world x beyond the left edge, and a notice rising 10 units while it fades.
        tweens.MoveAxis(panel.transform, 0, -740, 0.5f);
        tweens.MoveAxisLocal(notice.transform, 1, notice.transform.localPosition.y + 10, 0.75f);
        tweens.Fade(notice, 0, 0.75f);
        ui.Host.RunSeconds(1f);

        // World x -740 is the panel's centre, so with a width of 200 its left side lies at -740 -
        // 100 = -840. Its anchor, the canvas's left edge, is at -640, which gives the anchored x
        // of -100.
        Assert.Equal(new Rect(-840, 235, 200, 60), rt.worldRect);
        Assert.Equal(new Vec2(-100, -135), rt.anchoredPosition);
        Assert.Equal(new Vec2(0, -20), notice.rectTransform.anchoredPosition);
        Assert.Equal(0f, notice.color.a);
        var list = new CanvasDrawList();
        CanvasDrawList.Build(ui.Canvas, list);
        Assert.Equal(1, list.Count); // the faded notice draws nothing
        Assert.Equal(new Rect(-840, 235, 200, 60), list[0].corners.Bounds);
    }
}
