namespace Lanesplit.Platform.Physics;

/// <summary>
/// The physics of the loaded scene: registered bodies and colliders, stepped once per fixed step after the
/// components' fixed updates.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> colliders = new();

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(PhysicsBody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Unregister(PhysicsBody b) => bodies.Remove(b);
    internal void Register(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Unregister(Collider c) => colliders.Remove(c);

    /// <summary>Gravity in units per second squared, for bodies that use it.</summary>
    public Vec3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>One physics step: move dynamic bodies by their velocity.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic) continue;
            var v = b.velocity;
            if (b.useGravity) { v += gravity * dt; b.velocity = v; }
            var move = v * dt;
            for (int axis = 0; axis < 3; axis++) if (b.IsFrozen(axis)) move[axis] = 0f;
            if (move.sqrMagnitude > 0f) b.transform.position = b.transform.position + move;
        }
    }
}
