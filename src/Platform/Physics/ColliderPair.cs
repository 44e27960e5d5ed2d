namespace Lanesplit.Platform.Physics;

/// <summary>Two colliders' world ids, the lower first: the key of a contact, and its order among the step's messages.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    public readonly int low, high;

    public ColliderPair(int a, int b)
    {
        if (a < b) { low = a; high = b; }
        else { low = b; high = a; }
    }

    public bool Equals(ColliderPair other) => low == other.low && high == other.high;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => unchecked(low * 486187739 + high);

    public int CompareTo(ColliderPair other)
    {
        int c = low.CompareTo(other.low);
        return c != 0 ? c : high.CompareTo(other.high);
    }

    public override string ToString() => $"{low}/{high}";
}
