namespace Lanesplit.Platform.Logging;

/// <summary>How much a log line matters.</summary>
public enum LogLevel
{
    /// <summary>A step worth a line; shown on the console only when asked for.</summary>
    Info,
    /// <summary>Something is off and the game goes on around it.</summary>
    Warning,
    /// <summary>Something failed; the game goes on where it can.</summary>
    Error,
}

/// <summary>
/// The engine's log: warnings and errors go to stderr, everything to the log file when one is open, and every line
/// to any listeners (tests read them). Messages pass through verbatim.
/// <para>Writing to the log never throws: a log file that stops taking lines (a full disk, a removed drive) is closed
/// with one warning and the game goes on; a console that cannot be written to is left alone. Every line is added at
/// the file's end as it is then, so several copies of the game can share one log file.</para>
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    AppendOnlyFile? file;
    readonly List<Action<LogLevel, string>> listeners = new();

    /// <summary>Info lines also go to stdout when set (the command line's verbose mode).</summary>
    public bool EchoInfo { get; set; }

    /// <summary>Errors and warnings also go to stderr (on by default; tests turn it off).</summary>
    public bool EchoToStderr { get; set; } = true;

    /// <summary>The file lines are written to; null when none is open or it has been given up.</summary>
    public string? FilePath
    {
        get { lock (gate) return file?.Path; }
    }

    /// <summary>
    /// Writes every later line also to <paramref name="path"/> (created with its folder when missing). A path that
    /// cannot be opened, or is not a regular file, gives one warning and the log goes on without a file.
    /// </summary>
    public void OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var opened = AppendOnlyFile.Open(full);
            lock (gate) { file?.Dispose(); file = opened; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warning($"log file {path} cannot be opened ({e.Message}); the log goes to the console only");
        }
    }

    /// <summary>Hands every later line to <paramref name="listener"/>, on the thread that writes it.</summary>
    public void AddListener(Action<LogLevel, string> listener) { lock (gate) listeners.Add(listener); }
    /// <summary>Stops handing lines to <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<LogLevel, string> listener) { lock (gate) listeners.Remove(listener); }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line at <paramref name="level"/> to the file, the console and the listeners; never throws.</summary>
    public void Write(LogLevel level, string message)
    {
        string? lost = null;
        lock (gate)
        {
            Echo(level, message);
            if (file != null)
            {
                try
                {
                    file.AppendLine($"{DateTime.UtcNow:O} {level}: {message}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    lost = $"log file {file.Path} can no longer be written ({e.Message}); the log goes to the console only";
                    file.Dispose();
                    file = null;
                }
            }
            for (int i = 0; i < listeners.Count; i++) listeners[i](level, message);
        }
        // Said once, after the line that failed, through the same path as any warning (the file is closed by now).
        if (lost != null) Write(LogLevel.Warning, lost);
    }

    void Echo(LogLevel level, string message)
    {
        if (level != LogLevel.Info ? !EchoToStderr : !EchoInfo) return;
        try
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? message : $"{(level == LogLevel.Warning ? "warning" : "error")}: {message}");
        }
        catch (IOException)
        {
            // A console that is gone (a closed pipe) cannot be told; the game goes on.
        }
    }

    /// <summary>Closes the file; later lines go to the console and the listeners only.</summary>
    public void Dispose()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
