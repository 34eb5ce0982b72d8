using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lines up the active children of its element in a row or a column, each at its own size, every late update
/// (so slots made during a frame are in place when it is drawn). Writing unchanged positions costs nothing:
/// the children only lay out again when something actually moved.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    /// <summary>Gap between neighbouring children in canvas units.</summary>
    public float Spacing { get; set; }

    public RectOffset Padding { get; set; }

    /// <summary>Where the run of children sits along the axis.</summary>
    public LayoutAlignment MainAlignment { get; set; }

    /// <summary>Where each child sits across the axis.</summary>
    public LayoutAlignment CrossAlignment { get; set; } = LayoutAlignment.Center;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var size = rect.Size;
        var pad = Padding;
        var horizontal = Axis == LayoutAxis.Horizontal;
        var children = Transform.Children;

        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Arranged(children[i], out var child)) continue;
            total += horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);

        var mainLength = horizontal ? size.X - pad.Left - pad.Right : size.Y - pad.Top - pad.Bottom;
        var crossLength = horizontal ? size.Y - pad.Top - pad.Bottom : size.X - pad.Left - pad.Right;
        var cursor = Fraction(MainAlignment) * (mainLength - total);

        for (var i = 0; i < children.Count; i++)
        {
            if (!Arranged(children[i], out var child)) continue;
            var childSize = child.SizeDelta;
            var along = horizontal ? childSize.X : childSize.Y;
            var across = horizontal ? childSize.Y : childSize.X;
            var crossOffset = Fraction(CrossAlignment) * (crossLength - across);
            // Anchored at the parent's top-left corner with a top-left pivot: x right, y down the column.
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.Pivot = new Vector2(0f, 1f);
            child.AnchoredPosition = horizontal
                ? new Vector2(pad.Left + cursor, -(pad.Top + crossOffset))
                : new Vector2(pad.Left + crossOffset, -(pad.Top + cursor));
            cursor += along + Spacing;
        }
    }

    private static bool Arranged(Transform t, out RectTransform rect)
    {
        rect = t.SceneObject.GetComponent<RectTransform>()!;
        return rect != null && t.SceneObject.ActiveSelf;
    }

    private static float Fraction(LayoutAlignment a) => a switch
    {
        LayoutAlignment.Start => 0f,
        LayoutAlignment.Center => 0.5f,
        _ => 1f,
    };
}
