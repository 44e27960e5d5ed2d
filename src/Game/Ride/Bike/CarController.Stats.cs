using Lanesplit.Game.Core;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Bike;

public sealed partial class CarController
{
    // Run statistics, shared with the screens. A run is one ride from start-over to death; totals cover the process.
    public static int currSpeed;
    public static float countdown;
    public static bool countDownDone;
    public static int score;
    public static int totalScore;
    public static int finalScore;
    public static int previousScore;
    public static int overtakes;
    public static int totalOvertakes;
    public static int overtakesInWLCurr;
    public static int overtakesInWLTotal;
    public static int overtakesWithinDisCurr, overtakesWithinDisTotal, overtakesWithinDisCurrWL, overtakesWithinDisTotalWL;
    public static float distance;
    public static float totalDistance;
    public static float elapsedTime;
    public static float totalElapsedTime;
    public static float lastDistance;
    public static float wrongLaneTime;
    public static float wrongLaneTimeHud;
    public static float topSpeedTime;
    public static float topSpeedTimeHud;
    public static float overtakeDistanceLimit;
    public static bool wrongLane;
    public static bool gameOver;
    public static bool gameStart;
    public static bool isPaused;
    public static bool idle;
    public static int minTopSpeed;
    public static bool collided;

    /// <summary>Close calls count at this speedometer reading or more.</summary>
    const int CloseCallSpeed = 80;

    /// <summary>Points each close call adds to the score.</summary>
    public const int CloseCallPoints = 100;

    /// <summary>The run's close calls in a row and its longest such chain.</summary>
    public static readonly CloseCallChain closeCallChain = new();

    /// <summary>Every counter, time and distance back to zero, as when a bike first starts.</summary>
    void ResetRunStatistics()
    {
        currSpeed = 0;
        score = totalScore = finalScore = previousScore = 0;
        overtakes = totalOvertakes = overtakesInWLCurr = overtakesInWLTotal = 0;
        overtakesWithinDisCurr = overtakesWithinDisTotal = overtakesWithinDisCurrWL = overtakesWithinDisTotalWL = 0;
        distance = totalDistance = elapsedTime = totalElapsedTime = lastDistance = 0f;
        wrongLaneTime = wrongLaneTimeHud = topSpeedTime = 0f;
        countdown = 4f;
        overtakeDistanceLimit = -1f;
        isPaused = countDownDone = idle = collided = false;
        closeCallChain.Reset();
    }

    /// <summary>Speedometer and score, every physics step in every state.</summary>
    public void HudSpeed(float speed, float time)
    {
        currSpeed = (int)(speed * 3f);
        if (finalScore <= DefaultValues.Instance.ScoreCap)
        {
            score = (int)(distance * 0.75f);
            finalScore = score + CloseCallPoints * overtakes + 15 * ((int)wrongLaneTime + (int)topSpeedTime);
            totalScore = finalScore + previousScore;
        }
        RideScreens.Hud?.UpdateHUDTexts(currSpeed, distance, finalScore);
    }

    /// <summary>One step of the start countdown: 4 → 0 at 1.75 per second, "GO.!" for its last part.</summary>
    public void TimeCountDown()
    {
        body.isKinematic = true;
        countdown -= 1.75f * Time.deltaTime;
        var hud = RideScreens.Hud;
        hud?.ShowCountdown(CountdownText((int)countdown));
        if (countdown <= 1f) hud?.ShowCountdown("GO.!");
        if (countdown <= 0f)
        {
            hud?.HideCountdown();
            countDownDone = true;
            isPaused = false;
            PlayerLiveListener();
            currentState = playerstates.playerLive;
            body.isKinematic = false;
        }
    }

    static readonly string[] countdownDigits = ["0", "1", "2", "3", "4"];

    // The countdown shows a handful of values; their texts are made once.
    static string CountdownText(int whole) =>
        (uint)whole < (uint)countdownDigits.Length ? countdownDigits[whole] : whole.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>On a two-way road, whether the bike's centre has reached the oncoming side's inner lane centre.</summary>
    public void IsInWrongLane()
    {
        wrongLane = false;
        var tuning = DefaultValues.Instance;
        if (tuning.mode != DefaultValues.levelmode.twoway) return;
        float x = transform.position.x;
        wrongLane = tuning.leftSideDriving ? x >= tuning.lanePosition[2] : x <= tuning.lanePosition[1];
    }

    /// <summary>Per riding step: wrong-lane and top-speed time with their HUD panels, and the distance.</summary>
    public void runningStats()
    {
        float dt = Time.deltaTime;
        var hud = RideScreens.Hud;
        if (wrongLane)
        {
            wrongLaneTimeHud += dt;
            wrongLaneTime += dt;
            hud?.ShowWrongLaneFeedback(wrongLaneTimeHud);
        }
        else
        {
            wrongLaneTimeHud = 0f;
            hud?.HideWrongLaneFeedback(0.5f);
        }

        if (currSpeed < minTopSpeed)
        {
            topSpeedTimeHud = 0f;
            hud?.HideTopSpeedFeedback(0.5f);
        }
        else
        {
            topSpeedTimeHud += dt;
            topSpeedTime += dt;
            hud?.ShowTopSpeedFeedback(topSpeedTimeHud);
        }

        if (currSpeed >= minSpeed)
        {
            distance = transform.position.z - startPosition;
            totalDistance = lastDistance + distance;
        }
    }

    // The near-miss zones the bike is inside, entered fast enough to count. A pass scores as the bike comes out of the
    // zone: a side swipe enters the zone steps before it touches the car, and a crash takes every pass with it.
    readonly List<SceneObject> closeCallPasses = new(8);
    // From a crash into traffic until the bike rides again (a revive or a new run) no close call scores.
    bool crashedIntoTraffic;

    /// <summary>The close-call zone of a traffic vehicle: entered at speed, a pass through it begins.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = other.gameObject;
        if (!vehicle.CompareTag("traffic")) return;
        if (crashedIntoTraffic || currSpeed < CloseCallSpeed) return;
        if (!closeCallPasses.Contains(vehicle)) closeCallPasses.Add(vehicle);
    }

    /// <summary>Out of a close-call zone: a pass begun at speed, with no crash since, scores one close call.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        var vehicle = other.gameObject;
        // A vehicle taken off the road while the bike was beside it was not passed.
        if (!closeCallPasses.Remove(vehicle) || crashedIntoTraffic || !vehicle.activeInHierarchy) return;
        // The whoosh comes from the side the car went by.
        int side = vehicle.transform.position.x < transform.position.x ? -1 : 1;
        var whoosh = sources.At(SoundChannel.CloseCall);
        whoosh?.Pan(side * CloseCallPan);
        whoosh?.Play();
        CloseSaveReward(side);
    }

    /// <summary>A crash into traffic: the passes under way and the chain are lost, and none scores until the bike rides again.</summary>
    void CrashIntoTraffic()
    {
        crashedIntoTraffic = true;
        closeCallPasses.Clear();
        // It ends a chain of close calls too; the run keeps its longest.
        closeCallChain.Break();
    }

    /// <summary>A revive or a new run: close calls score again, from passes begun from then on.</summary>
    void RideAgain()
    {
        crashedIntoTraffic = false;
        closeCallPasses.Clear();
    }

    /// <summary>How far to one side the whoosh of a close call sounds (−1 hard left … 1 hard right).</summary>
    const float CloseCallPan = 0.7f;

    /// <summary>One close call scored, the car having passed on <paramref name="side"/> (−1 left, 1 right, 0 unknown).</summary>
    public void CloseSaveReward(int side = 0)
    {
        var hud = RideScreens.Hud;
        hud?.ShowPopUp(transform.position);
        int chain = closeCallChain.Add(Time.time);
        hud?.ShowCloseCall(chain, chain * CloseCallPoints, side);
        overtakes++;
        totalOvertakes++;
        if (wrongLane)
        {
            overtakesInWLCurr++;
            overtakesInWLTotal++;
        }
    }
}
