using Lanesplit.Platform;

namespace Lanesplit.Game.Content;

/// <summary>The chase camera's editor values: one follow offset per bike and the camera angles.</summary>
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

    // One angle per entry: mostly the standard view tipped down at the road ahead, with a low and a high view among them.
    public static Vec3[] Rotations() =>
    [
        new(12f, 0f, 0f),
        new(6f, 0f, 0f),
        new(20f, 0f, 0f),
        new(12f, 0f, 0f),
        new(12f, 0f, 0f),
        new(12f, 0f, 0f),
        new(12f, 0f, 0f),
        new(12f, 0f, 0f),
        new(12f, 0f, 0f),
    ];
}
