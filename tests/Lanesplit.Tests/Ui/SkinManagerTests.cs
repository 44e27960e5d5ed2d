/*
 * Checks the skin's hex parser by calling it directly, and its palette by activating the component
 * in a headless scene. Colour channels run from 0 to 1. Expected figures are byte values divided
 * by 255, compared to four decimals.
 */
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;

namespace Lanesplit.Tests.Ui;

public class SkinManagerTests
{
    /// <summary>
    /// For example 35 hex is 53, and 53 / 255 = 0.2078. In the last row everything after 2ED2D2 is
    /// ignored, even the FF where an alpha could stand.
    /// </summary>
    [Theory]
    [InlineData("35BB00", 0.2078f, 0.7333f, 0f)]
    [InlineData("35bb00", 0.2078f, 0.7333f, 0f)]
    [InlineData("545555", 0.3294f, 0.3333f, 0.3333f)]
    [InlineData("fd7100", 0.9922f, 0.4431f, 0f)]
    [InlineData("2ED2D2FFxyz", 0.1804f, 0.8235f, 0.8235f)]
    public void HexColoursReadTheFirstSixDigitsInEitherCaseAndAreOpaque(string hex, float r, float g, float b)
    {
        var c = SkinManager.HexToColor(hex);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    /// <summary>
    /// One digit short, a G among the digits, and empty: each must throw, with the rejected text
    /// quoted in the message.
    /// </summary>
    [Theory]
    [InlineData("35BB0")]
    [InlineData("35GB00")]
    [InlineData("")]
    public void AColourThatIsNotSixHexDigitsIsRefusedByName(string hex)
    {
        var e = Assert.Throws<FormatException>(() => SkinManager.HexToColor(hex));
        Assert.Contains($"\"{hex}\"", e.Message);
    }

    [Fact]
    public void CreatingTheSkinSetsTheReferenceSizeAndThePaletteOverWhateverWasThere()
    {
        using var host = new HeadlessHost(new EngineOptions());
        host.Engine.RegisterScene("skin", _ => { });
        var scene = host.Engine.LoadSceneNow(0);
        var o = scene.CreateObject("Central");
        // Kept inactive while the component is added, so the two odd values below are in place
        // before activation, which must overwrite them.
        o.SetActive(false);
        var skin = o.AddComponent<SkinManager>();
        skin.customOrange = Rgba.white;
        skin.width = 3;
        o.SetActive(true);

        Assert.Equal((1280f, 800f), (skin.width, skin.height));
        var expected = new (Rgba actual, float r, float g, float b, float a)[]
        {
            (skin.black, 0, 0, 0, 1), (skin.white, 1, 1, 1, 1), (skin.grey, 0.3294f, 0.3333f, 0.3333f, 1),
            (skin.semi, 0, 0, 0, 0.5f), (skin.trans, 0, 0, 0, 0), (skin.green, 0.2078f, 0.7333f, 0, 1),
            (skin.orange, 0.9922f, 0.4431f, 0, 1), (skin.blue, 0.1804f, 0.8235f, 0.8235f, 1),
            (skin.blue2, 0, 0.5882f, 0.5882f, 1), (skin.yellow, 1, 0.7529f, 0, 1), (skin.transWhite, 1, 1, 1, 0.2f),
            (skin.darkSemi, 0, 0, 0, 0.825f), (skin.customYellow, 1, 0.8235f, 0.1176f, 1),
            (skin.customOrange, 0.5647f, 0.2549f, 0.0039f, 0.5f), (skin.lightSemi, 0, 0, 0, 0.2f),
        };
        // Alpha is compared too, since black, semi and trans differ in nothing else.
        foreach (var (actual, r, g, b, a) in expected)
        {
            Assert.Equal(r, actual.r, 4);
            Assert.Equal(g, actual.g, 4);
            Assert.Equal(b, actual.b, 4);
            Assert.Equal(a, actual.a, 4);
        }
    }
}
