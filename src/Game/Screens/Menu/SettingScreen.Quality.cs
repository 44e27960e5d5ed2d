using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The Quality row: the share of the window the world is drawn at, stepped through its choices by two arrows, each
// greyed out at its end of the list.
public sealed partial class SettingScreen
{
    public SceneObject? settQualityPreviousButton, settQualityNextButton, settQualityText;

    void CreateQualityRow(SceneObject settingBase, float y)
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var row = Row("QualityBase", settingBase, y);
        settQualityPreviousButton = Arrow("settQualityPreviousButton", row, LeftArrowAt, mirrored: true);
        settQualityText = bc.CreateText("", row, s.Font0, alignment.MiddleCenter, new Vec2(300, 50), new Vec3(150, 0, 0), textalign.Middle, 40, s.blue);
        settQualityNextButton = Arrow("settQualityNextButton", row, RightArrowAt, mirrored: false);
        bc.CreateText("Quality", row, s.Font0, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(200, 0, 0), textalign.Left, 40, s.white);
        OneLine(settQualityText);
    }

    void ShowQuality(int stored)
    {
        int at = RenderQuality.IndexOf(stored);
        Text(settQualityText).text = RenderQuality.Name(RenderQuality.Choices[at]);
        Button(settQualityPreviousButton).Interactable = at > 0;
        Button(settQualityNextButton).Interactable = at < RenderQuality.Choices.Length - 1;
    }

    public void onSettQualityButtonClick(SceneObject go)
    {
        var p = preferences!;
        int at = RenderQuality.IndexOf(p.GetRenderQuality()) + (go == settQualityNextButton ? 1 : -1);
        if (at < 0 || at >= RenderQuality.Choices.Length) return;
        p.SetRenderQuality(RenderQuality.Choices[at]);
        ShowQuality(RenderQuality.Choices[at]);
    }
}
