using Lanesplit.Platform.Logging;

namespace Lanesplit.Tests.Support;

/// <summary>A log that keeps its lines, by level, for assertions instead of printing them.</summary>
public sealed class LogCapture
{
    public Log Log { get; } = new() { EchoToStderr = false };
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();
    public List<string> Infos { get; } = new();

    public LogCapture()
    {
        Log.AddListener((level, message) =>
        {
            if (level == LogLevel.Warning) Warnings.Add(message);
            else if (level == LogLevel.Error) Errors.Add(message);
            else Infos.Add(message);
        });
    }
}
