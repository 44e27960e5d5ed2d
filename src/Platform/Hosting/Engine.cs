using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Timing;
using Lanesplit.Platform.Tweening;

namespace Lanesplit.Platform.Hosting;

/// <summary>
/// The engine: the services every component reaches (clock, input, random source, audio, settings store, application
/// services, ad network, log), the registered scenes and the loaded one, and the frame loop.
/// <para>One <see cref="Frame"/>: input snapshot → pending Starts → queued ad events → fixed steps (FixedUpdate, then the
/// physics step with its messages) → Update → due timed calls and coroutines → LateUpdate → tweens → audio device
/// update → a pending scene load.</para>
/// </summary>
public sealed class Engine : IDisposable
{
    readonly List<(string name, Action<Scene> build)> sceneBuilders = new();
    int pendingLoad = -1;

    /// <summary>Game time and real time, the time scale and the frame count.</summary>
    public Clock Clock { get; } = new();
    /// <summary>This frame's keys, pointer, touches, axes and tilt, written by the host before the frame.</summary>
    public InputState Input { get; } = new();
    /// <summary>The seeded random source every component draws from.</summary>
    public Rng Random { get; }
    /// <summary>Where warnings and errors go (and the log file, when the host opened one).</summary>
    public Log Log { get; }
    /// <summary>The sound output.</summary>
    public IAudioDevice Audio { get; }
    /// <summary>The ad network.</summary>
    public IAdNetwork Ads { get; }
    /// <summary>The save.</summary>
    public ISettingsStore Store { get; }
    /// <summary>The platform's services: which platform, opening addresses, quitting.</summary>
    public AppServices App { get; }
    /// <summary>The physics world of the loaded scene.</summary>
    public PhysicsWorld Physics { get; } = new();
    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>What the host draws: the enabled cameras, mesh renderers and particle emitters, and the render settings.</summary>
    public RenderWorld Rendering { get; } = new();
    /// <summary>The one road-bending controller; the host's world shader reads it every frame.</summary>
    public RoadBend RoadBend => Rendering.RoadBend;
    internal TimerQueue Timers { get; }
    internal CoroutineRunner Coroutines { get; }

    /// <summary>The loaded scene; null until the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>
    /// The engine created or stepped most recently (each <see cref="Frame"/> claims it, so that two engines in one
    /// process each see their own during their frame): the ambient scene for the few lookups that must be global.
    /// </summary>
    public static Engine? Current { get; private set; }

    /// <summary>An engine with what <paramref name="options"/> supplies and the headless defaults for the rest; no scene is loaded yet.</summary>
    public Engine(EngineOptions options)
    {
        Log = options.Log ?? new Log();
        Random = new Rng(options.Seed);
        Audio = options.Audio ?? new NullAudioDevice();
        Ads = options.Ads ?? new SimulatedAdNetwork();
        Store = options.Store ?? new MemorySettingsStore();
        App = options.App ?? new AppServices(Log);
        App.sceneLoader = RequestLoad;
        Timers = new TimerQueue(Clock);
        Coroutines = new CoroutineRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Current = this;
    }

    /// <summary>Registers a scene builder under the next build index.</summary>
    public int RegisterScene(string name, Action<Scene> build)
    {
        sceneBuilders.Add((name, build));
        return sceneBuilders.Count - 1;
    }

    void RequestLoad(int index)
    {
        if ((uint)index >= (uint)sceneBuilders.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene is registered under build index {index}");
        pendingLoad = index;
    }

    /// <summary>Unloads the current scene (keeping objects marked to survive) and builds scene <paramref name="index"/> now.</summary>
    public Scene LoadSceneNow(int index)
    {
        RequestLoad(index);
        pendingLoad = -1;
        var kept = ActiveScene?.Unload() ?? new List<SceneObject>();
        var (name, build) = sceneBuilders[index];
        var scene = new Scene(this, name, index);
        ActiveScene = scene;
        foreach (var o in kept) scene.AdoptPersistentRoot(o);
        build(scene);
        return scene;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Current = this;
        Input.Snapshot();
        int steps = Clock.BeginFrame(realDeltaSeconds);
        var scene = ActiveScene;
        if (scene != null)
        {
            scene.RunPendingStarts();
            // Ad callbacks run here, on the main thread, never inside the network's own calls.
            Ads.Pump(Clock.unscaledDeltaTime);
            for (int i = 0; i < steps && !scene.IsUnloaded; i++)
            {
                Clock.EnterFixedStep();
                try
                {
                    scene.RunFixedUpdate();
                    Physics.Step(Clock.fixedDeltaTime);
                }
                finally { Clock.ExitFixedStep(); }
            }
            if (!scene.IsUnloaded) scene.RunUpdate();
            Timers.Tick();
            Coroutines.Tick();
            if (!scene.IsUnloaded) scene.RunLateUpdate();
            Tweens.Tick();
        }
        Audio.Update(Clock.unscaledDeltaTime);
        if (pendingLoad >= 0) LoadSceneNow(pendingLoad);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused) => ActiveScene?.BroadcastApplicationPause(paused);

    /// <summary>Unloads everything (each component is disabled, so state is written back) and closes the store.</summary>
    public void Shutdown()
    {
        if (ActiveScene != null)
        {
            foreach (var kept in ActiveScene.Unload()) { kept.dontDestroyOnLoad = false; DestroyKept(kept); }
            ActiveScene = null;
        }
        Timers.Clear();
        Coroutines.Clear();

        static void DestroyKept(SceneObject o) => Component.Destroy(o);
    }

    /// <summary>Unloads the scene and closes the save and the sound output.</summary>
    public void Dispose()
    {
        Shutdown();
        Store.Dispose();
        Audio.Dispose();
        if (Current == this) Current = null;
    }
}

/// <summary>What a host supplies to an engine; anything left null gets the headless default.</summary>
public sealed class EngineOptions
{
    /// <summary>The random source's seed: the same seed gives the same ride.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>The log; by default one that writes nowhere but its listeners.</summary>
    public Log? Log { get; init; }
    /// <summary>The sound output; by default a silent one.</summary>
    public IAudioDevice? Audio { get; init; }
    /// <summary>The save; by default one in memory.</summary>
    public ISettingsStore? Store { get; init; }
    /// <summary>The platform's services; by default the desktop's, logging addresses instead of opening them.</summary>
    public AppServices? App { get; init; }

    /// <summary>The ad network; by default a simulated one that fills every request.</summary>
    public IAdNetwork? Ads { get; init; }
}
