namespace Lanesplit.Platform.Rendering;

/// <summary>
/// Some of a mesh's triangles and the box around them. A mesh larger than a view usually takes in (a road block with
/// its fields on both sides) comes in several, so a camera draws only the ones it sees; a small mesh is one chunk of
/// all its triangles.
/// </summary>
public sealed class MeshChunk
{
    readonly int[] indices;

    internal MeshChunk(int[] indices, Vec3 boundsMin, Vec3 boundsMax)
    {
        this.indices = indices;
        this.boundsMin = boundsMin;
        this.boundsMax = boundsMax;
    }

    /// <summary>Three indices into the mesh's vertices per triangle, in the mesh's own order.</summary>
    public ReadOnlySpan<int> Indices => indices;
    /// <summary>How many triangles it has.</summary>
    public int triangleCount => indices.Length / 3;
    /// <summary>The near corner of the box around its vertices, in the mesh's own space.</summary>
    public Vec3 boundsMin { get; }
    /// <summary>The far corner of the box around its vertices.</summary>
    public Vec3 boundsMax { get; }
}

/// <summary>
/// Cuts a mesh into chunks by halving the box around its triangles' centres along its longest side until a chunk's
/// box is at most <see cref="MaxExtent"/> long or it has no more than <see cref="MinTriangles"/> triangles. Each
/// triangle lands in exactly one chunk and keeps its order there, and the chunks come in a fixed order, so the same
/// mesh always cuts the same way.
/// </summary>
internal static class MeshChunker
{
    /// <summary>Longest side of a chunk's box worth cutting further.</summary>
    public const float MaxExtent = 64f;
    /// <summary>Fewer triangles than this are not worth a draw of their own.</summary>
    public const int MinTriangles = 128;

    public static MeshChunk[] Split(Mesh mesh, int[] indices)
    {
        var size = mesh.boundsMax - mesh.boundsMin;
        int triangles = indices.Length / 3;
        if (MathF.Max(size.x, MathF.Max(size.y, size.z)) <= MaxExtent || triangles <= MinTriangles)
            return [new MeshChunk(indices, mesh.boundsMin, mesh.boundsMax)];
        var positions = mesh.Positions;
        var centres = new Vec3[triangles];
        var order = new int[triangles];
        for (int t = 0; t < triangles; t++)
        {
            centres[t] = (positions[indices[3 * t]] + positions[indices[3 * t + 1]] + positions[indices[3 * t + 2]]) * (1f / 3f);
            order[t] = t;
        }
        var chunks = new List<MeshChunk>();
        var scratch = new int[triangles];
        Cut(positions, indices, centres, order, scratch, 0, triangles, chunks);
        return chunks.ToArray();
    }

    static void Cut(ReadOnlySpan<Vec3> positions, ReadOnlySpan<int> indices, Vec3[] centres, int[] order, int[] scratch, int start, int count, List<MeshChunk> chunks)
    {
        Bounds(positions, indices, order, start, count, out var min, out var max);
        var size = max - min;
        if (MathF.Max(size.x, MathF.Max(size.y, size.z)) > MaxExtent && count > MinTriangles)
        {
            var cMin = centres[order[start]];
            var cMax = cMin;
            for (int i = start + 1; i < start + count; i++)
            {
                cMin = Vec3.Min(cMin, centres[order[i]]);
                cMax = Vec3.Max(cMax, centres[order[i]]);
            }
            var spread = cMax - cMin;
            int axis = spread.x >= spread.y && spread.x >= spread.z ? 0 : spread.y >= spread.z ? 1 : 2;
            float middle = (cMin[axis] + cMax[axis]) * 0.5f;
            // A stable partition: each half keeps the mesh's order, so coplanar triangles still draw over each other as they did.
            int low = 0, high = 0;
            for (int i = start; i < start + count; i++)
            {
                if (centres[order[i]][axis] <= middle) order[start + low++] = order[i];
                else scratch[high++] = order[i];
            }
            Array.Copy(scratch, 0, order, start + low, high);
            if (low > 0 && high > 0)
            {
                Cut(positions, indices, centres, order, scratch, start, low, chunks);
                Cut(positions, indices, centres, order, scratch, start + low, high, chunks);
                return;
            }
        }
        var part = new int[count * 3];
        for (int i = 0; i < count; i++)
        {
            int t = order[start + i];
            part[3 * i] = indices[3 * t];
            part[3 * i + 1] = indices[3 * t + 1];
            part[3 * i + 2] = indices[3 * t + 2];
        }
        chunks.Add(new MeshChunk(part, min, max));
    }

    static void Bounds(ReadOnlySpan<Vec3> positions, ReadOnlySpan<int> indices, int[] order, int start, int count, out Vec3 min, out Vec3 max)
    {
        min = max = positions[indices[3 * order[start]]];
        for (int i = start; i < start + count; i++)
            for (int k = 0; k < 3; k++)
            {
                var p = positions[indices[3 * order[i] + k]];
                min = Vec3.Min(min, p);
                max = Vec3.Max(max, p);
            }
    }
}
