using System.Runtime.InteropServices;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// What a canvas shows this frame, in draw order (parents before children, earlier siblings before later ones, the
/// graphics of one object in component order): image quads and texts for the host's renderer. Built once per frame
/// into the same list, it allocates nothing once the list has grown to the screen's size. Inactive objects, disabled
/// graphics, fully transparent colours, empty texts and empty rectangles are left out.
/// </summary>
public sealed class CanvasDrawList
{
    readonly List<UiDrawItem> items = new(64);

    /// <summary>The canvas of the last build.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>How many items the last build made.</summary>
    public int Count => items.Count;
    /// <summary>The items of the last build, back to front.</summary>
    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(items);
    /// <summary>The item at <paramref name="index"/>, back to front.</summary>
    public ref readonly UiDrawItem this[int index] => ref CollectionsMarshal.AsSpan(items)[index];

    /// <summary>Replaces the list's contents with what <paramref name="canvas"/> draws now.</summary>
    public static void Build(Canvas canvas, CanvasDrawList list)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(list);
        list.items.Clear();
        list.Canvas = canvas;
        if (!canvas.isActiveAndEnabled) return;
        var root = canvas.rectTransform;
        list.Visit(root.gameObject, root, root.SyncWithin(Vec2.zero, Vec2.zero));
    }

    void Visit(SceneObject o, RectTransform? rt, Vec2 size)
    {
        if (rt != null)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiGraphic g && g.isActiveAndEnabled) Emit(g, rt, size);
        }
        var t = o.transform;
        var pivot = rt?.pivot ?? Vec2.zero;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeInHierarchy) continue;
            var childRect = child.GetComponent<RectTransform>();
            Visit(child, childRect, childRect?.SyncWithin(size, pivot) ?? Vec2.zero);
        }
    }

    void Emit(UiGraphic g, RectTransform rt, Vec2 size)
    {
        if (!(size.x > 0) || !(size.y > 0)) return;
        var colour = g.drawColor;
        float glow = g.drawGlow;
        // A clear button still lights up under the mouse.
        if (!(colour.a > 0) && !(glow > 0)) return;
        var local = rt.LocalRectFor(size);
        if (g is UiImage image)
        {
            var drawn = image.DrawnRect(local, rt.pivot);
            var sprite = image.sprite;
            var type = sprite == null ? ImageType.Simple : image.type;
            var border = type == ImageType.Sliced ? image.BorderFor(drawn.size) : Border.zero;
            if (type == ImageType.Sliced && border.IsZero) type = ImageType.Simple;
            items.Add(new UiDrawItem
            {
                kind = UiDrawKind.Image,
                corners = rt.CornersFor(drawn),
                size = drawn.size,
                color = colour,
                glow = glow,
                graphic = g,
                sprite = sprite,
                imageType = type,
                border = border,
                tileSize = type == ImageType.Tiled ? sprite!.UnitSize : Vec2.zero,
            });
        }
        else if (g is UiText text)
        {
            if (text.text.Length == 0) return;
            items.Add(new UiDrawItem
            {
                kind = UiDrawKind.Text,
                corners = rt.CornersFor(local),
                size = size,
                color = colour,
                graphic = g,
                text = text.text,
                font = text.font,
                fontSize = text.drawnFontSize,
                alignment = text.alignment,
                wordWrap = text.wordWrap,
            });
        }
    }
}
