using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// An append-only file of the store's flushes, kept beside the database. A flush is one positioned write of one
/// record, which the operating system keeps even if the process is killed the next instant; the records are
/// written into the database in batches and the file is then emptied. A record carries its length and CRC-32, so a
/// record torn by a power cut is told from a whole one and everything before it is still replayed.
/// </summary>
internal sealed class RedoJournal : IDisposable
{
    private const byte OpInt = 1;
    private const byte OpText = 2;
    private const byte OpDelete = 3;
    private const byte OpDeleteAll = 4;
    private const int RecordHeader = 8;

    private static ReadOnlySpan<byte> Magic => "HKREDO1\n"u8;

    private readonly SafeFileHandle _file;
    private byte[] _bytes = new byte[1024];
    private long _length;
    private bool _tailDirty;

    private RedoJournal(string path, SafeFileHandle file, long length)
    {
        FilePath = path;
        _file = file;
        _length = length;
    }

    public string FilePath { get; }

    /// <summary>Bytes of whole records (and the file's mark) written since the file was last emptied.</summary>
    public long Length => _length;

    /// <summary>
    /// Reads what the file at <paramref name="path"/> holds: the whole records in order, and how many bytes after
    /// them are not a whole record (a torn last record, or a file that is not a journal at all).
    /// </summary>
    public static List<JournalEntry> Read(string path, out long unreadableBytes)
    {
        var entries = new List<JournalEntry>();
        unreadableBytes = 0;
        if (!File.Exists(path)) return entries;
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) return entries;
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            unreadableBytes = bytes.Length;
            return entries;
        }
        var position = Magic.Length;
        var record = new List<JournalEntry>();
        while (bytes.Length - position >= RecordHeader)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position));
            var crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4));
            if (length < 0 || length > bytes.Length - position - RecordHeader) break;
            var payload = bytes.AsSpan(position + RecordHeader, length);
            if (Crc32.Compute(payload) != crc) break;
            record.Clear();
            if (!TryParse(payload, record)) break;
            entries.AddRange(record);
            position += RecordHeader + length;
        }
        unreadableBytes = bytes.Length - position;
        return entries;
    }

    /// <summary>Opens the file for appending, emptied: its records must already be in the database.</summary>
    public static RedoJournal OpenEmpty(string path)
    {
        var file = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        return new RedoJournal(path, file, 0);
    }

    /// <summary>
    /// Appends the pending changes of <paramref name="buffer"/> as one record. Throws <see cref="IOException"/> when
    /// the disk refuses; the file then holds what it held before.
    /// </summary>
    public void Append(PreferenceBuffer buffer)
    {
        var size = RecordHeader + (_length == 0 ? Magic.Length : 0) + (buffer.DeleteAllPending ? 1 : 0);
        foreach (var (key, value) in buffer.Pending)
            size += 5 + Encoding.UTF8.GetMaxByteCount(key.Length) + (value.Kind == PreferenceKind.Text ? 4 + Encoding.UTF8.GetMaxByteCount(value.Text!.Length) : 4);
        if (_bytes.Length < size) _bytes = new byte[Math.Max(size, _bytes.Length * 2)];

        var span = _bytes.AsSpan();
        var position = 0;
        if (_length == 0)
        {
            Magic.CopyTo(span);
            position = Magic.Length;
        }
        var recordStart = position;
        position += RecordHeader;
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
                    position += WriteText(span[position..], value.Text!);
                    break;
                default:
                    span[position++] = OpDelete;
                    position += WriteText(span[position..], key);
                    break;
            }
        }
        var payload = span[(recordStart + RecordHeader)..position];
        BinaryPrimitives.WriteInt32LittleEndian(span[recordStart..], payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(recordStart + 4)..], Crc32.Compute(payload));

        try
        {
            // A failed write may have left part of a record; cut it off so the next record follows whole ones.
            if (_tailDirty) RandomAccess.SetLength(_file, _length);
            _tailDirty = false;
            RandomAccess.Write(_file, span[..position], _length);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _tailDirty = true;
            throw exception as IOException ?? new IOException(exception.Message, exception);
        }
        _length += position;
    }

    /// <summary>Empties the file once its records are in the database.</summary>
    public void Clear()
    {
        RandomAccess.SetLength(_file, 0);
        _length = 0;
        _tailDirty = false;
    }

    public void Dispose() => _file.Dispose();

    private static int WriteText(Span<byte> span, string text)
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
