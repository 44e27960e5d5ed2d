/*
 * Draws one 100-unit stretch of desert road into a BlockCanvas, in one of the layouts offered
 * through Variants. Layouts start from the shared road and sand, except the dry wash, which leaves
 * a gap in the land and builds a bridge over it. Large shapes come next, and Scatter then strews
 * small things around them. Every random choice advances c.rng, so the order of the calls is part
 * of how a seed turns into a scene.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using static Lanesplit.Game.Content.Art.ArtKit;
using static Lanesplit.Game.Content.Art.SceneryProps;

namespace Lanesplit.Game.Content.Art;

/// <summary>Desert: sand and dunes, rocks and cacti, red mesas, a bridge over a dry wash, a lonely roadside stop.</summary>
internal static class DesertScenery
{
    static readonly LevelPalette P = RoadArt.Desert;
    static readonly Rgba Sand = Hex(0xE6C48E);
    static readonly Rgba DuneShade = Hex(0xD8AA68);
    static readonly Rgba RedRock = Hex(0xB5562E);
    static readonly Rgba RockBand = Hex(0xCF7A45);
    static readonly Rgba Boulder = Hex(0x9A5B3A);
    static readonly Rgba WashBed = Hex(0xC79A62);
    static readonly Rgba Scrub = Hex(0x8C8A4A);

    public static readonly Action<BlockCanvas>[] Variants = [Dunes, Mesas, DryWash, Canyon, RoadsideStop];

    static void Base(BlockCanvas c)
    {
        RoadArt.Road(c.solid, P);
        // The wider shoulder moves the edge of the sand from x = ±7.4 to ±8.
        RoadArt.Land(c.solid, P, shoulder: 2f);
    }

    // Scattered cacti, boulders and scrub between two distances from the road.
    static void Scatter(BlockCanvas c, int count, float near, float far)
    {
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            var at = new Vec3(side * c.rng.Range(near, far), 0f, c.rng.Range(-48f, 48f));
            // One draw picks the kind: 40% cacti, 35% rocks, 25% scrub, so 0.6 gives a rock. The
            // kinds use different numbers of further draws, so moving a threshold also shifts
            // everything placed later.
            float roll = c.rng.Next();
            // The generator goes by ref so that the draws for the arms advance the canvas's own
            // sequence.
            if (roll < 0.4f) Cactus(c.solid, at, c.rng.Range(0.7f, 1.3f), ref c.rng);
            else if (roll < 0.75f) Rock(c.solid, at, new Vec3(c.rng.Range(0.8f, 2.6f), c.rng.Range(0.6f, 1.6f), c.rng.Range(0.8f, 2.4f)), c.rng.Chance(0.5f) ? Boulder : RedRock);
            else Ball(c.solid, at + new Vec3(0f, 0.25f, 0f), new Vec3(0.7f, 0.45f, 0.7f), Scrub, 5, 3);
        }
    }

    static void Dunes(BlockCanvas c)
    {
        Base(c);
        for (int i = 0; i < 10; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // These ranges allow for the largest dune. Half a width of 22 from x = 18 reaches in
            // to 7, still off the carriageway, and half a length of 26 from z = 36 reaches 49,
            // still inside the block.
            var at = new Vec3(side * c.rng.Range(18f, 70f), 0f, c.rng.Range(-36f, 36f));
            Dune(c.solid, at, c.rng.Range(10f, 22f), c.rng.Range(14f, 26f), c.rng.Range(2.5f, 6f), c.rng.Chance(0.5f) ? Sand : DuneShade);
        }
        Scatter(c, 22, 9f, 30f);
    }

    static void Mesas(BlockCanvas c)
    {
        Base(c);
        Mesa(c.solid, new Vec3(-90f, 0f, 10f), 60f, 40f, 32f, RedRock, RockBand);
        Mesa(c.solid, new Vec3(110f, 0f, -20f), 50f, 34f, 26f, RedRock, RockBand);
        // Swapping the two colours makes the bottom and top layers light and the middle one red,
        // the reverse of the bigger mesas.
        Mesa(c.solid, new Vec3(-45f, 0f, -30f), 20f, 14f, 12f, RockBand, RedRock);
        Scatter(c, 26, 9f, 36f);
    }

    static void DryWash(BlockCanvas c)
    {
        // The road crosses a dry wash on a bridge: the land drops to a sandy bed between z = −16 and 16.
        const float bed = -3.5f;
        // The default slab ends at y = −0.3, which is where the top of the bridge deck below must
        // meet it.
        RoadArt.Road(c.solid, P);
        RoadArt.Land(c.solid, P, -50f, -16f, 2f);
        RoadArt.Land(c.solid, P, 16f, 50f, 2f);
        Span<Vec3> q = stackalloc Vec3[4];
        for (int side = -1; side <= 1; side += 2)
        {
            // The inner edge matches the sides of the deck at ±6.6, so the bed and slopes start
            // where the bridge ends.
            float inner = side * 6.6f, outer = side * RoadArt.LandReach;
            Strip(c.solid, inner, outer, -12f, 12f, bed, WashBed);
            // The slope falls from the land's edge at z = −16 to the bed at −12. The bed strip
            // covers only −12 to 12, so these faces close the gap.
            q[0] = new(inner, RoadArt.LandY, -16f); q[1] = new(outer, RoadArt.LandY, -16f); q[2] = new(outer, bed, -12f); q[3] = new(inner, bed, -12f);
            FaceToward(c.solid, q, new Vec3(0f, 1f, 1f), DuneShade);
            q[0] = new(inner, bed, 12f); q[1] = new(outer, bed, 12f); q[2] = new(outer, RoadArt.LandY, 16f); q[3] = new(inner, RoadArt.LandY, 16f);
            FaceToward(c.solid, q, new Vec3(0f, 1f, -1f), DuneShade);
            GuardRail(c.solid, side * 6.5f, -22f, 22f);
        }
        // The deck under the road and two piers standing in the bed.
        Block(c.solid, -6.6f, 6.6f, -16f, 16f, -1.1f, 0.8f, Hex(0x9C968C), Hex(0x9C968C));
        // Each pier stands on the bed and is −1.1 − (−3.5) = 2.4 high, just reaching the underside
        // of the deck. Changing the bed level resizes the piers with it.
        for (int i = -1; i <= 1; i += 2)
            Block(c.solid, -5f, 5f, i * 5f - 0.8f, i * 5f + 0.8f, bed, -1.1f - bed, Hex(0xA9A398), Hex(0xA9A398));
        for (int i = 0; i < 12; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // Even the largest rock, reaching 1.6 from z = 10, stays short of the slopes that
            // begin at 12.
            Rock(c.solid, new Vec3(side * c.rng.Range(9f, 40f), bed, c.rng.Range(-10f, 10f)), new Vec3(c.rng.Range(0.6f, 1.8f), c.rng.Range(0.4f, 1.0f), c.rng.Range(0.6f, 1.6f)), Boulder);
        }
        Scatter(c, 14, 10f, 34f);
        Mesa(c.solid, new Vec3(140f, 0f, 0f), 70f, 40f, 28f, RedRock, RockBand);
    }

    static void Canyon(BlockCanvas c)
    {
        Base(c);
        // Rock walls close on both sides, with a row of telegraph poles on the right.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                // Four sections of 25 fill the block from −50 to 50. Each draws its own height and
                // distance, which breaks up the wall's outline.
                float z = -50f + i * 25f;
                float h = c.rng.Range(14f, 26f);
                float x0 = side * c.rng.Range(17f, 22f);
                // The profile is mirrored by side. Its road face leans back 4 to 7 units and its
                // top rises outwards: a height of 20 gives 18.4 at the near edge.
                c.solid.AddPrism(
                [
                    new(0f, 0f), new(side * 24f, 0f), new(side * 24f, h), new(side * c.rng.Range(4f, 7f), h * 0.92f),
                ], new Vec3(x0, RoadArt.LandY, z + 12.5f), 25f, Axis.Z, i % 2 == 0 ? RedRock : RockBand);
            }
        for (float z = -45f; z < 50f; z += 30f) Pole(c.solid, new Vec3(10f, 0f, z));
        // The far limit of 15 keeps the centres of these props in front of the walls, which start
        // at 17 or beyond.
        Scatter(c, 12, 9f, 15f);
    }

    static void RoadsideStop(BlockCanvas c)
    {
        // The sand shoulder ends at x = −8, so the forecourt strip joins it without a gap.
        Base(c);
        // A fuel stop on the left: forecourt, canopy on posts, pumps and a diner.
        Strip(c.solid, -8f, -30f, -20f, 20f, RoadArt.LandY + 0.02f, Hex(0x6E6A64));
        Block(c.solid, -26f, -14f, -12f, 12f, 5f, 0.6f, Hex(0xF2F2F2), Hex(0xD9D9D9));
        // A red fascia on the side facing −z. It sticks out 0.05 beyond the canopy, since faces in
        // the same plane would flicker.
        Block(c.solid, -26f, -14f, -12.05f, -11.9f, 5.0f, 0.6f, Hex(0xC62828), Hex(0xC62828));
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                c.solid.AddBox(new Vec3(-20f + i * 5f, 2.5f, j * 10f), new Vec3(0.4f, 5f, 0.4f), Hex(0xE0E0E0));
        // Pumps stand at z = −6, 0 and 6 on the canopy's middle line, x = −20, between the posts
        // at −25 and −15.
        for (int i = -1; i <= 1; i++) Block(c.solid, -20.4f, -19.6f, i * 6f - 0.4f, i * 6f + 0.4f, 0f, 1.6f, Hex(0xC62828), Hex(0x303030));
        House(c.solid, new Vec3(-36f, 0f, 4f), 10f, 16f, 4f, Hex(0xE8D7B0), Hex(0x7A5A3A), 1);
        Billboard(c.solid, new Vec3(16f, 0f, -20f), Hex(0x1E88E5), Hex(0xFFC107));
        Billboard(c.solid, new Vec3(18f, 0f, 28f), Hex(0xE53935), Hex(0xFFFFFF));
        Scatter(c, 16, 12f, 40f);
    }
}
