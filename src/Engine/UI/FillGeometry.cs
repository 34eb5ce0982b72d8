using System.Numerics;

namespace Engine.UI;

/// <summary>The visible part of a filled image, in window pixels (y down), for drawing and for tests.</summary>
public static class FillGeometry
{
    /// <summary>Most points <see cref="RadialFan"/> writes: the centre, a start point, four corners, an end point.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows; other methods show all of it.</summary>
    public static Rect LinearFill(Rect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * amount;
                return origin == FillOrigin.Right ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
            }
            case FillMethod.Vertical:
            {
                var h = rect.Height * amount;
                return origin == FillOrigin.Top ? rect with { Height = h } : new Rect(rect.X, rect.YMax - h, rect.Width, h);
            }
            default:
                return rect;
        }
    }

    /// <summary>
    /// A triangle fan covering the swept part of <paramref name="rect"/>: <c>points[0]</c> is the centre, the rest
    /// run along the rectangle's edge from the start of the sweep to its end; the triangles are
    /// (0, i, i+1). Returns the number of points written, 0 for an empty fill.
    /// </summary>
    public static int RadialFan(Rect rect, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Needs room for {MaxRadialPoints} points.", nameof(points));
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;

        var center = rect.Center;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var start = origin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => MathF.PI * 0.5f,
            FillOrigin.Bottom => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var sweep = amount * MathF.Tau;
        var direction = clockwise ? 1f : -1f;

        var n = 0;
        points[n++] = center;
        points[n++] = EdgePoint(center, hw, hh, start);

        // Corner angles, measured clockwise from straight up on screen.
        var a = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[4];
        corners[0] = a;
        corners[1] = MathF.PI - a;
        corners[2] = MathF.PI + a;
        corners[3] = MathF.Tau - a;
        Span<float> offsets = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var r = (corners[i] - start) * direction % MathF.Tau;
            if (r < 0f) r += MathF.Tau;
            offsets[i] = r;
        }
        // Visit the corners inside the sweep in sweep order.
        for (var visited = 0; visited < 4; visited++)
        {
            var best = -1;
            for (var i = 0; i < 4; i++)
                if (offsets[i] > 1e-6f && offsets[i] < sweep - 1e-6f && (best < 0 || offsets[i] < offsets[best])) best = i;
            if (best < 0) break;
            // Top-right, bottom-right, bottom-left, top-left (y down).
            points[n++] = center + new Vector2(best is 0 or 1 ? hw : -hw, best is 1 or 2 ? hh : -hh);
            offsets[best] = float.MaxValue;
        }
        points[n++] = EdgePoint(center, hw, hh, start + direction * sweep);
        return n;
    }

    private static Vector2 Direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));

    private static Vector2 EdgePoint(Vector2 center, float hw, float hh, float angle)
    {
        var d = Direction(angle);
        var tx = MathF.Abs(d.X) > 1e-7f ? hw / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-7f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }
}
