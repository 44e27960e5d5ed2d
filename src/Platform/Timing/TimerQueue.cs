using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Timing;

/// <summary>
/// Pending timed calls by method name, in scaled time. Calls that come due in the same frame run in the order they
/// were scheduled. Entries are recycled, so scheduling and firing allocate nothing once warm.
/// </summary>
internal sealed class TimerQueue(Clock clock)
{
    sealed class Entry
    {
        public Component owner = null!;
        public string name = "";
        public Action call = null!;
        public double due;
        public float period;
        public bool cancelled;
    }

    readonly List<Entry> entries = new(128);
    // Made up front, so timed calls during a run never allocate.
    readonly Stack<Entry> free = Stock.Of(128, static () => new Entry());
    bool ticking;

    public int Count => entries.Count;

    public void Schedule(Component owner, string name, Action call, float delay, float period)
    {
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.owner = owner; e.name = name; e.call = call;
        e.due = clock.timeAsDouble + MathF.Max(0f, delay);
        e.period = period;
        e.cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Component owner, string? name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.owner == owner && (name == null || e.name == name)) e.cancelled = true;
        }
        if (!ticking) Compact();
    }

    public bool IsPending(Component owner, string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.cancelled && e.owner == owner && e.name == name) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due at the current scaled time.</summary>
    public void Tick()
    {
        double now = clock.timeAsDouble;
        ticking = true;
        try
        {
            // Calls scheduled by a firing call wait for the next frame, even with no delay.
            int n = entries.Count;
            for (int i = 0; i < n; i++)
            {
                var e = entries[i];
                if (e.cancelled || e.due > now) continue;
                if (e.owner.IsDestroyed) { e.cancelled = true; continue; }
                if (e.period > 0f) e.due += e.period;
                else e.cancelled = true;
                e.call();
            }
        }
        finally
        {
            ticking = false;
            Compact();
        }
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (e.cancelled) { e.owner = null!; e.call = null!; free.Push(e); }
            else entries[w++] = e;
        }
        if (w < entries.Count) entries.RemoveRange(w, entries.Count - w);
    }

    public void Clear()
    {
        foreach (var e in entries) e.cancelled = true;
        Compact();
    }
}
