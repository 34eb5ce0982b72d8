/*
 * Holds an image as one byte array, four bytes per pixel, which callers change by pixel or
 * directly through Data. SetPixel and Clear overwrite all four channels, while Blend composites
 * over what is stored, so the order of Blend calls matters. GetPixel and SetPixel throw outside
 * the image; Blend does nothing there.
 */
using Engine.Rendering;
namespace Engine.UI;

/// <summary>RGBA pixels with 8 bits per channel and straight alpha, rows from the top.</summary>
public sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A pixel buffer needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A for each pixel, row after row.</summary>
    public byte[] Data { get; }

    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return new Color(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = IndexOf(x, y);
        Data[i] = color.R;
        Data[i + 1] = color.G;
        Data[i + 2] = color.B;
        Data[i + 3] = color.A;
    }

    public void Clear(Color color)
    {
        for (var i = 0; i < Data.Length; i += 4)
        {
            Data[i] = color.R;
            Data[i + 1] = color.G;
            Data[i + 2] = color.B;
            Data[i + 3] = color.A;
        }
    }

    /// <summary>Paints <paramref name="color"/> over the pixel with <paramref name="coverage"/> (0..1) of its alpha.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        // The cast turns a negative coordinate into a huge unsigned value, so one comparison per
        // axis rejects both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var sa = color.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (sa <= 0f) return;
        var i = (y * Width + x) * 4;
        var da = Data[i + 3] / 255f;
        var outA = sa + da * (1f - sa);
        if (outA <= 0f) return;
        var keep = da * (1f - sa);
        // Straight alpha needs the weighted sum divided by outA, or colour would darken over
        // transparent pixels: opaque red at coverage 0.25 on a pixel with alpha 0 gives outA 0.25
        // and keep 0, so red stays 255 and alpha becomes 64.
        Data[i] = (byte)MathF.Round((color.R * sa + Data[i] * keep) / outA);
        Data[i + 1] = (byte)MathF.Round((color.G * sa + Data[i + 1] * keep) / outA);
        Data[i + 2] = (byte)MathF.Round((color.B * sa + Data[i + 2] * keep) / outA);
        Data[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        // Rows have no padding: in a buffer 10 wide, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
        return (y * Width + x) * 4;
    }
}
