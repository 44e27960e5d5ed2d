/*
 * Toggles full screen with real key presses and judges the result by the window geometry the X
 * server reports, not by what the game says. Launch starts the game, waits for its home screen in
 * the trace and finds its window, which must happen before any key is sent or geometry read.
 * WaitForGeometry then polls through Geometry until the expected rectangle appears. Both launches
 * use one data folder, which is how the second can know the first one's choice.
 */
using System.Globalization;

namespace Lanesplit.WindowTests;

/// <summary>F11 and Alt+Enter in a real window: borderless over the whole screen and back, and the choice kept for the next launch.</summary>
public class DisplayModeTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public DisplayModeTests(XvfbDisplay display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    [SkippableFact]
    public void F11GoesFullScreenAndBackToTheWindowsSizeAndPlaceAndTheChoiceHoldsAfterARelaunch()
    {
        x.Require("xdotool");
        using var data = new TempDir();
        var screen = (0, 0, x.Width, x.Height);

        using (var game = Launch(data, "first", ["--width", "800", "--height", "600"], out var input))
        {
            // The starting place is not known beforehand, so the measured x and y are kept and the
            // return from full screen is compared with all four values.
            var window = WaitForGeometry(input, g => g.w == 800 && g.h == 600, "the window of 800×600 the command line asks for");
            input.Key("F11");
            WaitForGeometry(input, g => g == screen, "full screen");
            input.Key("F11");
            WaitForGeometry(input, g => g == window, $"the window back at {window}");

            // Alt+Enter does the same; the game is left full screen when it is killed.
            input.KeyDown("alt");
            // Alt is held down around Return and let go after it, so the game sees the two keys
            // together.
            input.Key("Return");
            input.KeyUp("alt");
            WaitForGeometry(input, g => g == screen, "full screen by Alt+Enter");
            // Killed without quitting through the menus, so the relaunch finds full screen only if
            // the choice was already saved by then.
            game.Kill();
        }

        using (var game = Launch(data, "second", [], out var input))
        {
            WaitForGeometry(input, g => g == screen, "full screen again after the relaunch");
            input.Key("F11");
            // This launch got no --width or --height, so 800×600 can only come from the data
            // folder. The window's place is not checked here.
            WaitForGeometry(input, g => g.w == 800 && g.h == 600, "the saved window of 800×600 to come back to");
            game.Kill();
        }
    }

    GameProcess Launch(TempDir data, string name, string[] args, out XInput input)
    {
        var trace = new TraceFile(Path.Combine(data.Path, name + ".jsonl"));
        var game = new GameProcess([.. args, "--trace", trace.Path], x.Display, data.Path);
        trace.WaitForScreen("HomeScreen", Step, game);
        input = new XInput(x);
        // Sets the window id that Geometry later reads from input.Window, so it has to come before
        // the first WaitForGeometry.
        input.FindWindow(Step);
        return game;
    }

    /// <summary>Polls the window's geometry as the X server has it until <paramref name="wanted"/> holds.</summary>
    (int x, int y, int w, int h) WaitForGeometry(XInput input, Func<(int x, int y, int w, int h), bool> wanted, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        (int, int, int, int) last = default;
        while (DateTime.UtcNow < until)
        {
            // The last reading is kept so that a timeout can say where the window really was.
            last = Geometry(input.Window!);
            if (wanted(last)) return last;
            Thread.Sleep(150);
        }
        throw new TimeoutException($"{what} did not come: the window is at {last}");
    }

    (int x, int y, int w, int h) Geometry(string window)
    {
        // "Position: 240,100 (screen: 0)" and "Geometry: 800x600".
        var lines = x.Tool("xdotool", "getwindowgeometry", window).Split('\n');
        // Splitting at ':' leaves " 240,100 (screen" as the second piece; trimmed and cut at the
        // first space that is "240,100", which gives 240 and 100.
        var at = lines.First(l => l.Contains("Position:")).Split(':')[1].Trim().Split(' ')[0].Split(',');
        var size = lines.First(l => l.Contains("Geometry:")).Split(':')[1].Trim().Split('x');
        int N(string s) => int.Parse(s.Trim(), CultureInfo.InvariantCulture);
        return (N(at[0]), N(at[1]), N(size[0]), N(size[1]));
    }
}
