using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;

namespace Lanesplit.Game.Progression;

/// <summary>How the current quest stands at the end of a run.</summary>
/// <param name="Index">The quest's number; the quest count when every quest is done.</param>
/// <param name="Quest">The quest, or null when every quest is done.</param>
public readonly record struct QuestOutcome(int Index, Quest? Quest, bool Done, int Progress, int Needed);

/// <summary>
/// Follows the current quest through a run: announces it as the countdown starts, checks it every physics step and
/// announces it done (once) with a chime, and at the game over says how it stands, so the game over screen can pay
/// it with the run and move on to the next quest.
/// </summary>
public sealed class QuestRun : Persistent<QuestRun>
{
    /// <summary>The quests in the order they are offered; set by the scene.</summary>
    public IReadOnlyList<Quest> quests = [];

    bool started, doneThisRun;

    /// <summary>The current quest's number, from the save.</summary>
    public int Index => Math.Clamp(GameManager.Instance.preferences.GetCurrentQuestIndex(), 0, quests.Count);

    /// <summary>The current quest, or null when every quest is done.</summary>
    public Quest? Current => Index < quests.Count ? quests[Index] : null;

    protected override void FixedUpdate()
    {
        var bike = GameManager.Existing?.GetCarControllerInstance();
        if (bike == null || !CarController.gameStart)
        {
            started = false;
            return;
        }
        var quest = Current;
        if (!started)
        {
            // A new run: its countdown has started.
            started = true;
            doneThisRun = false;
            if (quest != null) RideScreens.Hud?.ShowQuest(quest.Text, done: false);
        }
        if (quest == null || doneThisRun || bike.currentState != CarController.playerstates.playerLive) return;
        if (!quest.IsDone(Facts(finished: false))) return;
        doneThisRun = true;
        if (bike.SfxOn) GameManager.Instance.audioSources.At(SoundChannel.Checkpoint)?.Play();
        RideScreens.Hud?.ShowQuest(quest.Text, done: true);
    }

    /// <summary>
    /// How the current quest stands now that the run is over: done if the run did it while riding, or, for a finish
    /// quest, by finishing where it asks.
    /// </summary>
    public QuestOutcome Outcome()
    {
        int index = Index;
        var quest = Current;
        if (quest == null) return new QuestOutcome(index, null, false, 0, 0);
        var (progress, needed) = quest.Progress(Facts(finished: true));
        bool done = doneThisRun || !quest.Counts && progress >= needed;
        return new QuestOutcome(index, quest, done, progress, needed);
    }

    RunFacts Facts(bool finished) => new(
        CarController.distance, CarController.overtakes, CarController.closeCallChain.Longest, CarController.wrongLaneTime,
        CarController.topSpeedTime, CarController.finalScore, (CityGenerator.Level)(ObjectPool.Existing?.currentLevel ?? 0),
        DefaultValues.Instance.mode, CamersFollow.currIndex, GameManager.Instance.preferences.GetTotalDistance(), finished);
}
