using Lanesplit.Platform.Logging;
using Microsoft.Data.Sqlite;

namespace Lanesplit.Platform.Storage;

/// <summary>
/// The settings store kept in one SQLite file.
/// <para>Layout: table <c>settings</c>, one row per key: <c>key TEXT PRIMARY KEY</c>, <c>int_value INTEGER</c>,
/// <c>text_value TEXT</c>. Exactly one of the two value columns is set, and that one is the key's type: a key holds either
/// an int or a string, and writing the other kind replaces it (as in <see cref="MemorySettingsStore"/>). Reading a key as
/// the kind it does not hold gives the default.</para>
/// <para>The file is in WAL mode with an exclusive lock held for as long as the store is open, so a second copy of the game
/// on the same data folder cannot silently overwrite this one's values (it gets the lock error and plays in memory).</para>
/// <para>All rows are read into memory when the store opens; reads never touch the file. Each write is a single statement
/// in its own transaction and is committed before the call returns. If a write fails (disk gone, file made read-only),
/// one warning is logged, the value is kept in memory, and the store stops writing to the file for the rest of the
/// session; it never throws for a failed write.</para>
/// <para>Main thread only, like the rest of the engine.</para>
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    const string CreateTable =
        "CREATE TABLE IF NOT EXISTS settings (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "int_value INTEGER, " +
        "text_value TEXT, " +
        "CHECK ((int_value IS NULL) <> (text_value IS NULL))" +
        ") WITHOUT ROWID";

    // The file format version, kept in the header; writing it at open also proves the file can be written.
    const int FormatVersion = 1;

    readonly MemorySettingsStore cache = new();
    readonly SqliteConnection connection;
    readonly SqliteCommand upsert, delete;
    readonly SqliteParameter upsertKey, upsertInt, upsertText, deleteKey;
    readonly Log log;
    bool writesFailed, disposed;

    /// <summary>The file this store keeps its values in.</summary>
    public string FilePath { get; }

    /// <summary>True once a write has failed: from then on values live only in memory.</summary>
    public bool WritesFailed => writesFailed;

    /// <summary>The open connection, for tests that need to provoke a write failure.</summary>
    internal SqliteConnection Connection => connection;

    SqliteSettingsStore(string path, SqliteConnection connection, Log log)
    {
        FilePath = path;
        this.connection = connection;
        this.log = log;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO settings (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertInt = upsert.Parameters.Add("$int", SqliteType.Integer);
        upsertText = upsert.Parameters.Add("$text", SqliteType.Text);

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>
    /// Opens (creating it if needed) the settings file at <paramref name="path"/>, takes its lock, and reads every row.
    /// Throws <see cref="SqliteException"/> when the file is not a database, is locked by another process or cannot be
    /// created or written, and <see cref="IOException"/> / <see cref="UnauthorizedAccessException"/> for file-system
    /// errors. <see cref="SettingsStoreFactory"/> turns those into a warning and a memory store.
    /// </summary>
    public static SqliteSettingsStore Open(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file and its lock at once, so a later open in this process sees a closed file.
            Pooling = false,
            // Busy waits happen only when another process holds the lock; do not hang the start-up on it.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Exclusive locking before WAL: no shared-memory index is made, and the lock stays ours once taken.
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            var mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"));
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Info($"settings file {full}: journal mode is '{mode}', not WAL");
            using (var tx = connection.BeginTransaction(deferred: false))
            {
                Execute(connection, CreateTable, tx);
                Execute(connection, $"PRAGMA user_version = {FormatVersion}", tx);
                tx.Commit();
            }
            var store = new SqliteSettingsStore(full, connection, log);
            store.LoadRows();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    void LoadRows()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM settings";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (!reader.IsDBNull(2)) cache.SetString(key, reader.GetString(2));
            else if (!reader.IsDBNull(1) && reader.GetFieldType(1) == typeof(long) && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue and var v)
                cache.SetInt(key, (int)v);
            else skipped++;
        }
        if (skipped > 0)
            log.Warning($"settings file {FilePath}: {skipped} row(s) hold no usable value and were ignored; those keys read as absent");
    }

    public int GetInt(string key, int defaultValue = 0) => cache.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => cache.GetString(key, defaultValue);

    public bool HasKey(string key) => cache.HasKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        cache.SetInt(key, value);
        if (writesFailed) return;
        upsertKey.Value = key;
        upsertInt.Value = value;
        upsertText.Value = DBNull.Value;
        Run(upsert, key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfDisposed();
        cache.SetString(key, value);
        if (writesFailed) return;
        upsertKey.Value = key;
        upsertInt.Value = DBNull.Value;
        upsertText.Value = value;
        Run(upsert, key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        cache.DeleteKey(key);
        if (writesFailed) return;
        deleteKey.Value = key;
        Run(delete, key);
    }

    void Run(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            writesFailed = true;
            log.Warning($"settings file {FilePath} can no longer be written (while saving '{key}': {e.Message}); " +
                "settings changed from now on are kept in memory only and will be lost when the game closes");
        }
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
