namespace Hotel.Services.Sound;

/// <summary>How a piece's accompaniment is played from its chords.</summary>
public enum ChordStyle
{
    /// <summary>Short chords on the off-beats.</summary>
    Stabs,

    /// <summary>The chord's notes one after another in eighths.</summary>
    Arpeggio,
}

/// <summary>How the bass follows the chords.</summary>
public enum BassStyle
{
    /// <summary>The root on the first beat, the fifth on the third.</summary>
    RootFifth,

    /// <summary>Quarter notes walking root, third, fifth and a step towards the next chord.</summary>
    Walking,

    /// <summary>Eighths jumping between the root and its octave.</summary>
    Octaves,
}

/// <summary>Eight bars of music: a chord per bar and the lead as eight eighth-note tokens per bar.</summary>
/// <param name="Chords">Eight chord names: a root (C, F#, Bb…) and a quality ("", m, 7, maj7, m7).</param>
/// <param name="Lead">
/// The lead line, bars separated by '|', each bar eight tokens: a note with its octave (E5, F#4, Bb4), '-' to hold
/// the note before, '.' for a rest.
/// </param>
public sealed record MusicSection(string[] Chords, string Lead);

/// <summary>
/// One piece of the soundtrack: its tempo, its sections and the order they are played in, and how its voices
/// sound. The accompaniment (chords, bass and percussion) is played from the chords in the piece's styles.
/// </summary>
public sealed record MusicPiece(
    string Name,
    float Tempo,
    MusicSection[] Sections,
    int[] Form,
    Engine.Audio.Waveform LeadWaveform,
    float LeadLowPass,
    float LeadVibrato,
    ChordStyle ChordStyle,
    BassStyle BassStyle)
{
    public const int BarsPerSection = 8;
    public const int EighthsPerBar = 8;

    public float BarSeconds => 4f * 60f / Tempo;

    public int Bars => Form.Length * BarsPerSection;

    public float Length => Bars * BarSeconds;
}
