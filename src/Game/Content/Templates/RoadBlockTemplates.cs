using Lanesplit.Game.Content.Art;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.Scenery;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Templates;

/// <summary>
/// The road blocks of the three levels, five layouts each. A block is 100 units long along z with its origin at its
/// centre; its root carries the <see cref="CityGenerator"/> of its level (which adds its own passing trigger), child
/// "Scenery" holds the whole block's static geometry as one merged mesh, "Lights" its lamps (unlit) where it has any,
/// "CentreLine" the road's centre line for either driving mode (see <see cref="CentreLine"/>), and each turning part (a turbine's or windmill's "Blades") is a child of its own for an animator to spin.
/// </summary>
public static class RoadBlockTemplates
{
    public const float BlockLength = 100f;

    // Every block shares the two centre lines; which one shows follows the driving mode.
    static readonly Lazy<Mesh> twoWayLine = new(() => Line(RoadArt.TwoWayCentreLine, "two-way centre line"));
    static readonly Lazy<Mesh> oneWayLine = new(() => Line(RoadArt.OneWayCentreLine, "one-way centre line"));

    static Mesh Line(Action<MeshBuilder> draw, string name)
    {
        var mb = new MeshBuilder();
        draw(mb);
        return mb.Build(name);
    }

    public static ObjectTemplate[] Country() => Make(CityGenerator.Level.country, CountryScenery.Variants);
    public static ObjectTemplate[] Desert() => Make(CityGenerator.Level.desert, DesertScenery.Variants);
    public static ObjectTemplate[] City() => Make(CityGenerator.Level.city, CityScenery.Variants);

    static ObjectTemplate[] Make(CityGenerator.Level level, Action<BlockCanvas>[] variants)
    {
        var templates = new ObjectTemplate[variants.Length];
        for (int i = 0; i < variants.Length; i++)
        {
            var draw = variants[i];
            uint seed = (uint)((int)level * 7919 + i * 104729 + 17);
            // The pool clones each block more than once; the meshes are made on the first clone and shared.
            var art = new Lazy<BlockArt>(() => BlockArt.Draw(draw, seed, $"{level} block {i}"), LazyThreadSafetyMode.None);
            templates[i] = new ObjectTemplate($"{Capitalised(level)}Block{i}", root => Build(root, level, art.Value));
        }
        return templates;
    }

    static string Capitalised(CityGenerator.Level level)
    {
        var name = level.ToString();
        return char.ToUpperInvariant(name[0]) + name[1..];
    }

    static void Build(SceneObject root, CityGenerator.Level level, BlockArt art)
    {
        root.AddComponent<CityGenerator>().level = level;
        Show(root.CreateChild("Scenery"), art.scenery, null, isStatic: true);
        if (art.lights != null) Show(root.CreateChild("Lights"), art.lights, Glow("lamps"), isStatic: true);
        var lines = root.CreateChild("CentreLine");
        var centre = lines.AddComponent<CentreLine>();
        centre.twoWay = lines.CreateChild("TwoWay");
        Show(centre.twoWay, twoWayLine.Value);
        centre.oneWay = lines.CreateChild("OneWay");
        Show(centre.oneWay, oneWayLine.Value);
        foreach (var part in art.moving)
        {
            var o = root.CreateChild(part.Name);
            o.transform.localPosition = part.Position;
            Show(o, part.Mesh);
            o.AddComponent<RotateBlades>();
        }
    }

    sealed class BlockArt
    {
        public Mesh scenery = null!;
        public Mesh? lights;
        public MovingPart[] moving = [];

        public static BlockArt Draw(Action<BlockCanvas> draw, uint seed, string name)
        {
            var canvas = new BlockCanvas(seed);
            draw(canvas);
            return new BlockArt
            {
                scenery = canvas.solid.Build(name),
                lights = canvas.glow.triangleCount > 0 ? canvas.glow.Build(name + " lamps") : null,
                moving = canvas.moving.ToArray(),
            };
        }
    }
}
