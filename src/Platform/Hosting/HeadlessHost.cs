namespace Lanesplit.Platform.Hosting;

/// <summary>
/// Runs an engine without a window: every frame advances a fixed delta, so a run with the same seed replays exactly
/// and runs as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The engine it steps.</summary>
    public Engine Engine { get; }
    /// <summary>The game time each frame claims, in seconds.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Hosts a new engine made from <paramref name="options"/>.</summary>
    public HeadlessHost(EngineOptions options, float frameDelta = 1f / 60f)
        : this(new Engine(options), frameDelta)
    {
    }

    /// <summary>Hosts an engine built elsewhere (the game's launcher); the host owns it from now on.</summary>
    public HeadlessHost(Engine engine, float frameDelta = 1f / 60f)
    {
        Engine = engine;
        FrameDelta = frameDelta;
    }

    /// <summary>Runs one frame of <see cref="FrameDelta"/>.</summary>
    public void Frame() => Engine.Frame(FrameDelta);

    /// <summary>Runs <paramref name="count"/> frames, stopping early if the game asks to quit.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Engine.App.QuitRequested; i++) Engine.Frame(FrameDelta);
    }

    /// <summary>Runs frames worth <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameDelta);
        }
        return condition();
    }

    /// <summary>Disposes the engine.</summary>
    public void Dispose() => Engine.Dispose();
}
