/*
 * Builds the page of keys as a tree of interface objects: a panel, a box with its header and
 * captions, one row for each action, then the Back and reset buttons. GetControlsScreen calls it
 * once, after setting the skin, the GUI builder and the bindings, which the build reads without
 * checking. The objects stay in fields, where the click listener compares them with what was
 * pressed and ShowKeys finds the texts to fill.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The page of keys' elements, built once at the first opening.
public sealed partial class ControlsScreen
{
    /// <summary>
    /// Row a is centred at 190 - 55a, so the third stands at 80, with 5 units between rows. The
    /// first row's top edge is at 215, just under the captions, which reach down to 217.
    /// </summary>
    const float RowHeight = 50, RowPitch = 55, FirstRowY = 190, CaptionY = 232;
    /// <summary>
    /// Column centres: with keys 220 wide, the first spans -270 to -50 and the second -45 to 175.
    /// </summary>
    const float ActionX = -390, FirstKeyX = -160, SecondKeyX = 65, PadX = 360;
    static readonly Vec2 KeySize = new(220, 46);

    public void CreateControlsScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f0 = s.Font0;
        var f1 = s.Font1;

        controlsScreen = bc.CreatePanel("ControlsScreen", s.darkSemi);
        var box = bc.CreateSprite("ControlsBase", controlsScreen, alignment.StretchAll, new Vec2(-200, -100), Vec3.zero, s.white);
        SetTiledSprite(box, s.seamlessBG);

        var header = bc.CreateSprite("Header", box, alignment.TopStretch, new Vec2(0, 100), new Vec3(0, -50, 0), s.white);
        SetSprite(header, s.grad2);
        bc.CreateText("Controls", header, f1, alignment.MiddleCenter, new Vec2(400, 150), fontSize: 60, color: s.black);

        Caption(box, "Action", ActionX, textalign.Left);
        Caption(box, "Key", FirstKeyX, textalign.Middle);
        Caption(box, "Second key", SecondKeyX, textalign.Middle);
        Caption(box, "Gamepad", PadX, textalign.Middle);

        int actions = (int)GameAction.Count;
        // Indexed by the action's numeric value; the click listener casts the index back to a
        // GameAction, so the order must follow the enum.
        keyButtons = new SceneObject[actions][];
        padTexts = new SceneObject[actions];
        for (int a = 0; a < actions; a++)
        {
            var action = (GameAction)a;
            var row = bc.CreateSprite(action + "Row", box, alignment.MiddleStretch, new Vec2(0, RowHeight), new Vec3(0, FirstRowY - a * RowPitch, 0), s.white);
            SetSprite(row, s.grad4);
            bc.CreateText(KeyBindings.ActionName(action), row, f0, alignment.MiddleCenter, new Vec2(240, 50), new Vec3(ActionX, 0, 0), textalign.Left, 34, s.white);
            keyButtons[a] = new SceneObject[InputBindings.KeySlots];
            // Every slot after the first takes the second column, so a third slot would land on
            // top of it.
            for (int slot = 0; slot < InputBindings.KeySlots; slot++)
                keyButtons[a][slot] = KeyButton(row, $"{action}Key{slot + 1}", slot == 0 ? FirstKeyX : SecondKeyX);
            padTexts[a] = bc.CreateText("", row, f0, alignment.MiddleCenter, new Vec2(340, 50), new Vec3(PadX, 0, 0), textalign.Middle, 26, s.yellow);
            OneLine(padTexts[a]);
        }

        ctrlBackButton = bc.CreateButton("ctrlBackButton", box, alignment.BottomLeft, new Vec2(250, 80), new Vec3(175, 60, 0), s.white);
        SetSprite(ctrlBackButton, s.grad1);
        bc.CreateText("Back", ctrlBackButton, f1, fontSize: 40, color: s.white);

        ctrlResetButton = bc.CreateButton("ctrlResetButton", box, alignment.BottomRight, new Vec2(380, 80), new Vec3(-240, 60, 0), s.white);
        SetSprite(ctrlResetButton, s.grad2);
        OneLine(bc.CreateText("Reset to defaults", ctrlResetButton, f1, size: new Vec2(360, 60), position: Vec3.zero, fontSize: 36, color: s.black));

        // Key and pad texts are created empty; this fills them, so it must follow the loop that
        // makes them.
        ShowKeys();
        controlsScreen.transform.localPosition = Vec3.zero;
        controlsScreen.transform.localScale = Vec3.one;
    }

    /// <summary>
    /// A left-aligned caption takes the 240 width of the action names, so their left edges meet at
    /// -510.
    /// </summary>
    void Caption(SceneObject box, string text, float x, textalign align) =>
        GuiBaseClass!.CreateText(text, box, skin!.Font0, alignment.MiddleCenter, new Vec2(align == textalign.Left ? 240 : 220, 30),
            new Vec3(x, CaptionY, 0), align, 24, skin.white);

    /// <summary>
    /// The empty text child is required: Label looks it up and throws when a button has none.
    /// </summary>
    SceneObject KeyButton(SceneObject row, string name, float x)
    {
        var bc = GuiBaseClass!;
        var button = bc.CreateButton(name, row, alignment.MiddleCenter, KeySize, new Vec3(x, 0, 0), skin!.white);
        SetSprite(button, skin.grad6);
        OneLine(bc.CreateText("", button, skin.Font0, alignment.MiddleCenter, KeySize, Vec3.zero, textalign.Middle, 30, skin.black));
        return button;
    }
}
