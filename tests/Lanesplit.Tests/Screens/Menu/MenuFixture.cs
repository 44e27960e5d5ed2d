using Lanesplit.Automation;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>
/// The real main scene on a headless host with an in-memory save, walked through the garage, the level selection and
/// the level mode screen by pressing their buttons through the event system the way the mouse does.
/// <para>The garage's orbit runs in the game manager's frame refresh. Where the game manager does not refresh the
/// garage (its screen rows not yet joined), the fixture calls the refresh after each frame in its place; it finds out
/// which by looking whether the camera turned in the first frame the garage is open.</para>
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public LogCapture Logs { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }
    public MemorySettingsStore Store { get; } = new();

    /// <summary>Times the level mode screen asked for the HUD.</summary>
    public int HudOpenings { get; private set; }

    bool? managerRefreshesGarage;

    /// <param name="save">The save to play on instead of <see cref="Store"/> (a file store, for the tests of what reaches the file).</param>
    public MenuFixture(ISettingsStore? save = null)
    {
        RideScreens.Reset();
        HudScreen.left = HudScreen.right = false;
        var cmd = new LaunchOptions { Seed = 3, DataDir = Path.Combine(Path.GetTempPath(), "lanesplit-tests-unused") };
        var engine = GameLauncher.CreateEngine(cmd, Logs.Log, save ?? Store);
        Host = new HeadlessHost(engine, FrameDelta);
        Scene = engine.LoadSceneNow(GameLauncher.MainSceneIndex);
        Host.Frame();
    }

    public GameManager Manager => GameManager.Instance;
    public GarageScreen Garage => Manager.GetComponent<GarageScreen>()!;
    public LevelSelectionScreen Levels => Manager.GetComponent<LevelSelectionScreen>()!;
    public LevelModeScreen Modes => Manager.GetComponent<LevelModeScreen>()!;
    public ConfirmationScreen Confirm => Manager.confirmationClass;
    public DialogueBox Dialogue => Manager.dialogueClass;
    public Preferences Prefs => Manager.preferences;
    public DefaultValues Tuning => DefaultValues.Instance;
    public ObjectPool Pool => ObjectPool.Instance;
    public Canvas Canvas => Manager.GuiBaseClass.canvas!;
    public InputState Input => Engine.Input;

    /// <summary>Counts the level mode's HUD requests instead of opening a HUD.</summary>
    public void CountHudOpenings() => Modes.openHud = () => HudOpenings++;

    /// <summary>The phone platform, whose rewarded videos really play (or, with no fill, are not there).</summary>
    public void OnPhone(bool videoAvailable)
    {
        Engine.App.platform = RuntimePlatform.Android;
        ((SimulatedAdNetwork)Engine.Ads).SetFill(videoAvailable);
        Seconds(1f);
    }

    /// <summary>One frame, with the garage refreshed as the game manager's frame does.</summary>
    public void Frame()
    {
        Host.Frame();
        if (managerRefreshesGarage == false) Garage.Refresh();
    }

    public void Seconds(float s)
    {
        int frames = (int)MathF.Round(s / FrameDelta);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Opens the garage the way the home screen's "Play" does.</summary>
    public GarageScreen OpenGarage()
    {
        Manager.GetGarageScreen();
        if (managerRefreshesGarage == null)
        {
            var before = Garage.garageCamera!.transform.position;
            Host.Frame();
            managerRefreshesGarage = Garage.garageCamera.transform.position != before;
            if (managerRefreshesGarage == false) Garage.Refresh();
        }
        return Garage;
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="element"/>, a frame each.</summary>
    public void Press(SceneObject? element)
    {
        Assert.NotNull(element);
        Assert.True(element.activeInHierarchy, $"'{element.name}' is not shown, so it cannot be pressed");
        var r = element.GetComponent<RectTransform>()!.worldRect;
        var at = Canvas.CanvasToScreen(new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        Input.SetPointer(at, true);
        Frame();
        Input.SetPointer(at, false);
        Frame();
    }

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

    /// <summary>Steps the garage to bike <paramref name="index"/> with "ForwardSelection", unlocking it first.</summary>
    public CarController ChooseBike(int index)
    {
        var garage = OpenGarage();
        if (index > 0) Prefs.SetCarUnlockState(index, true);
        while (garage.currCarIndex != index) Press(garage.gsForwardSelectionButton);
        Press(garage.gsSelectButton);
        return garage.carController!;
    }

    /// <summary>Bike chosen in the garage, a level card and a mode card pressed: the run starts.</summary>
    public CarController StartRun(int bike, CityGenerator.Level level, DefaultValues.levelmode mode)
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

    public void PressBackKey()
    {
        Input.SetKey(Key.Escape, true);
        Frame();
        Input.SetKey(Key.Escape, false);
        Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        RideScreens.Reset();
        HudScreen.left = HudScreen.right = false;
        Engine.Clock.timeScale = 1f;
    }
}
