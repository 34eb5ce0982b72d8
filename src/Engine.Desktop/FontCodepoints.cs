namespace Engine.Desktop;

/// <summary>
/// The characters the interface fonts are rasterised with: printable ASCII, Latin-1 and the punctuation and
/// symbols the game prints. Others would draw as '?'.
/// </summary>
public static class FontCodepoints
{
    private static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2713, 0x2714, 0x2715, 0x266A,
    ];

    /// <summary>The full list, built once.</summary>
    public static int[] Default { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>(95 + 96 + Extra.Length);
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }
}
