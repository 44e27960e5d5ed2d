/*
 * Declares the static listener list that GetLevelSelectionScreen raises before showing the screen.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Menu;

public sealed partial class LevelSelectionScreen : Component
{
    public static readonly Listeners<Action> onLevelSelectionEnter = new();
}
