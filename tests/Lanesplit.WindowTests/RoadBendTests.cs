namespace Lanesplit.WindowTests;

/// <summary>
/// The road winds: its bend sweeps from straight toward a right-hand curve over the first half minute. The autopilot's
/// steering moves the camera sideways too, which tilts the road's centre line in the picture about the point where
/// it meets the horizon; that point stays put under a sideways move and is shifted by the bend alone. It is found by
/// following the centre line from two bands of rows just below the horizon up to the horizon row, in a series of shots
/// of one ride, each matched by the trace with the bend the road had and with what the bike was doing.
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

    // The horizon lies at row 306 of the 1280 × 800 view; the two bands are the far road below it.
    const int HorizonRow = 306, FarFirst = 316, FarLast = 328, NearFirst = 350, NearLast = 362;

    // One shot a second over a minute: the bend sweeps from straight to +1 and on down towards −1.
    static readonly int[] shotTimes = Enumerable.Range(4, 58).ToArray();

    // A collision covers the view with broken glass for the second before the revive offer, in which the bike is
    // still live; the box then stops time, and the bike is idle through the countdown after a revive. A shot counts
    // only when the trace has the bike live from a second before it to long enough after it that a collision just
    // before the shot would show.
    const double SettledBefore = 1.0, SettledAfter = 2.5;

    // Rides are tried in turn until one gives enough settled shots over a wide enough sweep of the bend.
    static readonly int[] seeds = [7, 3, 11];
    const int MinShots = 12;
    const double MinBendSpan = 1.0;

    [SkippableFact]
    public void TheFarRoadMovesRightAsTheBendGrows()
    {
        x.Require("convert");
        List<(double bend, double x)> shots = [];
        foreach (int seed in seeds)
        {
            shots = SettledShots(seed);
            if (shots.Count >= MinShots && Span(shots) >= MinBendSpan) break;
        }
        Assert.True(shots.Count >= MinShots && Span(shots) >= MinBendSpan,
            $"no ride gave {MinShots} settled shots over a bend span of {MinBendSpan}: the last gave {shots.Count} over {Span(shots):F2}");

        // The least-squares line of the road's end against the bend: it moves right as the bend grows. Traffic and
        // the lane marks scatter single shots by some 30 px, which a dozen shots over the sweep carry; a road that
        // does not bend gives a slope near 0 and no correlation.
        double mb = shots.Average(s => s.bend), mx = shots.Average(s => s.x);
        double sbb = shots.Sum(s => (s.bend - mb) * (s.bend - mb)), sbx = shots.Sum(s => (s.bend - mb) * (s.x - mx));
        double sxx = shots.Sum(s => (s.x - mx) * (s.x - mx));
        double slope = sbx / sbb, correlation = sbx / Math.Sqrt(sbb * sxx);
        output.WriteLine($"slope {slope:F1} px per unit of bend, correlation {correlation:F2} over {shots.Count} shots");
        Assert.True(slope > 40 && correlation > 0.6,
            $"the road's end moves right with the bend: {slope:F1} px per unit, correlation {correlation:F2}; shots (bend, x) " +
            string.Join(" ", shots.Select(s => $"({s.bend:F2}, {s.x:F0})")));
    }

    static double Span(List<(double bend, double x)> shots) => shots.Count == 0 ? 0 : shots.Max(s => s.bend) - shots.Min(s => s.bend);

    /// <summary>The bend and the road's end in each shot of one seeded ride taken while the bike had been riding for a while.</summary>
    List<(double bend, double x)> SettledShots(int seed)
    {
        using var data = new TempDir();
        string shot = Path.Combine(data.Path, "shot.png"), tracePath = Path.Combine(data.Path, "trace.jsonl");
        var (code, _, stderr) = GameProcess.Run(
            ["--autopilot", (shotTimes[^1] + 5).ToString(), "--seed", seed.ToString(), "--screenshot", shot, "--at", string.Join(",", shotTimes), "--trace", tracePath],
            TimeSpan.FromSeconds(240), x.Display, data.Path);
        Assert.True(code == 0, $"exit {code}: {stderr}");

        var lines = new TraceFile(tracePath).Lines();
        var settled = new List<(double bend, double x)>();
        string keep = Path.Combine(Path.GetTempPath(), $"lanesplit-roadbend-{seed}");
        foreach (int at in shotTimes)
        {
            // The shot's frame wrote a line of its own: the first at or after the shot's time.
            var line = lines.First(l => l.GetProperty("t").GetDouble() >= at);
            double t = line.GetProperty("t").GetDouble();
            var around = lines.Where(l => l.GetProperty("t").GetDouble() is var lt && lt >= t - SettledBefore && lt <= t + SettledAfter).ToList();
            bool riding = around.Last().GetProperty("t").GetDouble() >= t + SettledAfter - 1
                && around.All(l => l.GetProperty("state").GetString() == "playerLive" && l.GetProperty("timeScale").GetDouble() == 1);
            string file = Path.Combine(data.Path, $"shot-{at}.png");
            if (!riding) { output.WriteLine($"seed {seed}, {at} s: not settled"); continue; }
            File.Copy(file, $"{keep}-{at}.png", true);
            double bend = line.GetProperty("bend").GetDouble();
            if (VanishingPoint(RgbImage.Load(file)) is not { } end) { output.WriteLine($"seed {seed}, {at} s: the far road is hidden"); continue; }
            output.WriteLine($"seed {seed}, {at} s: bend {bend:F3}, road's end at x {end:F1}");
            settled.Add((bend, end));
        }
        return settled;
    }

    /// <summary>Where the road's centre line, carried on from the two bands, meets the horizon row; null when traffic hides it.</summary>
    static double? VanishingPoint(RgbImage img)
    {
        if (BandCentre(img, FarFirst, FarLast) is not { } far || BandCentre(img, NearFirst, NearLast) is not { } near) return null;
        double farRow = (FarFirst + FarLast) / 2.0, nearRow = (NearFirst + NearLast) / 2.0;
        return far + (far - near) / (farRow - nearRow) * (HorizonRow - farRow);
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
