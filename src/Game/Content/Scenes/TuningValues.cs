using Lanesplit.Game.Core;
using Lanesplit.Platform;

namespace Lanesplit.Game.Content.Scenes;

/// <summary>The editor values of the tuning component, as the main scene sets them.</summary>
public static class TuningValues
{
    public static void Apply(DefaultValues d)
    {
        d.BlockDistance = 100f;                       // road blocks are 100 units long
        d.reappearDistance = 100;                     // the traffic showcase row spaces cars 10 apart from 25 out
        d.trafficDistance = new Vec2(60f, 300f);      // nearest placement clears the bike's braking distance; y is the bike's own
        d.playerVehicleIndex = 0;
        d.carSideMovementLimits = [-4.5f, 4.5f];
        d.laneChangeTimeRange = [3f, 9f];             // a car changes lane every few seconds, never in a flurry
        d.trafficVehicleSpeedLimit = new Vec2(60f, 120f); // traffic cruises at 60–120 on the speedometer; the bike's floor is 60
        d.lanePosition = [-4.5f, -1.5f, 1.5f, 4.5f];  // four 3-unit lanes centred on the road's axis
        d.laneWidth = 3f;                             // a lane change ends one lane over
        d.baseVehicleSpeed = 48f;                     // minimum velocity 8 reads 60 on a 2.5 turn-speed bike, matching traffic's floor
        d.leftSideDriving = false;                    // oncoming traffic on lanes 0 and 1 of a two-way road
        d.mode = DefaultValues.levelmode.oneway;
        d.trafficDistanceOffset = 100f;               // a two-way run starts with traffic spread further out
        d.laneChangeSpeedFactor = 1.5f;               // a lane change at the lowest traffic speed takes about 1.5 s
        d.versionNo = "v1.0";
        d.currentVersionQuests = 0;
        d.ScoreCap = 9_999_999;                       // seven digits fit the HUD's score text
        d.vehiclesCosts = [1000, 2500, 4000, 6000, 8500, 11000, 15000, 20000]; // bikes 1–8: each a few runs plus videos more
        d.levelUnlockCost = 3000;                     // about three free-coin videos
        d.modeUnlockCost = 2000;
        d.shareReward = 500;
        d.spinRewards = [100, 200, 300, 500, 1000];
        d.arrowSensitivity = 1.0f;
        d.notifTitle = "Lanesplit";
        d.notifSubTitle = "The road is waiting";
        d.notifTickerText = "Come back and ride";
    }
}
