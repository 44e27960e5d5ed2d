using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Ui;

// The create operations: one element per call, attached with unit scale, placed by an anchor preset.
public sealed partial class GUIBaseClass
{
    static readonly Vec2 DefaultSize = new(150, 50);

    /// <summary>A screen root: a full-canvas rectangle of <paramref name="color"/> (black by default), drawn over every earlier root.</summary>
    public SceneObject CreatePanel(string name, Rgba? color = null)
    {
        var parent = RequireCanvas();
        var (o, rt) = NewElement(name, parent, Vec2.zero);
        o.transform.SetAsLastSibling();
        Set_Anchor_Preset(alignment.StretchAll, rt);
        var image = o.AddComponent<UiImage>();
        image.color = To8Bit(color ?? Rgba.black);
        return o;
    }

    /// <summary>A nine-slice image with no picture yet: a plain rectangle of <paramref name="color"/> until a sprite is assigned.</summary>
    public SceneObject CreateSprite(string name, SceneObject parent, alignment align = alignment.MiddleCenter,
        Vec2? size = null, Vec3? position = null, Rgba? color = null)
    {
        var (o, rt) = Place(name, parent, align, size ?? DefaultSize, position ?? Vec3.zero);
        var image = o.AddComponent<UiImage>();
        image.type = ImageType.Sliced;
        image.color = To8Bit(color ?? Rgba.white);
        return o;
    }

    /// <summary>An image showing <paramref name="texture"/> stretched over the element, untinted.</summary>
    public SceneObject CreateImage(string name, SceneObject parent, Sprite? texture, alignment align = alignment.MiddleCenter,
        Vec2? size = null, Vec3? position = null)
    {
        var (o, rt) = Place(name, parent, align, size ?? DefaultSize, position ?? Vec3.zero);
        var image = o.AddComponent<UiImage>();
        image.type = ImageType.Simple;
        image.sprite = texture;
        image.color = Rgba.white;
        return o;
    }

    /// <summary>A text element whose text is <paramref name="name"/>, centred vertically and placed across by <paramref name="talign"/>.</summary>
    public SceneObject CreateText(string name, SceneObject parent, Font? font, alignment align = alignment.MiddleCenter,
        Vec2? size = null, Vec3? position = null, textalign talign = textalign.Middle, int fontSize = 22, Rgba? color = null)
    {
        var (o, rt) = Place(name, parent, align, size ?? DefaultSize, position ?? Vec3.zero);
        var text = o.AddComponent<UiText>();
        text.alignment = talign switch
        {
            textalign.Left => TextAnchor.MiddleLeft,
            textalign.Right => TextAnchor.MiddleRight,
            _ => TextAnchor.MiddleCenter,
        };
        text.text = name;
        text.font = font;
        text.fontSize = fontSize;
        text.color = To8Bit(color ?? Rgba.black);
        return o;
    }

    /// <summary>A nine-slice image that is also a button, drawn over its earlier siblings; a click raises <see cref="onButtonClickListener"/> with it.</summary>
    public SceneObject CreateButton(string name, SceneObject parent, alignment align, Vec2 size, Vec3 position, Rgba? color = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RequireCanvas();
        var (o, rt) = NewElement(name, parent, size);
        o.transform.SetAsLastSibling();
        Set_Anchor_Preset(align, rt);
        rt.anchoredPosition = new Vec2(position.x, position.y);
        var image = o.AddComponent<UiImage>();
        image.type = ImageType.Sliced;
        image.color = To8Bit(color ?? Rgba.black);
        var button = o.AddComponent<UiButton>();
        button.onClick.AddListener(() => ButtonClickListener(o));
        return o;
    }

    /// <summary>
    /// Makes <paramref name="root"/> (a screen or a box) a focus scope that opens at <paramref name="opening"/>; a
    /// screen that is not <paramref name="navigable"/> keeps the keys for itself.
    /// </summary>
    public static FocusScope AddFocusScope(SceneObject root, Func<SceneObject?>? opening, bool navigable = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        var scope = root.GetComponent<FocusScope>() ?? root.AddComponent<FocusScope>();
        scope.openingFocus = opening;
        scope.navigable = navigable;
        return scope;
    }

    /// <summary>Gives the event system its focus ring, painted from the skin; once is enough.</summary>
    public void CreateFocusHighlight(SkinManager s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (eventSystem == null || eventSystem.focusHighlight is { IsDestroyed: false }) return;
        var ring = CreateSprite("FocusHighlight", RequireCanvas(), alignment.MiddleCenter, DefaultSize, Vec3.zero, s.white);
        SetSprite(ring, s.focusRing);
        eventSystem.focusHighlight = ring;
    }

    /// <summary>
    /// Lets the text of <paramref name="element"/> shrink to fit its box, to no less than <paramref name="minSize"/>,
    /// for a text that may be longer than its box at its size; returns the element.
    /// </summary>
    public static SceneObject ShrinkToFit(SceneObject element, int minSize)
    {
        element.GetComponent<UiText>()!.minFontSize = minSize;
        return element;
    }

    /// <summary>Keeps the text of <paramref name="element"/> on one line, never broken between words; returns the element.</summary>
    public static SceneObject OneLine(SceneObject element)
    {
        element.GetComponent<UiText>()!.wordWrap = false;
        return element;
    }

    /// <summary>Shows <paramref name="sprite"/> in the image of <paramref name="element"/> (a sprite, button or image).</summary>
    public static void SetSprite(SceneObject element, Sprite? sprite) => element.GetComponent<UiImage>()!.sprite = sprite;

    /// <summary>Fills the image of <paramref name="element"/> with <paramref name="sprite"/> repeated at its own size.</summary>
    public static void SetTiledSprite(SceneObject element, Sprite? sprite)
    {
        var image = element.GetComponent<UiImage>()!;
        image.sprite = sprite;
        image.type = ImageType.Tiled;
    }

    /// <summary>The channels clamped to 0..1 and rounded to the nearest of 256 steps, as the canvas stores colours.</summary>
    public static Rgba To8Bit(Rgba c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    static float Channel(float v) => float.IsNaN(v) ? 0f : MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;

    (SceneObject, RectTransform) Place(string name, SceneObject parent, alignment align, Vec2 size, Vec3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RequireCanvas();
        var (o, rt) = NewElement(name, parent, size);
        Set_Anchor_Preset(align, rt);
        rt.anchoredPosition = new Vec2(position.x, position.y);
        return (o, rt);
    }

    (SceneObject, RectTransform) NewElement(string name, SceneObject parent, Vec2 size)
    {
        ArgumentNullException.ThrowIfNull(name);
        var o = Scene.CreateObject(name, parent);
        o.layer = LayerUI;
        o.transform.localScale = Vec3.one;
        var rt = o.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return (o, rt);
    }

    SceneObject RequireCanvas() =>
        UICanvas ?? throw new InvalidOperationException("the GUI builder has not started yet, so there is no canvas to build on");
}
