/*
 * Turns packed hex numbers into shared Rgba constants, built once when the class is first used and
 * read-only from then on. Hex does the conversion and reads no other field, so the constants may
 * be reordered freely. A colour passed to PixelCanvas.Fill becomes a solid Paint, while pairs of
 * them serve as gradient stops. Channels are stored without alpha multiplied in, because the
 * canvas does that as it composites.
 */
using Lanesplit.Platform;

namespace Lanesplit.Game.Content.Skin;

/// <summary>
/// The one palette every sprite is painted from: the skin's own colours first (the same hex values), then the shades
/// the pictures need. Buttons and bars take the skin's hues so that painted art and tinted elements agree.
/// </summary>
static class Palette
{
    /// <summary>
    /// Shifts and masks out one byte per channel, then divides by 255: 0xFFC000 gives 1, 192/255
    /// (about 0.753) and 0. Bits above the low 24 are dropped, so opacity has to come through the
    /// second argument.
    /// </summary>
    public static Rgba Hex(uint rgb, float a = 1f) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    // The skin's colours.
    public static readonly Rgba Yellow = Hex(0xFFC000);
    public static readonly Rgba CustomYellow = Hex(0xFFD21E);
    public static readonly Rgba Orange = Hex(0xFD7100);
    public static readonly Rgba Green = Hex(0x35BB00);
    public static readonly Rgba Blue = Hex(0x2ED2D2);
    public static readonly Rgba Blue2 = Hex(0x009696);
    public static readonly Rgba Grey = Hex(0x545555);
    public static readonly Rgba White = Hex(0xFFFFFF);
    public static readonly Rgba Black = Hex(0x000000);

    // Button and bar shades.
    public static readonly Rgba OrangeLight = Hex(0xFF9A3C);
    public static readonly Rgba OrangeDark = Hex(0xC24E00);
    public static readonly Rgba GreenLight = Hex(0x6EDB3A);
    public static readonly Rgba GreenDark = Hex(0x237E00);
    public static readonly Rgba YellowLight = Hex(0xFFDF5C);
    /// <summary>
    /// Lower stop of the gradient on the title's first four letters, with YellowLight at the cap
    /// tops.
    /// </summary>
    public static readonly Rgba YellowDark = Hex(0xE89A00);
    public static readonly Rgba Silver = Hex(0xF2F4F5);
    /// <summary>
    /// The title's last five letters shade from White down to this.
    /// </summary>
    public static readonly Rgba SilverDark = Hex(0xB9C0C4);
    public static readonly Rgba Slate = Hex(0x2E3A46);
    public static readonly Rgba SlateDark = Hex(0x171D24);
    public static readonly Rgba Charcoal = Hex(0x25282C);
    public static readonly Rgba CharcoalLight = Hex(0x2F3338);
    /// <summary>
    /// At 0.45 alpha, a full-cover fill keeps 55% of what lies beneath. The title's shadows set
    /// their own alpha on Black, so a change here doesn't reach them.
    /// </summary>
    public static readonly Rgba Shadow = Hex(0x000000, 0.45f);

    // Coins.
    public static readonly Rgba Gold = Hex(0xFFD23A);
    public static readonly Rgba GoldLight = Hex(0xFFF0A0);
    public static readonly Rgba GoldDark = Hex(0xC98A00);
    public static readonly Rgba GoldDeep = Hex(0x8F5F00);

    // Scenes: road, sky and land for the three levels.
    public static readonly Rgba Asphalt = Hex(0x3B3F45);
    /// <summary>
    /// Bottom stop of the title's road strip, below Asphalt.
    /// </summary>
    public static readonly Rgba AsphaltDark = Hex(0x2A2D31);
    /// <summary>
    /// The title's road edge lines use White at 0.8 alpha, not this shade.
    /// </summary>
    public static readonly Rgba LaneWhite = Hex(0xF4F4F0);
    public static readonly Rgba SkyDay = Hex(0x5DB8F0);
    public static readonly Rgba SkyHaze = Hex(0xC9ECFF);
    public static readonly Rgba Grass = Hex(0x5DB33A);
    public static readonly Rgba GrassDark = Hex(0x3E8A27);
    public static readonly Rgba Hill = Hex(0x7CC45A);
    public static readonly Rgba TreeGreen = Hex(0x2F7D32);
    public static readonly Rgba TreeLight = Hex(0x4CA64F);
    public static readonly Rgba Trunk = Hex(0x6D4C33);
    public static readonly Rgba SkyDesert = Hex(0xF7A64A);
    public static readonly Rgba SkyDesertHigh = Hex(0xF6D28B);
    public static readonly Rgba Sand = Hex(0xE9B96E);
    public static readonly Rgba SandDark = Hex(0xC8904A);
    public static readonly Rgba Mesa = Hex(0xB5603A);
    public static readonly Rgba Cactus = Hex(0x3E8E4A);
    public static readonly Rgba Sun = Hex(0xFFF3C4);
    public static readonly Rgba SkyDusk = Hex(0x3A2F6B);
    public static readonly Rgba SkyDuskLow = Hex(0xE0708A);
    public static readonly Rgba Building = Hex(0x262B3F);
    public static readonly Rgba BuildingLight = Hex(0x343B55);
    public static readonly Rgba Window = Hex(0xFFD86B);
    public static readonly Rgba Pavement = Hex(0x6B6F78);
    public static readonly Rgba Red = Hex(0xE53935);
    public static readonly Rgba RedDark = Hex(0x9E1F1B);
}
