using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Icons;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="PixelBuffer"/>, for sprites made in code. Coordinates are pixels
/// from the top-left corner, y down; a pixel's centre is at +0.5. Each shape is drawn from its signed distance, so
/// edges get one pixel of smooth coverage. With <see cref="Erasing"/> set, shapes cut holes instead.
/// </summary>
public sealed class IconPainter
{
    public IconPainter(PixelBuffer target) => Target = target ?? throw new ArgumentNullException(nameof(target));

    public PixelBuffer Target { get; }

    /// <summary>When true, shapes remove alpha where they cover (a keyhole in a lock) instead of painting.</summary>
    public bool Erasing { get; set; }

    public void Clear(Color color) => Target.Clear(color);

    public void FillRect(Rect rect, Color color) => FillRoundedRect(rect, 0f, color);

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        FillShape(rect, p => RoundedRectDistance(p, center, half, r), color);
    }

    /// <summary>An outline of <paramref name="width"/> pixels lying inside <paramref name="rect"/>.</summary>
    public void StrokeRoundedRect(Rect rect, float radius, float width, Color color)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var w = MathF.Max(0f, width);
        FillShape(rect, p =>
        {
            var d = RoundedRectDistance(p, center, half, r);
            return MathF.Max(d, -d - w);
        }, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color) =>
        FillShape(Bounds(center, radius), p => Vector2.Distance(p, center) - radius, color);

    /// <summary>The band between <paramref name="innerRadius"/> and <paramref name="outerRadius"/>.</summary>
    public void FillRing(Vector2 center, float outerRadius, float innerRadius, Color color)
    {
        var mid = (outerRadius + innerRadius) * 0.5f;
        var half = MathF.Abs(outerRadius - innerRadius) * 0.5f;
        FillShape(Bounds(center, MathF.Max(outerRadius, innerRadius)), p => MathF.Abs(Vector2.Distance(p, center) - mid) - half, color);
    }

    /// <summary>A pie slice from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> clockwise (0 is up).</summary>
    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        var sweep = Math.Clamp(sweepDegrees, 0f, 360f) * MathF.PI / 180f;
        var start = startDegrees * MathF.PI / 180f;
        FillShape(Bounds(center, radius), p =>
        {
            var disc = Vector2.Distance(p, center) - radius;
            if (sweep >= MathF.Tau - 1e-4f) return disc;
            var d = p - center;
            var angle = MathF.Atan2(d.X, -d.Y) - start;
            angle %= MathF.Tau;
            if (angle < 0f) angle += MathF.Tau;
            if (angle <= sweep) return disc;
            // Outside the wedge: distance to the nearer bounding ray.
            var a = RayDistance(p, center, start);
            var b = RayDistance(p, center, start + sweep);
            return MathF.Max(disc, MathF.Min(a, b));
        }, color);
    }

    /// <summary>A line of <paramref name="width"/> pixels with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var half = MathF.Max(0f, width) * 0.5f;
        var bounds = Rect.FromMinMax(Vector2.Min(from, to) - new Vector2(half + 1f), Vector2.Max(from, to) + new Vector2(half + 1f));
        FillShape(bounds, p => SegmentDistance(p, from, to) - half, color);
    }

    /// <summary>Connected lines through <paramref name="points"/> with round joints.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        if (points.Length < 2) return;
        var pts = points.ToArray();
        var half = MathF.Max(0f, width) * 0.5f;
        var bounds = Expand(BoundsOf(pts), half + 1f);
        FillShape(bounds, p =>
        {
            var best = float.MaxValue;
            var segments = closed ? pts.Length : pts.Length - 1;
            for (var i = 0; i < segments; i++)
                best = MathF.Min(best, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            return best - half;
        }, color);
    }

    /// <summary>A polygon (any winding; self-intersections fill by the even-odd rule).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        FillShape(Expand(BoundsOf(pts), 1f), p => PolygonDistance(p, pts), color);
    }

    /// <summary>
    /// A rounded rectangle whose edge fades out over <paramref name="blur"/> pixels centred on the rectangle's
    /// edge: a drop shadow under a panel.
    /// </summary>
    public void SoftShadow(Rect rect, float radius, float blur, Color color)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var b = MathF.Max(1f, blur);
        var bounds = Expand(rect, b);
        Shade(bounds, p =>
        {
            var d = RoundedRectDistance(p, center, half, r);
            var t = Math.Clamp((d + b * 0.5f) / b, 0f, 1f);
            return 1f - t * t * (3f - 2f * t);
        }, color);
    }

    /// <summary>
    /// Fills any shape given by its signed distance (negative inside, in pixels), visiting the pixels of
    /// <paramref name="bounds"/>.
    /// </summary>
    public void FillShape(Rect bounds, Func<Vector2, float> signedDistance, Color color) =>
        Shade(bounds, p => Math.Clamp(0.5f - signedDistance(p), 0f, 1f), color);

    private void Shade(Rect bounds, Func<Vector2, float> coverage, Color color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.XMin));
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.YMin));
        var x1 = Math.Min(Target.Width - 1, (int)MathF.Ceiling(bounds.XMax));
        var y1 = Math.Min(Target.Height - 1, (int)MathF.Ceiling(bounds.YMax));
        var data = Target.Data;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var c = coverage(new Vector2(x + 0.5f, y + 0.5f));
            if (c <= 0f) continue;
            if (!Erasing)
            {
                Target.Blend(x, y, color, c);
                continue;
            }
            var i = (y * Target.Width + x) * 4 + 3;
            data[i] = (byte)MathF.Round(data[i] * (1f - Math.Clamp(c * color.A / 255f, 0f, 1f)));
        }
    }

    private static float RoundedRectDistance(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - (half - new Vector2(radius));
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float RayDistance(Vector2 p, Vector2 center, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        return SegmentDistance(p, center, center + dir * 1e5f);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] pts)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static Rect Bounds(Vector2 center, float radius) =>
        new(center.X - radius - 1f, center.Y - radius - 1f, radius * 2f + 2f, radius * 2f + 2f);

    private static Rect BoundsOf(Vector2[] pts)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    private static Rect Expand(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2f, r.Height + by * 2f);
}
