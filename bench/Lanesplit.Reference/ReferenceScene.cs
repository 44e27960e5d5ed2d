/*
 * Loads everything once in the constructor, so that a frame in Draw only replays stored placements
 * and then lays the HUD quads over them. The placement list ties the steps together: the
 * constructor fills it, Draw walks it in order, and Describe walks it again to count triangles and
 * project positions. Meshes and shader live on the graphics device, so the window must be open
 * before construction, and Unload must run before it closes, after the last Draw or Describe.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Reference;

/// <summary>
/// A ground strip and 55 rounded shapes in eleven rows down it, all inside the view, lit by one directional light
/// and fogged towards the sky; over them a HUD's worth of translucent panels and the marks on them. Fixed: every
/// frame draws exactly the same picture.
/// </summary>
internal sealed unsafe class ReferenceScene
{
    const int Rows = 11, Columns = 5;
    const float FieldOfView = 60f;

    /// <summary>
    /// The names mvp, matModel, matNormal and colDiffuse are ones raylib looks up itself and fills
    /// on each DrawMesh; renaming one breaks that link. The remaining uniforms are set by hand in
    /// the constructor.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 eyePosition;
        out vec3 normal;
        out float eyeDistance;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            normal = mat3(matNormal) * vertexNormal;
            eyeDistance = length(world - eyePosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog falls off with the square of distance: at 166 units, about the last row, f is 0.996 and
    /// roughly 37% of the lit colour remains, the rest being fog.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 normal;
        in float eyeDistance;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float facing = max(dot(normalize(normal), -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (vec3(0.45) + vec3(0.65) * facing);
            float f = fogDensity * eyeDistance;
            finalColor = vec4(mix(fogColor, lit, exp(-f * f)), 1.0);
        }
        """;

    static readonly Color Sky = new(170, 205, 235, 255);

    readonly Shader shader;
    readonly Material material;
    readonly Mesh[] shapes;
    readonly Mesh ground;
    readonly List<(int shape, Matrix4x4 place, Color colour)> placed = new(Rows * Columns);
    readonly Camera3D camera;

    public ReferenceScene()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        int eye = Raylib.GetShaderLocation(shader, "eyePosition");
        camera = new Camera3D(new Vector3(0f, 3.2f, -6f), new Vector3(0f, 1.2f, 60f), Vector3.UnitY, FieldOfView, CameraProjection.Perspective);
        // A uniform keeps its value in the shader program, so setting it once is enough while the
        // camera stays still. A moving camera would need this sent again each frame.
        Raylib.SetShaderValue(shader, eye, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), new Vector3(Sky.R, Sky.G, Sky.B) / 255f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), 0.006f, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // Four shapes of about 970 triangles each.
        shapes =
        [
            Raylib.GenMeshSphere(1.2f, 16, 31),
            Raylib.GenMeshTorus(0.45f, 2.2f, 22, 22),
            Raylib.GenMeshKnot(1.2f, 1.6f, 22, 22),
            Raylib.GenMeshSphere(1.0f, 22, 23),
        ];
        ground = Raylib.GenMeshPlane(44f, 320f, 8, 60);
        for (int r = 0; r < Rows; r++)
        {
            float z = 10f + 15f * r;
            // The first row, at z = 10, is narrowed to 6.2 either side; from the second on, 0.62 *
            // 25 = 15.5 already meets the cap of 15.
            float spread = MathF.Min(0.62f * z, 15f);
            for (int c = 0; c < Columns; c++)
            {
                // Maps columns 0 to 4 onto -1, -0.5, 0, 0.5 and 1 times the spread. A single
                // column would divide by zero.
                float x = (c - (Columns - 1) * 0.5f) / ((Columns - 1) * 0.5f) * spread;
                int shape = (r + c) % shapes.Length;
                float scale = 0.8f + 0.1f * ((r * 7 + c * 3) % 5);
                // System.Numerics applies the leftmost matrix first, so the shape is sized and
                // turned about its own origin before it moves. The height follows the scale, so
                // bigger shapes sit higher.
                var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.3f * c + 0.2f * r) * Matrix4x4.CreateTranslation(x, 1.3f * scale, z);
                // Each channel must stay within a byte: red runs from 90 to 210, and a seventh
                // column would reach 270 and wrap.
                var colour = new Color((byte)(90 + 30 * c), (byte)(200 - 12 * r), (byte)(120 + 25 * ((r + c) % 4)), (byte)255);
                placed.Add((shape, place, colour));
            }
        }
    }

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(camera);
        // Maps is a pointer, so this writes to native memory even though the material field is
        // readonly. DrawMesh reads the colour when called, so it has to be set before each draw.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(96, 100, 104, 255);
        // System.Numerics keeps translation in the last row and raylib expects it in the last
        // column, hence the transpose. The shift makes the ground run from z = -10, behind the
        // eye, to 310.
        Raylib.DrawMesh(ground, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, 150f)));
        foreach (var (shape, place, colour) in placed)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(shapes[shape], material, Matrix4x4.Transpose(place));
        }
        Raylib.EndMode3D();
        DrawHud(width, height);
    }

    // Thirteen panels where a ride's HUD has them, each with a mark on it: 26 blended quads.
    static void DrawHud(int width, int height)
    {
        // The smaller ratio keeps the layout's proportions: 1920x1080 gives min(1.5, 1.35) = 1.35.
        float s = MathF.Min(width / 1280f, height / 800f);
        var panel = new Color(40, 50, 70, 170);
        var mark = new Color(255, 255, 255, 200);
        void Pair(float x, float y, float w, float h, bool fromRight = false, bool fromBottom = false)
        {
            // Right and bottom offsets are measured inward from that edge: x = 60, w = 190 in a
            // 1280x800 window starts at 1280 - 250 = 1030.
            float px = fromRight ? width - (x + w) * s : x * s;
            float py = fromBottom ? height - (y + h) * s : y * s;
            Raylib.DrawRectangleRec(new Rectangle(px, py, w * s, h * s), panel);
            Raylib.DrawRectangleRec(new Rectangle(px + w * s * 0.2f, py + h * s * 0.25f, w * s * 0.6f, h * s * 0.5f), mark);
        }
        Pair(0, 10, 300, 80);
        Pair(0, 170, 60, 60);
        Pair(60, 170, 140, 60);
        Pair(60, 10, 190, 60, fromRight: true);
        Pair(0, 10, 60, 60, fromRight: true);
        Pair(60, 80, 190, 60, fromRight: true);
        Pair(0, 80, 60, 60, fromRight: true);
        Pair(110, 160, 100, 60, fromRight: true);
        Pair(0, 160, 100, 60, fromRight: true);
        Pair(5, 30, 190, 190, fromBottom: true);
        Pair(205, 30, 190, 190, fromBottom: true);
        Pair(220, 78, 145, 145, fromRight: true, fromBottom: true);
        Pair(70, 78, 145, 145, fromRight: true, fromBottom: true);
    }

    /// <summary>What was drawn, and whether all of it lies inside a picture of this size.</summary>
    public string Describe(int width, int height)
    {
        int triangles = ground.TriangleCount;
        int outside = 0;
        foreach (var (shape, place, _) in placed)
        {
            triangles += shapes[shape].TriangleCount;
            // Only a shape's origin is projected, not its extent, and a point exactly on the
            // border counts as inside. The ground adds triangles but is not tested.
            var p = Raylib.GetWorldToScreenEx(place.Translation, camera, width, height);
            if (p.X < 0 || p.X > width || p.Y < 0 || p.Y > height) outside++;
        }
        // The 26 is written out by hand, two quads for each of the 13 Pair calls, so it must
        // change with them.
        return string.Create(CultureInfo.InvariantCulture,
            $"meshes={placed.Count + 1} triangles={triangles} off screen={outside} ui quads=26 size={width}x{height}");
    }

    public void Unload()
    {
        foreach (var m in shapes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(ground);
        // Unloading the material unloads its shader.
        Raylib.UnloadMaterial(material);
    }
}
