using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Automation.Demo;

/// <summary>
/// A scene for looking at the canvas renderer, over the render demo's ride or on its own: a gradient band across
/// the top with texts held to both ends, a nine-slice panel in the middle holding a tiled strip with wrapped text
/// and three buttons with texts at 60, 45 and 30, a turned badge, an arrow at each side (the left one mirrored) and
/// a veil along the bottom with texts in its corners. Drawn by a UI camera that only clears depth, as the game's is.
/// </summary>
public static class CanvasDemo
{
    public const string SceneName = "canvas demo";
    public const int UiLayer = 5;

    /// <summary>Registers the demo scene (with the render demo's world under it, or alone) and returns its build index.</summary>
    public static int Register(Engine engine, bool withWorld) =>
        engine.RegisterScene(SceneName, scene =>
        {
            if (withWorld) RenderDemo.Build(scene);
            Build(scene);
        });

    /// <summary>Adds the UI camera and the demo's canvas to <paramref name="scene"/>.</summary>
    public static Canvas Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("UICamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.DepthOnly;
        camera.cullingMask = 1 << UiLayer;
        camera.depth = 10;

        var canvasObject = scene.CreateObject("UICanvas");
        canvasObject.layer = UiLayer;
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvasObject;

        var gradient = CanvasDemoArt.Gradient(new Rgba(1f, 0.55f, 0.1f), new Rgba(0.75f, 0.2f, 0.05f));
        var rounded = CanvasDemoArt.RoundedRect(64, 22, 3);
        var arrow = CanvasDemoArt.Arrow(96);
        var pattern = CanvasDemoArt.Pattern(48);

        // The band: stretched across the top, its full height inside the window.
        var band = Image(scene, "TopBand", root, new Vec2(0, 1), new Vec2(1, 1), new Vec2(0, 75), new Vec2(0, -37.5f), Rgba.white, gradient);
        Text(scene, "Title", band, new Vec2(0, 0.5f), new Vec2(400, 75), new Vec2(220, 0), "LANESPLIT", 45, TextAnchor.MiddleLeft, Rgba.white);
        Text(scene, "Coins", band, new Vec2(1, 0.5f), new Vec2(320, 75), new Vec2(-180, 0), "12 345 coins €", 30, TextAnchor.MiddleRight, Rgba.white);

        var panel = Image(scene, "Panel", root, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(760, 520), new Vec2(0, -10),
            new Rgba(0.1f, 0.12f, 0.16f, 0.9f), rounded, ImageType.Sliced);
        Text(scene, "Heading", panel, new Vec2(0.5f, 1), new Vec2(700, 80), new Vec2(0, -50), "Choose your ride", 50, TextAnchor.MiddleCenter, new Rgba(1f, 0.82f, 0.12f));
        var strip = Image(scene, "Strip", panel, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(700, 190), new Vec2(0, 45), Rgba.white, pattern, ImageType.Tiled);
        var story = Text(scene, "Story", strip, new Vec2(0.5f, 0.5f), new Vec2(660, 170), Vec2.zero,
            "Ride an endless four-lane road through traffic – score close calls at 80 km/h or more, earn coins… and buy the nine bikes. “Good luck!”",
            25, TextAnchor.UpperLeft, Rgba.white);
        story.wordWrap = true;

        Button(scene, "Play", panel, new Vec2(260, 100), new Vec2(-225, -170), new Rgba(0.21f, 0.73f, 0f), rounded, "Play", 60);
        Button(scene, "Garage", panel, new Vec2(220, 80), new Vec2(30, -170), new Rgba(0f, 0.59f, 0.59f), rounded, "Garage", 45);
        Button(scene, "Settings", panel, new Vec2(180, 64), new Vec2(260, -170), new Rgba(0.99f, 0.44f, 0f), rounded, "Settings", 30);

        var badge = Image(scene, "Badge", panel, new Vec2(1, 1), new Vec2(1, 1), new Vec2(130, 54), new Vec2(-20, -10), new Rgba(1f, 0.75f, 0f), rounded, ImageType.Sliced);
        badge.transform.localEulerAngles = new Vec3(0, 0, -14);
        Text(scene, "New", badge, new Vec2(0.5f, 0.5f), new Vec2(130, 54), Vec2.zero, "NEW!", 30, TextAnchor.MiddleCenter, Rgba.black);
        badge.AddComponent<DemoWobble>();

        // The same arrow at both sides: the left one mirrored to point left.
        var left = Image(scene, "LeftArrow", root, new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(96, 96), new Vec2(80, 0), new Rgba(0.18f, 0.82f, 0.82f), arrow);
        left.transform.localScale = new Vec3(-1, 1, 1);
        Image(scene, "RightArrow", root, new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(96, 96), new Vec2(-80, 0), new Rgba(0.18f, 0.82f, 0.82f), arrow);

        // A veil along the bottom, with a text held to each corner.
        var foot = Image(scene, "BottomBand", root, new Vec2(0, 0), new Vec2(1, 0), new Vec2(0, 56), new Vec2(0, 28), new Rgba(0, 0, 0, 0.5f), null);
        Text(scene, "Corner left", foot, new Vec2(0, 0.5f), new Vec2(560, 40), new Vec2(300, 0), "canvas demo · 1280 × 800 reference", 25, TextAnchor.MiddleLeft, Rgba.white);
        Text(scene, "Corner right", foot, new Vec2(1, 0.5f), new Vec2(300, 40), new Vec2(-170, 0), "bottom right", 25, TextAnchor.MiddleRight, Rgba.white);
        return canvas;
    }

    // A UI-layer object under parent with its rectangle laid out.
    static SceneObject Element(Scene scene, string name, SceneObject parent, Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2 position)
    {
        var o = scene.CreateObject(name, parent);
        o.layer = UiLayer;
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o;
    }

    static SceneObject Image(Scene scene, string name, SceneObject parent, Vec2 anchorMin, Vec2 anchorMax, Vec2 size, Vec2 position,
        Rgba color, Sprite? sprite, ImageType type = ImageType.Simple)
    {
        var o = Element(scene, name, parent, anchorMin, anchorMax, size, position);
        var image = o.AddComponent<UiImage>();
        image.sprite = sprite;
        image.type = type;
        image.color = color;
        return o;
    }

    static UiText Text(Scene scene, string name, SceneObject parent, Vec2 anchor, Vec2 size, Vec2 position, string text, int fontSize, TextAnchor alignment, Rgba color)
    {
        var t = Element(scene, name, parent, anchor, anchor, size, position).AddComponent<UiText>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color;
        return t;
    }

    static void Button(Scene scene, string name, SceneObject parent, Vec2 size, Vec2 position, Rgba color, Sprite sprite, string label, int fontSize)
    {
        var o = Image(scene, name, parent, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), size, position, color, sprite, ImageType.Sliced);
        o.AddComponent<UiButton>();
        Text(scene, name + " label", o, new Vec2(0.5f, 0.5f), size, Vec2.zero, label, fontSize, TextAnchor.MiddleCenter, Rgba.white);
    }
}

/// <summary>Rocks the badge about its turned pose.</summary>
internal sealed class DemoWobble : Component
{
    protected override void Update() => transform.localEulerAngles = new Vec3(0, 0, -14f + 6f * MathF.Sin(Time.unscaledTime * 2.5f));
}
