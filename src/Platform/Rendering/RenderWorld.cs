namespace Lanesplit.Platform.Rendering;

/// <summary>
/// Everything a host needs to draw one engine's world: the cameras, mesh renderers and particle emitters that are
/// enabled on active objects (they register themselves), the render settings, the road bend, and the lightmaps with
/// the resources they are loaded from. Reached as <c>Engine.Rendering</c>; plain data, read by the host once per frame.
/// </summary>
public sealed class RenderWorld
{
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<ParticleEmitter> emitters = new();
    LightmapData[] lightmaps = [];
    long registrations;

    /// <summary>The road-bending controller the world shader reads.</summary>
    public RoadBend RoadBend { get; } = new();
    /// <summary>Fog, light and sky for the whole world.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// The share of the window's width and height the world is drawn at (see <see cref="RenderScale"/>): the player's
    /// choice, which a host may override from its command line. Full size until the game says otherwise.
    /// </summary>
    public float renderScale { get; set; } = RenderScale.Full;
    internal StaticBatcher Batches { get; } = new();

    /// <summary>Assets by path: the lightmap colour maps a level loads.</summary>
    public Resources Resources { get; } = new();

    /// <summary>The installed lightmaps, by index; empty until <see cref="SetLightmaps"/> and kept until the next call.</summary>
    public IReadOnlyList<LightmapData> Lightmaps => lightmaps;

    /// <summary>Installs <paramref name="entries"/> (copied) as the lightmaps, replacing the previous ones.</summary>
    public void SetLightmaps(IReadOnlyList<LightmapData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var copy = new LightmapData[entries.Count];
        for (int i = 0; i < copy.Length; i++)
            copy[i] = entries[i] ?? throw new ArgumentException($"lightmap entry {i} is null; use an empty LightmapData", nameof(entries));
        lightmaps = copy;
    }

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled mesh renderers on active objects.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled particle emitters on active objects.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    internal List<MeshRenderer> RendererList => renderers;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the enabled cameras in drawing order: by depth, ties in enabling order.</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++) into.Add(cameras[i]);
        RenderQueue.SortByDepth(into);
    }

    internal void Register(Camera c)
    {
        if (cameras.Contains(c)) return;
        c.registrationSeq = ++registrations;
        cameras.Add(c);
    }

    internal void Unregister(Camera c) => cameras.Remove(c);

    internal void Register(MeshRenderer r)
    {
        if (r.registered) return;
        r.registered = true;
        renderers.Add(r);
        if (r.Static) Batches.MarkDirty();
    }

    internal void Unregister(MeshRenderer r)
    {
        if (!r.registered) return;
        r.registered = false;
        renderers.Remove(r);
        if (r.Static) Batches.MarkDirty();
    }

    internal void RendererChanged(MeshRenderer r) => Batches.MarkDirty();

    internal void Register(ParticleEmitter e) { if (!emitters.Contains(e)) emitters.Add(e); }
    internal void Unregister(ParticleEmitter e) => emitters.Remove(e);
}
