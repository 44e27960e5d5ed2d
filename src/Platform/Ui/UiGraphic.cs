using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// Something the canvas draws on an element's rectangle: an image or a text. It draws in <see cref="color"/> times the
/// tint of the button it belongs to, and takes pointer hits when <see cref="raycastTarget"/> is on, its component is
/// enabled and its object is active.
/// </summary>
public abstract class UiGraphic : Component, IAlphaTarget
{
    RectTransform? rectTransformCache;
    internal UiButton? tintSource;

    /// <summary>The colour as the game sets it; a button's tint is applied on top when drawn.</summary>
    public Rgba color { get; set; } = Rgba.white;

    /// <summary>The colour's alpha; setting it keeps red, green and blue, so a fade changes nothing else.</summary>
    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public abstract bool raycastTarget { get; set; }

    /// <summary>The colour it is drawn in this frame: <see cref="color"/> times the tint of its button's state.</summary>
    public Rgba drawColor
    {
        get
        {
            var b = tintSource;
            return b != null && b.targetGraphic == this && b.isActiveAndEnabled ? color * b.CurrentTint : color;
        }
    }

    /// <summary>How strongly it is drawn again, added on, this frame (0..1): its button's glow while the mouse is over it.</summary>
    public float drawGlow
    {
        get
        {
            var b = tintSource;
            return b != null && b.targetGraphic == this && b.isActiveAndEnabled ? b.CurrentGlow : 0f;
        }
    }

    /// <summary>The element's rectangle (added with the graphic when the object has none).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (rectTransformCache is { IsDestroyed: false }) return rectTransformCache;
            rectTransformCache = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectTransformCache;
        }
    }

    /// <summary>The canvas this graphic draws on, or null when it is under none.</summary>
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>Finds the graphic's rectangle and joins it to its button, if any.</summary>
    protected internal override void Awake()
    {
        _ = rectTransform;
        // A button added before its graphic takes the graphic as its target now.
        gameObject.GetComponent<UiButton>()?.AdoptDefaultTarget(this);
    }
}
