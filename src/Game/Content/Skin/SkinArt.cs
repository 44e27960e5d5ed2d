using Lanesplit.Game.Ui;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

/// <summary>
/// The skin's art, painted in code: every sprite slot of <see cref="SkinManager"/> and the two fonts. The sprites
/// are painted once per process and shared (they are never written after painting); the fonts name a typeface family
/// that the host maps onto a real font.
/// <para>Pixel densities: icons and pictures are shown stretched, so their density only matters for nine-slice
/// borders and tiles. Buttons are painted at twice the canvas resolution (200 pixels per unit) so that their rounded
/// corners stay crisp on large windows.</para>
/// </summary>
public static partial class SkinArt
{
    /// <summary>Font 1: titles, labels and buttons.</summary>
    public const string BoldFamily = "sans-bold";
    /// <summary>Font 0: figures and captions, narrower so that long numbers fit their boxes.</summary>
    public const string CondensedFamily = "sans-bold-condensed";

    static readonly Lazy<IReadOnlyDictionary<string, Sprite>> sheet = new(PaintAll, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Font[]> fonts = new(() => [new Font("font0", CondensedFamily), new Font("font1", BoldFamily)]);

    /// <summary>Every painted sprite by its skin slot name.</summary>
    public static IReadOnlyDictionary<string, Sprite> Sprites => sheet.Value;

    /// <summary>Assigns the fonts and every sprite slot of <paramref name="skin"/>.</summary>
    public static void Apply(SkinManager skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var s = sheet.Value;
        skin.font = fonts.Value;
        skin.arrowBlue = s[nameof(skin.arrowBlue)];
        skin.brokenGlass = s[nameof(skin.brokenGlass)];
        skin.carSelection = s[nameof(skin.carSelection)];
        skin.coins = s[nameof(skin.coins)];
        skin.home = s[nameof(skin.home)];
        skin.missionComplete = s[nameof(skin.missionComplete)];
        skin.oneWay = s[nameof(skin.oneWay)];
        skin.twoWayActive = s[nameof(skin.twoWayActive)];
        skin.twoWayInactive = s[nameof(skin.twoWayInactive)];
        skin.timeModeInactive = s[nameof(skin.timeModeInactive)];
        skin.timeModeActive = s[nameof(skin.timeModeActive)];
        skin.pause = s[nameof(skin.pause)];
        skin.play = s[nameof(skin.play)];
        skin.setting = s[nameof(skin.setting)];
        skin.title = s[nameof(skin.title)];
        skin.resume = s[nameof(skin.resume)];
        skin.restart = s[nameof(skin.restart)];
        skin.topBar = s[nameof(skin.topBar)];
        skin.focusRing = s[nameof(skin.focusRing)];
        skin.arrowWhite = s[nameof(skin.arrowWhite)];
        skin.accel = s[nameof(skin.accel)];
        skin.brake = s[nameof(skin.brake)];
        skin.distance = s[nameof(skin.distance)];
        skin.speedometer = s[nameof(skin.speedometer)];
        skin.tickOnQuestComplete = s[nameof(skin.tickOnQuestComplete)];
        skin.wrongLaneIcon = s[nameof(skin.wrongLaneIcon)];
        skin.countryLS = s[nameof(skin.countryLS)];
        skin.desertLS = s[nameof(skin.desertLS)];
        skin.cityLS = s[nameof(skin.cityLS)];
        skin.grad1 = s[nameof(skin.grad1)];
        skin.grad2 = s[nameof(skin.grad2)];
        skin.grad3 = s[nameof(skin.grad3)];
        skin.grad4 = s[nameof(skin.grad4)];
        skin.grad5 = s[nameof(skin.grad5)];
        skin.grad6 = s[nameof(skin.grad6)];
        skin.seamlessBG = s[nameof(skin.seamlessBG)];
        skin.blackArrow = s[nameof(skin.blackArrow)];
        skin.freeCoinsButton = s[nameof(skin.freeCoinsButton)];
        skin.crossPromo = s[nameof(skin.crossPromo)];
        skin.camera = s[nameof(skin.camera)];
        skin.dot = s[nameof(skin.dot)];
        skin.edgeGlow = s[nameof(skin.edgeGlow)];
        skin.unlockGlow = s[nameof(skin.unlockGlow)];
    }

    static IReadOnlyDictionary<string, Sprite> PaintAll()
    {
        Func<Sprite>[] painters =
        [
            () => ButtonGradient("grad1", Palette.OrangeLight, Palette.Orange, Palette.OrangeDark),
            () => BarGradient("grad2", Palette.YellowLight, Palette.Yellow, Palette.YellowDark, 1f),
            () => ButtonGradient("grad3", Palette.GreenLight, Palette.Green, Palette.GreenDark),
            () => BarGradient("grad4", Palette.CharcoalLight, Palette.Charcoal, Palette.SlateDark, 0.78f),
            () => BarGradient("grad5", Palette.Slate, Palette.Slate, Palette.SlateDark, 1f),
            () => ButtonGradient("grad6", Palette.White, Palette.Silver, Palette.SilverDark),
            () => TopBar(),
            () => EdgeGlow(),
            () => FocusRing(),
            () => SeamlessBackground(),
            () => PlayButton(),
            () => Coin(),
            () => Gear(),
            () => House(),
            () => ResumeIcon(),
            () => PauseIcon(),
            () => RestartIcon(),
            () => CameraIcon(),
            () => Pedal("accel", gas: true),
            () => Pedal("brake", gas: false),
            () => RoundArrow(),
            () => FlatArrow("arrowBlue", Palette.Blue, Palette.Blue2),
            () => FlatArrow("blackArrow", Palette.Black, Palette.Grey),
            () => Chevron(),
            () => VideoIcon(),
            () => Speedometer(),
            () => DistanceIcon(),
            () => WrongLaneIcon(),
            () => Tick(),
            () => MissionComplete(),
            () => BrokenGlass(),
            () => Title(),
            () => CountryPicture(),
            () => DesertPicture(),
            () => CityPicture(),
            () => OneWayPicture(),
            () => TwoWayPicture("twoWayActive", active: true),
            () => TwoWayPicture("twoWayInactive", active: false),
            () => TimeModePicture("timeModeActive", active: true),
            () => TimeModePicture("timeModeInactive", active: false),
            () => CrossPromo(),
            () => Dot(),
            () => UnlockGlow(),
        ];
        // The pictures are independent and painting them is most of the main scene's build: side by side, the
        // game's first frame comes a good part of a second sooner.
        var sprites = new Sprite[painters.Length];
        Parallel.For(0, painters.Length, i => sprites[i] = painters[i]());
        var all = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites) all.Add(sprite.name, sprite);
        return all;
    }
}
