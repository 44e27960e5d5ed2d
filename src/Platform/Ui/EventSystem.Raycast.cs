using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

public sealed partial class EventSystem
{
    /// <summary>
    /// The topmost raycast target at a point in canvas units (every canvas of a window shares its units), over the
    /// scene's canvases from the highest sort order down.
    /// </summary>
    public bool Raycast(Vec2 canvasPoint, out RaycastResult hit)
    {
        Canvas.FindAll(Scene, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (Visit(canvases[i], canvasPoint, null, out hit)) return true;
        hit = default;
        return false;
    }

    /// <summary>The topmost raycast target at a window pixel (y down), each canvas converting it to its own units.</summary>
    public bool RaycastWindowPoint(Vec2 windowPixel, out RaycastResult hit)
    {
        Canvas.FindAll(Scene, canvases);
        return TopmostAtWindowPoint(windowPixel, out hit);
    }

    // Over the canvases gathered at the start of the frame.
    bool TopmostAtWindowPoint(Vec2 windowPixel, out RaycastResult hit)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (Visit(c, c.ScreenToCanvas(windowPixel), null, out hit)) return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every raycast target at the point, topmost first.</summary>
    public int RaycastAll(Vec2 canvasPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Canvas.FindAll(Scene, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--) Visit(canvases[i], canvasPoint, results, out _);
        return results.Count;
    }

    static bool Visit(Canvas canvas, Vec2 point, List<RaycastResult>? all, out RaycastResult hit)
    {
        var root = canvas.rectTransform;
        var size = root.SyncWithin(Vec2.zero, Vec2.zero);
        return Visit(root.gameObject, root, size, canvas, point, all, out hit);
    }

    // Children from the last to the first, then the object itself: the reverse of the draw order.
    static bool Visit(SceneObject o, RectTransform? rt, Vec2 size, Canvas canvas, Vec2 point, List<RaycastResult>? all, out RaycastResult hit)
    {
        var t = o.transform;
        var pivot = rt?.pivot ?? Vec2.zero;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeInHierarchy) continue;
            var childRect = child.GetComponent<RectTransform>();
            var childSize = childRect?.SyncWithin(size, pivot) ?? Vec2.zero;
            if (Visit(child, childRect, childSize, canvas, point, all, out hit)) return true;
        }
        if (rt != null)
        {
            var comps = o.ComponentList;
            for (int i = comps.Count - 1; i >= 0; i--)
            {
                if (comps[i] is not UiGraphic g || !g.raycastTarget || !g.isActiveAndEnabled) continue;
                if (!rt.ContainsWithSize(point, size)) break;
                hit = new RaycastResult(g, canvas, point);
                if (all == null) return true;
                all.Add(hit);
                break;
            }
        }
        hit = default;
        return false;
    }
}
