/*
 * Starts a headless engine with one empty scene, a canvas and an event system, and gives tests
 * short ways to build elements and feed input. The builders stack: Button adds to Image, which
 * adds to Element, which creates the object and sets its layout. Mouse and Touches convert canvas
 * points to screen pixels, store them in the engine's input state and run one frame, so effects
 * can be asserted as soon as they return. Disposing the scene disposes the host.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Platform.Ui;

/// <summary>A headless scene with a canvas and an event system, and the small builders the UI tests share.</summary>
sealed class UiScene : IDisposable
{
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public SceneObject Root => Canvas.gameObject;

    /// <summary>
    /// The default window of 1280 × 800 gives a canvas scale of 1, so canvas units and pixels have
    /// the same size.
    /// </summary>
    public UiScene(int screenWidth = 1280, int screenHeight = 800)
    {
        Host = new HeadlessHost(new EngineOptions());
        Host.Engine.Log.EchoToStderr = false;
        // A scene has to be registered before it can be loaded by index; its empty builder leaves
        // the content to the test.
        Host.Engine.RegisterScene("ui", _ => { });
        Scene = Host.Engine.LoadSceneNow(0);
        Canvas = Scene.CreateObject("UICanvas").AddComponent<Canvas>();
        Canvas.SetScreenSize(screenWidth, screenHeight);
        Events = Scene.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public InputState Input => Host.Engine.Input;

    public RectTransform Element(string name, SceneObject? parent, Vec2 anchorMin, Vec2 anchorMax, Vec2 sizeDelta, Vec2 position, Vec2? pivot = null)
    {
        // Without a parent the element goes directly under the canvas.
        var o = Scene.CreateObject(name, parent ?? Root);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        // When no pivot is given the component keeps its own default.
        if (pivot is { } p) rt.pivot = p;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A centre-anchored element.</summary>
    public RectTransform Element(string name, SceneObject? parent, Vec2 size, Vec2 position) =>
        Element(name, parent, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), size, position);

    public UiImage Image(string name, SceneObject? parent, Vec2 size, Vec2 position)
    {
        var image = Element(name, parent, size, position).gameObject.AddComponent<UiImage>();
        return image;
    }

    /// <summary>A centred image with a button that counts its clicks into <paramref name="clicks"/>.</summary>
    public UiButton Button(string name, SceneObject? parent, Vec2 size, Vec2 position, List<string>? clicks = null)
    {
        var o = Image(name, parent, size, position).gameObject;
        var b = o.AddComponent<UiButton>();
        if (clicks != null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Moves the mouse to a canvas point with the button held or not, and runs a frame.</summary>
    public void Mouse(Vec2 canvasPoint, bool held)
    {
        Input.SetPointer(Canvas.CanvasToScreen(canvasPoint), held);
        Host.Frame();
    }

    /// <summary>
    /// Press and release each get a frame of their own, because the button has to be seen held
    /// before it is seen let go.
    /// </summary>
    public void Click(Vec2 canvasPoint)
    {
        Mouse(canvasPoint, true);
        Mouse(canvasPoint, false);
    }

    /// <summary>
    /// The list is the complete set of fingers for that frame. A finger keeps its id from call to
    /// call, and calling with no arguments reports that none are down.
    /// </summary>
    public void Touches(params (int finger, Vec2 canvasPoint, TouchPhase phase)[] touches)
    {
        var list = new Touch[touches.Length];
        for (int i = 0; i < touches.Length; i++)
            list[i] = new Touch { fingerId = touches[i].finger, position = Canvas.CanvasToScreen(touches[i].canvasPoint), phase = touches[i].phase };
        Input.SetTouches(list);
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
