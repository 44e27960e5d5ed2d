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
    /// Whether a picture of size <paramref name="current"/> must be made anew to draw a frame that needs
    /// <paramref name="wanted"/>: whenever the size changed, but never for the empty size, so a minimised window keeps
    /// what it had and restoring it costs nothing.
    /// </summary>
    public static bool NeedsNew(RenderTargetSize current, RenderTargetSize wanted) =>
        wanted.IsDrawable && current != wanted;
}
