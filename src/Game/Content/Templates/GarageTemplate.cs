using Lanesplit.Game.Ride.Scenery;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Templates;

/// <summary>
/// The showroom the menus show a bike in: a closed octagonal room around a turntable, its origin where the bike
/// stands (the floor's top at y = 0). The menu cameras sit a metre or two from the bike and orbit it, drawing no
/// further than 20 units, so the room closes within that on every side and looks right from any angle. Everything
/// is on <see cref="Layer"/>.
/// </summary>
public static class GarageTemplate
{
    /// <summary>The garage's drawing layer: kept apart from the road's so either view can leave the other out.</summary>
    public const int Layer = 8;

    /// <summary>Distance from the centre to the middle of each wall.</summary>
    public const float Radius = 8f;
    public const float CeilingHeight = 5f;
    const int Sides = 8;

    static readonly Rgba Floor = Hex(0x5C6066);
    static readonly Rgba FloorTile = Hex(0x6A6F76);
    static readonly Rgba Wall = Hex(0x2E3440);
    static readonly Rgba WallPanel = Hex(0x3B4252);
    static readonly Rgba Ceiling = Hex(0x23272E);
    static readonly Rgba Disc = Hex(0x8A9099);
    static readonly Rgba DiscRing = Hex(0xD0A23C);
    static readonly Rgba Neon = new(0.2f, 0.85f, 1f);

    public static ObjectTemplate Create() => new("Garage", Build);

    static void Build(SceneObject root)
    {
        var room = new MeshBuilder();
        var lamps = new MeshBuilder();
        Room(room, lamps);
        Props(room);
        Show(root.CreateChild("Showroom"), room.Build("garage room"), null, isStatic: true);

        var disc = new MeshBuilder();
        disc.AddCylinder(new Vec3(0f, -0.06f, 0f), 2.1f, 0.12f, Axis.Y, Disc, 24, Shade(Disc, 1.1f));
        disc.AddCylinder(new Vec3(0f, -0.065f, 0f), 2.25f, 0.11f, Axis.Y, DiscRing, 24);
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            disc.AddBox(new Vec3(MathF.Cos(a) * 1.7f, -0.0005f, MathF.Sin(a) * 1.7f), new Vec3(0.18f, 0.003f, 0.18f), Shade(Disc, 0.8f));
        }
        // The turntable turns, so it stays out of the room's merged mesh.
        var turntable = root.CreateChild("Turntable");
        Show(turntable, disc.Build("garage turntable"));
        turntable.AddComponent<RotateCar>();
        Show(root.CreateChild("Lights"), lamps.Build("garage lights"), Glow("garage lights"), isStatic: true);

        SetLayer(root.transform);
    }

    static void SetLayer(Transform t)
    {
        t.gameObject.layer = Layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i));
    }

    static Vec3 Corner(int i, float y)
    {
        // Corners sit half a side's turn off the axes, so a wall faces the bike's nose and tail squarely.
        float a = MathF.Tau * (i + 0.5f) / Sides;
        float r = Radius / MathF.Cos(MathF.PI / Sides);
        return new Vec3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    static void Room(MeshBuilder mb, MeshBuilder lamps)
    {
        const float floorY = -0.12f;
        Span<Vec3> poly = stackalloc Vec3[Sides];
        for (int i = 0; i < Sides; i++) poly[i] = Corner(i, floorY);
        FaceToward(mb, poly, Vec3.up, Floor);
        for (int i = 0; i < Sides; i++) poly[i] = Corner(i, CeilingHeight);
        FaceToward(mb, poly, -Vec3.up, Ceiling);
        // Large floor tiles in a checker, lying just over the floor.
        for (int x = -5; x < 5; x++)
            for (int z = -5; z < 5; z++)
                if (((x + z) & 1) == 0)
                    Strip(mb, x * 1.6f, x * 1.6f + 1.6f, z * 1.6f, z * 1.6f + 1.6f, floorY + 0.005f, FloorTile);

        Span<Vec3> q = stackalloc Vec3[4];
        for (int i = 0; i < Sides; i++)
        {
            var a0 = Corner(i, floorY);
            var a1 = Corner(i + 1, floorY);
            var inward = -((a0 + a1) * 0.5f);
            inward.y = 0f;
            q[0] = a0; q[1] = a1; q[2] = Corner(i + 1, CeilingHeight); q[3] = Corner(i, CeilingHeight);
            FaceToward(mb, q, inward, i % 2 == 0 ? Wall : WallPanel);
            // A skirting band, a glowing strip at eye level, and a light panel overhead near each wall.
            var n = inward.normalized;
            var shrink = n * 0.02f;
            q[0] = a0 + shrink; q[1] = a1 + shrink; q[2] = Corner(i + 1, 0.5f) + shrink; q[3] = Corner(i, 0.5f) + shrink;
            FaceToward(mb, q, inward, Hex(0x1E2228));
            var glowIn = n * 0.04f;
            q[0] = Corner(i, 2.4f) + glowIn; q[1] = Corner(i + 1, 2.4f) + glowIn; q[2] = Corner(i + 1, 2.52f) + glowIn; q[3] = Corner(i, 2.52f) + glowIn;
            FaceToward(lamps, q, inward, Neon);
            var mid = (a0 + a1) * 0.5f * 0.55f;
            lamps.AddBox(new Vec3(mid.x, CeilingHeight - 0.05f, mid.z), new Vec3(1.2f, 0.06f, 1.2f), new Rgba(1f, 0.98f, 0.92f));
        }
        lamps.AddCylinder(new Vec3(0f, CeilingHeight - 0.05f, 0f), 2.4f, 0.06f, Axis.Y, new Rgba(1f, 0.98f, 0.92f), 16);
    }

    // Tyre racks, a tool chest and a workbench along the walls, clear of the turntable.
    static void Props(MeshBuilder mb)
    {
        float wall = Radius - 0.6f;
        for (int row = 0; row < 3; row++)
            for (int k = 0; k < 4; k++)
                mb.AddCylinder(new Vec3(-2.4f + k * 1.6f, 0.5f + row * 1.1f, wall - 0.1f), 0.45f, 0.25f, Axis.Z, Hex(0x1B1B1D), 10, Hex(0x2A2A2D));
        Block(mb, -3.4f, 3.4f, wall - 0.5f, wall + 0.3f, -0.12f, 0.08f, Hex(0x777C83), Hex(0x8A9098));
        Block(mb, 5.2f, 6.4f, -2.2f, -0.6f, -0.12f, 1.1f, Hex(0xC62828), Hex(0xB71C1C));
        for (int i = 0; i < 4; i++) mb.AddBox(new Vec3(5.15f, 0.1f + i * 0.26f, -1.4f), new Vec3(0.02f, 0.04f, 1.2f), Hex(0xD0D0D0));
        Block(mb, -6.6f, -4.8f, -1.8f, 1.8f, 0.7f, 0.12f, Hex(0x8D6E4A), Hex(0x9C7A52));
        for (int i = -1; i <= 1; i += 2) Block(mb, -6.5f, -6.3f, i * 1.6f - 0.1f, i * 1.6f + 0.1f, -0.12f, 0.82f, Hex(0x555A60), Hex(0x555A60));
        // A flag banner on the back wall, behind the bike's tail.
        for (int i = 0; i < 4; i++)
            Block(mb, -1.6f + i * 0.8f, -0.8f + i * 0.8f, -wall - 0.35f, -wall - 0.3f, 2.8f, 1.4f, (i & 1) == 0 ? Hex(0xF2F2F2) : Hex(0x151515), Hex(0xF2F2F2));
    }
}
