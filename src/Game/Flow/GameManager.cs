using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

/// <summary>
/// The main scene's central component: gathers its sibling components and the sound channels, wakes the store and
/// the pools, runs the main loop, opens the screens and plays the menu music and the button click.
/// </summary>
public sealed partial class GameManager : Persistent<GameManager>
{
    public SceneObject? audioManager;
    public BypassAudioSource[] audioSources = [];
    public Preferences preferences = null!;
    public ObjectPool objPoolClass = null!;
    public CarController? carController;
    public SceneObject? currentScreen;
    public SceneObject? parentScreen;

    /// <summary>Music channel index.</summary>
    public const int MusicChannel = 1;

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

    partial void GatherScreens();

    protected override void Start()
    {
        PlayChannel(MusicChannel);
        App.KeepScreenAwake = true;
        OpenFirstScreen();
    }

    partial void OpenFirstScreen();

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

    partial void SubscribeScreens();
    partial void UnsubscribeScreens();

    /// <summary>The main loop.</summary>
    protected override void Update()
    {
        // Escape is the back key whatever the table says; the table adds the pad's back button and a second key.
        if (Input.BackKeyDown || Input.WentDown(GameAction.Back)) BackButtonListener();
        else if (Input.WentDown(GameAction.Pause)) TogglePause();
        objPoolClass.Refresh();
        RefreshScreens();
    }

    partial void RefreshScreens();

    /// <summary>What the back key does on the current screen.</summary>
    public void BackButtonListener() => HandleBack();

    partial void HandleBack();

    public void PauseMusic() => Channel(MusicChannel)?.Pause();
    public void ResumeMusic() => Channel(MusicChannel)?.Resume();

    public void SetCarControllerInstance(CarController cc)
    {
        carController = cc;
        cc.prefs = preferences;
    }

    public CarController? GetCarControllerInstance() => carController;

    void PlayChannel(int index) => Channel(index)?.Play();

    BypassAudioSource? Channel(int index) => index < audioSources.Length ? audioSources[index] : null;
}
