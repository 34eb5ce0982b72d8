namespace Hotel.Playthrough;

/// <summary>The soak figures read at one moment: a name and a value each, in a stable order.</summary>
public sealed class SoakSample
{
    public SoakSample(int minute, IReadOnlyList<KeyValuePair<string, long>> figures)
    {
        Minute = minute;
        Figures = figures;
    }

    /// <summary>The minute of play it was read at; the sample taken for the report carries the minutes played.</summary>
    public int Minute { get; }

    public IReadOnlyList<KeyValuePair<string, long>> Figures { get; }

    /// <summary>The value of <paramref name="name"/>, or null when this sample has no such figure.</summary>
    public long? Get(string name)
    {
        for (var i = 0; i < Figures.Count; i++)
            if (Figures[i].Key == name) return Figures[i].Value;
        return null;
    }
}
