using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.ChaseCamera;

/// <summary>The bike the chase camera follows, looked up again only when the garage hands over another.</summary>
public struct FollowedBike
{
    SceneObject? seen;
    CarController? bike;
    CrashAnimation? crash;

    /// <summary>The ridden bike's controller, or null while the camera has no bike.</summary>
    public CarController? Current
    {
        get
        {
            var go = CamersFollow.playerVehicle;
            if (go != seen)
            {
                seen = go;
                bike = go != null && !go.IsDestroyed ? go.GetComponent<CarController>() : null;
                crash = bike?.GetComponent<CrashAnimation>();
            }
            return bike;
        }
    }

    /// <summary>The ridden bike's crash, or null while the camera has no bike.</summary>
    public CrashAnimation? Crash
    {
        get
        {
            _ = Current;
            return crash;
        }
    }
}
