using System.Buffers.Binary;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// The checksum each row of the save carries: CRC-32 of the key, its kind and its value. SQLite's own check sees
/// damaged pages, not a changed byte inside a key or a value; this does, so a renamed key cannot silently reset a place.
/// </summary>
internal sealed class RowChecksum
{
    private byte[] _bytes = new byte[256];

    public long Of(ReadOnlySpan<char> key, PreferenceKind kind, int? intValue, ReadOnlySpan<char> text, bool hasText)
    {
        var crc = 0xFFFFFFFFu;
        crc = Append(crc, key);
        Span<byte> fixedPart = stackalloc byte[7];
        fixedPart[0] = 0;
        fixedPart[1] = (byte)kind;
        fixedPart[2] = (byte)(intValue.HasValue ? 'i' : hasText ? 't' : 'n');
        BinaryPrimitives.WriteInt32LittleEndian(fixedPart[3..], intValue ?? 0);
        crc = Crc32.Append(crc, fixedPart);
        if (hasText) crc = Append(crc, text);
        return ~crc;
    }

    public long Of(string key, PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => Of(key, PreferenceKind.Int, value.Int, default, false),
        _ => Of(key, PreferenceKind.Text, null, value.TextSpan, true),
    };

    private uint Append(uint crc, ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_bytes.Length < most) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        var count = Encoding.UTF8.GetBytes(text, _bytes);
        return Crc32.Append(crc, _bytes.AsSpan(0, count));
    }
}
