using Lanesplit.Automation;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ui;

/// <summary>
/// The real main scene on a headless host, started, with helpers that press its buttons through the event system
/// the way the mouse does, press the back key, and stand in a plain panel for a screen that is not built here.
/// </summary>
public sealed class ToolkitFixture : IDisposable
{
    public LogCapture Logs { get; } = new();
    public List<string> Infos { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }
    public MemorySettingsStore Store { get; } = new();

    public ToolkitFixture()
    {
        RideScreens.Reset();
        var cmd = new LaunchOptions { Seed = 1, DataDir = Path.Combine(Path.GetTempPath(), "lanesplit-tests-unused") };
        var engine = GameLauncher.CreateEngine(cmd, Logs.Log, Store);
        Logs.Log.AddListener((level, message) => { if (level == LogLevel.Info) Infos.Add(message); });
        Host = new HeadlessHost(engine, 1f / 60f);
        Scene = engine.LoadSceneNow(GameLauncher.MainSceneIndex);
        Host.Frame();
    }

    public GameManager Manager => GameManager.Instance;
    public GUIBaseClass Gui => Manager.GuiBaseClass;
    public SkinManager Skin => Manager.skin;
    public ConfirmationScreen Confirm => Manager.confirmationClass;
    public DialogueBox Dialogue => Manager.dialogueClass;
    public Preferences Prefs => Manager.preferences;
    public Canvas Canvas => Gui.canvas!;
    public InputState Input => Engine.Input;

    /// <summary>A full-canvas panel made current in the game manager, standing in for a screen of the menus.</summary>
    public SceneObject StandInScreen(string name)
    {
        var root = Gui.CreatePanel(name, Skin.trans);
        Manager.currentScreen = root;
        return root;
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="element"/>, a frame each.</summary>
    public void Click(SceneObject element)
    {
        var r = element.GetComponent<RectTransform>()!.worldRect;
        ClickAt(new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
    }

    public void ClickAt(Vec2 canvasPoint)
    {
        var at = Canvas.CanvasToScreen(canvasPoint);
        Input.SetPointer(at, true);
        Host.Frame();
        Input.SetPointer(at, false);
        Host.Frame();
    }

    public void PressBack()
    {
        Input.SetKey(Key.Escape, true);
        Host.Frame();
        Input.SetKey(Key.Escape, false);
        Host.Frame();
    }

    public static string TextOf(SceneObject? o) => o!.GetComponent<UiText>()!.text;

    public void Dispose()
    {
        Host.Dispose();
        RideScreens.Reset();
        Engine.Clock.timeScale = 1f;
    }
}
