using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A label. Setting <see cref="Value"/> parses inline sprite tags once; the renderer asks for a layout each frame
/// and gets the cached one unless something it depends on changed. Texts let pointers through by default.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextRuns _runs = new();
    private readonly TextLayout _layout = new();
    private string _value = "";
    private float _fontSize = 36f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _wrap;
    private bool _bold;
    private float _lineSpacing = 1f;
    private int _revision;

    private int _layoutRevision = -1;
    private ITextMetrics? _layoutMetrics;
    private float _layoutPixelSize;
    private Vector2 _layoutBox;
    private int _layoutAtlasRevision;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(value, _value, StringComparison.Ordinal)) return;
            _value = value;
            _runs.Parse(value);
            _revision++;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            var v = float.IsFinite(value) ? MathF.Max(1f, value) : 36f;
            if (v != _fontSize) { _fontSize = v; _revision++; }
        }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set { if (value != _alignment) { _alignment = value; _revision++; } }
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (value != _wrap) { _wrap = value; _revision++; } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (value != _bold) { _bold = value; _revision++; } }
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            var v = float.IsFinite(value) ? MathF.Max(0.1f, value) : 1f;
            if (v != _lineSpacing) { _lineSpacing = v; _revision++; }
        }
    }

    /// <summary>The parsed form of <see cref="Value"/>.</summary>
    public TextRuns Runs => _runs;

    /// <summary>
    /// The layout for fonts measured by <paramref name="metrics"/> at <paramref name="pixelScale"/> window pixels
    /// per canvas unit (the canvas scale). Rebuilt only when something it depends on changed.
    /// </summary>
    public TextLayout GetLayout(ITextMetrics metrics, float pixelScale)
    {
        var pixelSize = MathF.Max(1f, MathF.Round(_fontSize * pixelScale));
        var box = RectTransform.Size * pixelScale;
        if (_layoutRevision != _revision || !ReferenceEquals(_layoutMetrics, metrics) || _layoutPixelSize != pixelSize
            || _layoutBox != box || _layoutAtlasRevision != SpriteAtlas.Revision)
        {
            _layoutRevision = _revision;
            _layoutMetrics = metrics;
            _layoutPixelSize = pixelSize;
            _layoutBox = box;
            _layoutAtlasRevision = SpriteAtlas.Revision;
            _layout.Build(_runs, metrics, pixelSize, _bold, box, _alignment, _wrap, _lineSpacing, Name);
            LayoutBuildCount++;
        }
        return _layout;
    }

    /// <summary>How many times a layout was built (a changing count in a still frame means wasted work).</summary>
    public int LayoutBuildCount { get; private set; }
}
