namespace Lanesplit.Tests.Support;

/// <summary>A wall clock that shows what the test sets; played in UTC, so its local time is the time set.</summary>
public sealed class ManualWallClock(DateTime localNow)
{
    public DateTime LocalNow { get; set; } = localNow;

    public DateTimeOffset Now() => new(DateTime.SpecifyKind(LocalNow, DateTimeKind.Unspecified), TimeSpan.Zero);

    /// <summary>Puts the clock into the game's platform services.</summary>
    public void Install(Lanesplit.Platform.Services.AppServices app)
    {
        app.WallClock = Now;
        app.LocalZone = TimeZoneInfo.Utc;
    }
}
