using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

// The way from the home screen to a run: the garage, the level selection and the level mode screen.
public sealed partial class GameManager
{
    public GarageScreen garage = null!;
    public LevelModeScreen levelmode = null!;
    public LevelSelectionScreen levelselection = null!;

    public SceneObject? garageScreen, levelSelectionScreen, levelModeScreen;

    /// <summary>Opens the garage and makes it the current screen.</summary>
    public void GetGarageScreen()
    {
        garage ??= GetComponent<GarageScreen>() ?? throw MissingSibling(nameof(GarageScreen));
        garageScreen = garage.GetGarageScreen(GuiBaseClass, preferences, skin);
        currentScreen = garageScreen;
    }

    /// <summary>Opens the level selection (taking down the previous road) and makes it the current screen.</summary>
    public void GetLevelSelectionScreen()
    {
        levelselection ??= GetComponent<LevelSelectionScreen>() ?? throw MissingSibling(nameof(LevelSelectionScreen));
        levelSelectionScreen = levelselection.GetLevelSelectionScreen(GuiBaseClass, preferences, skin);
        currentScreen = levelSelectionScreen;
    }

    /// <summary>Opens the level mode screen and makes it the current screen.</summary>
    public void GetLevelModeScreen()
    {
        levelmode ??= GetComponent<LevelModeScreen>() ?? throw MissingSibling(nameof(LevelModeScreen));
        levelModeScreen = levelmode.GetLevelModeScreen(GuiBaseClass, preferences, skin);
        currentScreen = levelModeScreen;
    }
}
