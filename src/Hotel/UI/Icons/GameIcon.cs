using System.Numerics;
using Engine.Assets;

namespace Hotel.UI.Icons;

/// <summary>
/// The game's icon, painted in code at any size: a cream hotel with a red roof and lit windows on a sky-blue
/// tile, and a gold coin in front. Shapes are bold so the 16-pixel icon still reads; every pixel is averaged
/// over a 4×4 grid of samples for smooth edges.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the window and the icon file carry.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int Samples = 4;

    private static readonly Vector4 SkyTop = Rgb(0x6C, 0xCF, 0xF6);
    private static readonly Vector4 SkyBottom = Rgb(0x3B, 0x9C, 0xDB);
    private static readonly Vector4 Walls = Rgb(0xFF, 0xF6, 0xE6);
    private static readonly Vector4 WallShade = Rgb(0xE8, 0xC4, 0x8F);
    private static readonly Vector4 Roof = Rgb(0xE8, 0x5D, 0x5D);
    private static readonly Vector4 Window = Rgb(0xFF, 0xC8, 0x3D);
    private static readonly Vector4 Door = Rgb(0x4A, 0x34, 0x26);
    private static readonly Vector4 Coin = Rgb(0xFF, 0xD4, 0x4D);
    private static readonly Vector4 CoinRim = Rgb(0xD9, 0x97, 0x14);
    private static readonly Vector4 Green = Rgb(0x4C, 0xB3, 0x8A);

    public static RgbaImage Paint(int size)
    {
        var image = new RgbaImage(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var sum = Vector4.Zero; // premultiplied
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                var c = Sample(p);
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
            sum /= Samples * Samples;
            var a = sum.W;
            var rgb = a > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / a : Vector3.Zero;
            image.SetPixel(x, y, Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(a));
        }
        return image;
    }

    /// <summary>Every size, largest last.</summary>
    public static RgbaImage[] PaintAll() => Array.ConvertAll(Sizes, Paint);

    /// <summary>The colour at <paramref name="p"/> (0..1 from the top left), alpha 0 outside the tile.</summary>
    private static Vector4 Sample(Vector2 p)
    {
        if (RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.2f) > 0) return Vector4.Zero;
        var c = Vector4.Lerp(SkyTop, SkyBottom, p.Y);

        // Lawn along the bottom of the tile.
        if (p.Y > 0.84f) c = Green;

        // The hotel: body, a shade down its right side, the roof band and its sign.
        if (RoundedBox(p, new Vector2(0.45f, 0.56f), new Vector2(0.27f, 0.31f), 0.03f) <= 0)
            c = p.X > 0.64f ? WallShade : Walls;
        if (RoundedBox(p, new Vector2(0.45f, 0.24f), new Vector2(0.32f, 0.075f), 0.05f) <= 0) c = Roof;

        // Two rows of lit windows and the door between the lower ones.
        for (var row = 0; row < 2; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1) continue;
            var centre = new Vector2(0.29f + col * 0.16f, 0.42f + row * 0.2f);
            if (RoundedBox(p, centre, new Vector2(0.05f, 0.055f), 0.015f) <= 0) c = Window;
        }
        if (RoundedBox(p, new Vector2(0.45f, 0.78f), new Vector2(0.06f, 0.09f), 0.02f) <= 0) c = Door;

        // The coin in front, bottom right, with its rim and a raised centre.
        var coin = Vector2.Distance(p, new Vector2(0.72f, 0.72f));
        if (coin <= 0.2f) c = CoinRim;
        if (coin <= 0.15f) c = Coin;
        if (coin <= 0.15f && RoundedBox(p, new Vector2(0.72f, 0.72f), new Vector2(0.025f, 0.085f), 0.02f) <= 0) c = CoinRim;
        return c;
    }

    /// <summary>Signed distance to a box with rounded corners (negative inside).</summary>
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
