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

    private static ReadOnlySpan<byte> Magic => "HKREDO2\n"u8;

    private readonly MemoryMappedFile _map;
    private readonly MemoryMappedViewAccessor _view;
    private byte[] _bytes = new byte[1024];
    private long _end;

    private RedoJournal(MemoryMappedFile map, MemoryMappedViewAccessor view)
    {
        _map = map;
        _view = view;
        _end = Magic.Length;
    }

    /// <summary>Bytes of whole records written since the journal was last emptied.</summary>
    public long Length => _end - Magic.Length;

    /// <summary>
    /// Reads what the file at <paramref name="path"/> holds: the whole records in order, and how many bytes after
    /// them are neither a record nor the zeros of unused space. Those are a record cut short by the end of the
    /// process, or what a kill left while the journal was being emptied (its records already in the database); a
    /// <paramref name="foreign"/> file is no journal at all.
    /// </summary>
    public static List<JournalEntry> Read(string path, out long unreadableBytes, out bool foreign)
    {
        var entries = new List<JournalEntry>();
        unreadableBytes = 0;
        foreign = false;
        if (!File.Exists(path)) return entries;
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) return entries;
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            unreadableBytes = bytes.Length;
            foreign = true;
            return entries;
        }
        var position = Magic.Length;
        var record = new List<JournalEntry>();
        while (bytes.Length - position >= RecordHeader)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position));
            var crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4));
            // Unused space is zeros: a zero length ends the records.
            if (length == 0 && crc == 0) break;
            if (length <= 0 || length > bytes.Length - position - RecordHeader) break;
            var payload = bytes.AsSpan(position + RecordHeader, length);
            if (Crc32.Compute(payload) != crc) break;
            record.Clear();
            if (!TryParse(payload, record)) break;
            entries.AddRange(record);
            position += RecordHeader + length;
        }
        var last = bytes.AsSpan(position).LastIndexOfAnyExcept((byte)0);
        unreadableBytes = last < 0 ? 0 : last + 1;
        return entries;
    }

    /// <summary>Makes an empty journal at <paramref name="path"/>: its records must already be in the database.</summary>
    public static RedoJournal Create(string path)
    {
        using (var file = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read))
        {
            var zeros = new byte[64 * 1024];
            Magic.CopyTo(zeros);
            for (long offset = 0; offset < Capacity; offset += zeros.Length)
            {
                RandomAccess.Write(file, zeros, offset);
                if (offset == 0) zeros.AsSpan(0, Magic.Length).Clear();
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
    public bool TryAppend(PreferenceBuffer buffer)
    {
        var size = RecordHeader + (buffer.DeleteAllPending ? 1 : 0);
        foreach (var (key, value) in buffer.Pending)
            size += 5 + Encoding.UTF8.GetMaxByteCount(key.Length) + (value.Kind == PreferenceKind.Text ? 4 + Encoding.UTF8.GetMaxByteCount(value.TextSpan.Length) : 4);
        if (_bytes.Length < size) _bytes = new byte[Math.Max(size, _bytes.Length * 2)];

        var span = _bytes.AsSpan();
        var position = RecordHeader;
        if (buffer.DeleteAllPending) span[position++] = OpDeleteAll;
        foreach (var (key, value) in buffer.Pending)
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
        // The header that would follow this record must stay inside the file and read as zeros.
        if (_end + position + RecordHeader > Capacity) return false;
        var payload = span[RecordHeader..position];
        BinaryPrimitives.WriteInt32LittleEndian(span, payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], Crc32.Compute(payload));
        _view.WriteArray(_end, _bytes, 0, position);
        _end += position;
        return true;
    }

    /// <summary>Empties the journal once its records are in the database.</summary>
    public void Clear()
    {
        if (_end == Magic.Length) return;
        // The first record's header goes first: whatever a kill leaves of the rest, the records end there.
        _view.Write(Magic.Length, 0L);
        var zeros = _bytes.AsSpan();
        zeros.Clear();
        for (long offset = Magic.Length; offset < _end; offset += zeros.Length)
            _view.WriteArray(offset, _bytes, 0, (int)Math.Min(zeros.Length, _end - offset));
        _end = Magic.Length;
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
