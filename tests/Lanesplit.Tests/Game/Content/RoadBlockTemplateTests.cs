/*
 * Checks the road blocks of the three levels, first as single templates placed at the origin and
 * then as the pool lays them out. The template tests measure mesh bounds, vertices and triangle
 * counts, which guard the tiling length, the clear carriageway and the drawing cost. The last test
 * asks the pool for a whole level and checks block spacing and the trigger box on each block.
 * Every test builds its own ContentScene and most run once per level.
 */
using Lanesplit.Game.Content.Templates;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Game.Content;

[Collection("GameStatics")]
public sealed class RoadBlockTemplateTests
{
    public static TheoryData<CityGenerator.Level> Levels => new() { CityGenerator.Level.country, CityGenerator.Level.desert, CityGenerator.Level.city };

    /// <summary>
    /// Builds fresh templates straight from their factories, without going through the pool; any
    /// level other than country or desert gets the city set.
    /// </summary>
    static ObjectTemplate[] BlocksOf(CityGenerator.Level level) => level switch
    {
        CityGenerator.Level.country => RoadBlockTemplates.Country(),
        CityGenerator.Level.desert => RoadBlockTemplates.Desert(),
        _ => RoadBlockTemplates.City(),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachBlockIsOneHundredLongCentredOnItsOriginWithItsLevelAndOneMergedMesh(CityGenerator.Level level)
    {
        using var s = new ContentScene();
        var blocks = BlocksOf(level);
        Assert.True(blocks.Length >= 5);
        var renderers = new List<MeshRenderer>();
        var layouts = new HashSet<int>();
        foreach (var template in blocks)
        {
            var block = s.Make(template, Vec3.zero);
            Assert.Equal(level, block.GetComponent<CityGenerator>()!.level);
            // Templates carry no collider of their own, so the trigger found on laid blocks in the
            // pool test is added after instantiation.
            Assert.Null(block.GetComponent<Collider>());

            // The list is reused from block to block; the single-match check below relies on the
            // search replacing the previous contents.
            block.GetComponentsInChildren(renderers);
            var scenery = Assert.Single(renderers, r => r.Static && r.material is not { unlit: true });
            Assert.Equal("Scenery", scenery.gameObject.name);
            var mesh = scenery.mesh!;
            // Both ends must lie at exactly half the 100 spacing, to three decimals, or
            // neighbouring blocks would gap or overlap.
            Assert.Equal(-50f, mesh.boundsMin.z, 3);
            Assert.Equal(50f, mesh.boundsMax.z, 3);
            Assert.True(mesh.boundsMin.x <= -6f && mesh.boundsMax.x >= 6f);
            // Vertex count serves as a fingerprint of the layout: the final check needs a
            // different count for each block, so two blocks that happen to share one fail it.
            layouts.Add(mesh.vertexCount);

            int triangles = 0;
            foreach (var r in renderers)
            {
                triangles += r.mesh!.triangleCount;
                // Apart from the merged scenery: its lamps, the parts that turn, and the two centre lines, one per
                // driving mode, of which one shows.
                if (r == scenery) continue;
                bool centreLine = r.transform.parent?.gameObject.name == "CentreLine" && r.gameObject.name is "TwoWay" or "OneWay";
                // A static renderer must be the unlit lamps; a moving or switchable one must be
                // blades or a centre line. Anything else means a part escaped the merge and costs
                // an extra draw.
                Assert.True(r.Static ? r.gameObject.name == "Lights" && r.material!.unlit : r.gameObject.name == "Blades" || centreLine, $"{block.name}: {r.gameObject.name}");
            }
            // Draws count only active renderers, leaving out the hidden centre line, whereas the
            // triangle budget sums every renderer the search returned.
            int drawn = renderers.Count(r => r.gameObject.activeInHierarchy);
            Assert.True(drawn <= 6, $"{block.name} draws in {drawn} calls");
            Assert.True(triangles <= 6000, $"{block.name}: {triangles} triangles");
            block.SetActive(false);
        }
        Assert.Equal(blocks.Length, layouts.Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NothingStandsOnTheCarriagewayBelowTheHeightOfABus(CityGenerator.Level level)
    {
        using var s = new ContentScene();
        foreach (var template in BlocksOf(level))
        {
            var block = s.Make(template, Vec3.zero);
            var mesh = block.transform.Find("Scenery")!.gameObject.GetComponent<MeshRenderer>()!.mesh!;
            var p = mesh.Positions;
            // Inside 5.95 either side of the centre a vertex may be road surface, up to 0.05 high,
            // or overhead structure from 5.5 up; a vertex at height 2 fails.
            for (int i = 0; i < p.Length; i++)
                if (MathF.Abs(p[i].x) < 5.95f)
                    Assert.True(p[i].y <= 0.05f || p[i].y >= 5.5f, $"{block.name}: vertex at {p[i]} stands in the road");
            block.SetActive(false);
        }
    }

    [Fact]
    public void CountryTurbinesAndMillsHaveBladesOfTheirOwnClearOfTheRoad()
    {
        using var s = new ContentScene();
        int blades = 0;
        foreach (var template in RoadBlockTemplates.Country())
        {
            var block = s.Make(template, Vec3.zero);
            for (int i = 0; i < block.transform.childCount; i++)
            {
                var child = block.transform.GetChild(i);
                if (child.gameObject.name != "Blades") continue;
                blades++;
                var mesh = child.gameObject.GetComponent<MeshRenderer>()!.mesh!;
                // Built about the hub, turning in the plane across the road: an animator spins it about local z.
                Assert.True(mesh.boundsMax.z - mesh.boundsMin.z < 2.5f);
                // Subtracting the radius covers every angle of the spin: a hub at x = 15 with
                // radius 6 comes no nearer than 9, which passes. The next check keeps the tips off
                // the ground in the same way.
                Assert.True(MathF.Abs(child.position.x) - mesh.boundsRadius > 8f);
                Assert.True(child.position.y - mesh.boundsRadius > 0f);
            }
            block.SetActive(false);
        }
        Assert.True(blades >= 3);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRealPoolLaysALevelOfTenBlocksThatEachGetTheirPassingTrigger(CityGenerator.Level level)
    {
        using var s = new ContentScene();
        s.Pool.GetLevelBlockObjectPool((int)level);
        s.Host.Frame();
        var placed = new List<CityGenerator>();
        var all = new List<CityGenerator>();
        // Searching below every root object finds the blocks whether or not they were laid under a
        // parent.
        foreach (var o in s.Scene.RootObjects)
        {
            o.GetComponentsInChildren(all);
            placed.AddRange(all);
        }
        Assert.Equal(10, placed.Count);
        var zs = new SortedSet<float>();
        var boxes = new List<BoxCollider>();
        foreach (var g in placed)
        {
            Assert.Equal(level, g.level);
            zs.Add(g.transform.position.z);
            g.gameObject.GetComponents(boxes);
            Assert.True(Assert.Single(boxes).isTrigger);
        }
        // The set sorts the positions and drops duplicates, so matching ten values also proves
        // that no two blocks share a place. At 100 long each, they cover z from -850 to 150
        // without a gap.
        Assert.Equal([-800f, -700f, -600f, -500f, -400f, -300f, -200f, -100f, 0f, 100f], zs);
    }
}
