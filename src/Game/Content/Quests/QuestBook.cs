using Lanesplit.Game.Progression;

namespace Lanesplit.Game.Content.Quests;

/// <summary>
/// The game's 93 quests, in the order they are offered: eight kinds taking turns, each turn asking a little more and
/// paying a little more (1000 coins for the first, 100 more for each after it).
/// </summary>
public static class QuestBook
{
    public const int Count = 93;

    static readonly string[] LevelNames = ["the Country", "the Desert", "the City"];
    static readonly string[] ModeNames = ["One Way", "Two Way", "Time Trial"];

    public static IReadOnlyList<Quest> All() => all.Value;

    static readonly Lazy<Quest[]> all = new(Build);

    static Quest[] Build()
    {
        var quests = new List<Quest>(Count);
        for (int turn = 0; quests.Count < Count; turn++)
        {
            Add(QuestKind.CloseCalls, 5 + 5 * turn, $"Get {5 + 5 * turn} close calls");
            Add(QuestKind.RunDistance, 1000 * (1 + turn), $"Ride {1 + turn} km in one run");
            Add(QuestKind.TopSpeedSeconds, 10 + 10 * turn, $"Ride {10 + 10 * turn} s at top speed");
            Add(QuestKind.CloseCallChain, 2 + turn / 2, $"Chain {2 + turn / 2} close calls");
            Add(QuestKind.Score, 2000 + 1500 * turn, $"Score {2000 + 1500 * turn} in one run");
            Add(QuestKind.OncomingSeconds, 5 + 5 * turn, $"Ride {5 + 5 * turn} s in the oncoming lanes");
            AddFinish(turn);
            Add(QuestKind.TotalDistance, 1000 * (10 + 15 * turn), $"Ride {10 + 15 * turn} km in total");
        }
        return quests.ToArray();

        void Add(QuestKind kind, int target, string text)
        {
            if (quests.Count < Count) quests.Add(new Quest(kind, target, 1000 + 100 * quests.Count, text));
        }

        // The finish quests go round the levels, the modes and the bikes in turn.
        void AddFinish(int turn)
        {
            int which = turn / 3;
            switch (turn % 3)
            {
                case 0:
                    int level = which % LevelNames.Length;
                    Add(QuestKind.FinishOnLevel, level, $"Finish a run in {LevelNames[level]}");
                    break;
                case 1:
                    int mode = which % ModeNames.Length;
                    Add(QuestKind.FinishOnMode, mode, $"Finish a run on {ModeNames[mode]}");
                    break;
                default:
                    int bike = (which + 1) % 9;
                    Add(QuestKind.FinishOnBike, bike, $"Finish a run on bike {bike + 1}");
                    break;
            }
        }
    }

}
