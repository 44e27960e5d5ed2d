using System.Diagnostics;

namespace Lanesplit.WindowTests;

/// <summary>The built game executable, found beside the test build (Release or Debug of the same tree).</summary>
public static class GameExecutable
{
    public static string Path => Built(System.IO.Path.Combine("src", "Desktop"), "lanesplit", "the game");

    /// <summary>The benchmark executable of the same tree and configuration (its demos show what the game has no screen for yet).</summary>
    public static string BenchPath => Built(System.IO.Path.Combine("bench", "Lanesplit.Bench"), "Lanesplit.Bench", "the benchmarks");

    static string Built(string project, string name, string what)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Lanesplit.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("cannot find the source tree above " + AppContext.BaseDirectory);
        string config = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        string exe = System.IO.Path.Combine(dir.FullName, project, "bin", config, "net10.0", name);
        if (!File.Exists(exe)) throw new InvalidOperationException($"{what} is not built: {exe}");
        return exe;
    }
}

/// <summary>A run of the game as a child process, its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly System.Text.StringBuilder stdout = new(), stderr = new();

    /// <param name="executable">Another program of the tree to run instead of the game (<see cref="GameExecutable.BenchPath"/>).</param>
    public GameProcess(IEnumerable<string> args, string? display = null, string? dataDir = null, IDictionary<string, string>? env = null, string? executable = null)
    {
        var psi = new ProcessStartInfo(executable ?? GameExecutable.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = System.IO.Path.GetTempPath(),
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (dataDir != null) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(dataDir); }
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>Waits for the exit and returns the exit code; kills the process and fails after the time-out.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }
        process.WaitForExit(); // drain the output readers
        return process.ExitCode;
    }

    public void Kill()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    /// <summary>Runs the game to its end and returns exit code and output.</summary>
    public static (int code, string stdout, string stderr) Run(IEnumerable<string> args, TimeSpan timeout, string? display = null, string? dataDir = null)
    {
        using var p = new GameProcess(args, display, dataDir);
        int code = p.WaitForExit(timeout);
        return (code, p.Stdout, p.Stderr);
    }
}
