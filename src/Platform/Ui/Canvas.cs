using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// The root of a UI: a screen-space canvas laid out for a reference resolution (1280 × 800 units) and scaled to the
/// window in expand mode. The scale is min(screen width / reference width, screen height / reference height), so the
/// whole reference area stays visible and the canvas grows past it along the other axis: a 1920 × 1080 window gives a
/// scale of 1.35 and a canvas of 1422.2 × 800 units.
/// <para>Canvas space has its origin at the centre of the window, y up; the canvas's own rectangle is centred on it
/// and its object stays at the identity pose, so canvas space is the scene's world space for every element below.
/// A canvas is a root object. Canvases draw in ascending <see cref="sortOrder"/> (equal orders in scene order) and the
/// later ones are hit first.</para>
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Sprite pixels per canvas unit at a sprite density of 100.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    Vec2 referenceResolution = new(1280, 800);
    int screenW = 1280, screenH = 800;
    RectTransform? rectTransformCache;
    ITextMeasurer measurer = FallbackTextMeasurer.Instance;

    /// <summary>The draw and hit order among canvases; higher is on top.</summary>
    public int sortOrder { get; set; }

    /// <summary>The layout's reference size in canvas units.</summary>
    public Vec2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.x > 0) || !(value.y > 0) || !float.IsFinite(value.x) || !float.IsFinite(value.y))
                throw new ArgumentOutOfRangeException(nameof(value), $"the reference resolution must be positive, not {value}");
            referenceResolution = value;
            rectTransform.LayoutSubtree();
        }
    }

    /// <summary>The window's width in pixels, as last set by the host.</summary>
    public int ScreenWidth => screenW;
    /// <summary>The window's height in pixels, as last set by the host.</summary>
    public int ScreenHeight => screenH;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor => MathF.Min(screenW / referenceResolution.x, screenH / referenceResolution.y);

    /// <summary>The canvas's size in canvas units: at least the reference resolution on both axes.</summary>
    public Vec2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vec2(screenW / s, screenH / s);
        }
    }

    /// <summary>Measures texts for headless layout; the host replaces it with its real fonts.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set => measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The canvas's own rectangle, the top of the layout (added with the canvas when missing).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (rectTransformCache is { IsDestroyed: false }) return rectTransformCache;
            var rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            rt.drivingCanvas = this;
            rectTransformCache = rt;
            return rt;
        }
    }

    /// <summary>Checks the canvas is a root object and lays its tree out for the current window.</summary>
    protected internal override void Awake()
    {
        if (transform.parent != null)
            throw new InvalidOperationException($"canvas '{name}' must be a root object, not a child of '{transform.parent.gameObject.name}'");
        rectTransform.LayoutSubtree();
    }

    /// <summary>
    /// Sets the window size in pixels (the host calls it at start-up and on every resize) and lays the canvas out
    /// again. Both sides must be at least one pixel: a minimised window keeps its last size.
    /// </summary>
    public void SetScreenSize(int width, int height)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"a canvas needs a screen of at least 1 × 1 pixels, not {width} × {height}");
        if (width == screenW && height == screenH) return;
        screenW = width;
        screenH = height;
        rectTransform.LayoutSubtree();
    }

    /// <summary>A window pixel position (origin top-left, y down) in canvas units.</summary>
    public Vec2 ScreenToCanvas(Vec2 windowPixel)
    {
        float s = scaleFactor;
        return new Vec2((windowPixel.x - screenW * 0.5f) / s, (screenH * 0.5f - windowPixel.y) / s);
    }

    /// <summary>A canvas point as a window pixel position (origin top-left, y down).</summary>
    public Vec2 CanvasToScreen(Vec2 canvasPoint)
    {
        float s = scaleFactor;
        return new Vec2(canvasPoint.x * s + screenW * 0.5f, screenH * 0.5f - canvasPoint.y * s);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the scene's active, enabled canvases in draw order:
    /// ascending <see cref="sortOrder"/>, equal orders in the order of the scene's roots.
    /// </summary>
    public static void FindAll(Scene scene, List<Canvas> results)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponent<Canvas>();
            if (c == null || !c.isActiveAndEnabled) continue;
            // Insertion keeps equal orders in scene order without allocating.
            int at = results.Count;
            while (at > 0 && results[at - 1].sortOrder > c.sortOrder) at--;
            results.Insert(at, c);
        }
    }
}
