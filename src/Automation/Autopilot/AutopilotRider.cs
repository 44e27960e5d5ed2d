using System.Globalization;
using System.Text;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.TimeTrial;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Automation.Autopilot;

/// <summary>
/// Plays a run as a player would: picks the bike, lays out the level, starts the mode, holds gas and steers past
/// traffic close enough to score close calls. It rides through the HUD's own controls (the gas button and the arrows,
/// pressed through the toolkit's pointer broadcasts as the event system presses them), answers the revive offer with
/// the confirmation box's buttons and presses "Replay" on the game over screen. Where a screen is missing it stands
/// in for it: without a HUD it sets the ride's inputs itself and, after a declined offer, ends and replays the run;
/// without the game's screen flow it answers the revive offer through the box's listener. The menus before a run
/// (garage, level selection, level mode) it always plays itself.
/// </summary>
[ExecutionOrder(200)]
public sealed class AutopilotRider : Component, IRunHud, IRunFlow
{
    public RideOptions options = new();
    /// <summary>One line per simulated second, and the summary at the end.</summary>
    public Action<string>? report;

    CarController bike = null!;
    bool standInHud, standInFlow;
    bool gasHeld, brakeHeld, impactShown, modeStarted;
    /// <summary>Chooses the careful rider's line; the line planner unless a bench puts a recorded one in its place.</summary>
    public IRidePlanner planner = new LinePlanner();
    double nextReport = 1;
    float topSpeedReachedAt = -1f;
    int crashes, revives, runs;
    bool finished;
    float answerAt = -1f, gameOverAt = -1f, replayAt = -1f;
    readonly StringBuilder line = new(160);

    public int Crashes => crashes;
    public int Runs => runs;
    public float TopSpeedReachedAt => topSpeedReachedAt;
    public CarController Bike => bike;

    protected override void Start()
    {
        if (RideScreens.Hud == null) { RideScreens.Hud = this; standInHud = true; }
        if (RideScreens.Flow == null) { RideScreens.Flow = this; standInFlow = true; }
        // "Play" on the home screen puts its bike and scenery away and opens the garage; the garage closes behind the
        // autopilot, which picks its bike itself.
        var gm = GameManager.Instance;
        if (gm.currentScreen == gm.homeScreen && gm.homeScreen != null) gm.home.onHSPlayButtonClick();
        gm.currentScreen?.SetActive(false);
        SelectBike();
        ChooseLevel();
    }

    protected override void OnDestroy()
    {
        if (standInHud && RideScreens.Hud == this) RideScreens.Hud = null;
        if (standInFlow && RideScreens.Flow == this) RideScreens.Flow = null;
    }

    // What the garage's "Select" does with the bike on show, at the level the save bought for it.
    void SelectBike()
    {
        var pool = ObjectPool.Instance;
        int i = options.Bike;
        var go = pool.GetPlayerVehicleFromPool(i);
        bike = go.GetComponent<CarController>()!;
        GameManager.Instance.SetCarControllerInstance(bike);
        CamersFollow.playerVehicle = go;
        CamersFollow.currIndex = i;
        GarageScreen.PrepareForRiding(bike, i, GarageScreen.BoughtLevel(GameManager.Instance.preferences, i));
        // Arrows steer in steps a program can take; tilt is for people. Chosen as the settings screen chooses it, so
        // the HUD shows the arrows the autopilot presses.
        GameManager.Instance.preferences.SetControlType((int)CarController.controlType.Arrow);
        bike.currentControl = CarController.controlType.Arrow;
    }

    // What the level selection screen does when a level card is chosen.
    void ChooseLevel()
    {
        LevelSelectionScreen.onLevelSelectionEnter.Raise();
        ObjectPool.Instance.GetLevelBlockObjectPool((int)options.Level);
    }

    // What the level mode screen does when a mode card is chosen; the HUD's first opening fills the traffic pool.
    void StartMode()
    {
        DefaultValues.Instance.SetDrivingMode((int)options.Mode);
        LevelModeScreen.onGameStartListener.Raise();
        if (standInHud) ObjectPool.Instance.createTrafficVehicleObjectPool();
        else GameManager.Instance.GetHudScreen();
        runs++;
        gasHeld = false;
    }

    protected override void Update()
    {
        // The mode starts on the first frame, once the bike chosen in Start has started and found its sound channels:
        // the run's start plays its engine.
        if (!modeStarted)
        {
            modeStarted = true;
            StartMode();
        }
        float now = Time.unscaledTime;
        if (!standInFlow) WatchReviveOffer(now);
        if (answerAt >= 0f && now >= answerAt)
        {
            answerAt = -1f;
            if (options.Revive) revives++;
            if (standInFlow) ConfirmationScreen.onSaveMeListener.Raise(options.Revive);
            else AnswerReviveOffer(options.Revive);
        }
        if (standInHud) StandInGameOver(now);
        else
        {
            CountCrashes();
            WatchGameOverScreen(now);
        }

        Ride();
        if (Time.unscaledTimeAsDouble >= nextReport - 1e-6)
        {
            nextReport += 1;
            report?.Invoke(SecondLine());
        }
    }

    // The box would wait for the player; the autopilot answers a moment later, in real time since the world stops.
    void WatchReviveOffer(float now)
    {
        var manager = GameManager.Instance;
        var box = manager.confirmScreen;
        bool open = box != null && box.activeInHierarchy && manager.currentScreen == box
            && manager.confirmationClass.currType == ConfirmationScreen.Type.saveme;
        if (open && answerAt < 0f && !answering) answerAt = now + 0.5f;
        answering = open;
    }

    bool answering;

    void AnswerReviveOffer(bool revive)
    {
        var box = GameManager.Instance.confirmationClass;
        Press(revive ? box.yesButton : box.noButton);
    }

    void CountCrashes()
    {
        var overlay = HudScreen.Instance.impact;
        bool shown = overlay != null && overlay.activeSelf;
        if (shown && !impactShown) crashes++;
        impactShown = shown;
    }

    // A moment after the game over screen has landed and shown its buttons, "Replay".
    void WatchGameOverScreen(float now)
    {
        var manager = GameManager.Instance;
        var replay = manager.gameOver?.goReplayButton;
        bool ready = replay != null && replay.activeInHierarchy && manager.currentScreen == manager.gameOverScreen;
        if (!ready)
        {
            replayAt = -1f;
            return;
        }
        if (replayAt < 0f) replayAt = now + 1f;
        else if (now >= replayAt)
        {
            replayAt = -1f;
            if (EndsAtGameOver()) return;
            Press(replay);
            runs++;
            gasHeld = false;
        }
    }

    void StandInGameOver(float now)
    {
        if (gameOverAt >= 0f && now >= gameOverAt)
        {
            gameOverAt = -1f;
            // The HUD hands over to the game over screen, which ends the run.
            bike.currentState = CarController.playerstates.PlayerDead;
            CarController.collided = false;
            replayAt = now + 2f;
        }
        if (replayAt >= 0f && now >= replayAt && CarController.gameOver)
        {
            replayAt = -1f;
            if (EndsAtGameOver()) return;
            GameOverScreen.onGameRestartListener.Raise();
            ObjectPool.Instance.Replay();
            ObjectPool.Instance.createTrafficVehicleObjectPool();
            runs++;
            gasHeld = false;
        }
    }

    // A time trial is one run against the clock: the ride ends with its game over instead of replaying.
    bool EndsAtGameOver()
    {
        if (!TimeTrialRun.Active) return false;
        finished = true;
        App.Quit();
        return true;
    }

    // A click as the event system makes it: the button's own click, which the toolkit broadcasts.
    static void Press(SceneObject? button)
    {
        var b = button?.GetComponent<UiButton>();
        if (b != null && b.isActiveAndEnabled && b.Interactable) b.onClick.Invoke();
    }

    void Ride()
    {
        bool live = bike.currentState == CarController.playerstates.playerLive && CarController.countDownDone;
        if (live && !gasHeld)
        {
            if (standInHud) HudScreen.onGasListener.Raise(true);
            else GUIBaseClass.onEventTriggerDownListener.Raise(HudScreen.Instance.hudGasButton!);
            gasHeld = true;
        }
        if (!live)
        {
            if (!CarController.countDownDone) gasHeld = false;
            Steer(0);
            HoldBrake(false);
            planner.Reset();
            return;
        }
        if (topSpeedReachedAt < 0f && CarController.currSpeed >= bike.maxSpeed) topSpeedReachedAt = Time.time;
        if (options.Reckless)
        {
            Steer(RecklessDirection());
            return;
        }
        planner.Plan(bike, Time.time);
        Steer(LinePlanner.Arrow(bike, planner.TargetX));
        HoldBrake(planner.Brake);
    }

    // Aims to pass the nearest car ahead just outside its body and inside its near-miss zone, whatever else is on
    // the road: −1 left, 1 right.
    int RecklessDirection()
    {
        var pos = bike.transform.position;
        float targetX = LaneCentre(pos.x);
        float nearest = float.MaxValue;
        var traffic = ObjectPool.Instance.trafficVehiclesQueue;
        if (traffic != null)
        {
            foreach (var car in traffic)
            {
                if (!car.activeInHierarchy) continue;
                var cp = car.transform.position;
                float ahead = cp.z - pos.z;
                if (ahead < 2f || ahead > 70f || ahead >= nearest) continue;
                nearest = ahead;
                float side = pos.x >= cp.x ? 1f : -1f;
                if (cp.x + side * 1.8f > bike.limits[1] || cp.x + side * 1.8f < bike.limits[0]) side = -side;
                targetX = cp.x + side * 1.8f;
            }
        }
        float desired = Math.Clamp((targetX - pos.x) * 0.35f, -1.2f, 1.2f);
        if (bike.moveHorizontal < desired - 0.08f) return 1;
        if (bike.moveHorizontal > desired + 0.08f) return -1;
        return 0;
    }

    // Holds the arrow for the direction, or neither: through the HUD's arrows where there is a HUD.
    void Steer(int direction)
    {
        if (standInHud)
        {
            HudScreen.right = direction > 0;
            HudScreen.left = direction < 0;
            return;
        }
        int held = HudScreen.right ? 1 : HudScreen.left ? -1 : 0;
        if (held == direction) return;
        var hud = HudScreen.Instance;
        if (direction > 0) GUIBaseClass.onEventTriggerDownListener.Raise(hud.RightArrow!);
        else if (direction < 0) GUIBaseClass.onEventTriggerDownListener.Raise(hud.LeftArrow!);
        else GUIBaseClass.onEventTriggerUpListener.Raise(held > 0 ? hud.RightArrow! : hud.LeftArrow!);
    }

    // Presses or lets go of the brake as a finger would: down on the button, then up and the click that lets go.
    void HoldBrake(bool on)
    {
        if (on == brakeHeld) return;
        brakeHeld = on;
        if (standInHud)
        {
            HudScreen.onBrakeListener.Raise(on);
            return;
        }
        var button = HudScreen.Instance.hudBrakeButton!;
        if (on) GUIBaseClass.onEventTriggerDownListener.Raise(button);
        else
        {
            GUIBaseClass.onEventTriggerUpListener.Raise(button);
            Press(button);
        }
    }

    static float LaneCentre(float x)
    {
        var lanes = DefaultValues.Instance.lanePosition;
        float best = lanes[0];
        foreach (var l in lanes) if (MathF.Abs(l - x) < MathF.Abs(best - x)) best = l;
        return best;
    }

    string SecondLine()
    {
        line.Clear();
        var inv = CultureInfo.InvariantCulture;
        line.Append(inv, $"t={Time.unscaledTime:0} state={bike.currentState} speed={CarController.currSpeed} ");
        line.Append(inv, $"vel={bike.currVelocity:0.00} x={bike.transform.position.x:0.00} dist={CarController.distance:0} ");
        line.Append(inv, $"score={CarController.finalScore} cc={CarController.overtakes} ");
        line.Append(inv, $"wl={CarController.wrongLaneTime:0.0} ts={CarController.topSpeedTime:0.0}");
        return line.ToString();
    }

    /// <summary>The run's summary, printed at the end.</summary>
    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        string top = topSpeedReachedAt >= 0f ? topSpeedReachedAt.ToString("0.00", inv) + " s" : "never";
        return string.Create(inv,
            $"summary: bike={options.Bike} level={options.Level} mode={options.Mode} topSpeed={bike.maxSpeed} reachedTopSpeedAt={top} " +
            $"runs={runs} crashes={crashes} revives={revives} distance={CarController.distance:0} totalDistance={CarController.totalDistance:0} " +
            $"score={CarController.finalScore} totalScore={CarController.totalScore} closeCalls={CarController.totalOvertakes}") +
            TimeTrialSummary();
    }

    // Only a time trial adds to the summary, so the endless modes' lines read as they always have.
    string TimeTrialSummary()
    {
        if (options.Mode != DefaultValues.levelmode.timetrial || TimeTrialRun.Existing is not { } run) return "";
        return string.Create(CultureInfo.InvariantCulture,
            $" checkpoints={run.Clock.CheckpointsPassed} clockLeft={run.Clock.SecondsLeft:0.0} timeUp={(run.Clock.IsUp ? "yes" : "no")} ended={(finished ? "yes" : "no")} at={Time.unscaledTime:0.0} s");
    }

    // Stand-in screens. The HUD's texts are the real HUD's business; here only the run's flow matters.
    public void UpdateHUDTexts(int speed, float distance, int score) { }
    public void ShowCountdown(string cntr) { }
    public void HideCountdown() { }
    public void ShowWrongLaneFeedback(float value) { }
    public void HideWrongLaneFeedback(float time) { }
    public void ShowTopSpeedFeedback(float value) { }
    public void HideTopSpeedFeedback(float time) { }
    public void ShowPopUp(Vec3 position) { }
    public void ShowCloseCall(int chain, int points, int side) { }

    public void ShowImpact(bool gameover)
    {
        if (gameover) gameOverAt = Time.unscaledTime + 1f;
        else crashes++;
    }

    public void HideImpact() { }

    public void ShowCheckpoint(int number, float secondsAdded) { }

    public void ShowQuest(string text, bool done) { }

    public void ShowTimeUp() => gameOverAt = Time.unscaledTime + HudScreen.BannerSeconds;

    public void GetConfiramtionScreen(int type, SceneObject target, int cost)
    {
        if (type == CarController.SaveMeConfirmation) answerAt = Time.unscaledTime + 0.5f;
    }
}
