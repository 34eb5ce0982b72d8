using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads and writes 16-bit PCM WAV data. Stereo files are mixed down to mono on reading. A file that is
/// not such a WAV is refused with an error naming the file and what is wrong.
/// </summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    /// <summary>A complete WAV file (RIFF, PCM, 16-bit, mono) holding the clip's samples.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var dataSize = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var samples = span[HeaderSize..];
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(samples[(i * 2)..], clip.Samples[i]);
        return bytes;
    }

    /// <summary>Reads a WAV file from disk; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Decode(File.ReadAllBytes(path), path, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Decodes WAV data; <paramref name="source"/> names the data in error messages.</summary>
    public static AudioClip Decode(byte[] data, string source, string? clipName = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(source);
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw Bad(source, "header", "not a RIFF/WAVE file");

        int channels = 0, sampleRate = 0, bits = 0;
        var format = -1;
        ReadOnlySpan<byte> samples = default;
        var found = false;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            var body = pos + 8;
            if (size < 0 || body + size > span.Length)
            {
                // Some writers leave a data size that runs past the end; take what is there.
                if (id.SequenceEqual("data"u8) && size != 0) size = span.Length - body;
                else throw Bad(source, "chunk size", $"chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file");
            }
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw Bad(source, "fmt", "the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = span.Slice(body, size);
                found = true;
            }
            pos = body + size + (size & 1);
        }

        if (format < 0) throw Bad(source, "fmt", "no format chunk");
        if (!found) throw Bad(source, "data", "no data chunk");
        // 0xFFFE is the extensible header, which carries plain PCM in the files this reads.
        if (format != 1 && format != 0xFFFE) throw Bad(source, "format", $"{format} is not PCM");
        if (bits != 16) throw Bad(source, "bits per sample", $"{bits} (only 16 is read)");
        if (channels is < 1 or > 2) throw Bad(source, "channels", $"{channels} (only 1 or 2 are read)");
        if (sampleRate <= 0) throw Bad(source, "sample rate", sampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var frames = samples.Length / (2 * channels);
        var pcm = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            if (channels == 1)
            {
                pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(samples[(i * 2)..]);
                continue;
            }
            var l = BinaryPrimitives.ReadInt16LittleEndian(samples[(i * 4)..]);
            var r = BinaryPrimitives.ReadInt16LittleEndian(samples[(i * 4 + 2)..]);
            pcm[i] = (short)((l + r) / 2);
        }
        return new AudioClip(clipName ?? Path.GetFileNameWithoutExtension(source), pcm, sampleRate);
    }

    private static InvalidDataException Bad(string source, string field, string problem) =>
        new($"{source}: bad WAV {field}: {problem}.");
}
