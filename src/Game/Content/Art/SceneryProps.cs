using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Art;

/// <summary>Roadside things shared by the levels' blocks, each drawn at a spot of the block (y = 0 is the ground).</summary>
internal static class SceneryProps
{
    static readonly Rgba Bark = Hex(0x6B4A2B);
    static readonly Rgba Wood = Hex(0x8A6A45);
    static readonly Rgba Steel = Hex(0xD9DCDF);
    static readonly Rgba Concrete = Hex(0xA7A49C);

    /// <summary>A broadleaf tree: trunk and two lumps of crown, about 4–7 high at scale 1.</summary>
    public static void Tree(MeshBuilder mb, Vec3 at, float scale, Rgba leaves, bool topKnot = true)
    {
        mb.AddCylinder(at + new Vec3(0f, 1.2f * scale, 0f), 0.22f * scale, 2.4f * scale, Axis.Y, Bark, 5);
        Ball(mb, at + new Vec3(0f, 3.3f * scale, 0f), new Vec3(1.9f, 1.6f, 1.9f) * scale, leaves, 6, 4);
        if (topKnot) Ball(mb, at + new Vec3(0.5f * scale, 4.4f * scale, -0.3f * scale), new Vec3(1.2f, 1.1f, 1.2f) * scale, Shade(leaves, 1.15f), 6, 3);
    }

    /// <summary>A conifer: two stacked cones on a short trunk.</summary>
    public static void Pine(MeshBuilder mb, Vec3 at, float scale, Rgba needles)
    {
        mb.AddCylinder(at + new Vec3(0f, 0.6f * scale, 0f), 0.2f * scale, 1.2f * scale, Axis.Y, Bark, 5);
        mb.AddCone(at + new Vec3(0f, 1.0f * scale, 0f), 1.8f * scale, 3.6f * scale, needles, 7);
        mb.AddCone(at + new Vec3(0f, 3.0f * scale, 0f), 1.3f * scale, 3.2f * scale, Shade(needles, 1.12f), 7);
    }

    /// <summary>A hedge along z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static void Hedge(MeshBuilder mb, float x, float z0, float z1, float height, Rgba green) =>
        Block(mb, x - 0.6f, x + 0.6f, z0, z1, 0f, height, green, Shade(green, 1.2f));

    /// <summary>A post-and-rail fence along z.</summary>
    public static void Fence(MeshBuilder mb, float x, float z0, float z1, Rgba color)
    {
        // Posts stay inside the span, so a fence on a block's edge stops at the edge.
        for (float z = z0 + 0.1f; z <= z1 - 0.05f; z += 5f) mb.AddBox(new Vec3(x, 0.6f, z), new Vec3(0.14f, 1.2f, 0.14f), color);
        mb.AddBox(new Vec3(x, 0.95f, (z0 + z1) * 0.5f), new Vec3(0.06f, 0.12f, z1 - z0), color);
        mb.AddBox(new Vec3(x, 0.5f, (z0 + z1) * 0.5f), new Vec3(0.06f, 0.12f, z1 - z0), color);
    }

    /// <summary>A gabled house, its ridge along z, its front door facing the road side <paramref name="facing"/> (±1 in x).</summary>
    public static void House(MeshBuilder mb, Vec3 at, float width, float depth, float wallHeight, Rgba walls, Rgba roof, int facing)
    {
        Block(mb, at.x - width * 0.5f, at.x + width * 0.5f, at.z - depth * 0.5f, at.z + depth * 0.5f, 0f, wallHeight, walls, walls);
        float rise = width * 0.45f;
        mb.AddPrism([new(-width * 0.5f - 0.4f, 0f), new(width * 0.5f + 0.4f, 0f), new(0f, rise)], at + new Vec3(0f, wallHeight, 0f), depth + 0.6f, Axis.Z, roof);
        mb.AddBox(at + new Vec3(width * 0.25f, wallHeight + rise * 0.7f, depth * 0.25f), new Vec3(0.6f, 1.6f, 0.6f), Hex(0x7A4B3A));
        float fx = at.x + facing * (width * 0.5f + 0.03f);
        mb.AddBox(new Vec3(fx, 1.0f, at.z), new Vec3(0.06f, 2.0f, 1.0f), Hex(0x5A3B28));
        for (int i = -1; i <= 1; i += 2)
        {
            mb.AddBox(new Vec3(fx, 1.6f, at.z + i * depth * 0.3f), new Vec3(0.06f, 1.0f, 1.2f), Hex(0x37536B));
            mb.AddBox(new Vec3(at.x + i * width * 0.25f, 1.6f, at.z - depth * 0.5f - 0.03f), new Vec3(1.2f, 1.0f, 0.06f), Hex(0x37536B));
        }
    }

    /// <summary>A red barn with a gambrel roof and white cross-braced doors facing −z (towards the coming bike).</summary>
    public static void Barn(MeshBuilder mb, Vec3 at, float width, float depth, Rgba red)
    {
        float wall = 4.5f;
        Block(mb, at.x - width * 0.5f, at.x + width * 0.5f, at.z - depth * 0.5f, at.z + depth * 0.5f, 0f, wall, red, red);
        mb.AddPrism(
        [
            new(-width * 0.5f - 0.3f, 0f), new(width * 0.5f + 0.3f, 0f), new(width * 0.32f, 2.4f), new(0f, 3.4f), new(-width * 0.32f, 2.4f),
        ], at + new Vec3(0f, wall, 0f), depth + 0.4f, Axis.Z, Hex(0x4B4E55));
        float fz = at.z - depth * 0.5f - 0.04f;
        mb.AddBox(new Vec3(at.x, 1.8f, fz), new Vec3(3.2f, 3.6f, 0.06f), Shade(red, 0.85f));
        Beam(mb, new Vec3(at.x - 1.5f, 0.1f, fz - 0.02f), new Vec3(at.x + 1.5f, 3.5f, fz - 0.02f), 0.2f, 0.04f, Hex(0xF2F2F2));
        Beam(mb, new Vec3(at.x + 1.5f, 0.1f, fz - 0.02f), new Vec3(at.x - 1.5f, 3.5f, fz - 0.02f), 0.2f, 0.04f, Hex(0xF2F2F2));
        mb.AddBox(new Vec3(at.x, 3.65f, fz - 0.01f), new Vec3(3.4f, 0.2f, 0.08f), Hex(0xF2F2F2));
    }

    /// <summary>A grain silo: a metal drum with a domed cap.</summary>
    public static void Silo(MeshBuilder mb, Vec3 at, float radius, float height)
    {
        mb.AddCylinder(at + new Vec3(0f, height * 0.5f, 0f), radius, height, Axis.Y, Steel, 10);
        mb.AddCone(at + new Vec3(0f, height, 0f), radius * 1.05f, radius * 0.8f, Hex(0xB8BCC0), 10);
        for (int i = 1; i < 4; i++) mb.AddCylinder(at + new Vec3(0f, height * i / 4f, 0f), radius + 0.05f, 0.15f, Axis.Y, Hex(0x9EA3A8), 10);
    }

    /// <summary>A round bale lying on its side.</summary>
    public static void Bale(MeshBuilder mb, Vec3 at, float turn)
    {
        mb.PushTransform(at + new Vec3(0f, 0.75f, 0f), Quat.Euler(0f, turn, 0f));
        mb.AddCylinder(Vec3.zero, 0.75f, 1.3f, Axis.X, Hex(0xD8B65A), 9, Hex(0xC9A548));
        mb.PopTransform();
    }

    /// <summary>
    /// A wind turbine's tower and nacelle facing −z, and its three blades as a separate part whose local z is the
    /// rotor axis, so an animator spinning it about z turns the rotor.
    /// </summary>
    public static void WindTurbine(BlockCanvas c, Vec3 at, float height)
    {
        var mb = c.solid;
        mb.AddCylinder(at + new Vec3(0f, height * 0.25f, 0f), 1.1f, height * 0.5f, Axis.Y, Hex(0xEEEFF0), 8);
        mb.AddCylinder(at + new Vec3(0f, height * 0.75f, 0f), 0.8f, height * 0.5f, Axis.Y, Hex(0xF4F5F6), 8);
        mb.AddBox(at + new Vec3(0f, height + 0.6f, 0.6f), new Vec3(1.6f, 1.6f, 4.2f), Hex(0xE4E6E8));
        var blades = new MeshBuilder();
        float length = height * 0.45f;
        blades.AddCone(new Vec3(0f, 0f, -0.1f), 0.7f, -1.4f, Hex(0xF2F3F4), 8, Axis.Z);
        for (int i = 0; i < 3; i++)
        {
            blades.PushTransform(Vec3.zero, Quat.Euler(0f, 0f, 120f * i));
            blades.AddPrism([new(-0.45f, 0.4f), new(0.55f, 0.4f), new(0.15f, length), new(-0.1f, length)], new Vec3(0f, 0f, -0.6f), 0.18f, Axis.Z, Hex(0xF7F7F7));
            blades.PopTransform();
        }
        c.AddMoving("Blades", at + new Vec3(0f, height + 0.6f, -1.7f), blades.Build("turbine blades"));
    }

    /// <summary>A tower windmill with a cap and four lattice sails, the sails a separate part spinning about its local z.</summary>
    public static void Windmill(BlockCanvas c, Vec3 at)
    {
        var mb = c.solid;
        mb.AddCylinder(at + new Vec3(0f, 2.5f, 0f), 3.2f, 5f, Axis.Y, Hex(0xE9E1CF), 8);
        mb.AddCylinder(at + new Vec3(0f, 7.5f, 0f), 2.6f, 5f, Axis.Y, Hex(0xE2D8C2), 8);
        mb.AddCone(at + new Vec3(0f, 10f, 0f), 3.0f, 3.4f, Hex(0x5B4636), 8);
        mb.AddBox(at + new Vec3(0f, 1.2f, -3.1f), new Vec3(1.2f, 2.4f, 0.3f), Hex(0x5A3B28));
        mb.AddBox(at + new Vec3(0f, 7f, -2.7f), new Vec3(0.9f, 1.1f, 0.3f), Hex(0x37536B));
        var sails = new MeshBuilder();
        sails.AddBox(Vec3.zero, new Vec3(0.7f, 0.7f, 0.8f), Hex(0x3E3128));
        for (int i = 0; i < 4; i++)
        {
            sails.PushTransform(Vec3.zero, Quat.Euler(0f, 0f, 90f * i + 45f));
            sails.AddBox(new Vec3(0f, 4.6f, -0.2f), new Vec3(0.3f, 9f, 0.2f), Wood);
            sails.AddBox(new Vec3(0.75f, 5.2f, -0.25f), new Vec3(1.3f, 7f, 0.06f), Hex(0xEDE4D0));
            sails.PopTransform();
        }
        c.AddMoving("Blades", at + new Vec3(0f, 10.2f, -3.0f), sails.Build("windmill sails"));
    }

    /// <summary>A saguaro: a ribbed trunk and one or two arms.</summary>
    public static void Cactus(MeshBuilder mb, Vec3 at, float scale, ref ArtRandom rng)
    {
        var green = Hex(0x4A7F45);
        float h = 3.6f * scale;
        mb.AddCylinder(at + new Vec3(0f, h * 0.5f, 0f), 0.32f * scale, h, Axis.Y, green, 6);
        mb.AddCone(at + new Vec3(0f, h, 0f), 0.32f * scale, 0.3f * scale, green, 6);
        int arms = rng.Int(1, 3);
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f;
            float y = h * rng.Range(0.35f, 0.6f);
            float up = h * rng.Range(0.2f, 0.32f);
            mb.AddBox(at + new Vec3(side * 0.5f * scale, y, 0f), new Vec3(0.8f * scale, 0.4f * scale, 0.4f * scale), green);
            mb.AddCylinder(at + new Vec3(side * 0.85f * scale, y + up * 0.5f, 0f), 0.22f * scale, up + 0.2f * scale, Axis.Y, Shade(green, 1.1f), 6);
        }
    }

    /// <summary>A lumpy boulder.</summary>
    public static void Rock(MeshBuilder mb, Vec3 at, Vec3 size, Rgba color) =>
        Ball(mb, at + new Vec3(0f, size.y * 0.35f, 0f), size, color, 5, 3);

    /// <summary>A flat-topped mesa built of stacked, stepped layers.</summary>
    public static void Mesa(MeshBuilder mb, Vec3 at, float width, float depth, float height, Rgba rock, Rgba band)
    {
        int layers = 3;
        for (int i = 0; i < layers; i++)
        {
            float shrink = 1f - 0.12f * i;
            float y0 = height * i / layers, y1 = height * (i + 1) / layers;
            mb.AddPrism(
            [
                new(-width * 0.5f * shrink, 0f), new(width * 0.5f * shrink, 0f),
                new(width * 0.5f * (shrink - 0.1f), y1 - y0), new(-width * 0.5f * (shrink - 0.1f), y1 - y0),
            ], at + new Vec3(0f, y0, 0f), depth * shrink, Axis.Z, i % 2 == 0 ? rock : band);
        }
    }

    /// <summary>A dune: a long, low mound of sand, half sunk in the ground so its ends taper away.</summary>
    public static void Dune(MeshBuilder mb, Vec3 at, float width, float length, float height, Rgba sand) =>
        Ball(mb, at + new Vec3(0f, RoadArt.LandY, 0f), new Vec3(width * 0.5f, height, length * 0.5f), sand, 8, 6);

    /// <summary>A wooden telegraph pole with a cross arm.</summary>
    public static void Pole(MeshBuilder mb, Vec3 at)
    {
        mb.AddCylinder(at + new Vec3(0f, 4f, 0f), 0.14f, 8f, Axis.Y, Hex(0x5C4631), 5);
        mb.AddBox(at + new Vec3(0f, 7.4f, 0f), new Vec3(2.0f, 0.14f, 0.14f), Hex(0x5C4631));
    }

    /// <summary>A billboard on two legs facing the coming bike, its face in two colours.</summary>
    public static void Billboard(MeshBuilder mb, Vec3 at, Rgba face, Rgba accent)
    {
        for (int i = -1; i <= 1; i += 2) mb.AddBox(at + new Vec3(i * 2.5f, 2.5f, 0f), new Vec3(0.3f, 5f, 0.3f), Hex(0x55575A));
        mb.AddBox(at + new Vec3(0f, 6.2f, 0f), new Vec3(8f, 3.6f, 0.3f), Hex(0x303236));
        mb.AddBox(at + new Vec3(0f, 6.2f, -0.17f), new Vec3(7.6f, 3.2f, 0.04f), face);
        mb.AddBox(at + new Vec3(-1.2f, 6.6f, -0.2f), new Vec3(4.2f, 0.9f, 0.04f), accent);
        mb.AddBox(at + new Vec3(1.6f, 5.4f, -0.2f), new Vec3(3.0f, 0.5f, 0.04f), Hex(0xF5F5F5));
    }

    /// <summary>A low-poly parked car, facing along z, with a paint of its own.</summary>
    public static void ParkedCar(MeshBuilder mb, Vec3 at, Rgba paint, bool reversed)
    {
        mb.PushTransform(at, Quat.Euler(0f, reversed ? 180f : 0f, 0f));
        Block(mb, -0.88f, 0.88f, -2.2f, 2.2f, 0.3f, 0.6f, paint, Shade(paint, 1.1f));
        mb.AddPrism([new(-1.4f, 0f), new(0.9f, 0f), new(0.3f, 0.55f), new(-1.1f, 0.55f)], new Vec3(0f, 0.9f, 0f), 1.6f, Axis.X, Hex(0x2D3E4E));
        Block(mb, -0.78f, 0.78f, -1.1f, 0.3f, 1.44f, 0.05f, paint, paint);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                mb.AddCylinder(new Vec3(sx * 0.78f, 0.32f, sz * 1.4f), 0.32f, 0.22f, Axis.X, Hex(0x1A1A1C), 6);
        mb.AddBox(new Vec3(0f, 0.7f, -2.21f), new Vec3(1.5f, 0.14f, 0.03f), Hex(0xC01515));
        mb.PopTransform();
    }

    /// <summary>A street lamp on the kerb at <paramref name="x"/>, its arm reaching over the road edge; the lamp glows.</summary>
    public static void StreetLight(BlockCanvas c, float x, float z)
    {
        float side = MathF.Sign(x);
        var mb = c.solid;
        mb.AddCylinder(new Vec3(x, 3.6f, z), 0.12f, 7.2f, Axis.Y, Hex(0x4A4D52), 6);
        mb.AddBox(new Vec3(x, 0.25f, z), new Vec3(0.4f, 0.5f, 0.4f), Hex(0x3A3C40));
        Beam(mb, new Vec3(x, 7.1f, z), new Vec3(x - side * 1.8f, 7.4f, z), 0.1f, 0.1f, Hex(0x4A4D52));
        mb.AddBox(new Vec3(x - side * 2.0f, 7.35f, z), new Vec3(0.7f, 0.18f, 0.35f), Hex(0x3A3C40));
        c.glow.AddBox(new Vec3(x - side * 2.0f, 7.24f, z), new Vec3(0.55f, 0.05f, 0.26f), new Rgba(1f, 0.92f, 0.7f));
        // Its pool of light on the road: three rings, brightest in the middle, just above the markings.
        for (int ring = 0; ring < LightPool.Length; ring++)
            c.glow.AddCylinder(new Vec3(x - side * 2.0f, 0.03f + 0.002f * ring, z), LightPool[ring].radius, 0.001f, Axis.Y, LightPool[ring].color, 12);
    }

    static readonly (float radius, Rgba color)[] LightPool =
    [
        (5.2f, new Rgba(0.2f, 0.19f, 0.18f)),
        (3.6f, new Rgba(0.3f, 0.27f, 0.22f)),
        (2.0f, new Rgba(0.42f, 0.37f, 0.28f)),
    ];

    /// <summary>A guard rail at <paramref name="x"/> along z: posts and one steel band.</summary>
    public static void GuardRail(MeshBuilder mb, float x, float z0, float z1)
    {
        for (float z = z0 + 0.1f; z <= z1 - 0.05f; z += 4f) mb.AddBox(new Vec3(x, 0.4f, z), new Vec3(0.12f, 0.8f, 0.12f), Hex(0x6A6E73));
        mb.AddBox(new Vec3(x - MathF.Sign(x) * 0.06f, 0.65f, (z0 + z1) * 0.5f), new Vec3(0.05f, 0.3f, z1 - z0), Hex(0xC4C8CC));
    }

    /// <summary>A concrete wall at <paramref name="x"/> along z: a bridge's parapet.</summary>
    public static void Parapet(MeshBuilder mb, float x, float z0, float z1, float height) =>
        Block(mb, x - 0.2f, x + 0.2f, z0, z1, 0f, height, Concrete, Shade(Concrete, 1.1f));
}
