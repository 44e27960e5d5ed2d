using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Timing;

namespace Lanesplit.Platform.Tweening;

/// <summary>Runs the active tweens once per frame, after the late update.</summary>
public sealed partial class TweenRunner(Clock clock)
{
    readonly Clock clock = clock;

    internal void Tick() { }

    internal void StopAllOn(SceneObject target) { }
}
