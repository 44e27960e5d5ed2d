using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

/// <summary>
/// The main scene's central component: gathers its sibling components and the sound channels, wakes the store and
/// the pools, runs the main loop, opens the screens and plays the menu music and the button click.
/// </summary>
public sealed partial class GameManager : Persistent<GameManager>, ISponsorBreaks
{
    public SceneObject? audioManager;
    public BypassAudioSource[] audioSources = [];
    public Preferences preferences = null!;
    public ObjectPool objPoolClass = null!;
    public CarController? carController;
    public SceneObject? currentScreen;
    public SceneObject? parentScreen;

    /// <summary>The creation step: register, gather, wake the store and fill the pools.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || gameObject.IsDestroyed) return;
        preferences = GetComponent<Preferences>() ?? throw MissingSibling(nameof(Preferences));
        if (audioManager != null)
        {
            var channels = new List<BypassAudioSource>();
            audioManager.GetComponents(channels);
            audioSources = channels.ToArray();
        }
        objPoolClass = GetComponent<ObjectPool>() ?? throw MissingSibling(nameof(ObjectPool));
        GatherScreens();
        preferences.WakeUp();
        objPoolClass.Initialize();
    }

    InvalidOperationException MissingSibling(string type) =>
        new($"the game manager's object '{gameObject.name}' carries no {type}");

    protected override void Start()
    {
        audioSources.At(SoundChannel.Music)?.Play();
        App.KeepScreenAwake = true;
        OpenFirstScreen();
    }

    protected override void OnEnable()
    {
        CarController.onPlayerLiveListener.Add(PauseMusic);
        CarController.onPlayerDeadListener.Add(ResumeMusic);
        SubscribeScreens();
    }

    protected override void OnDisable()
    {
        CarController.onPlayerLiveListener.Remove(PauseMusic);
        CarController.onPlayerDeadListener.Remove(ResumeMusic);
        UnsubscribeScreens();
    }

    /// <summary>The main loop.</summary>
    protected override void Update()
    {
        // Escape and the pad's B are the back key whatever the table says; the table can add a second key.
        if (Input.BackKeyDown || Input.WentDown(GameAction.Back)) BackButtonListener();
        else if (Input.WentDown(GameAction.Pause)) TogglePause();
        objPoolClass.Refresh();
        RefreshScreens();
        App.PointerIdle = currentScreen == hudScreen && hudScreen is { activeInHierarchy: true };
    }

    // A desktop window that loses focus or is minimised mid-run stops the run on the pause screen, which waits there for
    // the player; the sounds pause as on any screen (their channels see the same call).
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && currentScreen == hudScreen && preferences.GetPauseWhenUnfocused()) hud.PauseFromKeys();
    }

    /// <summary>The pause action (P, the pad's Start, or the keys the player gave it): pauses a run in the ride and resumes it from the pause screen.</summary>
    public void TogglePause()
    {
        if (currentScreen == null) return;
        if (currentScreen == hudScreen) hud.PauseFromKeys();
        else if (currentScreen == pauseScreen) pause.OnResumeClick();
    }

    /// <summary>What the back key does on the current screen.</summary>
    public void BackButtonListener() => HandleBack();

    public void PauseMusic() => audioSources.At(SoundChannel.Music)?.Pause();
    public void ResumeMusic() => audioSources.At(SoundChannel.Music)?.Resume();

    public void SetCarControllerInstance(CarController cc)
    {
        carController = cc;
        cc.prefs = preferences;
    }

    public CarController? GetCarControllerInstance() => carController;
}
