namespace Engine.UI;

/// <summary>
/// A named picture: an RGBA pixel buffer given at once or painted by a generator the first time it is needed.
/// After changing <see cref="Pixels"/> call <see cref="MarkChanged"/> so the renderer uploads it again.
/// </summary>
public sealed class Sprite
{
    private PixelBuffer? _pixels;
    private Action<PixelBuffer>? _paint;

    public Sprite(string name, PixelBuffer pixels, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Width = pixels.Width;
        Height = pixels.Height;
        Border = border;
        PixelsPerUnit = CheckPixelsPerUnit(pixelsPerUnit);
    }

    /// <summary>A sprite whose pixels <paramref name="paint"/> draws into a cleared buffer on first use.</summary>
    public Sprite(string name, int width, int height, Action<PixelBuffer> paint, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, not {width}×{height}.");
        _paint = paint ?? throw new ArgumentNullException(nameof(paint));
        Width = width;
        Height = height;
        Border = border;
        PixelsPerUnit = CheckPixelsPerUnit(pixelsPerUnit);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Nine-slice border in sprite pixels; zero stretches the whole sprite.</summary>
    public SpriteBorder Border { get; }

    /// <summary>Sprite pixels per canvas unit: 2 draws a sliced border of 40 pixels 20 units wide, sharp on large windows.</summary>
    public float PixelsPerUnit { get; }

    public PixelBuffer Pixels
    {
        get
        {
            if (_pixels != null) return _pixels;
            var buffer = new PixelBuffer(Width, Height);
            var paint = _paint!;
            _paint = null;
            paint(buffer);
            _pixels = buffer;
            return buffer;
        }
    }

    private static float CheckPixelsPerUnit(float value) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Pixels per unit must be positive.");

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
