using Lanesplit.Game.Core;
using Lanesplit.Game.Progression;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>The daily wheel on the home screen: one paid spin per calendar day, whatever the clock does.</summary>
[Collection("GameStatics")]
public sealed class DailySpinTests
{
    static void StoreSpin(MemorySettingsStore s, int year, int month, int day, int hour = 12, int minute = 0, int second = 0)
    {
        s.SetInt("LastYearSpinned", year);
        s.SetInt("LastMonthSpinned", month);
        s.SetInt("LastDaySpinned", day);
        s.SetInt("LastHourSpinned", hour);
        s.SetInt("LastMinuteSpinned", minute);
        s.SetInt("LastSecondSpinned", second);
    }

    // Last spin (year, month, day, hour), the clock now, and whether a spin pays.
    [Theory]
    [InlineData(0, 0, 0, 0, "2027-06-10 08:00:00", true)] // never spun
    [InlineData(2027, 6, 10, 9, "2027-06-10 23:59:59", false)] // later the same day
    [InlineData(2027, 6, 10, 23, "2027-06-11 00:00:00", true)] // the next day, at its first second
    [InlineData(2027, 6, 10, 9, "2027-06-09 18:00:00", false)] // the clock set back a day
    [InlineData(2027, 6, 10, 9, "2026-01-01 10:00:00", false)] // set back by years
    [InlineData(2027, 1, 31, 22, "2027-02-01 06:00:00", true)] // across a month
    [InlineData(2027, 12, 31, 23, "2028-01-01 00:30:00", true)] // across a year
    [InlineData(2028, 1, 1, 0, "2027-12-31 23:00:00", false)] // back across a year
    [InlineData(2027, 13, 1, 9, "2027-06-10 08:00:00", true)] // damaged: no thirteenth month
    [InlineData(2027, 2, 30, 9, "2027-02-28 08:00:00", true)] // damaged: no 30 February
    [InlineData(2027, 6, 10, 25, "2027-06-10 08:00:00", true)] // damaged: no hour 25
    public void A_spin_pays_only_on_a_day_later_than_the_stored_one(int year, int month, int day, int hour, string now, bool ready)
    {
        using var f = new MainSceneFixture(store: s => { if (year != 0) StoreSpin(s, year, month, day, hour); });
        var clock = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var logs = new LogCapture();
        var spin = new DailySpin(f.Prefs, () => clock, logs.Log);

        Assert.Equal(ready, spin.IsReady(clock));
        bool damaged = year != 0 && ready && spin.LastSpin == null;
        Assert.Equal(damaged ? 1 : 0, logs.Warnings.Count(w => w.Contains("daily spin", StringComparison.Ordinal)));
        if (!ready) Assert.True(spin.ReadyAt(clock) > clock);

        int before = f.Prefs.GetCoinBalance();
        Assert.Equal(ready, spin.Pay(300, clock));
        Assert.False(spin.Pay(300, clock), "the same day never pays twice");
        Assert.Equal(before + (ready ? 300 : 0), f.Prefs.GetCoinBalance());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(97, 6)]
    [InlineData(98, 7)]
    [InlineData(99, 7)]
    public void A_roll_lands_on_the_prize_whose_chance_covers_it(int roll, int prize)
    {
        using var f = new MainSceneFixture();
        var odds = f.Tuning.spinOdds;
        Assert.Equal(100, odds.Sum());
        Assert.Equal(8, f.Tuning.spinRewards.Length);
        Assert.Equal(odds.Length, f.Tuning.spinRewards.Length);
        Assert.Equal(prize, DailySpin.PrizeFor(odds, roll));
    }

    [Fact]
    public void The_wheel_turns_to_its_prize_pays_it_once_and_comes_back_only_on_the_next_day()
    {
        var save = new MemorySettingsStore();
        var clock = new ManualWallClock(new DateTime(2027, 12, 31, 23, 58, 0));
        int first;
        using (var f = new MainSceneFixture(seed: 5, save: save))
        {
            clock.Install(f.Engine.App);
            var home = f.OpenHome();
            Assert.Equal(HomeScreen.SpinReadyLabel, TextOf(home.hsSpinText));
            f.Press(home.hsSpinButton);
            Assert.True(home.hsSpinPanel!.activeInHierarchy);
            // The keys stay on the wheel's own buttons, never on the home screen's under its veil.
            var events = f.Manager.GuiBaseClass.eventSystem!;
            f.Frame();
            Assert.Same(home.hsWheelSpinButton, events.focusedObject);
            f.Tap(Key.Tab);
            Assert.Same(home.hsWheelClose, events.focusedObject);
            f.Tap(Key.Tab);
            Assert.Same(home.hsWheelSpinButton, events.focusedObject);
            f.Press(home.hsWheelSpinButton);
            Assert.True(home.WheelTurning);
            Assert.Equal(0, f.Prefs.GetCoinBalance());
            f.Seconds(HomeScreen.SpinSeconds + 0.5f);

            first = f.Prefs.GetCoinBalance();
            Assert.Contains(first, f.Tuning.spinRewards);
            Assert.Equal($"+{first} coins!", TextOf(home.hsWheelResult));
            Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(home.hsCounterText));
            // The prize paid is the one under the pointer, above the wheel's centre.
            int k = Array.IndexOf(f.Tuning.spinRewards, first);
            var label = home.hsWheel!.transform.GetChild(k).gameObject;
            var wheel = RectOf(home.hsWheel).center;
            Assert.Equal(wheel.x, RectOf(label).center.x, 1);
            Assert.True(RectOf(label).center.y - wheel.y > 100f, "the prize stands at the top, under the pointer");
            // Every prize reads from the hub outwards, as its text runs along its segment.
            for (int i = 0; i < home.hsWheel.transform.childCount; i++)
            {
                var prize = home.hsWheel.transform.GetChild(i).GetComponent<RectTransform>()!;
                var corners = prize.GetWorldCorners();
                var along = corners.bottomRight - corners.bottomLeft;
                var outwards = prize.worldRect.center - wheel;
                Assert.True(along.x * outwards.x + along.y * outwards.y > 0.99f * along.magnitude * outwards.magnitude,
                    $"prize {i} does not read outwards");
            }
            Assert.Single(f.Logs.Infos, l => l.StartsWith($"daily spin, {first} coins paid", StringComparison.Ordinal));

            Assert.False(Live(home.hsWheelSpinButton), "today is spun");
            Assert.Equal("Next 00:02:00", TextOf(home.hsWheelSpinText));
            f.PressBack();
            Assert.False(home.hsSpinPanel.activeSelf, "the back key closes the wheel");
            Assert.Same(home.homeScreen, f.Manager.currentScreen);
            Assert.Equal("Next spin 00:02:00", TextOf(home.hsSpinText));

            // Across midnight into a new year the wheel is ready again; leaving it while it turns pays at once.
            clock.LocalNow = new DateTime(2028, 1, 1, 0, 0, 5);
            f.Frame();
            Assert.Equal(HomeScreen.SpinReadyLabel, TextOf(home.hsSpinText));
            f.Press(home.hsSpinButton);
            f.Press(home.hsWheelSpinButton);
            f.Press(home.hsWheelClose);
            Assert.False(home.WheelTurning);
            int second = f.Prefs.GetCoinBalance() - first;
            Assert.Contains(second, f.Tuning.spinRewards);
            f.Seconds(HomeScreen.SpinSeconds + 0.5f);
            Assert.Equal(first + second, f.Prefs.GetCoinBalance());
        }

        // Back on the old year's last day after a relaunch: that day and the new one are both spun.
        clock.LocalNow = new DateTime(2027, 12, 31, 23, 59, 0);
        using var again = new MainSceneFixture(seed: 5, save: save);
        clock.Install(again.Engine.App);
        var h = again.OpenHome();
        Assert.StartsWith("Next spin ", TextOf(h.hsSpinText));
        again.Press(h.hsSpinButton);
        Assert.False(Live(h.hsWheelSpinButton));
        Assert.Equal("Next 1d 00:01:00", TextOf(h.hsWheelSpinText));
        clock.LocalNow = new DateTime(2028, 1, 2, 0, 0, 0);
        again.Frame();
        Assert.True(Live(h.hsWheelSpinButton), "the next unspun day is ready");
    }
}
