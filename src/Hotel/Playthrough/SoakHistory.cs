namespace Hotel.Playthrough;

/// <summary>
/// The soak figures of every minute. Kept in room made at the start for three hours of minutes, so that keeping
/// them does not itself show as managed memory growing minute by minute.
/// </summary>
public sealed class SoakHistory
{
    public const int MinutesAhead = 180;
    private const int FiguresAhead = 48;

    private readonly List<string> _names = new(FiguresAhead);
    private readonly Dictionary<string, int> _nameIndex = new(FiguresAhead, StringComparer.Ordinal);
    private readonly List<(int Name, long Value)> _values = new(MinutesAhead * FiguresAhead);
    private readonly List<(int Minute, int Start)> _samples = new(MinutesAhead);

    public int Count => _samples.Count;

    public void Add(SoakSample sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        _samples.Add((sample.Minute, _values.Count));
        foreach (var (name, value) in sample.Figures)
        {
            if (!_nameIndex.TryGetValue(name, out var index))
            {
                index = _names.Count;
                _names.Add(name);
                _nameIndex.Add(name, index);
            }
            _values.Add((index, value));
        }
    }

    /// <summary>The sample at <paramref name="index"/>, in the order they were taken, made afresh.</summary>
    public SoakSample this[int index]
    {
        get
        {
            var (minute, start) = _samples[index];
            var end = index + 1 < _samples.Count ? _samples[index + 1].Start : _values.Count;
            var figures = new KeyValuePair<string, long>[end - start];
            for (var i = start; i < end; i++) figures[i - start] = new(_names[_values[i].Name], _values[i].Value);
            return new SoakSample(minute, figures);
        }
    }

    /// <summary>Appends the readings of <paramref name="name"/> in time order, skipping samples without it.</summary>
    public void Readings(string name, List<long> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!_nameIndex.TryGetValue(name, out var index)) return;
        for (var i = 0; i < _values.Count; i++)
            if (_values[i].Name == index) into.Add(_values[i].Value);
    }
}
