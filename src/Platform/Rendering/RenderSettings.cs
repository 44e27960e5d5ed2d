namespace Lanesplit.Platform.Rendering;

/// <summary>
/// The look of the world, one set per engine (<c>Engine.Rendering.Settings</c>): sky, fog, the one directional
/// light and the ambient light. The host reads these every frame; a scene's builder sets them for its level.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The sky at the horizon; a camera that clears to the sky blends from this up to <see cref="skyTopColor"/>.</summary>
    public Rgba skyColor { get; set; } = new(0.74f, 0.85f, 0.95f);

    /// <summary>The sky straight overhead.</summary>
    public Rgba skyTopColor { get; set; } = new(0.30f, 0.52f, 0.86f);

    /// <summary>Drawn geometry fades towards this with distance; keep it near <see cref="skyColor"/> so far objects melt into the horizon.</summary>
    public Rgba fogColor { get; set; } = new(0.74f, 0.85f, 0.95f);

    /// <summary>
    /// Exponential-squared fog: a point at distance d from the camera keeps exp(−(density · d)²) of its own colour.
    /// 0 turns fog off; 0.004 leaves half the colour at about 210 units.
    /// </summary>
    public float fogDensity
    {
        get => density;
        set => density = float.IsFinite(value) && value > 0f ? value : 0f;
    }
    float density = 0.004f;

    /// <summary>The direction the sunlight travels (it need not be unit length; a zero vector lights nothing).</summary>
    public Vec3 lightDirection { get; set; } = new(-0.35f, -1f, 0.45f);

    /// <summary>Colour and strength of the directional light.</summary>
    public Rgba lightColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Light that reaches every face whatever its direction.</summary>
    public Rgba ambientColor { get; set; } = new(0.46f, 0.50f, 0.58f);

    /// <summary>How much of the sky above the horizon carries soft clouds, 0 (clear) to 1.</summary>
    public float cloudCover
    {
        get => clouds;
        set => clouds = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    float clouds = 0.5f;

    /// <summary>
    /// The sky material, optional: its <see cref="Material.color"/> tints the sky and its matrix property
    /// <see cref="Material.SkyRotationProperty"/> turns the sky's clouds.
    /// </summary>
    public Material? skybox { get; set; }
}
