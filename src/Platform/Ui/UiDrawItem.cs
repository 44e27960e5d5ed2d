namespace Lanesplit.Platform.Ui;

/// <summary>Whether a draw item is an image quad or a text.</summary>
public enum UiDrawKind
{
    /// <summary>A quad of a sprite or a solid colour.</summary>
    Image,
    /// <summary>A text in a font.</summary>
    Text,
}

/// <summary>
/// One thing for the host to draw, in canvas units: an image quad or a text. The corners carry every scale and
/// rotation (a mirrored element's corners are mirrored); <see cref="size"/> is the unscaled rectangle, the width texts
/// wrap at and the frame nine-slice borders and tiles are measured in.
/// </summary>
public struct UiDrawItem
{
    /// <summary>Image or text.</summary>
    public UiDrawKind kind;
    /// <summary>The four corners on the canvas, after every scale and rotation.</summary>
    public Quad corners;
    /// <summary>The unscaled rectangle's size.</summary>
    public Vec2 size;
    /// <summary>The final colour: the graphic's colour times its button's tint.</summary>
    public Rgba color;
    /// <summary>Light added over an image's shape (0..1): a button under the mouse.</summary>
    public float glow;
    /// <summary>The element that made the item (the host keys its caches by it).</summary>
    public UiGraphic graphic;

    // Images
    /// <summary>Null for a solid rectangle of <see cref="color"/>.</summary>
    public Sprite? sprite;
    /// <summary>Simple, Sliced (then <see cref="border"/> is not zero) or Tiled (then <see cref="tileSize"/> is the sprite's size).</summary>
    public ImageType imageType;
    /// <summary>The nine-slice insets in canvas units, already shrunk where the rectangle is too small for them.</summary>
    public Border border;
    /// <summary>The size of one tile, for a tiled image.</summary>
    public Vec2 tileSize;

    // Texts
    /// <summary>The text to draw.</summary>
    public string? text;
    /// <summary>The font, or null for the host's default.</summary>
    public Font? font;
    /// <summary>The size in canvas units.</summary>
    public int fontSize;
    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor alignment;
    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public bool wordWrap;
}
