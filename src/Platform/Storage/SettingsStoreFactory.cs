using Lanesplit.Platform.Logging;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Platform.Storage;

/// <summary>Picks the settings store for a data folder: the file store when it can be used, memory otherwise.</summary>
public static class SettingsStoreFactory
{
    /// <summary>The name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>
    /// Opens <c><paramref name="dataDir"/>/settings.db</c> as a <see cref="SqliteSettingsStore"/>, creating the folder
    /// and the file when they are missing. When that fails (the folder cannot be created or written, the file is locked
    /// by another process, is not a database or cannot be read) it logs one warning naming the file and the cause and
    /// returns an empty <see cref="MemorySettingsStore"/>, so the game plays on without saving; the file is not written to.
    /// Never throws for those causes.
    /// </summary>
    public static ISettingsStore Open(string dataDir, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataDir, FileName);
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return SqliteSettingsStore.Open(path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            log.Warning($"settings file {path} cannot be used ({Describe(e)}); " +
                "this session's settings are kept in memory and will not be saved");
            return new MemorySettingsStore();
        }
    }

    static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 26 } => "it is not a settings database; move it away to start afresh: " + e.Message,
        SqliteException { SqliteErrorCode: 11 } or InvalidDataException =>
            "it is damaged and is left as it is, for recovery; move it away to start afresh: " + e.Message,
        SqliteException { SqliteErrorCode: 5 or 6 } => "it is in use by another copy of the game: " + e.Message,
        _ => e.Message,
    };
}
