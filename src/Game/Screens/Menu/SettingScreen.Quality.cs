using Lanesplit.Game.Core;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Screens.Menu;

// The Quality row: the share of the window the world is drawn at, stepped through its choices by two arrows, each
// greyed out at its end of the list.
public sealed partial class SettingScreen
{
    public SceneObject? settQualityPreviousButton, settQualityNextButton, settQualityText;

    void CreateQualityRow(SceneObject settingBase, int index) =>
        (settQualityPreviousButton, settQualityText, settQualityNextButton) =
            ChoiceRow(settingBase, index, "QualityBase", "Quality", "settQualityPreviousButton", "settQualityNextButton");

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
