using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// The layout rectangle of a UI element, kept beside the object's <see cref="Transform"/>. Canvas units, y up.
/// <para>Layout, per axis, inside the parent's rectangle P (the parent's own rectangle, origin at the parent's pivot):</para>
/// <list type="bullet">
/// <item>the anchors are fractions of P: anchor min at P.min + anchorMin × P.size, anchor max likewise;</item>
/// <item>the size is the anchor span plus <see cref="sizeDelta"/>: on an axis where the anchors meet it is the size delta
/// itself, on a stretched axis a size delta of 0 means exactly the span;</item>
/// <item>the pivot (a fraction of the element's own size) lies at the point of the anchor span picked by the pivot,
/// plus <see cref="anchoredPosition"/>. With the centred pivot that is the middle of the span plus the anchored
/// position.</item>
/// </list>
/// <para>The element's pivot position is written into the Transform's local x and y (its z is left alone), so the
/// Transform's world space is canvas space and anything that moves the Transform (a tween, <c>transform.position</c>)
/// moves the element: such a move is taken into <see cref="anchoredPosition"/> the next time the element is read or
/// laid out. <see cref="localScale"/> (negative x mirrors) and the z rotation are the Transform's own and turn and scale
/// the rectangle about the pivot; they do not change the layout of the children, which lie in this element's space.</para>
/// <para>A new rectangle is centred in its parent (anchors and pivot at 0.5, size delta 100 × 100, anchored position 0)
/// and takes over the Transform's local x and y from then on. Changing the size, anchors or pivot of an element lays
/// out its whole subtree again at once. The canvas's own rectangle is driven by its <see cref="Canvas"/>: setting it
/// has no effect.</para>
/// </summary>
public sealed partial class RectTransform : Component
{
    static readonly Vec2 Centre = new(0.5f, 0.5f);

    Vec2 anchorMinValue = Centre, anchorMaxValue = Centre, pivotValue = Centre;
    Vec2 sizeDeltaValue = new(100, 100), anchoredPositionValue;

    /// <summary>The parent rectangle's point the lower-left corner hangs from, as fractions of its size.</summary>
    public Vec2 anchorMin
    {
        get => anchorMinValue;
        set { Sync(); anchorMinValue = Finite(value, nameof(anchorMin)); LayoutSubtree(); }
    }

    /// <summary>The parent rectangle's point the upper-right corner hangs from, as fractions of its size.</summary>
    public Vec2 anchorMax
    {
        get => anchorMaxValue;
        set { Sync(); anchorMaxValue = Finite(value, nameof(anchorMax)); LayoutSubtree(); }
    }

    /// <summary>Sets both anchors with one layout pass.</summary>
    public void SetAnchors(Vec2 min, Vec2 max)
    {
        Sync();
        anchorMinValue = Finite(min, nameof(min));
        anchorMaxValue = Finite(max, nameof(max));
        LayoutSubtree();
    }

    /// <summary>The point of the element, as a fraction of its size from its bottom-left corner, that the layout places and that it turns and scales about.</summary>
    public Vec2 pivot
    {
        get => drivingCanvas != null ? Centre : pivotValue;
        set { Sync(); pivotValue = Finite(value, nameof(pivot)); LayoutSubtree(); }
    }

    /// <summary>The size minus the anchor span: the size itself where the anchors meet.</summary>
    public Vec2 sizeDelta
    {
        get => sizeDeltaValue;
        set { Sync(); sizeDeltaValue = Finite(value, nameof(sizeDelta)); LayoutSubtree(); }
    }

    /// <summary>The pivot's offset from its point of the anchor span.</summary>
    public Vec2 anchoredPosition
    {
        get { Sync(); return anchoredPositionValue; }
        set { Sync(); anchoredPositionValue = Finite(value, nameof(anchoredPosition)); LayoutSelf(); }
    }

    /// <summary>The bottom-left corner's offset from anchor min.</summary>
    public Vec2 offsetMin
    {
        get { Sync(); return anchoredPositionValue - Vec2.Scale(sizeDeltaValue, pivotValue); }
        set
        {
            Sync();
            var offset = Finite(value, nameof(offsetMin)) - (anchoredPositionValue - Vec2.Scale(sizeDeltaValue, pivotValue));
            sizeDeltaValue -= offset;
            anchoredPositionValue += Vec2.Scale(offset, Vec2.one - pivotValue);
            LayoutSubtree();
        }
    }

    /// <summary>The top-right corner's offset from anchor max.</summary>
    public Vec2 offsetMax
    {
        get { Sync(); return anchoredPositionValue + Vec2.Scale(sizeDeltaValue, Vec2.one - pivotValue); }
        set
        {
            Sync();
            var offset = Finite(value, nameof(offsetMax)) - (anchoredPositionValue + Vec2.Scale(sizeDeltaValue, Vec2.one - pivotValue));
            sizeDeltaValue += offset;
            anchoredPositionValue += Vec2.Scale(offset, pivotValue);
            LayoutSubtree();
        }
    }

    /// <summary>The Transform's local scale; a negative x mirrors the element about its pivot.</summary>
    public Vec3 localScale { get => transform.localScale; set => transform.localScale = value; }

    /// <summary>The Transform's local Euler angles in degrees; z turns the element about its pivot, counter-clockwise.</summary>
    public Vec3 localEulerAngles { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }

    /// <summary>The element's size in canvas units before its own scale.</summary>
    public Vec2 size { get { Sync(); return SizeWithin(ParentSize()); } }

    /// <summary>The layout rectangle in the parent's space (origin at the parent's pivot), before this element's scale and rotation.</summary>
    public Rect rect
    {
        get
        {
            Sync();
            var s = SizeWithin(ParentSize());
            var p = pivot;
            return new Rect(writtenLocal.x - p.x * s.x, writtenLocal.y - p.y * s.y, s.x, s.y);
        }
    }

    /// <summary>The rectangle in this element's own space: the pivot is the origin.</summary>
    public Rect localRect { get { Sync(); return LocalRectFor(SizeWithin(ParentSize())); } }

    /// <summary>The corners in canvas space after every scale and rotation on the way up.</summary>
    public Quad GetWorldCorners()
    {
        Sync();
        return CornersFor(LocalRectFor(SizeWithin(ParentSize())));
    }

    /// <summary>Writes the corners (bottom-left, top-left, top-right, bottom-right) into <paramref name="corners"/>.</summary>
    public void GetWorldCorners(Span<Vec2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var q = GetWorldCorners();
        corners[0] = q.bottomLeft; corners[1] = q.topLeft; corners[2] = q.topRight; corners[3] = q.bottomRight;
    }

    /// <summary>The axis-aligned bounds of the world corners, in canvas space.</summary>
    public Rect worldRect => GetWorldCorners().Bounds;

    /// <summary>
    /// Whether a canvas-space point lies on the element's rectangle (after scale and rotation). Left and bottom edges
    /// count, right and top do not; an element scaled to nothing on an axis contains no point.
    /// </summary>
    public bool ContainsCanvasPoint(Vec2 point)
    {
        Sync();
        return ContainsWithSize(point, SizeWithin(ParentSize()));
    }

    /// <summary>The rectangle of the parent object, or null at the top of the layout.</summary>
    public RectTransform? parentRectTransform => ParentRect;

    /// <summary>The canvas this element is laid out in, or null when it is under none.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var r = this; r != null; r = r.ParentRect)
                if (r.drivingCanvas != null) return r.drivingCanvas;
            return null;
        }
    }

    /// <summary>
    /// Moves the element under <paramref name="parent"/> (null: to the top of the scene). By default the layout values
    /// (anchors, size, anchored position, local scale and rotation) are kept, so the element lays out afresh in its new
    /// parent; with <paramref name="worldPositionStays"/> it keeps its place in canvas space instead.
    /// </summary>
    public void SetParent(RectTransform? parent, bool worldPositionStays = false)
    {
        Sync();
        if (worldPositionStays)
        {
            transform.SetParent(parent?.transform, true);
            Sync();
            return;
        }
        transform.SetParent(parent?.transform, false);
        LayoutSubtree();
    }

    static Vec2 Finite(Vec2 v, string what)
    {
        if (!float.IsFinite(v.x) || !float.IsFinite(v.y))
            throw new ArgumentOutOfRangeException(what, $"{what} must be finite, not {v}");
        return v;
    }

    /// <summary>The object and its layout values, for logs and test messages.</summary>
    public override string ToString() =>
        $"{base.ToString()} anchors {anchorMinValue}-{anchorMaxValue}, pivot {pivotValue}, size delta {sizeDeltaValue}, at {anchoredPositionValue}";
}
