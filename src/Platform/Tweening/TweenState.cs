using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Tweening;

internal enum TweenKind : byte { Position, LocalPosition, Rotation, Value, Alpha }

/// <summary>
/// One tween's settings and progress. Instances are pooled by the runner; <see cref="generation"/> changes whenever a
/// tween ends, so handles to an ended tween no longer reach the instance once it serves another.
/// </summary>
internal sealed class TweenState
{
    // Channel bits: what a tween writes on its target. Two tweens on one target conflict when their bits meet.
    public const int PositionX = 1, RotationX = 8, AlphaChannel = 64;
    public const int AllPosition = PositionX * 7, AllRotation = RotationX * 7;

    public int generation;
    public bool alive;
    public TweenKind kind;
    public int channels;
    /// <summary>What replacement compares: the transform or the alpha target; null for value tweens.</summary>
    public object? target;
    /// <summary>The component whose destruction ends the tween.</summary>
    public Component? owner;
    public Transform? transform;
    public IAlphaTarget? alphaTarget;
    public Action<float>? setter;

    public Vec3 from, to;
    public float duration, delay, elapsed;
    public Ease ease;
    public bool unscaled, begun;
    public string? name;
    public Action? onComplete;
    /// <summary>Plays still to run, the current one included; −1 for ever.</summary>
    public int loopsLeft;
    public LoopType loopType;

    // The rotation this tween last wrote and the Euler angles it wrote it from. Reading Euler angles back from a
    // rotation is ambiguous (pitch p and 180 − p with yaw and roll turned half way round give the same rotation),
    // so the axes a rotation tween does not animate are read back as close as possible to what it wrote last.
    public bool hasSeed;
    public Quat lastRotation;
    public Vec3 lastEuler;

    public void Reset()
    {
        alive = false;
        begun = false;
        hasSeed = false;
        target = null; owner = null; transform = null; alphaTarget = null; setter = null;
        name = null; onComplete = null;
        from = to = default;
        duration = delay = elapsed = 0f;
        ease = Ease.Linear;
        unscaled = false;
        loopsLeft = 1;
        loopType = LoopType.Restart;
    }

    /// <summary>Takes the start value from the target, when the delay is over.</summary>
    public void Begin()
    {
        begun = true;
        switch (kind)
        {
            case TweenKind.Position: from = transform!.position; break;
            case TweenKind.LocalPosition: from = transform!.localPosition; break;
            case TweenKind.Rotation: from = ReadEuler(); break;
            case TweenKind.Alpha: from.x = alphaTarget!.Alpha; break;
            case TweenKind.Value: break; // given when it was started
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; at exactly 1 the end value is written as given.</summary>
    public void Apply(float e)
    {
        switch (kind)
        {
            case TweenKind.Position:
                transform!.position = Blend(transform.position, e);
                break;
            case TweenKind.LocalPosition:
                transform!.localPosition = Blend(transform.localPosition, e);
                break;
            case TweenKind.Rotation:
                {
                    var euler = ReadEuler();
                    for (int axis = 0; axis < 3; axis++)
                    {
                        if ((channels & (RotationX << axis)) == 0) continue;
                        float a = from[axis], b = to[axis];
                        euler[axis] = e == 1f ? b : a + Quat.SignedAngle(b - a) * e;
                    }
                    WriteEuler(euler);
                    break;
                }
            case TweenKind.Value:
                setter!(Lerp(from.x, to.x, e));
                break;
            case TweenKind.Alpha:
                alphaTarget!.Alpha = Lerp(from.x, to.x, e);
                break;
        }
    }

    Vec3 Blend(Vec3 current, float e)
    {
        for (int axis = 0; axis < 3; axis++)
            if ((channels & (PositionX << axis)) != 0) current[axis] = Lerp(from[axis], to[axis], e);
        return current;
    }

    static float Lerp(float a, float b, float e) => e == 1f ? b : a + (b - a) * e;

    Vec3 ReadEuler()
    {
        var q = transform!.localRotation;
        if (hasSeed && q.Equals(lastRotation)) return lastEuler; // nobody else turned it since the last write
        var e = q.eulerAngles;
        var alt = new Vec3(180f - e.x, e.y + 180f, e.z + 180f);
        if (Mismatch(alt) < Mismatch(e)) e = alt;
        if (!hasSeed)
        {
            lastEuler = e;
            lastRotation = q;
            hasSeed = true;
        }
        return e;
    }

    // How far a reading is from what is expected: the axes this tween keeps should read as it wrote them last (the
    // first time, as near level as they can); when it turns every axis, the reading nearest the target turns least.
    float Mismatch(Vec3 e)
    {
        float d = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float expected;
            if ((channels & (RotationX << axis)) == 0) expected = hasSeed ? lastEuler[axis] : 0f;
            else if (channels == AllRotation) expected = to[axis];
            else continue;
            d += MathF.Abs(Quat.SignedAngle(e[axis] - expected));
        }
        return d;
    }

    void WriteEuler(Vec3 euler)
    {
        var q = Quat.Euler(euler);
        transform!.localRotation = q;
        lastRotation = q;
        lastEuler = euler;
        hasSeed = true;
    }

    /// <summary>Carries a replaced rotation tween's read-back reference over to the tween that replaces it.</summary>
    public void InheritSeed(TweenState replaced)
    {
        if (!replaced.hasSeed || hasSeed) return;
        hasSeed = true;
        lastRotation = replaced.lastRotation;
        lastEuler = replaced.lastEuler;
    }
}
