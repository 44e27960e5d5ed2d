/*
 * Checks that brake lights follow actual slowing, for a traffic vehicle and for the player's bike.
 * Both tests start a live ride and park the traffic, then cause a slowdown, let time pass and read
 * the light. The vehicle is slowed by a direct SpeedControl call, the bike through the static
 * HudScreen listeners.
 */
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class BrakeLightTests
{
    [Fact]
    public void A_vehicle_slowing_behind_a_slower_one_lights_its_brake_lights_and_cruising_puts_them_out()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.RideLive();
        f.ParkTraffic();
        var traffic = f.Traffic;
        var car = traffic[0];
        var ahead = traffic[1];
        f.Settle(car, ahead);
        var lights = car.GetComponent<BrakeLights>()!;
        f.Seconds(1f);
        Assert.False(lights.Lit, "cruising, the brake lights are out");

        // What the vehicle's own sensing does when it closes on a slower one: it drops to a tenth of its speed.
        ahead.transform.position = car.transform.position + new Vec3(0f, 0f, 8f);
        car.SpeedControl(ahead.gameObject);
        f.Seconds(0.1f);
        Assert.True(lights.Lit, "slowing, the brake lights glow");

        car.speed = car.maxSpeed;
        // The slower vehicle has to go as well, or the car could close on it again and brake
        // during the 1.5 s wait.
        ahead.gameObject.SetActive(false);
        f.Seconds(1.5f);
        Assert.False(lights.Lit, "back up to speed, they go out again");
    }

    [Fact]
    public void The_bikes_brake_light_glows_while_the_rider_brakes()
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive();
        f.ParkTraffic();
        var light = bike.vehicleBodyChild!.transform.Find("BrakeLight")!.gameObject;
        HudScreen.onGasListener.Raise(true);
        f.Seconds(2f);
        Assert.False(light.activeSelf);
        HudScreen.onGasListener.Raise(false);
        HudScreen.onBrakeListener.Raise(true);
        // A single frame is enough for the light to follow the brake, both on and off.
        f.Host.Frame();
        Assert.True(light.activeSelf);
        HudScreen.onBrakeListener.Raise(false);
        f.Host.Frame();
        Assert.False(light.activeSelf);
    }
}
