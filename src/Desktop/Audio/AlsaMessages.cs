using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanesplit.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own complaints off the console: without a sound card it prints some thirty lines on
/// stderr while it looks for one, and the game already says in one line that it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    static bool silenced;

    /// <summary>Hands the sound library a handler that drops its messages; nothing happens where there is no such library.</summary>
    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        // Kept loaded: the handler must stay valid for as long as the library may call it.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // The handler's C type is variadic; the extra arguments are never read, which the calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }
}
