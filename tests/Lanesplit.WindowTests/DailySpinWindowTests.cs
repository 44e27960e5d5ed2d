using System.Text.Json;
using Lanesplit.Game.Screens.Menu;

namespace Lanesplit.WindowTests;

/// <summary>The home screen's daily wheel, spun with real X input: one prize, paid once, kept by the save.</summary>
public class DailySpinWindowTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public DailySpinWindowTests(XvfbDisplay display) => x = display;

    static readonly TimeSpan Step = TimeSpan.FromSeconds(20);
    static readonly TimeSpan SpinAndMore = TimeSpan.FromSeconds(HomeScreen.SpinSeconds + 3);

    // Places in canvas units of the 1280×800 reference: the footer's "Daily Spin", the wheel's "Spin", the quit box's YES.
    const float DailySpinX = 0, DailySpinY = -350, WheelSpinX = 0, WheelSpinY = -330;

    [SkippableFact]
    public void The_wheel_pays_one_prize_and_neither_a_second_spin_nor_a_relaunch_the_same_day_pays_again()
    {
        x.Require("xdotool");
        using var data = new TempDir();
        var day = DateTime.Now.Day;

        int prize;
        using (var game = Launch(data, "first", out var trace, out var input))
        {
            SpinOnce(input);
            prize = CoinsOnceAbove(0, trace, game, SpinAndMore);
            Assert.True(prize > 0, "the wheel paid nothing");
            input.ClickCanvas(WheelSpinX, WheelSpinY);
            Thread.Sleep(SpinAndMore);
            Assert.Equal(prize, CoinsOnceAbove(prize, trace, game, TimeSpan.FromSeconds(2)));
            input.Key("Escape"); // closes the wheel
            PersistenceTests.Quit(trace, input, game);
        }
        var paid = File.ReadAllLines(Path.Combine(data.Path, "lanesplit.log")).Where(l => l.Contains("daily spin,", StringComparison.Ordinal)).ToList();
        Assert.Single(paid);
        Assert.Contains($"daily spin, {prize} coins paid, balance {prize}", paid[0]);
        Assert.Equal(prize, PersistenceTests.Save.Read(data.Path).Coins);

        using (var game = Launch(data, "second", out var trace, out var input))
        {
            SpinOnce(input);
            Thread.Sleep(SpinAndMore);
            // Only a launch that crossed midnight may pay a second time.
            if (DateTime.Now.Day == day) Assert.Equal(prize, CoinsOnceAbove(prize, trace, game, TimeSpan.FromSeconds(2)));
            input.Key("Escape");
            PersistenceTests.Quit(trace, input, game);
        }
    }

    GameProcess Launch(TempDir data, string name, out TraceFile trace, out XInput input) =>
        PersistenceTests.LaunchAtHome(x, data, name, out trace, out input);

    static void SpinOnce(XInput input)
    {
        input.ClickCanvas(DailySpinX, DailySpinY);
        Thread.Sleep(300);
        input.ClickCanvas(WheelSpinX, WheelSpinY);
    }

    /// <summary>The trace's balance as soon as it reads more than <paramref name="floor"/>; the last one read when it never does.</summary>
    static int CoinsOnceAbove(int floor, TraceFile trace, GameProcess game, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        int last = -1;
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            foreach (var l in trace.Lines())
                if (l.TryGetProperty("coins", out var c) && c.ValueKind == JsonValueKind.Number) last = c.GetInt32();
            if (last > floor) return last;
            Thread.Sleep(200);
        }
        return last;
    }
}
