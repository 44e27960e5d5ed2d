namespace Lanesplit.Platform.Scenes;

/// <summary>
/// The components that take part in one update phase, kept in execution order. Additions made while the phase
/// runs wait in a side list and are merged at the next <see cref="Prepare"/>; destroyed components are dropped there.
/// </summary>
internal sealed class PhaseList
{
    readonly List<Component> items = new(64);
    readonly List<Component> pending = new(16);
    bool hasDestroyed;

    public int Count => items.Count;
    public Component this[int i] => items[i];

    public void Add(Component c) => pending.Add(c);

    public void NoteDestroyed() => hasDestroyed = true;

    public static readonly Comparison<Component> ByOrder = (a, b) =>
    {
        int c = a.typeInfo.Order.CompareTo(b.typeInfo.Order);
        return c != 0 ? c : a.creationSeq.CompareTo(b.creationSeq);
    };

    public void Prepare()
    {
        if (hasDestroyed)
        {
            items.RemoveAll(static c => c.destroyed);
            pending.RemoveAll(static c => c.destroyed);
            hasDestroyed = false;
        }
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            int lo = 0, hi = items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (ByOrder(items[mid], c) <= 0) lo = mid + 1; else hi = mid;
            }
            items.Insert(lo, c);
        }
        pending.Clear();
    }

    public void Clear()
    {
        items.Clear();
        pending.Clear();
    }
}
