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
        foreach (var part in parts)
        {
            if (part.mesh is not { } mesh || !part.isActiveAndEnabled) continue;
            var (min, max) = (mesh.boundsMin, mesh.boundsMax);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vec3((corner & 1) == 0 ? min.x : max.x, (corner & 2) == 0 ? min.y : max.y, (corner & 4) == 0 ? min.z : max.z);
                yield return (part.gameObject.name, camera.WorldToScreenPoint(part.transform.TransformPoint(local), screen));
            }
        }
    }
}
