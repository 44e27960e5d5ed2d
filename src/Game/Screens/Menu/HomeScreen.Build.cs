using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The home screen's elements, built once at the first opening; later elements draw over earlier ones.
public sealed partial class HomeScreen
{
    public void createHomeScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f1 = s.font.Length > 1 ? s.font[1] : null;

        homeScreen = bc.CreatePanel("HomeScreen", s.trans);

        titleSprite = bc.CreateImage("Title", homeScreen, s.title, alignment.MiddleRight, new Vec2(500, 250), new Vec3(-275, -45, 0));
        var version = DefaultValues.Instance.versionNo;
        bc.CreateText(version, titleSprite, f1, alignment.BottomRight, new Vec2(150, 50), new Vec3(-140, 90, 0), textalign.Right, 20, s.white);

        var header = bc.CreateImage("Header", homeScreen, s.grad5, alignment.TopStretch, new Vec2(0, 60), new Vec3(0, -30, 0));

        freeCoinsButton = bc.CreateButton("WatchAVideo", header, alignment.MiddleLeft, new Vec2(300, 60), new Vec3(125, 0, 0), s.white);
        SpriteOf(freeCoinsButton, s.grad1);
        var videoIcon = bc.CreateSprite("VideoIcon", freeCoinsButton, alignment.MiddleLeft, new Vec2(45, 45), new Vec3(100, 0, 0), s.white);
        SpriteOf(videoIcon, s.freeCoinsButton);
        bc.CreateText("+1000", freeCoinsButton, f1, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(175, 0, 0), textalign.Middle, 25, s.white);
        var videoCoin = bc.CreateSprite("CoinImage", freeCoinsButton, alignment.MiddleLeft, new Vec2(30, 30), new Vec3(225, 0, 0));
        SpriteOf(videoCoin, s.coins);

        counterBase = bc.CreateButton("CounterBase", header, alignment.MiddleRight, new Vec2(250, 60), new Vec3(-125, 0, 0));
        SpriteOf(counterBase, s.topBar);
        var counterCoin = bc.CreateSprite("CoinImage", counterBase, alignment.MiddleLeft, new Vec2(30, 30), new Vec3(40, 0, 0));
        SpriteOf(counterCoin, s.coins);
        hsCounterText = bc.CreateText(CoinText(), counterBase, f1, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(225, 0, 0), textalign.Left, 25, s.white);
        var plusBase = bc.CreateImage("Yellow Image", counterBase, s.grad2, alignment.MiddleRight, new Vec2(60, 60), new Vec3(-30, 0, 0));
        bc.CreateText("+", plusBase, f1, alignment.MiddleCenter, new Vec2(60, 60), Vec3.zero, textalign.Middle, 50, s.black);

        var footer = bc.CreateImage("Footer", homeScreen, s.grad4, alignment.BottomStretch, new Vec2(0, 100), new Vec3(0, 50, 0));

        hsSettingButton = bc.CreateButton("SettingButton", footer, alignment.MiddleLeft, new Vec2(250, 90), new Vec3(100, 0, 0), s.white);
        SpriteOf(hsSettingButton, s.grad1);
        var settingIcon = bc.CreateSprite("SettingIcon", hsSettingButton, alignment.MiddleLeft, new Vec2(60, 60), new Vec3(75, 0, 0), s.white);
        SpriteOf(settingIcon, s.setting);
        bc.CreateText("Settings", hsSettingButton, f1, alignment.MiddleLeft, new Vec2(300, 50), new Vec3(275, 0, 0), textalign.Left, 25, s.white);

        hsPlayButton = bc.CreateButton("PlayButton", footer, alignment.MiddleRight, new Vec2(400, 100), new Vec3(-200, 0, 0), s.white);
        SpriteOf(hsPlayButton, s.play);
        bc.CreateText("Play", hsPlayButton, f1, alignment.MiddleCenter, new Vec2(300, 100), Vec3.zero, textalign.Middle, 70, s.white);

        homeScreen.transform.localPosition = Vec3.zero;
        homeScreen.transform.localScale = Vec3.one;
    }

    static void SpriteOf(SceneObject element, Sprite? sprite) => element.GetComponent<UiImage>()!.sprite = sprite;
}
