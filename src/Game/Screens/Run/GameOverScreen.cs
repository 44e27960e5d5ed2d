using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Progression;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.TimeTrial;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Run;

/// <summary>
/// Closes a run: its score and the best score of the mode, a table that turns the run's close calls, distance,
/// seconds at top speed and seconds in the wrong lane into coins, and the coins earned in all. The coins are paid and
/// a new best score is stored as the screen opens; it then slides down from above the view and, once it has landed,
/// offers "Home", "Rate Us!" and "Replay".
/// <para>Built on the first opening and kept; every opening recomputes the summary from the run statistics.</para>
/// </summary>
public sealed partial class GameOverScreen
{
    public SkinManager? skin;
    public GUIBaseClass? GuiBaseClass;
    public static float width;
    public SceneObject? gameOverScreen;
    public SceneObject? goScreenDummy;
    public Preferences? preferences;
    public SceneObject? goDValue, goDCoin;
    public SceneObject? goCCValue, goCCCoin;
    public SceneObject? goTSValue, goTSCoin;
    public SceneObject? goWLValue, goWLCoin;
    /// <summary>The fourth row's label: the wrong lane in the endless modes, the checkpoints in a time trial.</summary>
    public SceneObject? goWLLabel;

    const string WrongLaneLabel = "Wrong lane", CheckpointsLabel = "Checkpoints";
    public SceneObject? goTotalCoins;

    /// <summary>The run's longest chain of close calls, a line under the table; it pays no coins.</summary>
    public SceneObject? goLongestChain;
    public SceneObject? goTotalScore;
    public SceneObject? goHishScore;
    public SceneObject? goHomeButton, goChangeModeButton, goReplayButton;
    public CarController? cc;

    /// <summary>The milestone panel and its markers: built, parked to the left of the view and never shown.</summary>
    public SceneObject? MilestoneBase, milestoneBaseDummy, milestoneStartDummy;
    public SceneObject? questLeftSideTxt, rewardTitle, tickIcon, goMilestoneQuestText, goMilestoneStatusText,
        goMilestoneRewardText, coinsIconOnReward;

    /// <summary>This game's store page, opened by "Rate Us!".</summary>
    public string storePageAddress = "";

    Action? landed;

    /// <summary>
    /// Opens the screen for the run that ended, building it the first time: the bike is dead, the summary written,
    /// the coins paid, the best score kept, and the screen slides in; returns its root.
    /// </summary>
    public SceneObject GetGameOverScreen(GUIBaseClass bc, Preferences p, SkinManager s)
    {
        if (gameOverScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            preferences = p ?? throw new ArgumentNullException(nameof(p));
            width = s.width;
            CreateGameOverScreen();
            GUIBaseClass.AddFocusScope(gameOverScreen!, () => goReplayButton);
        }
        SetButtons(false);
        ParkMilestone();
        cc = GameManager.Instance.GetCarControllerInstance();
        if (cc != null) cc.currentState = CarController.playerstates.PlayerDead;
        updateGameOverScreen(CarController.finalScore, null, CarController.overtakes, CarController.distance,
            CarController.topSpeedTime, CarController.wrongLaneTime);
        Write(goLongestChain, LongestChainText(CarController.closeCallChain.Longest));
        DistanceAchievmentCheck(CarController.distance);
        ScoreAchievmentCheck(CarController.finalScore);
        NearMissAchievmentCheck(CarController.overtakes);
        var root = gameOverScreen!;
        root.SetActive(true);
        root.transform.SetAsLastSibling();
        return root;
    }

    /// <summary>
    /// Writes the summary of a run that scored <paramref name="initScore"/>, pays its coins, keeps a new best score
    /// and starts the slide-in. A row whose figure is absent keeps what it showed; <paramref name="mValue"/> is taken
    /// and not used. Nothing happens, and nothing is paid, before the screen is built.
    /// </summary>
    public void updateGameOverScreen(int initScore, int? mValue = null, int? ccValue = null, float? dValue = null,
        float? tsValue = null, float? wlValue = null)
    {
        if (gameOverScreen == null || preferences == null) return;
        var inv = CultureInfo.InvariantCulture;
        var mode = DefaultValues.Instance.mode;
        bool twoWay = mode == DefaultValues.levelmode.twoway;
        int? checkpoints = mode == DefaultValues.levelmode.timetrial ? TimeTrialRun.Existing?.Clock.CheckpointsPassed ?? 0 : null;
        var pay = RunPay.For(twoWay, ccValue ?? 0, dValue ?? 0f, tsValue ?? 0f, wlValue ?? 0f, checkpoints ?? 0);
        if (ccValue is int closeCalls)
        {
            Write(goCCValue, closeCalls.ToString(inv));
            Write(goCCCoin, "+" + pay.CloseCalls.ToString(inv));
        }
        if (dValue is float metres)
        {
            Write(goDValue, (metres / 1000f).ToString("00.00", inv) + " km");
            Write(goDCoin, "+" + pay.Distance.ToString(inv));
        }
        if (tsValue is float topSpeed)
        {
            Write(goTSValue, topSpeed.ToString("00.00", inv) + " sec");
            Write(goTSCoin, "+" + pay.TopSpeed.ToString(inv));
        }
        Write(goWLLabel, checkpoints != null ? CheckpointsLabel : WrongLaneLabel);
        if (checkpoints is int passed)
        {
            Write(goWLValue, passed.ToString(inv));
            Write(goWLCoin, "+" + pay.Checkpoints.ToString(inv));
        }
        else if (wlValue is float wrongLane)
        {
            // Only a two-way road has a wrong lane to ride in.
            Write(goWLValue, twoWay ? wrongLane.ToString("00.00", inv) + " sec" : "-");
            Write(goWLCoin, twoWay ? "+" + pay.WrongLane.ToString(inv) : "-");
        }

        // The run's pay, a quest it completed, a new best score and the distance ridden are stored together.
        var quest = QuestRun.Existing?.Outcome();
        int reward = quest is { Done: true, Quest: { } done } ? done.Reward : 0;
        int best = preferences.GetHighScore();
        bool newBest = best < initScore;
        int metresRidden = (int)MathF.Max(0f, dValue ?? 0f);
        string why = reward > 0
            ? string.Create(inv, $"run over: score {initScore}, quest {quest!.Value.Index} done for {reward}")
            : string.Create(inv, $"run over: score {initScore}");
        preferences.Wallet.Credit(pay.Total + reward, why, () =>
        {
            if (newBest) preferences.SetHighScore(initScore);
            preferences.SetTotalDistance(preferences.GetTotalDistance() + metresRidden);
            if (reward > 0) preferences.SetCurrentQuestIndex(quest!.Value.Index + 1);
        });
        Write(goHishScore, newBest ? "New Best: " + initScore.ToString(inv) : "Best: " + best.ToString(inv));
        Write(goTotalCoins, "+" + (pay.Total + reward).ToString(inv));
        if (quest is { } outcome) FillMilestone(outcome);
        Write(goTotalScore, initScore.ToString(inv));

        SlideIn();
    }

    // From above the view down to the canvas centre, bouncing as it lands; the buttons come when it has landed.
    void SlideIn()
    {
        var t = gameOverScreen!.transform;
        var p = t.position;
        float above = GuiBaseClass?.canvas?.size.y ?? skin!.height;
        t.position = new Vec3(p.x, above, p.z);
        Tweens.MoveAxis(t, 1, goScreenDummy!.transform.position.y, 1f)
            .SetEase(Ease.EaseOutBounce)
            .SetUnscaled()
            .OnComplete(landed ??= ShowMilestoneBase);
    }

    void ParkMilestone()
    {
        if (MilestoneBase == null || milestoneStartDummy == null) return;
        MilestoneBase.transform.position = milestoneStartDummy.transform.position;
        MilestoneBase.GetComponent<UiImage>()!.color = GUIBaseClass.To8Bit(skin!.orange);
        MilestoneBase.SetActive(false);
    }

    /// <summary>Shows or hides the three buttons together.</summary>
    public void SetButtons(bool value)
    {
        goHomeButton?.SetActive(value);
        goChangeModeButton?.SetActive(value);
        goReplayButton?.SetActive(value);
    }

    /// <summary>The slide-in has landed: the buttons appear.</summary>
    public void ShowMilestoneBase()
    {
        SetButtons(true);
        if (MilestoneBase == null || milestoneBaseDummy == null) return;
        MilestoneBase.SetActive(true);
        Tweens.MoveAxis(MilestoneBase.transform, 0, milestoneBaseDummy.transform.position.x, 0.5f).SetEase(Ease.EaseOutBack).SetUnscaled();
    }

    /// <summary>The milestone panel: the current quest, how far this run took it (or its tick) and what it pays.</summary>
    void FillMilestone(QuestOutcome outcome)
    {
        var inv = CultureInfo.InvariantCulture;
        if (outcome.Quest is not { } quest)
        {
            Write(goMilestoneQuestText, "All quests complete!");
            Write(goMilestoneStatusText, "");
            tickIcon?.SetActive(true);
            Write(goMilestoneRewardText, "-");
            coinsIconOnReward?.SetActive(false);
            return;
        }
        Write(goMilestoneQuestText, quest.Text);
        Write(goMilestoneStatusText, outcome.Done ? "Completed!" : quest.ProgressText(outcome.Progress));
        tickIcon?.SetActive(outcome.Done);
        Write(goMilestoneRewardText, quest.Reward.ToString(inv));
        coinsIconOnReward?.SetActive(true);
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    Action<SceneObject>? clickHandler;

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null || gameOverScreen == null) return;
        if (go == goChangeModeButton) onGOChangeModeButtonClick();
        else if (go == goReplayButton) onGOReplayButtonClick();
        else if (go == goHomeButton) onGOHomeButtonClick();
    }

    /// <summary>"Rate Us!": this game's store page; the screen stays.</summary>
    public void onGOChangeModeButtonClick() => App.OpenURL(storePageAddress);

    /// <summary>"Replay": a new run on the same road, with the HUD.</summary>
    public void onGOReplayButtonClick()
    {
        GameRestartListener();
        ObjectPool.Instance.Replay();
        GameManager.Instance.GetHudScreen();
        gameOverScreen!.SetActive(false);
        CarController.countDownDone = false;
    }

    /// <summary>"Home": the home screen.</summary>
    public void onGOHomeButtonClick()
    {
        HomeListener();
        GameManager.Instance.GetHomeScreen();
        gameOverScreen!.SetActive(false);
        CarController.countDownDone = false;
    }

    public void GameRestartListener() => onGameRestartListener.Raise();
    public void HomeListener() => OnHomeListener.Raise();
    public void DistanceAchievmentCheck(float dist) => onDistanceAchievmentCheck.Raise(dist);
    public void ScoreAchievmentCheck(int score) => onScoreAchievmentCheck.Raise(score);
    public void NearMissAchievmentCheck(int nm) => onNearMissAchievmentCheck.Raise(nm);

    /// <summary>The line under the table: the longest chain as the banner counted it.</summary>
    public static string LongestChainText(int longest) =>
        "Longest close-call chain: \u00d7" + longest.ToString(CultureInfo.InvariantCulture);

    static void Write(SceneObject? o, string text) =>
        (o?.GetComponent<UiText>() ?? throw new InvalidOperationException("the game over screen has not been built")).text = text;
}
