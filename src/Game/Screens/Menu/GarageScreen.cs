using System.Globalization;
using Lanesplit.Game.Content.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// Where the player picks the bike for the next run: one bike of the pool at a time, standing in the garage model
/// below the riding world under a camera that orbits it. Arrows step through the bikes, bars compare the bike with the
/// best one, a locked bike is bought with coins through the confirmation box, and "Select" prepares the bike on show
/// for riding and moves on to the level selection. Upgrades are not sold here: the bike is always tuned at level 0.
/// <para>This file: opening, staging a bike and preparing it for riding. The elements are built in
/// GarageScreen.Build, the buttons answered in GarageScreen.Buttons.</para>
/// </summary>
public sealed partial class GarageScreen : Component, ICarUnlocks
{
    /// <summary>Raised after a bike has been bought.</summary>
    public static readonly Listeners<Action> onCarUnlockListener = new();

    public SkinManager skin = null!;
    public GUIBaseClass GuiBaseClass = null!;
    public SceneObject? garageScreen;
    public CarController? carController;

    /// <summary>The collision layer of the bike on show, which traffic ignores.</summary>
    public const int LayerGarage = MainScene.GarageLayer;

    /// <summary>The layer a bike rides on, where traffic hits it.</summary>
    public const int LayerRiding = 0;

    public SceneObject? playerVehicle;
    public SceneObject? gsTopSpeedMax, gsTopSpeedMin, gsHandlingMax, gsHandlingMin, gsBrakingMax, gsBrakingMin;
    public SceneObject? gsForwardSelectionButton;
    public SceneObject? freeCoinsButton;
    public SceneObject? counterBase;
    public SceneObject? gsBackwardSelectionButton;
    public SceneObject? gsBackButton;
    public SceneObject? gsUnlockButton;
    public SceneObject? unlockCostBase;
    public SceneObject? gsUnlockCost;
    public SceneObject? gsSelectButton;
    public SceneObject? gsCounterText;
    public SceneObject? gsLockedText;
    public SceneObject? garageCamera;
    public float speedMod = 1f;
    public float touchFactor = 1f;
    public float touchSpeed = 1f;
    public int currCarIndex;
    public int currUpgrade;
    public Preferences preferences = null!;

    /// <summary>Degrees per second the camera orbits at a speed factor of 1.</summary>
    public const float OrbitDegreesPerSecond = 20f;

    /// <summary>The fastest a swipe can make the orbit, as a multiple of <see cref="OrbitDegreesPerSecond"/>.</summary>
    public const float MaxTouchSpeed = 7.5f;

    /// <summary>The upgrade level whose values are the full length of the stat bars.</summary>
    public const int TopUpgrade = 2;

    /// <summary>Where the bike on show stands, inside the garage model far below the road.</summary>
    public static readonly Vec3 StagePosition = new(0f, -101.5f, 4f);

    // The store is the sibling the game manager hands over at the first opening; a purchase the confirmation box
    // carries out before then still finds it.
    protected override void Awake() => preferences = GetComponent<Preferences>()!;

    /// <summary>
    /// Builds the screen on the first call, stages the bike that was on show when the garage was last left (bike 0
    /// at first), shows the screen in front of the others and returns its root.
    /// </summary>
    public SceneObject GetGarageScreen(GUIBaseClass bc, Preferences p, SkinManager s)
    {
        if (garageScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            currCarIndex = 0;
            currUpgrade = 0;
            preferences = p ?? throw new ArgumentNullException(nameof(p));
            createGarageScreen();
            GUIBaseClass.AddFocusScope(garageScreen!, MainAction).onMove = StepByKeys;
            CreateGarageCamera();
        }
        var root = garageScreen!;
        root.SetActive(true);
        GetVehicleFromObjectPool(currCarIndex);
        root.transform.SetAsLastSibling();
        UpdateCounter();
        return root;
    }

    /// <summary>Orbits the camera round the bike on show and reads swipes; the game manager calls it every frame.</summary>
    public void Refresh()
    {
        float dt = Time.deltaTime;
        if (garageCamera != null && playerVehicle != null && garageScreen is { activeInHierarchy: true })
            garageCamera.transform.RotateAround(playerVehicle.transform.position, Vec3.up,
                dt * OrbitDegreesPerSecond * speedMod * touchFactor * touchSpeed);

        var input = Input;
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        if (input.touchCount != 1 || touch.phase != Platform.Input.TouchPhase.Moved) return;
        // A frame that took no time has no swipe speed to measure; dividing by it would wreck the orbit.
        if (dt <= 0f) return;
        float v = touch.deltaPosition.x / dt;
        touchFactor = v * 0.01f >= 0f ? 1f : -1f;
        touchSpeed = MathF.Min(MathF.Abs(v * 0.005f), MaxTouchSpeed);
    }

    /// <summary>Writes the coin balance into the counter.</summary>
    public void UpdateCounter()
    {
        if (gsCounterText != null) MenuParts.SetText(gsCounterText, Balance());
    }

    string Balance() => preferences.GetCoinBalance().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stages bike <paramref name="i"/> for display: it becomes the game's bike (the game manager's and the chase
    /// camera's), stands still and untouchable in the garage with its rider's hands hidden, and the buttons, price
    /// and bars show what it is.
    /// </summary>
    public void GetVehicleFromObjectPool(int i)
    {
        var pool = ObjectPool.Instance;
        var bike = pool.GetPlayerVehicleFromPool(i);
        playerVehicle = bike;
        var controller = bike.GetComponent<CarController>()
            ?? throw new InvalidOperationException($"bike {i} ('{bike.name}') carries no CarController");
        carController = controller;

        GameManager.Instance.SetCarControllerInstance(controller);
        CamersFollow.playerVehicle = bike;
        CamersFollow.currIndex = i;

        bike.layer = LayerGarage;
        controller.Body.isKinematic = true;

        bike.transform.position = StagePosition;
        // The home screen turns the garage model; staged bikes stand square to it. Its first staging makes it.
        var garageModel = pool.garageGO != null ? pool.GetGarage() : pool.GetGarage(StagePosition);
        bike.transform.rotation = garageModel.transform.rotation;
        controller.enabled = false;
        pool.GetGarage(bike.transform.position);

        var (body, handle) = BodyAndHandle(bike);
        SetHands(handle, false);
        body.rotation = Quat.identity;
        handle.rotation = Quat.Euler(-30f, 0f, 0f);

        ShowUnlockState(i);
        ShowStats();
    }

    // Bike 0 has no price: it is open whatever the stored string says, so the garage never offers a sale it cannot price.
    bool IsUnlocked(int i) => i == 0 || preferences.GetCarUnlockState(i);

    void ShowUnlockState(int i)
    {
        if (IsUnlocked(currCarIndex))
        {
            gsUnlockButton?.SetActive(false);
            gsUnlockCost?.SetActive(false);
            gsSelectButton?.SetActive(true);
            gsLockedText?.SetActive(false);
            return;
        }
        gsSelectButton?.SetActive(false);
        gsUnlockButton?.SetActive(true);
        if (i > 0)
        {
            gsUnlockCost?.SetActive(true);
            MenuParts.SetText(gsUnlockCost, Price(i).ToString(CultureInfo.InvariantCulture));
            unlockCostBase?.SetActive(true);
        }
        gsLockedText?.SetActive(true);
    }

    void ShowStats()
    {
        var t = DefaultValues.Instance;
        int i = currCarIndex, u = currUpgrade;
        const int best = 8;
        float topSpeed = t.GetTopSpeed(best, TopUpgrade);
        float handling = t.GetHandling(best, TopUpgrade);
        float braking = t.GetBrakeStrength(best, TopUpgrade);
        SetScaleForStats(gsTopSpeedMax, t.GetTopSpeed(i, TopUpgrade), topSpeed);
        SetScaleForStats(gsTopSpeedMin, t.GetTopSpeed(i, u), topSpeed);
        SetScaleForStats(gsHandlingMax, t.GetHandling(i, TopUpgrade), handling);
        SetScaleForStats(gsHandlingMin, t.GetHandling(i, u), handling);
        SetScaleForStats(gsBrakingMax, t.GetBrakeStrength(i, TopUpgrade), braking);
        SetScaleForStats(gsBrakingMin, t.GetBrakeStrength(i, u), braking);
    }

    /// <summary>Sets the bar's horizontal scale to <paramref name="value"/> / <paramref name="maxValue"/>, keeping its other scale components.</summary>
    public void SetScaleForStats(SceneObject? statBar, float value, float maxValue)
    {
        if (statBar == null) return;
        var s = statBar.transform.localScale;
        statBar.transform.localScale = new Vec3(value / maxValue, s.y, s.z);
    }

    /// <summary>
    /// Prepares the bike on show for riding: at the origin, its controller enabled and tuned from the bike table at
    /// the garage's upgrade level, moved by physics again, idle.
    /// </summary>
    public void ResetVehicleValues()
    {
        if (playerVehicle == null || carController == null) return;
        PrepareForRiding(carController, currCarIndex, currUpgrade);
    }

    /// <summary>
    /// Readies <paramref name="bike"/>, bike <paramref name="index"/> of the table, to ride at
    /// <paramref name="upgrade"/>: at the origin, enabled, tuned, with the traffic distance its own, moved by physics
    /// and idle, on the riding layer.
    /// </summary>
    public static void PrepareForRiding(CarController bike, int index, int upgrade)
    {
        bike.transform.position = Vec3.zero;
        bike.enabled = true;
        var t = DefaultValues.Instance;
        bike.SetTopSpeed((int)t.GetTopSpeed(index, upgrade));
        bike.SetHandling(t.GetHandling(index, upgrade));
        bike.SetBrakeStrength(t.GetBrakeStrength(index, upgrade));
        bike.gasDecay = t.GetDecayRate(index, upgrade);
        t.SetTrafficDistance(index, upgrade);
        bike.Body.isKinematic = false;
        bike.currentState = CarController.playerstates.PlayerIdle;
        // Off the garage's layer, or the riding bike would pass through the traffic.
        bike.gameObject.layer = LayerRiding;
    }

    int Price(int i)
    {
        var costs = DefaultValues.Instance.vehiclesCosts;
        if (i < 1 || i > costs.Length)
            throw new InvalidOperationException($"bike {i} has no price: the bike prices cover bikes 1 to {costs.Length}");
        return costs[i - 1];
    }

    static (Transform body, Transform handle) BodyAndHandle(SceneObject bike)
    {
        var t = bike.transform;
        if (t.childCount == 0 || t.GetChild(0).childCount == 0 || t.GetChild(0).GetChild(0).childCount < 2)
            throw new InvalidOperationException(
                $"bike '{bike.name}' needs a body as its first child, holding the handle with the two hand parts");
        var body = t.GetChild(0);
        return (body, body.GetChild(0));
    }

    static void SetHands(Transform handle, bool shown)
    {
        handle.GetChild(0).gameObject.SetActive(shown);
        handle.GetChild(1).gameObject.SetActive(shown);
    }
}
