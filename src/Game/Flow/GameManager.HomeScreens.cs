using Lanesplit.Game.Core;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

// The opening operations of the home, settings, controls, quit and splash screens.
public sealed partial class GameManager
{
    public HomeScreen home = null!;
    public QuitScreen quitCLass = null!;

    public ControlsScreen controls = null!;

    public SceneObject? homeScreen, settingScreen, controlsScreen, quitScreen;

    /// <summary>Plays the music and opens the home screen, which becomes current.</summary>
    public void GetHomeScreen()
    {
        audioSources.At(SoundChannel.Music)?.Play();
        homeScreen = Sibling(ref home).GetHomeScreen(GuiBaseClass, preferences, skin);
        currentScreen = homeScreen;
    }

    /// <summary>Opens the settings box over the home screen; it becomes current.</summary>
    public void GetSettingScreen()
    {
        settingScreen = (GetComponent<SettingScreen>() ?? throw MissingSibling(nameof(SettingScreen)))
            .GetSettingScreen(GuiBaseClass, preferences, skin, audioSources);
        currentScreen = settingScreen;
    }

    /// <summary>Opens the page of keys over the settings box; it becomes current, and the back key returns to the box.</summary>
    public void GetControlsScreen()
    {
        controlsScreen = Sibling(ref controls).GetControlsScreen(GuiBaseClass, skin, GetComponent<KeyBindings>() ?? throw MissingSibling(nameof(KeyBindings)));
        currentScreen = controlsScreen;
    }

    /// <summary>Opens the quit box over the current screen, which it gives back when it closes.</summary>
    public void GetQuitScreen()
    {
        quitScreen = Sibling(ref quitCLass).GetQuitScreen(GuiBaseClass, skin);
        OpenOverlay(quitScreen);
    }

    /// <summary>Shows the disclaimer page, which opens the home screen itself; the current screen stays as it is.</summary>
    public void GetSplashScreen() =>
        (GetComponent<SplashScreen>() ?? throw MissingSibling(nameof(SplashScreen))).GetSplashScreen(GuiBaseClass, preferences, skin);

    // The creation step gathers these; until it has, they are looked up on first use.
    T Sibling<T>(ref T field) where T : Component =>
        field ??= GetComponent<T>() ?? throw MissingSibling(typeof(T).Name);
}
