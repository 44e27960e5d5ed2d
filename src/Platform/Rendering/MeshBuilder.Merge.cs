using System.Numerics;

namespace Lanesplit.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Copies <paramref name="mesh"/> in at a pose (inside the current transform), its vertex colours multiplied by
    /// <paramref name="tint"/> when given: one tree mesh becomes a row of trees in one block mesh.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Vec3 position, Quat rotation, Vec3 scale, Rgba? tint = null) =>
        AddMesh(mesh, RenderMath.TRS(position, rotation, scale), tint);

    /// <summary>Merges a finished mesh at <paramref name="position"/>, unrotated and unscaled, optionally tinted.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Vec3 position, Rgba? tint = null) =>
        AddMesh(mesh, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Copies <paramref name="mesh"/> in through <paramref name="transform"/> (then the current transform).</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Rgba? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var m = transform * current;
        var nm = RenderMath.NormalMatrix(m);
        bool flip = m.GetDeterminant() < 0f;
        int first = positions.Count;
        var src = mesh.Positions;
        var srcNormals = mesh.Normals;
        var srcColors = mesh.Colors;
        for (int i = 0; i < src.Length; i++)
        {
            positions.Add(RenderMath.TransformPoint(m, src[i]));
            normals.Add(RenderMath.TransformNormal(nm, srcNormals[i]));
            colors.Add(tint is { } t ? srcColors[i] * t : srcColors[i]);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            indices.Add(first + idx[i]);
            // A mirroring transform reverses the winding; swap two corners to keep faces facing out.
            indices.Add(first + idx[flip ? i + 2 : i + 1]);
            indices.Add(first + idx[flip ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>Makes an immutable mesh of everything added so far. The builder keeps its contents; <see cref="Clear"/> starts over.</summary>
    public Mesh Build(string name = "Mesh") =>
        new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>Forgets every vertex and resets the transform.</summary>
    public MeshBuilder Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        stack.Clear();
        SetCurrent(Matrix4x4.Identity);
        return this;
    }
}
