/*
 * Checks the PNG and icon encoders by writing generated images, decoding the bytes with raylib and
 * comparing every pixel with the source. The icon test reads the directory by hand, cuts out each
 * entry's bytes by its offset and size, and passes them to the same decode helper as the plain PNG
 * test. A last test holds the icon encoder to throwing on input it cannot store.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Rl = Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>The PNG and icon files we write, read back by the image decoder the window uses.</summary>
public class ImageFileTests
{
    private static RgbaImage Pattern(int width, int height)
    {
        var image = new RgbaImage(width, height);
        // The byte casts wrap, so the pattern stays valid at any size and varies with both x and
        // y. Pixel (1, 2) is 37, 106, 3, 252, so swapped channels, rows or columns show up.
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            image.SetPixel(x, y, (byte)(x * 37), (byte)(y * 53), (byte)(x ^ y), (byte)(255 - x - y));
        return image;
    }

    private static void AssertDecodesTo(byte[] png, RgbaImage expected)
    {
        var decoded = Rl.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal(expected.Width, decoded.Width);
            Assert.Equal(expected.Height, decoded.Height);
            for (var y = 0; y < expected.Height; y++)
            for (var x = 0; x < expected.Width; x++)
            {
                var c = Rl.GetImageColor(decoded, x, y);
                // Red goes in the top byte and alpha in the lowest, the order GetPixel is compared
                // in.
                var got = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                Assert.True(expected.GetPixel(x, y) == got, $"pixel ({x}, {y}): expected {expected.GetPixel(x, y):X8}, got {got:X8}");
            }
        }
        finally
        {
            Rl.UnloadImage(decoded);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void APngWeWriteDecodesToTheSamePixels(int width, int height)
    {
        var image = Pattern(width, height);

        AssertDecodesTo(PngWriter.Encode(image), image);
    }

    [Fact]
    public void AnIconFileListsEverySizeAndEachEntryDecodes()
    {
        var images = new[] { Pattern(16, 16), Pattern(48, 48), Pattern(256, 256) };

        var ico = IcoWriter.Encode(images);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(images.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < images.Length; i++)
        {
            // The header takes 6 bytes and each directory entry 16, so the third entry starts at
            // byte 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // Width is a single byte in which 0 means 256, hence the remainder: 16 and 48 stay,
            // 256 becomes 0.
            Assert.Equal(images[i].Width % 256, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            AssertDecodesTo(ico.AsSpan(offset, size).ToArray(), images[i]);
        }
    }

    [Fact]
    public void AnIconRefusesImagesThatAreNotSquareOrTooBig()
    {
        Assert.Throws<ArgumentException>(() => IcoWriter.Encode([new RgbaImage(16, 8)]));
        Assert.Throws<ArgumentException>(() => IcoWriter.Encode([new RgbaImage(512, 512)]));
        Assert.Throws<ArgumentException>(() => IcoWriter.Encode([]));
    }
}
