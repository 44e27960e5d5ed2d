/*
 * Lays out the mode menu through the GUI builder: header, three cards side by side, footer.
 * GetLevelModeScreen calls createLevelModeScreen after it has set skin, preferences and
 * GuiBaseClass, which the helpers here read too. The elements end up in fields that the rest of
 * the class uses afterwards: ButtonClickListener compares clicks with them, UpdateCounter rewrites
 * the balance, and UnlockMode swaps the time-trial icon and hides the lock.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The level mode's elements, made once. The time-trial card carries its lock (a veil, its price and "Unlock now!")
// while the mode is not bought.
public sealed partial class LevelModeScreen
{
    /// <summary>
    /// Also the size of the lock's veil, so that it covers a whole card. Cards 250 wide centred at
    /// -350, 0 and 350 leave gaps of 100.
    /// </summary>
    static readonly Vec2 CardSize = new(250, 450);

    public void createLevelModeScreen()
    {
        var bc = GuiBaseClass;
        var s = skin;
        var f1 = s.Font1;

        var root = MenuParts.TiledPanel(bc, s, "LevelModeScreen");
        levelModeScreen = root;

        var header = MenuParts.Header(bc, s, preferences!, root, Balance(), 40);
        freeCoinsButton = header.FreeCoinsButton;
        counterBase = header.CounterBase;
        lmCounterText = header.CounterText;

        lmOneWayMode = bc.CreateButton("oneWayModeBase", root, alignment.MiddleCenter, CardSize, new Vec3(-350, 0, 0), s.black);
        CardHeader(lmOneWayMode, "oneWayModeHeader", "One Way");
        lmOneWayModeSprite = Icon(lmOneWayMode, "oneWayModeSprite", new Vec2(100, 200), s.oneWay);

        lmTwoWayMode = bc.CreateButton("twoWayModeBase", root, alignment.MiddleCenter, CardSize, Vec3.zero, s.black);
        CardHeader(lmTwoWayMode, "twoWayModeHeader", "Two Way");
        lmTwoWayModeSprite = Icon(lmTwoWayMode, "twoWayModeSprite", new Vec2(125, 200), s.twoWayActive);

        lmTimeMode = bc.CreateButton("timeModeBase", root, alignment.MiddleCenter, CardSize, new Vec3(350, 0, 0), s.black);
        CardHeader(lmTimeMode, "timeModeHeader", "Time Trial");
        // Read only at build time: a later purchase goes through UnlockMode, which changes the
        // icon and hides the lock in place. One made before the build finds no elements to change
        // and shows up here instead.
        bool bought = preferences.GetModeUnlockState(TimeTrial);
        lmTimeModeSprite = Icon(lmTimeMode, "timeModeSprite", new Vec2(125, 200), bought ? s.timeModeActive : s.timeModeInactive);
        if (!bought) TimeTrialLock(lmTimeMode);

        var footer = MenuParts.Footer(bc, s, root);
        lmBackButton = MenuParts.BackButton(bc, s, footer, "LMBackButton");

        MenuParts.Settle(root);
    }

    /// <summary>
    /// The button hangs under the veil, and its label, price and coin under the button, so
    /// deactivating timeTrialLock alone takes away the whole lock.
    /// </summary>
    void TimeTrialLock(SceneObject card)
    {
        var bc = GuiBaseClass;
        var s = skin;
        timeTrialLock = bc.CreateSprite("timeModeLock", card, alignment.TopCenter, CardSize, new Vec3(0, -225, 0), s.semi);
        lmTimeUnlockButton = bc.CreateButton("TimeTrialUnlockButton", timeTrialLock, alignment.BottomCenter, new Vec2(250, 60), new Vec3(0, 30, 0), s.white);
        SetSprite(lmTimeUnlockButton, s.grad3);
        bc.CreateText("Unlock now!", lmTimeUnlockButton, s.Font1, alignment.MiddleCenter, new Vec2(300, 50), Vec3.zero, textalign.Middle, 25, s.black);
        var price = DefaultValues.Instance.modeUnlockCost.ToString(CultureInfo.InvariantCulture);
        // Centred 100 above the bottom of a button 60 high, the 50-high text spans 75 to 125 and
        // so stands over the button.
        bc.CreateText(price, lmTimeUnlockButton, s.Font1, alignment.BottomCenter, new Vec2(300, 50), new Vec3(-10, 100, 0), textalign.Middle, 35, s.white);
        var coin = bc.CreateSprite("CoinImage", lmTimeUnlockButton, alignment.BottomCenter, new Vec2(30, 30), new Vec3(60, 100, 0));
        SetSprite(coin, s.coins);
    }

    void CardHeader(SceneObject card, string name, string title)
    {
        var header = GuiBaseClass.CreateImage(name, card, skin.grad2, alignment.TopCenter, new Vec2(250, 50), new Vec3(0, -25, 0));
        GuiBaseClass.CreateText(title, header, skin.Font1, alignment.MiddleCenter, new Vec2(300, 50), Vec3.zero,
            textalign.Middle, 35, skin.black);
    }

    SceneObject Icon(SceneObject card, string name, Vec2 size, Sprite? sprite)
    {
        var icon = GuiBaseClass.CreateSprite(name, card, alignment.MiddleCenter, size, Vec3.zero);
        SetSprite(icon, sprite);
        return icon;
    }
}
