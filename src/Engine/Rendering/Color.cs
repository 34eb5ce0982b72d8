using System.Globalization;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>An sRGB colour with 8-bit channels; alpha 255 is opaque.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    /// <exception cref="FormatException">The text is not a colour in one of those forms.</exception>
    public static Color FromHex(string hex)
    {
        if (TryFromHex(hex, out var color)) return color;
        throw new FormatException($"\"{hex}\" is not a colour: expected #RRGGBB or #RRGGBBAA.");
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        color = default;
        if (hex == null) return false;
        var digits = hex.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] == '#') digits = digits[1..];
        if (digits.Length != 6 && digits.Length != 8) return false;
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        color = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Channel-wise product, as a tint multiplies a colour.</summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>Blends channel by channel; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public override string ToString() => ToHex();
}
