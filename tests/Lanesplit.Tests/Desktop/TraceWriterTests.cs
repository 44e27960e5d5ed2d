/*
 * Checks the JSON lines a ride's trace is made of: when one is written, what it holds and how
 * failures end it. One test runs a whole headless ride from a parsed command line and reads the
 * file back. The others hand TraceWriter a stream and call Frame with chosen times, so each line
 * can be predicted. A line is due on the first frame, on entering a new whole second and when the
 * current screen changes. The writer takes its values from the running game, so those tests set up
 * a MainSceneFixture first.
 */
using System.Text;
using System.Text.Json;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Automation.Trace;
using Lanesplit.Desktop;
using Lanesplit.Game.Flow;
using Lanesplit.Tests.Ride;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Desktop;

/// <summary>
/// The tests reach the game through the static GameManager.Instance, so they share a collection,
/// whose tests xUnit does not run in parallel with one another.
/// </summary>
[Collection("GameStatics")]
public class TraceWriterTests
{
    /// <summary>
    /// Compared as a sequence, so the order of the properties counts as well as their names; a
    /// field added to the trace must be added here in the same place.
    /// </summary>
    static readonly string[] Fields = ["t", "screen", "state", "speed", "distance", "score", "closeCalls", "coins", "best", "fps", "frameMs", "timeScale", "audio", "engineSound", "bend", "bikeX", "clock", "checkpoints", "camera", "focus"];

    [Fact]
    public void AHeadlessRideWritesOneJsonLinePerSimulatedSecond()
    {
        using var folder = new TempFolder();
        string path = folder.File("trace.jsonl");
        var cmd = CommandLine.Parse(["--headless", "--autopilot", "5", "--seed", "3", "--data-dir", folder.Path, "--trace", path]);
        Assert.Equal(0, HeadlessRide.Run(cmd.Launch, cmd.Ride, cmd.TraceFile, TextWriter.Null));

        var lines = File.ReadAllLines(path);
        // The first frame, then whole seconds 1 to 5.
        Assert.Equal(6, lines.Length);
        double last = -1;
        var states = new List<string?>();
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            Assert.Equal(Fields, o.EnumerateObject().Select(p => p.Name));
            double t = o.GetProperty("t").GetDouble();
            Assert.True(t > last, $"t must grow: {line}");
            last = t;
            Assert.Contains(o.GetProperty("screen").ValueKind, new[] { JsonValueKind.Null, JsonValueKind.String });
            states.Add(o.GetProperty("state").GetString());
            Assert.True(o.GetProperty("speed").GetInt32() >= 0);
            Assert.True(o.GetProperty("distance").GetDouble() >= 0);
            o.GetProperty("score").GetInt32();
            Assert.True(o.GetProperty("coins").GetInt32() >= 0);
            Assert.Equal(60, o.GetProperty("fps").GetInt32());
            Assert.Equal(1.0, o.GetProperty("timeScale").GetDouble());
            Assert.False(o.GetProperty("audio").GetBoolean()); // the headless ride has the null device
            Assert.Contains(o.GetProperty("engineSound").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
        }
        // The first frame ends at 1/60 s, 0.01667, which is 0.017 to three decimals.
        Assert.Equal(0.017, JsonDocument.Parse(lines[0]).RootElement.GetProperty("t").GetDouble(), 3);
        Assert.Equal(5.0, last, 2);
        Assert.Equal("PlayerIdle", states[0]);   // the countdown
        Assert.Equal("playerLive", states[^1]);
        var end = JsonDocument.Parse(lines[^1]).RootElement;
        // By the last second the autopilot must be under way, so a trace of a bike that never
        // starts does not pass.
        Assert.True(end.GetProperty("speed").GetInt32() >= 60);
        Assert.True(end.GetProperty("distance").GetDouble() > 10);
    }

    [Fact]
    public void AScreenChangeWritesALineAtOnceWithTheScreensNameAndTheCoinsAreReadOnceASecond()
    {
        using var f = new MainSceneFixture(standIns: true);
        var stream = new MemoryStream();
        using var trace = new TraceWriter(stream, f.Engine);
        var manager = GameManager.Instance;
        manager.preferences.SetCoinBalance(120);

        // The first frame writes a line and reads the balance of 120; the one at 0.2 is in the
        // same second on the same screen and writes nothing.
        trace.Frame(0.02, 60);
        trace.Frame(0.2, 60);
        Assert.Equal(1, trace.Lines);

        manager.currentScreen = f.Scene.CreateObject("HomeScreen");
        manager.preferences.SetCoinBalance(300);
        trace.Frame(0.4, 58);
        trace.Frame(0.6, 58);   // the same screen: nothing new
        Assert.Equal(2, trace.Lines);
        // Leaving a screen is a change too: the frame at 0.8 writes the third line, with a null
        // screen, and the one at 1.1 writes the fourth because a new second has begun.
        manager.currentScreen = null;
        trace.Frame(0.8, 58);
        trace.Frame(1.1, 59);

        // The stream is read while the writer is still open, so each line must have reached it by
        // the time Frame returns.
        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        var home = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("HomeScreen", home.GetProperty("screen").GetString());
        Assert.Equal(0.4, home.GetProperty("t").GetDouble());
        Assert.Equal(58, home.GetProperty("fps").GetInt32());
        // Within the second the balance read at the first line stands; the line after it reads the store again.
        Assert.Equal(120, home.GetProperty("coins").GetInt32());
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(lines[2]).RootElement.GetProperty("screen").ValueKind);
        Assert.Equal(300, JsonDocument.Parse(lines[3]).RootElement.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void EachLineCarriesTheMeanFrameTimeSinceThePreviousLine()
    {
        using var f = new MainSceneFixture(standIns: true);
        var stream = new MemoryStream();
        using var trace = new TraceWriter(stream, f.Engine);
        trace.Frame(0.016, 60, 0.016);
        trace.Frame(0.5, 60, 0.010);
        trace.Frame(0.9, 60, 0.020);
        // The second line falls here and averages the three frames since the first: (10 + 20 + 60)
        // / 3 = 30 ms. The 16 ms frame went into the first line and is not counted again.
        trace.Frame(1.0, 60, 0.060);  // the slow frame is in the figure, not only the one the line falls on
        // With no frame time given since the previous line there is nothing to average, so frameMs
        // is null and not 0.
        trace.Frame(2.0, 60);         // no frame time known

        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal(16.0, JsonDocument.Parse(lines[0]).RootElement.GetProperty("frameMs").GetDouble(), 3);
        Assert.Equal(30.0, JsonDocument.Parse(lines[1]).RootElement.GetProperty("frameMs").GetDouble(), 3);
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(lines[2]).RootElement.GetProperty("frameMs").ValueKind);
    }

    [Fact]
    public void AStallGivesOneLineNotABurstAndFramesWithoutALineAllocateNothing()
    {
        using var f = new MainSceneFixture(standIns: true);
        var stream = new MemoryStream();
        using var trace = new TraceWriter(stream, f.Engine);
        trace.Frame(0.5, 60);
        // Seconds 1 to 4 have all begun since the last line, yet one line covers them. The frame
        // at 4.9 is still in second 4, and 5.0 is due the next.
        trace.Frame(4.7, 60);
        trace.Frame(4.9, 60);
        Assert.Equal(2, trace.Lines);
        trace.Frame(5.0, 60);
        Assert.Equal(3, trace.Lines);

        // Each pass keeps within the same second, so none of its frames is due a line.
        Allocations.NoneOnceWarm(_ =>
        {
            // The last time in a pass is 5.0 + 999 × 0.0009 = 5.8991, short of second 6. Going
            // back to 5.0 for the next pass must not count as a new second.
            for (int i = 0; i < 1000; i++) trace.Frame(5.0 + i * 0.0009, 60);
        });
        Assert.Equal(3, trace.Lines);
    }

    [Fact]
    public void AnUnwritableTraceFileIsReportedAndTheGameGoesOnWithout()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("taken"), "a file, not a folder");
        using var f = new MainSceneFixture(standIns: true);
        // The parent of the path is a regular file, so the trace file cannot be created there.
        // Open logs the error and returns null instead of throwing.
        Assert.Null(TraceWriter.Open(Path.Combine(folder.File("taken"), "trace.jsonl"), f.Engine, f.Logs.Log));
        Assert.Contains(f.Logs.Errors, e => e.Contains("trace file") && e.Contains("running without a trace"));
        // No path means no trace was asked for, which also gives null.
        Assert.Null(TraceWriter.Open(null, f.Engine, f.Logs.Log));

        // A write that fails later (a full disk) ends the trace with one error; the frames go on.
        using var trace = new TraceWriter(new FailingStream(), f.Engine);
        trace.Frame(0.1, 60);
        // This frame would be due a line of its own; that there is still a single error shows the
        // writer gave up after the first failure and did not try again.
        trace.Frame(1.1, 60);
        Assert.Equal(0, trace.Lines);
        Assert.Single(f.Logs.Errors, e => e.Contains("it stops here"));
    }

    sealed class FailingStream : MemoryStream
    {
        /// <summary>
        /// The span overload is the one that throws, so the test depends on the writer's output
        /// reaching the stream through it.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
