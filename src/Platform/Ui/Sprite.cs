namespace Lanesplit.Platform.Ui;

/// <summary>
/// A picture for the UI: RGBA8 pixels (4 bytes per pixel, rows from the top of the picture down), a name, a nine-slice
/// border in pixels and a pixel density. The host uploads the pixels once, keyed by <see cref="Id"/>, and again only when
/// <see cref="Version"/> moves on.
/// <para>Drawn at <see cref="pixelsPerUnit"/> = <see cref="Canvas.ReferencePixelsPerUnit"/> (100) one pixel is one canvas
/// unit: that sets the size of the corners of a nine-slice image and of the tiles of a tiled one.</para>
/// </summary>
public sealed class Sprite
{
    static int lastId;

    /// <summary>A number unique in the process, for the host's texture table.</summary>
    public int Id { get; }
    /// <summary>The picture's name, for lookups and logs.</summary>
    public string name { get; }
    /// <summary>Its width in pixels.</summary>
    public int width { get; }
    /// <summary>Its height in pixels.</summary>
    public int height { get; }
    /// <summary>The nine-slice insets in pixels (zero for a picture that stretches whole).</summary>
    public Border border { get; }
    /// <summary>Pixels per canvas unit the picture was drawn for.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>The pixels, <see cref="width"/> × <see cref="height"/> × 4 bytes. Call <see cref="MarkPixelsChanged"/> after writing.</summary>
    public byte[] Pixels { get; }

    /// <summary>Moves on every time the pixels are marked changed.</summary>
    public int Version { get; private set; }

    /// <summary>A sprite of <paramref name="pixels"/> (RGBA, rows from the top), with its nine-slice insets and pixel density.</summary>
    public Sprite(string name, int width, int height, byte[] pixels, Border border = default, float pixelsPerUnit = Canvas.ReferencePixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' must be at least 1 × 1 pixels, not {width} × {height}");
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"sprite '{name}' of {width} × {height} needs {width * height * 4} bytes of RGBA, not {pixels.Length}", nameof(pixels));
        if (!(border.left >= 0 && border.bottom >= 0 && border.right >= 0 && border.top >= 0))
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite '{name}' has a negative border {border}");
        if (border.horizontal > width || border.vertical > height)
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite '{name}' border {border} does not fit in {width} × {height}");
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{name}' needs a positive pixel density, not {pixelsPerUnit}");
        Id = Interlocked.Increment(ref lastId);
        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = pixels;
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A blank (transparent) sprite of the given size, to be painted into.</summary>
    public static Sprite Blank(string name, int width, int height, Border border = default, float pixelsPerUnit = Canvas.ReferencePixelsPerUnit) =>
        new(name, width, height, new byte[checked(Math.Max(width, 0) * Math.Max(height, 0) * 4)], border, pixelsPerUnit);

    /// <summary>Canvas units per pixel of this sprite.</summary>
    public float UnitsPerPixel => Canvas.ReferencePixelsPerUnit / pixelsPerUnit;

    /// <summary>The picture's size in canvas units at its pixel density.</summary>
    public Vec2 UnitSize => new(width * UnitsPerPixel, height * UnitsPerPixel);

    /// <summary>Tells the host the pixels were rewritten, so it uploads them again.</summary>
    public void MarkPixelsChanged() => Version++;

    /// <summary>The name and size.</summary>
    public override string ToString() => $"{name} ({width}×{height})";
}
