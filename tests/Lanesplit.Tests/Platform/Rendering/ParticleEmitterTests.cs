/*
 * Checks the life of particles in ParticleEmitter: emission rate, flight, death, the cap, and what
 * play, stop, deactivation and stopped time do to them. SpeedLines gives the tests one emitter
 * with fixed numbers, so expected counts follow from rate times elapsed time. Some tests advance
 * it through engine frames, which involves the clock and the object's active state; others call
 * Simulate directly to control the time exactly.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;

namespace Lanesplit.Tests.Platform.Rendering;

public class ParticleEmitterTests
{
    static ParticleEmitter SpeedLines(RenderTestScene t, bool playOnAwake = false)
    {
        var o = t.Scene.CreateObject("speed lines");
        o.transform.position = new Vec3(0, 3, 20);
        var e = new ParticleEmitter
        {
            playOnAwake = playOnAwake,
            emissionRate = 60,
            lifetime = 0.5f,
            speed = 40,
            radius = 6,
            innerRadius = 2,
            streakLength = 3,
            seed = 7,
        };
        // Attached after its settings are made, because an emitter with playOnAwake is already
        // playing when this returns, as the stop test asserts without running a frame.
        o.AddComponent(e);
        return e;
    }

    [Fact]
    public void PlayingEmitsAtItsRateAndParticlesFlyAlongTheDirectionUntilTheyDie()
    {
        using var t = new RenderTestScene();
        var e = SpeedLines(t);
        Assert.False(e.isPlaying);
        t.Engine.Frame(1f / 60f);
        Assert.Equal(0, e.particleCount);

        e.Play();
        for (int i = 0; i < 15; i++) t.Engine.Frame(1f / 60f); // a quarter second
        // A quarter second at 60 per second is 15; one either way allows for rounding in the
        // summed frame times.
        Assert.InRange(e.particleCount, 14, 16);
        foreach (var p in e.Particles)
        {
            // Positions are relative to the emitter, so its height of 3 does not enter into the
            // distance from the axis.
            float across = MathF.Sqrt(p.position.x * p.position.x + p.position.y * p.position.y);
            Assert.InRange(across, 2f - 1e-3f, 6f + 1e-3f);
            Assert.Equal(new Vec3(0, 0, -40), p.velocity);
            // Local space: flown exactly its age at its speed from the emitter's plane.
            Assert.Equal(-40f * p.age, p.position.z, 3);
            Assert.InRange(e.AlphaOf(p), 0f, 1f);
        }

        // Steady state: lifetime × rate alive.
        for (int i = 0; i < 60; i++) t.Engine.Frame(1f / 60f);
        // 75 frames are 1.25 s, well past the first deaths at 0.5 s, so births and deaths balance
        // at 0.5 * 60 = 30.
        Assert.InRange(e.particleCount, 29, 31);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.age < 0.5f));
    }

    [Fact]
    public void StopLetsLiveParticlesFinishWhileClearingOrDisablingEmptiesAtOnce()
    {
        using var t = new RenderTestScene();
        var e = SpeedLines(t, playOnAwake: true);
        Assert.True(e.isPlaying);
        for (int i = 0; i < 20; i++) t.Engine.Frame(1f / 60f);
        int before = e.particleCount;

        e.Stop();
        Assert.False(e.isPlaying);
        t.Engine.Frame(1f / 60f);
        Assert.InRange(e.particleCount, 1, before);
        // With the frame above this makes 31 / 60 = 0.517 s since Stop, longer than the lifetime
        // of 0.5, so even the youngest particle is gone.
        for (int i = 0; i < 30; i++) t.Engine.Frame(1f / 60f);
        Assert.Equal(0, e.particleCount);

        e.Play();
        for (int i = 0; i < 10; i++) t.Engine.Frame(1f / 60f);
        Assert.True(e.particleCount > 0);
        e.gameObject.SetActive(false);
        // Read without a frame in between: deactivating has to empty the emitter by itself.
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
        // Reactivated, it plays again because it plays on awake.
        e.gameObject.SetActive(true);
        Assert.True(e.isPlaying);
    }

    [Fact]
    public void PlayWhilePlayingChangesNothingAndTheCapHoldsEmissionBack()
    {
        using var t = new RenderTestScene();
        var a = SpeedLines(t);
        var b = SpeedLines(t);
        a.Play();
        b.Play();
        for (int i = 0; i < 10; i++)
        {
            a.Simulate(1f / 60f);
            b.Simulate(1f / 60f);
            // If Play restarted a running emitter, a would lose particles or its place in the
            // random sequence and differ from b.
            a.Play();
        }
        // The same seed replays the same particles, unaffected by the extra Play calls.
        Assert.Equal(b.Particles.ToArray(), a.Particles.ToArray());

        // About ten particles are alive and none gets older than 20 / 60 = 0.33 s in this test, so
        // reaching 5 means that the surplus is removed and not merely left to die.
        a.maxParticles = 5;
        for (int i = 0; i < 10; i++) a.Simulate(1f / 60f);
        Assert.Equal(5, a.particleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.maxParticles = 0);
    }

    [Fact]
    public void StoppedTimeFreezesTheEffect()
    {
        using var t = new RenderTestScene();
        var e = SpeedLines(t, playOnAwake: true);
        for (int i = 0; i < 10; i++) t.Engine.Frame(1f / 60f);
        var frozen = e.Particles.ToArray();
        // Frames keep coming with real time, but scaled time stands still, so nothing may age,
        // move or be born.
        t.Engine.Clock.timeScale = 0;
        for (int i = 0; i < 10; i++) t.Engine.Frame(1f / 60f);
        Assert.Equal(frozen, e.Particles.ToArray());
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheEmitterMoves()
    {
        using var t = new RenderTestScene();
        var e = SpeedLines(t);
        e.worldSpace = true;
        e.speed = 0;
        // Without speed or spread, a particle is born exactly at the emitter and stays there, so
        // its position can be compared without tolerance.
        e.radius = e.innerRadius = 0;
        e.Play();
        e.Simulate(0.1f);
        var first = e.Particles[0].position;
        Assert.Equal(new Vec3(0, 3, 20), first);
        e.transform.position = new Vec3(0, 3, 80);
        e.Simulate(0.01f);
        // Just 0.11 s have passed, less than the lifetime, so index 0 still holds the first
        // particle.
        Assert.Equal(first, e.Particles[0].position);
    }
}
