using Lanesplit.Platform.Logging;

namespace Lanesplit.Platform.Services;

/// <summary>Which device the game believes it runs on. The phone platform is simulated on a desktop (ads on).</summary>
public enum RuntimePlatform
{
    /// <summary>A desktop computer: no ads are shown.</summary>
    Desktop,
    /// <summary>A phone: ads are shown.</summary>
    Android,
}

/// <summary>
/// Application services: quitting, opening a web address, the platform query, keeping the screen awake, the display
/// mode, hiding an idle pointer, loading a scene by index. The host decides what quitting and opening an address do.
/// </summary>
public class AppServices
{
    readonly Log log;
    readonly Action<string>? openUrl;

    /// <summary>Services that log through <paramref name="log"/> and open addresses with <paramref name="urlOpener"/> (or only log them).</summary>
    public AppServices(Log log, Action<string>? urlOpener = null)
    {
        this.log = log;
        openUrl = urlOpener;
    }

    /// <summary>The platform the game behaves as on.</summary>
    public RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>
    /// The wall clock, in UTC: what the game reads for anything kept across launches. The host leaves it on the system
    /// clock; a test sets it to move the day or turn the clock back.
    /// </summary>
    public Func<DateTimeOffset> WallClock { get; set; } = static () => DateTimeOffset.UtcNow;

    /// <summary>The wall clock's time now.</summary>
    public DateTimeOffset UtcNow => WallClock();

    /// <summary>Keeps the display from sleeping while set (the host honours it where it can).</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>
    /// Whether the game is shown full screen. The game's display setting writes it; the host applies it, writes it when
    /// the player toggles with a key, and keeps it with the window's size and place. A host without a window ignores it.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>
    /// Set while the pointer has nothing to do (a live ride): the host hides the mouse cursor until the mouse moves.
    /// </summary>
    public bool PointerIdle { get; set; }

    /// <summary>Whether the game asked to quit; the host ends after the frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>The exit status the game asked to quit with.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Set by the engine; raised when a scene load is asked for.</summary>
    internal Action<int>? sceneLoader;

    /// <summary>Takes a quit request back: for a host that launches the game again in the same process.</summary>
    public void ClearQuit()
    {
        QuitRequested = false;
        ExitCode = 0;
    }

    /// <summary>Asks the host to end after this frame with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Loads the scene registered under <paramref name="buildIndex"/> at the end of the current frame.</summary>
    public void LoadScene(int buildIndex) =>
        (sceneLoader ?? throw new InvalidOperationException("no engine is attached to load scenes"))(buildIndex);

    /// <summary>
    /// Opens a web address in the user's browser. Only absolute http and https addresses are accepted; anything else is
    /// refused with a log line. Returns whether the address was handed to the opener.
    /// </summary>
    public bool OpenURL(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        if (openUrl == null)
        {
            log.Info($"open address: {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            openUrl(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            log.Warning($"could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
