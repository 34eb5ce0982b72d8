/*
 * Builds the clips for the sound cues from short lists of synthesised tones and keeps them for the
 * rest of the run. Get indexes Clips by the cue's enum value, and the first access runs Make,
 * which renders the whole set. The collect ticks live in a second table with its own first use;
 * Make fills the Collect slot from it. GameSounds takes its clips from here and scales them by the
 * volume stored with each.
 */
using Engine.Audio;

namespace Hotel.Services.Sound;

/// <summary>
/// The game's sound effects, synthesised once: short, each its own timbre, every one starting and ending in
/// silence and peaking well under full scale so it sits under the music. Collecting has a set of ticks on a
/// rising pentatonic run.
/// </summary>
public static class SoundPalette
{
    /// <summary>Collect ticks in the run, lowest first.</summary>
    public static readonly int[] CollectRun = [84, 86, 88, 91, 93, 96, 98, 100];

    /// <summary>
    /// Null until first asked for, then rendered whole, so the first cue requested pays for all of
    /// them.
    /// </summary>
    private static SoundClip[]? _clips;
    /// <summary>
    /// Filled on its own when only the ticks are asked for, or by Make along with the other cues.
    /// </summary>
    private static SoundClip[]? _collect;

    /// <summary>One clip per cue, in the order of <see cref="SoundCue"/> (collecting: its lowest tick).</summary>
    public static IReadOnlyList<SoundClip> Clips => _clips ??= Make();

    /// <summary>The collect ticks, lowest first.</summary>
    public static IReadOnlyList<SoundClip> CollectTicks => _collect ??= MakeCollectTicks();

    /// <summary>
    /// Relies on the values of SoundCue running from 0 without gaps, because they serve directly as
    /// array indices.
    /// </summary>
    public static SoundClip Get(SoundCue cue) => Clips[(int)cue];

    private static float Note(int midi) => Synth.MidiToFrequency(midi);

    private static SoundClip[] Make()
    {
        // Sized from the enum, so a new cue also needs a Put below; without one its slot stays
        // null.
        var clips = new SoundClip[Enum.GetValues<SoundCue>().Length];
        // Length and peak shape the rendering. Pitch, pitchAt and volume are only recorded in the
        // SoundClip, so pitch and pitchAt must be changed by hand whenever the first note of the
        // tones changes.
        void Put(SoundCue cue, float length, float pitch, float pitchAt, float volume, float peak, params Tone[] tones) =>
            clips[(int)cue] = new SoundClip(cue, Synth.Render(Name(cue), length, peak, tones), length, pitch, pitchAt, volume);

        // The second tone lies an octave above the first (105 against 93) and stops after 0.02 s,
        // so it colours only the onset.
        Put(SoundCue.ButtonClick, 0.05f, Note(93), 0.004f, 0.7f, 0.6f,
            new Tone(0f, 0.05f, Note(93), 1f, Waveform.Sine) { Decay = 55f, Attack = 0.002f },
            new Tone(0f, 0.02f, Note(105), 0.2f, Waveform.Triangle) { Decay = 120f, Attack = 0.002f });
        // Two notes rising from 76 to 81; the second enters at 0.06 s, just before the first ends
        // at 0.07 s, and finishes with the clip at 0.14 s.
        Put(SoundCue.PanelOpen, 0.14f, Note(76), 0.015f, 0.45f, 0.5f,
            new Tone(0f, 0.07f, Note(76), 0.8f, Waveform.Sine) { Decay = 10f },
            new Tone(0.06f, 0.08f, Note(81), 0.8f, Waveform.Sine) { Decay = 14f });
        // The same two notes in falling order, so closing mirrors opening; keep the pair in step.
        Put(SoundCue.PanelClose, 0.14f, Note(81), 0.015f, 0.45f, 0.5f,
            new Tone(0f, 0.07f, Note(81), 0.8f, Waveform.Sine) { Decay = 10f },
            new Tone(0.06f, 0.08f, Note(76), 0.8f, Waveform.Sine) { Decay = 14f });
        // Filtered noise over a tone sliding from 190 to 120 Hz has no steady note, hence the
        // pitch of 0.
        Put(SoundCue.PackLand, 0.09f, 0f, 0f, 0.35f, 0.45f,
            new Tone(0f, 0.07f, 1f, 0.6f, Waveform.Noise) { Decay = 45f, Attack = 0.002f, LowPass = 1800f, Seed = 7 },
            new Tone(0f, 0.09f, 190f, 0.8f, Waveform.Sine) { EndFrequency = 120f, Decay = 35f, Attack = 0.002f });
        Put(SoundCue.PayNote, 0.07f, Note(83), 0.01f, 0.35f, 0.45f,
            new Tone(0f, 0.07f, Note(83), 1f, Waveform.Triangle) { Decay = 40f, Attack = 0.002f },
            new Tone(0f, 0.03f, 1f, 0.15f, Waveform.Noise) { Decay = 80f, LowPass = 4000f, Seed = 11 });
        // The last of the four notes starts at 3 * 0.09 = 0.27 s and ends at 0.57 s, inside the
        // 0.6 s clip.
        Put(SoundCue.Purchase, 0.6f, Note(72), 0.02f, 0.6f, 0.6f, Arpeggio([72, 76, 79, 84], 0.09f, 0.3f, Waveform.Triangle, 1200f));
        // The added tone is an octave above the arpeggio's top note (103 against 91) and ends at
        // 0.63 s, within the 0.65 s clip.
        Put(SoundCue.Upgrade, 0.65f, Note(79), 0.02f, 0.6f, 0.6f,
            [.. Arpeggio([79, 83, 86, 91], 0.07f, 0.3f, Waveform.Triangle, 2000f),
                new Tone(0.28f, 0.35f, Note(103), 0.15f, Waveform.Sine) { Decay = 9f, Vibrato = 0.2f }]);
        Put(SoundCue.LevelUp, 1.3f, Note(67), 0.03f, 0.7f, 0.65f, Fanfare());
        Put(SoundCue.ProgressArrive, 0.22f, Note(88), 0.01f, 0.4f, 0.5f,
            new Tone(0f, 0.22f, Note(88), 1f, Waveform.Sine) { Decay = 16f, Attack = 0.002f },
            new Tone(0f, 0.12f, Note(95), 0.25f, Waveform.Sine) { Decay = 30f, Attack = 0.002f });
        // The upper partials are not whole multiples of the base frequency, which makes the tone
        // metallic like a bell; the higher ones fade faster and stop sooner.
        Put(SoundCue.DeskBell, 0.9f, Note(91), 0.02f, 0.55f, 0.55f,
            new Tone(0f, 0.9f, Note(91), 1f, Waveform.Sine) { Decay = 4.5f, Attack = 0.002f, Release = 0.1f },
            new Tone(0f, 0.6f, Note(91) * 2.76f, 0.3f, Waveform.Sine) { Decay = 9f, Attack = 0.002f, Release = 0.1f },
            new Tone(0f, 0.3f, Note(91) * 5.4f, 0.12f, Waveform.Sine) { Decay = 16f, Attack = 0.002f });
        // The first note starts only at 0.1 s, under the end of the noise at 0.11 s, so its pitch
        // is claimed at 0.14 s.
        Put(SoundCue.BedMade, 0.42f, Note(86), 0.14f, 0.5f, 0.5f,
            new Tone(0f, 0.11f, 1f, 0.5f, Waveform.Noise) { Decay = 18f, Attack = 0.01f, LowPass = 700f, Seed = 3 },
            new Tone(0.1f, 0.16f, Note(86), 0.8f, Waveform.Sine) { Decay = 10f },
            new Tone(0.2f, 0.22f, Note(93), 0.8f, Waveform.Sine) { Decay = 9f });
        // The slide from 420 to 900 Hz ends at 0.06 s and the claimed note starts at 0.065 s, so
        // the pitch is read at 0.09 s, clear of the slide.
        Put(SoundCue.RollHandedOver, 0.17f, Note(81), 0.09f, 0.5f, 0.5f,
            new Tone(0f, 0.06f, 420f, 0.7f, Waveform.Sine) { EndFrequency = 900f, Decay = 5f },
            new Tone(0.065f, 0.105f, Note(81), 0.8f, Waveform.Triangle) { Decay = 20f });
        // Two falling notes with 0.03 s of silence between them, from 0.18 to 0.21 s, so they are
        // heard apart.
        Put(SoundCue.CabinEmpty, 0.45f, Note(76), 0.05f, 0.55f, 0.5f,
            new Tone(0f, 0.18f, Note(76), 0.8f, Waveform.Square) { Decay = 4f, LowPass = 1500f },
            new Tone(0.21f, 0.24f, Note(72), 0.8f, Waveform.Square) { Decay = 4f, LowPass = 1500f });
        // The noise swells in from 0.3 s, beneath the end of the first note, and lasts with the
        // second until the clip ends at 1 s.
        Put(SoundCue.ElevatorDoors, 1.0f, Note(88), 0.05f, 0.6f, 0.55f,
            new Tone(0f, 0.45f, Note(88), 0.9f, Waveform.Sine) { Decay = 4f, Release = 0.06f },
            new Tone(0.4f, 0.6f, Note(84), 0.9f, Waveform.Sine) { Decay = 4f, Release = 0.1f },
            new Tone(0.3f, 0.7f, 1f, 0.12f, Waveform.Noise) { Attack = 0.15f, Decay = 2f, Release = 0.3f, LowPass = 500f, Seed = 5 });
        Put(SoundCue.NotEnoughCash, 0.3f, 110f, 0.05f, 0.5f, 0.5f,
            new Tone(0f, 0.3f, 110f, 0.8f, Waveform.Square) { Decay = 3f, LowPass = 1100f, Release = 0.04f },
            new Tone(0f, 0.3f, 220f, 0.15f, Waveform.Pulse) { Decay = 3f, LowPass = 900f, Release = 0.04f });
        // Both tones slide up an octave, the quiet one starting and ending at twice the frequency
        // of the other; with no steady note the pitch is 0.
        Put(SoundCue.NoticeRise, 0.25f, 0f, 0f, 0.35f, 0.45f,
            new Tone(0f, 0.25f, 600f, 0.8f, Waveform.Sine) { EndFrequency = 1200f, Attack = 0.03f, Release = 0.08f },
            new Tone(0f, 0.25f, 1200f, 0.12f, Waveform.Triangle) { EndFrequency = 2400f, Attack = 0.03f, Release = 0.08f });
        // Shares the lowest tick instead of rendering another, so Get(Collect) returns the same
        // object as CollectTicks[0].
        clips[(int)SoundCue.Collect] = CollectTicks[0];
        return clips;
    }

    /// <summary>
    /// Renders one tick per entry of CollectRun, alike but for pitch. GameSounds steps through them
    /// and stays on the last, reading the count from the list, so the run can change length without
    /// a change there.
    /// </summary>
    private static SoundClip[] MakeCollectTicks()
    {
        var ticks = new SoundClip[CollectRun.Length];
        for (var i = 0; i < ticks.Length; i++)
        {
            var f = Note(CollectRun[i]);
            var clip = Synth.Render($"collect-{i + 1}", 0.07f, 0.4f,
                new Tone(0f, 0.07f, f, 1f, Waveform.Triangle) { Decay = 35f, Attack = 0.002f },
                new Tone(0f, 0.03f, f * 2f, 0.2f, Waveform.Sine) { Decay = 60f, Attack = 0.002f });
            ticks[i] = new SoundClip(SoundCue.Collect, clip, 0.07f, f, 0.004f, 0.3f);
        }
        return ticks;
    }

    /// <summary>
    /// Spaces the notes step seconds apart and lets them overlap when length exceeds step. The
    /// caller's clip must last at least (notes - 1) * step + length to hold the final note.
    /// </summary>
    private static Tone[] Arpeggio(int[] notes, float step, float length, Waveform waveform, float lowPass)
    {
        var tones = new Tone[notes.Length];
        for (var i = 0; i < notes.Length; i++)
            tones[i] = new Tone(i * step, length, Note(notes[i]), 0.7f, waveform) { Decay = 6f, LowPass = lowPass, Release = 0.06f };
        return tones;
    }

    /// <summary>A short brass-like call (G4 C5 E5) landing on a held C major chord.</summary>
    private static Tone[] Fanfare()
    {
        // Serves as the first note and as the template for the others, which override only what
        // differs. The held chord starts at 0.42 s and lasts 0.88 s, ending with the 1.3 s clip
        // set in Make, so those numbers must change together.
        var brass = new Tone(0f, 0.13f, Note(67), 0.6f, Waveform.Saw) { Decay = 2f, LowPass = 2200f, Release = 0.03f };
        return
        [
            brass,
            brass with { Start = 0.14f, Frequency = Note(72) },
            brass with { Start = 0.28f, Frequency = Note(76) },
            brass with { Start = 0.42f, Duration = 0.88f, Frequency = Note(79), Decay = 1.5f, Vibrato = 0.25f, Release = 0.3f },
            brass with { Start = 0.42f, Duration = 0.88f, Frequency = Note(72), Amplitude = 0.35f, Decay = 1.5f, Release = 0.3f },
            brass with { Start = 0.42f, Duration = 0.88f, Frequency = Note(76), Amplitude = 0.35f, Decay = 1.5f, Release = 0.3f },
            new Tone(0.42f, 0.5f, Note(96), 0.12f, Waveform.Sine) { Decay = 7f },
        ];
    }

    /// <summary>
    /// Turns the enum name into a hyphenated lower-case clip name, RollHandedOver into
    /// "roll-handed-over"; ButtonClick alone has a fixed name.
    /// </summary>
    private static string Name(SoundCue cue)
    {
        if (cue == SoundCue.ButtonClick) return "click";
        var text = cue.ToString();
        var name = new System.Text.StringBuilder(text.Length + 4);
        for (var i = 0; i < text.Length; i++)
        {
            // Skipping index 0 keeps the name from starting with a hyphen.
            if (i > 0 && char.IsUpper(text[i])) name.Append('-');
            name.Append(char.ToLowerInvariant(text[i]));
        }
        return name.ToString();
    }
}
