using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>Moves <paramref name="t"/>'s world position to <paramref name="to"/>. Replaces moves on the same transform.</summary>
    public Tween Move(Transform t, Vec3 to, float seconds) =>
        StartMove(t, TweenKind.Position, TweenState.AllPosition, to, seconds);

    /// <summary>Moves <paramref name="t"/>'s local position (relative to its parent, as UI layouts place things) to <paramref name="to"/>.</summary>
    public Tween MoveLocal(Transform t, Vec3 to, float seconds) =>
        StartMove(t, TweenKind.LocalPosition, TweenState.AllPosition, to, seconds);

    /// <summary>
    /// Moves one axis (0 x, 1 y, 2 z) of <paramref name="t"/>'s world position to <paramref name="to"/>. Only that axis
    /// is written; the others stay whatever other code sets them to. Replaces moves of that axis on the same transform.
    /// </summary>
    public Tween MoveAxis(Transform t, int axis, float to, float seconds) =>
        StartMove(t, TweenKind.Position, TweenState.PositionX << CheckAxis(axis), AxisVector(axis, to), seconds);

    /// <summary>As <see cref="MoveAxis"/>, on the local position.</summary>
    public Tween MoveAxisLocal(Transform t, int axis, float to, float seconds) =>
        StartMove(t, TweenKind.LocalPosition, TweenState.PositionX << CheckAxis(axis), AxisVector(axis, to), seconds);

    /// <summary>
    /// Turns <paramref name="t"/>'s local Euler angles to <paramref name="eulerTo"/> degrees, each axis the short way
    /// round (from 0 to −1.5 goes down through 358.5, not up through 180).
    /// </summary>
    public Tween RotateTo(Transform t, Vec3 eulerTo, float seconds) =>
        StartRotate(t, TweenState.AllRotation, eulerTo, seconds);

    /// <summary>
    /// Turns one local Euler axis (0 x pitch, 1 y yaw, 2 z roll) of <paramref name="t"/> to <paramref name="degreesTo"/>,
    /// the short way round. Each tick it reads the current rotation and writes only that axis, so another component
    /// setting a different axis every step (a lean, a roll) is kept. Replaces tweens of that axis on the same transform.
    /// </summary>
    public Tween RotateAxis(Transform t, int axis, float degreesTo, float seconds) =>
        StartRotate(t, TweenState.RotationX << CheckAxis(axis), AxisVector(axis, degreesTo), seconds);

    /// <summary>Calls <paramref name="setter"/> each tick with a value running from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(float from, float to, float seconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var s = Rent(TweenKind.Value, seconds);
        s.setter = setter;
        s.from = new Vec3(from, 0, 0);
        s.to = new Vec3(to, 0, 0);
        return Launch(s);
    }

    /// <summary>
    /// Fades <paramref name="target"/>'s alpha to <paramref name="to"/> from whatever it is when the tween begins.
    /// Replaces fades of the same target; a target that is a component ends its fades when destroyed.
    /// </summary>
    public Tween Fade(IAlphaTarget target, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var component = target as Component;
        if (component != null && component.IsDestroyed) throw new InvalidOperationException($"cannot fade destroyed {component}");
        var s = Rent(TweenKind.Alpha, seconds);
        s.alphaTarget = target;
        s.target = target;
        s.owner = component;
        s.channels = TweenState.AlphaChannel;
        s.to = new Vec3(to, 0, 0);
        return Launch(s);
    }

    Tween StartMove(Transform t, TweenKind kind, int channels, Vec3 to, float seconds)
    {
        var s = RentOn(t, kind, seconds);
        s.channels = channels;
        s.to = to;
        return Launch(s);
    }

    Tween StartRotate(Transform t, int channels, Vec3 eulerTo, float seconds)
    {
        var s = RentOn(t, TweenKind.Rotation, seconds);
        s.channels = channels;
        s.to = eulerTo;
        return Launch(s);
    }

    TweenState RentOn(Transform t, TweenKind kind, float seconds)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (t.IsDestroyed) throw new InvalidOperationException($"cannot tween destroyed {t}");
        var s = Rent(kind, seconds);
        s.transform = t;
        s.target = t;
        s.owner = t;
        return s;
    }

    static int CheckAxis(int axis) =>
        (uint)axis <= 2 ? axis : throw new ArgumentOutOfRangeException(nameof(axis), axis, "axis is 0 (x), 1 (y) or 2 (z)");

    static Vec3 AxisVector(int axis, float value)
    {
        var v = Vec3.zero;
        v[axis] = value;
        return v;
    }
}
