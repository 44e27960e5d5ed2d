using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The settings box's elements, built once at the first opening.
public sealed partial class SettingScreen
{
    static readonly Vec2 ArrowSize = new(50, 50);
    /// <summary>
    /// The value text is 300 wide and centred at x 150, so it spans 0 to 300; arrows 50 wide at -25
    /// and 325 touch its two ends.
    /// </summary>
    static readonly Vec3 LeftArrowAt = new(-25, 0, 0), RightArrowAt = new(325, 0, 0);
    static readonly Vec3 Mirrored = new(-1, 1, 1);

    /// <summary>The rows' height and the distance between their centres, top row first.</summary>
    const float RowHeight = 56, RowPitch = 60, FirstRowY = 212;

    public void createSettingScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f1 = s.Font1;

        settingScreen = bc.CreatePanel("SettingScreen", s.darkSemi);

        var settingBase = bc.CreateSprite("SettingBase", settingScreen, alignment.StretchAll, new Vec2(-500, -100), Vec3.zero, s.white);
        SetTiledSprite(settingBase, s.seamlessBG);

        var header = bc.CreateSprite("Header", settingBase, alignment.TopStretch, new Vec2(0, 100), new Vec3(0, -50, 0), s.white);
        SetSprite(header, s.grad2);
        bc.CreateText("Settings", header, f1, alignment.MiddleCenter, new Vec2(300, 150), fontSize: 60, color: s.black);

        (settAccelRightButton, settAccelText, settAccelLeftButton) =
            ChoiceRow(settingBase, 0, "ControlBase", "Control", "settAccelRightButton", "settAccelLeftButton", ControlName(currentControl));
        (settMusicLeftButton, settMusicText, settMusicRightButton) =
            ChoiceRow(settingBase, 1, "MusicBase", "Music", "settMusicLeftButton", "settMusicRightButton");
        (settMusicVolumeDownButton, settMusicVolumeText, settMusicVolumeUpButton) =
            ChoiceRow(settingBase, 2, "MusicVolumeBase", "Music Volume", "settMusicVolumeDownButton", "settMusicVolumeUpButton");
        (settSfxRightButton, settSfxText, settSfxLeftButton) =
            ChoiceRow(settingBase, 3, "SfxBase", "Sfx", "settSfxRightButton", "settSfxLeftButton");
        (settSfxVolumeDownButton, settSfxVolumeText, settSfxVolumeUpButton) =
            ChoiceRow(settingBase, 4, "SfxVolumeBase", "Sfx Volume", "settSfxVolumeDownButton", "settSfxVolumeUpButton");
        (settDisplayLeftButton, settDisplayText, settDisplayRightButton) =
            ChoiceRow(settingBase, 5, "DisplayBase", "Display", "settDisplayLeftButton", "settDisplayRightButton");
        (settPauseUnfocusedLeftButton, settPauseUnfocusedText, settPauseUnfocusedRightButton) =
            ChoiceRow(settingBase, 6, "PauseUnfocusedBase", "Pause when unfocused", "settPauseUnfocusedLeftButton", "settPauseUnfocusedRightButton");
        CreateQualityRow(settingBase, 7);

        settHomeButton = bc.CreateButton("settHomeButton", settingBase, alignment.BottomLeft, new Vec2(230, 80), new Vec3(145, 60, 0), s.white);
        SetSprite(settHomeButton, s.grad1);
        bc.CreateText("Home", settHomeButton, f1, fontSize: 40, color: s.white);

        settControlsButton = bc.CreateButton("settControlsButton", settingBase, alignment.BottomCenter, new Vec2(230, 80), new Vec3(0, 60, 0), s.white);
        SetSprite(settControlsButton, s.grad3);
        OneLine(bc.CreateText("Controls", settControlsButton, f1, size: new Vec2(230, 50), position: Vec3.zero, fontSize: 40, color: s.white));

        settRateUsButton = bc.CreateButton("rateUsButton", settingBase, alignment.BottomRight, new Vec2(230, 80), new Vec3(-145, 60, 0), s.white);
        SetSprite(settRateUsButton, s.grad2);
        OneLine(bc.CreateText("Rate Us", settRateUsButton, f1, size: new Vec2(230, 50), position: Vec3.zero, fontSize: 40, color: s.black));

        UpdateSettings();
        settingScreen.transform.localPosition = Vec3.zero;
        settingScreen.transform.localScale = Vec3.one;
    }

    /// <summary>
    /// One setting's row, <paramref name="index"/> rows down from the top: its band, the mirrored arrow left of the
    /// value, the value, the plain arrow right of it and the label, in that drawing order. A label too long for the
    /// usual size is set smaller so that it ends where the others do.
    /// </summary>
    (SceneObject leftHand, SceneObject value, SceneObject rightHand) ChoiceRow(SceneObject box, int index, string name, string label,
        string leftHandName, string rightHandName, string value = "")
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var row = bc.CreateSprite(name, box, alignment.MiddleStretch, new Vec2(0, RowHeight), new Vec3(0, FirstRowY - index * RowPitch, 0), s.white);
        SetSprite(row, s.grad4);
        var leftHand = Arrow(leftHandName, row, LeftArrowAt, mirrored: true);
        var text = bc.CreateText(value, row, s.Font0, alignment.MiddleCenter, new Vec2(300, 50), new Vec3(150, 0, 0), textalign.Middle, 40, s.blue);
        // "Accelerometer" is wider than its box at this size; broken over two lines it would read "Acceleromet" / "er".
        OneLine(text);
        var rightHand = Arrow(rightHandName, row, RightArrowAt, mirrored: false);
        bool longLabel = label.Length > 12;
        var labelText = bc.CreateText(label, row, s.Font0, alignment.MiddleLeft, new Vec2(longLabel ? 330 : 300, 50),
            new Vec3(longLabel ? 185 : 200, 0, 0), textalign.Left, longLabel ? 27 : 40, s.white);
        if (longLabel) OneLine(labelText);
        rows.Add((leftHand, rightHand));
        return (leftHand, text, rightHand);
    }

    /// <summary>
    /// The click handlers toggle the value whichever arrow of the row was pressed; the direction
    /// comes from ShowRow, which keeps one of the two interactable.
    /// </summary>
    SceneObject Arrow(string name, SceneObject row, Vec3 position, bool mirrored)
    {
        var arrow = GuiBaseClass!.CreateButton(name, row, alignment.MiddleCenter, ArrowSize, position, skin!.white);
        SetSprite(arrow, skin.arrowBlue);
        // The one arrow picture serves both sides; the left-hand arrow is it mirrored.
        if (mirrored) arrow.transform.localScale = Mirrored;
        return arrow;
    }
}
