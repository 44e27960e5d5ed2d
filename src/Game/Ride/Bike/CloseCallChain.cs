namespace Lanesplit.Game.Ride.Bike;

/// <summary>
/// Close calls in a row: each one less than <see cref="Window"/> seconds of game time after the last adds to the
/// chain, a later one starts a new chain. Keeps the longest chain since the last <see cref="Reset"/>.
/// </summary>
public sealed class CloseCallChain
{
    /// <summary>Close calls closer together than this many seconds chain.</summary>
    public const float Window = 3f;

    float last = float.NegativeInfinity;

    /// <summary>Close calls in the chain going on now (0 before the first, and after a break).</summary>
    public int Length { get; private set; }

    /// <summary>The longest chain since the last reset.</summary>
    public int Longest { get; private set; }

    /// <summary>Counts a close call at game time <paramref name="time"/>; returns the chain's length with it.</summary>
    public int Add(float time)
    {
        Length = Length > 0 && time - last < Window ? Length + 1 : 1;
        last = time;
        if (Length > Longest) Longest = Length;
        return Length;
    }

    /// <summary>Ends the chain going on (a crash); the longest stays.</summary>
    public void Break() => Length = 0;

    /// <summary>A new run: no chain and no longest.</summary>
    public void Reset()
    {
        Length = Longest = 0;
        last = float.NegativeInfinity;
    }
}
