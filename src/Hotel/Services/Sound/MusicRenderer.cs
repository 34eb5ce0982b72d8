/*
 * Synthesises a whole piece into one float buffer sized to the piece's length, then converts that
 * buffer to PCM for the clip. Render first parses the leads of all sections, then walks the form
 * and lays lead, chords, bass and drums into the buffer at times counted in seconds. The helpers
 * add to the buffer they are handed and the class keeps no mutable fields, so MusicLibrary can
 * render several pieces in parallel. Malformed music text ends in a FormatException before a clip
 * is made.
 */
using Engine.Audio;

namespace Hotel.Services.Sound;

/// <summary>
/// Turns a <see cref="MusicPiece"/> into a looping clip: the lead from its note data, chords, bass and light
/// percussion from its chords. Every note is added with wrap-around, so what rings past the last bar sounds
/// over the first and the loop has no seam. A malformed piece is refused with the section and bar at fault.
/// </summary>
public static class MusicRenderer
{
    /// <summary>
    /// Level passed to Synth.ToPcm for the finished mix; the amplitudes in the Add methods set the
    /// balance between the voices.
    /// </summary>
    private const float Peak = 0.55f;

    /// <summary>
    /// Leads are parsed up front, once per section however often the form repeats it, so a bad lead
    /// is refused even in a section the form leaves out. Chords are checked only when the form
    /// reaches their section.
    /// </summary>
    public static AudioClip Render(MusicPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var mix = new float[Synth.Samples(piece.Length)];
        var bar = piece.BarSeconds;
        // At tempo 120 a bar lasts 240 / 120 = 2 s and an eighth 0.25 s, so one pass through a
        // section takes 16 s.
        var eighth = bar / MusicPiece.EighthsPerBar;
        var leads = new List<LeadNote>[piece.Sections.Length];
        for (var s = 0; s < piece.Sections.Length; s++) leads[s] = ParseLead(piece, s);

        for (var f = 0; f < piece.Form.Length; f++)
        {
            var sectionIndex = piece.Form[f];
            // The unsigned comparison also catches a negative index, which turns into a very large
            // number.
            if ((uint)sectionIndex >= (uint)piece.Sections.Length)
                throw new FormatException($"{piece.Name}: the form names section {sectionIndex}, which does not exist.");
            var section = piece.Sections[sectionIndex];
            if (section.Chords.Length != MusicPiece.BarsPerSection)
                throw new FormatException($"{piece.Name}, section {sectionIndex}: {section.Chords.Length} chords for {MusicPiece.BarsPerSection} bars.");
            // Start times are multiplied out from the indices, not summed bar by bar, so rounding
            // does not build up over a long piece.
            var sectionStart = f * MusicPiece.BarsPerSection * bar;
            foreach (var note in leads[sectionIndex]) AddLead(mix, piece, sectionStart + note.Eighth * eighth, note.Eighths * eighth, note.Midi);
            for (var b = 0; b < MusicPiece.BarsPerSection; b++)
            {
                var chord = ParseChord(section.Chords[b], piece.Name, sectionIndex, b);
                // The last bar looks ahead to the first chord of its own section, whichever
                // section the form plays next. That chord was already parsed at b = 0, so a bad
                // one has been reported under its right bar number by then.
                var nextChord = ParseChord(section.Chords[(b + 1) % MusicPiece.BarsPerSection], piece.Name, sectionIndex, b + 1);
                var start = sectionStart + b * bar;
                AddChords(mix, piece, start, eighth, chord);
                AddBass(mix, piece, start, eighth, chord, nextChord);
                // The seed follows from the position alone and differs from bar to bar: f = 1, b =
                // 2 gives 31 + 14 + 1 = 46.
                AddDrums(mix, start, eighth, (uint)(f * 31 + b * 7 + 1));
            }
        }
        return new AudioClip(piece.Name, Synth.ToPcm(mix, Peak), Synth.SampleRate);
    }

    /// <summary>
    /// Start and length are in seconds. A held note arrives as one tone of its full length, so it
    /// is not struck again at each hold.
    /// </summary>
    private static void AddLead(float[] mix, MusicPiece piece, float start, float length, int midi)
    {
        var f = Synth.MidiToFrequency(midi);
        Synth.Add(mix, new Tone(start, length, f, 0.30f, piece.LeadWaveform)
        {
            Attack = 0.012f, Decay = 1.8f, Release = 0.05f, LowPass = piece.LeadLowPass, Vibrato = piece.LeadVibrato,
        }, wrap: true);
        // A quiet octave above lends the lead some sparkle.
        Synth.Add(mix, new Tone(start, MathF.Min(length, 0.25f), f * 2f, 0.04f, Waveform.Sine) { Decay = 8f, Release = 0.04f }, wrap: true);
    }

    /// <summary>
    /// Any style other than Stabs is played as the arpeggio.
    /// </summary>
    private static void AddChords(float[] mix, MusicPiece piece, float barStart, float eighth, int[] chord)
    {
        if (piece.ChordStyle == ChordStyle.Stabs)
        {
            // Off-beat stabs: the "and" of every beat.
            for (var beat = 0; beat < 4; beat++)
            foreach (var note in chord)
                Synth.Add(mix, new Tone(barStart + (beat * 2 + 1) * eighth, eighth * 0.9f, Synth.MidiToFrequency(note), 0.06f, Waveform.Square)
                {
                    Decay = 9f, Release = 0.03f, LowPass = 1600f,
                }, wrap: true);
            return;
        }
        for (var i = 0; i < MusicPiece.EighthsPerBar; i++)
        {
            // The second half of the bar moves up an octave, but the cycle through the chord does
            // not restart there. C (60, 64, 67) gives 60 64 67 60 76 79 72 76, while the four
            // notes of C7 give an even climb, 60 64 67 70 72 76 79 82.
            var note = chord[i % chord.Length] + (i >= 4 ? 12 : 0);
            // The tone is longer than the one-eighth step, so neighbouring notes overlap.
            Synth.Add(mix, new Tone(barStart + i * eighth, eighth * 1.6f, Synth.MidiToFrequency(note), 0.07f, Waveform.Triangle)
            {
                Decay = 5f, Release = 0.05f,
            }, wrap: true);
        }
    }

    private static void AddBass(float[] mix, MusicPiece piece, float barStart, float eighth, int[] chord, int[] next)
    {
        // Two octaves below the chord: roots of 60 to 71 become bass notes of 36 to 47.
        var root = chord[0] - 24;
        int[] notes;
        float[] at;
        float length;
        switch (piece.BassStyle)
        {
            case BassStyle.Walking:
                // Root, third, fifth, then a step towards the next root.
                var target = next[0] - 24;
                // One semitone short of the next root, on the side the bass comes from: C to F (36
                // to 41) approaches on 40, G to C (43 to 36) on 37. A repeated root counts as
                // coming from above.
                var approach = target > root ? target - 1 : target + 1;
                // ParseChord returns at least three notes, so the third and fifth exist; the third
                // follows the chord's quality, and a seventh is left out.
                notes = [root, chord[1] - 24, chord[2] - 24, approach];
                at = [0, 2, 4, 6];
                length = eighth * 1.9f;
                break;
            case BassStyle.Octaves:
                // The fifth replaces the root on the seventh eighth to break the pattern: a root
                // of 36 gives 36 48 36 48 36 48 43 48.
                notes = [root, root + 12, root, root + 12, root, root + 12, root + 7, root + 12];
                at = [0, 1, 2, 3, 4, 5, 6, 7];
                length = eighth * 0.85f;
                break;
            // Covers RootFifth and any style without a case. The fixed step of 7 semitones fits
            // because each chord quality in ParseChord has a perfect fifth.
            default:
                notes = [root, root + 7];
                at = [0, 4];
                length = eighth * 3.6f;
                break;
        }
        for (var i = 0; i < notes.Length; i++)
            Synth.Add(mix, new Tone(barStart + at[i] * eighth, length, Synth.MidiToFrequency(notes[i]), 0.34f, Waveform.Triangle)
            {
                Attack = 0.006f, Decay = 2.5f, Release = 0.04f, LowPass = 900f,
            }, wrap: true);
    }

    private static void AddDrums(float[] mix, float barStart, float eighth, uint seed)
    {
        // A soft kick on one and three, a shaker on the eighths, a little louder off the beat.
        for (var beat = 0; beat < 4; beat += 2)
            Synth.Add(mix, new Tone(barStart + beat * 2 * eighth, 0.14f, 120f, 0.42f, Waveform.Sine)
            {
                EndFrequency = 45f, Attack = 0.002f, Decay = 22f, Release = 0.03f,
            }, wrap: true);
        // Adding i gives the eight shaker hits of a bar different noise seeds, so they are not
        // copies of one another.
        for (var i = 0; i < MusicPiece.EighthsPerBar; i++)
            Synth.Add(mix, new Tone(barStart + i * eighth, 0.045f, 1f, i % 2 == 1 ? 0.05f : 0.028f, Waveform.Noise)
            {
                Attack = 0.003f, Decay = 50f, Release = 0.02f, LowPass = 7000f, Seed = seed * 2654435761u + (uint)i,
            }, wrap: true);
    }

    /// <summary>
    /// Eighth is the start counted from the beginning of the section (0 to 63), Eighths the length,
    /// at least 1.
    /// </summary>
    private readonly record struct LeadNote(int Eighth, int Eighths, int Midi);

    /// <summary>
    /// Turns tokens into notes with a running position: a bar opening "E5 - . G5" yields a note 76
    /// at 0 lasting 2 and a note 79 at 3 lasting 1.
    /// </summary>
    private static List<LeadNote> ParseLead(MusicPiece piece, int section)
    {
        var notes = new List<LeadNote>();
        var bars = piece.Sections[section].Lead.Split('|');
        if (bars.Length != MusicPiece.BarsPerSection)
            throw new FormatException($"{piece.Name}, section {section}: the lead has {bars.Length} bars, not {MusicPiece.BarsPerSection}.");
        var eighth = 0;
        for (var b = 0; b < bars.Length; b++)
        {
            var tokens = bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length != MusicPiece.EighthsPerBar)
                throw new FormatException($"{piece.Name}, section {section}, bar {b + 1}: {tokens.Length} eighths, not {MusicPiece.EighthsPerBar}.");
            foreach (var token in tokens)
            {
                if (token == "-")
                {
                    // The last note must end exactly here. After a rest it ends earlier, so "E5 .
                    // -" is refused, as is a section that opens with a hold.
                    if (notes.Count == 0 || notes[^1].Eighth + notes[^1].Eighths != eighth)
                        throw new FormatException($"{piece.Name}, section {section}, bar {b + 1}: '-' holds no note.");
                    // LeadNote is a struct, so the lengthened copy has to be written back into the
                    // list.
                    notes[^1] = notes[^1] with { Eighths = notes[^1].Eighths + 1 };
                }
                else if (token != ".")
                {
                    notes.Add(new LeadNote(eighth, 1, ParseNote(token, piece.Name, section, b)));
                }
                // Rests and holds advance the position too, and it is not reset at a bar line,
                // which lets a note be held into the next bar.
                eighth++;
            }
        }
        return notes;
    }

    /// <summary>The MIDI number of a note name with its octave: C4 is 60, A4 is 69.</summary>
    public static int ParseNote(string token, string piece = "", int section = 0, int bar = 0)
    {
        ArgumentNullException.ThrowIfNull(token);
        // The last character is the octave, a single digit; what precedes it is the pitch. F#4
        // gives 6 + 12 * 5 = 66.
        var length = token.Length;
        if (length >= 2 && TryPitchClass(token.AsSpan(0, length - 1), out var pitch) && char.IsAsciiDigit(token[^1]))
            return pitch + 12 * (token[^1] - '0' + 1);
        throw new FormatException($"{piece}, section {section}, bar {bar + 1}: '{token}' is not a note.");
    }

    /// <summary>The chord's notes as MIDI numbers around middle C, root first.</summary>
    public static int[] ParseChord(string name, string piece = "", int section = 0, int bar = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        // An accidental belongs to the root, so "Bbm7" splits into "Bb" and "m7". For an empty
        // name the length test on the next line must run before AsSpan, which would throw on it.
        var rootLength = name.Length > 1 && name[1] is '#' or 'b' ? 2 : 1;
        if (name.Length == 0 || !TryPitchClass(name.AsSpan(0, rootLength), out var root))
            throw new FormatException($"{piece}, section {section}, bar {bar + 1}: '{name}' is not a chord.");
        int[] intervals = name[rootLength..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            _ => throw new FormatException($"{piece}, section {section}, bar {bar + 1}: '{name}' is not a chord."),
        };
        var notes = new int[intervals.Length];
        // The root stays within 60 to 71 and the other notes stack above it: Bb7 gives 70 74 77
        // 80.
        for (var i = 0; i < notes.Length; i++) notes[i] = 60 + root + intervals[i];
        return notes;
    }

    /// <summary>
    /// Accepts a capital letter A to G with at most one '#' or 'b'. The pitch, 0 to 11 from C, is
    /// meaningful only when the result is true.
    /// </summary>
    private static bool TryPitchClass(ReadOnlySpan<char> name, out int pitch)
    {
        pitch = 0;
        if (name.Length is 0 or > 2) return false;
        pitch = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        // This must come before the accidental: a '#' would raise -1 to 0 and let an unknown
        // letter pass as C.
        if (pitch < 0) return false;
        if (name.Length == 2)
        {
            if (name[1] == '#') pitch++;
            else if (name[1] == 'b') pitch--;
            else return false;
        }
        // Adding 12 first keeps the remainder from going negative: Cb goes from -1 to 11, and B#
        // from 12 to 0.
        pitch = (pitch + 12) % 12;
        return true;
    }
}
