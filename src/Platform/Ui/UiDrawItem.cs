namespace Lanesplit.Platform.Ui;

public enum UiDrawKind { Image, Text }

/// <summary>
/// One thing for the host to draw, in canvas units: an image quad or a text. The corners carry every scale and
/// rotation (a mirrored element's corners are mirrored); <see cref="size"/> is the unscaled rectangle, the width texts
/// wrap at and the frame nine-slice borders and tiles are measured in.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;
    public Quad corners;
    public Vec2 size;
    /// <summary>The final colour: the graphic's colour times its button's tint.</summary>
    public Rgba color;
    public UiGraphic graphic;

    // Images
    /// <summary>Null for a solid rectangle of <see cref="color"/>.</summary>
    public Sprite? sprite;
    /// <summary>Simple, Sliced (then <see cref="border"/> is not zero) or Tiled (then <see cref="tileSize"/> is the sprite's size).</summary>
    public ImageType imageType;
    /// <summary>The nine-slice insets in canvas units, already shrunk where the rectangle is too small for them.</summary>
    public Border border;
    public Vec2 tileSize;

    // Texts
    public string? text;
    public Font? font;
    public int fontSize;
    public TextAnchor alignment;
    public bool wordWrap;
}
