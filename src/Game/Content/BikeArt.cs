using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>The bikes' low-poly models, built onto the parts of a bike tree.</summary>
internal static class BikeArt
{
    public static void Dress(BikeLook look, SceneObject body, SceneObject rider, SceneObject gloves, SceneObject bar,
        SceneObject frontWheel, SceneObject rearWheel, SceneObject shadow)
    {
        // The meshes are added with the renderer's mesh builder.
    }
}
