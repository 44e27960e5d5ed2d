/*
 * Draws one 100-unit stretch of farmland road into a BlockCanvas, in one of the layouts offered
 * through Variants. A layout lays road and land first, then adds fields, hedges, buildings and
 * trees, with x measured from the middle of the road. Still scenery is merged into c.solid, while
 * turbine rotors and mill sails go to c.moving. Variation comes from c.rng, which the steps share,
 * so adding, removing or reordering a draw changes what is placed after it.
 */
using Lanesplit.Platform;
using static Lanesplit.Game.Content.Art.ArtKit;
using static Lanesplit.Game.Content.Art.SceneryProps;

namespace Lanesplit.Game.Content.Art;

/// <summary>Farmland: green fields and crops, hedges and fences, trees, farmhouses, barns and wind turbines.</summary>
internal static class CountryScenery
{
    static readonly LevelPalette P = RoadArt.Country;
    static readonly Rgba Leaves = Hex(0x3F7F2F);
    static readonly Rgba LeavesLight = Hex(0x5E9A35);
    static readonly Rgba Needles = Hex(0x2F5E2A);
    static readonly Rgba HedgeGreen = Hex(0x2F5E23);
    static readonly Rgba Wheat = Hex(0xCDB45C);
    static readonly Rgba Crop = Hex(0x7DB24A);
    static readonly Rgba Plough = Hex(0x8A6A48);
    static readonly Rgba FenceWood = Hex(0xE8E2D4);
    static readonly Rgba Cottage = Hex(0xEADFC4);
    static readonly Rgba RoofRed = Hex(0x9C3B2E);
    static readonly Rgba BarnRed = Hex(0xA8322A);
    static readonly Rgba Water = Hex(0x4F8FB8);

    public static readonly Action<BlockCanvas>[] Variants = [Meadow, Orchard, WindFarm, Woods, Mill];

    static void Base(BlockCanvas c)
    {
        RoadArt.Road(c.solid, P);
        RoadArt.Land(c.solid, P);
    }

    // Field patches lying just over the grass, in rows away from the road.
    static void Fields(BlockCanvas c, int side, float x0, float x1, Rgba[] crops)
    {
        float z = -50f;
        while (z < 50f)
        {
            // The length is drawn even when less room is left, and the clip makes the last patch
            // end at z = 50. Draws of 30, 40 and 45 give patches from −50 to −20, −20 to 20 and 20
            // to 50.
            float len = MathF.Min(50f - z, c.rng.Range(25f, 50f));
            var crop = c.rng.Pick(crops);
            // Each layer needs its own height or the surfaces would flicker: land at −0.04, crop
            // at −0.025, furrows at −0.02. The half-unit insets leave one unit of grass between
            // neighbouring patches.
            Strip(c.solid, side * x0, side * x1, z + 0.5f, z + len - 0.5f, RoadArt.LandY + 0.015f, crop);
            // Furrows show the direction a field was worked.
            for (float fx = x0 + 2f; fx < x1 - 1f; fx += 3f)
                Strip(c.solid, side * fx, side * (fx + 0.5f), z + 1f, z + len - 1f, RoadArt.LandY + 0.02f, Shade(crop, 0.86f));
            z += len;
        }
    }

    static void TreeRow(BlockCanvas c, float x, float spacing, float jitter)
    {
        // A spacing of 14 gives seven trees, from z = −46 to 38. Starts stay below 48 and shift by
        // at most 1.5, so no trunk leaves the block.
        for (float z = -46f; z < 48f; z += spacing)
        {
            var at = new Vec3(x + c.rng.Range(-jitter, jitter), 0f, z + c.rng.Range(-1.5f, 1.5f));
            Tree(c.solid, at, c.rng.Range(0.8f, 1.2f), c.rng.Chance(0.5f) ? Leaves : LeavesLight);
        }
    }

    static void Meadow(BlockCanvas c)
    {
        Base(c);
        Fields(c, -1, 12f, 40f, [Wheat, Crop, Plough]);
        Fields(c, 1, 12f, 34f, [Crop, Wheat]);
        Hedge(c.solid, -10f, -50f, 50f, 1.2f, HedgeGreen);
        Hedge(c.solid, 10f, -50f, -8f, 1.2f, HedgeGreen);
        Hedge(c.solid, 10f, 8f, 50f, 1.2f, HedgeGreen);
        TreeRow(c, -44f, 14f, 3f);
        House(c.solid, new Vec3(-24f, 0f, 12f), 8f, 11f, 3.6f, Cottage, RoofRed, 1);
        Barn(c.solid, new Vec3(-30f, 0f, -18f), 9f, 12f, BarnRed);
        // Needs the whole canvas, not just c.solid, because the rotor is stored as a moving part.
        WindTurbine(c, new Vec3(42f, 0f, 4f), 30f);
        for (int i = 0; i < 4; i++) Bale(c.solid, new Vec3(18f + i * 3.2f, 0f, -30f + c.rng.Range(-2f, 2f)), c.rng.Range(0f, 60f));
    }

    static void Orchard(BlockCanvas c)
    {
        Base(c);
        Fence(c.solid, -8.5f, -50f, 50f, FenceWood);
        Fence(c.solid, 8.5f, -50f, 50f, FenceWood);
        // Rows of small fruit trees on the left, a yard with a barn and silo on the right.
        for (float x = -14f; x >= -38f; x -= 6f)
            for (float z = -44f; z < 48f; z += 8f)
                Tree(c.solid, new Vec3(x, 0f, z + (x % 12f == 0 ? 0f : 4f)), 0.7f, x % 12f == 0 ? Leaves : LeavesLight, topKnot: false);
        // The field stops at x = 22 to leave the yard free: the house wall starts at 24.5 and the
        // barn wall at 25.
        Fields(c, 1, 10f, 22f, [Crop]);
        Barn(c.solid, new Vec3(30f, 0f, -14f), 10f, 14f, BarnRed);
        Silo(c.solid, new Vec3(38f, 0f, 0f), 2.4f, 12f);
        Silo(c.solid, new Vec3(43f, 0f, 4f), 2.0f, 10f);
        House(c.solid, new Vec3(28f, 0f, 24f), 7f, 10f, 3.4f, Hex(0xF0EBDD), Hex(0x4E5660), -1);
        TreeRow(c, 52f, 16f, 4f);
    }

    static void WindFarm(BlockCanvas c)
    {
        Base(c);
        // Fields end at x = ±60, exactly where RoadArt.Land changes to the far ground colour.
        Fields(c, -1, 9f, 60f, [Wheat, Crop, Wheat]);
        Fields(c, 1, 9f, 60f, [Crop, Plough, Wheat]);
        Hedge(c.solid, -8.5f, -50f, 50f, 0.8f, HedgeGreen);
        Hedge(c.solid, 8.5f, -50f, 50f, 0.8f, HedgeGreen);
        // Blades are 0.45 of the height, here 14.4 about a hub at 32.6, so the tips pass some 18
        // above the ground. The three rotors share the name "Blades", so a name alone does not
        // tell them apart.
        WindTurbine(c, new Vec3(-46f, 0f, -22f), 32f);
        WindTurbine(c, new Vec3(56f, 0f, 24f), 34f);
        WindTurbine(c, new Vec3(130f, 0f, -10f), 36f);
        for (int i = 0; i < 5; i++)
            Tree(c.solid, new Vec3(c.rng.Range(20f, 40f), 0f, c.rng.Range(-45f, 45f)), c.rng.Range(0.8f, 1.3f), Leaves);
    }

    static void Woods(BlockCanvas c)
    {
        // The slab must reach below the water at −0.9; the default depth of 0.3 would leave it
        // hanging above the brook.
        RoadArt.Road(c.solid, P, deckDepth: 1.2f);
        // A brook crosses under the road; the land stops short of its banks.
        RoadArt.Land(c.solid, P, -50f, 14f);
        RoadArt.Land(c.solid, P, 26f, 50f);
        // One buffer serves all four banks, and allocating it outside the loop keeps the stack
        // from growing. Its four corners are rewritten before each face.
        Span<Vec3> bank = stackalloc Vec3[4];
        for (int side = -1; side <= 1; side += 2)
        {
            // Water fills the whole gap in the land, but the banks cover 3 units at each end, so
            // it shows from z = 17 to 23.
            Strip(c.solid, side * 6f, side * RoadArt.LandReach, 14f, 26f, -0.9f, Water);
            // Banks sloping down to the water on both sides of it.
            bank[0] = new(side * 6f, RoadArt.LandY, 14f); bank[1] = new(side * RoadArt.LandReach, RoadArt.LandY, 14f);
            bank[2] = new(side * RoadArt.LandReach, -0.9f, 17f); bank[3] = new(side * 6f, -0.9f, 17f);
            // Mirroring by side reverses the corner order, so the direction is given separately:
            // up and towards the water.
            FaceToward(c.solid, bank, new Vec3(0f, 1f, 1f), Hex(0x6B7A3A));
            bank[0] = new(side * 6f, -0.9f, 23f); bank[1] = new(side * RoadArt.LandReach, -0.9f, 23f);
            bank[2] = new(side * RoadArt.LandReach, RoadArt.LandY, 26f); bank[3] = new(side * 6f, RoadArt.LandY, 26f);
            FaceToward(c.solid, bank, new Vec3(0f, 1f, -1f), Hex(0x6B7A3A));
            Parapet(c.solid, side * 6.3f, 12f, 28f, 0.7f);
        }
        for (int i = 0; i < 70; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            float z = c.rng.Range(-46f, 46f);
            // Keeps trees at least 4 units from the brook. A skipped try is not repeated, so fewer
            // than 70 trees may stand.
            if (z > 10f && z < 30f) continue;
            var at = new Vec3(side * c.rng.Range(11f, 48f), 0f, z);
            if (c.rng.Chance(0.6f)) Pine(c.solid, at, c.rng.Range(0.9f, 1.5f), Needles);
            else Tree(c.solid, at, c.rng.Range(0.9f, 1.3f), c.rng.Chance(0.5f) ? Leaves : LeavesLight);
        }
        // Each hedge stops level with an end of the parapets, at z = 12 on the left and 28 on the
        // right.
        Hedge(c.solid, -9f, -50f, 12f, 1.0f, HedgeGreen);
        Hedge(c.solid, 9f, 28f, 50f, 1.0f, HedgeGreen);
    }

    static void Mill(BlockCanvas c)
    {
        Base(c);
        Fields(c, -1, 11f, 50f, [Wheat, Wheat, Crop]);
        Fields(c, 1, 11f, 30f, [Plough, Crop]);
        Windmill(c, new Vec3(-32f, 0f, -6f));
        House(c.solid, new Vec3(22f, 0f, 8f), 9f, 12f, 3.8f, Cottage, Hex(0x5C4033), -1);
        Barn(c.solid, new Vec3(26f, 0f, -22f), 8f, 10f, Hex(0x8E3B2A));
        Fence(c.solid, 9f, -50f, 50f, Hex(0x8A6A45));
        Hedge(c.solid, -9.5f, -50f, 50f, 1.4f, HedgeGreen);
        // Two rows of four: i = 5 gives column 1, row 1, so x = −20 and z = 26. Only the turn is
        // random.
        for (int i = 0; i < 8; i++) Bale(c.solid, new Vec3(-16f - (i % 4) * 4f, 0f, 20f + (i / 4) * 6f), c.rng.Range(0f, 90f));
        TreeRow(c, 40f, 12f, 3f);
        TreeRow(c, -58f, 10f, 4f);
    }
}
