using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

// How the layout reaches the Transform and how moves made through the Transform come back.
public sealed partial class RectTransform
{
    // What the last layout wrote, to tell our own writes from a tween's or a re-parenting.
    bool laidOut;
    Vec2 writtenLocal;
    Transform? writtenParent;

    Transform? cachedParentTransform;
    RectTransform? cachedParent;

    /// <summary>Set on the canvas's own rectangle: its size is the canvas's and its pose the identity.</summary>
    internal Canvas? drivingCanvas;

    RectTransform? ParentRect
    {
        get
        {
            if (drivingCanvas != null) return null;
            var p = transform.parent;
            if (p != cachedParentTransform || cachedParent == null || cachedParent.IsDestroyed)
            {
                cachedParentTransform = p;
                // A canvas not yet awoken (built inactive) still drives its rectangle.
                cachedParent = p == null ? null
                    : p.gameObject.GetComponent<Canvas>()?.rectTransform ?? p.gameObject.GetComponent<RectTransform>();
            }
            return cachedParent;
        }
    }

    Vec2 ParentSize() => ParentRect?.CurrentSize() ?? Vec2.zero;
    Vec2 ParentPivot() => ParentRect?.pivot ?? Vec2.zero;

    // Sizes depend only on the chain of anchors and size deltas up to the canvas, never on positions.
    Vec2 CurrentSize() => drivingCanvas != null ? drivingCanvas.size : SizeWithin(ParentSize());

    internal Vec2 SizeWithin(Vec2 parentSize)
    {
        if (drivingCanvas != null) return drivingCanvas.size;
        return new Vec2(
            (anchorMaxValue.x - anchorMinValue.x) * parentSize.x + sizeDeltaValue.x,
            (anchorMaxValue.y - anchorMinValue.y) * parentSize.y + sizeDeltaValue.y);
    }

    /// <summary>Where the pivot sits with a zero anchored position, relative to the parent's pivot.</summary>
    Vec2 AnchorReference(Vec2 parentSize, Vec2 parentPivot) => new(
        (anchorMinValue.x + (anchorMaxValue.x - anchorMinValue.x) * pivotValue.x - parentPivot.x) * parentSize.x,
        (anchorMinValue.y + (anchorMaxValue.y - anchorMinValue.y) * pivotValue.y - parentPivot.y) * parentSize.y);

    internal Rect LocalRectFor(Vec2 s)
    {
        var p = pivot;
        return new Rect(-p.x * s.x, -p.y * s.y, s.x, s.y);
    }

    internal Quad CornersFor(Rect r)
    {
        var t = transform;
        var bl = t.TransformPoint(new Vec3(r.xMin, r.yMin, 0));
        var tl = t.TransformPoint(new Vec3(r.xMin, r.yMax, 0));
        var tr = t.TransformPoint(new Vec3(r.xMax, r.yMax, 0));
        var br = t.TransformPoint(new Vec3(r.xMax, r.yMin, 0));
        return new Quad(new Vec2(bl.x, bl.y), new Vec2(tl.x, tl.y), new Vec2(tr.x, tr.y), new Vec2(br.x, br.y));
    }

    internal bool ContainsWithSize(Vec2 point, Vec2 s)
    {
        var t = transform;
        var scale = t.lossyScale;
        if (scale.x == 0 || scale.y == 0) return false;
        var local = t.InverseTransformPoint(new Vec3(point.x, point.y, t.position.z));
        return LocalRectFor(s).Contains(new Vec2(local.x, local.y));
    }

    /// <summary>
    /// Brings this element up to date before it is read: ancestors first, then a first layout or one after a
    /// re-parenting, or else a move made through the Transform taken into the anchored position.
    /// </summary>
    internal void Sync()
    {
        if (drivingCanvas != null)
        {
            if (!laidOut) LayoutSubtree();
            else if (DrivenPoseMoved()) WriteDrivenPose();
            return;
        }
        ParentRect?.Sync();
        if (!laidOut || transform.parent != writtenParent) LayoutSubtree();
        else AbsorbMove();
    }

    /// <summary>The same as <see cref="Sync"/> for a walk down the tree that knows the parent's size; returns this element's size.</summary>
    internal Vec2 SyncWithin(Vec2 parentSize, Vec2 parentPivot)
    {
        if (drivingCanvas != null)
        {
            if (!laidOut) LayoutSubtree();
            else if (DrivenPoseMoved()) WriteDrivenPose();
            return drivingCanvas.size;
        }
        if (!laidOut || transform.parent != writtenParent) LayoutSubtreeWithin(parentSize, parentPivot);
        else AbsorbMove();
        return SizeWithin(parentSize);
    }

    void AbsorbMove()
    {
        var lp = transform.localPosition;
        if (lp.x == writtenLocal.x && lp.y == writtenLocal.y) return;
        anchoredPositionValue += new Vec2(lp.x - writtenLocal.x, lp.y - writtenLocal.y);
        writtenLocal = new Vec2(lp.x, lp.y);
    }

    void LayoutSelf()
    {
        var parent = ParentRect;
        Write(parent?.CurrentSize() ?? Vec2.zero, parent?.pivot ?? Vec2.zero);
    }

    internal void LayoutSubtree() => LayoutSubtreeWithin(ParentSize(), ParentPivot());

    void LayoutSubtreeWithin(Vec2 parentSize, Vec2 parentPivot)
    {
        if (laidOut && drivingCanvas == null)
        {
            var lp = transform.localPosition;
            if (lp.x != writtenLocal.x || lp.y != writtenLocal.y)
            {
                // Moved through the Transform since we last wrote: after a re-parenting the local position is
                // relative to the new parent, so it is read against the new anchors.
                if (transform.parent != writtenParent)
                    anchoredPositionValue = new Vec2(lp.x, lp.y) - AnchorReference(parentSize, parentPivot);
                else
                    anchoredPositionValue += new Vec2(lp.x - writtenLocal.x, lp.y - writtenLocal.y);
            }
        }
        Write(parentSize, parentPivot);
        var s = SizeWithin(parentSize);
        var p = pivot;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.GetComponent<RectTransform>()?.LayoutSubtreeWithin(s, p);
    }

    void Write(Vec2 parentSize, Vec2 parentPivot)
    {
        if (drivingCanvas != null) { WriteDrivenPose(); return; }
        var lp = AnchorReference(parentSize, parentPivot) + anchoredPositionValue;
        var t = transform;
        var current = t.localPosition;
        if (current.x != lp.x || current.y != lp.y) t.localPosition = new Vec3(lp.x, lp.y, current.z);
        writtenLocal = lp;
        writtenParent = t.parent;
        laidOut = true;
    }

    bool DrivenPoseMoved()
    {
        var t = transform;
        return t.localPosition != Vec3.zero || !t.localRotation.Equals(Quat.identity) || t.localScale != Vec3.one;
    }

    // The canvas's space is the scene's: its rectangle sits at the origin, unturned and unscaled.
    void WriteDrivenPose()
    {
        var t = transform;
        if (t.localPosition != Vec3.zero) t.localPosition = Vec3.zero;
        if (!t.localRotation.Equals(Quat.identity)) t.localRotation = Quat.identity;
        if (t.localScale != Vec3.one) t.localScale = Vec3.one;
        writtenLocal = Vec2.zero;
        writtenParent = t.parent;
        laidOut = true;
    }
}
