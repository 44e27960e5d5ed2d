namespace Lanesplit.Platform.Physics;

internal enum ContactKind : byte { Collision, Trigger }

/// <summary>A contact in progress between two colliders, <see cref="a"/> having the lower id. Recycled when it ends.</summary>
internal sealed class Contact : IComparable<Contact>
{
    public ColliderPair key;
    public ContactKind kind;
    public Collider a = null!, b = null!;
    public PhysicsBody? bodyA, bodyB;

    // The colliders' enable counts when the contact began: a collider disabled and enabled again starts afresh.
    public int registrationA, registrationB;

    public int lastStep;
    public int slot;

    /// <summary>What A is told about B, and B about A.</summary>
    public readonly Collision toA = new(), toB = new();

    // Sorting through IComparable keeps the sort from wrapping a comparer in a fresh delegate each call.
    public int CompareTo(Contact? other) => other == null ? 1 : key.CompareTo(other.key);
}

/// <summary>A collider as the step saw it after moving the bodies.</summary>
internal struct ColliderProxy
{
    public Collider collider;
    public PhysicsBody? body;
    public Bounds bounds;
    public Vec3 velocity;
    public int id, registration, layer;
    public bool trigger, dynamic;
}

/// <summary>Two proxies whose boxes overlap this step and that make a contact.</summary>
internal struct Overlap : IComparable<Overlap>
{
    public ColliderPair key;
    public int a, b;
    public ContactKind kind;
    public Contact? existing;

    public readonly int CompareTo(Overlap other) => key.CompareTo(other.key);
}
