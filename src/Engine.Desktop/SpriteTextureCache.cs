using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// GPU textures of interface sprites, uploaded the first time a sprite is drawn. Mipmapped, so icons stay
/// smooth when drawn small. Window thread only.
/// </summary>
public sealed class SpriteTextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var known)) return known;
        var texture = Upload(sprite.Pixels);
        _textures[sprite] = texture;
        return texture;
    }

    /// <summary>Frees the texture of a sprite that will not be drawn again.</summary>
    public void Forget(Sprite sprite)
    {
        if (!_textures.Remove(sprite, out var entry)) return;
        Rl.UnloadTexture(entry);
    }

    private static unsafe Texture2D Upload(PixelBuffer pixels)
    {
        var data = BleedEdges(pixels);
        Texture2D texture;
        fixed (byte* p = data)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image);
        }
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// A copy whose fully transparent pixels take the colour of an opaque neighbour: filtering mixes colours of
    /// neighbouring pixels, and transparent black would darken every anti-aliased edge.
    /// </summary>
    internal static byte[] BleedEdges(PixelBuffer pixels)
    {
        var w = pixels.Width;
        var h = pixels.Height;
        var data = (byte[])pixels.Data.Clone();
        for (var pass = 0; pass < 2; pass++)
        {
            var source = (byte[])data.Clone();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                if (source[i + 3] != 0 || (source[i] | source[i + 1] | source[i + 2]) != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    var nx = x + dx;
                    var ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    var j = (ny * w + nx) * 4;
                    if (source[j + 3] == 0 && (source[j] | source[j + 1] | source[j + 2]) == 0) continue;
                    r += source[j];
                    g += source[j + 1];
                    b += source[j + 2];
                    n++;
                }
                if (n == 0) continue;
                data[i] = (byte)(r / n);
                data[i + 1] = (byte)(g / n);
                data[i + 2] = (byte)(b / n);
            }
        }
        return data;
    }

    public void Dispose()
    {
        foreach (var pair in _textures) Rl.UnloadTexture(pair.Value);
        _textures.Clear();
    }
}
