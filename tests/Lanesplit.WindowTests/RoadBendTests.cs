namespace Lanesplit.WindowTests;

/// <summary>
/// The road winds: its bend sweeps from straight toward a right-hand curve over the first half minute and back
/// beyond straight over the next. The far road's centre, in a band of rows just below the horizon, is found in a
/// series of shots of one ride, each matched by the trace with the bend the road had, where the bike was across the
/// road and what it was doing. The camera rides with the bike, so the far road's place moves with the bike's sideways
/// place too; the two are told apart by fitting the far road's centre against both.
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

    /// <summary>One settled shot: the bend, the bike's sideways place and the far road's centre in the picture.</summary>
    readonly record struct Shot(double Bend, double BikeX, double End);

    [SkippableFact]
    public void TheFarRoadMovesRightAsTheBendGrows()
    {
        x.Require("convert");
        List<Shot> shots = [];
        foreach (int seed in seeds)
        {
            shots = SettledShots(seed);
            if (shots.Count >= MinShots && Span(shots) >= MinBendSpan) break;
        }
        Assert.True(shots.Count >= MinShots && Span(shots) >= MinBendSpan,
            $"no ride gave {MinShots} settled shots over a bend span of {MinBendSpan}: the last gave {shots.Count} over {Span(shots):F2}");

        // Least squares of the far road's centre on the bend and the bike's place. Traffic scatters single shots by
        // some 35 px, which dozens of shots over the sweep carry; a car mistaken for road throws one far out, so shots
        // far off the first fit are dropped once. A road that does not bend gives a bend term near 0 that is no larger
        // than its own uncertainty.
        var (perBend, perUnitAside, t, _) = Fit(WithoutOutliers(shots));
        output.WriteLine($"{perBend:F1} px per unit of bend (t = {t:F1}), {perUnitAside:F1} px per unit of the bike's place, over {shots.Count} shots");
        Assert.True(perBend > 40 && t > 4,
            $"the far road moves right with the bend: {perBend:F1} px per unit, t = {t:F1}; shots (bend, bike x, end) " +
            string.Join(" ", shots.Select(s => $"({s.Bend:F2}, {s.BikeX:F1}, {s.End:F0})")));
    }

    static double Span(List<Shot> shots) => shots.Count == 0 ? 0 : shots.Max(s => s.Bend) - shots.Min(s => s.Bend);

    /// <summary>The shots within three robust standard deviations (from the median absolute residual) of their plane.</summary>
    static List<Shot> WithoutOutliers(List<Shot> shots)
    {
        var residual = Fit(shots).residual;
        var sizes = shots.Select(s => Math.Abs(residual(s))).Order().ToList();
        double limit = 3 * 1.4826 * sizes[sizes.Count / 2];
        return shots.Where(s => Math.Abs(residual(s)) <= limit).ToList();
    }

    /// <summary>
    /// The plane end = a + b·bend + c·bikeX through the shots: b, c, b's t-statistic (b over its standard error) and
    /// each shot's distance from the plane.
    /// </summary>
    static (double b, double c, double t, Func<Shot, double> residual) Fit(List<Shot> shots)
    {
        // Centred, the intercept drops out and the normal equations are two by two.
        double mb = shots.Average(s => s.Bend), mx = shots.Average(s => s.BikeX), me = shots.Average(s => s.End);
        double sbb = 0, sxx = 0, sbx = 0, sbe = 0, sxe = 0;
        foreach (var s in shots)
        {
            double db = s.Bend - mb, dx = s.BikeX - mx, de = s.End - me;
            sbb += db * db; sxx += dx * dx; sbx += db * dx; sbe += db * de; sxe += dx * de;
        }
        double det = sbb * sxx - sbx * sbx;
        double b = (sbe * sxx - sxe * sbx) / det, c = (sxe * sbb - sbe * sbx) / det;
        double Residual(Shot s) => s.End - me - b * (s.Bend - mb) - c * (s.BikeX - mx);
        double variance = shots.Sum(s => Residual(s) * Residual(s)) / (shots.Count - 3);
        double standardError = Math.Sqrt(variance * sxx / det);
        return (b, c, b / standardError, Residual);
    }

    /// <summary>The settled shots of one seeded ride: taken while the bike had been riding for a while and with the far road in view.</summary>
    List<Shot> SettledShots(int seed)
    {
        using var data = new TempDir();
        string shot = Path.Combine(data.Path, "shot.png"), tracePath = Path.Combine(data.Path, "trace.jsonl");
        var (code, _, stderr) = GameProcess.Run(
            ["--autopilot", (shotTimes[^1] + 5).ToString(), "--seed", seed.ToString(), "--screenshot", shot, "--at", string.Join(",", shotTimes), "--trace", tracePath],
            TimeSpan.FromSeconds(240), x.Display, data.Path);
        Assert.True(code == 0, $"exit {code}: {stderr}");

        var lines = new TraceFile(tracePath).Lines();
        var settled = new List<Shot>();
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
            double bend = line.GetProperty("bend").GetDouble(), bikeX = line.GetProperty("bikeX").GetDouble();
            if (BandCentre(RgbImage.Load(file), FarFirst, FarLast) is not { } end) { output.WriteLine($"seed {seed}, {at} s: the far road is hidden"); continue; }
            output.WriteLine($"seed {seed}, {at} s: bend {bend:F3}, bike at x {bikeX:F2}, far road's centre at x {end:F1}");
            settled.Add(new Shot(bend, bikeX, end));
        }
        return settled;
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
