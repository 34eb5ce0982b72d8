using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>
/// Looks at a font file before Raylib gets it: Raylib's font reader trusts the file's table directory and
/// brings the whole process down on a file that is not a font (or is cut short), so only a file whose
/// directory holds together and names the tables a TrueType or OpenType font needs is handed over.
/// </summary>
public static class FontFileCheck
{
    private const int DirectoryHeader = 12;
    private const int TableRecord = 16;

    /// <summary>Null when <paramref name="path"/> looks like a usable font, else what is wrong with it.</summary>
    public static string? FindProblem(string path)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path)) return "there is no such file";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        return FindProblem(data);
    }

    /// <summary>Null when <paramref name="data"/> looks like a usable TrueType or OpenType font, else what is wrong.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < DirectoryHeader) return "it is too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // 1.0 and 'true' are TrueType outlines, 'OTTO' is OpenType with CFF outlines.
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
            return "it is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || DirectoryHeader + tables * TableRecord > data.Length) return "its table directory is cut short";

        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(DirectoryHeader + i * TableRecord, TableRecord);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return "a table runs past the end of the file";
            found |= RequiredBit(record[..4]);
        }
        const int common = Cmap | Head | Hhea | Hmtx | Maxp;
        if ((found & common) != common) return "it lacks tables every font has";
        var outlines = (found & (Glyf | Loca)) == (Glyf | Loca) || (found & Cff) != 0;
        return outlines ? null : "it has no glyph outlines";
    }

    private const int Cmap = 1, Head = 2, Hhea = 4, Hmtx = 8, Maxp = 16, Glyf = 32, Loca = 64, Cff = 128;

    private static int RequiredBit(ReadOnlySpan<byte> tag)
    {
        if (tag.SequenceEqual("cmap"u8)) return Cmap;
        if (tag.SequenceEqual("head"u8)) return Head;
        if (tag.SequenceEqual("hhea"u8)) return Hhea;
        if (tag.SequenceEqual("hmtx"u8)) return Hmtx;
        if (tag.SequenceEqual("maxp"u8)) return Maxp;
        if (tag.SequenceEqual("glyf"u8)) return Glyf;
        if (tag.SequenceEqual("loca"u8)) return Loca;
        if (tag.SequenceEqual("CFF "u8)) return Cff;
        return 0;
    }
}
