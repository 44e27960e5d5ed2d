using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Unused;

/// <summary>
/// Puts a level's baked scenery in: clones its template at the origin and installs two lightmaps, the first with the
/// level's colour map from "LightMaps/Level_" + <see cref="level_name"/> + "/LightingData" (empty when that resource
/// is missing or not a texture), the second empty.
/// </summary>
public sealed class LoadLightmapData : Component
{
    public string level_name = "Country";
    public ObjectTemplate? template;
    public Texture? texture;
    public LightmapData? lightmapData;

    public string ResourcePath => "LightMaps/Level_" + level_name + "/LightingData";

    protected override void Start()
    {
        Instantiate(template ?? throw new InvalidOperationException($"{this} has no template to clone"), Vec3.zero, Quat.identity);
        var rendering = Engine.Rendering;
        rendering.SetLightmaps(
        [
            new LightmapData { lightmapColor = rendering.Resources.Load<Texture>(ResourcePath) },
            new LightmapData(),
        ]);
    }
}
