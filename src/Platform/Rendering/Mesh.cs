namespace Lanesplit.Platform.Rendering;

/// <summary>
/// Triangle geometry with a normal and a colour per vertex, made by <see cref="MeshBuilder"/> and never changed
/// afterwards, so a host uploads it once and keeps it under <see cref="id"/>. Triangles are listed by vertex index,
/// three per triangle, wound so that Cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    static int lastId;

    readonly Vec3[] positions;
    readonly Vec3[] normals;
    readonly Rgba[] colors;
    readonly int[] indices;

    internal Mesh(string name, Vec3[] positions, Vec3[] normals, Rgba[] colors, int[] indices)
    {
        this.name = name;
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        id = Interlocked.Increment(ref lastId);
        if (positions.Length == 0)
        {
            boundsMin = boundsMax = Vec3.zero;
            return;
        }
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vec3.Min(min, positions[i]);
            max = Vec3.Max(max, positions[i]);
        }
        boundsMin = min;
        boundsMax = max;
        var c = boundsCenter;
        float r2 = 0f;
        for (int i = 0; i < positions.Length; i++) r2 = MathF.Max(r2, (positions[i] - c).sqrMagnitude);
        boundsRadius = MathF.Sqrt(r2);
    }

    /// <summary>Unique for the life of the process; a host keys its uploaded copy by it.</summary>
    public int id { get; }
    /// <summary>The name the mesh was built under, for logs.</summary>
    public string name { get; }

    /// <summary>How many vertices it has.</summary>
    public int vertexCount => positions.Length;
    /// <summary>How many triangles it has.</summary>
    public int triangleCount => indices.Length / 3;
    /// <summary>Whether it has no triangles to draw.</summary>
    public bool IsEmpty => indices.Length == 0;

    /// <summary>The vertex positions, in the mesh's own space.</summary>
    public ReadOnlySpan<Vec3> Positions => positions;
    /// <summary>The vertex normals, one per vertex.</summary>
    public ReadOnlySpan<Vec3> Normals => normals;
    /// <summary>The vertex colours, one per vertex.</summary>
    public ReadOnlySpan<Rgba> Colors => colors;
    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>
    /// The mesh cut into parts a camera can draw or leave out one by one (see <see cref="MeshChunk"/>): one chunk of
    /// every triangle for a small mesh. Cut the first time it is asked for.
    /// </summary>
    public ReadOnlySpan<MeshChunk> Chunks => chunks ??= MeshChunker.Split(this, indices);
    MeshChunk[]? chunks;

    /// <summary>Corners of the box around every vertex, in the mesh's own space.</summary>
    public Vec3 boundsMin { get; }
    /// <summary>The far corner of the box around every vertex.</summary>
    public Vec3 boundsMax { get; }
    /// <summary>The middle of the box around every vertex.</summary>
    public Vec3 boundsCenter => (boundsMin + boundsMax) * 0.5f;
    /// <summary>Radius of the sphere about <see cref="boundsCenter"/> that holds every vertex.</summary>
    public float boundsRadius { get; }

    /// <summary>The name, id and size, for logs.</summary>
    public override string ToString() => $"{name} (#{id}, {vertexCount} vertices, {triangleCount} triangles)";
}
