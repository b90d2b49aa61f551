namespace Tonguelash.Tools.Sfx.Music;

/// <summary>
/// "Dusk on the Pond": the looping theme, in D dorian at 96 beats a minute, 16 bars of eight eighth notes.
/// Melody tokens: a note name starts a note, "-" holds it another eighth, "." is silence.
/// </summary>
public static class Score
{
    public const double Bpm = 96;
    public const int StepsPerBar = 8;

    public static readonly string[] Chords =
    [
        "Dm7", "G7", "Dm7", "G7", "Bbmaj7", "C", "Am7", "A7",
        "Bbmaj7", "C", "Dm7", "Am7", "Gm7", "C", "Dm7", "A7",
    ];

    public const string Melody = """
        A4 - C5 D5 - . C5 A4 | G4 - . F4 G4 A4 - . | A4 - C5 D5 - F5 E5 D5 | C5 - A4 - G4 - . . |
        F5 - D5 F5 - G5 F5 D5 | E5 - C5 - G4 - C5 . | E5 - D5 C5 - A4 - . | C#5 - - - E5 - . . |
        D5 - F5 - A5 - G5 F5 | G5 - E5 - C5 - . . | F5 - E5 D5 - C5 A4 - | C5 - . A4 G4 - E4 - |
        D5 - . D5 F5 - D5 . | E5 - G5 - E5 C5 - . | D5 - - - A4 - C5 - | E5 - C#5 - A4 - . . |
        """;

    /// <summary>Bass figure per bar: R root, O root an octave up, F the fifth, "." rest.</summary>
    public const string BassFigure = "R . O R F . O F";

    public static string[] ChordNotes(string chord) => chord switch
    {
        "Dm7" => ["D4", "F4", "A4", "C5"],
        "G7" => ["G3", "B3", "D4", "F4"],
        "Bbmaj7" => ["Bb3", "D4", "F4", "A4"],
        "C" => ["C4", "E4", "G4", "C5"],
        "Am7" => ["A3", "C4", "E4", "G4"],
        "A7" => ["A3", "C#4", "E4", "G4"],
        "Gm7" => ["G3", "Bb3", "D4", "F4"],
        _ => throw new FormatException($"unknown chord {chord}"),
    };
}
