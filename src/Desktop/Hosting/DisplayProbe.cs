using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before raylib tries: when its windowing layer fails to start, raylib goes on
/// to set up OpenGL without a context and the process dies. On Linux the window goes through X11, and its OpenGL
/// through the server's GLX extension.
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
            try
            {
                // Without GLX the server can show a window but not give it an OpenGL context, and raylib dies making one.
                if (NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
                {
                    int opcode, firstEvent, firstError;
                    fixed (byte* name = "GLX"u8)
                    {
                        if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(connection, name, &opcode, &firstEvent, &firstError) == 0)
                        {
                            reason = $"the X display '{display}' has no GLX extension, so it cannot give the game an OpenGL context";
                            return false;
                        }
                    }
                }
                return true;
            }
            finally
            {
                ((delegate* unmanaged<nint, int>)close)(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
