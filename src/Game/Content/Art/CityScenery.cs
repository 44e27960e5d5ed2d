using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using static Lanesplit.Game.Content.Art.ArtKit;
using static Lanesplit.Game.Content.Art.SceneryProps;

namespace Lanesplit.Game.Content.Art;

/// <summary>
/// City streets: kerbs and sidewalks, parking bays with parked cars behind the kerb, street lights, buildings of
/// many heights with rows of windows, a park, a crossing and a rail overpass.
/// </summary>
internal static class CityScenery
{
    static readonly LevelPalette P = RoadArt.City;
    static readonly Rgba Kerb = Hex(0xBDBDB5);
    static readonly Rgba Pavement = Hex(0xA3A29C);
    static readonly Rgba BayLine = Hex(0xE8E8E0);
    static readonly Rgba Grass = Hex(0x5F9A45);
    static readonly Rgba[] Facades =
    [
        Hex(0x8E9AA6), Hex(0xC7B299), Hex(0x6D7B8A), Hex(0xB85C4A), Hex(0xD9D4C7), Hex(0x9C8B7A), Hex(0x5E6B75), Hex(0xCFC3A8),
    ];
    static readonly Rgba[] Glass = [Hex(0x2F4A66), Hex(0x3B5F7D), Hex(0x2A3B4C), Hex(0x4A6C84)];
    static readonly Rgba[] CarPaint =
    [
        Hex(0xC0392B), Hex(0xECF0F1), Hex(0x2C3E50), Hex(0x7F8C8D), Hex(0x2980B9), Hex(0xF1C40F), Hex(0x16A085),
    ];

    /// <summary>Height of the kerb and sidewalk above the road.</summary>
    const float Curb = 0.15f;
    /// <summary>Where the buildings' fronts stand from the road's centre.</summary>
    const float Frontage = 12.5f;

    public static readonly Action<BlockCanvas>[] Variants = [Downtown, Shops, Park, Crossing, Overpass];

    // Kerb, a strip of parking bays, the sidewalk and the land beyond, on one side between two z.
    static void Street(BlockCanvas c, int side, float z0, float z1, bool parking = true)
    {
        var mb = c.solid;
        Block(mb, side * 6f, side * 6.3f, z0, z1, 0f, Curb, Kerb, Kerb);
        Block(mb, side * 6.3f, side * 8.8f, z0, z1, 0f, Curb - 0.01f, Hex(0x4A4C50), parking ? Hex(0x45474B) : Pavement);
        Block(mb, side * 8.8f, side * Frontage, z0, z1, 0f, Curb, Pavement, Pavement);
        Strip(mb, side * Frontage, side * RoadArt.LandReach, z0, z1, 0.01f, P.Ground);
        if (!parking) return;
        for (float z = z0 + 1f; z < z1; z += 6f)
            Strip(mb, side * 6.4f, side * 8.7f, z, z + 0.12f, Curb + 0.002f, BayLine);
        for (float z = z0 + 4f; z + 3f < z1; z += 6f)
            if (c.rng.Chance(0.45f))
                ParkedCar(mb, new Vec3(side * 7.55f, Curb, z), c.rng.Pick(CarPaint), c.rng.Chance(0.3f));
    }

    static void Streets(BlockCanvas c, bool parking = true)
    {
        RoadArt.Road(c.solid, P);
        Street(c, -1, -50f, 50f, parking);
        Street(c, 1, -50f, 50f, parking);
        for (float z = -37.5f; z < 50f; z += 25f)
        {
            StreetLight(c, -6.55f, z);
            if (z + 12.5f < 49f) StreetLight(c, 6.55f, z + 12.5f);
        }
    }

    /// <summary>
    /// A building whose front faces the road: a box with a band of windows per floor on the faces the chase camera
    /// sees (the front and the end facing the coming bike), pilasters between them, and roof plant.
    /// </summary>
    static void Building(BlockCanvas c, int side, float depthFrom, float depth, float z0, float z1, float height)
    {
        var mb = c.solid;
        var wall = c.rng.Pick(Facades);
        var glass = c.rng.Pick(Glass);
        float near = side * depthFrom, far = side * (depthFrom + depth);
        Block(mb, near, far, z0, z1, 0f, height, wall, Shade(wall, 0.8f));
        float floor = 3.4f;
        float front = near - side * 0.03f;
        float end = z0 - 0.03f;
        Span<Vec3> q = stackalloc Vec3[4];
        // The city rides at night: most floors have their lights on, and those panes shine by themselves.
        for (float y = 1.2f; y + 2f < height; y += floor)
        {
            bool frontLit = WindowLit(side, z0, y, 0), endLit = WindowLit(side, z0, y, 1);
            Pane(frontLit ? c.glow : mb, q, new Vec3(front, y, z0 + 0.6f), new Vec3(front, y + 1.8f, z1 - 0.6f), new Vec3(-side, 0f, 0f), frontLit ? LitWindow(z0, y) : glass);
            Pane(endLit ? c.glow : mb, q, new Vec3(near + side * 0.6f, y, end), new Vec3(far - side * 0.6f, y + 1.8f, end), new Vec3(0f, 0f, -1f), endLit ? LitWindow(z0 + 1f, y) : glass);
        }
        for (float z = z0 + 3.5f; z < z1 - 2f; z += 4f)
            Pane(mb, q, new Vec3(front - side * 0.02f, 0.6f, z - 0.3f), new Vec3(front - side * 0.02f, height - 0.6f, z + 0.3f), new Vec3(-side, 0f, 0f), wall);
        // A ground-floor band of a darker shade, and roof plant.
        Pane(mb, q, new Vec3(front - side * 0.04f, 0f, z0), new Vec3(front - side * 0.04f, 0.9f, z1), new Vec3(-side, 0f, 0f), Shade(wall, 0.6f));
        if (height > 12f && c.rng.Chance(0.7f))
            mb.AddBox(new Vec3((near + far) * 0.5f, height + 1f, (z0 + z1) * 0.5f), new Vec3(depth * 0.3f, 2f, (z1 - z0) * 0.3f), Hex(0x8A8D91));
    }

    // Which floors have their lights on: two in three, picked from the place, so the block's own random sequence (and
    // with it the rest of its layout) stays as it was.
    static bool WindowLit(int side, float z, float y, int face) => Hash(side, z, y, face) % 3 != 0;

    // Warm lamplight, a little different floor to floor.
    static Rgba LitWindow(float z, float y)
    {
        float k = 0.75f + 0.25f * (Hash(0, z, y, 7) % 100) / 100f;
        return new Rgba(1f * k, 0.82f * k, 0.52f * k);
    }

    static uint Hash(int side, float z, float y, int face)
    {
        uint h = (uint)(side + 3) * 0x9E3779B1u ^ (uint)(int)(z * 10f) * 0x85EBCA77u ^ (uint)(int)(y * 10f) * 0xC2B2AE3Du ^ (uint)face * 0x27D4EB2Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }

    // A flat rectangle between two opposite corners, lying in an x or z plane, facing <paramref name="outward"/>.
    static void Pane(MeshBuilder mb, Span<Vec3> q, Vec3 a, Vec3 b, Vec3 outward, Rgba color)
    {
        if (outward.x != 0f)
        {
            q[0] = new(a.x, a.y, a.z); q[1] = new(a.x, a.y, b.z); q[2] = new(a.x, b.y, b.z); q[3] = new(a.x, b.y, a.z);
        }
        else
        {
            q[0] = new(a.x, a.y, a.z); q[1] = new(b.x, a.y, a.z); q[2] = new(b.x, b.y, a.z); q[3] = new(a.x, b.y, a.z);
        }
        FaceToward(mb, q, outward, color);
    }

    // A row of buildings along one side between two z, each of a height in the range, with narrow gaps.
    static void Row(BlockCanvas c, int side, float z0, float z1, float minHeight, float maxHeight, float depthFrom = Frontage)
    {
        // Window panes stand just proud of the end wall, so the row starts a little inside the span.
        float z = z0 + 0.1f;
        while (z < z1 - 6f)
        {
            float w = MathF.Min(z1 - z, c.rng.Range(12f, 22f));
            Building(c, side, depthFrom, c.rng.Range(12f, 18f), z, z + w - 1f, c.rng.Range(minHeight, maxHeight));
            z += w;
        }
    }

    // Tall blocks behind the front row: the skyline over the roofs.
    static void Skyline(BlockCanvas c, float minHeight, float maxHeight)
    {
        for (int side = -1; side <= 1; side += 2)
            for (float z = -50f; z < 44f; z += 24f)
            {
                float h = c.rng.Range(minHeight, maxHeight);
                Block(c.solid, side * 40f, side * c.rng.Range(56f, 66f), z, z + c.rng.Range(14f, 22f), 0f, h, c.rng.Pick(Facades), Hex(0x7A7D80));
            }
    }

    static void Downtown(BlockCanvas c)
    {
        Streets(c);
        Row(c, -1, -50f, 50f, 20f, 55f);
        Row(c, 1, -50f, 50f, 18f, 48f);
        Skyline(c, 40f, 90f);
    }

    static void Shops(BlockCanvas c)
    {
        Streets(c);
        Row(c, -1, -50f, 50f, 6f, 14f);
        Row(c, 1, -50f, 50f, 7f, 12f);
        // Awnings over the shop windows on both sides.
        for (int side = -1; side <= 1; side += 2)
            for (float z = -46f; z < 44f; z += 9f)
            {
                var col = c.rng.Pick(new[] { Hex(0xC0392B), Hex(0x27AE60), Hex(0x2980B9), Hex(0xF39C12) });
                c.solid.PushTransform(new Vec3(side * (Frontage - 0.7f), 3.2f, z + 3f), Quat.Euler(0f, 0f, side * 18f));
                c.solid.AddBox(Vec3.zero, new Vec3(1.6f, 0.1f, 5.5f), col);
                c.solid.PopTransform();
            }
        Skyline(c, 20f, 45f);
    }

    static void Park(BlockCanvas c)
    {
        RoadArt.Road(c.solid, P);
        Street(c, -1, -50f, 50f, parking: false);
        Street(c, 1, -50f, 50f);
        for (float z = -37.5f; z < 50f; z += 25f)
        {
            StreetLight(c, -6.55f, z);
            if (z + 12.5f < 49f) StreetLight(c, 6.55f, z + 12.5f);
        }
        // Lawn, paths, trees, benches and a fountain on the left; apartments on the right.
        Strip(c.solid, -Frontage, -60f, -50f, 50f, 0.02f, Grass);
        Strip(c.solid, -Frontage - 8f, -Frontage - 10f, -50f, 50f, 0.03f, Hex(0xCBBE9E));
        Strip(c.solid, -Frontage, -60f, -2f, 2f, 0.03f, Hex(0xCBBE9E));
        for (int i = 0; i < 16; i++)
            Tree(c.solid, new Vec3(-c.rng.Range(15f, 55f), 0f, c.rng.Range(-46f, 46f)), c.rng.Range(0.9f, 1.4f), c.rng.Chance(0.5f) ? Hex(0x3F7F2F) : Hex(0x5E9A35));
        c.solid.AddCylinder(new Vec3(-30f, 0.4f, 0f), 3f, 0.8f, Axis.Y, Hex(0xB8B4AA), 12);
        c.solid.AddCylinder(new Vec3(-30f, 0.82f, 0f), 2.6f, 0.05f, Axis.Y, Hex(0x5DA9D6), 12);
        c.solid.AddCylinder(new Vec3(-30f, 1.5f, 0f), 0.4f, 2f, Axis.Y, Hex(0xB8B4AA), 6);
        for (float z = -40f; z < 45f; z += 16f) c.solid.AddBox(new Vec3(-Frontage - 1f, 0.45f, z), new Vec3(0.6f, 0.5f, 2f), Hex(0x7A5A3A));
        Row(c, 1, -50f, 50f, 14f, 30f);
        Skyline(c, 30f, 70f);
    }

    static void Crossing(BlockCanvas c)
    {
        // A cross street from z = 0 to 14: the buildings and kerbs stop for it and a zebra crossing leads across.
        RoadArt.Road(c.solid, P);
        for (int side = -1; side <= 1; side += 2)
        {
            Street(c, side, -50f, 0f);
            Street(c, side, 14f, 50f);
            Block(c.solid, side * 6f, side * RoadArt.LandReach, 0f, 14f, -0.3f, 0.3f, P.AsphaltSide, P.Asphalt);
            Strip(c.solid, side * 8f, side * RoadArt.LandReach, 6.9f, 7.1f, RoadArt.MarkingY, Hex(0xF2C230));
            Row(c, side, -50f, -1f, 12f, 40f);
            Row(c, side, 15f, 50f, 12f, 40f);
            // Traffic lights on the corners, facing the coming bike.
            var at = new Vec3(side * 6.6f, Curb, -1.5f);
            c.solid.AddCylinder(at + new Vec3(0f, 2.6f, 0f), 0.1f, 5.2f, Axis.Y, Hex(0x3A3C40), 6);
            c.solid.AddBox(at + new Vec3(0f, 4.6f, -0.1f), new Vec3(0.4f, 1.1f, 0.3f), Hex(0x1E1F22));
            c.glow.AddBox(at + new Vec3(0f, 4.25f, -0.26f), new Vec3(0.22f, 0.22f, 0.02f), Hex(0x2ECC71));
            StreetLight(c, side * 6.55f, side < 0 ? -30f : 30f);
        }
        for (float x = -5.4f; x < 5.5f; x += 1.2f) Strip(c.solid, x, x + 0.6f, -4f, -1f, RoadArt.MarkingY + 0.002f, Hex(0xF0F0EA));
        for (float x = -5.4f; x < 5.5f; x += 1.2f) Strip(c.solid, x, x + 0.6f, 15f, 18f, RoadArt.MarkingY + 0.002f, Hex(0xF0F0EA));
        Skyline(c, 35f, 80f);
    }

    static void Overpass(BlockCanvas c)
    {
        Streets(c, parking: false);
        // Warehouses either side and an elevated railway crossing high over the road.
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = -48f; z < 44f; z += 32f)
            {
                Block(c.solid, side * Frontage, side * (Frontage + 20f), z, z + 26f, 0f, 8f, Hex(0x9EA4A8), Hex(0x7F868B));
                c.solid.AddPrism([new(-10f, 0f), new(10f, 0f), new(0f, 2.2f)], new Vec3(side * (Frontage + 10f), 8f, z + 13f), 26f, Axis.Z, Hex(0x6D757B));
                for (float dz = 3f; dz < 24f; dz += 7f)
                    Block(c.solid, side * (Frontage - 0.05f), side * Frontage, z + dz, z + dz + 4f, 0f, 4.5f, Hex(0x5A6066), Hex(0x5A6066));
            }
            c.solid.AddBox(new Vec3(side * 8.5f, 4.2f, 13f), new Vec3(1.4f, 8.4f, 2.4f), Hex(0x9C978E));
        }
        Block(c.solid, -RoadArt.LandReach * 0.4f, RoadArt.LandReach * 0.4f, 11f, 15f, 8.4f, 1.4f, Hex(0x8E8980), Hex(0x77726A));
        for (int side = -1; side <= 1; side += 2)
            Block(c.solid, -RoadArt.LandReach * 0.4f, RoadArt.LandReach * 0.4f, side > 0 ? 14.7f : 11f, side > 0 ? 15f : 11.3f, 9.8f, 0.9f, Hex(0x5F6A73), Hex(0x5F6A73));
        for (float x = -60f; x <= 60f; x += 30f)
            if (MathF.Abs(x) > 10f) c.solid.AddBox(new Vec3(x, 4.2f, 13f), new Vec3(1.4f, 8.4f, 2.4f), Hex(0x9C978E));
        Skyline(c, 25f, 60f);
    }
}
