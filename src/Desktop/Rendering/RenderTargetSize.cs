using Lanesplit.Platform.Rendering;

namespace Lanesplit.Desktop.Rendering;

/// <summary>The size of the off-screen picture the world is drawn into before it is anti-aliased onto the window.</summary>
public readonly record struct RenderTargetSize(int Width, int Height)
{
    /// <summary>True for a size a picture can have (both sides at least one pixel).</summary>
    public bool IsDrawable => Width > 0 && Height > 0;

    /// <summary>
    /// The picture a window whose framebuffer is <paramref name="framebufferWidth"/> × <paramref name="framebufferHeight"/>
    /// pixels needs: exactly that, since the edge filter reads the picture pixel for pixel; a minimised window (a side
    /// of 0 or less) needs none and gets the empty size.
    /// </summary>
    public static RenderTargetSize For(int framebufferWidth, int framebufferHeight) =>
        framebufferWidth > 0 && framebufferHeight > 0 ? new RenderTargetSize(framebufferWidth, framebufferHeight) : default;

    /// <summary>
    /// The picture for drawing the world at <paramref name="scale"/> (clamped to 0.5–1) of such a framebuffer's width
    /// and height: each side rounded to the nearest pixel (halves up) and never below one; the empty size for a minimised window.
    /// </summary>
    public static RenderTargetSize For(int framebufferWidth, int framebufferHeight, float scale)
    {
        if (framebufferWidth <= 0 || framebufferHeight <= 0) return default;
        float s = RenderScale.Clamp(scale);
        return new RenderTargetSize(Math.Max(1, (int)MathF.Round(framebufferWidth * s, MidpointRounding.AwayFromZero)),
            Math.Max(1, (int)MathF.Round(framebufferHeight * s, MidpointRounding.AwayFromZero)));
    }

    /// <summary>
    /// Whether a picture of size <paramref name="current"/> must be made anew to draw a frame that needs
    /// <paramref name="wanted"/>: whenever the size changed, but never for the empty size, so a minimised window keeps
    /// what it had and restoring it costs nothing.
    /// </summary>
    public static bool NeedsNew(RenderTargetSize current, RenderTargetSize wanted) =>
        wanted.IsDrawable && current != wanted;
}
