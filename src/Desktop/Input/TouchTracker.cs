using Lanesplit.Platform;
using Lanesplit.Platform.Input;

namespace Lanesplit.Desktop.Input;

/// <summary>
/// Gives each frame's raw contact points (an id and a position each) the phases the game reads: a new id has
/// <see cref="TouchPhase.Began"/>, one that was there last frame <see cref="TouchPhase.Moved"/> (with its delta) or
/// <see cref="TouchPhase.Stationary"/>, and one that has gone is reported once more as <see cref="TouchPhase.Ended"/>
/// at its last position. At most <see cref="MaxTouches"/> contacts; allocation-free.
/// </summary>
public sealed class TouchTracker
{
    public const int MaxTouches = 10;

    readonly int[] lastIds = new int[MaxTouches], ids = new int[MaxTouches];
    readonly Vec2[] lastPositions = new Vec2[MaxTouches], positions = new Vec2[MaxTouches];
    readonly Touch[] output = new Touch[MaxTouches];
    int lastCount, count;

    /// <summary>Starts a frame's points.</summary>
    public void Begin() => count = 0;

    /// <summary>Adds one contact of this frame; a repeated id or one past <see cref="MaxTouches"/> is ignored.</summary>
    public void Add(int id, Vec2 position)
    {
        if (count == MaxTouches || IndexOf(ids, count, id) >= 0) return;
        ids[count] = id;
        positions[count] = position;
        count++;
    }

    /// <summary>The frame's touches with their phases: the current contacts first, then those just lifted.</summary>
    public ReadOnlySpan<Touch> End()
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            int was = IndexOf(lastIds, lastCount, ids[i]);
            var delta = was >= 0 ? positions[i] - lastPositions[was] : Vec2.zero;
            var phase = was < 0 ? TouchPhase.Began : delta == Vec2.zero ? TouchPhase.Stationary : TouchPhase.Moved;
            output[n++] = new Touch { fingerId = ids[i], position = positions[i], deltaPosition = delta, phase = phase };
        }
        for (int j = 0; j < lastCount && n < MaxTouches; j++)
        {
            if (IndexOf(ids, count, lastIds[j]) >= 0) continue;
            output[n++] = new Touch { fingerId = lastIds[j], position = lastPositions[j], deltaPosition = Vec2.zero, phase = TouchPhase.Ended };
        }
        Array.Copy(ids, lastIds, count);
        Array.Copy(positions, lastPositions, count);
        lastCount = count;
        return output.AsSpan(0, n);
    }

    static int IndexOf(int[] list, int length, int id)
    {
        for (int i = 0; i < length; i++) if (list[i] == id) return i;
        return -1;
    }
}
