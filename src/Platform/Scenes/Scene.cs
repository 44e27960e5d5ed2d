using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Timing;
using Lanesplit.Platform.Tweening;

namespace Lanesplit.Platform.Scenes;

/// <summary>
/// A loaded scene: its root objects, the components taking part in each phase, and the scene-owned services
/// (physics, timed calls, coroutines, tweens). The <see cref="Engine"/> drives it one frame at a time.
/// </summary>
public sealed partial class Scene
{
    readonly List<SceneObject> roots = new();
    readonly PhaseList fixedUpdates = new(), updates = new(), lateUpdates = new();
    readonly List<Component> pendingStarts = new();
    readonly List<Component> startBatch = new();
    long seq;

    /// <summary>The engine that loaded the scene.</summary>
    public Engine Engine { get; }
    /// <summary>The name the scene was registered under.</summary>
    public string Name { get; }
    /// <summary>The scene's index among the registered scenes.</summary>
    public int BuildIndex { get; }
    /// <summary>The physics world its bodies and colliders live in.</summary>
    public PhysicsWorld Physics => Engine.Physics;
    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens => Engine.Tweens;
    internal TimerQueue Timers => Engine.Timers;
    internal CoroutineRunner Coroutines => Engine.Coroutines;
    /// <summary>Whether the scene has been unloaded (its objects destroyed).</summary>
    public bool IsUnloaded { get; private set; }

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>
    /// Rising numbers settle ties between components of equal Order, so the one created earlier
    /// runs first in a phase.
    /// </summary>
    internal long NextSeq() => ++seq;

    /// <summary>The objects at the top of the scene's hierarchy, in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Makes an empty active object, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null)
        {
            if (parent.Scene != this) throw new InvalidOperationException("parent belongs to another scene");
            o.transform.SetParentOnCreate(parent.transform);
        }
        else roots.Add(o);
        // Computed after the parent link is set, because it reads the parent's cached state.
        o.activeInHierarchyCache = o.ComputeActiveInHierarchy();
        return o;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/> at a world pose; its life cycle starts once it is complete.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vec3 position, Quat rotation, SceneObject? parent = null)
    {
        var root = CreateObject(template.Name, parent);
        // A depth above zero makes ComputeActiveInHierarchy return false, and children created
        // under this object read its false cache. Components added during the build therefore do
        // not wake until RefreshActivation below, when the tree and the pose are complete.
        root.constructionDepth++;
        root.activeInHierarchyCache = false;
        try
        {
            template.BuildInto(root);
            root.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            root.constructionDepth--;
        }
        RefreshActivation(root);
        return root;
    }

    /// <summary>Makes a fresh copy of a template's tree at the origin, unrotated.</summary>
    public SceneObject Instantiate(ObjectTemplate template) => Instantiate(template, Vec3.zero, Quat.identity);

    /// <summary>
    /// Wakes the component at once on an active object; on an inactive one Awake waits for
    /// RefreshActivation.
    /// </summary>
    internal Component AddComponent(SceneObject o, Component c)
    {
        if (o.destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{o.name}'");
        c.Attach(o, NextSeq());
        o.ComponentList.Add(c);
        if (o.activeInHierarchy)
        {
            c.awoken = true;
            c.Awake();
            UpdateEnabledState(c);
        }
        return c;
    }

    internal void ComponentEnabledChanged(Component c) => UpdateEnabledState(c);

    /// <summary>
    /// Compares the wanted state with enabledCallbackDone, which holds the last one reported, so
    /// repeated calls do nothing. The flag changes before the callback, so a component that
    /// disables itself in OnEnable gets its OnDisable from the nested call.
    /// </summary>
    void UpdateEnabledState(Component c)
    {
        if (c.destroyed) return;
        bool want = c.EnabledFlag && c.gameObject.activeInHierarchy && c.awoken;
        if (want == c.enabledCallbackDone) return;
        c.enabledCallbackDone = want;
        if (want)
        {
            Register(c);
            c.OnEnable();
        }
        else
        {
            Coroutines.StopAll(c);
            c.OnDisable();
        }
    }

    /// <summary>
    /// Components already in the phase lists. Disabling does not take them out, so this set keeps a
    /// later enable from adding a second entry, which would update the component twice per frame.
    /// </summary>
    readonly HashSet<Component> registered = new(ReferenceEqualityComparer.Instance);

    void Register(Component c)
    {
        // Comes before the membership check: a component that was disabled when its start came up
        // has left the queue and must be queued again on its next enable.
        if (!c.started) pendingStarts.Add(c);
        if (!registered.Add(c)) return;
        if (c.typeInfo.HasFixedUpdate) fixedUpdates.Add(c);
        if (c.typeInfo.HasUpdate) updates.Add(c);
        if (c.typeInfo.HasLateUpdate) lateUpdates.Add(c);
    }

    /// <summary>Re-evaluates activation for an object and its subtree and runs Awake/OnEnable/OnDisable where it changed.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        bool now = o.ComputeActiveInHierarchy();
        if (now == o.activeInHierarchyCache)
        {
            // An inactive object under construction may still need its children's caches reset.
            if (!now) SetSubtreeInactiveCache(o);
            return;
        }
        // Set before the callbacks, since UpdateEnabledState and the children's
        // ComputeActiveInHierarchy read it.
        o.activeInHierarchyCache = now;
        var comps = o.ComponentList;
        if (now)
        {
            // Awake or OnEnable may add components or deactivate this object, so the count and the
            // cached state are read anew on each pass.
            for (int i = 0; i < comps.Count && o.activeInHierarchyCache; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                if (!c.awoken) { c.awoken = true; c.Awake(); }
                if (o.activeInHierarchyCache) UpdateEnabledState(c);
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++) UpdateEnabledState(comps[i]);
        }
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            // Children whose state does not change are passed over: one with its own flag off
            // stays inactive when the parent wakes, and its subtree is left alone.
            if (child.activeInHierarchyCache != child.ComputeActiveInHierarchy()) RefreshActivation(child);
        }
    }

    static void SetSubtreeInactiveCache(SceneObject o)
    {
        o.activeInHierarchyCache = false;
        for (int i = 0; i < o.transform.childCount; i++) SetSubtreeInactiveCache(o.transform.GetChild(i).gameObject);
    }

    internal void DestroyComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a transform goes only with its object");
        if (c.destroyed) return;
        // The flag is cleared first, so a component that switches itself off inside OnDisable does
        // not get a second OnDisable.
        if (c.enabledCallbackDone) { c.enabledCallbackDone = false; Coroutines.StopAll(c); c.OnDisable(); }
        if (c.awoken) c.OnDestroy();
        Forget(c);
        c.gameObject.ComponentList.Remove(c);
    }

    /// <summary>
    /// Flags the component and lets each phase list drop it at its next Prepare, because removing
    /// it at once would shift the indexes of a phase that is running.
    /// </summary>
    void Forget(Component c)
    {
        c.destroyed = true;
        registered.Remove(c);
        fixedUpdates.NoteDestroyed();
        updates.NoteDestroyed();
        lateUpdates.NoteDestroyed();
        Timers.Cancel(c, null);
        Coroutines.StopAll(c);
        Tweens.StopAllOn(c);
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable for everything enabled, then OnDestroy.</summary>
    internal void DestroyObject(SceneObject o)
    {
        if (o.destroyed) return;
        // The whole subtree is disabled before this call destroys any of it, so an OnDisable
        // handler can still reach its neighbours before their OnDestroy.
        DisableTree(o);
        DestroyTree(o);
        if (o.transform.parent != null) o.transform.DetachFromParentOnDestroy();
        else roots.Remove(o);
    }

    void DisableTree(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.enabledCallbackDone) { c.enabledCallbackDone = false; Coroutines.StopAll(c); c.OnDisable(); }
        }
        for (int i = 0; i < o.transform.childCount; i++) DisableTree(o.transform.GetChild(i).gameObject);
    }

    void DestroyTree(SceneObject o)
    {
        // Marked before the callbacks, so that AddComponent throws and a nested DestroyObject or
        // SetActive on this object returns at once.
        o.destroyed = true;
        o.activeInHierarchyCache = false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c.awoken) c.OnDestroy();
            Forget(c);
        }
        for (int i = 0; i < o.transform.childCount; i++) DestroyTree(o.transform.GetChild(i).gameObject);
    }

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        // The index counts places after the removal, and the clamp uses the shortened list: with
        // three roots, int.MaxValue becomes 2, the last place.
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>
    /// Takes over a root that Unload handed back. Enabled components enter this scene's lists
    /// without a new OnEnable, and those not yet started are queued again, since the old scene
    /// cleared its own lists and queue.
    /// </summary>
    internal void AdoptPersistentRoot(SceneObject o)
    {
        o.Scene = this;
        ReassignScene(o.transform);
        roots.Add(o);

        void ReassignScene(Transform t)
        {
            t.gameObject.Scene = this;
            foreach (var c in t.gameObject.ComponentList) if (c.enabledCallbackDone) Register(c);
            for (int i = 0; i < t.childCount; i++) ReassignScene(t.GetChild(i));
        }
    }

    /// <summary>The first component of type T on an active object, searching roots depth first.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene (active objects only unless asked).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        // GetComponentsInChildren clears the list it fills, so each root goes through a temporary
        // one; passing results directly would keep just the last root's finds.
        var tmp = new List<T>();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(tmp, includeInactive);
            results.AddRange(tmp);
        }
    }

    /// <summary>The number of live objects in the scene, counting every descendant.</summary>
    public int CountObjects()
    {
        int n = 0;
        for (int i = 0; i < roots.Count; i++) n += Count(roots[i].transform);
        return n;

        // Inactive objects count too: a root with two childless children gives 1 + 1 + 1 = 3.
        static int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
            return n;
        }
    }
}
