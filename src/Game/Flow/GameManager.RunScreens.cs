using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

// The in-run screens' side of the screen flow: the HUD, the pause screen and the game over screen.
public sealed partial class GameManager
{
    public HudScreen hud = null!;
    public PauseScreen pause = null!;
    public GameOverScreen gameOver = null!;

    public SceneObject? hudScreen, pauseScreen, gameOverScreen;

    /// <summary>Opens the HUD for a run that starts, resumes or restarts; it becomes the current screen.</summary>
    public SceneObject GetHudScreen()
    {
        hudScreen = Sibling(ref hud).GetHudScreen(GuiBaseClass, preferences, skin, audioSources);
        currentScreen = hudScreen;
        return hudScreen;
    }

    /// <summary>Opens the pause screen once the HUD's pause has stopped the run; it becomes the current screen.</summary>
    public SceneObject GetPauseScreen()
    {
        pauseScreen = Sibling(ref pause).GetPauseScreen(GuiBaseClass, preferences, skin);
        currentScreen = pauseScreen;
        return pauseScreen;
    }

    /// <summary>Opens the game over screen at the end of a run; it becomes the current screen.</summary>
    public SceneObject GetGameOverScreen()
    {
        gameOverScreen = Sibling(ref gameOver).GetGameOverScreen(GuiBaseClass, preferences, skin);
        currentScreen = gameOverScreen;
        return gameOverScreen;
    }
}
