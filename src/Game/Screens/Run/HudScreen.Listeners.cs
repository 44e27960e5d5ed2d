using Lanesplit.Game.Core;
using Lanesplit.Platform;

namespace Lanesplit.Game.Screens.Run;

public sealed partial class HudScreen : Persistent<HudScreen>
{
    /// <summary>Gas pressed (true) or released (false).</summary>
    public static readonly Listeners<Action<bool>> onGasListener = new();
    /// <summary>Brake pressed (true) or released (false).</summary>
    public static readonly Listeners<Action<bool>> onBrakeListener = new();
    public static readonly Listeners<Action> onPauseListener = new();

    /// <summary>The left or right steering arrow is held; pressing one releases the other.</summary>
    public static bool left, right;
}
