using Lanesplit.Automation;
using Lanesplit.Game.Content.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Screens.Menu;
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
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens;

/// <summary>
/// The real main scene on a headless host, built the way the launcher builds it but with an address opener that
/// records instead of starting a browser and an ad network the test can set up. Buttons are pressed through the
/// event system the way the mouse presses them.
/// </summary>
public sealed class MenusFixture : IDisposable
{
    public LogCapture Logs { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }
    public MemorySettingsStore Store { get; } = new();
    public SimulatedAdNetwork Ads { get; } = new();
    public GameSettings Settings { get; }
    /// <summary>Every address handed to the platform's opener, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <param name="phone">Run as the phone platform, where ads are really shown.</param>
    /// <param name="setUpAds">Configures the ad network before the scene asks it for anything.</param>
    /// <param name="store">Values written to the save before the game first reads it.</param>
    public MenusFixture(bool phone = false, Action<SimulatedAdNetwork>? setUpAds = null, Action<MemorySettingsStore>? store = null)
    {
        RideScreens.Reset();
        setUpAds?.Invoke(Ads);
        store?.Invoke(Store);
        Settings = GameSettings.Load(null, Logs.Log);
        var app = new AppServices(Logs.Log, Opened.Add) { platform = phone ? RuntimePlatform.Android : RuntimePlatform.Desktop };
        var engine = new Engine(new EngineOptions
        {
            Seed = 1,
            Log = Logs.Log,
            Store = Store,
            Audio = new NullAudioDevice(),
            App = app,
            Ads = Ads,
        });
        engine.RegisterScene("Boot", s => s.CreateObject("LoadMainScene").AddComponent<LoadMainScene>());
        engine.RegisterScene("Main", s => MainScene.Build(s, Settings));
        Host = new HeadlessHost(engine, 1f / 60f);
        Scene = engine.LoadSceneNow(GameLauncher.MainSceneIndex);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Host.Frame();
        FirstFrameMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>How long the scene's first frame took: the one that starts every object and opens the first screen.</summary>
    public double FirstFrameMilliseconds { get; }

    public GameManager Manager => GameManager.Instance;
    public SkinManager Skin => Manager.skin;
    public Preferences Prefs => Manager.preferences;
    public Canvas Canvas => Manager.GuiBaseClass.canvas!;
    public HomeScreen Home => Manager.GetComponent<HomeScreen>()!;
    public SettingScreen SettingsBox => Manager.GetComponent<SettingScreen>()!;
    public QuitScreen Quit => Manager.GetComponent<QuitScreen>()!;
    public SplashScreen Splash => Manager.GetComponent<SplashScreen>()!;
    public BypassAudioSource Music => Manager.audioSources[SoundChannel.Music];

    /// <summary>The home screen opened the way the game opens it, and a frame run.</summary>
    public HomeScreen OpenHome()
    {
        Manager.GetHomeScreen();
        Host.Frame();
        return Home;
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="element"/>, a frame each.</summary>
    public void Press(SceneObject? element)
    {
        Assert.NotNull(element);
        var r = element.GetComponent<RectTransform>()!.worldRect;
        var at = Canvas.CanvasToScreen(new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        Engine.Input.SetPointer(at, true);
        Host.Frame();
        Engine.Input.SetPointer(at, false);
        Host.Frame();
    }

    public void PressBack()
    {
        Engine.Input.SetKey(Key.Escape, true);
        Host.Frame();
        Engine.Input.SetKey(Key.Escape, false);
        Host.Frame();
    }

    public static string TextOf(SceneObject? o) => o!.GetComponent<UiText>()!.text;
    public static Rect RectOf(SceneObject? o) => o!.GetComponent<RectTransform>()!.worldRect;
    public static bool Live(SceneObject? button) => button!.GetComponent<UiButton>()!.Interactable;

    public void Dispose()
    {
        Host.Dispose();
        RideScreens.Reset();
        Engine.Clock.timeScale = 1f;
    }
}
