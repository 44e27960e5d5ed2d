using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Core;

/// <summary>
/// Base of the components that exist once in the running scene and are reached through <see cref="Instance"/>.
/// A second one created in the same scene removes its whole object; a scene change takes the instance with it.
/// </summary>
public abstract class Persistent<T> : Component where T : Persistent<T>, new()
{
    static T? instance;

    /// <summary>The live instance: the stored one, else the first active one in the scene, else a new object carrying one.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = null;
                var scene = Engine.Current?.ActiveScene
                    ?? throw new InvalidOperationException($"no scene is loaded to find or make {typeof(T).Name} in");
                instance = scene.FindObjectOfType<T>();
                if (instance == null)
                {
                    // A nameless object of its own; its creation step stores it.
                    var o = scene.CreateObject(string.Empty);
                    instance = o.AddComponent<T>();
                }
            }
            return instance;
        }
    }

    /// <summary>The stored instance without finding or making one (null when there is none).</summary>
    public static T? Existing => instance != null && !instance.IsDestroyed ? instance : null;

    /// <summary>The creation step: register as the instance, or remove this duplicate's whole object.</summary>
    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
    }

    /// <summary>Forgets the stored instance (tests and scene tear-down).</summary>
    internal static void ResetInstance() => instance = null;
}
