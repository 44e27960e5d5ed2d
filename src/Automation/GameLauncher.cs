using Lanesplit.Game.Content.Scenes;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Storage;

namespace Lanesplit.Automation;

/// <summary>Builds the engine with its services and registers the game's two scenes.</summary>
public static class GameLauncher
{
    public const int BootSceneIndex = 0;
    public const int MainSceneIndex = LoadMainScene.MainSceneIndex;

    /// <summary>The platform's local application data folder + "lanesplit".</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "lanesplit");

    /// <param name="store">The save; null opens the file store in the data folder.</param>
    public static Engine CreateEngine(LaunchOptions launch, Log log, ISettingsStore? store = null, IAudioDevice? audio = null) =>
        CreateEngine(launch, log, out _, store, audio);

    /// <summary>As the other overload, also handing back the settings the game was made with (the window reads its font there).</summary>
    /// <param name="urlOpener">Opens web addresses (the desktop's browser); without one an address is only logged.</param>
    /// <param name="ads">The ad network; without one the engine's simulated network answers.</param>
    public static Engine CreateEngine(LaunchOptions launch, Log log, out GameSettings settings, ISettingsStore? store = null, IAudioDevice? audio = null,
        Action<string>? urlOpener = null, IAdNetwork? ads = null)
    {
        string dataDir = launch.DataDir ?? DefaultDataDir();
        settings = GameSettings.Load(dataDir, log);
        var loaded = settings;
        store ??= SettingsStoreFactory.Open(dataDir, log);
        var engine = new Engine(new EngineOptions
        {
            Seed = launch.Seed,
            Log = log,
            Store = store,
            Audio = audio ?? new NullAudioDevice(),
            App = new AppServices(log, urlOpener),
            Ads = ads,
        });
        int boot = engine.RegisterScene("Boot", s => s.CreateObject("LoadMainScene").AddComponent<LoadMainScene>());
        int main = engine.RegisterScene("Main", s => MainScene.Build(s, loaded));
        if (boot != BootSceneIndex || main != MainSceneIndex) throw new InvalidOperationException("scene indices out of order");
        return engine;
    }

    /// <summary>Opens the log file in the data folder (warning once if it cannot be written).</summary>
    public static Log CreateLog(LaunchOptions launch)
    {
        var log = new Log { EchoInfo = launch.Verbose };
        string dataDir = launch.DataDir ?? DefaultDataDir();
        log.OpenFile(Path.Combine(dataDir, "lanesplit.log"));
        return log;
    }
}
