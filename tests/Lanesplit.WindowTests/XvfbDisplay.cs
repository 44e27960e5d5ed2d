using System.Diagnostics;

namespace Lanesplit.WindowTests;

/// <summary>
/// An Xvfb server of its own for one test class, on a free display number. Tests skip themselves, with the reason,
/// where Xvfb is missing; CI installs it.
/// </summary>
public class XvfbDisplay : IDisposable
{
    Process? server;

    public string? Display { get; }
    public string? Unavailable { get; }
    public int Width { get; }
    public int Height { get; }

    public XvfbDisplay() : this(1280, 800) { }

    /// <param name="serverOptions">More options for the server (leaving out an extension, say).</param>
    protected XvfbDisplay(int width, int height, params string[] serverOptions)
    {
        Width = width;
        Height = height;
        string? xvfb = Which("Xvfb");
        if (xvfb == null) { Unavailable = "Xvfb is not installed"; return; }
        var (first, count) = DisplayRange();
        // Test classes that run side by side start their servers one at a time.
        lock (starting)
        {
            for (int tries = 0, n = first + Random.Shared.Next(0, count); tries < Math.Min(count, 20); tries++, n = first + (n - first + 1) % count)
            {
                if (InUse(n)) continue;
                var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }.Concat(serverOptions)) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                for (int i = 0; i < 50 && !p.HasExited; i++)
                {
                    // The display is ours only once our server holds its lock: a server that lost the number to
                    // another one started at the same moment sees that one's socket before it gives up.
                    if (File.Exists($"/tmp/.X11-unix/X{n}") && LockOwner(n) == p.Id) { server = p; Display = $":{n}"; return; }
                    Thread.Sleep(100);
                }
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
        }
        Unavailable = "Xvfb did not start";
    }

    static readonly object starting = new();

    /// <summary>
    /// The display numbers to pick from: LANESPLIT_TEST_DISPLAYS=FIRST-LAST keeps the suite off numbers that other
    /// servers on the machine use; by default a wide range, so two suites side by side seldom meet.
    /// </summary>
    static (int first, int count) DisplayRange()
    {
        string? range = Environment.GetEnvironmentVariable("LANESPLIT_TEST_DISPLAYS");
        if (range == null) return (90, 200);
        var ends = range.Split('-');
        if (ends.Length == 2 && int.TryParse(ends[0], out int first) && int.TryParse(ends[1], out int last) && first >= 0 && last >= first)
            return (first, last - first + 1);
        throw new ArgumentException($"LANESPLIT_TEST_DISPLAYS is FIRST-LAST (as 160-169), not \"{range}\"");
    }

    /// <summary>
    /// Whether display <paramref name="n"/> belongs to a running server. A lock file whose process is gone is stale
    /// (a killed server leaves it behind) and the next server removes it; counting it as taken would, after enough
    /// runs, leave no number free.
    /// </summary>
    static bool InUse(int n)
    {
        if (!File.Exists($"/tmp/.X{n}-lock")) return File.Exists($"/tmp/.X11-unix/X{n}");
        return LockOwner(n) is not { } pid || Directory.Exists($"/proc/{pid}");
    }

    /// <summary>The process named in display <paramref name="n"/>'s lock file; null when there is none or it cannot be read.</summary>
    static int? LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Skips the calling test when there is no display (or a tool it needs is missing).</summary>
    public void Require(params string[] tools)
    {
        Skip.If(Display == null, Unavailable ?? "no display");
        foreach (var t in tools) Skip.If(Which(t) == null, $"{t} is not installed");
    }

    /// <summary>Runs a tool against this display and returns its standard output.</summary>
    public string Tool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(Which(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display!;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException($"{tool} hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }

    /// <summary>The whole screen as a PNG file.</summary>
    public string Screenshot(string file)
    {
        Tool(File.Exists("/usr/bin/import") ? "/usr/bin/import" : "import", "-window", "root", file);
        return file;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try { if (server is { HasExited: false }) server.Kill(); }
        catch (InvalidOperationException) { }
        // Killed outright, the server cannot remove its lock and socket; they are ours to clear.
        if (server != null && Display != null)
        {
            server.WaitForExit(5000);
            TryDelete($"/tmp/.X{Display[1..]}-lock");
            TryDelete($"/tmp/.X11-unix/X{Display[1..]}");
        }
        server?.Dispose();
    }
}

/// <summary>A 16:9 full-HD display, for the layout checks at a size other than the reference.</summary>
public sealed class XvfbDisplay1080 : XvfbDisplay
{
    public XvfbDisplay1080() : base(1920, 1080) { }
}
