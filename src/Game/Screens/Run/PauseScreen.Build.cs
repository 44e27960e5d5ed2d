/*
 * Builds the pause window as a tree of scene objects: a full panel, the window on it, then the
 * header, two figure bands, two setting rows and three buttons. CreatePauseScreen works from
 * parent to child, since each create call takes the parent it hangs on, and keeps in fields what
 * it makes, apart from the fixed labels. ToggleRow makes one setting row, calling Arrow for its
 * two ends, and hands the parts back as a tuple. Positions give an element's centre relative to
 * its anchor, with y growing upwards. No button gets a click handler here.
 */
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Run;

// The pause window's elements, built once at the first opening.
public sealed partial class PauseScreen
{
    /// <summary>
    /// Needs guiBaseClass and skin set beforehand; both are read without a null check.
    /// </summary>
    public void CreatePauseScreen()
    {
        var bc = guiBaseClass!;
        var s = skin!;
        var f0 = s.Font0;
        var f1 = s.Font1;

        pauseScreen = bc.CreatePanel("PauseScreen", s.black);
        SetSprite(pauseScreen, s.grad4);

        // 250 in from each side, 100 in from the top and the bottom.
        pauseWindowBG = bc.CreateSprite("PasueWindow", pauseScreen, alignment.StretchAll, new Vec2(-500, -200), Vec3.zero, s.white);
        SetTiledSprite(pauseWindowBG, s.seamlessBG);

        // The top bands are placed by their centres: the header covers 0 to 100 below the window's
        // top, the score band 140 to 210 (175 ± 35) and the distance band 215 to 285.
        pauseWQindowHeader = bc.CreateImage("Header", pauseWindowBG, s.grad2, alignment.TopStretch, new Vec2(0, 100), new Vec3(0, -50, 0));
        pwHeaderText = bc.CreateText("Pause", pauseWQindowHeader, f0, alignment.MiddleCenter, new Vec2(300, 150), Vec3.zero, textalign.Middle, 60, s.black);

        pwCurrScoreBG = bc.CreateImage("ScoreBG", pauseWindowBG, s.grad4, alignment.TopStretch, new Vec2(0, 70), new Vec3(0, -175, 0));
        // A 500 wide box centred 275 from the edge leaves a 25 margin; the value opposite mirrors
        // it with −275.
        pwCurrScoreText = bc.CreateText("Current Score:", pwCurrScoreBG, f0, alignment.MiddleLeft, new Vec2(500, 80), new Vec3(275, 0, 0), textalign.Left, 50, s.white);
        pwCurrScoreValueTxt = bc.CreateText("Current Score:", pwCurrScoreBG, f0, alignment.MiddleRight, new Vec2(500, 80), new Vec3(-275, 0, 0), textalign.Right, 50, s.yellow);

        pwDistanceBG = bc.CreateImage("DistanceBG", pauseWindowBG, s.grad4, alignment.TopStretch, new Vec2(0, 70), new Vec3(0, -250, 0));
        pwDistanceText = bc.CreateText("Distance:", pwDistanceBG, f0, alignment.MiddleLeft, new Vec2(500, 80), new Vec3(275, 0, 0), textalign.Left, 50, s.white);
        pwDistanceValueTxt = bc.CreateText("distance:", pwDistanceBG, f0, alignment.MiddleRight, new Vec2(500, 80), new Vec3(-275, 0, 0), textalign.Right, 50, s.yellow);
        // The two value texts start out with words instead of figures, so this has to follow the
        // creation of both.
        WriteRunFigures();

        (pwMusicBg, pwMusicLeftButton, pwMusicValueText, pwMusicRightButton) =
            ToggleRow(bc, s, f0, "MusicBase", -60, "MusicLeftButt", "MusicRight", "Music:", currentMusic);
        (pwSFXbg, pwSfxLeftButton, pwSFXvalueText, pwSfxRightButton) =
            ToggleRow(bc, s, f0, "SFXBase", -140, "SfxLeftButton", "SfxRightButton", "SFX:", currSfx);

        // Centred 140 in and 70 up, a 225 by 70 button stands 27.5 from the window's side and 35
        // from its bottom; Resume mirrors this on the right.
        pwHomeButton = bc.CreateButton("pwHomeButton", pauseWindowBG, alignment.BottomLeft, new Vec2(225, 70), new Vec3(140, 70, 0), s.white);
        SetSprite(pwHomeButton, s.grad1);
        OneLine(bc.CreateText("Home", pwHomeButton, f0, position: new Vec3(30, 0, 0), fontSize: 40, color: s.white));
        homeIcon = bc.CreateImage("HomeIcon", pwHomeButton, s.home, size: new Vec2(40, 40), position: new Vec3(-70, 0, 0));

        // Restart sits between the other two, alike in size; silver with dark lettering and a dark icon, as the plain
        // buttons of the game over screen. Its longer word is set a little smaller so that it clears the icon.
        pwRestartButton = bc.CreateButton("pwRestartButton", pauseWindowBG, alignment.BottomCenter, new Vec2(225, 70), new Vec3(0, 70, 0), s.white);
        SetSprite(pwRestartButton, s.grad6);
        OneLine(bc.CreateText("Restart", pwRestartButton, f0, size: new Vec2(170, 50), position: new Vec3(22, 0, 0), fontSize: 34, color: s.black));
        restartIcon = bc.CreateImage("RestartIcon", pwRestartButton, s.restart, size: new Vec2(36, 36), position: new Vec3(-82, 0, 0));
        // The icon is created without a colour, so its dark tint is set on the image afterwards.
        restartIcon.GetComponent<UiImage>()!.color = GUIBaseClass.To8Bit(s.black);

        pwResumeButton = bc.CreateButton("pwResumeButton", pauseWindowBG, alignment.BottomRight, new Vec2(225, 70), new Vec3(-140, 70, 0), s.white);
        SetSprite(pwResumeButton, s.grad3);
        // From 10 past the icon to 12 short of the button's end; the word shrinks a little in a wide face.
        OneLine(ShrinkToFit(bc.CreateText("Resume", pwResumeButton, f0, size: new Vec2(140, 50), position: new Vec3(30, 0, 0), fontSize: 40, color: s.white), 30));
        resumeIcon = bc.CreateImage("HomeIcon", pwResumeButton, s.resume, size: new Vec2(40, 40), position: new Vec3(-70, 0, 0));

        pauseScreen.transform.localPosition = Vec3.zero;
        pauseScreen.transform.localScale = Vec3.one;
    }

    /// <summary>
    /// The sprite is drawn for the right-hand side; a mirrored arrow flips it with a negative x
    /// scale, turning about its centre and so keeping its place.
    /// </summary>
    SceneObject Arrow(GUIBaseClass bc, string name, SceneObject row, float x, bool mirrored)
    {
        var arrow = bc.CreateButton(name, row, alignment.MiddleCenter, new Vec2(50, 50), new Vec3(x, 0, 0), skin!.white);
        SetSprite(arrow, skin.arrowBlue);
        if (mirrored) arrow.transform.localScale = new Vec3(-1, 1, 1);
        return arrow;
    }

    // A setting's row: its band, the left arrow, the value, the right arrow and the label, in that drawing order.
    (SceneObject band, SceneObject left, SceneObject value, SceneObject right) ToggleRow(GUIBaseClass bc, SkinManager s, Font? f0,
        string name, float y, string leftName, string rightName, string label, string current)
    {
        // Reads the window from its field, so the window must exist before any row is made.
        var band = bc.CreateSprite(name, pauseWindowBG!, alignment.MiddleStretch, new Vec2(0, 60), new Vec3(0, y, 0), s.white);
        SetSprite(band, s.grad4);
        // The arrows sit 175 either side of the value's centre at 150: its 300 wide box spans 0 to
        // 300, and the 50 wide arrows fill −50 to 0 and 300 to 350, touching it without overlap.
        var left = Arrow(bc, leftName, band, -25, mirrored: true);
        var value = bc.CreateText(current, band, f0, alignment.MiddleCenter, new Vec2(300, 50), new Vec3(150, 0, 0), textalign.Middle, 40, s.blue);
        var right = Arrow(bc, rightName, band, 325, mirrored: false);
        bc.CreateText(label, band, f0, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(200, 0, 0), textalign.Left, 40, s.white);
        // Gets the same setting the value text shows, once both arrows exist.
        SetArrows(left, right, current);
        return (band, left, value, right);
    }
}
