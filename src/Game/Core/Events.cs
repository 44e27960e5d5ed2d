namespace Lanesplit.Game.Core;

/// <summary>The base of every event sent over <see cref="Events"/>.</summary>
public class GameEvent { }

/// <summary>
/// A process-wide event bus keyed by the exact run-time type of the event. Complete and available; the game's own
/// notifications use static listener lists instead.
/// </summary>
public sealed class Events
{
    public delegate void EventDelegate<T>(T e) where T : GameEvent;
    public delegate void EventDelegate(GameEvent e);

    static Events? instanceInternal;

    readonly Dictionary<Type, EventDelegate> delegates = new();
    readonly Dictionary<Delegate, EventDelegate> delegateLookup = new();

    public static Events instance => instanceInternal ??= new Events();

    public void AddListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        if (delegateLookup.ContainsKey(del)) return;
        EventDelegate wrapper = e => del((T)e);
        delegateLookup[del] = wrapper;
        delegates[typeof(T)] = delegates.TryGetValue(typeof(T), out var existing) ? existing + wrapper : wrapper;
    }

    public void RemoveListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        if (!delegateLookup.TryGetValue(del, out var wrapper)) return;
        if (delegates.TryGetValue(typeof(T), out var existing))
        {
            var rest = existing - wrapper;
            if (rest == null) delegates.Remove(typeof(T));
            else delegates[typeof(T)] = rest;
        }
        delegateLookup.Remove(del);
    }

    public void Raise(GameEvent e)
    {
        if (delegates.TryGetValue(e.GetType(), out var del)) del(e);
    }

    internal static void ResetForTests() => instanceInternal = null;
}
