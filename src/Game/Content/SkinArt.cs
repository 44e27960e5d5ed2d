using Lanesplit.Game.Ui;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content;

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
        skin.pause = s[nameof(skin.pause)];
        skin.play = s[nameof(skin.play)];
        skin.setting = s[nameof(skin.setting)];
        skin.title = s[nameof(skin.title)];
        skin.resume = s[nameof(skin.resume)];
        skin.restart = s[nameof(skin.restart)];
        skin.topBar = s[nameof(skin.topBar)];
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
    }

    static IReadOnlyDictionary<string, Sprite> PaintAll()
    {
        var all = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        void Add(Sprite s) => all.Add(s.name, s);

        Add(ButtonGradient("grad1", Palette.OrangeLight, Palette.Orange, Palette.OrangeDark));
        Add(BarGradient("grad2", Palette.YellowLight, Palette.Yellow, Palette.YellowDark, 1f));
        Add(ButtonGradient("grad3", Palette.GreenLight, Palette.Green, Palette.GreenDark));
        Add(BarGradient("grad4", Palette.CharcoalLight, Palette.Charcoal, Palette.SlateDark, 0.78f));
        Add(BarGradient("grad5", Palette.Slate, Palette.Slate, Palette.SlateDark, 1f));
        Add(ButtonGradient("grad6", Palette.White, Palette.Silver, Palette.SilverDark));
        Add(TopBar());
        Add(SeamlessBackground());
        Add(PlayButton());

        Add(Coin());
        Add(Gear());
        Add(House());
        Add(ResumeIcon());
        Add(PauseIcon());
        Add(RestartIcon());
        Add(CameraIcon());
        Add(Pedal("accel", gas: true));
        Add(Pedal("brake", gas: false));
        Add(RoundArrow());
        Add(FlatArrow("arrowBlue", Palette.Blue, Palette.Blue2));
        Add(FlatArrow("blackArrow", Palette.Black, Palette.Grey));
        Add(Chevron());
        Add(VideoIcon());
        Add(Speedometer());
        Add(DistanceIcon());
        Add(WrongLaneIcon());
        Add(Tick());
        Add(MissionComplete());
        Add(BrokenGlass());

        Add(Title());
        Add(CountryPicture());
        Add(DesertPicture());
        Add(CityPicture());
        Add(OneWayPicture());
        Add(TwoWayPicture("twoWayActive", active: true));
        Add(TwoWayPicture("twoWayInactive", active: false));
        Add(TimeModePicture());
        Add(CrossPromo());
        return all;
    }
}
