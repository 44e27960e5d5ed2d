using Lanesplit.Platform;

namespace Lanesplit.Game.Core;

/// <summary>
/// The game's tuning values: road and lane geometry, traffic spacing and speeds, the driving mode of the run, the score
/// cap, prices, and the built-in bike performance table. The field values are scene data, filled by the main scene's
/// builder from <c>TuningValues</c>.
/// </summary>
public sealed class DefaultValues : Persistent<DefaultValues>
{
    public enum levelmode { oneway = 0, twoway = 1, timetrial = 2 }

    public float BlockDistance;
    public int reappearDistance;
    public Vec2 trafficDistance;
    public int playerVehicleIndex;
    public float[] carSideMovementLimits = [];
    public float[] laneChangeTimeRange = [0f, 0f];
    public Vec2 trafficVehicleSpeedLimit;
    public float[] lanePosition = [0f, 0f, 0f, 0f];
    public float laneWidth;
    public float baseVehicleSpeed;
    public bool leftSideDriving;
    public levelmode mode;
    public float trafficDistanceOffset;
    public float laneChangeSpeedFactor;
    public string versionNo = "";
    public int currentVersionQuests;
    public int ScoreCap;
    public int[] vehiclesCosts = [];
    public int levelUnlockCost;
    public int modeUnlockCost;
    public int shareReward;
    public int[] spinRewards = [];
    public float arrowSensitivity = 1.0f;
    public string notifTitle = "";
    public string notifSubTitle = "";
    public string notifTickerText = "";

    // [vehicle, statistic, upgrade level]: top speed, handling, brake strength, decay, farthest traffic distance.
    static readonly float[,,] vehicleTable =
    {
        { { 180f, 150f, 160f }, { 7.5f, 7.5f, 7.5f }, { 1.15f, 1.15f, 1.15f }, { 0.0512f, 0.0512f, 0.0512f }, { 300f, 350f, 350f } },
        { { 190f, 160f, 170f }, { 8f, 6.5f, 7f }, { 1.15f, 1.05f, 1.05f }, { 0.0511f, 0.0518f, 0.0517f }, { 350f, 350f, 400f } },
        { { 200f, 170f, 180f }, { 8.5f, 7f, 7.5f }, { 1.2f, 1.05f, 1.1f }, { 0.051f, 0.0515f, 0.0514f }, { 350f, 300f, 300f } },
        { { 210f, 180f, 190f }, { 8.5f, 7.5f, 8f }, { 1.2f, 1.15f, 1.15f }, { 0.0512f, 0.0512f, 0.0511f }, { 350f, 300f, 350f } },
        { { 220f, 210f, 215f }, { 9.5f, 8.5f, 9f }, { 1.3f, 1.2f, 1.25f }, { 0.0513f, 0.0512f, 0.0512f }, { 400f, 350f, 350f } },
        { { 210f, 220f, 225f }, { 9f, 9.5f, 9.5f }, { 1.25f, 1.3f, 1.3f }, { 0.0512f, 0.0513f, 0.0513f }, { 350f, 400f, 400f } },
        { { 220f, 230f, 235f }, { 10f, 10.5f, 10.5f }, { 1.3f, 1.35f, 1.35f }, { 0.0513f, 0.0514f, 0.0514f }, { 400f, 450f, 450f } },
        { { 230f, 240f, 245f }, { 11f, 11f, 11f }, { 1.4f, 1.45f, 1.45f }, { 0.0514f, 0.0515f, 0.0515f }, { 450f, 500f, 500f } },
        { { 240f, 250f, 260f }, { 12f, 12f, 12.5f }, { 1.5f, 1.55f, 1.65f }, { 0.0515f, 0.051f, 0.05f }, { 500f, 50f, 500f } },
    };

    static readonly float[] noRow = [0f, 0f, 0f];

    /// <summary>The table cell for a bike, statistic (0–4) and upgrade level (0–2); 0 for a bike or statistic out of range.</summary>
    public float vehicleUpgradeValue(int vehicle, int type, int upgrade)
    {
        if (vehicle is >= 0 and <= 8 && type is >= 0 and <= 4) return vehicleTable[vehicle, type, upgrade];
        return noRow[upgrade];
    }

    public float GetTopSpeed(int vehicle, int upgrade) => vehicleUpgradeValue(vehicle, 0, upgrade);
    public float GetHandling(int vehicle, int upgrade) => vehicleUpgradeValue(vehicle, 1, upgrade);
    public float GetBrakeStrength(int vehicle, int upgrade) => vehicleUpgradeValue(vehicle, 2, upgrade);
    public float GetDecayRate(int vehicle, int upgrade) => vehicleUpgradeValue(vehicle, 3, upgrade);

    /// <summary>The farthest traffic distance becomes the bike's traffic value.</summary>
    public void SetTrafficDistance(int vehicle, int upgrade) => trafficDistance.y = vehicleUpgradeValue(vehicle, 4, upgrade);

    /// <summary>0 selects one way, 1 two way, 2 the time trial; anything else keeps the current mode.</summary>
    public void SetDrivingMode(int m)
    {
        if (m == 0) mode = levelmode.oneway;
        else if (m == 1) mode = levelmode.twoway;
        else if (m == 2) mode = levelmode.timetrial;
    }

    /// <summary>Whether all traffic rides the bike's way: every mode but two way.</summary>
    public bool OneWayTraffic => mode != levelmode.twoway;
}
