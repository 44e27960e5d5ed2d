namespace Lanesplit.Platform.Rendering;

/// <summary>
/// A handle to a picture the world is drawn with (a lightmap's colour map): its name and size in pixels. The pixels
/// themselves are the host's business; the game only passes the handle on.
/// </summary>
public sealed class Texture
{
    /// <summary>A handle of <paramref name="width"/> × <paramref name="height"/> pixels (at least 1 × 1).</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be at least 1 × 1 pixels, not {width} × {height}");
        this.name = name;
        this.width = width;
        this.height = height;
    }

    /// <summary>The picture's name, for the host's lookup and logs.</summary>
    public string name { get; }
    /// <summary>Its width in pixels.</summary>
    public int width { get; }
    /// <summary>Its height in pixels.</summary>
    public int height { get; }

    /// <summary>The picture's name.</summary>
    public override string ToString() => name;
}
