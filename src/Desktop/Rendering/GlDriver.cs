using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// What raylib does not pass on from OpenGL: the driver's name and the few entry points of multisampled off-screen
/// drawing, looked up in the system's GL library. Call only on the thread that owns the window's context, after
/// the window opened.
/// </summary>
internal static unsafe class GlDriver
{
    const uint GlRendererName = 0x1F01;

    static nint library;
    static bool libraryTried;

    /// <summary>The renderer string (GL_RENDERER), or null when the GL library or its answer is missing.</summary>
    public static string? Renderer()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Proc("glGetString");
        if (getString == null) return null;
        var text = getString(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// Whether <paramref name="renderer"/> names a driver that rasterises on the CPU (Mesa's llvmpipe, softpipe and
    /// swrast, SwiftShader, the Windows and Apple software renderers), also under a layered driver that names the one
    /// it runs on. An unknown or missing name counts as hardware.
    /// </summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var marker in SoftwareMarkers)
            if (renderer.Contains(marker, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static readonly string[] SoftwareMarkers =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader",
        "gdi generic", "basic render driver", "apple software renderer",
    ];

    /// <summary>
    /// The address of the GL function <paramref name="name"/>, or 0: exported by the library where it is (GL 1.x
    /// everywhere, all of it on Linux and macOS), else from the platform's loader for newer entry points.
    /// </summary>
    public static nint Proc(string name)
    {
        if (!libraryTried)
        {
            libraryTried = true;
            foreach (var candidate in LibraryNames())
                if (NativeLibrary.TryLoad(candidate, out library)) break;
        }
        if (library == 0) return 0;
        if (NativeLibrary.TryGetExport(library, name, out var address)) return address;
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(library, loader, out var getProc)) return 0;
        var utf8 = stackalloc byte[name.Length + 1];
        for (int i = 0; i < name.Length; i++) utf8[i] = (byte)name[i];
        utf8[name.Length] = 0;
        address = ((delegate* unmanaged<byte*, nint>)getProc)(utf8);
        // Windows' loader answers 1, 2, 3 or −1 for names it does not have.
        return address is >= -1 and <= 3 ? 0 : address;
    }

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
