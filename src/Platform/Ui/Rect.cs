using System.Runtime.CompilerServices;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// An axis-aligned rectangle in canvas units, y up: <see cref="x"/>, <see cref="y"/> is the bottom-left corner.
/// <see cref="Contains"/> counts the left and bottom edges in and the right and top edges out, so two rectangles that
/// share an edge never both claim a point on it.
/// </summary>
public readonly struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    /// <summary>The bottom-left corner and the size, in canvas units.</summary>
    public readonly float x = x, y = y, width = width, height = height;

    /// <summary>The rectangle spanning two corners.</summary>
    public static Rect MinMax(Vec2 min, Vec2 max) => new(min.x, min.y, max.x - min.x, max.y - min.y);

    /// <summary>The left edge.</summary>
    public float xMin => x;
    /// <summary>The bottom edge.</summary>
    public float yMin => y;
    /// <summary>The right edge.</summary>
    public float xMax => x + width;
    /// <summary>The top edge.</summary>
    public float yMax => y + height;
    /// <summary>The bottom-left corner.</summary>
    public Vec2 min => new(x, y);
    /// <summary>The top-right corner.</summary>
    public Vec2 max => new(x + width, y + height);
    /// <summary>The width and height.</summary>
    public Vec2 size => new(width, height);
    /// <summary>The middle.</summary>
    public Vec2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Whether <paramref name="p"/> lies inside, left and bottom edges in, right and top edges out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Contains(Vec2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;

    /// <inheritdoc/>
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    /// <summary>Whether position and size are exactly equal.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Whether position or size differ.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>The corner and size, for logs and test messages.</summary>
    public override string ToString() =>
        FormattableString.Invariant($"(x {x:0.###}..{xMax:0.###}, y {y:0.###}..{yMax:0.###})");
}
