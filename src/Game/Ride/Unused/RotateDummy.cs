using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Tweening;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>Tips its object up to x = 90 degrees and back on alternate calls of <see cref="RotateCube"/>.</summary>
public sealed class RotateDummy : Component
{
    public const string AnimationName = "accelerateAnim";

    public bool once;

    protected override void Start() => once = false;

    public void RotateCube()
    {
        once = !once;
        Tweens.RotateAxis(transform, 0, once ? 90f : 0f, 0.5f).SetEase(Ease.EaseOutBack).SetName(AnimationName);
    }
}
