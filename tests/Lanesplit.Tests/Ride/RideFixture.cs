using Lanesplit.Automation;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

/// <summary>
/// The real main scene on a headless host with an in-memory save: the game as it starts, and helpers that walk it to
/// a run the way the menus do (bike chosen in the garage, level laid out, mode started).
/// </summary>
public sealed class RideFixture : IDisposable
{
    public LogCapture Logs { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }
    public MemorySettingsStore Store { get; } = new();
    public RecordingHud Hud { get; } = new();
    public RecordingFlow Flow { get; } = new();

    /// <param name="standIns">Stand in for the HUD and the screen flow with recorders; without, the real screens play.</param>
    public RideFixture(int seed = 1, bool standIns = true)
    {
        RideScreens.Reset();
        HudScreen.left = HudScreen.right = false;
        var cmd = new LaunchOptions { Seed = seed, DataDir = Path.Combine(Path.GetTempPath(), "lanesplit-tests-unused") };
        var engine = GameLauncher.CreateEngine(cmd, Logs.Log, Store);
        Host = new HeadlessHost(engine, HeadlessRide.FrameDelta);
        Scene = engine.LoadSceneNow(GameLauncher.MainSceneIndex);
        if (standIns)
        {
            RideScreens.Hud = Hud;
            RideScreens.Flow = Flow;
        }
        Host.Frame();
    }

    public DefaultValues Tuning => DefaultValues.Instance;
    public ObjectPool Pool => ObjectPool.Instance;
    public CarController Bike { get; private set; } = null!;

    /// <summary>The garage's "Select" on bike <paramref name="index"/>, at upgrade level 0, arrows for steering.</summary>
    public CarController SelectBike(int index = 0, CarController.controlType control = CarController.controlType.Arrow)
    {
        var go = Pool.GetPlayerVehicleFromPool(index);
        Bike = go.GetComponent<CarController>()!;
        GameManager.Instance.SetCarControllerInstance(Bike);
        CamersFollow.playerVehicle = go;
        CamersFollow.currIndex = index;
        GarageScreen.PrepareForRiding(Bike, index, 0);
        Bike.currentControl = control;
        return Bike;
    }

    public void LayOutLevel(CityGenerator.Level level = CityGenerator.Level.country)
    {
        LevelSelectionScreen.onLevelSelectionEnter.Raise();
        Pool.GetLevelBlockObjectPool((int)level);
    }

    /// <summary>The level mode card: mode set, start-over raised; the HUD's first opening fills the traffic pool.</summary>
    public void StartRun(DefaultValues.levelmode mode = DefaultValues.levelmode.oneway, bool withTraffic = true)
    {
        Tuning.SetDrivingMode((int)mode);
        LevelModeScreen.onGameStartListener.Raise();
        if (withTraffic) Pool.createTrafficVehicleObjectPool();
    }

    /// <summary>Bike chosen, level laid out, run started, countdown over.</summary>
    public CarController RideLive(int bike = 0, DefaultValues.levelmode mode = DefaultValues.levelmode.oneway, bool withTraffic = true)
    {
        SelectBike(bike);
        LayOutLevel();
        StartRun(mode, withTraffic);
        Assert.True(Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        return Bike;
    }

    /// <summary>Runs physics steps until the time scale or the state lets it; frames of 1/60 s.</summary>
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Puts every traffic vehicle far out of the way, so a test controls what the bike meets.</summary>
    public void ParkTraffic()
    {
        if (Pool.trafficVehiclesQueue == null) return;
        foreach (var car in Pool.trafficVehiclesQueue) car.SetActive(false);
    }

    public CamersFollow Camera => CamersFollow.Instance;

    /// <summary>The traffic pool's vehicles, in pool order.</summary>
    public List<TrafficAI> Traffic
    {
        get
        {
            var list = new List<TrafficAI>();
            foreach (var car in Pool.trafficVehiclesQueue ?? throw new InvalidOperationException("no traffic pool yet"))
                list.Add(car.GetComponent<TrafficAI>()!);
            return list;
        }
    }

    /// <summary>
    /// Brings a (parked) vehicle back the way the game does, moving it ahead until the lane draw gives
    /// <paramref name="lane"/>, then sets it <paramref name="ahead"/> units in front of the bike.
    /// </summary>
    public TrafficAI PlaceInLane(TrafficAI car, TrafficAI.lane lane, float ahead)
    {
        car.gameObject.SetActive(true);
        for (int i = 0; i < 200 && (i == 0 || car.currentlane != lane); i++) car.ReappearVehicle(false);
        Assert.Equal(lane, car.currentlane);
        car.transform.position = new Vec3(car.transform.position.x, 0f, Bike.transform.position.z + ahead);
        return car;
    }

    /// <summary>
    /// Brings vehicles back in a row 15 apart, each in its lane, done with any lane change and with the next automatic
    /// one at least the shortest wait away, so that a lane change a test starts is the only one.
    /// </summary>
    public void Settle(params IEnumerable<TrafficAI> cars)
    {
        float ahead = 40f;
        foreach (var car in cars)
        {
            PlaceInLane(car, car.currentlane, ahead);
            ahead += 15f;
            car.CancelInvoke(nameof(TrafficAI.AllowLaneChange));
            car.AllowLaneChange();
            car.switchLane = false;
        }
    }

    /// <summary>On a one-way road: a vehicle put across the bike's nose, then frames until the revive offer opens.</summary>
    public void Crash()
    {
        int offers = Flow.opened.Count;
        var p = Bike.transform.position;
        var car = Traffic[0];
        car.gameObject.SetActive(true);
        car.transform.position = new Vec3(p.x, 0f, p.z + 2.5f);
        Assert.True(Host.RunUntil(() => Flow.opened.Count > offers, 2f), "the revive offer should open a second after the crash");
        Assert.Equal(CarController.SaveMeConfirmation, Flow.opened[^1]);
    }

    /// <summary>The HUD's hand-over to the game over screen after a declined revive: the bike dead, then player dead.</summary>
    public void EndRun()
    {
        Bike.currentState = CarController.playerstates.PlayerDead;
        CarController.collided = false;
        Assert.True(Host.RunUntil(() => CarController.gameOver, 1f), "the game-over step should run");
    }

    /// <summary>The game over screen's replay: restart event, road re-laid, traffic pool asked for as the HUD does.</summary>
    public void Replay()
    {
        GameOverScreen.onGameRestartListener.Raise();
        Pool.Replay();
        Pool.createTrafficVehicleObjectPool();
    }

    /// <summary>The HUD's pause (bike idle, time stopped) and the pause screen's resume.</summary>
    public void PauseAndResume()
    {
        Bike.currentState = CarController.playerstates.PlayerIdle;
        Engine.Clock.timeScale = 0f;
        Host.Frame();
        Engine.Clock.timeScale = 1f;
        CarController.idle = false;
        PauseScreen.onResumeButtonClick.Raise();
    }

    public void Dispose()
    {
        Host.Dispose();
        RideScreens.Reset();
        HudScreen.left = HudScreen.right = false;
        Engine.Clock.timeScale = 1f;
    }
}

/// <summary>Records every HUD call the ride makes.</summary>
public sealed class RecordingHud : IRunHud
{
    public int popUps, impacts, gameOverImpacts, impactsHidden, textUpdates;
    public bool countdownHidden;
    public int lastSpeed, lastScore;
    public int lastChain, lastChainPoints, lastSide;
    public string? lastCountdown;
    public float lastDistance;

    public void UpdateHUDTexts(int speed, float distance, int score) { textUpdates++; lastSpeed = speed; lastDistance = distance; lastScore = score; }
    public void ShowCountdown(string cntr) { lastCountdown = cntr; countdownHidden = false; }
    public void HideCountdown() => countdownHidden = true;
    public void ShowWrongLaneFeedback(float value) { }
    public void HideWrongLaneFeedback(float time) { }
    public void ShowTopSpeedFeedback(float value) { }
    public void HideTopSpeedFeedback(float time) { }
    public void ShowPopUp(Vec3 position) => popUps++;
    public void ShowCloseCall(int chain, int points, int side) { lastChain = chain; lastChainPoints = points; lastSide = side; }
    public void ShowImpact(bool gameover) { if (gameover) gameOverImpacts++; else impacts++; }
    public void HideImpact() => impactsHidden++;
}

/// <summary>Records the boxes the ride opens; the test answers them through the box's listener.</summary>
public sealed class RecordingFlow : IRunFlow
{
    public readonly List<int> opened = new(256);
    public void GetConfiramtionScreen(int type, SceneObject target, int cost) => opened.Add(type);

    public static void Answer(bool revive) => ConfirmationScreen.onSaveMeListener.Raise(revive);
}
