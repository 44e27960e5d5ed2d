using Lanesplit.Game.Core;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Tests.Support;

/// <summary>One launch of the game's preferences over a store: a scene with the tuning values and the preferences, woken.</summary>
public sealed class PreferencesLaunch : IDisposable
{
    /// <summary>Test-only configuration; the game's own comes from settings.json.</summary>
    public static readonly GameSettings TestSettings = new()
    {
        preferencesPassPhrase = "abcdefgh12345678",
        codecSalt = [0x00, 0x11, 0x22, 0x33, 0x44, 0x55, 0x66, 0x77],
    };

    public HeadlessHost Host { get; }
    public Preferences Prefs { get; }

    public PreferencesLaunch(ISettingsStore store, LogCapture logs, GameSettings? settings = null)
    {
        Host = new HeadlessHost(new EngineOptions { Store = store, Log = logs.Log });
        Persistent<DefaultValues>.ResetInstance();
        Preferences? prefs = null;
        Host.Engine.RegisterScene("main", scene =>
        {
            scene.CreateObject("Tuning").AddComponent<DefaultValues>();
            prefs = scene.CreateObject("GameManager").AddComponent<Preferences>();
            prefs.settings = settings ?? TestSettings;
        });
        Host.Engine.LoadSceneNow(0);
        Prefs = prefs!;
        Prefs.WakeUp();
    }

    /// <summary>Quits: the scene unloads, the preferences write their strings back, the store closes.</summary>
    public void Dispose()
    {
        Host.Dispose();
        Persistent<DefaultValues>.ResetInstance();
    }
}
