using System.Buffers.Binary;
using System.Text;
using System.IO.MemoryMappedFiles;

namespace Engine.Storage;

/// <summary>
/// An append-only file of the store's flushes, kept beside the database and mapped into memory. A flush copies one
/// record into the mapping: memory the operating system owns, so it reaches the file even if the process is killed
/// the next instant, and no system call is made. The records are written into the database in batches and the
/// journal is then emptied. A record carries its length and CRC-32, so a record torn by a kill in the middle of its
/// copy (or by a power cut) is told from a whole one, and everything before it is still replayed. The file is
/// written out in full when it is made, so the mapping never needs new disk blocks (a full disk cannot fault it).
/// Its header names the database it belongs to, so a journal left beside another save is never replayed into it.
/// </summary>
internal sealed class RedoJournal : IDisposable
{
    /// <summary>The file's size: the mark, then records, then zeros.</summary>
    public const int Capacity = 1 << 20;

    private const byte OpInt = 1;
    private const byte OpText = 2;
    private const byte OpDelete = 3;
    private const byte OpDeleteAll = 4;
    private const int RecordHeader = 8;

    // A journal of this version carries the id of its database after the mark; the older one carries none.
    private static ReadOnlySpan<byte> Magic => "HKREDO3\n"u8;
    private static ReadOnlySpan<byte> OldMagic => "HKREDO2\n"u8;
    private const int MarkLength = 8;
    private const int IdLength = 16;

    /// <summary>Bytes before the first record: the mark and the database id.</summary>
    public const int HeaderLength = MarkLength + IdLength;

    private readonly MemoryMappedFile _map;
    private readonly MemoryMappedViewAccessor _view;
    private byte[] _bytes = new byte[1024];
    private long _end;

    private RedoJournal(MemoryMappedFile map, MemoryMappedViewAccessor view)
    {
        _map = map;
        _view = view;
        _end = HeaderLength;
    }

    /// <summary>Bytes of whole records written since the journal was last emptied.</summary>
    public long Length => _end - HeaderLength;

    /// <summary>
    /// Reads what the journal at <paramref name="path"/> (a regular file, at most <see cref="Capacity"/> bytes) holds
    /// for the database <paramref name="databaseId"/>: the whole records in order up to the first that is not one,
    /// and what follows them. A journal of another database gives no entries.
    /// </summary>
    public static JournalContents Read(string path, Guid databaseId)
    {
        var bytes = File.ReadAllBytes(path);
        var contents = new JournalContents();
        if (bytes.Length == 0) return contents;
        int position;
        if (bytes.Length >= HeaderLength && bytes.AsSpan(0, MarkLength).SequenceEqual(Magic))
        {
            contents.JournalId = new Guid(bytes.AsSpan(MarkLength, IdLength));
            if (contents.JournalId != databaseId)
            {
                contents.Outcome = JournalOutcome.OtherDatabase;
                return contents;
            }
            position = HeaderLength;
        }
        else if (bytes.Length >= MarkLength && bytes.AsSpan(0, MarkLength).SequenceEqual(OldMagic))
        {
            // Written before journals named their database: it can only be this one's.
            position = MarkLength;
        }
        else
        {
            contents.Outcome = JournalOutcome.NotAJournal;
            return contents;
        }

        var record = new List<JournalEntry>();
        var stop = Stop.End;
        var length = 0;
        while (bytes.Length - position >= RecordHeader)
        {
            length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position));
            var crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4));
            // Unused space is zeros: a zero length ends the records.
            if (length == 0 && crc == 0) break;
            stop = CheckRecord(bytes, position, length, crc, record);
            if (stop != Stop.Whole) break;
            stop = Stop.End;
            contents.Entries.AddRange(record);
            contents.Records++;
            position += RecordHeader + length;
        }

        var rest = bytes.AsSpan(position);
        switch (stop)
        {
            case Stop.End:
                // After the last record: zeros, or what a kill left of the records while the journal was emptied.
                contents.UnreadableBytes = rest.LastIndexOfAnyExcept((byte)0) + 1;
                contents.Outcome = contents.UnreadableBytes > 0 ? JournalOutcome.Leftovers : JournalOutcome.Whole;
                break;
            case Stop.BadBytes when !HasDataAfter(bytes, position + RecordHeader + length):
                // The last record, its length intact, not whole: a flush copied in part when the process ended (its
                // save never returned). Only bytes it was meant to hold are there, nothing after it.
                contents.UnreadableBytes = rest.LastIndexOfAnyExcept((byte)0) + 1;
                contents.Outcome = JournalOutcome.TornTail;
                break;
            default:
                contents.Outcome = JournalOutcome.Damaged;
                contents.DroppedRecords = 1;
                if (stop == Stop.BadLength)
                {
                    contents.BytesAfterDamage = bytes.AsSpan(position + RecordHeader).LastIndexOfAnyExcept((byte)0) + 1;
                    break;
                }
                // The records after the damaged one are whole but are not replayed: each flush builds on the one before.
                var next = position + RecordHeader + length;
                while (bytes.Length - next >= RecordHeader)
                {
                    var nextLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(next));
                    var nextCrc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(next + 4));
                    if (nextLength == 0 && nextCrc == 0) break;
                    if (CheckRecord(bytes, next, nextLength, nextCrc, record) != Stop.Whole) break;
                    contents.DroppedRecords++;
                    next += RecordHeader + nextLength;
                }
                contents.BytesAfterDamage = bytes.AsSpan(next).LastIndexOfAnyExcept((byte)0) + 1;
                break;
        }
        return contents;
    }

    private enum Stop
    {
        End,
        Whole,
        // A length no record of this file can have: no kill leaves one (a torn length is a part of the real one).
        BadLength,
        BadBytes,
        // Whole by its checksum but holding no changes this game writes.
        BadContent,
    }

    private static Stop CheckRecord(byte[] bytes, int position, int length, uint crc, List<JournalEntry> record)
    {
        if (length <= 0 || length > bytes.Length - position - RecordHeader) return Stop.BadLength;
        var payload = bytes.AsSpan(position + RecordHeader, length);
        if (Crc32.Compute(payload) != crc) return Stop.BadBytes;
        record.Clear();
        return TryParse(payload, record) ? Stop.Whole : Stop.BadContent;
    }

    private static bool HasDataAfter(byte[] bytes, int offset) =>
        offset < bytes.Length && bytes.AsSpan(offset).ContainsAnyExcept((byte)0);

    /// <summary>
    /// Makes an empty journal of database <paramref name="databaseId"/> at <paramref name="path"/>: whatever the path
    /// held must already be in the database, or be kept elsewhere.
    /// </summary>
    public static RedoJournal Create(string path, Guid databaseId)
    {
        using (var file = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read))
        {
            var zeros = new byte[64 * 1024];
            Magic.CopyTo(zeros);
            databaseId.TryWriteBytes(zeros.AsSpan(MarkLength, IdLength));
            for (long offset = 0; offset < Capacity; offset += zeros.Length)
            {
                RandomAccess.Write(file, zeros, offset);
                if (offset == 0) zeros.AsSpan(0, HeaderLength).Clear();
            }
        }
        var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, Capacity, MemoryMappedFileAccess.ReadWrite);
        try
        {
            return new RedoJournal(map, map.CreateViewAccessor(0, Capacity, MemoryMappedFileAccess.ReadWrite));
        }
        catch
        {
            map.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Appends the pending changes of <paramref name="buffer"/> as one record; false, writing nothing, when the
    /// record does not fit in the space left.
    /// </summary>
    public bool TryAppend(PreferenceBuffer buffer) => TryAppend(false, null, buffer.DeleteAllPending, buffer.Pending);

    /// <summary>
    /// Appends one record of two change sets, the first folded before the second (each a delete-all, when asked,
    /// then its entries); false, writing nothing, when it does not fit in the space left.
    /// </summary>
    public bool TryAppend(bool firstDeletesAll, Dictionary<string, PreferenceValue>? first, bool secondDeletesAll,
        Dictionary<string, PreferenceValue> second)
    {
        var size = RecordHeader + MaxSize(firstDeletesAll, first) + MaxSize(secondDeletesAll, second);
        if (_bytes.Length < size) _bytes = new byte[Math.Max(size, _bytes.Length * 2)];

        var span = _bytes.AsSpan();
        var position = RecordHeader;
        position = WriteChanges(span, position, firstDeletesAll, first);
        position = WriteChanges(span, position, secondDeletesAll, second);
        // The header that would follow this record must stay inside the file and read as zeros.
        if (_end + position + RecordHeader > Capacity) return false;
        var payload = span[RecordHeader..position];
        BinaryPrimitives.WriteInt32LittleEndian(span, payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], Crc32.Compute(payload));
        _view.WriteArray(_end, _bytes, 0, position);
        _end += position;
        return true;
    }

    private static int MaxSize(bool deletesAll, Dictionary<string, PreferenceValue>? changes)
    {
        var size = deletesAll ? 1 : 0;
        if (changes == null) return size;
        foreach (var (key, value) in changes)
            size += 5 + Encoding.UTF8.GetMaxByteCount(key.Length) + (value.Kind == PreferenceKind.Text ? 4 + Encoding.UTF8.GetMaxByteCount(value.TextSpan.Length) : 4);
        return size;
    }

    private static int WriteChanges(Span<byte> span, int position, bool deletesAll, Dictionary<string, PreferenceValue>? changes)
    {
        if (deletesAll) span[position++] = OpDeleteAll;
        if (changes == null) return position;
        foreach (var (key, value) in changes)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    span[position++] = OpInt;
                    position += WriteText(span[position..], key);
                    BinaryPrimitives.WriteInt32LittleEndian(span[position..], value.Int);
                    position += 4;
                    break;
                case PreferenceKind.Text:
                    span[position++] = OpText;
                    position += WriteText(span[position..], key);
                    position += WriteText(span[position..], value.TextSpan);
                    break;
                default:
                    span[position++] = OpDelete;
                    position += WriteText(span[position..], key);
                    break;
            }
        }
        return position;
    }

    /// <summary>Empties the journal once its records are in the database.</summary>
    public void Clear()
    {
        if (_end == HeaderLength) return;
        // The first record's header goes first: whatever a kill leaves of the rest, the records end there.
        _view.Write(HeaderLength, 0L);
        var zeros = _bytes.AsSpan();
        zeros.Clear();
        for (long offset = HeaderLength; offset < _end; offset += zeros.Length)
            _view.WriteArray(offset, _bytes, 0, (int)Math.Min(zeros.Length, _end - offset));
        _end = HeaderLength;
    }

    public void Dispose()
    {
        _view.Dispose();
        _map.Dispose();
    }

    private static int WriteText(Span<byte> span, ReadOnlySpan<char> text)
    {
        var count = Encoding.UTF8.GetBytes(text, span[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(span, count);
        return 4 + count;
    }

    private static bool TryParse(ReadOnlySpan<byte> payload, List<JournalEntry> entries)
    {
        var position = 0;
        while (position < payload.Length)
        {
            var op = payload[position++];
            if (op == OpDeleteAll)
            {
                entries.Add(new JournalEntry(null, PreferenceValue.Absent));
                continue;
            }
            if (!TryReadText(payload, ref position, out var key)) return false;
            switch (op)
            {
                case OpInt:
                    if (payload.Length - position < 4) return false;
                    entries.Add(new JournalEntry(key, PreferenceValue.FromInt(BinaryPrimitives.ReadInt32LittleEndian(payload[position..]))));
                    position += 4;
                    break;
                case OpText:
                    if (!TryReadText(payload, ref position, out var text)) return false;
                    entries.Add(new JournalEntry(key, PreferenceValue.FromText(text)));
                    break;
                case OpDelete:
                    entries.Add(new JournalEntry(key, PreferenceValue.Absent));
                    break;
                default:
                    return false;
            }
        }
        return true;
    }

    private static bool TryReadText(ReadOnlySpan<byte> payload, ref int position, out string text)
    {
        text = "";
        if (payload.Length - position < 4) return false;
        var count = BinaryPrimitives.ReadInt32LittleEndian(payload[position..]);
        position += 4;
        if (count < 0 || count > payload.Length - position) return false;
        text = Encoding.UTF8.GetString(payload.Slice(position, count));
        position += count;
        return true;
    }
}

/// <summary>What a journal file was found to hold.</summary>
internal enum JournalOutcome
{
    /// <summary>Whole records and zeros (or no file content at all).</summary>
    Whole,
    /// <summary>Whole records, then a last one copied in part when the process ended.</summary>
    TornTail,
    /// <summary>Whole records, then bytes a kill left while the journal was being emptied.</summary>
    Leftovers,
    /// <summary>A record in the middle is damaged: the records before it are kept.</summary>
    Damaged,
    /// <summary>The journal of another database.</summary>
    OtherDatabase,
    /// <summary>Not a journal at all.</summary>
    NotAJournal,
}

internal sealed class JournalContents
{
    public List<JournalEntry> Entries { get; } = new();
    public JournalOutcome Outcome { get; set; }
    /// <summary>The id the journal names; none in a journal older than ids.</summary>
    public Guid? JournalId { get; set; }
    /// <summary>Whole records read (and to be replayed).</summary>
    public int Records { get; set; }
    /// <summary>The damaged record and the whole records found after it.</summary>
    public int DroppedRecords { get; set; }
    /// <summary>Non-zero bytes after the damaged record and the whole records that follow it.</summary>
    public long BytesAfterDamage { get; set; }
    /// <summary>Bytes after the records that are neither records nor the zeros of unused space.</summary>
    public long UnreadableBytes { get; set; }
}
