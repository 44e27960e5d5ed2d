namespace Lanesplit.Tests.Support;

/// <summary>
/// Zero-allocation checks that hold whatever the machine's load. Code runs unoptimised until the runtime's
/// background compiler gets round to it, and unoptimised code can allocate where the optimised code does not (a box
/// or an enumerator it would keep on the stack); on a busy machine that can take seconds. So a check measures pass
/// after pass until one allocates nothing: a cost of every frame shows in every pass and still fails.
/// </summary>
public static class Allocations
{
    const int LeastPasses = 3, MostPasses = 200;
    static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    /// <summary>Asserts that <paramref name="pass"/> (given its number, from 0) settles to allocating nothing on this thread.</summary>
    public static void NoneOnceWarm(Action<int> pass, TimeSpan? giveUpAfter = null) => NoneOnceWarm(k =>
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        pass(k);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }, giveUpAfter);

    /// <summary>As <see cref="NoneOnceWarm(Action{int}, TimeSpan?)"/>, for a pass that measures its own figure (a part of what it runs).</summary>
    public static void NoneOnceWarm(Func<int, long> measuredPass, TimeSpan? giveUpAfter = null)
    {
        var figures = new List<long>(MostPasses);
        var started = DateTime.UtcNow;
        var limit = giveUpAfter ?? patience;
        for (int k = 0; k < MostPasses && (k < LeastPasses || DateTime.UtcNow - started < limit); k++)
        {
            long allocated = measuredPass(k);
            figures.Add(allocated);
            if (allocated == 0) return;
            Thread.Sleep(20); // room for the background compiler on a busy machine
        }
        Assert.Fail($"every one of {figures.Count} passes allocated: {string.Join(", ", figures)} bytes");
    }
}
