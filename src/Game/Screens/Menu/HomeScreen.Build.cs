/*
 * Lays out the home screen's 2D elements: a root panel, the title with the version number on it,
 * the coin header, and a footer with the settings and play buttons. GuiBaseClass, skin and
 * preferences must be set before the call, as each is used without a null check. The elements
 * other code needs are kept in fields.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The home screen's elements, built once at the first opening; later elements draw over earlier ones.
public sealed partial class HomeScreen
{
    public void createHomeScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f1 = s.Font1;

        homeScreen = bc.CreatePanel("HomeScreen", s.trans);

        // Centred 275 in from the right edge and 500 wide, the title spans 25 to 525 from it;
        // TitleClearance repeats that sum to keep the bike clear, so change both together.
        titleSprite = bc.CreateImage("Title", homeScreen, s.title, alignment.MiddleRight, new Vec2(500, 250), new Vec3(-275, -45, 0));
        var version = DefaultValues.Instance.versionNo;
        bc.CreateText(version, titleSprite, f1, alignment.BottomRight, new Vec2(150, 50), new Vec3(-140, 90, 0), textalign.Right, 20, s.white);

        var header = MenuParts.Header(bc, s, preferences!, homeScreen, CoinText(), 50);
        freeCoinsButton = header.FreeCoinsButton;
        counterBase = header.CounterBase;
        hsCounterText = header.CounterText;

        var footer = MenuParts.Footer(bc, s, homeScreen);

        hsSettingButton = bc.CreateButton("SettingButton", footer, alignment.MiddleLeft, new Vec2(250, 90), new Vec3(100, 0, 0), s.white);
        SetSprite(hsSettingButton, s.grad1);
        var settingIcon = bc.CreateSprite("SettingIcon", hsSettingButton, alignment.MiddleLeft, new Vec2(60, 60), new Vec3(75, 0, 0), s.white);
        SetSprite(settingIcon, s.setting);
        // The icon ends at 75 + 30 = 105 and this left-aligned box starts at 275 - 150 = 125,
        // leaving a gap of 20.
        bc.CreateText("Settings", hsSettingButton, f1, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(275, 0, 0), textalign.Left, 25, s.white);

        hsPlayButton = bc.CreateButton("PlayButton", footer, alignment.MiddleRight, new Vec2(400, 100), new Vec3(-200, 0, 0), s.white);
        SetSprite(hsPlayButton, s.play);
        bc.CreateText("Play", hsPlayButton, f1, alignment.MiddleCenter, new Vec2(300, 100), Vec3.zero, textalign.Middle, 70, s.white);

        MenuParts.Settle(homeScreen);
    }
}
