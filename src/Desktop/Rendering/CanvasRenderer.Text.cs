using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Desktop.Rendering;

public sealed partial class CanvasRenderer
{
    /// <summary>
    /// Lays a text out in the pixels of its rectangle (x right, y down from the top-left corner), wrapped by the
    /// canvas's measurer as the layout wraps it, and maps every glyph through the rectangle's corners, so turned and
    /// mirrored texts follow their element. An upright text at unit scale puts each line's pen on a whole pixel,
    /// which keeps the glyphs of a font made at the drawn size sharp.
    /// </summary>
    void DrawText(in UiDrawItem item, Canvas canvas, in CanvasPixels px)
    {
        var text = item.text!;
        if (!fonts.TryGet(item.font, item.fontSize * px.scale, out var font)) return;
        TextLayout.BreakLines(text, item.font, item.fontSize, item.size.x, item.wordWrap, canvas.TextMeasurer, lines);
        if (lines.Count == 0) return;

        float rectW = item.size.x * px.scale, rectH = item.size.y * px.scale;
        var tl = px.ToScreen(item.corners.topLeft);
        var ux = (px.ToScreen(item.corners.topRight) - tl) / rectW;
        var uy = (px.ToScreen(item.corners.bottomLeft) - tl) / rectH;
        bool upright = Near(ux, 1, 0) && Near(uy, 0, 1);
        var color = WorldRenderer.ToColor(item.color);
        float gs = font.GlyphScale;
        float texW = font.TextureWidth, texH = font.TextureHeight;
        var glyphs = font.Glyphs;

        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li].Slice(text);
            var origin = TextPlacement.LineOrigin(new Vec2(rectW, rectH), font.MeasurePx(line), li, lines.Count, font.LineHeight, item.alignment);
            if (upright) origin = new Vec2(MathF.Floor(tl.x + origin.x + 0.5f) - tl.x, MathF.Floor(tl.y + origin.y + 0.5f) - tl.y);
            float x = origin.x;
            for (int k = 0; k < line.Length; k++)
            {
                char c = line[k];
                int g = font.GlyphIndex(c);
                if (g >= 0 && c != ' ' && c != '\u00a0')
                {
                    ref readonly var glyph = ref glyphs[g];
                    float gx = x + glyph.OffsetX * gs, gy = origin.y + glyph.OffsetY * gs;
                    float gw = glyph.SourceWidth * gs, gh = glyph.SourceHeight * gs;
                    var quad = new Quad(tl + ux * gx + uy * (gy + gh), tl + ux * gx + uy * gy,
                        tl + ux * (gx + gw) + uy * gy, tl + ux * (gx + gw) + uy * (gy + gh));
                    batch.Quad(font.TextureId, quad, glyph.SourceX / texW, glyph.SourceY / texH,
                        (glyph.SourceX + glyph.SourceWidth) / texW, (glyph.SourceY + glyph.SourceHeight) / texH, color);
                }
                x += font.Advance(c);
            }
        }
    }

    static bool Near(Vec2 v, float x, float y) => MathF.Abs(v.x - x) < 1e-3f && MathF.Abs(v.y - y) < 1e-3f;
}
