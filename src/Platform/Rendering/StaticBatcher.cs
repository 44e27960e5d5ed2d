/*
 * Keeps the merged meshes of static geometry current through Refresh, which has to run before
 * Groups and IsBatched are read, since both hold the result of its last pass. The dirty flag picks
 * the path: when set, Regroup rebuilds the groups from the whole renderer list; when clear, the
 * Member snapshots are checked against the live objects and Merge rebuilds just the groups whose
 * poses or colours differ. A changed anchor, layer, lighting or mesh found by that check sets the
 * flag, so Regroup follows in the same call.
 */
using System.Numerics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Rendering;

/// <summary>
/// Merges static renderers that share a parent, a layer and lit-or-unlit into one mesh per group. Regrouping runs
/// only after a registration or a renderer change; each frame it just compares every member with what was merged
/// (local pose, mesh, material colour) and re-merges the groups that differ.
/// </summary>
internal sealed class StaticBatcher
{
    internal sealed class Group
    {
        public SceneObject anchor = null!;
        public int layer;
        public bool unlit;
        public readonly List<Member> members = new();
        public Mesh? merged;
        public Material material = null!;
    }

    /// <summary>
    /// The state of one renderer as it went into the merged mesh; Refresh and SameGroup detect
    /// changes by comparing against it.
    /// </summary>
    internal struct Member
    {
        public MeshRenderer renderer;
        public Mesh mesh;
        public Rgba color;
        public Vec3 position;
        public Quat rotation;
        public Vec3 scale;
    }

    /// <summary>
    /// White, because each member's own colour goes to the builder in Merge. Groups share these two
    /// instances, so changing one affects every batch that uses it.
    /// </summary>
    static readonly Material LitWhite = new(Rgba.white) { name = "static batch" };
    static readonly Material UnlitWhite = new(Rgba.white, unlit: true) { name = "static batch (unlit)" };

    readonly List<Group> groups = new();
    readonly HashSet<MeshRenderer> batched = new(ReferenceEqualityComparer.Instance);
    readonly MeshBuilder builder = new();
    /// <summary>
    /// Starts set, so the first Refresh builds the groups.
    /// </summary>
    bool dirty = true;

    public List<Group> Groups => groups;

    public void MarkDirty() => dirty = true;

    /// <summary>True when <paramref name="r"/> is drawn as part of a merged group, not on its own.</summary>
    public bool IsBatched(MeshRenderer r) => batched.Contains(r);

    public void Refresh(List<MeshRenderer> renderers)
    {
        if (!dirty)
        {
            for (int g = 0; g < groups.Count && !dirty; g++)
            {
                var group = groups[g];
                bool stale = false;
                for (int i = 0; i < group.members.Count; i++)
                {
                    var m = group.members[i];
                    var r = m.renderer;
                    var o = r.gameObject;
                    if (AnchorOf(r) != group.anchor || o.layer != group.layer || (r.material?.unlit ?? false) != group.unlit || r.mesh != m.mesh)
                    {
                        dirty = true;
                        break;
                    }
                    // The anchor itself may move freely: the merged mesh is drawn at its pose.
                    if ((o != group.anchor && !SamePose(r, m)) || (r.material?.color ?? Rgba.white) != m.color) stale = true;
                }
                // Once dirty is set a merge here would be wasted, as Regroup replaces the group
                // list below.
                if (stale && !dirty) Merge(group);
            }
            if (!dirty) return;
        }
        Regroup(renderers);
    }

    void Regroup(List<MeshRenderer> renderers)
    {
        dirty = false;
        // Kept aside so that a group that comes out unchanged takes over its merged mesh instead
        // of building it again.
        var old = new List<Group>(groups);
        groups.Clear();
        batched.Clear();
        var byKey = new Dictionary<(SceneObject, int, bool), Group>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Static || r.mesh is not { IsEmpty: false } mesh) continue;
            // Two lit children of one parent on layer 0 and a third on layer 3 give groups of two
            // and one; the single one is dropped below and draws alone.
            var key = (AnchorOf(r), r.gameObject.layer, r.material?.unlit ?? false);
            if (!byKey.TryGetValue(key, out var group))
            {
                group = new Group { anchor = key.Item1, layer = key.Item2, unlit = key.Item3 };
                group.material = group.unlit ? UnlitWhite : LitWhite;
                byKey.Add(key, group);
                groups.Add(group);
            }
            group.members.Add(Snapshot(r, mesh));
        }
        // A lone static renderer draws as it is; merging it would only copy its mesh.
        groups.RemoveAll(static g => g.members.Count < 2);
        foreach (var group in groups)
        {
            foreach (var m in group.members) batched.Add(m.renderer);
            var same = old.Find(o => SameGroup(o, group));
            if (same != null) group.merged = same.merged;
            else Merge(group);
        }
    }

    /// <summary>
    /// Members are compared index by index, so the same renderers in another order count as a
    /// different group and are merged again.
    /// </summary>
    static bool SameGroup(Group a, Group b)
    {
        if (a.anchor != b.anchor || a.layer != b.layer || a.unlit != b.unlit || a.members.Count != b.members.Count) return false;
        for (int i = 0; i < a.members.Count; i++)
        {
            var x = a.members[i];
            var y = b.members[i];
            if (x.renderer != y.renderer || x.mesh != y.mesh || x.color != y.color) return false;
            if (x.renderer.gameObject != a.anchor && (x.position != y.position || !x.rotation.Equals(y.rotation) || x.scale != y.scale)) return false;
        }
        return true;
    }

    void Merge(Group group)
    {
        builder.Clear();
        for (int i = 0; i < group.members.Count; i++)
        {
            var m = Snapshot(group.members[i].renderer, group.members[i].mesh);
            // Member is a struct, so the fresh snapshot must be written back; otherwise Refresh
            // would find the group stale on every call.
            group.members[i] = m;
            // The anchor's pose is applied when the batch is drawn, so baking it in would apply it
            // twice. Other members are direct children of the anchor, which makes their local pose
            // the right offset.
            var local = m.renderer.gameObject == group.anchor ? Matrix4x4.Identity : RenderMath.TRS(m.position, m.rotation, m.scale);
            builder.AddMesh(m.mesh, local, m.color);
        }
        group.merged = builder.Build($"{group.anchor.name} static");
    }

    /// <summary>
    /// A renderer without a parent is its own anchor and so can share a group with its direct
    /// children: a root and two matching children make three members. Under a parent, it groups
    /// with its siblings instead.
    /// </summary>
    static SceneObject AnchorOf(MeshRenderer r) => r.transform.parent?.gameObject ?? r.gameObject;

    static Member Snapshot(MeshRenderer r, Mesh mesh)
    {
        var t = r.transform;
        return new Member
        {
            renderer = r,
            mesh = mesh,
            color = r.material?.color ?? Rgba.white,
            position = t.localPosition,
            rotation = t.localRotation,
            scale = t.localScale,
        };
    }

    static bool SamePose(MeshRenderer r, in Member m)
    {
        var t = r.transform;
        return t.localPosition == m.position && t.localRotation.Equals(m.rotation) && t.localScale == m.scale;
    }
}
