using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content.Scenes;

/// <summary>Gives the world the sky, fog and light of the level whose road is laid out.</summary>
public sealed class LevelAtmosphereSwitch : Component
{
    ObjectPool? pool;
    int applied = -1;

    protected override void Start()
    {
        pool = ObjectPool.Existing;
        if (pool == null) return;
        pool.onLevelLaidListener.Add(Apply);
        Apply(pool.currentLevel);
    }

    protected override void OnDestroy() => pool?.onLevelLaidListener.Remove(Apply);

    void Apply(int level)
    {
        if (level == applied) return;
        applied = level;
        LevelAtmosphere.Apply(Engine.Rendering.Settings, (CityGenerator.Level)level);
    }
}
