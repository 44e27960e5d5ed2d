using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The garage's elements and its orbiting camera, made once.
public sealed partial class GarageScreen
{
    /// <summary>The camera's place before it first turns: above and behind the bike on show.</summary>
    public static readonly Vec3 CameraPosition = new(0f, -100.5f, 1.75f);

    /// <summary>Makes the orbiting camera; it lives under the screen's root, so it is shown and hidden with it.</summary>
    public void CreateGarageCamera()
    {
        var o = Scene.CreateObject("GarageCamera");
        garageCamera = o;
        var cam = o.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.DepthOnly;
        cam.farClipPlane = 20f;
        cam.depth = -1f;
        cam.cullingMask = ~(1 << LayerUI);
        o.transform.position = CameraPosition;
        o.transform.localScale = Vec3.one;
        o.transform.Rotate(new Vec3(15f, 0f, 0f));
        o.transform.SetParent(garageScreen!.transform, true);
    }

    /// <summary>Builds the elements, later ones drawing above earlier ones.</summary>
    public void createGarageScreen()
    {
        touchSpeed = 1f;
        var bc = GuiBaseClass;
        var s = skin;
        var f1 = s.Font1;

        var root = bc.CreatePanel("GarageScreen", s.trans);
        garageScreen = root;
        CreateUnlockFlash(root);

        var header = MenuParts.Header(bc, s, preferences!, root, Balance(), 50);
        freeCoinsButton = header.FreeCoinsButton;
        counterBase = header.CounterBase;
        gsCounterText = header.CounterText;

        // The bike's name and class above its bars, left of the bike, in the column the bars' labels start.
        gsBikeName = ShrinkToFit(bc.CreateText("", root, f1, alignment.TopLeft, new Vec2(425, 40), new Vec3(237.5f, -80, 0),
            textalign.Left, 34, s.white), 20);
        OneLine(gsBikeName);
        gsBikeClass = ShrinkToFit(bc.CreateText("", root, f1, alignment.TopLeft, new Vec2(425, 30), new Vec3(237.5f, -104, 0),
            textalign.Left, 20, s.yellow), 14);
        OneLine(gsBikeClass);

        (gsTopSpeedMax, gsTopSpeedMin) = StatBar("TopSpeedBase", "TopSpeedMax", "TopSpeedMin", "Top Speed", -125);
        (gsHandlingMax, gsHandlingMin) = StatBar("HandlingBase", "HandlingMax", "HandlingMin", "Handling", -155);
        // The braking bars carry the handling bars' names.
        (gsBrakingMax, gsBrakingMin) = StatBar("BrakingBase", "HandlingMax", "HandlingMin", "Braking", -185);

        gsForwardSelectionButton = bc.CreateButton("ForwardSelection", root, alignment.MiddleRight, new Vec2(150, 150),
            new Vec3(-125, 0, 0), s.white);
        SetSprite(gsForwardSelectionButton, s.carSelection);
        // One arrow sprite serves both ways: the forward one is turned round.
        gsForwardSelectionButton.transform.localEulerAngles = new Vec3(0, 0, 180);
        gsBackwardSelectionButton = bc.CreateButton("BackwardSelection", root, alignment.MiddleLeft, new Vec2(150, 150),
            new Vec3(125, 0, 0), s.white);
        SetSprite(gsBackwardSelectionButton, s.carSelection);

        CreateUpgradeButton(root);

        var footer = MenuParts.Footer(bc, s, root);
        gsBackButton = MenuParts.BackButton(bc, s, footer, "BackButton");

        gsUnlockButton = bc.CreateButton("UnlockButton", footer, alignment.MiddleRight, new Vec2(250, 100), new Vec3(-125, 0, 0), s.white);
        SetSprite(gsUnlockButton, s.grad3);
        var unlockLabel = ShrinkToFit(bc.CreateText("Unlock Now", gsUnlockButton, f1, alignment.MiddleCenter, new Vec2(220, 100), Vec3.zero, textalign.Middle, 42, s.white), 28);
        OneLine(unlockLabel);

        gsSelectButton = bc.CreateButton("SelectButton", footer, alignment.MiddleRight, new Vec2(250, 100), new Vec3(-150, 0, 0), s.white);
        SetSprite(gsSelectButton, s.grad3);
        bc.CreateText("Select", gsSelectButton, f1, alignment.MiddleCenter, new Vec2(300, 100), Vec3.zero, textalign.Middle, 45, s.white);

        gsUnlockCost = bc.CreateText("", footer, f1, alignment.MiddleCenter, new Vec2(600, 100), Vec3.zero, textalign.Middle, 45, s.yellow);
        // In the footer, left of the price and clear of the bike whichever way the camera looks at it: one line,
        // shrunk to its box.
        gsLockedText = ShrinkToFit(bc.CreateText("Locked", footer, f1, alignment.MiddleCenter, new Vec2(200, 100), new Vec3(-210, 0, 0),
            textalign.Middle, 80, s.yellow), 40);
        OneLine(gsLockedText);
        unlockCostBase = bc.CreateSprite("CoinImage", gsUnlockCost, alignment.MiddleRight, new Vec2(30, 30), new Vec3(-150, 0, 0));
        SetSprite(unlockCostBase, s.coins);

        MenuParts.Settle(root);
    }

    // Under the bars: "Upgrade" with the next level's price, or "Max" once the bike has the top level; the level
    // the bike has stands beside it.
    void CreateUpgradeButton(SceneObject root)
    {
        var bc = GuiBaseClass;
        var s = skin;
        var f1 = s.Font1;
        gsUpgradeButton = bc.CreateButton("UpgradeButton", root, alignment.TopLeft, new Vec2(270, 64), new Vec3(160, -240, 0), s.white);
        SetSprite(gsUpgradeButton, s.grad3);
        gsUpgradeText = ShrinkToFit(bc.CreateText("Upgrade", gsUpgradeButton, f1, alignment.MiddleLeft, new Vec2(140, 60),
            new Vec3(82, 0, 0), textalign.Middle, 30, s.white), 18);
        OneLine(gsUpgradeText);
        gsUpgradeCost = ShrinkToFit(bc.CreateText("", gsUpgradeButton, f1, alignment.MiddleRight, new Vec2(80, 60),
            new Vec3(-80, 0, 0), textalign.Right, 26, s.yellow), 16);
        OneLine(gsUpgradeCost);
        gsUpgradeCoin = bc.CreateSprite("CoinImage", gsUpgradeButton, alignment.MiddleRight, new Vec2(26, 26), new Vec3(-22, 0, 0));
        SetSprite(gsUpgradeCoin, s.coins);
        gsUpgradeLevel = bc.CreateText("", root, f1, alignment.TopLeft, new Vec2(140, 64), new Vec3(375, -240, 0), textalign.Left, 24, s.white);
        OneLine(gsUpgradeLevel);
    }

    // A translucent base with the upgrade-2 bar and, above it, the bar of the level in use; both shrink to the left.
    (SceneObject max, SceneObject min) StatBar(string baseName, string maxName, string minName, string label, float y)
    {
        var bc = GuiBaseClass;
        var s = skin;
        var size = new Vec2(300, 20);
        var barBase = bc.CreateSprite(baseName, garageScreen!, alignment.TopLeft, size, new Vec3(300, y, 0), s.transWhite);
        var max = bc.CreateSprite(maxName, barBase, alignment.MiddleLeft, size, Vec3.zero, s.blue2);
        max.GetComponent<RectTransform>()!.pivot = new Vec2(0, 0.5f);
        var min = bc.CreateSprite(minName, barBase, alignment.MiddleLeft, size, Vec3.zero, s.blue);
        min.GetComponent<RectTransform>()!.pivot = new Vec2(0, 0.5f);
        // From 125 left of its bar, as before, to 10 short of it: "Top Speed" shrinks a little in a wide face.
        var text = ShrinkToFit(bc.CreateText(label, barBase, s.Font1, alignment.MiddleLeft, new Vec2(115, 60), new Vec3(-67.5f, 0, 0),
            textalign.Left, 25, s.white), 16);
        // Broken over two lines, "Top Speed" would run into the label of the next bar.
        OneLine(text);
        return (max, min);
    }
}
