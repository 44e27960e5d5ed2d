namespace Lanesplit.Platform.Ui;

/// <summary>
/// A reusable list of listeners (a button's click and the like). The listeners live in an immutable array swapped with
/// compare-and-swap: adding or removing never races another change, and invoking walks a snapshot without allocating,
/// so a listener may add or remove listeners while it runs (the change counts from the next invocation).
/// </summary>
public sealed class UiEvent
{
    Action[] listeners = [];

    public int ListenerCount => Volatile.Read(ref listeners).Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ListenerArray.Add(ref listeners, listener);
    }

    /// <summary>Removes the last subscription equal to <paramref name="listener"/>; nothing if it is not there.</summary>
    public void RemoveListener(Action listener) => ListenerArray.Remove(ref listeners, listener);

    public void RemoveAllListeners() => Volatile.Write(ref listeners, []);

    /// <summary>Calls every listener in the order they were added. An exception from one stops the rest and passes up.</summary>
    public void Invoke()
    {
        var snapshot = Volatile.Read(ref listeners);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

/// <summary>A reusable list of listeners taking one argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] listeners = [];

    public int ListenerCount => Volatile.Read(ref listeners).Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ListenerArray.Add(ref listeners, listener);
    }

    public void RemoveListener(Action<T> listener) => ListenerArray.Remove(ref listeners, listener);

    public void RemoveAllListeners() => Volatile.Write(ref listeners, []);

    public void Invoke(T arg)
    {
        var snapshot = Volatile.Read(ref listeners);
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](arg);
    }
}

static class ListenerArray
{
    public static void Add<TDelegate>(ref TDelegate[] field, TDelegate listener) where TDelegate : Delegate
    {
        while (true)
        {
            var current = Volatile.Read(ref field);
            var next = new TDelegate[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = listener;
            if (Interlocked.CompareExchange(ref field, next, current) == current) return;
        }
    }

    public static void Remove<TDelegate>(ref TDelegate[] field, TDelegate listener) where TDelegate : Delegate
    {
        while (true)
        {
            var current = Volatile.Read(ref field);
            int index = Array.LastIndexOf(current, listener);
            if (index < 0) return;
            var next = new TDelegate[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref field, next, current) == current) return;
        }
    }
}
