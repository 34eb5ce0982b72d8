/*
 * Produces a complete PNG in memory: the signature, then the IHDR, IDAT and IEND chunks in that
 * order. Encode compresses all rows into one IDAT chunk, and WriteChunk frames each chunk with its
 * length, type and checksum. The checksum comes from Crc, which reads a table built once when the
 * class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Assets;

/// <summary>Writes an <see cref="RgbaImage"/> as a PNG file: 8-bit RGBA, no interlacing, every row unfiltered.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(RgbaImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var file = new MemoryStream();
        file.Write(Signature);

        // Bytes 10 to 12 stay 0, which selects the standard compression and filter methods and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(file, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // This inner block must end before packed is read: disposing the zlib stream writes
            // out its remaining data and trailing checksum.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // Bytes in one row: an image 3 pixels wide has a stride of 12, so row 2 starts at
                // byte 24.
                var stride = image.Width * 4;
                for (var y = 0; y < image.Height; y++)
                {
                    zlib.WriteByte(0); // filter: none
                    zlib.Write(image.Pixels, y * stride, stride);
                }
            }
            WriteChunk(file, "IDAT", packed.ToArray());
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        // The length counts the data alone, whereas the checksum covers type and data but not the
        // length.
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = new byte[4];
        for (var i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        file.Write(typeBytes);
        file.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>
    /// Leaves out the starting value and final inversion, which WriteChunk applies, so the result
    /// for the type can be carried on into the data.
    /// </summary>
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Each step handles one bit, lowest first. For n = 128, seven shifts bring c to 1 and
            // the eighth step yields 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
