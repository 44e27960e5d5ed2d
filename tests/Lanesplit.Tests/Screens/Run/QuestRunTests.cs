/*
 * Follows quests from the HUD prompt through the ride to the game over panel and the stored quest
 * index. Tests that need a particular quest set the index before the run starts, then reach the
 * goal by writing CarController's counters or calling the bike's close call reward. Frames must
 * pass after that before the HUD's tick is read. The index and the coin balance are compared only
 * after the run has ended, since that is when the quest is settled.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Progression;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>The current quest through real runs: shown as a run starts, done while riding, paid at the game over.</summary>
[Collection("GameStatics")]
public sealed class QuestRunTests
{
    [Fact]
    public void A_quest_done_in_a_run_is_announced_once_paid_once_with_the_run_and_the_next_becomes_current()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        Assert.Equal(0, f.Prefs.GetCurrentQuestIndex());
        Assert.Equal("Get 5 close calls", TextOf(f.Hud.QuestPromptText));
        Assert.False(f.Hud.questCompleteTick!.activeSelf);

        // The counter is written directly instead of riding past five cars. The short wait after
        // it lets the quest check see the new value.
        CarController.overtakes = 5;
        f.Seconds(0.1f);
        Assert.True(f.Hud.questCompleteTick.activeSelf, "the banner comes back with its tick");
        // Read after the tick but before the run ends, so the sum below proves that the 1000 is
        // paid at the game over and not while riding.
        int coins = f.Prefs.GetCoinBalance();
        f.EndRun();

        // Worked out from the finished run's own statics, so it has to be done before a replay
        // resets them. The quest's reward is not part of this total and is added separately.
        var pay = RunPay.For(false, CarController.overtakes, CarController.distance, CarController.topSpeedTime, 0f);
        Assert.Equal(coins + pay.Total + 1000, f.Prefs.GetCoinBalance());
        Assert.Equal(1, f.Prefs.GetCurrentQuestIndex());
        Assert.Equal("Get 5 close calls", TextOf(f.GameOver.goMilestoneQuestText));
        Assert.Equal("Completed!", TextOf(f.GameOver.goMilestoneStatusText));
        Assert.Equal("1000", TextOf(f.GameOver.goMilestoneRewardText));
        Assert.Contains(f.Logs.Infos, l => l.Contains("quest 0 done for 1000", StringComparison.Ordinal));
        // The panel slides in from its start marker once the summary has landed (the text-fit walk checks that it
        // covers no text there).
        Assert.True(f.Host.RunUntil(() => MathF.Abs(f.GameOver.MilestoneBase!.transform.position.x - f.GameOver.milestoneBaseDummy!.transform.position.x) < 1f, 2f));
        Assert.True(f.GameOver.MilestoneBase!.activeInHierarchy, "the panel shows once it has slid in");

        // The next run asks for the next quest and pays nothing more for the first.
        f.Press(f.GameOver.goReplayButton);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        f.ParkTraffic();
        Assert.Equal("Ride 1 km in one run", TextOf(f.Hud.QuestPromptText));
        coins = f.Prefs.GetCoinBalance();
        f.EndRun();
        Assert.Equal(1, f.Prefs.GetCurrentQuestIndex());
        // The trailing space matters: "Completed!" does not start with "Complete ", so a quest
        // wrongly marked as done fails here.
        Assert.StartsWith("Complete ", TextOf(f.GameOver.goMilestoneStatusText));
        Assert.Equal(coins + RunPay.For(false, CarController.overtakes, CarController.distance, CarController.topSpeedTime, 0f).Total,
            f.Prefs.GetCoinBalance());
    }

    [Fact]
    public void The_last_quest_done_raises_the_all_quests_event_and_the_panel_says_so_afterwards()
    {
        using var f = new MainSceneFixture();
        // 92 is the last quest's index. Doing it moves the index to 93, one past the end, which
        // stands for no quest left.
        f.Prefs.SetCurrentQuestIndex(92);
        int raised = 0;
        Action counted = () => raised++;
        Preferences.onAllQuestOverListener.Add(counted);
        try
        {
            f.RideLiveWithHud();
            Assert.Equal("Score 18500 in one run", TextOf(f.Hud.QuestPromptText));
            // Enough close calls to lift the score over the 18500 that the prompt asks for,
            // without riding that long.
            CarController.overtakes = 200;
            f.Seconds(0.1f);
            f.EndRun();
            Assert.Equal(93, f.Prefs.GetCurrentQuestIndex());
            Assert.Equal(1, raised);

            f.Press(f.GameOver.goReplayButton);
            Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
            f.ParkTraffic();
            // A second run ends with no quest left: the index must stay at 93 and the event must
            // not be raised again.
            f.EndRun();
            Assert.Equal("All quests complete!", TextOf(f.GameOver.goMilestoneQuestText));
            Assert.Equal(93, f.Prefs.GetCurrentQuestIndex());
            Assert.Equal(1, raised);
        }
        finally { Preferences.onAllQuestOverListener.Remove(counted); }
    }

    [Fact]
    public void A_chain_quest_is_done_by_close_calls_in_a_row_not_by_as_many_apart()
    {
        using var f = new MainSceneFixture();
        // Found by kind, so the test does not depend on where the quest stands in the list.
        // FindIndex gives -1 if there is none.
        int index = QuestRun.Existing!.quests.ToList().FindIndex(q => q.Kind == QuestKind.CloseCallChain);
        f.Prefs.SetCurrentQuestIndex(index);
        var bike = f.RideLiveWithHud();
        Assert.Equal("Chain 2 close calls", TextOf(f.Hud.QuestPromptText));

        // Two close calls further apart than a chain allows: two chains of one.
        bike.CloseSaveReward(1);
        // Half a second more than the window, so the next close call has to start a new chain.
        f.Seconds(CloseCallChain.Window + 0.5f);
        bike.CloseSaveReward(1);
        f.Seconds(0.1f);
        Assert.False(f.Hud.questCompleteTick!.activeSelf);

        // The third call comes about 1.1 seconds after the second, near enough to join its chain
        // and make two. It passes -1 where the others passed 1, so a chain may mix the two.
        f.Seconds(1f);
        bike.CloseSaveReward(-1);
        f.Seconds(0.1f);
        Assert.True(f.Hud.questCompleteTick.activeSelf, "a chain of two does the quest");
        f.EndRun();
        Assert.Equal(index + 1, f.Prefs.GetCurrentQuestIndex());
        Assert.Equal("Completed!", TextOf(f.GameOver.goMilestoneStatusText));
    }

    [Fact]
    public void A_finish_quest_is_done_by_the_game_over_of_a_run_where_it_asks()
    {
        using var f = new MainSceneFixture();
        int index = QuestRun.Existing!.quests.ToList().FindIndex(q => q.Kind == QuestKind.FinishOnLevel);
        f.Prefs.SetCurrentQuestIndex(index);
        f.RideLiveWithHud();
        // Nothing is done during the ride: the game over itself completes this quest, so it has to
        // be judged before the index moves on.
        f.EndRun();
        Assert.Equal(index + 1, f.Prefs.GetCurrentQuestIndex());
        Assert.Equal("Completed!", TextOf(f.GameOver.goMilestoneStatusText));
    }
}
