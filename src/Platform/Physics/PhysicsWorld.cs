namespace Lanesplit.Platform.Physics;

/// <summary>
/// The physics of the engine: the enabled bodies and colliders of the loaded scene (and of objects kept across loads),
/// the layer collision table, and ray casts. Stepped once per fixed step after the components' fixed updates.
/// <para>One step, in this order:</para>
/// <list type="number">
/// <item>Every enabled dynamic body moves by its velocity (frozen axes stay).</item>
/// <item>Every enabled collider on an active object takes part with the world box it has now. Pairs whose boxes overlap
/// (touching counts) are kept unless their layers ignore each other, both belong to the same body, or neither has a body.
/// A pair with a trigger in it is a trigger contact; a pair of solids is a collision contact when at least one side is a
/// dynamic body (two kinematic bodies, or a kinematic body and a static collider, pass through each other silently).</item>
/// <item>Separation, contact by contact in collider-id order, on the boxes as the earlier pushes left them: a dynamic body
/// is pushed out of the other solid along the axis of least penetration among the axes it may move on (the next-least when
/// that one is frozen). Two dynamic bodies share the push by mass (the lighter moves more; all of it falls to one whose
/// axis is frozen); kinematic bodies and static colliders are never pushed. The pushed bodies' velocities along that axis,
/// where they still close in, become the common velocity (0 against something that is not pushed).</item>
/// <item>Messages, to every enabled component on the collider's object and, when the body sits on another object, on
/// the body's object: first the exits of contacts that ended, then, contact by contact, enters and stays; each contact
/// tells the side with the lower collider id first. Collision contacts get <c>OnCollisionEnter</c> on the first step,
/// <c>OnCollisionStay</c> on each further step, <c>OnCollisionExit</c> on the first step they are apart; trigger
/// contacts get <c>OnTriggerEnter</c> and <c>OnTriggerExit</c> only. A contact that turns from one kind into the other
/// (a body turned kinematic, a collider made a trigger) exits as the old kind and enters as the new one.</item>
/// </list>
/// A collider that is disabled, destroyed or deactivated ends its contacts: the exit comes at the next step and reaches
/// whichever components are still enabled (usually the other side only). Handlers may disable, destroy, deactivate or
/// move anything: the step works from a snapshot taken before its messages, and a contact whose collider went away
/// during them gets no further message that step. Nothing is allocated per step once the buffers have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly RayGrid rayGrid = new();
    readonly uint[] ignoredLayers = new uint[32];
    int lastColliderId;
    bool stepping;

    /// <summary>The colliders taking part in physics now, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Gravity in units per second squared, for bodies that use it.</summary>
    public Vec3 gravity { get; set; } = new(0, -9.81f, 0);

    internal void Register(PhysicsBody b)
    {
        if (b.registrySlot >= 0) return;
        b.registrySlot = bodies.Count;
        bodies.Add(b);
    }

    internal void Unregister(PhysicsBody b)
    {
        int slot = b.registrySlot;
        if (slot < 0) return;
        var last = bodies[^1];
        bodies[slot] = last;
        last.registrySlot = slot;
        bodies.RemoveAt(bodies.Count - 1);
        b.registrySlot = -1;
    }

    internal void Register(Collider c)
    {
        if (c.registrySlot >= 0) return;
        if (c.physicsId == 0) c.physicsId = ++lastColliderId;
        c.registrations++;
        c.registrySlot = colliders.Count;
        colliders.Add(c);
        c.world = this;
        c.transform.AddMovedWatcher(c);
        rayGrid.Add(c);
    }

    internal void Unregister(Collider c)
    {
        int slot = c.registrySlot;
        if (slot < 0) return;
        var last = colliders[^1];
        colliders[slot] = last;
        last.registrySlot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.registrySlot = -1;
        c.transform.RemoveMovedWatcher(c);
        rayGrid.Remove(c);
        c.world = null;
    }

    internal void ColliderMoved(Collider c) => rayGrid.Moved(c);

    /// <summary>
    /// Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> (0–31, either order) ignore each other, or
    /// collide again. Ignoring pairs neither push nor send messages; contacts in progress end at the next step. Every pair
    /// of layers collides until told otherwise. Ray casts are not affected: they take a layer mask.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (ignoredLayers[a] & (1u << b)) != 0;
    }

    /// <summary>The mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int GetCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return (int)~ignoredLayers[layer];
    }

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "layers are 0 to 31");
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds: move, find contacts, separate, send messages.</summary>
    internal void Step(float dt)
    {
        if (stepping) throw new InvalidOperationException("a physics step cannot start inside another one's messages");
        stepping = true;
        try
        {
            Integrate(dt);
            TakeSnapshot();
            FindOverlaps();
            SeparateBodies();
            SendMessages();
        }
        finally
        {
            stepping = false;
        }
    }

    void Integrate(float dt)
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
