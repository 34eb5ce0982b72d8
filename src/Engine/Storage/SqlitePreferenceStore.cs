using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// The preference store on disk: one SQLite file in write-ahead-log mode, used from the main thread only.
/// Writes wait in memory until <see cref="Save"/>, which appends them all as one record to the store's journal
/// (<c>&lt;name&gt;-redo</c>, mapped into memory): a copy the operating system keeps even if the process is killed
/// the next instant. The game flushes on every collected dollar, and a database commit costs several times a whole frame,
/// so the journal's records are committed to the database in one transaction at most once a second, on close,
/// and on the next open after a crash. Reads are answered from memory once a key has been read.
/// <see cref="Dispose"/> drops changes that were never saved, as a crash would.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID";

    private const int BusyTimeoutMilliseconds = 250;

    // A journal past half its room is committed at once rather than at the next interval.
    private const long MaxJournalBytes = RedoJournal.Capacity / 2;


    // A full checkpoint fsyncs the database; once a second bounds what a power cut can take (a killed
    // process loses nothing committed either way) without a disk sync on every collected dollar.
    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(1);

    private readonly PreferenceBuffer _buffer = new(savedIsComplete: false);
    private readonly FileStream _lock;
    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly SqliteStatement _select;
    private readonly SqliteStatement _upsert;
    private readonly SqliteStatement _delete;
    private readonly SqliteStatement _deleteAll;
    private readonly SqliteStatement _begin;
    private readonly SqliteStatement _commit;
    private readonly SqliteStatement _rollback;
    private readonly SqliteStatement _checkpoint;
    private readonly Dictionary<string, PreferenceValue> _unapplied = new(StringComparer.Ordinal);
    private RedoJournal? _journal;
    private bool _unappliedDeleteAll;
    private bool _applyFailing;
    private long _lastApply;
    private long _lastCheckpoint;
    private long _lastFailedSave;
    private bool _uncheckpointed;
    private bool _saveFailing;
    private bool _checkpointFailing;
    private bool _disposed;

    private SqlitePreferenceStore(string path, FileStream lockStream, SqliteConnection connection)
    {
        FilePath = path;
        _lock = lockStream;
        _connection = connection;
        _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        _select = new SqliteStatement(_db, "SELECT kind, int_value, text_value FROM prefs WHERE key = ?1", 1);
        _upsert = new SqliteStatement(_db,
            "INSERT INTO prefs(key, kind, int_value, text_value) VALUES(?1, ?2, ?3, ?4) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value", 4);
        _delete = new SqliteStatement(_db, "DELETE FROM prefs WHERE key = ?1", 1);
        _deleteAll = new SqliteStatement(_db, "DELETE FROM prefs");
        _begin = new SqliteStatement(_db, "BEGIN IMMEDIATE");
        _commit = new SqliteStatement(_db, "COMMIT");
        _rollback = new SqliteStatement(_db, "ROLLBACK");
        _checkpoint = new SqliteStatement(_db, "PRAGMA wal_checkpoint(TRUNCATE)");
        _lastCheckpoint = Stopwatch.GetTimestamp();
        _lastApply = _lastCheckpoint;
        // A log left by a killed run is folded in at the first chance.
        _uncheckpointed = true;
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The journal of flushes not yet committed to the database.</summary>
    public string JournalPath => JournalPathOf(FilePath);

    /// <summary>The lock file that keeps a second running copy away.</summary>
    public string LockPath => LockPathOf(FilePath);

    /// <summary>True while writes wait for a <see cref="Save"/> (or for a failed one to be retried).</summary>
    public bool HasUnsavedChanges => _buffer.HasPendingChanges;

    /// <summary>True while saved changes wait in the journal for their database commit.</summary>
    internal bool HasUncommittedChanges => _unappliedDeleteAll || _unapplied.Count > 0;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folder if needed. A file that is not a
    /// readable store is moved aside and a new store started. Throws <see cref="StoreLockedException"/> when
    /// another running copy holds the store, and <see cref="PreferenceStoreException"/> when it cannot be set up.
    /// With <paramref name="moveAsideUnreadable"/> false an unreadable file is left as it is and reported by an
    /// <see cref="UnreadableStoreException"/>, so that it can be looked at without being changed.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, bool moveAsideUnreadable = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var fullPath = Path.GetFullPath(path);
        var lockStream = AcquireLock(fullPath);
        try
        {
            var connection = OpenDatabase(fullPath, out var unreadable);
            if (connection == null)
            {
                if (!moveAsideUnreadable) throw new UnreadableStoreException(fullPath, unreadable);
                var aside = MoveAside(fullPath, "-wal", "-shm", "-redo");
                var backup = new StoreBackupSet(fullPath).PutBackNewest();
                EngineLog.Error($"The save file '{fullPath}' is not a readable preference store ({unreadable}); " +
                    $"moved it to '{aside}' and " + (backup == null ? "started a new store." : $"put back its newest readable backup '{backup}'."));
                connection = OpenDatabase(fullPath, out unreadable)
                    ?? throw new PreferenceStoreException($"A new preference store at '{fullPath}' cannot be read ({unreadable}).");
            }
            SqlitePreferenceStore? store = null;
            try
            {
                store = new SqlitePreferenceStore(fullPath, lockStream, connection);
                store.OpenJournal();
                return store;
            }
            catch
            {
                if (store != null) store.CloseAfterFailedOpen();
                else connection.Dispose();
                throw;
            }
        }
        catch
        {
            lockStream.Dispose();
            throw;
        }
    }

    public bool HasKey(string key) => Find(key).IsPresent;

    public int GetInt(string key, int defaultValue = 0)
    {
        var value = Find(key);
        return value.Kind == PreferenceKind.Int ? value.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var value = Find(key);
        return value.Kind == PreferenceKind.Text ? value.Text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _buffer.Write(key, PreferenceValue.FromInt(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfDisposed();
        _buffer.Write(key, PreferenceValue.FromText(value));
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _buffer.Write(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        _buffer.Delete(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _buffer.DeleteAll();
    }

    /// <summary>How often the journal's records are committed to the database.</summary>
    internal TimeSpan CommitInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How long saves wait after a failed one before trying the disk again.</summary>
    internal TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(1);

    public Action? BeforeSave { get; set; }

    /// <summary>
    /// Makes every pending change durable in one journal record; the database gets them within a second. If the
    /// disk refuses (full, failing), the changes stay pending, one error line is logged for the run of failures,
    /// and play goes on; saves in the next <see cref="RetryInterval"/> keep them pending without waiting on the
    /// disk again.
    /// </summary>
    public void Save()
    {
        ThrowIfDisposed();
        // Before the retry wait below: what it writes stays pending with the rest and goes out in the same record.
        BeforeSave?.Invoke();
        if (_buffer.HasPendingChanges && !(_saveFailing && Stopwatch.GetElapsedTime(_lastFailedSave) < RetryInterval))
        {
            if (!Journal()) return;
            _buffer.MarkSaved();
        }
        if (HasUncommittedChanges
            && (Stopwatch.GetElapsedTime(_lastApply) >= CommitInterval || _journal!.Length >= MaxJournalBytes))
        {
            Apply();
        }
        if (_uncheckpointed && Stopwatch.GetElapsedTime(_lastCheckpoint) >= CheckpointInterval) Checkpoint();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (HasUncommittedChanges) Apply();
        if (_uncheckpointed) Checkpoint();
        CloseJournal();
        DisposeStatements();
        _connection.Dispose();
        _lock.Dispose();
    }

    private void DisposeStatements()
    {
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _checkpoint.Dispose();
    }

    internal static string LockPathOf(string storePath) => storePath + ".lock";

    internal static string JournalPathOf(string storePath) => storePath + "-redo";

    private PreferenceValue Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (_buffer.TryFind(key, out var value)) return value;
        value = ReadSaved(key);
        _buffer.RememberSaved(key, value);
        return value;
    }

    private PreferenceValue ReadSaved(string key)
    {
        try
        {
            _select.BindText(1, key);
            if (!_select.Step()) return PreferenceValue.Absent;
            return (PreferenceKind)_select.ColumnInt(0) switch
            {
                PreferenceKind.Int when !_select.ColumnIsNull(1) => PreferenceValue.FromInt(_select.ColumnInt(1)),
                PreferenceKind.Text when !_select.ColumnIsNull(2) => PreferenceValue.FromText(_select.ColumnText(2)),
                _ => PreferenceValue.Absent,
            };
        }
        finally
        {
            _select.Reset();
        }
    }

    /// <summary>
    /// Appends the pending changes to the journal and takes them into the next database commit. A full journal is
    /// committed and emptied first; changes too big for an empty journal go straight into the database.
    /// </summary>
    private bool Journal()
    {
        var journal = _journal!;
        if (!journal.TryAppend(_buffer))
        {
            if (HasUncommittedChanges) Apply();
            // What the journal still holds must reach the database before anything newer does.
            if (HasUncommittedChanges) return SaveFailed("the journal is full and the save file refuses its records");
            if (!journal.TryAppend(_buffer))
            {
                if (!TryCommit(_buffer.Pending, _buffer.DeleteAllPending, out var error)) return SaveFailed(error!.Message);
                _uncheckpointed = true;
                SaveSucceeded();
                return true;
            }
        }
        SaveSucceeded();
        if (_buffer.DeleteAllPending)
        {
            _unapplied.Clear();
            _unappliedDeleteAll = true;
        }
        foreach (var (key, value) in _buffer.Pending) _unapplied[key] = value;
        return true;
    }

    private bool SaveFailed(string reason)
    {
        _lastFailedSave = Stopwatch.GetTimestamp();
        if (!_saveFailing)
        {
            _saveFailing = true;
            EngineLog.Error($"Could not save preferences to '{FilePath}': {reason}. " +
                "The changes are kept and saved with the next successful save.");
        }
        return false;
    }

    private void SaveSucceeded()
    {
        if (!_saveFailing) return;
        _saveFailing = false;
        EngineLog.Info($"Preferences saved to '{FilePath}' again.");
    }

    /// <summary>
    /// Commits what the journal holds to the database and empties the journal. When the database refuses (an SQLite
    /// client holds its lock, say), the changes stay safe in the journal and the commit is tried again a second later.
    /// </summary>
    private void Apply()
    {
        _lastApply = Stopwatch.GetTimestamp();
        if (!TryCommit(_unapplied, _unappliedDeleteAll, out var error))
        {
            if (!_applyFailing)
            {
                _applyFailing = true;
                EngineLog.Warning($"Could not write to the save file '{FilePath}': {error!.Message}. " +
                    $"The saved changes are safe in '{JournalPath}' and are written as soon as the file allows.");
            }
            return;
        }
        if (_applyFailing)
        {
            _applyFailing = false;
            EngineLog.Info($"The save file '{FilePath}' takes writes again.");
        }
        _unapplied.Clear();
        _unappliedDeleteAll = false;
        _uncheckpointed = true;
        _journal!.Clear();
    }

    /// <summary>Writes <paramref name="rows"/> (after a delete-all, when asked) in one transaction.</summary>
    private bool TryCommit(Dictionary<string, PreferenceValue> rows, bool deleteAll, out SqliteException? error)
    {
        error = null;
        try
        {
            _begin.Run();
            if (deleteAll) _deleteAll.Run();
            foreach (var (key, value) in rows) WriteRow(key, value);
            _commit.Run();
            return true;
        }
        catch (SqliteException exception)
        {
            RollBack();
            error = exception;
            return false;
        }
    }

    private void WriteRow(string key, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                _upsert.BindText(1, key);
                _upsert.BindInt(2, (int)PreferenceKind.Int);
                _upsert.BindInt(3, value.Int);
                _upsert.BindNull(4);
                _upsert.Run();
                break;
            case PreferenceKind.Text:
                _upsert.BindText(1, key);
                _upsert.BindInt(2, (int)PreferenceKind.Text);
                _upsert.BindNull(3);
                _upsert.BindText(4, value.TextSpan);
                _upsert.Run();
                break;
            default:
                _delete.BindText(1, key);
                _delete.Run();
                break;
        }
    }

    private void RollBack()
    {
        if (raw.sqlite3_get_autocommit(_db) != 0) return;
        try { _rollback.Run(); }
        catch (SqliteException) { /* the transaction is gone either way; the changes are still in the journal */ }
    }

    /// <summary>
    /// Commits the records a killed run left in the journal, then starts an empty journal. A file that is no journal
    /// is kept in a copy beside it, never thrown away; bytes after the last whole record are a flush the process did
    /// not live to finish (its save never returned) and are only logged.
    /// </summary>
    private void OpenJournal()
    {
        var path = JournalPath;
        List<JournalEntry> entries;
        long unreadable;
        bool foreign;
        try
        {
            entries = RedoJournal.Read(path, out unreadable, out foreign);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot read the journal '{path}': {exception.Message}", exception);
        }
        if (entries.Count > 0)
        {
            // Folded the way saves fold into the next commit: a delete-all drops what came before it.
            foreach (var entry in entries)
            {
                if (entry.Key != null)
                {
                    _unapplied[entry.Key] = entry.Value;
                    continue;
                }
                _unapplied.Clear();
                _unappliedDeleteAll = true;
            }
            if (!TryCommit(_unapplied, _unappliedDeleteAll, out var error))
                throw new PreferenceStoreException(
                    $"Cannot write the journal '{path}' into the save file '{FilePath}': {error!.Message}", error);
            _unapplied.Clear();
            _unappliedDeleteAll = false;
            _uncheckpointed = true;
        }
        if (foreign)
        {
            var aside = MoveAside(path);
            EngineLog.Warning($"The file '{path}' is not a journal of this store; it was moved to '{aside}'.");
        }
        else if (unreadable > 0)
        {
            EngineLog.Info($"The journal '{path}' ended in {unreadable} bytes of a flush cut short when the game " +
                $"stopped; the {entries.Count} changes before them were saved.");
        }
        try
        {
            _journal = RedoJournal.Create(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot create the journal '{path}': {exception.Message}", exception);
        }
    }

    private void CloseJournal()
    {
        if (_journal == null) return;
        var empty = _journal.Length == 0 && !HasUncommittedChanges;
        _journal.Dispose();
        _journal = null;
        if (!empty) return;
        try
        {
            File.Delete(JournalPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An empty journal left behind replays nothing.
        }
    }

    /// <summary>Frees what a store that failed to open holds; the journal, if read at all, is left as it was.</summary>
    private void CloseAfterFailedOpen()
    {
        _disposed = true;
        _journal?.Dispose();
        DisposeStatements();
        _connection.Dispose();
    }

    private void Checkpoint()
    {
        _lastCheckpoint = Stopwatch.GetTimestamp();
        try
        {
            // The row's first column is 1 when a reader (an SQLite client, say) kept it from finishing.
            var finished = !_checkpoint.Step() || _checkpoint.ColumnInt(0) == 0;
            _checkpoint.Reset();
            if (finished) _uncheckpointed = false;
            _checkpointFailing = false;
        }
        catch (SqliteException exception)
        {
            // Committed data is safe in the log; the checkpoint is retried a second later.
            if (_checkpointFailing) return;
            _checkpointFailing = true;
            EngineLog.Warning($"Could not checkpoint the save file '{FilePath}': {exception.Message}");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    internal static FileStream AcquireLock(string storePath)
    {
        var lockPath = LockPathOf(storePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(storePath)!);
            // FileShare.None takes an exclusive OS lock that dies with the process, so a crash leaves no stale lock.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException exception) when (IsHeldByAnother(exception))
        {
            throw new StoreLockedException(storePath, lockPath, exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot create the lock file '{lockPath}': {exception.Message}", exception);
        }
    }

    private static bool IsHeldByAnother(IOException exception) => exception.HResult switch
    {
        11 or 35 => true, // EWOULDBLOCK on Linux and macOS
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true, // sharing or lock violation on Windows
        _ => false,
    };

    /// <summary>
    /// Opens and checks the database. Returns null with a reason when the file is not a readable store;
    /// throws <see cref="PreferenceStoreException"/> for faults that moving the file would not mend.
    /// </summary>
    private static SqliteConnection? OpenDatabase(string path, out string unreadable)
    {
        unreadable = "";
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Closing would otherwise checkpoint and delete the -wal and -shm files, even those of a damaged
            // file that is about to be moved aside; Dispose checkpoints on its own.
            var rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection.Handle);
            Scalar(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");

            // Checked before anything writes to the file, so a damaged file is moved aside as it was found.
            var check = QuickCheck(connection);
            if (check != null)
            {
                unreadable = "integrity check: " + check;
                connection.Dispose();
                return null;
            }
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'"), CultureInfo.InvariantCulture) > 0)
            {
                try
                {
                    Scalar(connection, "SELECT key, kind, int_value, text_value FROM prefs LIMIT 0");
                }
                catch (SqliteException exception) when (exception.SqliteErrorCode == raw.SQLITE_ERROR)
                {
                    unreadable = "its prefs table is not a preference table: " + exception.Message;
                    connection.Dispose();
                    return null;
                }
            }

            var journal = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                throw new PreferenceStoreException($"The save file '{path}' cannot use a write-ahead log (journal mode stays '{journal}').");
            Scalar(connection, "PRAGMA synchronous = NORMAL");
            var synchronous = Convert.ToInt64(Scalar(connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);
            if (synchronous != 1)
                throw new PreferenceStoreException($"The save file '{path}' refuses synchronous=NORMAL (it reads {synchronous}).");
            Scalar(connection, Schema);
            return connection;
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT)
        {
            unreadable = exception.Message;
            connection.Dispose();
            return null;
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            throw new PreferenceStoreException($"Cannot open the save file '{path}': {exception.Message}", exception);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Null when the check passes, otherwise its first findings.</summary>
    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(5)";
        using var reader = command.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read()) findings.Add(reader.GetString(0));
        return findings is ["ok"] ? null : string.Join("; ", findings);
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Renames the file and its companions (the log files and the journal, given as name suffixes) with a time-stamp
    /// suffix; nothing is ever deleted. The companions follow the renamed file's name so a database set still opens
    /// as one database in any SQLite client.
    /// </summary>
    private static string MoveAside(string path, params ReadOnlySpan<string> companions) => MoveAsideAs(path, "corrupt", companions);

    /// <summary>Renames the file and its companions to <c>&lt;path&gt;.&lt;why&gt;-&lt;UTC time&gt;</c>.</summary>
    internal static string MoveAsideAs(string path, string why, params ReadOnlySpan<string> companions)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + "." + why + "-" + stamp;
        for (var n = 2; Taken(aside, companions); n++)
            aside = path + "." + why + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (var suffix in companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The file '{path}' is not readable and cannot be moved to '{aside}': {exception.Message}", exception);
        }
        return aside;

        static bool Taken(string aside, ReadOnlySpan<string> companions)
        {
            if (File.Exists(aside)) return true;
            foreach (var suffix in companions)
            {
                if (File.Exists(aside + suffix)) return true;
            }
            return false;
        }
    }
}
