/*
 * Counts pixels on the CPU for the render bench: how many the boxes cover in one frame, and how
 * many disagree between two. Both counts load a native colour array per image, walk it once and
 * free it in a finally block, while the images stay the caller's to unload.
 */
using Raylib_cs;

namespace RenderBench;

/// <summary>Counts the pixels where two grabbed frames differ by more than rounding.</summary>
internal static unsafe class PictureDifference
{
    /// <summary>
    /// Largest gap per channel still taken as equal: 100 against 102 matches, 100 against 103
    /// counts.
    /// </summary>
    private const int Tolerance = 2;

    /// <summary>Pixels of <paramref name="image"/> that are not <paramref name="background"/>: how much the boxes cover.</summary>
    public static int CountCovered(Image image, Color background)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var covered = 0;
            var count = image.Width * image.Height;
            for (var i = 0; i < count; i++)
            {
                // One channel beyond the tolerance is enough, and alpha is not compared.
                if (Math.Abs(colors[i].R - background.R) > Tolerance || Math.Abs(colors[i].G - background.G) > Tolerance || Math.Abs(colors[i].B - background.B) > Tolerance)
                    covered++;
            }
            return covered;
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }

    public static int CountDiffering(Image a, Image b)
    {
        // Pixels of unequal sizes cannot be paired by index, so the larger area is returned: 4x2
        // against 3x3 gives 9.
        if (a.Width != b.Width || a.Height != b.Height) return Math.Max(a.Width * a.Height, b.Width * b.Height);
        var ca = Raylib.LoadImageColors(a);
        var cb = Raylib.LoadImageColors(b);
        try
        {
            var differing = 0;
            var count = a.Width * a.Height;
            for (var i = 0; i < count; i++)
            {
                if (Math.Abs(ca[i].R - cb[i].R) > Tolerance || Math.Abs(ca[i].G - cb[i].G) > Tolerance || Math.Abs(ca[i].B - cb[i].B) > Tolerance)
                    differing++;
            }
            return differing;
        }
        finally
        {
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
        }
    }
}
