/*
 * Pushes overlapping solids apart and stops them closing in. SeparateBodies walks the overlaps in
 * order and hands each collision pair to Separate, which measures both boxes again, then corrects
 * position through Shift and velocity through SetVelocity. It reads the overlaps and proxies
 * buffers, so a step must fill those first.
 */
namespace Lanesplit.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Mass floor for the shares: two zero masses split evenly instead of dividing 0 by 0.
    /// </summary>
    const float MinimumMass = 1e-6f;

    void SeparateBodies()
    {
        for (int i = 0; i < overlapCount; i++)
        {
            ref readonly var o = ref overlaps[i];
            if (o.kind != ContactKind.Collision) continue;
            ref readonly var pa = ref proxies[o.a];
            ref readonly var pb = ref proxies[o.b];
            Separate(pa.collider, pa.dynamic ? pa.body : null, pb.collider, pb.dynamic ? pb.body : null);
        }
    }

    /// <summary>Pushes the dynamic side(s) of a solid pair apart; <paramref name="ba"/>/<paramref name="bb"/> are null when that side stays put.</summary>
    static void Separate(Collider ca, PhysicsBody? ba, Collider cb, PhysicsBody? bb)
    {
        // Boxes as they are now: an earlier push this step may have moved either, or already cleared this pair.
        var a = ca.bounds;
        var b = cb.bounds;
        int axis = -1;
        float depth = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float overlap = MathF.Min(a.max[k], b.max[k]) - MathF.Max(a.min[k], b.min[k]);
            // Frozen axes are tested too: a gap or mere touch on one axis means nothing to
            // separate.
            if (!(overlap > 0f)) return;
            bool movable = (ba != null && !ba.IsFrozen(k)) || (bb != null && !bb.IsFrozen(k));
            if (movable && overlap < depth) { depth = overlap; axis = k; }
        }
        if (axis < 0) return;

        bool moveA = ba != null && !ba.IsFrozen(axis);
        bool moveB = bb != null && !bb.IsFrozen(axis);
        float ma = moveA ? MathF.Max(ba!.mass, MinimumMass) : 0f;
        float mb = moveB ? MathF.Max(bb!.mass, MinimumMass) : 0f;
        // With masses 1 and 3, A takes 3/4 of the depth and B 1/4.
        float shareA = moveA && moveB ? mb / (ma + mb) : moveA ? 1f : 0f;
        // Equal centres count as B on the positive side, so a push always has a direction.
        float towardsB = b.center[axis] >= a.center[axis] ? 1f : -1f;

        if (moveA) Shift(ba!, axis, -towardsB * depth * shareA);
        if (moveB) Shift(bb!, axis, towardsB * depth * (1f - shareA));

        float va = moveA ? ba!.velocity[axis] : 0f;
        float vb = moveB ? bb!.velocity[axis] : 0f;
        if ((va - vb) * towardsB <= 0f) return; // already parting
        // Momentum-weighted mean: masses 1 and 3 at speeds 4 and 0 both leave at 1.
        float common = moveA && moveB ? (ma * va + mb * vb) / (ma + mb) : 0f;
        if (moveA) SetVelocity(ba!, axis, common);
        if (moveB) SetVelocity(bb!, axis, common);
    }

    static void Shift(PhysicsBody body, int axis, float amount)
    {
        var t = body.transform;
        var p = t.position;
        p[axis] += amount;
        t.position = p;
    }

    static void SetVelocity(PhysicsBody body, int axis, float value)
    {
        var v = body.velocity;
        v[axis] = value;
        body.velocity = v;
    }
}
