namespace Lanesplit.Platform.Rendering;

/// <summary>
/// A handle to a picture the world is drawn with (a lightmap's colour map): its name and size in pixels. The pixels
/// themselves are the host's business; the game only passes the handle on.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be at least 1 × 1 pixels, not {width} × {height}");
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    public override string ToString() => name;
}
