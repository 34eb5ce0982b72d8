using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The interface fonts, rasterised at exactly the pixel sizes the texts are drawn at (window scale times the
/// display's pixel density), so glyphs map one to one onto pixels. A size that has not been drawn for a while
/// (the window was resized) is unloaded. A missing or unreadable font file falls back to Raylib's built-in
/// font with one warning. Use on the window's thread only.
/// </summary>
public sealed class FontCache : ITextMetrics, IDisposable
{
    private const int EvictAfterFrames = 180;

    private readonly string _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<int, Entry> _fonts = new();
    private readonly List<int> _evict = new();
    private bool _regularMissing;
    private bool _boldMissing;
    // Empty once a file passed the check, null before it was checked.
    private string? _regularProblem;
    private string? _boldProblem;
    private int _frame;

    private struct Entry
    {
        public Font Font;
        public bool Owned;
        public int LastUsed;
    }

    public FontCache(string regularPath, string? boldPath = null)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
    }

    /// <summary>Framebuffer pixels per window unit (above 1 on high-density displays).</summary>
    public float PixelDensity { get; set; } = 1f;

    /// <summary>Fonts loaded now (one per pixel size and weight).</summary>
    public int LoadedCount => _fonts.Count;

    /// <summary>The font to draw <paramref name="pixelSize"/> (window units) text with; loads it on first use.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var rasterSize = Math.Clamp((int)MathF.Round(pixelSize * PixelDensity), 4, 512);
        var key = rasterSize * 2 + (bold ? 1 : 0);
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_fonts, key, out var exists);
        if (!exists) entry = Load(rasterSize, bold);
        entry.LastUsed = _frame;
        return entry.Font;
    }

    public unsafe float GetAdvance(int codepoint, float pixelSize, bool bold)
    {
        var font = Get(pixelSize, bold);
        var index = Rl.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        var width = advance != 0 ? advance : font.Recs[index].Width;
        return width * pixelSize / font.BaseSize + (IsDefault(font) ? pixelSize / 10f : 0f);
    }

    public float GetLineHeight(float pixelSize, bool bold) => pixelSize * 1.2f;

    /// <summary>Call once per drawn frame: unloads sizes unused for a few seconds.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _evict.Clear();
        foreach (var pair in _fonts)
            if (_frame - pair.Value.LastUsed > EvictAfterFrames) _evict.Add(pair.Key);
        for (var i = 0; i < _evict.Count; i++)
        {
            var entry = _fonts[_evict[i]];
            if (entry.Owned) Rl.UnloadFont(entry.Font);
            _fonts.Remove(_evict[i]);
        }
    }

    private Entry Load(int rasterSize, bool bold)
    {
        var path = bold && _boldPath != null && !_boldMissing ? _boldPath : _regularPath;
        if (path == _regularPath && _regularMissing) return new Entry { Font = Rl.GetFontDefault(), Owned = false };
        var codepoints = FontCodepoints.Default;
        // Checked once per file: every size of the face is loaded from it.
        var problem = path == _regularPath ? _regularProblem ??= FontFileCheck.FindProblem(path) ?? ""
            : _boldProblem ??= FontFileCheck.FindProblem(path) ?? "";
        if (problem.Length == 0)
        {
            var font = Rl.LoadFontEx(path, rasterSize, codepoints, codepoints.Length);
            if (Rl.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new Entry { Font = font, Owned = true };
            }
            problem = "Raylib could not read it";
        }
        EngineLog.Warning($"Font file \"{path}\" is missing or unreadable ({problem}); using the built-in font.");
        if (path == _regularPath) _regularMissing = true;
        else
        {
            _boldMissing = true;
            return Load(rasterSize, false);
        }
        return new Entry { Font = Rl.GetFontDefault(), Owned = false };
    }

    private static bool IsDefault(Font font) => font.Texture.Id == Rl.GetFontDefault().Texture.Id;

    public void Dispose()
    {
        foreach (var pair in _fonts)
            if (pair.Value.Owned) Rl.UnloadFont(pair.Value.Font);
        _fonts.Clear();
    }
}
