using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The last <see cref="Kept"/> good copies of a store file, kept beside it as <c>&lt;name&gt;.backup-1</c> (the
/// newest) to <c>.backup-3</c>. A copy is taken with SQLite's online backup on a connection of its own, so it is
/// the database's last commit, whole, however the game writes meanwhile; it is checked before it joins the set,
/// so a copy that went wrong never pushes a good one out. Each backup is a single file (no write-ahead log).
/// </summary>
public sealed class StoreBackupSet
{
    public const int Kept = 3;

    private const string BackupSuffix = ".backup-";

    public StoreBackupSet(string storePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(storePath);
        StorePath = Path.GetFullPath(storePath);
    }

    public string StorePath { get; }

    /// <summary>The file of backup <paramref name="number"/>, 1 being the newest.</summary>
    public string PathOf(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Kept);
        return StorePath + BackupSuffix + number.ToString(CultureInfo.InvariantCulture);
    }

    private string PendingPath => StorePath + BackupSuffix + "new";

    /// <summary>
    /// Copies the store's last commit into a new backup 1; the others move down one and the oldest drops out.
    /// Returns false, with the reason, when the copy could not be made or does not read back; the set is then as it
    /// was. Takes no lock of the game's and may run on any thread while the game plays.
    /// </summary>
    public bool Take(out string? error)
    {
        var pending = PendingPath;
        try
        {
            DeleteIfThere(pending);
            using (var source = Connect(StorePath, SqliteOpenMode.ReadWrite))
            using (var target = Connect(pending, SqliteOpenMode.ReadWriteCreate))
            {
                source.Open();
                target.Open();
                source.BackupDatabase(target);
                // The copy carries the source's write-ahead-log mode; a backup is one file that can be copied alone.
                using var command = target.CreateCommand();
                command.CommandText = "PRAGMA journal_mode = DELETE";
                command.ExecuteScalar();
            }
            var unreadable = Unreadable(pending);
            if (unreadable != null)
            {
                error = $"the copy does not read back ({unreadable})";
                DeleteIfThere(pending);
                return false;
            }
            for (var n = Kept - 1; n >= 1; n--)
            {
                if (File.Exists(PathOf(n))) File.Move(PathOf(n), PathOf(n + 1), overwrite: true);
            }
            File.Move(pending, PathOf(1), overwrite: true);
            error = null;
            return true;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            try { DeleteIfThere(pending); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* a stray copy is retried over next time */ }
            return false;
        }
    }

    /// <summary>The number of the newest backup that reads as a store; none when no backup does.</summary>
    public int? NewestReadable()
    {
        for (var n = 1; n <= Kept; n++)
        {
            if (File.Exists(PathOf(n)) && Unreadable(PathOf(n)) == null) return n;
        }
        return null;
    }

    /// <summary>
    /// Puts the newest readable backup where the store file was, for a store whose file has just been moved aside
    /// because it could not be read. Returns the backup it used, or none when no backup can be read.
    /// </summary>
    public string? PutBackNewest()
    {
        if (NewestReadable() is not { } number) return null;
        CopyOver(number);
        return PathOf(number);
    }

    /// <summary>
    /// Puts backup <paramref name="number"/> back as the store file. The store must not be open: its lock is taken
    /// for the while (<see cref="StoreLockedException"/> when a running game holds it). The file it replaces, with
    /// its write-ahead log and journal, is moved aside as <c>&lt;name&gt;.replaced-&lt;UTC time&gt;</c> and that
    /// path is returned (none when there was no store file). Throws <see cref="UnreadableStoreException"/> for a
    /// backup that is missing or does not read as a store; nothing is moved then.
    /// </summary>
    public string? Restore(int number)
    {
        var backup = PathOf(number);
        var unreadable = File.Exists(backup) ? Unreadable(backup) : "there is no such file";
        if (unreadable != null) throw new UnreadableStoreException(backup, unreadable);
        using var storeLock = SqlitePreferenceStore.AcquireLock(StorePath);
        string? aside = null;
        if (File.Exists(StorePath) || File.Exists(SqlitePreferenceStore.JournalPathOf(StorePath)))
            aside = SqlitePreferenceStore.MoveAsideAs(StorePath, "replaced", "-wal", "-shm", "-redo");
        CopyOver(number);
        return aside;
    }

    /// <summary>Null when <paramref name="path"/> opens as a store and passes SQLite's quick check; otherwise why not.</summary>
    public static string? Unreadable(string path)
    {
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check(1)";
            var result = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (result != "ok") return "integrity check: " + result;
            using var table = connection.CreateCommand();
            table.CommandText = "SELECT key, kind, int_value, text_value FROM prefs LIMIT 0";
            table.ExecuteNonQuery();
            return null;
        }
        catch (SqliteException exception)
        {
            return exception.Message;
        }
    }

    /// <summary>Copies a backup to the store's place through a temporary file, so a copy cut short is never taken for the store.</summary>
    private void CopyOver(int number)
    {
        var temporary = StorePath + ".restoring";
        try
        {
            File.Copy(PathOf(number), temporary, overwrite: true);
            File.Move(temporary, StorePath, overwrite: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot put the backup '{PathOf(number)}' back as '{StorePath}': {exception.Message}", exception);
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString());

    private static void DeleteIfThere(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
