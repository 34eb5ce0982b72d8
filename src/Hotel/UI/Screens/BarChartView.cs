using System.Numerics;
using Engine.Core;
using Engine.UI;
using Hotel.Core;

namespace Hotel.UI.Screens;

/// <summary>
/// A bar chart drawn with the interface's own pictures: up to <see cref="MaxBars"/> bars, each with one segment per
/// series, stacked or side by side, an axis from 0 with readable steps labelled as cash is, time labels under the
/// bars, a marker above a bar (purchases) and a lighter column behind the selected bar. Everything is made when the
/// screen is built; <see cref="SetData"/> only moves and sizes it, so a chart whose data stays put costs nothing.
/// </summary>
public sealed class BarChartView : BehaviourComponent
{
    public const int MaxBars = 60;
    public const int YTicks = 4;
    public const int XLabelCount = 4;

    private readonly RectTransform _plot;
    private readonly Image[] _segments;
    private readonly Image[] _markers;
    private readonly Image _highlight;
    private readonly Text[] _yLabels;
    private readonly RectTransform[] _gridLines;
    private readonly Text[] _xLabels;
    private readonly int _series;
    private readonly bool _stacked;
    private readonly float[] _values;
    private readonly char[] _label = new char[32];
    private int _bars;
    private int _selected = -1;

    public BarChartView(RectTransform plot, Image[] segments, Image[] markers, Image highlight, Text[] yLabels, RectTransform[] gridLines,
        Text[] xLabels, int series, bool stacked)
    {
        ArgumentNullException.ThrowIfNull(plot);
        ArgumentNullException.ThrowIfNull(segments);
        ArgumentNullException.ThrowIfNull(markers);
        ArgumentNullException.ThrowIfNull(highlight);
        ArgumentNullException.ThrowIfNull(yLabels);
        ArgumentNullException.ThrowIfNull(gridLines);
        ArgumentNullException.ThrowIfNull(xLabels);
        if (segments.Length != MaxBars * series) throw new ArgumentException("One segment per bar and series is needed.", nameof(segments));
        _plot = plot;
        _segments = segments;
        _markers = markers;
        _highlight = highlight;
        _yLabels = yLabels;
        _gridLines = gridLines;
        _xLabels = xLabels;
        _series = series;
        _stacked = stacked;
        _values = new float[MaxBars * series];
    }

    public RectTransform Plot => _plot;

    public int Bars => _bars;

    /// <summary>The top of the value axis as last drawn.</summary>
    public long AxisTop { get; private set; }

    public IReadOnlyList<Text> YLabels => _yLabels;

    public IReadOnlyList<Text> TimeLabels => _xLabels;

    /// <summary>The segment of <paramref name="series"/> in bar <paramref name="bar"/>.</summary>
    public Image Segment(int bar, int series) => _segments[bar * _series + series];

    public Image Marker(int bar) => _markers[bar];

    /// <summary>
    /// Draws <paramref name="bars"/> bars of <paramref name="values"/> (bar after bar, one value per series) with a
    /// marker over every bar whose <paramref name="marked"/> entry is set, and the time labels
    /// <paramref name="xLabels"/> spread under them.
    /// </summary>
    public void SetData(ReadOnlySpan<float> values, int bars, ReadOnlySpan<bool> marked, ReadOnlySpan<string> xLabels)
    {
        bars = Math.Clamp(bars, 0, MaxBars);
        _bars = bars;
        values[..(bars * _series)].CopyTo(_values);
        var max = 0.0;
        for (var b = 0; b < bars; b++)
        {
            double total = 0;
            for (var s = 0; s < _series; s++)
            {
                var v = Math.Max(0f, _values[b * _series + s]);
                total = _stacked ? total + v : Math.Max(total, v);
            }
            max = Math.Max(max, total);
        }
        var step = ChartScale.Step(max, YTicks);
        var top = ChartScale.Top(max, step);
        AxisTop = top;
        var size = _plot.Size;
        var slot = bars > 0 ? size.X / bars : 0f;
        var gap = MathF.Min(slot * 0.2f, 6f);
        for (var b = 0; b < MaxBars; b++)
        {
            var shown = b < bars;
            var y = 0f;
            var highest = 0f;
            for (var s = 0; s < _series; s++)
            {
                var image = _segments[b * _series + s];
                var v = shown ? Math.Max(0f, _values[b * _series + s]) : 0f;
                var h = top > 0 ? (float)(v / top) * size.Y : 0f;
                var on = shown && h > 0.5f;
                if (image.SceneObject.ActiveSelf != on) image.SceneObject.SetActive(on);
                if (!on) continue;
                var width = _stacked ? slot - gap : (slot - gap) / _series;
                var x = b * slot + gap * 0.5f + (_stacked ? 0f : s * width);
                Place(image.RectTransform, new Vector2(x, _stacked ? y : 0f), new Vector2(width, h));
                if (_stacked) y += h;
                highest = MathF.Max(highest, _stacked ? y : h);
            }
            if (b < _markers.Length)
            {
                var marker = _markers[b];
                var on = shown && b < marked.Length && marked[b];
                if (marker.SceneObject.ActiveSelf != on) marker.SceneObject.SetActive(on);
                if (on)
                {
                    var m = marker.RectTransform;
                    Place(m, new Vector2(b * slot + slot * 0.5f - m.SizeDelta.X * 0.5f, MathF.Min(highest + 6f, size.Y - m.SizeDelta.Y)), m.SizeDelta);
                }
            }
        }
        for (var i = 0; i < _yLabels.Length; i++)
        {
            var value = step * i;
            var on = value <= top;
            if (_yLabels[i].SceneObject.ActiveSelf != on) _yLabels[i].SceneObject.SetActive(on);
            if (_gridLines[i].SceneObject.ActiveSelf != on) _gridLines[i].SceneObject.SetActive(on);
            if (!on) continue;
            var h = (float)value / top * size.Y;
            Place(_gridLines[i], new Vector2(0f, h - 1f), new Vector2(size.X, 2f));
            var label = _yLabels[i].RectTransform;
            label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, h);
            SetText(_yLabels[i], value);
        }
        for (var i = 0; i < _xLabels.Length; i++)
        {
            var on = i < xLabels.Length && bars > 0;
            if (_xLabels[i].SceneObject.ActiveSelf != on) _xLabels[i].SceneObject.SetActive(on);
            if (!on) continue;
            var at = xLabels.Length == 1 ? 0 : i * (bars - 1) / (float)(xLabels.Length - 1);
            var label = _xLabels[i].RectTransform;
            label.AnchoredPosition = new Vector2(at * slot + slot * 0.5f, label.AnchoredPosition.Y);
            if (_xLabels[i].Value != xLabels[i]) _xLabels[i].Value = xLabels[i];
        }
        Select(Math.Min(_selected, bars - 1), force: true);
    }

    /// <summary>Puts the light column behind bar <paramref name="bar"/>; −1 shows none.</summary>
    public void Select(int bar, bool force = false)
    {
        if (bar == _selected && !force) return;
        _selected = bar;
        var on = bar >= 0 && bar < _bars;
        if (_highlight.SceneObject.ActiveSelf != on) _highlight.SceneObject.SetActive(on);
        if (!on) return;
        var size = _plot.Size;
        var slot = size.X / _bars;
        Place(_highlight.RectTransform, new Vector2(bar * slot, 0f), new Vector2(slot, size.Y));
    }

    /// <summary>The bar under the window position <paramref name="screen"/>, or −1.</summary>
    public int BarAt(Vector2 screen)
    {
        if (_bars == 0 || !_plot.ContainsScreenPoint(screen)) return -1;
        var rect = _plot.ScreenRect;
        var bar = (int)((screen.X - rect.X) / rect.Width * _bars);
        return Math.Clamp(bar, 0, _bars - 1);
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }

    private void SetText(Text text, long value)
    {
        var span = _label.AsSpan();
        if (!MathUtil.TryFormatNiceCash((int)Math.Min(value, int.MaxValue), span, out var written)) written = 0;
        if (!text.Value.AsSpan().SequenceEqual(span[..written])) text.Value = new string(span[..written]);
    }
}
