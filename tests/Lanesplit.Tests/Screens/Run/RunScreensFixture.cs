using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Ride;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>
/// The real main scene with the real in-run screens (no stand-ins), walked to a run the way the menus walk it, with
/// helpers that press buttons through the event system as the mouse or fingers do, and press keys.
/// </summary>
public sealed class RunScreensFixture : IDisposable
{
    readonly Dictionary<int, (Vec2 at, bool began)> fingers = new();
    readonly List<int> lifted = new();

    public RunScreensFixture(int seed = 1) => Ride = new RideFixture(seed, standIns: false);

    public RideFixture Ride { get; }
    public HeadlessHost Host => Ride.Host;
    public Engine Engine => Ride.Engine;
    public InputState Input => Engine.Input;
    public GameManager Manager => GameManager.Instance;
    public HudScreen Hud => HudScreen.Instance;
    public PauseScreen Pause => PauseScreen.Instance;
    public GameOverScreen GameOver => Manager.GetComponent<GameOverScreen>()!;
    public ConfirmationScreen Confirm => Manager.confirmationClass;
    public Preferences Prefs => Manager.preferences;
    public Canvas Canvas => Manager.GuiBaseClass.canvas!;
    public CarController Bike => Ride.Bike;

    /// <summary>The level mode card: mode set, the run started over, the HUD opened (its first opening fills the traffic pool).</summary>
    public void StartRun(DefaultValues.levelmode mode = DefaultValues.levelmode.oneway)
    {
        Ride.Tuning.SetDrivingMode((int)mode);
        LevelModeScreen.onGameStartListener.Raise();
        Manager.GetHudScreen();
    }

    /// <summary>Control type stored, bike chosen, level laid out, run started with the HUD, countdown over.</summary>
    public CarController RideLive(int bike = 0, DefaultValues.levelmode mode = DefaultValues.levelmode.oneway,
        CarController.controlType control = CarController.controlType.Arrow, bool parkTraffic = true)
    {
        Prefs.SetControlType((int)control);
        Ride.SelectBike(bike, control);
        Ride.LayOutLevel();
        StartRun(mode);
        Assert.True(Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        if (parkTraffic) Ride.ParkTraffic();
        return Bike;
    }

    /// <summary>The centre of <paramref name="element"/> in window pixels.</summary>
    public Vec2 PixelOf(SceneObject element)
    {
        var r = element.GetComponent<RectTransform>()!.worldRect;
        return Canvas.CanvasToScreen(new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
    }

    /// <summary>The mouse pressed over the middle of <paramref name="button"/> for a frame, then released for a frame.</summary>
    public void Press(SceneObject button)
    {
        var at = PixelOf(button);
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

    /// <summary>On a one-way road: a vehicle put across the bike's nose, then frames until the revive offer is up.</summary>
    public void Crash()
    {
        var p = Bike.transform.position;
        var car = Ride.Traffic[0];
        car.gameObject.SetActive(true);
        car.transform.position = new Vec3(p.x, 0f, p.z + 2.5f);
        Assert.True(Host.RunUntil(() => Manager.currentScreen == Manager.confirmScreen, 2f), "the revive offer should open a second after the crash");
    }

    /// <summary>Crash, decline the revive with the box's "No", and frames until the game over screen has landed.</summary>
    public void EndRun()
    {
        Crash();
        Press(Confirm.noButton!);
        Assert.True(Host.RunUntil(() => GameOver.goReplayButton is { activeSelf: true } && Manager.currentScreen == Manager.gameOverScreen, 4f),
            "the game over screen should open and show its buttons");
    }

    public static string TextOf(SceneObject? o) => o!.GetComponent<UiText>()!.text;

    /// <summary>A copy of the element's text: the HUD rewrites its figures in place.</summary>
    public static string CopyOf(SceneObject? o) => new(TextOf(o).AsSpan());

    public void Dispose() => Ride.Dispose();
}
