namespace Lanesplit.Platform.Scenes;

/// <summary>The frame a move or turn is measured in: the transform's own axes or the world's.</summary>
public enum Space
{
    /// <summary>Along the transform's own axes.</summary>
    Self,
    /// <summary>Along the world's axes.</summary>
    World,
}

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among the parent's children.
/// World values are cached and recomputed lazily after a local change here or above.
/// </summary>
public sealed class Transform : Component
{
    Vec3 localPos;
    Quat localRot = Quat.identity;
    Vec3 localScl = Vec3.one;
    Transform? parentTransform;
    readonly List<Transform> children = new(2);

    bool worldDirty = true;
    // Colliders on this object, told whenever this transform or one above it moves.
    List<Physics.Collider>? movedWatchers;
    Vec3 worldPos;
    Quat worldRot = Quat.identity;
    Vec3 worldScale = Vec3.one;

    /// <summary>The transform this one hangs under, or null at the scene's root.</summary>
    public Transform? parent => parentTransform;
    /// <summary>How many direct children hang under this transform.</summary>
    public int childCount => children.Count;
    /// <summary>The direct child at <paramref name="index"/>, in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform root { get { var t = this; while (t.parentTransform != null) t = t.parentTransform; return t; } }

    /// <summary>The position relative to the parent (the world at the root).</summary>
    public Vec3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    /// <summary>The rotation relative to the parent.</summary>
    public Quat localRotation { get => localRot; set { localRot = value; MarkDirty(); } }
    /// <summary>The scale relative to the parent.</summary>
    public Vec3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    /// <summary>The local rotation as Euler angles in degrees.</summary>
    public Vec3 localEulerAngles { get => localRot.eulerAngles; set => localRotation = Quat.Euler(value); }

    /// <summary>The position in the world; setting it moves the transform under its parent to match.</summary>
    public Vec3 position
    {
        get { Refresh(); return worldPos; }
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    /// <summary>The rotation in the world; setting it turns the transform under its parent to match.</summary>
    public Quat rotation
    {
        get { Refresh(); return worldRot; }
        // World rotation is parent times local, so the local part is the parent's inverse times
        // the value.
        set => localRotation = parentTransform == null ? value : parentTransform.rotation.inverse * value;
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vec3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quat.Euler(value); }

    /// <summary>The world scale, ignoring any shear a rotated parent's scale would give.</summary>
    public Vec3 lossyScale { get { Refresh(); return worldScale; } }

    /// <summary>The transform's forward (+z) axis in the world.</summary>
    public Vec3 forward => rotation * Vec3.forward;
    /// <summary>The transform's right (+x) axis in the world.</summary>
    public Vec3 right => rotation * Vec3.right;
    /// <summary>The transform's up (+y) axis in the world.</summary>
    public Vec3 up => rotation * Vec3.up;

    /// <summary>Sets the world position and rotation together, marking the transform changed once.</summary>
    public void SetPositionAndRotation(Vec3 pos, Quat rot)
    {
        position = pos;
        rotation = rot;
    }

    void MarkDirty()
    {
        // A transform already dirty has told its watchers since they last read it.
        if (worldDirty) return;
        worldDirty = true;
        TellWatchers();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void TellWatchers()
    {
        if (movedWatchers == null) return;
        for (int i = 0; i < movedWatchers.Count; i++) movedWatchers[i].OnTransformMoved();
    }

    internal void AddMovedWatcher(Physics.Collider c) => (movedWatchers ??= new List<Physics.Collider>(2)).Add(c);

    internal void RemoveMovedWatcher(Physics.Collider c) => movedWatchers?.Remove(c);

    void Refresh()
    {
        if (!worldDirty) return;
        if (parentTransform == null)
        {
            worldPos = localPos;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            worldPos = parentTransform.TransformPoint(localPos);
            worldRot = parentTransform.rotation * localRot;
            // Scales multiply axis by axis: 2 on the parent and 3 here give 6.
            worldScale = Vec3.Scale(parentTransform.lossyScale, localScl);
        }
        worldDirty = false;
    }

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vec3 TransformPoint(Vec3 local)
    {
        Refresh();
        // Scale comes first, then rotation, then position: at x = 10 with scale 2 and no rotation,
        // local x = 1 lands on 12.
        return worldPos + worldRot * Vec3.Scale(worldScale, local);
    }

    /// <summary>A world point in this transform's local space.</summary>
    public Vec3 InverseTransformPoint(Vec3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: 12 - 10 = 2, then 2 / 2 = 1.
        var p = worldRot.inverse * (world - worldPos);
        return new Vec3(Div(p.x, worldScale.x), Div(p.y, worldScale.y), Div(p.z, worldScale.z));

        // A zero scale flattens the axis, so the local coordinate cannot be recovered; 0 keeps
        // infinity and NaN out of the pose.
        static float Div(float a, float b) => b == 0 ? 0 : a / b;
    }

    /// <summary>A direction from this transform's axes into the world's (rotation only).</summary>
    public Vec3 TransformDirection(Vec3 local) => rotation * local;
    /// <summary>A direction from the world's axes into this transform's (rotation only).</summary>
    public Vec3 InverseTransformDirection(Vec3 world) => rotation.inverse * world;

    /// <summary>Moves by <paramref name="delta"/>, measured along this transform's axes (Self) or the world's.</summary>
    public void Translate(Vec3 delta, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? rotation * delta : delta;

    /// <summary>Rotates by Euler angles in degrees about this transform's own axes (Self) or the world's.</summary>
    public void Rotate(Vec3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        // Multiplying on the right turns about the transform's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, taken in this transform's axes (Self) or the world's.</summary>
    public void Rotate(Vec3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    /// <summary>Turns the transform about a world axis through a world point, moving and rotating it.</summary>
    public void RotateAround(Vec3 point, Vec3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // The offset from the point is turned and added back: around the origin, 180 degrees about
        // y takes (1, 0, 0) to (-1, 0, 0). The same turn is then applied to the rotation.
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    /// <summary>Points the forward axis at a world point, keeping up as close to world up as possible.</summary>
    public void LookAt(Vec3 target)
    {
        var dir = (target - position).normalized;
        // With almost no direction there is no heading to derive, so the rotation stays as it is.
        if (dir.sqrMagnitude < 1e-12f) return;
        // Yaw is measured from +z towards +x: a direction of (1, 0, 0) gives 90 degrees.
        float yaw = MathF.Atan2(dir.x, dir.z) * 180f / MathF.PI;
        // Looking up is a negative pitch: (0, 1, 0) gives -90. The clamp keeps a rounding excess
        // over 1 from making Asin return NaN.
        float pitch = -MathF.Asin(Math.Clamp(dir.y, -1f, 1f)) * 180f / MathF.PI;
        rotation = Quat.Euler(pitch, yaw, 0);
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // The walk starts at the new parent itself, so parenting to self is refused as well; a
        // cycle would make the upward loops here endless.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        Vec3 wp = default; Quat wr = default; Vec3 ws = default;
        // Read before the links change, because these getters go through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var scene = gameObject.Scene;
        if (parentTransform != null) parentTransform.children.Remove(this);
        else scene.RemoveRoot(gameObject);
        parentTransform = newParent;
        if (newParent != null) newParent.children.Add(this);
        else scene.AddRoot(gameObject);
        if (worldPositionStays)
        {
            localPos = newParent == null ? wp : newParent.InverseTransformPoint(wp);
            localRot = newParent == null ? wr : newParent.rotation.inverse * wr;
            var ps = newParent?.lossyScale ?? Vec3.one;
            // Divides the parent's scale out: world scale 6 under a parent of 2 gives local 3. On
            // an axis where the parent's scale is 0, the world value is stored as it is.
            localScl = new Vec3(ps.x == 0 ? ws.x : ws.x / ps.x, ps.y == 0 ? ws.y : ws.y / ps.y, ps.z == 0 ? ws.z : ws.z / ps.z);
        }
        worldDirty = false;
        MarkDirtyForced();
        // Comes last because it may run component callbacks, which should see the finished links
        // and pose.
        scene.RefreshActivation(gameObject);
    }

    void MarkDirtyForced()
    {
        worldDirty = true;
        TellWatchers();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyForced();
    }

    /// <summary>
    /// Leaves the scene's roots alone, since CreateObject lists only parentless objects there.
    /// </summary>
    internal void SetParentOnCreate(Transform p)
    {
        parentTransform = p;
        p.children.Add(this);
        MarkDirtyForced();
    }

    internal void DetachFromParentOnDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    /// <summary>The place among its siblings (the scene's root objects at the root): later is drawn later.</summary>
    public int GetSiblingIndex() =>
        parentTransform == null ? gameObject.Scene.RootIndex(gameObject) : parentTransform.children.IndexOf(this);

    /// <summary>Moves the transform to <paramref name="index"/> among its siblings, clamped to the ends.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list == null) { gameObject.Scene.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last, on top, in the UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    /// <summary>Moves this transform to the start of its parent's children (drawn first, underneath, in the UI).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child called <paramref name="childName"/>, or null.</summary>
    public Transform? Find(string childName)
    {
        // Looks at direct children only; when names repeat, the first in sibling order wins.
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.name == childName) return children[i];
        return null;
    }

    /// <summary>Whether <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }
}
