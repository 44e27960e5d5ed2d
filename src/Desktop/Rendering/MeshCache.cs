using Lanesplit.Platform.Logging;
using Raylib_cs;
using PlatformMesh = Lanesplit.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The GPU copies of the rendering model's meshes, uploaded the first time each is drawn and kept by mesh id for as
/// long as the mesh itself lives: pooled objects hidden for a while show again without a fresh upload, and a mesh
/// nobody holds any more (a static group merged anew) is released once the garbage collector has taken it.
/// Each of a mesh's chunks is uploaded on its own, holding just the vertices its triangles use, so a chunk out of
/// view costs nothing; raylib draws 16-bit indices, so a chunk of more than 65 535 vertices is uploaded as several parts.
/// </summary>
internal sealed unsafe class MeshCache
{
    const int SweepEveryFrames = 120;
    const int MaxPartVertices = ushort.MaxValue;

    sealed class Entry
    {
        public RlMesh[][] chunks = [];
        public WeakReference<PlatformMesh> mesh = null!;
    }

    readonly Dictionary<int, Entry> entries = new();
    readonly List<int> evictions = new();
    readonly Log log;
    long frame;

    public MeshCache(Log log) => this.log = log;

    public int Count => entries.Count;

    /// <summary>Starts a frame; every couple of seconds releases the copies of meshes that are gone.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (id, entry) in entries)
            if (!entry.mesh.TryGetTarget(out _)) evictions.Add(id);
        for (int i = 0; i < evictions.Count; i++)
        {
            Unload(entries[evictions[i]]);
            entries.Remove(evictions[i]);
        }
        evictions.Clear();
    }

    /// <summary>The uploaded parts of chunk <paramref name="chunk"/> of <paramref name="mesh"/>, uploading the mesh now if it is new.</summary>
    public RlMesh[] Get(PlatformMesh mesh, int chunk)
    {
        if (!entries.TryGetValue(mesh.id, out var entry))
        {
            entry = new Entry { chunks = Upload(mesh), mesh = new WeakReference<PlatformMesh>(mesh) };
            entries.Add(mesh.id, entry);
        }
        return entry.chunks[chunk];
    }

    RlMesh[][] Upload(PlatformMesh mesh)
    {
        var chunks = mesh.Chunks;
        // A mesh in one chunk keeps its own vertex numbering when it fits one part.
        if (chunks.Length == 1 && mesh.vertexCount <= MaxPartVertices) return [[UploadPart(mesh, mesh.Indices, 0, mesh.Indices.Length)]];
        var uploaded = new RlMesh[chunks.Length][];
        var map = new int[mesh.vertexCount];
        int parts = 0;
        for (int k = 0; k < chunks.Length; k++)
        {
            uploaded[k] = UploadRenumbered(mesh, chunks[k].Indices, map);
            parts += uploaded[k].Length;
        }
        log.Info($"mesh '{mesh.name}' ({mesh.vertexCount} vertices) uploaded in {chunks.Length} chunk(s), {parts} part(s)");
        return uploaded;
    }

    // Split by triangles into parts of at most 65 535 vertices, renumbering each part's vertices from 0.
    static RlMesh[] UploadRenumbered(PlatformMesh mesh, ReadOnlySpan<int> idx, int[] map)
    {
        var parts = new List<RlMesh>();
        int start = 0;
        while (start < idx.Length)
        {
            Array.Fill(map, -1);
            int used = 0, end = start;
            while (end < idx.Length)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (map[idx[end + k]] < 0) fresh++;
                if (used + fresh > MaxPartVertices) break;
                for (int k = 0; k < 3; k++) if (map[idx[end + k]] < 0) map[idx[end + k]] = used++;
                end += 3;
            }
            parts.Add(UploadPart(mesh, idx, start, end - start, map, used));
            start = end;
        }
        return parts.ToArray();
    }

    static RlMesh UploadPart(PlatformMesh mesh, ReadOnlySpan<int> indices, int first, int count, int[]? map = null, int vertexCount = -1)
    {
        if (map == null) vertexCount = mesh.vertexCount;
        var m = new RlMesh(vertexCount, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        float* v = m.Vertices, n = m.Normals;
        byte* c = m.Colors;
        ushort* ix = m.Indices;
        for (int i = 0; i < count; i++)
        {
            int src = indices[first + i];
            int dst = map == null ? src : map[src];
            ix[i] = (ushort)dst;
            v[dst * 3] = pos[src].x; v[dst * 3 + 1] = pos[src].y; v[dst * 3 + 2] = pos[src].z;
            n[dst * 3] = nor[src].x; n[dst * 3 + 1] = nor[src].y; n[dst * 3 + 2] = nor[src].z;
            var k = col[src];
            c[dst * 4] = ToByte(k.r); c[dst * 4 + 1] = ToByte(k.g); c[dst * 4 + 2] = ToByte(k.b); c[dst * 4 + 3] = ToByte(k.a);
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    static void Unload(Entry e)
    {
        foreach (var chunk in e.chunks)
            foreach (var part in chunk) Raylib.UnloadMesh(part);
    }

    public void Clear()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
