using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Platform;

/// <summary>A headless engine with one empty scene loaded, stepping 1/60 s per frame.</summary>
public sealed class SceneFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }

    public SceneFixture(float frameDelta = 1f / 60f, int seed = 1)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed }, frameDelta);
        Engine.Log.EchoToStderr = false;
        Engine.RegisterScene("test", _ => { });
        Scene = Engine.LoadSceneNow(0);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes each life-cycle call to a shared journal as "name:Call".</summary>
public class Recorder : Component
{
    public List<string>? journal;
    public string label = "";

    /// <summary>Journal and label for the next recorder added, so its Awake is recorded too.</summary>
    [ThreadStatic] public static List<string>? nextJournal;
    [ThreadStatic] public static string? nextLabel;

    void Note(string call) => journal?.Add($"{label}:{call}");

    protected internal override void Awake()
    {
        if (journal == null && nextJournal != null)
        {
            journal = nextJournal;
            label = nextLabel ?? "";
        }
        Note("Awake");
    }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
