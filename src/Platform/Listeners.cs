namespace Lanesplit.Platform;

/// <summary>
/// A list of listeners: handlers subscribe when their component is enabled and unsubscribe when it is disabled.
/// The handlers live in an immutable array swapped with compare-and-swap, so subscribing never races with another
/// subscription and raising iterates a snapshot without allocating; a handler may add or remove handlers while it
/// runs (the change counts from the next raise).
/// </summary>
/// <typeparam name="THandler">The delegate type the list calls.</typeparam>
public sealed class Listeners<THandler> where THandler : Delegate
{
    THandler[] handlers = [];

    /// <summary>The handlers at this moment, in subscription order.</summary>
    public ReadOnlySpan<THandler> Snapshot => Volatile.Read(ref handlers);

    /// <summary>How many subscriptions the list holds (one handler added twice counts twice).</summary>
    public int Count => Volatile.Read(ref handlers).Length;

    /// <summary>Subscribes <paramref name="handler"/> after those already there.</summary>
    public void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        while (true)
        {
            var current = Volatile.Read(ref handlers);
            var next = new THandler[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref handlers, next, current) == current) return;
        }
    }

    /// <summary>Removes the last subscription equal to <paramref name="handler"/>; nothing if it is not subscribed.</summary>
    public void Remove(THandler handler)
    {
        while (true)
        {
            var current = Volatile.Read(ref handlers);
            int index = Array.LastIndexOf(current, handler);
            if (index < 0) return;
            var next = new THandler[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref handlers, next, current) == current) return;
        }
    }

    /// <summary>Drops every subscription.</summary>
    public void Clear() => Volatile.Write(ref handlers, []);
}

/// <summary>
/// Calls every handler of a list in subscription order. An exception from one stops the rest and passes up.
/// </summary>
public static class ListenersRaise
{
    /// <summary>Calls each handler of <paramref name="list"/>.</summary>
    public static void Raise(this Listeners<Action> list)
    {
        foreach (var h in list.Snapshot) h();
    }

    /// <summary>Calls each handler of <paramref name="list"/> with <paramref name="arg"/>.</summary>
    public static void Raise<T>(this Listeners<Action<T>> list, T arg)
    {
        foreach (var h in list.Snapshot) h(arg);
    }

    /// <summary>Calls each handler of <paramref name="list"/> with <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static void Raise<T1, T2>(this Listeners<Action<T1, T2>> list, T1 a, T2 b)
    {
        foreach (var h in list.Snapshot) h(a, b);
    }
}
