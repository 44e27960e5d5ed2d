namespace Lanesplit.WindowTests;

/// <summary>
/// The road bends as the game says it does: one still moment of a real ride (time stopped, so the bike, the traffic
/// and the camera hold still) is drawn at set sideways bends, and the far road's centre, in a band of rows just below
/// the horizon, moves right steadily as the bend grows. The trace of each shot names the bend it was drawn with, and
/// the trace before the freeze shows the game sweeping the bend on its own.
/// </summary>
public class RoadBendTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public RoadBendTests(XvfbDisplay display, Xunit.Abstractions.ITestOutputHelper output)
    {
        x = display;
        this.output = output;
    }

    // The horizon lies at row 306 of the 1280 × 800 view; the band is the far road just below it, where the bend
    // moves the road most and the bike's place least.
    const int FarFirst = 316, FarLast = 328;

    // The ride is live by then; each shot has a few frames at its bend before it is taken.
    const double FreezeAt = 4.0, LegSeconds = 30.0;
    static readonly double[] bends = [-1, -0.5, 0, 0.5, 1];
    static readonly double[] shotTimes = [4.3, 4.6, 4.9, 5.2, 5.5];

    [SkippableFact]
    public void TheFarRoadMovesRightAsTheBendGrows()
    {
        x.Require("convert");
        using var data = new TempDir();
        string shot = Path.Combine(data.Path, "shot.png"), tracePath = Path.Combine(data.Path, "trace.jsonl");
        using var game = new GameProcess(
            ["bend-window", "--freeze", Invariant(FreezeAt), "--bends", string.Join(",", bends.Select(Invariant)),
             "--autopilot", "10", "--seed", "7", "--screenshot", shot, "--at", string.Join(",", shotTimes.Select(Invariant)), "--trace", tracePath],
            x.Display, data.Path, executable: GameExecutable.BenchPath);
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");

        var lines = new TraceFile(tracePath).Lines();
        // Until the freeze the game sweeps the bend itself: from straight toward +1 over a 30-second leg.
        var sweeping = lines.Where(l => l.GetProperty("t").GetDouble() < FreezeAt).ToList();
        Assert.True(sweeping.Count >= 4, $"a line a second before the freeze: {sweeping.Count}");
        foreach (var l in sweeping)
            Assert.True(Math.Abs(l.GetProperty("bend").GetDouble() - l.GetProperty("t").GetDouble() / LegSeconds) < 0.02,
                $"the game's own sweep of the bend: {l}");
        var ends = new List<double>();
        for (int k = 0; k < shotTimes.Length; k++)
        {
            // The shot's frame wrote a line of its own: the first at or after the shot's time.
            var line = lines.First(l => l.GetProperty("t").GetDouble() >= shotTimes[k]);
            Assert.Equal(bends[k], line.GetProperty("bend").GetDouble(), 3);
            Assert.True(line.GetProperty("state").GetString() == "playerLive" && line.GetProperty("timeScale").GetDouble() == 0,
                $"the shot at {shotTimes[k]} s is of a live ride held still: {line}");
            string file = Path.Combine(data.Path, $"shot-{Invariant(shotTimes[k])}.png");
            File.Copy(file, Path.Combine(Path.GetTempPath(), $"lanesplit-roadbend-{Invariant(bends[k])}.png"), true);
            double? end = BandCentre(RgbImage.Load(file), FarFirst, FarLast);
            Assert.True(end != null, $"the far road is seen at bend {bends[k]}");
            output.WriteLine($"bend {bends[k]:F2}: far road's centre at x {end:F1}");
            ends.Add(end!.Value);
        }

        for (int k = 1; k < ends.Count; k++)
            Assert.True(ends[k] > ends[k - 1], $"the far road moves right from bend {bends[k - 1]} to {bends[k]}: {string.Join(", ", ends.Select(e => e.ToString("F0")))}");
        // A straight line through the shots: a road that bends moves well over 40 px per unit of bend, and a
        // picture that only wobbles gives a slope no larger than its own uncertainty.
        var (perBend, t) = Slope(bends, ends);
        output.WriteLine($"{perBend:F1} px per unit of bend (t = {t:F1})");
        Assert.True(perBend > 40 && t > 4, $"the far road moves right with the bend: {perBend:F1} px per unit, t = {t:F1}");
    }

    static string Invariant(double v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The least-squares slope of <paramref name="ys"/> on <paramref name="xs"/> and its t-statistic.</summary>
    static (double slope, double t) Slope(IReadOnlyList<double> xs, IReadOnlyList<double> ys)
    {
        double mx = xs.Average(), my = ys.Average(), sxx = 0, sxy = 0;
        for (int i = 0; i < xs.Count; i++) { sxx += (xs[i] - mx) * (xs[i] - mx); sxy += (xs[i] - mx) * (ys[i] - my); }
        double slope = sxy / sxx, rss = 0;
        for (int i = 0; i < xs.Count; i++) { double r = ys[i] - my - slope * (xs[i] - mx); rss += r * r; }
        double standardError = Math.Sqrt(rss / (xs.Count - 2) / sxx);
        return (slope, standardError == 0 ? double.PositiveInfinity : slope / standardError);
    }

    /// <summary>
    /// The median over a band's rows of each row's road centre: a car in a few rows does not move it; null when the
    /// road is seen in fewer than half of them.
    /// </summary>
    static double? BandCentre(RgbImage img, int first, int last)
    {
        var centres = new List<double>();
        for (int y = first; y <= last; y++)
            if (RoadSpan(img, y) is { } span) centres.Add((span.from + span.to) / 2.0);
        if (centres.Count < (last - first + 1) / 2) return null;
        centres.Sort();
        return centres.Count % 2 == 1 ? centres[centres.Count / 2] : (centres[centres.Count / 2 - 1] + centres[centres.Count / 2]) / 2;
    }

    /// <summary>
    /// The widest run of asphalt in a row, bridging gaps of a few pixels (lane marks); a car cuts the road in two and
    /// the wider side is kept, which the median over rows then evens out.
    /// </summary>
    static (int from, int to)? RoadSpan(RgbImage img, int y)
    {
        const int Gap = 8, MinWidth = 30;
        (int from, int to)? best = null;
        int start = -1, last = -1;
        for (int px = 0; px <= img.Width; px++)
        {
            bool road = px < img.Width && IsAsphalt(img[px, y]);
            if (road)
            {
                if (start < 0 || px - last > Gap) start = px;
                last = px;
            }
            if (start >= 0 && (px == img.Width || (!road && px - last > Gap)))
            {
                if (last - start + 1 >= MinWidth && (best == null || last - start > best.Value.to - best.Value.from)) best = (start, last);
                start = -1;
            }
        }
        return best;
    }

    // Asphalt is a cool grey, lightened by the haze toward the horizon: blue a little above red, green between.
    static bool IsAsphalt((byte r, byte g, byte b) p) =>
        p.r >= 65 && p.r <= 150 && p.b >= p.r && p.b <= p.r + 24 && p.g >= p.r - 2 && p.g <= p.b + 2;
}
