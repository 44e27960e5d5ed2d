using System.Text.Json;

namespace Lanesplit.WindowTests;

/// <summary>The game's --trace output, read while the game runs.</summary>
public sealed class TraceFile(string path)
{
    public string Path { get; } = path;

    public List<JsonElement> Lines()
    {
        var lines = new List<JsonElement>();
        if (!File.Exists(Path)) return lines;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            try { lines.Add(JsonDocument.Parse(line).RootElement.Clone()); }
            catch (JsonException) { } // the line being written
        }
        return lines;
    }

    public string? LastScreen() => Lines().LastOrDefault(l => l.TryGetProperty("screen", out _)) is { ValueKind: JsonValueKind.Object } l
        && l.GetProperty("screen").ValueKind == JsonValueKind.String ? l.GetProperty("screen").GetString() : null;

    /// <summary>Waits until the trace's current screen is <paramref name="screen"/>.</summary>
    public void WaitForScreen(string screen, TimeSpan timeout, GameProcess game)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (LastScreen() == screen) return;
            if (game.HasExited) throw new InvalidOperationException($"the game ended while waiting for {screen}: {game.Stderr}");
            Thread.Sleep(100);
        }
        throw new TimeoutException($"screen {screen} did not come; the trace says {LastScreen() ?? "nothing"}\n{game.Stderr}");
    }

    /// <summary>Waits until a line satisfies <paramref name="condition"/>, returning it.</summary>
    public JsonElement WaitFor(Func<JsonElement, bool> condition, TimeSpan timeout, GameProcess game, string what)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            foreach (var l in Lines()) if (condition(l)) return l;
            if (game.HasExited) throw new InvalidOperationException($"the game ended while waiting for {what}: {game.Stderr}");
            Thread.Sleep(150);
        }
        throw new TimeoutException($"{what} did not come; last trace line: {Lines().LastOrDefault()}");
    }
}

/// <summary>Real X input into the game's window through xdotool.</summary>
public sealed class XInput(XvfbDisplay x)
{
    string? window;

    /// <summary>The game window's X id, once found.</summary>
    public string? Window => window;

    public void FindWindow(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            try
            {
                var id = x.Tool("xdotool", "search", "--name", "Lanesplit").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (id != null) { window = id; x.Tool("xdotool", "windowfocus", "--sync", id); return; }
            }
            catch (InvalidOperationException) { } // not mapped yet
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear");
    }

    /// <summary>A click at canvas units of the 1280×800 reference (origin at the centre, y up), as a player's.</summary>
    public void ClickCanvas(float cx, float cy)
    {
        var (px, py) = CanvasToWindow(cx, cy);
        // A synced move to where the pointer already is waits for a motion event that never comes (some 15 s).
        if (Pointer() != (px, py)) x.Tool("xdotool", "mousemove", "--sync", px.ToString(), py.ToString());
        Thread.Sleep(80);
        x.Tool("xdotool", "mousedown", "1");
        Thread.Sleep(250); // held over a few frames, even slow ones: the game samples the button once a frame
        x.Tool("xdotool", "mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>Where the pointer is on the display.</summary>
    (int x, int y) Pointer()
    {
        int px = -1, py = -1;
        foreach (var line in x.Tool("xdotool", "getmouselocation", "--shell").Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal)) px = int.Parse(line[2..], System.Globalization.CultureInfo.InvariantCulture);
            else if (line.StartsWith("Y=", StringComparison.Ordinal)) py = int.Parse(line[2..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return (px, py);
    }

    public (int x, int y) CanvasToWindow(float cx, float cy)
    {
        float scale = MathF.Min(x.Width / 1280f, x.Height / 800f);
        return ((int)MathF.Round(x.Width / 2f + cx * scale), (int)MathF.Round(x.Height / 2f - cy * scale));
    }

    /// <summary>Canvas units measured from the canvas's own edges (the canvas is wider than 1280 on a wide window).</summary>
    public float CanvasWidth => x.Width / MathF.Min(x.Width / 1280f, x.Height / 800f);
    public float CanvasHeight => x.Height / MathF.Min(x.Width / 1280f, x.Height / 800f);

    public void Key(string key, int holdMs = 120)
    {
        x.Tool("xdotool", "keydown", key);
        Thread.Sleep(holdMs);
        x.Tool("xdotool", "keyup", key);
        Thread.Sleep(150);
    }

    public void KeyDown(string key) => x.Tool("xdotool", "keydown", key);
    public void KeyUp(string key) => x.Tool("xdotool", "keyup", key);
}
