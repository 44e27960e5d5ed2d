using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// A textured quad of the UI: four corners in the order of <see cref="Quad"/> (bottom-left, top-left, top-right,
/// bottom-right of the picture) and the picture's texture rectangle, u to the right and v down the picture as
/// textures are stored. Coordinates beyond 0..1 repeat the picture.
/// </summary>
public readonly struct UiQuad(Quad corners, float u0, float v0, float u1, float v1)
{
    public readonly Quad corners = corners;
    /// <summary>u at the left edge, v at the top edge, u at the right edge, v at the bottom edge.</summary>
    public readonly float u0 = u0, v0 = v0, u1 = u1, v1 = v1;

    public override string ToString() => FormattableString.Invariant($"{corners} uv ({u0:0.###}, {v0:0.###})-({u1:0.###}, {v1:0.###})");
}

/// <summary>
/// Turns an image's corners into the textured quads that draw it, in canvas units. The corners may be rotated or
/// mirrored: every sub-quad is placed along the element's own axes, so a mirrored nine-slice keeps its corners.
/// </summary>
public static class UiGeometry
{
    /// <summary>The sprite over the whole rectangle.</summary>
    public static UiQuad Simple(in Quad corners) => new(corners, 0, 0, 1, 1);

    /// <summary>
    /// The sprite repeated at <paramref name="tileSize"/> (canvas units) from the rectangle's bottom-left corner:
    /// one quad whose texture coordinates run past 1 (the texture must repeat). The tiles sit upright, so the
    /// bottom row is whole and the top row is cut where the rectangle ends.
    /// </summary>
    public static UiQuad Tiled(in Quad corners, Vec2 size, Vec2 tileSize)
    {
        if (!(tileSize.x > 0) || !(tileSize.y > 0)) return Simple(corners);
        return new UiQuad(corners, 0, 1 - size.y / tileSize.y, size.x / tileSize.x, 1);
    }

    /// <summary>
    /// Nine-slice: fills <paramref name="into"/> with up to nine quads, row by row from the bottom, and returns how
    /// many. <paramref name="border"/> is the inset of the drawn corners in canvas units (the rectangle of
    /// <paramref name="size"/>); <paramref name="spriteBorder"/> is the same inset in pixels of a
    /// <paramref name="spriteWidth"/> × <paramref name="spriteHeight"/> picture. Empty slices (a border of 0, or a
    /// middle squeezed to nothing) are left out.
    /// </summary>
    public static int Sliced(in Quad corners, Vec2 size, Border border, Border spriteBorder, int spriteWidth, int spriteHeight, Span<UiQuad> into)
    {
        if (into.Length < 9) throw new ArgumentException("room for nine quads is needed", nameof(into));
        if (!(size.x > 0) || !(size.y > 0) || spriteWidth < 1 || spriteHeight < 1) return 0;
        Span<float> xs = [0, border.left, size.x - border.right, size.x];
        Span<float> ys = [0, border.bottom, size.y - border.top, size.y];
        Span<float> us = [0, spriteBorder.left / spriteWidth, 1 - spriteBorder.right / spriteWidth, 1];
        // v runs down the picture, the rows up the rectangle.
        Span<float> vs = [1, 1 - spriteBorder.bottom / spriteHeight, spriteBorder.top / spriteHeight, 0];
        var origin = corners.bottomLeft;
        var ex = (corners.bottomRight - origin) / size.x;
        var ey = (corners.topLeft - origin) / size.y;
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            if (!(ys[row + 1] > ys[row])) continue;
            for (int col = 0; col < 3; col++)
            {
                if (!(xs[col + 1] > xs[col])) continue;
                var bl = origin + ex * xs[col] + ey * ys[row];
                var tl = origin + ex * xs[col] + ey * ys[row + 1];
                var tr = origin + ex * xs[col + 1] + ey * ys[row + 1];
                var br = origin + ex * xs[col + 1] + ey * ys[row];
                into[n++] = new UiQuad(new Quad(bl, tl, tr, br), us[col], vs[row + 1], us[col + 1], vs[row]);
            }
        }
        return n;
    }
}
