/*
 * Builds a headless engine with one scene holding the tuning values and a catalogue-filled object
 * pool, then gives tests ways to place templates, aim a camera and render a picture in software.
 * The constructor clears static state, registers the scene builder and loads the scene, and the
 * builder sets Tuning and Pool. Filling supplies the templates only; tests that want pooled
 * instances call Initialize on the pool themselves. Disposal ends the host and clears the statics
 * again.
 */
using Lanesplit.Game.Content.Scenes;
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Game.Content;

/// <summary>
/// A main scene with the tuning values and an object pool filled from the content catalogue, for tests that build
/// and look at the game's art.
/// </summary>
sealed class ContentScene : IDisposable
{
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public DefaultValues Tuning { get; private set; } = null!;
    public ObjectPool Pool { get; private set; } = null!;
    public RenderWorld Rendering => Host.Engine.Rendering;

    public ContentScene(DefaultValues.levelmode mode = DefaultValues.levelmode.oneway)
    {
        // Must come before the host exists, so that the singletons created by the scene builder do
        // not meet an instance left by an earlier test.
        ResetStatics();
        Host = new HeadlessHost(new EngineOptions { Seed = 7, Log = new Log { EchoToStderr = false } });
        Host.Engine.RegisterScene("content", scene =>
        {
            Tuning = scene.CreateObject("Tuning").AddComponent<DefaultValues>();
            TuningValues.Apply(Tuning);
            Tuning.mode = mode;
            Pool = scene.CreateObject("GameManager").AddComponent<ObjectPool>();
            ContentCatalog.FillPool(Pool);
        });
        // Loading runs the builder registered above, so Tuning and Pool are set by the time the
        // constructor returns; their null! initialisers only cover the time before that.
        Scene = Host.Engine.LoadSceneNow(0);
    }

    public SceneObject Make(ObjectTemplate template, Vec3 position) => Scene.Instantiate(template, position, Quat.identity);

    /// <summary>A camera at <paramref name="position"/> pitched down by <paramref name="pitch"/> degrees and turned by <paramref name="yaw"/>.</summary>
    public Camera Eye(Vec3 position, float pitch, float yaw = 0f, float far = 1000f)
    {
        var o = Scene.CreateObject("Eye");
        o.transform.SetPositionAndRotation(position, Quat.Euler(pitch, yaw, 0f));
        var cam = o.AddComponent<Camera>();
        cam.farClipPlane = far;
        return cam;
    }

    public SoftRaster Picture(Camera camera, int width = 480, int height = 300)
    {
        var raster = new SoftRaster(width, height);
        raster.Draw(Rendering, camera);
        return raster;
    }

    /// <summary>Saves <paramref name="raster"/> when a developer asked for pictures (LANESPLIT_ART_PREVIEW = a folder).</summary>
    public static void Keep(SoftRaster raster, string name)
    {
        var folder = Environment.GetEnvironmentVariable("LANESPLIT_ART_PREVIEW");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        raster.SavePng(Path.Combine(folder, name + ".png"));
    }

    /// <summary>
    /// Clears references that outlive a scene because they are static; a new static that scene
    /// objects fill needs clearing here too.
    /// </summary>
    static void ResetStatics()
    {
        Persistent<DefaultValues>.ResetInstance();
        Persistent<ObjectPool>.ResetInstance();
        CamersFollow.playerVehicle = null;
        CamersFollow.camSpeedEffect = null;
        CamersFollow.speedEffect = null;
    }

    public void Dispose()
    {
        // The host goes first, so objects shutting down still find their statics.
        Host.Dispose();
        ResetStatics();
    }
}
