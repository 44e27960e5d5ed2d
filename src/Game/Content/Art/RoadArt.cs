using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Art;

/// <summary>
/// What one road block is drawn into: its merged static scenery, its lamps (drawn unlit), and the few parts that move
/// (turbine blades), each kept apart under its own name.
/// </summary>
internal sealed class BlockCanvas
{
    public readonly MeshBuilder solid = new();
    public readonly MeshBuilder glow = new();
    public readonly List<MovingPart> moving = new();
    public ArtRandom rng;

    public BlockCanvas(uint seed) => rng = new ArtRandom(seed);

    /// <summary>A part of its own at <paramref name="at"/> (block space), built about its own origin.</summary>
    public void AddMoving(string name, Vec3 at, Mesh mesh) => moving.Add(new MovingPart(name, at, mesh));
}

internal readonly record struct MovingPart(string Name, Vec3 Position, Mesh Mesh);

/// <summary>The colours of one level's road and land.</summary>
internal sealed record LevelPalette(Rgba Asphalt, Rgba AsphaltSide, Rgba Shoulder, Rgba Ground, Rgba GroundFar);

/// <summary>
/// The road every block shares: a 12-wide carriageway from x = −6 to 6 along the block's 100 units, dashed white
/// lane lines at x = ±3, solid edge lines, shoulders and the land out to the horizon. The centre line depends on the
/// driving mode, so it is drawn apart (<see cref="TwoWayCentreLine"/>, <see cref="OneWayCentreLine"/>).
/// </summary>
internal static class RoadArt
{
    public const float HalfLength = 50f;
    public const float HalfWidth = 6f;
    /// <summary>Heights of the layers lying on the road: markings over the asphalt, the land just under it.</summary>
    public const float MarkingY = 0.012f;
    public const float LandY = -0.04f;
    /// <summary>How far the land reaches either side: past what the chase camera sees before fog swallows it.</summary>
    public const float LandReach = 240f;

    static readonly Rgba White = Hex(0xECECE6);
    static readonly Rgba Yellow = Hex(0xF2C230);

    public static readonly LevelPalette Country = new(Hex(0x3E4147), Hex(0x2C2E33), Hex(0x9C8F6A), Hex(0x5E9B3C), Hex(0x6FA446));
    public static readonly LevelPalette Desert = new(Hex(0x44474D), Hex(0x35373B), Hex(0xC9A36B), Hex(0xE2BF86), Hex(0xD9B072));
    public static readonly LevelPalette City = new(Hex(0x35373B), Hex(0x26282B), Hex(0x8F8F8A), Hex(0x7C7F80), Hex(0x8A8C8C));

    /// <summary>The carriageway and its markings; <paramref name="deckDepth"/> is how deep the slab under it goes.</summary>
    public static void Road(MeshBuilder mb, LevelPalette p, float deckDepth = 0.3f)
    {
        Block(mb, -HalfWidth, HalfWidth, -HalfLength, HalfLength, -deckDepth, deckDepth, p.AsphaltSide, p.Asphalt);
        // Solid white edges.
        Strip(mb, -5.85f, -5.7f, -HalfLength, HalfLength, MarkingY, White);
        Strip(mb, 5.7f, 5.85f, -HalfLength, HalfLength, MarkingY, White);
        Dashes(mb, -3f);
        Dashes(mb, 3f);
    }

    /// <summary>The median of a two-way road: a double yellow line between the two directions.</summary>
    public static void TwoWayCentreLine(MeshBuilder mb)
    {
        Strip(mb, -0.22f, -0.08f, -HalfLength, HalfLength, MarkingY, Yellow);
        Strip(mb, 0.08f, 0.22f, -HalfLength, HalfLength, MarkingY, Yellow);
    }

    /// <summary>On a one-way road every lane runs the same way: the centre is a lane line like the others.</summary>
    public static void OneWayCentreLine(MeshBuilder mb) => Dashes(mb, 0f);

    // Lane dashes: 4 long every 10, so the rhythm carries on from block to block.
    static void Dashes(MeshBuilder mb, float x)
    {
        for (int i = 0; i < 10; i++)
        {
            float z0 = -HalfLength + i * 10f + 3f;
            Strip(mb, x - 0.08f, x + 0.08f, z0, z0 + 4f, MarkingY, White);
        }
    }

    /// <summary>Shoulders beside the carriageway and the land on both sides between <paramref name="z0"/> and <paramref name="z1"/>.</summary>
    public static void Land(MeshBuilder mb, LevelPalette p, float z0 = -HalfLength, float z1 = HalfLength, float shoulder = 1.4f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Strip(mb, side * HalfWidth, side * (HalfWidth + shoulder), z0, z1, -0.02f, p.Shoulder);
            Strip(mb, side * (HalfWidth + shoulder), side * 60f, z0, z1, LandY, p.Ground);
            Strip(mb, side * 60f, side * LandReach, z0, z1, LandY, p.GroundFar);
        }
    }
}
