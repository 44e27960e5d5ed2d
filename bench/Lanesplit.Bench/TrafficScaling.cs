using System.Diagnostics;
using System.Globalization;
using Lanesplit.Game.Ride.ChaseCamera;

namespace Lanesplit.Bench;

/// <summary>
/// How a live run's frame grows with the traffic: the same seeded ride with the game's pool of cars, twice and four
/// times as many. Each is ridden once by the autopilot, its plans recorded and timed, then ridden again from the start
/// on the recording, timing the game's step+frame alone and the bytes it allocates once warmed up. Prints microseconds per frame and
/// each figure's ratio to the smallest pool.
/// </summary>
internal static class TrafficScaling
{
    const float StepFrame = 0.02f;
    const int Frames = 3000;

    public static int Run()
    {
        double gameBase = 0, planBase = 0;
        foreach (int copies in new[] { 1, 2, 4 })
        {
            var recorded = new RecordedPlans();
            var engine = RideScenes.LiveRun(trafficCopies: copies, planner: recorded.Recorder());
            int cars = RideScenes.Cars;
            int plansBefore = recorded.Count;
            var planningBefore = recorded.PlanningTime;
            for (int i = 0; i < 2 * Frames; i++) engine.Frame(StepFrame);
            double planMicros = (recorded.PlanningTime - planningBefore).TotalMicroseconds / Math.Max(1, recorded.Count - plansBefore);
            float rodeTo = CamersFollow.playerVehicle!.transform.position.z;
            RideScenes.Dispose(engine);

            engine = RideScenes.LiveRun(trafficCopies: copies, planner: recorded.Replay());
            // Past the first crash and the first of everything else, which set up what they keep.
            for (int i = 0; i < Frames; i++) engine.Frame(StepFrame);
            var clock = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (int i = 0; i < Frames; i++) engine.Frame(StepFrame);
            double gameMicros = clock.Elapsed.TotalMicroseconds / Frames;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            float replayedTo = CamersFollow.playerVehicle!.transform.position.z;
            RideScenes.Dispose(engine);
            if (replayedTo != rodeTo)
            {
                Console.Error.WriteLine($"the replay left the recorded ride (bike at z {replayedTo} against {rodeTo})");
                return 1;
            }
            if (copies == 1) (gameBase, planBase) = (gameMicros, planMicros);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cars={cars} game step+frame={gameMicros:0.0} µs ({gameMicros / gameBase:0.00}×) allocated={allocated / (double)Frames:0.##} B/frame " +
                $"planner={planMicros:0.0} µs ({planMicros / planBase:0.00}×) both={gameMicros + planMicros:0.0} µs ({(gameMicros + planMicros) / (gameBase + planBase):0.00}×)"));
        }
        return 0;
    }
}
