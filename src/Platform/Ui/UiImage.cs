namespace Lanesplit.Platform.Ui;

/// <summary>
/// An image on an element: its sprite drawn over the rectangle as <see cref="type"/> says, in its colour. Without a
/// sprite it is a solid rectangle of its colour. A nine-slice image whose sprite has no border draws as a simple one;
/// a tiled image repeats the whole sprite, border and all.
/// </summary>
public sealed class UiImage : UiGraphic
{
    bool raycast = true;

    /// <summary>The picture; null draws a solid rectangle of the colour.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>How the picture fills the rectangle: whole, nine-sliced or tiled.</summary>
    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>For a simple image: fit the sprite inside the rectangle at its own aspect ratio, placed by the pivot.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Images take hits unless told not to.</summary>
    public override bool raycastTarget { get => raycast; set => raycast = value; }

    /// <summary>The part of the element's local rectangle the picture covers (all of it unless the aspect is kept).</summary>
    internal Rect DrawnRect(Rect local, Vec2 pivot)
    {
        if (!preserveAspect || sprite == null || type != ImageType.Simple || local.width <= 0 || local.height <= 0) return local;
        float spriteAspect = sprite.width / (float)sprite.height;
        float rectAspect = local.width / local.height;
        if (spriteAspect > rectAspect)
        {
            float h = local.width / spriteAspect;
            return new Rect(local.x, local.y + (local.height - h) * pivot.y, local.width, h);
        }
        float w = local.height * spriteAspect;
        return new Rect(local.x + (local.width - w) * pivot.x, local.y, w, local.height);
    }

    /// <summary>
    /// The sprite's border in canvas units for a rectangle of <paramref name="size"/>: shrunk in proportion on an axis
    /// where the two borders would not fit.
    /// </summary>
    internal Border BorderFor(Vec2 size)
    {
        if (sprite == null || sprite.border.IsZero) return Border.zero;
        var b = sprite.border.Scaled(sprite.UnitsPerPixel);
        float l = b.left, r = b.right, bo = b.bottom, t = b.top;
        float w = MathF.Abs(size.x), h = MathF.Abs(size.y);
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (bo + t > h && bo + t > 0) { float k = h / (bo + t); bo *= k; t *= k; }
        return new Border(l, bo, r, t);
    }
}
