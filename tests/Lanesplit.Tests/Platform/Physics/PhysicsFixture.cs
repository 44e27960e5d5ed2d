using Lanesplit.Platform;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Timing;

namespace Lanesplit.Tests.Platform.Physics;

/// <summary>A headless engine stepping physics once per frame, with a scene built by the test.</summary>
sealed class PhysicsFixture : IDisposable
{
    public readonly HeadlessHost Host = new(new EngineOptions(), Clock.DefaultFixedStep);
    public readonly List<string> Log = new();
    public Scene Scene = null!;
    public int Step;

    public Engine Engine => Host.Engine;
    public PhysicsWorld World => Host.Engine.Physics;

    public PhysicsFixture(Action<PhysicsFixture>? build = null)
    {
        Engine.RegisterScene("t", s =>
        {
            Scene = s;
            // Counts the steps so the log can say when each message came.
            s.CreateObject("step counter").AddComponent<StepCounter>().fixture = this;
            build?.Invoke(this);
        });
        Engine.LoadSceneNow(0);
    }

    /// <summary>An object with a box collider (and a body unless <paramref name="body"/> is null) that logs its messages.</summary>
    public SceneObject Box(string name, Vec3 position, Vec3 size, BodyKind body = BodyKind.None, bool trigger = false, int layer = 0)
    {
        var o = Scene.CreateObject(name);
        o.layer = layer;
        o.transform.position = position;
        if (body != BodyKind.None)
        {
            var b = o.AddComponent<PhysicsBody>();
            b.isKinematic = body == BodyKind.Kinematic;
        }
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        o.AddComponent<ContactLog>().fixture = this;
        return o;
    }

    public void Run(int steps) => Host.RunFrames(steps);

    public List<string> Take()
    {
        var copy = new List<string>(Log);
        Log.Clear();
        return copy;
    }

    public void Dispose() => Host.Dispose();
}

public enum BodyKind { None, Dynamic, Kinematic }

[ExecutionOrder(-1000)]
sealed class StepCounter : Component
{
    public PhysicsFixture fixture = null!;
    protected internal override void FixedUpdate() => fixture.Step++;
}

/// <summary>Writes "step receiver message other" for every contact message its object gets.</summary>
sealed class ContactLog : Component
{
    public PhysicsFixture fixture = null!;
    public Action<Collider>? onTriggerEnter;
    public Vec3 lastRelativeVelocity;
    public PhysicsBody? lastBody;

    void Write(string message, Component other) => fixture.Log.Add($"{fixture.Step} {name} {message} {other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Write("enter", collision.collider);
        lastRelativeVelocity = collision.relativeVelocity;
        lastBody = collision.body;
    }

    protected internal override void OnCollisionStay(Collision collision) => Write("stay", collision.collider);
    protected internal override void OnCollisionExit(Collision collision) => Write("exit", collision.collider);
    protected internal override void OnTriggerEnter(Collider other) { Write("trigger-enter", other); onTriggerEnter?.Invoke(other); }
    protected internal override void OnTriggerExit(Collider other) => Write("trigger-exit", other);
}

/// <summary>Sets its body's velocity every fixed step, as the game's vehicles do; a kinematic body is moved by hand.</summary>
sealed class Driver : Component
{
    public Vec3 velocity;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<PhysicsBody>()!;
        if (body.isKinematic) transform.position += velocity * Time.fixedDeltaTime;
        else body.velocity = velocity;
    }
}
