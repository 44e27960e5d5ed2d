using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Screens.Menu;

// The moment of a bought bike: its chime, and a soft light over it that flashes up and fades.
public sealed partial class GarageScreen
{
    /// <summary>How long the light over a bought bike takes to fade, in seconds of real time.</summary>
    public const float UnlockFlashSeconds = 0.6f;
    /// <summary>How strong the light is when it flashes up.</summary>
    public const float UnlockFlashAlpha = 0.9f;

    /// <summary>The light over the bike; hidden but while it flashes. Drawn under every other element, over the bike.</summary>
    public SceneObject? gsUnlockFlash;
    Action? unlockFlashDone;
    readonly List<MeshRenderer> flashParts = new();

    void CreateUnlockFlash(SceneObject root)
    {
        gsUnlockFlash = GuiBaseClass.CreateImage("UnlockFlash", root, skin.unlockGlow);
        gsUnlockFlash.GetComponent<UiImage>()!.raycastTarget = false;
        gsUnlockFlash.SetActive(false);
    }

    /// <summary>Plays the unlock chime and flashes the light over the bike on show.</summary>
    void CelebrateUnlock()
    {
        GameManager.Instance.audioSources.At(SoundChannel.Unlock)?.Play();
        if (gsUnlockFlash == null || playerVehicle == null || garageCamera?.GetComponent<Camera>() is not { } camera
            || GuiBaseClass.canvas is not { } canvas) return;
        var rt = gsUnlockFlash.GetComponent<RectTransform>()!;
        var over = BikeOnScreen(camera, canvas.size);
        rt.anchoredPosition = over.center;
        // Larger than the bike, so that its soft rim lies round the bike and the bike itself is in the full light.
        rt.sizeDelta = over.size * 1.5f;
        var image = gsUnlockFlash.GetComponent<UiImage>()!;
        image.Alpha = UnlockFlashAlpha;
        gsUnlockFlash.SetActive(true);
        Tweens.Fade(image, 0f, UnlockFlashSeconds).SetEase(Ease.EaseOutQuad).SetUnscaled()
            .OnComplete(unlockFlashDone ??= () => gsUnlockFlash?.SetActive(false));
    }

    // The bike's box on the canvas (from the centre, in canvas units) as the garage camera shows it.
    Rect BikeOnScreen(Camera camera, Vec2 canvasSize)
    {
        playerVehicle!.GetComponentsInChildren(flashParts);
        var min = new Vec2(float.MaxValue, float.MaxValue);
        var max = new Vec2(float.MinValue, float.MinValue);
        Span<Vec3> corners = stackalloc Vec3[8];
        foreach (var part in flashParts)
        {
            if (!part.isActiveAndEnabled || !part.GetWorldBoxCorners(corners)) continue;
            foreach (var corner in corners)
            {
                var at = camera.WorldToScreenPoint(corner, canvasSize);
                var p = new Vec2(at.x - canvasSize.x * 0.5f, canvasSize.y * 0.5f - at.y);
                min = new Vec2(MathF.Min(min.x, p.x), MathF.Min(min.y, p.y));
                max = new Vec2(MathF.Max(max.x, p.x), MathF.Max(max.y, p.y));
            }
        }
        flashParts.Clear();
        return min.x <= max.x ? Rect.MinMax(min, max) : new Rect(-200, -150, 400, 300);
    }
}
