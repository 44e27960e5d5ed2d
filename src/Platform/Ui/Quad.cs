namespace Lanesplit.Platform.Ui;

/// <summary>
/// The four corners of an element's rectangle after its scale and rotation, in canvas units. The corners follow the
/// element's own rectangle (bottom-left, top-left, top-right, bottom-right of it), so a mirrored element has its
/// "bottom-left" on the right: a renderer that maps a texture onto the corners in this order draws it mirrored.
/// </summary>
public readonly struct Quad(Vec2 bottomLeft, Vec2 topLeft, Vec2 topRight, Vec2 bottomRight)
{
    /// <summary>The corners, in the element's own order (see the type's summary).</summary>
    public readonly Vec2 bottomLeft = bottomLeft, topLeft = topLeft, topRight = topRight, bottomRight = bottomRight;

    /// <summary>Corner 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    public Vec2 this[int index] => index switch
    {
        0 => bottomLeft,
        1 => topLeft,
        2 => topRight,
        3 => bottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(index), "a quad has corners 0 to 3"),
    };

    /// <summary>The smallest axis-aligned rectangle holding the four corners.</summary>
    public Rect Bounds
    {
        get
        {
            float minX = MathF.Min(MathF.Min(bottomLeft.x, topLeft.x), MathF.Min(topRight.x, bottomRight.x));
            float maxX = MathF.Max(MathF.Max(bottomLeft.x, topLeft.x), MathF.Max(topRight.x, bottomRight.x));
            float minY = MathF.Min(MathF.Min(bottomLeft.y, topLeft.y), MathF.Min(topRight.y, bottomRight.y));
            float maxY = MathF.Max(MathF.Max(bottomLeft.y, topLeft.y), MathF.Max(topRight.y, bottomRight.y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The middle.</summary>
    public Vec2 center => (bottomLeft + topRight) * 0.5f;

    /// <summary>The four corners in order.</summary>
    public override string ToString() => $"[{bottomLeft} {topLeft} {topRight} {bottomRight}]";
}
