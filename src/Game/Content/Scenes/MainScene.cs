/*
 * Builds the game's main scene in one pass, creating objects in code, attaching components and
 * filling in their values from the tuning, skin, sound, camera and quest tables. Two objects, the
 * ad wrapper and the central one, are switched off while they are assembled and switched on only
 * once their fields are set. The central object is switched on last, after the camera, atmosphere,
 * time trial and quest objects have been added. Nothing is kept here between calls: the state
 * lives in the scene and its components.
 */
using Lanesplit.Game.Content.Art;
using Lanesplit.Game.Content.Quests;
using Lanesplit.Game.Content.Skin;
using Lanesplit.Game.Content.Sound;
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Progression;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.TimeTrial;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content.Scenes;

/// <summary>
/// The main scene (build index 1), as an editor would have laid it out: the tuning values, the ad wrapper, the road
/// bend's driver, the central game-manager object with its sibling components (the skin, the GUI builder and the two
/// boxes among them) and the sound channels, and the main camera.
/// </summary>
public static class MainScene
{
    public const string CentralObjectName = "GameManager";
    public const string AudioObjectName = "audioManager";

    /// <summary>The garage stages its bike on this layer, where traffic cannot touch it.</summary>
    public const int GarageLayer = 11;

    /// <summary>
    /// Settings must not be null: the store addresses are read from it on every build, the ad ids
    /// only when the ad object is made here.
    /// </summary>
    public static void Build(Scene scene, GameSettings settings)
    {
        scene.Physics.IgnoreLayerCollision(GarageLayer, TrafficAI.LayerTraffic);
        var tuning = scene.CreateObject("DefaultValues");
        // The tuning is written before the central object is switched on at the end, so components
        // waking there find these values already set.
        TuningValues.Apply(tuning.AddComponent<DefaultValues>());
        tuning.AddComponent<VehiclesUpgrades>();
        scene.CreateObject("FAnalytics").AddComponent<FAnalytics>();
        scene.CreateObject("RoadCurves").AddComponent<RoadCurves>();

        // An ad wrapper that already exists is kept with the ids it has, so a repeated build does
        // not add a second one.
        if (AdsManager.Existing == null)
        {
            var adsObject = scene.CreateObject("AdsManager");
            // Held inactive until all eight ids are assigned, so the component is not running with
            // some of them missing.
            adsObject.SetActive(false);
            var ads = adsObject.AddComponent<AdsManager>();
            ads.androidAppId = settings.androidAppId;
            ads.androidBannerId = settings.androidBannerId;
            ads.androidInterstitialId = settings.androidInterstitialId;
            ads.androidRewardedId = settings.androidRewardedId;
            ads.iosAppId = settings.iosAppId;
            ads.iosBannerId = settings.iosBannerId;
            ads.iosInterstitialId = settings.iosInterstitialId;
            ads.iosRewardedId = settings.iosRewardedId;
            adsObject.SetActive(true);
        }

        // The central object is assembled inactive so that every sibling exists when the game manager is created.
        var central = scene.CreateObject(CentralObjectName);
        central.SetActive(false);
        var prefs = central.AddComponent<Preferences>();
        prefs.settings = settings;
        central.AddComponent<KeyBindings>();
        var pool = central.AddComponent<ObjectPool>();
        ContentCatalog.FillPool(pool);
        SkinArt.Apply(central.AddComponent<SkinManager>());
        central.AddComponent<GUIBaseClass>();
        central.AddComponent<DialogueBox>();
        central.AddComponent<SponsorBreak>();
        central.AddComponent<ConfirmationScreen>().storePageAddress = settings.storePageAddress;
        central.AddComponent<HomeScreen>();
        central.AddComponent<GarageScreen>();
        central.AddComponent<LevelSelectionScreen>();
        central.AddComponent<LevelModeScreen>();
        central.AddComponent<SettingScreen>().storePageAddress = settings.storePageAddress;
        central.AddComponent<ControlsScreen>();
        // The addresses are set in the initializer, so the screen already has them when it is
        // added.
        central.AddComponent(new QuitScreen { storePageAddress = settings.storePageAddress, otherGameAddress = settings.otherGameAddress });
        central.AddComponent<SplashScreen>();
        central.AddComponent<HudScreen>();
        central.AddComponent<PauseScreen>();
        central.AddComponent<GameOverScreen>().storePageAddress = settings.storePageAddress;
        var audio = central.CreateChild(AudioObjectName);
        SoundChannels.Build(audio);
        audio.AddComponent<RideSounds>().engineVoices = SoundBank.SharedEngineVoices;
        var manager = central.AddComponent<GameManager>();
        manager.audioManager = audio;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 600f;
        camera.depth = -1f; // the menus' cameras (also −1, made later) draw over it; the UI camera draws last
        var follow = cameraObject.AddComponent<CamersFollow>();
        // One offset per bike, nine in all; the three arrays after it hold one entry per view,
        // four each, and share an index. A new view needs an entry in all three, a new bike one
        // here.
        follow.OffectTypes = CameraRig.Offsets();
        follow.camRotations = CameraRig.Rotations();
        follow.viewShifts = CameraRig.ViewShifts();
        follow.riderViews = CameraRig.RiderViews();
        // View 0 is the chase view: pitched down 12 degrees, no shift, not seen from the helmet.
        follow.camIndex = 0;
        follow.shake_decay = 0.5f;
        follow.shake_intensity = 10f;
        cameraObject.AddComponent<CameraFeel>();
        // The first bike's offset serves as a world position here, so the camera starts at (0,
        // 2.6, -6).
        cameraObject.transform.position = CameraRig.Offsets()[0];
        // The switch looks for the pool once, in its Start, and without one never subscribes to
        // level changes, so the pool has to exist by then.
        scene.CreateObject("LevelAtmosphere").AddComponent<LevelAtmosphereSwitch>();
        scene.CreateObject("TimeTrial").AddComponent(new TimeTrialRun { gantryMeshes = CheckpointArt.Gantries() });
        // The quest list is built once and shared, so each build of the scene hands over the same
        // array.
        scene.CreateObject("Quests").AddComponent(new QuestRun { quests = QuestBook.All() });

        // Must stay last: fields assigned above, such as the pool's contents and the manager's
        // audio object, have to be in place before the siblings wake.
        central.SetActive(true);
    }
}
