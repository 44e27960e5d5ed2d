using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Platform.Physics;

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
    }

    /// <summary>Speedometer and score, every physics step in every state.</summary>
    public void HudSpeed(float speed, float time)
    {
        currSpeed = (int)(speed * 3f);
        if (finalScore <= DefaultValues.Instance.ScoreCap)
        {
            score = (int)(distance * 0.75f);
            finalScore = score + 100 * overtakes + 15 * ((int)wrongLaneTime + (int)topSpeedTime);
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
            CamersFollow.ChangeParticles(false);
            topSpeedTimeHud = 0f;
            hud?.HideTopSpeedFeedback(0.5f);
        }
        else
        {
            topSpeedTimeHud += dt;
            topSpeedTime += dt;
            CamersFollow.ChangeParticles(true);
            hud?.ShowTopSpeedFeedback(topSpeedTimeHud);
        }

        if (currSpeed >= minSpeed)
        {
            distance = transform.position.z - startPosition;
            totalDistance = lastDistance + distance;
        }
    }

    /// <summary>The close-call zone of a traffic vehicle: passing through it at speed scores one close call.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("traffic")) return;
        if (currSpeed < CloseCallSpeed) return;
        sources.At(SoundChannel.CloseCall)?.Play();
        CloseSaveReward();
    }

    public void CloseSaveReward()
    {
        RideScreens.Hud?.ShowPopUp(transform.position);
        overtakes++;
        totalOvertakes++;
        if (wrongLane)
        {
            overtakesInWLCurr++;
            overtakesInWLTotal++;
        }
    }
}
