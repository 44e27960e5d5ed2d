using System.Collections;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Timing;

/// <summary>Yield this from a routine to wait the given scaled seconds. Reusable: keep one if you yield it often.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>How long to wait, in scaled seconds.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait the given real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>How long to wait, in real seconds.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>A running routine. Yielding it from another routine waits until it ends.</summary>
public sealed class Coroutine
{
    internal Component owner = null!;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal double resumeScaled = double.NegativeInfinity, resumeUnscaled = double.NegativeInfinity;
    internal Coroutine? waitingFor;
    internal int startedFrame;
    internal bool pooled;

    /// <summary>Whether the routine has run to its end or been stopped.</summary>
    public bool IsFinished { get; internal set; }
}

/// <summary>
/// Runs routines once per frame after the frame update. A routine yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, another <see cref="IEnumerator"/> (run to its end first) or a <see cref="Coroutine"/>.
/// </summary>
internal sealed class CoroutineRunner(Clock clock)
{
    readonly List<Coroutine> running = new(64);
    readonly Stack<Coroutine> free = Stock.Of(32, static () => new Coroutine());

    public int Count => running.Count;

    // A pooled routine hands no handle out, so its bookkeeping is recycled when it ends.
    public Coroutine Start(Component owner, IEnumerator routine, bool pooled = false)
    {
        if (!owner.isActiveAndEnabled)
            throw new InvalidOperationException($"cannot start a routine on inactive {owner}");
        var co = pooled && free.Count > 0 ? free.Pop() : new Coroutine();
        co.owner = owner;
        co.startedFrame = clock.frameCount;
        co.pooled = pooled;
        co.IsFinished = false;
        co.waitingFor = null;
        co.resumeScaled = co.resumeUnscaled = double.NegativeInfinity;
        co.stack.Clear();
        co.stack.Push(routine);
        running.Add(co);
        Step(co); // runs to the first yield now
        return co;
    }

    public void Stop(Coroutine co) => co.IsFinished = true;

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].IsFinished = true;
    }

    public void Tick()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsFinished) continue;
            if (co.owner.IsDestroyed || !co.owner.isActiveAndEnabled) { co.IsFinished = true; continue; }
            if (co.startedFrame == clock.frameCount) continue; // already ran this frame up to its first yield
            if (co.waitingFor != null && !co.waitingFor.IsFinished) continue;
            if (clock.timeAsDouble < co.resumeScaled || clock.unscaledTimeAsDouble < co.resumeUnscaled) continue;
            Step(co);
        }
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var co = running[r];
            if (!co.IsFinished) { running[w++] = co; continue; }
            if (co.pooled)
            {
                co.stack.Clear();
                co.owner = null!;
                co.waitingFor = null;
                free.Push(co);
            }
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    void Step(Coroutine co)
    {
        co.waitingFor = null;
        co.resumeScaled = co.resumeUnscaled = double.NegativeInfinity;
        while (co.stack.Count > 0 && !co.IsFinished)
        {
            var top = co.stack.Peek();
            if (!top.MoveNext())
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: co.resumeScaled = clock.timeAsDouble + w.Seconds; return;
                case WaitForSecondsRealtime w: co.resumeUnscaled = clock.unscaledTimeAsDouble + w.Seconds; return;
                case IEnumerator nested: co.stack.Push(nested); continue;
                case Coroutine other: co.waitingFor = other; return;
                default: return; // any other value waits one frame
            }
        }
        co.IsFinished = true;
    }

    public void Clear()
    {
        foreach (var c in running) c.IsFinished = true;
        running.Clear();
    }
}
