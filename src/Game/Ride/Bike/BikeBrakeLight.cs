using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Bike;

/// <summary>The bike's brake light: lit while the rider brakes in a live run.</summary>
public sealed class BikeBrakeLight : Component
{
    public SceneObject? lights;
    CarController? bike;

    protected override void Start() => bike = GetComponent<CarController>();

    protected override void Update()
    {
        if (lights == null || bike == null) return;
        bool on = bike.brake && CarController.countDownDone && bike.currentState == CarController.playerstates.playerLive;
        if (lights.activeSelf != on) lights.SetActive(on);
    }
}
