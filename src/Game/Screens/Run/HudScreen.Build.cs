/*
 * Builds the run's HUD as a tree under one root panel and keeps the elements in fields. The button
 * handlers compare those fields by reference with the object a broadcast carries, so a control
 * answers only while its field holds the object on screen. Creation order matters twice: it
 * decides what covers what, and the InPlaceText writers come last because they wrap texts that
 * must already exist. Positions give an element's centre measured from its anchor, so a box 250
 * wide at -125 from the right ends flush with the edge.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Run;

// The HUD's elements, built once at the first opening; later elements draw over earlier siblings.
public sealed partial class HudScreen
{
    /// <summary>
    /// Needs GuiBaseClass and skin to be set beforehand, as both are dereferenced at once. Nothing
    /// here checks for an earlier build: a second call would make a second tree and point the
    /// fields at it.
    /// </summary>
    public void CreateHudScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f0 = s.Font0;
        var f1 = s.Font1;

        // The root comes first because the elements below, and the helpers IconBox and
        // CreateCloseCallBanner, take it as their parent.
        hudScreen = bc.CreatePanel("hudScreen", s.trans);

        hudBrakeButton = bc.CreateButton("BrakeButton", hudScreen, alignment.BottomLeft, new Vec2(150, 150), new Vec3(150, 150, 0), s.white);
        SetSprite(hudBrakeButton, s.brake);
        bc.AddEventTrigger(hudBrakeButton);
        LeftArrow = bc.CreateButton("LeftArrow", hudScreen, alignment.BottomLeft, new Vec2(200, 200), new Vec3(100, 125, 0), s.white);
        SetSprite(LeftArrow, s.arrowWhite);
        bc.AddEventTrigger(LeftArrow);
        RightArrow = bc.CreateButton("RightArrow", hudScreen, alignment.BottomLeft, new Vec2(200, 200), new Vec3(300, 125, 0), s.white);
        SetSprite(RightArrow, s.arrowWhite);
        // Both arrows use the same sprite, so the right one is flipped by negating its x scale. At
        // 200 wide and centred on 100 and 300, they span 0 to 200 and 200 to 400 and meet without
        // overlapping.
        var mirrored = RightArrow.transform.localScale;
        RightArrow.transform.localScale = new Vec3(-mirrored.x, mirrored.y, mirrored.z);
        bc.AddEventTrigger(RightArrow);
        hudGasButton = bc.CreateButton("GasButton", hudScreen, alignment.BottomRight, new Vec2(150, 150), new Vec3(-150, 150, 0), s.white);
        SetSprite(hudGasButton, s.accel);
        bc.AddEventTrigger(hudGasButton);

        // Being 60 high and centred 40 down, this box covers 10 to 70 below the top; the distance
        // box, centred at 110, covers 80 to 140, which leaves 10 between them.
        var speedBox = bc.CreateSprite("SpeedometerBG", hudScreen, alignment.TopRight, new Vec2(250, 60), new Vec3(-125, -40, 0), s.semi);
        var speedIconBox = bc.CreateSprite("SpeedoIconBG", speedBox, alignment.MiddleRight, new Vec2(60, 60), new Vec3(-30, 0, 0), s.customYellow);
        bc.CreateImage("SpeedoIcon", speedIconBox, s.speedometer, alignment.MiddleRight, new Vec2(40, 40), new Vec3(-27.5f, 0, 0));
        // The figures fill the box left of the icon's, 5 clear of either side; a longer one shrinks.
        SpeedInfo = ShrinkToFit(bc.CreateText("", speedBox, f0, alignment.MiddleLeft, FigureBox, FigureAt, textalign.Middle, 38, s.white), 24);

        var distanceBox = bc.CreateSprite("SpeedometerBG", hudScreen, alignment.TopRight, new Vec2(250, 60), new Vec3(-125, -110, 0), s.semi);
        var distanceIconBox = bc.CreateSprite("SpeedoIconBG", distanceBox, alignment.MiddleRight, new Vec2(60, 60), new Vec3(-30, 0, 0), s.customYellow);
        bc.CreateImage("SpeedoIcon", distanceIconBox, s.distance, alignment.MiddleRight, new Vec2(40, 40), new Vec3(-27.5f, 0, 0));
        DistInfo = ShrinkToFit(bc.CreateText("", distanceBox, f0, alignment.MiddleLeft, FigureBox, FigureAt, textalign.Middle, 38, s.white), 24);

        var scoreBox = bc.CreateSprite("ScoreBG", hudScreen, alignment.TopLeft, new Vec2(300, 80), new Vec3(150, -50, 0), s.semi);
        // From 15 in, as before, to 10 short of the box's end: a long score shrinks rather than runs out of the box.
        ScoreTxt = ShrinkToFit(bc.CreateText("Score: ", scoreBox, f0, alignment.MiddleLeft, new Vec2(275, 80), new Vec3(152.5f, 0, 0), textalign.Left, 45, s.white), 28);

        // The icon and the value are children of the panel, so moving or hiding the panel takes
        // them along. It covers 105 to 165 below the top and the top-speed panel 170 to 230, under
        // a score box that ends at 90.
        wrongLaneBG = bc.CreateSprite("wrongLaneBG", hudScreen, alignment.TopLeft, new Vec2(200, 60), new Vec3(100, -135, 0), s.semi);
        var wrongLaneIconBox = bc.CreateSprite("wrongLaneTextBG", wrongLaneBG, alignment.MiddleLeft, new Vec2(60, 60), new Vec3(30, 0, 0), s.green);
        bc.CreateImage("WLIcon", wrongLaneIconBox, s.wrongLaneIcon, alignment.MiddleRight, new Vec2(40, 40), new Vec3(-30, 0, 0));
        wrongLaneValue = bc.CreateText("120 Sec", wrongLaneBG, f0, alignment.MiddleRight, new Vec2(150, 45), new Vec3(-70, 0, 0), textalign.Middle, 25, s.white);

        TopSpeedTimeBG = bc.CreateSprite("TopSpeedTimeBG", hudScreen, alignment.TopLeft, new Vec2(200, 60), new Vec3(100, -200, 0), s.semi);
        var topSpeedIconBox = bc.CreateSprite("TopSpeedTextBG", TopSpeedTimeBG, alignment.MiddleLeft, new Vec2(60, 60), new Vec3(30, 0, 0), s.green);
        bc.CreateImage("TSIcon", topSpeedIconBox, s.speedometer, alignment.MiddleRight, new Vec2(40, 40), new Vec3(-30, 0, 0));
        TopSpeedTimeValue = bc.CreateText("120 Sec", TopSpeedTimeBG, f0, alignment.MiddleRight, new Vec2(150, 45), new Vec3(-70, 0, 0), textalign.Middle, 25, s.white);

        // Where the two panels stand when they are in view.
        TopSpeedTimeBGD = bc.CreateSprite("TopSpeedTimeBGD", hudScreen, alignment.TopLeft, new Vec2(200, 45), new Vec3(100, -200, 0), s.black);
        // Switched off so the black sprite is not drawn; its transform still holds the position.
        // Move a panel and its marker together, since their centres are meant to match.
        TopSpeedTimeBGD.SetActive(false);
        wrongLaneBGD = bc.CreateSprite("wrongLaneBGD", hudScreen, alignment.TopLeft, new Vec2(250, 45), new Vec3(100, -135, 0), s.black);
        wrongLaneBGD.SetActive(false);

        // Each button is its whole box, so a click anywhere on the box answers; the icon sits in its middle.
        hudPauseButton = IconBox("PauseButton", "PauseIcon", new Vec3(-50, -190, 0), s.pause);
        // The camera view, in a box of its own beside the pause button's.
        hudCamButton = IconBox("CamButton", "CamIcon", new Vec3(-160, -190, 0), s.camera);

        // The banner covers the top 60 of the view, and the close-call banner starts at 68 (centre
        // 106, half height 38), so a taller prompt would run into it.
        QuestPromptBG = bc.CreateSprite("QuestBG", hudScreen, alignment.TopCenter, new Vec2(600, 60), new Vec3(0, -30, 0), s.semi);
        questCompleteTick = bc.CreateSprite("TickBG", QuestPromptBG, alignment.MiddleRight, new Vec2(60, 60), new Vec3(-30, 0, 0), s.green);
        bc.CreateImage("Tick", questCompleteTick, s.tickOnQuestComplete, alignment.MiddleCenter, new Vec2(40, 40), Vec3.zero);
        QuestPromptBGD = bc.CreateImage("QuestBGD", hudScreen, s.grad5, alignment.TopCenter, new Vec2(600, 60), new Vec3(0, -30, 0));
        QuestPromptBGD.SetActive(false);
        // The quest fills the banner left of its tick, shrinking for the longest ones.
        QuestPromptText = ShrinkToFit(bc.CreateText("Quest", QuestPromptBG, f1, alignment.MiddleCenter, new Vec2(510, 60), new Vec3(-35, 0, 0), textalign.Middle, 32, s.customYellow), 20);
        HideQuestPrompt(0.1f);

        countDownTxt = bc.CreateText("3", hudScreen, f1, alignment.MiddleCenter, new Vec2(500, 500), new Vec3(0, 100, 0), textalign.Middle, 100, s.white);
        timeTrialBanner = bc.CreateText("", hudScreen, f1, alignment.MiddleCenter, new Vec2(900, 120), new Vec3(0, 250, 0), textalign.Middle, 64, s.customYellow);
        timeTrialBanner.SetActive(false);

        // Needs hudScreen assigned. Called here, its banner and edge glows draw over the controls
        // but stay under the broken glass.
        CreateCloseCallBanner();

        // Stretched over the whole view and created after the buttons, so it lies on top of them.
        // Its active state is also what Update and PauseFromKeys read to refuse new key presses.
        impact = bc.CreateImage("Impact", hudScreen, s.brokenGlass, alignment.StretchAll);
        impact.SetActive(false);

        // Cleared so that notice i and popUpDone[i] keep the same index.
        overtakePopUps.Clear();
        popUpDone = new Action[PopUpCount];
        for (int i = 0; i < PopUpCount; i++)
        {
            // Declared inside the loop, so each completion call captures its own notice; one
            // shared variable would make them all hide the last.
            var notice = bc.CreateText("+100", hudScreen, f1, alignment.MiddleCenter, new Vec2(250, 60), new Vec3(PopUpStart.x, PopUpStart.y, 0), textalign.Middle, 40, s.customYellow);
            notice.SetActive(false);
            overtakePopUps.Add(notice);
            // One completion call per notice, made here, so that a close call allocates nothing.
            popUpDone[i] = () => HidePopUp(notice);
        }

        // Each writer is bound to one text component, so replacing an element later means making
        // its writer anew.
        speedText = new InPlaceText(Text(SpeedInfo));
        distanceText = new InPlaceText(Text(DistInfo));
        scoreText = new InPlaceText(Text(ScoreTxt));
        wrongLaneText = new InPlaceText(Text(wrongLaneValue));
        topSpeedText = new InPlaceText(Text(TopSpeedTimeValue));
        bannerText = new InPlaceText(Text(timeTrialBanner));

        hudScreen.transform.localPosition = Vec3.zero;
        hudScreen.transform.localScale = Vec3.one;
    }

    /// <summary>
    /// Pass a centre measured from the top right corner: at 100 wide, the pause box at -50 covers 0
    /// to 100 from the edge and the camera box at -160 covers 110 to 210.
    /// </summary>
    SceneObject IconBox(string name, string iconName, Vec3 position, Sprite? icon)
    {
        var box = GuiBaseClass!.CreateButton(name, hudScreen!, alignment.TopRight, new Vec2(100, 60), position, skin!.semi);
        var image = GuiBaseClass.CreateImage(iconName, box, icon, alignment.MiddleCenter, new Vec2(50, 50), Vec3.zero);
        // The icon must not take the pointer: ButtonClickListener recognises the box, not the
        // image inside it.
        image.GetComponent<UiImage>()!.raycastTarget = false;
        return box;
    }

    // The speed's and the distance's text boxes: from 5 in to 5 short of the icon's box (60 wide at the right).
    static readonly Vec2 FigureBox = new(180, 60);
    /// <summary>
    /// The centre is 5 + 180 / 2 = 95, so the text ends at 185 and the icon's box starts at 250 -
    /// 60 = 190. Change it together with FigureBox.
    /// </summary>
    static readonly Vec3 FigureAt = new(95, 0, 0);

    /// <summary>
    /// The "!" checks nothing at run time, so pass only objects that carry a UiText, such as those
    /// from CreateText.
    /// </summary>
    static UiText Text(SceneObject o) => o.GetComponent<UiText>()!;
}
