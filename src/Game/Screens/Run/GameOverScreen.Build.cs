/*
 * Lays out the summary shown after a run: the score, a quest strip, a table of statistics with its
 * coin total, and three buttons. CreateGameOverScreen is the entry and needs GuiBaseClass and skin
 * set beforehand; it makes the root panel first because the score, table, buttons and quest strip
 * all hang on it. Bars makes the backgrounds of a table row and Row puts the texts on them, while
 * CreateMilestonePanel builds the strip together with the markers for its slide. Texts start as
 * sample strings or dashes, and the elements kept in fields are the handles for changing them
 * later.
 */
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Run;

// The game over screen's elements, built once at the first opening; later elements draw over earlier siblings.
public sealed partial class GameOverScreen
{
    /// <summary>
    /// The rows from Distance down to the total are 50 apart, so bars 45 high leave a gap of 5;
    /// above 50 neighbouring rows would overlap.
    /// </summary>
    const float BarHeight = 45f;

    /// <summary>
    /// A second call would build another full set and overwrite the fields without removing the
    /// first.
    /// </summary>
    public void CreateGameOverScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f0 = s.Font0;
        var f1 = s.Font1;

        gameOverScreen = bc.CreatePanel("GameOverScreen", s.darkSemi);
        // Only its place matters (the canvas centre, where the slide-in lands): it must not take the pointer's hits.
        goScreenDummy = bc.CreatePanel("Dummy", s.trans);
        goScreenDummy.GetComponent<UiImage>()!.raycastTarget = false;

        bc.CreateText("Score", gameOverScreen, f0, alignment.TopCenter, new Vec2(300, 200), new Vec3(0, -150, 0), textalign.Middle, 40, s.white);
        goTotalScore = bc.CreateText("8888", gameOverScreen, f0, alignment.TopCenter, new Vec2(600, 200), new Vec3(0, -225, 0), textalign.Middle, 120, s.green);
        goHishScore = bc.CreateText("Best: ", gameOverScreen, f0, alignment.TopCenter, new Vec2(300, 200), new Vec3(0, -300, 0), textalign.Middle, 30, s.white);

        CreateMilestonePanel(bc, s, f0, f1);

        var statistics = bc.CreateSprite("Statistics", gameOverScreen, alignment.MiddleStretch, new Vec2(0, 250), new Vec3(0, -75, 0), s.white);
        SetSprite(statistics, s.grad4);
        Bars(bc, s, statistics, "MilestoneBonusBase", -25);
        var distance = Bars(bc, s, statistics, "DistanceBase", -30);
        var closeCalls = Bars(bc, s, statistics, "CloseCallBase", -80);
        var topSpeed = Bars(bc, s, statistics, "TopSpeedBase", -130);
        var wrongLane = Bars(bc, s, statistics, "WrongLaneBase", -180);
        var totalBar = bc.CreateSprite("TotalScore", statistics, alignment.TopStretch, new Vec2(0, BarHeight), new Vec3(0, -230, 0), s.white);
        SetSprite(totalBar, s.grad1);

        (_, goDValue, goDCoin) = Row(bc, s, f0, distance, "Distance");
        (_, goCCValue, goCCCoin) = Row(bc, s, f0, closeCalls, "Close calls");
        (_, goTSValue, goTSCoin) = Row(bc, s, f0, topSpeed, "Top speed");
        (goWLLabel, goWLValue, goWLCoin) = Row(bc, s, f0, wrongLane, WrongLaneLabel);

        bc.CreateText("Total coins:", totalBar, f0, alignment.MiddleCenter, new Vec2(300, 50), new Vec3(-100, 0, 0), textalign.Right, 40, s.white);
        // The figure's box spans 0 to 200 and is set right, so more digits grow leftwards and the
        // end stays 7.5 short of the coin picture, which starts at 207.5.
        goTotalCoins = bc.CreateText("+250", totalBar, f0, alignment.MiddleCenter, new Vec2(200, 50), new Vec3(100, 0, 0), textalign.Right, 40, s.yellow);
        bc.CreateImage("Coins", totalBar, s.coins, alignment.MiddleCenter, new Vec2(35, 35), new Vec3(225, 0, 0));

        // Hangs on the screen, not the table: the table's lower edge is at -75 - 125 = -200, and
        // this 40-high line starts at -208, just under it.
        goLongestChain = bc.CreateText("Longest close-call chain", gameOverScreen, f0, alignment.MiddleCenter, new Vec2(700, 40), new Vec3(0, -228, 0), textalign.Middle, 26, s.customYellow);

        // The outer buttons are measured from the screen's edges and the middle one from its
        // centre. Home ends 450 from the left, so the three stay apart only on a screen wider than
        // 1150.
        goHomeButton = bc.CreateButton("HomeButton", gameOverScreen, alignment.BottomLeft, new Vec2(250, 75), new Vec3(325, 100, 0), s.white);
        SetSprite(goHomeButton, s.grad6);
        bc.CreateText("Home", goHomeButton, f1, fontSize: 30, color: s.black);
        // Go by the caption, not the name: the player sees "Rate Us!" on this button.
        goChangeModeButton = bc.CreateButton("ChangeModeButton", gameOverScreen, alignment.BottomCenter, new Vec2(250, 75), new Vec3(0, 100, 0), s.white);
        SetSprite(goChangeModeButton, s.grad6);
        bc.CreateText("Rate Us!", goChangeModeButton, f1, size: new Vec2(200, 60), fontSize: 28, color: s.black);
        goReplayButton = bc.CreateButton("ReplayButton", gameOverScreen, alignment.BottomRight, new Vec2(250, 75), new Vec3(-325, 100, 0), s.green);
        SetSprite(goReplayButton, s.grad3);
        bc.CreateText("Replay", goReplayButton, f1, fontSize: 30, color: s.white);

        // Relies on CreateMilestonePanel having set the field. The two markers are siblings of the
        // strip, not children, so they stay active while it is hidden.
        MilestoneBase!.SetActive(false);
        gameOverScreen.transform.localPosition = Vec3.zero;
        gameOverScreen.transform.localScale = Vec3.one;
    }

    // Three bars across the screen, side bars wide and the middle one narrow, W being the skin's reference width.
    static SceneObject[] Bars(GUIBaseClass bc, SkinManager s, SceneObject statistics, string name, float y)
    {
        float w = width;
        var bars = new SceneObject[3];
        // The extra 20 of width and 10 of offset cancel at the inner edge, so they only push the
        // outer edge further out. With w = 1200 a side bar is 500 wide and centred at 410: it
        // starts at 160, 10 clear of the middle bar's edge at 150, and ends at 660, past the half
        // width of 600.
        bars[0] = bc.CreateSprite(name + "1", statistics, alignment.TopCenter, new Vec2(w / 2.5f + 20f, BarHeight), new Vec3(-w / 3f - 10f, y, 0), s.white);
        bars[1] = bc.CreateSprite(name + "2", statistics, alignment.TopCenter, new Vec2(w * 0.25f, BarHeight), new Vec3(0, y, 0), s.white);
        bars[2] = bc.CreateSprite(name + "3", statistics, alignment.TopCenter, new Vec2(w / 2.5f + 20f, BarHeight), new Vec3(w / 3f + 10f, y, 0), s.white);
        foreach (var bar in bars) SetSprite(bar, s.grad5);
        return bars;
    }

    // A row's label on the left bar, its figure in the middle and its coins on the right.
    static (SceneObject label, SceneObject value, SceneObject coins) Row(GUIBaseClass bc, SkinManager s, Font? f0, SceneObject[] bars, string label)
    {
        var name = bc.CreateText(label, bars[0], f0, alignment.MiddleRight, new Vec2(300, 50), new Vec3(-200, 0, 0), textalign.Right, 25, s.white);
        var value = bc.CreateText("-", bars[1], f0, alignment.MiddleCenter, new Vec2(300, 50), null, textalign.Middle, 25, s.blue);
        var coins = bc.CreateText("-", bars[2], f0, alignment.MiddleLeft, new Vec2(100, 50), new Vec3(50, 0, 0), textalign.Right, 25, s.yellow);
        // The picture is placed from the bar's centre but the figure from its left edge, so their
        // gap depends on the bar's width. At w = 1200 the figure ends at 100 and the picture
        // starts at 112.5; a much narrower w would make them overlap.
        bc.CreateImage("Coins", bars[2], s.coins, alignment.MiddleCenter, new Vec2(25, 25), new Vec3(-125, 0, 0));
        return (name, value, coins);
    }

    // The panel's place from the top edge: the strip above the score, where it covers none of the summary.
    const float MilestoneY = -64;

    // The quest panel: parked left of the view, shown as it slides in once the summary has landed.
    void CreateMilestonePanel(GUIBaseClass bc, SkinManager s, Font? f0, Font? f1)
    {
        var root = gameOverScreen!;
        MilestoneBase = bc.CreateSprite("MilestoneBase", root, alignment.TopStretch, new Vec2(0, 125), new Vec3(-2000, MilestoneY, 0), s.orange);
        // Both markers share the strip's parent, alignment, height and MilestoneY, so their
        // positions can be compared with its own directly; change these together.
        milestoneBaseDummy = Marker(bc, s, "MilestoneBaseDummy", new Vec3(0, MilestoneY, 0));
        milestoneStartDummy = Marker(bc, s, "MilestoneBaseStartDummy", new Vec3(-1500, MilestoneY, 0));

        var leftBase = bc.CreateSprite("MilestoneLeftYellowBase", MilestoneBase, alignment.MiddleLeft, new Vec2(300, 125), new Vec3(150, 0, 0), s.yellow);
        // Made between the two end blocks on purpose of order: it shades the foot of the yellow
        // block, while the black one, made next, covers it.
        bc.CreateSprite("MilestoneLowerTransBase", MilestoneBase, alignment.BottomStretch, new Vec2(0, 30), new Vec3(0, 15, 0), s.semi);
        var rightBase = bc.CreateSprite("MilestoneRightBlackBase", MilestoneBase, alignment.MiddleRight, new Vec2(300, 125), new Vec3(-150, 0, 0), s.black);
        questLeftSideTxt = bc.CreateText("Current Quest", leftBase, f1, alignment.MiddleCenter, new Vec2(260, 60), new Vec3(-15, 0, 0), textalign.Middle, 30, s.black);
        bc.CreateImage("Tick", leftBase, s.blackArrow, alignment.MiddleRight, new Vec2(30, 30), new Vec3(-20, 0, 0));
        rewardTitle = bc.CreateText("Reward", rightBase, f1, alignment.TopCenter, new Vec2(260, 50), new Vec3(0, -30, 0), textalign.Middle, 28, s.white);
        // Shares the name "Tick" with the arrow on the left block, so reach it through the field.
        // It ends at -230, 20 clear of the quest text's box.
        tickIcon = bc.CreateImage("Tick", MilestoneBase, s.missionComplete, alignment.MiddleCenter, new Vec2(60, 60), new Vec3(-260, 0, 0));
        // One line, shrunk for the longer quests, so it stays clear of the progress line under it.
        goMilestoneQuestText = ShrinkToFit(bc.CreateText("Get 5 close calls", MilestoneBase, f1, alignment.MiddleCenter, new Vec2(420, 40), new Vec3(0, 20, 0), textalign.Middle, 32, s.white), 18);
        OneLine(goMilestoneQuestText);
        goMilestoneStatusText = bc.CreateText("Complete 2/5", MilestoneBase, f0, alignment.MiddleCenter, new Vec2(420, 40), new Vec3(0, -18, 0), textalign.Middle, 26, s.white);
        goMilestoneRewardText = bc.CreateText("1000", rightBase, f1, alignment.MiddleCenter, new Vec2(160, 50), new Vec3(-20, -15, 0), textalign.Right, 34, s.yellow);
        coinsIconOnReward = bc.CreateImage("Coins", rightBase, s.coins, alignment.MiddleCenter, new Vec2(35, 35), new Vec3(85, -15, 0));
    }

    SceneObject Marker(GUIBaseClass bc, SkinManager s, string name, Vec3 position)
    {
        // Needs the root panel to exist already.
        var marker = bc.CreateSprite(name, gameOverScreen!, alignment.TopStretch, new Vec2(0, 125), position, s.trans);
        marker.GetComponent<UiImage>()!.raycastTarget = false;
        return marker;
    }

}
