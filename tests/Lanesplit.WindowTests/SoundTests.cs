/*
 * Runs the game as a child process with a private ALSA configuration and judges its sound by the
 * trace's "audio" and "engineSound" fields and by its stderr. One test drives a ride with real key
 * input over a null output; the other lets Ride run the autopilot to its end over an output meant
 * not to open. Both get their configuration from AlsaConfigFile, which must be written before the
 * game starts because the path goes in through the child's environment.
 */
using System.Text.Json;

namespace Lanesplit.WindowTests;

/// <summary>
/// Sound in a real window: with ALSA's null output the game opens a real device and the engine plays during a ride;
/// with no usable output it rides on silent and says so once.
/// </summary>
public class SoundTests : IClassFixture<XvfbDisplay>
{
    const string SystemAlsa = "/usr/share/alsa/alsa.conf";
    /// <summary>
    /// Matched word for word in the game's stderr, so it has to stay equal to the message the game
    /// logs.
    /// </summary>
    const string Silent = "no audio device: running silent";

    readonly XvfbDisplay x;
    public SoundTests(XvfbDisplay display) => x = display;

    [SkippableFact]
    public void WithTheNullOutputTheDeviceOpensAndTheEnginePlaysDuringARide()
    {
        x.Require("xdotool");
        Skip.IfNot(File.Exists(SystemAlsa), "ALSA is not on this machine");
        using var data = new TempDir();
        var trace = new TraceFile(Path.Combine(data.Path, "trace.jsonl"));
        string config = AlsaConfigFile(data, "pcm.!default { type null }");
        using var game = new GameProcess(["--trace", trace.Path, "--verbose"], x.Display, data.Path,
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
        var input = new XInput(x);
        WholeRunTests.StartCountryOneWay(trace, input, game);
        input.KeyDown("Up");
        JsonElement riding;
        // The display is shared by the class's tests, so the key is released even when the wait
        // throws; otherwise it would stay held down there.
        try
        {
            riding = trace.WaitFor(l => State(l) == "playerLive" && l.GetProperty("distance").GetDouble() > 30,
                TimeSpan.FromSeconds(20), game, "a ride under way");
        }
        finally { input.KeyUp("Up"); }
        Assert.True(riding.GetProperty("audio").GetBoolean(), $"a real device is open: {riding}");
        Assert.True(riding.GetProperty("engineSound").GetBoolean(), $"the engine sounds during the ride: {riding}");
        Assert.DoesNotContain(Silent, game.Stderr);
        // An empty list would pass this, but the wait above has already returned a line.
        Assert.All(trace.Lines(), l => Assert.True(l.GetProperty("audio").GetBoolean(), $"a real device throughout: {l}"));
    }

    [SkippableFact]
    public void WithNoUsableOutputTheRideGoesOnSilentAndSaysSoOnce()
    {
        x.Require();
        Skip.IfNot(File.Exists(SystemAlsa), "ALSA is not on this machine");
        using var data = new TempDir();
        var trace = new TraceFile(Path.Combine(data.Path, "trace.jsonl"));
        var (code, stderr, lines) = Ride(data, trace, "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(1, Count(stderr, Silent));
        // This also proves the trace isn't empty, without which the check after it would pass on
        // nothing.
        Assert.Contains(lines, l => l.GetProperty("state").ValueKind == JsonValueKind.String && l.GetProperty("state").GetString() == "playerLive"
            && l.GetProperty("distance").GetDouble() > 10);
        Assert.All(lines, l => Assert.False(l.GetProperty("audio").GetBoolean(), $"no real device: {l}"));
    }

    /// <summary>An eight-second autopilot ride with ALSA reading the system's configuration plus <paramref name="alsaLines"/>.</summary>
    (int code, string stderr, List<JsonElement> lines) Ride(TempDir data, TraceFile trace, string alsaLines)
    {
        string config = AlsaConfigFile(data, alsaLines);
        using var game = new GameProcess(["--autopilot", "8", "--seed", "4", "--trace", trace.Path], x.Display, data.Path,
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        return (code, game.Stderr, trace.Lines());
    }

    /// <summary>The system's ALSA configuration plus <paramref name="lines"/>, for the child's ALSA_CONFIG_PATH.</summary>
    static string AlsaConfigFile(TempDir data, string lines)
    {
        string config = Path.Combine(data.Path, "alsa.conf");
        // ALSA_CONFIG_PATH takes the place of the default configuration, so the system's file is
        // pulled in first by the angle-bracket include; the "!" in the added lines then replaces
        // its default instead of merging with it.
        File.WriteAllText(config, $"<{SystemAlsa}>\n{lines}\n");
        return config;
    }

    /// <summary>
    /// Null for a missing or non-string state, so a wait's condition can test any line without
    /// throwing.
    /// </summary>
    static string? State(JsonElement l) => l.TryGetProperty("state", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;

    static int Count(string text, string what)
    {
        int n = 0;
        // The search resumes past each match, so matches don't overlap: "aa" in "aaaa" is found at
        // 0 and 2, giving 2.
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
