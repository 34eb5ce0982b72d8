/*
 * Holds the background music as written data and picks a piece for a hotel. Each piece is built
 * once, when the class is first used, from three sections, each pairing eight chord names with a
 * melody of eight bars, and a list of section numbers giving the playing order. Static fields
 * initialise from top to bottom, so the array of pieces has to stay below the pieces it lists;
 * above them it would be filled with nulls. PieceFor returns an index into that array, not a
 * piece.
 */
using Engine.Audio;

namespace Hotel.Services.Sound;

/// <summary>The game's three pieces, one per hotel, in the same light style: each about a minute and a half or more.</summary>
public static class Soundtrack
{
    /// <summary>
    /// Every bar between the | signs has eight slots, and bar n goes with chord n. The first string
    /// of each pair ends in | because the two are joined without a space: without it "D5" and "E5"
    /// would run together as "D5E5".
    /// </summary>
    public static readonly MusicPiece SunnyLobby = new(
        "sunny-lobby", 116f,
        [
            new(["C", "Am", "F", "G", "C", "Am", "Dm7", "G7"],
                "E5 - G5 - C6 - G5 E5 | A5 - G5 E5 C5 - E5 - | F5 - A5 - C6 - A5 F5 | G5 - - - D5 E5 F5 D5 |" +
                "E5 - G5 - C6 - D6 C6 | B5 A5 - E5 - C5 E5 A5 | F5 - E5 - D5 - C5 D5 | B4 - D5 - G5 - . ."),
            new(["F", "G", "Em", "Am", "F", "G", "C", "C"],
                "A5 - - C6 A5 - F5 - | B5 - - D6 B5 - G5 - | G5 - E5 - B4 - E5 G5 | A5 - - - . . C6 B5 |" +
                "A5 - F5 A5 C6 - A5 - | B5 - G5 B5 D6 - B5 - | C6 - - - G5 - E5 - | C5 - - - . . . ."),
            new(["Am", "Em", "F", "C", "Dm", "G", "Em", "G7"],
                "C5 E5 A5 E5 C5 E5 A5 B5 | B4 E5 G5 E5 B4 E5 G5 A5 | A4 C5 F5 C5 A4 C5 F5 G5 | G4 C5 E5 C5 G4 C5 E5 G5 |" +
                "F5 - D5 - A4 - D5 F5 | G5 - D5 - B4 - D5 G5 | E5 - B4 - G4 - B4 E5 | D5 - F5 - G5 - B5 -"),
        ],
        [0, 1, 0, 2, 1, 0],
        Waveform.Triangle, 0f, 0f, ChordStyle.Stabs, BassStyle.RootFifth);

    /// <summary>
    /// The order list counts sections from zero, so 0, 0, 1, 2, 1, 0 opens with the first section
    /// twice; its numbers must stay within 0 to 2 while there are three sections.
    /// </summary>
    public static readonly MusicPiece GardenSuites = new(
        "garden-suites", 100f,
        [
            new(["F", "Dm", "Bb", "C", "F", "Dm", "Gm7", "C7"],
                "C5 - F5 - A5 - - G5 | F5 - - D5 - - A4 - | Bb4 - D5 - F5 - D5 - | E5 - - - G5 - - - |" +
                "A5 - C6 - A5 - F5 G5 | A5 - F5 - D5 - F5 - | G5 - F5 - D5 - Bb4 - | C5 - - - . . . ."),
            new(["Bb", "C", "Am", "Dm", "Bb", "C", "F", "F"],
                "D5 - F5 - Bb5 - A5 G5 | E5 - G5 - C6 - Bb5 A5 | A5 - E5 - C5 - E5 - | F5 - - - D5 - - - |" +
                "D5 F5 Bb5 - A5 - G5 F5 | E5 G5 C6 - Bb5 - A5 G5 | F5 - - - A5 - C6 - | F5 - - - . . . ."),
            new(["Dm", "Am", "Bb", "F", "Gm", "C", "Am", "C7"],
                "D5 - - E5 F5 - - A5 | E5 - - - C5 - - - | D5 - F5 - Bb5 - - A5 | A5 - - - F5 - - - |" +
                "G5 - Bb5 - D6 - C6 Bb5 | C6 - - - G5 - - - | A5 - G5 - E5 - C5 - | E5 - G5 - Bb5 - - -"),
        ],
        [0, 0, 1, 2, 1, 0],
        Waveform.Sine, 0f, 0.12f, ChordStyle.Arpeggio, BassStyle.Walking);

    /// <summary>
    /// Six entries of eight bars of eight slots make 384 slots for one pass.
    /// </summary>
    public static readonly MusicPiece SkylineGrand = new(
        "skyline-grand", 124f,
        [
            new(["G", "Em", "C", "D", "G", "Em", "Am7", "D7"],
                "D5 G5 - B5 - A5 G5 - | E5 - G5 - B5 - A5 G5 | E5 - C5 - E5 G5 - E5 | F#5 - - - A5 - F#5 - |" +
                "D5 G5 - B5 - D6 B5 - | G5 - E5 - B5 - G5 E5 | C5 - E5 - A5 - G5 E5 | F#5 - D5 - . . D5 -"),
            new(["C", "D", "Bm", "Em", "C", "D", "G", "G"],
                "E5 - G5 - C6 - B5 A5 | F#5 - A5 - D6 - C6 B5 | B5 - F#5 - D5 - F#5 B5 | G5 - - - E5 - - - |" +
                "E5 G5 C6 - B5 - A5 G5 | F#5 A5 D6 - C6 - B5 A5 | G5 - - - B5 - D6 - | G5 - - - . . . ."),
            new(["Em", "C", "G", "D", "Em", "C", "Am", "D7"],
                "B4 E5 G5 B5 G5 E5 B4 E5 | C5 E5 G5 C6 G5 E5 C5 E5 | D5 G5 B5 D6 B5 G5 D5 G5 | D5 F#5 A5 D6 A5 F#5 D5 F#5 |" +
                "G5 - - - B5 - - - | E5 - - - G5 - - - | C5 - E5 - A5 - C6 - | D6 - C6 - A5 - F#5 -"),
        ],
        [0, 1, 0, 2, 1, 0],
        Waveform.Pulse, 2400f, 0f, ChordStyle.Stabs, BassStyle.Octaves);

    /// <summary>The pieces in hotel order: hotel N plays piece N−1, and hotels past the last play the last.</summary>
    public static readonly MusicPiece[] Pieces = [SunnyLobby, GardenSuites, SkylineGrand];

    /// <summary>
    /// Takes an index from zero, not the hotel's number: 0 gives 0, 7 gives 2 and -1 gives 0. An
    /// empty array would make the upper bound -1, and Clamp throws when it lies below the lower
    /// one.
    /// </summary>
    public static int PieceFor(int hotelIndex) => Math.Clamp(hotelIndex, 0, Pieces.Length - 1);
}
