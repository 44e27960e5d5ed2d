namespace Lanesplit.Tests.Support;

/// <summary>A wall clock that shows what the test sets, in a time zone of its own (local time is the time set).</summary>
public sealed class ManualWallClock(DateTime localNow) : TimeProvider
{
    public DateTime LocalNow { get; set; } = localNow;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(LocalNow, DateTimeKind.Unspecified), TimeSpan.Zero);
}
