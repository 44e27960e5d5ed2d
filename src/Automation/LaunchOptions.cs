namespace Lanesplit.Automation;

/// <summary>What every way of running the game needs before the engine starts: where the save lives and the seed.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where the save, the log and an optional settings.json live; null means the player's own folder.</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Prints the game's log to the console as well.</summary>
    public bool Verbose { get; init; }
}
