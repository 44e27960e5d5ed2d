/*
 * Checks the time trial's countdown as plain arithmetic, with no scene or engine. A clock is
 * stepped with the seconds that passed and the total distance ridden, and each step returns the
 * event it caused. Within a step, checkpoint bonuses are added before the elapsed time is judged,
 * and once time is up the clock ignores steps until Reset.
 */
using Lanesplit.Game.Ride.TimeTrial;

namespace Lanesplit.Tests.Ride;

public sealed class TimeTrialClockTests
{
    /// <summary>
    /// The bonus is 30 - 2 × (number - 1), never below 10: the tenth gives 12 and the eleventh is
    /// the first at the floor.
    /// </summary>
    [Theory]
    [InlineData(1, 30f)]
    [InlineData(2, 28f)]
    [InlineData(5, 22f)]
    [InlineData(10, 12f)]
    [InlineData(11, 10f)]
    [InlineData(40, 10f)]
    public void Each_checkpoint_adds_two_seconds_less_than_the_one_before_down_to_ten(int number, float seconds) =>
        Assert.Equal(seconds, TimeTrialRules.BonusSeconds(number));

    [Fact]
    public void A_run_starts_with_a_minute_and_checkpoints_stand_every_one_and_a_half_kilometres()
    {
        var clock = new TimeTrialClock();
        Assert.Equal(60f, clock.SecondsLeft);
        Assert.Equal(1500f, clock.NextCheckpointDistance);

        Assert.Equal(TimeTrialEvent.None, clock.Step(10f, 1499f));
        Assert.Equal(50f, clock.SecondsLeft);
        // Reaching the distance exactly is enough, and the step's own time still counts: 50 + 30 -
        // 0.5 = 79.5.
        Assert.Equal(TimeTrialEvent.Checkpoint, clock.Step(0.5f, 1500f));
        Assert.Equal(79.5f, clock.SecondsLeft);
        Assert.Equal(1, clock.CheckpointsPassed);
        Assert.Equal(3000f, clock.NextCheckpointDistance);
    }

    [Fact]
    public void Checkpoints_passed_in_one_step_all_count_and_count_before_the_time_runs_out()
    {
        var clock = new TimeTrialClock();
        clock.Reset(1f);
        // A step that passes two checkpoints with less time left than it lasts: both add time first.
        Assert.Equal(TimeTrialEvent.Checkpoint, clock.Step(5f, 3000f));
        Assert.Equal(2, clock.CheckpointsPassed);
        Assert.Equal(1f + 30f + 28f - 5f, clock.SecondsLeft);
        // Holds the bonus of the last checkpoint alone, not the 58 seconds gained in the step.
        Assert.Equal(28f, clock.LastBonusSeconds);
    }

    [Fact]
    public void The_clock_stops_at_zero_and_reports_the_end_once()
    {
        var clock = new TimeTrialClock();
        Assert.Equal(TimeTrialEvent.None, clock.Step(59.9f, 100f));
        // Only 0.1 s was left, so the remainder is held at 0 instead of going to -0.1.
        Assert.Equal(TimeTrialEvent.TimeUp, clock.Step(0.2f, 110f));
        Assert.Equal(0f, clock.SecondsLeft);
        Assert.True(clock.IsUp);
        // Nothing after the end: no second report, no checkpoint, no time.
        Assert.Equal(TimeTrialEvent.None, clock.Step(1f, 1600f));
        Assert.Equal(0, clock.CheckpointsPassed);
        Assert.Equal(0f, clock.SecondsLeft);

        clock.Reset();
        Assert.False(clock.IsUp);
        Assert.Equal(60f, clock.SecondsLeft);
    }
}
