using System.Numerics;

namespace Lanesplit.Platform.Rendering;

/// <summary>One mesh to draw: what, with which material, where, and how far ahead of the camera.</summary>
public struct RenderItem
{
    /// <summary>The mesh.</summary>
    public Mesh mesh;
    /// <summary>Null draws plain white, lit.</summary>
    public Material? material;
    /// <summary>Object to world, row-vector convention.</summary>
    public Matrix4x4 world;
    /// <summary>The object's layer, which a camera's culling mask selects by.</summary>
    public int layer;
    /// <summary>Distance of the bounding sphere's centre ahead of the camera.</summary>
    public float viewDepth;
    /// <summary>The renderer drawn, or null for a merged group of static renderers.</summary>
    public MeshRenderer? renderer;
}

/// <summary>
/// Chooses what a camera draws, headless: cameras in depth order, and for one camera the meshes on a layer of its
/// culling mask whose bounding sphere, moved by the road bend as the shader moves its vertices, lies in the
/// camera's view between the near and far clip distances. Nothing here allocates once the static groups are made.
/// </summary>
public static class RenderQueue
{
    static readonly Comparison<RenderItem> FrontToBack = static (a, b) => a.viewDepth.CompareTo(b.viewDepth);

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
            var m = RenderMath.WorldMatrix(r.transform);
            if (view.Sees(mesh, m, out float depth))
                items.Add(new RenderItem { mesh = mesh, material = r.material, world = m, layer = layer, viewDepth = depth, renderer = r });
        }
        var groups = world.Batches.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.merged is not { IsEmpty: false } mesh || !camera.DrawsLayer(g.layer)) continue;
            var m = RenderMath.WorldMatrix(g.anchor.transform);
            if (view.Sees(mesh, m, out float depth))
                items.Add(new RenderItem { mesh = mesh, material = g.material, world = m, layer = g.layer, viewDepth = depth });
        }
        // Nearest first lets the depth test skip hidden fragments early.
        items.Sort(FrontToBack);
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
    /// The six planes of a camera's view, tested against bounding spheres moved by the road bend. The bend moves a
    /// point by curvature × d² with d its distance ahead (none behind the camera), so across a sphere reaching from
    /// d₀ to d₁ ahead the vertices move at most curvature × (d₁² − d²) away from where the centre at d moved: the
    /// sphere grows by that much, which is nothing for what lies wholly behind the camera.
    /// </summary>
    readonly struct ViewVolume
    {
        readonly Vector4 left, right, bottom, top, near, far;
        readonly Vec3 eye, forward, bendAhead, bendShift;
        readonly float bendPerSquare;

        public ViewVolume(Camera camera, float aspect, RoadBend bend)
        {
            var t = camera.transform;
            eye = t.position;
            forward = t.forward;
            RoadBend.BendBasis(forward, out bendAhead, out var bendRight);
            var c = bend.Effective * RoadBend.DistanceScale;
            bendShift = bendRight * c.x + new Vec3(0f, c.y, 0f);
            bendPerSquare = bendShift.magnitude;
            var m = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
            // With clip = p · M, the planes come from the matrix's columns (w ± x, w ± y, w ± z ≥ 0).
            var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
            left = Normalize(cw + cx);
            right = Normalize(cw - cx);
            bottom = Normalize(cw + cy);
            top = Normalize(cw - cy);
            near = Normalize(cw + cz);
            far = Normalize(cw - cz);
        }

        static Vector4 Normalize(Vector4 p)
        {
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            return len > 0f ? p / len : p;
        }

        public bool Sees(Mesh mesh, in Matrix4x4 world, out float depth)
        {
            Vec3 centre = RenderMath.TransformPoint(world, mesh.boundsCenter);
            float radius = mesh.boundsRadius * RenderMath.MaxScale(world);
            depth = Vec3.Dot(centre - eye, forward);
            if (bendPerSquare > 0f)
            {
                float ahead = Vec3.Dot(centre - eye, bendAhead);
                float reach = ahead + radius;
                if (reach > 0f)
                {
                    float mid = MathF.Max(ahead, 0f);
                    centre += bendShift * (mid * mid);
                    radius += bendPerSquare * (reach * reach - mid * mid);
                }
            }
            var p = new Vector4(centre, 1f);
            return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
                && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
                && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
        }
    }
}
