/*
 * Builds the element tree of the yes/no box under one full-canvas root and stores each part that
 * later code refills, moves or compares with a click. GetConfirmScreen runs it while ConfirmScreen
 * is still null, after setting the skin and builder it reads. UpdateContent follows on every
 * opening and overwrites the title, question, price and "NO" label, so those texts here are only
 * initial.
 */
using Lanesplit.Platform;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Ui;

// The box's elements, built once at the first opening.
public sealed partial class ConfirmationScreen
{
    public void CreateConfirmScreen()
    {
        var bc = guiBase!;
        var s = skin!;
        var f0 = s.Font0;
        var f1 = s.Font1;

        ConfirmScreen = bc.CreatePanel("Confirm", s.semi);

        window = bc.CreateSprite("ConfirmDialogueBox", ConfirmScreen, alignment.MiddleCenter, new Vec2(700, 300), Vec3.zero, s.white);
        SetTiledSprite(window, s.seamlessBG);

        titleBar = bc.CreateSprite("TitleBar", window, alignment.TopCenter, new Vec2(700, 75), Vec3.zero, s.yellow);
        titleText = bc.CreateText("Unlock ?", window, f0, alignment.TopCenter, new Vec2(500, 75), Vec3.zero, textalign.Middle, 50, s.black);

        // Anchored to the bar's right edge and shifted left by half its 75 width, so it ends flush
        // with that edge.
        closeButton = bc.CreateButton("Close", titleBar, alignment.MiddleRight, new Vec2(75, 75), new Vec3(-37.5f, 0, 0), s.trans);
        bc.CreateText("X", closeButton, f1, alignment.MiddleCenter, new Vec2(75, 75), Vec3.zero, textalign.Middle, 40, s.black);

        questionBase = bc.CreateSprite("QuestionBG", window, alignment.MiddleCenter, new Vec2(700, 125), new Vec3(0, 20, 0), s.semi);
        questionText = bc.CreateText(question, questionBase, f1, alignment.MiddleCenter, new Vec2(650, 125), Vec3.zero, textalign.Middle, 35, s.white);
        // Left-aligned from x = 180 - 200 / 2 = 80; LayOutQuestionLine moves price and coin when
        // the question would reach that far.
        costText = bc.CreateText("10000", questionBase, f1, alignment.MiddleCenter, new Vec2(CostWidth, 100), new Vec3(CostX, 0, 0), textalign.Left, 35, s.yellow);
        coinsImage = bc.CreateImage("Coins", questionBase, s.coins, alignment.MiddleCenter, new Vec2(CoinSize, CoinSize), new Vec3(CoinX, 0, 0));

        // With a height of 60 at y -85 the top is at -55, 12.5 below the question band's lower
        // edge (20 - 62.5 = -42.5).
        noButton = bc.CreateButton("NoButton", window, alignment.MiddleCenter, new Vec2(220, 60), new Vec3(-200, -85, 0), s.black);
        noText = bc.CreateText("NO", noButton, f1, alignment.MiddleCenter, new Vec2(220, 60), Vec3.zero, textalign.Middle, 35, s.white);

        yesButton = bc.CreateButton("YesButton", window, alignment.MiddleCenter, new Vec2(220, 60), new Vec3(200, -85, 0), s.black);
        yesText = bc.CreateText("YES", yesButton, f1, alignment.MiddleCenter, new Vec2(220, 60), Vec3.zero, textalign.Middle, 35, s.white);

        ConfirmScreen.transform.localPosition = Vec3.zero;
        ConfirmScreen.transform.localScale = Vec3.one;
    }
}
