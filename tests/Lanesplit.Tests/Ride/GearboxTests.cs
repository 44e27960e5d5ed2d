/*
 * Checks the gears and pitch behind the engine sound, first as plain arithmetic on the box of each
 * engine class, then in a ride. The ride steps frame by frame and holds the pitch of the playing
 * audio source against what the same Gearbox gives for the current speed, so sound and arithmetic
 * cannot drift apart unnoticed.
 */
using Lanesplit.Game.Content.Sound;
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class GearboxTests
{
    [Theory]
    // Class, its changes up on a 180 km/h bike.
    [InlineData(EngineClass.Light, new[] { 36f, 63f, 90f, 118.8f, 149.4f })]
    [InlineData(EngineClass.Medium, new[] { 45f, 75.6f, 108f, 144f })]
    [InlineData(EngineClass.Heavy, new[] { 54f, 93.6f, 136.8f })]
    public void Each_class_changes_up_at_its_own_speeds_and_the_pitch_drops_at_every_change(EngineClass engine, float[] shifts)
    {
        // The listed change speeds belong to this top speed: 36 is a fifth of it.
        const float top = 180f;
        var box = Gearbox.For(engine);
        Assert.Equal(shifts.Length + 1, box.Gears);
        // The last gear has no change up, so gear g pairs with shifts[g - 1]. For Light, gear 1
        // ends at 36: 35.5 is still gear 1 and 36.5 is gear 2.
        for (int g = 1; g < box.Gears; g++)
        {
            float at = box.GearTop(g, top);
            Assert.Equal(shifts[g - 1], at, 2);
            Assert.Equal(g, box.Gear(at - 0.5f, top));
            Assert.Equal(g + 1, box.Gear(at + 0.5f, top));
            Assert.True(box.Pitch(at - 0.5f, top) > box.Pitch(at + 0.5f, top) * 1.1f, $"{engine}: the pitch drops at the change to gear {g + 1}");
        }
        // Within a gear the revs climb with speed; idle at a standstill; top speed is short of the red line.
        Assert.True(box.Rpm(shifts[0] * 0.9f, top) > box.Rpm(shifts[0] * 0.5f, top));
        Assert.Equal(box.idleRpm, box.Rpm(0f, top));
        Assert.InRange(box.Rpm(top, top), box.redlineRpm * 0.9f, box.redlineRpm - 1f);
    }

    [Fact]
    public void The_classes_sound_apart_the_light_one_revving_highest_and_the_heavy_one_lowest()
    {
        var light = Gearbox.For(EngineClass.Light);
        var medium = Gearbox.For(EngineClass.Medium);
        var heavy = Gearbox.For(EngineClass.Heavy);
        Assert.True(light.redlineRpm > medium.redlineRpm && medium.redlineRpm > heavy.redlineRpm);
        Assert.True(light.Gears > medium.Gears && medium.Gears > heavy.Gears);

        // Every bike has a class and each class has bikes; each class has a loop of its own.
        foreach (var engine in Enum.GetValues<EngineClass>())
            Assert.Contains(BikeModels.All, b => b.Engine == engine);
        var voices = SoundBank.SharedEngineVoices;
        Assert.Equal(3, voices.Length);
        Assert.Equal(3, voices.Select(v => v.name).Distinct().Count());
        // Voices are indexed by the enum's value, and the shared engine channel must hold the
        // medium one, not a copy.
        Assert.Same(SoundBank.Shared[SoundChannel.Engine], voices[(int)EngineClass.Medium]);
    }

    [Fact]
    public void Riding_a_heavy_bike_plays_its_loop_and_its_revs_through_the_gears()
    {
        using var f = new MainSceneFixture(standIns: true);
        int heavy = Array.FindIndex(BikeModels.All, b => b.Engine == EngineClass.Heavy);
        var bike = f.RideLive(bike: heavy);
        f.ParkTraffic();
        var engine = GameManager.Instance.audioSources[SoundChannel.Engine];
        engine.Play();
        f.Host.Frame();
        Assert.Same(SoundBank.SharedEngineVoices[(int)EngineClass.Heavy], engine.audioSource!.clip);

        HudScreen.onGasListener.Raise(true);
        var box = Gearbox.For(EngineClass.Heavy);
        // Gear and pitch are carried from frame to frame, since a drop shows only by comparing two
        // neighbouring frames.
        int drops = 0, lastGear = box.Gear(CarController.currSpeed, bike.maxSpeed);
        float lastPitch = engine.audioSource.pitch;
        for (int i = 0; i < 60 * 12 && CarController.currSpeed < bike.maxSpeed; i++)
        {
            f.Host.Frame();
            int gear = box.Gear(CarController.currSpeed, bike.maxSpeed);
            float pitch = engine.audioSource.pitch;
            Assert.Equal(box.Pitch(CarController.currSpeed, bike.maxSpeed), pitch, 4);
            // Counts a change up only if the pitch fell across it; a climb within a gear leaves
            // the count alone.
            if (gear > lastGear && pitch < lastPitch) drops++;
            lastGear = gear;
            lastPitch = pitch;
        }
        // The heavy box has four gears, so at most three changes up on the way to top speed; two
        // drops are enough.
        Assert.True(drops >= 2, $"the pitch dropped at {drops} changes up");
    }
}
