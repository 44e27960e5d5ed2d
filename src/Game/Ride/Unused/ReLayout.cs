using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>
/// Spreads out a group laid out at a small scale: each direct child's world position is multiplied component-wise by
/// <see cref="multiplyPosition"/>, then, with <see cref="resetPosition"/>, the group itself moves to the origin.
/// The layout is applied on the first frame only: applied again every frame it would multiply the positions by
/// 100 each time and throw the children out to infinity within a second.
/// </summary>
public sealed class ReLayout : Component
{
    public bool resetPosition = true;
    public Vec3 multiplyPosition = new(100f, 1f, 100f);

    bool laidOut;

    protected override void Update()
    {
        if (laidOut) return;
        laidOut = true;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            child.position = Vec3.Scale(child.position, multiplyPosition);
        }
        if (resetPosition) t.position = Vec3.zero;
    }
}
