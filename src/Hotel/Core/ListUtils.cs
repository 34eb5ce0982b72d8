namespace Hotel.Core;

public static class ListUtils
{
    /// <summary>
    /// Shuffles the list in place with a generator seeded from <see cref="MathUtil.Seed"/>, so the same
    /// seed always gives the same order.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = new Random(MathUtil.Seed);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
