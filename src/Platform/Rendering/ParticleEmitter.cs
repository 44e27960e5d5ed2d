using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Rendering;

/// <summary>One live particle: where it is and how it moves (in the emitter's space unless it simulates in world space).</summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vec3 position;
    /// <summary>How fast and which way it flies, in units per second.</summary>
    public Vec3 velocity;
    /// <summary>Seconds since it was born.</summary>
    public float age;
    /// <summary>Seconds it lives.</summary>
    public float lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}

/// <summary>
/// A particle effect, simulated here (in scaled time, in its own <see cref="Update"/>) and only drawn by the host.
/// While playing it emits <see cref="emissionRate"/> particles per second, each born at a random point of a
/// cylinder shell around its travel direction (between <see cref="innerRadius"/> and <see cref="radius"/> from the
/// axis, up to <see cref="spawnLength"/> along it) and flying along <see cref="direction"/> (in the emitter's space)
/// at <see cref="speed"/> for <see cref="lifetime"/> seconds. The host draws each particle as a streak
/// <see cref="streakLength"/> long behind it (a square of <see cref="size"/> when 0), <see cref="size"/> wide, in
/// <see cref="color"/> fading in and out over its life: speed lines are long thin streaks flying at the camera.
/// <para><see cref="Stop"/> ends emission and lets the live particles finish; disabling the component clears them.
/// Each emitter draws from a random sequence of its own, so it never disturbs the game's seeded one.</para>
/// </summary>
public sealed class ParticleEmitter : Component
{
    Particle[] particles = new Particle[128];
    int count;
    float emitDebt;
    uint rngState, seedValue;
    bool seeded;
    int capacity = 128;

    /// <summary>Start playing each time the component becomes enabled on an active object.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Whether it is emitting (live particles may still be finishing after a stop).</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Particles born per second while playing.</summary>
    public float emissionRate { get; set; } = 30f;
    /// <summary>Seconds each particle lives.</summary>
    public float lifetime { get; set; } = 1f;
    /// <summary>Units per second each particle flies.</summary>
    public float speed { get; set; } = 10f;
    /// <summary>Width of each particle's streak (or side of its square), in world units.</summary>
    public float size { get; set; } = 0.05f;
    /// <summary>Length of each particle's streak behind it, in world units; 0 draws a square.</summary>
    public float streakLength { get; set; }
    /// <summary>Tint of every particle, faded in and out over its life.</summary>
    public Rgba color { get; set; } = Rgba.white;

    /// <summary>Travel direction in the emitter's space (normalised when used); −z flies back at a camera behind it.</summary>
    public Vec3 direction { get; set; } = new(0, 0, -1);

    /// <summary>Outer radius of the shell particles are born in, around the travel axis.</summary>
    public float radius { get; set; } = 1f;
    /// <summary>Inner radius of the shell particles are born in: 0 fills the whole cylinder.</summary>
    public float innerRadius { get; set; }
    /// <summary>Length along the travel axis over which particles are born.</summary>
    public float spawnLength { get; set; }

    /// <summary>Particles keep their world position when the emitter moves (true), or move with it (false, the default).</summary>
    public bool worldSpace { get; set; }

    /// <summary>At most this many particles live at once; emission waits for room.</summary>
    public int maxParticles
    {
        get => capacity;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "an emitter holds at least one particle");
            capacity = value;
            if (particles.Length < value) Array.Resize(ref particles, value);
            if (count > value) count = value;
        }
    }

    /// <summary>Seed of this emitter's own random sequence; set it before the first particle for a chosen pattern.</summary>
    public uint seed
    {
        get => seedValue;
        set
        {
            seedValue = value;
            rngState = value == 0 ? 0x9E3779B9u : value;
            seeded = true;
        }
    }

    /// <summary>How many particles are alive.</summary>
    public int particleCount => count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Starts emitting; does nothing while already playing.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; the live particles finish their flight unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        emitDebt = 0f;
        if (clear) count = 0;
    }

    /// <summary>Drops every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Starts playing if <see cref="playOnAwake"/> says so, and registers with the renderer.</summary>
    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
        Engine.Rendering.Register(this);
    }

    /// <summary>Stops and clears, and leaves the renderer.</summary>
    protected internal override void OnDisable()
    {
        Stop(clear: true);
        Engine.Rendering.Unregister(this);
    }

    /// <summary>Simulates the frame's scaled time.</summary>
    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves particles, drops the dead, emits.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.position += p.velocity * dt;
            particles[alive++] = p;
        }
        count = alive;
        if (!isPlaying || !(emissionRate > 0f) || !(lifetime > 0f)) return;
        emitDebt += emissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (count >= capacity) { emitDebt = 0f; break; }
            // Born partway through the frame: spread the frame's births along their flight.
            float head = emitDebt / emissionRate;
            Spawn(MathF.Min(head, lifetime * 0.999f));
        }
    }

    void Spawn(float initialAge)
    {
        if (!seeded) seed = (uint)(creationSeq * 2654435761L) ^ 0x5EED1234u;
        var axis = direction.normalized;
        if (axis.sqrMagnitude == 0f) axis = new Vec3(0, 0, -1);
        var side = MathF.Abs(axis.y) < 0.99f ? Vec3.Cross(Vec3.up, axis).normalized : Vec3.right;
        var up = Vec3.Cross(axis, side);
        float inner = MathF.Max(0f, MathF.Min(innerRadius, radius)), outer = MathF.Max(0f, radius);
        float r = MathF.Sqrt(inner * inner + (outer * outer - inner * inner) * NextFloat());
        float angle = MathF.Tau * NextFloat();
        var local = side * (MathF.Cos(angle) * r) + up * (MathF.Sin(angle) * r) + axis * (spawnLength * NextFloat());
        var velocity = axis * speed;
        if (worldSpace)
        {
            var t = transform;
            local = t.TransformPoint(local);
            velocity = t.TransformDirection(velocity);
        }
        particles[count++] = new Particle
        {
            position = local + velocity * initialAge,
            velocity = velocity,
            age = initialAge,
            lifetime = lifetime,
        };
    }

    float NextFloat()
    {
        // xorshift32: small, fast and ours alone.
        uint x = rngState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rngState = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>How opaque a particle is drawn: rising from 0 at birth to the colour's alpha at mid-life and back to 0.</summary>
    public float AlphaOf(in Particle p)
    {
        float t = Math.Clamp(p.normalizedAge, 0f, 1f);
        return color.a * MathF.Min(1f, 4f * t * (1f - t) * 1.5f);
    }
}
