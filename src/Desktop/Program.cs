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
        if (cmd.Headless) return HeadlessRide.Run(cmd, Console.Out);
        Console.Error.WriteLine("lanesplit: the window is not available in this build yet; use --headless --autopilot SECONDS");
        return 1;
    }
}
