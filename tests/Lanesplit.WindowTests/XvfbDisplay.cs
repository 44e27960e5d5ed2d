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

    protected XvfbDisplay(int width, int height)
    {
        Width = width;
        Height = height;
        string? xvfb = Which("Xvfb");
        if (xvfb == null) { Unavailable = "Xvfb is not installed"; return; }
        var (first, count) = DisplayRange();
        for (int n = first + Random.Shared.Next(0, count), tries = 0; tries < 20; n = first + (n - first + 1) % count, tries++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (int i = 0; i < 50 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) { server = p; Display = $":{n}"; return; }
                Thread.Sleep(100);
            }
            if (!p.HasExited) p.Kill();
        }
        Unavailable = "Xvfb did not start";
    }

    // LANESPLIT_TEST_DISPLAYS="140-149" keeps a run to the displays it was given on a shared machine.
    static (int first, int count) DisplayRange()
    {
        var range = Environment.GetEnvironmentVariable("LANESPLIT_TEST_DISPLAYS")?.Split('-');
        if (range is [var a, var b] && int.TryParse(a, out int lo) && int.TryParse(b, out int hi) && lo > 0 && hi >= lo)
            return (lo, hi - lo + 1);
        return (90, 200);
    }

    /// <summary>
    /// Whether display <paramref name="n"/> belongs to a running server. A lock file whose process is gone is stale
    /// (a killed server leaves it behind) and the next server removes it; counting it as taken would, after enough
    /// runs, leave no number free.
    /// </summary>
    static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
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
