using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.TimeTrial;

/// <summary>
/// Runs the time trial when it is the driving mode: steps the clock while the bike rides (so a pause, a crash and the
/// revive offer hold it), rings and announces each checkpoint, ends the run when the time is up, and stands the
/// checkpoint gantries across the road where the checkpoints are. In the endless modes it does nothing.
/// </summary>
public sealed class TimeTrialRun : Persistent<TimeTrialRun>
{
    /// <summary>The gantry of each level (country, desert, city), set by the scene; a level beyond them uses the first.</summary>
    public Mesh[] gantryMeshes = [];

    /// <summary>How far ahead a gantry comes into view, and how far behind the bike a passed one stays.</summary>
    const float ShowAhead = 900f, KeepBehind = 60f;

    readonly TimeTrialClock clock = new();
    MeshRenderer? nextGantry, passedGantry;
    Action? resetHandler;
    Action<int>? levelHandler;
    ObjectPool? pool;

    public TimeTrialClock Clock => clock;

    /// <summary>Whether the current driving mode is the time trial.</summary>
    public static bool Active => DefaultValues.Existing?.mode == DefaultValues.levelmode.timetrial;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || gameObject.IsDestroyed) return;
        nextGantry = MakeGantry("NextCheckpoint");
        passedGantry = MakeGantry("PassedCheckpoint");
    }

    MeshRenderer MakeGantry(string name)
    {
        var renderer = gameObject.CreateChild(name).AddComponent<MeshRenderer>();
        renderer.gameObject.SetActive(false);
        return renderer;
    }

    protected override void Start()
    {
        pool = ObjectPool.Existing;
        pool?.onLevelLaidListener.Add(levelHandler ??= ShowLevel);
        ShowLevel(pool?.currentLevel ?? 0);
    }

    protected override void OnEnable()
    {
        resetHandler ??= () => clock.Reset();
        LevelModeScreen.onGameStartListener.Add(resetHandler);
        GameOverScreen.onGameRestartListener.Add(resetHandler);
        PauseScreen.onGameRestartListener.Add(resetHandler);
    }

    protected override void OnDisable()
    {
        LevelModeScreen.onGameStartListener.Remove(resetHandler!);
        GameOverScreen.onGameRestartListener.Remove(resetHandler!);
        PauseScreen.onGameRestartListener.Remove(resetHandler!);
    }

    protected override void OnDestroy()
    {
        if (levelHandler != null) pool?.onLevelLaidListener.Remove(levelHandler);
    }

    void ShowLevel(int level)
    {
        if (gantryMeshes.Length == 0) return;
        var mesh = gantryMeshes[(uint)level < (uint)gantryMeshes.Length ? level : 0];
        nextGantry!.mesh = mesh;
        passedGantry!.mesh = mesh;
    }

    protected override void FixedUpdate()
    {
        if (!Active) return;
        var bike = GameManager.Existing?.GetCarControllerInstance();
        if (bike == null || !Riding(bike)) return;
        switch (clock.Step(Time.deltaTime, CarController.distance))
        {
            case TimeTrialEvent.Checkpoint:
                if (bike.SfxOn) GameManager.Instance.audioSources.At(SoundChannel.Checkpoint)?.Play();
                RideScreens.Hud?.ShowCheckpoint(clock.CheckpointsPassed, clock.LastBonusSeconds);
                break;
            case TimeTrialEvent.TimeUp:
                bike.StopForTimeUp();
                RideScreens.Hud?.ShowTimeUp();
                break;
        }
    }

    // The clock runs while the bike rides: not in the countdown, a pause, the second after a contact or the offer.
    static bool Riding(CarController bike) =>
        bike.currentState == CarController.playerstates.playerLive && CarController.countDownDone && !bike.CrashPending;

    protected override void LateUpdate()
    {
        var bike = Active ? GameManager.Existing?.GetCarControllerInstance() : null;
        if (bike == null || !CarController.gameStart && !CarController.countDownDone)
        {
            Place(nextGantry, false, 0f);
            Place(passedGantry, false, 0f);
            return;
        }
        // The run's distance is the road ridden since its start, one unit a metre; measured from the bike as it is
        // drawn (the step's distance figure lags its movement by a step).
        float bikeZ = bike.transform.position.z, ridden = bikeZ - bike.startPosition;
        float ahead = clock.NextCheckpointDistance - ridden;
        Place(nextGantry, ahead <= ShowAhead, bikeZ + ahead);
        float behind = ridden - TimeTrialRules.CheckpointDistance(clock.CheckpointsPassed);
        Place(passedGantry, clock.CheckpointsPassed > 0 && behind <= KeepBehind, bikeZ - behind);
    }

    static void Place(MeshRenderer? gantry, bool shown, float z)
    {
        if (gantry == null) return;
        var o = gantry.gameObject;
        if (o.activeSelf != shown) o.SetActive(shown);
        if (shown) o.transform.position = new Vec3(0f, 0f, z);
    }
}
