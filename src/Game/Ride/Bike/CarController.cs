/*
 * Runs the player's bike as a small state machine stepped once per physics step. Awake makes sure
 * the bike has a body and collider, Start finds its sounds, crash animation and visible parts and
 * leaves it idle, and OnEnable ties it to the buttons of the menus and the HUD. FixedUpdate then
 * acts on currentState: idle holds the body still, live moves the bike once the countdown is over,
 * dead ends the run. Speed integration, the speed readout and the ride timers follow the state's
 * work in the same step, whichever state it is.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Bike;

/// <summary>
/// The player's bike: its motion (this file and CarController.Motion), the run statistics and scoring
/// (CarController.Stats) and the player's life cycle (CarController.LifeCycle).
/// </summary>
public sealed partial class CarController : Component
{
    public enum controlType { Accel = 0, Arrow = 1 }

    // Editor-set per bike (see the bike templates).
    public SceneObject[] vehicleWheels = [];
    public float turnSpeed = 1f;
    public float wheelSpeed;
    public float tilt;
    public float[] limits = [-1f, 1f];

    /// <summary>
    /// Not a frame rate here: the count that ups must pass before the periodic checks in
    /// FixedUpdate run.
    /// </summary>
    public int fps = 30;
    public int ups;
    /// <summary>
    /// Start replaces whatever is set here with the channels it finds in the scene.
    /// </summary>
    public BypassAudioSource[] sources = [];
    public float ccConstant = 0.01f;
    public bool gas;
    public bool brake;
    public float speedToVelocityRate = 6f;
    public float maxBrakeStrength;
    public float minBrakeStrength;
    public float currBrakeStrength;
    public float minVelocity;
    public float currVelocity;
    public float maxSensitivity;
    public float minSensitivity;
    public float currSensitivity;
    public int maxSpeed;
    public int minSpeed;
    public float gasDecay = 0.0599f;
    public float smoothX;
    public float startPosition;
    public SceneObject? vehicleBodyChild;
    public SceneObject? handle;
    public controlType currentControl;

    /// <summary>The engine's voice and gears (see <see cref="Gearbox"/>).</summary>
    public EngineClass engineClass = EngineClass.Medium;
    public Preferences? prefs;
    public playerstates currentState;
    public float moveHorizontal;

    // Declared by the bike's design and not read by its behaviour.
    public SceneObject? vehicleBody;
    public int indexOfThisBike;
    public float maxVelocity;
    public float prevMoveHori;
    public float TSinScore, TSinWLScore;
    public bool crashedWithTraffic;
    public SceneObject? tail1, tail2;
    public int skipCounter;

    /// <summary>
    /// Null until Awake has run, so Body must not be used before then.
    /// </summary>
    PhysicsBody body = null!;
    CrashAnimation? crash;

    public PhysicsBody Body => body;

    /// <summary>The creation step: tag, body, collider, and the two-way starting lane.</summary>
    protected override void Awake()
    {
        gameObject.tag = "Player";
        // A body already on the bike keeps its own settings; only one made here gets those in
        // AddBody.
        body = GetComponent<PhysicsBody>() ?? AddBody();
        if (GetComponent<BoxCollider>() == null)
        {
            var box = AddComponent<BoxCollider>();
            box.size = new Vec3(0.9f, 2f, 2.2f);
        }
        var tuning = DefaultValues.Instance;
        // Two-way mode starts in lane entry 1 when driving on the left, otherwise entry 2, at
        // height and distance zero; other modes keep the position the bike already has.
        if (tuning.mode == DefaultValues.levelmode.twoway)
            transform.position = new Vec3(tuning.lanePosition[tuning.leftSideDriving ? 1 : 2], 0f, 0f);

        PhysicsBody AddBody()
        {
            var b = AddComponent<PhysicsBody>();
            b.useGravity = false;
            // With height and rotation frozen and gravity off, physics can move the bike only
            // along x and z.
            b.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            return b;
        }
    }

    protected override void Start()
    {
        sources = FindSoundChannels();
        crash = GetComponent<CrashAnimation>();
        currentState = playerstates.PlayerIdle;
        // Found by order, not by name: the visible body must be the bike's first child and the
        // handle the body's first child. Either is null when absent.
        vehicleBodyChild = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        handle = vehicleBodyChild != null && vehicleBodyChild.transform.childCount > 0
            ? vehicleBodyChild.transform.GetChild(0).gameObject
            : null;
        ResetRunStatistics();
        PrepareInvoke(SaveMeOfferCall);
    }

    /// <summary>The game's sound channels: every channel on the object that carries them.</summary>
    BypassAudioSource[] FindSoundChannels()
    {
        // One channel is enough to find the object that carries them; without any, the result is
        // an empty array, not null.
        var any = Scene.FindObjectOfType<BypassAudioSource>();
        if (any == null) return [];
        var list = new List<BypassAudioSource>();
        any.gameObject.GetComponents(list);
        return list.ToArray();
    }

    protected override void OnEnable()
    {
        GameOverScreen.onGameRestartListener.Add(StartOver);
        LevelModeScreen.onGameStartListener.Add(StartOver);
        PauseScreen.onGameRestartListener.Add(StartOver);
        PauseScreen.onResumeButtonClick.Add(Resume);
        HudScreen.onGasListener.Add(GasButton);
        HudScreen.onBrakeListener.Add(BrakeButton);
        ConfirmationScreen.onSaveMeListener.Add(SaveMe);
    }

    /// <summary>
    /// Mirrors OnEnable entry for entry. A listener left behind would let a disabled bike answer
    /// buttons meant for the one being ridden.
    /// </summary>
    protected override void OnDisable()
    {
        // A bike put back on show in the menus offers no revive for the run it left.
        CancelInvoke(SaveMeOfferCall);
        GameOverScreen.onGameRestartListener.Remove(StartOver);
        LevelModeScreen.onGameStartListener.Remove(StartOver);
        PauseScreen.onGameRestartListener.Remove(StartOver);
        PauseScreen.onResumeButtonClick.Remove(Resume);
        HudScreen.onGasListener.Remove(GasButton);
        HudScreen.onBrakeListener.Remove(BrakeButton);
        ConfirmationScreen.onSaveMeListener.Remove(SaveMe);
    }

    /// <summary>The ride's loop, once per physics step.</summary>
    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        // Comes before the switch, so a countdown that ends in this step lets the bike move in the
        // same step.
        if (gameStart && !countDownDone) TimeCountDown();

        switch (currentState)
        {
            case playerstates.PlayerIdle:
                // The idle flag makes the listener run once per idle spell, while the body is made
                // kinematic on every step.
                if (!idle)
                {
                    PlayerIdleListener();
                    idle = true;
                }
                body.isKinematic = true;
                break;
            case playerstates.PlayerDead:
                GameOver();
                break;
            case playerstates.playerLive:
                if (!isPaused && countDownDone) UpdateVehicle(dt);
                break;
            case playerstates.PlayerCrashed:
                break;
        }

        // Lane check, brake and sensitivity are refreshed only now and then. With fps at 30, ups
        // climbs from 0 to 31 over 31 steps and the 32nd does the work.
        if (ups > fps)
        {
            ups = 0;
            IsInWrongLane();
            currBrakeStrength = CurrentBrake();
            currSensitivity = CurrentSensitivity();
        }
        else ups++;

        IntegrateSpeed();
        HudSpeed(body.velocity.z, Time.time);
        // Both timers count only the time ridden at a speed of 80 or more, not the whole run.
        if (gameStart && currSpeed >= 80)
        {
            elapsedTime += dt;
            totalElapsedTime += dt;
        }
    }

    /// <summary>Whether the sound switch is on.</summary>
    public bool SfxOn => prefs != null && prefs.GetSfxState() == 1;

}
