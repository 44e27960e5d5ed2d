namespace Lanesplit.Platform.Scenes;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and an ordered list of components.
/// An object is active in the hierarchy when it and every ancestor are active and it is not being built from a template.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(4);
    bool activeFlag = true;
    internal bool activeInHierarchyCache;
    internal int constructionDepth;
    internal bool destroyed;
    internal bool dontDestroyOnLoad;

    /// <summary>The object's name, as templates and lookups call it.</summary>
    public string name;
    /// <summary>A label the game compares with <see cref="CompareTag"/> ("Untagged" unless set).</summary>
    public string tag = "Untagged";
    int layerIndex;

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; internal set; }
    /// <summary>The object's place, turn and size, and its parent and children.</summary>
    public Transform transform { get; }

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
        transform = new Transform();
        transform.Attach(this, scene.NextSeq());
        transform.typeInfo = ComponentTypeInfo.For(typeof(Transform));
        components.Add(transform);
    }

    /// <summary>Collision layer 0–31.</summary>
    public int layer
    {
        get => layerIndex;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            layerIndex = value;
        }
    }

    /// <summary>Whether the object itself is switched on (its parents may still hide it).</summary>
    public bool activeSelf => activeFlag;
    /// <summary>Whether the object and every parent are switched on: only then do its components run.</summary>
    public bool activeInHierarchy => activeInHierarchyCache;
    /// <summary>Whether the object has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    /// <summary>Activates or deactivates the object; the life cycle runs for it and every descendant whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeFlag == value || destroyed) return;
        activeFlag = value;
        Scene.RefreshActivation(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!activeFlag || destroyed || constructionDepth > 0) return false;
        var parent = transform.parent;
        return parent == null || parent.gameObject.activeInHierarchyCache;
    }

    /// <summary>Keeps this root object (and its tree) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad() => dontDestroyOnLoad = true;

    /// <summary>Whether the object's tag is exactly <paramref name="t"/>.</summary>
    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>Adds a new component of type <typeparamref name="T"/> to this object.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Scene.AddComponent(this, new T());

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)Scene.AddComponent(this, component);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>The first T on this object or a descendant, depth first, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCache) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, results, includeInactive);

        static void Collect(SceneObject o, List<T> results, bool includeInactive)
        {
            if (!includeInactive && !o.activeInHierarchyCache) return;
            for (int i = 0; i < o.components.Count; i++)
                if (o.components[i] is T t && !o.components[i].destroyed) results.Add(t);
            for (int i = 0; i < o.transform.childCount; i++) Collect(o.transform.GetChild(i).gameObject, results, includeInactive);
        }
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.transform.parent?.gameObject)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Makes a child object at the parent's origin.</summary>
    public SceneObject CreateChild(string childName)
    {
        var child = Scene.CreateObject(childName, this);
        return child;
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => name;
}
