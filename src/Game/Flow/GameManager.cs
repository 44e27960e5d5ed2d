using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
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
        if (Input.BackKeyDown) BackButtonListener();
        objPoolClass.Refresh();
        RefreshScreens();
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
