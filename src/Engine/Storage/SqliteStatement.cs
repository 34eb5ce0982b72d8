using System.Numerics;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// A statement prepared once on the store's connection and stepped directly. Going below
/// <see cref="SqliteCommand"/> keeps a flush free of allocations (a command allocates a reader, boxed
/// parameter values and more on every execution), and the game flushes on every collected dollar.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _stmt;
    private readonly byte[][] _textBuffers;

    public SqliteStatement(sqlite3 db, string sql, int parameterCount = 0)
    {
        _db = db;
        var rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc != raw.SQLITE_OK || stmt == null)
        {
            stmt?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, db);
            throw new InvalidOperationException("SQLite prepared no statement for: " + sql);
        }
        _stmt = stmt;
        _textBuffers = new byte[parameterCount + 1][];
    }

    public void BindInt(int index, int value) => Check(raw.sqlite3_bind_int(_stmt, index, value));

    public void BindLong(int index, long value) => Check(raw.sqlite3_bind_int64(_stmt, index, value));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(_stmt, index));

    public void BindText(int index, string value) => BindText(index, value.AsSpan());

    public void BindText(int index, ReadOnlySpan<char> value)
    {
        if (value.Length == 0)
        {
            // An empty span would bind NULL, not an empty text.
            Check(raw.sqlite3_bind_text(_stmt, index, string.Empty));
            return;
        }
        var count = Encoding.UTF8.GetByteCount(value);
        var buffer = _textBuffers[index];
        if (buffer == null || buffer.Length < count)
        {
            buffer = new byte[Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
            _textBuffers[index] = buffer;
        }
        var written = Encoding.UTF8.GetBytes(value, buffer);
        Check(raw.sqlite3_bind_text(_stmt, index, new ReadOnlySpan<byte>(buffer, 0, written)));
    }

    /// <summary>Steps once; true when a row is ready, false when the statement is done.</summary>
    public bool Step()
    {
        var rc = raw.sqlite3_step(_stmt);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        try
        {
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
        finally
        {
            raw.sqlite3_reset(_stmt);
        }
        return false;
    }

    /// <summary>Runs the statement to its end, ignoring any rows, and makes it ready for the next run.</summary>
    public void Run()
    {
        while (Step())
        {
        }
        Reset();
    }

    public void Reset() => raw.sqlite3_reset(_stmt);

    public int ColumnInt(int column) => raw.sqlite3_column_int(_stmt, column);

    public bool ColumnIsNull(int column) => raw.sqlite3_column_type(_stmt, column) == raw.SQLITE_NULL;

    // Read with its length rather than up to a terminator, so a text holding '\0' comes back whole.
    public string ColumnText(int column) => Encoding.UTF8.GetString(raw.sqlite3_column_blob(_stmt, column));

    public void Dispose() => _stmt.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }
}
