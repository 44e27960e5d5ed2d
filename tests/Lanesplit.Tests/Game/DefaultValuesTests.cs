/*
 * Pins the built-in vehicle table and the accessors over it. One test reads all 135 cells (9
 * vehicles, 5 statistics, 3 levels) by index, one covers indexes outside the table, and the last
 * checks that the named getters and setters reach the right statistic. An intended change to the
 * tuning has to be made in the rows here as well.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Tests.Game;

public class DefaultValuesTests
{
    /// <summary>
    /// Shared by the table tests because they only read it; the test that calls setters makes its
    /// own instance.
    /// </summary>
    static readonly DefaultValues table = new();

    // vehicle, statistic, level 0, level 1, level 2 — the whole built-in table.
    [Theory]
    [InlineData(0, 0, 180f, 150f, 160f)]
    [InlineData(1, 0, 190f, 160f, 170f)]
    [InlineData(2, 0, 200f, 170f, 180f)]
    [InlineData(3, 0, 210f, 180f, 190f)]
    [InlineData(4, 0, 220f, 210f, 215f)]
    [InlineData(5, 0, 210f, 220f, 225f)]
    [InlineData(6, 0, 220f, 230f, 235f)]
    [InlineData(7, 0, 230f, 240f, 245f)]
    [InlineData(8, 0, 240f, 250f, 260f)]
    [InlineData(0, 1, 7.5f, 7.5f, 7.5f)]
    [InlineData(1, 1, 8f, 6.5f, 7f)]
    [InlineData(2, 1, 8.5f, 7f, 7.5f)]
    [InlineData(3, 1, 8.5f, 7.5f, 8f)]
    [InlineData(4, 1, 9.5f, 8.5f, 9f)]
    [InlineData(5, 1, 9f, 9.5f, 9.5f)]
    [InlineData(6, 1, 10f, 10.5f, 10.5f)]
    [InlineData(7, 1, 11f, 11f, 11f)]
    [InlineData(8, 1, 12f, 12f, 12.5f)]
    [InlineData(0, 2, 1.15f, 1.15f, 1.15f)]
    [InlineData(1, 2, 1.15f, 1.05f, 1.05f)]
    [InlineData(2, 2, 1.2f, 1.05f, 1.1f)]
    [InlineData(3, 2, 1.2f, 1.15f, 1.15f)]
    [InlineData(4, 2, 1.3f, 1.2f, 1.25f)]
    [InlineData(5, 2, 1.25f, 1.3f, 1.3f)]
    [InlineData(6, 2, 1.3f, 1.35f, 1.35f)]
    [InlineData(7, 2, 1.4f, 1.45f, 1.45f)]
    [InlineData(8, 2, 1.5f, 1.55f, 1.65f)]
    [InlineData(0, 3, 0.0512f, 0.0512f, 0.0512f)]
    [InlineData(1, 3, 0.0511f, 0.0518f, 0.0517f)]
    [InlineData(2, 3, 0.051f, 0.0515f, 0.0514f)]
    [InlineData(3, 3, 0.0512f, 0.0512f, 0.0511f)]
    [InlineData(4, 3, 0.0513f, 0.0512f, 0.0512f)]
    [InlineData(5, 3, 0.0512f, 0.0513f, 0.0513f)]
    [InlineData(6, 3, 0.0513f, 0.0514f, 0.0514f)]
    [InlineData(7, 3, 0.0514f, 0.0515f, 0.0515f)]
    [InlineData(8, 3, 0.0515f, 0.051f, 0.05f)]
    [InlineData(0, 4, 300f, 350f, 350f)]
    [InlineData(1, 4, 350f, 350f, 400f)]
    [InlineData(2, 4, 350f, 300f, 300f)]
    [InlineData(3, 4, 350f, 300f, 350f)]
    [InlineData(4, 4, 400f, 350f, 350f)]
    [InlineData(5, 4, 350f, 400f, 400f)]
    [InlineData(6, 4, 400f, 450f, 450f)]
    [InlineData(7, 4, 450f, 500f, 500f)]
    [InlineData(8, 4, 500f, 50f, 500f)]
    public void BikeTableHoldsEveryCellAsListed(int vehicle, int type, float level0, float level1, float level2)
    {
        // Exact equality, without a tolerance: vehicle 4, statistic 0 must give 220, 210 and 215
        // for levels 0, 1 and 2.
        Assert.Equal(level0, table.vehicleUpgradeValue(vehicle, type, 0));
        Assert.Equal(level1, table.vehicleUpgradeValue(vehicle, type, 1));
        Assert.Equal(level2, table.vehicleUpgradeValue(vehicle, type, 2));
    }

    /// <summary>
    /// Valid vehicles are 0 to 8 and statistics 0 to 4. One step outside either range must give 0
    /// at each level instead of throwing, so callers get a plain zero for an unknown index.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(9, 0)]
    [InlineData(0, 5)]
    [InlineData(3, -1)]
    public void OutOfRangeBikeOrStatisticReadsZero(int vehicle, int type)
    {
        for (int level = 0; level < 3; level++) Assert.Equal(0f, table.vehicleUpgradeValue(vehicle, type, level));
    }

    [Fact]
    public void GettersReadTheirStatisticAndSettersKeepWhatTheyShould()
    {
        // The starting distance has two different components, so the setter's effect on each one
        // can be told apart.
        var d = new DefaultValues { trafficDistance = new(60f, 300f) };
        // Getters take vehicle and level and supply the statistic themselves: this reads the row
        // for vehicle 0, statistic 0, whose level 1 is 150. The three below read statistics 1, 2
        // and 3 in the same way.
        Assert.Equal(150f, d.GetTopSpeed(0, 1));
        Assert.Equal(12.5f, d.GetHandling(8, 2));
        Assert.Equal(1.65f, d.GetBrakeStrength(8, 2));
        Assert.Equal(0.05f, d.GetDecayRate(8, 2));
        // Reads statistic 4 for vehicle 8 at level 1, which is 50, and puts it in the second
        // component; the first stays at 60.
        d.SetTrafficDistance(8, 1);
        Assert.Equal(new Lanesplit.Platform.Vec2(60f, 50f), d.trafficDistance);

        // Mode 1 is set first so that ignoring 3 and -1 is visible: the mode must still be twoway
        // afterwards, neither reset nor clamped to an end of the range.
        d.SetDrivingMode(1);
        d.SetDrivingMode(3);
        d.SetDrivingMode(-1);
        Assert.Equal(DefaultValues.levelmode.twoway, d.mode);
        d.SetDrivingMode(2);
        Assert.Equal(DefaultValues.levelmode.timetrial, d.mode);
        // Tested last, from timetrial, so reaching oneway shows that 0 is accepted and not merely
        // the value it started with.
        d.SetDrivingMode(0);
        Assert.Equal(DefaultValues.levelmode.oneway, d.mode);
    }
}
