using Lanesplit.Desktop.Rendering;

namespace Lanesplit.Tests.Desktop;

public class SpriteOpacityTests
{
    // A 10 × 10 panel, opaque but for a see-through texel in its top-left corner and a half-transparent one at (9, 9).
    static SpriteOpacity Panel()
    {
        var rgba = new byte[10 * 10 * 4];
        for (int i = 0; i < 100; i++) rgba[i * 4 + 3] = 255;
        rgba[3] = 0;
        rgba[(9 * 10 + 9) * 4 + 3] = 128;
        return new SpriteOpacity(rgba, 10, 10);
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 0.7f, 0.7f, true)]      // the middle slice
    [InlineData(0.7f, 0.7f, 0.3f, 0.3f, true)]      // either order
    [InlineData(0f, 0f, 0.3f, 0.3f, false)]         // the top-left corner slice
    [InlineData(0.1f, 0.1f, 0.5f, 0.5f, false)]     // next to it: a bilinear read at the edge takes it in
    [InlineData(0.2f, 0.2f, 0.5f, 0.5f, true)]      // a texel further in, clear of it
    [InlineData(0.3f, 0f, 0.7f, 0.3f, true)]        // the top edge between the corners
    [InlineData(0.5f, 0.5f, 1f, 1f, false)]         // half transparent is not opaque
    [InlineData(0f, 0f, 1f, 1f, false)]
    [InlineData(0f, -1f, 2.5f, 1f, false)]          // tiled: all of it
    public void ARegionIsOpaqueOnlyWhenEveryTexelItReadsIs(float u0, float v0, float u1, float v1, bool opaque)
    {
        var panel = Panel();
        Assert.False(panel.Whole);
        Assert.Equal(opaque, panel.IsOpaque(u0, v0, u1, v1));
    }

    [Fact]
    public void AWhollyOpaquePictureIsOpaqueTiledToo()
    {
        var rgba = new byte[4 * 3 * 4];
        for (int i = 0; i < 12; i++) rgba[i * 4 + 3] = 255;
        var o = new SpriteOpacity(rgba, 4, 3);
        Assert.True(o.Whole);
        Assert.True(o.IsOpaque(0, 1, 7.5f, -3));
    }
}
