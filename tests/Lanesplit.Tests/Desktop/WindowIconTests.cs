/*
 * Writes the icon to a temporary folder through WindowIcon.Write, then loads the PNG back with
 * Raylib and samples single pixels, so the check covers the encoded file and not just the drawing.
 * A second test checks that failure is reported by the return value.
 */
using Lanesplit.Desktop.Hosting;
using Lanesplit.Tests.Support;
using Raylib_cs;

namespace Lanesplit.Tests.Desktop;

/// <summary>The icon the window and the Linux desktop entry show, written out as the install note does.</summary>
public class WindowIconTests
{
    [Fact]
    public void TheIconIsWrittenAsASquarePngWithSkyAboveARoadAndClearCorners()
    {
        using var folder = new TempFolder();
        string file = folder.File("lanesplit.png");
        Assert.True(WindowIcon.Write(file));

        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal((128, 128), (image.Width, image.Height));
            var corner = Raylib.GetImageColor(image, 1, 1);
            var sky = Raylib.GetImageColor(image, 30, 20);
            var road = Raylib.GetImageColor(image, 40, 120);
            Assert.True(corner.A == 0, $"the rounded tile leaves its corners clear, not {corner}");
            Assert.True(sky.B > 200 && sky.B > sky.R + 60 && sky.A == 255, $"sky blue at the top, not {sky}");
            Assert.True(road.R < 90 && Math.Abs(road.R - road.B) < 20 && road.A == 255, $"dark asphalt at the bottom, not {road}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void AnUnwritablePlaceSaysSo()
    {
        using var folder = new TempFolder();
        // The folder "missing" is not created here, so the write has no parent folder and must
        // return false instead of throwing.
        Assert.False(WindowIcon.Write(Path.Combine(folder.File("missing"), "lanesplit.png")));
    }
}
