using System.Text.Json;

namespace Lanesplit.WindowTests;

/// <summary>The game played with keys alone, the HUD's boxes clicked at their corners, and the mouse's hover seen.</summary>
public class FocusAndHitAreaTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public FocusAndHitAreaTests(XvfbDisplay display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    // The game started on the home screen with its window found and a trace to read.
    sealed class Launched : IDisposable
    {
        public readonly TempDir data = new();
        public readonly TraceFile trace;
        public readonly GameProcess game;
        public readonly XInput input;

        public Launched(XvfbDisplay x)
        {
            trace = new TraceFile(Path.Combine(data.Path, "trace.jsonl"));
            game = new GameProcess(["--trace", trace.Path, "--seed", "3"], x.Display, data.Path);
            input = new XInput(x);
            trace.WaitForScreen("HomeScreen", Step, game);
            input.FindWindow(Step);
            Thread.Sleep(300);
        }

        public void Deconstruct(out TempDir d, out TraceFile t, out GameProcess g, out XInput i) => (d, t, g, i) = (data, trace, game, input);

        public void Dispose()
        {
            game.Dispose();
            data.Dispose();
        }
    }

    static string? Text(JsonElement l, string field) =>
        l.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // Enter on Play, Select, Country and One Way: the ride starts and goes live.
    static void RideByKeys(XInput input, TraceFile trace, GameProcess game)
    {
        foreach (var next in new[] { "GarageScreen", "LevelSelectionScreen", "LevelModeScreen", "hudScreen" })
        {
            input.Key("Return");
            trace.WaitForScreen(next, Step, game);
        }
        trace.WaitFor(l => Text(l, "state") == "playerLive", Step, game, "the run going live");
    }

    [SkippableFact]
    public void KeysAloneRideFromLaunchThenPauseGoHomeAndQuit()
    {
        x.Require("xdotool");
        using var session = new Launched(x);
        var (data, trace, game, input) = session;

        RideByKeys(input, trace, game);
        input.Key("p");
        trace.WaitForScreen("PauseScreen", Step, game);
        trace.WaitFor(l => Text(l, "screen") == "PauseScreen" && Text(l, "focus") == "pwResumeButton", Step, game, "Resume focused");
        input.Key("Left");
        input.Key("Left");
        input.Key("Return");                    // Home
        trace.WaitForScreen("HomeScreen", Step, game);
        input.Key("Escape");
        trace.WaitForScreen("Confirm", Step, game);
        input.KeyDown("shift");
        input.Key("Tab");                       // from the close button, back round to YES
        input.KeyUp("shift");
        trace.WaitFor(l => Text(l, "screen") == "Confirm" && Text(l, "focus") == "YesButton", Step, game, "YES focused");
        input.Key("Return");
        Assert.Equal(0, game.WaitForExit(Step));

        var screens = trace.Lines().Select(l => Text(l, "screen")).Where(s => s != null).Distinct().ToList();
        Assert.Equal(["HomeScreen", "GarageScreen", "LevelSelectionScreen", "LevelModeScreen", "hudScreen", "PauseScreen", "Confirm"], screens);
    }

    [SkippableFact]
    public void EachHudBoxAnswersAClick4PixelsInsideEachOfItsCorners()
    {
        x.Require("xdotool");
        using var session = new Launched(x);
        var (data, trace, game, input) = session;
        RideByKeys(input, trace, game);

        float scale = MathF.Min(x.Width / 1280f, x.Height / 800f);
        float inset = 4f / scale;
        float right = input.CanvasWidth / 2f, top = input.CanvasHeight / 2f;
        // The boxes as the HUD lays them out: 100 × 60, centred 190 below the top, 50 and 160 in from the right.
        (float x0, float y0, float x1, float y1) Box(float fromRight) =>
            (right - fromRight - 50f, top - 190f - 30f, right - fromRight + 50f, top - 190f + 30f);
        IEnumerable<(float, float)> Corners((float x0, float y0, float x1, float y1) b) =>
        [
            (b.x0 + inset, b.y1 - inset), (b.x1 - inset, b.y1 - inset),
            (b.x0 + inset, b.y0 + inset), (b.x1 - inset, b.y0 + inset),
        ];

        foreach (var (cx, cy) in Corners(Box(50f)))
        {
            input.ClickCanvas(cx, cy);
            trace.WaitForScreen("PauseScreen", Step, game);
            input.Key("Escape");                // the back key resumes
            trace.WaitForScreen("hudScreen", Step, game);
        }

        foreach (var (cx, cy) in Corners(Box(160f)))
        {
            var seen = trace.Lines();
            int before = seen.Last().GetProperty("camera").GetInt32();
            input.ClickCanvas(cx, cy);
            var until = DateTime.UtcNow + Step;
            while (!trace.Lines().Skip(seen.Count).Any(l => l.GetProperty("camera").GetInt32() != before))
            {
                Assert.True(DateTime.UtcNow < until, $"the camera should turn after a click at ({cx}, {cy})");
                Thread.Sleep(150);
            }
            Thread.Sleep(700);                  // the view turns for half a second and takes no click meanwhile
        }
    }

    [SkippableFact]
    public void HoverLightsAButtonUpByATenthAndPressingDarkensIt()
    {
        x.Require("xdotool", "convert");
        using var session = new Launched(x);
        var (data, trace, game, input) = session;

        // The mouse moved onto an empty spot first: the focus ring goes, so only the hover is measured.
        Move(input, 0, 150);
        Thread.Sleep(500);
        var rest = Shot(data, "rest");
        float half = input.CanvasWidth / 2f;
        foreach (var (name, cx, cy, w, h) in new[] { ("Play", half - 200f, -350f, 400, 100), ("Settings", -half + 100f, -350f, 250, 90) })
        {
            var (px, py) = input.CanvasToWindow(cx, cy);
            float scale = MathF.Min(x.Width / 1280f, x.Height / 800f);
            int pw = (int)(w * scale) - 8, ph = (int)(h * scale) - 8;
            int left = px - pw / 2, topY = py - ph / 2;
            double atRest = Luma(rest.Mean(left, topY, pw, ph));

            Move(input, cx, cy);
            Thread.Sleep(400);
            double hovered = Luma(Shot(data, name + "-hover").Mean(left, topY, pw, ph));
            Assert.True(hovered >= atRest * 1.1, $"{name}: hovered {hovered:F1} should be at least a tenth over {atRest:F1}");

            x.Tool("xdotool", "mousedown", "1");
            Thread.Sleep(400);
            double pressed = Luma(Shot(data, name + "-pressed").Mean(left, topY, pw, ph));
            // Let go off the button: no click. The move gets frames of its own first, since a release seen in the
            // same frame as the move is placed where the button was held.
            Move(input, 0, 150);
            Thread.Sleep(300);
            x.Tool("xdotool", "mouseup", "1");
            Thread.Sleep(300);
            Assert.True(pressed < atRest, $"{name}: pressed {pressed:F1} should be darker than at rest {atRest:F1}");
        }
        Assert.Equal("HomeScreen", trace.LastScreen());
    }

    void Move(XInput input, float cx, float cy)
    {
        var (px, py) = input.CanvasToWindow(cx, cy);
        x.Tool("xdotool", "mousemove", "--sync", px.ToString(System.Globalization.CultureInfo.InvariantCulture),
            py.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    RgbImage Shot(TempDir data, string name) => RgbImage.Load(x.Screenshot(Path.Combine(data.Path, name + ".png")));

    static double Luma((double r, double g, double b) c) => 0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b;
}
