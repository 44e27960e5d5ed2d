using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Ui;

/// <summary>
/// Builds every screen's elements in code on the one UI canvas. When it starts it makes the UI camera, the
/// 1280 × 800 canvas and the event system; after that each create operation makes one element under a parent, placed
/// by an anchor preset. Buttons and pointer triggers report through the static lists, which every screen hears: each
/// listener compares the element with the ones it made itself.
/// <para>It starts before the other components of the central object, so the canvas exists when the game manager's
/// start step opens the first screen.</para>
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class GUIBaseClass : Component
{
    /// <summary>The collision and render layer of the canvas and its elements.</summary>
    public const int LayerUI = 5;

    public Camera? UICamera;
    public SceneObject? UICanvas;

    /// <summary>The canvas component of <see cref="UICanvas"/>; the host sets its screen size.</summary>
    public Canvas? canvas;
    public EventSystem? eventSystem;

    /// <summary>Pointer went down on an element with a trigger; the argument is the selected element.</summary>
    public static readonly Listeners<Action<SceneObject>> onEventTriggerDownListener = new();
    /// <summary>Pointer went up on such an element; the argument is the selected element.</summary>
    public static readonly Listeners<Action<SceneObject>> onEventTriggerUpListener = new();
    /// <summary>A button made by <see cref="CreateButton"/> was clicked; the argument is the button element.</summary>
    public static readonly Listeners<Action<SceneObject>> onButtonClickListener = new();
    /// <summary>The pointer was pressed over a collider of the 3D scene.</summary>
    public static readonly Listeners<Action<Collider>> onRaycastHitListener = new();

    const int UiCullingMask = 1 << LayerUI;

    Action<PointerEventData>? triggerDown, triggerUp;

    protected override void Start()
    {
        CreateUICamera();
        CreateCanvas();
        CreateEventSystem();
    }

    /// <summary>The camera that draws the canvas over whatever the world cameras drew.</summary>
    public void CreateUICamera()
    {
        var o = Scene.CreateObject("UICamera");
        UICamera = o.AddComponent<Camera>();
        UICamera.clearFlags = CameraClearFlags.DepthOnly;
        UICamera.cullingMask = UiCullingMask;
    }

    /// <summary>The screen-space canvas, laid out for 1280 × 800 and scaled to the screen in expand mode.</summary>
    public void CreateCanvas()
    {
        UICanvas = Scene.CreateObject("UICanvas");
        UICanvas.layer = LayerUI;
        canvas = UICanvas.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vec2(1280, 800);
    }

    public void CreateEventSystem()
    {
        var o = Scene.CreateObject("EventSystem");
        eventSystem = o.AddComponent<EventSystem>();
    }

    /// <summary>
    /// Casts a ray from the UI camera through the pointer when the primary pointer (the first touch, or the main
    /// mouse button) went down this frame, and reports the collider it hits. The game manager calls it every frame.
    /// </summary>
    public void Refresh()
    {
        if (UICamera == null || canvas == null) return;
        var input = Input;
        Vec2 at;
        if (input.touchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.phase != Platform.Input.TouchPhase.Began) return;
            at = touch.position;
        }
        else if (input.GetMouseButtonDown()) at = input.mousePosition;
        else return;

        UICamera.ScreenPointToRay(at, new Vec2(canvas.ScreenWidth, canvas.ScreenHeight), out var origin, out var direction);
        if (Physics.Raycast(origin, direction, out var hit)) RaycastHitListener(hit.collider);
    }

    public void ButtonClickListener(SceneObject go) => onButtonClickListener.Raise(go);

    /// <summary>Reports the element the event system has selected, which need not be the one whose trigger fired.</summary>
    public void EventTriggerDownListener(PointerEventData data)
    {
        var selected = eventSystem?.currentSelectedGameObject;
        if (selected != null) onEventTriggerDownListener.Raise(selected);
    }

    /// <summary>Reports the selected element, as <see cref="EventTriggerDownListener"/> does.</summary>
    public void EventTriggerUpListener(PointerEventData data)
    {
        var selected = eventSystem?.currentSelectedGameObject;
        if (selected != null) onEventTriggerUpListener.Raise(selected);
    }

    public void RaycastHitListener(Collider col) => onRaycastHitListener.Raise(col);

    /// <summary>Gives a button a pointer-down and a pointer-up handler that report through the trigger lists.</summary>
    public void AddEventTrigger(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var trigger = go.GetComponent<PointerTrigger>() ?? go.AddComponent<PointerTrigger>();
        trigger.onPointerDown.AddListener(triggerDown ??= EventTriggerDownListener);
        trigger.onPointerUp.AddListener(triggerUp ??= EventTriggerUpListener);
    }
}
