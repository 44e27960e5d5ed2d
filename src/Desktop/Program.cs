/*
 * Turns the arguments into a single run, tried in a fixed order, and returns its result as the
 * process exit code; bad usage gives 2.
 */
using Lanesplit.Automation.Autopilot;
using Lanesplit.Automation.Monkey;
using Lanesplit.Desktop.Hosting;

namespace Lanesplit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine cmd;
        try
        {
            cmd = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"lanesplit: {e.Message}");
            return 2;
        }
        // Tested first, so help wins over any mode parsed alongside it.
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cmd.WriteIconFile is { } icon)
        {
            if (WindowIcon.Write(icon)) return 0;
            Console.Error.WriteLine($"lanesplit: could not write the icon to {icon}");
            return 1;
        }
        // Tested before Headless, so a monkey run takes precedence and receives neither cmd.Ride
        // nor cmd.TraceFile.
        if (cmd.MonkeyEvents is { } events) return MonkeyRun.Run(cmd.Launch, events, Console.Out);
        return cmd.Headless ? HeadlessRide.Run(cmd.Launch, cmd.Ride, cmd.TraceFile, Console.Out) : WindowRun.Run(cmd);
    }
}
