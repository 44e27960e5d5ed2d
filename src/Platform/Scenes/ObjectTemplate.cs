namespace Lanesplit.Platform.Scenes;

/// <summary>
/// A named recipe for an object tree, the stand-in for an editor prefab. Instantiating runs the builder on a fresh root
/// object that stays inactive until the whole tree is built, so every component's Awake sees the complete tree.
/// </summary>
public sealed class ObjectTemplate
{
    /// <summary>The template's name, which the copies' roots take.</summary>
    public string Name { get; }
    readonly Action<SceneObject> build;

    /// <summary>A template called <paramref name="name"/> whose tree <paramref name="build"/> fills under the given root.</summary>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal void BuildInto(SceneObject root) => build(root);

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
