/*
 * Static listener lists through which the game over screen announces Replay, Home and a finished
 * run's figures to its subscribers.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Run;

public sealed partial class GameOverScreen : Component
{
    public static readonly Listeners<Action> onGameRestartListener = new();
    public static readonly Listeners<Action> OnHomeListener = new();
    /// <summary>
    /// The three checks are raised at each opening, after updateGameOverScreen has paid the run.
    /// </summary>
    public static readonly Listeners<Action<float>> onDistanceAchievmentCheck = new();
    public static readonly Listeners<Action<int>> onScoreAchievmentCheck = new();
    public static readonly Listeners<Action<int>> onNearMissAchievmentCheck = new();
}
