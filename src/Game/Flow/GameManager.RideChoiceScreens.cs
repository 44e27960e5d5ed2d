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
        garageScreen = Sibling(ref garage).GetGarageScreen(GuiBaseClass, preferences, skin);
        currentScreen = garageScreen;
    }

    /// <summary>Opens the level selection (taking down the previous road) and makes it the current screen.</summary>
    public void GetLevelSelectionScreen()
    {
        levelSelectionScreen = Sibling(ref levelselection).GetLevelSelectionScreen(GuiBaseClass, preferences, skin);
        currentScreen = levelSelectionScreen;
    }

    /// <summary>Opens the level mode screen and makes it the current screen.</summary>
    public void GetLevelModeScreen()
    {
        levelModeScreen = Sibling(ref levelmode).GetLevelModeScreen(GuiBaseClass, preferences, skin);
        currentScreen = levelModeScreen;
    }
}
