/*
 * Turns the argument list into one immutable settings record. Parsing starts from the defaults and
 * folds each option into a fresh copy, so an option that isn't given keeps its initializer's value
 * and a repeated one takes its last value. Text values go through small checking helpers, and a
 * bad one ends the parse by throwing, so no half-read record gets out. Rules that tie options
 * together are checked after the whole list is read. Two computed properties then regroup the
 * result for launching the game and for the autopilot's ride.
 */
using System.Globalization;
using Lanesplit.Automation;
using Lanesplit.Automation.Autopilot;
using Lanesplit.Desktop.Hosting;
using Lanesplit.Desktop.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Road;

namespace Lanesplit.Desktop;

/// <summary>The parsed command line. A bad option throws <see cref="UsageException"/> with a one-line message.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Only recorded here: parsing goes on past --help, so a bad option after it still throws.
    /// </summary>
    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means --autopilot was not given, which the --headless check relies on; the 60-second
    /// fallback is applied only in Ride.
    /// </summary>
    public float? AutopilotSeconds { get; init; }
    public DefaultValues.levelmode Mode { get; init; } = DefaultValues.levelmode.oneway;
    public CityGenerator.Level Level { get; init; } = CityGenerator.Level.country;
    public int Bike { get; init; }
    public bool Revive { get; init; } = true;
    /// <summary>
    /// The tick count is read once, when Parse creates its first record; each later copy carries
    /// that value along, so the seed stays the same through the parse.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>
    /// Needed because every int is a valid seed, so the number alone can't tell a typed seed from
    /// the clock's.
    /// </summary>
    public bool SeedGiven { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Width and height are set independently: --width 1000 alone gives 1000 x 800, with SizeGiven
    /// true.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool Fullscreen { get; init; }
    /// <summary>Whether --width or --height was given: the size (and a window, unless --fullscreen) for this launch, not the saved one.</summary>
    public bool SizeGiven { get; init; }
    public string? TraceFile { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>When to take the screenshots, in ascending seconds of run time: one, or several in a series.</summary>
    public IReadOnlyList<float> ScreenshotAt { get; init; } = [3f];
    public bool Verbose { get; init; }
    public AntialiasMode Antialias { get; init; } = AntialiasMode.Auto;
    /// <summary>The world's render scale asked for (0.5–1, or auto); null follows the game's Quality setting.</summary>
    public float? RenderScale { get; init; }
    /// <summary>Seconds the game advances each drawn frame (0: the real frame time).</summary>
    public float FrameStep { get; init; }
    /// <summary>
    /// Null when not asked for; otherwise 1 to 100,000,000, and Parse accepts it only together with
    /// Headless.
    /// </summary>
    public int? MonkeyEvents { get; init; }
    public string? WriteIconFile { get; init; }

    /// <summary>The save's folder, the seed and the log's echo, as every way of running the game takes them.</summary>
    public LaunchOptions Launch => new() { DataDir = DataDir, Seed = Seed, Verbose = Verbose };

    /// <summary>What the autopilot rides, from --autopilot, --bike, --level, --mode and --revive.</summary>
    public RideOptions Ride => new()
    {
        Seconds = AutopilotSeconds ?? 60f,
        Bike = Bike,
        Level = Level,
        Mode = Mode,
        Revive = Revive,
    };

    /// <summary>
    /// Plain text, not built from the code: the option names, ranges and defaults here repeat those
    /// in Parse and the initializers, so change them together. The closing quotes' indentation is
    /// stripped from each line.
    /// </summary>
    public const string Usage = """
        lanesplit — an endless motorbike ride through traffic

        usage: lanesplit [options]

          --help                 show this help and exit
          --headless             run without a window (needs --autopilot)
          --autopilot SECONDS    let the autopilot ride for SECONDS of game time, then exit
          --monkey EVENTS        play EVENTS random inputs across every screen and check the game holds (with --headless)
          --mode oneway|twoway|timetrial
                                 the autopilot's driving mode (default oneway)
          --level country|desert|city
                                 the autopilot's level (default country)
          --bike N               the autopilot's bike, 0-8 (default 0)
          --revive yes|no        the autopilot's answer to the revive offer (default yes)
          --seed S               seed of the game's random source (same seed, same ride)
          --data-dir DIR         where the save, the log and an optional settings.json live
                                 (default ~/.local/share/lanesplit)
          --width W --height H   window size in pixels for this launch (default: the saved
                                 window, else 1280 x 800; at most 7680 x 4320)
          --fullscreen           start full screen this launch (F11 or Alt+Enter toggles)
          --aa auto|msaa|filter|off
                                 how the world's edges are smoothed: msaa multisamples (for a
                                 GPU), filter runs an edge-smoothing pass (for a software
                                 renderer), auto picks by the driver (default auto)
          --no-aa                draw without anti-aliasing (--no-msaa says the same)
          --render-scale auto|S  draw the world at S (0.5 to 1) of the window's width and height
                                 and stretch it on, the HUD and menus at full size; auto lowers
                                 it when frames take longer than 16.7 ms (default: the Quality
                                 setting)
          --frame-step SECONDS   advance the game by SECONDS each frame whatever the real time
                                 (with --seed, the same pictures at the same times)
          --trace FILE           write one JSON line per second and on every screen change
          --screenshot FILE      save a PNG of the window and exit ...
          --at SECONDS[,S...]    ... this many seconds after start (default 3); several
                                 times, rising, save a series FILE-S.png and exit after the last
          --verbose              print the game's log to the console
          --write-icon FILE      write the game's icon as a PNG (for a desktop entry) and exit
        """;

    /// <summary>The largest window asked for on the command line (8K), as large as a saved one may be.</summary>
    public const int MaxWidth = WindowPlacement.MaxWidth, MaxHeight = WindowPlacement.MaxHeight;

    /// <summary>
    /// Reads the arguments from left to right; an empty list gives the defaults. Names must match
    /// exactly, case included, so "--bike=3" is an unknown option while "--bike" followed by "3"
    /// works.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            // Kept in its own variable because Value() moves i on, and the error messages still
            // have to name the option.
            string a = args[i];
            // Consumes the next argument by advancing the loop's own i, so an arm must call it
            // just once. Afterwards args[i] is the value, which the --aa and --render-scale errors
            // quote. Whatever follows is taken, dashes or not: "--seed -5" works, and "--trace
            // --verbose" names a file "--verbose".
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"option {a} needs a value");
            c = a switch
            {
                "--help" or "-h" => c with { Help = true },
                "--headless" => c with { Headless = true },
                "--autopilot" => c with { AutopilotSeconds = PositiveFloat(a, Value()) },
                "--monkey" => c with { MonkeyEvents = IntIn(a, Value(), 1, 100_000_000) },
                "--mode" => c with { Mode = Value() switch { "oneway" => DefaultValues.levelmode.oneway, "twoway" => DefaultValues.levelmode.twoway, "timetrial" => DefaultValues.levelmode.timetrial, var v => throw new UsageException($"--mode takes oneway, twoway or timetrial, not '{v}'") } },
                "--level" => c with { Level = Value() switch { "country" => CityGenerator.Level.country, "desert" => CityGenerator.Level.desert, "city" => CityGenerator.Level.city, var v => throw new UsageException($"--level takes country, desert or city, not '{v}'") } },
                "--bike" => c with { Bike = IntIn(a, Value(), 0, 8) },
                "--revive" => c with { Revive = Value() switch { "yes" => true, "no" => false, var v => throw new UsageException($"--revive takes yes or no, not '{v}'") } },
                "--seed" => c with { Seed = IntIn(a, Value(), int.MinValue, int.MaxValue), SeedGiven = true },
                "--data-dir" => c with { DataDir = Value() is { Length: > 0 } dir ? dir : throw new UsageException("--data-dir needs a folder, not an empty name") },
                "--width" => c with { Width = IntIn(a, Value(), WindowPlacement.MinWidth, MaxWidth), SizeGiven = true },
                "--height" => c with { Height = IntIn(a, Value(), WindowPlacement.MinHeight, MaxHeight), SizeGiven = true },
                "--fullscreen" => c with { Fullscreen = true },
                "--aa" => c with { Antialias = AntialiasChoice.TryParse(Value(), out var aa) ? aa : throw new UsageException($"--aa takes auto, msaa, filter or off, not '{args[i]}'") },
                "--no-aa" or "--no-msaa" => c with { Antialias = AntialiasMode.Off },
                "--render-scale" => c with { RenderScale = Lanesplit.Platform.Rendering.RenderScale.TryParse(Value(), out var rs) ? rs : throw new UsageException($"--render-scale takes auto or a number from 0.5 to 1, not '{args[i]}'") },
                "--frame-step" => c with { FrameStep = StepSeconds(a, Value()) },
                "--trace" => c with { TraceFile = Value() },
                "--screenshot" => c with { ScreenshotFile = Value() },
                "--at" => c with { ScreenshotAt = RisingTimes(a, Value()) },
                "--verbose" => c with { Verbose = true },
                "--write-icon" => c with { WriteIconFile = Value() },
                _ => throw new UsageException($"unknown option '{a}' (try --help)"),
            };
        }
        // Checked after the loop so that order doesn't matter: in "--headless --autopilot 30" the
        // seconds are not yet known when --headless is read.
        if (c.Headless && c.AutopilotSeconds == null && c.MonkeyEvents == null) throw new UsageException("--headless needs --autopilot SECONDS or --monkey EVENTS");
        if (c.MonkeyEvents != null && !c.Headless) throw new UsageException("--monkey runs with --headless");
        return c;
    }

    /// <summary>
    /// The invariant culture makes "1.5" mean the same on every machine. NaN fails the comparison
    /// with zero, and the finite check refuses infinity, which would pass it.
    /// </summary>
    static float PositiveFloat(string option, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0f && float.IsFinite(f)
            ? f
            : throw new UsageException($"{option} takes a number of seconds above zero, not '{v}'");

    /// <summary>
    /// The upper bound also shuts out infinity, and NaN fails both comparisons. Zero is refused, so
    /// real frame time is had by leaving the option out.
    /// </summary>
    static float StepSeconds(string option, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0f && f <= 1f
            ? f
            : throw new UsageException($"{option} takes a number of seconds above 0 and at most 1, not '{v}'");

    /// <summary>
    /// "1,2.5,4" gives three times; "2,2" is refused for not rising, and "1,,3" because its empty
    /// middle piece is no number. The strict rise is the order DesktopOptions.Validate demands and
    /// the host's single forward index depends on.
    /// </summary>
    static float[] RisingTimes(string option, string v)
    {
        var times = v.Split(',').Select(t => PositiveFloat(option, t)).ToArray();
        // Starts at 1 to compare each time with the one before, so a single time passes untouched.
        for (int k = 1; k < times.Length; k++)
            if (times[k] <= times[k - 1]) throw new UsageException($"{option} takes times that rise, not '{v}'");
        return times;
    }

    /// <summary>
    /// Both bounds are inclusive. Text too large for an int fails the parse and gets the same
    /// message as one out of range: for --bike, "8" passes while "9", "3.0" and "99999999999" all
    /// throw. The seed passes the full int range, so only the parse can refuse it.
    /// </summary>
    static int IntIn(string option, string v, int min, int max) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new UsageException($"{option} takes a whole number from {min} to {max}, not '{v}'");
}

/// <summary>
/// The message is the complete text meant for the user, already naming the option and, where there
/// is one, the rejected value.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
