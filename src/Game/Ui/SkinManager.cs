using System.Globalization;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Ui;

/// <summary>
/// What every screen shares to look alike: the layout's reference size, the palette, the two fonts and the sprites.
/// The size and the colours are set when the component is created (whatever the scene put there is overwritten);
/// the fonts and sprites are the scene's art, assigned by the scene builder.
/// </summary>
public sealed class SkinManager : Component
{
    /// <summary>Entry 1 for most titles, labels and buttons; entry 0 for a part of the texts of some screens.</summary>
    public Font[] font = [];

    /// <summary>Font entry 0, or null (the builder's default) when the skin has none.</summary>
    public Font? Font0 => font.Length > 0 ? font[0] : null;

    /// <summary>Font entry 1, or null (the builder's default) when the skin has fewer.</summary>
    public Font? Font1 => font.Length > 1 ? font[1] : null;

    public float width, height;

    public Rgba black, white, grey, semi, trans, green, orange, blue, blue2, yellow, transWhite, darkSemi,
        customYellow, customOrange, lightSemi;

    public Sprite? arrowBlue, brokenGlass, carSelection, coins, home, missionComplete;
    public Sprite? oneWay, twoWayActive, twoWayInactive, timeModeActive, timeModeInactive;
    public Sprite? pause, play, setting, title, resume, restart, topBar;
    /// <summary>The ring round the button the keys or the pad would press.</summary>
    public Sprite? focusRing;
    public Sprite? arrowWhite, accel, brake, distance, speedometer, tickOnQuestComplete, wrongLaneIcon;
    public Sprite? countryLS, desertLS, cityLS;
    public Sprite? grad1, grad2, grad3, grad4, grad5, grad6;
    public Sprite? seamlessBG, blackArrow, freeCoinsButton, crossPromo, camera, dot;
    /// <summary>The soft light that flashes over a bike bought in the garage.</summary>
    public Sprite? unlockGlow;

    /// <summary>White fading out to the right, for a glow along the left edge of the view (mirrored for the right).</summary>
    public Sprite? edgeGlow;

    protected override void Awake()
    {
        width = 1280f;
        height = 800f;
        black = new Rgba(0f, 0f, 0f, 1f);
        white = new Rgba(1f, 1f, 1f, 1f);
        grey = HexToColor("545555");
        semi = new Rgba(0f, 0f, 0f, 0.5f);
        trans = new Rgba(0f, 0f, 0f, 0f);
        green = HexToColor("35BB00");
        orange = HexToColor("FD7100");
        blue = HexToColor("2ED2D2");
        blue2 = HexToColor("009696");
        yellow = HexToColor("FFC000");
        transWhite = new Rgba(1f, 1f, 1f, 0.2f);
        darkSemi = new Rgba(0f, 0f, 0f, 0.825f);
        customYellow = HexToColor("FFD21E");
        customOrange = HexToColor("904101").WithAlpha(0.5f);
        lightSemi = new Rgba(0f, 0f, 0f, 0.2f);
    }

    /// <summary>
    /// The colour of the first six hex digits of <paramref name="hex"/> ("RRGGBB", either case), opaque; characters
    /// after the sixth are ignored.
    /// </summary>
    /// <exception cref="FormatException">Fewer than six characters, or one of the six is not a hex digit.</exception>
    public static Rgba HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6) throw new FormatException($"a colour needs six hex digits (RRGGBB), not \"{hex}\"");
        return Rgba.FromBytes(HexByte(hex, 0), HexByte(hex, 2), HexByte(hex, 4));
    }

    static byte HexByte(string hex, int at) =>
        byte.TryParse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b)
            ? b
            : throw new FormatException($"\"{hex}\" is not a colour: characters {at} and {at + 1} are not hex digits");
}
