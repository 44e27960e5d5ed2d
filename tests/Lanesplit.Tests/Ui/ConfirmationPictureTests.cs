using Lanesplit.Platform;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ui;

/// <summary>
/// The confirmation box as a picture: drawn over a white screen, through the same draw list the window renders.
/// Set LANESPLIT_ART_DIR to keep the pictures (and a script that letters their texts) to look at.
/// </summary>
[Collection("GameStatics")]
public sealed class ConfirmationPictureTests : IDisposable
{
    readonly ToolkitFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void TheBoxVeilsTheScreenAndShowsItsWindowTitleBarAndButtonsInTheMiddle(int w, int h)
    {
        f.Canvas.SetScreenSize(w, h);
        var under = f.StandInScreen("Garage");
        under.GetComponent<UiImage>()!.color = Rgba.white;
        f.Manager.GetConfiramtionScreen(4, f.Scene.CreateObject("UnlockButton"), 8500);
        var picture = CanvasPreview.Render(f.Canvas, Rgba.black);
        var dir = Environment.GetEnvironmentVariable("LANESPLIT_ART_DIR");
        if (!string.IsNullOrEmpty(dir)) picture.Save(dir, $"confirm-{w}x{h}");

        float s = f.Canvas.scaleFactor;
        (byte r, byte g, byte b) At(float cx, float cy)
        {
            var p = f.Canvas.CanvasToScreen(new Vec2(cx, cy));
            return picture.At((int)p.x, (int)p.y);
        }
        // The veil halves the white screen everywhere outside the window.
        Assert.Equal((127, 127, 127), At(-f.Canvas.size.x / 2 + 5, f.Canvas.size.y / 2 - 5));
        Assert.Equal((127, 127, 127), At(0, 200));
        // The title bar in yellow, the buttons in black, the window's slate plate between them.
        Assert.Equal((255, 192, 0), At(-250, 140));
        Assert.Equal((0, 0, 0), At(200, -85));
        Assert.Equal((0, 0, 0), At(-200, -85));
        var plate = At(-300, -130);
        Assert.True(plate.b > plate.r && plate.r is > 80 and < 150, $"window plate {plate}");
        // The question band darkens the plate by half.
        var band = At(-300, 60);
        Assert.True(band.r < plate.r * 0.7, $"band {band} over plate {plate}");
        Assert.Contains(picture.Texts, t => t.text == "8500" && t.color.g > 0.7f);
        Assert.Equal(s, picture.Texts.First(t => t.text == "YES").pointSize / 35f, 3);
    }
}
