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
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Support;

/// <summary>
/// The real main scene on a headless host with an in-memory save, made the way the launcher makes it, with an address
/// opener that records instead of starting a browser and an ad network the test can set up. Helpers walk it to a run
/// the way the menus do and press buttons, fingers and keys through the event system the way the devices do.
/// </summary>
public sealed class MainSceneFixture : IDisposable
{
    public const float FrameDelta = HeadlessRide.FrameDelta;

    readonly bool standIns;
    readonly Dictionary<int, (Vec2 at, bool began)> fingers = new();
    readonly List<int> lifted = new();

    public LogCapture Logs { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }
    public MemorySettingsStore Store { get; } = new();
    public SimulatedAdNetwork Ads { get; } = new();
    public GameSettings Settings { get; }
    /// <summary>Every address handed to the platform's opener, in order.</summary>
    public List<string> Opened { get; } = new();
    /// <summary>With stand-ins: every HUD call the ride made.</summary>
    public RecordingHud HudRecorder { get; } = new();
    /// <summary>With stand-ins: every box the ride opened.</summary>
    public RecordingFlow FlowRecorder { get; } = new();
    /// <summary>How long the scene's first frame took: the one that starts every object and opens the first screen.</summary>
    public double FirstFrameMilliseconds { get; }
    /// <summary>Times the level mode screen asked for the HUD, once <see cref="CountHudOpenings"/> is on.</summary>
    public int HudOpenings { get; private set; }

    /// <param name="standIns">Stand in for the HUD and the screen flow with recorders; without, the real screens play.</param>
    /// <param name="phone">Run as the phone platform, where ads are really shown.</param>
    /// <param name="setUpAds">Configures the ad network before the scene asks it for anything.</param>
    /// <param name="store">Values written to the save before the game first reads it.</param>
    /// <param name="save">The save to play on instead of <see cref="Store"/> (a file store, for the tests of what reaches the file, or an earlier fixture's store, for a relaunch).</param>
    /// <param name="audio">The sound device; null takes the engine's null device.</param>
    /// <param name="wallClock">The platform's wall clock from the start, instead of the system's.</param>
    public MainSceneFixture(int seed = 1, bool standIns = false, bool phone = false,
        Action<SimulatedAdNetwork>? setUpAds = null, Action<MemorySettingsStore>? store = null, ISettingsStore? save = null,
        IAudioDevice? audio = null, Func<DateTimeOffset>? wallClock = null)
    {
        this.standIns = standIns;
        RideScreens.Reset();
        HudScreen.left = HudScreen.right = false;
        setUpAds?.Invoke(Ads);
        store?.Invoke(Store);
        var launch = new LaunchOptions { Seed = seed, DataDir = Path.Combine(Path.GetTempPath(), "lanesplit-tests-unused") };
        var engine = GameLauncher.CreateEngine(launch, Logs.Log, out var settings, save ?? Store, audio, urlOpener: Opened.Add, ads: Ads);
        Settings = settings;
        if (phone) engine.App.platform = RuntimePlatform.Android;
        if (wallClock != null) engine.App.WallClock = wallClock;
        Host = new HeadlessHost(engine, FrameDelta);
        Scene = engine.LoadSceneNow(GameLauncher.MainSceneIndex);
        if (standIns)
        {
            RideScreens.Hud = HudRecorder;
            RideScreens.Flow = FlowRecorder;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Host.Frame();
        FirstFrameMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public GameManager Manager => GameManager.Instance;
    public InputState Input => Engine.Input;
    public Canvas Canvas => Manager.GuiBaseClass.canvas!;
    public SkinManager Skin => Manager.skin;
    public Preferences Prefs => Manager.preferences;
    public DefaultValues Tuning => DefaultValues.Instance;
    public ObjectPool Pool => ObjectPool.Instance;
    public CamersFollow Camera => CamersFollow.Instance;
    public BypassAudioSource Music => Manager.audioSources[SoundChannel.Music];

    public HomeScreen Home => Manager.GetComponent<HomeScreen>()!;
    public SettingScreen SettingsBox => Manager.GetComponent<SettingScreen>()!;
    public QuitScreen Quit => Manager.GetComponent<QuitScreen>()!;
    public SplashScreen Splash => Manager.GetComponent<SplashScreen>()!;
    public GarageScreen Garage => Manager.GetComponent<GarageScreen>()!;
    public LevelSelectionScreen Levels => Manager.GetComponent<LevelSelectionScreen>()!;
    public LevelModeScreen Modes => Manager.GetComponent<LevelModeScreen>()!;
    public ConfirmationScreen Confirm => Manager.confirmationClass;
    public DialogueBox Dialogue => Manager.dialogueClass;
    public HudScreen Hud => HudScreen.Instance;
    public PauseScreen Pause => PauseScreen.Instance;
    public SponsorBreak Break => Manager.sponsorClass;

    /// <summary>Stays to the end of the sponsor break on show, which then answers.</summary>
    public void SitOutBreak()
    {
        Assert.True(Break.Running, "no sponsor break is on show");
        Assert.Same(Manager.sponsorBreak, Manager.currentScreen);
        Seconds(SponsorBreak.Seconds + 0.1f);
        Assert.False(Break.Running);
    }

    public GameOverScreen GameOver => Manager.GetComponent<GameOverScreen>()!;

    /// <summary>The ridden bike, once one is chosen.</summary>
    public CarController Bike { get; private set; } = null!;

    public void Frame() => Host.Frame();

    /// <summary>Frames of 1/60 s for <paramref name="s"/> seconds; physics steps as the time scale lets them.</summary>
    public void Seconds(float s) => Host.RunSeconds(s);

    // ---- menus

    /// <summary>The home screen opened the way the game opens it, and a frame run.</summary>
    public HomeScreen OpenHome()
    {
        Manager.GetHomeScreen();
        Host.Frame();
        return Home;
    }

    /// <summary>Opens the garage the way the home screen's "Play" does, and runs a frame.</summary>
    public GarageScreen OpenGarage()
    {
        Manager.GetGarageScreen();
        Host.Frame();
        return Garage;
    }

    /// <summary>Counts the level mode's HUD requests instead of opening a HUD.</summary>
    public void CountHudOpenings() => Modes.openHud = () => HudOpenings++;

    /// <summary>Switches to the phone platform, whose rewarded videos really play (or, with no fill, are not there).</summary>
    public void OnPhone(bool videoAvailable)
    {
        Engine.App.platform = RuntimePlatform.Android;
        Ads.SetFill(videoAvailable);
        Seconds(1f);
    }

    /// <summary>Steps the garage to bike <paramref name="index"/> with "ForwardSelection", unlocking it first.</summary>
    public CarController ChooseBike(int index)
    {
        var garage = OpenGarage();
        if (index > 0) Prefs.SetCarUnlockState(index, true);
        while (garage.currCarIndex != index) Press(garage.gsForwardSelectionButton);
        Press(garage.gsSelectButton);
        Bike = garage.carController!;
        return Bike;
    }

    /// <summary>Bike chosen in the garage, a level card and a mode card pressed: the run starts.</summary>
    public CarController StartRunThroughMenus(int bike, CityGenerator.Level level, DefaultValues.levelmode mode)
    {
        if (level != CityGenerator.Level.country) Prefs.SetLevelUnlockState((int)level, true);
        var controller = ChooseBike(bike);
        Press(level switch
        {
            CityGenerator.Level.desert => Levels.lsDesertLevel,
            CityGenerator.Level.city => Levels.lsCityLevel,
            _ => Levels.lsCountryLevel,
        });
        Press(mode == DefaultValues.levelmode.twoway ? Modes.lmTwoWayMode : Modes.lmOneWayMode);
        return controller;
    }

    /// <summary>
    /// Shows that pressing <paramref name="back"/> hands over to the game manager's back handler: with a message box
    /// recorded as the current screen (its panel put away so the press reaches the screen), the handler closes the box
    /// and gives <paramref name="screen"/> back as the current screen. Nothing else would.
    /// </summary>
    public void AssertBackAsksTheGameManager(SceneObject screen, SceneObject? back)
    {
        Manager.currentScreen = screen;
        Manager.GetDialogueBox("probe");
        Manager.dialogueBox!.SetActive(false);
        Assert.Same(Manager.dialogueBox, Manager.currentScreen);
        Press(back);
        Assert.Same(screen, Manager.currentScreen);
    }

    // ---- the ride, walked the short way

    /// <summary>The garage's "Select" on bike <paramref name="index"/>, at upgrade level 0, with the given steering.</summary>
    public CarController SelectBike(int index = 0, CarController.controlType control = CarController.controlType.Arrow)
    {
        var go = Pool.GetPlayerVehicleFromPool(index);
        Bike = go.GetComponent<CarController>()!;
        Manager.SetCarControllerInstance(Bike);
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

    /// <summary>The level mode card without the HUD: mode set, start-over raised, the traffic pool filled.</summary>
    public void StartRun(DefaultValues.levelmode mode = DefaultValues.levelmode.oneway, bool withTraffic = true)
    {
        Tuning.SetDrivingMode((int)mode);
        LevelModeScreen.onGameStartListener.Raise();
        if (withTraffic) Pool.createTrafficVehicleObjectPool();
    }

    /// <summary>The level mode card: mode set, the run started over, the HUD opened (its first opening fills the traffic pool).</summary>
    public void StartRunWithHud(DefaultValues.levelmode mode = DefaultValues.levelmode.oneway)
    {
        Tuning.SetDrivingMode((int)mode);
        LevelModeScreen.onGameStartListener.Raise();
        Manager.GetHudScreen();
    }

    /// <summary>Bike chosen, level laid out, run started without the HUD, countdown over.</summary>
    public CarController RideLive(int bike = 0, DefaultValues.levelmode mode = DefaultValues.levelmode.oneway, bool withTraffic = true)
    {
        SelectBike(bike);
        LayOutLevel();
        StartRun(mode, withTraffic);
        Assert.True(Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        return Bike;
    }

    /// <summary>Control type stored, bike chosen, level laid out, run started with the HUD, countdown over.</summary>
    public CarController RideLiveWithHud(int bike = 0, DefaultValues.levelmode mode = DefaultValues.levelmode.oneway,
        CarController.controlType control = CarController.controlType.Arrow, bool parkTraffic = true)
    {
        Prefs.SetControlType((int)control);
        SelectBike(bike, control);
        LayOutLevel();
        StartRunWithHud(mode);
        Assert.True(Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        if (parkTraffic) ParkTraffic();
        return Bike;
    }

    /// <summary>Puts every traffic vehicle far out of the way, so a test controls what the bike meets.</summary>
    public void ParkTraffic()
    {
        if (Pool.trafficVehiclesQueue == null) return;
        foreach (var car in Pool.trafficVehiclesQueue) car.SetActive(false);
    }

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

    /// <summary>On a one-way road: a vehicle put across the bike's nose, then frames until the revive offer is up.</summary>
    public void Crash()
    {
        int offers = FlowRecorder.opened.Count;
        var p = Bike.transform.position;
        var car = Traffic[0];
        car.gameObject.SetActive(true);
        car.transform.position = new Vec3(p.x, 0f, p.z + 2.5f);
        Func<bool> offered = standIns ? () => FlowRecorder.opened.Count > offers : () => Manager.currentScreen == Manager.confirmScreen;
        Assert.True(Host.RunUntil(offered, 2f), "the revive offer should open a second after the crash");
        if (standIns) Assert.Equal(CarController.SaveMeConfirmation, FlowRecorder.opened[^1]);
    }

    /// <summary>Crash, decline the revive with the box's "No", and frames until the game over screen has landed.</summary>
    public void EndRun()
    {
        Crash();
        Press(Confirm.noButton!);
        Assert.True(Host.RunUntil(() => GameOver.goReplayButton is { activeSelf: true } && Manager.currentScreen == Manager.gameOverScreen, 4f),
            "the game over screen should open and show its buttons");
    }

    /// <summary>The HUD's hand-over to the game over screen after a declined revive: the bike dead, then player dead.</summary>
    public void HandOverToGameOver()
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

    /// <summary>The road blocks of <paramref name="level"/> that are shown.</summary>
    public List<SceneObject> ActiveBlocks(CityGenerator.Level level)
    {
        var queues = level switch
        {
            CityGenerator.Level.desert => Pool.desertBlockQueue,
            CityGenerator.Level.city => Pool.cityBlockQueue,
            _ => Pool.countryBlockQueue,
        };
        var shown = new List<SceneObject>();
        if (queues == null) return shown;
        foreach (var queue in queues)
            foreach (var block in queue)
                if (block.activeInHierarchy) shown.Add(block);
        return shown;
    }

    // ---- pointer, fingers and keys

    /// <summary>The centre of <paramref name="element"/> in window pixels.</summary>
    public Vec2 PixelOf(SceneObject element)
    {
        var r = element.GetComponent<RectTransform>()!.worldRect;
        return Canvas.CanvasToScreen(new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="element"/>, a frame each.</summary>
    public void Press(SceneObject? element)
    {
        Assert.NotNull(element);
        Assert.True(element.activeInHierarchy, $"'{element.name}' is not shown, so it cannot be pressed");
        var at = PixelOf(element);
        Input.SetPointer(at, true);
        Host.Frame();
        Input.SetPointer(at, false);
        Host.Frame();
    }

    /// <summary>The mouse button goes down over <paramref name="button"/> and stays down.</summary>
    public void MouseDown(SceneObject button)
    {
        Input.SetPointer(PixelOf(button), true);
        Host.Frame();
    }

    /// <summary>The mouse button comes up where the mouse is, or at <paramref name="windowPixel"/>.</summary>
    public void MouseUp(Vec2? windowPixel = null)
    {
        if (windowPixel is Vec2 at) Input.SetPointerPosition(at);
        Input.SetPointerHeld(false);
        Host.Frame();
    }

    /// <summary>A finger goes down on <paramref name="element"/>; the next <see cref="TouchFrame"/> reports it.</summary>
    public void FingerDown(int id, SceneObject element) => fingers[id] = (PixelOf(element), true);

    /// <summary>A finger comes off the screen at the next <see cref="TouchFrame"/>.</summary>
    public void FingerUp(int id) => lifted.Add(id);

    /// <summary>One frame with the fingers on the screen: new ones begin, lifted ones end, the others rest.</summary>
    public void TouchFrame()
    {
        Span<Touch> touches = stackalloc Touch[10];
        int n = 0;
        foreach (var (id, (at, began)) in fingers)
        {
            var phase = lifted.Contains(id) ? TouchPhase.Ended : began ? TouchPhase.Began : TouchPhase.Stationary;
            touches[n++] = new Touch { fingerId = id, position = at, phase = phase };
        }
        Input.SetTouches(touches[..n]);
        Host.Frame();
        foreach (var id in lifted) fingers.Remove(id);
        lifted.Clear();
        foreach (var id in fingers.Keys.ToList()) fingers[id] = (fingers[id].at, false);
        Input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }

    /// <summary>A key held for a frame and let go for a frame.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Host.Frame();
        Input.SetKey(key, false);
        Host.Frame();
    }

    public void PressBack() => Tap(Key.Escape);

    // ---- reading elements

    /// <summary>The first element named <paramref name="name"/> under <paramref name="root"/>, depth first.</summary>
    public static SceneObject Find(SceneObject root, string name) =>
        FindIn(root.transform, name) ?? throw new InvalidOperationException($"no element '{name}' under '{root.name}'");

    static SceneObject? FindIn(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (FindIn(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static string TextOf(SceneObject? o) => o!.GetComponent<UiText>()!.text;

    /// <summary>A copy of the element's text: the HUD rewrites its figures in place.</summary>
    public static string CopyOf(SceneObject? o) => new(TextOf(o).AsSpan());

    public static Rect RectOf(SceneObject? o) => o!.GetComponent<RectTransform>()!.worldRect;
    public static bool Live(SceneObject? button) => button!.GetComponent<UiButton>()!.Interactable;

    public void Dispose()
    {
        Host.Dispose();
        RideScreens.Reset();
        HudScreen.left = HudScreen.right = false;
        Engine.Clock.timeScale = 1f;
    }
}
