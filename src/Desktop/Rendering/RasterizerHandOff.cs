namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Hands the draws submitted so far to a software rasterizer (glFlush) each time enough geometry has gone in, so its
/// threads raster one part of the picture while this thread still submits the next. A CPU rasterizer starts on a
/// frame's draws only when they are flushed, and left alone it flushes them all at once when the picture is first
/// read, leaving its threads idle while the draws go in and this thread idle while they raster. A GPU's driver keeps
/// its own queue going, so there it stays off.
/// </summary>
internal sealed unsafe class RasterizerHandOff
{
    /// <summary>Vertices submitted between hand-offs: a few thousand keep both sides busy without a flush per draw.</summary>
    public const int VerticesPerHandOff = 4000;

    delegate* unmanaged<void> flush;
    int pending;

    /// <summary>Whether draws are handed off early (only once switched on and the driver's glFlush was found).</summary>
    public bool Enabled => flush != null;

    /// <summary>Switches the early hand-off on for a software rasterizer, off otherwise. Call with the window's context current.</summary>
    public void Use(bool softwareRasterizer)
    {
        flush = softwareRasterizer ? (delegate* unmanaged<void>)GlDriver.Proc("glFlush") : null;
        pending = 0;
    }

    /// <summary>Counts <paramref name="vertices"/> just submitted, handing everything off once enough has gathered.</summary>
    public void Submitted(int vertices)
    {
        if (flush == null) return;
        pending += vertices;
        if (pending >= VerticesPerHandOff) Now();
    }

    /// <summary>Hands off whatever was submitted, e.g. a finished pass before the next one is built.</summary>
    public void Now()
    {
        if (flush == null) return;
        pending = 0;
        flush();
    }
}
