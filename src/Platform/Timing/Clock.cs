namespace Lanesplit.Platform.Timing;

/// <summary>
/// Frame and physics-step timing. Scaled time advances by the frame's real delta times <see cref="timeScale"/>;
/// fixed steps of <see cref="fixedDeltaTime"/> are taken from an accumulator of scaled time, at most
/// <see cref="MaxFixedStepsPerFrame"/> per frame. With a time scale of 0 no fixed step runs and scaled timers hold,
/// while frame updates, unscaled timers and UI input go on.
/// </summary>
public sealed class Clock
{
    /// <summary>The physics step a clock starts with: 50 steps a second.</summary>
    public const float DefaultFixedStep = 0.02f;

    double scaledNow, unscaledNow, fixedNow, accumulator;
    float frameDelta, frameUnscaledDelta;
    float scale = 1f;

    /// <summary>Duration of one physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Longest real frame the clock accepts; a longer one (a stall) counts as this long.</summary>
    public float maximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Bound on fixed steps in one frame, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 12;

    /// <summary>True while the fixed steps of a frame run; the deltas and times then report the step's values.</summary>
    public bool inFixedTimeStep { get; private set; }

    /// <summary>How fast game time runs against real time: 1 normal, 0 stopped (a pause). Never negative.</summary>
    public float timeScale
    {
        get => scale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            scale = value;
        }
    }

    /// <summary>Scaled seconds since the last frame, or the fixed step while inside a physics step.</summary>
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;
    /// <summary>Real seconds since the last frame, unaffected by the time scale.</summary>
    public float unscaledDeltaTime => frameUnscaledDelta;

    /// <summary>Scaled seconds since start (the step's start time inside a physics step).</summary>
    public float time => (float)(inFixedTimeStep ? fixedNow : scaledNow);
    /// <summary>As <see cref="time"/>, in double precision.</summary>
    public double timeAsDouble => inFixedTimeStep ? fixedNow : scaledNow;
    /// <summary>Real seconds since start.</summary>
    public float unscaledTime => (float)unscaledNow;
    /// <summary>As <see cref="unscaledTime"/>, in double precision.</summary>
    public double unscaledTimeAsDouble => unscaledNow;
    /// <summary>Scaled seconds of physics stepped since start.</summary>
    public float fixedTime => (float)fixedNow;

    /// <summary>Frames started since the clock was made.</summary>
    public int frameCount { get; private set; }

    /// <summary>Starts a frame of <paramref name="realDelta"/> seconds and returns how many fixed steps it runs.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        realDelta = MathF.Min(realDelta, maximumDeltaTime);
        frameCount++;
        frameUnscaledDelta = realDelta;
        frameDelta = realDelta * scale;
        unscaledNow += realDelta;
        scaledNow += frameDelta;
        accumulator += frameDelta;
        int steps = 0;
        double step = fixedDeltaTime;
        // A small tolerance keeps 60 Hz frames from drifting between 1 and 2 steps through rounding.
        while (accumulator >= step - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && accumulator > step) accumulator = 0;
        return steps;
    }

    internal void EnterFixedStep()
    {
        inFixedTimeStep = true;
    }

    internal void ExitFixedStep()
    {
        fixedNow += fixedDeltaTime;
        inFixedTimeStep = false;
    }
}
