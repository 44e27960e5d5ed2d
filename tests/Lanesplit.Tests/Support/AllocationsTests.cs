namespace Lanesplit.Tests.Support;

/// <summary>The zero-allocation check lets a first pass's one-off cost go and fails a cost every pass pays.</summary>
public class AllocationsTests
{
    static object? kept;

    [Fact]
    public void AOneOffCostInTheFirstPassesPassesAndACostOfEveryPassFails()
    {
        Allocations.NoneOnceWarm(pass => { if (pass < 2) kept = new byte[100]; });

        var steady = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() =>
            Allocations.NoneOnceWarm(_ => kept = new byte[100], giveUpAfter: TimeSpan.Zero));
        Assert.Contains("every one of 3 passes allocated", steady.Message);
    }
}
