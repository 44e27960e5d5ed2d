namespace Lanesplit.Platform.Ui;

/// <summary>
/// A reusable list of listeners (a button's click and the like), over <see cref="Listeners{THandler}"/>: adding or
/// removing never races another change, and invoking walks a snapshot without allocating, so a listener may add or
/// remove listeners while it runs (the change counts from the next invocation).
/// </summary>
public sealed class UiEvent
{
    readonly Listeners<Action> listeners = new();

    /// <summary>How many listeners are subscribed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Subscribes <paramref name="listener"/> after those already there.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the last subscription equal to <paramref name="listener"/>; nothing if it is not there.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Drops every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order they were added. An exception from one stops the rest and passes up.</summary>
    public void Invoke() => listeners.Raise();
}

/// <summary>A reusable list of listeners taking one argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    readonly Listeners<Action<T>> listeners = new();

    /// <summary>How many listeners are subscribed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Subscribes <paramref name="listener"/> after those already there.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the last subscription equal to <paramref name="listener"/>; nothing if it is not there.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Drops every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with <paramref name="arg"/> in the order they were added.</summary>
    public void Invoke(T arg) => listeners.Raise(arg);
}
