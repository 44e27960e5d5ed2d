using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The settings box's elements, built once at the first opening.
public sealed partial class SettingScreen
{
    static readonly Vec2 ArrowSize = new(50, 50);
    static readonly Vec3 LeftArrowAt = new(-25, 0, 0), RightArrowAt = new(325, 0, 0);
    static readonly Vec3 Mirrored = new(-1, 1, 1);

    public void createSettingScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f0 = s.Font0;
        var f1 = s.Font1;

        settingScreen = bc.CreatePanel("SettingScreen", s.darkSemi);

        var settingBase = bc.CreateSprite("SettingBase", settingScreen, alignment.StretchAll, new Vec2(-500, -300), Vec3.zero, s.white);
        SetTiledSprite(settingBase, s.seamlessBG);

        var header = bc.CreateSprite("Header", settingBase, alignment.TopStretch, new Vec2(0, 100), new Vec3(0, -50, 0), s.white);
        SetSprite(header, s.grad2);
        bc.CreateText("Settings", header, f1, alignment.MiddleCenter, new Vec2(300, 150), fontSize: 60, color: s.black);

        var controlBase = Row("ControlBase", settingBase, 120);
        settAccelRightButton = Arrow("settAccelRightButton", controlBase, LeftArrowAt, mirrored: true);
        settAccelText = bc.CreateText(ControlName(currentControl), controlBase, f0, alignment.MiddleCenter, new Vec2(300, 50), new Vec3(150, 0, 0), textalign.Middle, 40, s.blue);
        settAccelLeftButton = Arrow("settAccelLeftButton", controlBase, RightArrowAt, mirrored: false);
        bc.CreateText("Control", controlBase, f0, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(200, 0, 0), textalign.Left, 40, s.white);

        var musicBase = Row("MusicBase", settingBase, 40);
        settMusicLeftButton = Arrow("settMusicLeftButton", musicBase, LeftArrowAt, mirrored: true);
        settMusicText = bc.CreateText("", musicBase, f0, alignment.MiddleCenter, new Vec2(300, 50), new Vec3(150, 0, 0), textalign.Middle, 40, s.blue);
        settMusicRightButton = Arrow("settMusicRightButton", musicBase, RightArrowAt, mirrored: false);
        bc.CreateText("Music", musicBase, f0, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(200, 0, 0), textalign.Left, 40, s.white);

        var sfxBase = Row("SfxBase", settingBase, -40);
        settSfxRightButton = Arrow("settSfxRightButton", sfxBase, LeftArrowAt, mirrored: true);
        settSfxText = bc.CreateText("", sfxBase, f0, alignment.MiddleCenter, new Vec2(300, 50), new Vec3(150, 0, 0), textalign.Middle, 40, s.blue);
        settSfxLeftButton = Arrow("settSfxLeftButton", sfxBase, RightArrowAt, mirrored: false);
        bc.CreateText("Sfx", sfxBase, f0, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(200, 0, 0), textalign.Left, 40, s.white);

        CreateQualityRow(settingBase, -120);

        settHomeButton = bc.CreateButton("settHomeButton", settingBase, alignment.BottomLeft, new Vec2(250, 80), new Vec3(200, 60, 0), s.white);
        SetSprite(settHomeButton, s.grad1);
        bc.CreateText("Home", settHomeButton, f1, fontSize: 40, color: s.white);

        settRateUsButton = bc.CreateButton("rateUsButton", settingBase, alignment.BottomRight, new Vec2(250, 80), new Vec3(-200, 60, 0), s.white);
        SetSprite(settRateUsButton, s.grad2);
        OneLine(bc.CreateText("Rate Us", settRateUsButton, f1, size: new Vec2(230, 50), position: Vec3.zero, fontSize: 40, color: s.black));
        OneLine(settAccelText);
        OneLine(settMusicText);
        OneLine(settSfxText);

        UpdateSettings();
        settingScreen.transform.localPosition = Vec3.zero;
        settingScreen.transform.localScale = Vec3.one;
    }

    SceneObject Row(string name, SceneObject parent, float y)
    {
        var row = GuiBaseClass!.CreateSprite(name, parent, alignment.MiddleStretch, new Vec2(0, 60), new Vec3(0, y, 0), skin!.white);
        SetSprite(row, skin.grad4);
        return row;
    }

    SceneObject Arrow(string name, SceneObject row, Vec3 position, bool mirrored)
    {
        var arrow = GuiBaseClass!.CreateButton(name, row, alignment.MiddleCenter, ArrowSize, position, skin!.white);
        SetSprite(arrow, skin.arrowBlue);
        // The one arrow picture serves both sides; the left-hand arrow is it mirrored.
        if (mirrored) arrow.transform.localScale = Mirrored;
        return arrow;
    }

    // At this size "Accelerometer" and "Rate Us" are wider than their boxes; broken over two lines they would read
    // "Acceleromet" / "er", so they run on one line, centred over their box.
    static void OneLine(SceneObject text) => text.GetComponent<UiText>()!.wordWrap = false;
}
