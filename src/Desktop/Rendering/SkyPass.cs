using System.Numerics;
using Lanesplit.Platform;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Rendering;
using Raylib_cs;
using PlatformCamera = Lanesplit.Platform.Rendering.Camera;
using PlatformMaterial = Lanesplit.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The sky: a cube around the eye drawn after the world, tested against its depth, with the clouds' noise and the
/// gradient's weights baked over its faces (see <see cref="CloudCube"/>). While the sky turns only about the vertical
/// (or not at all) the weights read from the texture hold, and a fragment blends colours after one read; turned any
/// other way it reckons them from its direction. Create it after the window opens; nothing is allocated per frame.
/// </summary>
internal sealed unsafe class SkyPass
{
    // One shader with its uniforms' locations.
    readonly struct Program(Shader shader)
    {
        public readonly Shader shader = shader;
        public readonly int horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        public readonly int top = Raylib.GetShaderLocation(shader, "skyTop");
        public readonly int fog = Raylib.GetShaderLocation(shader, "fogColor");
        public readonly int cloudAmount = Raylib.GetShaderLocation(shader, "cloudAmount");
    }

    readonly Log log;
    Program baked, reckoned;
    RlMaterial material;
    RlMesh cube;
    bool loaded, textureMade;

    public SkyPass(Log log) => this.log = log;

    /// <summary>Compiles both forms of the shader and makes the cube and its texture; false (with a logged error) when a shader fails.</summary>
    public bool Load()
    {
        if (loaded) return true;
        var bakedShader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment(bakedWeights: true));
        var reckonedShader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment(bakedWeights: false));
        if (!Usable(bakedShader) || !Usable(reckonedShader))
        {
            log.Error("the sky's shaders did not compile; see raylib's messages above");
            if (Usable(bakedShader)) Raylib.UnloadShader(bakedShader);
            if (Usable(reckonedShader)) Raylib.UnloadShader(reckonedShader);
            return false;
        }
        baked = new Program(bakedShader);
        reckoned = new Program(reckonedShader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = reckonedShader;
        cube = MakeCube();
        LoadTexture();
        loaded = true;
        return true;
    }

    static bool Usable(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The cube around the eye, its faces carrying their place in the texture.</summary>
    static RlMesh MakeCube()
    {
        const int vertices = CloudCube.Faces * CloudCube.VerticesPerFace, indices = CloudCube.Faces * CloudCube.IndicesPerFace;
        // raylib owns these arrays from here on and frees them with the mesh.
        var mesh = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = (float*)Raylib.MemAlloc(vertices * 3 * sizeof(float)),
            TexCoords = (float*)Raylib.MemAlloc(vertices * 2 * sizeof(float)),
            Indices = (ushort*)Raylib.MemAlloc(indices * sizeof(ushort)),
        };
        CloudCube.Mesh(CloudCube.FaceSize, new Span<float>(mesh.Vertices, vertices * 3),
            new Span<float>(mesh.TexCoords, vertices * 2), new Span<ushort>(mesh.Indices, indices));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Bakes the noise and the weights into the material's albedo texture. Without it the sky still draws, its
    /// gradient reckoned and without clouds, with a warning.
    /// </summary>
    void LoadTexture()
    {
        var texels = CloudCube.Bake();
        uint id;
        fixed (byte* data = texels)
            id = Rlgl.LoadTexture(data, CloudCube.FaceSize, CloudCube.Faces * CloudCube.FaceSize, PixelFormat.UncompressedR8G8B8A8, 1);
        textureMade = id != 0;
        if (!textureMade)
        {
            log.Warning("the sky's texture could not be made; the sky draws without clouds");
            return;
        }
        var texture = new Texture2D
        {
            Id = id,
            Width = CloudCube.FaceSize,
            Height = CloudCube.Faces * CloudCube.FaceSize,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>
    /// Draws the sky for <paramref name="cam"/> with <paramref name="view"/> (its view matrix) into a picture of
    /// <paramref name="aspect"/>, leaving raylib's matrices set for the sky. Returns the draw calls issued.
    /// </summary>
    public int Draw(PlatformCamera cam, RenderSettings settings, Matrix4x4 view, float aspect)
    {
        if (!loaded) return 0;
        Rlgl.DrawRenderBatchActive();
        // The sky sits at infinity: the view's rotation only, and clip distances of its own.
        view.Translation = Vector3.Zero;
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(PlatformCamera.Perspective(cam.fieldOfView, aspect, 0.1f, 10f)));
        var rotation = settings.skybox?.GetMatrix(PlatformMaterial.SkyRotationProperty) ?? Matrix4x4.Identity;
        // A turn about the vertical leaves every direction's height, and so the baked weights, as they were.
        var program = textureMade && KeepsHeights(rotation) ? baked : reckoned;
        material.Shader = program.shader;
        WorldRenderer.SetVec3(program.shader, program.horizon, settings.skyColor);
        WorldRenderer.SetVec3(program.shader, program.top, settings.skyTopColor);
        WorldRenderer.SetVec3(program.shader, program.fog, settings.fogColor);
        Raylib.SetShaderValue(program.shader, program.cloudAmount, textureMade ? settings.cloudCover : 0f, ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = WorldRenderer.ToColor(settings.skybox?.color ?? Rgba.white);
        // Tested against the world's depth (the sky lies on the far plane) but never written.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The clouds at a direction are the noise at that direction turned by the rotation, so the cube (which
        // carries the unturned noise) is placed turned back: by the rotation's inverse, its transpose. In raylib's
        // column order that transposes it once more.
        Raylib.DrawMesh(cube, material, rotation);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    static bool KeepsHeights(in Matrix4x4 rotation) => MathF.Abs(rotation.M22 - 1f) < 1e-5f;

    /// <summary>Releases the cube, the texture and both shaders; call before the window closes.</summary>
    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadMesh(cube);
        // Unloading the material unloads the shader it holds and its texture; the other shader goes on its own.
        material.Shader = baked.shader;
        Raylib.UnloadShader(reckoned.shader);
        Raylib.UnloadMaterial(material);
    }
}
