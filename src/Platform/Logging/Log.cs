namespace Lanesplit.Platform.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: warnings and errors go to stderr, everything to the log file when one is open, and every line
/// to any listeners (tests read them). Messages pass through verbatim.
/// </summary>
public sealed class Log : IDisposable
{ public string? FilePath => null;
    readonly object gate = new();
    TextWriter? file;
    readonly List<Action<LogLevel, string>> listeners = new();

    /// <summary>Info lines also go to stdout when set (the command line's verbose mode).</summary>
    public bool EchoInfo { get; set; }

    /// <summary>Errors and warnings also go to stderr (on by default; tests turn it off).</summary>
    public bool EchoToStderr { get; set; } = true;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (gate) { file?.Dispose(); file = w; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void AddListener(Action<LogLevel, string> listener) { lock (gate) listeners.Add(listener); }
    public void RemoveListener(Action<LogLevel, string> listener) { lock (gate) listeners.Remove(listener); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level != LogLevel.Info ? EchoToStderr : EchoInfo)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(level == LogLevel.Info ? message : $"{(level == LogLevel.Warning ? "warning" : "error")}: {message}");
            }
            file?.WriteLine($"{DateTime.UtcNow:O} {level}: {message}");
            for (int i = 0; i < listeners.Count; i++) listeners[i](level, message);
        }
    }

    public void Dispose()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
