using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Support;

/// <summary>Where a bike's parts show in a camera's picture: the corners of every part's box, projected.</summary>
public static class BikeOnScreen
{
    /// <summary>Each part's box corners as <paramref name="camera"/> shows them on a picture of <paramref name="screen"/> (pixels, y down; z the depth).</summary>
    public static IEnumerable<(string part, Vec3 at)> Corners(Camera camera, SceneObject bike, Vec2 screen)
    {
        var parts = new List<MeshRenderer>();
        bike.GetComponentsInChildren(parts);
        var corners = new Vec3[8];
        foreach (var part in parts)
        {
            if (!part.isActiveAndEnabled || !part.GetWorldBoxCorners(corners)) continue;
            foreach (var corner in corners) yield return (part.gameObject.name, camera.WorldToScreenPoint(corner, screen));
        }
    }
}
