namespace Lanesplit.Platform;

/// <summary>
/// Free lists filled up front: the engine's pools (timed calls, coroutines, tweens, the ray grid's cells) take from
/// one of these and give back to it, so a ride never allocates the first time it needs more at once than before.
/// </summary>
internal static class Stock
{
    /// <summary>A stack of <paramref name="count"/> items, each made by <paramref name="make"/>.</summary>
    public static Stack<T> Of<T>(int count, Func<T> make)
    {
        var stock = new Stack<T>(count);
        for (int i = 0; i < count; i++) stock.Push(make());
        return stock;
    }
}
