/*
 * Creates an Engine with no host to step it, so tests call the rendering code directly; the scene
 * must be registered before index 0 can load, and Dispose ends the engine.
 */
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Platform.Rendering;

/// <summary>An engine with one empty scene loaded, for rendering-model tests.</summary>
sealed class RenderTestScene : IDisposable
{
    public Engine Engine { get; }
    public Scene Scene { get; }

    public RenderTestScene()
    {
        Engine = new Engine(new EngineOptions { Log = new Log { EchoToStderr = false } });
        Engine.RegisterScene("render test", _ => { });
        Scene = Engine.LoadSceneNow(0);
    }

    public void Dispose() => Engine.Dispose();
}
