/*
 * Declares the pause window's resume, restart and home events, static so that subscribing needs no
 * screen instance.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform;

namespace Lanesplit.Game.Screens.Run;

public sealed partial class PauseScreen : Persistent<PauseScreen>
{
    public static readonly Listeners<Action> onResumeButtonClick = new();
    public static readonly Listeners<Action> onGameRestartListener = new();
    public static readonly Listeners<Action> OnHomeListener = new();
}
