/*
 * Checks two decisions made before a frame is drawn. The first is the antialiasing mode: a
 * driver's renderer string is classed as software or hardware, and that class settles what Auto
 * becomes, while the command line supplies the requested mode. The second is the size of the
 * render target, worked out from the framebuffer and compared with the size in use to see whether
 * a new target is needed. The calls get plain strings and numbers, so no window or graphics
 * context is opened here.
 */
using Lanesplit.Desktop;
using Lanesplit.Desktop.Rendering;

namespace Lanesplit.Tests.Desktop;

public class AntialiasTests
{
    /// <summary>
    /// The name has to be found anywhere in the string: the zink and D3D12 rows carry the software
    /// renderer inside parentheses, while the virgl row carries a GPU there and stays hardware.
    /// </summary>
    [Theory]
    // Mesa's CPU rasterisers, also under a layered driver, and the other platforms' software renderers.
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (MESA_LLVMPIPE))", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    // GPUs; AMD's Mesa driver names its LLVM too, which is no software renderer.
    [InlineData("AMD Radeon RX 6800 (radeonsi, navi21, LLVM 15.0.6, DRM 3.49, 6.1.0-13-amd64)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3070/PCIe/SSE2", false)]
    [InlineData("Apple M1", false)]
    [InlineData("virgl (AMD Radeon RX 6800)", false)]
    // A driver that does not say is taken for hardware.
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void SoftwareRenderersAreToldFromTheirRendererString(string? renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));

    /// <summary>
    /// Auto is the one request that looks at the renderer. An unknown (null) renderer counts as
    /// hardware and so gets Multisample; the other requests come back unchanged on either kind.
    /// </summary>
    [Theory]
    [InlineData(AntialiasMode.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", AntialiasMode.EdgeFilter)]
    [InlineData(AntialiasMode.Auto, "NVIDIA GeForce RTX 3070/PCIe/SSE2", AntialiasMode.Multisample)]
    [InlineData(AntialiasMode.Auto, null, AntialiasMode.Multisample)]
    [InlineData(AntialiasMode.Multisample, "llvmpipe (LLVM 15.0.6, 256 bits)", AntialiasMode.Multisample)]
    [InlineData(AntialiasMode.EdgeFilter, "NVIDIA GeForce RTX 3070/PCIe/SSE2", AntialiasMode.EdgeFilter)]
    [InlineData(AntialiasMode.Off, "llvmpipe (LLVM 15.0.6, 256 bits)", AntialiasMode.Off)]
    [InlineData(AntialiasMode.Off, "NVIDIA GeForce RTX 3070/PCIe/SSE2", AntialiasMode.Off)]
    public void AutoPicksTheFilterOnlyOnASoftwareRendererAndAChosenModeStands(AntialiasMode requested, string? renderer, AntialiasMode expected) =>
        Assert.Equal(expected, AntialiasChoice.For(requested, renderer));

    [Theory]
    [InlineData(new string[0], AntialiasMode.Auto)]
    [InlineData(new[] { "--aa", "auto" }, AntialiasMode.Auto)]
    [InlineData(new[] { "--aa", "msaa" }, AntialiasMode.Multisample)]
    [InlineData(new[] { "--aa", "filter" }, AntialiasMode.EdgeFilter)]
    [InlineData(new[] { "--aa", "off" }, AntialiasMode.Off)]
    [InlineData(new[] { "--no-aa" }, AntialiasMode.Off)]
    [InlineData(new[] { "--no-msaa" }, AntialiasMode.Off)]
    // The last word counts, as for every other option.
    [InlineData(new[] { "--no-aa", "--aa", "msaa" }, AntialiasMode.Multisample)]
    public void TheCommandLineNamesTheMode(string[] args, AntialiasMode expected)
    {
        Assert.Equal(expected, CommandLine.Parse(args).Antialias);
        // Name and TryParse must undo each other for each mode, including Off when it was reached
        // through --no-aa or --no-msaa, which are not mode words themselves.
        Assert.True(AntialiasChoice.TryParse(AntialiasChoice.Name(expected), out var again));
        Assert.Equal(expected, again);
    }

    /// <summary>
    /// The words are case-sensitive, so MSAA is refused although msaa is accepted. A missing value
    /// has its own message, and whole messages are compared, so rewording either one breaks this
    /// test.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--aa", "fxaa" }, "--aa takes auto, msaa, filter or off, not 'fxaa'")]
    [InlineData(new[] { "--aa", "MSAA" }, "--aa takes auto, msaa, filter or off, not 'MSAA'")]
    [InlineData(new[] { "--aa" }, "option --aa needs a value")]
    public void ABadModeIsAUsageError(string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<UsageException>(() => CommandLine.Parse(args)).Message);

    [Fact]
    public void HelpNamesTheModesAndTheOldOptionStillWorks()
    {
        Assert.Contains("--aa auto|msaa|filter|off", CommandLine.Usage);
        Assert.Contains("--no-aa", CommandLine.Usage);
        Assert.Contains("--no-msaa", CommandLine.Usage);
    }
}

public class RenderTargetSizeTests
{
    /// <summary>
    /// One side at zero or below empties both, so 0 × 800 becomes 0 × 0 and not a target with a
    /// height but no width.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1280, 800)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, 800, 0, 0)]
    [InlineData(1280, 0, 0, 0)]
    [InlineData(-5, -5, 0, 0)]
    public void ThePictureIsTheFramebufferOrNothingWhenMinimised(int width, int height, int expectedWidth, int expectedHeight)
    {
        var size = RenderTargetSize.For(width, height);
        Assert.Equal(new RenderTargetSize(expectedWidth, expectedHeight), size);
        // Looking at the width is enough, because in these rows both expected sides are zero or
        // neither is.
        Assert.Equal(expectedWidth > 0, size.IsDrawable);
    }

    [Fact]
    public void AWindowsLifeRemakesThePictureOnlyWhenItsSizeChanges()
    {
        // Open, draw, resize, minimise, restore, resize back: the framebuffer size each frame, and whether the
        // picture had to be made anew for it.
        (int w, int h, bool remade)[] frames =
        [
            (1280, 800, true), (1280, 800, false), (1000, 700, true), (1000, 701, true), (1000, 701, false),
            (0, 0, false), (0, 0, false), (1000, 701, false), (1280, 800, true),
        ];
        // The default size is 0 × 0, which stands for having no picture yet and makes the first
        // frame ask for one.
        var current = default(RenderTargetSize);
        foreach (var (w, h, remade) in frames)
        {
            var wanted = RenderTargetSize.For(w, h);
            Assert.Equal(remade, RenderTargetSize.NeedsNew(current, wanted));
            // The size is kept through the minimised frames, as 0 × 0 never asks for a picture.
            // Restoring to 1000 × 701 therefore finds the old one still fitting; storing 0 × 0
            // here would make that frame need a new one.
            if (remade) current = wanted;
        }
        Assert.Equal(new RenderTargetSize(1280, 800), current);
    }
}
