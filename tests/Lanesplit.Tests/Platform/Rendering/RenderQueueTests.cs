/*
 * Checks what the renderer decides to draw: the order of cameras, which boxes and mesh chunks pass
 * culling, how the road bend shifts them, and when static boxes are merged. Most tests fill a
 * RenderTestScene through AddCamera and AddBox, run RenderQueue.Collect and compare the items by
 * name. The bend tests work out visibility point by point in InView and hold the collected items
 * against it. Camera projection and limits are tested directly, and RenderHotPathTests repeats
 * whole frames to check that they allocate nothing.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Platform.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// Shared by the boxes of many tests, so it must stay unchanged; tests that need another size
    /// scale the transform. It reaches 0.5 to each side of its object's position.
    /// </summary>
    static readonly Mesh UnitBox = new MeshBuilder().AddBox(Vec3.zero, Vec3.one, Rgba.white).Build("unit box");

    static Camera AddCamera(RenderTestScene t, string name, float depth, Vec3 position = default)
    {
        var o = t.Scene.CreateObject(name);
        o.transform.position = position;
        var cam = o.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    /// <summary>
    /// The position is set in world space after the parent is given, so a child placed at z = 50
    /// under a block at z = 50 stays at 50, not 100.
    /// </summary>
    static MeshRenderer AddBox(RenderTestScene t, string name, Vec3 position, int layer = 0, SceneObject? parent = null, bool isStatic = false)
    {
        var o = t.Scene.CreateObject(name, parent);
        o.layer = layer;
        o.transform.position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = UnitBox;
        r.Static = isStatic;
        return r;
    }

    /// <summary>
    /// Returns a new list for each call, so a test can still compare earlier items after collecting
    /// again.
    /// </summary>
    static List<RenderItem> Collect(RenderTestScene t, Camera cam, float aspect = 1.6f)
    {
        var items = new List<RenderItem>();
        RenderQueue.Collect(t.Engine.Rendering, cam, aspect, items);
        return items;
    }

    /// <summary>
    /// A merged item has no renderer and goes by the name of its mesh.
    /// </summary>
    static List<string> Names(List<RenderItem> items) => items.ConvertAll(i => i.renderer?.name ?? i.mesh.name);

    [Fact]
    public void ARenderersBoxCornersFollowItsTransformAndThereAreNoneWithoutAMesh()
    {
        using var t = new RenderTestScene();
        var r = AddBox(t, "box", new Vec3(10, 0, 0));
        r.transform.localScale = new Vec3(2, 4, 1);
        r.transform.rotation = Quat.Euler(0, 90, 0);
        var corners = new Vec3[8];

        Assert.True(r.GetWorldBoxCorners(corners));
        // A unit box scaled to 2 × 4 × 1, then turned a quarter about y: 1 wide across x, 2 along z, 4 high, about (10, 0, 0).
        var min = corners.Aggregate((a, b) => new Vec3(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z)));
        var max = corners.Aggregate((a, b) => new Vec3(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z)));
        // The tolerance absorbs rounding in the quarter turn, which doesn't give exact halves and
        // wholes.
        Assert.Equal(new[] { 9.5f, -2f, -1f, 10.5f, 2f, 1f }, new[] { min.x, min.y, min.z, max.x, max.y, max.z }, (a, b) => MathF.Abs(a - b) < 1e-4f);

        r.mesh = null;
        Assert.False(r.GetWorldBoxCorners(corners));
        // Seven places are too few for eight corners. Assert.Throws wants exactly
        // ArgumentException, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() => AddBox(t, "other", Vec3.zero).GetWorldBoxCorners(new Vec3[7]));
    }

    [Fact]
    public void CamerasDrawByDepthThenEnablingOrderAndOnlyWhileEnabledOnActiveObjects()
    {
        using var t = new RenderTestScene();
        var ui = AddCamera(t, "UICamera", 0);
        var home = AddCamera(t, "HomeScreenCamera", -1);
        var main = AddCamera(t, "Main", 0);
        var sky = AddCamera(t, "Sky", -2);
        var order = new List<Camera>();

        t.Engine.Rendering.GetCamerasInDrawOrder(order);
        // "UICamera" and "Main" share depth 0, and "UICamera" comes first because it was enabled
        // first.
        Assert.Equal(["Sky", "HomeScreenCamera", "UICamera", "Main"], order.ConvertAll(c => c.name));

        home.enabled = false;
        sky.gameObject.SetActive(false);
        main.depth = -5;
        // The same list is passed again and must come back with only the new result, not with
        // names left from the first call.
        t.Engine.Rendering.GetCamerasInDrawOrder(order);
        Assert.Equal(["Main", "UICamera"], order.ConvertAll(c => c.name));

        // Re-enabled, a camera goes behind the others of its depth.
        home.enabled = true;
        home.depth = 0;
        t.Engine.Rendering.GetCamerasInDrawOrder(order);
        Assert.Equal(["Main", "UICamera", "HomeScreenCamera"], order.ConvertAll(c => c.name));
        // Three of the four: the object of "Sky" is still inactive, so its camera isn't listed.
        Assert.Equal(3, t.Engine.Rendering.Cameras.Count);
    }

    [Fact]
    public void ACameraDrawsOnlyItsLayersAndOnlyActiveEnabledRenderersWithAMesh()
    {
        using var t = new RenderTestScene();
        var cam = AddCamera(t, "Main", 0);
        // The two masks are complements: bit 5 is cleared here and is the only one set for the
        // other camera, so no layer is drawn by both.
        cam.cullingMask = ~(1 << 5);
        var ui = AddCamera(t, "UICamera", 0);
        ui.cullingMask = 1 << 5;
        AddBox(t, "road", new Vec3(0, 0, 10));
        AddBox(t, "canvas thing", new Vec3(0, 0, 10), layer: 5);
        // This box and the next two stand beside "road", so that what keeps them out is an
        // inactive object, a disabled renderer or a missing mesh rather than their place.
        AddBox(t, "hidden", new Vec3(1, 0, 10)).gameObject.SetActive(false);
        AddBox(t, "switched off", new Vec3(2, 0, 10)).enabled = false;
        AddBox(t, "no mesh", new Vec3(0, 1, 10)).mesh = null;
        AddBox(t, "traffic", new Vec3(0, 0, 20), layer: 9);

        Assert.Equal(["road", "traffic"], Names(Collect(t, cam)));
        Assert.Equal(["canvas thing"], Names(Collect(t, ui)));
    }

    [Fact]
    public void OnlyWhatLiesInTheViewBetweenTheClipDistancesIsDrawnNearestFirst()
    {
        using var t = new RenderTestScene();
        var cam = AddCamera(t, "GarageCamera", -1, new Vec3(0, -100, 0));
        // With the far plane at 20, "shelf" spans 18.5 to 19.5 and is kept, while the nearest face
        // of "beyond far clip" is at 21.5.
        cam.farClipPlane = 20;
        AddBox(t, "bike", new Vec3(0, -100, 5));
        AddBox(t, "shelf", new Vec3(0, -100, 19));
        AddBox(t, "road far above", new Vec3(0, 0, 10));
        AddBox(t, "beyond far clip", new Vec3(0, -100, 22));
        AddBox(t, "behind", new Vec3(0, -100, -5));
        AddBox(t, "off to the side", new Vec3(40, -100, 10));
        AddBox(t, "straddling the near plane", new Vec3(0, -100, 0.2f));

        var items = Collect(t, cam);
        Assert.Equal(["straddling the near plane", "bike", "shelf"], Names(items));
        Assert.True(items[0].viewDepth < items[1].viewDepth && items[1].viewDepth < items[2].viewDepth);

        // Turned round, the camera sees what was behind it.
        cam.transform.rotation = Quat.Euler(0, 180, 0);
        // The straddling box spans z −0.3 to 0.7 and so surrounds the camera, which is why it is
        // drawn whichever way the camera faces. "bike" and "shelf" are now behind.
        Assert.Equal(["straddling the near plane", "behind"], Names(Collect(t, cam)));
    }

    [Fact]
    public void TheRoadBendBringsGeometryIntoViewAsTheShaderDoes()
    {
        using var t = new RenderTestScene();
        var cam = AddCamera(t, "Main", 0);
        // Half the view is 5°, which at 200 ahead reaches 200 × tan 5° ≈ 17.5 to each side at
        // aspect 1. The box begins at 19.5 to the left, so it is just outside.
        cam.fieldOfView = 10;
        // 20 units left at 200 ahead: outside a 10° view when straight, on the axis once bent by 0.002 × 200² × 0.25.
        AddBox(t, "curve ahead", new Vec3(-20, 0, 200));
        var bend = t.Engine.RoadBend;

        Assert.Empty(Collect(t, cam, aspect: 1f));
        bend.curvatureX = 0.25f;
        Assert.Empty(Collect(t, cam, aspect: 1f)); // switched off: the curvature has no effect
        bend.enabled = true;
        Assert.Equal(["curve ahead"], Names(Collect(t, cam, aspect: 1f)));
        // Checks the displacement itself, since culling that merely let too much through would
        // also have drawn the box above.
        Assert.Equal(new Vec3(0, 0, 200), bend.Displace(new Vec3(-20, 0, 200), Vec3.zero, Vec3.forward));
    }

    // A ride's camera over a field of boxes ahead, beside and far behind it: every box with a corner the shader's bend
    // moves into the view is drawn (nothing pops in at the edges), and nothing wholly behind the camera is.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -0.25f)]
    [InlineData(-1f, -0.25f)]
    [InlineData(0.4f, 0.3f)]
    public void BentViewDrawsEveryBoxBentIntoItAndNothingBehindTheCamera(float curvatureX, float curvatureY)
    {
        using var t = new RenderTestScene();
        var cam = BentRideCamera(t, curvatureX, curvatureY);
        var boxes = new List<MeshRenderer>();
        foreach (var (centre, size) in Field())
        {
            var box = AddBox(t, $"{centre}", centre);
            box.transform.localScale = Vec3.one * size;
            boxes.Add(box);
        }
        var drawn = Collect(t, cam, FieldAspect).ConvertAll(i => i.renderer);

        int bentIntoView = 0;
        foreach (var box in boxes)
        {
            var m = RenderMath.WorldMatrix(box.transform);
            // Passing one scale as the size works because the mesh is a unit cube scaled evenly.
            var (seen, whollyBehind) = BentIntoView(t, cam, RenderMath.TransformPoint(m, Vec3.zero), box.transform.localScale.x);
            if (seen)
            {
                bentIntoView++;
                // The demands run one way each: a box with a corner in view must be drawn and one
                // wholly behind must not. A box that is neither may go either way, which leaves
                // culling room to be generous.
                Assert.Contains(box, drawn);
            }
            if (whollyBehind) Assert.DoesNotContain(box, drawn);
        }
        // Without a minimum, a camera that saw nothing would pass every check in the loop.
        Assert.True(bentIntoView > 20, $"only {bentIntoView} boxes reach the view");
    }

    // The same field as one mesh, as a road block's scenery comes: it is cut into chunks, every vertex the bend moves
    // into the view lies in a chunk that is drawn, and fewer chunks than all of them are drawn.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -0.25f)]
    [InlineData(-1f, -0.25f)]
    public void OneLargeMeshDrawsOnlyTheChunksBentIntoView(float curvatureX, float curvatureY)
    {
        using var t = new RenderTestScene();
        var cam = BentRideCamera(t, curvatureX, curvatureY);
        var mb = new MeshBuilder();
        foreach (var (centre, size) in Field()) mb.AddBox(centre, Vec3.one * size, Rgba.white);
        var o = t.Scene.CreateObject("block");
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mb.Build("block");
        var chunks = r.mesh.Chunks;
        var drawn = Collect(t, cam, FieldAspect);
        // One renderer yields several items here, one for each chunk drawn; the chunk field is the
        // index into the mesh's chunks.
        Assert.All(drawn, i => Assert.Same(r, i.renderer));
        var drawnChunks = drawn.ConvertAll(i => i.chunk);
        Assert.Equal(drawnChunks.Count, drawnChunks.Distinct().Count());
        // The upper bound is inclusive, so at least one chunk has to be left out.
        Assert.InRange(drawn.Count, 1, chunks.Length - 1);

        // A chunk left out has no vertex the bend moves into the view; one drawn is not wholly behind the camera.
        var positions = r.mesh.Positions;
        int verticesInView = 0;
        for (int k = 0; k < chunks.Length; k++)
        {
            bool drawnChunk = drawnChunks.Contains(k);
            var indices = chunks[k].Indices;
            for (int i = 0; i < indices.Length; i++)
            {
                // The block's object is never moved, turned or scaled, so mesh positions serve
                // directly as world positions.
                if (!InView(t, cam, positions[indices[i]])) continue;
                verticesInView++;
                Assert.True(drawnChunk, $"chunk {k} has a vertex in view but was left out");
            }
            if (drawnChunk) Assert.True(chunks[k].boundsMax.z >= cam.transform.position.z, $"chunk {k} is behind the camera");
        }
        // Counts index entries, so a vertex used by several triangles is counted once for each
        // use.
        Assert.True(verticesInView > 100, $"only {verticesInView} vertices reach the view");
    }

    /// <summary>
    /// Used both for collecting and in InView; with different aspects the two would judge different
    /// views.
    /// </summary>
    const float FieldAspect = 1.6f;

    static Camera BentRideCamera(RenderTestScene t, float curvatureX, float curvatureY)
    {
        // The camera is pitched but not turned sideways, so the tests can tell what is behind it
        // by comparing z alone.
        var cam = AddCamera(t, "Main", 0, new Vec3(0, 3, 500));
        cam.transform.rotation = Quat.Euler(8, 0, 0);
        cam.farClipPlane = 400;
        var bend = t.Engine.RoadBend;
        bend.enabled = true;
        bend.curvatureX = curvatureX;
        bend.curvatureY = curvatureY;
        return cam;
    }

    // Boxes ahead, beside and far behind a camera at z = 500; behind it they stand for road blocks left behind:
    // large, but not reaching it.
    static List<(Vec3 centre, float size)> Field()
    {
        var field = new List<(Vec3, float)>();
        // 40 rows of 41 boxes, 1640 in all. The last row behind is centred at z = 480 and is 12
        // deep, so it ends at 486, short of the camera at 500.
        for (float z = -400; z <= 380; z += 20)
            for (float x = -240; x <= 240; x += 12)
                field.Add((new Vec3(x, 0.5f, 500 + z), z < 0 ? 12 : 3));
        return field;
    }

    // Whether a corner of the cube lands in the camera's view once bent; and whether it lies wholly behind the camera.
    static (bool seen, bool whollyBehind) BentIntoView(RenderTestScene t, Camera cam, Vec3 centre, float size)
    {
        bool seen = false, whollyBehind = true;
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of the number pick the side on x, y and z: corner 5 is binary 101,
            // giving (+0.5, −0.5, +0.5) times the size.
            var p = centre + new Vec3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f) * size;
            // Stays true only while each corner so far is behind; a single corner level with the
            // camera or ahead of it clears it.
            whollyBehind &= p.z < cam.transform.position.z;
            seen |= InView(t, cam, p);
        }
        return (seen, whollyBehind);
    }

    // Whether a point, moved as the shader bends it, lands in the camera's view.
    static bool InView(RenderTestScene t, Camera cam, Vec3 p)
    {
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var viewProjection = cam.ViewMatrix * cam.ProjectionMatrix(FieldAspect);
        var bent = t.Engine.RoadBend.Displace(p, cam.transform.position, cam.transform.forward);
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(bent, 1f), viewProjection);
        // Compared before dividing by W. A point behind the camera has a negative W, which no
        // absolute value can be below, so it is rejected without a separate test.
        return MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
    }

    /// <summary>
    /// The expected shift is 0.002 × ahead² × curvature: 0.002 × 100² × 1 = 20 in the first row and
    /// 0.002 × 200² × −0.25 = −20 in the third. Without the rule for points behind, the last row
    /// would move by 3.2 in x.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 100f, 20f, 0f)]      // looking along the road: sideways is +x
    [InlineData(0f, -1f, 0f, 50f, -5f, 0f)]
    [InlineData(0f, 0f, -0.25f, 200f, 0f, -20f)] // the dip
    [InlineData(90f, 1f, 0f, 100f, 0f, 0f)]      // looking along +x: its right is −z
    [InlineData(0f, 1f, -0.25f, -40f, 0f, 0f)]   // behind the camera nothing moves
    public void BendDisplacesBySquaredDistanceAheadAlongTheCamerasRightAndUp(float yaw, float cx, float cy, float ahead, float expectX, float expectY)
    {
        var bend = new RoadBend { enabled = true, curvatureX = cx, curvatureY = cy };
        var forward = Quat.Euler(0, yaw, 0) * Vec3.forward;
        // Lies off the origin, so a bend measured from the world's origin instead of the eye would
        // give other numbers.
        var eye = new Vec3(3, 2, 1);
        var moved = bend.Displace(eye + forward * ahead, eye, forward) - (eye + forward * ahead);
        Assert.Equal(expectX, moved.x, 3);
        Assert.Equal(expectY, moved.y, 3);
        // Looking along +x the sideways shift falls on z, which the two checks above don't cover.
        if (yaw == 90f) Assert.Equal(-20f, moved.z, 3);
    }

    [Fact]
    public void StaticChildrenOfOneParentDrawAsOneMergedMeshThatMovesWithTheParent()
    {
        using var t = new RenderTestScene();
        var cam = AddCamera(t, "Main", 0);
        var block = t.Scene.CreateObject("block");
        block.transform.position = new Vec3(0, 0, 50);
        var tree1 = AddBox(t, "tree1", new Vec3(-3, 0, 50), parent: block, isStatic: true);
        AddBox(t, "tree2", new Vec3(3, 0, 50), parent: block, isStatic: true);
        tree1.material = new Material(new Rgba(0, 1, 0));
        AddBox(t, "car", new Vec3(0, 0, 40), parent: block);
        AddBox(t, "lone static", new Vec3(0, 0, 30), isStatic: true);

        var items = Collect(t, cam);
        // The two trees become one item. "car" has the parent but isn't static, and "lone static"
        // has no sibling to merge with, so both draw as themselves.
        Assert.Equal(3, items.Count);
        var merged = Assert.Single(items, i => i.renderer == null);
        // Two boxes of 24 vertices, four for each of six faces.
        Assert.Equal(48, merged.mesh.vertexCount);
        Assert.Contains(new Rgba(0, 1, 0), merged.mesh.Colors.ToArray()); // the material colour is baked in
        Assert.Contains(items, i => i.renderer?.name == "car");
        Assert.Contains(items, i => i.renderer?.name == "lone static");

        // Recycling the block forward reuses the merged mesh; it is drawn at the block's new place.
        block.transform.position = new Vec3(0, 0, 150);
        cam.farClipPlane = 2000;
        var moved = Assert.Single(Collect(t, cam), i => i.renderer == null);
        // An equal id shows that the mesh was kept and the move went into the world matrix alone,
        // whose M43 holds the z translation.
        Assert.Equal(merged.mesh.id, moved.mesh.id);
        Assert.Equal(150f, moved.world.M43, 3);

        // Moving a member inside the block re-merges.
        tree1.transform.localPosition += new Vec3(0, 1, 0);
        var remerged = Assert.Single(Collect(t, cam), i => i.renderer == null);
        Assert.NotEqual(merged.mesh.id, remerged.mesh.id);
        // The tree's top was at 0.5 and is raised by 1. The merged mesh is measured relative to
        // the block, so the block's own place doesn't enter into it.
        Assert.Equal(1.5f, remerged.mesh.boundsMax.y, 3);

        // With one member left there is nothing to merge: it draws as itself.
        tree1.gameObject.SetActive(false);
        var last = Collect(t, cam);
        Assert.DoesNotContain(last, i => i.renderer == null);
        Assert.Contains(last, i => i.renderer?.name == "tree2");
    }

    [Fact]
    public void ScreenPointsAndRaysAgree()
    {
        using var t = new RenderTestScene();
        var cam = AddCamera(t, "Main", 0, new Vec3(1, 3, -8));
        cam.transform.rotation = Quat.Euler(15, 20, 0);
        var screen = new Vec2(1280, 800);

        var ahead = cam.transform.position + cam.transform.forward * 30f;
        // Gives pixels in x and y, with the distance along the view in z: straight ahead is the
        // middle of 1280 × 800, at depth 30.
        var centre = cam.WorldToScreenPoint(ahead, screen);
        Assert.Equal(640f, centre.x, 2);
        Assert.Equal(400f, centre.y, 2);
        Assert.Equal(30f, centre.z, 3);

        // The world's +x shows on the right of the picture, up at the top.
        var right = cam.WorldToScreenPoint(ahead + cam.transform.right * 5f, screen);
        var up = cam.WorldToScreenPoint(ahead + cam.transform.up * 5f, screen);
        Assert.True(right.x > 700f);
        // Screen y grows downwards, so a point above the middle has a y below 400.
        Assert.True(up.y < 350f);

        cam.ScreenPointToRay(new Vec2(100, 650), screen, out var origin, out var dir);
        // Any distance along the ray would lead back to the same pixel; 25 is just one in front of
        // the camera.
        var point = origin + dir * 25f;
        var back = cam.WorldToScreenPoint(point, screen);
        Assert.Equal(100f, back.x, 1);
        Assert.Equal(650f, back.y, 1);
        Assert.Equal(1f, dir.magnitude, 4);
    }

    [Fact]
    public void CameraRefusesImpossibleClipAndFieldOfViewValues()
    {
        using var t = new RenderTestScene();
        var cam = AddCamera(t, "Main", 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.nearClipPlane = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.farClipPlane = 0.1f);
        // Half of 180° is 90°, whose tangent has no finite value to build a projection from.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.fieldOfView = 180);
        cam.farClipPlane = 20;
        Assert.Equal(20, cam.farClipPlane);
        Assert.True(cam.DrawsLayer(31));
        cam.cullingMask = 1 << 5;
        Assert.False(cam.DrawsLayer(0));
        Assert.False(cam.DrawsLayer(32));
    }
}

/// <summary>
/// Guards the per-frame path against garbage: collecting, sorting cameras and simulating particles
/// must settle into allocating nothing.
/// </summary>
public class RenderHotPathTests
{
    [Fact]
    public void CollectingAndSimulatingAllocateNothingOnceWarm()
    {
        using var t = new RenderTestScene();
        var mesh = new MeshBuilder().AddBox(Vec3.zero, Vec3.one, Rgba.white).Build();
        var cam = t.Scene.CreateObject("cam").AddComponent<Camera>();
        var block = t.Scene.CreateObject("block");
        // Even numbers are static children of the block and merge into one item; the 20 odd ones
        // stay loose, which makes the 21 items checked at the end.
        for (int i = 0; i < 40; i++)
        {
            var o = t.Scene.CreateObject($"thing {i}", i % 2 == 0 ? block : null);
            o.transform.position = new Vec3(i % 5, 0, 5 + i);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.Static = i % 2 == 0;
        }
        var emitter = t.Scene.CreateObject("lines").AddComponent<ParticleEmitter>();
        t.Engine.RoadBend.enabled = true;
        t.Engine.RoadBend.curvatureX = 0.7f;
        // Room for more than the 21 items, so growth of the test's own list isn't counted as a
        // cost of collecting.
        var items = new List<RenderItem>(64);
        var emitters = new List<ParticleEmitter>(4);
        var cameras = new List<Camera>(4);

        void OneFrame(int i)
        {
            // Moving the block every frame makes the merged mesh prove it is reused; rebuilding it
            // on a move would allocate in each pass.
            block.transform.position = new Vec3(0, 0, i * 0.1f);
            emitter.Simulate(1f / 60f);
            t.Engine.Rendering.GetCamerasInDrawOrder(cameras);
            RenderQueue.Collect(t.Engine.Rendering, cam, 1.6f, items);
            RenderQueue.CollectEmitters(t.Engine.Rendering, cam, emitters);
        }

        // These frames let merging and other first-time work happen before allocations are
        // measured.
        for (int i = 0; i < 100; i++) OneFrame(i);
        // A store growing once lands in one pass, a per-frame cost in every pass.
        Allocations.NoneOnceWarm(pass =>
        {
            // Pass 0 runs frames 100 to 399, pass 1 runs 400 to 699 and so on, so the block keeps
            // moving on and no position is repeated.
            for (int i = 100 + 300 * pass; i < 400 + 300 * pass; i++) OneFrame(i);
        });
        Assert.Equal(21, items.Count); // 20 moving things and the merged block
    }
}
