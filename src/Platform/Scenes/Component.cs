using System.Collections;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Services;
using Lanesplit.Platform.Storage;
using Lanesplit.Platform.Timing;
using Lanesplit.Platform.Tweening;
using InputState = Lanesplit.Platform.Input.InputState;

namespace Lanesplit.Platform.Scenes;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>.
/// <para>Call order, for each component:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time its object is active in the hierarchy (at once when it is added to an
/// active object; after the whole tree is built when a template is instantiated).</item>
/// <item><see cref="OnEnable"/> right after <see cref="Awake"/> and every time the component becomes enabled while its object is
/// active in the hierarchy, or its object (or an ancestor) is activated while it is enabled.</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is enabled and active, before any update.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> 0..n times (then the physics step), <see cref="Update"/>, timed calls and
/// coroutines, <see cref="LateUpdate"/>. Updates run only for started, enabled components on active objects.</item>
/// <item><see cref="OnDisable"/> whenever it stops being enabled-and-active; <see cref="OnDestroy"/> once when destroyed, if it
/// had awoken.</item>
/// </list>
/// Components are ordered by <see cref="ExecutionOrderAttribute"/> (lower first), then by creation.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabledSelf = true;
    internal bool awoken, started, destroyed, enabledCallbackDone;
    internal long creationSeq;
    internal ComponentTypeInfo typeInfo = null!;
    Dictionary<string, Action>? namedCalls;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal void Attach(SceneObject o, long seq)
    {
        owner = o;
        creationSeq = seq;
        typeInfo = ComponentTypeInfo.For(GetType());
    }

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;
    /// <summary>The object's name.</summary>
    public string name => gameObject.name;
    /// <summary>The object's tag.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    /// <summary>The scene the object lives in.</summary>
    public Scene Scene => gameObject.Scene;
    /// <summary>The engine that runs the scene.</summary>
    public Engine Engine => Scene.Engine;
    /// <summary>The engine's clock.</summary>
    public Clock Time => Engine.Clock;
    /// <summary>The engine's input for this frame.</summary>
    public InputState Input => Engine.Input;
    /// <summary>The engine's seeded random numbers.</summary>
    public Rng Random => Engine.Random;
    /// <summary>The scene's physics world.</summary>
    public PhysicsWorld Physics => Scene.Physics;
    /// <summary>The engine's sound output.</summary>
    public IAudioDevice Audio => Engine.Audio;
    /// <summary>The engine's ad network.</summary>
    public IAdNetwork Ads => Engine.Ads;
    /// <summary>The save.</summary>
    public ISettingsStore Store => Engine.Store;
    /// <summary>The platform's services (platform, address opener, quit).</summary>
    public AppServices App => Engine.App;
    /// <summary>The engine's log.</summary>
    public Log Log => Engine.Log;
    /// <summary>The scene's tweens.</summary>
    public TweenRunner Tweens => Scene.Tweens;

    /// <summary>True when this component has been destroyed (directly or with its object).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Whether the component takes part in updates. Changing it runs <see cref="OnEnable"/>/<see cref="OnDisable"/>.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (owner != null && !destroyed) owner.Scene.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && !destroyed && owner != null && owner.activeInHierarchy;

    internal bool EnabledFlag => enabledSelf;

    // Life cycle. Overrides need not call the base.
    /// <summary>Called once when the component is added or its object first becomes active, before any other call.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the first update the component takes part in.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called every fixed physics step while enabled and active.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called every frame while enabled and active.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called every frame after every update, while enabled and active.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>The application went to the background (true) or came back (false). Sent to active components.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    // Contact messages, sent after the physics step to the enabled components of the collider's object and of its body's
    // object on both sides; PhysicsWorld states when each is sent. The Collision is refilled for every message: read it,
    // do not keep it.

    /// <summary>The first step this object's solid collider touches another solid, one side being a dynamic body.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Every further step the two solids still touch.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
    /// <summary>The first step they are apart, or after one of them was disabled.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>The first step a trigger and another collider overlap, one side having a body; <paramref name="other"/> is the other side's collider.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The first step they no longer overlap, or after one of them was disabled.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Lookups on the same object and its relatives.
    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    /// <summary>Adds a new component of type <typeparamref name="T"/> to this object.</summary>
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Destroys a component or, through <see cref="SceneObject"/>, a whole object.</summary>
    public static void Destroy(Component c) => c.gameObject.Scene.DestroyComponent(c);
    /// <summary>Destroys a whole object with its children and components, at the end of the frame.</summary>
    public static void Destroy(SceneObject o) => o.Scene.DestroyObject(o);

    /// <summary>Makes a fresh copy of a template's tree at a position and rotation, in this component's scene.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vec3 position, Quat rotation) =>
        Scene.Instantiate(template, position, rotation);

    // Timed calls by method name, in scaled time. They survive deactivation of the object and end with its destruction.

    /// <summary>Calls the parameterless method <paramref name="methodName"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Scene.Timers.Schedule(this, methodName, ResolveCall(methodName), delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (period <= 0f) throw new ArgumentOutOfRangeException(nameof(period), "a repeating call needs a period above zero");
        Scene.Timers.Schedule(this, methodName, ResolveCall(methodName), delay, period);
    }

    /// <summary>Cancels every pending call of <paramref name="methodName"/> on this component.</summary>
    public void CancelInvoke(string methodName) => Scene.Timers.Cancel(this, methodName);

    /// <summary>Cancels every pending timed call of this component.</summary>
    public void CancelInvoke() => Scene.Timers.Cancel(this, null);

    /// <summary>Whether a timed call of <paramref name="methodName"/> is pending on this component.</summary>
    public bool IsInvoking(string methodName) => Scene.Timers.IsPending(this, methodName);

    /// <summary>Resolves timed-call targets ahead of time, so the first Invoke of each during play allocates nothing.</summary>
    public void PrepareInvoke(params ReadOnlySpan<string> methodNames)
    {
        foreach (var n in methodNames) ResolveCall(n);
    }

    Action ResolveCall(string methodName)
    {
        namedCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (namedCalls.TryGetValue(methodName, out var call)) return call;
        var method = typeInfo.FindMethod(methodName)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless method '{methodName}' to invoke");
        call = method.CreateDelegate<Action>(this);
        namedCalls[methodName] = call;
        return call;
    }

    // Coroutines: run on the frame's coroutine phase, stop when the object is deactivated or destroyed.

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scene.Coroutines.Start(this, routine);
    /// <summary>
    /// Starts a routine the caller does not need a handle to; its bookkeeping is recycled, so a routine object the
    /// component reuses starts without allocating.
    /// </summary>
    public void RunCoroutine(IEnumerator routine) => Scene.Coroutines.Start(this, routine, pooled: true);

    /// <summary>Stops a routine this component started.</summary>
    public void StopCoroutine(Coroutine routine) => Scene.Coroutines.Stop(routine);
    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => Scene.Coroutines.StopAll(this);

    /// <summary>The object's name and the component's type, for logs and test messages.</summary>
    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
