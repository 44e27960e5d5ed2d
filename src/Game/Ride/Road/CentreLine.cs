using Lanesplit.Game.Core;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Road;

/// <summary>
/// Shows the road block's centre line that fits the driving mode: the double yellow median of a two-way road, where
/// the lanes left of it come the other way, or a dashed lane line on a one-way road, where every lane runs the same
/// way. The mode is chosen after the level, so the line follows each game start.
/// </summary>
public sealed class CentreLine : Component
{
    public SceneObject? twoWay;
    public SceneObject? oneWay;

    protected override void OnEnable()
    {
        LevelModeScreen.onGameStartListener.Add(Show);
        Show();
    }

    protected override void OnDisable() => LevelModeScreen.onGameStartListener.Remove(Show);

    public void Show()
    {
        bool twoWayRoad = DefaultValues.Existing?.mode == DefaultValues.levelmode.twoway;
        twoWay?.SetActive(twoWayRoad);
        oneWay?.SetActive(!twoWayRoad);
    }
}
