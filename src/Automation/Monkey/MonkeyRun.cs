using System.Globalization;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Game.Flow;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Automation.Monkey;

/// <summary>
/// Plays the real scenes headless with random input — pointer presses and releases over the screen (mostly on
/// buttons), the back key, steering, gas and brake, waits — and checks after every frame that the game is not stuck
/// and that no coin is lost or made from nothing. A failure prints the seed and the last events and exits non-zero.
/// </summary>
public sealed class MonkeyRun
{
    const float FrameDelta = HeadlessRide.FrameDelta;
    const int ScreenW = 1280, ScreenH = 800;
    // Frames a screen change may take: the HUD hides before the pause box opens, a box closes before the next.
    const int Grace = 90;

    readonly int events;
    readonly Engine engine;
    readonly Random pick;
    readonly Queue<string> recent = new();
    readonly CoinLedger ledger;
    int frame, stoppedFrames, noScreenFrames, hiddenFrames;

    public MonkeyRun(Engine engine, int events, int seed)
    {
        this.engine = engine;
        this.events = events;
        pick = new Random(seed);
        ledger = new CoinLedger();
    }

    /// <summary>
    /// Plays <paramref name="events"/> events. With a data folder named the game plays on the file store there, as a
    /// player's would, and the balance the ledger followed must be the one a new launch reads back from the file; with
    /// none it plays on a store in memory and writes no line into the player's own folder.
    /// </summary>
    public static int Run(LaunchOptions launch, int events, TextWriter output)
    {
        bool onFile = launch.DataDir != null;
        using var log = onFile ? GameLauncher.CreateLog(launch) : new Log();
        log.EchoToStderr = false;
        var engine = GameLauncher.CreateEngine(launch, log, onFile ? null : new MemorySettingsStore());
        var run = new MonkeyRun(engine, events, launch.Seed);
        int result;
        try
        {
            result = run.Play(output, launch.Seed);
        }
        finally
        {
            engine.Dispose();
        }
        if (result != 0 || !onFile) return result;
        return run.CheckReadBack(launch, log, output);
    }

    // A new launch over the same folder must find the balance the last launch ended with.
    int CheckReadBack(LaunchOptions launch, Log log, TextWriter output)
    {
        using var again = GameLauncher.CreateEngine(launch, log);
        if (!OpenFirstScreen(again, out _))
        {
            output.WriteLine("monkey: FAILED: the game never opened its first screen on the relaunch over the save");
            return 1;
        }
        int stored = GameManager.Instance.preferences.GetCoinBalance();
        if (stored != ledger.Balance)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey: FAILED: the run ended with {ledger.Balance} coins but the save in {launch.DataDir} reads back {stored}"));
            return 1;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey: the save in {launch.DataDir} reads back {stored} coins"));
        return 0;
    }

    static bool OpenFirstScreen(Engine engine, out int frames)
    {
        engine.LoadSceneNow(GameLauncher.BootSceneIndex);
        frames = 0;
        // The boot scene waits half a second, then the main scene opens its first screen.
        for (; frames < 240 && GameManager.Existing?.currentScreen == null; frames++) engine.Frame(FrameDelta);
        return GameManager.Existing?.currentScreen != null;
    }

    int Play(TextWriter output, int seed)
    {
        try
        {
            bool opened = OpenFirstScreen(engine, out int frames);
            frame += frames;
            if (!opened) throw new MonkeyFailure("the game never opened its first screen");
            ledger.Start(GameManager.Instance.preferences);
            for (int e = 0; e < events; e++) NextEvent();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey: {events} events, {frame} frames, seed {seed}: no fault; coins {ledger.Balance} ({ledger.Summary})"));
            return 0;
        }
        catch (Exception e)
        {
            output.WriteLine($"monkey: FAILED after {frame} frames with seed {seed}: {e.GetType().Name}: {e.Message}");
            if (e is not MonkeyFailure) output.WriteLine(e.StackTrace);
            output.WriteLine("last events:");
            foreach (var r in recent) output.WriteLine("  " + r);
            return 1;
        }
    }

    void Note(string what)
    {
        recent.Enqueue(string.Create(CultureInfo.InvariantCulture, $"frame {frame}: {what} (screen {ScreenName()}, time scale {engine.Clock.timeScale})"));
        while (recent.Count > 20) recent.Dequeue();
    }

    static string ScreenName() => GameManager.Existing?.currentScreen?.name ?? "none";

    void NextEvent()
    {
        int roll = pick.Next(100);
        if (roll < 55) PressButton();
        else if (roll < 63) PressAnywhere();
        else if (roll < 71) { Note("back key"); Tap(Key.Escape); }
        else if (roll < 81) HoldKey(pick.Next(2) == 0 ? Key.Left : Key.Right, pick.Next(5, 60));
        else if (roll < 89) HoldKey(Key.Up, pick.Next(30, 300));
        else if (roll < 92) HoldKey(Key.Down, pick.Next(10, 60));
        else if (roll < 94) { Note("pause key"); Tap(Key.P); }
        else Wait(pick.Next(30, 600));
    }

    readonly List<UiButton> buttons = new();
    readonly List<PointerTrigger> triggers = new();
    readonly List<RectTransform> targets = new();

    void PressButton()
    {
        var scene = engine.ActiveScene!;
        scene.FindObjectsOfType(buttons);
        scene.FindObjectsOfType(triggers);
        targets.Clear();
        foreach (var b in buttons) if (b.isActiveAndEnabled && b.Interactable && b.GetComponent<RectTransform>() is { } r) targets.Add(r);
        foreach (var t in triggers) if (t.isActiveAndEnabled && t.GetComponent<RectTransform>() is { } r) targets.Add(r);
        if (targets.Count == 0) { PressAnywhere(); return; }
        var target = targets[pick.Next(targets.Count)];
        var canvas = FindCanvas();
        if (canvas == null) { Wait(10); return; }
        var rect = target.worldRect;
        var centre = new Vec2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        Note($"press {target.gameObject.name}");
        Press(canvas.CanvasToScreen(centre), pick.Next(1, 30));
    }

    void PressAnywhere()
    {
        var at = new Vec2(pick.Next(ScreenW), pick.Next(ScreenH));
        Note(string.Create(CultureInfo.InvariantCulture, $"press at ({at.x}, {at.y})"));
        Press(at, pick.Next(1, 20));
    }

    readonly List<Canvas> canvases = new();

    Canvas? FindCanvas()
    {
        Canvas.FindAll(engine.ActiveScene!, canvases);
        return canvases.Count > 0 ? canvases[^1] : null;
    }

    void Press(Vec2 at, int holdFrames)
    {
        engine.Input.SetPointer(at, true);
        for (int i = 0; i < holdFrames; i++) Step();
        engine.Input.SetPointer(at, false);
        Step();
    }

    void Tap(Key key)
    {
        engine.Input.SetKey(key, true);
        Step();
        engine.Input.SetKey(key, false);
        Step();
    }

    void HoldKey(Key key, int frames)
    {
        Note($"hold {key} for {frames} frames");
        engine.Input.SetKey(key, true);
        for (int i = 0; i < frames; i++) Step();
        engine.Input.SetKey(key, false);
        Step();
    }

    void Wait(int frames)
    {
        Note($"wait {frames} frames");
        for (int i = 0; i < frames; i++) Step();
    }

    void Step()
    {
        foreach (var c in FindCanvasesOnce()) c.SetScreenSize(ScreenW, ScreenH);
        engine.Frame(FrameDelta);
        frame++;
        if (engine.App.QuitRequested) Restart();
        Check();
    }

    bool sized;

    List<Canvas> FindCanvasesOnce()
    {
        if (sized) { canvases.Clear(); return canvases; }
        Canvas.FindAll(engine.ActiveScene!, canvases);
        sized = canvases.Count > 0;
        return canvases;
    }

    // "YES" on the quit box ends the game: a player would launch it again, with the same save.
    void Restart()
    {
        Note("the game quit; launching it again");
        engine.App.ClearQuit();
        engine.LoadSceneNow(GameLauncher.MainSceneIndex);
        sized = false;
        for (int i = 0; i < 240 && GameManager.Existing?.currentScreen == null; i++)
        {
            engine.Frame(FrameDelta);
            frame++;
        }
        ledger.Start(GameManager.Instance.preferences, keepBalance: true);
    }

    void Check()
    {
        var gm = GameManager.Existing;
        if (gm == null) throw new MonkeyFailure("the game manager is gone");

        if (engine.Clock.timeScale == 0f && !BoxCanAnswer(gm)) stoppedFrames++;
        else stoppedFrames = 0;
        if (stoppedFrames > Grace) throw new MonkeyFailure("time is stopped and no box on screen can answer");

        var current = gm.currentScreen;
        noScreenFrames = current == null ? noScreenFrames + 1 : 0;
        if (noScreenFrames > Grace) throw new MonkeyFailure("no screen is current");
        hiddenFrames = current != null && !current.activeInHierarchy ? hiddenFrames + 1 : 0;
        if (hiddenFrames > Grace) throw new MonkeyFailure($"the current screen {current!.name} is hidden");

        ledger.Check(gm);
    }

    // A box that takes an answer: the confirmation box (the revive offer) or the pause screen.
    static bool BoxCanAnswer(GameManager gm) =>
        gm.confirmScreen is { activeInHierarchy: true } || gm.pauseScreen is { activeInHierarchy: true };
}

public sealed class MonkeyFailure(string message) : Exception(message);
