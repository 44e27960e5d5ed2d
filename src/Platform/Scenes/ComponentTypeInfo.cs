/*
 * Caches, per component class, its execution order, which update callbacks it overrides and the
 * methods found by name, so reflection is not repeated for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lanesplit.Platform.Scenes;

/// <summary>What the scene needs to know about a component class, read once per class.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly int Order;
    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;
    /// <summary>
    /// Misses are stored as null too, so an unknown name is searched once; Component.ResolveCall
    /// turns that null into an exception.
    /// </summary>
    readonly ConcurrentDictionary<string, MethodInfo?> methods = new();
    readonly Type type;

    ComponentTypeInfo(Type type)
    {
        this.type = type;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public static ComponentTypeInfo For(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    static bool Overrides(Type type, string name)
    {
        // The lookup yields the most derived version, so a declaring type of Component means the
        // class inherits the empty callback.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>The parameterless instance method called <paramref name="name"/>, searched up the class chain.</summary>
    public MethodInfo? FindMethod(string name) => methods.GetOrAdd(name, n =>
    {
        // Each level is searched separately because reflection on a derived type does not return
        // private methods of its base classes. Stopping before Component means a callback nobody
        // overrides, such as Awake, gives null.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });
}
