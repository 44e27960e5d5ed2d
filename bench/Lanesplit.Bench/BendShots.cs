using System.Globalization;
using Lanesplit.Desktop;
using Lanesplit.Platform.Hosting;

namespace Lanesplit.Bench;

/// <summary>
/// One still moment of a real ride in the window, drawn at set road bends: `bend-window --freeze S --bends B1,B2,…
/// [game options]`. The autopilot rides until S seconds of run time; then time stops, so the bike, the traffic and
/// the camera hold still and the game's own sweep of the bend waits, and the road's sideways curvature is set to
/// each value in turn, one for each of the game's `--screenshot FILE --at T1,T2,…` shots (all after S).
/// </summary>
public static class BendShots
{
    public static int Run(string[] args)
    {
        var cmdArgs = new List<string>();
        float freezeAt = -1;
        float[] bends = [];
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == "--freeze" && i + 1 < args.Length) { freezeAt = float.Parse(args[++i], CultureInfo.InvariantCulture); continue; }
                if (args[i] == "--bends" && i + 1 < args.Length)
                {
                    bends = args[++i].Split(',').Select(b => float.Parse(b, CultureInfo.InvariantCulture)).ToArray();
                    continue;
                }
                cmdArgs.Add(args[i]);
            }
        }
        catch (FormatException) { return Usage("--freeze takes seconds and --bends numbers, as --freeze 4 --bends -1,0,1"); }
        Desktop.CommandLine cmd;
        try
        {
            cmd = Desktop.CommandLine.Parse(cmdArgs);
        }
        catch (Desktop.UsageException e) { return Usage(e.Message); }
        if (cmd.AutopilotSeconds == null || cmd.ScreenshotFile == null || freezeAt < 0)
            return Usage("bend-window needs --autopilot, --screenshot and --freeze");
        if (bends.Length != cmd.ScreenshotAt.Count) return Usage($"{bends.Length} bends for {cmd.ScreenshotAt.Count} shots");
        if (cmd.ScreenshotAt[0] <= freezeAt) return Usage("the shots come after the freeze");

        Engine? engine = null;
        bool frozen = false;
        int shotsTaken = 0;
        return WindowRun.Run(cmd, frame =>
        {
            if (frame.Screenshot) shotsTaken++;
            if (!frozen && frame.Seconds >= freezeAt)
            {
                engine!.Clock.timeScale = 0f;
                frozen = true;
            }
            // Set after a frame is drawn, so the frames up to the next shot are drawn at the next bend.
            if (frozen && shotsTaken < bends.Length) engine!.RoadBend.curvatureX = bends[shotsTaken];
        }, started: e => engine = e);
    }

    static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
}
