using Lanesplit.Desktop.Autopilot;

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
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return cmd.Headless ? HeadlessRide.Run(cmd, Console.Out) : WindowRun.Run(cmd);
    }
}
