/*
 * Checks the quest rules on plain run figures, with no engine or scene. Run builds the facts of
 * one ride, and a Quest turns them into a progress number and a yes or no. Further tests check the
 * order of the whole QuestBook and the text in which progress is shown.
 */
using Lanesplit.Game.Content.Quests;
using Lanesplit.Game.Core;
using Lanesplit.Game.Progression;
using Lanesplit.Game.Ride.Road;

namespace Lanesplit.Tests.Game;

public sealed class QuestTests
{
    /// <summary>
    /// A row names only the figures it cares about; the rest describe an unfinished one-way ride on
    /// the country level with bike 0. The arguments are passed by position, so swapping two
    /// neighbours of one type, such as oncoming and topSpeed, would still compile.
    /// </summary>
    static RunFacts Run(float metres = 0f, int closeCalls = 0, int chain = 0, float oncoming = 0f, float topSpeed = 0f,
        int score = 0, CityGenerator.Level level = CityGenerator.Level.country, DefaultValues.levelmode mode = DefaultValues.levelmode.oneway,
        int bike = 0, float before = 0f, bool finished = false) =>
        new(metres, closeCalls, chain, oncoming, topSpeed, score, level, mode, bike, before, finished);

    /// <summary>
    /// The columns are kind, target, run, expected progress and expected completion. Progress drops
    /// fractions and stops at the target: 2999.9 metres give 2999, and 7 close calls out of 5 give
    /// 5. For the total, 7400 + 2500 gives 9900, just short of 10,000.
    /// </summary>
    public static TheoryData<QuestKind, int, RunFacts, int, bool> Kinds => new()
    {
        { QuestKind.RunDistance, 3000, Run(metres: 2999.9f), 2999, false },
        { QuestKind.RunDistance, 3000, Run(metres: 3000f), 3000, true },
        { QuestKind.CloseCalls, 5, Run(closeCalls: 7), 5, true },
        { QuestKind.CloseCallChain, 3, Run(closeCalls: 9, chain: 2), 2, false },
        { QuestKind.OncomingSeconds, 20, Run(oncoming: 19.99f), 19, false },
        { QuestKind.TopSpeedSeconds, 10, Run(topSpeed: 10.2f), 10, true },
        { QuestKind.Score, 5000, Run(score: 4999), 4999, false },
        // A finish quest is done only by a run that ends where it asks.
        { QuestKind.FinishOnLevel, (int)CityGenerator.Level.desert, Run(level: CityGenerator.Level.desert), 0, false },
        { QuestKind.FinishOnLevel, (int)CityGenerator.Level.desert, Run(level: CityGenerator.Level.desert, finished: true), 1, true },
        { QuestKind.FinishOnMode, (int)DefaultValues.levelmode.twoway, Run(finished: true), 0, false },
        { QuestKind.FinishOnBike, 4, Run(bike: 4, finished: true), 1, true },
        // The total counts the runs before and this one.
        { QuestKind.TotalDistance, 10_000, Run(metres: 2500f, before: 7400f), 9900, false },
        { QuestKind.TotalDistance, 10_000, Run(metres: 2600f, before: 7400f), 10_000, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reads_its_own_figure_of_the_run(QuestKind kind, int target, RunFacts run, int progress, bool done)
    {
        var quest = new Quest(kind, target, 100, "test");
        // Here done is the progress number, not a flag; completion comes from IsDone.
        Assert.Equal(progress, quest.Progress(run).done);
        Assert.Equal(done, quest.IsDone(run));
    }

    [Fact]
    public void The_book_holds_93_quests_rising_in_what_they_ask_and_pay()
    {
        var book = QuestBook.All();
        Assert.Equal(93, book.Count);
        Assert.Equal(new Quest(QuestKind.CloseCalls, 5, 1000, "Get 5 close calls"), book[0]);
        // Rewards must rise strictly across the whole book, while targets are compared only within
        // one kind, since metres and seconds do not compare.
        for (int i = 1; i < book.Count; i++) Assert.True(book[i].Reward > book[i - 1].Reward);
        foreach (var kind in Enum.GetValues<QuestKind>()) Assert.Contains(book, q => q.Kind == kind);
        // Within a kind that counts, each asks more than the one before.
        foreach (var group in book.Where(q => q.Counts).GroupBy(q => q.Kind))
        {
            // GroupBy keeps the order of its source, so the targets stand in book order.
            var targets = group.Select(q => q.Target).ToList();
            for (int i = 1; i < targets.Count; i++) Assert.True(targets[i] >= targets[i - 1], $"{group.Key}: {targets[i - 1]} then {targets[i]}");
            // Equal neighbours are allowed above, so this makes sure that the kind gets harder
            // from its first quest to its last.
            Assert.True(targets[^1] > targets[0], $"{group.Key} never rises");
        }
    }

    /// <summary>
    /// Distances are kept in metres and shown in kilometres, so 1234 of 3000 reads 1.2/3 km. A
    /// finish quest has nothing to count and says "Not yet".
    /// </summary>
    [Theory]
    [InlineData(QuestKind.RunDistance, 3000, 1234, "Complete 1.2/3 km")]
    [InlineData(QuestKind.TopSpeedSeconds, 20, 7, "Complete 7/20 s")]
    [InlineData(QuestKind.CloseCalls, 5, 2, "Complete 2/5")]
    [InlineData(QuestKind.FinishOnBike, 3, 0, "Not yet")]
    public void Progress_reads_in_the_quests_own_unit(QuestKind kind, int target, int progress, string text) =>
        Assert.Equal(text, new Quest(kind, target, 100, "test").ProgressText(progress));
}
