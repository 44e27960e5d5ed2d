using Lanesplit.Platform.Tweening;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Run;

// The current quest on the HUD: its banner drops in from the top edge as a run's countdown starts, and again with
// its tick when the quest is done, then goes back up.
public sealed partial class HudScreen
{
    /// <summary>How long the quest banner stays down.</summary>
    public const float QuestPromptSeconds = 3f;

    const string HideQuestCall = nameof(ParkQuestPrompt);

    Tween questSlide;

    public void ShowQuest(string text, bool done)
    {
        if (QuestPromptBG == null || QuestPromptText == null) return;
        QuestPromptText.GetComponent<UiText>()!.text = text;
        questCompleteTick?.SetActive(done);
        if (questSlide.IsRunning) questSlide.Stop();
        questSlide = Tweens.MoveAxis(QuestPromptBG.transform, 1, QuestPromptBGD!.transform.position.y, 0.4f).SetEase(Ease.EaseOutBack).SetUnscaled();
        CancelInvoke(HideQuestCall);
        Invoke(HideQuestCall, QuestPromptSeconds);
    }

    void ParkQuestPrompt() => HideQuestPrompt(0.4f);
}
