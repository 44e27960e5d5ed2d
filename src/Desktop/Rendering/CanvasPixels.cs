using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Canvas units to window pixels for one canvas at one window size: origin at the window's centre, y turned down,
/// scaled by the canvas's expand-mode factor. Upright quads are snapped to whole pixels so edges stay sharp.
/// </summary>
public readonly struct CanvasPixels(float scale, int width, int height)
{
    /// <summary>Window pixels per canvas unit.</summary>
    public readonly float scale = scale;
    public readonly int width = width, height = height;

    public static CanvasPixels For(Canvas canvas) => new(canvas.scaleFactor, canvas.ScreenWidth, canvas.ScreenHeight);

    public Vec2 ToScreen(Vec2 canvasPoint) => new(canvasPoint.x * scale + width * 0.5f, height * 0.5f - canvasPoint.y * scale);

    /// <summary>
    /// The quad in window pixels (corner order kept). A quad whose sides run along the window's axes has its corners
    /// rounded to whole pixels; a turned one is left as it is.
    /// </summary>
    public Quad ToScreen(in Quad canvasQuad)
    {
        var bl = ToScreen(canvasQuad.bottomLeft);
        var tl = ToScreen(canvasQuad.topLeft);
        var tr = ToScreen(canvasQuad.topRight);
        var br = ToScreen(canvasQuad.bottomRight);
        if (IsUpright(bl, tl, tr, br))
        {
            bl = Round(bl); tl = Round(tl); tr = Round(tr); br = Round(br);
        }
        return new Quad(bl, tl, tr, br);
    }

    /// <summary>True when the quad's sides are horizontal and vertical (mirrored or not) to within a thousandth of a pixel.</summary>
    public static bool IsUpright(Vec2 bl, Vec2 tl, Vec2 tr, Vec2 br)
    {
        const float e = 1e-3f;
        bool sidesVertical = MathF.Abs(bl.x - tl.x) < e && MathF.Abs(br.x - tr.x) < e && MathF.Abs(bl.y - br.y) < e && MathF.Abs(tl.y - tr.y) < e;
        // A quarter turn is upright too.
        bool sidesHorizontal = MathF.Abs(bl.y - tl.y) < e && MathF.Abs(br.y - tr.y) < e && MathF.Abs(bl.x - br.x) < e && MathF.Abs(tl.x - tr.x) < e;
        return sidesVertical || sidesHorizontal;
    }

    // Halves go up on both axes, so a shared edge lands on the same pixel from either side.
    static Vec2 Round(Vec2 p) => new(MathF.Floor(p.x + 0.5f), MathF.Floor(p.y + 0.5f));
}
