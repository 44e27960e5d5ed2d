namespace Lanesplit.Platform.Ui;

/// <summary>Insets from the four edges: a sprite's nine-slice border in pixels, or the same border in canvas units.</summary>
public readonly struct Border(float left, float bottom, float right, float top) : IEquatable<Border>
{
    /// <summary>The four insets.</summary>
    public readonly float left = left, bottom = bottom, right = right, top = top;

    /// <summary>No insets.</summary>
    public static readonly Border zero;

    /// <summary>Whether every inset is 0.</summary>
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
    /// <summary>The left and right insets together.</summary>
    public float horizontal => left + right;
    /// <summary>The bottom and top insets together.</summary>
    public float vertical => bottom + top;

    /// <summary>Every inset multiplied by <paramref name="s"/>.</summary>
    public Border Scaled(float s) => new(left * s, bottom * s, right * s, top * s);

    /// <inheritdoc/>
    public bool Equals(Border o) => left == o.left && bottom == o.bottom && right == o.right && top == o.top;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Border b && Equals(b);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(left, bottom, right, top);
    /// <summary>Whether all four insets are exactly equal.</summary>
    public static bool operator ==(Border a, Border b) => a.Equals(b);
    /// <summary>Whether any inset differs.</summary>
    public static bool operator !=(Border a, Border b) => !a.Equals(b);
    /// <summary>The four insets, for logs and test messages.</summary>
    public override string ToString() =>
        FormattableString.Invariant($"(left {left:0.###}, bottom {bottom:0.###}, right {right:0.###}, top {top:0.###})");
}
