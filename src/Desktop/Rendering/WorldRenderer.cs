using System.Numerics;
using Lanesplit.Platform;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Rendering;
using Raylib_cs;
using PlatformCamera = Lanesplit.Platform.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Draws an engine's <see cref="RenderWorld"/> with raylib: every enabled camera in depth order, each clearing as
/// it says, then the meshes its culling mask and view take in (one shader: directional light, ambient, vertex
/// colours, flat facets, exponential-squared fog towards the sky, the road bend), the sky behind them and the
/// particle streaks; all of that anti-aliased onto the window when <see cref="UseAntialias"/> says so, and last the
/// overlays over the finished picture. On a software rasterizer the draws are handed to its threads in parts as they
/// go in (see <see cref="RasterizerHandOff"/>). Create it after the window opens; it allocates nothing per frame once
/// every mesh is uploaded.
/// </summary>
public sealed unsafe partial class WorldRenderer : IDisposable
{
    const int CullFaceFront = 0, CullFaceBack = 1;

    readonly Log log;
    readonly MeshCache meshes;
    readonly RasterizerHandOff handOff = new();
    readonly List<PlatformCamera> cameras = new(8);
    readonly List<RenderItem> items = new(256);
    readonly List<ParticleEmitter> emitters = new(8);

    readonly SkyPass sky;
    Shader worldShader;
    RlMaterial worldMaterial;
    WorldTarget? target;
    bool loaded;
    int unlitState = -1;

    // World shader locations, looked up once.
    int locEye, locBendAhead, locBendRight, locBendCurvature, locLightDir, locLightColor, locAmbient, locFogColor, locFogDensity, locUnlit;

    public WorldRenderer(Log log)
    {
        this.log = log;
        meshes = new MeshCache(log);
        sky = new SkyPass(log);
    }

    /// <summary>GPU copies of meshes held right now.</summary>
    public int UploadedMeshes => meshes.Count;

    /// <summary>Compiles the shaders and makes the sky cube. False (with a logged error) when the GPU refuses them.</summary>
    public bool Load()
    {
        if (loaded) return true;
        worldShader = Raylib.LoadShaderFromMemory(Shaders.WorldVertex, Shaders.WorldFragment);
        if (!Raylib.IsShaderValid(worldShader) || worldShader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("the world shader did not compile; see raylib's messages above");
            return false;
        }
        if (!sky.Load())
        {
            Raylib.UnloadShader(worldShader);
            return false;
        }
        locEye = Raylib.GetShaderLocation(worldShader, "eyePosition");
        locBendAhead = Raylib.GetShaderLocation(worldShader, "bendAhead");
        locBendRight = Raylib.GetShaderLocation(worldShader, "bendRight");
        locBendCurvature = Raylib.GetShaderLocation(worldShader, "bendCurvature");
        locLightDir = Raylib.GetShaderLocation(worldShader, "lightDirection");
        locLightColor = Raylib.GetShaderLocation(worldShader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(worldShader, "ambientColor");
        locFogColor = Raylib.GetShaderLocation(worldShader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(worldShader, "fogDensity");
        locUnlit = Raylib.GetShaderLocation(worldShader, "unlit");

        worldMaterial = Raylib.LoadMaterialDefault();
        worldMaterial.Shader = worldShader;
        loaded = true;
        return true;
    }

    /// <summary>
    /// Smooths the world's edges from the next frame on as <paramref name="mode"/> says (<see cref="AntialiasMode.Auto"/>
    /// must already be decided). Returns the mode in effect: multisampling that cannot run here falls back to the
    /// edge filter, and a filter that cannot run to none, each with a warning. Call after <see cref="Load"/>.
    /// </summary>
    public AntialiasMode UseAntialias(AntialiasMode mode)
    {
        if (mode == AntialiasMode.Auto) throw new ArgumentException("decide the automatic mode first (AntialiasChoice.For)", nameof(mode));
        target?.Dispose();
        target = null;
        if (!loaded) return AntialiasMode.Off;
        // Without anti-aliasing the picture still serves a world drawn below full size.
        target = new WorldTarget(log, mode) { Scale = renderScale };
        if (target.Load()) return mode;
        target = null;
        return mode == AntialiasMode.Multisample ? UseAntialias(AntialiasMode.EdgeFilter) : mode == AntialiasMode.EdgeFilter ? UseAntialias(AntialiasMode.Off) : AntialiasMode.Off;
    }

    /// <summary>
    /// Tells whether the driver rasterizes on the CPU: then the world's draws are handed to its threads in parts as
    /// they are submitted, and the finished world before the overlays are built. Returns whether that is on.
    /// </summary>
    public bool UseSoftwareRasterizer(bool software)
    {
        handOff.Use(software);
        return handOff.Enabled;
    }

    /// <summary>The share of the window's width and height the world is drawn at from the next frame on (0.5–1).</summary>
    public float RenderScale
    {
        get => renderScale;
        set
        {
            renderScale = Lanesplit.Platform.Rendering.RenderScale.Clamp(value);
            if (target != null) target.Scale = renderScale;
        }
    }
    float renderScale = 1f;

    /// <summary>The mode the last frame was drawn with (off once the off-screen picture failed).</summary>
    public AntialiasMode Antialias => target is { Usable: true } ? target.Mode : AntialiasMode.Off;

    /// <summary>The off-screen picture's size (empty when drawing straight onto the window or before the first frame).</summary>
    public RenderTargetSize TargetSize => target?.Size ?? default;

    /// <summary>
    /// Draws one frame of <paramref name="world"/> into a <paramref name="width"/> × <paramref name="height"/>
    /// picture (inside BeginDrawing/EndDrawing) and returns the draw calls issued. Every camera's world comes first,
    /// anti-aliased onto the window when that is on, then the overlays over the finished picture.
    /// </summary>
    public int Draw(RenderWorld world, int width, int height, IReadOnlyList<ICameraOverlay>? overlays = null)
    {
        if (!loaded || width <= 0 || height <= 0) return 0;
        meshes.BeginFrame();
        world.GetCamerasInDrawOrder(cameras);
        bool offScreen = target is { Usable: true } && target.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Black under everything unless the first camera paints the whole picture anyway (a full clear is not free here).
        if (cameras.Count == 0 || cameras[0].clearFlags is CameraClearFlags.DepthOnly or CameraClearFlags.Nothing)
            Raylib.ClearBackground(Color.Black);
        float aspect = width / (float)height;
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        int calls = 0;
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            Rlgl.DrawRenderBatchActive();
            var view = cam.ViewMatrix;
            Clear(cam, world.Settings);
            var projection = Matrix4x4.Transpose(cam.ProjectionMatrix(aspect));
            var modelView = Matrix4x4.Transpose(view);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.EnableDepthTest();
            calls += DrawMeshes(world, cam, aspect);
            if (cam.clearFlags == CameraClearFlags.Skybox)
            {
                // After the meshes, so the depth test spares the sky's shading wherever the world covers it.
                calls += sky.Draw(cam, world.Settings, view, aspect);
                Rlgl.SetMatrixProjection(projection);
                Rlgl.SetMatrixModelView(modelView);
            }
            calls += DrawParticles(world, cam);
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
        }
        Rlgl.DrawRenderBatchActive();
        if (offScreen) calls += target!.Resolve(width, height);
        handOff.Now();
        if (overlays != null)
        {
            for (int i = 0; i < overlays.Count; i++) overlays[i].BeginFrame(cameras, width, height);
            for (int c = 0; c < cameras.Count; c++)
                for (int i = 0; i < overlays.Count; i++) calls += overlays[i].Draw(cameras[c], width, height);
            for (int i = 0; i < overlays.Count; i++) calls += overlays[i].DrawAfterCameras(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        return calls;
    }

    static void Clear(PlatformCamera cam, RenderSettings settings)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky, drawn after the meshes, covers the rest.
                Raylib.ClearBackground(ToColor(settings.fogColor));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToColor(cam.backgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                // The colour mask keeps the picture; only depth is cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    int DrawMeshes(RenderWorld world, PlatformCamera cam, float aspect)
    {
        RenderQueue.Collect(world, cam, aspect, items);
        if (items.Count == 0) return 0;
        var settings = world.Settings;
        var t = cam.transform;
        var eye = t.position;
        RoadBend.BendBasis(t.forward, out var ahead, out var right);
        var curvature = world.RoadBend.Effective * RoadBend.DistanceScale;
        SetVec3(worldShader, locEye, eye);
        SetVec3(worldShader, locBendAhead, ahead);
        SetVec3(worldShader, locBendRight, right);
        Raylib.SetShaderValue(worldShader, locBendCurvature, new Vector2(curvature.x, curvature.y), ShaderUniformDataType.Vec2);
        SetVec3(worldShader, locLightDir, settings.lightDirection.normalized);
        SetVec3(worldShader, locLightColor, settings.lightColor);
        SetVec3(worldShader, locAmbient, settings.ambientColor);
        SetVec3(worldShader, locFogColor, settings.fogColor);
        Raylib.SetShaderValue(worldShader, locFogDensity, settings.fogDensity, ShaderUniformDataType.Float);
        unlitState = -1;

        // The view mirrors the world (its +z ahead becomes −z), so outward faces wind clockwise on screen.
        Rlgl.SetCullFace(CullFaceFront);
        int calls = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var material = item.material;
            int unlit = material is { unlit: true } ? 1 : 0;
            if (unlit != unlitState)
            {
                Raylib.SetShaderValue(worldShader, locUnlit, unlit, ShaderUniformDataType.Int);
                unlitState = unlit;
            }
            worldMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(material?.color ?? Rgba.white);
            var parts = meshes.Get(item.mesh, item.chunk);
            var m = Matrix4x4.Transpose(item.world);
            for (int p = 0; p < parts.Length; p++)
            {
                Raylib.DrawMesh(parts[p], worldMaterial, m);
                handOff.Submitted(parts[p].VertexCount);
                calls++;
            }
        }
        Rlgl.SetCullFace(CullFaceBack);
        return calls;
    }

    internal static void SetVec3(Shader shader, int loc, Vec3 v) =>
        Raylib.SetShaderValue(shader, loc, new Vector3(v.x, v.y, v.z), ShaderUniformDataType.Vec3);

    internal static void SetVec3(Shader shader, int loc, Rgba c) =>
        Raylib.SetShaderValue(shader, loc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);

    internal static Color ToColor(Rgba c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Releases every GPU copy and the shaders; call before the window closes.</summary>
    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        target?.Dispose();
        target = null;
        meshes.Clear();
        sky.Dispose();
        // Unloading a material unloads its (non-default) shader too.
        Raylib.UnloadMaterial(worldMaterial);
    }
}
