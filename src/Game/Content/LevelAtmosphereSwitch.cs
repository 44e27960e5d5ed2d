using Lanesplit.Game.Ride;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>Gives the world the sky, fog and light of the level whose road is laid out.</summary>
public sealed class LevelAtmosphereSwitch : Component
{
    int applied = -1;

    protected override void Update()
    {
        var pool = ObjectPool.Existing;
        if (pool == null || pool.currentLevel == applied) return;
        applied = pool.currentLevel;
        LevelAtmosphere.Apply(Engine.Rendering.Settings, (CityGenerator.Level)applied);
    }
}
