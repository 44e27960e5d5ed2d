namespace Lanesplit.Game.Core;

/// <summary>
/// The coins one run earns, row by row as the game over screen shows them: 20 a close call, 50 a kilometre, 10 a second
/// at top speed and, on a two-way road only, 4 a second in the wrong lane; a time trial adds 50 a checkpoint. Each row
/// is rounded down on its own.
/// </summary>
public readonly record struct RunPay(int CloseCalls, int Distance, int TopSpeed, int WrongLane, int Checkpoints = 0)
{
    public const int PerCloseCall = 20, PerCheckpoint = 50;
    public const float PerKilometre = 50f, PerTopSpeedSecond = 10f, PerWrongLaneSecond = 4f;

    public int Total => CloseCalls + Distance + TopSpeed + WrongLane + Checkpoints;

    /// <summary>The pay of a run of <paramref name="metres"/> with these close calls, seconds and checkpoints.</summary>
    public static RunPay For(bool twoWay, int closeCalls, float metres, float topSpeedSeconds, float wrongLaneSeconds,
        int checkpoints = 0) => new(
        closeCalls * PerCloseCall,
        (int)(metres / 1000f * PerKilometre),
        (int)(topSpeedSeconds * PerTopSpeedSecond),
        twoWay ? (int)(wrongLaneSeconds * PerWrongLaneSecond) : 0,
        checkpoints * PerCheckpoint);
}
