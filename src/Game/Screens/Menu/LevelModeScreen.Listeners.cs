/*
 * Declares the static listener list that StartRun raises before it opens the HUD.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Menu;

public sealed partial class LevelModeScreen : Component
{
    public static readonly Listeners<Action> onGameStartListener = new();
}
