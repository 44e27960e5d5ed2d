/*
 * Checks how the object pool lays out a level's road, grows it as the bike passes triggers,
 * chooses the next block template and reuses its objects. Tests of a growing road select a bike,
 * lay out a level, start a run and wait for the countdown, because a trigger adds a block only
 * once a run is live. PassTrigger then moves the bike, while Row, Positions and AssertLaidOut read
 * the pool's queues to see what changed. The game keeps static state, so the GameStatics
 * collection stops these tests from running in parallel with others in it.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Ride;

[Collection("GameStatics")]
public sealed class RoadTests
{
    /// <summary>
    /// The array has one queue per template, and a queue's index is its template's number. The
    /// queues must already exist, so a level has to be laid out before this is used.
    /// </summary>
    static Queue<SceneObject>[] Queues(ObjectPool pool, CityGenerator.Level level) => level switch
    {
        CityGenerator.Level.country => pool.countryBlockQueue!,
        CityGenerator.Level.desert => pool.desertBlockQueue!,
        _ => pool.cityBlockQueue!,
    };

    static ObjectTemplate[] Templates(ObjectPool pool, CityGenerator.Level level) => level switch
    {
        CityGenerator.Level.country => pool.countryBlocks,
        CityGenerator.Level.desert => pool.desertBlocks,
        _ => pool.cityBlocks,
    };

    /// <summary>Every block of a level's road with the template it was cloned from, nearest the start first.</summary>
    static List<(SceneObject block, int template)> Row(ObjectPool pool, CityGenerator.Level level)
    {
        var row = new List<(SceneObject, int)>();
        var queues = Queues(pool, level);
        for (int i = 0; i < queues.Length; i++)
            foreach (var b in queues[i]) row.Add((b, i));
        // The queues group blocks by template, not by place, so only sorting by z recovers the
        // order along the road. Blocks at equal z may come out in either order.
        row.Sort((a, b) => a.Item1.transform.position.z.CompareTo(b.Item1.transform.position.z));
        return row;
    }

    static void AssertLaidOut(MainSceneFixture f, CityGenerator.Level level)
    {
        int templates = Templates(f.Pool, level).Length;
        var row = Row(f.Pool, level);
        Assert.Equal(2 * templates, row.Count);
        for (int i = 0; i < row.Count; i++)
        {
            // With 3 templates the row has 6 blocks: i = 0 gives (2 - 6 + 0) * 100 = -400 and i =
            // 5 gives 100, one block length past the start at 0. The templates then read 0, 0, 1,
            // 1, 2, 2, which is i / 2.
            var (block, template) = row[i];
            // Both copies of template 0, then of template 1, …; the row ends one block ahead of the start.
            Assert.Equal(new Vec3(0f, 0f, (2 - 2 * templates + i) * 100f), block.transform.position);
            Assert.Equal(i / 2, template);
            Assert.True(block.activeSelf, $"{block.name} is shown");
            Assert.Equal(level, block.GetComponent<CityGenerator>()!.level);
        }
        // The pool's record of the front block must agree with the row, since growth continues
        // from it: the next block goes to 200.
        Assert.Equal(100f, f.Pool.lastBlockPos.z);
    }

    /// <summary>
    /// Puts the bike on the trigger 45 units before the centre of the block at <paramref name="blockZ"/> (with the
    /// traffic out of the way, so that the jump lands on no vehicle).
    /// </summary>
    static void PassTrigger(MainSceneFixture f, float blockZ)
    {
        // Only z matters for reaching the trigger, so the bike keeps its x. Several frames follow
        // the jump so that the contact and the block move it causes are over before the caller
        // asserts.
        var p = f.Bike.transform.position;
        f.Bike.transform.position = new Vec3(p.x, 0f, blockZ - 45f);
        f.Host.RunFrames(4);
    }

    /// <summary>
    /// Keyed by block rather than by place, so two snapshots show which block moved and not merely
    /// that some position is now filled.
    /// </summary>
    static Dictionary<SceneObject, Vec3> Positions(MainSceneFixture f, CityGenerator.Level level)
    {
        var d = new Dictionary<SceneObject, Vec3>();
        foreach (var (b, _) in Row(f.Pool, level)) d[b] = b.transform.position;
        return d;
    }

    [Theory]
    [InlineData(CityGenerator.Level.country)]
    [InlineData(CityGenerator.Level.desert)]
    [InlineData(CityGenerator.Level.city)]
    public void A_level_lays_out_two_copies_of_each_block_and_grows_one_block_ahead_per_trigger(CityGenerator.Level level)
    {
        using var f = new MainSceneFixture(standIns: true);
        f.SelectBike();
        f.LayOutLevel(level);
        AssertLaidOut(f, level);
        int templates = Templates(f.Pool, level).Length;
        // The z of the rearmost block, for example (2 - 8) * 100 = -600 with 4 templates.
        float first = (2 - 2 * templates) * 100f;

        f.StartRun(withTraffic: false);
        // The trigger must be passed after the countdown, or it would add nothing.
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        var before = Positions(f, level);
        PassTrigger(f, 100f);

        Assert.Equal(200f, f.Pool.lastBlockPos.z);
        var moved = new List<SceneObject>();
        foreach (var (b, _) in Row(f.Pool, level)) if (b.transform.position != before[b]) moved.Add(b);
        // Exactly one block may have moved: growth takes a block from the row and leaves the
        // others where they stand.
        var block = Assert.Single(moved);
        Assert.Equal(new Vec3(0f, 0f, 200f), block.transform.position);
        // It came from the back of the row: the older copy of a template other than the last two.
        int k = Array.FindIndex(Queues(f.Pool, level), q => q.Contains(block));
        Assert.InRange(k, 0, templates - 3);
        // The older copy of template k stands at index 2k of the row, hence 200 per template. With
        // 4 templates and k = 1 it was at -600 + 200 = -400. The newer copy, 100 further on, must
        // not be the one taken.
        Assert.Equal(first + 200f * k, before[block].z);
    }

    [Fact]
    public void A_trigger_passed_before_any_run_is_live_adds_no_block()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.SelectBike();
        f.LayOutLevel();
        f.Host.RunFrames(2);
        // Guards the premise: a bike and a road are present, but no run is on.
        Assert.False(f.Pool.gameOn);
        var last = f.Pool.lastBlockPos;
        var before = Positions(f, CityGenerator.Level.country);

        // This is the front block's trigger, the one that would extend the road in a live run.
        PassTrigger(f, last.z);

        Assert.Equal(last, f.Pool.lastBlockPos);
        Assert.Equal(before, Positions(f, CityGenerator.Level.country));
    }

    [Fact]
    public void Passing_again_a_trigger_already_passed_leaves_the_road_whole()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.RideLive(withTraffic: false);
        // Twenty triggers, each adding 100 to a front that starts at 100, bring it to 2100.
        for (float front = 100f; front <= 2000f; front += 100f) PassTrigger(f, front);
        Assert.Equal(2100f, f.Pool.lastBlockPos.z);
        var row = Positions(f, CityGenerator.Level.country);

        // As after a revive, which puts the bike 100 back: every trigger behind the front one, passed again.
        for (float z = 2000f; z >= 1300f; z -= 100f) PassTrigger(f, z);

        // None of the eight repeated triggers may move a block, as that would take one from under
        // or behind the bike and leave a gap.
        Assert.Equal(row, Positions(f, CityGenerator.Level.country));
        // The front block's own trigger has not been passed yet, so it must still work after the
        // repeats.
        PassTrigger(f, 2100f);
        Assert.Equal(2200f, f.Pool.lastBlockPos.z);
        // A block comes back at the earliest four choices after it was placed, so the last four stand in a row.
        var zs = new HashSet<float>();
        foreach (var (b, _) in Row(f.Pool, CityGenerator.Level.country)) zs.Add(b.transform.position.z);
        // Only these four places are required; the older blocks further back may have gaps between
        // them, as reuse takes them in no fixed order.
        Assert.Superset(new HashSet<float> { 1900f, 2000f, 2100f, 2200f }, zs);
    }

    [Fact]
    public void With_three_templates_the_first_block_after_a_layout_is_always_template_0()
    {
        using var f = new MainSceneFixture(standIns: true);
        // Cut down before the level is laid out, because the pool clones its blocks from this
        // array on the first request.
        f.Pool.desertBlocks = f.Pool.desertBlocks[..3];
        f.SelectBike();
        f.LayOutLevel(CityGenerator.Level.desert);
        AssertLaidOut(f, CityGenerator.Level.desert);
        f.StartRun(withTraffic: false);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        // The head of template 0's queue is its older copy, and so the one to be reused first.
        // Peek leaves it in place for the pool to take.
        var front = f.Pool.desertBlockQueue![0].Peek();

        PassTrigger(f, 100f);

        Assert.Equal(new Vec3(0f, 0f, 200f), front.transform.position);
        // A single 0 could be luck, so the choice is repeated. Each round lays the road out again,
        // because a choice changes the history that the next one depends on.
        for (int i = 0; i < 20; i++)
        {
            f.LayOutLevel(CityGenerator.Level.desert);
            Assert.Equal(0, f.Pool.getNextIndex(3));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_next_block_never_repeats_a_template_a_third_time_in_a_row_nor_the_last_one_within_three_choices(int templates)
    {
        using var f = new MainSceneFixture(standIns: true);
        var blocks = new ObjectTemplate[templates];
        // Template sets of any size are built here, each root carrying just the CityGenerator that
        // marks its level.
        for (int i = 0; i < templates; i++)
            blocks[i] = new ObjectTemplate($"desert{i}", r => r.AddComponent<CityGenerator>().level = CityGenerator.Level.desert);
        f.Pool.desertBlocks = blocks;
        f.SelectBike();
        f.LayOutLevel(CityGenerator.Level.desert);

        int last = templates - 1;
        // A layout counts as having chosen the last two templates just before.
        var recent = new List<int> { templates - 2, templates - 2, last };
        var seen = new int[templates];
        for (int draw = 0; draw < 3000; draw++)
        {
            int k = f.Pool.getNextIndex(templates);
            Assert.InRange(k, 0, last);
            // The window holds the previous three choices. With 3 templates it starts as 1, 1, 2:
            // template 2 is barred because it is in the window at all, and 1 because it is there
            // twice, which leaves 0.
            int among = recent.FindAll(r => r == k).Count;
            if (k == last) Assert.True(among == 0, $"draw {draw}: the last template again within three choices");
            else Assert.True(among <= 1, $"draw {draw}: template {k} a third time among four choices");
            // The window runs from oldest to newest, so entries 1 and 2 are the two choices just
            // before this one.
            Assert.False(recent[1] == k && recent[2] == k, $"draw {draw}: template {k} three times in a row");
            // Dropping the oldest entry before adding the new one keeps the window at three.
            recent.RemoveAt(0);
            recent.Add(k);
            seen[k]++;
        }
        // The rules above would also hold for a choice that kept to a few templates, so each one
        // must turn up somewhere in the 3000 draws.
        Assert.All(seen, n => Assert.True(n > 0, "every template comes up"));
    }

    [Theory]
    [InlineData(CityGenerator.Level.country, 2)]
    [InlineData(CityGenerator.Level.desert, 1)]
    [InlineData(CityGenerator.Level.city, 0)]
    public void A_level_with_fewer_than_three_block_templates_fails_at_pool_set_up(CityGenerator.Level level, int templates)
    {
        using var f = new MainSceneFixture(standIns: true);
        var blocks = Templates(f.Pool, level)[..templates];
        switch (level)
        {
            case CityGenerator.Level.country: f.Pool.countryBlocks = blocks; break;
            case CityGenerator.Level.desert: f.Pool.desertBlocks = blocks; break;
            default: f.Pool.cityBlocks = blocks; break;
        }
        // Counted before the failing call, to show below that set-up throws before it has left any
        // clones in the scene.
        int objects = f.Scene.CountObjects();

        var e = Assert.Throws<InvalidOperationException>(() => f.Pool.Initialize());

        // The message must name the level and its count, so that whoever edits the templates can
        // tell which list is too short.
        Assert.Contains($"the {level} level has {templates} road-block templates", e.Message);
        Assert.Contains("at least 3", e.Message);
        Assert.Equal(objects, f.Scene.CountObjects());
        // The choice itself refuses too small a road rather than drawing for ever.
        Assert.Throws<InvalidOperationException>(() => f.Pool.getNextIndex(templates));
    }

    [Fact]
    public void Requests_after_the_first_reuse_what_the_pools_hold()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.SelectBike();
        f.LayOutLevel();
        f.StartRun();
        f.Host.Frame();
        // The queue itself is kept, not just its size, so that a pool rebuilt with equal contents
        // would still be noticed.
        var traffic = f.Pool.trafficVehiclesQueue;
        Assert.NotNull(traffic);
        Assert.Equal(f.Pool.trafficVehicles.Length, traffic.Count);
        int objects = f.Scene.CountObjects();

        // The requests are repeated directly and through a layout; none may clone again or replace
        // the traffic queue.
        f.Pool.createTrafficVehicleObjectPool();
        f.LayOutLevel();
        f.Pool.GetLevelBlockObjectPool((int)CityGenerator.Level.country);
        f.Host.Frame();

        Assert.Same(traffic, f.Pool.trafficVehiclesQueue);
        Assert.Equal(f.Pool.trafficVehicles.Length, traffic.Count);
        Assert.Equal(objects, f.Scene.CountObjects());

        // Another level is cloned on its first request only.
        f.LayOutLevel(CityGenerator.Level.city);
        int withCity = f.Scene.CountObjects();
        Assert.True(withCity > objects);
        // Going to country and back makes city a repeated request: its blocks must be laid out
        // afresh while the object count stays the same.
        f.LayOutLevel(CityGenerator.Level.country);
        f.LayOutLevel(CityGenerator.Level.city);
        AssertLaidOut(f, CityGenerator.Level.city);
        Assert.Equal(withCity, f.Scene.CountObjects());
    }

    [Fact]
    public void Game_over_marks_the_road_for_re_laying_and_replay_lays_it_out_afresh()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.RideLive();
        f.ParkTraffic();
        // Two triggers move the road away from its starting layout, so the check after the replay
        // cannot pass on an untouched road.
        PassTrigger(f, 100f);
        PassTrigger(f, 200f);
        Assert.Equal(300f, f.Pool.lastBlockPos.z);
        int objects = f.Scene.CountObjects();

        f.Crash();
        // Declining the revive offer leads towards game over, yet the road is marked only at the
        // hand-over below.
        RecordingFlow.Answer(false);
        f.Host.Frame();
        Assert.False(f.Pool.resetBlocks, "a crash alone does not end the road");
        f.HandOverToGameOver();
        f.Host.Frame();
        Assert.True(f.Pool.resetBlocks);
        Assert.False(f.Pool.gameOn);

        f.Replay();

        AssertLaidOut(f, CityGenerator.Level.country);
        Assert.False(f.Pool.resetBlocks);
        // The new layout must come from the same blocks, with no extra clones.
        Assert.Equal(objects, f.Scene.CountObjects());
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));
        // Growth has to restart from the fresh front at 100; a stale 300 would put the next block
        // at 400.
        PassTrigger(f, 100f);
        Assert.Equal(200f, f.Pool.lastBlockPos.z);
    }

    [Fact]
    public void EveryBlockShowsTheCentreLineOfTheModeStartedAndSwitchesWithTheNextStart()
    {
        using var f = new MainSceneFixture(standIns: true);
        f.SelectBike();
        f.LayOutLevel(CityGenerator.Level.city);
        // The road is laid out once, before the loop, so the same blocks must switch in both
        // directions: two-way to one-way and back.
        foreach (var mode in new[] { DefaultValues.levelmode.twoway, DefaultValues.levelmode.oneway, DefaultValues.levelmode.twoway })
        {
            f.StartRun(mode, withTraffic: false);
            bool twoWay = mode == DefaultValues.levelmode.twoway;
            var row = Row(f.Pool, CityGenerator.Level.city);
            Assert.NotEmpty(row);
            Assert.All(row, b =>
            {
                var line = b.block.transform.Find("CentreLine")!.GetComponent<CentreLine>()!;
                // Both halves are checked, since a block showing both lines or neither would pass
                // a check of one alone.
                Assert.Equal(twoWay, line.twoWay!.activeSelf);
                Assert.Equal(!twoWay, line.oneWay!.activeSelf);
            });
        }
    }
}
