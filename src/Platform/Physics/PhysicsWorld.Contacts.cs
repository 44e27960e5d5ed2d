/*
 * Turns the collider positions of one physics step into enter, stay and exit messages.
 * TakeSnapshot copies the colliders into proxies and sorts them by where they start on z,
 * FindOverlaps sweeps that order into a list of touching pairs, and SendMessages compares the list
 * with the contacts kept from earlier steps. The three have to run in that order, because an
 * overlap holds indexes into the proxies. A live contact sits both in a dictionary, for lookup by
 * pair, and in a list, for walking; when it ends it goes back to a stack of spares.
 */
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Physics;

public sealed partial class PhysicsWorld
{
    enum Message { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerExit }

    ColliderProxy[] proxies = new ColliderProxy[64];
    /// <summary>
    /// Parallel to sweepOrder: sorting moves both together, so sweepOrder[s] is the proxy index of
    /// the box with the s-th lowest z.
    /// </summary>
    float[] sweepKeys = new float[64];
    int[] sweepOrder = new int[64];
    int proxyCount;

    Overlap[] overlaps = new Overlap[64];
    int overlapCount;

    readonly Dictionary<ColliderPair, Contact> contacts = new(256);
    /// <summary>
    /// Contact.slot is the contact's index in this list and has to be kept in step with it, or
    /// RemoveLive takes out the wrong one.
    /// </summary>
    readonly List<Contact> liveContacts = new(256);
    readonly List<Contact> endedContacts = new(64);
    readonly Stack<Contact> spareContacts = NewSpares(64);

    // Contacts come and go all through a run; a stock made up front keeps the first crashes from allocating.
    static Stack<Contact> NewSpares(int count)
    {
        var spares = new Stack<Contact>(count * 2);
        for (int i = 0; i < count; i++) spares.Push(new Contact());
        return spares;
    }
    /// <summary>
    /// Used as a stack: a delivery started inside a handler appends above the outer one's range and
    /// removes just its own.
    /// </summary>
    readonly List<Component> receivers = new();
    int stepNumber;

    /// <summary>The number of contacts in progress (collision and trigger).</summary>
    public int ContactCount => liveContacts.Count;

    void TakeSnapshot()
    {
        int n = colliders.Count;
        if (proxies.Length < n)
        {
            // At least doubles, so 65 colliders grow 64 slots to 128. The old contents need no
            // copying, as everything is refilled below.
            int size = Math.Max(n, proxies.Length * 2);
            proxies = new ColliderProxy[size];
            sweepKeys = new float[size];
            sweepOrder = new int[size];
        }
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            var body = c.attachedBody;
            // A disabled body counts as none, which makes its colliders static for this step.
            if (body != null && !body.isActiveAndEnabled) body = null;
            bool dynamic = body != null && !body.isKinematic;
            var v = Vec3.zero;
            if (dynamic)
            {
                v = body!.velocity;
                for (int axis = 0; axis < 3; axis++) if (body.IsFrozen(axis)) v[axis] = 0f;
            }
            var bounds = c.bounds;
            proxies[i] = new ColliderProxy
            {
                collider = c,
                body = body,
                bounds = bounds,
                velocity = v,
                id = c.physicsId,
                registration = c.registrations,
                layer = c.gameObject.layer,
                trigger = c.isTrigger,
                dynamic = dynamic,
            };
            sweepKeys[i] = bounds.min.z;
            sweepOrder[i] = i;
        }
        // Drop references left from a larger step so destroyed objects can be collected.
        if (proxyCount > n) Array.Clear(proxies, n, proxyCount - n);
        proxyCount = n;
        // Sorts the first n entries alone; the arrays may be longer and hold stale keys beyond
        // them.
        Array.Sort(sweepKeys, sweepOrder, 0, n);
    }

    // Sort and sweep along z, the road's length: a collider is only tested against those whose start lies within its span.
    void FindOverlaps()
    {
        overlapCount = 0;
        int n = proxyCount;
        for (int s = 0; s < n; s++)
        {
            int i = sweepOrder[s];
            ref readonly var p = ref proxies[i];
            float maxZ = p.bounds.max.z;
            // Keys ascend, so the first start beyond maxZ ends the search. With spans 0–4, 3–6 and
            // 5–8, the first box is tested against the second (3 <= 4) but not the third (5 > 4).
            for (int t = s + 1; t < n && sweepKeys[t] <= maxZ; t++)
            {
                int j = sweepOrder[t];
                ref readonly var q = ref proxies[j];
                if (p.bounds.min.x > q.bounds.max.x || p.bounds.max.x < q.bounds.min.x ||
                    p.bounds.min.y > q.bounds.max.y || p.bounds.max.y < q.bounds.min.y) continue;
                if (!Classify(in p, in q, out var kind)) continue;
                if (overlapCount == overlaps.Length) Array.Resize(ref overlaps, overlaps.Length * 2);
                // Side a must be the lower id, as in the key, so that registrationA and toA mean
                // the same collider each step whichever box comes first on z.
                bool pFirst = p.id < q.id;
                overlaps[overlapCount++] = new Overlap
                {
                    key = new ColliderPair(p.id, q.id),
                    a = pFirst ? i : j,
                    b = pFirst ? j : i,
                    kind = kind,
                };
            }
        }
        // Sorting by id pair makes the message order independent of where the boxes lie.
        if (overlapCount > 1) Array.Sort(overlaps, 0, overlapCount);
    }

    /// <summary>
    /// Decides whether two overlapping boxes make a contact and of which kind. A trigger needs a
    /// body on either side, even a kinematic one; two solids need a dynamic body, so a kinematic
    /// body touching a static wall gives nothing.
    /// </summary>
    bool Classify(in ColliderProxy p, in ColliderProxy q, out ContactKind kind)
    {
        kind = ContactKind.Collision;
        if (p.body == null && q.body == null) return false;
        if (p.body == q.body) return false;
        // Reads p's row alone, and p is whichever box starts first on z, so the table has to list
        // an ignored pair under both layers.
        if ((ignoredLayers[p.layer] & (1u << q.layer)) != 0) return false;
        if (p.trigger || q.trigger)
        {
            kind = ContactKind.Trigger;
            return true;
        }
        return p.dynamic || q.dynamic;
    }

    void SendMessages()
    {
        // Advances first, so that a contact last seen in the previous step no longer matches and
        // is retired.
        stepNumber++;
        for (int i = 0; i < overlapCount; i++)
        {
            ref var o = ref overlaps[i];
            o.existing = null;
            // A changed kind or enable count leaves existing null and lastStep old: the former
            // contact exits and a new one enters under the same key within this step.
            if (contacts.TryGetValue(o.key, out var c) && c.kind == o.kind &&
                c.registrationA == proxies[o.a].registration && c.registrationB == proxies[o.b].registration)
            {
                c.lastStep = stepNumber;
                o.existing = c;
            }
        }

        // Retire every contact this step did not see before any handler runs, so the books are straight whatever they do.
        endedContacts.Clear();
        // Walks backwards because RemoveLive moves the last contact into the gap, and that one has
        // already been checked.
        for (int i = liveContacts.Count - 1; i >= 0; i--)
        {
            var c = liveContacts[i];
            if (c.lastStep == stepNumber) continue;
            RemoveLive(c);
            contacts.Remove(c.key);
            endedContacts.Add(c);
        }
        if (endedContacts.Count > 1) endedContacts.Sort();
        for (int i = 0; i < endedContacts.Count; i++)
            Send(endedContacts[i], endedContacts[i].kind == ContactKind.Collision ? Message.CollisionExit : Message.TriggerExit);
        // Waits until the exits are sent, since recycling clears the colliders and bodies the
        // messages carry.
        for (int i = 0; i < endedContacts.Count; i++) Recycle(endedContacts[i]);
        endedContacts.Clear();

        for (int i = 0; i < overlapCount; i++)
        {
            ref readonly var o = ref overlaps[i];
            ref readonly var pa = ref proxies[o.a];
            ref readonly var pb = ref proxies[o.b];
            // A handler earlier in this step disabled or destroyed one of them: a new contact is dropped, a running one
            // ends at the next step.
            if (!StillEnabled(in pa) || !StillEnabled(in pb)) continue;
            var c = o.existing;
            bool entering = c == null;
            if (c == null)
            {
                c = spareContacts.Count > 0 ? spareContacts.Pop() : new Contact();
                c.key = o.key;
                c.kind = o.kind;
                c.a = pa.collider;
                c.b = pb.collider;
                c.registrationA = pa.registration;
                c.registrationB = pb.registration;
                c.lastStep = stepNumber;
                c.slot = liveContacts.Count;
                liveContacts.Add(c);
                contacts.Add(c.key, c);
            }
            // Refreshed each step, so a later exit still reports the bodies and velocity of the
            // last touch.
            c.bodyA = pa.body;
            c.bodyB = pb.body;
            // With A at z velocity 10 and B at -5, A is told -15 and B is told 15.
            var relative = pb.velocity - pa.velocity;
            c.toA.collider = c.b;
            c.toA.body = pb.body;
            c.toA.relativeVelocity = relative;
            c.toB.collider = c.a;
            c.toB.body = pa.body;
            c.toB.relativeVelocity = -relative;

            if (c.kind == ContactKind.Collision) Send(c, entering ? Message.CollisionEnter : Message.CollisionStay);
            else if (entering) Send(c, Message.TriggerEnter);
        }

        // Let go of the snapshot's references; the next step takes a new one.
        Array.Clear(overlaps, 0, overlapCount);
        overlapCount = 0;
    }

    /// <summary>
    /// The count catches a collider disabled and enabled again since the snapshot, which has a
    /// valid slot but a newer registration.
    /// </summary>
    static bool StillEnabled(in ColliderProxy p) => p.collider.registrySlot >= 0 && p.collider.registrations == p.registration;

    void RemoveLive(Contact c)
    {
        int slot = c.slot;
        var last = liveContacts[^1];
        liveContacts[slot] = last;
        last.slot = slot;
        liveContacts.RemoveAt(liveContacts.Count - 1);
    }

    void Recycle(Contact c)
    {
        c.a = c.b = null!;
        c.bodyA = c.bodyB = null;
        c.toA.collider = c.toB.collider = null!;
        c.toA.body = c.toB.body = null;
        spareContacts.Push(c);
    }

    void Send(Contact c, Message m)
    {
        Deliver(c.a, c.bodyA, m, c.toA, c.b);
        Deliver(c.b, c.bodyB, m, c.toB, c.a);
    }

    /// <summary>
    /// A collider on a child of its body reports to its own object first, then to the body's; when
    /// both are one object it hears the message once.
    /// </summary>
    void Deliver(Collider self, PhysicsBody? selfBody, Message m, Collision info, Collider other)
    {
        var o = self.gameObject;
        DeliverTo(o, m, info, other);
        if (selfBody != null && selfBody.gameObject != o) DeliverTo(selfBody.gameObject, m, info, other);
    }

    void DeliverTo(SceneObject o, Message m, Collision info, Collider other)
    {
        // Checked at each delivery, so an object that an earlier handler deactivated hears nothing
        // more.
        if (!o.activeInHierarchy) return;
        // A handler may add or remove components on this very object: call the ones present when the message arrived.
        var comps = o.ComponentList;
        int start = receivers.Count;
        for (int i = 0; i < comps.Count; i++) receivers.Add(comps[i]);
        int end = receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var r = receivers[i];
                if (!r.isActiveAndEnabled) continue;
                switch (m)
                {
                    case Message.CollisionEnter: r.OnCollisionEnter(info); break;
                    case Message.CollisionStay: r.OnCollisionStay(info); break;
                    case Message.CollisionExit: r.OnCollisionExit(info); break;
                    case Message.TriggerEnter: r.OnTriggerEnter(other); break;
                    default: r.OnTriggerExit(other); break;
                }
            }
        }
        finally
        {
            receivers.RemoveRange(start, end - start);
        }
    }
}
