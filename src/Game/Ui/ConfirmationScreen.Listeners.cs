using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ui;

public sealed partial class ConfirmationScreen : Component
{
    /// <summary>The revive answer: true when the rewarded video was watched.</summary>
    public static readonly Listeners<Action<bool>> onSaveMeListener = new();
}
