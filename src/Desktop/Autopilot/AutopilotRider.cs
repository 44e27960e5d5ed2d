using System.Globalization;
using System.Text;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Desktop.Autopilot;

/// <summary>
/// Plays a run as a player would: picks the bike, lays out the level, starts the mode, holds gas and steers past
/// traffic close enough to score close calls. Where the screens of a run are missing it stands in for them: it answers
/// the revive offer through the confirmation box's listener and, after a declined offer, ends and replays the run.
/// </summary>
[ExecutionOrder(200)]
public sealed class AutopilotRider : Component, IRunHud, IRunFlow
{
    public RideOptions options = new();
    /// <summary>One line per simulated second, and the summary at the end.</summary>
    public Action<string>? report;

    CarController bike = null!;
    bool standInHud;
    IRunFlow? playersFlow;
    bool gasHeld;
    double nextReport = 1;
    float topSpeedReachedAt = -1f;
    int crashes, revives, runs;
    float answerAt = -1f, gameOverAt = -1f, replayAt = -1f;
    readonly StringBuilder line = new(160);

    public int Crashes => crashes;
    public int Runs => runs;
    public float TopSpeedReachedAt => topSpeedReachedAt;
    public CarController Bike => bike;

    protected override void Start()
    {
        if (RideScreens.Hud == null) { RideScreens.Hud = this; standInHud = true; }
        // The autopilot answers the revive offer in the player's place, so it takes the flow over from the game's
        // own boxes while it rides.
        playersFlow = RideScreens.Flow;
        RideScreens.Flow = this;
        // The menus a player would walk through close behind the autopilot, as each one hides itself.
        GameManager.Instance.currentScreen?.SetActive(false);
        SelectBike();
        ChooseLevel();
        StartMode();
    }

    protected override void OnDestroy()
    {
        if (standInHud && RideScreens.Hud == this) RideScreens.Hud = null;
        if (RideScreens.Flow == this) RideScreens.Flow = playersFlow is Component { IsDestroyed: true } ? null : playersFlow;
    }

    // What the garage's "Select" does with the bike on show.
    void SelectBike()
    {
        var pool = ObjectPool.Instance;
        int i = options.Bike;
        // The garage takes its scenery away from the home screen's camera, as passing through it would.
        pool.GetGarage(new Vec3(0f, -101.5f, 4f));
        var go = pool.GetPlayerVehicleFromPool(i);
        bike = go.GetComponent<CarController>()!;
        GameManager.Instance.SetCarControllerInstance(bike);
        CamersFollow.playerVehicle = go;
        CamersFollow.currIndex = i;

        var tuning = DefaultValues.Instance;
        go.transform.position = Vec3.zero;
        bike.enabled = true;
        bike.SetTopSpeed((int)tuning.GetTopSpeed(i, 0));
        bike.SetHandling(tuning.GetHandling(i, 0));
        bike.SetBrakeStrength(tuning.GetBrakeStrength(i, 0));
        bike.gasDecay = tuning.GetDecayRate(i, 0);
        tuning.SetTrafficDistance(i, 0);
        bike.Body.isKinematic = false;
        bike.currentState = CarController.playerstates.PlayerIdle;
        // Arrows steer in steps a program can take; tilt is for people.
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
        ObjectPool.Instance.createTrafficVehicleObjectPool();
        runs++;
        gasHeld = false;
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (answerAt >= 0f && now >= answerAt)
        {
            answerAt = -1f;
            if (options.Revive) revives++;
            ConfirmationScreen.onSaveMeListener.Raise(options.Revive);
        }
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
            GameOverScreen.onGameRestartListener.Raise();
            ObjectPool.Instance.Replay();
            ObjectPool.Instance.createTrafficVehicleObjectPool();
            runs++;
            gasHeld = false;
        }

        Ride();
        if (Time.unscaledTimeAsDouble >= nextReport - 1e-6)
        {
            nextReport += 1;
            report?.Invoke(SecondLine());
        }
    }

    void Ride()
    {
        bool live = bike.currentState == CarController.playerstates.playerLive && CarController.countDownDone;
        if (live && !gasHeld)
        {
            HudScreen.onGasListener.Raise(true);
            gasHeld = true;
        }
        if (!live)
        {
            if (!CarController.countDownDone) gasHeld = false;
            HudScreen.left = HudScreen.right = false;
            return;
        }
        if (topSpeedReachedAt < 0f && CarController.currSpeed >= bike.maxSpeed) topSpeedReachedAt = Time.time;
        Steer();
    }

    // Aim to pass the nearest car ahead just outside its body and inside its near-miss zone.
    void Steer()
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
        HudScreen.right = bike.moveHorizontal < desired - 0.08f;
        HudScreen.left = !HudScreen.right && bike.moveHorizontal > desired + 0.08f;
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
            $"score={CarController.finalScore} totalScore={CarController.totalScore} closeCalls={CarController.totalOvertakes}");
    }

    // Stand-in screens. The HUD's texts are the real HUD's business; here only the run's flow matters.
    public void UpdateHUDTexts(int speed, float distance, int score) { }
    public void ShowCoundown(string cntr) { }
    public void HideCountdowm() { }
    public void ShowWrongLaneFeedback(float value) { }
    public void HideWrongLaneFeedback(float time) { }
    public void ShowTopSpeedFeedback(float value) { }
    public void HidTopSpeedFeedback(float time) { }
    public void ShowPopUp(Vec3 position) { }

    public void ShowImpact(bool gameover)
    {
        if (gameover) gameOverAt = Time.unscaledTime + 1f;
        else crashes++;
    }

    public void HideImpact() { }

    public void GetConfiramtionScreen(int type, SceneObject target, int cost)
    {
        // The box would wait for the player; the autopilot answers a moment later, in real time since the world stops.
        if (type == CarController.SaveMeConfirmation) answerAt = Time.unscaledTime + 0.5f;
    }
}
