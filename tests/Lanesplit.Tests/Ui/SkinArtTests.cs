using System.Reflection;
using Lanesplit.Game.Content.Skin;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ui;

/// <summary>
/// The painted skin: every slot filled, edges anti-aliased, the window background seamless, nine-slice borders where
/// sprites stretch. Set LANESPLIT_ART_DIR to a folder to have every sprite written there as a PNG to look at.
/// </summary>
public class SkinArtTests
{
    static IEnumerable<FieldInfo> SpriteSlots() =>
        typeof(SkinManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(Sprite));

    [Fact]
    public void EverySpriteSlotGetsAPictureOfItsOwnNameAndBothFontsAreSet()
    {
        var skin = new SkinManager();
        SkinArt.Apply(skin);
        var seen = new HashSet<Sprite>();
        foreach (var slot in SpriteSlots())
        {
            var sprite = (Sprite?)slot.GetValue(skin);
            Assert.True(sprite != null, $"slot {slot.Name} has no sprite");
            Assert.Equal(slot.Name, sprite.name);
            Assert.True(seen.Add(sprite), $"slot {slot.Name} shares its sprite");
        }
        Assert.Equal(SpriteSlots().Count(), SkinArt.Sprites.Count);
        Assert.Equal(2, skin.font.Length);
        Assert.Equal(SkinArt.CondensedFamily, skin.font[0].family);
        Assert.Equal(SkinArt.BoldFamily, skin.font[1].family);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("setting")]
    [InlineData("home")]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("tickOnQuestComplete")]
    [InlineData("arrowBlue")]
    [InlineData("speedometer")]
    public void IconsHaveSoftEdgesAndAClearMargin(string slot)
    {
        var s = SkinArt.Sprites[slot];
        int partial = 0, solid = 0;
        for (int i = 3; i < s.Pixels.Length; i += 4)
        {
            byte a = s.Pixels[i];
            if (a == 255) solid++;
            else if (a > 0) partial++;
        }
        Assert.True(solid > s.width * s.height / 20, $"{slot}: the icon should have a body ({solid} opaque pixels)");
        // An aliased picture has no pixels between empty and full; a smooth one has a rim of them round every shape.
        Assert.True(partial > s.width / 2, $"{slot}: only {partial} partly covered pixels, the edges look aliased");
        for (int x = 0; x < s.width; x++)
        {
            Assert.Equal(0, s.Pixels[x * 4 + 3]);
            Assert.Equal(0, s.Pixels[((s.height - 1) * s.width + x) * 4 + 3]);
        }
    }

    [Fact]
    public void TheWindowBackgroundWrapsWithoutASeam()
    {
        var s = SkinArt.Sprites["seamlessBG"];
        Assert.True(s.Pixels.Where((_, i) => i % 4 == 3).All(a => a == 255), "the tile must be opaque");
        // Across the wrap (last column to first) the picture changes no more than between neighbours inside it.
        double Step(int x0, int x1, int y0, int y1)
        {
            double sum = 0;
            for (int y = 0; y < s.height; y++)
                for (int k = 0; k < 3; k++)
                    sum += Math.Abs(s.Pixels[(y * s.width + x0) * 4 + k] - s.Pixels[(y * s.width + x1) * 4 + k]);
            for (int x = 0; x < s.width; x++)
                for (int k = 0; k < 3; k++)
                    sum += Math.Abs(s.Pixels[(y0 * s.width + x) * 4 + k] - s.Pixels[(y1 * s.width + x) * 4 + k]);
            return sum;
        }
        double wrap = Step(s.width - 1, 0, s.height - 1, 0);
        double inside = Step(s.width / 2 - 1, s.width / 2, s.height / 2 - 1, s.height / 2);
        Assert.True(wrap < inside * 1.5 + 1, $"seam {wrap} against {inside} inside");
    }

    [Theory]
    [InlineData("grad1")]
    [InlineData("grad3")]
    [InlineData("grad6")]
    [InlineData("topBar")]
    [InlineData("play")]
    public void StretchingButtonsKeepTheirCornersInANineSliceBorder(string slot)
    {
        var s = SkinArt.Sprites[slot];
        Assert.False(s.border.IsZero);
        // The corner pixel is outside the rounded face; the middle just inside the border is covered by it.
        Assert.Equal(0, s.Pixels[3]);
        Assert.True(s.Pixels[((s.height / 2) * s.width + (int)s.border.left + 2) * 4 + 3] > 100);
        Assert.True(s.border.horizontal < s.width && s.border.vertical < s.height, "the middle must be left to stretch");
    }

    [Fact]
    public void SpritesSurviveAPngRoundTripAndCanBeDumpedToLookAt()
    {
        using var temp = new TempFolder();
        var dir = Environment.GetEnvironmentVariable("LANESPLIT_ART_DIR");
        foreach (var (slot, sprite) in SkinArt.Sprites)
        {
            if (!string.IsNullOrEmpty(dir)) PngFile.Write(Path.Combine(dir, slot + ".png"), sprite.width, sprite.height, sprite.Pixels);
        }
        var coin = SkinArt.Sprites["coins"];
        var file = temp.File("coins.png");
        PngFile.Write(file, coin.width, coin.height, coin.Pixels);
        var (w, h, rgba) = PngFile.Read(file);
        Assert.Equal((coin.width, coin.height), (w, h));
        Assert.Equal(coin.Pixels, rgba);
    }
}
