namespace Lanesplit.Platform.Rendering;

/// <summary>
/// One entry of the scene's lightmaps (<see cref="RenderWorld.Lightmaps"/>): the baked light of the objects that
/// refer to its index. An entry without a colour map is empty: objects pointing at it get no baked light.
/// </summary>
public sealed record LightmapData
{
    /// <summary>The baked light's colour map; null for an empty entry.</summary>
    public Texture? lightmapColor { get; set; }

    /// <summary>Whether the entry has no colour map.</summary>
    public bool IsEmpty => lightmapColor == null;
}
