using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Road;

/// <summary>On every road block: reports the bike passing near the block's start, so the road grows ahead.</summary>
public sealed class CityGenerator : Component
{
    public enum Level { country = 0, desert = 1, city = 2, beach = 3 }

    public const int LayerBlock = 10;

    public Level level;
    public SceneObject? currentCityBlock;

    protected override void Start()
    {
        gameObject.tag = "city";
        gameObject.layer = LayerBlock;
        if (GetComponent<BoxCollider>() == null)
        {
            var box = AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vec3(20f, 5f, 1f);
            box.center = new Vec3(0f, 0f, -45f);
        }
    }

    protected override void OnEnable()
    {
        GameOverScreen.onGameRestartListener.Add(GameOver);
        GameOverScreen.OnHomeListener.Add(GameOver);
        PauseScreen.onGameRestartListener.Add(GameOver);
        PauseScreen.OnHomeListener.Add(GameOver);
        LevelSelectionScreen.onLevelSelectionEnter.Add(GameOver);
    }

    protected override void OnDisable()
    {
        GameOverScreen.onGameRestartListener.Remove(GameOver);
        GameOverScreen.OnHomeListener.Remove(GameOver);
        PauseScreen.onGameRestartListener.Remove(GameOver);
        PauseScreen.OnHomeListener.Remove(GameOver);
        LevelSelectionScreen.onLevelSelectionEnter.Remove(GameOver);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.tag.Contains("Player", StringComparison.Ordinal)) return;
        var pool = ObjectPool.Instance;
        // Only the front block grows the road. A revived bike, put 100 back, passes triggers it has passed before; a
        // block taken then may be the one under it or ahead of it, leaving a hole in the road.
        if (Vec3.Distance(transform.position, pool.lastBlockPos) > 1f) return;
        pool.GetLevelBlockObjectPool((int)level);
    }

    public void GameOver() => gameObject.SetActive(false);
}
