using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before raylib tries: when its windowing layer fails to start, raylib goes on
/// to set up OpenGL without a context and the process dies. On Linux the window goes through X11.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>False with a reason when there is plainly no display to open a window on.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no X display is set (DISPLAY is empty); run under a desktop session or xvfb-run";
            return false;
        }
        // Without libX11 here we cannot ask; raylib's own error will tell.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return true;
            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0)
            {
                reason = $"the X display '{display}' cannot be reached";
                return false;
            }
            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
