/*
 * Turns pointer positions and assigned numbers into one value inside a range, and shows it by
 * moving the anchors of two optional rectangles. A press or drag becomes a fraction of the
 * slider's own rectangle, NormalizedValue maps that fraction onto the range, and SetValue clamps,
 * rounds, stores and announces the result. The range setters pass the stored value through
 * SetValue again, so narrowing the range can move the value and raise the event. Direction and the
 * rectangle setters only redraw.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging across the
/// slider's rectangle. It sizes <see cref="FillRect"/> and places <see cref="HandleRect"/> through their anchors.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>
    /// The ends are stored as given, in either order; Range sorts them on use, so one end may pass
    /// the other while both are being changed.
    /// </summary>
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fill;
    private RectTransform? _handle;

    /// <summary>Raised with the new value whenever it changes, by a pointer or by <see cref="Value"/>.</summary>
    public event Action<float>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _min;
        set { _min = Finite(value); SetValue(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value); SetValue(_value, true); }
    }

    /// <summary>Rounds the value, and the ends of the range, to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; SetValue(_value, true); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range();
            // A range of zero length has no fraction, so this gives 0 instead of dividing by zero.
            return hi > lo ? (_value - lo) / (hi - lo) : 0f;
        }
        set
        {
            var (lo, hi) = Range();
            SetValue(lo + (hi - lo) * Math.Clamp(Finite(value), 0f, 1f), true);
        }
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    private void FollowPointer(Vector2 screen)
    {
        // Blocks pointers only; code can still set the value.
        if (!Interactable) return;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var r = rect.ScreenRect;
        // Measured from the edge where the value is lowest. RightToLeft with X 100, width 200 and
        // a pointer at 250 gives (300 - 250) / 200 = 0.25. A drag beyond the rectangle gives a
        // fraction outside 0..1, which NormalizedValue clamps.
        var t = _direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0f ? (screen.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0f ? (r.XMax - screen.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (r.YMax - screen.Y) / r.Height : 0f,
            _ => r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    private (float Lo, float Hi) Range()
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        // The ends move inward to whole numbers: 0.5..3.7 becomes 1..3. The outer Max keeps hi
        // from falling below lo, since Math.Clamp throws when its bounds are reversed.
        if (_wholeNumbers)
        {
            lo = MathF.Ceiling(lo);
            hi = MathF.Max(lo, MathF.Floor(hi));
        }
        return (lo, hi);
    }

    private void SetValue(float value, bool notify)
    {
        var (lo, hi) = Range();
        var v = Math.Clamp(Finite(value), lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), lo, hi);
        // The visuals are refreshed even for an equal value because the range may have changed: 5
        // is half of 0..10 but a quarter of 0..20.
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        // Stored and drawn before the event, so handlers that read the slider see the new state.
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged?.Invoke(v);
    }

    /// <summary>
    /// NaN would pass through Math.Clamp, so NaN and infinities become 0 first.
    /// </summary>
    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // With n = 0.25 the fill spans 0..0.25, or 0.75..1 when reversed, and the full 0..1 on the
        // other axis.
        if (_fill != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                if (reversed) min.X = 1f - n;
                else max.X = n;
            }
            else if (reversed) min.Y = 1f - n;
            else max.Y = n;
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        // Both anchors meet at one point along the slide axis; those on the other axis are kept.
        if (_handle != null)
        {
            var at = reversed ? 1f - n : n;
            var min = _handle.AnchorMin;
            var max = _handle.AnchorMax;
            if (horizontal) { min.X = at; max.X = at; }
            else { min.Y = at; max.Y = at; }
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }
}
