using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Road;

/// <summary>
/// Makes the whole road wind: switches the engine's road bend on, holds its vertical curvature at −0.25 and sweeps
/// its sideways curvature between −1 and +1, one leg every <see cref="seconds"/> of game time. It stands still while
/// the game is paused.
/// </summary>
public sealed class RoadCurves : Component
{
    public const float DipCurvature = -0.25f;

    /// <summary>The bending controller: the engine's own, taken when started or first enabled.</summary>
    public RoadBend? controller;
    public float animationTime;
    public float seconds = 30f;
    public float startValue;
    public float endValue;
    public bool isInProcess;

    protected override void Start() => controller = Engine.RoadBend;

    protected override void OnEnable()
    {
        controller ??= Engine.RoadBend;
        controller.enabled = true;
        startValue = controller.curvatureX;
        endValue = startValue > 0f ? -1f : 1f;
        controller.curvatureY = DipCurvature;
    }

    protected override void Update()
    {
        if (Time.timeScale <= 0f) return;
        if (animationTime < seconds)
        {
            animationTime += Time.deltaTime;
            controller!.curvatureX = startValue + (endValue - startValue) * MathF.Min(animationTime / seconds, 1f);
        }
        else
        {
            animationTime = 0f;
            startValue = controller!.curvatureX;
            endValue = startValue > 0f ? -1f : 1f;
        }
    }
}
