/*
 * Lays out the level menu: header, a card for each level, footer. createLevelSelectionScreen needs
 * skin, preferences and GuiBaseClass set first, as GetLevelSelectionScreen does. Card makes a
 * picture button with its title strip, and Lock adds the veil, price and unlock button to a card.
 * What they return is kept in fields, by which ButtonClickListener recognises clicks and
 * UnlockLevel finds the lock to hide.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The level selection's elements, made once; a level's lock widgets exist only if it was locked at that moment.
public sealed partial class LevelSelectionScreen
{
    static readonly Vec2 CardSize = new(250, 450);

    public void createLevelSelectionScreen()
    {
        var bc = GuiBaseClass;
        var s = skin;

        var root = MenuParts.TiledPanel(bc, s, "LevelSelectionScreen");
        // Set before the cards are made, because Card takes its parent from this field rather than
        // from an argument.
        levelSelectionScreen = root;

        var header = MenuParts.Header(bc, s, preferences!, root, Balance(), 50);
        freeCoinsButton = header.FreeCoinsButton;
        counterBase = header.CounterBase;
        lsCounterText = header.CounterText;

        lsCountryLevel = Card("lsCountryLevelButton", s.countryLS, -400, "CountryLevelHeader", "Country");

        lsCityLevel = Card("lsCityLevelButton", s.cityLS, 400, "CityLevelHeader", "City");
        // A city already unlocked leaves these five fields null; HideLock skips nulls, and a click
        // cannot match them because ButtonClickListener returns early on a null object.
        if (!preferences.GetLevelUnlockState(City))
            (lockOverlayCL, lsCLUnlockButton, lsCLUnlockButtonText, lsCLUnlockCost, costCLCoinImage) = Lock(lsCityLevel, "CityUnlockButton");

        lsDesertLevel = Card("lsDesertLevelButton", s.desertLS, 0, "DesertLevelHeader", "Desert");
        if (!preferences.GetLevelUnlockState(Desert))
            (lockOverlayDL, lsDLUnlockButton, lsDLUnlockButtonText, lsDLUnlockCost, costDLCoinImage) = Lock(lsDesertLevel, "DesertUnlockButton");

        var footer = MenuParts.Footer(bc, s, root);
        lsBackButton = MenuParts.BackButton(bc, s, footer, "BackButton");

        MenuParts.Settle(root);
    }

    SceneObject Card(string name, Sprite? picture, float x, string headerName, string title)
    {
        var bc = GuiBaseClass;
        var s = skin;
        var card = bc.CreateButton(name, levelSelectionScreen!, alignment.MiddleCenter, CardSize, new Vec3(x, 0, 0), s.white);
        SetSprite(card, picture);
        var header = bc.CreateImage(headerName, card, s.grad2, alignment.TopCenter, new Vec2(250, 50), new Vec3(0, -25, 0));
        bc.CreateText(title, header, s.Font1, alignment.MiddleCenter, new Vec2(300, 50), Vec3.zero, textalign.Middle, 35, s.black);
        return card;
    }

    (SceneObject overlay, SceneObject button, SceneObject buttonText, SceneObject cost, SceneObject coin) Lock(SceneObject card, string buttonName)
    {
        var bc = GuiBaseClass;
        var s = skin;
        var f1 = s.Font1;
        var overlay = bc.CreateSprite("lockOverkay", card, alignment.TopCenter, CardSize, new Vec3(0, -225, 0), s.semi);
        // A child of the card, not of the veil, so hiding the veil alone would leave the button
        // showing; UnlockLevel therefore hides both.
        var button = bc.CreateButton(buttonName, card, alignment.BottomCenter, new Vec2(250, 60), new Vec3(0, 30, 0), s.white);
        SetSprite(button, s.grad3);
        var text = bc.CreateText("Unlock now!", button, f1, alignment.MiddleCenter, new Vec2(300, 50), Vec3.zero, textalign.Middle, 25, s.black);
        var price = DefaultValues.Instance.levelUnlockCost.ToString(CultureInfo.InvariantCulture);
        var cost = bc.CreateText(price, button, f1, alignment.BottomCenter, new Vec2(300, 50), new Vec3(-10, 100, 0), textalign.Middle, 35, s.white);
        var coin = bc.CreateSprite("CoinImage", button, alignment.BottomCenter, new Vec2(30, 30), new Vec3(60, 100, 0));
        SetSprite(coin, s.coins);
        // All five are the same type, so a changed order here would still compile and put the
        // elements in the wrong fields; both callers list them in this order.
        return (overlay, button, text, cost, coin);
    }
}
