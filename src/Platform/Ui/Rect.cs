using System.Runtime.CompilerServices;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// An axis-aligned rectangle in canvas units, y up: <see cref="x"/>, <see cref="y"/> is the bottom-left corner.
/// <see cref="Contains"/> counts the left and bottom edges in and the right and top edges out, so two rectangles that
/// share an edge never both claim a point on it.
/// </summary>
public readonly struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public readonly float x = x, y = y, width = width, height = height;

    public static Rect MinMax(Vec2 min, Vec2 max) => new(min.x, min.y, max.x - min.x, max.y - min.y);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vec2 min => new(x, y);
    public Vec2 max => new(x + width, y + height);
    public Vec2 size => new(width, height);
    public Vec2 center => new(x + width * 0.5f, y + height * 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Contains(Vec2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() =>
        FormattableString.Invariant($"(x {x:0.###}..{xMax:0.###}, y {y:0.###}..{yMax:0.###})");
}
