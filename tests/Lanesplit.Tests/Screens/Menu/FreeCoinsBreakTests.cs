/*
 * Drives the free coins button on the four menu screens through a fixture that plays the whole
 * game against an in-memory save. Two clocks matter: f.Seconds runs the engine's clock, which
 * counts down the wait within a launch, while wallNow moves only when a test sets it and decides
 * how much wait is left after a relaunch. A relaunch is f.Dispose followed by Launch with the same
 * save, so only stored values carry over. Open walks to a screen and hands back the objects to
 * press and read.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Storage;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Menu;

/// <summary>Free coins off the phone: a sponsor break that pays at its end, then a ten-minute wait kept in the save.</summary>
[Collection("GameStatics")]
public sealed class FreeCoinsBreakTests : IDisposable
{
    static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Outlives each fixture, so a second Launch reads what the first one stored.
    /// </summary>
    readonly MemorySettingsStore save = new();
    DateTimeOffset wallNow = Noon;
    MainSceneFixture f;

    /// <summary>
    /// Field initialisers run before this body, so the save and the wall clock are set when the
    /// fixture starts.
    /// </summary>
    public FreeCoinsBreakTests() => f = Launch(save);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The lambda reads the field at each call, so assigning wallNow also moves the clock of a
    /// launch that is already running.
    /// </summary>
    MainSceneFixture Launch(ISettingsStore save) => new(seed: 3, save: save, wallClock: () => wallNow);

    // Opens the screen and returns its "+1000" button, its label, its coin counter's "+" and its counter text.
    (SceneObject video, SceneObject label, SceneObject plus, SceneObject text) Open(string screen)
    {
        // The screens nest: levels is reached by selecting a bike in the garage, and modes by
        // picking the country level from there.
        SceneObject video, plus, text;
        if (screen == "home")
        {
            var h = f.OpenHome();
            (video, plus, text) = (h.freeCoinsButton!, h.counterBase!, h.hsCounterText!);
        }
        else
        {
            f.Modes.openHud = () => { };
            var g = f.OpenGarage();
            (video, plus, text) = (g.freeCoinsButton!, g.counterBase!, g.gsCounterText!);
            if (screen != "garage")
            {
                f.Press(g.gsSelectButton);
                var ls = f.Levels;
                (video, plus, text) = (ls.freeCoinsButton!, ls.counterBase!, ls.lsCounterText!);
                if (screen != "levels")
                {
                    f.Press(ls.lsCountryLevel);
                    var lm = f.Modes;
                    (video, plus, text) = (lm.freeCoinsButton!, lm.counterBase!, lm.lmCounterText!);
                }
            }
        }
        // "+1000" is the object's name, not its current text: the lookup also works after a
        // relaunch, when the label already reads a time such as "09:00".
        return (video, Find(video, "+1000"), plus, text);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("garage")]
    [InlineData("levels")]
    [InlineData("modes")]
    public void ThePlusOpensABreakThatPaysOnlyAtItsEndThenTheButtonCountsDownAndPaysNothing(string screen)
    {
        var (video, label, plus, text) = Open(screen);
        f.Prefs.SetCoinBalance(250);
        f.Press(plus);
        Assert.True(f.Break.Running);
        // Stops 0.2 s short of the end, where nothing may be paid yet; the 0.3 s step below then
        // crosses it.
        f.Seconds(SponsorBreak.Seconds - 0.2f);
        Assert.Equal(250, f.Prefs.GetCoinBalance());
        f.Seconds(0.3f);

        Assert.Equal(1250, f.Prefs.GetCoinBalance());
        Assert.Equal("1250", TextOf(text));
        Assert.Equal(MenuCoinsCredited, TextOf(f.Dialogue.questionText));
        f.Press(f.Dialogue.OkButton);
        f.Seconds(1f);
        Assert.Equal("09:59", TextOf(label));

        // During the wait "+1000" and the "+" say when free coins come again, and pay nothing.
        foreach (var button in new[] { video, plus })
        {
            f.Press(button);
            Assert.False(f.Break.Running);
            // The last digit is left open because the presses themselves may take frames off the
            // countdown.
            Assert.StartsWith("Free coins again in 09:5", TextOf(f.Dialogue.questionText), StringComparison.Ordinal);
            f.Press(f.Dialogue.OkButton);
        }
        Assert.Equal(1250, f.Prefs.GetCoinBalance());

        // The ten minutes have already lost a little over a second, so this leaves just under five
        // seconds.
        f.Seconds(FreeCoinsCooldown.Seconds - 5f);
        Assert.Matches("^00:0[1-5]$", TextOf(label));
        f.Seconds(5f);
        Assert.Equal("+1000", TextOf(label));
        // A second payment, 1250 + 1000 = 2250, proves that the button works again and does not
        // merely look ready.
        f.Press(video);
        f.SitOutBreak();
        Assert.Equal(2250, f.Prefs.GetCoinBalance());
    }

    const string MenuCoinsCredited = "1000 coins credited!";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABreakClosedEarlyPaysNothingAndStartsNoWait(bool backKey)
    {
        var (video, label, _, _) = Open("garage");
        f.Prefs.SetCoinBalance(10);
        f.Press(video);
        f.Seconds(SponsorBreak.Seconds - 0.5f);
        if (backKey) f.PressBack();
        else f.Press(f.Break.closeButton);
        // Waits out more than the rest of the break, so a payment that was only delayed would show
        // up in the balance.
        f.Seconds(SponsorBreak.Seconds);

        Assert.False(f.Break.Running);
        Assert.Equal(10, f.Prefs.GetCoinBalance());
        Assert.Same(f.Garage.garageScreen, f.Manager.currentScreen);
        Assert.Null(f.Manager.dialogueBox);
        Assert.Equal("+1000", TextOf(label));
        // An empty stored end stands for no wait.
        Assert.Equal("", f.Prefs.GetFreeCoinsReadyAt());
    }

    // Wall-clock minutes between the paid break and the relaunch (negative: the clock was turned back), and what the
    // button shows after the relaunch.
    [Theory]
    [InlineData(1, "09:00")]
    [InlineData(9.5, "00:30")]
    [InlineData(11, "+1000")]
    [InlineData(-60, "10:00")]
    [InlineData(-60 * 24 * 400, "10:00")]
    public void TheWaitIsKeptAcrossARelaunchAndNeverEndsEarlyWithTheClockTurnedBack(double minutesLater, string shown)
    {
        var (video, _, _, _) = Open("home");
        f.Press(video);
        f.SitOutBreak();
        f.Dispose();

        // The break was paid at noon, so the wait ends at 12:10 by the wall clock. At 12:01 nine
        // minutes remain; at 11:00 the difference would be 70 minutes, but the wait shown is
        // capped at its full ten.
        wallNow = Noon.AddMinutes(minutesLater);
        f = Launch(save);
        var (again, label, _, _) = Open("home");
        // Resetting the balance separates this launch's press from the first payment: 1005 if it
        // pays, 5 if it does not.
        f.Prefs.SetCoinBalance(5);
        Assert.Equal(shown, TextOf(label));
        f.Press(again);
        Assert.Equal(shown == "+1000", f.Break.Running);
        f.Seconds(SponsorBreak.Seconds + 0.1f);
        Assert.Equal(shown == "+1000" ? 1005 : 5, f.Prefs.GetCoinBalance());
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("9999-99-99T99:99:99.0000000Z")]
    public void ADamagedStoredEndMeansNoWait(string stored)
    {
        // Written before the relaunch, because the new launch has to meet the damaged value when
        // it reads the save.
        save.SetString("FreeCoinsReadyAt", stored);
        f.Dispose();
        f = Launch(save);
        var (video, label, _, _) = Open("home");
        f.Prefs.SetCoinBalance(0);
        Assert.Equal("+1000", TextOf(label));
        f.Press(video);
        f.SitOutBreak();
        Assert.Equal(Wallet.VideoReward, f.Prefs.GetCoinBalance());
    }

    [Fact]
    public void AWaitOverWithinTheLaunchIsNotWaitedAgainAfterARelaunch()
    {
        var (video, label, _, _) = Open("home");
        f.Press(video);
        f.SitOutBreak();
        // A fast-forwarded launch: the engine's clock runs ten minutes while the wall clock stands still.
        f.Seconds(FreeCoinsCooldown.Seconds + 1f);
        Assert.Equal("+1000", TextOf(label));
        f.Dispose();

        // The wall clock still stands at noon, so an end of 12:10 left in the save would bring
        // back the full ten minutes here.
        f = Launch(save);
        Assert.Equal("+1000", TextOf(Open("home").label));
    }

    [Fact]
    public void FramesOfABreakAndOfTheWaitOnTheButtonAllocateNothing()
    {
        var (video, label, _, _) = Open("home");
        f.Press(video);
        // The paid break starts the wait, so the button is counting down during both measurements
        // below.
        f.SitOutBreak();
        f.Press(f.Dialogue.OkButton);

        // Each pass spans a change of the seconds shown, on the break's ring and on the button.
        Allocations.NoneOnceWarm(_ =>
        {
            f.Manager.ShowSponsorBreak(static _ => { });
            // Only the frames are measured; opening the break and closing it stay outside, as they
            // may allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Seconds(1.2f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Closing early pays nothing and lets the next pass open a fresh break.
            f.PressBack();
            return allocated;
        });
        Assert.False(f.Break.Running);
        Allocations.NoneOnceWarm(_ => f.Seconds(1.2f));
        // Confirms that the countdown really was running while its frames were measured.
        Assert.Matches("^09:[0-5][0-9]$", TextOf(label));
    }

    [Fact]
    public void OnThePhoneVideosPayBackToBackWithNoWaitAndNoBreak()
    {
        // The constructor launched without the phone setting, so that fixture has to go before a
        // phone one takes its place.
        f.Dispose();
        f = new MainSceneFixture(phone: true, save: save, wallClock: () => wallNow);
        f.Seconds(1f); // the first video loads
        var (video, label, _, _) = Open("home");
        f.Prefs.SetCoinBalance(0);
        for (int paid = 1; paid <= 2; paid++)
        {
            f.Press(video);
            Assert.False(f.Break.Running);
            f.Seconds(6f); // the video runs its time and the next one loads
            // The balance grows by one reward per round, with no wait between the two.
            Assert.Equal(paid * Wallet.VideoReward, f.Prefs.GetCoinBalance());
            f.Press(f.Dialogue.OkButton);
            Assert.Equal("+1000", TextOf(label));
        }
        Assert.Equal("", f.Prefs.GetFreeCoinsReadyAt());
    }
}
