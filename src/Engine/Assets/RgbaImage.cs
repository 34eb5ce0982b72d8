namespace Engine.Assets;

/// <summary>A picture in memory: rows from the top, four bytes a pixel (red, green, blue, alpha), not premultiplied.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>The pixel at (x, y) packed as 0xRRGGBBAA.</summary>
    public uint GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (uint)(Pixels[i] << 24 | Pixels[i + 1] << 16 | Pixels[i + 2] << 8 | Pixels[i + 3]);
    }
}
