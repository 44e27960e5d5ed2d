using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

// The in-run screens' side of the screen flow: the HUD, the pause screen and the game over screen.
public sealed partial class GameManager
{
    public HudScreen? hud;
    public PauseScreen? pause;
    public GameOverScreen? gameOver;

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

    /// <summary>
    /// The home screen, for "Home" on the pause and game over screens. The menus' side of the game manager opens it
    /// (its <c>GetHomeScreen</c>) through <see cref="OpenHomeScreen"/>.
    /// </summary>
    public void OpenHome() => OpenHomeScreen();

    partial void OpenHomeScreen();

    T Sibling<T>(ref T? field) where T : Component =>
        field ??= GetComponent<T>() ?? throw MissingSibling(typeof(T).Name);
}
