using Lanesplit.Platform;

namespace Lanesplit.Game.Content.Scenes;

/// <summary>The chase camera's editor values: one follow offset per bike, and the views the camera steps through.</summary>
public static class CameraRig
{
    // x and z follow the bike, y is an absolute height. Longer, taller bikes sit a little further back and up so the
    // whole bike and the next two lanes of traffic stay in view.
    public static Vec3[] Offsets() =>
    [
        new(0f, 2.6f, -6.0f),
        new(0f, 2.7f, -6.3f),
        new(0f, 2.7f, -6.4f),
        new(0f, 2.7f, -6.4f),
        new(0f, 3.0f, -7.0f),
        new(0f, 2.8f, -6.5f),
        new(0f, 2.8f, -6.6f),
        new(0f, 2.8f, -6.7f),
        new(0f, 2.8f, -6.8f),
    ];

    // Four views: the chase view, a low view close behind the rider, a high one further back that shows more of the
    // traffic ahead, and the rider's own from the helmet, looking down a little onto the bar and the speedometer.
    static readonly Vec3 ChaseAngle = new(12f, 0f, 0f), LowAngle = new(5f, 0f, 0f), HighAngle = new(24f, 0f, 0f), RiderAngle = new(12f, 0f, 0f);
    static readonly Vec3 ChaseShift = Vec3.zero, LowShift = new(0f, -0.8f, 2.0f), HighShift = new(0f, 3.0f, -4.0f);

    /// <summary>The camera button steps through these angles in turn.</summary>
    public static Vec3[] Rotations() =>
        [ChaseAngle, LowAngle, HighAngle, RiderAngle];

    /// <summary>Each view's shift from the bike's own offset, parallel to <see cref="Rotations"/>; the rider's view takes its place from the helmet.</summary>
    public static Vec3[] ViewShifts() =>
        [ChaseShift, LowShift, HighShift, Vec3.zero];

    /// <summary>Which entries of <see cref="Rotations"/> look from the rider's helmet.</summary>
    public static bool[] RiderViews() => [false, false, false, true];
}
