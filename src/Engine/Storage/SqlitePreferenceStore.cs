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
        "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT, crc INTEGER) WITHOUT ROWID";

    /// <summary>Rows whose checksum did not match when the store opened, kept as they were found.</summary>
    public const string DamagedTable = "prefs_damaged";

    private const string DamagedSchema =
        "CREATE TABLE IF NOT EXISTS " + DamagedTable + "(key TEXT, kind INTEGER, int_value INTEGER, text_value TEXT, crc INTEGER, found TEXT NOT NULL)";

    // The store's own facts about the file: the id its journals carry.
    private const string StoreTable = "prefs_store";
    private const string StoreSchema = "CREATE TABLE IF NOT EXISTS " + StoreTable + "(name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID";
    private const string IdName = "id";

    private static readonly string[] OwnTables = ["prefs", DamagedTable, StoreTable];
    private static readonly string[] PrefsColumns = ["key", "kind", "int_value", "text_value"];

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
    private readonly RowChecksum _checksum = new();
    private readonly List<string> _damagedKeys = new();
    private RedoJournal? _journal;
    private Guid _databaseId;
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
            "INSERT INTO prefs(key, kind, int_value, text_value, crc) VALUES(?1, ?2, ?3, ?4, ?5) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value, crc = excluded.crc", 5);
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
    /// True while the save file is behind the game: it refuses the journal's records, or flushes are kept in memory
    /// because neither the file nor the journal takes them. Everything is retried once a second.
    /// </summary>
    public bool IsSaveFailing => _saveFailing || _applyFailing;

    /// <summary>Raised once each time saving starts failing (see <see cref="IsSaveFailing"/>).</summary>
    public event Action? SaveFailing;

    /// <summary>The id the database and its journals carry; empty while the file could not be given one.</summary>
    internal Guid DatabaseId => _databaseId;

    /// <summary>Keys of the rows kept in <see cref="DamagedTable"/>, found now or at an earlier start.</summary>
    public IReadOnlyList<string> DamagedKeys => _damagedKeys;

    /// <summary>Every key the store holds, as the game reads it.</summary>
    public IReadOnlyList<string> Keys()
    {
        ThrowIfDisposed();
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        if (!_unappliedDeleteAll && !_buffer.DeleteAllPending)
        {
            using var select = new SqliteStatement(_db, "SELECT key FROM prefs");
            while (select.Step()) keys.Add(select.ColumnText(0));
            select.Reset();
        }
        foreach (var key in keys.ToArray())
            if (!HasKey(key)) keys.Remove(key);
        foreach (var (key, value) in _unapplied)
            if (value.IsPresent) keys.Add(key);
        foreach (var (key, value) in _buffer.Pending)
        {
            if (value.IsPresent) keys.Add(key);
            else keys.Remove(key);
        }
        return keys.ToArray();
    }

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
            if (connection == null && unreadable.Refuses)
            {
                // Readable but refusing every write: its keys go on in a fresh file, the refusing one is kept aside.
                connection = CopyIntoFreshDatabase(fullPath, unreadable.Reason, out unreadable);
            }
            if (connection == null)
            {
                if (!moveAsideUnreadable) throw new UnreadableStoreException(fullPath, unreadable.Reason);
                var aside = MoveAside(fullPath, "-wal", "-shm", "-redo");
                var backup = new StoreBackupSet(fullPath).PutBackNewest();
                EngineLog.Error($"The save file '{fullPath}' is not a readable preference store ({unreadable.Reason}); " +
                    $"moved it to '{aside}' and " + (backup == null ? "started a new store." : $"put back its newest readable backup '{backup}'."));
                connection = OpenDatabase(fullPath, out unreadable)
                    ?? throw new PreferenceStoreException($"A new preference store at '{fullPath}' cannot be read ({unreadable.Reason}).");
            }
            SqlitePreferenceStore? store = null;
            try
            {
                store = new SqlitePreferenceStore(fullPath, lockStream, connection);
                store.PrepareRows();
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
            && (Stopwatch.GetElapsedTime(_lastApply) >= CommitInterval
                || (!_applyFailing && _journal != null && _journal.Length >= MaxJournalBytes)))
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
    /// committed and emptied first; when the database refuses, the journal is replaced by one holding a single record
    /// of everything it held and the pending changes. Changes too big for an empty journal go straight into the database.
    /// </summary>
    private bool Journal()
    {
        var journal = _journal;
        if (journal == null || !journal.TryAppend(_buffer))
        {
            if (journal != null && HasUncommittedChanges
                && (!_applyFailing || Stopwatch.GetElapsedTime(_lastApply) >= CommitInterval)) Apply();
            if (journal == null || HasUncommittedChanges)
            {
                // What the journal holds must reach the database before anything newer does: it goes into the new
                // journal ahead of the pending changes.
                if (!TryReplaceJournal(_buffer)) return SaveFailed("neither the save file nor a new journal takes the changes");
            }
            else if (!journal.TryAppend(_buffer))
            {
                if (!TryCommit(_buffer.Pending, _buffer.DeleteAllPending, out var error)) return SaveFailed(error!.Message);
                _uncheckpointed = true;
                SaveSucceeded();
                return true;
            }
        }
        SaveSucceeded();
        TakeIntoNextCommit(_buffer);
        return true;
    }

    private void TakeIntoNextCommit(PreferenceBuffer buffer)
    {
        if (buffer.DeleteAllPending)
        {
            _unapplied.Clear();
            _unappliedDeleteAll = true;
        }
        foreach (var (key, value) in buffer.Pending) _unapplied[key] = value;
    }

    /// <summary>
    /// Puts a new journal in place holding one record: what the database has not taken yet, then the changes of
    /// <paramref name="pending"/>. It is made beside the old one and renamed over it, so a kill leaves one or the
    /// other whole; when there is no room for a second file, the old one is written over in place.
    /// </summary>
    private bool TryReplaceJournal(PreferenceBuffer? pending)
    {
        var path = JournalPath;
        var next = path + ".new";
        RedoJournal? fresh = null;
        try
        {
            fresh = RedoJournal.Create(next, _databaseId);
            if (!AppendEverything(fresh, pending))
            {
                fresh.Dispose();
                File.Delete(next);
                return false;
            }
            File.Move(next, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            fresh?.Dispose();
            fresh = null;
            try { File.Delete(next); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* nothing of worth in it */ }
            _journal?.Dispose();
            _journal = null;
            try
            {
                fresh = RedoJournal.Create(path, _databaseId);
                if (!AppendEverything(fresh, pending))
                {
                    fresh.Dispose();
                    return false;
                }
            }
            catch (Exception inPlace) when (inPlace is IOException or UnauthorizedAccessException)
            {
                fresh?.Dispose();
                return false;
            }
        }
        _journal?.Dispose();
        _journal = fresh;
        return true;
    }

    private bool AppendEverything(RedoJournal journal, PreferenceBuffer? pending) =>
        pending == null
            ? journal.TryAppend(_unappliedDeleteAll, null, false, _unapplied)
            : journal.TryAppend(_unappliedDeleteAll, _unapplied, pending.DeleteAllPending, pending.Pending);

    private bool SaveFailed(string reason)
    {
        _lastFailedSave = Stopwatch.GetTimestamp();
        if (!_saveFailing)
        {
            var wasFailing = IsSaveFailing;
            _saveFailing = true;
            EngineLog.Error($"Could not save preferences to '{FilePath}': {reason}. " +
                "The changes are kept in memory and saved with the next successful save.");
            if (!wasFailing) RaiseSaveFailing();
        }
        return false;
    }

    private void RaiseSaveFailing()
    {
        try
        {
            SaveFailing?.Invoke();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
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
            ApplyFailed(error!);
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
        _journal?.Clear();
    }

    private void ApplyFailed(SqliteException error)
    {
        if (_applyFailing) return;
        var wasFailing = IsSaveFailing;
        _applyFailing = true;
        EngineLog.Warning($"Could not write to the save file '{FilePath}': {error.Message.TrimEnd('.')}. " +
            $"The saved changes are safe in '{JournalPath}' and are written as soon as the file allows.");
        if (!wasFailing) RaiseSaveFailing();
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
                _upsert.BindLong(5, _checksum.Of(key, value));
                _upsert.Run();
                break;
            case PreferenceKind.Text:
                _upsert.BindText(1, key);
                _upsert.BindInt(2, (int)PreferenceKind.Text);
                _upsert.BindNull(3);
                _upsert.BindText(4, value.TextSpan);
                _upsert.BindLong(5, _checksum.Of(key, value));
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
    /// Commits the records a killed run left in the journal, then starts an empty journal. The journal's type and size
    /// are looked at before it is opened (a FIFO would hang the start, a huge file fill the memory): anything but a
    /// journal file of this database is kept beside it under a new name and never replayed, and a journal with a
    /// damaged record is kept so before the records ahead of the damage are replayed. Bytes after the last whole
    /// record are a flush the process did not live to finish (its save never returned) and are only logged.
    /// </summary>
    private void OpenJournal()
    {
        var path = JournalPath;
        var entry = FileEntry.Of(path);
        JournalContents? contents = null;
        string? notAJournal = null;
        if (entry.Kind == FileEntryKind.Regular && entry.Size <= RedoJournal.Capacity)
        {
            try
            {
                contents = RedoJournal.Read(path, _databaseId);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                notAJournal = "it cannot be read: " + exception.Message;
            }
        }
        else if (entry.Exists)
        {
            notAJournal = $"it is {entry.Describe()}, not a journal of {RedoJournal.Capacity:N0} bytes";
        }

        if (contents is { Entries.Count: > 0 })
        {
            // Folded the way saves fold into the next commit: a delete-all drops what came before it.
            foreach (var change in contents.Entries)
            {
                if (change.Key != null)
                {
                    _unapplied[change.Key] = change.Value;
                    continue;
                }
                _unapplied.Clear();
                _unappliedDeleteAll = true;
            }
            _lastApply = Stopwatch.GetTimestamp();
            if (TryCommit(_unapplied, _unappliedDeleteAll, out var error))
            {
                _unapplied.Clear();
                _unappliedDeleteAll = false;
                _uncheckpointed = true;
            }
            else
            {
                // Kept in memory and carried into the new journal; committed once the file takes writes. Reads
                // answer from memory meanwhile, as they do for every later save the file has not taken.
                if (_unappliedDeleteAll)
                {
                    _buffer.DeleteAll();
                    _buffer.MarkSaved();
                }
                foreach (var (key, value) in _unapplied) _buffer.RememberSaved(key, value);
                ApplyFailed(error!);
            }
        }

        switch (contents?.Outcome)
        {
            case JournalOutcome.NotAJournal:
                notAJournal = "it is not a journal of this store";
                break;
            case JournalOutcome.OtherDatabase:
                notAJournal = $"it belongs to another save (its id {contents.JournalId}, this save's {_databaseId}); nothing of it was replayed";
                break;
            case JournalOutcome.Damaged:
                var aside = MoveAside(path);
                var after = contents.BytesAfterDamage > 0 ? $" and {contents.BytesAfterDamage:N0} bytes after them that are no record" : "";
                EngineLog.Error($"The journal '{path}' has a damaged record: the {contents.Records} records before it were " +
                    $"saved, {contents.DroppedRecords} records (the damaged one and those after it){after} were dropped; " +
                    $"the journal was moved to '{aside}'.");
                break;
            case JournalOutcome.TornTail or JournalOutcome.Leftovers:
                EngineLog.Info($"The journal '{path}' ended in {contents.UnreadableBytes} bytes of a flush cut short when the game " +
                    $"stopped; the {contents.Entries.Count} changes before them were saved.");
                break;
        }
        if (notAJournal != null)
        {
            var aside = MoveAside(path);
            EngineLog.Warning($"The file '{path}' is not a journal of this store ({notAJournal}); it was moved to '{aside}'.");
        }

        if (HasUncommittedChanges)
        {
            // The records stay in memory and in the old journal until a new one holds them.
            if (!TryReplaceJournal(null)) SaveFailed($"the disk takes neither the save file nor a new journal '{path}'");
            return;
        }
        try
        {
            _journal = RedoJournal.Create(path, _databaseId);
        }
        catch (IOException exception)
        {
            // A full disk: the game plays on, its saves kept in memory, and the journal is made once there is room.
            SaveFailed($"cannot create the journal '{path}': {exception.Message}");
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new PreferenceStoreException($"Cannot create the journal '{path}': {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Brings the file to this version and checks every row, in one transaction: the store's tables, the id its
    /// journals carry, a checksum on every row that has none (a save from before checksums), and each row whose
    /// checksum does not match its key and value moved, as it was, to <see cref="DamagedTable"/>. A file that cannot
    /// take the writes now (a full disk) is checked again at the next start; its damaged rows read as absent meanwhile.
    /// </summary>
    private void PrepareRows()
    {
        var missing = new List<(string Key, long Crc)>();
        var damaged = new List<string>();
        var newId = Guid.Empty;
        // Read before anything is written: a file that takes no write now still names its journals.
        if (TableExists(_connection, StoreTable)
            && Scalar(_connection, $"SELECT value FROM {StoreTable} WHERE name = '{IdName}'") is string stored
            && Guid.TryParse(stored, out var id))
        {
            _databaseId = id;
        }
        try
        {
            _begin.Run();
            Scalar(_connection, StoreSchema);
            Scalar(_connection, DamagedSchema);
            if (_databaseId == Guid.Empty)
            {
                newId = Guid.NewGuid();
                using var insert = _connection.CreateCommand();
                insert.CommandText = $"INSERT OR REPLACE INTO {StoreTable}(name, value) VALUES('{IdName}', $id)";
                insert.Parameters.AddWithValue("$id", newId.ToString("D"));
                insert.ExecuteNonQuery();
            }
            using (var select = _connection.CreateCommand())
            {
                select.CommandText = "SELECT key, kind, int_value, text_value, crc FROM prefs";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    var key = reader.GetString(0);
                    var kind = (PreferenceKind)(reader.IsDBNull(1) ? -1 : (int)reader.GetInt64(1));
                    int? number = reader.IsDBNull(2) ? null : (int)reader.GetInt64(2);
                    var hasText = !reader.IsDBNull(3);
                    var text = hasText ? reader.GetString(3) : "";
                    var crc = _checksum.Of(key, kind, number, text, hasText);
                    if (reader.IsDBNull(4)) missing.Add((key, crc));
                    else if (reader.GetInt64(4) != crc) damaged.Add(key);
                }
            }
            foreach (var (key, crc) in missing)
            {
                using var update = _connection.CreateCommand();
                update.CommandText = "UPDATE prefs SET crc = $crc WHERE key = $key";
                update.Parameters.AddWithValue("$crc", crc);
                update.Parameters.AddWithValue("$key", key);
                update.ExecuteNonQuery();
            }
            var found = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            foreach (var key in damaged)
            {
                using var move = _connection.CreateCommand();
                move.CommandText = $"INSERT INTO {DamagedTable}(key, kind, int_value, text_value, crc, found) " +
                    "SELECT key, kind, int_value, text_value, crc, $found FROM prefs WHERE key = $key; DELETE FROM prefs WHERE key = $key";
                move.Parameters.AddWithValue("$found", found);
                move.Parameters.AddWithValue("$key", key);
                move.ExecuteNonQuery();
            }
            _commit.Run();
            if (newId != Guid.Empty) _databaseId = newId;
        }
        catch (SqliteException exception)
        {
            RollBack();
            EngineLog.Warning($"Could not check the rows of the save file '{FilePath}' ({exception.Message}); they are checked at the next start.");
            // Read as absent rather than as values that cannot be trusted.
            foreach (var key in damaged) _buffer.RememberSaved(key, PreferenceValue.Absent);
        }

        if (damaged.Count > 0)
        {
            EngineLog.Error($"The save file '{FilePath}' held {damaged.Count} entries whose checksum does not match their key " +
                $"and value ({string.Join(", ", damaged.Take(10))}{(damaged.Count > 10 ? ", …" : "")}); they were kept in its " +
                $"table {DamagedTable} and read as absent.");
        }
        try
        {
            using var kept = _connection.CreateCommand();
            kept.CommandText = $"SELECT key FROM {DamagedTable} ORDER BY rowid";
            using var reader = kept.ExecuteReader();
            while (reader.Read()) _damagedKeys.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        }
        catch (SqliteException)
        {
            _damagedKeys.AddRange(damaged);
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

    /// <summary>Why a database cannot be used as it is; <see cref="Refuses"/> when it reads but takes no write.</summary>
    private readonly record struct DatabaseProblem(string Reason, bool Refuses);

    /// <summary>
    /// Opens and checks the database. Returns null with a reason when the file is not a readable store, or when it
    /// reads but refuses writes; throws <see cref="PreferenceStoreException"/> for faults that moving the file would
    /// not mend.
    /// </summary>
    private static SqliteConnection? OpenDatabase(string path, out DatabaseProblem problem, bool exclusive = false)
    {
        problem = default;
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
            // Without room for the shared-memory index beside the file, SQLite keeps it in memory when it alone uses
            // the file, as the game's lock makes sure anyway; SQLite clients then wait until the game ends.
            if (exclusive) Scalar(connection, "PRAGMA locking_mode = EXCLUSIVE");

            // Checked before anything writes to the file, so a damaged file is moved aside as it was found.
            var check = QuickCheck(connection);
            var reason = check != null ? "integrity check: " + check : CheckSchema(connection);
            if (reason != null)
            {
                problem = new DatabaseProblem(reason, false);
                connection.Dispose();
                return null;
            }
            reason = ProbeWrite(connection);
            if (reason != null)
            {
                problem = new DatabaseProblem(reason, true);
                connection.Dispose();
                return null;
            }

            var journal = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                throw new PreferenceStoreException($"The save file '{path}' cannot use a write-ahead log (journal mode stays '{journal}').");
            Scalar(connection, "PRAGMA synchronous = NORMAL");
            var synchronous = Convert.ToInt64(Scalar(connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);
            if (synchronous != 1)
                throw new PreferenceStoreException($"The save file '{path}' refuses synchronous=NORMAL (it reads {synchronous}).");
            Scalar(connection, Schema);
            // A save from before row checksums gains the column here; its rows gain their checksums as the store opens.
            if (!HasColumn(connection, "prefs", "crc")) Scalar(connection, "ALTER TABLE prefs ADD COLUMN crc INTEGER");
            return connection;
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT)
        {
            problem = new DatabaseProblem(exception.Message, false);
            connection.Dispose();
            return null;
        }
        catch (SqliteException exception) when (!exclusive && exception.SqliteErrorCode is raw.SQLITE_IOERR or raw.SQLITE_FULL)
        {
            connection.Dispose();
            EngineLog.Warning($"The disk has no room beside the save file '{path}' ({exception.Message.TrimEnd('.')}); " +
                "the store keeps its index in memory this run.");
            return OpenDatabase(path, out problem, exclusive: true);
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

    /// <summary>Null when the file's tables are the store's (or it has none yet), otherwise what is wrong with them.</summary>
    private static string? CheckSchema(SqliteConnection connection)
    {
        var objects = new List<(string Type, string Name)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name FROM sqlite_master WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
            using var reader = command.ExecuteReader();
            while (reader.Read()) objects.Add((reader.GetString(0), reader.GetString(1)));
        }
        var prefs = objects.FindIndex(o => o.Name == "prefs");
        if (prefs < 0)
        {
            var foreign = objects.Where(o => o.Type == "table" && !OwnTables.Contains(o.Name)).Select(o => o.Name).ToList();
            return foreign.Count == 0 ? null : "it holds another program's tables: " + string.Join(", ", foreign);
        }
        if (objects[prefs].Type != "table") return $"its prefs is a {objects[prefs].Type}, not a table";
        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('prefs')";
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        var known = columns.All(c => PrefsColumns.Contains(c) || c == "crc");
        if (!known || !PrefsColumns.All(columns.Contains))
            return "its prefs table is not a preference table (its columns are " + string.Join(", ", columns) + ")";
        return null;
    }

    /// <summary>
    /// Tries a write of every kind in a transaction and rolls it back: null when the file takes writes, otherwise
    /// why it refuses (read-only, a header SQLite will not write to, a trigger that aborts). A full disk or a busy
    /// file is no fault of the file; the store finds and outlives those when it writes.
    /// </summary>
    private static string? ProbeWrite(SqliteConnection connection)
    {
        const string probe = "'\u0001write check'";
        try
        {
            Scalar(connection, "BEGIN IMMEDIATE");
            Scalar(connection, Schema);
            Scalar(connection, $"INSERT INTO prefs(key, kind, int_value) VALUES({probe}, 1, 0)");
            Scalar(connection, $"UPDATE prefs SET int_value = 1 WHERE key = {probe}");
            Scalar(connection, $"DELETE FROM prefs WHERE key = {probe}");
            return null;
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is raw.SQLITE_READONLY or raw.SQLITE_CONSTRAINT
                                                     or raw.SQLITE_ERROR or raw.SQLITE_PERM or raw.SQLITE_AUTH or raw.SQLITE_MISMATCH)
        {
            return exception.Message;
        }
        catch (SqliteException)
        {
            return null;
        }
        finally
        {
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0) Scalar(connection, "ROLLBACK");
        }
    }

    /// <summary>
    /// Copies every row of the refusing file at <paramref name="path"/> (with its kept damaged rows and its id) into a
    /// fresh file, keeps the refusing file (and a copy of its journal, which stays to be replayed) aside, and puts the
    /// fresh file in its place. Returns the fresh file opened, or null with the reason it cannot be read.
    /// </summary>
    private static SqliteConnection? CopyIntoFreshDatabase(string path, string refusal, out DatabaseProblem problem)
    {
        var fresh = path + ".fresh";
        int count;
        try
        {
            foreach (var suffix in (string[])["", "-journal", "-wal", "-shm"])
                if (File.Exists(fresh + suffix)) File.Delete(fresh + suffix);
            using var source = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1,
            }.ToString());
            source.Open();
            using var target = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = fresh, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false,
            }.ToString());
            target.Open();
            using var transaction = target.BeginTransaction();
            Scalar(target, Schema);
            Scalar(target, DamagedSchema);
            Scalar(target, StoreSchema);
            var hasCrc = HasColumn(source, "prefs", "crc");
            count = CopyRows(source, target, $"SELECT key, kind, int_value, text_value, {(hasCrc ? "crc" : "NULL")} FROM prefs",
                "INSERT INTO prefs(key, kind, int_value, text_value, crc) VALUES($0, $1, $2, $3, $4)");
            if (TableExists(source, DamagedTable))
                CopyRows(source, target, $"SELECT key, kind, int_value, text_value, crc, found FROM {DamagedTable}",
                    $"INSERT INTO {DamagedTable}(key, kind, int_value, text_value, crc, found) VALUES($0, $1, $2, $3, $4, $5)");
            if (TableExists(source, StoreTable))
                CopyRows(source, target, $"SELECT name, value FROM {StoreTable}", $"INSERT INTO {StoreTable}(name, value) VALUES($0, $1)");
            transaction.Commit();
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(
                $"The save file '{path}' refuses writes ({refusal}) and cannot be copied into a fresh file: {exception.Message}", exception);
        }

        var aside = AsideName(path, "corrupt", "-wal", "-shm", "-redo");
        try
        {
            // The refusing file is copied rather than moved, so that a save file stays in place until the fresh one
            // replaces it in one rename.
            File.Copy(path, aside);
            foreach (var suffix in (string[])["-wal", "-shm"])
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            // Its journal is replayed into the fresh file next; a copy goes with the refusing one.
            if (FileEntry.Of(JournalPathOf(path)).Kind == FileEntryKind.Regular) File.Copy(JournalPathOf(path), aside + "-redo");
            File.Move(fresh, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(
                $"The save file '{path}' refuses writes ({refusal}) and cannot be replaced by a fresh copy: {exception.Message}", exception);
        }
        EngineLog.Error($"The save file '{path}' refuses writes ({refusal}); its {count} entries were copied into a " +
            $"fresh save file and the refusing one was moved to '{aside}'.");
        return OpenDatabase(path, out problem);
    }

    private static int CopyRows(SqliteConnection source, SqliteConnection target, string select, string insert)
    {
        using var read = source.CreateCommand();
        read.CommandText = select;
        using var reader = read.ExecuteReader();
        using var write = target.CreateCommand();
        write.CommandText = insert;
        var parameters = new SqliteParameter[reader.FieldCount];
        for (var i = 0; i < parameters.Length; i++) parameters[i] = write.Parameters.Add(new SqliteParameter("$" + i.ToString(CultureInfo.InvariantCulture), null));
        var count = 0;
        while (reader.Read())
        {
            for (var i = 0; i < parameters.Length; i++) parameters[i].Value = reader.IsDBNull(i) ? DBNull.Value : reader.GetValue(i);
            write.ExecuteNonQuery();
            count++;
        }
        return count;
    }

    private static bool TableExists(SqliteConnection connection, string table) =>
        Convert.ToInt64(Scalar(connection, $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{table}'"), CultureInfo.InvariantCulture) > 0;

    private static bool HasColumn(SqliteConnection connection, string table, string column) =>
        Convert.ToInt64(Scalar(connection, $"SELECT count(*) FROM pragma_table_info('{table}') WHERE name = '{column}'"), CultureInfo.InvariantCulture) > 0;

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
    /// as one database in any SQLite client. Whatever sits at the path is moved: a folder, a link, a FIFO.
    /// </summary>
    private static string MoveAside(string path, params ReadOnlySpan<string> companions) => MoveAsideAs(path, "corrupt", companions);

    /// <summary>Renames the file and its companions to <c>&lt;path&gt;.&lt;why&gt;-&lt;UTC time&gt;</c>.</summary>
    internal static string MoveAsideAs(string path, string why, params ReadOnlySpan<string> companions)
    {
        var aside = AsideName(path, why, companions);
        try
        {
            MoveEntry(path, aside);
            foreach (var suffix in companions) MoveEntry(path + suffix, aside + suffix);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The file '{path}' is not readable and cannot be moved to '{aside}': {exception.Message}", exception);
        }
        return aside;
    }

    private static string AsideName(string path, string why, params ReadOnlySpan<string> companions)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + "." + why + "-" + stamp;
        for (var n = 2; Taken(aside, companions); n++)
            aside = path + "." + why + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;

        static bool Taken(string aside, ReadOnlySpan<string> companions)
        {
            if (FileEntry.Of(aside).Exists) return true;
            foreach (var suffix in companions)
            {
                if (FileEntry.Of(aside + suffix).Exists) return true;
            }
            return false;
        }
    }

    private static void MoveEntry(string from, string to)
    {
        var entry = FileEntry.Of(from);
        if (entry.Kind == FileEntryKind.Directory) Directory.Move(from, to);
        else if (entry.Exists) File.Move(from, to);
    }
}
