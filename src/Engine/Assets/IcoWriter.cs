/*
 * Builds the whole icon file in memory: a 6-byte header, one 16-byte entry per image, then the
 * PNGs in the same order. Encode compresses every image through PngWriter first, because both the
 * array size and the entries need the finished lengths. A second pass fills each entry and copies
 * its PNG.
 */
using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>Writes square images as one Windows icon file, each size stored as a PNG (read by Windows Vista and later).</summary>
public static class IcoWriter
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Encode(IReadOnlyList<RgbaImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count == 0) throw new ArgumentException("An icon needs at least one image.", nameof(images));
        var pngs = new byte[images.Count][];
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            // An entry holds each side in a single byte, so 256 is the largest size it can
            // express.
            if (image.Width != image.Height || image.Width > 256)
                throw new ArgumentException($"Icon images are square and at most 256 pixels, not {image.Width}x{image.Height}.", nameof(images));
            pngs[i] = PngWriter.Encode(image);
        }

        var size = HeaderSize + EntrySize * images.Count;
        foreach (var png in pngs) size += png.Length;
        // The new array is zeroed, so the reserved bytes (0 and 1 of the header, 2 and 3 of each
        // entry) need no write.
        var file = new byte[size];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        // Offsets count from the start of the file; with two images the first PNG begins at 6 + 16
        // * 2 = 38.
        var offset = HeaderSize + EntrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = file.AsSpan(HeaderSize + EntrySize * i, EntrySize);
            entry[0] = (byte)(images[i].Width % 256); // 0 stands for 256
            entry[1] = (byte)(images[i].Height % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            pngs[i].CopyTo(file, offset);
            offset += pngs[i].Length;
        }
        return file;
    }
}
