/*
 * Holds four edge insets as an immutable value, compared edge by edge with exact float equality,
 * and gives their sums per axis and a uniformly scaled copy.
 */
namespace Lanesplit.Platform.Ui;

/// <summary>Insets from the four edges: a sprite's nine-slice border in pixels, or the same border in canvas units.</summary>
public readonly struct Border(float left, float bottom, float right, float top) : IEquatable<Border>
{
    public readonly float left = left, bottom = bottom, right = right, top = top;

    public static readonly Border zero = default;

    /// <summary>
    /// Exact test on all four edges: CanvasDrawList draws a sliced image as a simple one only when
    /// this is true.
    /// </summary>
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
    public float horizontal => left + right;
    public float vertical => bottom + top;

    /// <summary>
    /// Edges keep the constructor's order, left, bottom, right, top: (4, 2, 4, 6) scaled by 0.5
    /// gives (2, 1, 2, 3).
    /// </summary>
    public Border Scaled(float s) => new(left * s, bottom * s, right * s, top * s);

    public bool Equals(Border o) => left == o.left && bottom == o.bottom && right == o.right && top == o.top;
    public override bool Equals(object? obj) => obj is Border b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(left, bottom, right, top);
    public static bool operator ==(Border a, Border b) => a.Equals(b);
    public static bool operator !=(Border a, Border b) => !a.Equals(b);
    public override string ToString() =>
        FormattableString.Invariant($"(left {left:0.###}, bottom {bottom:0.###}, right {right:0.###}, top {top:0.###})");
}
