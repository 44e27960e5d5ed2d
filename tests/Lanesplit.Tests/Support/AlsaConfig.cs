using System.Runtime.InteropServices;

namespace Lanesplit.Tests.Support;

/// <summary>
/// Points ALSA at a configuration of the test's own for as long as it lives: the system's configuration plus the
/// lines given. ALSA reads ALSA_CONFIG_PATH from the native environment, which .NET's own environment calls do not
/// change, so it is set through libc (only in tests that run alone). Skips on machines without ALSA.
/// </summary>
public sealed class AlsaConfig : IDisposable
{
    const string SystemConfig = "/usr/share/alsa/alsa.conf";
    const string Variable = "ALSA_CONFIG_PATH";

    readonly string file;
    readonly string? previous;

    AlsaConfig(string lines)
    {
        file = Path.Combine(Path.GetTempPath(), $"lanesplit-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(file, $"<{SystemConfig}>\n{lines}\n");
        previous = Marshal.PtrToStringUTF8(getenv(Variable));
        if (setenv(Variable, file, 1) != 0) throw new InvalidOperationException("setenv failed");
    }

    public static AlsaConfig Use(string lines)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(SystemConfig), "ALSA is not on this machine");
        return new AlsaConfig(lines);
    }

    public void Dispose()
    {
        // Restoring the variable is best effort: a failure leaves a test variable behind, nothing worse.
        if (previous == null) _ = unsetenv(Variable);
        else _ = setenv(Variable, previous, 1);
        File.Delete(file);
    }

    [DllImport("libc")]
    static extern nint getenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc")]
    static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc")]
    static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
