using System.ComponentModel;
using System.Diagnostics;
using Lanesplit.Platform.Logging;

namespace Lanesplit.Desktop.Rendering;

/// <summary>A font file that passed the checks, with its metrics and advances.</summary>
public sealed record FontCandidate(string Path, TrueTypeFace Face)
{
    public TrueTypeMetrics Metrics => Face.Metrics;
}

/// <summary>
/// Finds the typeface of a UI font family, a bold sans-serif: the file the <c>uiFont</c> setting names, then the
/// files of <see cref="PreferredFiles"/> for the family in that order wherever they are under <see cref="Folders"/>,
/// then what fontconfig picks for "sans-serif:bold". A family whose name ends in "-condensed" prefers the condensed
/// faces and falls back on the regular ones. Only single .ttf/.otf files with sane metrics, advances and a Unicode
/// character map pass (raylib loads nothing else); a setting that names no such file is reported once and the search
/// goes on.
/// </summary>
public sealed class FontSearch
{
    /// <summary>Bold sans-serif files found on common desktops, best first.</summary>
    public static readonly IReadOnlyList<string> RegularFiles =
    [
        "DejaVuSans-Bold.ttf",
        "NotoSans-Bold.ttf",
        "LiberationSans-Bold.ttf",
        "FreeSansBold.ttf",
        "Arimo-Bold.ttf",
        "Roboto-Bold.ttf",
        "OpenSans-Bold.ttf",
        "Ubuntu-B.ttf",
        "Cantarell-Bold.otf",
        "arialbd.ttf",
        "Arial Bold.ttf",
        "segoeuib.ttf",
        "verdanab.ttf",
        "NimbusSans-Bold.otf",
    ];

    /// <summary>Condensed bold sans-serif files, best first: figures and captions in long numbers fit their boxes in them.</summary>
    public static readonly IReadOnlyList<string> CondensedFiles =
    [
        "DejaVuSansCondensed-Bold.ttf",
        "NotoSans-CondensedBold.ttf",
        "LiberationSansNarrow-Bold.ttf",
        "arialnb.ttf",
        "NimbusSansNarrow-Bold.otf",
    ];

    /// <summary>The files tried for <paramref name="family"/>, best first.</summary>
    public static IReadOnlyList<string> PreferredFiles(string family) =>
        family.EndsWith("-condensed", StringComparison.Ordinal) ? [.. CondensedFiles, .. RegularFiles] : RegularFiles;

    Dictionary<string, string>? index;

    /// <summary>Where to look, searched with their subfolders; earlier folders win for the same file name.</summary>
    public IReadOnlyList<string> Folders { get; init; } = SystemFolders();

    /// <summary>Asked last for a file; returns null when it has none. Runs fc-match unless replaced.</summary>
    public Func<string?> FontConfig { get; init; } = FontConfigMatch;

    /// <summary>
    /// The usable candidates for <paramref name="family"/> in the order above, each file once, checked lazily: the
    /// folders are listed (once for every family) and fontconfig asked only when the earlier candidates did not serve.
    /// Files that fail the checks are reported on <paramref name="log"/> and skipped.
    /// </summary>
    public IEnumerable<FontCandidate> Usable(string family, string? setting, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(family);
        ArgumentNullException.ThrowIfNull(log);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (!string.IsNullOrWhiteSpace(setting))
        {
            var path = Path.GetFullPath(setting);
            seen.Add(path);
            if (Check(path, out var candidate, out var problem)) yield return candidate;
            else log.Warning($"the uiFont setting names {path}, which cannot be used ({problem}); looking for a system font instead");
        }

        index ??= IndexFolders();
        foreach (var name in PreferredFiles(family))
        {
            if (!index.TryGetValue(name, out var path) || !seen.Add(path)) continue;
            if (Check(path, out var candidate, out var problem)) yield return candidate;
            else log.Warning($"font file {path} cannot be used ({problem}); trying the next");
        }

        if (FontConfig() is { Length: > 0 } matched)
        {
            var path = Path.GetFullPath(matched);
            if (seen.Add(path))
            {
                if (Check(path, out var candidate, out var problem)) yield return candidate;
                else log.Info($"fontconfig's sans-serif bold {path} cannot be used ({problem})");
            }
        }
    }

    static bool Check(string path, out FontCandidate candidate, out string problem)
    {
        candidate = null!;
        if (!File.Exists(path))
        {
            problem = Directory.Exists(path) ? "it is a folder, not a font file" : "there is no such file";
            return false;
        }
        var ext = Path.GetExtension(path);
        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
        {
            problem = "only .ttf and .otf files can be loaded";
            return false;
        }
        if (!TrueTypeFace.TryRead(path, out var face, out problem)) return false;
        candidate = new FontCandidate(path, face);
        return true;
    }

    /// <summary>File name (any case) → full path of the first such file: earlier folder first, then path order.</summary>
    Dictionary<string, string> IndexFolders()
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.System };
        foreach (var folder in Folders)
        {
            if (!Directory.Exists(folder)) continue;
            var files = new List<string>();
            try
            {
                foreach (var f in Directory.EnumerateFiles(folder, "*", options)) files.Add(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            files.Sort(StringComparer.Ordinal);
            foreach (var f in files) found.TryAdd(Path.GetFileName(f), Path.GetFullPath(f));
        }
        return found;
    }

    /// <summary>The font folders of this operating system, the user's own first.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return
            [
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"),
                Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
            ];
        if (OperatingSystem.IsMacOS())
            return [Path.Combine(home, "Library", "Fonts"), "/Library/Fonts", "/System/Library/Fonts"];
        string dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".local", "share");
        return [Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts"];
    }

    /// <summary>The file fontconfig matches to a bold sans-serif, or null without fontconfig.</summary>
    public static string? FontConfigMatch()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var p = Process.Start(start);
            if (p == null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            var file = read.Result.Trim();
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
