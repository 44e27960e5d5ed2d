using System.Numerics;

namespace Lanesplit.Platform.Rendering;

/// <summary>One chunk of a mesh to draw: what, with which material, where, and how far ahead of the camera.</summary>
public struct RenderItem
{
    /// <summary>The mesh.</summary>
    public Mesh mesh;
    /// <summary>Which of the mesh's <see cref="Mesh.Chunks"/> this is.</summary>
    public int chunk;
    /// <summary>Null draws plain white, lit.</summary>
    public Material? material;
    /// <summary>Object to world, row-vector convention.</summary>
    public Matrix4x4 world;
    /// <summary>The object's layer, which a camera's culling mask selects by.</summary>
    public int layer;
    /// <summary>Distance of the mesh's box centre ahead of the camera (the same for each of its chunks).</summary>
    public float viewDepth;
    /// <summary>The renderer drawn, or null for a merged group of static renderers.</summary>
    public MeshRenderer? renderer;

    /// <summary>The chunk's triangles, three indices into the mesh's vertices each.</summary>
    public readonly ReadOnlySpan<int> Indices => mesh.Chunks[chunk].Indices;
}

/// <summary>
/// Chooses what a camera draws, headless: cameras in depth order, and for one camera the chunks of the meshes on a
/// layer of its culling mask whose box, moved by the road bend as the shader moves its vertices, reaches into the
/// camera's view between the near and far clip distances. Nothing here allocates once the static groups are made and
/// every mesh drawn has been cut into chunks.
/// </summary>
public static class RenderQueue
{
    static readonly Comparison<RenderItem> FrontToBack = static (a, b) =>
        a.viewDepth != b.viewDepth ? a.viewDepth.CompareTo(b.viewDepth) : a.chunk.CompareTo(b.chunk);

    /// <summary>Sorts cameras by depth, lowest first; equal depths keep the order they were enabled in.</summary>
    public static void SortByDepth(List<Camera> cameras)
    {
        // Insertion sort: stable, allocation-free, and a frame has a handful of cameras.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, cameras[j]))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }

        static bool Before(Camera a, Camera b) =>
            a.depth < b.depth || (a.depth == b.depth && a.registrationSeq < b.registrationSeq);
    }

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with what <paramref name="camera"/> draws in a picture of
    /// <paramref name="aspect"/> = width / height, nearest first. Static renderers that share a parent come as one
    /// merged item.
    /// </summary>
    public static void Collect(RenderWorld world, Camera camera, float aspect, List<RenderItem> items)
    {
        items.Clear();
        world.Batches.Refresh(world.RendererList);
        var view = new ViewVolume(camera, aspect, world.RoadBend);
        var renderers = world.RendererList;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is not { IsEmpty: false } mesh) continue;
            int layer = r.gameObject.layer;
            if (!camera.DrawsLayer(layer)) continue;
            if (r.Static && world.Batches.IsBatched(r)) continue;
            AddSeen(items, view, mesh, r.material, RenderMath.WorldMatrix(r.transform), layer, r);
        }
        var groups = world.Batches.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.merged is not { IsEmpty: false } mesh || !camera.DrawsLayer(g.layer)) continue;
            AddSeen(items, view, mesh, g.material, RenderMath.WorldMatrix(g.anchor.transform), g.layer, null);
        }
        // Nearest first lets the depth test skip hidden fragments early.
        items.Sort(FrontToBack);
    }

    static void AddSeen(List<RenderItem> items, in ViewVolume view, Mesh mesh, Material? material, in Matrix4x4 world, int layer, MeshRenderer? renderer)
    {
        if (!view.Sees(mesh.boundsMin, mesh.boundsMax, world, out float depth)) return;
        var chunks = mesh.Chunks;
        // The chunks of one mesh share its depth and draw one after another in a fixed order: where two of its faces
        // lie too close for the depth test to part them, the same one wins every frame, as when it was one draw.
        for (int k = 0; k < chunks.Length; k++)
            if (chunks.Length == 1 || view.Sees(chunks[k].boundsMin, chunks[k].boundsMax, world, out _))
                items.Add(new RenderItem { mesh = mesh, chunk = k, material = material, world = world, layer = layer, viewDepth = depth, renderer = renderer });
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the emitters that have particles to show on a layer <paramref name="camera"/> draws.</summary>
    public static void CollectEmitters(RenderWorld world, Camera camera, List<ParticleEmitter> into)
    {
        into.Clear();
        var emitters = world.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.particleCount > 0 && camera.DrawsLayer(e.gameObject.layer)) into.Add(e);
        }
    }

    /// <summary>
    /// The six planes of a camera's view, tested against boxes moved by the road bend. The bend moves a point by
    /// curvature × d² along one direction, d its distance ahead (nothing behind the camera moves), so a box reaching
    /// from d₀ to d₁ ahead lands inside itself swept along that direction from curvature × d₀² to curvature × d₁²:
    /// the swept box is what is tested, which is nothing more than the box for what lies wholly behind the camera.
    /// </summary>
    readonly struct ViewVolume
    {
        readonly Vector4 left, right, bottom, top, near, far;
        readonly Vector3 eye, forward, bendAhead, bendShift;
        readonly bool bent;

        public ViewVolume(Camera camera, float aspect, RoadBend bend)
        {
            var t = camera.transform;
            eye = t.position;
            forward = t.forward;
            RoadBend.BendBasis(t.forward, out var ahead, out var bendRight);
            bendAhead = ahead;
            var c = bend.Effective * RoadBend.DistanceScale;
            bendShift = bendRight * c.x + new Vec3(0f, c.y, 0f);
            bent = bendShift != Vector3.Zero;
            var m = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
            // With clip = p · M, the planes come from the matrix's columns (w ± x, w ± y, w ± z ≥ 0).
            var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
            left = cw + cx;
            right = cw - cx;
            bottom = cw + cy;
            top = cw - cy;
            near = cw + cz;
            far = cw - cz;
        }

        /// <summary>Whether the box from <paramref name="min"/> to <paramref name="max"/> (in the space <paramref name="world"/> maps from) reaches into the view; <paramref name="depth"/> is its centre's distance ahead.</summary>
        public bool Sees(Vec3 min, Vec3 max, in Matrix4x4 world, out float depth)
        {
            Vector3 half = (max - min) * 0.5f;
            var centre = Vector3.Transform((min + max) * 0.5f, world);
            // The world box around the turned one: each world axis gathers the local half sizes it is made of.
            var extent = new Vector3(
                MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
                MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
                MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
            depth = Vector3.Dot(centre - eye, forward);
            float sweep = 0f;
            if (bent)
            {
                float ahead = Vector3.Dot(centre - eye, bendAhead);
                float reach = Vector3.Dot(Vector3.Abs(bendAhead), extent);
                float nearest = MathF.Max(ahead - reach, 0f), farthest = MathF.Max(ahead + reach, 0f);
                float lo = nearest * nearest, hi = farthest * farthest;
                centre += bendShift * ((lo + hi) * 0.5f);
                sweep = (hi - lo) * 0.5f;
            }
            return Reaches(left, centre, extent, sweep) && Reaches(right, centre, extent, sweep)
                && Reaches(bottom, centre, extent, sweep) && Reaches(top, centre, extent, sweep)
                && Reaches(near, centre, extent, sweep) && Reaches(far, centre, extent, sweep);
        }

        // Some point of the box, swept ±sweep along the bend, lies on the plane's inner side.
        bool Reaches(Vector4 plane, Vector3 centre, Vector3 extent, float sweep)
        {
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            float reach = Vector3.Dot(Vector3.Abs(normal), extent) + MathF.Abs(Vector3.Dot(normal, bendShift)) * sweep;
            return Vector3.Dot(normal, centre) + plane.W >= -reach;
        }
    }
}
