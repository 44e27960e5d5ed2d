using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Run;

// The close-call banner near the top centre and the flash of the screen edge on the side the car passed.
public sealed partial class HudScreen
{
    /// <summary>How long the banner stays before it fades, and how long the fade takes.</summary>
    public const float CloseCallBannerHold = 1.1f, CloseCallBannerFade = 0.4f;

    /// <summary>How long an edge flash takes to fade, and how strong it starts.</summary>
    public const float EdgeFlashSeconds = 0.35f, EdgeFlashAlpha = 0.55f;

    const string BannerTitle = "CLOSE CALL", ChainSign = " \u00d7", PointsSign = "+";
    const string BannerFadeName = "closeCallBanner", BannerTextFadeName = "closeCallBannerText", BannerPointsFadeName = "closeCallBannerPoints";

    public SceneObject? closeCallBanner, closeCallBannerText, closeCallBannerPoints;
    public SceneObject? leftEdgeFlash, rightEdgeFlash;

    InPlaceText? closeCallTitle, closeCallPointsText;

    void CreateCloseCallBanner()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        // Below the quest prompt's strip along the top: the close call that completes a quest shows beside its tick.
        closeCallBanner = bc.CreateSprite("CloseCallBanner", hudScreen!, alignment.TopCenter, new Vec2(520, 76), new Vec3(0, -106, 0), s.semi);
        closeCallBannerText = bc.CreateText(BannerTitle, closeCallBanner, s.Font1, alignment.MiddleCenter, new Vec2(500, 46), new Vec3(0, 10, 0), textalign.Middle, 40, s.customYellow);
        closeCallBannerPoints = bc.CreateText("+100", closeCallBanner, s.Font0, alignment.MiddleCenter, new Vec2(500, 28), new Vec3(0, -23, 0), textalign.Middle, 24, s.white);
        closeCallBanner.SetActive(false);
        closeCallTitle = new InPlaceText(Text(closeCallBannerText));
        closeCallPointsText = new InPlaceText(Text(closeCallBannerPoints));

        // A glow along each side edge, brightest at the edge; the right one is the left one mirrored.
        leftEdgeFlash = bc.CreateImage("LeftEdgeFlash", hudScreen!, s.edgeGlow, alignment.StretchLeft, new Vec2(180, 0), new Vec3(90, 0, 0));
        rightEdgeFlash = bc.CreateImage("RightEdgeFlash", hudScreen!, s.edgeGlow, alignment.StretchRight, new Vec2(180, 0), new Vec3(-90, 0, 0));
        var scale = rightEdgeFlash.transform.localScale;
        rightEdgeFlash.transform.localScale = new Vec3(-scale.x, scale.y, scale.z);
        foreach (var edge in (ReadOnlySpan<SceneObject>)[leftEdgeFlash, rightEdgeFlash])
        {
            var image = edge.GetComponent<UiImage>()!;
            image.raycastTarget = false;
            image.color = To8Bit(s.customYellow);
            image.Alpha = 0f;
        }
    }

    /// <summary>The banner says "CLOSE CALL", with "×N" from the second in a chain, over the chain's points; it
    /// stays a moment and fades. The edge on the car's side flashes.</summary>
    public void ShowCloseCall(int chain, int points, int side)
    {
        if (closeCallBanner == null) return;
        var title = closeCallTitle!.Begin().Append(BannerTitle);
        if (chain > 1) title.Append(ChainSign).Append(chain);
        title.Commit();
        closeCallPointsText!.Begin().Append(PointsSign).Append(points).Commit();

        closeCallBanner.SetActive(true);
        FadeAfterHold(closeCallBanner.GetComponent<UiImage>()!, skin!.semi.a, BannerFadeName);
        FadeAfterHold(Text(closeCallBannerText!), 1f, BannerTextFadeName);
        FadeAfterHold(Text(closeCallBannerPoints!), 1f, BannerPointsFadeName);

        if (side < 0) Flash(leftEdgeFlash);
        else if (side > 0) Flash(rightEdgeFlash);
    }

    // A fresh close call shows the banner whole again; the fade of the last one is dropped.
    void FadeAfterHold(UiGraphic graphic, float shown, string name)
    {
        Tweens.Stop(name);
        graphic.Alpha = shown;
        Tweens.Fade(graphic, 0f, CloseCallBannerFade).SetDelay(CloseCallBannerHold).SetName(name);
    }

    void Flash(SceneObject? edge)
    {
        var image = edge?.GetComponent<UiImage>();
        if (image == null) return;
        string name = edge == leftEdgeFlash ? "leftEdgeFlash" : "rightEdgeFlash";
        Tweens.Stop(name);
        image.Alpha = EdgeFlashAlpha;
        Tweens.Fade(image, 0f, EdgeFlashSeconds).SetName(name);
    }

    /// <summary>Banner and edge flashes gone at once (a new run, the HUD closing).</summary>
    void HideCloseCall()
    {
        Tweens.Stop(BannerFadeName);
        Tweens.Stop(BannerTextFadeName);
        Tweens.Stop(BannerPointsFadeName);
        closeCallBanner?.SetActive(false);
        foreach (var edge in (ReadOnlySpan<SceneObject?>)[leftEdgeFlash, rightEdgeFlash])
        {
            Tweens.Stop(edge == leftEdgeFlash ? "leftEdgeFlash" : "rightEdgeFlash");
            var image = edge?.GetComponent<UiImage>();
            if (image != null) image.Alpha = 0f;
        }
    }
}
