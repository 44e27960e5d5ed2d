using System.Diagnostics;

namespace Lanesplit.Desktop;

/// <summary>
/// Hands a web address to the desktop's own opener, as a single argument and never through a shell, so nothing in
/// the address can become part of a command.
/// </summary>
public static class SystemUrlOpener
{
    public static void Open(string address)
    {
        var psi = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(address);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("the address opener did not start");
    }

    static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
