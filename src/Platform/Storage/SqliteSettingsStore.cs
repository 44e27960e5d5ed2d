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
/// in its own transaction, or for <see cref="SetMany"/> one transaction for all, and is committed before the call returns. If a write fails (disk gone, file made read-only),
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
    /// Nothing is written to a file before it has been read in full: a file that cannot be read throws (and is left as
    /// it was), a file that can be read but not written is used with its values and <see cref="WritesFailed"/> set.
    /// Throws <see cref="SqliteException"/> when the file is not a database, is locked by another process or cannot be
    /// created, <see cref="InvalidDataException"/> when it is damaged, and <see cref="IOException"/> /
    /// <see cref="UnauthorizedAccessException"/> for file-system errors (a path that is not a regular file among them).
    /// <see cref="SettingsStoreFactory"/> turns those into a warning and a memory store.
    /// </summary>
    public static SqliteSettingsStore Open(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        long length = -1;
        if (File.Exists(full) || Directory.Exists(full))
        {
            // A named pipe or a device in the save's place would hold the game or feed it endless bytes.
            using (RegularFile.Open(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { }
            length = new FileInfo(full).Length;
        }
        try
        {
            return OpenOn(Connect(full, SqliteOpenMode.ReadWriteCreate), full, length, log, readOnly: false);
        }
        catch (SqliteException e) when (length > 0 && e.SqliteErrorCode is SQLITE_READONLY or SQLITE_IOERR or SQLITE_CANTOPEN)
        {
            // A save on a medium that takes no writes (a read-only folder or disk) is still the player's: play from it.
            var store = OpenOn(Connect("file:" + Uri.EscapeDataString(full).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1",
                SqliteOpenMode.ReadOnly), full, length, log, readOnly: true);
            log.Warning($"settings file {full} can be read but not written ({e.Message}); its values are used, " +
                "but nothing changed this session will be saved");
            return store;
        }
    }

    static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // Closing must release the file and its lock at once, so a later open in this process sees a closed file.
        Pooling = false,
        // Busy waits happen only when another process holds the lock; do not hang the start-up on it.
        DefaultTimeout = 1,
    }.ToString());

    static SqliteSettingsStore OpenOn(SqliteConnection connection, string full, long length, Log log, bool readOnly)
    {
        try
        {
            connection.Open();
            // Exclusive locking before WAL: no shared-memory index is made, and the lock stays ours once taken.
            if (!readOnly) Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            bool hasTable = CheckReadable(connection, full);
            if (!readOnly)
            {
                if (!hasTable && length > 0) SetAside(full, length, log);
                else if (length == 0) log.Warning($"settings file {full} was empty (0 bytes); a new save is started in it");
            }

            var store = new SqliteSettingsStore(full, connection, log);
            if (hasTable) store.LoadRows();
            if (readOnly) store.writesFailed = true;
            else store.PrepareForWrites(hasTable);
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Whether the file holds the settings table; throws InvalidDataException when its pages do not read back whole.
    static bool CheckReadable(SqliteConnection connection, string path)
    {
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "PRAGMA quick_check";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                var line = reader.IsDBNull(0) ? "" : reader.GetString(0);
                // A row that breaks the table's rules is read row by row (and reported there); broken pages are not.
                if (line == "ok" || line.StartsWith("NULL value in", StringComparison.Ordinal)
                    || line.StartsWith("CHECK constraint failed", StringComparison.Ordinal)) continue;
                throw new InvalidDataException($"{path} is damaged ({line})");
            }
        }
        return Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'")) > 0;
    }

    // A file too short to hold a database reads as an empty one: its bytes are kept beside it before a new save starts.
    static void SetAside(string path, long length, Log log)
    {
        var aside = path + ".damaged";
        try
        {
            File.Copy(path, aside, overwrite: false);
            log.Warning($"settings file {path} holds no settings ({length} bytes); they are kept as {aside} and a new save is started");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} holds no settings ({length} bytes) and cannot be copied aside ({e.Message})", e);
        }
    }

    // Switches to WAL and makes the table; a file that takes no writes is still played from, with one warning.
    void PrepareForWrites(bool hasTable)
    {
        try
        {
            var mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"));
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Info($"settings file {FilePath}: journal mode is '{mode}', not WAL");
            using var tx = connection.BeginTransaction(deferred: false);
            if (!hasTable) Execute(connection, CreateTable, tx);
            Execute(connection, $"PRAGMA user_version = {FormatVersion}", tx);
            tx.Commit();
        }
        catch (SqliteException e) when (hasTable && e.SqliteErrorCode is not (SQLITE_BUSY or SQLITE_LOCKED))
        {
            writesFailed = true;
            log.Warning($"settings file {FilePath} can be read but not written ({e.Message}); its values are used, " +
                "but nothing changed this session will be saved");
        }
    }

    const int SQLITE_BUSY = 5, SQLITE_LOCKED = 6, SQLITE_READONLY = 8, SQLITE_IOERR = 10, SQLITE_CANTOPEN = 14;

    /// <summary>Keys whose rows hold no value this store can use (NULL, a blob, a number out of range); they read as absent.</summary>
    public IReadOnlyCollection<string> UnreadableKeys => unreadable;

    readonly List<string> unreadable = new();

    void LoadRows()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM settings";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            // A damaged or hand-edited file may hold any type in any column.
            string? key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            object intValue = reader.GetValue(1), textValue = reader.GetValue(2);
            if (key != null && textValue is string text) cache.SetString(key, text);
            else if (key != null && textValue is DBNull && intValue is long v and >= int.MinValue and <= int.MaxValue) cache.SetInt(key, (int)v);
            else
            {
                skipped++;
                unreadable.Add(key ?? "(no key)");
            }
        }
        if (skipped > 0)
            log.Warning($"settings file {FilePath}: {skipped} row(s) hold no usable value and were ignored ({string.Join(", ", unreadable.Select(k => $"\"{k}\""))}); " +
                "those keys read as absent");
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => cache.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => cache.GetString(key, defaultValue);

    /// <inheritdoc/>
    public bool HasKey(string key) => cache.HasKey(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        cache.SetInt(key, value);
        if (writesFailed) return;
        Bind(key, null, value);
        Run(upsert, key);
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfDisposed();
        cache.SetString(key, value);
        if (writesFailed) return;
        Bind(key, value, 0);
        Run(upsert, key);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        cache.DeleteKey(key);
        if (writesFailed) return;
        deleteKey.Value = key;
        Run(delete, key);
    }

    /// <inheritdoc/>
    public void SetMany(ReadOnlySpan<SettingsWrite> writes)
    {
        ThrowIfDisposed();
        foreach (var w in writes)
        {
            if (w.Text is { } text) cache.SetString(w.Key, text);
            else cache.SetInt(w.Key, w.Number);
        }
        if (writesFailed || writes.IsEmpty) return;
        SqliteTransaction? tx = null;
        string key = writes[0].Key;
        try
        {
            tx = connection.BeginTransaction(deferred: false);
            upsert.Transaction = tx;
            foreach (var w in writes)
            {
                key = w.Key;
                Bind(w.Key, w.Text, w.Number);
                BeforeStatement?.Invoke();
                upsert.ExecuteNonQuery();
            }
            BeforeStatement?.Invoke();
            tx.Commit();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Failed(key, e);
        }
        finally
        {
            upsert.Transaction = null;
            // Not committed: the file keeps none of them.
            tx?.Dispose();
        }
    }

    /// <summary>Called before each statement that changes the file: tests stop the store there as a crash would.</summary>
    internal Action? BeforeStatement { get; set; }

    void Bind(string key, string? text, int value)
    {
        upsertKey.Value = key;
        upsertInt.Value = text == null ? value : DBNull.Value;
        upsertText.Value = (object?)text ?? DBNull.Value;
    }

    void Run(SqliteCommand command, string key)
    {
        try
        {
            BeforeStatement?.Invoke();
            command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Failed(key, e);
        }
    }

    void Failed(string key, Exception e)
    {
        writesFailed = true;
        log.Warning($"settings file {FilePath} can no longer be written (while saving '{key}': {e.Message}); " +
            "settings changed from now on are kept in memory only and will be lost when the game closes");
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    /// <inheritdoc/>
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
