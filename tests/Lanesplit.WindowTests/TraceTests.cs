/*
 * Runs the game once on autopilot and checks its trace in two passes. While the process lives, the
 * test polls the file through ReadShared until a live-state line turns up; after a clean exit it
 * rereads the whole file and parses each line. The first pass only searches text, so parsing waits
 * until the writer is done.
 */
using System.Text.Json;

namespace Lanesplit.WindowTests;

/// <summary>The window's <c>--trace</c>: written as the game runs, a line a second, each one a JSON object.</summary>
public class TraceTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public TraceTests(XvfbDisplay display) => x = display;

    [SkippableFact]
    public void TheTraceIsReadableLiveWhileTheAutopilotRides()
    {
        x.Require();
        using var data = new TempDir();
        string trace = System.IO.Path.Combine(data.Path, "trace.jsonl");
        using var game = new GameProcess(["--autopilot", "8", "--seed", "7", "--trace", trace], x.Display, data.Path);

        // Each line is flushed as it is written: the ride's first live second shows up before the game ends.
        string? live = null;
        // The wait ends on a live line, the game's exit or this deadline; the assertion after the
        // loop fails for the last two and shows stderr.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (live == null && !game.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(200);
            live = ReadShared(trace).FirstOrDefault(l => l.Contains("\"state\":\"playerLive\"", StringComparison.Ordinal));
            if (live != null) Assert.False(game.HasExited, "the live line must be read while the game runs");
        }
        Assert.True(live != null, $"no live line before the end\nstderr:\n{game.Stderr}");
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit {code}\nstderr:\n{game.Stderr}");

        var lines = File.ReadAllLines(trace);
        Assert.InRange(lines.Length, 8, 10);
        // Starts below zero so that a first line at t = 0 passes the strictly rising check; a
        // repeated time fails.
        double last = -1;
        foreach (var line in lines)
        {
            var o = JsonDocument.Parse(line).RootElement;
            double t = o.GetProperty("t").GetDouble();
            Assert.True(t > last, line);
            last = t;
            foreach (var field in new[] { "screen", "state", "speed", "distance", "score", "coins", "fps", "timeScale" })
                Assert.True(o.TryGetProperty(field, out _), $"{field} missing: {line}");
        }
        Assert.True(JsonDocument.Parse(lines[^1]).RootElement.GetProperty("fps").GetInt32() > 0);
    }

    /// <summary>
    /// Returns an empty array until the game has created the file, so the caller simply polls
    /// again. The last element may be a half-written line.
    /// </summary>
    static string[] ReadShared(string path)
    {
        if (!File.Exists(path)) return [];
        // Sharing must allow writing, since the game may still hold the file open for it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
