/*
 * Keeps a road under the bike by moving an already passed block to the front, 100 units further
 * on. Initialize checks the block templates and clones the bikes and the speed-lines effect;
 * traffic waits for its own call, and a level's road is cloned when GetLevelBlockObjectPool first
 * asks for it. Later calls go through BlocksPoolManager again, where resetBlocks and gameOn, set
 * by the bike's and the level screen's events, decide whether the road is laid anew, grows by one
 * block or stays put. During a ride the front block's trigger makes that call.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Road;

/// <summary>
/// The recycled world: the road blocks of each level, the traffic, the nine bikes, the speed-lines effect and the
/// garage scenery. Everything is cloned once and then shown, hidden and moved; nothing is destroyed.
/// </summary>
public sealed class ObjectPool : Persistent<ObjectPool>
{
    /// <summary>
    /// A pending request, set when a run ends or level selection opens; the next layout carries it
    /// out and clears it.
    /// </summary>
    public bool resetBlocks;
    public bool gameOn;
    public ObjectTemplate[] cityBlocks = [], countryBlocks = [], desertBlocks = [];
    public ObjectTemplate[] trafficVehicles = [];
    public ObjectTemplate[] playerVehicles = [];
    public ObjectTemplate? garage;
    public ObjectTemplate? camEffect;
    public SceneObject? garageGO;
    /// <summary>
    /// Copies per template. The choice rule counts on two: with one, a template drawn twice running
    /// would pull the front block out from under the road.
    /// </summary>
    public int noOfBlocksToPool = 2;
    public Queue<SceneObject>[]? cityBlockQueue, countryBlockQueue, desertBlockQueue;
    public Queue<SceneObject>? trafficVehiclesQueue;
    public List<SceneObject>? playerVehiclesList;
    public SceneObject? camEffectPooled;
    /// <summary>
    /// Slots 0 to 2 hold the last three choices, oldest first; slot 3 stays at the last template
    /// from SeedChoices on.
    /// </summary>
    public int[] randContainer = new int[4];
    /// <summary>
    /// Where the front block stands, shared by the three levels. CityGenerator compares its own
    /// position with this to tell whether it is the front block, so it must change together with
    /// the block that is moved.
    /// </summary>
    public Vec3 lastBlockPos;
    public int currentLevel;
    public SceneObject? farthestTrafficVehicle;
    public List<SceneObject>? backGroundsList;
    // The drive of each car in the traffic queue, in its order: looked up once, not every frame.
    TrafficAI[] trafficDrives = [];

    /// <summary>Hears the level index each time a level's road is laid out.</summary>
    public readonly Listeners<Action<int>> onLevelLaidListener = new();

    /// <summary>Fewest templates a level needs: the next-block rule keeps the last two choices out of the draw.</summary>
    public const int MinimumBlockTemplates = 3;

    public SceneObject? FarthestTrafficVehicle
    {
        get => farthestTrafficVehicle;
        set => farthestTrafficVehicle = value;
    }

    protected override void OnEnable()
    {
        CarController.onPlayerDeadListener.Add(GameOver);
        CarController.onPlayerLiveListener.Add(StartOver);
        LevelSelectionScreen.onLevelSelectionEnter.Add(ResetBlocks);
    }

    protected override void OnDisable()
    {
        CarController.onPlayerDeadListener.Remove(GameOver);
        CarController.onPlayerLiveListener.Remove(StartOver);
        LevelSelectionScreen.onLevelSelectionEnter.Remove(ResetBlocks);
    }

    public void Initialize()
    {
        // The checks come first, so a level short of templates throws before anything is cloned.
        CheckBlockTemplates("country", countryBlocks);
        CheckBlockTemplates("desert", desertBlocks);
        CheckBlockTemplates("city", cityBlocks);
        createPlayerVehicleObjectPool();
        CreateCamEffectPool();
    }

    // With fewer than three templates no block satisfies the choice rule and the road would never advance.
    static void CheckBlockTemplates(string level, ObjectTemplate[] blocks)
    {
        if (blocks.Length < MinimumBlockTemplates)
            throw new InvalidOperationException(
                $"the {level} level has {blocks.Length} road-block templates; it needs at least {MinimumBlockTemplates}");
    }

    public void createPlayerVehicleObjectPool()
    {
        if (playerVehiclesList != null) return;
        playerVehiclesList = new List<SceneObject>(playerVehicles.Length);
        foreach (var template in playerVehicles)
        {
            var bike = Instantiate(template, Vec3.zero, Quat.identity);
            bike.SetActive(false);
            playerVehiclesList.Add(bike);
        }
    }

    public void CreateCamEffectPool()
    {
        if (camEffect == null) return;
        camEffectPooled = Instantiate(camEffect, Vec3.zero, Quat.identity);
        camEffectPooled.SetActive(false);
    }

    /// <summary>
    /// Null when no effect template is set or Initialize has not run yet; CamersFollow then goes
    /// without speed lines.
    /// </summary>
    public SceneObject? GetCamEffect()
    {
        camEffectPooled?.SetActive(true);
        return camEffectPooled;
    }

    /// <summary>
    /// Index i follows the order of playerVehicles. A bike shown earlier stays shown: hiding it is
    /// left to the caller.
    /// </summary>
    public SceneObject GetPlayerVehicleFromPool(int i)
    {
        var list = playerVehiclesList ?? throw new InvalidOperationException("the bikes have not been pooled yet");
        var bike = list[i];
        bike.SetActive(true);
        bike.transform.eulerAngles = Vec3.zero;
        return bike;
    }

    public SceneObject GetGarage(Vec3 position)
    {
        if (garageGO == null)
        {
            var template = garage ?? throw new InvalidOperationException("no garage template is set");
            garageGO = Instantiate(template, position, Quat.identity);
        }
        else garageGO.transform.position = position;
        return garageGO;
    }

    public SceneObject GetGarage()
    {
        var g = garageGO ?? throw new InvalidOperationException("the garage has not been placed yet");
        g.transform.eulerAngles = Vec3.zero;
        return g;
    }

    public void createTrafficVehicleObjectPool()
    {
        if (trafficVehiclesQueue != null) return;
        trafficVehiclesQueue = new Queue<SceneObject>(trafficVehicles.Length);
        trafficDrives = new TrafficAI[trafficVehicles.Length];
        var tuning = DefaultValues.Instance;
        var p = transform.position;
        var f = transform.forward;
        for (int i = 0; i < trafficVehicles.Length; i++)
        {
            // Read while the cars are made; the guard above keeps a later change of mode from
            // spacing them again here.
            float far = tuning.trafficDistance.y + (tuning.mode == DefaultValues.levelmode.twoway ? tuning.trafficDistanceOffset : 0f);
            float d = Random.RangeMaxInclusive(tuning.trafficDistance.x, far);
            // Car i stands at i times its own draw: a draw of 50 puts car 3 at 150. Car 0 uses its
            // draw as it is, since multiplying by 0 would put it on the pool itself.
            var car = Instantiate(trafficVehicles[i], p + f * (i == 0 ? d : d * i), transform.rotation);
            var ai = car.GetComponent<TrafficAI>() ?? car.AddComponent<TrafficAI>();
            ai.Initialize();
            trafficDrives[i] = ai;
            trafficVehiclesQueue.Enqueue(car);
            farthestTrafficVehicle = car;
        }
    }

    /// <summary>The traffic's frame update, driven by the game manager.</summary>
    public void Refresh()
    {
        if (trafficVehiclesQueue == null) return;
        for (int i = 0; i < trafficDrives.Length; i++)
        {
            var ai = trafficDrives[i];
            if (ai.gameObject.activeInHierarchy && !ai.IsDestroyed) ai.Refresh();
        }
    }

    public void GetLevelBlockObjectPool(int level)
    {
        currentLevel = level;
        switch (level)
        {
            case 0: BlocksPoolManager(ref countryBlockQueue, countryBlocks); break;
            case 1: BlocksPoolManager(ref desertBlockQueue, desertBlocks); break;
            case 2: BlocksPoolManager(ref cityBlockQueue, cityBlocks); break;
        }
        // Raised after each call, even one that added a single block or left the road as it was.
        onLevelLaidListener.Raise(level);
    }

    /// <summary>Creates, re-lays or advances a level's road of 100-unit blocks.</summary>
    public void BlocksPoolManager(ref Queue<SceneObject>[]? queues, ObjectTemplate[] blocks)
    {
        int count = blocks.Length;
        int n = noOfBlocksToPool;
        var p = transform.position;
        var f = transform.forward;
        if (queues != null)
        {
            // A pending reset wins over growing the road, and with neither flag set the call moves
            // nothing.
            if (resetBlocks)
            {
                // Starts one step before the rearmost block, because the loop steps before it
                // places. The steps run along world z, so this offset matches them when the pool
                // faces +z.
                lastBlockPos = p + f * ((1 - n * count) * 100);
                SeedChoices(count);
                for (int i = 0; i < count; i++)
                    for (int copy = 0; copy < n; copy++)
                    {
                        lastBlockPos.z += 100f;
                        Recycle(queues[i]);
                    }
                resetBlocks = false;
            }
            else if (gameOn)
            {
                // The position moves first because Recycle places the block at lastBlockPos.
                lastBlockPos.z += 100f;
                Recycle(queues[getNextIndex(count)]);
            }
            return;
        }

        var origin = lastBlockPos;
        if (resetBlocks)
        {
            origin = p;
            resetBlocks = false;
        }
        // With the pool at the world origin, three templates and two copies, this is -500, and the
        // six blocks land from -400 to 100.
        lastBlockPos = origin + p + f * ((1 - n * count) * 100);
        SeedChoices(count);
        queues = new Queue<SceneObject>[count];
        for (int i = 0; i < count; i++)
        {
            queues[i] = new Queue<SceneObject>(n);
            for (int copy = 0; copy < n; copy++)
            {
                lastBlockPos.z += 100f;
                queues[i].Enqueue(Instantiate(blocks[i], lastBlockPos, transform.rotation));
            }
        }
    }

    /// <summary>
    /// Matches how a fresh road of two copies ends: three templates finish 1, 1, 2, 2, so the first
    /// draw can only be 0.
    /// </summary>
    void SeedChoices(int count)
    {
        randContainer[0] = randContainer[1] = count - 2;
        randContainer[2] = randContainer[3] = count - 1;
    }

    /// <summary>
    /// The queue's front is the copy placed longest ago; putting it straight back at the end makes
    /// the copies take turns. Blocks hide themselves when a run is left, hence the reactivation.
    /// </summary>
    void Recycle(Queue<SceneObject> queue)
    {
        var block = queue.Dequeue();
        queue.Enqueue(block);
        if (!block.activeSelf) block.SetActive(true);
        block.transform.position = lastBlockPos;
    }

    /// <summary>
    /// The next block's template: any but one already chosen twice among the last three choices (the last template
    /// is held in the fourth slot, so it needs to be absent from those three).
    /// </summary>
    public int getNextIndex(int length)
    {
        if (length < MinimumBlockTemplates)
            throw new InvalidOperationException($"a road needs at least {MinimumBlockTemplates} block templates to choose from, not {length}");
        int k;
        do
        {
            // Four slots can hold at most two templates twice, so a third is free and the loop can
            // end. A template that passes has its older copy outside the last three choices, at
            // least 400 units behind the new place.
            k = Random.RangeMaxExclusive(0, length);
        } while (CountChoices(k) >= 2);
        // From 1, 1, 2, 2 a draw of 0 gives 1, 2, 0, 2: next time 0 and 1 are open, while 2 waits
        // until it has left the first three slots.
        randContainer[0] = randContainer[1];
        randContainer[1] = randContainer[2];
        randContainer[2] = k;
        return k;
    }

    int CountChoices(int k)
    {
        int c = 0;
        for (int i = 0; i < randContainer.Length; i++) if (randContainer[i] == k) c++;
        return c;
    }

    /// <summary>
    /// Lays the road anew if a reset is pending, as after a finished run; otherwise, during a run,
    /// it adds one block.
    /// </summary>
    public void Replay() => GetLevelBlockObjectPool(currentLevel);

    public void GameOver()
    {
        resetBlocks = true;
        gameOn = false;
    }

    public void StartOver() => gameOn = true;

    public void ResetBlocks() => resetBlocks = true;
}
