namespace Lanesplit.Platform.Scenes;

/// <summary>
/// A named recipe for an object tree, the stand-in for an editor prefab. Instantiating runs the builder on a fresh root
/// object that stays inactive until the whole tree is built, so every component's Awake sees the complete tree.
/// </summary>
public sealed class ObjectTemplate
{
    public string Name { get; }
    readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal void BuildInto(SceneObject root) => build(root);

    public override string ToString() => Name;
}
