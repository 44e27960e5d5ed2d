using Lanesplit.Desktop.Rendering;

namespace Lanesplit.Tests.Desktop;

public class AlphaBleedTests
{
    [Fact]
    public void TransparentPixelsTakeTheirVisibleNeighboursColourAndStayTransparent()
    {
        byte[] source =
        [
            255, 0, 0, 255,   0, 0, 0, 0,   0, 0, 255, 128,   0, 0, 0, 0,
            9, 9, 9, 0,       0, 0, 0, 0,   0, 0, 0, 0,       0, 0, 0, 0,
        ];
        var target = new byte[source.Length];

        AlphaBleed.Copy(source, target, 4, 2);

        // Visible pixels are untouched.
        Assert.Equal(source[..4], target[..4]);
        Assert.Equal(source[8..12], target[8..12]);
        // Between full red and half blue: their colours weighted by alpha (255 : 128), still transparent.
        Assert.Equal([170, 0, 85, 0], target[4..8]);
        Assert.Equal([0, 0, 255, 0], target[12..16]);
        // The second row: the first pixel sees only red above it, the second red and blue diagonally too.
        Assert.Equal([255, 0, 0, 0], target[16..20]);
        Assert.Equal([170, 0, 85, 0], target[20..24]);
    }

    [Fact]
    public void DiagonalNeighboursCountAndAPixelWithNoneKeepsItsBytes()
    {
        byte[] source = [1, 2, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 200, 100, 50, 255];
        var target = new byte[source.Length];
        AlphaBleed.Copy(source, target, 2, 2);
        Assert.Equal([200, 100, 50, 0], target[..4]);
        Assert.Equal(source[12..], target[12..]);

        byte[] lone = [7, 7, 7, 0];
        var copy = new byte[4];
        AlphaBleed.Copy(lone, copy, 1, 1);
        Assert.Equal(lone, copy);
    }
}
